using System.Diagnostics;
using System.Globalization;
using Clawmark.Content;
using Clawmark.Content.Robots;
using Clawmark.Engine;
using Clawmark.Game;

namespace Clawmark.FrameRate;

/// <summary>
/// A whole mission in the harness's window, as a player has it, every frame timed: the menu's START and
/// the load behind the loading screen, the mission card read for a second, the hunt (the campaign bot
/// presses START HUNT and plays), and the last kill up to the completion card and a second after it.
/// Prints each stretch's frames (median, worst, how many over 16.7 ms) and the processor time they took.
///
///   FrameRate --mission N [--rounds R] [--each-frame]
/// </summary>
internal static class MissionFrames
{
    /// <summary>A frame at 60 frames a second.</summary>
    public const double FrameBudgetMs = 1000.0 / 60;

    private const int CardFrames = 60;
    private const int AfterCardFrames = 60;

    private sealed class Stretch(string name)
    {
        public readonly string Name = name;
        public readonly List<double> Frames = new();
        public readonly List<double> Interface = new();
        public readonly List<double> Cpu = new();
        public readonly List<long> Allocated = new();
        public readonly List<(long Tick, long World, long Interface)> Where = new();
        public readonly List<long> Heap = new();
        public readonly List<int> Collections = new();
        public readonly List<string> Slow = new();
        public double CpuMs;

        /// <summary>Hands this stretch's frames before <paramref name="at"/> to <paramref name="before"/>, the rest to <paramref name="after"/>.</summary>
        public void Split(int at, Stretch before, Stretch after)
        {
            at = at < 0 ? Frames.Count : at;
            for (var i = 0; i < Frames.Count; i++)
            {
                var to = i < at ? before : after;
                to.Frames.Add(Frames[i]);
                to.Interface.Add(Interface[i]);
                to.Cpu.Add(Cpu[i]);
                to.Allocated.Add(Allocated[i]);
                to.Where.Add(Where[i]);
                to.Heap.Add(Heap[i]);
                to.Collections.Add(Collections[i]);
                if (Frames[i] > FrameBudgetMs) to.Slow.Add(string.Create(CultureInfo.InvariantCulture, $"#{to.Frames.Count} {Frames[i]:0.0}"));
            }
            before.CpuMs = before.Cpu.Sum();
            after.CpuMs = after.Cpu.Sum();
        }

        public string Line()
        {
            if (Frames.Count == 0) return $"{Name,-7} no frames";
            var sorted = Frames.Order().ToList();
            var over = Frames.Count(f => f > FrameBudgetMs);
            var ui = Interface.Order().ToList();
            return string.Create(CultureInfo.InvariantCulture,
                $"{Name,-7} {Frames.Count,5} frames  median {sorted[sorted.Count / 2],6:0.00} ms  p99 {sorted[(int)(0.99 * (sorted.Count - 1))],6:0.00} ms  worst {sorted[^1],6:0.00} ms  over 16.7 ms: {over,3}  processor {CpuMs / Frames.Count,6:0.00} ms a frame  interface median {ui[ui.Count / 2]:0.00} worst {ui[^1]:0.00} ms  allocated {Allocated.Sum() / 1024.0 / Frames.Count:0.0} KiB a frame (game thread: tick {Where.Average(w => w.Tick) / 1024:0.0}, world {Where.Average(w => w.World) / 1024:0.0}, interface {Where.Average(w => w.Interface) / 1024:0.0}), managed heap {Heap[0] / 1048576.0:0.0} to {Heap[^1] / 1048576.0:0.0} MiB, {Collections.Sum()} collections");
        }
    }

    public static int Run(int level, int w, int h, int rounds, bool eachFrame)
    {
        for (var round = 1; round <= rounds; round++)
        {
            var stretches = Play(level, w, h, eachFrame);
            if (stretches is null) return 1;
            Console.WriteLine($"level {level}, round {round}:");
            foreach (var s in stretches) Console.WriteLine("  " + s.Line());
            foreach (var s in stretches.Where(s => s.Slow.Count > 0))
                Console.WriteLine($"  {s.Name} over 16.7 ms: " + string.Join(", ", s.Slow.Take(12)));
        }
        return 0;
    }

    private static Stretch[]? Play(int level, int w, int h, bool eachFrame)
    {
        using var sitting = new MenuSitting(w, h);
        var runtime = sitting.Runtime;
        sitting.Store.SetInt(SaveKeys.MissionForest, level);
        sitting.Store.SetInt(SaveKeys.Targets, LevelTable.Get(level).Targets);
        var load = new Stretch("load");
        var card = new Stretch("card");
        var hunt = new Stretch("hunt");
        var finish = new Stretch("finish");
        // Whatever the mission, the bot plays just this one: on its completion card it stops, pressing nothing.
        var bot = new CampaignBot(lastLevel: 1);

        var menu = runtime.FindComponents<StartScene>().Single();
        menu.Play();
        var loading = menu.loading!;
        var frame = 0;
        // The menu's START to the mission's first frame on the screen.
        while (!loading.IsDone && frame < 10_000) Timed(sitting, load, null, ref frame, eachFrame);
        // The mission card, read for a second; then the bot presses START HUNT and hunts.
        for (var i = 0; i < CardFrames; i++) Timed(sitting, card, null, ref frame, eachFrame);
        // The hunt's frames, split once the card is up: from the start of the last kill's view on, they are the finish.
        var played = new Stretch("played");
        var lastKill = -1;
        var killView = false;
        var cardShown = -1;
        while (played.Frames.Count < 200_000)
        {
            Timed(sitting, played, bot, ref frame, eachFrame: false);
            var viewing = runtime.Scenes.Active?.Find("SideCam") is { ActiveInHierarchy: true };
            if (viewing && !killView && cardShown < 0) lastKill = played.Frames.Count - 1;
            killView = viewing;
            if (cardShown < 0 && runtime.Scenes.Active?.Find("ObjectiveCompleteScreen") is { ActiveInHierarchy: true }) cardShown = played.Frames.Count;
            if (cardShown >= 0 && played.Frames.Count - cardShown >= AfterCardFrames) break;
            if (bot.Finished && cardShown < 0)
            {
                Console.Error.WriteLine($"level {level}: the bot did not complete the mission ({string.Join(", ", bot.Outcomes.Select(o => o.Line()))})");
                return null;
            }
        }
        played.Split(lastKill, hunt, finish);
        if (eachFrame)
            foreach (var (s, name) in new[] { (hunt, "hunt"), (finish, "finish") })
                for (var i = 0; i < s.Frames.Count; i++) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {name} frame {i + 1}: {s.Frames[i]:0.0} ms"));
        return [load, card, hunt, finish];
    }

    private static void Timed(MenuSitting sitting, Stretch stretch, CampaignBot? bot, ref int frame, bool eachFrame)
    {
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        var collections = GC.CollectionCount(0);
        var started = Stopwatch.GetTimestamp();
        if (bot is { Finished: false }) bot.BeforeFrame(sitting.Runtime);
        sitting.Frame();
        var ms = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
        var cpuMs = (Process.GetCurrentProcess().TotalProcessorTime - cpu).TotalMilliseconds;
        stretch.CpuMs += cpuMs;
        stretch.Cpu.Add(cpuMs);
        stretch.Allocated.Add(GC.GetTotalAllocatedBytes(precise: true) - allocated);
        stretch.Where.Add(Program.LastAllocated);
        stretch.Heap.Add(GC.GetTotalMemory(forceFullCollection: false));
        stretch.Collections.Add(GC.CollectionCount(0) - collections);
        stretch.Frames.Add(ms);
        stretch.Interface.Add(Program.LastInterfaceMs());
        frame++;
        if (ms > FrameBudgetMs) stretch.Slow.Add(string.Create(CultureInfo.InvariantCulture, $"#{stretch.Frames.Count} {ms:0.0}"));
        if (eachFrame) Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {stretch.Name} frame {stretch.Frames.Count}: {ms:0.0} ms; ") + Program.LastPhases());
    }
}
