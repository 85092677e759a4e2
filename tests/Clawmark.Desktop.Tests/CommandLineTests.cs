namespace Clawmark.Desktop.Tests;

public sealed class CommandLineTests
{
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
    public void Bad_input_is_refused_with_exit_code_2_and_a_one_line_message(params string[] args)
    {
        var parsed = CommandLine.Parse(args, TextWriter.Null);
        Assert.False(parsed.ShouldRun);
        Assert.Equal(2, parsed.ExitCode);
        Assert.False(string.IsNullOrWhiteSpace(parsed.Message));
        Assert.DoesNotContain('\n', parsed.Message!);
    }

    [Fact]
    public void Every_option_reaches_the_game_and_the_window()
    {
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
    public void Nothing_given_starts_the_game_at_the_splash_with_ads_filled()
    {
        var o = CommandLine.Parse([], TextWriter.Null).Options!;
        Assert.Null(o.Game.StartScene);
        Assert.Null(o.Game.StartLevel);
        Assert.Equal("full", o.Game.Ads);
        Assert.False(o.Headless);
        Assert.Null(o.Size);
    }
}
