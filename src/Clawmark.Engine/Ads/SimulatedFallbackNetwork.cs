/*
 * Moves placement names between a loading set and a ready set on the stage's timers. Start empties
 * both sets and queues a load per configured placement; a load that fills makes its placement
 * ready, and a Show that the stage accepts takes it out and queues the next load. The outcome of a
 * Show reaches the caller through the options' ResultCallback, handed to the stage's Deliver.
 */
namespace Clawmark.Engine.Ads;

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
        // Loads still waiting from an earlier Start hold the old number and drop out when they
        // run; otherwise they would mark placements ready in the sets cleared below.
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
        // A break-off is half as likely as a failed load: with a FailureChance of 0.2, a draw
        // below 0.1 stops the clip at half its length.
        var breaksOff = _settings.Fill == AdFill.Flaky && _dice.NextDouble() < _settings.FailureChance / 2;
        var playing = stage.Play(new AdClip
        {
            Network = _settings.FallbackName,
            Headline = _settings.Headline,
            TestVideo = _testMode,
            Seconds = _settings.VideoSeconds,
            EndCardSeconds = _settings.EndCardSeconds,
            FailsAt = breaksOff ? _settings.VideoSeconds / 2 : null,
            Ended = end =>
            {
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
        // Reached when the stage took the clip; a refused show returns above and keeps its video
        // ready.
        _ready.Remove(placement);
        LoadPlacement(placement);
    }

    private void LoadPlacement(string placement)
    {
        // Add returns false for a name already loading, so a placement has one timer at a time
        // even if the settings list it twice.
        if (_settings.Fill == AdFill.None || !_loading.Add(placement)) return;
        var generation = _generation;
        Stage.After(_settings.LoadSeconds, () =>
        {
            if (generation != _generation) return; // the network was started again meanwhile
            // Must come before the retry below, whose own Add would otherwise find the name and
            // give up.
            _loading.Remove(placement);
            if (_settings.Fill == AdFill.Flaky && _dice.NextDouble() < _settings.FailureChance)
                LoadPlacement(placement); // no video this time; the network tries again by itself
            else
                _ready.Add(placement);
        });
    }
}
