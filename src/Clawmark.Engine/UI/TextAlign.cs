/*
 * Names the horizontal alignments a TextLabel can take.
 */
namespace Clawmark.Engine;

/// <summary>
/// An unset value is Left, yet TextLabel starts at Center.
/// </summary>
public enum TextAlign { Left, Center, Right }
