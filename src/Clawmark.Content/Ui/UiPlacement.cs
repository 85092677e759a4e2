using System.Numerics;

namespace Clawmark.Content;

/// <summary>Where an element stands in its parent: the options of every element UiKit builds start here.</summary>
public abstract record UiPlacement
{
    /// <summary>The point of the parent the element hangs from, in fractions (<see cref="UiKit.Top"/> and so on).</summary>
    public Vector2 Anchor { get; init; } = UiKit.Center;

    /// <summary>
    /// Where the element's own matching point (its top-left corner for a top-left anchor, its middle for
    /// the centre) stands, in canvas units from the parent's anchor.
    /// </summary>
    public Vector2 Position { get; init; }
}
