using System.Globalization;
using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

public static partial class MenuScene
{
    /// <summary>The shop: the four dinosaurs one at a time for gems, and their skins for diamonds.</summary>
    private static SceneObject BuildShop(Build_ b, SceneObject parent)
    {
        var page = UiKit.Layer(parent, "ShopPage");
        var shop = b.Shop;
        BackButton(b, page);
        // The shop opens with the focus on the dinosaur on display.
        page.GetComponent<FocusScope>()!.ChooseInitial = () =>
            b.Scene.Find($"ShopDino{Math.Clamp(shop.CurrentDinosour, 0, 3) + 1}")?.GetComponent<Button>();
        UiKit.Label(page, "Title", "SHOP", UiKit.Top, new Vector2(0, -140), new Vector2(900, 100), 76, Palette.Accent, bold: true).Outline = true;

        shop.PurchasePrefName = MenuEconomy.DinoOwnershipKeys.ToArray();
        shop.PurchasePrefSkins1 = MenuEconomy.SkinOwnershipKeys(0);
        shop.PurchasePrefSkins2 = MenuEconomy.SkinOwnershipKeys(1);
        shop.PurchasePrefSkins3 = MenuEconomy.SkinOwnershipKeys(2);
        shop.PurchasePrefSkins4 = MenuEconomy.SkinOwnershipKeys(3);
        shop.DinoPrices = MenuEconomy.DinoGemPrices.ToArray();
        shop.Dino1SkinPrices = MenuEconomy.SkinDiamondPrices.ToArray();
        shop.Dino2SkinPrices = MenuEconomy.SkinDiamondPrices.ToArray();
        shop.Dino3SkinPrices = MenuEconomy.SkinDiamondPrices.ToArray();
        shop.Dino4SkinPrices = MenuEconomy.SkinDiamondPrices.ToArray();

        // Dinosaur tabs down the left, each with its gem price while it is not owned.
        var tabs = UiKit.Rect(page, "Dinosaurs", UiKit.Left, new Vector2(40, -60), new Vector2(400, 640));
        var priceTags = new SceneObject[4];
        var marker = page.AddComponent<ShopSelectionMarker>();
        marker.Shop = shop;
        marker.DinoFrames = new SceneObject[4];
        marker.SkinFrames = new SceneObject[4][];
        for (var d = 0; d < 4; d++)
        {
            var dino = d;
            var tab = UiKit.Button(tabs, $"ShopDino{d + 1}", "", UiKit.Top, new Vector2(0, -d * 160), new Vector2(400, 145),
                () => shop.Dino_Select_Btn(dino), Palette.PanelLight, sprite: Sprites.Panel);
            marker.DinoFrames[d] = Frame(tab.Object, new Vector2(400, 145));
            UiKit.Icon(tab.Object, "Claw", Sprites.Claw, UiKit.Left, new Vector2(20, 0), 70, DinosaurModels.Skins(d)[0].Color);
            UiKit.Label(tab.Object, "Name", DinosaurModels.Names[d].ToUpperInvariant(), UiKit.Left, new Vector2(110, 22), new Vector2(270, 60), 40, Palette.Text, TextAlign.Left, bold: true);
            // the price tag covers the "owned" line until the dinosaur is bought
            UiKit.Label(tab.Object, "Owned", d == 0 ? "FREE · OWNED" : "OWNED", UiKit.Left, new Vector2(110, -30), new Vector2(260, 50), 30, Palette.Good, TextAlign.Left, bold: true);
            var tag = UiKit.Panel(tab.Object, "PriceTag", UiKit.Left, new Vector2(110, -30), new Vector2(200, 50), new Rgba(0.07f, 0.13f, 0.12f, 1f), Sprites.Pill);
            tag.GetComponent<Picture>()!.BlocksPointer = false;
            UiKit.Icon(tag, "Gem", Sprites.Gem, UiKit.Left, new Vector2(10, 0), 36);
            UiKit.Label(tag, "Price", MenuEconomy.DinoGemPrices[d].ToString(CultureInfo.InvariantCulture), UiKit.Right, new Vector2(-16, 0), new Vector2(140, 46), 32, Palette.Gem, TextAlign.Right, bold: true);
            priceTags[d] = tag;
        }
        shop.PriceTagDino = priceTags;

        // The skins of each dinosaur on the right, as thumbnails; a cover keeps them shut until the dinosaur is owned.
        var skinPanels = new SceneObject[4];
        var interactive = new SceneObject[4];
        var tagsBySkin = new SceneObject[4][];
        var textsBySkin = new TextLabel[4][];
        Action<int>[] skinButtons = [shop.Dino_1_Skin_Btn, shop.Dino_2_Skin_Btn, shop.Dino_3_Skin_Btn, shop.Dino_4_Skin_Btn];
        for (var d = 0; d < 4; d++)
        {
            var panel = UiKit.Panel(page, $"SkinsPannel{d + 1}", UiKit.Right, new Vector2(-40, -20), new Vector2(440, 600), Palette.Panel);
            UiKit.Label(panel, "Title", $"{DinosaurModels.Names[d].ToUpperInvariant()} SKINS", UiKit.Top, new Vector2(0, -20), new Vector2(420, 60), 38, Palette.TextMuted, bold: true);
            tagsBySkin[d] = new SceneObject[4];
            marker.SkinFrames[d] = new SceneObject[4];
            textsBySkin[d] = new TextLabel[4];
            for (var s = 0; s < 4; s++)
            {
                var skin = s;
                var press = skinButtons[d];
                var pos = new Vector2(s % 2 == 0 ? -100 : 100, s < 2 ? 95 : -135);
                var colour = DinosaurModels.Skins(d)[s].Color;
                var thumb = UiKit.Button(panel, $"Skin{d + 1}_{s}", "", UiKit.Center, pos, new Vector2(180, 200), () => press(skin), colour, sprite: Sprites.Panel);
                thumb.Object.GetComponent<Picture>()!.Color = colour;
                marker.SkinFrames[d][s] = Frame(thumb.Object, new Vector2(180, 200));
                UiKit.Icon(thumb.Object, "Claw", Sprites.Claw, UiKit.Center, new Vector2(0, 20), 90, new Rgba(1, 1, 1, 0.7f));
                var tag = UiKit.Panel(thumb.Object, "PriceTag", UiKit.Bottom, new Vector2(0, 10), new Vector2(160, 46), Palette.Panel, Sprites.Pill);
                tag.GetComponent<Picture>()!.BlocksPointer = false;
                UiKit.Icon(tag, "Diamond", Sprites.Diamond, UiKit.Left, new Vector2(10, 0), 34);
                textsBySkin[d][s] = UiKit.Label(tag, "Price", "", UiKit.Right, new Vector2(-16, 0), new Vector2(100, 44), 30, Palette.Diamond, TextAlign.Right, bold: true);
                tagsBySkin[d][s] = tag;
                // Skin 0 is free: its tag stays hidden.
                if (s == 0) tag.SetActive(false);
            }
            var cover = UiKit.Panel(panel, "Locked", UiKit.Center, Vector2.Zero, new Vector2(440, 600), new Rgba(0.02f, 0.04f, 0.04f, 0.78f));
            UiKit.Icon(cover, "Lock", Sprites.Lock, UiKit.Center, new Vector2(0, 60), 120, Palette.Text);
            UiKit.Label(cover, "Text", "Buy this dinosaur\nto unlock its skins", UiKit.Center, new Vector2(0, -80), new Vector2(400, 120), 34);
            interactive[d] = cover;
            skinPanels[d] = panel;
            panel.SetActive(d == 0);
        }
        shop.SkinsPannel = skinPanels;
        shop.InterActivePanel = interactive;
        shop.PriceTag1 = tagsBySkin[0]; shop.PriceTag2 = tagsBySkin[1]; shop.PriceTag3 = tagsBySkin[2]; shop.PriceTag4 = tagsBySkin[3];
        shop.PriceText1 = textsBySkin[0]; shop.PriceText2 = textsBySkin[1]; shop.PriceText3 = textsBySkin[2]; shop.PriceText4 = textsBySkin[3];

        // The purchase panels under the stage; the buy buttons live on them.
        var buyDino = UiKit.Panel(page, "PurchasePannel", UiKit.Bottom, new Vector2(-60, 40), new Vector2(700, 150), Palette.Panel);
        var dinoPrices = new SceneObject[4];
        var dinoPriceTexts = new SceneObject[4];
        for (var d = 0; d < 4; d++)
        {
            var show = UiKit.Rect(buyDino, $"DinoPrice{d + 1}", UiKit.Left, new Vector2(30, 0), new Vector2(380, 120));
            UiKit.Label(show, "Name", DinosaurModels.Names[d].ToUpperInvariant(), UiKit.Top, new Vector2(0, -5), new Vector2(380, 55), 40, Palette.Text, TextAlign.Left, bold: true);
            UiKit.Icon(show, "Gem", Sprites.Gem, UiKit.BottomLeft, new Vector2(0, 8), 46);
            UiKit.Label(show, "Price", MenuEconomy.DinoGemPrices[d].ToString(CultureInfo.InvariantCulture), UiKit.BottomLeft, new Vector2(60, 5), new Vector2(300, 55), 44, Palette.Gem, TextAlign.Left, bold: true);
            show.SetActive(false);
            dinoPrices[d] = show;
            dinoPriceTexts[d] = show.GetChild(2);
        }
        var afford = page.AddComponent<Affordability>();
        var buy = UiKit.Button(buyDino, "BuyDino", "BUY", UiKit.Right, new Vector2(-30, 0), new Vector2(240, 100), () =>
        {
            var d = Math.Clamp(shop.CurrentDinosour, 0, 3);
            b.Confirm.Ask($"the {DinoName(d)}", shop.DinoPrices[d], diamonds: false, shop.Purchase_Dino_Btn);
        }, Palette.Good, 44);
        afford.Offers.Add(new Affordability.Offer(buy.Object.GetComponent<Picture>()!, () => shop.DinoPrices[Math.Clamp(shop.CurrentDinosour, 0, 3)], Diamonds: false, Palette.Good));
        buyDino.SetActive(false);
        shop.PurchasePannel = buyDino;
        shop.showDinoprice = dinoPrices;
        shop.dinotextprice = dinoPriceTexts;

        var buySkin = UiKit.Panel(page, "SkinPurchasePannel", UiKit.Bottom, new Vector2(-60, 40), new Vector2(700, 150), Palette.Panel);
        var skinPrices = new SceneObject[4];
        for (var s = 0; s < 4; s++)
        {
            var show = UiKit.Rect(buySkin, $"SkinPrice{s}", UiKit.Left, new Vector2(30, 0), new Vector2(380, 120));
            UiKit.Label(show, "Name", $"SKIN {s + 1}", UiKit.Top, new Vector2(0, -5), new Vector2(380, 55), 40, Palette.Text, TextAlign.Left, bold: true);
            UiKit.Icon(show, "Diamond", Sprites.Diamond, UiKit.BottomLeft, new Vector2(0, 8), 46);
            UiKit.Label(show, "Price", MenuEconomy.SkinDiamondPrices[s].ToString(CultureInfo.InvariantCulture), UiKit.BottomLeft, new Vector2(60, 5), new Vector2(300, 55), 44, Palette.Diamond, TextAlign.Left, bold: true);
            show.SetActive(false);
            skinPrices[s] = show;
        }
        Action[] buySkinHandlers = [shop.Purchase_Skin1_Btn, shop.Purchase_Skin2_Btn, shop.Purchase_Skin3_Btn, shop.Purchase_Skin4_Btn];
        var buyButtons = new SceneObject[4];
        int SkinOnShow(int d) => Math.Clamp(d switch { 0 => shop.CurrentDinoSkin1, 1 => shop.CurrentDinoSkin2, 2 => shop.CurrentDinoSkin3, _ => shop.CurrentDinoSkin4 }, 0, 3);
        int[] SkinPrices(int d) => d switch { 0 => shop.Dino1SkinPrices, 1 => shop.Dino2SkinPrices, 2 => shop.Dino3SkinPrices, _ => shop.Dino4SkinPrices };
        for (var d = 0; d < 4; d++)
        {
            var dino = d;
            var handler = buySkinHandlers[d];
            var button = UiKit.Button(buySkin, $"BuySkin{d + 1}", "BUY", UiKit.Right, new Vector2(-30, 0), new Vector2(240, 100), () =>
            {
                var s = SkinOnShow(dino);
                b.Confirm.Ask($"{DinoName(dino)} skin {s + 1}", SkinPrices(dino)[s], diamonds: true, handler);
            }, Palette.Good, 44);
            afford.Offers.Add(new Affordability.Offer(button.Object.GetComponent<Picture>()!, () => SkinPrices(dino)[SkinOnShow(dino)], Diamonds: true, Palette.Good));
            button.Object.SetActive(false);
            buyButtons[d] = button.Object;
        }
        buySkin.SetActive(false);
        shop.SkinPurchasePannel = buySkin;
        shop.showskinprice = skinPrices;
        shop.BuyButtons = buyButtons;

        UiKit.Button(page, "ShopHunt", "HUNT", UiKit.BottomRight, new Vector2(-40, 40), new Vector2(300, 130), () => b.Pages.Open(MenuPages.Missions), Palette.Accent, 56);

        shop.NotEnoughGerms = Toast(page, "NotEnoughGerms", Sprites.Gem, "NOT ENOUGH GEMS", "Hunt predators and finish missions to earn gems.");
        shop.NotEnoughDimonds = Toast(page, "NotEnoughDimonds", Sprites.Diamond, "NOT ENOUGH DIAMONDS", "Eat prey or watch a video to earn diamonds.");
        return page;
    }

    /// <summary>A bright edge round the item on display: a strip along each side of its owner.</summary>
    private static SceneObject Frame(SceneObject owner, Vector2 size)
    {
        var frame = UiKit.Rect(owner, "Chosen", UiKit.Center, Vector2.Zero, size);
        const float w = 6f;
        void Edge(string name, Vector2 anchor, Vector2 edgeSize)
        {
            var e = UiKit.Panel(frame, name, anchor, Vector2.Zero, edgeSize, Palette.Accent, Sprites.Square);
            e.GetComponent<Picture>()!.BlocksPointer = false;
        }
        Edge("Top", UiKit.Top, new Vector2(size.X, w));
        Edge("Bottom", UiKit.Bottom, new Vector2(size.X, w));
        Edge("Left", UiKit.Left, new Vector2(w, size.Y));
        Edge("Right", UiKit.Right, new Vector2(w, size.Y));
        frame.SetActive(false);
        return frame;
    }

    /// <summary>A hidden notice that closes itself a moment after it is shown.</summary>
    private static SceneObject Toast(SceneObject parent, string name, Sprite icon, string title, string body)
    {
        var toast = UiKit.Panel(parent, name, UiKit.Center, new Vector2(0, 40), new Vector2(760, 240), new Rgba(0.35f, 0.08f, 0.06f, 0.95f));
        toast.GetComponent<Picture>()!.BlocksPointer = false;
        UiKit.Icon(toast, "Icon", icon, UiKit.Left, new Vector2(40, 0), 100);
        UiKit.Label(toast, "Title", title, UiKit.Top, new Vector2(60, -30), new Vector2(600, 70), 46, Palette.Text, bold: true);
        UiKit.Label(toast, "Body", body, UiKit.Bottom, new Vector2(60, 40), new Vector2(600, 90), 30, Palette.TextMuted);
        toast.AddComponent<SelfDeactive>();
        toast.SetActive(false);
        return toast;
    }
}
