/*
 * Checks that RuleWatch flags faults and accepts legal play. Each test creates the watch before
 * booting the menu, runs a harmless frame, then passes it a Faulty robot whose action runs in
 * BeforeFrame. Frame returns false when a rule was broken, and Report lists the violations as
 * text.
 */
using Clawmark.Content;
using Clawmark.Content.Robots;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Robots.Tests;

/// <summary>What the robots' rule watch reports.</summary>
public class RuleWatchTests
{
    /// <summary>
    /// Each row pairs a fragment expected in the violation text with the action that provokes it.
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
        // A clean first frame shows that booting alone trips nothing, so the false that follows
        // comes from the fault.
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
        // Gems change here as in the fault row, but through Add_Gems, which the watch must accept.
        Assert.True(watch.Frame(new Faulty(_ => RewardController.instance!.Add_Gems(5))));
        Assert.Equal(5, run.Store.GetInt("Gems"));
    }

    private static void OnAnotherThread(Action act)
    {
        var thread = new Thread(() => act());
        thread.Start();
        // Joining makes sure the write has happened before BeforeFrame returns, so it falls within
        // the watched frame.
        thread.Join();
    }

    /// <summary>A robot that does one thing before the frame.</summary>
    private sealed class Faulty(Action<Runtime> act) : IRobot
    {
        /// <summary>
        /// Never finished, because the tests step the frames themselves.
        /// </summary>
        public bool Finished => false;
        public void BeforeFrame(Runtime runtime) => act(runtime);
    }
}
