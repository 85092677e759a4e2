using Clawmark.Engine;
using Raylib_cs;

namespace Clawmark.Desktop;

/// <summary>
/// Holds the pointer inside the window, hidden, while the game asks for it (free play with mouse
/// look), and lets it go the moment it does not: on every card, menu and pause, and whenever the
/// window loses the focus. While it is held the mouse's motion looks around and the left button bites,
/// and no click reaches the interface beneath the hidden pointer.
/// </summary>
public static class PointerLock
{
    /// <summary>Whether the pointer is held now.</summary>
    public static bool Held { get; private set; }

    /// <summary>Follows the game's wish from the frame before; call at the start of reading a frame's input.</summary>
    public static void Follow(InputState input)
    {
        var want = input.PointerLockWanted && Raylib.IsWindowFocused();
        // The game says again each frame it wants it; unsaid, the pointer goes free.
        input.PointerLockWanted = false;
        if (want == Held) return;
        Held = want;
        if (want) Raylib.DisableCursor();
        else Raylib.EnableCursor();
    }

    /// <summary>While held, a left click bites instead of pressing what lies under the hidden pointer.</summary>
    public static void TakeClicks(InputState input)
    {
        if (!Held) return;
        if (input.PointerPressed) input.Pulse(InputAction.Bite);
        input.PointerPressed = input.PointerReleased = input.PointerHeld = false;
        input.Pointer = new System.Numerics.Vector2(-1, -1);
    }
}
