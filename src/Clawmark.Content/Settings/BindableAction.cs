namespace Clawmark.Content;

/// <summary>An action the player can put on a key and a gamepad button of their choosing.</summary>
public sealed record BindableAction(BoundAction Action, string Label, BindingGroup Group, string DefaultKey, string DefaultPad)
{
    /// <summary>The action's name as settings.ini and the game's words write it.</summary>
    public string Id { get; } = Action.ToString();

    /// <summary>A move on the arrows' axes: it takes a key, never a gamepad button (the sticks and the D-pad move).</summary>
    public bool IsMove => Action is BoundAction.MoveForward or BoundAction.MoveBack or BoundAction.MoveLeft or BoundAction.MoveRight;
}
