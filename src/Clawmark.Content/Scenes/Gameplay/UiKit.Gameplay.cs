using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>The mission screens' own pieces: framed modal cards, stat chips and wide buttons.</summary>
public static partial class UiKit
{
    /// <summary>Backgrounds of the result screens and badges of the two locations.</summary>
    public static readonly Sprite ForestBackdrop = new("forest-backdrop", "panel", new Rgba(0.1f, 0.3f, 0.16f)) { Roundness = 0f, GradientTop = new Rgba(0.36f, 0.62f, 0.4f) };
    public static readonly Sprite CityBackdrop = new("city-backdrop", "panel", new Rgba(0.1f, 0.14f, 0.28f)) { Roundness = 0f, GradientTop = new Rgba(0.55f, 0.42f, 0.5f) };
    public static readonly Sprite ForestBadge = new("forest-badge", "tree", Palette.Forest);
    public static readonly Sprite CityBadge = new("city-badge", "tower", Palette.City);
    public static readonly Sprite Card = new("card", "panel") { Roundness = 0.06f, GradientTop = new Rgba(0.16f, 0.27f, 0.24f, 1f) };

    /// <summary>A full-screen modal: a dimmer that swallows taps and a framed card centred on it.</summary>
    public static (SceneObject Screen, SceneObject Card) Modal(SceneObject parent, string name, Vector2 size, Rgba? dim = null)
    {
        var screen = Layer(parent, name);
        screen.AddComponent(new Picture { Sprite = Sprites.Square, Color = dim ?? Palette.Dim });
        var frame = Panel(screen, "Frame", Center, Vector2.Zero, size + new Vector2(12, 12), Palette.Accent, Card);
        var card = Panel(frame, "Card", Center, Vector2.Zero, size, Palette.PanelSolid, Card);
        return (screen, card);
    }

    /// <summary>A title ribbon across the top of a card.</summary>
    public static TextLabel Ribbon(SceneObject card, string name, string text, float width, Rgba? color = null)
    {
        var ribbon = Panel(card, name + "Ribbon", Top, new Vector2(0, 10), new Vector2(width, 96), color ?? Palette.Accent, Sprites.Pill);
        var label = Label(ribbon, name, text, Center, Vector2.Zero, new Vector2(width - 40, 90), 54, Palette.Text, bold: true);
        label.Outline = true;
        return label;
    }

    /// <summary>A rounded chip with an icon and a value label (the HUD's counters and balances).</summary>
    public static TextLabel Chip(SceneObject parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float width, string text, Rgba? iconColor = null, string? caption = null)
    {
        var chip = Panel(parent, name, anchor, position, new Vector2(width, 76), Palette.Panel, Sprites.Pill);
        chip.GetComponent<Picture>()!.BlocksPointer = false;
        Icon(chip, "Icon", icon, Left, new Vector2(18, 0), 52, iconColor ?? icon.Tint);
        if (caption != null)
            Label(chip, "Caption", caption, Left, new Vector2(82, 20), new Vector2(width - 96, 28), 24, Palette.TextMuted, TextAlign.Left);
        var value = Label(chip, "Value", text, Left, new Vector2(82, caption != null ? -8 : 0), new Vector2(width - 100, 50), 40, Palette.Text, TextAlign.Left, bold: true);
        value.Outline = true;
        return value;
    }

    /// <summary>A wide button with an icon at its left.</summary>
    public static Button WideButton(SceneObject parent, string name, string text, Sprite? icon, Vector2 anchor, Vector2 position, Vector2 size, Action? onPress, Rgba? color = null)
    {
        var b = Button(parent, name, text, anchor, position, size, onPress, color, 38);
        if (icon != null)
        {
            Icon(b.Object, "Icon", icon, Left, new Vector2(size.Y * 0.3f, 0), size.Y * 0.56f, Palette.Text);
            var label = b.Object.FindChild("Text")!.GetComponent<UiRect>()!;
            label.Stretch(Vector2.Zero, Vector2.One, size.Y * 0.95f, 0, 12, 0);
        }
        return b;
    }
}
