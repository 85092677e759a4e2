using System.Collections.Concurrent;
using System.Globalization;
using Clawmark.Engine;

namespace Clawmark.Content.Robots;

/// <summary>
/// Runs frames for a robot and checks the game's rules after each: no exception escapes a frame, no
/// frame hangs for 2 s or more, the saved state is written from the game's thread only and the balances
/// change only by earning and spending.
/// </summary>
public sealed class RuleWatch
{
    public static readonly TimeSpan Hang = TimeSpan.FromSeconds(2);

    /// <summary>
    /// The limit for a frame that builds a scene this process has not built before. Its code is compiled as it
    /// first runs, and on a loaded machine (the whole test suite at once) that can keep the frame waiting for the
    /// processor for seconds; a scene built again, and every other frame, is held to <see cref="Hang"/>.
    /// </summary>
    public static readonly TimeSpan ColdBuildHang = TimeSpan.FromSeconds(10);

    // Compiled code belongs to the process, so what has been built once is known process-wide.
    private static readonly ConcurrentDictionary<int, byte> BuiltInThisProcess = new();

    private readonly RobotRun _run;
    private readonly List<string> _violations = new();
    private readonly HashSet<int> _visited = new();
    private long _frames;
    private int _changes;
    private bool _firstBuildThisFrame;
    private bool _hangReported;

    public RuleWatch(RobotRun run)
    {
        _run = run;
        run.Runtime.Scenes.ActiveSceneChanged += scene =>
        {
            _changes++;
            _visited.Add(scene.BuildIndex);
            if (BuiltInThisProcess.TryAdd(scene.BuildIndex, 0)) _firstBuildThisFrame = true;
        };
    }

    public RobotRun Run => _run;

    /// <summary>One frame for <paramref name="robot"/>; false once a rule was broken (the run should stop).</summary>
    public bool Frame(IRobot robot)
    {
        _firstBuildThisFrame = _run.Runtime.Scenes.CurrentLoad is { } load && !BuiltInThisProcess.ContainsKey(load.BuildIndex);
        try
        {
            _run.Frame(robot);
        }
        catch (Exception e)
        {
            _violations.Add($"frame {_frames}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
            return false;
        }
        _frames++;
        // A load the frame itself began (a button pressed in it) built its first steps in it too.
        if (_run.Runtime.Scenes.CurrentLoad is { } started && !BuiltInThisProcess.ContainsKey(started.BuildIndex)) _firstBuildThisFrame = true;
        if (!_hangReported && _run.LastFrame >= (_firstBuildThisFrame ? ColdBuildHang : Hang))
        {
            _hangReported = true;
            _violations.Add(string.Create(CultureInfo.InvariantCulture, $"frame {_frames}: took {_run.LastFrame.TotalSeconds:0.0} s"));
        }
        if (_run.Store.Violations.Count > 0)
        {
            _violations.AddRange(_run.Store.Violations.Select(v => $"frame {_frames}: {v}"));
            return false;
        }
        return _violations.Count == 0;
    }

    public void Fail(string violation) => _violations.Add(violation);

    public RobotReport Report(string what) =>
        new(what, _frames, _changes, _visited.ToArray(), _run.WorstFrame.TotalMilliseconds, _violations.ToArray());
}
