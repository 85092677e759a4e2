using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Clawmark.Desktop.Ui;

/// <summary>
/// Lines of outlined text (eight offset copies of the outline under the fill), each drawn once into a
/// texture of its own and from then on put on the screen as one quad, until its text, size, weight,
/// colours, outline or font change. A line not drawn for a few hundred frames gives its texture back.
/// </summary>
internal sealed class OutlinedLines : IDisposable
{
    private const int ForgetAfter = 300;
    private const int KeepAtMost = 256;

    // OpenGL's blend factors and equation, for the separate blend into the line's texture.
    private const int One = 1;
    private const int SrcAlpha = 0x0302;
    private const int OneMinusSrcAlpha = 0x0303;
    private const int FuncAdd = 0x8006;

    public readonly record struct Key(string Text, float Pixels, bool Bold, uint Fill, uint Outline, float Thickness, uint FontTexture, int FontMipmaps);

    /// <summary>A line's texture and where its text starts in it.</summary>
    private readonly record struct Line(RenderTexture2D Texture, int Pad);

    private readonly FrameCache<Key, Line> _lines = new(ForgetAfter, KeepAtMost, l => Raylib.UnloadRenderTexture(l.Texture));

    public int Count => _lines.Count;

    public static Key KeyFor(Font font, string text, float px, bool bold, RlColor fill, RlColor outline, float thickness) =>
        new(text, px, bold, ShapeCache.Pack(fill), ShapeCache.Pack(outline), thickness, font.Texture.Id, font.Texture.Mipmaps);

    /// <summary>
    /// Draws <paramref name="text"/> with its top-left corner at <paramref name="at"/> (whole pixels, so the
    /// texture's pixels fall on the screen's). <paramref name="clip"/> is the scissor rectangle in force,
    /// lifted while a new line is drawn into its texture and put back after.
    /// </summary>
    public void Draw(Font font, string text, Vector2 at, float px, float spacing, RlColor fill, RlColor outline, float thickness, bool bold, Rectangle? clip)
    {
        var key = KeyFor(font, text, px, bold, fill, outline, thickness);
        if (!_lines.TryGet(key, out var line)) _lines.Add(key, line = Make(key, font, spacing, fill, outline, clip));
        var t = line.Texture.Texture;
        // What the texture holds is already multiplied by its alpha; its rows run bottom to top.
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Raylib.DrawTextureRec(t, new Rectangle(0, 0, t.Width, -t.Height), at - new Vector2(line.Pad, line.Pad), RlColor.White);
        Raylib.EndBlendMode();
    }

    public void EndFrame() => _lines.EndFrame();

    public void Dispose() => _lines.Clear();

    private static Line Make(Key key, Font font, float spacing, RlColor fill, RlColor outline, Rectangle? clip)
    {
        var px = key.Pixels;
        // Room for the outline, a glyph reaching past its advance, and the bold default font's second strike.
        var pad = (int)MathF.Ceiling(key.Thickness + px * 0.2f) + 2;
        var size = Raylib.MeasureTextEx(font, key.Text, px, spacing);
        var width = (int)MathF.Ceiling(size.X) + 2 * pad + 1;
        var height = (int)MathF.Ceiling(MathF.Max(size.Y, px)) + 2 * pad;
        var texture = Raylib.LoadRenderTexture(width, height);
        if (clip.HasValue) Raylib.EndScissorMode();
        Raylib.BeginTextureMode(texture);
        Raylib.ClearBackground(RlColor.Blank);
        // Colour blends as on the screen, so the texture holds colour times alpha; alpha adds up as coverage
        // (the ordinary blend would square it), so the quad later lands on the screen as the passes would.
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, FuncAdd, FuncAdd);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        var origin = new Vector2(pad, pad);
        for (var k = 0; k < 8; k++)
        {
            var a = k * MathF.PI / 4;
            Raylib.DrawTextEx(font, key.Text, origin + new Vector2(MathF.Cos(a), MathF.Sin(a)) * key.Thickness, px, spacing, outline);
        }
        Raylib.DrawTextEx(font, key.Text, origin, px, spacing, fill);
        if (key.Bold && font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
            Raylib.DrawTextEx(font, key.Text, origin + new Vector2(1, 0), px, spacing, fill);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        if (clip is { } c) UiRenderer.Scissor(c);
        return new Line(texture, pad);
    }
}
