using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Clawmark.Desktop.Ui;

/// <summary>
/// One texture that holds the interface's steady pieces (panels, icons and lines of text), each drawn
/// once into a cell of its own and from then on put on the screen as one quad. A software rasteriser pays
/// for every triangle and every change of texture or blend, so a HUD whose pieces all come from here is
/// a handful of quads in one draw call instead of thousands of triangles.
/// Cells are packed in shelves and never moved; when the texture is full, everything in it is let go at
/// the end of the frame and the pieces are drawn in again as they are next seen. It starts a quarter of
/// its largest height (a HUD at 720p takes a fraction of that) and doubles each time it fills, at once.
/// A piece placed in a frame is drawn into its cell at the end of that frame, after the whole interface,
/// and is put on the screen from there from the next frame on (until then it is drawn as it always was).
/// Nothing is read back from the graphics card, and no frame's drawing reads the texture while a drawing
/// into it is still under way: the software rasteriser has finished the cells' drawing by the time the
/// frame is presented, so the next frame's interface never waits on it.
/// </summary>
internal sealed class UiAtlas : IDisposable
{
    public const int Width = 1024;
    public const int TallestHeight = 1024;
    private const int FirstHeight = 256;

    // A full atlas is emptied at most this often; in between, what does not fit is drawn as before.
    private const int ResetAtMostEvery = 120;

    // A screen that comes up with dozens of pieces moves them in over a few frames, so that no frame
    // pays for drawing all of them twice.
    private const int PaintsAFrame = 24;

    // The canvas is let go this many frames after it was last drawn into.
    private const int CanvasKeptFrames = 120;

    // The canvas is at least this tall (a power of two at most the atlas's height).
    private const int MinCanvasHeight = 64;

    // OpenGL's blend factors and equation, for the separate blend into the atlas.
    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    /// <summary>A place in the atlas, in its drawing coordinates (y down), valid while the atlas is of <see cref="Generation"/>.</summary>
    public readonly record struct Cell(int X, int Y, int Width, int Height, int Generation, long Order = 0);

    /// <summary>A piece waiting to be drawn into its cell at the end of the frame.</summary>
    private readonly record struct Pending(Cell Cell, Action<Vector2> Draw);

    private sealed class Shelf(int y, int height)
    {
        public readonly int Y = y;
        public readonly int Height = height;
        public int Used;
    }

    private readonly List<Shelf> _shelves = new();
    private readonly List<Pending> _pending = new();
    // The atlas is an ordinary texture, never a target: the software rasteriser would hold every later
    // draw that reads a texture once drawn into until the frame's world is filled. Pieces are drawn into
    // the canvas and copied across.
    private Texture2D _texture;
    private RenderTexture2D _canvas;
    private long _placed, _paintedThrough, _lastPaint;
    private bool _cannotCopy;
    private int _bottom;
    private bool _full;
    private long _frame;
    private long _lastReset = -ResetAtMostEvery;
    private bool _premultiplied;
    private int _painted;

    /// <summary>Changes whenever the atlas is emptied: a cell of an older generation holds nothing any more.</summary>
    public int Generation { get; private set; }

    public int Height { get; private set; } = FirstHeight;

    /// <summary>True while <paramref name="cell"/> is the atlas's (placed in it and not let go).</summary>
    public bool Holds(Cell cell) => cell.Generation == Generation && cell.Width > 0;

    /// <summary>True once <paramref name="cell"/> holds its piece and can be put on the screen.</summary>
    public bool Ready(Cell cell) => Holds(cell) && cell.Order <= _paintedThrough && !_cannotCopy;

    /// <summary>Finds room for a piece of <paramref name="width"/> by <paramref name="height"/> pixels, if there is any and the frame may still draw one in.</summary>
    public bool TryPlace(int width, int height, out Cell cell)
    {
        cell = default;
        if (width <= 0 || height <= 0 || width > Width || height > TallestHeight || _painted >= PaintsAFrame) return false;
        // A shelf a little taller than the piece is fine; much taller would waste its rows.
        foreach (var shelf in _shelves)
        {
            if (shelf.Height < height || shelf.Height > height + height / 4 + 4 || shelf.Used + width > Width) continue;
            cell = new Cell(shelf.Used, shelf.Y, width, height, Generation, ++_placed);
            shelf.Used += width;
            return true;
        }
        if (_bottom + height > Height)
        {
            _full = true;
            return false;
        }
        var added = new Shelf(_bottom, height) { Used = width };
        _shelves.Add(added);
        _bottom += height;
        cell = new Cell(0, added.Y, width, height, Generation, ++_placed);
        return true;
    }

    /// <summary>
    /// Has <paramref name="cell"/> filled with what <paramref name="draw"/> draws, given the cell's
    /// top-left corner, at the end of the frame. Colour lands multiplied by its alpha and alpha adds up as
    /// coverage, so the cell later goes on the screen as the drawing itself would have.
    /// </summary>
    public void Paint<TState>(Cell cell, TState state, Action<TState, Vector2> draw)
    {
        _painted++;
        _pending.Add(new Pending(cell, corner => draw(state, corner)));
    }

    /// <summary>
    /// Draws the frame's new pieces into a canvas as wide as the atlas and as tall as the band of rows
    /// they lie in, each in its cell's place and clipped to it, and copies each cell from there into the
    /// atlas on the graphics card.
    /// </summary>
    private void PaintPending()
    {
        // Without the copy (a driver that lacks it), every piece is drawn as it always was.
        if (!TextureCopy.Available) _cannotCopy = true;
        if (_cannotCopy) return;
        if (_texture.Id == 0) _texture = MakeTexture(Height);
        var top = _pending.Min(p => p.Cell.Y);
        var band = _pending.Max(p => p.Cell.Y + p.Cell.Height) - top;
        if (_canvas.Texture.Height < band)
        {
            ReleaseCanvas();
            _canvas = MakeCanvas(Math.Min(Height, (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(band, MinCanvasHeight))));
        }
        _lastPaint = _frame;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_canvas);
        foreach (var (cell, draw) in _pending)
        {
            Raylib.BeginScissorMode(cell.X, cell.Y - top, cell.Width, cell.Height);
            Raylib.ClearBackground(RlColor.Blank);
            Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
            Raylib.BeginBlendMode(BlendMode.CustomSeparate);
            draw(new Vector2(cell.X, cell.Y - top));
            Raylib.EndBlendMode();
            Raylib.EndScissorMode();
        }
        Rlgl.DrawRenderBatchActive();
        // Both textures' rows run bottom to top.
        var canvasHeight = _canvas.Texture.Height;
        foreach (var (cell, _) in _pending)
            TextureCopy.FromFramebuffer(_texture.Id, cell.X, Height - cell.Y - cell.Height, cell.X, canvasHeight - (cell.Y - top) - cell.Height, cell.Width, cell.Height);
        Raylib.EndTextureMode();
    }

    /// <summary>Puts a cell on the screen with its top-left corner at <paramref name="at"/> (whole pixels).</summary>
    public void Blit(Cell cell, Vector2 at)
    {
        if (!_premultiplied)
        {
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            _premultiplied = true;
        }
        // The texture's rows run bottom to top.
        var source = new Rectangle(cell.X, Height - cell.Y - cell.Height, cell.Width, -cell.Height);
        Raylib.DrawTextureRec(_texture, source, at, RlColor.White);
    }

    /// <summary>Back to the ordinary blend before anything is drawn straight to the screen.</summary>
    public void Unblend()
    {
        if (!_premultiplied) return;
        Raylib.EndBlendMode();
        _premultiplied = false;
    }

    /// <summary>
    /// Ends a frame: a full atlas is emptied and made taller; one already at its tallest is emptied too,
    /// unless that happened only a moment ago.
    /// </summary>
    public void EndFrame()
    {
        Unblend();
        _frame++;
        _painted = 0;
        var grows = Height < TallestHeight;
        var empties = _full && (grows || _frame - _lastReset >= ResetAtMostEvery);
        // Pieces of an atlas about to be emptied would be let go unseen.
        if (_pending.Count > 0 && !empties) PaintPending();
        _pending.Clear();
        _paintedThrough = _placed;
        // Pieces come in bursts (a screen coming up, a label changing): between them the canvas goes.
        if (_canvas.Id != 0 && _frame - _lastPaint > CanvasKeptFrames) ReleaseCanvas();
        if (!empties) return;
        _shelves.Clear();
        _bottom = 0;
        _full = false;
        _lastReset = _frame;
        Generation++;
        if (!grows) return;
        Height *= 2;
        Release();
    }

    /// <summary>The canvas: a colour texture as wide as the atlas to draw into, with no depth buffer.</summary>
    private static RenderTexture2D MakeCanvas(int height)
    {
        var canvas = new RenderTexture2D { Id = Rlgl.LoadFramebuffer(), Texture = MakeTexture(height) };
        Rlgl.EnableFramebuffer(canvas.Id);
        Rlgl.FramebufferAttach(canvas.Id, canvas.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        Rlgl.DisableFramebuffer();
        return canvas;
    }

    private static unsafe Texture2D MakeTexture(int height) => new()
    {
        Id = Rlgl.LoadTexture(null, Width, height, PixelFormat.UncompressedR8G8B8A8, 1),
        Width = Width,
        Height = height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public void Dispose() => Release();

    private void Release()
    {
        if (_texture.Id != 0) Rlgl.UnloadTexture(_texture.Id);
        _texture = default;
        ReleaseCanvas();
    }

    private void ReleaseCanvas()
    {
        if (_canvas.Id == 0) return;
        Rlgl.UnloadFramebuffer(_canvas.Id);
        Rlgl.UnloadTexture(_canvas.Texture.Id);
        _canvas = default;
    }
}
