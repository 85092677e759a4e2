using System.Runtime.CompilerServices;
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// Pays into and spends from the balances through the scene's wallet, so its labels follow; with no
/// wallet in the scene the stored balance still changes, so a reward is never lost.
/// </summary>
internal static class Purse
{
    [MethodImpl(MethodImplOptions.NoInlining)] // a frame of its own: the robots check balances change only on these paths
    public static void AddGems(Runtime runtime, int amount)
    {
        if (WalletOf(runtime) is { } wallet) wallet.Add_Gems(amount);
        else runtime.Store.SetInt(SaveKeys.Gems, runtime.Store.GetInt(SaveKeys.Gems) + amount);
    }

    [MethodImpl(MethodImplOptions.NoInlining)] // a frame of its own: the robots check balances change only on these paths
    public static void AddDiamonds(Runtime runtime, int amount)
    {
        if (WalletOf(runtime) is { } wallet) wallet.Add_Diamonds(amount);
        else runtime.Store.SetInt(SaveKeys.Diamonds, runtime.Store.GetInt(SaveKeys.Diamonds) + amount);
    }

    [MethodImpl(MethodImplOptions.NoInlining)] // a frame of its own: the robots check balances change only on these paths
    public static void SpendGems(Runtime runtime, int amount)
    {
        if (WalletOf(runtime) is { } wallet) wallet.Del_Gems(amount);
        else runtime.Store.SetInt(SaveKeys.Gems, runtime.Store.GetInt(SaveKeys.Gems) - amount);
    }

    [MethodImpl(MethodImplOptions.NoInlining)] // a frame of its own: the robots check balances change only on these paths
    public static void SpendDiamonds(Runtime runtime, int amount)
    {
        if (WalletOf(runtime) is { } wallet) wallet.Del_Diamonds(amount);
        else runtime.Store.SetInt(SaveKeys.Diamonds, runtime.Store.GetInt(SaveKeys.Diamonds) - amount);
    }

    private static RewardController? WalletOf(Runtime runtime) =>
        GameSession.Of(runtime).Wallet is { } wallet && Component.AliveIn(wallet, runtime) ? wallet : null;

    /// <summary>The diamond balance as stored now, not as some wallet cached it.</summary>
    public static int StoredDiamonds(Runtime runtime) => runtime.Store.GetInt(SaveKeys.Diamonds);
}
