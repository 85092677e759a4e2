using Clawmark.Content;

namespace Clawmark.Desktop.Tests;

/// <summary>When something goes wrong the player reads one clear line (or the crash report's place) instead of a segmentation fault.</summary>
public sealed class FailureTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("clawmark-failure-").FullName;

    public void Dispose()
    {
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }

    /// <summary>A display number no X server listens on here.</summary>
    private static string DeadDisplay()
    {
        for (var n = 917; ; n++)
            if (!File.Exists($"/tmp/.X11-unix/X{n}") && !File.Exists($"/tmp/.X{n}-lock")) return $":{n}";
    }

    public enum Broken { DeadDisplay, OldOpenGl }

    [WindowTheory]
    [InlineData(Broken.DeadDisplay, "cannot open the window: the display :9", "Failed to open display")]
    // Mesa's software driver (the virtual screen's) claims only OpenGL 2.1 when told to, and then gives no 3.3 context.
    [InlineData(Broken.OldOpenGl, "cannot open the window: the graphics driver gave no OpenGL 3.3 context", "Failed to create context")]
    public void A_window_that_cannot_open_gives_one_line_exit_1_and_the_drivers_words_in_the_log(Broken broken, string line, string words)
    {
        var r = GameProcess.Run(["--data-dir", _dir, "--mute"], window: broken == Broken.OldOpenGl, configure: info =>
        {
            if (broken == Broken.DeadDisplay) info.Environment["DISPLAY"] = DeadDisplay();
            else info.Environment["MESA_GL_VERSION_OVERRIDE"] = "2.1";
        }, timeoutSeconds: 60);

        Assert.True(r.ExitCode == 1, $"exit {r.ExitCode}: {r.Stderr}");
        // (A display that exists but turns the game away has the X library add its own line first.)
        var said = Assert.Single(GameProcess.ErrorLines(r), l => !l.StartsWith("Authorization required", StringComparison.Ordinal));
        Assert.StartsWith(line, said);
        Assert.Contains("--log", said);
        var log = File.ReadAllText(Path.Combine(_dir, "clawmark.log"));
        Assert.Contains("window: could not open:", log);
        Assert.Contains(words, log);
    }

    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_unhandled_exception_leaves_a_crash_report_and_the_save_as_it_was(bool window)
    {
        string[] args = window ? ["--level", "1", "--mute", "--screenshot", Path.Combine(_dir, "shot.png"), "--frames", "30"] : ["--headless", "--frames", "30", "--level", "1"];
        var r = GameProcess.Run([.. args, "--data-dir", _dir], window: window, configure: info => info.Environment["CLAWMARK_TEST_FAULT_AT_FRAME"] = "10");

        Assert.True(r.ExitCode == 70, $"exit {r.ExitCode}: {r.Stderr}");
        var report = Assert.Single(Directory.GetFiles(_dir, "crash-*.txt"));
        var said = Assert.Single(GameProcess.ErrorLines(r));
        Assert.Contains(report, said);
        var text = File.ReadAllText(report);
        Assert.StartsWith($"Clawmark {GameVersion.Text} crashed at ", text);
        Assert.Contains("platform: ", text);
        Assert.Contains("InvalidOperationException: a fault injected at frame 10", text);
        Assert.Contains("at Clawmark.Desktop.", text);
        Assert.Contains("scene loaded: Gameplay", text);
        Assert.False(File.Exists(Path.Combine(_dir, "shot.png")), "the run went on after the fault");

        // The save opens again as the game's own: nothing set it aside as damaged.
        var again = GameProcess.Run(["--headless", "--frames", "5", "--data-dir", _dir]);
        Assert.True(again.ExitCode == 0, again.Stderr);
        Assert.Empty(Directory.GetFiles(_dir, "save.db.damaged*"));
    }
}
