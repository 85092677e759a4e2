using Clawmark.Engine;
using Raylib_cs;

namespace Clawmark.Desktop;

/// <summary>
/// Tells the game whether its window has the focus, and turns the game's sound down while it has not:
/// a mission pauses itself on the loss, the menu only goes quiet.
/// </summary>
public static class WindowFocus
{
    /// <summary>The share of the sound left while another window has the focus.</summary>
    public const float UnfocusedVolume = 0.25f;

    public static void Follow(Runtime runtime)
    {
        var focused = Raylib.IsWindowFocused();
        if (focused == runtime.Device.HasFocus) return;
        runtime.Device.HasFocus = focused;
        runtime.Log.Write(focused ? "window: focus back" : "window: focus lost");
        Raylib.SetMasterVolume(focused ? 1f : UnfocusedVolume);
        // The player may be about to close the game from outside it.
        if (!focused) runtime.Store.SaveNow();
    }
}
