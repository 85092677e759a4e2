using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// Lines a behaviour asks to see this frame (a developer's aid). They are kept for the frame they
/// were drawn in; a host that wants them draws <see cref="ThisFrame"/>.
/// </summary>
public sealed class DebugLines
{
    private readonly Runtime _runtime;
    private readonly List<(long Frame, Vector3 From, Vector3 To, Rgba Color)> _lines = new();

    private DebugLines(Runtime runtime) => _runtime = runtime;

    public static DebugLines For(Runtime runtime)
    {
        var lines = runtime.Services.Get<DebugLines>();
        if (lines is null) runtime.Services.Set(lines = new DebugLines(runtime));
        return lines;
    }

    public void Line(Vector3 from, Vector3 to, Rgba color)
    {
        var frame = _runtime.Time.FrameCount;
        _lines.RemoveAll(l => l.Frame != frame);
        _lines.Add((frame, from, to, color));
    }

    public void Ray(Vector3 from, Vector3 direction, Rgba color) => Line(from, from + direction, color);

    public IEnumerable<(Vector3 From, Vector3 To, Rgba Color)> ThisFrame
    {
        get
        {
            var frame = _runtime.Time.FrameCount;
            foreach (var l in _lines)
                if (l.Frame == frame) yield return (l.From, l.To, l.Color);
        }
    }
}
