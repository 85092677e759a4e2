/*
 * Checks how a completed mission is rated and timed, which records are kept, and what the end
 * cards and the mission list say about them. The first test calls MissionBest on a bare store; the
 * others play a MissionRun, mostly taking health and targets away directly instead of hunting. Win
 * brings such a run to its completion card, after which the tally, the card's texts and the saved
 * values can be read. The last test hands the store of a finished run to the menu.
 */
using Clawmark.Content.Tests.Menu;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Gameplay;

/// <summary>The end cards' stars, times and reasons, and the records kept of them.</summary>
public sealed class MissionRecordTests
{
    [Theory]
    // stored stars, stored time, this run's stars and time -> stored after, news by stars, by time
    [InlineData(0, 0, 2, 90, 2, 90, false, false)]      // the first completion sets both: no news yet
    [InlineData(2, 90, 3, 120, 3, 90, true, false)]     // more stars, slower: the stars move, the time stays
    [InlineData(3, 90, 1, 60, 3, 60, false, true)]      // faster with fewer stars: only the time moves
    [InlineData(3, 60, 3, 60, 3, 60, false, false)]     // a tie beats nothing
    [InlineData(9, -5, 2, 80, 2, 80, false, false)]     // nonsense in the save reads as no record
    public void A_completion_keeps_only_the_figures_it_beats(int storedStars, int storedTime, int stars, int seconds, int starsAfter, int timeAfter, bool newStars, bool newTime)
    {
        var store = new MemorySavedState();
        store.SetInt("BestStars4", storedStars);
        store.SetInt("BestTime4", storedTime);
        // Stars and time are judged apart, and the returned pair says which of them beat an
        // existing record. With 3 stars and 90 seconds stored, a run of 1 star and 60 seconds
        // leaves 3 and 60 and reports only the time.
        var news = MissionBest.Keep(store, 4, stars, seconds);
        Assert.Equal((newStars, newTime), news);
        Assert.Equal(new MissionBest(starsAfter, timeAfter), MissionBest.Read(store, 4));
        // Records are kept per level, so those of level 5 stay untouched.
        Assert.Equal(0, store.GetInt("BestStars5"));
    }

    /// <summary>Counts the targets down as kills would and runs until the completion card is up.</summary>
    private static void Win(MissionRun run)
    {
        while (run.Gm.TotalNumberOfTargets > 0) run.Gm.Carni_Cal();
        run.Gm.Hunt();
        Assert.True(run.Host.RunUntil(() => run.Shown("ObjectiveCompleteScreen"), 10f), "the completion card did not open");
        run.Host.Step();
    }

    private static MissionTally Tally(MissionRun run) => run.Screen("GameCanvas").GetComponent<MissionTally>()!;

    [Theory]
    [InlineData(0, false, 3)]   // unhurt, no revive
    [InlineData(4, false, 3)]   // half the bar left still counts
    [InlineData(5, false, 2)]   // under half
    [InlineData(2, true, 2)]    // a revive costs its star even with the bar full again
    [InlineData(6, true, 1)]
    public void The_stars_are_one_for_the_win_one_for_no_revive_and_one_for_half_strength(int lostAtWin, bool revive, int stars)
    {
        using var run = MissionRun.Start(3, options: new GameOptions { Ads = "full" });
        run.Go();
        if (revive)
        {
            // Eight losses empty the bar and fail the mission. The video then gives all the
            // segments back, so the loop further down starts again from zero lost.
            for (var i = 0; i < 8; i++) run.Health.ReduceHealth();
            Assert.True(run.Host.RunUntil(() => run.Shown("FailedPanel"), 5f));
            Assert.True(run.Host.Tap("WatchAdButton"));
            Assert.True(run.Host.RunUntil(() => !run.Shown("FailedPanel"), 30f), "the video revive did not arrive");
        }
        // Takes only what is missing to reach the wanted loss.
        for (var i = run.Health.CurrentHealthPoint; i < lostAtWin; i++) run.Health.ReduceHealth();
        run.Host.Run(2f);
        Win(run);

        Assert.Equal(stars, Tally(run).StarsEarned);
        var lit = Enumerable.Range(1, 3).Count(i => run.Screen($"Star{i}").GetComponent<Picture>()!.Color == Rgba.White);
        Assert.Equal(stars, lit);
        Assert.Equal(stars, run.Store.GetInt("BestStars3"));
        // The lower bound is the two seconds run above. The upper one is loose after a revive
        // because the wait for the video can vary.
        Assert.InRange(run.Store.GetInt("BestTime3"), 2, revive ? 40 : 4);
        Assert.StartsWith("TIME 0:0", run.Screen("MissionTime").GetComponent<TextLabel>()!.Text);
        Assert.Equal("Level 3", run.Gm.LevelCompleteName!.Text);
    }

    [Fact]
    public void The_clock_stops_while_paused_and_a_better_run_says_new_best()
    {
        using var run = MissionRun.Start(1, prepare: s => { s.SetInt("BestStars1", 2); s.SetInt("BestTime1", 300); });
        run.Go();
        run.Host.Run(3f);
        Assert.True(run.Host.Tap("PauseButton"));
        run.Host.Run(20f);
        Assert.True(run.Host.Tap("ResumeButton"));
        run.Host.Run(2f);
        Win(run);
        // 3 seconds before the pause and 2 after it make 5: neither the 20 paused seconds nor the
        // wait for the card is counted.
        Assert.InRange(Tally(run).Seconds, 4.9, 5.2);
        // A begun second counts as a whole one, so slightly over 5 is stored as 6. That beats 300,
        // and 3 stars beat 2.
        Assert.Equal((3, 6), (run.Store.GetInt("BestStars1"), run.Store.GetInt("BestTime1")));
        Assert.Equal("TIME 0:06   NEW BEST!", run.Screen("MissionTime").GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void A_slower_run_shows_the_best_it_did_not_beat()
    {
        using var run = MissionRun.Start(1, prepare: s => { s.SetInt("BestStars1", 3); s.SetInt("BestTime1", 2); });
        run.Go();
        run.Host.Run(4f);
        Win(run);
        // Slightly over 4 seconds reads as 5, which does not beat the stored 2, so the card shows
        // the old record beside it.
        Assert.Equal("TIME 0:05   BEST 0:02", run.Screen("MissionTime").GetComponent<TextLabel>()!.Text);
        Assert.Equal((3, 2), (run.Store.GetInt("BestStars1"), run.Store.GetInt("BestTime1")));
    }

    [Theory]
    [InlineData(true, "The bites took your last strength")]
    [InlineData(false, "Hunger took your last strength: eat prey to heal")]
    public void The_failure_card_says_what_took_the_strength_and_how_many_targets_are_left(bool bitten, string reason)
    {
        using var run = MissionRun.Start(3);
        run.Go();
        run.Host.Step(5);
        run.Gm.Carni_Cal();
        // Seven of the eight segments go, so whatever takes the last one decides the reason on the
        // card.
        for (var i = 0; i < 7; i++) run.Health.ReduceHealth();
        run.Host.Step();
        if (bitten)
        {
            // A real bite: the predator's own bite, at the dinosaur's side.
            var wolf = run.Predators.First();
            wolf.Placement.Position = run.Player.Placement.Position + run.Player.Placement.Right * 2f;
            wolf.CurrentTime = 0;
            wolf.Attack();
        }
        else run.Health.HealthValue = 0.01f;
        Assert.True(run.Host.RunUntil(() => run.Shown("FailedPanel"), 5f), "the failure card did not open");
        Assert.Equal(reason, run.Screen("FailedReason").GetComponent<TextLabel>()!.Text);
        Assert.Equal("1 of 2 targets left", run.Screen("FailedTargetsLeft").GetComponent<TextLabel>()!.Text);
        Assert.Equal("Level 3", run.Gm.LevelFailedName!.Text);
    }

    [Fact]
    public void Esc_on_the_failure_card_leaves_for_the_menu_and_the_focus_opens_on_try_again()
    {
        // 40 diamonds cover the price of the paid revive, so its button is live. The same 40 at
        // the end show that leaving spent nothing.
        using var run = MissionRun.Start(1, prepare: s => s.SetInt("Diamonds", 40));
        run.Go();
        for (var i = 0; i < 8; i++) run.Health.ReduceHealth();
        Assert.True(run.Host.RunUntil(() => run.Shown("FailedPanel"), 5f));
        run.Host.Step();
        // Both revives are on offer; the free choice has the focus.
        Assert.True(run.Screen("SpendDimond").GetComponent<Button>()!.Interactable);
        Assert.Equal("FailedRestartButton", run.Runtime.Ui.Focused?.Object.Name);
        run.Host.Pulse(InputAction.Back);
        run.Host.Step();
        Assert.True(run.Shown("loadingPanel"), "Esc did not leave the card");
        Assert.True(run.Host.RunUntil(() => run.Runtime.Scenes.Active?.BuildIndex == GameBoot.MenuIndex, 10f));
        Assert.Equal(40, run.Store.GetInt("Diamonds"));
    }

    [Fact]
    public void The_mission_list_shows_the_best_stars_and_time_the_next_time_it_opens()
    {
        // Declared outside the using block so that the saved values outlast the run and can be
        // given to the menu.
        MemorySavedState store;
        using (var run = MissionRun.Start(2))
        {
            run.Go();
            // Five lost segments leave under half the bar, which costs one star. The 70 seconds
            // below drain two more at 30 seconds each, making 7 of 8, so the mission is not failed
            // before Win.
            for (var i = 0; i < 5; i++) run.Health.ReduceHealth();
            run.Host.Run(70f);
            Win(run);
            store = (MemorySavedState)run.Store;
        }
        var menu = new MenuRun(store: store);
        menu.OpenMissions();
        var row = menu.Mission(2).FindChild("Best")!;
        Assert.True(row.ActiveInHierarchy);
        // In the row of a completed mission the record takes the place of the reward.
        Assert.False(menu.Mission(2).FindChild("Reward")!.ActiveInHierarchy);
        Assert.Equal([true, true, false], Enumerable.Range(1, 3).Select(i => row.FindChild($"Star{i}")!.GetComponent<Picture>()!.Color == Rgba.White));
        // Slightly over 70 seconds is kept as 71, shown as 1:11.
        Assert.Equal("1:11", row.FindChild("Time")!.GetComponent<TextLabel>()!.Text);
        // A mission never completed has no record to show.
        Assert.False(menu.Mission(1).FindChild("Best")!.ActiveInHierarchy);
    }
}
