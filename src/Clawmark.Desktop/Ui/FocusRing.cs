using Clawmark.Engine;
using Raylib_cs;

namespace Clawmark.Desktop.Ui;

/// <summary>
/// The ring round the button that Enter or a gamepad's A would press: a dark edge and a bright one,
/// breathing a little so it reads as alive against any panel colour.
/// </summary>
internal static class FocusRing
{
    public static void Draw(UiSystem ui, double seconds)
    {
        if (ui.FocusedPixels() is not { } box) return;
        var scale = MathF.Max(0.5f, MathF.Min(ui.WindowPixels.X / 1920f, ui.WindowPixels.Y / 1080f));
        var gap = 6f * scale + 2f;
        var thick = MathF.Max(3.5f, 8f * scale);
        var r = new Rectangle(box.X - gap, box.Y - gap, box.Width + 2 * gap, box.Height + 2 * gap);
        var roundness = Math.Clamp(Math.Min(r.Width, r.Height) / Math.Max(r.Width, r.Height), 0.2f, 1f);
        var glow = (int)(200 + 55 * MathF.Sin((float)seconds * 5f));
        var outer = new Rectangle(r.X - thick * 0.6f, r.Y - thick * 0.6f, r.Width + thick * 1.2f, r.Height + thick * 1.2f);
        Raylib.DrawRectangleRoundedLinesEx(outer, roundness, 16, thick * 0.8f, new Color(10, 14, 12, 220));
        Raylib.DrawRectangleRoundedLinesEx(r, roundness, 16, thick, new Color(255, 236, glow, 255));
    }
}
