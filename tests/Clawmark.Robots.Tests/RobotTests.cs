/*
 * Drives the whole game with robots for a bounded number of frames or a bounded time, and checks
 * that the rules hold. The campaign bot plays through the missions, the monkey sends random
 * inputs, and the soak combines both. The remaining tests turn to the rule watch itself, feeding
 * it deliberate faults and one legitimate payment through a one-action robot.
 */
using Clawmark.Content;
using Clawmark.Content.Robots;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Robots.Tests;

/// <summary>The bounded runs of the robots; the long ones are run from the command line (see the README).</summary>
public class RobotTests
{
    [Fact]
    public void The_campaign_bot_completes_all_twenty_missions_from_a_fresh_store()
    {
        using var run = new RobotRun();
        var bot = new CampaignBot();
        run.Boot();
        // The frame limit allows 12,000 frames per mission, 240,000 in all, so a stuck bot ends in
        // a failed assertion with its outcomes listed.
        run.RunToEnd(bot, maxFrames: 20 * 12_000);
        var lines = string.Join("\n", bot.Outcomes.Select(o => o.Line()));
        Assert.True(bot.Completed == 20, $"{bot.TotalLine()}\n{lines}");
        // Exactly one outcome per level, in ascending order: a repeated or skipped mission fails
        // here even if the total is right.
        Assert.Equal(Enumerable.Range(1, 20), bot.Outcomes.Select(o => o.Level));
        Assert.Equal("completed 20 of 20", bot.TotalLine());
        // Each first completion paid its 100 gems per level on top of the kills.
        Assert.True(run.Store.GetInt("Gems") >= Enumerable.Range(1, 20).Sum(n => 100 * n));
        Assert.Equal(1, run.Store.GetInt("21"));
        Assert.Empty(run.Store.Violations);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_monkey_breaks_no_rule_in_20000_random_inputs_across_every_scene(int seed)
    {
        var report = Monkey.Run(new GameOptions(), 20_000, seed);
        Assert.True(report.Clean, report.Line() + "\n" + string.Join("\n", report.Violations));
        // Visits are sorted before comparing, so their order is free but a scene never reached
        // fails the test.
        Assert.Equal([GameBoot.SplashIndex, GameBoot.MenuIndex, GameBoot.GameplayIndex], report.ScenesVisited.Order());
    }

    [Fact]
    public void A_two_minute_soak_of_bot_and_monkey_grows_nothing_and_breaks_no_rule()
    {
        var report = Soak.Run(new GameOptions(), TimeSpan.FromMinutes(2), seed: 5, out var soak);
        Assert.True(report.Clean, report.Line() + "\n" + soak.Figures() + "\n" + string.Join("\n", report.Violations));
        // A run that did nothing would also be clean, so some completed missions and inputs are
        // required.
        Assert.True(soak.MissionsCompleted > 0 && soak.Inputs > 0, report.Line());
    }

    /// <summary>
    /// Pairs text that the report must contain with the action that causes it. The second adds 500
    /// gems straight to the store, bypassing the wallet.
    /// </summary>
    public static TheoryData<string, Action<Runtime>> Faults => new()
    {
        { "written from thread", rt => OnAnotherThread(() => rt.Store.SetInt("Sound", 1)) },
        { "outside the wallet", rt => rt.Store.SetInt("Gems", rt.Store.GetInt("Gems") + 500) },
        { "InvalidOperationException", _ => throw new InvalidOperationException("a fault in a frame") },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_rule_watch_reports_each_kind_of_fault(string reported, Action<Runtime> fault)
    {
        using var run = new RobotRun();
        var watch = new RuleWatch(run);
        run.Boot(GameBoot.MenuIndex);
        // A harmless frame must pass first, so the failure of the next one can only come from the
        // injected fault.
        Assert.True(watch.Frame(new Faulty(_ => { })));
        Assert.False(watch.Frame(new Faulty(fault)));
        var report = watch.Report("faulty");
        Assert.Contains(report.Violations, v => v.Contains(reported, StringComparison.Ordinal));
    }

    [Fact]
    public void Balances_paid_through_the_wallet_are_no_fault()
    {
        using var run = new RobotRun();
        var watch = new RuleWatch(run);
        run.Boot(GameBoot.MenuIndex);
        run.Frame(new Faulty(_ => { }));
        // The same kind of balance change as the "outside the wallet" fault, but made through
        // RewardController, so the watch must accept it.
        Assert.True(watch.Frame(new Faulty(_ => RewardController.instance!.Add_Gems(5))));
        Assert.Equal(5, run.Store.GetInt("Gems"));
    }

    private static void OnAnotherThread(Action act)
    {
        var thread = new Thread(() => act());
        thread.Start();
        // Waiting for the thread ensures the write has happened before the frame goes on.
        thread.Join();
    }

    /// <summary>A robot that does one thing before the frame.</summary>
    private sealed class Faulty(Action<Runtime> act) : IRobot
    {
        /// <summary>
        /// Never finished, so it is the caller that decides how many frames are run.
        /// </summary>
        public bool Finished => false;
        public void BeforeFrame(Runtime runtime) => act(runtime);
    }
}
