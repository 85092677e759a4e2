using System.Globalization;
using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

public static partial class MenuScene
{
    /// <summary>The showroom: three attacks to show off, four free colours, and four choices bought once with diamonds.</summary>
    private static SceneObject BuildShowroom(Build_ b, SceneObject parent)
    {
        var page = UiKit.Layer(parent, "ShowroomPage");
        var sc = b.Menu;
        BackButton(b, page);
        // The showroom opens with the focus on the choice in use.
        page.GetComponent<FocusScope>()!.ChooseInitial = () =>
            b.Scene.Find($"Dino_Select_{Math.Clamp(b.Scene.Runtime.Store.GetInt(SaveKeys.Dino), 0, 3) + 1}")?.GetComponent<Button>();
        UiKit.Label(page, "Title", new()
        {
            Text = "SHOWROOM", Anchor = UiKit.Top, Position = new(0, -140), Size = new(900, 100),
            FontSize = 76, Color = Palette.Accent, Bold = true,
        }).Outline = true;

        var attacks = UiKit.Panel(page, "Attacks", new()
        {
            Anchor = UiKit.Left, Position = new(40, 40), Size = new(330, 500),
            Color = Palette.Panel,
        });
        UiKit.Label(attacks, "Caption", new()
        {
            Text = "SHOW OFF", Anchor = UiKit.Top, Position = new(0, -18), Size = new(300, 60),
            FontSize = 36, Color = Palette.TextMuted, Bold = true,
        });
        AttackButton(attacks, StartScene.ShowcaseAttack1, "BITE", 95, sc.Attack1);
        AttackButton(attacks, StartScene.ShowcaseAttack2, "STOMP", -35, sc.Attack2);
        AttackButton(attacks, StartScene.ShowcaseAttack3, "ROAR", -165, sc.Attack3);

        var colours = UiKit.Panel(page, "Colours", new()
        {
            Anchor = UiKit.Right, Position = new(-40, 60), Size = new(250, 570),
            Color = Palette.Panel,
        });
        UiKit.Label(colours, "Caption", new()
        {
            Text = "COLOUR", Anchor = UiKit.Top, Position = new(0, -20), Size = new(230, 60),
            FontSize = 36, Color = Palette.TextMuted, Bold = true,
        });
        Action[] recolour = [sc.Texture, sc.Texture1, sc.Texture2, sc.Texture3];
        for (var i = 0; i < 4; i++)
        {
            var swatch = UiKit.Button(colours, $"Colour{i + 1}", new()
            {
                Anchor = UiKit.Top, Position = new(0, -110 - i * 115), Size = new(150, 100),
                OnPress = recolour[i], Color = ShowroomColours[i].Color, Sprite = Sprites.Panel,
            });
            swatch.Object.GetComponent<Picture>()!.Color = ShowroomColours[i].Color;
        }

        var choices = UiKit.Rect(page, "Choices", UiKit.Bottom, new Vector2(0, 30), new Vector2(1360, 230));
        var marker = choices.AddComponent<ShowroomChoiceMarker>();
        var afford = choices.AddComponent<Affordability>();
        Action[] select = [sc.Dino_Select_1, sc.Dino_Select_2, sc.Dino_Select_3, sc.Dino_Select_4];
        var frames = new SceneObject[4];
        var tags = new SceneObject[3];
        for (var k = 0; k < 4; k++)
        {
            var pressed = select[k];
            var choice = k;
            var x = -510 + k * 340;
            void Chosen()
            {
                pressed();
                marker.Refresh();
                b.Preview.ShowStored();
            }
            // A choice not bought yet shows on the dinosaur, then asks before the diamonds go.
            void Press()
            {
                if (choice == 0 || Purchases.Owns(b.Scene.Runtime, ShowroomOwnershipKeys[choice - 1]))
                {
                    Chosen();
                    return;
                }
                b.Preview.Show(choice);
                b.Confirm.Ask($"the {ShowroomChoices[choice].Name} look", sc.DinoPrices[choice - 1], diamonds: true, Chosen, b.Preview.ShowStored);
            }
            var card = UiKit.Button(choices, $"Dino_Select_{k + 1}", new()
            {
                Anchor = UiKit.Center, Position = new(x, 0), Size = new(310, 210),
                OnPress = Press, Color = Palette.PanelLight, Sprite = Sprites.Panel,
            });
            frames[k] = UiKit.Panel(card.Object, "Chosen", new()
            {
                Anchor = UiKit.Center, Size = new(322, 222),
                Color = new Rgba(Palette.Accent.R, Palette.Accent.G, Palette.Accent.B, 0.55f),
            });
            frames[k].GetComponent<Picture>()!.BlocksPointer = false;
            var swatch = UiKit.Panel(card.Object, "Swatch", new()
            {
                Anchor = UiKit.Top, Position = new(0, -18), Size = new(270, 100),
                Color = ShowroomChoices[k].Material.Color,
            });
            swatch.GetComponent<Picture>()!.BlocksPointer = false;
            UiKit.Icon(swatch, "Claw", new()
            {
                Sprite = Sprites.Claw, Anchor = UiKit.Center, Size = 70,
                Color = ShowroomChoices[k].Material.PatternColor,
            });
            UiKit.Label(card.Object, "Name", new()
            {
                Text = ShowroomChoices[k].Name, Anchor = UiKit.Bottom, Position = new(0, 52), Size = new(290, 50),
                FontSize = 34, Color = Palette.Text, Bold = true,
            });
            if (k == 0)
            {
                UiKit.Label(card.Object, "Free", new()
                {
                    Text = "FREE", Anchor = UiKit.Bottom, Position = new(0, 10), Size = new(290, 40),
                    FontSize = 28, Color = Palette.Good, Bold = true,
                });
                continue;
            }
            var tag = UiKit.Panel(card.Object, "PriceTag", new()
            {
                Anchor = UiKit.Bottom, Position = new(0, 8), Size = new(170, 46),
                Color = Palette.Panel, Sprite = Sprites.Pill,
            });
            tag.GetComponent<Picture>()!.BlocksPointer = false;
            UiKit.Icon(tag, "Diamond", new()
            {
                Sprite = Sprites.Diamond, Anchor = UiKit.Left, Position = new(12, 0), Size = 34,
            });
            var priceLabel = UiKit.Label(tag, "Price", new()
            {
                Text = MenuEconomy.ShowroomDiamondPrices[k - 1].ToString(CultureInfo.InvariantCulture),
                Anchor = UiKit.Right, Position = new(-18, 0), Size = new(100, 44),
                FontSize = 32, Color = Palette.Diamond, Align = TextAlign.Right, Bold = true,
            });
            tags[k - 1] = tag;
            var price = MenuEconomy.ShowroomDiamondPrices[k - 1];
            afford.Offers.Add(new Affordability.Offer(tag.GetComponent<Picture>()!, () => price, Diamonds: true, Palette.Panel, priceLabel, Palette.Diamond));
        }
        marker.Frames = frames;
        sc.DinoPriceTag = tags;
        sc.DinoPrices = MenuEconomy.ShowroomDiamondPrices.ToArray();
        return page;
    }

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
