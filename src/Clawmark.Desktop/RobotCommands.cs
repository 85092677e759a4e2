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
        var bot = new CampaignBot(report: o => Console.WriteLine(o.Line()));
        run.Boot();
        run.RunToEnd(bot);
        Console.WriteLine(bot.TotalLine());
        return bot.Completed == bot.LastLevel ? 0 : 1;
    }
}
