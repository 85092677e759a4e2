using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Keyboard and gamepad shortcuts for the screens: the pause action pauses and resumes, the confirm
/// action (Enter, gamepad Start) starts the hunt or goes on to the next mission.
/// </summary>
public sealed class ScreenKeys : Behaviour
{
    public Button? PauseButton;
    public Button? ResumeButton;
    public SceneObject? PauseScreen;
    /// <summary>Screens during which pausing makes no sense (objective, results, loading).</summary>
    public List<SceneObject> Modal = new();
    /// <summary>What confirm presses, first shown first.</summary>
    public List<Button> Confirm = new();
    /// <summary>Screens during which confirm does nothing (the mission is already being left).</summary>
    public List<SceneObject> Busy = new();

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        // A screen over the pause card (the settings) answers the keys itself.
        if (Runtime.Ui.ActiveScope is { } scope && scope.Object != PauseScreen) return;
        if (input.Pressed(InputAction.Pause))
        {
            if (PauseScreen is { ActiveInHierarchy: true }) ResumeButton?.Press();
            else if (!Modal.Any(m => m.ActiveInHierarchy)) PauseButton?.Press();
        }
        if (input.Pressed(InputAction.Confirm) && !Busy.Any(b => b.ActiveInHierarchy))
            Confirm.FirstOrDefault(b => b.Object.ActiveInHierarchy && b.Interactable)?.Press();
    }
}
