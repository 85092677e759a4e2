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
        UiKit.Label(page, "Title", "SHOWROOM", UiKit.Top, new Vector2(0, -140), new Vector2(900, 100), 76, Palette.Accent, bold: true).Outline = true;

        var attacks = UiKit.Panel(page, "Attacks", UiKit.Left, new Vector2(40, 40), new Vector2(330, 500), Palette.Panel);
        UiKit.Label(attacks, "Caption", "SHOW OFF", UiKit.Top, new Vector2(0, -18), new Vector2(300, 60), 36, Palette.TextMuted, bold: true);
        AttackButton(attacks, StartScene.ShowcaseAttack1, "BITE", 95, sc.Attack1);
        AttackButton(attacks, StartScene.ShowcaseAttack2, "STOMP", -35, sc.Attack2);
        AttackButton(attacks, StartScene.ShowcaseAttack3, "ROAR", -165, sc.Attack3);

        var colours = UiKit.Panel(page, "Colours", UiKit.Right, new Vector2(-40, 60), new Vector2(250, 570), Palette.Panel);
        UiKit.Label(colours, "Caption", "COLOUR", UiKit.Top, new Vector2(0, -20), new Vector2(230, 60), 36, Palette.TextMuted, bold: true);
        Action[] recolour = [sc.Texture, sc.Texture1, sc.Texture2, sc.Texture3];
        for (var i = 0; i < 4; i++)
        {
            var swatch = UiKit.Button(colours, $"Colour{i + 1}", "", UiKit.Top, new Vector2(0, -110 - i * 115), new Vector2(150, 100), recolour[i], ShowroomColours[i].Color, sprite: Sprites.Panel);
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
                if (choice == 0 || b.Scene.Runtime.Store.GetInt(ShowroomOwnershipKeys[choice - 1]) != 0)
                {
                    Chosen();
                    return;
                }
                b.Preview.Show(choice);
                b.Confirm.Ask($"the {ShowroomChoices[choice].Name} look", MenuEconomy.ShowroomDiamondPrices[choice - 1], diamonds: true, Chosen, b.Preview.ShowStored);
            }
            var card = UiKit.Button(choices, $"Dino_Select_{k + 1}", "", UiKit.Center, new Vector2(x, 0), new Vector2(310, 210),
                Press, Palette.PanelLight, sprite: Sprites.Panel);
            frames[k] = UiKit.Panel(card.Object, "Chosen", UiKit.Center, Vector2.Zero, new Vector2(322, 222), new Rgba(Palette.Accent.R, Palette.Accent.G, Palette.Accent.B, 0.55f));
            frames[k].GetComponent<Picture>()!.BlocksPointer = false;
            var swatch = UiKit.Panel(card.Object, "Swatch", UiKit.Top, new Vector2(0, -18), new Vector2(270, 100), ShowroomChoices[k].Material.Color);
            swatch.GetComponent<Picture>()!.BlocksPointer = false;
            UiKit.Icon(swatch, "Claw", Sprites.Claw, UiKit.Center, Vector2.Zero, 70, ShowroomChoices[k].Material.PatternColor);
            UiKit.Label(card.Object, "Name", ShowroomChoices[k].Name, UiKit.Bottom, new Vector2(0, 52), new Vector2(290, 50), 34, Palette.Text, bold: true);
            if (k == 0)
            {
                UiKit.Label(card.Object, "Free", "FREE", UiKit.Bottom, new Vector2(0, 10), new Vector2(290, 40), 28, Palette.Good, bold: true);
                continue;
            }
            var tag = UiKit.Panel(card.Object, "PriceTag", UiKit.Bottom, new Vector2(0, 8), new Vector2(170, 46), Palette.Panel, Sprites.Pill);
            tag.GetComponent<Picture>()!.BlocksPointer = false;
            UiKit.Icon(tag, "Diamond", Sprites.Diamond, UiKit.Left, new Vector2(12, 0), 34);
            var priceLabel = UiKit.Label(tag, "Price", MenuEconomy.ShowroomDiamondPrices[k - 1].ToString(CultureInfo.InvariantCulture), UiKit.Right, new Vector2(-18, 0), new Vector2(100, 44), 32, Palette.Diamond, TextAlign.Right, bold: true);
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
        var button = UiKit.Button(parent, name, "", UiKit.Center, new Vector2(0, y), new Vector2(280, 110), onPress, Palette.Danger);
        UiKit.Icon(button.Object, "Claw", Sprites.Claw, UiKit.Left, new Vector2(22, 0), 52, Palette.Text);
        UiKit.Label(button.Object, "Text", text, UiKit.Right, new Vector2(-24, 0), new Vector2(190, 100), 42, Palette.Text, bold: true).Outline = true;
    }
}
