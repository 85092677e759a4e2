namespace Clawmark.Content;

/// <summary>An action the player can put on a key and a gamepad button of their choosing.</summary>
public sealed record BindableAction(string Id, string Label, BindingGroup Group, string DefaultKey, string DefaultPad);

