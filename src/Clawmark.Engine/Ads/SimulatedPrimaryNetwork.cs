/*
 * Simulates a primary ad network with a single rewarded video slot, driven by the timers and clips
 * of the runtime's SimulatedAdStage. The network holds the identifier set by Start, and the slot
 * reads it on each Load, so Start has to come first. A Load reports through VideoLoaded or
 * LoadFailed after the delay; a Show that the stage accepts uses up the video, and the clip's
 * callbacks become the slot's events.
 */
namespace Clawmark.Engine.Ads;

/// <summary>
/// A primary network that never leaves the machine: a load takes <see cref="SimulatedAdSettings.LoadSeconds"/>
/// and then fills or fails as the fill setting says; a show plays the in-game video. Events are raised
/// from a worker thread.
/// </summary>
public sealed class SimulatedPrimaryNetwork : IPrimaryAdNetwork
{
    private readonly SimulatedAdSettings _settings;
    private readonly SimulatedRewardedVideo _video;

    public SimulatedPrimaryNetwork(Runtime runtime, SimulatedAdSettings settings, Random? dice = null)
    {
        _settings = settings;
        _video = new SimulatedRewardedVideo(this, runtime, settings, dice ?? NewDice(settings));
    }

    /// <summary>
    /// Null means that Start has not run, blank that it ran without a usable identifier; Load tells
    /// them apart.
    /// </summary>
    internal string? ApplicationId { get; private set; }

    public IRewardedVideoSlot RewardedVideo => _video;

    public void Start(string applicationId)
    {
        ApplicationId = applicationId;
        if (string.IsNullOrWhiteSpace(applicationId))
            _video.Log("ads: the primary network was started without an application identifier; it will have no videos");
    }

    public AdTestIdentifiers TestIdentifiers(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.Android => _settings.AndroidTestIds,
        RuntimePlatform.IPhone => _settings.IosTestIds,
        _ => default,
    };

    /// <summary>
    /// A set seed makes the load results repeatable; without one each run differs.
    /// </summary>
    internal static Random NewDice(SimulatedAdSettings s) => s.Seed is int seed ? new Random(seed) : new Random();
}

internal sealed class SimulatedRewardedVideo(SimulatedPrimaryNetwork network, Runtime runtime, SimulatedAdSettings settings, Random dice)
    : IRewardedVideoSlot
{
    /// <summary>
    /// Number of the newest Load. A delayed callback compares its captured copy with this and gives
    /// way if they differ.
    /// </summary>
    private int _loadGeneration;
    private bool _loading;

    public event EventHandler? VideoLoaded;
    public event EventHandler<AdLoadFailedEventArgs>? LoadFailed;
    public event EventHandler? Opening;
    public event EventHandler? Started;
    public event EventHandler<AdRewardEventArgs>? RewardEarned;
    public event EventHandler? Closed;
    public event EventHandler? LeftApplication;

    public bool IsLoaded { get; private set; }

    private SimulatedAdStage Stage => SimulatedAdStage.For(runtime);

    internal void Log(string line) => runtime.Log.Write(line);

    public void Load(AdRequest request, string adUnitId)
    {
        var generation = ++_loadGeneration;
        _loading = true;
        // Decided at the call, before the delay, with the first matching reason kept. Null means
        // the load will fill; under Flaky fill with a FailureChance of 0.4, a draw of 0.39 fails
        // and 0.4 fills.
        string? failure =
            network.ApplicationId is null ? "the network was not started"
            : string.IsNullOrWhiteSpace(network.ApplicationId) ? "no application identifier"
            : string.IsNullOrWhiteSpace(adUnitId) ? "no ad unit identifier"
            : settings.Fill == AdFill.None ? "No fill"
            : settings.Fill == AdFill.Flaky && dice.NextDouble() < settings.FailureChance ? "Network error: the ad server did not answer"
            : null;
        Stage.After(settings.LoadSeconds, () =>
        {
            if (generation != _loadGeneration) return; // a newer load took its place
            _loading = false;
            if (failure is null)
            {
                IsLoaded = true;
                Stage.Deliver(() => VideoLoaded?.Invoke(this, EventArgs.Empty));
            }
            else
            {
                // Drops a video still held from an earlier load, which stayed showable while this
                // one was waiting.
                IsLoaded = false;
                Stage.Deliver(() => LoadFailed?.Invoke(this, new AdLoadFailedEventArgs(failure)));
            }
        });
    }

    public void Show()
    {
        // Logs and raises no event, so a caller learns of this case by checking IsLoaded
        // beforehand.
        if (!IsLoaded)
        {
            Log(_loading ? "ads: the primary video is still loading" : "ads: the primary network has no video to show");
            return;
        }
        var stage = Stage;
        // Closed follows however the clip ended, so it does not prove a reward; RewardEarned comes
        // from Completed.
        var playing = stage.Play(new AdClip
        {
            Network = settings.PrimaryName,
            Headline = settings.Headline,
            Seconds = settings.VideoSeconds,
            EndCardSeconds = settings.EndCardSeconds,
            Began = () => stage.Deliver(() =>
            {
                Opening?.Invoke(this, EventArgs.Empty);
                Started?.Invoke(this, EventArgs.Empty);
            }),
            Completed = () => stage.Deliver(() => RewardEarned?.Invoke(this, new AdRewardEventArgs(settings.RewardType, settings.RewardAmount))),
            LinkFollowed = () =>
            {
                Log("ads: the viewer followed the video's link (the simulation opens nothing)");
                stage.Deliver(() => LeftApplication?.Invoke(this, EventArgs.Empty));
            },
            Ended = _ => stage.Deliver(() => Closed?.Invoke(this, EventArgs.Empty)),
        });
        // The next video needs a new Load by the caller; a refused show keeps this one.
        if (playing) IsLoaded = false; // a video plays once
        else Log("ads: a video is already on screen");
    }
}
