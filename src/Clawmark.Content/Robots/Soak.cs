using System.Diagnostics;
using System.Globalization;
using Clawmark.Engine;

namespace Clawmark.Content.Robots;

/// <summary>
/// The bot and the monkey in turn for a given time on one game, under the rules' watch: the bot plays
/// the first missions, the monkey has its go, the menu comes back and the bot plays again, and so on.
/// After every scene change it samples the resident memory, the managed heap (after a full collection)
/// and the scene objects left loaded; once warmed up, none of them may grow more than 10% over what the
/// same scene (and level) measured when it was first seen after the warm-up.
/// </summary>
public sealed class Soak
{
    public const double AllowedGrowth = 0.10;
    private const int BotLevels = 3;
    private const int MonkeyInputsPerTurn = 4_000;
    private const int SamplesPerScene = 1 << 16;

    private readonly RobotRun _run;
    private readonly RuleWatch _watch;
    private readonly TimeSpan _length;
    private readonly int _seed;
    private readonly Stopwatch _clock = new();
    private readonly Dictionary<string, List<Sample>> _samples = new();
    private int _measureIn = -1;
    // Samples are taken a few frames after a change, once what the old scene left for a frame is gone.
    private const int SettleFrames = 10;

    public readonly record struct Sample(long Resident, long Heap, int Objects);

    private Soak(RobotRun run, TimeSpan length, int seed)
    {
        _run = run;
        _watch = new RuleWatch(run);
        _length = length;
        _seed = seed;
        run.Runtime.Scenes.ActiveSceneChanged += _ => _measureIn = SettleFrames;
    }

    /// <summary>Where each sample is written as it is taken, if anywhere.</summary>
    public TextWriter? Trace { get; init; }

    public long Inputs { get; private set; }
    public int BotTurns { get; private set; }
    public int MissionsCompleted { get; private set; }
    public long FirstResident { get; private set; }
    public long PeakResident { get; private set; }
    public double WorstGrowth { get; private set; }
    public string WorstGrowthAt { get; private set; } = "";

    /// <summary>`--soak MINUTES`: prints what it measured; 0 when no rule broke and nothing grew.</summary>
    public static int RunCommand(GameOptions options, TimeSpan length, int seed, TextWriter output, bool trace = false)
    {
        var report = Run(options, length, seed, out var soak, trace ? output : null);
        output.WriteLine(report.Line());
        output.WriteLine(soak.Figures());
        foreach (var v in report.Violations.Take(10)) output.WriteLine("  " + v);
        return report.Clean ? 0 : 1;
    }

    public static RobotReport Run(GameOptions options, TimeSpan length, int seed, out Soak soak, TextWriter? trace = null)
    {
        using var run = new RobotRun(options);
        soak = new Soak(run, length, seed) { Trace = trace };
        return soak.Run();
    }

    private RobotReport Run()
    {
        _run.Boot();
        _clock.Start();
        var turn = 0;
        while (_clock.Elapsed < _length && _watch.Run.Store.Violations.Count == 0)
        {
            IRobot robot;
            if (turn++ % 2 == 0)
            {
                // The bot starts from the menu; taking it there is the harness's doing, not an input.
                _run.Runtime.Time.Scale = 1;
                _run.Runtime.Scenes.LoadNow(GameBoot.MenuIndex);
                robot = new CampaignBot(BotLevels);
                BotTurns++;
            }
            else robot = new Monkey(_seed * 7919 + turn, MonkeyInputsPerTurn);
            if (!Drive(robot)) break;
            if (robot is CampaignBot bot) MissionsCompleted += bot.Completed;
            if (robot is Monkey monkey) Inputs += MonkeyInputsPerTurn - monkey.InputsLeft;
        }
        CheckGrowth();
        return _watch.Report(string.Create(CultureInfo.InvariantCulture,
            $"soak seed {_seed}: {_clock.Elapsed.TotalMinutes:0.0} min, {BotTurns} bot turns ({MissionsCompleted} missions completed), {Inputs} monkey inputs"));
    }

    private bool Drive(IRobot robot)
    {
        // A bot turn that gets nowhere for ten game minutes ends; the monkey ends with its inputs.
        for (var frames = 0; !robot.Finished && _clock.Elapsed < _length && frames < 10 * 60 * 30; frames++)
        {
            if (!_watch.Frame(robot)) return false;
            if (_measureIn > 0 && _run.Runtime.Scenes.CurrentLoad is null && --_measureIn == 0) Measure();
        }
        return true;
    }

    private void Measure()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        using var self = Process.GetCurrentProcess();
        var scenes = _run.Runtime.Scenes;
        var objects = (scenes.Active?.AllObjects().Count() ?? 0) + scenes.Kept.AllObjects().Count();
        var sample = new Sample(self.WorkingSet64, GC.GetTotalMemory(false), objects);
        if (FirstResident == 0) FirstResident = sample.Resident;
        PeakResident = Math.Max(PeakResident, sample.Resident);
        var index = scenes.Active?.BuildIndex ?? -1;
        var key = index == GameBoot.GameplayIndex
            ? string.Create(CultureInfo.InvariantCulture, $"gameplay level {_run.Runtime.Store.GetInt("MissionForest")}")
            : string.Create(CultureInfo.InvariantCulture, $"scene {index}");
        Trace?.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{_clock.Elapsed.TotalSeconds:0} s {key}: resident {sample.Resident >> 20} MB, heap {sample.Heap >> 20} MB, objects {sample.Objects}, log lines {_run.Log.Lines.Count}"));
        if (_clock.Elapsed < WarmUp) return;
        // Room for a long run is taken at the first sample, so the soak's own list is not growth it measures.
        if (!_samples.TryGetValue(key, out var list)) _samples[key] = list = new List<Sample>(SamplesPerScene);
        list.Add(sample);
    }

    /// <summary>The first quarter of the run, at most five minutes: caches fill and every kind of scene is seen once.</summary>
    private TimeSpan WarmUp => TimeSpan.FromTicks(Math.Min(_length.Ticks / 4, TimeSpan.FromMinutes(5).Ticks));

    /// <summary>
    /// For each scene (and level), the median of the last third of its samples against the median of
    /// the first third: single samples swing with the collector's timing, a leak moves the medians.
    /// </summary>
    private void CheckGrowth()
    {
        foreach (var (key, list) in _samples)
        {
            if (list.Count < 3) continue;
            var third = list.Count / 3;
            var early = list.Take(third).ToArray();
            var late = list.Skip(list.Count - third).ToArray();
            Grew(key, "resident memory", Median(early, x => x.Resident), Median(late, x => x.Resident));
            Grew(key, "managed heap", Median(early, x => x.Heap), Median(late, x => x.Heap));
            Grew(key, "scene objects", Median(early, x => x.Objects), Median(late, x => x.Objects));
        }
    }

    private static long Median(Sample[] samples, Func<Sample, long> of)
    {
        var values = samples.Select(of).Order().ToArray();
        return values[values.Length / 2];
    }

    private void Grew(string key, string what, long first, long now)
    {
        if (first <= 0) return;
        var growth = (double)(now - first) / first;
        if (growth > WorstGrowth)
        {
            WorstGrowth = growth;
            WorstGrowthAt = $"{what} of {key}";
        }
        if (growth > AllowedGrowth)
            _watch.Fail(string.Create(CultureInfo.InvariantCulture, $"{what} of {key} grew {growth:P1}: {first} then {now}"));
    }

    public string Figures() => string.Create(CultureInfo.InvariantCulture,
        $"  resident memory first {FirstResident / 1048576.0:0.0} MB, peak {PeakResident / 1048576.0:0.0} MB; {_samples.Values.Sum(l => l.Count)} samples after warm-up over {_samples.Count} scenes; " +
        $"largest growth {WorstGrowth:P1}{(WorstGrowthAt.Length > 0 ? " (" + WorstGrowthAt + ")" : "")}");
}
