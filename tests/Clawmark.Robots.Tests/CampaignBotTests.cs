using Clawmark.Content;
using Clawmark.Content.Robots;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Robots.Tests;

/// <summary>The campaign bot's bounded run; each class of robots runs beside the others.</summary>
public class CampaignBotTests
{
    [Fact]
    public void The_campaign_bot_completes_all_twenty_missions_from_a_fresh_store()
    {
        using var run = new RobotRun();
        var bot = new CampaignBot();
        run.Boot();
        run.RunToEnd(bot, maxFrames: 20 * 12_000);
        var lines = string.Join("\n", bot.Outcomes.Select(o => o.Line()));
        Assert.True(bot.Completed == 20, $"{bot.TotalLine()}\n{lines}");
        Assert.Equal(Enumerable.Range(1, 20), bot.Outcomes.Select(o => o.Level));
        Assert.Equal("completed 20 of 20", bot.TotalLine());
        // Each first completion paid its 100 gems per level on top of the kills.
        Assert.True(run.Store.GetInt("Gems") >= Enumerable.Range(1, 20).Sum(n => 100 * n));
        Assert.Equal(1, run.Store.GetInt("21"));
        Assert.Empty(run.Store.Violations);
    }
}
