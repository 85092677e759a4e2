using Clawmark.Content;
using Clawmark.Engine;
using Raylib_cs;

namespace Clawmark.Desktop;

/// <summary>
/// Keeps the window on the monitor it opens on: the game learns the monitor's size (the settings offer
/// only window sizes that fit it), and a window that opens larger than the monitor (a size saved on a
/// bigger screen, the default on a small desktop) is brought down to the largest offered size that
/// fits, without changing the saved setting.
/// </summary>
public static class WindowFit
{
    public static void AtStart(Runtime runtime, bool keepShape)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var area = new MonitorSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        if (area.Width <= 0 || area.Height <= 0) return;
        runtime.Services.Set(area);
        if (keepShape || Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen()) return;
        var (width, height) = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (area.Fits(width, height)) return;
        var fit = SettingsFile.WindowSizes.LastOrDefault(s => area.Fits(s.Width, s.Height));
        if (fit == default) fit = (Math.Max(320, area.Width * 9 / 10), Math.Max(240, area.Height * 8 / 10));
        Raylib.SetWindowSize(fit.Width, fit.Height);
        runtime.Log.Write($"window: {width}x{height} does not fit the {area.Width}x{area.Height} monitor; opened at {fit.Width}x{fit.Height}");
    }
}
