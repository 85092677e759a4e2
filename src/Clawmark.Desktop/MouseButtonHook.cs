using System.Runtime.InteropServices;
using Raylib_cs;

namespace Clawmark.Desktop;

/// <summary>
/// Hears every left-button press and release the window reports, into a <see cref="ClickQueue"/>.
/// Raylib only keeps the button's state at the end of each frame's events, so a click that goes down
/// and up between two frames never shows; the window layer inside the raylib library calls one
/// function for each press and release, and this hook stands in front of raylib's own (which it still
/// calls, so raylib sees everything it did before). That layer's functions are not exported: on Linux
/// their addresses come from the library's symbol table (<see cref="WindowLayer"/>). Where that cannot
/// be done (another system, a stripped library) <see cref="Install"/> returns false and clicks are read
/// from raylib's state as before.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const int LeftButton = 0, Press = 1, Release = 0;

    private static ClickQueue? _queue;
    private static delegate* unmanaged<nint, int, int, int, void> _previous;
    private static bool _installed;

    /// <summary>Hooks the window's mouse-button events into <paramref name="queue"/>; call once the window is open.</summary>
    public static bool Install(ClickQueue queue)
    {
        if (_installed)
        {
            _queue = queue;
            return true;
        }
        var window = Raylib.GetWindowHandle();
        if (window == null || WindowLayer.Functions is not { } layer) return false;
        var set = (delegate* unmanaged<nint, nint, nint>)layer.SetMouseButtonCallback;
        _queue = queue;
        _previous = (delegate* unmanaged<nint, int, int, int, void>)set((nint)window, (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton);
        _installed = true;
        return true;
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release) _queue?.Add(action == Press);
        if (_previous != null) _previous(window, button, action, mods);
    }
}
