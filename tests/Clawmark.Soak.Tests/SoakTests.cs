using Clawmark.Content;
using Clawmark.Content.Robots;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Robots.Tests;

/// <summary>
/// A short soak; the long ones are run from the command line (see the README). It has a process of its
/// own: it times every frame, and the other robots' games, building their scenes beside it, would
/// stall its frames on the model caches they share.
/// </summary>
public class SoakTests
{
    [Fact]
    public void A_two_minute_soak_of_bot_and_monkey_grows_nothing_and_breaks_no_rule()
    {
        var report = Soak.Run(new GameOptions(), TimeSpan.FromMinutes(2), seed: 5, out var soak);
        Assert.True(report.Clean, report.Line() + "\n" + soak.Figures() + "\n" + string.Join("\n", report.Violations));
        Assert.True(soak.MissionsCompleted > 0 && soak.Inputs > 0, report.Line());
    }
}
