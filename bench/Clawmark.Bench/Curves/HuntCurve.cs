using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Clawmark.Content;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Bench.Curves;

/// <summary>
/// A mission as a player meets it, headless at 60 frames a second: the menu loads the level behind
/// its bar, the objective screen, then the hunt. Reports the load (wall time, frames, the slowest
/// frame), the first 1,000 frames of the hunt and the calm stretch after them, each with median, p99 and
/// worst frame. A warm-up mission runs first in the same process, so that the figures are not the
/// compiler's.
/// Run: dotnet run -c Release --project bench/Clawmark.Bench -- hunt --level 10 [--calm 3000] [--slow 6]
/// (--slow MS lists every frame slower than MS with the collections in it and how long the game thread
/// ran or waited for a core, and the hunt's allocations a frame).
/// </summary>
internal static class HuntCurve
{
    private const float Frame = 1f / 60f;

    public static void Run(int level, int calmFrames)
    {
        Play(level == 1 ? 2 : 1, 200, 200, print: false);
        Play(level, 1000, calmFrames, print: true);
    }

    private static void Play(int level, int startFrames, int calmFrames, bool print)
    {
        var options = new GameOptions { StartScene = GameBoot.MenuIndex, Mute = true, Ads = "none" };
        var store = new MemorySavedState();
        using var runtime = GameBoot.CreateRuntime(options, store);
        runtime.Device.NetworkOverride = true;
        var host = new HeadlessHost(runtime, Frame);
        GameBoot.Start(runtime, options);
        host.Step(30);

        // What the menu's mission button does, then its loading bar.
        store.SetInt("MissionForest", level);
        store.SetInt("Targets", LevelTable.Get(level).Targets);
        var loadFrames = new List<double>();
        var clock = Stopwatch.StartNew();
        var load = runtime.Scenes.LoadAsync(GameBoot.GameplayIndex);
        while (!load.IsDone && loadFrames.Count < 10_000) loadFrames.Add(Timed(runtime));
        var loadMs = clock.Elapsed.TotalMilliseconds;

        host.Step(30);
        if (!host.Tap("PlayButton")) throw new InvalidOperationException("the start button could not be tapped");
        host.Steer(new Vector2(0.25f, 1f));
        var health = GameManager.instance?.Healthbar ?? throw new InvalidOperationException("the mission did not start");
        _allocatedAtHunt = GC.GetAllocatedBytesForCurrentThread();
        _gcAtHunt = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var start = new List<double>(startFrames);
        var calm = new List<double>(calmFrames);
        for (var i = 0; i < startFrames + calmFrames; i++)
        {
            // Keep the dinosaur alive, so that every frame is a frame of the hunt and not of the failure screen.
            if (i % 60 == 59 && health.CurrentHealthPoint >= 4)
            {
                health.CurrentHealthPoint = 0;
                health.HealthValue = health.Health;
            }
            (i < startFrames ? start : calm).Add(Timed(runtime));
        }
        if (!print) return;
        if (SlowFrom is not null)
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"allocated over the hunt: {(GC.GetAllocatedBytesForCurrentThread() - _allocatedAtHunt) / (double)(startFrames + calmFrames) / 1024:0.0} KB a frame, collections gen0 {GC.CollectionCount(0) - _gcAtHunt.Item1} gen1 {GC.CollectionCount(1) - _gcAtHunt.Item2} gen2 {GC.CollectionCount(2) - _gcAtHunt.Item3}"));
        var lf = Figures.Of(loadFrames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level} load: {loadMs:0} ms over {lf.Count} frames, slowest frame {lf.Worst:0.0} ms"));
        Console.WriteLine($"level {level} hunt, first {startFrames} frames: {Figures.Of(start)}");
        Console.WriteLine($"level {level} hunt, the {calmFrames} frames after: {Figures.Of(calm)}");
    }

    /// <summary>Frames slower than this are listed with the collections that ran in them (--slow).</summary>
    public static double? SlowFrom { get; set; }

    private static int _frame;
    private static long _allocatedAtHunt;
    private static (int, int, int) _gcAtHunt;

    // The game thread's time on a core and waiting in the run queue so far, in nanoseconds (Linux; zero elsewhere):
    // a slow frame that mostly waited was the machine's, not ours.
    private static (long Running, long Waiting) Schedule()
    {
        try
        {
            var f = File.ReadAllText("/proc/thread-self/schedstat").Split(' ');
            return (long.Parse(f[0], CultureInfo.InvariantCulture), long.Parse(f[1], CultureInfo.InvariantCulture));
        }
        catch (IOException) { return default; }
        catch (UnauthorizedAccessException) { return default; }
    }

    private static double Timed(Runtime runtime)
    {
        var gcs = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
        var pause = GC.GetTotalPauseDuration();
        var sched = SlowFrom is null ? default : Schedule();
        var t = Stopwatch.GetTimestamp();
        runtime.Tick(Frame);
        var ms = Stopwatch.GetElapsedTime(t).TotalMilliseconds;
        _frame++;
        if (ms >= SlowFrom)
        {
            var (g0, g1, g2) = (GC.CollectionCount(0) - gcs.Item1, GC.CollectionCount(1) - gcs.Item2, GC.CollectionCount(2) - gcs.Item3);
            var now = Schedule();
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"  slow frame {_frame}: {ms:0.00} ms, on a core {(now.Running - sched.Running) / 1e6:0.00} ms, waiting for one {(now.Waiting - sched.Waiting) / 1e6:0.00} ms, collections gen0 {g0} gen1 {g1} gen2 {g2}, paused {(GC.GetTotalPauseDuration() - pause).TotalMilliseconds:0.00} ms"));
        }
        return ms;
    }
}
