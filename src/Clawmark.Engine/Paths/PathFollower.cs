using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// An authored path: control points in world space, open or closed, smoothed into a Catmull-Rom
/// spline that passes through every point.
/// </summary>
public sealed class SplinePath
{
    private const int SamplesPerSegment = 16;
    private Vector3[]? _samples;
    private float[]? _lengths;

    public SplinePath(IEnumerable<Vector3> points, bool closed = true)
    {
        Points = points.ToArray();
        if (Points.Length == 0) throw new ArgumentException("a path needs at least one point");
        foreach (var p in Points)
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z))
                throw new ArgumentException("path points must be finite");
        Closed = closed;
    }

    public Vector3[] Points { get; }
    public bool Closed { get; }

    /// <summary>Length of the smoothed path (for a closed path, once round).</summary>
    public float Length
    {
        get
        {
            EnsureSampled();
            return _lengths![^1];
        }
    }

    /// <summary>The point of the smoothed path at <paramref name="distance"/> from its start, and the direction it runs there.</summary>
    public (Vector3 Point, Vector3 Direction) At(float distance)
    {
        EnsureSampled();
        var s = _samples!;
        var l = _lengths!;
        if (s.Length == 1) return (s[0], Vector3.UnitZ);
        distance = Math.Clamp(distance, 0, l[^1]);
        var hi = Array.BinarySearch(l, distance);
        if (hi < 0) hi = ~hi;
        hi = Math.Clamp(hi, 1, l.Length - 1);
        var lo = hi - 1;
        var span = l[hi] - l[lo];
        var t = span > 1e-6f ? (distance - l[lo]) / span : 0;
        var dir = s[hi] - s[lo];
        return (Vector3.Lerp(s[lo], s[hi], t), dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitZ);
    }

    /// <summary>The distance along the path of its point nearest to <paramref name="point"/> in the ground plane.</summary>
    public float NearestDistance(Vector3 point)
    {
        EnsureSampled();
        var s = _samples!;
        var l = _lengths!;
        var best = 0f;
        var bestD = float.PositiveInfinity;
        var p = new Vector2(point.X, point.Z);
        for (var i = 0; i + 1 < s.Length; i++)
        {
            var a = new Vector2(s[i].X, s[i].Z);
            var b = new Vector2(s[i + 1].X, s[i + 1].Z);
            var ab = b - a;
            var len2 = ab.LengthSquared();
            var t = len2 > 1e-12f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : 0;
            var d = Vector2.DistanceSquared(p, a + ab * t);
            if (d < bestD)
            {
                bestD = d;
                best = l[i] + (l[i + 1] - l[i]) * t;
            }
        }
        return best;
    }

    private void EnsureSampled()
    {
        if (_samples != null) return;
        var n = Points.Length;
        if (n == 1)
        {
            _samples = [Points[0]];
            _lengths = [0f];
            return;
        }
        var segments = Closed ? n : n - 1;
        var samples = new Vector3[segments * SamplesPerSegment + 1];
        for (var seg = 0; seg < segments; seg++)
        {
            var p0 = Control(seg - 1);
            var p1 = Control(seg);
            var p2 = Control(seg + 1);
            var p3 = Control(seg + 2);
            for (var k = 0; k < SamplesPerSegment; k++)
                samples[seg * SamplesPerSegment + k] = CatmullRom(p0, p1, p2, p3, (float)k / SamplesPerSegment);
        }
        samples[^1] = Closed ? Points[0] : Points[^1];
        var lengths = new float[samples.Length];
        for (var i = 1; i < samples.Length; i++) lengths[i] = lengths[i - 1] + Vector3.Distance(samples[i - 1], samples[i]);
        _samples = samples;
        _lengths = lengths;
    }

    private Vector3 Control(int i)
    {
        var n = Points.Length;
        if (Closed) return Points[((i % n) + n) % n];
        // an open path's ends are extended straight, so the curve leaves and reaches them smoothly
        if (i < 0) return 2 * Points[0] - Points[1];
        if (i >= n) return 2 * Points[n - 1] - Points[n - 2];
        return Points[i];
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }
}

/// <summary>
/// Moves its object along an authored path at a speed and turns it to face where it goes; its height
/// follows the ground. A closed path is walked round and round; an open one back and forth.
/// </summary>
/// <remarks>
/// Rejoining: when it is started (or switched on while playing) and its object is no longer where the
/// follower left it, it first walks the object back to the nearest point of the path, around obstacles
/// on the navigation mesh, and then carries on along the path from there. Started again where it
/// stopped, it simply carries on.
/// </remarks>
public sealed class PathFollower : Behaviour
{
    // farther than this from the path, the follower walks back before it carries on
    private const float OnPathTolerance = 0.3f;

    private float _distance;
    private float _direction = 1;
    private bool _checkPlace = true;
    private bool _hasLastPosition;
    private Vector3 _lastPosition;
    private readonly List<Vector3> _route = new();
    private int _routeCorner;
    private float _rejoinAt;

    public SplinePath? Path { get; set; }
    public float Speed { get; set; } = 2f;
    public bool IsPlaying { get; private set; }
    public bool PlayOnStart { get; set; } = true;

    /// <summary>True while it walks back to its path before following it again.</summary>
    public bool IsRejoining => _route.Count > 0;

    /// <summary>World position of the path's first control point.</summary>
    public Vector3 FirstPoint => Path?.Points[0] ?? Placement.Position;

    /// <summary>How far along the path the follower is.</summary>
    public float DistanceAlong => _distance;

    public void Play()
    {
        IsPlaying = true;
        _checkPlace = true;
    }

    public void Stop()
    {
        IsPlaying = false;
        _route.Clear();
    }

    protected internal override void OnStarted()
    {
        if (PlayOnStart) Play();
    }

    protected internal override void OnEnabled() => _checkPlace = true;

    protected internal override void OnFrame()
    {
        if (!IsPlaying || Path is null) return;
        var dt = Time.DeltaTime;
        if (dt <= 0) return;
        if (_checkPlace) CheckPlace(Path);

        var step = Speed * dt;
        var pos = Placement.Position;
        if (_route.Count > 0)
        {
            step = WalkRoute(ref pos, step);
            if (_route.Count > 0 || step <= 0)
            {
                Place(pos);
                return;
            }
        }

        var length = Path.Length;
        if (length <= 1e-5f)
        {
            Place(Path.Points[0]);
            return;
        }
        _distance += step * _direction;
        if (Path.Closed)
        {
            _distance %= length;
            if (_distance < 0) _distance += length;
        }
        else
        {
            // an open path turns back at either end
            if (_distance > length) { _distance = 2 * length - _distance; _direction = -1; }
            if (_distance < 0) { _distance = -_distance; _direction = 1; }
            _distance = Math.Clamp(_distance, 0, length);
        }
        var (point, _) = Path.At(_distance);
        Place(point);
    }

    private void CheckPlace(SplinePath path)
    {
        _checkPlace = false;
        var pos = Placement.Position;
        if (_hasLastPosition && FlatDistance(pos, _lastPosition) < 1e-3f) return;
        _route.Clear();
        _distance = path.NearestDistance(pos);
        var (nearest, _) = path.At(_distance);
        if (FlatDistance(pos, nearest) <= OnPathTolerance) return;
        _rejoinAt = _distance;
        var route = Runtime.Navigation.FindPath(pos, nearest);
        for (var i = 1; i < route.Count; i++) _route.Add(route[i]);
        _routeCorner = 0;
    }

    private float WalkRoute(ref Vector3 pos, float step)
    {
        step = CornerWalk.Along(_route, ref _routeCorner, ref pos, step);
        if (_routeCorner >= _route.Count)
        {
            _route.Clear();
            _distance = _rejoinAt;
        }
        return step;
    }

    private void Place(Vector3 point)
    {
        var from = Placement.Position;
        var h = Runtime.Physics.GroundHeight(point.X, point.Z);
        var to = new Vector3(point.X, float.IsFinite(h) ? h : point.Y, point.Z);
        var travel = new Vector3(to.X - from.X, 0, to.Z - from.Z);
        if (travel.LengthSquared() > 1e-10f)
            Placement.Rotation = Placement.LookRotation(Vector3.Normalize(travel), Vector3.UnitY);
        Placement.Position = to;
        _lastPosition = to;
        _hasLastPosition = true;
    }

    private static float FlatDistance(Vector3 a, Vector3 b) => MathF.Sqrt((a.X - b.X) * (a.X - b.X) + (a.Z - b.Z) * (a.Z - b.Z));
}
