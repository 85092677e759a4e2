using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// Steps a runtime frame by frame with a chosen frame time and injects input, with no window: for
/// tests, bots and benchmarks.
/// </summary>
public sealed class HeadlessHost
{
    public HeadlessHost(Runtime runtime, float frameSeconds = 1f / 60f)
    {
        Runtime = runtime;
        FrameSeconds = frameSeconds;
    }

    public Runtime Runtime { get; }
    public float FrameSeconds { get; set; }
    public InputState Input => Runtime.Input;

    /// <summary>Loads a scene at once and runs its first frame.</summary>
    public Scene Boot(int buildIndex)
    {
        var scene = Runtime.Scenes.LoadNow(buildIndex);
        Step();
        return scene;
    }

    public void Step() => Runtime.Tick(FrameSeconds);

    public void Step(int frames)
    {
        for (var i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of real time have passed.</summary>
    public void Run(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-4);
        Step(frames);
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds; false if it did not within <paramref name="maxSeconds"/>.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>Presses the active button named <paramref name="name"/> as a tap would (if something covers it, the tap lands there); false if no such button could be pressed.</summary>
    public bool Tap(string name)
    {
        var button = Runtime.Ui.FindButton(name);
        if (button?.Object.GetComponent<UiRect>() is not { } rect) return false;
        var at = Runtime.Ui.CenterOf(rect);
        var hit = Runtime.Ui.HitTest(at);
        if (hit != button) return false;
        Click(at);
        return true;
    }

    /// <summary>A pointer press and release at window pixel <paramref name="at"/>, over two frames.</summary>
    public void Click(Vector2 at)
    {
        Input.Pointer = at;
        Input.PointerHeld = true;
        Input.PointerPressed = true;
        Step();
        Input.PointerHeld = false;
        Input.PointerReleased = true;
        Step();
    }

    /// <summary>Runs the press actions of the named button directly, if it is interactable and active.</summary>
    public bool Press(string name) => Runtime.Ui.FindButton(name)?.Press() ?? false;

    public void Hold(InputAction action, bool held = true) => Input.SetHeld(action, held);
    public void Pulse(InputAction action) => Input.Pulse(action);
    public void Steer(Vector2 move) => Input.Move = move;
}
