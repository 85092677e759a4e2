using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>A round button that shows an icon, as a screen declares it.</summary>
public sealed record IconButtonOptions : UiPlacement
{
    public required Sprite Icon { get; init; }
    /// <summary>The button's diameter; the icon takes a little over half of it.</summary>
    public float Size { get; init; }
    public Action? OnPress { get; init; }
    public Rgba Color { get; init; } = Palette.Accent;
}
