using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>An icon as a screen declares it: which sprite, where it sits, how big and how tinted.</summary>
public sealed record IconOptions : UiPlacement
{
    public required Sprite Sprite { get; init; }
    /// <summary>The side of the icon's square.</summary>
    public float Size { get; init; }
    /// <summary>Tints the sprite's own colours; white keeps them as drawn.</summary>
    public Rgba Color { get; init; } = Rgba.White;
}
