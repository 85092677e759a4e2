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
        // The soak holds every frame to the 2 s rule. A process's first scenes make the models and
        // sounds that later games reuse; they are made here first, as a game played before the soak in
        // the same process makes them, so that this process's cold start beside the rest of the suite
        // (every test project starting at once) is not taken for a stalled frame.
        using (var warm = new RobotRun())
        {
            warm.Boot(GameBoot.MenuIndex);
            warm.Boot(GameBoot.GameplayIndex);
        }
        var report = Soak.Run(new GameOptions(), TimeSpan.FromMinutes(2), seed: 5, out var soak);
        Assert.True(report.Clean, report.Line() + "\n" + soak.Figures() + "\n" + string.Join("\n", report.Violations));
        Assert.True(soak.MissionsCompleted > 0 && soak.Inputs > 0, report.Line());
    }
}
