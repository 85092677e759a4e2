/*
 * Builds the mission screens' recurring pieces as small trees of scene objects, using the shared
 * Layer, Panel, Label and Icon helpers of this partial class. Each method attaches its tree to the
 * parent it is given and returns only what the caller goes on to fill or update: the screen and
 * card of a modal, or the text label of a ribbon or chip. Apart from the fixed sprites nothing is
 * kept here, so the caller holds on to the result.
 */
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
    /// <summary>
    /// Has no tint argument because Modal uses it for both frame and card, each panel passing its
    /// own Color.
    /// </summary>
    public static readonly Sprite Card = new("card", "panel") { Roundness = 0.06f, GradientTop = new Rgba(0.16f, 0.27f, 0.24f, 1f) };

    /// <summary>A full-screen modal: a dimmer that swallows taps and a framed card centred on it.</summary>
    public static (SceneObject Screen, SceneObject Card) Modal(SceneObject parent, string name, Vector2 size, Rgba? dim = null)
    {
        var screen = Layer(parent, name);
        screen.AddComponent(new Picture { Sprite = Sprites.Square, Color = dim ?? Palette.Dim });
        // The frame is 12 units larger than the card on both axes and both are centred, so a
        // 6-unit accent border shows all round: a 600 x 400 card gets a 612 x 412 frame.
        var frame = Panel(screen, "Frame", new()
        {
            Anchor = Center, Size = size + new Vector2(12, 12),
            Color = Palette.Accent, Sprite = Card,
        });
        var card = Panel(frame, "Card", new()
        {
            Anchor = Center, Size = size,
            Color = Palette.PanelSolid, Sprite = Card,
        });
        // Content goes on the card, but showing or hiding must use the screen, since hiding the
        // card alone leaves the dimmer and frame up.
        return (screen, card);
    }

    /// <summary>A title ribbon across the top of a card.</summary>
    public static TextLabel Ribbon(SceneObject card, string name, string text, float width, Rgba? color = null)
    {
        var ribbon = Panel(card, name + "Ribbon", new()
        {
            Anchor = Top, Position = new(0, 10), Size = new(width, 96),
            Color = color ?? Palette.Accent, Sprite = Sprites.Pill,
        });
        // Leaves 20 units free at each end of the pill, so a 600-wide ribbon has 560 for its text;
        // width must exceed 40.
        var label = Label(ribbon, name, new()
        {
            Text = text, Anchor = Center, Size = new(width - 40, 90),
            FontSize = 54, Color = Palette.Text, Bold = true,
        });
        label.Outline = true;
        return label;
    }

    /// <summary>A rounded chip with an icon and a value label (the HUD's counters and balances).</summary>
    public static TextLabel Chip(SceneObject parent, string name, ChipOptions chipOptions)
    {
        var (icon, width, text, caption) = (chipOptions.Icon, chipOptions.Width, chipOptions.Text, chipOptions.Caption);
        var chip = Panel(parent, name, new()
        {
            Anchor = chipOptions.Anchor, Position = chipOptions.Position, Size = new(width, 76),
            Color = Palette.Panel, Sprite = Sprites.Pill,
        });
        // Lets the pointer reach whatever lies behind the chip.
        chip.GetComponent<Picture>()!.BlocksPointer = false;
        Icon(chip, "Icon", new()
        {
            Sprite = icon, Anchor = Left, Position = new(18, 0), Size = 52,
            Color = chipOptions.IconColor ?? icon.Tint,
        });
        if (caption != null)
            Label(chip, "Caption", new()
            {
                Text = caption, Anchor = Left, Position = new(82, 20), Size = new(width - 96, 28),
                FontSize = 24, Color = Palette.TextMuted, Align = TextAlign.Left,
            });
        // Starts at 82, 12 past the icon's right edge (18 + 52 = 70), and ends 18 short of the
        // chip's. With a caption it drops 8 units to make room; without one it stays centred.
        var value = Label(chip, "Value", new()
        {
            Text = text, Anchor = Left, Position = new(82, caption != null ? -8 : 0), Size = new(width - 100, 50),
            FontSize = 40, Color = Palette.Text, Align = TextAlign.Left, Bold = true,
        });
        value.Outline = true;
        return value;
    }
}
