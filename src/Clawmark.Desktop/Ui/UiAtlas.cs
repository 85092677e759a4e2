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
/// the end of the frame and the pieces are drawn in again as they are next seen.
/// </summary>
internal sealed class UiAtlas : IDisposable
{
    public const int Side = 1024;

    // A full atlas is emptied at most this often; in between, what does not fit is drawn as before.
    private const int ResetAtMostEvery = 120;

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
    private RenderTexture2D _target;
    private int _bottom;
    private bool _full;
    private long _frame;
    private long _lastReset = -ResetAtMostEvery;
    private bool _premultiplied;

    /// <summary>Changes whenever the atlas is emptied: a cell of an older generation holds nothing any more.</summary>
    public int Generation { get; private set; }

    public bool Holds(Cell cell) => cell.Generation == Generation && cell.Width > 0;

    /// <summary>Finds room for a piece of <paramref name="width"/> by <paramref name="height"/> pixels, if there is any.</summary>
    public bool TryPlace(int width, int height, out Cell cell)
    {
        cell = default;
        if (width <= 0 || height <= 0 || width > Side || height > Side) return false;
        // A shelf a little taller than the piece is fine; much taller would waste its rows.
        foreach (var shelf in _shelves)
        {
            if (shelf.Height < height || shelf.Height > height + height / 4 + 4 || shelf.Used + width > Side) continue;
            cell = new Cell(shelf.Used, shelf.Y, width, height, Generation);
            shelf.Used += width;
            return true;
        }
        if (_bottom + height > Side)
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
    /// Clears <paramref name="cell"/> and lets <paramref name="draw"/> fill it, given the cell's top-left
    /// corner in the atlas. Colour lands multiplied by its alpha and alpha adds up as coverage, so the
    /// cell later goes on the screen as the drawing itself would have. <paramref name="clip"/> is the
    /// scissor rectangle in force on the screen, lifted meanwhile and put back after.
    /// </summary>
    public void Paint<TState>(Cell cell, Rectangle? clip, TState state, Action<TState, Vector2> draw)
    {
        Unblend();
        if (_target.Id == 0) _target = Make();
        if (clip.HasValue) Raylib.EndScissorMode();
        Raylib.BeginTextureMode(_target);
        Raylib.BeginScissorMode(cell.X, cell.Y, cell.Width, cell.Height);
        Raylib.ClearBackground(RlColor.Blank);
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        draw(state, new Vector2(cell.X, cell.Y));
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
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
        var source = new Rectangle(cell.X, Side - cell.Y - cell.Height, cell.Width, -cell.Height);
        Raylib.DrawTextureRec(_target.Texture, source, at, RlColor.White);
    }

    /// <summary>Back to the ordinary blend before anything is drawn straight to the screen.</summary>
    public void Unblend()
    {
        if (!_premultiplied) return;
        Raylib.EndBlendMode();
        _premultiplied = false;
    }

    /// <summary>Ends a frame: a full atlas is emptied, unless that happened only a moment ago.</summary>
    public void EndFrame()
    {
        Unblend();
        _frame++;
        if (!_full || _frame - _lastReset < ResetAtMostEvery) return;
        _shelves.Clear();
        _bottom = 0;
        _full = false;
        _lastReset = _frame;
        Generation++;
    }

    // Colour only: the interface needs no depth, and a depth buffer would double the memory.
    private static RenderTexture2D Make()
    {
        var fbo = Rlgl.LoadFramebuffer();
        unsafe
        {
            var texture = Rlgl.LoadTexture(null, Side, Side, PixelFormat.UncompressedR8G8B8A8, 1);
            Rlgl.FramebufferAttach(fbo, texture, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
            Rlgl.FramebufferComplete(fbo);
            return new RenderTexture2D
            {
                Id = fbo,
                Texture = new Texture2D { Id = texture, Width = Side, Height = Side, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 },
            };
        }
    }

    public void Dispose()
    {
        if (_target.Id == 0) return;
        Rlgl.UnloadTexture(_target.Texture.Id);
        Rlgl.UnloadFramebuffer(_target.Id);
        _target = default;
    }
}
