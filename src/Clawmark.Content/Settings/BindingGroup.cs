namespace Clawmark.Content;

/// <summary>Where a binding counts: two actions of one group cannot share a key; play and menus may.</summary>
public enum BindingGroup { Play, Menus }

