using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content.Robots;

/// <summary>
/// A robot's finger on the screen: presses an on-screen button where a player would, a press one frame
/// and the release the next, and only if the button is the one under the finger.
/// </summary>
internal sealed class RobotPointer
{
    private int _phase;
    private Vector2 _at;

    public bool Busy => _phase != 0;

    /// <summary>Starts a tap on the button named <paramref name="name"/>; false if it is not on screen, greyed out, covered, or a tap is under way.</summary>
    public bool TryTap(Runtime runtime, string name)
    {
        if (Busy) return false;
        var button = runtime.Ui.FindButton(name);
        if (button is not { Interactable: true } || button.Object.GetComponent<UiRect>() is not { } rect) return false;
        var at = runtime.Ui.CenterOf(rect);
        if (runtime.Ui.HitTest(at) != button) return false;
        TapAt(at);
        return true;
    }

    /// <summary>Starts a tap at window pixel <paramref name="at"/>, whatever lies there.</summary>
    public void TapAt(Vector2 at)
    {
        _at = at;
        _phase = 1;
    }

    /// <summary>Puts this frame's part of the tap into <paramref name="input"/>.</summary>
    public void Apply(InputState input)
    {
        if (_phase == 0) return;
        input.Pointer = _at;
        if (_phase == 1)
        {
            input.PointerHeld = true;
            input.PointerPressed = true;
            _phase = 2;
        }
        else
        {
            input.PointerHeld = false;
            input.PointerReleased = true;
            _phase = 0;
        }
    }
}
