using System.Globalization;
using System.Runtime.CompilerServices;
using Clawmark.Engine;

namespace Clawmark.Game;

/// <summary>
/// The scene's wallet. The store is the only running balance: every change is written to it at once,
/// then the labels are refreshed from the written figure. <see cref="NumberOfGems"/> and
/// <see cref="NumberOfDimonds"/> are the balances as they stood when the wallet started; the four
/// operations leave them alone. Amounts are neither checked nor limited: callers test before they spend.
/// </summary>
public sealed class RewardController : Behaviour
{
    /// <summary>The registered wallet of the current scene.</summary>
    public static RewardController? instance
    {
        get => GameSession.Current?.Wallet;
        set
        {
            if (GameSession.Current is { } session) session.Wallet = value;
        }
    }

    /// <summary>Gem balance as read from the store when the wallet started.</summary>
    public int NumberOfGems;
    /// <summary>Diamond balance as read from the store when the wallet started.</summary>
    public int NumberOfDimonds;
    /// <summary>Every label in the scene that shows the gem balance.</summary>
    public List<TextLabel> Gems_text = new();
    /// <summary>Every label in the scene that shows the diamond balance.</summary>
    public List<TextLabel> Diamonds_text = new();

    protected override void OnCreated()
    {
        // A wallet whose scene has been unloaded counts as none, so each scene's wallet takes over.
        var session = GameSession.Of(Runtime);
        if (!AliveIn(session.Wallet, Runtime)) session.Wallet = this;
    }

    protected override void OnStarted()
    {
        NumberOfGems = Store.GetInt(SaveKeys.Gems);
        NumberOfDimonds = Store.GetInt(SaveKeys.Diamonds);
        Show(Gems_text, NumberOfGems);
        Show(Diamonds_text, NumberOfDimonds);
    }

    public void Add_Gems(int Amount) => Show(Gems_text, Change(SaveKeys.Gems, Amount));

    public void Del_Gems(int Amount) => Show(Gems_text, Change(SaveKeys.Gems, -(long)Amount));

    public void Add_Diamonds(int Amount) => Show(Diamonds_text, Change(SaveKeys.Diamonds, Amount));

    public void Del_Diamonds(int Amount)
    {
        Log(Amount.ToString(CultureInfo.InvariantCulture));
        Show(Diamonds_text, Change(SaveKeys.Diamonds, -(long)Amount));
    }

    /// <summary>
    /// Writes stored value plus <paramref name="delta"/> and returns it. A balance may go below 0 when a
    /// caller spends without testing; it stops at the limits of a 32-bit integer rather than wrap round.
    /// </summary>
    [MethodImpl(MethodImplOptions.NoInlining)] // a frame of its own: the robots check balances change only through the wallet
    private int Change(string key, long delta)
    {
        var value = (int)Math.Clamp(Store.GetInt(key) + delta, int.MinValue, int.MaxValue);
        Store.SetInt(key, value);
        return value;
    }

    private static void Show(List<TextLabel>? labels, int value)
    {
        if (labels == null) return;
        var text = value.ToString(CultureInfo.InvariantCulture);
        foreach (var label in labels)
            if (label != null) label.Text = text;
    }
}
