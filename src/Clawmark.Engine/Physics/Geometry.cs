/*
 * Holds a collider's volume in world space and answers whether two volumes overlap, where they
 * come closest and where a ray enters one. A collider fills in a WorldShape through BuildShape,
 * then FinishBounds derives its box, so both must run before anything reads Min or Max.
 * PhysicsWorld rejects far pairs by those boxes, then calls Overlap for contacts, Ray for ray
 * casts, and SegmentSegment or SegmentBox to push a moving capsule out of solids. Geometry keeps
 * no state: results depend on the arguments alone.
 */
using System.Numerics;

namespace Clawmark.Engine;

internal enum ShapeKind { Round, Box }

/// <summary>
/// A collider's volume in world space. Spheres and capsules are both "round": every point within
/// <see cref="Radius"/> of the segment A–B (A = B for a sphere). Boxes are oriented: a centre, three
/// unit axes and half extents.
/// </summary>
internal struct WorldShape
{
    /// <summary>
    /// Kind decides which fields count: A, B and Radius for round shapes, Center, Half, the axes
    /// and Rotation for boxes. The other group is left unset, so check Kind before reading either.
    /// </summary>
    public ShapeKind Kind;
    public Vector3 A, B;
    public float Radius;
    public Vector3 Center, Half, AxisX, AxisY, AxisZ;
    public Quaternion Rotation;
    public Vector3 Min, Max;

    public void FinishBounds()
    {
        if (Kind == ShapeKind.Round)
        {
            var r = new Vector3(Radius);
            Min = Vector3.Min(A, B) - r;
            Max = Vector3.Max(A, B) + r;
        }
        else
        {
            // Each axis adds its half extent times its absolute world components. A box with half
            // extents of 1 turned 45° about Y reaches 0.707 + 0.707 = 1.414 along world X, and
            // still 1 along Y.
            var e = Vector3.Abs(AxisX) * Half.X + Vector3.Abs(AxisY) * Half.Y + Vector3.Abs(AxisZ) * Half.Z;
            Min = Center - e;
            Max = Center + e;
        }
    }

    /// <summary>
    /// Dot products undo the rotation only because the axes are unit length and perpendicular.
    /// Scale is already in Half, so local coordinates remain in world units.
    /// </summary>
    public readonly Vector3 ToBoxLocal(Vector3 p)
    {
        var d = p - Center;
        return new Vector3(Vector3.Dot(d, AxisX), Vector3.Dot(d, AxisY), Vector3.Dot(d, AxisZ));
    }

    public readonly Vector3 FromBoxLocal(Vector3 l) => Center + AxisX * l.X + AxisY * l.Y + AxisZ * l.Z;

    public readonly Vector3 Axis(int i) => i switch { 0 => AxisX, 1 => AxisY, _ => AxisZ };
}

/// <summary>Closest points, overlaps and ray hits for the three collider shapes.</summary>
internal static class Geometry
{
    public static bool BoundsOverlap(in WorldShape a, in WorldShape b) =>
        a.Min.X <= b.Max.X && a.Max.X >= b.Min.X &&
        a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y &&
        a.Min.Z <= b.Max.Z && a.Max.Z >= b.Min.Z;

    /// <summary>
    /// Touching counts as overlapping in every branch, and round shapes compare squared distances
    /// to avoid a square root.
    /// </summary>
    public static bool Overlap(in WorldShape a, in WorldShape b)
    {
        if (a.Kind == ShapeKind.Round && b.Kind == ShapeKind.Round)
        {
            SegmentSegment(a.A, a.B, b.A, b.B, out var p, out var q);
            var r = a.Radius + b.Radius;
            return Vector3.DistanceSquared(p, q) <= r * r;
        }
        if (a.Kind == ShapeKind.Box && b.Kind == ShapeKind.Box) return BoxBox(a, b);
        // One of each kind remains here; picking by reference makes the argument order irrelevant
        // without copying the large structs.
        ref readonly var round = ref a.Kind == ShapeKind.Round ? ref a : ref b;
        ref readonly var box = ref a.Kind == ShapeKind.Box ? ref a : ref b;
        return SegmentBox(round.A, round.B, box, out _, out _) <= round.Radius * round.Radius;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // A sphere has A = B, so this also keeps the division below from dividing by zero.
        if (len2 < 1e-12f) return a;
        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    /// <summary>Closest points between segments p1–q1 and p2–q2.</summary>
    public static void SegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        const float eps = 1e-10f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= eps && e <= eps) { c1 = p1; c2 = p2; return; }
        if (a <= eps)
        {
            s = 0;
            t = Math.Clamp(f / e, 0, 1);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0;
                s = Math.Clamp(-c / a, 0, 1);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = a * e - b * b;
                // The denominator nears zero for parallel segments, where many pairs can be
                // equally close; s = 0 is then as good a start as another, and t is fitted to it.
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0, 1) : 0;
                t = (b * s + f) / e;
                // When t leaves the second segment it is pinned to that end and s is solved again.
                // For (0,0,0)–(2,0,0) and (3,1,0)–(5,1,0), s = 0 gives t = -1.5; t becomes 0 and s
                // = 6/4 clamps to 1, pairing (2,0,0) with (3,1,0).
                if (t < 0) { t = 0; s = Math.Clamp(-c / a, 0, 1); }
                else if (t > 1) { t = 1; s = Math.Clamp((b - c) / a, 0, 1); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }

    public static Vector3 ClosestOnBox(Vector3 p, in WorldShape box)
    {
        var l = box.ToBoxLocal(p);
        // A point already inside is unchanged by the clamp, so its distance to the box comes out
        // as 0.
        l = Vector3.Clamp(l, -box.Half, box.Half);
        return box.FromBoxLocal(l);
    }

    /// <summary>
    /// Squared distance between segment a–b and a box, with the closest points. The distance from a
    /// point moving along the segment to a convex box is convex, so a golden-section search finds it.
    /// </summary>
    public static float SegmentBox(Vector3 a, Vector3 b, in WorldShape box, out Vector3 onSegment, out Vector3 onBox)
    {
        if (Vector3.DistanceSquared(a, b) < 1e-12f)
        {
            onSegment = a;
            onBox = ClosestOnBox(a, box);
            return Vector3.DistanceSquared(a, onBox);
        }
        // The inverse golden ratio lets one of the two probes be reused after each cut, so a round
        // costs a single new PointBox call.
        const float g = 0.618034f;
        float lo = 0, hi = 1;
        var x1 = hi - g * (hi - lo);
        var x2 = lo + g * (hi - lo);
        var f1 = PointBox(Vector3.Lerp(a, b, x1), box);
        var f2 = PointBox(Vector3.Lerp(a, b, x2), box);
        // Each round keeps about 0.618 of the interval, so 28 rounds narrow it to roughly 1.4
        // millionths of the segment.
        for (var i = 0; i < 28; i++)
        {
            // By convexity a minimum lies in [lo, x2] when f1 is not greater, otherwise in [x1,
            // hi].
            if (f1 <= f2)
            {
                hi = x2; x2 = x1; f2 = f1;
                x1 = hi - g * (hi - lo);
                f1 = PointBox(Vector3.Lerp(a, b, x1), box);
            }
            else
            {
                lo = x1; x1 = x2; f1 = f2;
                x2 = lo + g * (hi - lo);
                f2 = PointBox(Vector3.Lerp(a, b, x2), box);
            }
        }
        // the ends are candidates too (the search cannot reach them exactly)
        var best = (lo + hi) * 0.5f;
        var fb = PointBox(Vector3.Lerp(a, b, best), box);
        var fa = PointBox(a, box);
        if (fa < fb) { best = 0; fb = fa; }
        var fe = PointBox(b, box);
        if (fe < fb) { best = 1; fb = fe; }
        onSegment = Vector3.Lerp(a, b, best);
        onBox = ClosestOnBox(onSegment, box);
        return fb;
    }

    private static float PointBox(Vector3 p, in WorldShape box)
    {
        var l = box.ToBoxLocal(p);
        // Only the excess beyond each face counts: local (2, 0.5, -3) against half extents of 1
        // leaves (1, 0, 2), a squared distance of 5.
        var d = Vector3.Max(Vector3.Abs(l) - box.Half, Vector3.Zero);
        return d.LengthSquared();
    }

    /// <summary>Separating-axis test of two oriented boxes.</summary>
    public static bool BoxBox(in WorldShape a, in WorldShape b)
    {
        // Room for three face normals of each box and the nine cross products of their edges.
        Span<Vector3> axes = stackalloc Vector3[15];
        axes[0] = a.AxisX; axes[1] = a.AxisY; axes[2] = a.AxisZ;
        axes[3] = b.AxisX; axes[4] = b.AxisY; axes[5] = b.AxisZ;
        var n = 6;
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
            {
                var c = Vector3.Cross(a.Axis(i), b.Axis(j));
                // Parallel edges give a cross product near zero, which has no usable direction.
                // The others need no normalizing, since both sides of the comparison below scale
                // with the axis length.
                if (c.LengthSquared() > 1e-8f) axes[n++] = c;
            }
        var t = b.Center - a.Center;
        for (var k = 0; k < n; k++)
        {
            var ax = axes[k];
            var ra = a.Half.X * MathF.Abs(Vector3.Dot(a.AxisX, ax)) + a.Half.Y * MathF.Abs(Vector3.Dot(a.AxisY, ax)) + a.Half.Z * MathF.Abs(Vector3.Dot(a.AxisZ, ax));
            var rb = b.Half.X * MathF.Abs(Vector3.Dot(b.AxisX, ax)) + b.Half.Y * MathF.Abs(Vector3.Dot(b.AxisY, ax)) + b.Half.Z * MathF.Abs(Vector3.Dot(b.AxisZ, ax));
            // One axis with a gap proves the boxes apart; equality is contact, not a gap.
            if (MathF.Abs(Vector3.Dot(t, ax)) > ra + rb) return false;
        }
        return true;
    }

    /// <summary>Distance along the ray (unit direction) to where it enters the shape; null if it misses or starts inside.</summary>
    public static float? Ray(Vector3 origin, Vector3 dir, in WorldShape s, out Vector3 normal)
    {
        normal = default;
        if (s.Kind == ShapeKind.Box) return RayBox(origin, dir, s, out normal);
        var r2 = s.Radius * s.Radius;
        if (Vector3.DistanceSquared(origin, ClosestOnSegment(origin, s.A, s.B)) < r2) return null;
        // A capsule's surface is two end spheres and a cylinder side, so the nearest entry among
        // them wins. For a sphere both ends coincide and the cylinder test returns null.
        var best = float.PositiveInfinity;
        if (RaySphere(origin, dir, s.A, s.Radius) is { } ta) best = ta;
        if (RaySphere(origin, dir, s.B, s.Radius) is { } tb && tb < best) best = tb;
        if (RayCylinder(origin, dir, s.A, s.B, s.Radius) is { } tc && tc < best) best = tc;
        if (float.IsPositiveInfinity(best)) return null;
        var p = origin + dir * best;
        var n = p - ClosestOnSegment(p, s.A, s.B);
        // With a radius near zero the hit lies on the segment itself and gives no outward
        // direction, so the normal faces back along the ray.
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        return best;
    }

    private static float? RaySphere(Vector3 o, Vector3 d, Vector3 c, float r)
    {
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = m.LengthSquared() - r * r;
        if (cc > 0 && b > 0) return null;
        var disc = b * b - cc;
        if (disc < 0) return null;
        // The smaller root is the entry. From 5 units away, aimed at the centre of a sphere of
        // radius 1, b = -5 and cc = 24, so t = 5 - 1 = 4.
        var t = -b - MathF.Sqrt(disc);
        return t < 0 ? null : t;
    }

    private static float? RayCylinder(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r)
    {
        var axis = b - a;
        var len = axis.Length();
        if (len < 1e-6f) return null;
        axis /= len;
        var m = o - a;
        // Removing the parts along the axis reduces the problem to a ray against a circle. The
        // remaining direction is generally shorter than 1, hence the full quadratic with qa.
        var mPerp = m - Vector3.Dot(m, axis) * axis;
        var dPerp = d - Vector3.Dot(d, axis) * axis;
        var qa = dPerp.LengthSquared();
        // A ray parallel to the axis cannot enter through the side; the end spheres handle it.
        if (qa < 1e-12f) return null;
        var qb = 2 * Vector3.Dot(mPerp, dPerp);
        var qc = mPerp.LengthSquared() - r * r;
        var disc = qb * qb - 4 * qa * qc;
        if (disc < 0) return null;
        var t = (-qb - MathF.Sqrt(disc)) / (2 * qa);
        if (t < 0) return null;
        var along = Vector3.Dot(m + d * t, axis);
        // Hits beyond either end belong to the infinite cylinder, not the capsule, and are
        // dropped.
        return along >= 0 && along <= len ? t : null;
    }

    private static float? RayBox(Vector3 origin, Vector3 dir, in WorldShape box, out Vector3 normal)
    {
        normal = default;
        var o = box.ToBoxLocal(origin);
        var d = new Vector3(Vector3.Dot(dir, box.AxisX), Vector3.Dot(dir, box.AxisY), Vector3.Dot(dir, box.AxisZ));
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        var axis = -1;
        var sign = 0f;
        for (var i = 0; i < 3; i++)
        {
            var oi = o[i];
            var di = d[i];
            var h = box.Half[i];
            // A ray parallel to this pair of faces either misses outright or is not limited by
            // them; skipping also avoids dividing by zero.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -h || oi > h) return null;
                continue;
            }
            var t1 = (-h - oi) / di;
            var t2 = (h - oi) / di;
            var enterSign = -1f;
            // After the swap t1 is the entry. Starting at -3 with direction 1 and half extent 1
            // gives t1 = 2 and t2 = 4, entering by the negative face; the opposite direction
            // enters by the positive one.
            if (t1 > t2) { (t1, t2) = (t2, t1); enterSign = 1f; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = enterSign; }
            if (t2 < tmax) tmax = t2;
            // The ray is inside the box only while it is between all three pairs of faces, so the
            // latest entry must not come after the earliest exit.
            if (tmin > tmax) return null;
        }
        if (axis < 0 || tmin < 0) return null; // starts inside, or the box is behind
        normal = box.Axis(axis) * sign;
        return tmin;
    }
}
