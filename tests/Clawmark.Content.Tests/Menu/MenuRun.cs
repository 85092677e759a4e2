using System.Globalization;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Menu;

/// <summary>The real menu scene booted headless on a store of the test's choosing.</summary>
internal sealed class MenuRun
{
    public MenuRun(Dictionary<string, int>? keys = null, MemorySavedState? store = null, int buildIndex = GameBoot.MenuIndex, GameOptions? options = null)
    {
        Store = store ?? new MemorySavedState();
        foreach (var (k, v) in keys ?? new Dictionary<string, int>()) Store.SetInt(k, v);
        Runtime = GameBoot.CreateRuntime(options ?? new GameOptions(), Store);
        Runtime.Device.NetworkOverride = true;
        Host = new HeadlessHost(Runtime);
        Host.Boot(buildIndex);
    }

    public MemorySavedState Store { get; }
    public Runtime Runtime { get; }
    public HeadlessHost Host { get; }
    public Scene Scene => Runtime.Scenes.Active!;

    public StartScene Menu => Runtime.FindComponent<StartScene>()!;
    public DinoPurchase Shop => Runtime.FindComponent<DinoPurchase>()!;
    public RewardController Wallet => Runtime.FindComponent<RewardController>()!;
    public levelsTracker Tracker => Scene.AllObjects().Select(o => o.GetComponent<levelsTracker>()).First(t => t != null)!;

    public SceneObject Obj(string name) => Scene.Find(name) ?? throw new InvalidOperationException($"no object '{name}'");
    public SceneObject Mission(int n) => Obj(n.ToString(CultureInfo.InvariantCulture));
    public bool Shown(string name) => Obj(name).ActiveInHierarchy;

    /// <summary>Taps a button and lets the frame after it run; fails the test if the tap could not land.</summary>
    public void Tap(string button)
    {
        Assert.True(Host.Tap(button), $"could not tap '{button}'");
        Host.Step();
    }

    /// <summary>
    /// Presses a spending button and answers its confirmation with BUY. Nothing may be spent before the
    /// answer; an offer the balance does not cover opens no dialog and shows its notice at once.
    /// </summary>
    public void Buy(string button)
    {
        var before = (Store.GetInt("Gems"), Store.GetInt("Diamonds"));
        Tap(button);
        if (!Shown("PurchaseConfirm")) return;
        Assert.Equal(before, (Store.GetInt("Gems"), Store.GetInt("Diamonds")));
        Tap("ConfirmYes");
    }

    public void OpenMissions() => Tap("HuntMenu");
    public void OpenShop() => Tap("ShopMenu");
    public void OpenShowroom() => Tap("ShowroomMenu");

    public static Dictionary<string, int> Unlocked(int through, Dictionary<string, int>? more = null)
    {
        var keys = more ?? new Dictionary<string, int>();
        for (var n = 2; n <= through; n++) keys[n.ToString(CultureInfo.InvariantCulture)] = 1;
        return keys;
    }
}
