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
/// The atlas is an ordinary texture that is never drawn into: each piece is drawn into a small target
/// of its own, read back and copied in. The software rasteriser holds any draw that reads a texture once
/// drawn into until the frame's world is filled, which would keep the game's thread waiting for
/// milliseconds every frame; this way it waits only in the frames that add a piece.
/// </summary>
internal sealed class UiAtlas : IDisposable
{
    public const int Width = 1024;
    public const int TallestHeight = 1024;
    private const int FirstHeight = 256;

    // A full atlas is emptied at most this often; in between, what does not fit is drawn as before.
    private const int ResetAtMostEvery = 120;

    // Each piece drawn in waits for the driver to finish what the frame drew so far, so a screen that
    // comes up with dozens of pieces moves them in a few a frame instead of all in one long frame.
    private const int PaintsAFrame = 2;

    // OpenGL's blend factors and equation, for the separate blend into the atlas.
    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    /// <summary>A place in the atlas, in its drawing coordinates (y down), valid while the atlas is of <see cref="Generation"/>.</summary>
    public readonly record struct Cell(int X, int Y, int Width, int Height, int Generation);

    private sealed class Shelf(int y, int height)
    {
        public readonly int Y = y;
        public readonly int Height = height;
        public int Used;
    }

    private readonly List<Shelf> _shelves = new();
    private Texture2D _texture;
    private int _bottom;
    private bool _full;
    private long _frame;
    private long _lastReset = -ResetAtMostEvery;
    private bool _premultiplied;
    private int _painted;

    /// <summary>Changes whenever the atlas is emptied: a cell of an older generation holds nothing any more.</summary>
    public int Generation { get; private set; }

    public int Height { get; private set; } = FirstHeight;

    public bool Holds(Cell cell) => cell.Generation == Generation && cell.Width > 0;

    /// <summary>Finds room for a piece of <paramref name="width"/> by <paramref name="height"/> pixels, if there is any and the frame may still draw one in.</summary>
    public bool TryPlace(int width, int height, out Cell cell)
    {
        cell = default;
        if (width <= 0 || height <= 0 || width > Width || height > TallestHeight || _painted >= PaintsAFrame) return false;
        // A shelf a little taller than the piece is fine; much taller would waste its rows.
        foreach (var shelf in _shelves)
        {
            if (shelf.Height < height || shelf.Height > height + height / 4 + 4 || shelf.Used + width > Width) continue;
            cell = new Cell(shelf.Used, shelf.Y, width, height, Generation);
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
        cell = new Cell(0, added.Y, width, height, Generation);
        return true;
    }

    /// <summary>
    /// Fills <paramref name="cell"/> with what <paramref name="draw"/> draws, given the cell's top-left
    /// corner (always the origin). Colour lands multiplied by its alpha and alpha adds up as coverage, so
    /// the cell later goes on the screen as the drawing itself would have. <paramref name="clip"/> is the
    /// scissor rectangle in force on the screen, lifted meanwhile and put back after.
    /// </summary>
    public void Paint<TState>(Cell cell, Rectangle? clip, TState state, Action<TState, Vector2> draw)
    {
        Unblend();
        _painted++;
        if (_texture.Id == 0) _texture = Make();
        if (clip.HasValue) Raylib.EndScissorMode();
        var piece = Raylib.LoadRenderTexture(cell.Width, cell.Height);
        Raylib.BeginTextureMode(piece);
        Raylib.ClearBackground(RlColor.Blank);
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        draw(state, Vector2.Zero);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        // The target's rows, bottom to top, go to the atlas's rows of the cell in the same order.
        var pixels = Raylib.LoadImageFromTexture(piece.Texture);
        unsafe { Raylib.UpdateTextureRec(_texture, new Rectangle(cell.X, Height - cell.Y - cell.Height, cell.Width, cell.Height), pixels.Data); }
        Raylib.UnloadImage(pixels);
        Raylib.UnloadRenderTexture(piece);
        if (clip is { } c) UiRenderer.Scissor(c);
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
        if (!_full) return;
        var grows = Height < TallestHeight;
        if (!grows && _frame - _lastReset < ResetAtMostEvery) return;
        _shelves.Clear();
        _bottom = 0;
        _full = false;
        _lastReset = _frame;
        Generation++;
        if (!grows) return;
        Height *= 2;
        Release();
    }

    private unsafe Texture2D Make() => new()
    {
        Id = Rlgl.LoadTexture(null, Width, Height, PixelFormat.UncompressedR8G8B8A8, 1),
        Width = Width,
        Height = Height,
        Mipmaps = 1,
        Format = PixelFormat.UncompressedR8G8B8A8,
    };

    public void Dispose() => Release();

    private void Release()
    {
        if (_texture.Id == 0) return;
        Rlgl.UnloadTexture(_texture.Id);
        _texture = default;
    }
}
