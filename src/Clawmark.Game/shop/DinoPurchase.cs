/*
 * Keeps three kinds of state in step: ownership flags and balances in the store, the selection in
 * the running game's session, and the Current fields that drive the menu. Start-up marks the first
 * dinosaur as owned, writes the prices and refreshes the tags; after that the button methods do
 * the work. A select method must run before a purchase method, because a purchase takes whatever
 * dinosaur or skin the Current fields name. Selecting works the same for owned and unowned items:
 * the store is then read to choose which price tags, buy buttons and grey overlay show. Payment
 * goes through Purchases.Buy, which is handed the write of the ownership flag.
 */
using System.Globalization;
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// The menu's shop: shows the four dinosaurs one at a time with their skins, buys dinosaurs with gems
/// and skins with diamonds, and holds the dinosaur and skins that the next mission uses.
/// </summary>
public sealed class DinoPurchase : Behaviour
{
    // The dinosaur selection: one copy per run of the game (its session), never saved, read by the
    // gameplay scene's start-up.
    public static int DinoNumberON { get => Selection(s => s.Dino); set => Choose(s => s.Dino = value); }
    /// <summary>
    /// Numbering shifts by one here: Skin_1 is slot 0 and belongs to dinosaur 0, so Skin_4 is slot
    /// 3 and belongs to dinosaur 3.
    /// </summary>
    public static int Skin_1 { get => Selection(s => s.Skins[0]); set => Choose(s => s.Skins[0] = value); }
    public static int Skin_2 { get => Selection(s => s.Skins[1]); set => Choose(s => s.Skins[1] = value); }
    public static int Skin_3 { get => Selection(s => s.Skins[2]); set => Choose(s => s.Skins[2] = value); }
    public static int Skin_4 { get => Selection(s => s.Skins[3]); set => Choose(s => s.Skins[3] = value); }

    /// <summary>The skin chosen for <paramref name="dino"/> (0 to 3): Skin_1 to Skin_4 by the dinosaur's number.</summary>
    public static int SkinOf(int dino) => Selection(s => s.Skins[Math.Clamp(dino, 0, s.Skins.Length - 1)]);

    /// <summary>
    /// With no current session this answers 0, which reads as the first dinosaur or its default
    /// skin.
    /// </summary>
    private static int Selection(Func<GameSession, int> read) => GameSession.Current is { } s ? read(s) : 0;

    private static void Choose(Action<GameSession> write)
    {
        // With no current session the choice is dropped without an error, and a later read gives
        // 0.
        if (GameSession.Current is { } s) write(s);
    }

    public SceneObject? HuntButton;
    /// <summary>
    /// Copies of the stored balances, taken at start-up and again as a purchase begins. They do not
    /// decide whether a purchase succeeds; the result of Purchases.Buy does.
    /// </summary>
    public int GemsAmount;
    public int DiamondAmount;
    public SceneObject PurchasePannel = null!;
    public SceneObject SkinPurchasePannel = null!;
    public TextLabel? DinoPriceText;
    public int CurrentDinosour;
    public int CurrentDinoSkin1;
    public int CurrentDinoSkin2;
    public int CurrentDinoSkin3;
    public int CurrentDinoSkin4;
    /// <summary>
    /// Store keys by dinosaur number, where a stored 1 means owned. The refresh loop reads indexes
    /// 0 to 3, so four entries are needed.
    /// </summary>
    public string[] PurchasePrefName = [];
    /// <summary>
    /// The skin arrays run in parallel: index i in the keys, prices, tags, texts and materials of
    /// one dinosaur is the same skin. Index 0 is the default skin, which counts as owned whatever
    /// its key holds.
    /// </summary>
    public string[] PurchasePrefSkins1 = [];
    public string[] PurchasePrefSkins2 = [];
    public string[] PurchasePrefSkins3 = [];
    public string[] PurchasePrefSkins4 = [];
    public int[] DinoPrices = [];
    public int[] Dino1SkinPrices = [];
    public int[] Dino2SkinPrices = [];
    public int[] Dino3SkinPrices = [];
    public int[] Dino4SkinPrices = [];
    public SceneObject[] PriceTag1 = [];
    public SceneObject[] PriceTag2 = [];
    public SceneObject[] PriceTag3 = [];
    public SceneObject[] PriceTag4 = [];
    public TextLabel[] PriceText1 = [];
    public TextLabel[] PriceText2 = [];
    public TextLabel[] PriceText3 = [];
    public TextLabel[] PriceText4 = [];
    public Material[] DinoBody1 = [];
    public Material[] DinoBody2 = [];
    public Material[] DinoBody3 = [];
    public Material[] DinoBody4 = [];
    public SceneObject[] Dinosours = [];
    public SceneObject[] SkinsPannel = [];
    public SceneObject[] BuyButtons = [];
    public SceneObject[] dinotextprice = [];
    public SceneObject[] defultDinoBody = [];
    public SceneObject? DinoBody_1;
    public SceneObject? DinoBody_2;
    public SceneObject? DinoBody_3;
    public SceneObject[] InterActivePanel = [];
    public SceneObject[] PriceTagDino = [];
    public SceneObject[] showskinprice = [];
    public SceneObject huntGrayScale = null!;
    public SceneObject[] showDinoprice = [];
    public SceneObject NotEnoughGerms = null!;
    public SceneObject NotEnoughDimonds = null!;

    /// <summary>Everything that belongs to one dinosaur's skins, N = 1 to 4.</summary>
    private readonly record struct SkinSet(string[] Keys, int[] Prices, SceneObject[] Tags, TextLabel[] Texts, Material[] Materials);

    private SkinSet Set(int d) => d switch
    {
        0 => new(PurchasePrefSkins1, Dino1SkinPrices, PriceTag1, PriceText1, DinoBody1),
        1 => new(PurchasePrefSkins2, Dino2SkinPrices, PriceTag2, PriceText2, DinoBody2),
        2 => new(PurchasePrefSkins3, Dino3SkinPrices, PriceTag3, PriceText3, DinoBody3),
        _ => new(PurchasePrefSkins4, Dino4SkinPrices, PriceTag4, PriceText4, DinoBody4),
    };

    // ---- start-up ----------------------------------------------------------------------------

    protected override void OnStarted()
    {
        // Must come before Check_Purcahse, which reads this flag like any other and would
        // otherwise show the first dinosaur as unowned.
        if (CurrentDinosour == 0) Store.SetInt(PurchasePrefName[0], 1);
        GemsAmount = Store.GetInt(SaveKeys.Gems);
        DiamondAmount = Store.GetInt(SaveKeys.Diamonds);
        Show_Prices();
        Check_Purchased_Skin();
        Check_Purcahse();
    }

    public void Show_Prices()
    {
        for (var d = 0; d < 4; d++)
        {
            var set = Set(d);
            // The tags set the count, so the texts and prices need at least as many entries, index
            // 0 included.
            for (var i = 0; i < set.Tags.Length; i++)
                set.Texts[i].Text = set.Prices[i].ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Refreshes every skin thumbnail: owned skins lose their price tag and turn opaque, the rest stay half-transparent.</summary>
    public void Check_Purchased_Skin()
    {
        for (var d = 0; d < 4; d++)
        {
            var set = Set(d);
            // Starts at 1 because skin 0 needs no purchase, so its tag and thumbnail are left as
            // they are.
            for (var i = 1; i < set.Keys.Length; i++)
            {
                var owned = Store.GetInt(set.Keys[i]) == 1;
                set.Tags[i].SetActive(!owned);
                // The thumbnail is looked up on the tag's parent, so hiding the tag does not hide
                // it; a tag without such a parent is skipped.
                if (set.Tags[i].Parent?.GetComponent<Picture>() is { } thumbnail)
                    thumbnail.Color = thumbnail.Color with { A = owned ? 1f : 0.5f };
            }
        }
    }

    public void Check_Purcahse()
    {
        for (var d = 0; d < 4; d++)
        {
            var owned = Store.GetInt(PurchasePrefName[d]) == 1;
            showDinoprice[d].SetActive(!owned);
            InterActivePanel[d].SetActive(!owned);
            PriceTagDino[d].SetActive(!owned);
        }
    }

    // ---- choosing ----------------------------------------------------------------------------

    /// <summary>Puts dinosaur <paramref name="a"/> on display in skin 0 and makes it the one the next mission uses.</summary>
    public void Dino_Select_Btn(int a)
    {
        CurrentDinosour = a;
        GameSession.Of(Runtime).Dino = a;
        // Resets the skins of all four dinosaurs, not just the one picked. Each call treats skin 0
        // as owned and so hides the grey overlay and the skin purchase panel, which is why the
        // dinosaur's own ownership has to be applied afterwards.
        Dino_1_Skin_Btn(0);
        Dino_2_Skin_Btn(0);
        Dino_3_Skin_Btn(0);
        Dino_4_Skin_Btn(0);
        for (var i = 0; i < Dinosours.Length; i++)
        {
            Dinosours[i].SetActive(false);
            SkinsPannel[i].SetActive(false);
            showDinoprice[i].SetActive(false);
        }
        Dinosours[a].SetActive(true);
        SkinsPannel[a].SetActive(true);
        // The first dinosaur is free to use, so it returns before any look at the store.
        if (a == 0)
        {
            showDinoprice[0].SetActive(false);
            PurchasePannel.SetActive(false);
            huntGrayScale.SetActive(false);
            return;
        }
        // For example, picking dinosaur 2 with 0 stored under its key gives owned = false: price,
        // purchase panel and grey overlay all show. With 1 stored they all hide.
        var owned = Store.GetInt(PurchasePrefName[a]) != 0;
        showDinoprice[a].SetActive(!owned);
        PurchasePannel.SetActive(!owned);
        huntGrayScale.SetActive(!owned);
        PriceTagDino[a].SetActive(!owned);
        InterActivePanel[a].SetActive(!owned);
    }

    public void Dino_1_Skin_Btn(int a) => ChooseSkin(0, a);
    public void Dino_2_Skin_Btn(int a) => ChooseSkin(1, a);
    public void Dino_3_Skin_Btn(int a) => ChooseSkin(2, a);
    public void Dino_4_Skin_Btn(int a) => ChooseSkin(3, a);

    /// <summary>Puts skin <paramref name="a"/> on dinosaur <paramref name="d"/> and makes it the one its next mission uses.</summary>
    private void ChooseSkin(int d, int a)
    {
        switch (d)
        {
            case 0: CurrentDinoSkin1 = a; break;
            case 1: CurrentDinoSkin2 = a; break;
            case 2: CurrentDinoSkin3 = a; break;
            default: CurrentDinoSkin4 = a; break;
        }
        // The session is updated before ownership is read, so an unowned skin on display is also
        // the session's choice.
        GameSession.Of(Runtime).Skins[d] = a;
        ShowSkin(d, a);
    }

    private void ShowSkin(int d, int a)
    {
        var set = Set(d);
        // BuyButtons has one entry per dinosaur, while showskinprice is indexed by skin number and
        // shared between dinosaurs. Both are cleared first so that nothing from the previous
        // choice stays visible; each needs at least as many entries as Dinosours.
        for (var i = 0; i < Dinosours.Length; i++)
        {
            showskinprice[i].SetActive(false);
            BuyButtons[i].SetActive(false);
        }
        if (a is >= 0 and <= 3)
            foreach (var body in BodiesOf(d))
                if (body?.GetComponent<MeshRenderer>() is { } renderer) renderer.Material = set.Materials[a];
        if (a != 3) Log("1stdino");

        // The test for skin 0 comes first, so its key is never looked up here. Skin 2 with 0
        // stored is unowned and takes the branch that offers it for sale.
        var owned = a < 1 || Store.GetInt(set.Keys[a]) != 0;
        if (owned)
        {
            showskinprice[a].SetActive(false);
            SkinPurchasePannel.SetActive(false);
            BuyButtons[d].SetActive(false);
            huntGrayScale.SetActive(false);
        }
        else
        {
            SkinPurchasePannel.SetActive(true);
            showskinprice[a].SetActive(true);
            BuyButtons[d].SetActive(true);
            huntGrayScale.SetActive(true);
        }
    }

    /// <summary>
    /// Only the first dinosaur can have several body objects to repaint; the others have one each,
    /// which may be unset, hence the null check in ShowSkin.
    /// </summary>
    private SceneObject?[] BodiesOf(int d) => d switch
    {
        0 => defultDinoBody,
        1 => new[] { DinoBody_1 },
        2 => new[] { DinoBody_2 },
        _ => new[] { DinoBody_3 },
    };

    // ---- buying ------------------------------------------------------------------------------

    /// <summary>Buys the dinosaur on display with gems.</summary>
    public void Purchase_Dino_Btn()
    {
        GemsAmount = Store.GetInt(SaveKeys.Gems);
        var d = CurrentDinosour;
        // The flag write is passed in as a callback using the local d, so it marks the dinosaur
        // that was on display at the press. On false only the not-enough panel opens, and the
        // dinosaur stays shown as unowned.
        if (!Purchases.Buy(Runtime, DinoPrices[d], Currency.Gems, () => Store.SetInt(PurchasePrefName[d], 1)))
        {
            NotEnoughGerms.SetActive(true);
            return;
        }
        PriceTagDino[d].SetActive(false);
        showDinoprice[d].SetActive(false);
        PurchasePannel.SetActive(false);
        huntGrayScale.SetActive(false);
        InterActivePanel[d].SetActive(false);
    }

    public void Purchase_Skin1_Btn() => PurchaseSkin(0, CurrentDinoSkin1);
    public void Purchase_Skin2_Btn() => PurchaseSkin(1, CurrentDinoSkin2);
    public void Purchase_Skin3_Btn() => PurchaseSkin(2, CurrentDinoSkin3);
    public void Purchase_Skin4_Btn() => PurchaseSkin(3, CurrentDinoSkin4);

    /// <summary>Buys skin <paramref name="s"/> of dinosaur <paramref name="d"/> with diamonds.</summary>
    private void PurchaseSkin(int d, int s)
    {
        var set = Set(d);
        DiamondAmount = Store.GetInt(SaveKeys.Diamonds);
        var price = set.Prices[s];
        if (!Purchases.Buy(Runtime, price, Currency.Diamonds, () => Store.SetInt(set.Keys[s], 1)))
        {
            NotEnoughDimonds.SetActive(true);
            return;
        }
        // Brings the copy in line without another read: 40 diamonds less a price of 15 leaves 25.
        DiamondAmount -= price;
        // Has to follow the purchase, since it rereads the ownership flags to remove the new
        // skin's tag and make its thumbnail opaque.
        Check_Purchased_Skin();
        showskinprice[s].SetActive(false);
        SkinPurchasePannel.SetActive(false);
        huntGrayScale.SetActive(false);
    }
}
