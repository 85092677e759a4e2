/*
 * Simulates a primary network with one rewarded video slot and a fallback network with named
 * placements, both on the timers and clips of the runtime's SimulatedAdStage. On the primary,
 * Start must set the application identifier before Load, which reports through VideoLoaded or
 * LoadFailed after the delay; Show then uses up the video and reports through events. The fallback
 * loads by itself after Start and after an accepted show, and answers through the show's callback.
 * Both number their loads by generation, so that a delayed callback overtaken by a newer load or
 * restart does nothing.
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
        // The slot gets the network itself, not the identifier, because Start sets ApplicationId
        // after construction and Load reads it at the time of the call.
        _video = new SimulatedRewardedVideo(this, runtime, settings, dice ?? NewDice(settings));
    }

    /// <summary>
    /// Null until Start has run; blank if Start was given nothing usable. Load reports the two
    /// cases with different messages.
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
    /// With a seed the draws repeat from run to run. The fallback network calls this too and gets
    /// its own Random, so under one seed both networks draw from the same sequence independently.
    /// </summary>
    internal static Random NewDice(SimulatedAdSettings s) => s.Seed is int seed ? new Random(seed) : new Random();
}

internal sealed class SimulatedRewardedVideo(SimulatedPrimaryNetwork network, Runtime runtime, SimulatedAdSettings settings, Random dice)
    : IRewardedVideoSlot
{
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
        // If Load is called twice within the delay, the first callback holds 1, finds 2 in the
        // field and returns without raising an event; the second reports.
        var generation = ++_loadGeneration;
        _loading = true;
        // The outcome is settled here, not when the delay ends, so a Start during the wait does
        // not rescue this load. The first reason that matches wins, and the dice are drawn under
        // Flaky fill alone: with a FailureChance of 0.25, a draw of 0.1 fails and 0.3 fills.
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
                // A failed load also discards a video left by an earlier one. Until this point
                // that video could still be shown, since Load does not reset IsLoaded when it
                // begins.
                IsLoaded = false;
                Stage.Deliver(() => LoadFailed?.Invoke(this, new AdLoadFailedEventArgs(failure)));
            }
        });
    }

    public void Show()
    {
        // Without a video this logs and raises no event, so a caller must not wait for Closed
        // after such a call.
        if (!IsLoaded)
        {
            Log(_loading ? "ads: the primary video is still loading" : "ads: the primary network has no video to show");
            return;
        }
        var stage = Stage;
        // Opening and Started share one delivery, which fixes their order. The reward hangs on
        // Completed, while Closed follows Ended whatever the way the clip ended.
        var playing = stage.Play(new AdClip
        {
            Network = settings.PrimaryName,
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
        // Nothing reloads here, unlike in the fallback network: the caller has to call Load again.
        // A refused show leaves the video loaded for another try.
        if (playing) IsLoaded = false; // a video plays once
        else Log("ads: a video is already on screen");
    }
}

/// <summary>
/// A fallback network that never leaves the machine: each placement of the settings loads in the
/// background after the network starts and again after each show; a show plays the in-game video and
/// reports Finished, Skipped (closed early) or Failed, from a worker thread.
/// </summary>
public sealed class SimulatedFallbackNetwork : IFallbackAdNetwork
{
    private readonly Runtime _runtime;
    private readonly SimulatedAdSettings _settings;
    private readonly Random _dice;
    private readonly HashSet<string> _ready = new(StringComparer.Ordinal);
    private readonly HashSet<string> _loading = new(StringComparer.Ordinal);
    private int _generation;
    private bool _testMode;

    public SimulatedFallbackNetwork(Runtime runtime, SimulatedAdSettings settings, Random? dice = null)
    {
        _runtime = runtime;
        _settings = settings;
        _dice = dice ?? SimulatedPrimaryNetwork.NewDice(settings);
    }

    private SimulatedAdStage Stage => SimulatedAdStage.For(_runtime);

    public string? GameId { get; private set; }
    public bool TestMode => _testMode;

    public void Start(string gameId, bool testMode)
    {
        GameId = gameId;
        _testMode = testMode;
        // Outdates the callbacks of loads queued before this Start, which would otherwise add
        // names to the sets emptied below.
        _generation++;
        _ready.Clear();
        _loading.Clear();
        if (string.IsNullOrWhiteSpace(gameId))
        {
            _runtime.Log.Write("ads: the fallback network was started without a game identifier; it will have no videos");
            return;
        }
        foreach (var placement in _settings.Placements) LoadPlacement(placement);
    }

    public bool IsReady(string placement) => _ready.Contains(placement);

    public void Show(string placement, PlacementShowOptions options)
    {
        var stage = Stage;
        if (!_ready.Contains(placement))
        {
            _runtime.Log.Write($"ads: the fallback placement '{placement}' has no video to show");
            stage.Deliver(() => options.ResultCallback?.Invoke(PlacementResult.Failed));
            return;
        }
        // The draw is made under Flaky fill alone, at half the load's failure chance: 0.3 in the
        // settings gives 0.15 here.
        var breaksOff = _settings.Fill == AdFill.Flaky && _dice.NextDouble() < _settings.FailureChance / 2;
        var playing = stage.Play(new AdClip
        {
            Network = _settings.FallbackName,
            TestVideo = _testMode,
            Seconds = _settings.VideoSeconds,
            EndCardSeconds = _settings.EndCardSeconds,
            FailsAt = breaksOff ? _settings.VideoSeconds / 2 : null,
            Ended = end =>
            {
                // Any end other than Completed or Skipped counts as Failed.
                var result = end switch
                {
                    ClipEnd.Completed => PlacementResult.Finished,
                    ClipEnd.Skipped => PlacementResult.Skipped,
                    _ => PlacementResult.Failed,
                };
                stage.Deliver(() => options.ResultCallback?.Invoke(result));
            },
        });
        if (!playing)
        {
            _runtime.Log.Write("ads: a video is already on screen");
            stage.Deliver(() => options.ResultCallback?.Invoke(PlacementResult.Failed));
            return;
        }
        // The order matters little to the timer, but the name must leave the ready set so that
        // IsReady is false until the next load fills.
        _ready.Remove(placement);
        LoadPlacement(placement);
    }

    private void LoadPlacement(string placement)
    {
        // With no fill a placement never enters either set. Otherwise Add doubles as the test that
        // no load of this name is under way.
        if (_settings.Fill == AdFill.None || !_loading.Add(placement)) return;
        var generation = _generation;
        Stage.After(_settings.LoadSeconds, () =>
        {
            if (generation != _generation) return; // the network was started again meanwhile
            // Frees the name first, since the retry goes through the same Add check; each retry
            // waits LoadSeconds again.
            _loading.Remove(placement);
            if (_settings.Fill == AdFill.Flaky && _dice.NextDouble() < _settings.FailureChance)
                LoadPlacement(placement); // no video this time; the network tries again by itself
            else
                _ready.Add(placement);
        });
    }
}
