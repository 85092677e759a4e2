using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// A mission pauses when the window loses focus, exactly as the pause button pauses it, and stays
/// paused when the focus comes back, until the player resumes. Screens on which the pause button
/// would not pause (the objective, the results, loading) are left as they are.
/// </summary>
public sealed class FocusPause : Behaviour
{
    public Button? PauseButton;
    public SceneObject? PauseScreen;
    public List<SceneObject> Modal = new();
    /// <summary>The mission's clock, written to the log at each change of focus.</summary>
    public TextLabel? Clock;

    private bool _hadFocus = true;

    protected override void OnFrame()
    {
        var focus = Device.HasFocus;
        if (focus == _hadFocus) return;
        _hadFocus = focus;
        if (!focus && PauseScreen is not { ActiveInHierarchy: true } && !Modal.Any(m => m.ActiveInHierarchy))
            PauseButton?.Press();
        var paused = PauseScreen is { ActiveInHierarchy: true } ? "paused" : "not paused";
        Log($"mission {(focus ? "focus back" : "focus lost")}: clock {Clock?.Text}, {paused}");
    }
}
