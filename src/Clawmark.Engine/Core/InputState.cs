using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// The player's input as actions, not raw keys. A host (window or headless) fills it before each frame;
/// on-screen controls add to it.
/// </summary>
public sealed class InputState
{
    private static readonly int ActionCount = Enum.GetValues<InputAction>().Length;
    private readonly bool[] _held = new bool[ActionCount];
    private readonly bool[] _wasHeld = new bool[ActionCount];
    private readonly bool[] _pulse = new bool[ActionCount];

    /// <summary>Steering, x to the right and y forward, each −1 to 1.</summary>
    public Vector2 Move { get; set; }

    /// <summary>Steering from the on-screen stick; added to <see cref="Move"/>.</summary>
    public Vector2 VirtualMove { get; set; }

    public Vector2 CombinedMove
    {
        get
        {
            var m = Move + VirtualMove;
            return m.LengthSquared() > 1 ? Vector2.Normalize(m) : m;
        }
    }

    /// <summary>Pointer position in window pixels, y down.</summary>
    public Vector2 Pointer { get; set; }
    public bool PointerHeld { get; set; }
    public bool PointerPressed { get; set; }
    public bool PointerReleased { get; set; }
    public float Wheel { get; set; }

    /// <summary>Some key or gamepad button went down this frame, whatever it is bound to (the splash skips on any).</summary>
    public bool AnyKeyPressed { get; set; }

    /// <summary>The name of a key that went down this frame (the window's own name for it), for rebinding; null if none.</summary>
    public string? KeyPressedName { get; set; }

    /// <summary>The name of a gamepad button that went down this frame, for rebinding; null if none.</summary>
    public string? PadButtonPressedName { get; set; }

    /// <summary>Camera orbit this frame (mouse motion or the right stick), x to the right and y up, in degrees.</summary>
    public Vector2 Look { get; set; }

    /// <summary>
    /// Whether the game wants the pointer held inside the window and hidden, its motion read as
    /// <see cref="Look"/> (free play with mouse look). Set by the game during a frame; the host reads
    /// it before the next and lets the pointer go whenever it is not set.
    /// </summary>
    public bool PointerLockWanted { get; set; }

    /// <summary>The device that gave the most recent input.</summary>
    public InputDevice LastDevice { get; set; } = InputDevice.Keyboard;

    public void SetHeld(InputAction action, bool held) => _held[(int)action] = held;

    /// <summary>A press that lasts one frame (an on-screen button, a test).</summary>
    public void Pulse(InputAction action) => _pulse[(int)action] = true;

    public bool Held(InputAction action) => _held[(int)action] || _pulse[(int)action];
    public bool Pressed(InputAction action) => (_held[(int)action] && !_wasHeld[(int)action]) || _pulse[(int)action];

    /// <summary>
    /// Takes a press out of this frame, once something has answered it: a key that confirmed a dialog
    /// does not also bite, and an Esc that closed a page does not also pause. Holding stays held.
    /// </summary>
    public void Consume(InputAction action)
    {
        _pulse[(int)action] = false;
        _wasHeld[(int)action] = _held[(int)action];
    }

    /// <summary>Called by the runtime at the end of each frame.</summary>
    internal void EndFrame()
    {
        Array.Copy(_held, _wasHeld, _held.Length);
        Array.Clear(_pulse);
        PointerPressed = false;
        PointerReleased = false;
        AnyKeyPressed = false;
        KeyPressedName = PadButtonPressedName = null;
        Wheel = 0;
        Look = Vector2.Zero;
    }
}
