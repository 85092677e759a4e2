/*
 * Starts the game in a process of its own for each case, through GameProcess.Run, and judges it
 * from outside: exit code, printed lines and files left behind. xUnit makes a new instance of the
 * class per case, so each has a fresh temporary folder in _dir, which Dispose deletes afterwards.
 * Saves, logs and pictures are sent below that folder by --data-dir or the XDG variables. Tests
 * marked WindowTheory need a screen and are skipped without one; the others either run headless or
 * must end before a window is needed.
 */
using Clawmark.Content;
using Raylib_cs;

namespace Clawmark.Desktop.Tests;

/// <summary>The real executable, started as a player would start it.</summary>
public sealed class ExecutableTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("clawmark-desktop-").FullName;

    public void Dispose()
    {
        // A file still held open makes the deletion throw IOException; swallowing it keeps a
        // failed tidy-up from failing a test that passed.
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    [WindowTheory]
    [InlineData("splash", "--scene", "0")]
    [InlineData("menu", "--scene", "1")]
    [InlineData("forest", "--level", "1")]
    [InlineData("city", "--level", "11")]
    public void Every_scene_draws_a_full_picture(string name, string flag, string value)
    {
        var shot = Path.Combine(_dir, $"{name}.png");
        var data = Path.Combine(_dir, $"data-{name}");
        // The picture is the only proof of drawing, so the run must end by itself after 45 frames.
        // With window set, GameProcess uses the existing display or else starts xvfb-run.
        var r = GameProcess.Run([flag, value, "--screenshot", shot, "--frames", "45", "--data-dir", data, "--mute"], window: true);

        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        Assert.True(File.Exists(shot), "no screenshot written");
        var (width, height, distinct, commonest) = Analyse(shot);
        Assert.Equal((1280, 720), (width, height));
        // A blank or flat picture has a handful of colours; a lit world with text has thousands.
        Assert.True(distinct >= 400, $"only {distinct} colours");
        // Of 1280 x 720 = 921,600 pixels, the commonest colour may cover at most 552,959. This
        // catches a picture with many colours in one corner and the rest plain, which the count
        // above lets through.
        Assert.True(commonest < 0.6, $"one colour covers {commonest:P0} of the picture");
    }

    /// <summary>
    /// Counts how often each colour occurs in one pass over the pixels. Commonest is a share from 0
    /// to 1, not a number of pixels.
    /// </summary>
    private static (int Width, int Height, int Distinct, double Commonest) Analyse(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            // Raylib reports a file it cannot read as an image of zero width instead of throwing.
            // Without this check the colour table would stay empty and Max below would throw a
            // much less helpful error.
            Assert.True(image.Width > 0, "the screenshot is not a readable PNG");
            var colors = new Dictionary<uint, int>();
            unsafe
            {
                var px = Raylib.LoadImageColors(image);
                var n = image.Width * image.Height;
                for (var i = 0; i < n; i++)
                {
                    var c = px[i];
                    // Packs the three channels into one number, so (1, 2, 3) becomes 66051. Alpha
                    // is left out: pixels that differ only in transparency count as one colour.
                    var key = (uint)(c.R << 16 | c.G << 8 | c.B);
                    colors[key] = colors.GetValueOrDefault(key) + 1;
                }
                // The pixel array is unmanaged memory apart from the image, so it needs its own
                // release; the image itself goes in the finally block.
                Raylib.UnloadImageColors(px);
                return (image.Width, image.Height, colors.Count, colors.Values.Max() / (double)n);
            }
        }
        finally { Raylib.UnloadImage(image); }
    }

    /// <summary>
    /// The strings of a row are gathered into args, so "--size", "wide" reaches the game as two
    /// separate arguments.
    /// </summary>
    [Theory]
    [InlineData("--no-such-flag")]
    [InlineData("--size", "wide")]
    [InlineData("--level", "99")]
    public void Bad_command_lines_exit_with_2_and_one_line(params string[] args)
    {
        var r = GameProcess.Run(args);
        Assert.Equal(2, r.ExitCode);
        // ErrorLines drops blank lines and the ALSA library's messages, so the single line counted
        // is the game's own complaint.
        Assert.Single(GameProcess.ErrorLines(r));
    }

    [Fact]
    public void Without_a_display_it_says_so_and_exits_with_1()
    {
        var r = GameProcess.Run(["--data-dir", _dir], configure: info =>
        {
            // configure runs on the start information just before the process starts, so these
            // removals touch only the child's environment. Both variables go, since a desktop may
            // offer either kind of display.
            info.Environment.Remove("DISPLAY");
            info.Environment.Remove("WAYLAND_DISPLAY");
        });
        Assert.Equal(1, r.ExitCode);
        Assert.Equal(["no display: run under xvfb-run or set DISPLAY"], GameProcess.ErrorLines(r));
    }

    [Fact]
    public void Headless_runs_the_game_without_a_window()
    {
        // The log is written straight into the folder given by --data-dir, which is where the
        // check below reads it.
        var r = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", _dir, "--level", "1"], configure: info => info.Environment.Remove("DISPLAY"));
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.Contains("scene loaded", File.ReadAllText(Path.Combine(_dir, "clawmark.log")));
    }

    [Theory]
    [InlineData(0, "completed 1 of 1", "--level", "1", "--hunt")]
    [InlineData(1, "completed 0 of 20", "--autoplay", "--frames", "240")]
    public void The_robots_print_their_closing_line_and_with_stats_the_figures_of_the_frames_they_played(int exitCode, string closing, params string[] args)
    {
        var r = GameProcess.Run([.. args, "--headless", "--stats", "--data-dir", _dir]);
        var lines = r.Stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        // The row's 1 stands for any code but zero; only 0 is compared exactly.
        Assert.True(exitCode == 0 ? r.ExitCode == 0 : r.ExitCode != 0, $"exit {r.ExitCode}: {r.Stderr}");
        // Compares whole trimmed lines, not parts of them: "completed 1 of 10" would not satisfy
        // "completed 1 of 1".
        Assert.Contains(closing, lines);
        // The stats line must come last. [1-9] refuses a run of 0 frames, and the times need a
        // point and two decimals, such as 16.67, whatever the machine's culture.
        Assert.Matches(@"^stats: frames [1-9]\d*, median \d+\.\d\d ms, p99 \d+\.\d\d ms, worst \d+\.\d\d ms, load \d+ ms, peak \d+ MiB$", lines[^1]);
    }

    public enum FolderProblem { UnderAFile, XdgDataHomeIsAFile, ReadOnlyPlace }

    [Theory]
    [InlineData(FolderProblem.UnderAFile)]
    [InlineData(FolderProblem.XdgDataHomeIsAFile)]
    [InlineData(FolderProblem.ReadOnlyPlace)]
    public void A_data_folder_that_cannot_be_made_gives_one_line_and_the_game_plays_on_in_memory(FolderProblem problem)
    {
        // An ordinary file where a folder is needed: nothing can be created beneath it, whoever
        // runs the tests.
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "");
        var args = new List<string> { "--headless", "--frames", "30", "--level", "1" };
        var home = Path.Combine(_dir, "home");
        if (problem == FolderProblem.UnderAFile) args.AddRange(["--data-dir", Path.Combine(file, "data")]);
        // The kernel's /proc refuses new folders even to root, so this case also holds in a
        // container where permissions alone would not stop the game.
        if (problem == FolderProblem.ReadOnlyPlace) args.AddRange(["--data-dir", "/proc/clawmark-data"]);
        var r = GameProcess.Run(args, configure: info =>
        {
            info.Environment.Remove("DISPLAY");
            // Set in every case, so that no run touches the real folders of whoever runs the
            // tests. XdgDataHomeIsAFile passes no --data-dir, which leaves XDG_DATA_HOME to decide
            // and fail.
            info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
            info.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
            info.Environment["XDG_DATA_HOME"] = problem == FolderProblem.XdgDataHomeIsAFile ? file : Path.Combine(home, "data");
        });
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        var line = Assert.Single(GameProcess.ErrorLines(r));
        Assert.Contains("cannot use the data folder", line);
        Assert.Contains("nothing will be saved", line);
    }

    /// <summary>
    /// A theory with one row, because the skip for a missing screen comes with WindowTheory. The
    /// row's text only labels the failure message.
    /// </summary>
    [WindowTheory]
    [InlineData("under a file")]
    public void In_the_window_too_a_data_folder_that_cannot_be_made_gives_one_line_and_the_game_plays_on(string problem)
    {
        var file = Path.Combine(_dir, "a-file");
        File.WriteAllText(file, "");
        var shot = Path.Combine(_dir, "shot.png");
        var r = GameProcess.Run(["--level", "1", "--screenshot", shot, "--frames", "20", "--mute", "--data-dir", Path.Combine(file, "data")], window: true);
        Assert.True(r.ExitCode == 0, $"{problem}: exit {r.ExitCode}: {r.Stderr}");
        Assert.True(File.Exists(shot));
        // Only lines with the game's own prefix are counted here; a windowed run may also carry
        // messages from graphics libraries.
        var line = Assert.Single(GameProcess.ErrorLines(r), l => l.StartsWith("clawmark:", StringComparison.Ordinal));
        Assert.Contains("cannot use the data folder", line);
    }

    /// <summary>A short headless run with no display and the XDG folders for settings, state and data under <paramref name="home"/>.</summary>
    private static GameProcess.Result RunWithFoldersUnder(string home) =>
        GameProcess.Run(["--headless", "--frames", "5", "--level", "1"], configure: info =>
        {
            info.Environment.Remove("DISPLAY");
            info.Environment["XDG_CONFIG_HOME"] = Path.Combine(home, "config");
            info.Environment["XDG_STATE_HOME"] = Path.Combine(home, "state");
            info.Environment["XDG_DATA_HOME"] = Path.Combine(home, "data");
        });

    [Fact]
    public void The_save_goes_in_the_data_folder_and_the_log_in_the_state_folder()
    {
        var home = Path.Combine(_dir, "home");
        var r = RunWithFoldersUnder(home);
        Assert.True(r.ExitCode == 0, r.Stderr);
        Assert.True(File.Exists(Path.Combine(home, "data", "clawmark", "save.db")));
        Assert.True(File.Exists(Path.Combine(home, "state", "clawmark", "clawmark.log")));
        // The log must not turn up beside the save as well, which the two checks above would not
        // notice.
        Assert.False(File.Exists(Path.Combine(home, "data", "clawmark", "clawmark.log")));
    }

    [Fact]
    public void The_folders_the_game_makes_are_its_owners_alone()
    {
        // Unix permission bits do not exist on Windows, where GetUnixFileMode throws.
        if (OperatingSystem.IsWindows()) return;
        var home = Path.Combine(_dir, "home");
        var r = RunWithFoldersUnder(home);
        Assert.True(r.ExitCode == 0, r.Stderr);
        foreach (var folder in new[] { "config", "state", "data" })
        {
            var dir = Path.Combine(home, folder, "clawmark");
            Assert.True(Directory.Exists(dir), dir);
            // Compares the whole mode, which must be 0700. A folder made plainly under the common
            // umask 022 would get 0755 and fail.
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(dir));
        }
    }

    [Fact]
    public void Export_sounds_writes_every_clip_as_a_wav_without_a_window()
    {
        var dir = Path.Combine(_dir, "sounds");
        var r = GameProcess.Run(["--export-sounds", dir], configure: info => info.Environment.Remove("DISPLAY"));
        Assert.True(r.ExitCode == 0, r.Stderr);
        // A set of bare file names, so the checks below ask only that each clip and mix scene has
        // its file; extra files pass.
        var names = Directory.GetFiles(dir, "*.wav").Select(Path.GetFileNameWithoutExtension).ToHashSet();
        Assert.All(SoundBank.All, clip => Assert.Contains(clip.Name, names));
        Assert.All(SoundExport.MixScenes, scene => Assert.Contains(scene.Name, names));

        // A file where the folder should be: the reason, and exit code 1.
        var blocked = Path.Combine(_dir, "taken");
        File.WriteAllText(blocked, "");
        var refused = GameProcess.Run(["--export-sounds", blocked], configure: info => info.Environment.Remove("DISPLAY"));
        Assert.Equal(1, refused.ExitCode);
        Assert.Contains("--export-sounds", refused.Stderr);
    }

    [Fact]
    public void Help_lists_the_options_and_exits_with_0()
    {
        var r = GameProcess.Run(["--help"]);
        Assert.Equal(0, r.ExitCode);
        foreach (var option in new[] { "--data-dir", "--windowed", "--fullscreen", "--size", "--offline", "--mute", "--scene", "--level", "--screenshot", "--frames", "--ads", "--headless", "--log", "--export-sounds" })
            Assert.Contains(option, r.Stdout);
    }

    [Fact]
    public void Version_prints_the_builds_number_and_exits_with_0()
    {
        // With no DISPLAY, the version must be answered before the game looks for a screen.
        var r = GameProcess.Run(["--version"], configure: info => info.Environment.Remove("DISPLAY"));
        Assert.Equal(0, r.ExitCode);
        Assert.Equal($"Clawmark {GameVersion.Text}", r.Stdout.Trim());
        // Exactly three numbers: "1.2.0" passes, "1.2" and "1.2.0-beta" do not.
        Assert.Matches(@"^\d+\.\d+\.\d+$", GameVersion.Text);
    }
}
