/*
 * Builds the showroom page: a panel of attack buttons, a panel of colour swatches and a row of
 * cards for the looks. BuildShowroom is the entry point and hands the shared Build_ object, or
 * just its StartScene, to one builder for each area. Almost all the work lies in wiring, as button
 * presses call StartScene methods while the cards also drive the marker, the preview and the
 * purchase question. Arrays for all the looks are indexed by choice, 0 to 3, and arrays for the
 * paid looks by choice - 1. Press handlers read Build_ when they run, so Confirm may be set after
 * this page is built.
 */
using System.Globalization;
using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

public static partial class MenuScene
{
    /// <summary>
    /// Counts the free look too. The select actions and ShowroomChoices need this many entries, the
    /// prices and ownership keys one fewer.
    /// </summary>
    private const int ShowroomLooks = 4;
    private static readonly Vector2 ChoiceCardSize = new(310, 210);
    /// <summary>
    /// Distance between card centres: cards 310 wide leave gaps of 30, and four of them span 1330
    /// of the 1360 wide row.
    /// </summary>
    private const float ChoicePitch = 340;

    /// <summary>The showroom: three attacks to show off, four free colours, and four choices bought once with diamonds.</summary>
    private static SceneObject BuildShowroom(Build_ b, SceneObject parent)
    {
        var page = UiKit.Layer(parent, "ShowroomPage");
        // BackButton gives the page its FocusScope, so it must run before the scope is fetched
        // below. The stored choice is clamped before it becomes a name: a stored 7 becomes 3 and
        // finds "Dino_Select_4".
        BackButton(b, page);
        // The showroom opens with the focus on the choice in use.
        page.GetComponent<FocusScope>()!.ChooseInitial = () =>
            b.Scene.Find($"Dino_Select_{Math.Clamp(b.Scene.Runtime.Store.GetInt(SaveKeys.Dino), 0, ShowroomLooks - 1) + 1}")?.GetComponent<Button>();
        PageTitle(page, "SHOWROOM");
        // The note's label starts empty; the component gets its own Says here, where the home page
        // sets only Line.
        var note = page.AddComponent<HuntLoadoutLine>();
        (note.Line, note.Says) = (PageNote(page, "ShowroomNote", ""), _ => WornLook.ShowroomLine());
        BuildAttackPanel(page, b.Menu);
        BuildColourPanel(page, b.Menu);
        BuildChoices(b, page);
        return page;
    }

    /// <summary>The attacks the dinosaur on the stage shows off, down the left.</summary>
    private static void BuildAttackPanel(SceneObject page, StartScene sc)
    {
        var attacks = UiKit.Panel(page, "Attacks", new()
        {
            Anchor = UiKit.Left, Position = new(40, 40), Size = new(330, 500),
            Color = Palette.Panel,
        });
        PanelCaption(attacks, "SHOW OFF", new(0, -18), new(300, 60));
        // Centres 130 apart with buttons 110 tall leave 20 units between neighbours.
        AttackButton(attacks, StartScene.ShowcaseAttack1, "BITE", 95, sc.Attack1);
        AttackButton(attacks, StartScene.ShowcaseAttack2, "STOMP", -35, sc.Attack2);
        AttackButton(attacks, StartScene.ShowcaseAttack3, "ROAR", -165, sc.Attack3);
    }

    /// <summary>The four free colours as swatches down the right.</summary>
    private static void BuildColourPanel(SceneObject page, StartScene sc)
    {
        var colours = UiKit.Panel(page, "Colours", new()
        {
            Anchor = UiKit.Right, Position = new(-40, 60), Size = new(250, 570),
            Color = Palette.Panel,
        });
        PanelCaption(colours, "COLOUR", new(0, -20), new(230, 60));
        // Runs parallel to ShowroomColours: entry i must apply the colour that swatch i shows. An
        // action added without a matching colour would index past that array.
        Action[] recolour = [sc.Texture, sc.Texture1, sc.Texture2, sc.Texture3];
        for (var i = 0; i < recolour.Length; i++)
        {
            // Tops fall at -110, -225, -340 and -455, so the last swatch ends at -555, just inside
            // the 570 tall panel.
            var swatch = UiKit.Button(colours, $"Colour{i + 1}", new()
            {
                Anchor = UiKit.Top, Position = new(0, -110 - i * 115), Size = new(150, 100),
                OnPress = recolour[i], Color = ShowroomColours[i].Color, Sprite = Sprites.Panel,
            });
            swatch.Object.GetComponent<Picture>()!.Color = ShowroomColours[i].Color;
        }
    }

    private static void PanelCaption(SceneObject panel, string text, Vector2 position, Vector2 size) =>
        UiKit.Label(panel, "Caption", new()
        {
            Text = text, Anchor = UiKit.Top, Position = position, Size = size,
            FontSize = 36, Color = Palette.TextMuted, Bold = true,
        });

    /// <summary>The looks along the bottom: the first free, the others bought once with diamonds.</summary>
    private static void BuildChoices(Build_ b, SceneObject page)
    {
        var sc = b.Menu;
        var choices = UiKit.Rect(page, "Choices", UiKit.Bottom, new Vector2(0, 30), new Vector2(1360, 230));
        var marker = choices.AddComponent<ShowroomChoiceMarker>();
        var afford = choices.AddComponent<Affordability>();
        Action[] select = [sc.Dino_Select_1, sc.Dino_Select_2, sc.Dino_Select_3, sc.Dino_Select_4];
        var frames = new SceneObject[ShowroomLooks];
        var tags = new SceneObject[ShowroomLooks - 1];
        for (var k = 0; k < ShowroomLooks; k++)
        {
            // The handler captures the marker before its Frames are set below, which works because
            // it runs only on a press.
            var card = ChoiceCard(choices, k, ChoicePress(b, marker, k, select[k]));
            // Made before the swatch, name and price, because later objects are drawn over earlier
            // ones and this frame covers the whole card.
            frames[k] = ChoiceFrame(card);
            ChoiceLook(card, k);
            // The free look leaves the loop here, so the k - 1 indexes below start at 0: look 1
            // takes tag 0 and price 0.
            if (k == 0)
            {
                UiKit.Label(card, "Free", new()
                {
                    Text = "FREE", Anchor = UiKit.Bottom, Position = new(0, 10), Size = new(290, 40),
                    FontSize = 28, Color = Palette.Good, Bold = true,
                });
                continue;
            }
            tags[k - 1] = ChoicePriceTag(card, afford, MenuEconomy.ShowroomDiamondPrices[k - 1]);
        }
        marker.Frames = frames;
        sc.DinoPriceTag = tags;
        // ChoicePress reads the price it asks for from this copy, while the tags show
        // MenuEconomy's figures, so both must stay in the same order.
        sc.DinoPrices = MenuEconomy.ShowroomDiamondPrices.ToArray();
    }

    /// <summary>
    /// What pressing a look does: one already owned is chosen at once; one not bought yet shows on the
    /// dinosaur, then asks before the diamonds go.
    /// </summary>
    private static Action ChoicePress(Build_ b, ShowroomChoiceMarker marker, int choice, Action select)
    {
        // Shared by the direct press and the purchase question. The selection is made first, and
        // only then are the marker and the dinosaur brought into line with it.
        void Chosen()
        {
            select();
            marker.Refresh();
            b.Preview.ShowStored();
        }
        return () =>
        {
            // Testing for choice 0 first keeps the key index from becoming -1. Ownership is read
            // at each press, so a look bought earlier in the same visit is chosen without asking
            // again.
            if (choice == 0 || Purchases.Owns(b.Scene.Runtime, ShowroomOwnershipKeys[choice - 1]))
            {
                Chosen();
                return;
            }
            // For choice 2 this previews index 2, then asks about "the LEOPARD look" at
            // DinoPrices[1]. ShowStored goes along as the last callback, to put the stored look
            // back on the dinosaur.
            b.Preview.Show(choice);
            b.Confirm.Ask($"the {ShowroomChoices[choice].Name} look", b.Menu.DinoPrices[choice - 1], diamonds: true, Chosen, b.Preview.ShowStored);
        };
    }

    /// <summary>
    /// The name is looked up when the page picks its first focus, so the two formats must match.
    /// Centres fall at -510, -170, 170 and 510.
    /// </summary>
    private static SceneObject ChoiceCard(SceneObject choices, int choice, Action onPress) =>
        UiKit.Button(choices, $"Dino_Select_{choice + 1}", new()
        {
            Anchor = UiKit.Center, Position = new(-510 + choice * ChoicePitch, 0), Size = ChoiceCardSize,
            OnPress = onPress, Color = Palette.PanelLight, Sprite = Sprites.Panel,
        }).Object;

    /// <summary>The glow behind the look in use.</summary>
    private static SceneObject ChoiceFrame(SceneObject card)
    {
        // Twelve units larger than the card each way, so a rim of 6 shows on every side.
        var frame = UiKit.Panel(card, "Chosen", new()
        {
            Anchor = UiKit.Center, Size = ChoiceCardSize + new Vector2(12, 12),
            Color = new Rgba(Palette.Accent.R, Palette.Accent.G, Palette.Accent.B, 0.55f),
        });
        // The frame covers the card, so it must let the pointer through to the card's button.
        frame.GetComponent<Picture>()!.BlocksPointer = false;
        return frame;
    }

    /// <summary>The look's swatch with its pattern's claw, and its name.</summary>
    private static void ChoiceLook(SceneObject card, int choice)
    {
        var swatch = UiKit.Panel(card, "Swatch", new()
        {
            Anchor = UiKit.Top, Position = new(0, -18), Size = new(270, 100),
            Color = ShowroomChoices[choice].Material.Color,
        });
        swatch.GetComponent<Picture>()!.BlocksPointer = false;
        UiKit.Icon(swatch, "Claw", new()
        {
            Sprite = Sprites.Claw, Anchor = UiKit.Center, Size = 70,
            Color = ShowroomChoices[choice].Material.PatternColor,
        });
        UiKit.Label(card, "Name", new()
        {
            Text = ShowroomChoices[choice].Name, Anchor = UiKit.Bottom, Position = new(0, 52), Size = new(290, 50),
            FontSize = 34, Color = Palette.Text, Bold = true,
        });
    }

    /// <summary>A look's diamond price, dimmed while the balance does not cover it.</summary>
    private static SceneObject ChoicePriceTag(SceneObject card, Affordability afford, int price)
    {
        var (tag, priceLabel) = PriceTag(card, ShowroomTag, price.ToString(CultureInfo.InvariantCulture));
        // The offer pairs the tag's picture and its label each with a colour, and asks for the
        // price through a delegate.
        afford.Offers.Add(new Affordability.Offer(tag.GetComponent<Picture>()!, () => price, Diamonds: true, Palette.Panel, priceLabel, Palette.Diamond));
        return tag;
    }

    /// <summary>
    /// Indexed by choice - 1, so the key for look 1 comes first. Look 0 has no key because
    /// ChoicePress treats it as owned.
    /// </summary>
    private static readonly string[] ShowroomOwnershipKeys = [SaveKeys.Dnio2, SaveKeys.Dnio3, SaveKeys.Dnio4];

    private static void AttackButton(SceneObject parent, string name, string text, float y, Action onPress)
    {
        var button = UiKit.Button(parent, name, new()
        {
            Anchor = UiKit.Center, Position = new(0, y), Size = new(280, 110),
            OnPress = onPress, Color = Palette.Danger,
        });
        UiKit.Icon(button.Object, "Claw", new()
        {
            Sprite = Sprites.Claw, Anchor = UiKit.Left, Position = new(22, 0), Size = 52,
            Color = Palette.Text,
        });
        UiKit.Label(button.Object, "Text", new()
        {
            Text = text, Anchor = UiKit.Right, Position = new(-24, 0), Size = new(190, 100),
            FontSize = 42, Color = Palette.Text, Bold = true,
        }).Outline = true;
    }
}
