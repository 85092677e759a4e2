using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Clawmark.Desktop.Ui;

/// <summary>
/// Lines of text, outlined (eight offset copies of the outline under the fill) or over a soft drop
/// shadow, each drawn once into a cell of the interface's atlas and from then on put on the screen as one
/// quad, until its text, size, weight, colours, outline, shadow or font change. A line goes into the atlas
/// once it has been drawn the same for a couple of frames, so text that fades (its colour changes every
/// frame) does not fill the atlas with a cell a frame; until then, and when the atlas has no room, a line
/// is drawn stroke by stroke as it always was.
/// </summary>
internal sealed class TextLines(UiAtlas atlas)
{
    private const int ForgetAfter = 300;
    private const int KeepAtMost = 256;

    // Frames a line must look the same before it is drawn into the atlas.
    private const int SteadyFrames = 2;

    /// <summary>
    /// What a line looks like. <see cref="Edge"/> is the outline's colour and <see cref="Thickness"/> its
    /// width, or with <see cref="Shadowed"/> the shadow's colour and how far it drops.
    /// </summary>
    public readonly record struct Key(string Text, float Pixels, bool Bold, uint Fill, uint Edge, float Thickness, uint FontTexture, int FontMipmaps, bool Shadowed = false);

    private readonly record struct Paint(Key Key, Font Font, float Spacing, int Pad);

    /// <summary>A line's cell, once it has one, and for how many frames in a row it has been drawn.</summary>
    private sealed class Line
    {
        public UiAtlas.Cell Cell;
        public long LastFrame = -1;
        public int Frames;
    }

    private readonly FrameCache<Key, Line> _lines = new(ForgetAfter, KeepAtMost);
    private long _frame;

    public int Count => _lines.Count;

    public static Key KeyFor(Font font, string text, float px, bool bold, RlColor fill, RlColor outline, float thickness) =>
        new(text, px, bold, ShapeCache.Pack(fill), ShapeCache.Pack(outline), thickness, font.Texture.Id, font.Texture.Mipmaps);

    public static Key ShadowedKeyFor(Font font, string text, float px, bool bold, RlColor fill, RlColor shadow, float drop) =>
        new(text, px, bold, ShapeCache.Pack(fill), ShapeCache.Pack(shadow), drop, font.Texture.Id, font.Texture.Mipmaps, Shadowed: true);

    /// <summary>
    /// Draws a line with its top-left corner at <paramref name="at"/> (whole pixels, so the atlas's pixels
    /// fall on the screen's).
    /// </summary>
    public void Draw(Key key, Font font, Vector2 at, float spacing)
    {
        var pad = Pad(key);
        if (!_lines.TryGet(key, out var line)) _lines.Add(key, line = new Line());
        if (line.LastFrame != _frame) line.Frames = line.LastFrame == _frame - 1 ? line.Frames + 1 : 1;
        line.LastFrame = _frame;
        if (atlas.Ready(line.Cell))
        {
            atlas.Blit(line.Cell, at - new Vector2(pad, pad));
            return;
        }
        // Until its cell holds it (from the next frame on), the line is drawn stroke by stroke.
        if (!atlas.Holds(line.Cell) && line.Frames >= SteadyFrames)
        {
            var size = Raylib.MeasureTextEx(font, key.Text, key.Pixels, spacing);
            var width = (int)MathF.Ceiling(size.X) + 2 * pad + 1;
            var height = (int)MathF.Ceiling(MathF.Max(size.Y, key.Pixels)) + 2 * pad;
            if (atlas.TryPlace(width, height, out line.Cell))
                atlas.Paint(line.Cell, new Paint(key, font, spacing, pad), static (p, corner) => Strokes(p, corner + new Vector2(p.Pad, p.Pad)));
        }
        atlas.Unblend();
        Strokes(new Paint(key, font, spacing, pad), at);
    }

    public void EndFrame()
    {
        _lines.EndFrame();
        _frame++;
    }

    // Room for the outline or the shadow, a glyph reaching past its advance, and the bold default font's second strike.
    private static int Pad(Key key) => (int)MathF.Ceiling(key.Thickness + key.Pixels * 0.2f) + 2;

    private static void Strokes(Paint p, Vector2 origin)
    {
        var (key, font, spacing) = (p.Key, p.Font, p.Spacing);
        var px = key.Pixels;
        var fill = Unpack(key.Fill);
        if (key.Shadowed)
            Raylib.DrawTextEx(font, key.Text, origin + new Vector2(0, key.Thickness), px, spacing, Unpack(key.Edge));
        else
        {
            for (var k = 0; k < 8; k++)
            {
                var a = k * MathF.PI / 4;
                Raylib.DrawTextEx(font, key.Text, origin + new Vector2(MathF.Cos(a), MathF.Sin(a)) * key.Thickness, px, spacing, Unpack(key.Edge));
            }
        }
        Raylib.DrawTextEx(font, key.Text, origin, px, spacing, fill);
        if (key.Bold && font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            Raylib.DrawTextEx(font, key.Text, origin + new Vector2(1, 0), px, spacing, fill);
    }

    private static RlColor Unpack(uint c) => new((byte)c, (byte)(c >> 8), (byte)(c >> 16), (byte)(c >> 24));
}
