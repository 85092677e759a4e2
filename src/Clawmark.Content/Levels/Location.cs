/*
 * Selects a level's ground, title and landmark builder.
 */
namespace Clawmark.Content;

/// <summary>
/// LevelInfo treats any value but City as Forest.
/// </summary>
public enum Location { Forest, City }

