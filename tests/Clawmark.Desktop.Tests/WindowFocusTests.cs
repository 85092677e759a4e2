/*
 * Runs the built game as a separate process on an Xvfb display and judges it by its log file.
 * StartGame picks a free display, starts the X server before the game, and waits for the window to
 * appear; the tests then send focus changes and keys through xdotool. Log, Line and Clock turn
 * what the game wrote into values to assert on, with Poll waiting for lines that arrive late.
 * Dispose ends the started processes and removes the data directory.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Clawmark.Desktop.Tests;

/// <summary>
/// The real game in a window on a virtual screen of its own, its focus taken away and given back with
/// xdotool as another window would: the mission pauses and its clock stands still until resumed.
/// </summary>
public sealed partial class WindowFocusTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each game writes to a directory of its own and
    /// no test reads another's log.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("clawmark-focus-").FullName;
    private readonly List<Process> _started = new();

    /// <summary>
    /// Null when the program is not on PATH. FocusFact then skips the test, which is what lets
    /// StartGame and Tool use these with a null-forgiving mark.
    /// </summary>
    private static readonly string? Xvfb = Which("Xvfb");
    private static readonly string? Xdotool = Which("xdotool");

    public void Dispose()
    {
        foreach (var p in _started)
        {
            // A process may exit between the check and Kill, which then throws
            // InvalidOperationException; that only means there is nothing left to end. Processes
            // are ended before the directory is deleted because the game keeps its data there.
            try { if (!p.HasExited) p.Kill(entireProcessTree: true); } catch (InvalidOperationException) { }
            p.Dispose();
        }
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { }
    }

    /// <summary>A test that needs an X server of its own and xdotool to drive it; skipped with the reason otherwise.</summary>
    public sealed class FocusFactAttribute : FactAttribute
    {
        public FocusFactAttribute()
        {
            if (Xvfb is null || Xdotool is null) Skip = "needs Xvfb and xdotool on PATH to switch a window's focus";
        }
    }

    /// <summary>A virtual screen of its own and the game in a window on it, started with <paramref name="start"/>; its display and window.</summary>
    private (string Display, string Window) StartGame(params string[] start)
    {
        var display = FreeDisplay();
        Start(Xvfb!, [display, "-screen", "0", "1280x720x24", "-nolisten", "tcp"]);
        // DOTNET_HOST_PATH, when it names an existing file, runs the game on the same host as the
        // tests; otherwise dotnet is looked up on PATH.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
        Start(dotnet, [Path.Combine(AppContext.BaseDirectory, "Clawmark.dll"), .. start, "--windowed", "--size", "1280x720", "--mute", "--data-dir", _data], display);

        // xdotool prints one window id per line. Until the window exists the result is null and
        // Poll asks again, for up to 60 seconds.
        var window = Poll(() => Tool(display, "search", "--name", "^Clawmark$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(), 60);
        Assert.NotNull(window);
        return (display, window);
    }

    [FocusFact]
    public void Focus_lost_in_a_mission_pauses_it_and_the_clock_stands_still_until_resumed()
    {
        var (display, window) = StartGame("--level", "1");
        // Depth 0 limits the search to the root window. Focusing it takes the focus from the game
        // without needing a second window.
        var root = Tool(display, "search", "--maxdepth", "0", "--name", "").Split('\n', StringSplitOptions.RemoveEmptyEntries).First();
        Tool(display, "windowfocus", "--sync", window);
        Thread.Sleep(1500);
        Tool(display, "key", "--window", window, "Return");
        Thread.Sleep(2500);

        Tool(display, "windowfocus", "--sync", root);
        var lost = Poll(() => Line("focus lost"), 10);
        // Long enough that a clock still running would show a different second when the focus
        // returns.
        Thread.Sleep(3000);
        Tool(display, "windowfocus", "--sync", window);
        var back = Poll(() => Line("focus back"), 10);

        Assert.True(lost != null, "the game never saw its focus go: " + Log());
        Assert.True(back != null, "the game never saw its focus come back: " + Log());
        var before = Clock().Match(lost!);
        var after = Clock().Match(back!);
        Assert.True(before.Success && after.Success, lost + " / " + back);
        Assert.Contains("paused", lost);
        Assert.DoesNotContain("not paused", back);
        // Three seconds away, and the clock that was running still reads what it read when the focus went.
        Assert.Equal(before.Groups[1].Value, after.Groups[1].Value);
        Assert.NotEqual("00:30", before.Groups[1].Value);
    }

    [FocusFact]
    public void Five_quick_F3_taps_toggle_the_frame_rate_overlay_five_times()
    {
        var (display, window) = StartGame("--scene", "1");
        // Poll works on reference types, so the found text is turned into a string or null.
        Assert.NotNull(Poll(() => Log().Contains("first frame drawn", StringComparison.Ordinal) ? "drawn" : null, 60));
        Tool(display, "windowfocus", "--sync", window);
        Thread.Sleep(1000);
        // Each tap goes down and up at once, several of them inside one frame.
        Tool(display, "key", "--delay", "8", "F3", "F3", "F3", "F3", "F3");
        Thread.Sleep(2000);

        var toggles = Log().Split('\n').Count(l => l.Contains("overlay: frame rate", StringComparison.Ordinal));
        Assert.True(toggles == 5, $"{toggles} toggles: " + Log());
        // Toggles alternate, so an odd number ends on "shown" only if the overlay began hidden.
        Assert.Contains("overlay: frame rate shown", Log().Split('\n').Last(l => l.Contains("overlay:", StringComparison.Ordinal)));
    }

    /// <summary>
    /// Group 1 holds the time alone: "clock 00:27" gives "00:27".
    /// </summary>
    [GeneratedRegex(@"clock (\d\d:\d\d)")]
    private static partial Regex Clock();

    /// <summary>
    /// Reads the file afresh on each call, so polling sees new lines. Before the file exists the
    /// placeholder stands in, and searches simply find nothing.
    /// </summary>
    private string Log() => File.Exists(Path.Combine(_data, "clawmark.log")) ? File.ReadAllText(Path.Combine(_data, "clawmark.log")) : "(no log)";

    /// <summary>
    /// Returns the earliest matching line, so a later loss or return of focus in the same run would
    /// not be seen.
    /// </summary>
    private string? Line(string what) => Log().Split('\n').FirstOrDefault(l => l.Contains("mission " + what, StringComparison.Ordinal));

    private void Start(string file, string[] args, string? display = null)
    {
        var info = new ProcessStartInfo(file) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        if (display != null) info.Environment["DISPLAY"] = display;
        var p = Process.Start(info)!;
        // The output is thrown away but must be read: with both streams redirected, a full pipe
        // would block the child.
        p.OutputDataReceived += (_, _) => { };
        p.ErrorDataReceived += (_, _) => { };
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        _started.Add(p);
        // Gives the process a moment to come up, which matters for Xvfb, as the game started next
        // connects to its display.
        Thread.Sleep(400);
    }

    private static string Tool(string display, params string[] args)
    {
        var info = new ProcessStartInfo(Xdotool!) { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display;
        using var p = Process.Start(info)!;
        // Reads to the end before waiting, because waiting first could hang on a full pipe. The
        // exit code is not looked at, so a search without a match comes back as an empty string.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output.Trim();
    }

    /// <summary>
    /// Asks at once and then every 250 ms until the time is up. An empty string counts as not
    /// found, and running out of time gives null, so callers must check for it.
    /// </summary>
    private static T? Poll<T>(Func<T?> look, int seconds) where T : class
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (look() is { } found && (found is not string s || s.Length > 0)) return found;
            Thread.Sleep(250);
        }
        return null;
    }

    /// <summary>A display number no X server holds.</summary>
    private static string FreeDisplay()
    {
        // The first number tried lies between 140 and 179, by process id: 4321 gives 141. This
        // spreads test processes running side by side; from there it counts up past displays that
        // have a lock file or a socket.
        for (var n = 140 + Environment.ProcessId % 40; ; n++)
            if (!File.Exists($"/tmp/.X{n}-lock") && !File.Exists($"/tmp/.X11-unix/X{n}")) return $":{n}";
    }

    private static string? Which(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Select(d => Path.Combine(d, name)).FirstOrDefault(File.Exists);
}
