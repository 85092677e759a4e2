using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Clawmark.Content;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.Bench.Curves;

/// <summary>
/// Headless: the logic of a real mission crowded with predators and prey (see Crowd), the hunt started
/// and the dinosaur circling through them, timed frame by frame for each crowd size, with the cost of
/// each doubling.
/// Run: dotnet run -c Release --project bench/Clawmark.Bench -- crowd [--level 10] [--animals 50,100,200,400] [--frames 600]
/// </summary>
internal static class CrowdCurve
{
    private const float Frame = 1f / 60f;

    public static void Run(int level, IReadOnlyList<int> sizes, int frames)
    {
        // Warm-up: the largest crowd for a while, so that the compiler has settled before the first figure
        // (the first crowd measured was a third slower otherwise); then each size twice, smallest to
        // largest and back, keeping each size's faster pass.
        Measure(level, sizes.Max(), 900);
        var passes = sizes.Concat(sizes.Reverse()).Select(n => (n, Figures: Measure(level, n, frames))).ToList();
        double? previous = null;
        foreach (var n in sizes)
        {
            var (median, mean, worst) = passes.Where(p => p.n == n).Select(p => p.Figures).MinBy(f => f.Mean);
            var ratio = previous is { } p ? string.Create(CultureInfo.InvariantCulture, $", {mean / p:0.00}x the last") : "";
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"crowd {n} on level {level}: median {median:0.000} ms, mean {mean:0.000} ms, worst {worst:0.00} ms a frame{ratio}"));
            previous = mean;
        }
    }

    private static (double Median, double Mean, double Worst) Measure(int level, int animals, int frames)
    {
        using var runtime = Start(level, animals);
        var host = new HeadlessHost(runtime, Frame);
        // The dinosaur never runs out of strength: a crowd of predators would end the hunt in seconds.
        var health = runtime.FindComponents<HealthBar>().Single();
        var live = (Predators: runtime.FindComponents<Canivor>().Count(), Prey: runtime.FindComponents<Harbivor>().Count());
        if (live.Predators + live.Prey < animals) throw new InvalidOperationException($"only {live} of {animals} animals are live");
        var times = new List<double>(frames);
        for (var i = 0; i < frames; i++)
        {
            var t = Stopwatch.GetTimestamp();
            runtime.Tick(Frame);
            times.Add(Stopwatch.GetElapsedTime(t).TotalMilliseconds);
            host.Steer(new Vector2(0.3f, 1f));
            health.CurrentHealthPoint = 0;
        }
        var f = Figures.Of(times);
        return (f.Median, times.Average(), f.Worst);
    }

    /// <summary>The crowded mission loaded, its card closed with START HUNT and a second played.</summary>
    public static Runtime Start(int level, int animals)
    {
        var options = new GameOptions { StartLevel = level, Mute = true };
        var runtime = GameBoot.CreateRuntime(options, new MemorySavedState(), Crowd.Of(level, animals));
        GameBoot.Start(runtime, options);
        var host = new HeadlessHost(runtime, Frame);
        for (var i = 0; i < 30; i++) runtime.Tick(Frame);
        if (!host.Tap("PlayButton")) throw new InvalidOperationException("the start button could not be tapped");
        host.Steer(new Vector2(0.3f, 1f));
        for (var i = 0; i < 60; i++) runtime.Tick(Frame);
        return runtime;
    }
}
