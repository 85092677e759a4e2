using System.Runtime.InteropServices;
using Raylib_cs;

namespace Clawmark.Desktop;

/// <summary>
/// Hears every key press and release the window reports, into a <see cref="KeyQueue"/>, standing in
/// front of raylib's own key function (which it still calls, so raylib's state and its queue of typed
/// keys are as before). As with <see cref="MouseButtonHook"/>, the window layer's functions come from
/// the library's symbol table on Linux; elsewhere <see cref="Install"/> returns false and keys are read
/// from raylib's state and its queue of presses.
/// </summary>
internal static unsafe class KeyHook
{
    private const int Release = 0, Press = 1;

    private static KeyQueue? _queue;
    private static delegate* unmanaged<nint, int, int, int, int, void> _previous;
    private static bool _installed;

    /// <summary>Hooks the window's key events into <paramref name="queue"/>; call once the window is open.</summary>
    public static bool Install(KeyQueue queue)
    {
        if (_installed)
        {
            _queue = queue;
            return true;
        }
        var window = Raylib.GetWindowHandle();
        if (window == null || WindowLayer.Functions is not { SetKeyCallback: not 0 } layer) return false;
        var set = (delegate* unmanaged<nint, nint, nint>)layer.SetKeyCallback;
        _queue = queue;
        _previous = (delegate* unmanaged<nint, int, int, int, int, void>)set((nint)window, (nint)(delegate* unmanaged<nint, int, int, int, int, void>)&OnKey);
        _installed = true;
        return true;
    }

    [UnmanagedCallersOnly]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        // Held keys repeat while held; only the press and the release count.
        if (key >= 0 && action is Press or Release) _queue?.Add(key, action == Press);
        if (_previous != null) _previous(window, key, scancode, action, mods);
    }
}
