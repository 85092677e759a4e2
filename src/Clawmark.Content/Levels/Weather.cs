namespace Clawmark.Content;

/// <summary>What the air is doing: clear, a warm haze, fog, low mist or rain.</summary>
public enum Weather { Clear, Haze, Fog, Mist, Rain }

