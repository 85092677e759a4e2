using System.Numerics;

namespace Clawmark.Engine;

/// <summary>An authored path: control points in world space, open or closed.</summary>
public sealed class SplinePath
{
    public SplinePath(IEnumerable<Vector3> points, bool closed = true)
    {
        Points = points.ToArray();
        if (Points.Length == 0) throw new ArgumentException("a path needs at least one point");
        Closed = closed;
    }

    public Vector3[] Points { get; }
    public bool Closed { get; }
}

/// <summary>
/// Moves its object along an authored path at a speed and turns it to face where it goes. Started
/// again after a stop, it carries on from where it left the path.
/// </summary>
public sealed class PathFollower : Behaviour
{
    private float _distance;

    public SplinePath? Path { get; set; }
    public float Speed { get; set; } = 2f;
    public bool IsPlaying { get; private set; }
    public bool PlayOnStart { get; set; } = true;

    /// <summary>World position of the path's first control point.</summary>
    public Vector3 FirstPoint => Path?.Points[0] ?? Placement.Position;

    public void Play() => IsPlaying = true;
    public void Stop() => IsPlaying = false;

    protected internal override void OnStarted()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnFrame()
    {
        if (!IsPlaying || Path is null || Path.Points.Length < 2) return;
        _distance += Speed * Time.DeltaTime;
        var pts = Path.Points;
        var n = Path.Closed ? pts.Length : pts.Length - 1;
        var total = 0f;
        for (var i = 0; i < n; i++) total += Vector3.Distance(pts[i], pts[(i + 1) % pts.Length]);
        if (total <= 0) return;
        _distance = Path.Closed ? _distance % total : Math.Min(_distance, total);
        var d = _distance;
        for (var i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % pts.Length];
            var len = Vector3.Distance(a, b);
            if (d <= len || i == n - 1)
            {
                var p = Vector3.Lerp(a, b, len > 0 ? Math.Clamp(d / len, 0, 1) : 0);
                Placement.LookAt(b);
                Placement.Position = new Vector3(p.X, Placement.Position.Y, p.Z);
                return;
            }
            d -= len;
        }
    }
}
