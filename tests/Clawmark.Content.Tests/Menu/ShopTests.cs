/*
 * Drives the shop page through a headless menu and checks what can be bought, what a purchase does
 * to the saved balance and how the page shows it. A test builds a MenuRun, seeded with saved
 * values where it needs them, opens the shop, taps objects by name, then reads the store, the
 * scene objects and the selection held by DinoPurchase. The two purchase theories keep a running
 * balance of their own and compare it with the store after each attempt, so a second purchase is
 * judged against what the first one left. The last test needs no menu: it checks the save keys
 * that ownership is stored under.
 */
using System.Globalization;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Menu;

public class ShopTests
{
    /// <summary>
    /// Indexed by dinosaur number from 0, while the shop tabs count from 1: tab 2 costs
    /// DinoPrices[1]. The rows below rest on 1500 gems for index 1 and 4000 for index 2.
    /// </summary>
    private static readonly int[] DinoPrices = MenuEconomy.DinoGemPrices;
    /// <summary>
    /// Indexed by skin number. The rows below rest on 40 diamonds for skin 1 and 80 for skin 2.
    /// </summary>
    private static readonly int[] SkinPrices = MenuEconomy.SkinDiamondPrices;

    /// <summary>
    /// Opacity tells ownership on a thumbnail: 1 for an owned skin, 0.5 for one still for sale. The
    /// object must exist and carry a Picture, or the test stops with a null reference.
    /// </summary>
    private static float Alpha(MenuRun run, string thumbnail) => run.Obj(thumbnail).GetComponent<Picture>()!.Color.A;

    [Fact]
    public void A_fresh_store_owns_dinosaur_0_only_and_shows_every_other_dinosaur_and_skin_for_sale()
    {
        var run = new MenuRun();
        run.OpenShop();

        Assert.Equal(1, run.Store.GetInt("OwnDino0"));
        // Tag and panel stand on what is for sale, so dinosaur 0 must have neither.
        for (var d = 0; d < 4; d++)
        {
            Assert.Equal(d != 0, run.Shop.PriceTagDino[d].ActiveSelf);
            Assert.Equal(d != 0, run.Shop.InterActivePanel[d].ActiveSelf);
        }
        Assert.Equal(1f, Alpha(run, "Skin1_0"));
        // Starts at 1 because skin 0 comes with the dinosaur and was checked above at full
        // opacity.
        for (var s = 1; s < 4; s++)
        {
            Assert.Equal(0.5f, Alpha(run, $"Skin1_{s}"));
            Assert.True(run.Shop.PriceTag1[s].ActiveSelf);
            Assert.Equal(SkinPrices[s].ToString(CultureInfo.InvariantCulture), run.Shop.PriceText1[s].Text);
        }
        Assert.False(run.Shown("PurchasePannel"));
        Assert.False(run.Shop.huntGrayScale.ActiveSelf);
    }

    [Fact]
    public void Showing_a_dinosaur_that_is_not_owned_selects_it_but_grays_out_the_hunt_button_until_it_is_bought()
    {
        // The gems are exactly the price of dinosaur 1, so buying it must bring the balance to 0.
        var run = new MenuRun(MenuRun.Unlocked(1, new() { ["Gems"] = DinoPrices[1] }));
        run.OpenShop();
        run.Tap("ShopDino2");

        // Selection counts from 0: the tab named ShopDino2 gives 1.
        Assert.Equal(1, DinoPurchase.DinoNumberON);
        Assert.True(run.Shown("PurchasePannel"));
        Assert.True(run.Shown("DinoPrice2"));
        // Host.Tap is used for its result: false means the tap did not land.
        Assert.False(run.Host.Tap("Skin2_1")); // its skins stay shut until it is owned

        // The unowned dinosaur stays selected on the way to the missions, so the lock has to hold
        // there too and Play must refuse the tap.
        run.Tap("ShopHunt");
        run.Tap("1");
        Assert.True(run.Shown("HuntLocked"));
        Assert.False(run.Host.Tap("Play"));

        run.Tap("Back");
        run.OpenShop(); // the shop opens on the dinosaur the next mission would use
        Assert.True(run.Shown("ShopDinosaur2"));
        run.Buy("BuyDino");
        Assert.Equal(0, run.Store.GetInt("Gems"));
        run.Tap("ShopHunt");
        run.Tap("1");
        Assert.False(run.Shown("HuntLocked"));
        run.Tap("Play");
        Assert.True(run.Shown("Loading"));
    }

    // gems held; dinosaurs bought in order (1-based shop tab); how many of them the gems pay for
    [Theory]
    [InlineData(1500, new[] { 2 }, 1)]             // exactly the price
    [InlineData(1499, new[] { 2 }, 0)]             // one gem short
    [InlineData(5500, new[] { 2, 3 }, 2)]          // twice in a row, exactly enough for both
    [InlineData(5499, new[] { 2, 3 }, 1)]          // twice in a row, one gem short for the second
    public void Buying_dinosaurs_tests_the_stored_gem_balance(int gems, int[] tabs, int affordable)
    {
        var run = new MenuRun(new() { ["Gems"] = gems });
        run.OpenShop();
        var left = gems;
        for (var i = 0; i < tabs.Length; i++)
        {
            var d = tabs[i] - 1;
            run.Tap($"ShopDino{tabs[i]}");
            run.Buy("BuyDino");
            // The affordable purchases come first in each row. With 5499 gems, tab 2 takes 1500
            // and leaves 3999, one short of the 4000 for tab 3, so i = 1 is refused and the
            // balance stays at 3999.
            var bought = i < affordable;
            Assert.Equal(bought ? 1 : 0, run.Store.GetInt($"OwnDino{d}"));
            if (bought) left -= DinoPrices[d];
            Assert.Equal(left, run.Store.GetInt("Gems"));
            // The label is checked beside the store, since a purchase could save the new balance
            // and leave the old figure on the page.
            Assert.Equal(left.ToString(CultureInfo.InvariantCulture), run.Obj("GemsBalance").FindChild("Amount")!.GetComponent<TextLabel>()!.Text);
            Assert.Equal(!bought, run.Shown("NotEnoughGerms"));
            Assert.Equal(!bought, run.Shown("PurchasePannel"));
            // A refused dinosaur is still the selected one, so the hunt button stays gray.
            Assert.Equal(!bought, run.Shop.huntGrayScale.ActiveSelf);
            Assert.Equal(!bought, run.Shop.PriceTagDino[d].ActiveSelf);
        }
        // the not-enough panel closes by itself
        run.Host.Run(1f);
        Assert.False(run.Shown("NotEnoughGerms"));
    }

    // diamonds held; skins of dinosaur 0 bought in order; how many of them the diamonds pay for
    [Theory]
    [InlineData(40, new[] { 1 }, 1)]
    [InlineData(39, new[] { 1 }, 0)]
    [InlineData(120, new[] { 1, 2 }, 2)]
    [InlineData(119, new[] { 1, 2 }, 1)]
    public void Buying_skins_tests_the_stored_diamond_balance(int diamonds, int[] skins, int affordable)
    {
        // No dinosaur is seeded: number 0 is owned from the start, so its skins can be tapped at
        // once.
        var run = new MenuRun(new() { ["Diamonds"] = diamonds });
        run.OpenShop();
        var left = diamonds;
        for (var i = 0; i < skins.Length; i++)
        {
            var s = skins[i];
            run.Tap($"Skin1_{s}");
            // A tap selects a skin before it is paid for, which is why the hunt button is gray
            // until the purchase goes through.
            Assert.Equal(s, DinoPurchase.Skin_1);
            Assert.True(run.Shop.huntGrayScale.ActiveSelf);
            run.Buy("BuySkin1");
            // With 119 diamonds, skin 1 takes 40 and leaves 79, one short of the 80 for skin 2.
            var bought = i < affordable;
            Assert.Equal(bought ? 1 : 0, run.Store.GetInt($"OwnSkin1_{s}"));
            if (bought) left -= SkinPrices[s];
            Assert.Equal(left, run.Store.GetInt("Diamonds"));
            Assert.Equal(!bought, run.Shown("NotEnoughDimonds"));
            Assert.Equal(bought ? 1f : 0.5f, Alpha(run, $"Skin1_{s}"));
            Assert.Equal(!bought, run.Shop.PriceTag1[s].ActiveSelf);
            Assert.Equal(!bought, run.Shop.huntGrayScale.ActiveSelf);
        }
        // the thumbnails not bought keep their state
        Assert.Equal(0.5f, Alpha(run, "Skin1_3"));
        run.Host.Run(1f);
        Assert.False(run.Shown("NotEnoughDimonds"));
    }

    [Fact]
    public void Choosing_a_skin_dresses_the_model_and_choosing_a_dinosaur_puts_every_skin_back_to_0()
    {
        var run = new MenuRun(new() { ["OwnDino1"] = 1, ["OwnSkin2_2"] = 1 });
        run.OpenShop();
        run.Tap("ShopDino2");
        run.Tap("Skin2_2");

        Assert.Equal((1, 2), (DinoPurchase.DinoNumberON, DinoPurchase.Skin_2));
        // Assert.Same compares references: the model must wear the very material from the table,
        // not an equal copy.
        Assert.Same(DinosaurModels.Skins(1)[2], run.Shop.DinoBody_1!.GetComponent<MeshRenderer>()!.Material);
        Assert.False(run.Shop.huntGrayScale.ActiveSelf);

        // every skin handler logs "1stdino" except for skin 3: a dinosaur choice resets all four
        var logged = run.Runtime.Log.Count("1stdino");
        // Skin 3 is not owned here, and tapping it must still leave the count as it was. The count
        // is taken relative to this point because the earlier taps have logged too.
        run.Tap("Skin2_3");
        Assert.Equal(logged, run.Runtime.Log.Count("1stdino"));
        run.Tap("ShopDino1");
        Assert.Equal(logged + 4, run.Runtime.Log.Count("1stdino"));
        Assert.Equal((0, 0), (DinoPurchase.DinoNumberON, DinoPurchase.Skin_2));
        // Dinosaur 0 is selected by now, yet the body of dinosaur 1 is checked: the reset must
        // reach the model that is no longer shown.
        Assert.Same(DinosaurModels.Skins(1)[0], run.Shop.DinoBody_1!.GetComponent<MeshRenderer>()!.Material);
        Assert.True(run.Shown("ShopDinosaur1"));
        Assert.False(run.Shown("ShopDinosaur2"));
    }

    [Fact]
    public void Ownership_keys_are_distinct_from_each_other_and_from_the_games_fixed_keys()
    {
        var keys = MenuEconomy.DinoOwnershipKeys.Concat(Enumerable.Range(0, 4).SelectMany(MenuEconomy.SkinOwnershipKeys)).ToList();
        // 4 dinosaur keys and 4 skin keys for each of 4 dinosaurs make 20. A duplicate would bring
        // the distinct count below that.
        Assert.Equal(20, keys.Distinct().Count());
        Assert.Empty(keys.Intersect(SaveKeys.Fixed));
        // Plain numbers and prefixed names are open-ended families of keys that no fixed list can
        // hold, so they are ruled out by form here and below.
        Assert.All(keys, k => Assert.False(int.TryParse(k, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)));
        Assert.All(keys, k => Assert.False(k.StartsWith(SaveKeys.PlayedPrefix, StringComparison.Ordinal) || k.StartsWith(SaveKeys.OnetimePrefix, StringComparison.Ordinal)));
    }
}
