using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Clawmark.Content;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Bench.Curves;

/// <summary>
/// The frames of a hunt that write to the saved state (as a kill, a meal or a purchase does) against
/// the frames that do not, on the real store in a folder on disk, headless at 60 frames a second.
/// Run: dotnet run -c Release --project bench/Clawmark.Bench -- writes [--frames 3000] [--every 10]
/// </summary>
internal static class WriteCurve
{
    private const float Frame = 1f / 60f;

    public static void Run(int frames, int every)
    {
        var dir = Directory.CreateTempSubdirectory("clawmark-writes-").FullName;
        try
        {
            var log = new GameLog();
            var store = SqliteSavedState.Open(Path.Combine(dir, "save.db"), log);
            store.SetInt("MissionForest", 10);
            store.SetInt("Targets", LevelTable.Get(10).Targets);
            var options = new GameOptions { StartLevel = 10, Mute = true, Ads = "none" };
            using var runtime = GameBoot.CreateRuntime(options, store);
            runtime.Device.NetworkOverride = true;
            var host = new HeadlessHost(runtime, Frame);
            GameBoot.Start(runtime, options);
            host.Step(30);
            if (!host.Tap("PlayButton")) throw new InvalidOperationException("the start button could not be tapped");
            host.Steer(new Vector2(0.25f, 1f));
            host.Step(120);
            var health = GameManager.instance?.Healthbar ?? throw new InvalidOperationException("the mission did not start");
            var writing = new List<double>();
            var quiet = new List<double>();
            for (var i = 0; i < frames; i++)
            {
                if (i % 60 == 59 && health.CurrentHealthPoint >= 4)
                {
                    health.CurrentHealthPoint = 0;
                    health.HealthValue = health.Health;
                }
                var writes = i % every == 0;
                var t = Stopwatch.GetTimestamp();
                if (writes) runtime.Store.SetInt("Gems", i);
                runtime.Tick(Frame);
                (writes ? writing : quiet).Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            }
            Console.WriteLine($"frames that write: {Figures.Of(writing)}");
            Console.WriteLine($"frames that do not: {Figures.Of(quiet)}");
        }
        finally
        {
            try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }
}
