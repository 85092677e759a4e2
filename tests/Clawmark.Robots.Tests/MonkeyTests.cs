/*
 * Plays 20,000 random inputs for each of three seeds and requires a clean report that covers the
 * splash, menu and gameplay scenes.
 */
using Clawmark.Content;
using Clawmark.Content.Robots;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Robots.Tests;

/// <summary>The monkey's bounded runs.</summary>
public class MonkeyTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_monkey_breaks_no_rule_in_20000_random_inputs_across_every_scene(int seed)
    {
        var report = Monkey.Run(new GameOptions(), 20_000, seed);
        Assert.True(report.Clean, report.Line() + "\n" + string.Join("\n", report.Violations));
        // The visited scenes are sorted first, so only which ones were reached matters, not the
        // order.
        Assert.Equal([GameBoot.SplashIndex, GameBoot.MenuIndex, GameBoot.GameplayIndex], report.ScenesVisited.Order());
    }
}
