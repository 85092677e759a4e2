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
