using Clawmark.Engine;
using Clawmark.Engine.Ads;

namespace Clawmark.Game.Tests.Ads;

/// <summary>A primary network that does only what the test tells it, writing each call it gets into a shared list.</summary>
internal sealed class ScriptedPrimary(List<string> calls) : IPrimaryAdNetwork, IRewardedVideoSlot
{
    public bool Loaded;
    public AdRequest? LastRequest;

    public event EventHandler? VideoLoaded;
    public event EventHandler<AdLoadFailedEventArgs>? LoadFailed;
    public event EventHandler? Opening;
    public event EventHandler? Started;
    public event EventHandler<AdRewardEventArgs>? RewardEarned;
    public event EventHandler? Closed;
    public event EventHandler? LeftApplication;

    public IRewardedVideoSlot RewardedVideo => this;
    public bool IsLoaded => Loaded;

    public void Start(string applicationId) => calls.Add($"primary start {applicationId}");

    public AdTestIdentifiers TestIdentifiers(RuntimePlatform platform) =>
        new($"test-app-{platform}", $"test-unit-{platform}");

    public void Load(AdRequest request, string adUnitId)
    {
        LastRequest = request;
        calls.Add($"primary load {adUnitId}");
    }

    public void Show() => calls.Add("primary show");

    public void Raise(string name, string text = "", double amount = 0)
    {
        switch (name)
        {
            case "loaded": VideoLoaded?.Invoke(this, EventArgs.Empty); break;
            case "failed": LoadFailed?.Invoke(this, new AdLoadFailedEventArgs(text)); break;
            case "opening": Opening?.Invoke(this, EventArgs.Empty); break;
            case "started": Started?.Invoke(this, EventArgs.Empty); break;
            case "rewarded": RewardEarned?.Invoke(this, new AdRewardEventArgs(text, amount)); break;
            case "closed": Closed?.Invoke(this, EventArgs.Empty); break;
            case "left": LeftApplication?.Invoke(this, EventArgs.Empty); break;
            default: throw new ArgumentException(name);
        }
    }
}

internal sealed class ScriptedFallback(List<string> calls) : IFallbackAdNetwork
{
    public bool Ready;
    public Action<PlacementResult>? ResultCallback;

    public void Start(string gameId, bool testMode) => calls.Add($"fallback start {gameId} test={testMode}");

    public bool IsReady(string placement)
    {
        calls.Add($"fallback ready? {placement}");
        return Ready;
    }

    public void Show(string placement, PlacementShowOptions options)
    {
        calls.Add($"fallback show {placement}");
        ResultCallback = options.ResultCallback;
    }

    public void End(PlacementResult result) => ResultCallback!(result);
}

/// <summary>Stands in for the menu's controller, so that the menu's own logic stays out of these tests.</summary>
internal sealed class MenuController(Action<IAdRewardReceiver> heard) : Behaviour, IAdRewardReceiver
{
    public bool HearsInMenu => true;
    public void AdReward() => heard(this);
}

/// <summary>Stands in for the gameplay controller.</summary>
internal sealed class GameplayController(Action<IAdRewardReceiver> heard) : Behaviour, IAdRewardReceiver
{
    public bool HearsInMenu => false;
    public void AdReward() => heard(this);
}

/// <summary>
/// A run with the menu (build index 1) and the gameplay scene (2), each holding a bridge object and,
/// to show which one hears the answer, a stand-in for both controllers; the splash (0) holds only a
/// gameplay controller and scene 3 holds no controller at all. Answers are written into
/// <see cref="Calls"/> as "answer Controller key=n".
/// </summary>
internal sealed class BridgeRig
{
    public readonly List<string> Calls = new();
    public readonly List<int> AnswerThreads = new();
    public readonly ScriptedPrimary Primary;
    public readonly ScriptedFallback Fallback;
    public readonly Runtime Runtime;
    public readonly HeadlessHost Host;

    public BridgeRig(bool testAd = false, RuntimePlatform platform = RuntimePlatform.Desktop, bool withNetworks = true)
    {
        Primary = new ScriptedPrimary(Calls);
        Fallback = new ScriptedFallback(Calls);
        var catalog = new SceneCatalog()
            .Add(0, "Splash", s => s.Create("GameManager").AddComponent(new GameplayController(Heard)))
            .Add(1, "StartScene", s => Fill(s, testAd))
            .Add(2, "Gameplay", s => Fill(s, testAd))
            .Add(3, "Empty", _ => { });
        Runtime = new Runtime(catalog);
        Runtime.Device.Platform = platform;
        if (withNetworks)
        {
            Runtime.Services.Set<IPrimaryAdNetwork>(Primary);
            Runtime.Services.Set<IFallbackAdNetwork>(Fallback);
        }
        Host = new HeadlessHost(Runtime);
    }

    public AdsCallerManager Bridge => AdsCallerManager.Instance!;
    public int Outcome => Runtime.Store.GetInt(AdsCallerManager.RewardKey);
    public IReadOnlyList<string> Log => Runtime.Log.Lines;
    public IEnumerable<string> Answers => Calls.Where(c => c.StartsWith("answer", StringComparison.Ordinal));

    /// <summary>Boots <paramref name="buildIndex"/>, lets the bridge start, and starts the call list afresh.</summary>
    public BridgeRig Boot(int buildIndex = 2)
    {
        Host.Boot(buildIndex);
        Calls.Clear();
        return this;
    }

    /// <summary>Loads another scene the way the game does (at the start of the next frame).</summary>
    public void Load(int buildIndex)
    {
        Runtime.Scenes.Load(buildIndex);
        Host.Step();
    }

    private void Heard(IAdRewardReceiver receiver)
    {
        Calls.Add($"answer {receiver.GetType().Name} key={Outcome}");
        AnswerThreads.Add(Environment.CurrentManagedThreadId);
    }

    private void Fill(Scene s, bool testAd)
    {
        s.Create("AdsCallerManager").AddComponent(new AdsCallerManager
        {
            PrimaryAppId = "app-desktop",
            RewardedPrimaryAdID = "unit-desktop",
            FallbackGameId = "game-desktop",
            test_Ad = testAd,
            Android_PrimaryAppId = "app-android",
            Android_RewardedPrimaryAdID = "unit-android",
            Android_FallbackGameId = "game-android",
            ios_PrimaryAppId = "app-ios",
            ios_RewardedPrimaryAdID = "unit-ios",
            ios_FallbackGameId = "game-ios",
        });
        s.Create("StartScene").AddComponent(new MenuController(Heard));
        s.Create("GameManager").AddComponent(new GameplayController(Heard));
    }
}
