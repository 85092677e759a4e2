using Clawmark.Engine.Ads;

namespace Clawmark.Game.Tests.Ads;

/// <summary>Each show pays at most once, whatever its network reports, and only in the scene that asked for it.</summary>
public class PayOnceTests
{
    [Theory]
    [InlineData("fallback finished twice", false, "finished finished", "key=1")]
    [InlineData("primary rewarded twice", true, "rewarded rewarded", "key=1")]
    [InlineData("fallback failed, then finished", false, "failed finished", "key=2")]
    [InlineData("fallback skipped, then finished", false, "skipped finished", "key=2")]
    public void A_show_reported_more_than_once_is_answered_once(string what, bool primary, string reports, string answered)
    {
        var rig = new BridgeRig().Boot(2);
        rig.Primary.Loaded = primary;
        rig.Fallback.Ready = true;
        rig.Bridge.RewardedAdShowMultiple();
        Report(rig, reports);
        rig.Host.Step(2);
        Assert.True(rig.Answers.Count() == 1, $"{what}: {string.Join(", ", rig.Answers)}");
        Assert.EndsWith(answered, rig.Answers.Single(), StringComparison.Ordinal);

        // The next request is a show of its own and is answered again.
        rig.Primary.Loaded = primary;
        rig.Bridge.RewardedAdShowMultiple();
        Report(rig, reports);
        rig.Host.Step(2);
        Assert.Equal(2, rig.Answers.Count());
    }

    private static void Report(BridgeRig rig, string reports)
    {
        foreach (var report in reports.Split(' '))
        {
            if (report == "rewarded") rig.Primary.Raise("rewarded", "coins", 5);
            else rig.Fallback.End(Enum.Parse<PlacementResult>(report, ignoreCase: true));
        }
    }

    [Fact]
    public void An_outcome_that_comes_after_its_scene_was_left_pays_nowhere()
    {
        var rig = new BridgeRig().Boot(2);
        rig.Fallback.Ready = true;
        rig.Bridge.RewardedAdShowMultiple();
        rig.Load(1); // back to the menu while the video plays
        rig.Fallback.End(PlacementResult.Finished);
        rig.Host.Step(2);
        Assert.Empty(rig.Answers);
        Assert.Contains(rig.Log, l => l.Contains("scene that asked for it was left", StringComparison.Ordinal));
    }

    // A show ended by its first network, then a show of the next network left open while the first one's
    // late report comes: the report is about the earlier show and must not answer the one under way.
    [Theory]
    [InlineData("a late primary reward during a fallback show", true, false, "rewarded")]
    [InlineData("a late fallback result during a primary show", false, true, "finished")]
    [InlineData("a late fallback result during a second fallback show", false, false, "finished")]
    public void A_late_report_about_an_earlier_show_never_answers_the_next_one(string what, bool firstPrimary, bool nextPrimary, string late)
    {
        var rig = new BridgeRig().Boot(2);
        rig.Fallback.Ready = true;
        rig.Primary.Loaded = firstPrimary;
        rig.Bridge.RewardedAdShowMultiple();
        var firstCallback = rig.Fallback.ResultCallback;
        if (firstPrimary)
        {
            rig.Primary.Raise("rewarded", "coins", 5);
            rig.Primary.Raise("closed");
        }
        else rig.Fallback.End(PlacementResult.Finished);
        rig.Host.Step(2);
        Assert.Single(rig.Answers);

        rig.Primary.Loaded = nextPrimary;
        rig.Bridge.RewardedAdShowMultiple();
        if (late == "rewarded") rig.Primary.Raise("rewarded", "coins", 5);
        else firstCallback!(PlacementResult.Finished);
        rig.Host.Step(2);
        Assert.True(rig.Answers.Count() == 1, $"{what}: {string.Join(", ", rig.Answers)}");

        // The show under way ends as its own network says: skipped, so nothing is paid.
        if (nextPrimary) rig.Primary.Raise("closed");
        else rig.Fallback.End(PlacementResult.Skipped);
        rig.Host.Step(2);
        Assert.Equal(2, rig.Answers.Count());
        Assert.EndsWith("key=2", rig.Answers.Last(), StringComparison.Ordinal);
    }
}
