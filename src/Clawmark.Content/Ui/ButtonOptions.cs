using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>A button as a screen declares it: where it sits, what it says, what it does and how it looks.</summary>
public sealed record ButtonOptions : UiPlacement
{
    /// <summary>The caption, bold and outlined; none for a button that holds other pictures and labels.</summary>
    public string Text { get; init; } = "";
    public Vector2 Size { get; init; }
    /// <summary>Bound the way an editor binds a click event.</summary>
    public Action? OnPress { get; init; }
    public Rgba Color { get; init; } = Palette.Accent;
    public float FontSize { get; init; } = 34;
    public Sprite Sprite { get; init; } = Sprites.Pill;
    /// <summary>An icon at the button's left, the caption moved over beside it.</summary>
    public Sprite? Icon { get; init; }
}
