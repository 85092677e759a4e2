using Clawmark.Engine;
using Clawmark.Engine.Ads;

namespace Clawmark.Game.Tests.Ads;

public class AdsCallerManagerTests
{
    [Fact]
    public void Start_up_starts_both_networks_then_asks_the_primary_for_a_video()
    {
        var rig = new BridgeRig();
        // Boots through the host because rig.Boot would clear the call list and lose the start-up
        // calls compared here.
        rig.Host.Boot(2);
        Assert.Equal(["primary start app-desktop", "fallback start game-desktop test=False", "primary load unit-desktop"], rig.Calls);
        Assert.Equal(
        [
            new("test device", "SIMULATOR"),
            new("test device", "0123456789ABCDEF0123456789ABCDEF"),
            new("keyword", "game"),
            new("gender", "1"),
            new("birthday", "1985-01-01"),
            new("child-directed", "false"),
            new("extra", "color_bg=9B30FF"),
        ], rig.Primary.LastRequest!.Settings);
    }

    /// <summary>
    /// On the desktop, test mode changes nothing but the flag passed to the fallback network. On
    /// the phones it also swaps the primary's own identifiers for those from
    /// ScriptedPrimary.TestIdentifiers, so "app-android" becomes "test-app-Android", while the
    /// fallback keeps "game-android".
    /// </summary>
    public static TheoryData<RuntimePlatform, bool, string[]> Identifiers => new()
    {
        { RuntimePlatform.Desktop, false, ["primary start app-desktop", "fallback start game-desktop test=False", "primary load unit-desktop"] },
        { RuntimePlatform.Desktop, true, ["primary start app-desktop", "fallback start game-desktop test=True", "primary load unit-desktop"] },
        { RuntimePlatform.Android, false, ["primary start app-android", "fallback start game-android test=False", "primary load unit-android"] },
        { RuntimePlatform.Android, true, ["primary start test-app-Android", "fallback start game-android test=True", "primary load test-unit-Android"] },
        { RuntimePlatform.IPhone, false, ["primary start app-ios", "fallback start game-ios test=False", "primary load unit-ios"] },
        { RuntimePlatform.IPhone, true, ["primary start test-app-IPhone", "fallback start game-ios test=True", "primary load test-unit-IPhone"] },
    };

    [Theory, MemberData(nameof(Identifiers))]
    public void The_identifiers_in_effect_follow_the_platform_and_test_mode(RuntimePlatform platform, bool testAd, string[] expected)
    {
        var rig = new BridgeRig(testAd, platform);
        rig.Host.Boot(2);
        Assert.Equal(expected, rig.Calls);
    }

    /// <summary>
    /// The second row has a primary video loaded and still goes to the fallback, since test mode
    /// rules the primary out.
    /// </summary>
    [Theory]
    [InlineData(true, false, "primary show")]
    [InlineData(true, true, "fallback show rewardedVideo")]
    [InlineData(false, false, "fallback show rewardedVideo")]
    public void A_request_goes_to_the_primary_video_only_when_one_is_loaded_outside_test_mode(bool loaded, bool testAd, string shown)
    {
        var rig = new BridgeRig(testAd).Boot();
        rig.Primary.Loaded = loaded;
        rig.Fallback.Ready = true;
        rig.Bridge.RewardedAdShowMultiple();
        // The last call is compared because the fallback may be asked whether it is ready first;
        // the check after it makes sure that just one network was told to show.
        Assert.Equal(shown, rig.Calls.Last());
        Assert.Single(rig.Calls, c => c.Contains("show", StringComparison.Ordinal));
        rig.Host.Step(3);
        Assert.Empty(rig.Answers); // the outcome comes later, from the network
    }

    [Fact]
    public void The_primary_reward_writes_1_and_answers_the_active_scene_on_the_next_frame()
    {
        var rig = new BridgeRig().Boot(2);
        rig.Primary.Loaded = true;
        rig.Bridge.RewardedAdShowMultiple();
        rig.Primary.Raise("opening");
        rig.Primary.Raise("started");
        rig.Primary.Raise("rewarded", "coins", 2.5);
        rig.Primary.Raise("closed");
        // The reports have been raised but no frame has run, so nothing is stored yet.
        Assert.Equal(0, rig.Outcome);
        rig.Host.Step();
        // Heard reads the store at the moment it is called, so "key=1" proves that the outcome was
        // written before the answer went out. The close that followed the reward in the same frame
        // must not turn it into a 2 or cause a second answer.
        Assert.Equal(["primary show", "answer GameplayController key=1"], rig.Calls);
        Assert.Equal(
        [
            "HandleRewardBasedVideoOpened event received",
            "HandleRewardBasedVideoStarted event received",
            "HandleRewardBasedVideoRewarded event received for 2.5 coins",
            "HandleRewardBasedVideoClosed event received",
        ], rig.Log.Where(l => l.StartsWith("Handle", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_primary_video_closed_before_its_reward_is_a_skip_that_never_pays()
    {
        var rig = new BridgeRig().Boot();
        rig.Primary.Loaded = true;
        rig.Bridge.RewardedAdShowMultiple();
        rig.Primary.Loaded = false;
        rig.Primary.Raise("opening");
        rig.Primary.Raise("closed");
        // With no reward before the close, the queued close settles this show as 2.
        rig.Host.Step();
        Assert.Equal(["primary show", "answer GameplayController key=2"], rig.Calls);
        Assert.Equal(2, rig.Outcome);
        Assert.True(rig.Bridge.LastVideoSkipped);

        // A reward reported after the close is not paid, and no new video is asked for.
        rig.Primary.Raise("rewarded", "coins", 1);
        rig.Host.Step(5);
        Assert.Single(rig.Answers);
        Assert.Equal(2, rig.Outcome);
        Assert.Equal(["primary show", "answer GameplayController key=2"], rig.Calls);

        // The next video starts afresh: watched to the end, it pays and is no skip.
        rig.Primary.Loaded = true;
        rig.Bridge.RewardedAdShowMultiple();
        // The skip left over from the first show must not block this reward: the new request
        // clears it, and the close after the reward leaves the outcome at 1.
        rig.Primary.Raise("rewarded", "coins", 1);
        rig.Primary.Raise("closed");
        rig.Host.Step();
        Assert.Equal(1, rig.Outcome);
        Assert.False(rig.Bridge.LastVideoSkipped);
        Assert.Equal(2, rig.Answers.Count());
    }

    /// <summary>
    /// No video has been requested here, so even "closed" stores nothing, whereas a close during a
    /// show stores 2. The text "No fill" reaches the log just for "failed", as Raise ignores it for
    /// the other names listed.
    /// </summary>
    [Theory]
    [InlineData("loaded", "HandleRewardBasedVideoLoaded event received")]
    [InlineData("failed", "HandleRewardBasedVideoFailedToLoad event received with message: No fill")]
    [InlineData("opening", "HandleRewardBasedVideoOpened event received")]
    [InlineData("started", "HandleRewardBasedVideoStarted event received")]
    [InlineData("closed", "HandleRewardBasedVideoClosed event received")]
    [InlineData("left", "HandleRewardBasedVideoLeftApplication event received")]
    public void The_other_primary_events_only_log(string raised, string line)
    {
        var rig = new BridgeRig().Boot();
        rig.Primary.Raise(raised, "No fill");
        rig.Host.Step();
        Assert.Contains(line, rig.Log);
        Assert.Empty(rig.Calls); // no answer, and no new load after a failed one
        Assert.Equal(0, rig.Outcome);
    }

    /// <summary>
    /// Covers networks that are installed but have nothing ready, and networks that are missing
    /// altogether. No frame is stepped between request and check, so the answer has to come from
    /// within the call.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Nothing_ready_anywhere_writes_2_and_answers_before_the_request_returns(bool networksInstalled)
    {
        var rig = new BridgeRig(withNetworks: networksInstalled).Boot(1);
        rig.Bridge.RewardedAdShowMultiple();
        Assert.Equal("answer MenuController key=2", rig.Calls.Last());
        Assert.Single(rig.Answers);
    }

    /// <summary>
    /// Columns are the result, test mode, the stored outcome, the expected log line (null for none)
    /// and the calls that follow. A failure is answered first and then starts both networks and
    /// loads a primary video again. The value 7 matches no named result and leads to no outcome,
    /// log line or answer.
    /// </summary>
    public static TheoryData<PlacementResult, bool, int, string?, string[]> FallbackResults => new()
    {
        { PlacementResult.Finished, false, 1, null, ["answer GameplayController key=1"] },
        { PlacementResult.Skipped, false, 2, "Ad skipped. Son, I am dissapointed in you", ["answer GameplayController key=2"] },
        {
            PlacementResult.Failed, false, 2, "I swear this has never happened to me before",
            ["answer GameplayController key=2", "fallback start game-desktop test=False", "primary load unit-desktop"]
        },
        {
            // test mode or not, the fallback network starts again for real ads
            PlacementResult.Failed, true, 2, "I swear this has never happened to me before",
            ["answer GameplayController key=2", "fallback start game-desktop test=False", "primary load unit-desktop"]
        },
        { (PlacementResult)7, false, 0, null, [] },
    };

    [Theory, MemberData(nameof(FallbackResults))]
    public void Each_fallback_result_writes_its_outcome_then_answers(PlacementResult result, bool testAd, int outcome, string? line, string[] after)
    {
        var rig = new BridgeRig(testAd).Boot();
        rig.Fallback.Ready = true;
        rig.Bridge.RewardedAdShowMultiple();
        rig.Calls.Clear();
        // Remembers the log's length so that the comparison at the end sees just the lines the
        // result itself caused.
        var logged = rig.Log.Count;

        rig.Fallback.End(result);
        Assert.Empty(rig.Calls); // handed over to the main thread first
        rig.Host.Step();

        Assert.Equal(after, rig.Calls);
        Assert.Equal(outcome, rig.Outcome);
        Assert.Equal(line is null ? [] : [line], rig.Log.Skip(logged));
    }

    /// <summary>
    /// Scenes 1 and 2 hold both controllers, so the rows show which one is chosen there: the menu's
    /// in scene 1, the gameplay one in scene 2.
    /// </summary>
    [Theory]
    [InlineData(1, "MenuController")]
    [InlineData(2, "GameplayController")]
    [InlineData(0, "GameplayController")]
    public void The_answer_reaches_only_the_active_scenes_controller(int scene, string controller)
    {
        // Starts in the menu even for scene 0, because the splash has no bridge of its own and the
        // menu's bridge must live through the load. The fallback is not ready, so ShowAd answers 2
        // at once.
        var rig = new BridgeRig().Boot(1);
        if (scene != 1) rig.Load(scene);
        rig.Calls.Clear();
        rig.Bridge.ShowAd("rewardedVideo");
        Assert.Equal([$"fallback ready? rewardedVideo", $"answer {controller} key=2"], rig.Calls);
    }

    [Fact]
    public void An_answer_with_no_controller_to_hear_it_is_logged_and_dropped()
    {
        var rig = new BridgeRig().Boot(1);
        rig.Load(3);
        rig.Bridge.RewardedAdShowMultiple();
        Assert.Empty(rig.Answers);
        // The outcome is stored although nobody hears it; a missing receiver drops the answer, not
        // the result.
        Assert.Equal(2, rig.Outcome);
        Assert.Contains("AdsCallerManager: no GameManager in the active scene to hear the video's outcome", rig.Log);
    }

    [Fact]
    public void A_bridge_in_a_reloaded_scene_writes_0_and_removes_itself()
    {
        var rig = new BridgeRig().Boot(1);
        var first = rig.Bridge;
        // A paid video brings the store to 1 first; without it, finding 0 after the load would
        // prove nothing.
        rig.Fallback.Ready = true;
        rig.Bridge.RewardedAdShowMultiple();
        rig.Fallback.End(PlacementResult.Finished);
        rig.Host.Step();
        Assert.Equal(1, rig.Outcome);

        // Both scenes build a bridge of their own on loading, so each pass creates a second one
        // that has to give way to the first.
        foreach (var scene in new[] { 2, 1, 2 })
        {
            rig.Load(scene);
            Assert.Equal(0, rig.Outcome);
            Assert.Same(first, rig.Bridge);
            // The search includes inactive components, so a duplicate that was merely switched off
            // would fail this check.
            Assert.Same(first, Assert.Single(rig.Runtime.FindComponentsIncludingInactive<AdsCallerManager>()));
        }
        // Boot cleared the first start-up calls, so any start found here would come from a
        // duplicate.
        Assert.DoesNotContain(rig.Calls, c => c.Contains("start", StringComparison.Ordinal)); // the networks started once
    }

    [Fact]
    public void A_callback_from_a_foreign_thread_runs_on_the_main_thread()
    {
        var rig = new BridgeRig().Boot();
        rig.Primary.Loaded = true;
        rig.Bridge.RewardedAdShowMultiple();
        var sdk = new Thread(() => rig.Primary.Raise("rewarded", "coins", 10));
        sdk.Start();
        // Waiting for the thread to end makes sure the report has been raised before the checks,
        // so an outcome still at 0 means it was queued, not late.
        sdk.Join();
        Assert.Equal(0, rig.Outcome);
        Assert.Empty(rig.Answers);

        rig.Host.Step();
        Assert.Equal(1, rig.Outcome);
        // The test's own thread steps the host and so counts as the main thread; Heard noted the
        // thread on which the answer arrived.
        Assert.Equal([Environment.CurrentManagedThreadId], rig.AnswerThreads);
        Assert.Contains("HandleRewardBasedVideoRewarded event received for 10 coins", rig.Log);
    }

    /// <summary>
    /// This direct call does not turn to the fallback: with no video loaded it logs a line, and no
    /// network is called and no answer given.
    /// </summary>
    [Theory]
    [InlineData(true, "primary show", null)]
    [InlineData(false, null, "Reward based video ad is not ready yet")]
    public void Showing_the_primary_video_directly_needs_one_loaded(bool loaded, string? call, string? line)
    {
        var rig = new BridgeRig().Boot();
        rig.Primary.Loaded = loaded;
        rig.Bridge.ShowRewardBasedVideo();
        Assert.Equal(call is null ? [] : [call], rig.Calls);
        if (line != null) Assert.Contains(line, rig.Log);
    }
}
