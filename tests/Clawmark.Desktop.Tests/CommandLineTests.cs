/*
 * Feeds argument lists to CommandLine.Parse and checks the result without starting the game or a
 * window. Refused input must give exit code 2, ShouldRun false and a message of one line; accepted
 * input must give Options whose values the tests read back. The refusals cover malformed values,
 * missing values, repeats and options that do not go together. A further test creates a real file,
 * because that refusal depends on what is on the disk.
 */
namespace Clawmark.Desktop.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// The cases sit at the edges of what is allowed: level 0 and level 21 are both refused, and so
    /// is frame count 0. Asking for help does not excuse a bad value, whether it comes before or
    /// after it. An option followed by another option has no value, and "--level=3" counts as a
    /// repeat of "--level 2".
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--size", "12x")]
    [InlineData("--size", "1280x720x2")]
    [InlineData("--size", "100x100")]
    [InlineData("--size", "-1280x720")]
    [InlineData("--scene", "3")]
    [InlineData("--scene", "-1")]
    [InlineData("--scene", "one")]
    [InlineData("--level", "0")]
    [InlineData("--level", "21")]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "lots")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--windowed", "--fullscreen")]
    [InlineData("--headless", "--screenshot", "x.png")]
    [InlineData("--screenshot")]
    [InlineData("--data-dir", "")]
    [InlineData("--export-sounds", "")]
    [InlineData("--export-sounds")]
    [InlineData("--level", "99", "--help")]
    [InlineData("--help", "--size", "tiny")]
    [InlineData("--scene", "1", "--level", "2")]
    [InlineData("--screenshot", "/no/such/folder/shot.png")]
    [InlineData("--monkey", "0")]
    [InlineData("--soak", "-1")]
    [InlineData("--autoplay", "--monkey", "10")]
    [InlineData("--seed", "3")]
    [InlineData("--end-card", "won")]
    [InlineData("--end-card", "failed", "--headless")]
    [InlineData("--end-card", "complete", "--scene", "1")]
    [InlineData("--end-card", "complete", "--autoplay")]
    [InlineData("--hunt")]
    [InlineData("--hunt", "--scene", "1")]
    [InlineData("--hunt", "--level", "3", "--autoplay")]
    [InlineData("--trace")]
    [InlineData("--trace", "--monkey", "10")]
    [InlineData("--headless", "--headless")]
    [InlineData("--mute", "--level", "2", "--mute")]
    [InlineData("--level", "2", "--level=3")]
    [InlineData("--data-dir", "--headless")]
    [InlineData("--screenshot", "--frames", "10")]
    [InlineData("--level", "--mute")]
    public void Bad_input_is_refused_with_exit_code_2_and_a_one_line_message(params string[] args)
    {
        // TextWriter.Null swallows whatever the parser prints, so the checks rest on the returned
        // result alone.
        var parsed = CommandLine.Parse(args, TextWriter.Null);
        Assert.False(parsed.ShouldRun);
        Assert.Equal(2, parsed.ExitCode);
        Assert.False(string.IsNullOrWhiteSpace(parsed.Message));
        Assert.DoesNotContain('\n', parsed.Message!);
    }

    [Theory]
    [InlineData("--scene one", "--scene: expected a whole number, not 'one'")]
    [InlineData("--frames lots", "--frames: expected a whole number, not 'lots'")]
    [InlineData("--soak soon", "--soak: expected a number, not 'soon'")]
    [InlineData("--scene 1 --level 2", "--scene and --level cannot both be given")]
    [InlineData("--screenshot /no/such/folder/shot.png", "--screenshot: the folder /no/such/folder does not exist")]
    [InlineData("--data-dir --headless", "--data-dir needs a folder, not the option --headless")]
    [InlineData("--size --fullscreen", "--size needs a size such as 1600x900, not the option --fullscreen")]
    [InlineData("--windowed --mute --windowed", "--windowed is given more than once")]
    [InlineData("--trace", "--trace goes with --soak")]
    public void A_refusal_says_what_is_wrong_in_words_not_in_the_parsers_types(string line, string message)
    {
        // The line is cut at each space, so no argument in these cases can contain one.
        var parsed = CommandLine.Parse(line.Split(' '), TextWriter.Null);
        Assert.Equal(2, parsed.ExitCode);
        // Only the start is compared, which leaves the message free to go on with more detail.
        Assert.StartsWith(message, parsed.Message, StringComparison.Ordinal);
        // Conversion errors in .NET can name types such as System.Int32, which mean nothing to a
        // player.
        Assert.DoesNotContain("System.", parsed.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_data_dir_that_names_a_file_is_refused()
    {
        // GetTempFileName creates the file as well as naming it, so the path exists when Parse
        // looks; the finally block removes it even when an assertion fails.
        var file = Path.GetTempFileName();
        try
        {
            var parsed = CommandLine.Parse(["--data-dir", file], TextWriter.Null);
            Assert.Equal(2, parsed.ExitCode);
            Assert.Equal($"--data-dir: {file} is a file, not a folder", parsed.Message);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void Every_option_reaches_the_game_and_the_window()
    {
        // Most values differ from what an empty command line gives, such as "flaky" against
        // "full", so a dropped option shows. The capital X in the size must be read like a small
        // one, and a screenshot name without a folder must be accepted.
        var parsed = CommandLine.Parse(
            ["--data-dir", "/tmp/x", "--windowed", "--size", "1600X900", "--offline", "--mute", "--level", "11", "--screenshot", "s.png", "--frames", "7", "--ads", "flaky", "--log", "--export-sounds", "snd"],
            TextWriter.Null);
        var o = parsed.Options!;
        Assert.Equal("/tmp/x", o.Game.DataDir);
        Assert.True(o.Windowed);
        Assert.Equal((1600, 900), o.Size);
        Assert.True(o.Game.Offline && o.Game.Mute && o.Game.LogToConsole);
        Assert.Equal(11, o.Game.StartLevel);
        Assert.Equal("s.png", o.Screenshot);
        Assert.Equal(7, o.Frames);
        Assert.Equal("flaky", o.Game.Ads);
        Assert.Equal("snd", o.ExportSounds);
    }

    [Fact]
    public void An_end_card_run_starts_a_mission_level_1_unless_another_is_given()
    {
        // Without --level the end card brings its own start level, 1; a level that is given, here
        // 14, must win over it.
        Assert.Equal((Content.Robots.EndCard.FailedLast, 1), Read("--end-card", "failed-last"));
        Assert.Equal((Content.Robots.EndCard.Complete, 14), Read("--end-card", "complete", "--level", "14"));

        static (Content.Robots.EndCard?, int?) Read(params string[] args)
        {
            var o = CommandLine.Parse(args, TextWriter.Null).Options!;
            return (o.EndCard, o.Game.StartLevel);
        }
    }

    [Fact]
    public void Nothing_given_starts_the_game_at_the_splash_with_ads_filled()
    {
        // An empty argument list is valid. Null for scene, level and size means that nothing was
        // asked for, which differs from scene 0.
        var o = CommandLine.Parse([], TextWriter.Null).Options!;
        Assert.Null(o.Game.StartScene);
        Assert.Null(o.Game.StartLevel);
        Assert.Equal("full", o.Game.Ads);
        Assert.False(o.Headless);
        Assert.Null(o.Size);
    }
}
