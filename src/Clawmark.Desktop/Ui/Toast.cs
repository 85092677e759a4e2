/*
 * Keeps one message and the time it runs out: Show replaces both, and Draw, given the same clock
 * in seconds, paints the message each frame until then.
 */
using System.Numerics;
using Raylib_cs;

namespace Clawmark.Desktop.Ui;

/// <summary>A short line the window shows for a few seconds at the bottom of the screen ("Screenshot saved: ...").</summary>
internal sealed class Toast
{
    public const float Seconds = 3f;
    private string _text = "";
    private double _until;

    public void Show(string text, double now, float seconds = Seconds)
    {
        _text = text;
        _until = now + seconds;
    }

    public void Draw(double now)
    {
        if (now >= _until || _text.Length == 0) return;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var px = Math.Clamp(height / 36f, 14f, 30f);
        var font = Raylib.GetFontDefault();
        var size = Raylib.MeasureTextEx(font, _text, px, 1);
        // Stays 1 until the last 0.4 seconds, then falls evenly: with 0.1 left it is 0.25, giving
        // the box an alpha of 56.
        var fade = (float)Math.Clamp((_until - now) / 0.4, 0, 1);
        // Y runs down, so the box starts 14% below the window's top; the text gets px of room at
        // each side, half that above and below.
        var box = new Rectangle((width - size.X) / 2 - px, height * 0.14f, size.X + 2 * px, size.Y + px);
        Raylib.DrawRectangleRounded(box, 0.5f, 12, new Color(8, 14, 12, (int)(225 * fade)));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.5f, 12, 2f, new Color(250, 168, 30, (int)(255 * fade)));
        Raylib.DrawTextEx(font, _text, new Vector2(box.X + px, box.Y + px / 2), px, 1, new Color(245, 242, 225, (int)(255 * fade)));
    }
}
