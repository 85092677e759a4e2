using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>A text label as a screen declares it: where it sits in its parent, and how its text looks.</summary>
public sealed record LabelOptions : UiPlacement
{
    public string Text { get; init; } = "";
    public Vector2 Size { get; init; }
    public float FontSize { get; init; } = 36;
    public Rgba Color { get; init; } = Palette.Text;
    public TextAlign Align { get; init; } = TextAlign.Center;
    public bool Bold { get; init; }
}
