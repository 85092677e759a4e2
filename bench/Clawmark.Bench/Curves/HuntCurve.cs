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
/// frame), the first 1,000 frames of the hunt and the calm part after them, each with median, p99 and
/// worst frame. A warm-up mission runs first in the same process, so that the figures are not the
/// compiler's.
/// Run: dotnet run -c Release --project bench/Clawmark.Bench -- hunt --level 10 [--calm 3000]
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
        var lf = Figures.Of(loadFrames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"level {level} load: {loadMs:0} ms over {lf.Count} frames, slowest frame {lf.Worst:0.0} ms"));
        Console.WriteLine($"level {level} hunt, first {startFrames} frames: {Figures.Of(start)}");
        Console.WriteLine($"level {level} hunt, the {calmFrames} frames after: {Figures.Of(calm)}");
    }

    private static double Timed(Runtime runtime)
    {
        var t = Stopwatch.GetTimestamp();
        runtime.Tick(Frame);
        return Stopwatch.GetElapsedTime(t).TotalMilliseconds;
    }
}
