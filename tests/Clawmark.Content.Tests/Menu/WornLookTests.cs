using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Menu;

/// <summary>
/// The shop's skin and the showroom's look dress different dinosaurs and never undo each other: the
/// skin a player bought and chose stays the one that hunts (and on the shop's model) whatever is
/// chosen in the showroom, and the showroom's look stays on its model whatever is chosen in the shop;
/// no stored key of either changes but the one the choice itself writes. The home, shop and showroom
/// lines say which is which.
/// </summary>
public sealed class WornLookTests
{
    // taps in order, with "back" for the page's Back; the stored key the taps may change (null for none)
    [Theory]
    [InlineData(new[] { "ShopMenu", "Skin1_2", "back", "ShowroomMenu", "Colour3", "Dino_Select_2", "back" }, "Dino")]
    [InlineData(new[] { "ShowroomMenu", "Dino_Select_2", "Colour4", "back", "ShopMenu", "Skin1_2", "back" }, "Dino")]
    [InlineData(new[] { "ShopMenu", "Skin1_2", "back", "ShowroomMenu", "Colour2", "back" }, null)]
    public void Choosing_in_one_never_undoes_what_was_bought_in_the_other(string[] taps, string? written)
    {
        // The tyrant's NIGHT skin bought in the shop, the TIGER look bought in the showroom.
        var run = new MenuRun(new() { ["OwnSkin1_2"] = 1, ["Dnio2"] = 1, ["Diamonds"] = 500 });
        var before = run.Store.Values.ToDictionary();
        foreach (var tap in taps)
        {
            if (tap == "back")
            {
                run.Host.Pulse(InputAction.Back);
                run.Host.Step();
            }
            else run.Tap(tap);
        }
        run.Host.Step(5);

        // What hunts: the bought skin, on the shop's model too.
        Assert.Equal((0, 2), (DinoPurchase.DinoNumberON, DinoPurchase.Skin_1));
        Assert.All(run.Shop.defultDinoBody, part => Assert.Same(DinosaurModels.Skins(0)[2], part!.GetComponent<MeshRenderer>()!.Material));
        Assert.Equal("You hunt as TYRANT in the NIGHT skin (chosen in the shop)", run.Obj("HuntLoadout").GetComponent<TextLabel>()!.Text);
        // What shows in the showroom: its own look, never a shop skin.
        var showpiece = run.Obj("Showpiece").GetComponent<DinoSelector>()!;
        Assert.DoesNotContain(showpiece.DinoBody, part => DinosaurModels.Skins(0).Contains(part.GetComponent<MeshRenderer>()!.Material));
        // Nothing bought is lost or changed; only the showroom's choice is stored, as it always was.
        var after = run.Store.Values;
        Assert.Equal(1, after["OwnSkin1_2"]);
        Assert.Equal(1, after["Dnio2"]);
        Assert.Equal(500, after["Diamonds"]);
        Assert.Equal(Without(before, written), Without(after, written));
    }

    private static Dictionary<string, int> Without(IReadOnlyDictionary<string, int> keys, string? key) => keys.Where(k => k.Key != key).ToDictionary();

    [Fact]
    public void The_showroom_says_its_looks_are_for_show_and_names_what_hunts()
    {
        var run = new MenuRun(new() { ["OwnSkin1_1"] = 1 });
        run.OpenShop();
        run.Tap("Skin1_1");
        run.Host.Pulse(InputAction.Back);
        run.Host.Step();
        run.OpenShowroom();
        Assert.Equal("Looks and colours here dress this dinosaur only.\nYou still hunt as TYRANT in the RUST skin, chosen in the shop.", run.Obj("ShowroomNote").GetComponent<TextLabel>()!.Text);
    }
}
