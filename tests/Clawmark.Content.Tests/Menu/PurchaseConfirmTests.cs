/*
 * Runs the menu's purchase dialog over one table of offers and checks the balance before, during
 * and after each answer. A test seeds the balance relative to the price, opens the offer's page,
 * makes its setup taps and presses the buy button; the dialog or the notice is then checked along
 * with the store. Two further tests follow what a choice does to the showroom model and to the
 * home page's line. NoWalletPurchaseTests runs on the same Offers rows, so a new row must suit it
 * too.
 */
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Menu;

/// <summary>Every spend of gems or diamonds in the menu asks first, names the item and its price, and spends only on BUY.</summary>
public class PurchaseConfirmTests
{
    /// <summary>
    /// Setup holds the taps needed after Page has opened and before Button can be pressed. Balance
    /// and OwnedKey are store keys, and Item is text the question must contain.
    /// </summary>
    public sealed record Offer(string Page, string[] Setup, string Button, string Balance, int Price, string Item, string OwnedKey);

    /// <summary>
    /// Prices are read from MenuEconomy, so a price change needs no edit here. The numbering
    /// differs by row: Dino_Select_3 is priced at index 1, ShopDino2 also at index 1 and owned as
    /// OwnDino1, and Skin1_2 at index 2 but named "skin 3".
    /// </summary>
    public static TheoryData<Offer> Offers => new()
    {
        new("ShowroomMenu", [], "Dino_Select_3", "Diamonds", MenuEconomy.ShowroomDiamondPrices[1], "LEOPARD", "Dnio3"),
        new("ShopMenu", ["ShopDino2"], "BuyDino", "Gems", MenuEconomy.DinoGemPrices[1], "RAPTOR", "OwnDino1"),
        new("ShopMenu", ["Skin1_2"], "BuySkin1", "Diamonds", MenuEconomy.SkinDiamondPrices[2], "TYRANT skin 3", "OwnSkin1_2"),
    };

    private static void Press(MenuRun run, InputAction action)
    {
        // Two steps follow the pulse, so the frame after the press has also run before the caller
        // looks.
        run.Host.Pulse(action);
        run.Host.Step();
        run.Host.Step();
    }

    [Theory]
    [MemberData(nameof(Offers))]
    public void A_spend_waits_for_BUY_and_Esc_keeps_the_balance(Offer offer)
    {
        // Five more than the price makes the outcomes distinct: price + 5 means nothing was spent,
        // and 5 means it was spent exactly once.
        var run = new MenuRun(new() { [offer.Balance] = offer.Price + 5 });
        run.Tap(offer.Page);
        foreach (var s in offer.Setup) run.Tap(s);

        run.Tap(offer.Button);
        Assert.True(run.Shown("PurchaseConfirm"));
        Assert.Contains(offer.Item, run.Obj("Question").GetComponent<TextLabel>()!.Text, StringComparison.Ordinal);
        Assert.Contains(offer.Price.ToString(System.Globalization.CultureInfo.InvariantCulture), run.Obj("PriceLine").FindChild("Price")!.GetComponent<TextLabel>()!.Text, StringComparison.Ordinal);
        Assert.Equal(offer.Price + 5, run.Store.GetInt(offer.Balance));
        run.Host.Step();
        // Focus opens on ConfirmYes, which is what lets the Confirm press further down buy without
        // a tap on the button.
        Assert.Equal("ConfirmYes", run.Runtime.Ui.Focused?.Object.Name);

        Press(run, InputAction.Back);
        Assert.False(run.Shown("PurchaseConfirm"));
        Assert.Equal(offer.Price + 5, run.Store.GetInt(offer.Balance));
        Assert.Equal(0, run.Store.GetInt(offer.OwnedKey));

        run.Tap(offer.Button);
        run.Host.Step();
        Press(run, InputAction.Confirm);
        Assert.False(run.Shown("PurchaseConfirm"));
        Assert.Equal(5, run.Store.GetInt(offer.Balance));
        Assert.Equal(1, run.Store.GetInt(offer.OwnedKey));
    }

    [Theory]
    [MemberData(nameof(Offers))]
    public void An_offer_out_of_reach_looks_it_and_its_press_shows_the_notice_without_a_dialog(Offer offer)
    {
        var run = new MenuRun(new() { [offer.Balance] = offer.Price - 1 });
        run.Tap(offer.Page);
        foreach (var s in offer.Setup) run.Tap(s);
        run.Host.Step();
        // The "is var o" pattern matches whatever Obj returns and only names it, so StartsWith
        // alone picks the branch. The showroom shows reach by the colour of its price label, the
        // shop by that of the button's picture.
        var look = run.Obj(offer.Button) is var o && offer.Button.StartsWith("Dino_Select", StringComparison.Ordinal)
            ? o.FindChild("PriceTag")!.FindChild("Price")!.GetComponent<TextLabel>()!.Color
            : o.GetComponent<Picture>()!.Color;
        Assert.NotEqual(offer.Button.StartsWith("Dino_Select", StringComparison.Ordinal) ? Palette.Diamond : Palette.Good, look);

        run.Tap(offer.Button);
        Assert.False(run.Shown("PurchaseConfirm"));
        // There are three notices: one for gems, one for diamonds in the shop and one for diamonds
        // in the showroom.
        Assert.True(run.Shown(offer.Balance == "Gems" ? "NotEnoughGerms" : offer.Page == "ShopMenu" ? "NotEnoughDimonds" : "NotEnough"));
        Assert.Equal(offer.Price - 1, run.Store.GetInt(offer.Balance));
    }

    [Fact]
    public void The_showroom_dinosaur_shows_a_choice_before_it_is_bought_and_keeps_it_after()
    {
        var run = new MenuRun(new() { ["Diamonds"] = 500 });
        run.OpenShowroom();
        var selector = run.Obj("Showpiece").GetComponent<DinoSelector>()!;
        // Reads the first body part only, which is enough between taps; the last assertion covers
        // every part.
        Material Worn() => selector.DinoBody[0].GetComponent<MeshRenderer>()!.Material!;

        run.Tap("Dino_Select_2");
        Assert.Same(selector.PurcahsedMaterials[1], Worn());
        run.Tap("ConfirmNo");
        Assert.Same(selector.PurcahsedMaterials[0], Worn());

        run.Tap("Dino_Select_4");
        Assert.Same(selector.PurcahsedMaterials[3], Worn());
        run.Tap("ConfirmYes");
        Assert.Equal(3, run.Store.GetInt("Dino"));
        Assert.All(selector.DinoBody, part => Assert.Same(selector.PurcahsedMaterials[3], part.GetComponent<MeshRenderer>()!.Material));
    }

    [Fact]
    public void Home_names_the_dinosaur_and_skin_the_hunt_will_use()
    {
        var run = new MenuRun(new() { ["Gems"] = 5000, ["Diamonds"] = 500 });
        string Line() => run.Obj("HuntLoadout").GetComponent<TextLabel>()!.Text;
        Assert.Equal("You hunt as TYRANT in the OLIVE skin (chosen in the shop)", Line());
        run.OpenShop();
        run.Tap("ShopDino2");
        run.Buy("BuyDino");
        run.Tap("Skin2_3");
        run.Tap("Back");
        Assert.Equal(1, DinoPurchase.DinoNumberON);
        // A skin only on show, not bought, does not go hunting: home says so.
        Assert.Equal("On show in the shop: RAPTOR in the ASH skin. Buy it there to hunt in it", Line());
        // The shop keeps the skin on show while the player is on the home page, so BuySkin2 buys
        // ASH without choosing it again.
        run.OpenShop();
        run.Buy("BuySkin2");
        run.Tap("Back");
        Assert.Equal("You hunt as RAPTOR in the ASH skin (chosen in the shop)", Line());
    }
}
