namespace Clawmark.Content;

/// <summary>What a caption says a predator did.</summary>
public enum CaptionCue { Roar, Bite }
