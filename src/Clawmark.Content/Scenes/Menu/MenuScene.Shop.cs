/*
 * Builds the shop page and wires it to the shop component, which holds the selection and the
 * purchase handlers. BuildShop creates the widgets in loops and hands them over as arrays indexed
 * by dinosaur or by skin, so the order of names, keys, prices, handlers and widgets has to agree.
 * A press on a buy button reads the current selection and price from the shop, asks through
 * b.Confirm, and passes along the shop handler to run on a yes. Frame, Toast and PriceShow build
 * the repeated pieces; the first two return them hidden, while BuildShop hides the third kind
 * itself.
 */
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
        UiKit.Label(page, "Title", new()
        {
            Text = "SHOP", Anchor = UiKit.Top, Position = new(0, -140), Size = new(900, 100),
            FontSize = 76, Color = Palette.Accent, Bold = true,
        }).Outline = true;

        // Slot 0 to 3 is the dinosaur in each of these lists, matching DinosaurModels.Names and
        // the tabs below. ToArray gives the shop its own copies, so a change to one of its arrays
        // does not reach MenuEconomy.
        shop.PurchasePrefName = MenuEconomy.DinoOwnershipKeys.ToArray();
        shop.PurchasePrefSkins1 = MenuEconomy.SkinOwnershipKeys(0);
        shop.PurchasePrefSkins2 = MenuEconomy.SkinOwnershipKeys(1);
        shop.PurchasePrefSkins3 = MenuEconomy.SkinOwnershipKeys(2);
        shop.PurchasePrefSkins4 = MenuEconomy.SkinOwnershipKeys(3);
        shop.DinoPrices = MenuEconomy.DinoGemPrices.ToArray();
        // The four dinosaurs share one skin price list, though each gets a separate array. The
        // skin purchase bar further down relies on the prices being equal.
        shop.Dino1SkinPrices = MenuEconomy.SkinDiamondPrices.ToArray();
        shop.Dino2SkinPrices = MenuEconomy.SkinDiamondPrices.ToArray();
        shop.Dino3SkinPrices = MenuEconomy.SkinDiamondPrices.ToArray();
        shop.Dino4SkinPrices = MenuEconomy.SkinDiamondPrices.ToArray();

        // Dinosaur tabs down the left, each with its gem price while it is not owned.
        var tabs = UiKit.Rect(page, "Dinosaurs", UiKit.Left, new Vector2(40, -60), new Vector2(400, 640));
        var priceTags = new SceneObject[4];
        var marker = page.AddComponent<ShopSelectionMarker>();
        marker.Shop = shop;
        // The marker gets its arrays empty here; the two loops below fill them in place, one frame
        // per tab and one per skin thumbnail.
        marker.DinoFrames = new SceneObject[4];
        marker.SkinFrames = new SceneObject[4][];
        for (var d = 0; d < 4; d++)
        {
            // A for loop has one variable for the whole run, so a lambda that captured d would see
            // 4 after the loop. The copy keeps each tab's own index.
            var dino = d;
            // The name is looked up by ChooseInitial above, which turns CurrentDinosour 2 into
            // "ShopDino3"; rename both together. Tabs are 145 high and 160 apart, so the fourth
            // starts 480 down and ends at 625, inside the 640 of the column.
            var tab = UiKit.Button(tabs, $"ShopDino{d + 1}", new()
            {
                Anchor = UiKit.Top, Position = new(0, -d * 160), Size = new(400, 145),
                OnPress = () => shop.Dino_Select_Btn(dino), Color = Palette.PanelLight, Sprite = Sprites.Panel,
            });
            marker.DinoFrames[d] = Frame(tab.Object, new Vector2(400, 145));
            UiKit.Icon(tab.Object, "Claw", new()
            {
                Sprite = Sprites.Claw, Anchor = UiKit.Left, Position = new(20, 0), Size = 70,
                Color = DinosaurModels.Skins(d)[0].Color,
            });
            UiKit.Label(tab.Object, "Name", new()
            {
                Text = DinosaurModels.Names[d].ToUpperInvariant(),
                Anchor = UiKit.Left, Position = new(110, 22), Size = new(270, 60),
                FontSize = 40, Color = Palette.Text, Align = TextAlign.Left, Bold = true,
            });
            // the price tag covers the "owned" line until the dinosaur is bought
            UiKit.Label(tab.Object, "Owned", new()
            {
                Text = d == 0 ? "FREE · OWNED" : "OWNED",
                Anchor = UiKit.Left, Position = new(110, -30), Size = new(260, 50),
                FontSize = 30, Color = Palette.Good, Align = TextAlign.Left, Bold = true,
            });
            // Sits at the same position as the "Owned" label and is added after it with full
            // alpha, which is how it hides that text while it is active.
            var tag = UiKit.Panel(tab.Object, "PriceTag", new()
            {
                Anchor = UiKit.Left, Position = new(110, -30), Size = new(200, 50),
                Color = new Rgba(0.07f, 0.13f, 0.12f, 1f), Sprite = Sprites.Pill,
            });
            // The tag lies on top of the tab button, so it lets the pointer through; otherwise a
            // click on the price would not reach the tab.
            tag.GetComponent<Picture>()!.BlocksPointer = false;
            UiKit.Icon(tag, "Gem", new()
            {
                Sprite = Sprites.Gem, Anchor = UiKit.Left, Position = new(10, 0), Size = 36,
            });
            UiKit.Label(tag, "Price", new()
            {
                Text = MenuEconomy.DinoGemPrices[d].ToString(CultureInfo.InvariantCulture),
                Anchor = UiKit.Right, Position = new(-16, 0), Size = new(140, 46),
                FontSize = 32, Color = Palette.Gem, Align = TextAlign.Right, Bold = true,
            });
            priceTags[d] = tag;
        }
        shop.PriceTagDino = priceTags;

        // The skins of each dinosaur on the right, as thumbnails; a cover keeps them shut until the dinosaur is owned.
        var skinPanels = new SceneObject[4];
        var interactive = new SceneObject[4];
        var tagsBySkin = new SceneObject[4][];
        var textsBySkin = new TextLabel[4][];
        // Indexed by dinosaur: entry d takes the skin number pressed in that dinosaur's panel.
        Action<int>[] skinButtons = [shop.Dino_1_Skin_Btn, shop.Dino_2_Skin_Btn, shop.Dino_3_Skin_Btn, shop.Dino_4_Skin_Btn];
        for (var d = 0; d < 4; d++)
        {
            var panel = UiKit.Panel(page, $"SkinsPannel{d + 1}", new()
            {
                Anchor = UiKit.Right, Position = new(-40, -20), Size = new(440, 600),
                Color = Palette.Panel,
            });
            UiKit.Label(panel, "Title", new()
            {
                Text = $"{DinosaurModels.Names[d].ToUpperInvariant()} SKINS",
                Anchor = UiKit.Top, Position = new(0, -20), Size = new(420, 60),
                FontSize = 38, Color = Palette.TextMuted, Bold = true,
            });
            tagsBySkin[d] = new SceneObject[4];
            marker.SkinFrames[d] = new SceneObject[4];
            textsBySkin[d] = new TextLabel[4];
            for (var s = 0; s < 4; s++)
            {
                // Copied for the same reason as dino above: without it each thumbnail would pass 4
                // instead of its own 0 to 3.
                var skin = s;
                var press = skinButtons[d];
                // Lays the skins out two by two: 0 at (-100, 95), 1 at (100, 95), 2 at (-100,
                // -135), 3 at (100, -135). With thumbnails of 180 by 200 that leaves gaps of 20
                // across and 30 down.
                var pos = new Vector2(s % 2 == 0 ? -100 : 100, s < 2 ? 95 : -135);
                var colour = DinosaurModels.Skins(d)[s].Color;
                var thumb = UiKit.Button(panel, $"Skin{d + 1}_{s}", new()
                {
                    Anchor = UiKit.Center, Position = pos, Size = new(180, 200),
                    OnPress = () => press(skin), Color = colour, Sprite = Sprites.Panel,
                });
                thumb.Object.GetComponent<Picture>()!.Color = colour;
                marker.SkinFrames[d][s] = Frame(thumb.Object, new Vector2(180, 200));
                UiKit.Icon(thumb.Object, "Claw", new()
                {
                    Sprite = Sprites.Claw, Anchor = UiKit.Center, Position = new(0, 20), Size = 90,
                    Color = new Rgba(1, 1, 1, 0.7f),
                });
                var tag = UiKit.Panel(thumb.Object, "PriceTag", new()
                {
                    Anchor = UiKit.Bottom, Position = new(0, 10), Size = new(160, 46),
                    Color = Palette.Panel, Sprite = Sprites.Pill,
                });
                tag.GetComponent<Picture>()!.BlocksPointer = false;
                UiKit.Icon(tag, "Diamond", new()
                {
                    Sprite = Sprites.Diamond, Anchor = UiKit.Left, Position = new(10, 0), Size = 34,
                });
                // Built without text: the label goes to the shop through PriceText1 to PriceText4,
                // beside the price arrays it was given above.
                textsBySkin[d][s] = UiKit.Label(tag, "Price", new()
                {
                    Anchor = UiKit.Right, Position = new(-16, 0), Size = new(100, 44),
                    FontSize = 30, Color = Palette.Diamond, Align = TextAlign.Right, Bold = true,
                });
                // The first index is the dinosaur and the second the skin. Slot 0 is filled as
                // well, though its tag is hidden, so the skin number can be used as the index
                // without an offset.
                tagsBySkin[d][s] = tag;
                // Skin 0 is free: its tag stays hidden.
                if (s == 0) tag.SetActive(false);
            }
            // Added after the thumbnails and as large as the panel, so it lies over them. Its
            // BlocksPointer is left alone, unlike that of the tags, because here the clicks are
            // meant to stop.
            var cover = UiKit.Panel(panel, "Locked", new()
            {
                Anchor = UiKit.Center, Size = new(440, 600),
                Color = new Rgba(0.02f, 0.04f, 0.04f, 0.78f),
            });
            UiKit.Icon(cover, "Lock", new()
            {
                Sprite = Sprites.Lock, Anchor = UiKit.Center, Position = new(0, 60), Size = 120,
                Color = Palette.Text,
            });
            UiKit.Label(cover, "Text", new()
            {
                Text = "Buy this dinosaur\nto unlock its skins",
                Anchor = UiKit.Center, Position = new(0, -80), Size = new(400, 120),
                FontSize = 34,
            });
            interactive[d] = cover;
            skinPanels[d] = panel;
            // The four panels share one place on the page, so just the first starts active.
            panel.SetActive(d == 0);
        }
        shop.SkinsPannel = skinPanels;
        shop.InterActivePanel = interactive;
        // The shop has one field per dinosaur rather than a nested array, so each row is handed
        // over on its own.
        shop.PriceTag1 = tagsBySkin[0]; shop.PriceTag2 = tagsBySkin[1]; shop.PriceTag3 = tagsBySkin[2]; shop.PriceTag4 = tagsBySkin[3];
        shop.PriceText1 = textsBySkin[0]; shop.PriceText2 = textsBySkin[1]; shop.PriceText3 = textsBySkin[2]; shop.PriceText4 = textsBySkin[3];

        // The purchase panels under the stage; the buy buttons live on them.
        var buyDino = UiKit.Panel(page, "PurchasePannel", new()
        {
            Anchor = UiKit.Bottom, Position = new(-60, 40), Size = new(700, 150),
            Color = Palette.Panel,
        });
        var dinoPrices = new SceneObject[4];
        var dinoPriceTexts = new SceneObject[4];
        for (var d = 0; d < 4; d++)
        {
            var show = PriceShow(buyDino, $"DinoPrice{d + 1}", DinosaurModels.Names[d].ToUpperInvariant(),
                "Gem", Sprites.Gem, MenuEconomy.DinoGemPrices[d], Palette.Gem);
            show.SetActive(false);
            dinoPrices[d] = show;
            // Child 2 is the price label, because PriceShow adds the name first, the icon second
            // and the price third.
            dinoPriceTexts[d] = show.GetChild(2);
        }
        // Holds one offer per buy button, each with the picture to tint, a way to read the price,
        // the currency and the normal colour.
        var afford = page.AddComponent<Affordability>();
        var buy = UiKit.Button(buyDino, "BuyDino", new()
        {
            Text = "BUY", Anchor = UiKit.Right, Position = new(-30, 0), Size = new(240, 100),
            Color = Palette.Good, FontSize = 44,
            OnPress = () =>
            {
                // The selection is read when the button is pressed, not when the page is built, so
                // one button serves the four dinosaurs. The clamp keeps the index within the four
                // prices.
                var d = Math.Clamp(shop.CurrentDinosour, 0, 3);
                // Purchase_Dino_Btn takes no argument: the dialog is told the name and price, but
                // which dinosaur is bought rests on the shop's own selection.
                b.Confirm.Ask($"the {DinoName(d)}", shop.DinoPrices[d], diamonds: false, shop.Purchase_Dino_Btn);
            },
        });
        // The price is a delegate because this one button stands for a different dinosaur, and so
        // a different price, whenever the selection changes.
        afford.Offers.Add(new Affordability.Offer(buy.Object.GetComponent<Picture>()!, () => shop.DinoPrices[Math.Clamp(shop.CurrentDinosour, 0, 3)], Diamonds: false, Palette.Good));
        buyDino.SetActive(false);
        shop.PurchasePannel = buyDino;
        shop.showDinoprice = dinoPrices;
        shop.dinotextprice = dinoPriceTexts;

        // Same anchor, position and size as the dinosaur bar, so the two take turns in one place.
        // Both start hidden.
        var buySkin = UiKit.Panel(page, "SkinPurchasePannel", new()
        {
            Anchor = UiKit.Bottom, Position = new(-60, 40), Size = new(700, 150),
            Color = Palette.Panel,
        });
        var skinPrices = new SceneObject[4];
        for (var s = 0; s < 4; s++)
        {
            // One set of four price displays serves the four dinosaurs, which works because their
            // skin prices are copies of the same list. If a dinosaur got prices of its own, this
            // bar would still show the shared ones while the dialog asked for the shop's figure.
            var show = PriceShow(buySkin, $"SkinPrice{s}", $"SKIN {s + 1}",
                "Diamond", Sprites.Diamond, MenuEconomy.SkinDiamondPrices[s], Palette.Diamond);
            show.SetActive(false);
            skinPrices[s] = show;
        }
        // Indexed by dinosaur, not by skin: Purchase_Skin1_Btn goes with the button BuySkin1 of
        // the first dinosaur.
        Action[] buySkinHandlers = [shop.Purchase_Skin1_Btn, shop.Purchase_Skin2_Btn, shop.Purchase_Skin3_Btn, shop.Purchase_Skin4_Btn];
        var buyButtons = new SceneObject[4];
        // Reads the skin selected for dinosaur d from the shop's separate fields, clamped to 0 to
        // 3 so that it can index the four prices.
        int SkinOnShow(int d) => Math.Clamp(d switch { 0 => shop.CurrentDinoSkin1, 1 => shop.CurrentDinoSkin2, 2 => shop.CurrentDinoSkin3, _ => shop.CurrentDinoSkin4 }, 0, 3);
        int[] SkinPrices(int d) => d switch { 0 => shop.Dino1SkinPrices, 1 => shop.Dino2SkinPrices, 2 => shop.Dino3SkinPrices, _ => shop.Dino4SkinPrices };
        for (var d = 0; d < 4; d++)
        {
            // Needed by the lambdas below. With d itself they would see 4 after the loop, and the
            // switches above would send each button to the fourth dinosaur.
            var dino = d;
            var handler = buySkinHandlers[d];
            // The four buttons lie on the same spot and start hidden; the shop gets them as
            // BuyButtons, indexed by dinosaur.
            var button = UiKit.Button(buySkin, $"BuySkin{d + 1}", new()
            {
                Text = "BUY", Anchor = UiKit.Right, Position = new(-30, 0), Size = new(240, 100),
                Color = Palette.Good, FontSize = 44,
                OnPress = () =>
                {
                    // For dino 1 with CurrentDinoSkin2 at 2, this asks for the second dinosaur's
                    // "skin 3" at Dino2SkinPrices[2]. The index counts from 0 and the text from 1.
                    var s = SkinOnShow(dino);
                    b.Confirm.Ask($"{DinoName(dino)} skin {s + 1}", SkinPrices(dino)[s], diamonds: true, handler);
                },
            });
            afford.Offers.Add(new Affordability.Offer(button.Object.GetComponent<Picture>()!, () => SkinPrices(dino)[SkinOnShow(dino)], Diamonds: true, Palette.Good));
            button.Object.SetActive(false);
            buyButtons[d] = button.Object;
        }
        buySkin.SetActive(false);
        shop.SkinPurchasePannel = buySkin;
        shop.showskinprice = skinPrices;
        shop.BuyButtons = buyButtons;

        UiKit.Button(page, "ShopHunt", new()
        {
            Text = "HUNT", Anchor = UiKit.BottomRight, Position = new(-40, 40), Size = new(300, 130),
            OnPress = () => b.Pages.Open(MenuPages.Missions), Color = Palette.Accent, FontSize = 56,
        });

        shop.NotEnoughGerms = Toast(page, "NotEnoughGerms", Sprites.Gem, "NOT ENOUGH GEMS", "Hunt predators and finish missions to earn gems.");
        shop.NotEnoughDimonds = Toast(page, "NotEnoughDimonds", Sprites.Diamond, "NOT ENOUGH DIAMONDS", "Eat prey or watch a video to earn diamonds.");
        return page;
    }

    /// <summary>A bright edge round the item on display: a strip along each side of its owner.</summary>
    private static SceneObject Frame(SceneObject owner, Vector2 size)
    {
        // As large as its owner, so each strip anchored to a side lies just inside that edge. For
        // a 180 by 200 thumbnail the top and bottom strips are 180 by 6 and the side strips 6 by
        // 200, meeting in the corners.
        var frame = UiKit.Rect(owner, "Chosen", UiKit.Center, Vector2.Zero, size);
        const float w = 6f;
        void Edge(string name, Vector2 anchor, Vector2 edgeSize)
        {
            var e = UiKit.Panel(frame, name, new()
            {
                Anchor = anchor, Size = edgeSize,
                Color = Palette.Accent, Sprite = Sprites.Square,
            });
            // Keeps the rim of the button clickable under the strip.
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
        var toast = UiKit.Panel(parent, name, new()
        {
            Anchor = UiKit.Center, Position = new(0, 40), Size = new(760, 240),
            Color = new Rgba(0.35f, 0.08f, 0.06f, 0.95f),
        });
        // The notice appears over the middle of the page, so it lets clicks through to what is
        // below while it is up.
        toast.GetComponent<Picture>()!.BlocksPointer = false;
        UiKit.Icon(toast, "Icon", new() { Sprite = icon, Anchor = UiKit.Left, Position = new(40, 0), Size = 100 });
        UiKit.Label(toast, "Title", new()
        {
            Text = title, Anchor = UiKit.Top, Position = new(60, -30), Size = new(600, 70),
            FontSize = 46, Color = Palette.Text, Bold = true,
        });
        UiKit.Label(toast, "Body", new()
        {
            Text = body, Anchor = UiKit.Bottom, Position = new(60, 40), Size = new(600, 90),
            FontSize = 30, Color = Palette.TextMuted,
        });
        toast.AddComponent<SelfDeactive>();
        // The caller keeps the returned object and shows the notice by making it active;
        // SelfDeactive handles the closing.
        toast.SetActive(false);
        return toast;
    }

    /// <summary>What the purchase bar shows for an offer: its name over the currency's icon and the price.</summary>
    private static SceneObject PriceShow(SceneObject bar, string name, string title, string iconName, Sprite icon, int price, Rgba priceColour)
    {
        // Starts at 30 and is 380 wide, so it ends at 410 on the 700 wide bar; the buy button on
        // the right begins at 430. Keep the order of the three children below, since BuildShop
        // fetches the price by its index.
        var show = UiKit.Rect(bar, name, UiKit.Left, new Vector2(30, 0), new Vector2(380, 120));
        UiKit.Label(show, "Name", new()
        {
            Text = title, Anchor = UiKit.Top, Position = new(0, -5), Size = new(380, 55),
            FontSize = 40, Color = Palette.Text, Align = TextAlign.Left, Bold = true,
        });
        UiKit.Icon(show, iconName, new() { Sprite = icon, Anchor = UiKit.BottomLeft, Position = new(0, 8), Size = 46 });
        UiKit.Label(show, "Price", new()
        {
            Text = price.ToString(CultureInfo.InvariantCulture), Anchor = UiKit.BottomLeft, Position = new(60, 5), Size = new(300, 55),
            FontSize = 44, Color = priceColour, Align = TextAlign.Left, Bold = true,
        });
        return show;
    }
}
