namespace Clawmark.Engine;

/// <summary>The platform the game runs on; the video bridge picks its identifiers by it.</summary>
public enum RuntimePlatform { Desktop, Android, IPhone }
