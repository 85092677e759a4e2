/*
 * Builds the menu's shop page, which offers dinosaurs for gems and their skins for diamonds.
 * BuildShop first stocks the DinoPurchase in b.Shop with keys and prices, then builds the tabs,
 * skin panels and purchase bars, handing it their objects in arrays indexed by dinosaur and skin.
 * Presses on tabs and thumbnails go to DinoPurchase, while a buy button asks through b.Confirm
 * first and passes the purchase on as an action. The handlers read the selection and price from
 * DinoPurchase when they run, not when the page is built. BuildDinosaurList must run before
 * BuildSkinPanels, as it creates the marker array that the latter fills.
 */
using System.Globalization;
using System.Numerics;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

public static partial class MenuScene
{
    /// <summary>
    /// Sizes the arrays handed to the shop. BuildSkinPanels and BuildSkinPurchaseBar also spell out
    /// four handlers, and the shop has four numbered fields for tags, texts and prices, so a
    /// different count needs changes there and in MenuEconomy too.
    /// </summary>
    private const int ShopDinosaurs = DinosaurModels.Count;
    /// <summary>
    /// Has to agree with the four entries of MenuEconomy.SkinDiamondPrices and the four keys
    /// SkinOwnershipKeys makes, since the same skin index goes into each of them.
    /// </summary>
    private const int SkinsPerDinosaur = 4;
    private static readonly Vector2 ShopTabSize = new(400, 145);
    /// <summary>
    /// Distance from one tab's top to the next. With tabs 145 high it leaves a gap of 15, and four
    /// tabs take 3 * 160 + 145 = 625 of the list's 640 units.
    /// </summary>
    private const float ShopTabPitch = 160;
    private static readonly Vector2 SkinPanelSize = new(440, 600);
    private static readonly Vector2 SkinThumbSize = new(180, 200);
    private static readonly Vector2 PurchaseBarSize = new(700, 150);
    /// <summary>
    /// Fully opaque, because the price tag lies at the same position as the card's "owned" line,
    /// (110, -30), and must hide that text while the price shows.
    /// </summary>
    private static readonly Rgba DinoPriceTagColour = new(0.07f, 0.13f, 0.12f, 1f);

    /// <summary>How a price tag looks: a pill, the currency's icon at its left, the amount at its right.</summary>
    private sealed record PriceTagLook(Vector2 Anchor, Vector2 Position, Vector2 Size, Rgba Back, string IconName, Sprite Icon, float IconSize, float Inset, Vector2 AmountSize, float FontSize, Rgba AmountColour);

    /// <summary>A dinosaur's gem price on its card, over the "owned" line.</summary>
    private static readonly PriceTagLook DinosaurTag = new(UiKit.Left, new(110, -30), new(200, 50), DinoPriceTagColour, "Gem", Sprites.Gem, 36, 10, new(140, 46), 32, Palette.Gem);

    /// <summary>A skin's diamond price along the bottom of its thumbnail.</summary>
    private static readonly PriceTagLook SkinTag = new(UiKit.Bottom, new(0, 10), new(160, 46), Palette.Panel, "Diamond", Sprites.Diamond, 34, 10, new(100, 44), 30, Palette.Diamond);

    /// <summary>A showroom look's diamond price along the bottom of its card.</summary>
    private static readonly PriceTagLook ShowroomTag = new(UiKit.Bottom, new(0, 8), new(170, 46), Palette.Panel, "Diamond", Sprites.Diamond, 34, 12, new(100, 44), 32, Palette.Diamond);

    /// <summary>A price tag on <paramref name="owner"/> that lets the pointer through to it.</summary>
    private static (SceneObject Tag, TextLabel Amount) PriceTag(SceneObject owner, PriceTagLook look, string amount)
    {
        var tag = UiKit.Panel(owner, "PriceTag", new()
        {
            Anchor = look.Anchor, Position = look.Position, Size = look.Size,
            Color = look.Back, Sprite = Sprites.Pill,
        });
        tag.GetComponent<Picture>()!.BlocksPointer = false;
        UiKit.Icon(tag, look.IconName, new()
        {
            Sprite = look.Icon, Anchor = UiKit.Left, Position = new(look.Inset, 0), Size = look.IconSize,
        });
        // The amount is set in from the right by 6 more than the icon is from the left: an inset
        // of 10 puts it at -16. Right alignment keeps the last digit in place however long the
        // price is.
        var label = UiKit.Label(tag, "Price", new()
        {
            Text = amount, Anchor = UiKit.Right, Position = new(-(look.Inset + 6), 0), Size = look.AmountSize,
            FontSize = look.FontSize, Color = look.AmountColour, Align = TextAlign.Right, Bold = true,
        });
        // The label is returned with the tag so that a caller can hand it on for its text to be
        // changed later; the skin tags need this, while the dinosaur tags keep the text they are
        // built with.
        return (tag, label);
    }
    /// <summary>
    /// Partly transparent, so the skins' colours still show dimly through the cover.
    /// </summary>
    private static readonly Rgba LockedCoverColour = new(0.02f, 0.04f, 0.04f, 0.78f);

    /// <summary>The shop: the four dinosaurs one at a time for gems, and their skins for diamonds.</summary>
    private static SceneObject BuildShop(Build_ b, SceneObject parent)
    {
        var page = UiKit.Layer(parent, "ShopPage");
        var shop = b.Shop;
        // BackButton comes before the FocusScope lookup below, the same order as on the missions
        // page; the lookup is not checked for null, so the page must have its scope by then.
        BackButton(b, page);
        // The shop opens with the focus on the dinosaur on display.
        page.GetComponent<FocusScope>()!.ChooseInitial = () =>
            b.Scene.Find($"ShopDino{DinosaurOnShow(shop) + 1}")?.GetComponent<Button>();
        PageTitle(page, "SHOP");
        PageNote(page, "ShopNote", WornLook.ShopNote);
        // Copies the stock in before any handler can run, since the buy buttons and the
        // affordability offers read their prices from the shop and not from MenuEconomy.
        StockShop(shop);

        var marker = page.AddComponent<ShopSelectionMarker>();
        marker.Shop = shop;
        // Must come before BuildSkinPanels: it creates the outer marker.SkinFrames array, into
        // which BuildSkinPanels puts one row per dinosaur. Swapped, the first row would be stored
        // into an array that is not there yet.
        BuildDinosaurList(page, shop, marker);
        BuildSkinPanels(page, shop, marker);
        // One component watches both bars, so it is made before them. The dinosaur bar adds one
        // offer to it and the skin bar adds one for each dinosaur.
        var afford = page.AddComponent<Affordability>();
        BuildDinosaurPurchaseBar(b, page, afford);
        BuildSkinPurchaseBar(b, page, afford);

        // Starts no hunt itself: it only opens the mission list, where a mission is chosen and the
        // real hunt button is.
        UiKit.Button(page, "ShopHunt", new()
        {
            Text = "HUNT", Anchor = UiKit.BottomRight, Position = new(-40, 40), Size = new(300, 130),
            OnPress = () => b.Pages.Open(MenuPages.Missions), Color = Palette.Accent, FontSize = 56,
        });

        shop.NotEnoughGerms = Toast(page, "NotEnoughGerms", Sprites.Gem, "NOT ENOUGH GEMS", "Hunt predators and finish missions to earn gems.");
        shop.NotEnoughDimonds = Toast(page, "NotEnoughDimonds", Sprites.Diamond, "NOT ENOUGH DIAMONDS", "Eat prey or watch a video to earn diamonds.");
        return page;
    }

    /// <summary>
    /// Zero-based index of the dinosaur on display, held within the arrays: with four dinosaurs, -1
    /// gives 0 and 7 gives 3. Names, prices and the "ShopDino" object names are looked up with it.
    /// </summary>
    private static int DinosaurOnShow(DinoPurchase shop) => Math.Clamp(shop.CurrentDinosour, 0, ShopDinosaurs - 1);

    /// <summary>
    /// The shop keeps one chosen skin per dinosaur in fields numbered from 1, while dino counts
    /// from 0, so dino 2 reads CurrentDinoSkin3. Any index other than 0 to 2 falls to the fourth
    /// field, and the result is clamped to 0 to 3 so it can index a price array.
    /// </summary>
    private static int SkinOnShow(DinoPurchase shop, int dino) => Math.Clamp(dino switch
    {
        0 => shop.CurrentDinoSkin1,
        1 => shop.CurrentDinoSkin2,
        2 => shop.CurrentDinoSkin3,
        _ => shop.CurrentDinoSkin4,
    }, 0, SkinsPerDinosaur - 1);

    /// <summary>
    /// Returns the shop's own array for the dinosaur, not a copy, so callers must only read it. It
    /// maps indexes as SkinOnShow does, which keeps a skin and its price on the same dinosaur.
    /// </summary>
    private static int[] SkinPrices(DinoPurchase shop, int dino) => dino switch
    {
        0 => shop.Dino1SkinPrices,
        1 => shop.Dino2SkinPrices,
        2 => shop.Dino3SkinPrices,
        _ => shop.Dino4SkinPrices,
    };

    /// <summary>The page's heading, in the accent colour with an outline.</summary>
    private static void PageTitle(SceneObject page, string text) =>
        UiKit.Label(page, "Title", new()
        {
            Text = text, Anchor = UiKit.Top, Position = new(0, -140), Size = new(900, 100),
            FontSize = 76, Color = Palette.Accent, Bold = true,
        }).Outline = true;

    /// <summary>A note under a page's title, saying what its choices do.</summary>
    private static TextLabel PageNote(SceneObject page, string name, string text)
    {
        var note = UiKit.Label(page, name, new()
        {
            Text = text, Anchor = UiKit.Top, Position = new(0, -240), Size = new(1100, 96),
            FontSize = 30, Color = Palette.Text,
        });
        note.Outline = true;
        return note;
    }

    /// <summary>What the shop sells and for how much: the ownership keys and the prices of the economy.</summary>
    private static void StockShop(DinoPurchase shop)
    {
        // ToArray gives the shop its own copies here and below, so a change made through the shop
        // reaches neither the shared MenuEconomy tables nor another dinosaur's prices.
        shop.PurchasePrefName = MenuEconomy.DinoOwnershipKeys.ToArray();
        // The field's number is one more than the argument: SkinOwnershipKeys(0) gives
        // "OwnSkin1_0" to "OwnSkin1_3". These strings name what the player owns, so each field has
        // to keep its own dinosaur's keys.
        shop.PurchasePrefSkins1 = MenuEconomy.SkinOwnershipKeys(0);
        shop.PurchasePrefSkins2 = MenuEconomy.SkinOwnershipKeys(1);
        shop.PurchasePrefSkins3 = MenuEconomy.SkinOwnershipKeys(2);
        shop.PurchasePrefSkins4 = MenuEconomy.SkinOwnershipKeys(3);
        shop.DinoPrices = MenuEconomy.DinoGemPrices.ToArray();
        shop.Dino1SkinPrices = MenuEconomy.SkinDiamondPrices.ToArray();
        shop.Dino2SkinPrices = MenuEconomy.SkinDiamondPrices.ToArray();
        shop.Dino3SkinPrices = MenuEconomy.SkinDiamondPrices.ToArray();
        shop.Dino4SkinPrices = MenuEconomy.SkinDiamondPrices.ToArray();
    }

    /// <summary>The dinosaur tabs down the left, each with its gem price while it is not owned.</summary>
    private static void BuildDinosaurList(SceneObject page, DinoPurchase shop, ShopSelectionMarker marker)
    {
        var tabs = UiKit.Rect(page, "Dinosaurs", UiKit.Left, new Vector2(40, -60), new Vector2(400, 640));
        marker.DinoFrames = new SceneObject[ShopDinosaurs];
        // Only the outer array is made here; its rows stay null until BuildSkinPanels fills them.
        marker.SkinFrames = new SceneObject[ShopDinosaurs][];
        var priceTags = new SceneObject[ShopDinosaurs];
        for (var d = 0; d < ShopDinosaurs; d++)
        {
            var tab = DinosaurCard(tabs, shop, d);
            marker.DinoFrames[d] = Frame(tab, ShopTabSize);
            DinosaurCardText(tab, d);
            // Made after the card's text, so that the tag lies over the "owned" line instead of
            // under it.
            priceTags[d] = DinosaurPriceTag(tab, d);
        }
        shop.PriceTagDino = priceTags;
    }

    /// <summary>
    /// The object name is one-based and is what the page's ChooseInitial searches for, so the two
    /// must change together. The handler captures the dino parameter, which is separate for each
    /// call, so each tab keeps its own index after the loop has moved on.
    /// </summary>
    private static SceneObject DinosaurCard(SceneObject tabs, DinoPurchase shop, int dino) =>
        UiKit.Button(tabs, $"ShopDino{dino + 1}", new()
        {
            Anchor = UiKit.Top, Position = new(0, -dino * ShopTabPitch), Size = ShopTabSize,
            OnPress = () => shop.Dino_Select_Btn(dino), Color = Palette.PanelLight, Sprite = Sprites.Panel,
        }).Object;

    /// <summary>The card's claw in the dinosaur's first colour, its name, and the "owned" line the price tag covers until it is bought.</summary>
    private static void DinosaurCardText(SceneObject tab, int dino)
    {
        UiKit.Icon(tab, "Claw", new()
        {
            Sprite = Sprites.Claw, Anchor = UiKit.Left, Position = new(20, 0), Size = 70,
            Color = DinosaurModels.Skins(dino)[0].Color,
        });
        UiKit.Label(tab, "Name", new()
        {
            Text = DinosaurModels.Names[dino].ToUpperInvariant(),
            Anchor = UiKit.Left, Position = new(110, 22), Size = new(270, 60),
            FontSize = 40, Color = Palette.Text, Align = TextAlign.Left, Bold = true,
        });
        UiKit.Label(tab, "Owned", new()
        {
            Text = dino == 0 ? "FREE · OWNED" : "OWNED",
            Anchor = UiKit.Left, Position = new(110, -30), Size = new(260, 50),
            FontSize = 30, Color = Palette.Good, Align = TextAlign.Left, Bold = true,
        });
    }

    /// <summary>
    /// Keeps only the tag, as the price is written once here. The text comes straight from
    /// MenuEconomy, which also fills shop.DinoPrices, so the figure on the card and the one charged
    /// start out equal.
    /// </summary>
    private static SceneObject DinosaurPriceTag(SceneObject tab, int dino) =>
        PriceTag(tab, DinosaurTag, MenuEconomy.DinoGemPrices[dino].ToString(CultureInfo.InvariantCulture)).Tag;

    /// <summary>The skins of each dinosaur on the right, as thumbnails; a cover keeps them shut until the dinosaur is owned.</summary>
    private static void BuildSkinPanels(SceneObject page, DinoPurchase shop, ShopSelectionMarker marker)
    {
        var skinPanels = new SceneObject[ShopDinosaurs];
        var covers = new SceneObject[ShopDinosaurs];
        var tagsBySkin = new SceneObject[ShopDinosaurs][];
        var textsBySkin = new TextLabel[ShopDinosaurs][];
        // Indexed by dinosaur; the skin is the argument. A press on skin 2 of dinosaur 1 therefore
        // calls Dino_2_Skin_Btn(2).
        Action<int>[] skinButtons = [shop.Dino_1_Skin_Btn, shop.Dino_2_Skin_Btn, shop.Dino_3_Skin_Btn, shop.Dino_4_Skin_Btn];
        for (var d = 0; d < ShopDinosaurs; d++)
        {
            var panel = SkinPanel(page, d);
            tagsBySkin[d] = new SceneObject[SkinsPerDinosaur];
            marker.SkinFrames[d] = new SceneObject[SkinsPerDinosaur];
            textsBySkin[d] = new TextLabel[SkinsPerDinosaur];
            for (var s = 0; s < SkinsPerDinosaur; s++)
            {
                var thumb = SkinThumbnail(panel, d, s, skinButtons[d]);
                marker.SkinFrames[d][s] = thumb.Frame;
                tagsBySkin[d][s] = thumb.PriceTag;
                textsBySkin[d][s] = thumb.Price;
            }
            // Added after the thumbnails so that it lies over them. Unlike the tags and frames, it
            // is not told to let the pointer through.
            covers[d] = LockedCover(panel);
            skinPanels[d] = panel;
            // The panels share one place on the page, so just the first is left showing until a
            // selection changes it.
            panel.SetActive(d == 0);
        }
        shop.SkinsPannel = skinPanels;
        shop.InterActivePanel = covers;
        // Splits the per-dinosaur rows over the shop's numbered fields, where row 0 goes to number
        // 1. Tags and texts must be split the same way, or a price would be written on another
        // dinosaur's tag.
        shop.PriceTag1 = tagsBySkin[0]; shop.PriceTag2 = tagsBySkin[1]; shop.PriceTag3 = tagsBySkin[2]; shop.PriceTag4 = tagsBySkin[3];
        shop.PriceText1 = textsBySkin[0]; shop.PriceText2 = textsBySkin[1]; shop.PriceText3 = textsBySkin[2]; shop.PriceText4 = textsBySkin[3];
    }

    /// <summary>
    /// One panel per dinosaur, built in the same position and size as the others; the caller
    /// decides which is active.
    /// </summary>
    private static SceneObject SkinPanel(SceneObject page, int dino)
    {
        var panel = UiKit.Panel(page, $"SkinsPannel{dino + 1}", new()
        {
            Anchor = UiKit.Right, Position = new(-40, -20), Size = SkinPanelSize,
            Color = Palette.Panel,
        });
        UiKit.Label(panel, "Title", new()
        {
            Text = $"{DinosaurModels.Names[dino].ToUpperInvariant()} SKINS",
            Anchor = UiKit.Top, Position = new(0, -20), Size = new(420, 60),
            FontSize = 38, Color = Palette.TextMuted, Bold = true,
        });
        return panel;
    }

    /// <summary>What a skin's thumbnail hands to the shop: the frame shown round it when chosen, its price tag and the price.</summary>
    private readonly record struct SkinThumb(SceneObject Frame, SceneObject PriceTag, TextLabel Price);

    /// <summary>One skin in its colour, two by two; skin 0 is free and its tag stays hidden.</summary>
    private static SkinThumb SkinThumbnail(SceneObject panel, int dino, int skin, Action<int> press)
    {
        // The dinosaur's model must have a colour for each of the four skins, as the list is
        // indexed without a check.
        var colour = DinosaurModels.Skins(dino)[skin].Color;
        // Skins 0 and 1 form the upper row and 2 and 3 the lower, with even numbers on the left:
        // skin 2 lands at (-100, -135). Centres 200 apart across and 230 down leave gaps of 20 and
        // 30 between thumbnails of 180 by 200.
        var thumb = UiKit.Button(panel, $"Skin{dino + 1}_{skin}", new()
        {
            Anchor = UiKit.Center, Position = new(skin % 2 == 0 ? -100 : 100, skin < 2 ? 95 : -135), Size = SkinThumbSize,
            OnPress = () => press(skin), Color = colour, Sprite = Sprites.Panel,
        }).Object;
        thumb.GetComponent<Picture>()!.Color = colour;
        var frame = Frame(thumb, SkinThumbSize);
        UiKit.Icon(thumb, "Claw", new()
        {
            Sprite = Sprites.Claw, Anchor = UiKit.Center, Position = new(0, 20), Size = 90,
            Color = new Rgba(1, 1, 1, 0.7f),
        });
        // Its name, as home and the showroom say what the dinosaur hunts in.
        UiKit.Label(thumb, "Name", new()
        {
            Text = WornLook.SkinName(dino, skin), Anchor = UiKit.Top, Position = new(0, -8), Size = new(170, 38),
            FontSize = 26, Color = Palette.Text, Bold = true,
        }).Outline = true;
        // The shop writes the price in as it starts.
        var (tag, price) = PriceTag(thumb, SkinTag, "");
        // The hidden tag is still returned, so that the shop's arrays have an entry for skin 0 and
        // their index stays equal to the skin number.
        if (skin == 0) tag.SetActive(false);
        return new SkinThumb(frame, tag, price);
    }

    /// <summary>The cover over a dinosaur's skins while the dinosaur is not owned.</summary>
    private static SceneObject LockedCover(SceneObject panel)
    {
        var cover = UiKit.Panel(panel, "Locked", new()
        {
            Anchor = UiKit.Center, Size = SkinPanelSize,
            Color = LockedCoverColour,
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
        // Returned active, so the skins stay covered until the cover is switched off.
        return cover;
    }

    /// <summary>The purchase bar under the stage: what an offer is and what it costs, with the buy buttons on it.</summary>
    private static SceneObject PurchaseBar(SceneObject page, string name) =>
        UiKit.Panel(page, name, new()
        {
            Anchor = UiKit.Bottom, Position = new(-60, 40), Size = PurchaseBarSize,
            Color = Palette.Panel,
        });

    /// <summary>
    /// The position is fixed, so buttons put on the same bar lie on top of one another; the skin
    /// bar relies on this and keeps its buttons hidden at first.
    /// </summary>
    private static Button BuyButton(SceneObject bar, string name, Action onPress) =>
        UiKit.Button(bar, name, new()
        {
            Text = "BUY", Anchor = UiKit.Right, Position = new(-30, 0), Size = new(240, 100),
            Color = Palette.Good, FontSize = 44,
            OnPress = onPress,
        });

    /// <summary>The bar that sells the dinosaur on display for gems, after asking.</summary>
    private static void BuildDinosaurPurchaseBar(Build_ b, SceneObject page, Affordability afford)
    {
        var shop = b.Shop;
        var bar = PurchaseBar(page, "PurchasePannel");
        var prices = new SceneObject[ShopDinosaurs];
        var priceTexts = new SceneObject[ShopDinosaurs];
        for (var d = 0; d < ShopDinosaurs; d++)
        {
            // The bar shows the price from MenuEconomy, while the confirmation and the
            // affordability check use shop.DinoPrices. They agree because StockShop copies that
            // same table.
            var show = PriceShow(bar, $"DinoPrice{d + 1}", DinosaurModels.Names[d].ToUpperInvariant(),
                "Gem", Sprites.Gem, MenuEconomy.DinoGemPrices[d], Palette.Gem);
            show.SetActive(false);
            prices[d] = show;
            // Child 2 is the price label: PriceShow adds the name, the icon and then the price.
            // Reordering those would hand the shop the wrong object.
            priceTexts[d] = show.GetChild(2);
        }
        var buy = BuyButton(bar, "BuyDino", () =>
        {
            // Looked up at the press, so a single button serves whichever dinosaur is on display
            // by then.
            var d = DinosaurOnShow(shop);
            // The purchase is passed as an action and not called here, so a press on the buy
            // button alone spends nothing.
            b.Confirm.Ask($"the {DinoName(d)}", shop.DinoPrices[d], diamonds: false, shop.Purchase_Dino_Btn);
        });
        // The price is given as a function, so the check follows the selection. The colour is the
        // one BuyButton gives the button.
        afford.Offers.Add(new Affordability.Offer(buy.Object.GetComponent<Picture>()!, () => shop.DinoPrices[DinosaurOnShow(shop)], Diamonds: false, Palette.Good));
        // Both purchase bars occupy the same place at the foot of the page, so each starts hidden
        // and is left to the shop to show.
        bar.SetActive(false);
        shop.PurchasePannel = bar;
        shop.showDinoprice = prices;
        shop.dinotextprice = priceTexts;
    }

    /// <summary>The bar that sells the skin on display for diamonds, one buy button per dinosaur.</summary>
    private static void BuildSkinPurchaseBar(Build_ b, SceneObject page, Affordability afford)
    {
        var shop = b.Shop;
        var bar = PurchaseBar(page, "SkinPurchasePannel");
        var prices = new SceneObject[SkinsPerDinosaur];
        for (var s = 0; s < SkinsPerDinosaur; s++)
        {
            // One price display per skin serves all the dinosaurs, since they share one price
            // list. Players see numbers from 1 while object names count from 0: index 2 is named
            // "SkinPrice2", reads "SKIN 3" and costs 80.
            var show = PriceShow(bar, $"SkinPrice{s}", $"SKIN {s + 1}",
                "Diamond", Sprites.Diamond, MenuEconomy.SkinDiamondPrices[s], Palette.Diamond);
            show.SetActive(false);
            prices[s] = show;
        }
        // The number in these names goes with the dinosaur here, not the skin: entry d is bought
        // through dinosaur d's button. The methods take no skin, so the skin is not passed to
        // them.
        Action[] purchases = [shop.Purchase_Skin1_Btn, shop.Purchase_Skin2_Btn, shop.Purchase_Skin3_Btn, shop.Purchase_Skin4_Btn];
        var buyButtons = new SceneObject[ShopDinosaurs];
        for (var d = 0; d < ShopDinosaurs; d++)
        {
            // The handlers below run long after the loop, and a for loop's variable is shared by
            // the lambdas made in it. Capturing d itself would leave them with its final value,
            // one past the last dinosaur.
            var dino = d;
            var purchase = purchases[d];
            var button = BuyButton(bar, $"BuySkin{d + 1}", () =>
            {
                // With dinosaur 1 showing skin 2, the question names skin 3 at 80 diamonds, and
                // agreeing runs Purchase_Skin2_Btn.
                var s = SkinOnShow(shop, dino);
                b.Confirm.Ask($"{DinoName(dino)} skin {s + 1}", SkinPrices(shop, dino)[s], diamonds: true, purchase);
            });
            afford.Offers.Add(new Affordability.Offer(button.Object.GetComponent<Picture>()!, () => SkinPrices(shop, dino)[SkinOnShow(shop, dino)], Diamonds: true, Palette.Good));
            // The buttons overlap on the bar, so they start hidden and the shop receives them by
            // dinosaur index.
            button.Object.SetActive(false);
            buyButtons[d] = button.Object;
        }
        bar.SetActive(false);
        shop.SkinPurchasePannel = bar;
        shop.showskinprice = prices;
        shop.BuyButtons = buyButtons;
    }

    /// <summary>A bright edge round the item on display: a strip along each side of its owner.</summary>
    private static SceneObject Frame(SceneObject owner, Vector2 size)
    {
        var frame = UiKit.Rect(owner, "Chosen", UiKit.Center, Vector2.Zero, size);
        const float w = 6f;
        // Each strip is anchored to its own side of the frame. For a tab of 400 by 145 this makes
        // two strips of 400 by 6 and two of 6 by 145, leaving the middle open so the item stays
        // visible.
        void Edge(string name, Vector2 anchor, Vector2 edgeSize)
        {
            var e = UiKit.Panel(frame, name, new()
            {
                Anchor = anchor, Size = edgeSize,
                Color = Palette.Accent, Sprite = Sprites.Square,
            });
            // The strips lie on top of a button, so they must not take the presses meant for it.
            e.GetComponent<Picture>()!.BlocksPointer = false;
        }
        Edge("Top", UiKit.Top, new Vector2(size.X, w));
        Edge("Bottom", UiKit.Bottom, new Vector2(size.X, w));
        Edge("Left", UiKit.Left, new Vector2(w, size.Y));
        Edge("Right", UiKit.Right, new Vector2(w, size.Y));
        // Starts hidden; the frame is handed to ShopSelectionMarker as the mark of the chosen
        // item.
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
        // Lets presses through, so the shop stays usable under the notice while it is up.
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
        toast.SetActive(false);
        return toast;
    }

    /// <summary>What the purchase bar shows for an offer: its name over the currency's icon and the price.</summary>
    private static SceneObject PriceShow(SceneObject bar, string name, string title, string iconName, Sprite icon, int price, Rgba priceColour)
    {
        // The order of the children matters: 0 the name, 1 the icon, 2 the price, which
        // BuildDinosaurPurchaseBar fetches by index.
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
