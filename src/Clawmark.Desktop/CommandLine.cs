/*
 * Turns the program's arguments into options to run with, or into an exit code with an optional
 * message. Parse is the way in: it builds the root command, has the raw tokens checked, lets the
 * library parse them, and passes the result to Check, which tests values and combinations before
 * help or version is answered. The static option objects tie the steps together: Root registers
 * them and Check uses the same objects as keys to read values, so a new option has to appear in
 * both places. The first problem found ends the work and comes back through Fail.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Clawmark.Content;

namespace Clawmark.Desktop;

public static class CommandLine
{
    public const int BadUsage = 2;
    public static int MaxLevel => Content.LevelTable.Count;
    /// <summary>
    /// Taken from the catalog once, when the type is initialised; both the --scene test and its
    /// error message use it. The indices in the --scene help text are written by hand and need
    /// changing separately.
    /// </summary>
    public static readonly int[] Scenes = GameBoot.Catalog().BuildIndices.ToArray();

    private static readonly Option<string> DataDir = new("--data-dir") { Description = "Folder for the saved state, the log, settings and screenshots", HelpName = "DIR" };
    private static readonly Option<bool> Windowed = new("--windowed") { Description = "Start in a window" };
    private static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start full screen" };
    private static readonly Option<string> Size = new("--size") { Description = "Window size in pixels, e.g. 1600x900", HelpName = "WxH" };
    private static readonly Option<bool> Offline = new("--offline") { Description = "Behave as if there were no network" };
    private static readonly Option<bool> Mute = new("--mute") { Description = "Start with the sound off" };
    /// <summary>
    /// Nullable, so that an option left out reads as null and stays apart from scene 0, which is a
    /// valid choice.
    /// </summary>
    private static readonly Option<int?> Scene = new("--scene") { Description = "Start in the scene with this build index (0 splash, 1 menu, 2 gameplay; 8 and 9 the animal lineup by day and at dusk, 10 the animals' moves in strips)", HelpName = "N" };
    private static readonly Option<int?> Level = new("--level") { Description = $"Start the gameplay scene on level N (1-{Content.LevelTable.Count}), as if chosen in the menu", HelpName = "N" };
    private static readonly Option<string> Screenshot = new("--screenshot") { Description = "Draw --frames frames, save the picture to FILE (PNG) and exit", HelpName = "FILE" };
    private static readonly Option<int?> Frames = new("--frames") { Description = "Frames to run before the screenshot (default 60), or in --headless mode (default: until the game quits)", HelpName = "N" };
    private static readonly Option<string> Ads = new("--ads") { Description = "How the simulated video ads behave", HelpName = "full|none|flaky" };
    private static readonly Option<bool> Headless = new("--headless") { Description = "No window: run the game for --frames frames or until it quits" };
    private static readonly Option<bool> Log = new("--log") { Description = "Echo the diagnostic log to the console" };
    private static readonly Option<string> ExportSounds = new("--export-sounds") { Description = "Write every sound of the game as a WAV file into DIR and exit", HelpName = "DIR" };
    private static readonly Option<bool> Stats = new("--stats") { Description = "At exit, print frame times, the slowest scene load and peak memory in one line" };
    private static readonly Option<string> EndCard = new("--end-card") { Description = "Developers: open the mission's completion or failure card at once, on a fresh store of its own", HelpName = "complete|failed|failed-short|failed-last" };

    private static RootCommand Root()
    {
        var root = new RootCommand("Clawmark: hunt as a dinosaur.")
        {
            DataDir, Windowed, Fullscreen, Size, Offline, Mute, Scene, Level, Screenshot, Frames, Ads, Headless, Log, ExportSounds,
        };
        root.Options.Add(Stats);
        root.Options.Add(EndCard);
        // The robot options join the same root, so the token rules and the help text cover them
        // too; RobotCommandLine.Read takes their values out again in Check.
        RobotCommandLine.AddTo(root);
        return root;
    }

    /// <summary>Reads <paramref name="args"/>. Help is written to <paramref name="output"/> and gives exit code 0.</summary>
    public static ParsedCommandLine Parse(string[] args, TextWriter output)
    {
        var root = Root();
        // Runs on the raw arguments, before parsing. With "--level 3 --level 4" it steps over the
        // value 3, meets --level again and reports it as given more than once.
        if (CommandLineTokens.Problem(args, root) is { } tokenProblem) return Fail(tokenProblem);
        var result = root.Parse(args);
        if (result.Errors.Count > 0) return Fail(Plain(result.Errors[0]));
        // Help is given only for a command line that is good otherwise: a bad value is still an error.
        var checkedLine = Check(result);
        // "--level 0 --help" ends here with exit code 2 and the level message, and no help is
        // printed.
        if (!checkedLine.ShouldRun) return checkedLine;
        if (args.Any(a => a is "--help" or "-h" or "-?" or "/?" or "/h"))
        {
            // The library's own help action writes the text; without this redirect it would go to
            // the console and not to the caller's writer.
            result.InvocationConfiguration.Output = output;
            result.Invoke();
            return new ParsedCommandLine(null, 0, null);
        }
        if (args.Contains("--version"))
        {
            output.WriteLine(GameVersion.Line);
            return new ParsedCommandLine(null, 0, null);
        }
        return checkedLine;
    }

    /// <summary>A parse error in words, without the types the parser thinks in.</summary>
    private static string Plain(ParseError error)
    {
        // Recognises a failed conversion by the words of the library's message, so a message
        // worded otherwise is passed on as it stands. "--level abc" becomes "--level: expected a
        // whole number, not 'abc'".
        if (error.SymbolResult is OptionResult { Option: var option } found && error.Message.Contains("expected type", StringComparison.Ordinal))
        {
            var token = found.Tokens.Count > 0 ? found.Tokens[0].Value : "";
            var kind = option.ValueType == typeof(double?) || option.ValueType == typeof(double) ? "a number" : "a whole number";
            return $"{option.Name}: expected {kind}, not '{token}'";
        }
        return error.Message;
    }

    /// <summary>
    /// Tests run in order and the first failure is returned, so later ones may rely on earlier
    /// ones. Options are built once all have passed. Null for size, scene, level or frames means
    /// the option was not given, and is handed on as null.
    /// </summary>
    private static ParsedCommandLine Check(ParseResult result)
    {

        (int, int)? size = null;
        if (result.GetValue(Size) is { } sizeText)
        {
            if (!TryParseSize(sizeText, out var w, out var h)) return Fail($"--size: expected WIDTHxHEIGHT such as 1280x720 (at least 320x240), not '{sizeText}'");
            size = (w, h);
        }
        var scene = result.GetValue(Scene);
        if (scene is int s && !Scenes.Contains(s)) return Fail($"--scene: no scene with build index {s} (there are {string.Join(", ", Scenes)})");
        var level = result.GetValue(Level);
        if (level is int l && (l < 1 || l > MaxLevel)) return Fail($"--level: levels run from 1 to {MaxLevel}, not {l}");
        if (scene != null && level != null) return Fail("--scene and --level cannot both be given: --level starts the gameplay scene on that level");
        var frames = result.GetValue(Frames);
        if (frames is int f && f < 1) return Fail($"--frames: must be at least 1, not {f}");
        // An absent option becomes "full" here, so the value is not null from this point on. The
        // comparison is case-sensitive: "Full" is refused.
        var ads = result.GetValue(Ads) ?? "full";
        if (ads is not ("full" or "none" or "flaky")) return Fail($"--ads: expected full, none or flaky, not '{ads}'");
        if (result.GetValue(Windowed) && result.GetValue(Fullscreen)) return Fail("--windowed and --fullscreen cannot both be given");
        var dataDir = result.GetValue(DataDir);
        if (dataDir is { Length: 0 }) return Fail("--data-dir: the folder name is empty");
        // A folder that does not exist yet passes; an existing file of that name is refused.
        if (dataDir != null && File.Exists(dataDir)) return Fail($"--data-dir: {dataDir} is a file, not a folder");
        var export = result.GetValue(ExportSounds);
        if (export is { Length: 0 }) return Fail("--export-sounds: the folder name is empty");
        var shot = result.GetValue(Screenshot);
        if (shot is { Length: 0 }) return Fail("--screenshot: the file name is empty");
        if (shot != null && result.GetValue(Headless)) return Fail("--screenshot needs a window; it cannot be combined with --headless");
        // Has to follow the empty-name test, because Path.GetFullPath throws on an empty path.
        if (shot != null && ScreenshotProblem(shot) is { } shotProblem) return Fail($"--screenshot: {shotProblem}");
        var (robots, robotError) = RobotCommandLine.Read(result);
        if (robots is null) return Fail(robotError!);
        if (robots.Hunt && level is null) return Fail("--hunt plays one mission: give --level N");
        Content.Robots.EndCard? endCard = null;
        if (result.GetValue(EndCard) is { } cardName)
        {
            if (!Content.Robots.EndCardRun.Names.TryGetValue(cardName, out var card))
                return Fail($"--end-card: expected {string.Join(", ", Content.Robots.EndCardRun.Names.Keys)}, not '{cardName}'");
            if (result.GetValue(Headless)) return Fail("--end-card shows a card in the window; it cannot be combined with --headless");
            if (robots.Any) return Fail("--end-card cannot be combined with --autoplay, --monkey or --soak");
            if (scene != null) return Fail("--end-card opens a mission's card: give --level (default 1), not --scene");
            endCard = card;
            // Set after the test that refuses --scene together with --level, so this default
            // cannot trigger it. "--end-card failed" alone opens the card on level 1.
            level ??= 1;
        }

        var options = new HostOptions
        {
            Game = new GameOptions
            {
                DataDir = dataDir,
                Offline = result.GetValue(Offline),
                Mute = result.GetValue(Mute),
                Ads = ads,
                StartScene = scene,
                StartLevel = level,
                LogToConsole = result.GetValue(Log),
            },
            Windowed = result.GetValue(Windowed),
            Fullscreen = result.GetValue(Fullscreen),
            Size = size,
            Screenshot = shot,
            Frames = frames,
            Headless = result.GetValue(Headless),
            ExportSounds = export,
            Stats = result.GetValue(Stats),
            Robots = robots,
            EndCard = endCard,
        };
        return new ParsedCommandLine(options, 0, null);
    }

    /// <summary>Why a picture could not be saved at <paramref name="path"/>, found before any frame runs; null if it can.</summary>
    private static string? ScreenshotProblem(string path)
    {
        var full = Path.GetFullPath(path);
        if (Directory.Exists(full)) return $"{path} is a folder";
        var dir = Path.GetDirectoryName(full);
        if (dir != null && !Directory.Exists(dir)) return $"the folder {dir} does not exist";
        // Noted before the file is opened, since opening creates a missing one; the deletion below
        // must remove just a file this probe made.
        var existed = File.Exists(full);
        try
        {
            // Opening for writing is the real test of permission. OpenOrCreate does not truncate,
            // so a picture already there keeps its contents.
            using (new FileStream(full, FileMode.OpenOrCreate, FileAccess.Write)) { }
            if (!existed) File.Delete(full);
            return null;
        }
        catch (UnauthorizedAccessException) { return $"{path} cannot be written (permission denied)"; }
        catch (IOException e) { return $"{path} cannot be written ({e.Message})"; }
    }

    /// <summary>
    /// Both bounds are inclusive. On false the out values may still hold what was read: "1600x100"
    /// leaves 1600 and 100.
    /// </summary>
    public static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        var parts = text.Trim().ToLowerInvariant().Split('x');
        // " 1600X900 " is trimmed and lowered, then splits into 1600 and 900. NumberStyles.None
        // takes digits alone, so "1600 x 900" and "+1600x900" fail, as does "1600x900x2" with its
        // three parts.
        return parts.Length == 2 &&
               int.TryParse(parts[0], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out width) &&
               int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out height) &&
               width is >= 320 and <= 16384 && height is >= 240 and <= 16384;
    }

    /// <summary>
    /// Null options mean there is nothing to run. Line breaks, which a library or system message
    /// may contain, become spaces so that the error stays on one line.
    /// </summary>
    private static ParsedCommandLine Fail(string message) => new(null, BadUsage, message.ReplaceLineEndings(" ").Trim());
}
