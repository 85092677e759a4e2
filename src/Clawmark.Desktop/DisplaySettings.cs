using Clawmark.Content;
using Clawmark.Engine;
using Raylib_cs;

namespace Clawmark.Desktop;

/// <summary>
/// Puts the player's display and volume settings into effect in the window the moment they change:
/// full screen, the window's size, vsync, the interface scale, and the frame-rate overlay (the frame
/// cap is <see cref="FramePacing"/>'s, the sound's volumes are the mixer's).
/// </summary>
public sealed class DisplaySettings
{
    private readonly GameSettings _settings;
    private readonly Runtime _runtime;
    private readonly bool _fixedWindow;
    // What was last put into effect: a change of another setting must not undo a --fullscreen or a resize by hand.
    private (int W, int H) _appliedSize;
    private bool _appliedFullscreen;
    private bool? _appliedVSync;

    /// <param name="fixedWindow">A screenshot run keeps its window as the command line made it.</param>
    public DisplaySettings(GameSettings settings, Runtime runtime, bool fixedWindow)
    {
        _settings = settings;
        _runtime = runtime;
        _fixedWindow = fixedWindow;
        _appliedSize = (settings.WindowWidth, settings.WindowHeight);
        _appliedFullscreen = settings.Fullscreen;
        settings.Changed += Apply;
    }

    /// <summary>The first application, once the window is open: everything but the window's own shape, which the window opened with, and its place where it was left.</summary>
    public void ApplyAtStart()
    {
        _appliedFullscreen = _settings.Fullscreen;
        Apply();
        if (_fixedWindow || FullScreen || _settings.WindowPosition is not { } place) return;
        if (WindowPlacement.OnAMonitor(place, Raylib.GetScreenWidth(), WindowPlacement.Monitors())) Raylib.SetWindowPosition(place.X, place.Y);
        else _runtime.Log.Write($"window: the place it was left ({place.X}, {place.Y}) is on no monitor now; it opens where the desktop puts it");
    }

    public bool ShowFrameRate => _settings.ShowFrameRate;

    public void Apply()
    {
        _runtime.Ui.UiScale = _settings.UiScale;
        if (_fixedWindow) return;

        if (_settings.Fullscreen != _appliedFullscreen)
        {
            _appliedFullscreen = _settings.Fullscreen;
            if (_settings.Fullscreen != FullScreen) Raylib.ToggleBorderlessWindowed();
            _runtime.Log.Write(FullScreen ? "window: full screen" : "window: windowed");
        }
        var size = (_settings.WindowWidth, _settings.WindowHeight);
        if (size != _appliedSize)
        {
            _appliedSize = size;
            if (!FullScreen) Raylib.SetWindowSize(size.Item1, size.Item2);
        }
        if (_settings.VSync != _appliedVSync)
        {
            _appliedVSync = _settings.VSync;
            if (_settings.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
    }

    public static bool FullScreen => Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) || Raylib.IsWindowFullscreen();

    /// <summary>The F11 and Alt+Enter shortcut: the same switch as the setting, remembered the same way.</summary>
    public void ToggleFullScreen()
    {
        _settings.Fullscreen = !FullScreen;
        _settings.NotifyChanged();
    }

    /// <summary>F3: the overlay, remembered like the setting.</summary>
    public void ToggleFrameRate()
    {
        _settings.ShowFrameRate = !_settings.ShowFrameRate;
        _runtime.Log.Write(_settings.ShowFrameRate ? "overlay: frame rate shown" : "overlay: frame rate hidden");
        _settings.NotifyChanged();
    }

    /// <summary>When the game closes in a window, its size and place are kept for the next start.</summary>
    public void RememberWindow()
    {
        if (_fixedWindow || FullScreen) return;
        var size = (Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        var at = Raylib.GetWindowPosition();
        (int X, int Y) place = ((int)at.X, (int)at.Y);
        if (size == (_settings.WindowWidth, _settings.WindowHeight) && place == _settings.WindowPosition) return;
        (_settings.WindowWidth, _settings.WindowHeight) = size;
        _settings.WindowPosition = place;
        _appliedSize = size;
        _settings.NotifyChanged();
    }
}
