using System.Diagnostics;
using System.Globalization;

namespace Clawmark.FrameRate;

/// <summary>
/// Process start to the first drawn frame, the game against a bare Raylib window, in alternating rounds
/// (--startup ROUNDS). Each side is a fresh process timed from its launch to the moment it says on its
/// output that its first frame is drawn ("first frame drawn": the game's log line, echoed with --log);
/// it is then closed. --game PATH[,PATH...] times those builds in turn (an executable, or a .dll run with
/// dotnet; by default the Clawmark.dll built next to this harness), --game-args what they are started
/// with (by default the menu, skipping the splash; always on a fresh data folder).
/// </summary>
internal static class StartupTimes
{
    private const string Signal = "first frame drawn";

    public static int Run(int rounds, string? games, string? gameArgs)
    {
        var here = AppContext.BaseDirectory;
        var self = Path.Combine(here, "Clawmark.FrameRate.dll");
        var builds = (games ?? Path.Combine(here, "Clawmark.dll")).Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        if (builds.FirstOrDefault(b => !File.Exists(b)) is { } missing)
        {
            Console.Error.WriteLine($"--game: {missing} does not exist");
            return 2;
        }
        var data = Path.Combine(Path.GetTempPath(), $"clawmark-startup-{Environment.ProcessId}");
        gameArgs ??= "--scene 1";
        var bare = new List<double>();
        var timed = builds.Select(_ => new List<double>()).ToArray();
        Console.WriteLine($"start-up to the first drawn frame ({gameArgs}) against a bare window, {rounds} rounds, alternating");
        for (var r = 0; r < rounds; r++)
        {
            var b = Time("dotnet", $"\"{self}\" --bare-window");
            if (b is null) return 1;
            bare.Add(b.Value);
            var line = string.Create(CultureInfo.InvariantCulture, $"round {r + 1}: bare {b:0} ms");
            for (var k = 0; k < builds.Length; k++)
            {
                if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
                var game = builds[k];
                var args = $"{gameArgs} --log --mute --data-dir \"{data}\"";
                var g = game.EndsWith(".dll", StringComparison.OrdinalIgnoreCase) ? Time("dotnet", $"\"{game}\" {args}") : Time(game, args);
                if (g is null) return 1;
                timed[k].Add(g.Value);
                line += string.Create(CultureInfo.InvariantCulture, $"   game{k + 1} {g:0} ms ({g / b:0.00}x)");
            }
            Console.WriteLine(line);
        }
        if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        var bm = Median(bare);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median: bare window {bm:0} ms"));
        for (var k = 0; k < builds.Length; k++)
        {
            var gm = Median(timed[k]);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"median: game{k + 1} {gm:0} ms, ratio {gm / bm:0.00}, best {timed[k].Min():0} ms, worst {timed[k].Max():0} ms   ({builds[k]})"));
        }
        return 0;
    }

    /// <summary>Milliseconds from launching the command to its first-frame line, or null (with the reason) if it never says so.</summary>
    private static double? Time(string file, string arguments)
    {
        var info = new ProcessStartInfo(file, arguments) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var seen = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        var clock = Stopwatch.StartNew();
        using var process = new Process { StartInfo = info };
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data?.Contains(Signal, StringComparison.Ordinal) == true) seen.TrySetResult(clock.Elapsed.TotalMilliseconds);
        };
        process.ErrorDataReceived += (_, _) => { };
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        var done = seen.Task.Wait(TimeSpan.FromSeconds(30));
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
        }
        process.WaitForExit();
        if (done) return seen.Task.Result;
        Console.Error.WriteLine($"{file} {arguments}: no \"{Signal}\" line within 30 s (exit code {process.ExitCode})");
        return null;
    }

    private static double Median(List<double> v)
    {
        var s = v.Order().ToList();
        return s.Count % 2 == 1 ? s[s.Count / 2] : (s[s.Count / 2 - 1] + s[s.Count / 2]) / 2;
    }
}
