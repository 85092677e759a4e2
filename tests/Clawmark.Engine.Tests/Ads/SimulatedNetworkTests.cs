/*
 * Plays the simulated primary and fallback ad networks inside a headless game and checks which
 * events they raise, in which order and on which thread. Each test builds a Rig, which joins a
 * one-button menu, both networks and a host stepping 0.05 seconds at a time, and writes network
 * events and show results into one list of strings. A test then starts a network, loads or shows a
 * video, runs the host and compares the list. The run lengths are chosen around the Rig's
 * settings: 0.5 seconds to load, 2 of video and 0.5 of end card.
 */
using System.Numerics;
using Clawmark.Engine.Ads;

namespace Clawmark.Engine.Tests.Ads;

public class SimulatedNetworkTests
{
    /// <summary>Dice that roll the given values in turn.</summary>
    private sealed class Dice(params double[] rolls) : Random
    {
        private int _next;
        /// <summary>
        /// The index wraps round, so a single value repeats for ever and (0.1, 0.9) alternates.
        /// Only NextDouble is scripted.
        /// </summary>
        public override double NextDouble() => rolls[_next++ % rolls.Length];
    }

    private sealed class Rig
    {
        public readonly Runtime Runtime;
        public readonly HeadlessHost Host;
        public readonly SimulatedPrimaryNetwork Primary;
        public readonly SimulatedFallbackNetwork Fallback;
        /// <summary>
        /// Written by Note under a lock, because the networks report from worker threads.
        /// </summary>
        public readonly List<string> Events = new();
        /// <summary>
        /// The thread that builds the rig, which is also the one the test steps the host on.
        /// </summary>
        public readonly int MainThread = Environment.CurrentManagedThreadId;
        /// <summary>
        /// Starts true and is only ever cleared, by an event arriving on the test's own thread.
        /// With no events it stays true, so it proves something only beside a check of Events.
        /// </summary>
        public bool EveryEventOnAWorker = true;

        public Rig(AdFill fill = AdFill.Full, Random? primaryDice = null, Random? fallbackDice = null)
        {
            Runtime = new Runtime(new SceneCatalog().Add(0, "Menu", s =>
            {
                var canvas = s.Create("Canvas");
                canvas.AddComponent<Canvas>();
                // A button in the middle of the menu. Tapping it tells whether an ad covers the
                // scene.
                var play = s.Create("Play", canvas);
                play.AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 120));
                play.AddComponent<Button>();
            }));
            var settings = new SimulatedAdSettings
            {
                Fill = fill, LoadSeconds = 0.5, VideoSeconds = 2, EndCardSeconds = 0.5, FailureChance = 0.5,
                RewardType = "gems", RewardAmount = 5, Placements = ["rewardedVideo"],
            };
            Primary = new SimulatedPrimaryNetwork(Runtime, settings, primaryDice);
            Fallback = new SimulatedFallbackNetwork(Runtime, settings, fallbackDice);
            var v = Primary.RewardedVideo;
            // Subscribed before the host boots and before a test can start a network, so no event
            // is missed.
            v.VideoLoaded += (_, _) => Note("loaded");
            v.LoadFailed += (_, e) => Note("failed: " + e.Message);
            v.Opening += (_, _) => Note("opening");
            v.Started += (_, _) => Note("started");
            v.RewardEarned += (_, e) => Note($"rewarded {e.Type} {e.Amount}");
            v.Closed += (_, _) => Note("closed");
            v.LeftApplication += (_, _) => Note("left");
            Host = new HeadlessHost(Runtime, 0.05f);
            Host.Boot(0);
        }

        /// <summary>
        /// Show results go into the same list as the events, so one comparison covers their order
        /// too.
        /// </summary>
        public PlacementShowOptions Options => new() { ResultCallback = r => Note("result " + r) };

        /// <summary>
        /// The ad's canvas is known by its sort order alone; null means that no ad is on screen.
        /// </summary>
        public Canvas? Overlay => Runtime.Ui.Canvases.LastOrDefault(c => c.SortOrder == SimulatedAdStage.SortOrder);

        private void Note(string e)
        {
            lock (Events) Events.Add(e);
            if (Environment.CurrentManagedThreadId == MainThread) EveryEventOnAWorker = false;
        }
    }

    private static AdRequest Request => new AdRequestBuilder().WithKeyword("game").Build();

    [Fact]
    public void A_primary_video_loads_in_real_time_and_says_so_from_a_worker_thread()
    {
        var rig = new Rig();
        rig.Runtime.Time.Scale = 0; // a paused game still loads its videos
        rig.Primary.Start("app");
        rig.Primary.RewardedVideo.Load(Request, "unit");
        // 0.4 seconds fall short of the 0.5 second load and 0.55 lie just past it, so the load is
        // caught between two close bounds.
        rig.Host.Run(0.4f);
        Assert.False(rig.Primary.RewardedVideo.IsLoaded);
        rig.Host.Run(0.15f);
        Assert.True(rig.Primary.RewardedVideo.IsLoaded);
        Assert.Equal(["loaded"], rig.Events);
        Assert.True(rig.EveryEventOnAWorker);
    }

    [Fact]
    public void A_watched_primary_video_covers_the_scene_earns_its_reward_and_plays_once()
    {
        var rig = new Rig();
        rig.Primary.Start("app");
        rig.Primary.RewardedVideo.Load(Request, "unit");
        rig.Host.Run(0.6f);
        // Drops "loaded", so that the lists below hold only what the show itself causes.
        rig.Events.Clear();

        rig.Primary.RewardedVideo.Show();
        rig.Host.Step();
        Assert.NotNull(rig.Overlay);
        Assert.False(rig.Host.Tap("Play")); // the video lies over the menu
        // The game stands still while the video covers it; the scale must be back at 1 once the ad
        // has closed.
        Assert.Equal(0, rig.Runtime.Time.Scale);
        Assert.False(rig.Primary.RewardedVideo.IsLoaded);
        Assert.Equal(["opening", "started"], rig.Events);

        // With the step above this makes 2.75 seconds, past the 2 of video and 0.5 of end card, so
        // the ad closes without a tap.
        rig.Host.Run(2.7f);
        Assert.Equal(["opening", "started", "rewarded gems 5", "closed"], rig.Events);
        Assert.Null(rig.Overlay);
        Assert.Equal(1, rig.Runtime.Time.Scale);
        Assert.True(rig.Host.Tap("Play"));
        Assert.True(rig.EveryEventOnAWorker);

        rig.Primary.RewardedVideo.Show();
        rig.Host.Step();
        Assert.Null(rig.Overlay); // nothing loaded any more
    }

    [Fact]
    public void Closing_a_primary_video_early_closes_it_without_the_reward()
    {
        var rig = new Rig();
        rig.Primary.Start("app");
        rig.Primary.RewardedVideo.Load(Request, "unit");
        rig.Host.Run(0.6f);
        rig.Primary.RewardedVideo.Show();
        // One second into a two second video, so the reward is not yet earned when the close
        // button is tapped.
        rig.Host.Run(1f);
        Assert.True(rig.Host.Tap(SimulatedAdStage.CloseButtonName));
        // Long enough for the whole video to have run out, so a reward that still came late would
        // show up in the list.
        rig.Host.Run(3f);
        Assert.Equal(["loaded", "opening", "started", "closed"], rig.Events);
        Assert.Null(rig.Overlay);
    }

    [Theory]
    [InlineData("watch", "result Finished")]
    [InlineData("close", "result Skipped")]
    [InlineData("break", "result Failed")]
    public void A_fallback_show_reports_how_it_ended_and_the_placement_loads_again(string how, string result)
    {
        // flaky dice: every load succeeds (0.9); the show breaks off only when asked to (0.1)
        var rig = how == "break" ? new Rig(AdFill.Flaky, fallbackDice: new Dice(0.9, 0.1, 0.9)) : new Rig();
        // Starting is enough: the fallback loads its placements without a Load call. In the
        // "break" case the three rolls go to the first load, the show and the load after it; with
        // a failure chance of 0.5, 0.1 fails and 0.9 passes.
        rig.Fallback.Start("game", testMode: false);
        Assert.False(rig.Fallback.IsReady("rewardedVideo"));
        rig.Host.Run(0.6f);
        Assert.True(rig.Fallback.IsReady("rewardedVideo"));
        // Only placements named in the settings can become ready.
        Assert.False(rig.Fallback.IsReady("otherPlacement"));

        rig.Fallback.Show("rewardedVideo", rig.Options);
        // Showing uses the loaded video up at once, before the host takes a step.
        Assert.False(rig.Fallback.IsReady("rewardedVideo"));
        rig.Host.Run(0.5f);
        if (how == "close") Assert.True(rig.Host.Tap(SimulatedAdStage.CloseButtonName));
        // A watched show ends about 2.5 seconds after it began and a new load takes 0.5 more, so
        // 3.5 seconds in all leave the placement ready again.
        rig.Host.Run(3f);
        Assert.Equal([result], rig.Events);
        Assert.True(rig.EveryEventOnAWorker);
        Assert.True(rig.Fallback.IsReady("rewardedVideo"));
    }

    [Fact]
    public void With_no_fill_nothing_ever_loads_and_a_show_fails()
    {
        var rig = new Rig(AdFill.None);
        rig.Primary.Start("app");
        rig.Fallback.Start("game", testMode: false);
        rig.Primary.RewardedVideo.Load(Request, "unit");
        // Ten times the load time, so a video that was merely slow would have arrived.
        rig.Host.Run(5f);
        Assert.False(rig.Primary.RewardedVideo.IsLoaded);
        Assert.False(rig.Fallback.IsReady("rewardedVideo"));
        rig.Fallback.Show("rewardedVideo", rig.Options);
        // No step lies between Show and this check, so the failed result must be in the list by
        // the time Show returns.
        Assert.Equal(["failed: No fill", "result Failed"], rig.Events);
        Assert.Null(rig.Overlay);
    }

    /// <summary>
    /// A null appId leaves Start uncalled, which is a different failure from starting with an empty
    /// one. A unit of blanks counts as missing.
    /// </summary>
    [Theory]
    [InlineData(null, "unit", "failed: the network was not started")]
    [InlineData("", "unit", "failed: no application identifier")]
    [InlineData("app", " ", "failed: no ad unit identifier")]
    public void A_primary_load_without_its_identifiers_fails(string? appId, string unit, string expected)
    {
        var rig = new Rig();
        if (appId != null) rig.Primary.Start(appId);
        rig.Primary.RewardedVideo.Load(Request, unit);
        rig.Host.Run(1f);
        Assert.Equal([expected], rig.Events);
    }

    [Fact]
    public void A_fallback_network_without_a_game_identifier_is_never_ready()
    {
        var rig = new Rig();
        rig.Fallback.Start("", testMode: true);
        rig.Host.Run(2f);
        Assert.False(rig.Fallback.IsReady("rewardedVideo"));
        // No callback is involved here, so the reason is looked for in the runtime's log.
        Assert.Contains(rig.Runtime.Log.Lines, l => l.Contains("without a game identifier", StringComparison.Ordinal));
    }

    [Fact]
    public void Flaky_fill_fails_some_loads_and_the_fallback_keeps_trying()
    {
        // Rolls under the failure chance of 0.5 fail: the primary's load fails, while the
        // fallback's first load fails and its second succeeds.
        var rig = new Rig(AdFill.Flaky, primaryDice: new Dice(0.1), fallbackDice: new Dice(0.1, 0.9));
        rig.Primary.Start("app");
        rig.Fallback.Start("game", testMode: false);
        rig.Primary.RewardedVideo.Load(Request, "unit");
        rig.Host.Run(0.6f);
        Assert.Equal(["failed: Network error: the ad server did not answer"], rig.Events);
        Assert.False(rig.Fallback.IsReady("rewardedVideo"));
        // The first fallback load failed at 0.5 seconds and its retry ends at about 1.0, so 1.1
        // seconds are enough without another call from the test.
        rig.Host.Run(0.5f);
        Assert.True(rig.Fallback.IsReady("rewardedVideo"));
    }

    [Fact]
    public void Starting_the_fallback_again_drops_the_loads_in_progress()
    {
        var rig = new Rig();
        rig.Fallback.Start("game", testMode: true);
        rig.Host.Run(0.3f);
        // The second Start begins the 0.5 second load afresh at 0.3 seconds. The old load would be
        // ready at 0.5 and the new one is at 0.8, so the checks at 0.6 and 0.9 tell them apart.
        rig.Fallback.Start("game", testMode: false);
        rig.Host.Run(0.3f);
        Assert.False(rig.Fallback.IsReady("rewardedVideo")); // the first load would have finished by now
        rig.Host.Run(0.3f);
        Assert.True(rig.Fallback.IsReady("rewardedVideo"));
    }
}
