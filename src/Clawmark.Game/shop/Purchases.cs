using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// The one place that decides what the player owns and can afford, and that performs a purchase:
/// the confirmation asks it, the shop and the showroom buy through it. A purchase spends through the
/// wallet (or straight from the stored balance when the scene has none, so nothing is ever granted
/// for free) and grants the item in one store transaction.
/// </summary>
public static class Purchases
{
    /// <summary>The balance as stored now, not as some wallet cached it when the scene began.</summary>
    public static int Balance(Runtime runtime, Currency currency) =>
        runtime.Store.GetInt(currency == Currency.Gems ? SaveKeys.Gems : SaveKeys.Diamonds);

    public static bool CanAfford(Runtime runtime, int price, Currency currency) => Balance(runtime, currency) >= price;

    /// <summary>Whether the item kept under <paramref name="ownedKey"/> is the player's.</summary>
    public static bool Owns(Runtime runtime, string ownedKey) => runtime.Store.GetInt(ownedKey) != 0;

    /// <summary>
    /// Grants the item (<paramref name="grant"/> writes what owning it means) and spends
    /// <paramref name="price"/>, together; false, with nothing spent or granted, when the balance does
    /// not cover the price.
    /// </summary>
    public static bool Buy(Runtime runtime, int price, Currency currency, Action grant)
    {
        if (!CanAfford(runtime, price, currency)) return false;
        runtime.Store.WriteTogether(() =>
        {
            grant();
            if (currency == Currency.Gems) Purse.SpendGems(runtime, price);
            else Purse.SpendDiamonds(runtime, price);
        });
        return true;
    }
}
