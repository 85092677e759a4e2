namespace Clawmark.Content.Tests.Gameplay;

/// <summary>A stored target count the level cannot satisfy falls back to the level's own, so the mission can still be completed.</summary>
public class StoredTargetsTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    [InlineData(99)]
    public void A_stored_count_outside_one_to_the_levels_own_falls_back_with_a_log_line(int stored)
    {
        var own = LevelTable.Get(10).Targets;
        using var run = MissionRun.Start(10, targets: stored);
        Assert.Equal(own, run.Gm.TotalNumberOfTargets);
        Assert.Single(run.Runtime.Log.Lines, l => l.Contains("does not fit level 10", StringComparison.Ordinal));
    }

    [Fact]
    public void A_stored_count_the_level_can_satisfy_is_kept()
    {
        using var run = MissionRun.Start(10, targets: 1);
        Assert.Equal(1, run.Gm.TotalNumberOfTargets);
        Assert.DoesNotContain(run.Runtime.Log.Lines, l => l.Contains("does not fit", StringComparison.Ordinal));
    }
}
