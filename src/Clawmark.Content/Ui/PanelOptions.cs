using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>A panel as a screen declares it: where it sits, its colour and its shape.</summary>
public sealed record PanelOptions : UiPlacement
{
    public Vector2 Size { get; init; }
    public Rgba Color { get; init; } = Palette.Panel;
    public Sprite Sprite { get; init; } = Sprites.Panel;
}
