namespace Clawmark.Content;

/// <summary>
/// The menu's editor values. First completions pay 100 gems per level number (100 + 200 + ...), so
/// the second dinosaur is in reach after about five missions and the last after the Forest and a
/// few City missions; kills add to that. Diamonds come slower (prey and videos), so skins and
/// showroom choices cost tens of them.
/// </summary>
public static class MenuEconomy
{
    /// <summary>Gem price of each shop dinosaur; the first is free.</summary>
    public static readonly int[] DinoGemPrices = [0, 1500, 4000, 8000];

    /// <summary>Diamond price of skins 0 to 3, the same for every dinosaur (the skin purchase panel shows one price per skin).</summary>
    public static readonly int[] SkinDiamondPrices = [0, 40, 80, 150];

    /// <summary>Diamond price of showroom choices 2, 3 and 4.</summary>
    public static readonly int[] ShowroomDiamondPrices = [25, 50, 100];

    /// <summary>Ownership key of each shop dinosaur.</summary>
    public static readonly string[] DinoOwnershipKeys = ["OwnDino0", "OwnDino1", "OwnDino2", "OwnDino3"];

    /// <summary>Ownership keys of the four skins of shop dinosaur <paramref name="dino"/> (0 to 3): "OwnSkin1_0" to "OwnSkin4_3".</summary>
    public static string[] SkinOwnershipKeys(int dino) =>
        Enumerable.Range(0, 4).Select(s => $"OwnSkin{dino + 1}_{s}").ToArray();
}
