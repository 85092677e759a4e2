using System.Numerics;
using Clawmark.Engine;
using Raylib_cs;

namespace Clawmark.Desktop.Rendering;

/// <summary>
/// The street lamps as lights: each frame the few nearest the middle of the view light the world
/// through its shader (a lamp on its way out of the few fades, so no pool pops), and every lit lamp
/// head in view gets a soft glow about it.
/// </summary>
internal sealed class LampLights
{
    /// <summary>How many lamps light the world at once (the shader's room for them).</summary>
    public const int Most = 6;

    // How many metres a lamp fades over as it leaves the nearest few.
    private const float FadeOver = 6f;
    private readonly List<(float Distance, Vector3 At)> _near = new();

    /// <summary>Fills <paramref name="into"/> with the <paramref name="most"/> lamps nearest <paramref name="focus"/> (xyz, and w how much each lights); returns how many.</summary>
    public int Pick(IReadOnlyList<Vector3> lamps, Vector3 focus, Vector4[] into, int most = Most)
    {
        if (lamps.Count == 0) return 0;
        _near.Clear();
        foreach (var l in lamps) _near.Add((Vector3.DistanceSquared(l, focus), l));
        _near.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var count = Math.Min(Math.Min(most, into.Length), _near.Count);
        // The first lamp left out sets where the fade ends.
        var cut = _near.Count > count ? MathF.Sqrt(_near[count].Distance) : float.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var (d2, at) = _near[i];
            into[i] = new Vector4(at, Math.Clamp((cut - MathF.Sqrt(d2)) / FadeOver, 0, 1));
        }
        return count;
    }

    /// <summary>A soft additive glow round each lit lamp head in view.</summary>
    public void DrawGlows(Vector4[] lamps, int count, Rgba color, Camera camera, Frustum frustum)
    {
        if (count == 0) return;
        var right = camera.Placement.Right;
        var up = camera.Placement.Up;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.Additive);
        Rlgl.Begin(DrawMode.Triangles);
        const int Sides = 12;
        foreach (var l in lamps.AsSpan(0, count))
        {
            var at = new Vector3(l.X, l.Y, l.Z);
            if (l.W <= 0.01f || !frustum.Sees(at, 1.5f)) continue;
            var size = 1.4f;
            var centre = new Color((byte)Math.Clamp(color.R * 150 * l.W, 0, 255), (byte)Math.Clamp(color.G * 150 * l.W, 0, 255), (byte)Math.Clamp(color.B * 150 * l.W, 0, 255), (byte)255);
            var edge = new Color(0, 0, 0, 255);
            for (var i = 0; i < Sides; i++)
            {
                var a0 = i * MathF.Tau / Sides;
                var a1 = (i + 1) * MathF.Tau / Sides;
                var p0 = at + (right * MathF.Cos(a0) + up * MathF.Sin(a0)) * size;
                var p1 = at + (right * MathF.Cos(a1) + up * MathF.Sin(a1)) * size;
                Vertex(at, centre);
                Vertex(p1, edge);
                Vertex(p0, edge);
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Vertex(Vector3 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
