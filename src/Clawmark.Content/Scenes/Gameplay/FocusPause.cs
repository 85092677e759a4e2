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

    private bool _hadFocus = true;

    protected override void OnFrame()
    {
        var focus = Device.HasFocus;
        if (_hadFocus && !focus && PauseScreen is not { ActiveInHierarchy: true } && !Modal.Any(m => m.ActiveInHierarchy))
            PauseButton?.Press();
        _hadFocus = focus;
    }
}
