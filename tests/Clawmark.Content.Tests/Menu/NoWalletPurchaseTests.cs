using Clawmark.Engine;

namespace Clawmark.Content.Tests.Menu;

/// <summary>A purchase spends whether or not the scene's wallet is alive: an item is never granted for nothing.</summary>
public class NoWalletPurchaseTests
{
    [Theory]
    [MemberData(nameof(PurchaseConfirmTests.Offers), MemberType = typeof(PurchaseConfirmTests))]
    public void With_no_live_wallet_a_purchase_still_spends_its_price(PurchaseConfirmTests.Offer offer)
    {
        var run = new MenuRun(new() { [offer.Balance] = offer.Price + 5 });
        run.Tap(offer.Page);
        foreach (var s in offer.Setup) run.Tap(s);
        run.Wallet.Object.Destroy();
        run.Host.Step();
        Assert.False(Component.Alive(run.Runtime.FindComponent<Game.RewardController>()));

        run.Tap(offer.Button);
        run.Tap("ConfirmYes");
        Assert.Equal(1, run.Store.GetInt(offer.OwnedKey));
        Assert.Equal(5, run.Store.GetInt(offer.Balance));
    }
}
