using System.Numerics;
using Clawmark.Content;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Content.Tests.Gameplay;

public sealed class MissionPlayTests
{
    [Fact]
    public void Level1_is_played_from_the_objective_screen_to_the_completion_screen()
    {
        using var run = MissionRun.Start(1);
        Assert.True(run.Shown("ObjectiveScreen"));
        Assert.Equal("1", run.Screen("TargetsChip").FindChild("Value")!.GetComponent<TextLabel>()!.Text);
        run.Go();
        Assert.False(run.Shown("ObjectiveScreen"));
        Assert.True(run.Health.Activate);

        Assert.True(run.HuntNearest(), "the wolf was not brought down");
        var killedAt = run.Runtime.Time.Now;
        Assert.True(run.Shown("SideCam"));
        Assert.True(run.Host.RunUntil(() => run.Shown("ObjectiveCompleteScreen"), 10f));
        Assert.InRange(run.Runtime.Time.Now - killedAt, 5.9, 6.2);

        Assert.Equal(1, run.Store.GetInt("2"));
        Assert.Equal(1, run.Store.GetInt("Played1"));
        Assert.Equal(1, run.Store.GetInt("Onetime1"));
        Assert.Equal(100 + GameplayScene.KillRewards["Wolf"], run.Store.GetInt("Gems"));
        Assert.Equal("100", run.Gm.GemAmount!.Text);
    }
}
