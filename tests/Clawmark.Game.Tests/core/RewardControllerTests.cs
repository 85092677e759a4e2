/*
 * Exercises the gem and diamond wallet against an in-memory store. WalletScene boots a one-scene
 * runtime whose wallet registers itself as RewardController.instance, and the tests call its
 * operations and then compare the store with the label texts. The store carries balances across a
 * scene reload, while NumberOfGems and NumberOfDimonds hold only what was read when the wallet
 * started. Balances must therefore be put in the store before a WalletScene is constructed.
 */
using System.Globalization;
using Clawmark.Engine;

namespace Clawmark.Game.Tests.core;

public class RewardControllerTests
{
    /// <summary>A scene holding one wallet with two gem labels and two diamond labels.</summary>
    private sealed class WalletScene
    {
        public readonly Runtime Runtime;
        public readonly HeadlessHost Host;
        public readonly List<TextLabel> GemLabels = new(), DiamondLabels = new();

        public WalletScene(ISavedState store, bool withLabels = true)
        {
            Runtime = new Runtime(new SceneCatalog().Add(0, "Wallet", s =>
            {
                // This builder runs again on a reload, so the labels of the previous scene are
                // dropped first; otherwise the tests would go on reading them.
                GemLabels.Clear();
                DiamondLabels.Clear();
                var wallet = s.Create("Wallet").AddComponent<RewardController>();
                if (!withLabels) return;
                for (var i = 0; i < 2; i++)
                {
                    GemLabels.Add(s.Create("gems" + i).AddComponent<TextLabel>());
                    DiamondLabels.Add(s.Create("diamonds" + i).AddComponent<TextLabel>());
                }
                // The wallet gets its own copy of the list, so the clearing above cannot empty the
                // lists of an earlier wallet.
                wallet.Gems_text = GemLabels.ToList();
                wallet.Diamonds_text = DiamondLabels.ToList();
            }), store);
            Host = new HeadlessHost(Runtime);
            Host.Boot(0);
        }

        /// <summary>
        /// Looked up on each use, so after a reload it gives the new scene's wallet.
        /// </summary>
        public RewardController Wallet => RewardController.instance!;
        /// <summary>
        /// Evaluated afresh at each enumeration, so a test sees the labels' current text.
        /// </summary>
        public IEnumerable<string> Gems => GemLabels.Select(l => l.Text);
        public IEnumerable<string> Diamonds => DiamondLabels.Select(l => l.Text);
    }

    /// <summary>
    /// A null amount leaves the key absent, which is a different case from a stored 0.
    /// </summary>
    private static MemorySavedState Store(int? gems = null, int? diamonds = null)
    {
        var store = new MemorySavedState();
        if (gems is int g) store.SetInt("Gems", g);
        if (diamonds is int d) store.SetInt("Diamonds", d);
        return store;
    }

    [Fact]
    public void With_nothing_stored_every_label_shows_0_at_start()
    {
        var scene = new WalletScene(new MemorySavedState());
        Assert.All(scene.Gems.Concat(scene.Diamonds), t => Assert.Equal("0", t));
        Assert.Equal((0, 0), (scene.Wallet.NumberOfGems, scene.Wallet.NumberOfDimonds));
    }

    public static TheoryData<string, int, int, int, int> Changes => new()
    {
        // operation, gems, diamonds stored before, amount, balance stored after
        { "Add_Gems", 50, 20, 100, 150 },
        { "Del_Gems", 50, 20, 30, 20 },
        { "Del_Gems", 10, 20, 30, -20 }, // the wallet does not clamp: callers test first
        { "Add_Diamonds", 50, 20, 7, 27 },
        { "Del_Diamonds", 50, 20, 15, 5 },
        { "Add_Gems", int.MaxValue - 5, 0, 100, int.MaxValue }, // stops at the top instead of wrapping negative
        { "Del_Diamonds", 0, int.MinValue + 5, 100, int.MinValue },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_is_stored_and_shown_while_the_start_figures_stay_as_they_were(string op, int gems, int diamonds, int amount, int after)
    {
        // The labels must read the same whatever the player's locale, so this test sets one that differs.
#pragma warning disable RS0030
        var culture = CultureInfo.CurrentCulture;
        // The row ending at -20 is the one that would show it: a label formatted with this culture
        // would not equal the invariant "-20".
        CultureInfo.CurrentCulture = new CultureInfo("sv-SE"); // writes negative numbers with a true minus sign
        try
        {
            var store = Store(gems, diamonds);
            var scene = new WalletScene(store);
            var wallet = scene.Wallet;
            // The operation is found by name, so renaming a wallet method breaks these rows at run
            // time, not at compile time.
            typeof(RewardController).GetMethod(op)!.Invoke(wallet, [amount]);

            // The suffix of the name tells which balance should move; the labels of the other one
            // must still show their stored amount.
            var isGems = op.EndsWith("Gems", StringComparison.Ordinal);
            Assert.Equal(after, store.GetInt(isGems ? "Gems" : "Diamonds"));
            Assert.All(isGems ? scene.Gems : scene.Diamonds, t => Assert.Equal(after.ToString(CultureInfo.InvariantCulture), t));
            Assert.All(isGems ? scene.Diamonds : scene.Gems, t => Assert.Equal((isGems ? diamonds : gems).ToString(CultureInfo.InvariantCulture), t));
            // After Add_Gems takes 50 to 150, for example, NumberOfGems still reads 50.
            Assert.Equal((gems, diamonds), (wallet.NumberOfGems, wallet.NumberOfDimonds));
            // Del_Diamonds is the one operation here that logs its amount; for the others the
            // amount must be absent from the log.
            Assert.Equal(op == "Del_Diamonds", scene.Runtime.Log.Contains(amount.ToString(CultureInfo.InvariantCulture)));
        }
        finally { CultureInfo.CurrentCulture = culture; }
#pragma warning restore RS0030
    }

    [Fact]
    public void A_wallet_with_no_labels_still_updates_the_store()
    {
        var store = Store(gems: 5);
        var scene = new WalletScene(store, withLabels: false);
        scene.Wallet.Add_Gems(10);
        // No diamonds were stored, so the missing key counts as 0 and the balance becomes -3.
        scene.Wallet.Del_Diamonds(3);
        Assert.Equal((15, -3), (store.GetInt("Gems"), store.GetInt("Diamonds")));
    }

    /// <summary>Notes what the first gem label showed at the moment each value reached the store.</summary>
    private sealed class WatchingStore(List<TextLabel> labels) : ISavedState
    {
        private readonly MemorySavedState _inner = new();
        public readonly List<string> LabelAtWrite = new();
        public int GetInt(string key) => _inner.GetInt(key);
        public bool HasKey(string key) => _inner.HasKey(key);
        public void SetInt(string key, int value)
        {
            // Read before the value is passed on, so the note shows the label as it stood when the
            // write arrived. An empty text means that no labels had been handed over yet.
            LabelAtWrite.Add(labels.Count > 0 ? labels[0].Text : "");
            _inner.SetInt(key, value);
        }
        public void WriteTogether(Action changes) => _inner.WriteTogether(changes);
        public SaveStatus SaveNow() => _inner.SaveNow();
    }

    [Fact]
    public void The_balance_is_stored_before_the_labels_change()
    {
        var labels = new List<TextLabel>();
        var store = new WatchingStore(labels);
        var scene = new WalletScene(store);
        // The store has to exist before the scene and the labels only exist after it, so the
        // shared list is filled here, in time for the first change.
        labels.AddRange(scene.GemLabels);
        scene.Wallet.Add_Gems(40);
        // A single entry also shows that starting the wallet wrote nothing, as such a write would
        // have left an empty text ahead of it.
        Assert.Equal(["0"], store.LabelAtWrite);
        Assert.Equal("40", scene.GemLabels[0].Text);
    }

    [Fact]
    public void After_a_reload_the_new_scene_s_wallet_is_the_registered_one_and_shows_the_new_balance()
    {
        var store = Store(gems: 50);
        var scene = new WalletScene(store);
        var first = scene.Wallet;
        first.Add_Gems(100);

        scene.Runtime.Scenes.Load(0);
        scene.Host.Step();

        Assert.NotSame(first, RewardController.instance); // the unloaded scene's wallet counts as none
        Assert.False(Component.Alive(first));
        // The new wallet read 50 + 100 from the store at its start.
        Assert.Equal(150, scene.Wallet.NumberOfGems);
        Assert.All(scene.Gems, t => Assert.Equal("150", t));
    }

    [Fact]
    public void A_second_wallet_in_the_same_scene_leaves_the_first_registered()
    {
        var scene = new WalletScene(new MemorySavedState());
        var first = scene.Wallet;
        scene.Runtime.Scenes.Active!.Create("another").AddComponent<RewardController>();
        // Gives the second wallet a frame to start in before the registration is checked.
        scene.Host.Step();
        Assert.Same(first, RewardController.instance);
    }
}
