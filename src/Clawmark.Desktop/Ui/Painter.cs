using System.Numerics;
using Clawmark.Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Clawmark.Desktop.Ui;

/// <summary>
/// Filled 2D shapes in window pixels (y down) with a one-pixel soft edge, so that rounded panels and
/// icons look smooth without multisampling.
/// </summary>
internal static class Painter
{
    private const float Feather = 1.1f;

    // The colour last handed to the batch: most vertices repeat it, and every call into the native
    // library costs more than the vertex itself. Forgotten whenever a shape begins (text sets its own).
    private static RlColor _current;
    private static bool _known;

    // While a shape is recorded its vertices go to these lists instead of the batch (every shape here is
    // made of triangles), so that it can be drawn again from them until it changes.
    private static List<Vector2>? _recordedPoints;
    private static List<RlColor>? _recordedColors;

    private static void Begin(DrawMode mode)
    {
        if (_recordedPoints != null) return;
        Rlgl.Begin(mode);
        _known = false;
    }

    private static void End()
    {
        if (_recordedPoints == null) Rlgl.End();
    }

    /// <summary>From now until <see cref="EndRecording"/>, shapes are kept in the lists instead of drawn.</summary>
    public static void BeginRecording(List<Vector2> points, List<RlColor> colors)
    {
        _recordedPoints = points;
        _recordedColors = colors;
    }

    public static void EndRecording()
    {
        _recordedPoints = null;
        _recordedColors = null;
    }

    /// <summary>Draws recorded triangles moved by <paramref name="offset"/>.</summary>
    public static void Replay(Vector2[] points, RlColor[] colors, Vector2 offset)
    {
        if (points.Length == 0) return;
        Begin(DrawMode.Triangles);
        for (var i = 0; i < points.Length; i++) Vertex(points[i] + offset, colors[i]);
        End();
    }

    /// <summary>
    /// How many segments a curve of <paramref name="radius"/> pixels over <paramref name="degrees"/> needs
    /// so that no chord strays more than a quarter of a pixel from the true curve.
    /// </summary>
    public static int Segments(float radius, float degrees, int min, int max)
    {
        var full = radius <= 0.25f ? 3 : MathF.PI / MathF.Acos(1 - 0.25f / radius);
        return Math.Clamp((int)MathF.Ceiling(full * MathF.Abs(degrees) / 360f), min, max);
    }

    public static RlColor ToColor(Rgba c) =>
        new(Rendering.MeshCache.ToByte(c.R), Rendering.MeshCache.ToByte(c.G), Rendering.MeshCache.ToByte(c.B), Rendering.MeshCache.ToByte(c.A));

    public static Rgba Mul(Rgba a, Rgba b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>A star-shaped polygon (every point visible from <paramref name="center"/>), filled with a colour per vertex.</summary>
    public static void Fan(Vector2 center, ReadOnlySpan<Vector2> ring, Func<Vector2, RlColor> color)
    {
        var n = ring.Length;
        if (n < 3) return;
        Begin(DrawMode.Triangles);
        var cc = color(center);
        for (var i = 0; i < n; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % n];
            Tri(center, cc, a, color(a), b, color(b));
        }
        // The soft edge: a thin band outside the outline that fades to clear.
        for (var i = 0; i < n; i++)
        {
            var a = ring[i];
            var b = ring[(i + 1) % n];
            var na = Outward(ring, i, center);
            var nb = Outward(ring, (i + 1) % n, center);
            var ca = color(a);
            var cb = color(b);
            var a2 = a + na * Feather;
            var b2 = b + nb * Feather;
            Tri(a, ca, b2, cb with { A = 0 }, b, cb);
            Tri(a, ca, a2, ca with { A = 0 }, b2, cb with { A = 0 });
        }
        End();
    }

    public static void Fan(Vector2 center, ReadOnlySpan<Vector2> ring, RlColor color) => Fan(center, ring, _ => color);

    private static Vector2 Outward(ReadOnlySpan<Vector2> ring, int i, Vector2 center)
    {
        var n = ring.Length;
        var prev = ring[(i + n - 1) % n];
        var next = ring[(i + 1) % n];
        var e = next - prev;
        var normal = new Vector2(e.Y, -e.X);
        if (Vector2.Dot(normal, ring[i] - center) < 0) normal = -normal;
        return normal.LengthSquared() > 1e-8f ? Vector2.Normalize(normal) : Vector2.Zero;
    }

    private static void Tri(Vector2 a, RlColor ca, Vector2 b, RlColor cb, Vector2 c, RlColor cc)
    {
        // Culling is off for the user interface; the order does not matter.
        Vertex(a, ca);
        Vertex(b, cb);
        Vertex(c, cc);
    }

    private static void Vertex(Vector2 p, RlColor c)
    {
        if (_recordedPoints != null)
        {
            _recordedPoints.Add(p);
            _recordedColors!.Add(c);
            return;
        }
        if (!_known || c.R != _current.R || c.G != _current.G || c.B != _current.B || c.A != _current.A)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            _current = c;
            _known = true;
        }
        Rlgl.Vertex2f(p.X, p.Y);
    }

    public static Vector2[] RoundedRectOutline(Rectangle r, float radius)
    {
        radius = Math.Clamp(radius, 0, MathF.Min(r.Width, r.Height) / 2);
        if (radius < 0.5f)
            return [new(r.X, r.Y), new(r.X + r.Width, r.Y), new(r.X + r.Width, r.Y + r.Height), new(r.X, r.Y + r.Height)];
        var seg = Math.Clamp((int)(radius / 2), 3, 12);
        var pts = new List<Vector2>(4 * (seg + 1));
        Corner(pts, new Vector2(r.X + r.Width - radius, r.Y + radius), radius, -90, 0, seg);
        Corner(pts, new Vector2(r.X + r.Width - radius, r.Y + r.Height - radius), radius, 0, 90, seg);
        Corner(pts, new Vector2(r.X + radius, r.Y + r.Height - radius), radius, 90, 180, seg);
        Corner(pts, new Vector2(r.X + radius, r.Y + radius), radius, 180, 270, seg);
        return pts.ToArray();
    }

    private static void Corner(List<Vector2> pts, Vector2 c, float radius, float from, float to, int seg)
    {
        for (var i = 0; i <= seg; i++)
        {
            var a = (from + (to - from) * i / seg) * MathF.PI / 180;
            pts.Add(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius);
        }
    }

    /// <summary>A rounded rectangle, its colour running from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public static void RoundedRect(Rectangle r, float radius, RlColor bottom, RlColor top)
    {
        if (r.Width <= 0 || r.Height <= 0) return;
        var ring = RoundedRectOutline(r, radius);
        var center = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        if (bottom.Equals(top)) Fan(center, ring, bottom);
        else Fan(center, ring, p => Lerp(top, bottom, Math.Clamp((p.Y - r.Y) / r.Height, 0, 1)));
    }

    public static void Ellipse(Vector2 c, Vector2 radii, RlColor color, int segments = 0)
    {
        if (segments <= 0) segments = Segments(MathF.Max(radii.X, radii.Y), 360, 6, 72);
        Span<Vector2> ring = stackalloc Vector2[segments];
        for (var i = 0; i < segments; i++)
        {
            var a = 2 * MathF.PI * i / segments;
            ring[i] = c + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        Fan(c, ring, color);
    }

    public static void Circle(Vector2 c, float r, RlColor color) => Ellipse(c, new Vector2(r), color);

    /// <summary>A pie slice from 12 o'clock clockwise through <paramref name="fraction"/> of a turn.</summary>
    public static void Pie(Vector2 c, Vector2 radii, float fraction, RlColor color)
    {
        fraction = Math.Clamp(fraction, 0, 1);
        if (fraction <= 0) return;
        if (fraction >= 0.999f) { Ellipse(c, radii, color); return; }
        var seg = Math.Max(3, (int)(64 * fraction));
        var pts = new Vector2[seg + 2];
        pts[0] = c;
        for (var i = 0; i <= seg; i++)
        {
            var a = -MathF.PI / 2 + 2 * MathF.PI * fraction * i / seg;
            pts[i + 1] = c + new Vector2(MathF.Cos(a) * radii.X, MathF.Sin(a) * radii.Y);
        }
        // The slice is seen whole from its centre, which lies on its own outline.
        Fan(c, pts, color);
    }

    /// <summary>A thick arc, angles in degrees clockwise from 3 o'clock (y down).</summary>
    public static void Arc(Vector2 c, float radius, float thickness, float fromDeg, float toDeg, RlColor color)
    {
        var seg = Segments(radius + thickness / 2, toDeg - fromDeg, 4, 96);
        Begin(DrawMode.Triangles);
        var r0 = radius - thickness / 2;
        var r1 = radius + thickness / 2;
        var clear = color with { A = 0 };
        for (var i = 0; i < seg; i++)
        {
            var a0 = (fromDeg + (toDeg - fromDeg) * i / seg) * MathF.PI / 180;
            var a1 = (fromDeg + (toDeg - fromDeg) * (i + 1) / seg) * MathF.PI / 180;
            var d0 = new Vector2(MathF.Cos(a0), MathF.Sin(a0));
            var d1 = new Vector2(MathF.Cos(a1), MathF.Sin(a1));
            Quad(c + d0 * r0, c + d0 * r1, c + d1 * r1, c + d1 * r0, color, color);
            Quad(c + d0 * r1, c + d0 * (r1 + Feather), c + d1 * (r1 + Feather), c + d1 * r1, color, clear);
            Quad(c + d0 * r0, c + d0 * (r0 - Feather), c + d1 * (r0 - Feather), c + d1 * r0, color, clear);
        }
        End();
    }

    private static void Quad(Vector2 a, Vector2 b, Vector2 c, Vector2 d, RlColor inner, RlColor outer)
    {
        // a and d lie on the inner edge, b and c on the outer.
        Tri(a, inner, b, outer, c, outer);
        Tri(a, inner, c, outer, d, inner);
    }

    /// <summary>A thick line with rounded ends.</summary>
    public static void Line(Vector2 a, Vector2 b, float thickness, RlColor color)
    {
        var d = b - a;
        if (d.LengthSquared() < 1e-6f) { Circle(a, thickness / 2, color); return; }
        var n = Vector2.Normalize(new Vector2(-d.Y, d.X)) * thickness / 2;
        Span<Vector2> quad = [a + n, b + n, b - n, a - n];
        Fan((a + b) / 2, quad, color);
        Circle(a, thickness / 2, color);
        Circle(b, thickness / 2, color);
    }

    public static void Polyline(ReadOnlySpan<Vector2> pts, float thickness, RlColor color)
    {
        for (var i = 0; i + 1 < pts.Length; i++) Line(pts[i], pts[i + 1], thickness, color);
    }

    public static RlColor Lerp(RlColor a, RlColor b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));

    public static RlColor Shade(RlColor c, float k) => new(
        (byte)Math.Clamp(c.R * k, 0, 255), (byte)Math.Clamp(c.G * k, 0, 255), (byte)Math.Clamp(c.B * k, 0, 255), c.A);

    public static RlColor Lighten(RlColor c, float t) => Lerp(c, new RlColor(255, 255, 255, (int)c.A), t);
}
