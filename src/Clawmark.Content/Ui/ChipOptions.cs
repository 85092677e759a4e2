using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>A HUD chip as a screen declares it: a pill with an icon, a value and perhaps a caption over it.</summary>
public sealed record ChipOptions : UiPlacement
{
    public required Sprite Icon { get; init; }
    /// <summary>The pill's width; its height is the HUD's row.</summary>
    public float Width { get; init; }
    /// <summary>The value it opens with.</summary>
    public string Text { get; init; } = "";
    /// <summary>The icon's tint; the sprite's own colour when none is given.</summary>
    public Rgba? IconColor { get; init; }
    /// <summary>A small line above the value ("TARGETS LEFT").</summary>
    public string? Caption { get; init; }
}
