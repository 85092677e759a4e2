using System.Globalization;
using Clawmark.Engine;
using Clawmark.Engine.Ads;

namespace Clawmark.Game;

/// <summary>
/// The one object through which the game shows rewarded videos, for the whole run. A scene asks for a
/// video; the bridge tries the primary network and falls back to the second one; when the outcome is
/// known it writes "RewardWacthed" (1 earned, 2 nothing earned) and calls AdReward of the active
/// scene's controller: StartScene's in the menu, GameManager's anywhere else.
/// </summary>
public sealed class AdsCallerManager : Behaviour
{
    public const string RewardKey = SaveKeys.RewardWacthed;
    public const int MenuBuildIndex = SceneNumbers.Menu;
    public const string FallbackPlacement = "rewardedVideo";


    public IRewardedVideoSlot? rewardBasedVideo;
    public float deltaTime;
    public static string outputMessage
    {
        get => GameSession.Current?.AdsMessage ?? "";
        set
        {
            if (GameSession.Current is { } session) session.AdsMessage = value;
        }
    }

    // In effect: filled at wake-up from the platform's configured values.
    public string PrimaryAppId = "";
    public string RewardedPrimaryAdID = "";
    public string FallbackGameId = "";
    public bool test_Ad;

    // Configured per platform in the scene.
    public string Android_PrimaryAppId = "";
    public string Android_RewardedPrimaryAdID = "";
    public string Android_FallbackGameId = "";
    public string ios_PrimaryAppId = "";
    public string ios_RewardedPrimaryAdID = "";
    public string ios_FallbackGameId = "";

    private IPrimaryAdNetwork _primary = NoAdNetwork.Instance;
    private IFallbackAdNetwork _fallback = NoAdNetwork.Instance;
    private MainThreadQueue? _mainThread;

    /// <summary>The surviving bridge; if none registered yet, the active one among the loaded objects.</summary>
    public static AdsCallerManager? Instance
    {
        get
        {
            if (Runtime.Current is not { } runtime) return null;
            var session = GameSession.Of(runtime);
            if (!Registered(session.Bridge, runtime)) session.Bridge = null;
            if (session.Bridge is null && runtime.FindComponent<AdsCallerManager>() is { } found)
            {
                session.Bridge = found;
                runtime.Scenes.Keep(found.Object);
            }
            return session.Bridge;
        }
    }

    private static bool Registered(AdsCallerManager? bridge, Runtime? runtime) => AliveIn(bridge, runtime);

    // ---- wake-up and start-up ----------------------------------------------------------------

    protected override void OnCreated()
    {
        _primary = Runtime.Services.Get<IPrimaryAdNetwork>() ?? NoAdNetwork.Instance;
        _fallback = Runtime.Services.Get<IFallbackAdNetwork>() ?? NoAdNetwork.Instance;

        switch (Device.Platform)
        {
            case RuntimePlatform.Android:
                ChooseIdentifiers(RuntimePlatform.Android, Android_PrimaryAppId, Android_RewardedPrimaryAdID, Android_FallbackGameId);
                break;
            case RuntimePlatform.IPhone:
                ChooseIdentifiers(RuntimePlatform.IPhone, ios_PrimaryAppId, ios_RewardedPrimaryAdID, ios_FallbackGameId);
                break;
            default:
                // Any other platform keeps the identifiers in effect as the scene set them.
                break;
        }

        Store.SetInt(RewardKey, 0);

        var session = GameSession.Of(Runtime);
        if (!Registered(session.Bridge, Runtime)) session.Bridge = null;
        if (session.Bridge is null)
        {
            session.Bridge = this;
            Scenes.Keep(Object);
        }
        else if (session.Bridge != this)
        {
            Object.Destroy();
        }
    }

    private void ChooseIdentifiers(RuntimePlatform platform, string appId, string adUnitId, string gameId)
    {
        if (test_Ad)
        {
            var test = _primary.TestIdentifiers(platform);
            PrimaryAppId = test.ApplicationId ?? "";
            RewardedPrimaryAdID = test.RewardedAdUnitId ?? "";
        }
        else
        {
            PrimaryAppId = appId;
            RewardedPrimaryAdID = adUnitId;
        }
        FallbackGameId = gameId;
    }

    protected override void OnStarted()
    {
        _mainThread = Runtime.MainThread;
        if (_primary == NoAdNetwork.Instance && _fallback == NoAdNetwork.Instance)
            Log("AdsCallerManager: no ad networks are installed; every request answers with no video");
        _primary.Start(PrimaryAppId);
        rewardBasedVideo = _primary.RewardedVideo;

        // The networks answer on threads of their own; every answer waits for the main thread.
        rewardBasedVideo.VideoLoaded += OnMain(HandleRewardBasedVideoLoaded);
        rewardBasedVideo.LoadFailed += OnMain<AdLoadFailedEventArgs>(HandleRewardBasedVideoFailedToLoad);
        rewardBasedVideo.Opening += OnMain(HandleRewardBasedVideoOpened);
        rewardBasedVideo.Started += OnMain(HandleRewardBasedVideoStarted);
        rewardBasedVideo.RewardEarned += OnMain<AdRewardEventArgs>(HandleRewardBasedVideoRewarded);
        rewardBasedVideo.Closed += OnMain(HandleRewardBasedVideoClosed);
        rewardBasedVideo.LeftApplication += OnMain(HandleRewardBasedVideoLeftApplication);

        _fallback.Start(FallbackGameId, test_Ad);
        RequestRewardBasedVideo();
    }

    private EventHandler OnMain(Action<object?, EventArgs> handler)
    {
        var queue = _mainThread!;
        return (sender, args) => queue.Post(() => handler(sender, args));
    }

    private EventHandler<T> OnMain<T>(Action<object?, T> handler) where T : EventArgs
    {
        var queue = _mainThread!;
        return (sender, args) => queue.Post(() => handler(sender, args));
    }

    // ---- requests ----------------------------------------------------------------------------

    /// <summary>Whether the last video ended because the player closed it early (its notice says so, not "not available").</summary>
    public bool LastVideoSkipped { get; private set; }

    /// <summary>Shows a rewarded video: the primary network's when it has one loaded (and this is no test run), otherwise the fallback placement.</summary>
    public void RewardedAdShowMultiple()
    {
        OpenShow();
        LastVideoSkipped = false;
        if (rewardBasedVideo is { IsLoaded: true } video && !test_Ad)
        {
            _primaryShow = _show;
            video.Show();
        }
        else ShowAd(FallbackPlacement);
    }

    /// <summary>Shows the fallback network's <paramref name="zone"/>; with nothing ready the answer (2) comes at once.</summary>
    public void ShowAd(string zone)
    {
        var queue = _mainThread ?? Runtime.MainThread;
        if (_show == 0) OpenShow();
        // The callback answers for this show only: a report of it that comes late never ends a later one.
        var show = _show;
        var options = new PlacementShowOptions { ResultCallback = result => queue.Post(() => AdCallbackhandler(result, show)) };
        if (_fallback.IsReady(zone))
        {
            _fallback.Show(zone, options);
        }
        else if (TakeOutcome(show))
        {
            Store.SetInt(RewardKey, 2);
            DispatchAdReward();
        }
    }

    /// <summary>The end of the fallback show under way.</summary>
    public void AdCallbackhandler(PlacementResult result) => AdCallbackhandler(result, _show);

    /// <summary>The end of the fallback show numbered <paramref name="show"/>; ignored if that show is over.</summary>
    private void AdCallbackhandler(PlacementResult result, int show)
    {
        if (result is PlacementResult.Finished or PlacementResult.Skipped or PlacementResult.Failed && !TakeOutcome(show)) return;
        LastVideoSkipped = result == PlacementResult.Skipped;
        switch (result)
        {
            case PlacementResult.Finished:
                Store.SetInt(RewardKey, 1);
                DispatchAdReward();
                break;
            case PlacementResult.Skipped:
                Log("Ad skipped. Son, I am dissapointed in you");
                Store.SetInt(RewardKey, 2);
                DispatchAdReward();
                break;
            case PlacementResult.Failed:
                Log("I swear this has never happened to me before");
                Store.SetInt(RewardKey, 2);
                DispatchAdReward();
                _fallback.Start(FallbackGameId, false);
                RequestRewardBasedVideo();
                break;
        }
    }

    public void RequestRewardBasedVideo() => rewardBasedVideo?.Load(CreateAdRequest(), RewardedPrimaryAdID);

    public AdRequest CreateAdRequest() => new AdRequestBuilder()
        .WithTestDevice("SIMULATOR")
        .WithTestDevice("0123456789ABCDEF0123456789ABCDEF")
        .WithKeyword("game")
        .WithGender(AudienceGender.Male)
        .WithBirthday(new DateTime(1985, 1, 1))
        .WithChildDirectedTreatment(false)
        .WithExtra("color_bg", "9B30FF")
        .Build();

    public void ShowRewardBasedVideo()
    {
        if (rewardBasedVideo is { IsLoaded: true } video) video.Show();
        else Log("Reward based video ad is not ready yet");
    }

    // ---- the primary network's events (on the main thread) -----------------------------------

    public void HandleRewardBasedVideoLoaded(object? sender, EventArgs args) =>
        Log("HandleRewardBasedVideoLoaded event received");

    public void HandleRewardBasedVideoFailedToLoad(object? sender, AdLoadFailedEventArgs args) =>
        Log("HandleRewardBasedVideoFailedToLoad event received with message: " + args.Message);

    public void HandleRewardBasedVideoOpened(object? sender, EventArgs args) =>
        Log("HandleRewardBasedVideoOpened event received");

    public void HandleRewardBasedVideoStarted(object? sender, EventArgs args) =>
        Log("HandleRewardBasedVideoStarted event received");

    public void HandleRewardBasedVideoRewarded(object? sender, AdRewardEventArgs args)
    {
        Log("HandleRewardBasedVideoRewarded event received for " + args.Amount.ToString(CultureInfo.InvariantCulture) + " " + args.Type);
        // The primary network's report belongs to the primary show on screen, never to a show of the other network.
        if (!TakeOutcome(_primaryShow)) return;
        Store.SetInt(RewardKey, 1);
        DispatchAdReward();
    }

    /// <summary>
    /// The primary video went away. If it had not paid by then, the player closed it early: the show
    /// ends with nothing earned (2) and the scene is told it was skipped, as a skip on the fallback
    /// network is; a reward reported after this is not paid.
    /// </summary>
    public void HandleRewardBasedVideoClosed(object? sender, EventArgs args)
    {
        Log("HandleRewardBasedVideoClosed event received");
        var show = _primaryShow;
        _primaryShow = 0;
        if (show == 0 || show != _show || !TakeOutcome(show)) return;
        Log("AdsCallerManager: the video was closed before its reward; nothing is paid");
        LastVideoSkipped = true;
        Store.SetInt(RewardKey, 2);
        DispatchAdReward();
    }

    public void HandleRewardBasedVideoLeftApplication(object? sender, EventArgs args) =>
        Log("HandleRewardBasedVideoLeftApplication event received");

    // ---- the answer --------------------------------------------------------------------------

    // Every show has a number of its own: a request opens the next one, its first outcome closes it. A
    // network may report a show more than once (a finished show twice, a reward after a failure) or
    // late, when another show is under way; only the first report of the show under way counts, so a
    // show pays at most once and never for another. The scene that asked is remembered, so the answer
    // never lands elsewhere.
    private int _shows;
    // The show under way (0: none) and the primary network's show on screen (0: none).
    private int _show, _primaryShow;
    private Scene? _askedIn;

    private void OpenShow()
    {
        _show = ++_shows;
        _askedIn = Scenes.Active;
    }

    private bool TakeOutcome(int show)
    {
        if (show == 0 || show != _show)
        {
            Log(_show == 0
                ? "AdsCallerManager: an outcome came for no show under way (a show reported twice?); nothing is paid for it"
                : "AdsCallerManager: an outcome came for an earlier show while another is under way; it is ignored");
            return false;
        }
        _show = 0;
        return true;
    }

    /// <summary>Hands the outcome to the controller that hears it: the menu's StartScene in the menu scene, the GameManager anywhere else.</summary>
    private void DispatchAdReward()
    {
        if (_askedIn != null && _askedIn != Scenes.Active)
        {
            Log("AdsCallerManager: the video's outcome came after the scene that asked for it was left; nothing is paid");
            return;
        }
        var inMenu = Scenes.Active?.BuildIndex == MenuBuildIndex;
        var receiver = FindComponents<IAdRewardReceiver>().FirstOrDefault(r => r.HearsInMenu == inMenu);
        if (receiver is null)
        {
            Log($"AdsCallerManager: no {(inMenu ? nameof(StartScene) : nameof(GameManager))} in the active scene to hear the video's outcome");
            return;
        }
        receiver.AdReward();
    }

    /// <summary>The network that is there when none was installed: it never has a video, so every request answers 2 at once.</summary>
    private sealed class NoAdNetwork : IPrimaryAdNetwork, IFallbackAdNetwork, IRewardedVideoSlot
    {
        public static readonly NoAdNetwork Instance = new();

        public IRewardedVideoSlot RewardedVideo => this;
        public void Start(string applicationId) { }
        public AdTestIdentifiers TestIdentifiers(RuntimePlatform platform) => default;
        public void Start(string gameId, bool testMode) { }
        public bool IsReady(string placement) => false;
        public void Show(string placement, PlacementShowOptions options) { }

        public event EventHandler? VideoLoaded { add { } remove { } }
        public event EventHandler<AdLoadFailedEventArgs>? LoadFailed { add { } remove { } }
        public event EventHandler? Opening { add { } remove { } }
        public event EventHandler? Started { add { } remove { } }
        public event EventHandler<AdRewardEventArgs>? RewardEarned { add { } remove { } }
        public event EventHandler? Closed { add { } remove { } }
        public event EventHandler? LeftApplication { add { } remove { } }
        public void Load(AdRequest request, string adUnitId) { }
        public bool IsLoaded => false;
        public void Show() { }
    }
}
