using System.Diagnostics;
using Clawmark.Content;
using Clawmark.Content.Robots;

namespace Clawmark.Desktop;

/// <summary>The robots run from the command line, with no window: their lines go to the console.</summary>
internal static class RobotCommands
{
    public static int RunHeadless(HostOptions options)
    {
        var robots = options.Robots;
        if (robots.MonkeyInputs is long inputs) return Monkey.RunCommand(options.Game, inputs, robots.Seed, Console.Out);
        if (robots.SoakMinutes is double minutes) return Soak.RunCommand(options.Game, TimeSpan.FromMinutes(minutes), robots.Seed, Console.Out, robots.Trace);
        using var run = new RobotRun(options.Game);
        var bot = Campaign(options);
        var stats = options.Stats ? new RunStats(run.Runtime) : null;
        stats?.BootStarting();
        // --hunt opens on its mission, --autoplay on the splash like a player's first run.
        if (robots.Hunt) GameBoot.Start(run.Runtime, run.Options);
        else run.Boot();
        var frames = options.Frames ?? long.MaxValue;
        for (long i = 0; i < frames && !bot.Finished && !run.Runtime.Device.QuitRequested; i++)
        {
            var started = Stopwatch.GetTimestamp();
            stats?.FrameStarting();
            run.Frame(bot);
            stats?.FrameEnded(started);
        }
        Console.WriteLine(bot.TotalLine());
        if (stats != null) Console.WriteLine(stats.Line());
        return bot.CompletedAll ? 0 : 1;
    }

    /// <summary>The campaign bot of --autoplay (missions 1 to 20) or of --hunt (the one mission of --level), reporting each mission on the console.</summary>
    public static CampaignBot Campaign(HostOptions options)
    {
        static void Report(MissionOutcome o) => Console.WriteLine(o.Line());
        return options.Robots.Hunt && options.Game.StartLevel is int level
            ? new CampaignBot(lastLevel: level, report: Report, firstLevel: level)
            : new CampaignBot(report: Report);
    }
}
