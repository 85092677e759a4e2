namespace Clawmark.Content;

/// <summary>The light a level is played in.</summary>
public enum TimeOfDay { Day, Dawn, Dusk, Night }

