/*
 * Plays missions from start to end as a player would: hunting, starving, pausing, reviving and
 * moving on to the next level. The tests drive a MissionRun by stepping its host, pulsing input
 * actions and tapping buttons by name, then read the screens shown, the texts and the saved
 * values. Go must come first where the hunt has to run, because a started mission waits on its
 * objective screen. The second class covers the timer, the video bonus, the marker and repeated
 * confirming.
 */
using System.Numerics;
using Clawmark.Content;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Gameplay;

public sealed class MissionPlayTests
{
    private static string Text(MissionRun run, string chip) => run.Screen(chip).FindChild("Value")!.GetComponent<TextLabel>()!.Text;

    [Fact]
    public void Level1_is_played_from_the_objective_screen_to_the_completion_screen()
    {
        using var run = MissionRun.Start(1);
        Assert.True(run.Shown("ObjectiveScreen"));
        Assert.Equal("1", Text(run, "TargetsChip"));
        run.Go();
        Assert.False(run.Shown("ObjectiveScreen"));
        Assert.True(run.Health.Activate);

        Assert.True(run.HuntNearest(), "the wolf was not brought down");
        // Read straight after the kill, so the range below measures the wait between the kill and
        // the completion screen: about six seconds of game time.
        var killedAt = run.Runtime.Time.Now;
        Assert.True(run.Shown("SideCam"));
        Assert.True(run.Shown("HuntBanner"));
        Assert.Equal("0", Text(run, "TargetsChip"));
        Assert.True(run.Host.RunUntil(() => run.Shown("ObjectiveCompleteScreen"), 10f));
        Assert.InRange(run.Runtime.Time.Now - killedAt, 5.9, 6.2);
        Assert.False(run.Shown("LocationsScreen"));

        Assert.Equal(1, run.Store.GetInt("2"));
        Assert.Equal(1, run.Store.GetInt("Played1"));
        Assert.Equal(1, run.Store.GetInt("Onetime1"));
        // The first completion pays 100, and the kill pays the wolf's reward. The card shows only
        // the 100, while the store holds the sum.
        Assert.Equal(100 + AnimalKinds.Wolf.Reward, run.Store.GetInt("Gems"));
        Assert.Equal("100", run.Gm.GemAmount!.Text);
        Assert.Equal("Level 1", run.Gm.LevelCompleteName!.Text);
    }

    [Fact]
    public void A_second_completion_pays_only_for_the_kill()
    {
        // Onetime1 marks the first completion as already paid, so the 100 is left out here and the
        // card shows 0. Played1 starts at 3 to show that it is counted up and not just set.
        using var run = MissionRun.Start(1, prepare: s => { s.SetInt("Onetime1", 1); s.SetInt("Played1", 3); });
        run.Go();
        Assert.True(run.HuntNearest(), run.LastFailure);
        Assert.True(run.Host.RunUntil(() => run.Shown("ObjectiveCompleteScreen"), 10f));
        Assert.Equal(4, run.Store.GetInt("Played1"));
        Assert.Equal(AnimalKinds.Wolf.Reward, run.Store.GetInt("Gems"));
        Assert.Equal("0", run.Gm.GemAmount!.Text);
    }

    [Fact]
    public void Health_drains_segment_by_segment_until_the_failure_screen_opens()
    {
        using var run = MissionRun.Start(1);
        // Larger frames cover the long drain in fewer steps.
        run.Host.FrameSeconds = 0.1f;
        run.Go();
        // Half a second past one segment: exactly one is lost. CurrentHealthPoint counts the lost
        // ones, and the segment at index 0 goes first.
        run.Host.Run(GameplayScene.SegmentSeconds + 0.5f);
        Assert.Equal(1, run.Health.CurrentHealthPoint);
        Assert.False(run.Health.HealthBarPoints[0].ActiveSelf);
        Assert.True(run.Host.RunUntil(() => run.Shown("FailedPanel"), 8 * GameplayScene.SegmentSeconds));
        Assert.False(run.Shown("ControlsScreen"));
        Assert.True(run.Player.GetComponent<Animator>()!.GetBool("Isout"));
        // A failed mission counts as played too.
        Assert.Equal(1, run.Store.GetInt("Played1"));
        Assert.Equal("Level 1", run.Gm.LevelFailedName!.Text);
        // No diamonds: the paid revive is offered but cannot be bought.
        Assert.True(run.Shown("ReviveOffer"));
        Assert.False(run.Health.SpendDimond!.Interactable);
    }

    private static MissionRun FailedRun(int diamonds, GameOptions? options = null)
    {
        // Short segments, so that the failure comes quickly.
        var run = MissionRun.Start(1, prepare: s => s.SetInt("Diamonds", diamonds), options: options);
        // Both fields are set, so that the segment now draining is as short as the ones after it.
        // Eight segments of 1.5 seconds take about 12, well inside the 30 allowed below.
        run.Health.Health = run.Health.HealthValue = 1.5f;
        run.Go();
        if (!run.Host.RunUntil(() => run.Shown("FailedPanel"), 30f))
        {
            // On this path the run never reaches the caller, whose using would have disposed of
            // it, so it has to be done here before the failure is thrown.
            run.Dispose();
            Assert.Fail("the failure screen did not open");
        }
        return run;
    }

    [Fact]
    public void Revive_for_15_diamonds_brings_back_five_segments_and_the_controls()
    {
        using var run = FailedRun(20);
        Assert.True(run.Host.Tap("SpendDimond"));
        Assert.False(run.Shown("FailedPanel"));
        Assert.True(run.Shown("ControlsScreen"));
        // 20 diamonds less the price of 15.
        Assert.Equal(5, run.Store.GetInt("Diamonds"));
        // The value counts lost segments: 8 lost less 5 given back leaves 3.
        Assert.Equal(3, run.Health.CurrentHealthPoint);
        Assert.False(HealthBar.LevelFailed);
        Assert.False(run.Player.GetComponent<Animator>()!.GetBool("Isout"));
    }

    [Fact]
    public void Revive_by_video_brings_back_every_segment()
    {
        // With no diamonds the paid revive is out of reach, so only the video can bring the player
        // back.
        using var run = FailedRun(0, new GameOptions { Ads = "full" });
        Assert.True(run.Host.Tap("WatchAdButton"));
        Assert.True(run.Host.RunUntil(() => !run.Shown("FailedPanel"), 30f), "the video revive did not arrive");
        Assert.Equal(0, run.Health.CurrentHealthPoint);
        Assert.True(run.Shown("ControlsScreen"));
    }

    [Fact]
    public void Pause_freezes_the_drain_and_the_pending_completion()
    {
        using var run = MissionRun.Start(1);
        run.Go();
        // The kill leaves a completion pending for about six seconds, and the pause below falls
        // inside that wait.
        Assert.True(run.HuntNearest(), run.LastFailure);
        Assert.True(run.Host.Tap("PauseButton"));
        Assert.True(run.Shown("PauseScreen"));
        Assert.Equal(0f, run.Runtime.Time.Scale);
        var left = run.Health.HealthValue;
        var bitesBefore = run.Player.GetComponent<DinoBite>()!.BiteCount;
        run.Host.Pulse(InputAction.Bite);
        // Ten seconds of host time is longer than the pending wait, so a completion that ignored
        // the time scale would have opened its screen by now.
        run.Host.Run(10f);
        Assert.Equal(left, run.Health.HealthValue);
        Assert.False(run.Shown("ObjectiveCompleteScreen"));
        Assert.Equal(bitesBefore, run.Player.GetComponent<DinoBite>()!.BiteCount);

        Assert.True(run.Host.Tap("ResumeButton"));
        Assert.False(run.Shown("PauseScreen"));
        // The wait picks up where it stopped, so the screen must come within the original six
        // seconds and a small margin.
        Assert.True(run.Host.RunUntil(() => run.Shown("ObjectiveCompleteScreen"), 6.5f));
    }

    [Fact]
    public void The_pause_key_pauses_and_resumes()
    {
        using var run = MissionRun.Start(1);
        run.Go();
        // The same action opens and closes the pause. A step follows each pulse so that it is
        // handled before the next one.
        run.Host.Pulse(InputAction.Pause);
        run.Host.Step();
        Assert.True(run.Shown("PauseScreen"));
        run.Host.Pulse(InputAction.Pause);
        run.Host.Step();
        Assert.False(run.Shown("PauseScreen"));
        Assert.Equal(1f, run.Runtime.Time.Scale);
    }

    [Fact]
    public void Next_stores_the_next_level_with_its_target_count_and_starts_it()
    {
        using var run = MissionRun.Start(1);
        run.Go();
        Assert.True(run.HuntNearest(), run.LastFailure);
        Assert.True(run.Host.RunUntil(() => run.Shown("ObjectiveCompleteScreen"), 10f));
        Assert.True(run.Host.Tap("NextButton"));
        Assert.True(run.Shown("loadingPanel"));
        Assert.Equal(2, run.Store.GetInt("MissionForest"));
        // NextTargets counts from zero, so entry 0 is the target count of level 2. It is compared
        // with the level table as well, so the two sources cannot drift apart unseen.
        Assert.Equal(LevelTable.NextTargets[0], run.Store.GetInt("Targets"));
        Assert.Equal(LevelTable.Get(2).Targets, run.Store.GetInt("Targets"));
        // The level number tells the new manager from the old one, which can still be the static
        // instance while the load runs.
        Assert.True(run.Host.RunUntil(() => GameManager.instance is { IsAlive: true, LevelNumber: 2 }, 5f));
        Assert.True(run.Shown("Level2"));
        Assert.True(run.Shown("ObjectiveScreen"));
    }

    [Fact]
    public void A_bite_during_the_kill_view_is_ignored_and_the_next_one_counts()
    {
        using var run = MissionRun.Start(3);
        run.Go();
        Assert.True(run.HuntNearest(), run.LastFailure);
        // Single also checks that exactly one wolf remains among the predators after the first
        // kill.
        var second = run.Predators.Single(c => c.Tag == "Wolf");
        var full = second.health;
        var jaws = run.Player.FindChild("AttackTrigger")!.GetComponent<SphereCollider>()!;

        // Lead the second wolf into the jaws while the kill view is still on.
        void Feed() => second.Placement.Position = Vector3.Transform(jaws.Center, run.Player.Placement.LocalToWorld);
        Feed();
        run.Host.Step();
        run.Host.Pulse(InputAction.Bite);
        run.Host.Run(0.6f);
        // The kill view is still on after the bite has had its 0.6 seconds, which proves that the
        // whole attempt fell inside it.
        Assert.True(run.Shown("SideCam"));
        Assert.Equal(full, second.health);
        Assert.Equal("1", Text(run, "TargetsChip"));

        // Waits for the view to end, and a little longer, so that the second bite is judged on its
        // own.
        Assert.True(run.Host.RunUntil(() => !run.Shown("SideCam"), 3f));
        run.Host.Run(0.6f);
        Feed();
        run.Host.Step();
        run.Host.Pulse(InputAction.Bite);
        run.Host.Run(0.6f);
        // One bite takes 40. Had the ignored bite been merely delayed, the loss would be larger.
        Assert.Equal(full - 40, second.health);
    }
}

public sealed class MissionScreenTests
{
    [Fact]
    public void The_timer_shows_a_full_segment_before_the_hunt_starts()
    {
        using var run = MissionRun.Start(1);
        // Go is not called, so the hunt has not begun and the timer must still show the full 30
        // seconds.
        run.Host.Step(5);
        Assert.Equal("00:30", run.Gm.TimerText!.Text);
    }

    [Fact]
    public void The_video_bonus_is_offered_until_it_is_paid_and_then_cannot_be_pressed_again()
    {
        using var run = MissionRun.Start(1, options: new GameOptions { Ads = "full" });
        run.Go();
        Assert.True(run.HuntNearest(), run.LastFailure);
        Assert.True(run.Host.RunUntil(() => run.Shown("ObjectiveCompleteScreen"), 10f));
        Assert.True(run.Shown("BonusVideoButton"));
        Assert.False(run.Shown("BonusCollected"));
        var gems = run.Store.GetInt("Gems");

        Assert.True(run.Host.Tap("BonusVideoButton"));
        Assert.True(run.Host.RunUntil(() => run.Gm.CompletionBonusPaid, 30f), "the bonus video did not pay");
        run.Host.Step(2);
        Assert.False(run.Shown("BonusVideoButton"));
        Assert.True(run.Shown("BonusCollected"));
        // Tap reports false for a button that cannot be pressed. The ten seconds after it give a
        // second payment time to show up in the store.
        Assert.False(run.Host.Tap("BonusVideoButton"));
        run.Host.Run(10f);
        Assert.Equal(gems + 100, run.Store.GetInt("Gems"));
        // The card adds the video's 100 to the 100 for the first completion. The kill's reward is
        // only in the stored gems.
        Assert.Equal("200", run.Gm.GemAmount!.Text);
    }

    [Fact]
    public void A_predator_at_the_players_heels_has_no_marker_drawn_over_the_player()
    {
        using var run = MissionRun.Start(1);
        run.Go();
        var wolf = run.Predators.Single();
        var keeper = wolf.Object.GetComponent<MarkerKeeper>()!;
        var icon = wolf.Object.GetComponent<TargetIndicator>()!.m_icon!.Object;
        var player = run.Player.Placement;
        MissionRun.HoldStill(wolf);

        // Between the camera and the player, where it is hidden behind the dinosaur's tail.
        wolf.Placement.Position = player.Position - player.Forward * 3f;
        // OnPlayer and the icon are checked together in both positions: the first is the reason,
        // the second its visible result.
        run.Host.Step(2);
        Assert.True(keeper.OnPlayer());
        Assert.False(icon.ActiveSelf);

        // Well ahead and to one side, in plain view: the marker shows it.
        wolf.Placement.Position = player.Position + player.Forward * 30f + player.Right * 15f;
        run.Host.Step(2);
        Assert.False(keeper.OnPlayer());
        Assert.True(icon.ActiveSelf);
    }

    [Fact]
    public void Confirm_pressed_again_while_the_next_mission_loads_does_not_skip_a_level()
    {
        using var run = MissionRun.Start(1);
        run.Go();
        Assert.True(run.HuntNearest(), run.LastFailure);
        Assert.True(run.Host.RunUntil(() => run.Shown("ObjectiveCompleteScreen"), 10f));
        run.Host.Pulse(InputAction.Confirm);
        run.Host.Step();
        // The second press comes one step later, while the next mission is loading. Were it
        // handled as well, the stored level would have gone on to 3.
        run.Host.Pulse(InputAction.Confirm);
        run.Host.Step();
        Assert.True(run.Host.RunUntil(() => GameManager.instance is { IsAlive: true, LevelNumber: 2 }, 5f));
        Assert.Equal(2, run.Store.GetInt("MissionForest"));
    }
}
