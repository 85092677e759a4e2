using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content;

/// <summary>
/// What the player's dinosaur wears, in the menu's words. Two things dress a dinosaur and they never
/// mix: the shop's dinosaur and skin are what goes hunting; the showroom's looks and colours dress only
/// the dinosaur on show (in the showroom and on the home stage). Choosing one leaves the other as it was.
/// </summary>
public static class WornLook
{
    /// <summary>The shop's dinosaur and skin the next hunt takes, as the shop last left them.</summary>
    public static (int Dino, int Skin) Hunter
    {
        get
        {
            var d = Math.Clamp(DinoPurchase.DinoNumberON, 0, DinosaurModels.Count - 1);
            var skin = DinoPurchase.SkinOf(d);
            return (d, Math.Clamp(skin, 0, DinosaurModels.Skins(d).Count - 1));
        }
    }

    /// <summary>A skin's name as the menus say it: "OLIVE" for the tyrant's first.</summary>
    public static string SkinName(int dino, int skin)
    {
        var name = DinosaurModels.Skins(dino)[skin].Name;
        return name[(name.IndexOf('-', StringComparison.Ordinal) + 1)..].ToUpperInvariant();
    }

    /// <summary>"TYRANT in the OLIVE skin".</summary>
    public static string Describe(int dino, int skin) => $"{DinosaurModels.Names[dino].ToUpperInvariant()} in the {SkinName(dino, skin)} skin";

    /// <summary>Home's line: what the next hunt takes, or what still has to be bought before it can.</summary>
    public static string HunterLine(ISavedState store)
    {
        var (d, s) = Hunter;
        var dinoOwned = d == 0 || store.GetInt(MenuEconomy.DinoOwnershipKeys[d]) == 1;
        var skinOwned = s == 0 || store.GetInt(MenuEconomy.SkinOwnershipKeys(d)[s]) == 1;
        return dinoOwned && skinOwned
            ? $"You hunt as {Describe(d, s)} (chosen in the shop)"
            : $"On show in the shop: {Describe(d, s)}. Buy it there to hunt in it";
    }

    /// <summary>Home's second line, under the dinosaur on its stage.</summary>
    public const string StageNote = "The dinosaur on this stage wears the showroom's look, for show only";

    /// <summary>The shop's note: its skin is the one that hunts.</summary>
    public const string ShopNote = "You hunt in the dinosaur and skin picked here.\nThe showroom's looks never change them.";

    /// <summary>The showroom's note: its looks are for show, and what hunts instead.</summary>
    public static string ShowroomLine()
    {
        var (d, s) = Hunter;
        return $"Looks and colours here dress this dinosaur only.\nYou still hunt as {Describe(d, s)}, chosen in the shop.";
    }
}
