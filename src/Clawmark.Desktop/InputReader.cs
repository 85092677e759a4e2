using System.Numerics;
using Clawmark.Content;
using Clawmark.Engine;
using Raylib_cs;

namespace Clawmark.Desktop;

/// <summary>Turns keys, the mouse and a gamepad into the runtime's actions.</summary>
public static class InputReader
{
    private const float StickDeadZone = 0.2f;

    /// <summary>Keys that went down since the last frame, even if they were let go before it ended.</summary>
    private static readonly HashSet<KeyboardKey> Tapped = new();

    private static readonly KeyBindings Defaults = new();

    /// <summary>Every press and release of the left button, where the window lets us hear them; null reads raylib's state.</summary>
    private static ClickQueue? _clicks;

    /// <summary>Every key press and release, where the window lets us hear them; null reads raylib's state and its queue of presses.</summary>
    private static KeyQueue? _keys;

    /// <summary>Starts hearing each key press and release as the window reports it, so no tap is lost between frames; call once the window is open.</summary>
    public static bool HearKeys()
    {
        var queue = new KeyQueue();
        _keys = KeyHook.Install(queue) ? queue : null;
        return _keys != null;
    }

    /// <summary>Whether <paramref name="key"/> went down in this frame (read after <see cref="Fill"/>): each tap once, however short.</summary>
    public static bool KeyWentDown(KeyboardKey key) => _keys?.WentDown((int)key) ?? Tapped.Contains(key);

    /// <summary>Whether <paramref name="key"/> is down in this frame, or was tapped within it.</summary>
    public static bool KeyDown(KeyboardKey key) => _keys?.IsDown((int)key) ?? (Raylib.IsKeyDown(key) || Tapped.Contains(key));

    /// <summary>Starts hearing each click as the window reports it, so none is lost between frames; call once the window is open.</summary>
    public static bool HearClicks()
    {
        var queue = new ClickQueue();
        queue.Reset(Raylib.IsMouseButtonDown(MouseButton.Left));
        _clicks = MouseButtonHook.Install(queue) ? queue : null;
        return _clicks != null;
    }

    /// <summary>Reads this frame's keys, mouse and gamepad through the player's <paramref name="bindings"/> (the defaults when null).</summary>
    public static void Fill(InputState input, KeyBindings? bindings = null)
    {
        var b = bindings ?? Defaults;
        PointerLock.Follow(input);
        // A tap shorter than a frame (a quick key press, or keys sent by a tool) leaves the key up by
        // the time the frame looks at it; the window's queue of pressed keys still has it.
        Tapped.Clear();
        if (_keys != null)
        {
            _keys.Next();
            foreach (var key in _keys.Pressed) Tapped.Add((KeyboardKey)key);
        }
        else
            for (int key; (key = Raylib.GetKeyPressed()) != 0;) Tapped.Add((KeyboardKey)key);

        // The arrows always steer as well as the keys the player chose.
        var move = new Vector2(
            Axis(Bound(b, BoundAction.MoveRight), KeyboardKey.Right) - Axis(Bound(b, BoundAction.MoveLeft), KeyboardKey.Left),
            Axis(Bound(b, BoundAction.MoveForward), KeyboardKey.Up) - Axis(Bound(b, BoundAction.MoveBack), KeyboardKey.Down));
        var pad = FirstGamepad();
        if (pad >= 0)
        {
            var stick = new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
            move += DeadZone(stick);
        }
        input.Move = move.LengthSquared() > 1 ? Vector2.Normalize(move) : move;

        var alt = KeyDown(KeyboardKey.LeftAlt) || KeyDown(KeyboardKey.RightAlt);
        input.SetHeld(InputAction.Run, Held(b, BoundAction.Run, pad) ||
                                       (pad >= 0 && Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger) > 0.3f));
        input.SetHeld(InputAction.Bite, Held(b, BoundAction.Bite, pad));
        input.SetHeld(InputAction.Pause, Held(b, BoundAction.Pause, pad));
        // Alt+Enter toggles full screen and is no confirmation. The bite key presses in menus too:
        // while a screen holds the focus, the interface answers it first and play never sees it.
        input.SetHeld(InputAction.Confirm, !alt && (Held(b, BoundAction.Confirm, pad) || Key(KeyboardKey.KpEnter) || Held(b, BoundAction.Bite, pad)));
        input.SetHeld(InputAction.Back, Held(b, BoundAction.Back, pad));
        // Shift with the next-button key goes back a button.
        var next = Bound(b, BoundAction.NextFocus);
        var shifted = KeyDown(KeyboardKey.LeftShift) || KeyDown(KeyboardKey.RightShift) ||
                      (_keys != null && (_keys.WentDownWhileHeld((int)next, (int)KeyboardKey.LeftShift) || _keys.WentDownWhileHeld((int)next, (int)KeyboardKey.RightShift)));
        input.SetHeld(InputAction.NextFocus, Held(b, BoundAction.NextFocus, pad) && !shifted);
        input.SetHeld(InputAction.PreviousFocus, Held(b, BoundAction.NextFocus, pad) && shifted);
        FillNavigation(input, pad, b);

        input.Pointer = Raylib.GetMousePosition();
        if (_clicks != null) (input.PointerPressed, input.PointerReleased, input.PointerHeld) = _clicks.Next();
        else
        {
            input.PointerHeld = Raylib.IsMouseButtonDown(MouseButton.Left);
            input.PointerPressed = Raylib.IsMouseButtonPressed(MouseButton.Left);
            input.PointerReleased = Raylib.IsMouseButtonReleased(MouseButton.Left);
        }
        PointerLock.TakeClicks(input);
        input.AnyKeyPressed = Tapped.Count > 0 || (pad >= 0 && Raylib.GetGamepadButtonPressed() != (int)GamepadButton.Unknown);
        input.Wheel = Raylib.GetMouseWheelMove();

        // Tab, or a press on the right stick (the shoulders run), locks onto a target.
        input.SetHeld(InputAction.LockOn, Held(b, BoundAction.LockOn, pad));
        input.SetHeld(InputAction.Roar, Held(b, BoundAction.Roar, pad));
        // What the settings' rebinding waits for: the key or button itself, whatever it does now.
        input.KeyPressedName = Tapped.Count > 0 ? Tapped.First().ToString() : null;
        input.PadButtonPressedName = pad >= 0 && Raylib.GetGamepadButtonPressed() is var pressed && pressed != (int)GamepadButton.Unknown &&
                                     Raylib.IsGamepadButtonPressed(pad, (GamepadButton)pressed) ? ((GamepadButton)pressed).ToString() : null;
        input.Look = Look(pad);
        LastDevice(input, pad);
    }

    /// <summary>Degrees of camera orbit for a pixel of mouse travel while the right button is held.</summary>
    public const float MouseDegreesPerPixel = 0.25f;

    /// <summary>Degrees a second of camera orbit with the right stick pushed all the way.</summary>
    public const float StickDegreesPerSecond = 160f;

    // The camera orbits with the mouse while the pointer is held in the window (free play, the PC way
    // of steering), and otherwise while the right button is held.
    private static Vector2 Look(int pad)
    {
        var look = Vector2.Zero;
        if (Raylib.IsMouseButtonDown(MouseButton.Right) || PointerLock.Held)
        {
            var d = Raylib.GetMouseDelta();
            look += new Vector2(d.X, -d.Y) * MouseDegreesPerPixel;
        }
        if (pad >= 0)
        {
            var stick = DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), -Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY)));
            look += stick * StickDegreesPerSecond * Math.Min(Raylib.GetFrameTime(), 0.1f);
        }
        return look;
    }

    /// <summary>
    /// Which device spoke last: a key, a gamepad button or stick, or a mouse press or wheel. Mere mouse
    /// travel does not count, so a pointer resting on the window does not claim the game.
    /// </summary>
    private static void LastDevice(InputState input, int pad)
    {
        if (Tapped.Count > 0) input.LastDevice = InputDevice.Keyboard;
        if (pad >= 0 && (Raylib.GetGamepadButtonPressed() != (int)GamepadButton.Unknown ||
                         DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY))) != Vector2.Zero ||
                         DeadZone(new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.RightY))) != Vector2.Zero))
            input.LastDevice = InputDevice.Gamepad;
        if (input.PointerPressed || Raylib.IsMouseButtonPressed(MouseButton.Right) || input.Wheel != 0)
            input.LastDevice = InputDevice.Mouse;
    }

    /// <summary>Menu moves: the arrows and WASD, the D-pad, and the left stick pushed well over.</summary>
    private static void FillNavigation(InputState input, int pad, KeyBindings b)
    {
        var stick = pad >= 0
            ? new Vector2(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY))
            : Vector2.Zero;
        const float push = 0.55f;
        input.SetHeld(InputAction.NavigateUp, Key(KeyboardKey.Up) || Key(Bound(b, BoundAction.MoveForward)) || PadDown(pad, GamepadButton.LeftFaceUp) || stick.Y < -push);
        input.SetHeld(InputAction.NavigateDown, Key(KeyboardKey.Down) || Key(Bound(b, BoundAction.MoveBack)) || PadDown(pad, GamepadButton.LeftFaceDown) || stick.Y > push);
        input.SetHeld(InputAction.NavigateLeft, Key(KeyboardKey.Left) || Key(Bound(b, BoundAction.MoveLeft)) || PadDown(pad, GamepadButton.LeftFaceLeft) || stick.X < -push);
        input.SetHeld(InputAction.NavigateRight, Key(KeyboardKey.Right) || Key(Bound(b, BoundAction.MoveRight)) || PadDown(pad, GamepadButton.LeftFaceRight) || stick.X > push);
    }

    /// <summary>A stick's reading with the dead zone taken out, rescaled so that movement starts smoothly at its edge.</summary>
    public static Vector2 DeadZone(Vector2 stick)
    {
        var length = stick.Length();
        if (!float.IsFinite(length) || length < StickDeadZone) return Vector2.Zero;
        var scaled = Math.Min(1, (length - StickDeadZone) / (1 - StickDeadZone));
        return stick / length * scaled;
    }

    private static bool Key(KeyboardKey key) => key != KeyboardKey.Null && KeyDown(key);

    private static readonly Dictionary<string, KeyboardKey> KeyByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, GamepadButton> PadByName = new(StringComparer.Ordinal);

    /// <summary>The key the player put <paramref name="action"/> on.</summary>
    private static KeyboardKey Bound(KeyBindings b, BoundAction action)
    {
        var name = b.Key(action);
        if (!KeyByName.TryGetValue(name, out var key))
            KeyByName[name] = key = Enum.TryParse<KeyboardKey>(name, out var k) ? k : KeyboardKey.Null;
        return key;
    }

    /// <summary>Whether the key or the gamepad button the player chose for <paramref name="action"/> is down.</summary>
    private static bool Held(KeyBindings b, BoundAction action, int pad)
    {
        if (Key(Bound(b, action))) return true;
        var name = b.Pad(action);
        if (pad < 0 || name.Length == 0) return false;
        if (!PadByName.TryGetValue(name, out var button))
            PadByName[name] = button = Enum.TryParse<GamepadButton>(name, out var g) ? g : GamepadButton.Unknown;
        return button != GamepadButton.Unknown && Raylib.IsGamepadButtonDown(pad, button);
    }

    private static float Axis(KeyboardKey a, KeyboardKey b) => Key(a) || Key(b) ? 1 : 0;

    private static int FirstGamepad()
    {
        for (var i = 0; i < 4; i++)
            if (Raylib.IsGamepadAvailable(i)) return i;
        return -1;
    }

    private static bool PadDown(int pad, GamepadButton button) => pad >= 0 && Raylib.IsGamepadButtonDown(pad, button);
}
