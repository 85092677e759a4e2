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

    private readonly RobotRun _run;
    private readonly List<string> _violations = new();
    private readonly HashSet<int> _visited = new();
    private long _frames;
    private int _changes;

    public RuleWatch(RobotRun run)
    {
        _run = run;
        run.Runtime.Scenes.ActiveSceneChanged += scene =>
        {
            _changes++;
            _visited.Add(scene.BuildIndex);
        };
    }

    public RobotRun Run => _run;

    /// <summary>One frame for <paramref name="robot"/>; false once a rule was broken (the run should stop).</summary>
    public bool Frame(IRobot robot)
    {
        var worst = _run.WorstFrame;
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
        if (_run.WorstFrame >= Hang && worst < Hang)
            _violations.Add(string.Create(CultureInfo.InvariantCulture, $"frame {_frames}: took {_run.WorstFrame.TotalSeconds:0.0} s"));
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
