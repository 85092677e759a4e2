using System.Diagnostics;
using System.Numerics;
using Clawmark.Content;
using Clawmark.Desktop.Rendering;
using Clawmark.Desktop.Ui;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.FrameRate;

/// <summary>
/// Missions played one after another in one window as a player in a long sitting plays them: each chosen
/// level loads from the menu, is played a while, and is left for the menu again. After every load it
/// prints the process's resident memory and how many meshes the world renderer holds on the card, and
/// for every mission the times of its first frames (a release of the last scene's meshes lands there).
///
///   --cycle 10,20,3 [--loads 6] [--play 120]   levels in turn, that many missions, frames played in each
/// </summary>
internal static class LoadCycle
{
    public static int Run(int[] levels, int loads, int play, int w, int h)
    {
        var sitting = new MenuSitting(w, h);
        var (runtime, world, store) = (sitting.Runtime, sitting.World, sitting.Store);
        Report("menu", runtime, world, null);
        var firstFrames = new List<double>();
        for (var n = 0; n < loads; n++)
        {
            var level = levels[n % levels.Length];
            store.SetInt("MissionForest", level);
            store.SetInt("Targets", LevelTable.Get(level).Targets);
            var menu = runtime.FindComponents<StartScene>().Single();
            menu.Play();
            if (!Until(sitting, menu.loading!)) return Fail($"level {level} did not load");
            var frames = Frames(sitting, play);
            firstFrames.AddRange(frames);
            Report($"level {level}", runtime, world, frames);

            var manager = runtime.FindComponents<GameManager>().Single();
            manager.Menu_Btn();
            if (manager.loading is not { } back || !Until(sitting, back)) return Fail($"level {level} did not go back to the menu");
            Report("menu", runtime, world, Frames(sitting, 60));
        }
        firstFrames.Sort();
        Console.WriteLine($"first {play} frames of every mission: median {firstFrames[firstFrames.Count / 2]:0.00} ms, p99 {firstFrames[(int)(0.99 * (firstFrames.Count - 1))]:0.00} ms, worst {firstFrames[^1]:0.00} ms ({firstFrames.Count} frames)");
        sitting.Dispose();
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }

    private static bool Until(MenuSitting sitting, SceneLoad load)
    {
        for (var i = 0; i < 10_000 && !load.IsDone; i++) sitting.Frame();
        return load.IsDone;
    }

    private static List<double> Frames(MenuSitting sitting, int count)
    {
        var times = new List<double>(count);
        for (var i = 0; i < count; i++)
        {
            var started = Stopwatch.GetTimestamp();
            sitting.Frame();
            times.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
        }
        return times;
    }

    private static void Report(string what, Runtime runtime, WorldRenderer world, List<double>? frames)
    {
        using var self = Process.GetCurrentProcess();
        var resident = self.WorkingSet64 / (1024.0 * 1024.0);
        var times = "";
        if (frames is { Count: > 0 })
        {
            var sorted = frames.Order().ToList();
            times = $", first {frames.Count} frames median {sorted[sorted.Count / 2]:0.00} ms, worst {sorted[^1]:0.00} ms (frame {frames.IndexOf(sorted[^1]) + 1})";
        }
        Console.WriteLine($"{what,-9} resident {resident:0} MiB, {world.UploadedMeshes} meshes on the card, {runtime.Rendering.Renderers.Count} live renderers{times}");
        Console.WriteLine($"          {world.ReleasedChunks} mesh chunks released so far, the longest frame's share {world.LongestRelease.TotalMilliseconds:0.00} ms");
    }

    private static int Fail(string why)
    {
        Console.Error.WriteLine(why);
        return 1;
    }
}
