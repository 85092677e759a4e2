namespace Clawmark.Engine;

/// <summary>
/// What the player asked for, whatever key, button or stick said it. The first four drive play; the
/// navigation ones move and press the focused button in menus and dialogs; LockOn picks a target.
/// </summary>
public enum InputAction
{
    Bite, Run, Pause, Confirm,
    NavigateUp, NavigateDown, NavigateLeft, NavigateRight,
    /// <summary>Esc or a gamepad's B in menus: leave the page or close the dialog.</summary>
    Back,
    /// <summary>Tab: the next focusable button.</summary>
    NextFocus,
    /// <summary>Back to the button before (Shift+Tab).</summary>
    PreviousFocus,
    /// <summary>Tab or a gamepad shoulder in play: lock onto the nearest target, then cycle.</summary>
    LockOn,
    /// <summary>The dinosaur roars: a sound of its own, changing nothing of the hunt.</summary>
    Roar,
}
