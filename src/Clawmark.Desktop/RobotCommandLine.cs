using System.CommandLine;
using System.CommandLine.Parsing;

namespace Clawmark.Desktop;

/// <summary>Which robot to run instead of a player, and for how long.</summary>
public sealed record RobotOptions
{
    /// <summary>The campaign bot: missions 1 to 20 from a fresh store.</summary>
    public bool Autoplay { get; init; }
    /// <summary>The monkey: this many random inputs.</summary>
    public long? MonkeyInputs { get; init; }
    /// <summary>The soak: bot and monkey in turn for this many minutes.</summary>
    public double? SoakMinutes { get; init; }
    public int Seed { get; init; } = 1;
    /// <summary>The soak prints every sample as it takes it.</summary>
    public bool Trace { get; init; }
    /// <summary>The campaign bot plays the one mission of --level from a fresh store: presses START HUNT and hunts.</summary>
    public bool Hunt { get; init; }

    public bool Any => Autoplay || Hunt || MonkeyInputs != null || SoakMinutes != null;

    /// <summary>The campaign bot plays (--autoplay or --hunt): in the window too.</summary>
    public bool Campaign => Autoplay || Hunt;
}

/// <summary>The robots' flags on the command line.</summary>
internal static class RobotCommandLine
{
    public static readonly Option<bool> Autoplay = new("--autoplay") { Description = "Let the campaign bot play missions 1 to 20 from a fresh store; exit 0 only if it completes all" };
    public static readonly Option<bool> Hunt = new("--hunt") { Description = "With --level N: press START HUNT and let the campaign bot play that mission on a fresh store" };
    public static readonly Option<long?> Monkey = new("--monkey") { Description = "Headless: N random inputs across every scene, checking the game's rules each frame", HelpName = "N" };
    public static readonly Option<double?> Soak = new("--soak") { Description = "Headless: the bot and the monkey in turn for MINUTES, watching memory and objects left", HelpName = "MINUTES" };
    public static readonly Option<bool> Trace = new("--trace") { Description = "With --soak: print every memory sample as it is taken" };
    public static readonly Option<int?> Seed = new("--seed") { Description = "Seed of the monkey's random inputs (default 1)", HelpName = "N" };

    public static void AddTo(RootCommand root)
    {
        root.Options.Add(Autoplay);
        root.Options.Add(Hunt);
        root.Options.Add(Monkey);
        root.Options.Add(Soak);
        root.Options.Add(Seed);
        root.Options.Add(Trace);
    }

    /// <summary>The robot options, or the one line that says what is wrong with them.</summary>
    public static (RobotOptions? Options, string? Error) Read(ParseResult result)
    {
        var monkey = result.GetValue(Monkey);
        if (monkey is < 1) return (null, $"--monkey: the number of inputs must be at least 1, not {monkey}");
        var soak = result.GetValue(Soak);
        if (soak is { } minutes && (!double.IsFinite(minutes) || minutes <= 0)) return (null, $"--soak: the minutes must be more than 0, not {minutes}");
        var options = new RobotOptions
        {
            Autoplay = result.GetValue(Autoplay),
            Hunt = result.GetValue(Hunt),
            MonkeyInputs = monkey,
            SoakMinutes = soak,
            Seed = result.GetValue(Seed) ?? 1,
            Trace = result.GetValue(Trace),
        };
        var chosen = (options.Autoplay ? 1 : 0) + (options.Hunt ? 1 : 0) + (monkey != null ? 1 : 0) + (soak != null ? 1 : 0);
        if (chosen > 1) return (null, "--autoplay, --hunt, --monkey and --soak run one at a time: give only one of them");
        if (result.GetValue(Seed) != null && monkey == null && soak == null) return (null, "--seed goes with --monkey or --soak");
        if (options.Trace && soak == null) return (null, "--trace goes with --soak: it prints the soak's memory samples");
        return (options, null);
    }
}
