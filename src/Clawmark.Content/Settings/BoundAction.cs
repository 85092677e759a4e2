namespace Clawmark.Content;

/// <summary>
/// The actions the player can put on keys and gamepad buttons. Each one's name is also its key in
/// settings.ini ("Bite = Space") and its slot in the game's words ("{Bite}"), so a name never changes.
/// </summary>
public enum BoundAction
{
    MoveForward, MoveBack, MoveLeft, MoveRight,
    Run, Bite, LockOn, Roar, Pause,
    Confirm, Back, NextFocus,
}
