using System.Diagnostics;
using System.Globalization;
using Clawmark.Engine;

namespace Clawmark.Desktop;

/// <summary>
/// The figures of a run for --stats: every frame's time after the first scene is up, the slowest scene
/// load (from the frame after it was asked for to the end of the new scene's first frame) and the
/// process's peak resident memory, printed as one line at exit.
/// </summary>
public sealed class RunStats
{
    private readonly List<double> _frames = new(1 << 14);
    private readonly Runtime _runtime;
    private long _loadStart = -1;
    private bool _tookOver;
    private double _slowestLoadMs;

    public RunStats(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Scenes.ActiveSceneChanged += _ => _tookOver = true;
    }

    /// <summary>Call before the first scene is built: its boot counts as the run's first load.</summary>
    public void BootStarting() => _loadStart = Stopwatch.GetTimestamp();

    /// <summary>Call at the start of each frame.</summary>
    public void FrameStarting()
    {
        if (_loadStart < 0 && (_runtime.Scenes.CurrentLoad is { IsDone: false } || _tookOver)) _loadStart = Stopwatch.GetTimestamp();
    }

    /// <summary>Call at the end of each frame with the time it started (later by what the frame did that is not play, such as a screenshot's export).</summary>
    public void FrameEnded(long frameStart)
    {
        var now = Stopwatch.GetTimestamp();
        if (_tookOver && _loadStart >= 0)
        {
            _slowestLoadMs = Math.Max(_slowestLoadMs, Stopwatch.GetElapsedTime(_loadStart, now).TotalMilliseconds);
            _loadStart = -1;
            _tookOver = false;
        }
        else if (_runtime.Scenes.Active != null) _frames.Add(Stopwatch.GetElapsedTime(frameStart, now).TotalMilliseconds);
    }

    public string Line()
    {
        var sorted = _frames.Order().ToArray();
        double At(double q) => sorted.Length == 0 ? 0 : sorted[Math.Clamp((int)Math.Ceiling(q * sorted.Length) - 1, 0, sorted.Length - 1)];
        var peakMb = Process.GetCurrentProcess().PeakWorkingSet64 / (1024.0 * 1024.0);
        return string.Create(CultureInfo.InvariantCulture,
            $"stats: frames {sorted.Length}, median {At(0.5):0.00} ms, p99 {At(0.99):0.00} ms, worst {(sorted.Length == 0 ? 0 : sorted[^1]):0.00} ms, load {_slowestLoadMs:0} ms, peak {peakMb:0} MiB");
    }
}
