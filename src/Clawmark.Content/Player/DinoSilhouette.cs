using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The player's dinosaur as the camera sees it: every drawn part of the body it wears (trunk, neck,
/// head, legs, tail), each as the ellipsoid that fills the part's box as it stands this frame. It
/// answers whether the body hides a point from an eye, for the camera (a predator in front must not
/// be lost behind the body), the captions and the markers, and it fades the parts that hide a
/// predator when no way round them can be found.
/// </summary>
public sealed class DinoSilhouette : Behaviour
{
    /// <summary>The bodies the dinosaur may wear; the one switched on is used.</summary>
    public List<SceneObject> Bodies = new();

    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<(CameraObstacles.Box Box, int Renderer)> _parts = new();
    private readonly List<CameraObstacles.Box> _shapes = new();
    private readonly HashSet<MeshRenderer> _covering = new();
    private SceneObject? _worn;
    private long _builtAt = -1;

    /// <summary>Fades the parts that hide a predator the camera could not get round.</summary>
    public CameraFader Fader { get; } = new();

    /// <summary>The parts' shapes as they stand now (until the next frame's first look: asked for by every predator every frame, they are not copied).</summary>
    public ReadOnlySpan<CameraObstacles.Box> Shapes
    {
        get
        {
            Refresh();
            return System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_shapes);
        }
    }

    /// <summary>
    /// Whether the body stands between <paramref name="eye"/> and <paramref name="point"/>; with
    /// <paramref name="asDrawn"/>, parts faded more than half way hide nothing.
    /// </summary>
    public bool Hides(Vector3 eye, Vector3 point, bool asDrawn = false) => Hider(eye, point, asDrawn) >= 0;

    /// <summary>The share of a predator's sample points (see <see cref="Samples"/>) the body leaves in sight from <paramref name="eye"/>.</summary>
    public float ShareSeen(Vector3 eye, ReadOnlySpan<Vector3> points)
    {
        if (points.Length == 0) return 1;
        var seen = 0;
        foreach (var p in points)
            if (!Hides(eye, p)) seen++;
        return (float)seen / points.Length;
    }

    /// <summary>
    /// How far out along <paramref name="dir"/> from <paramref name="from"/> (a point on or in the
    /// body) a camera must stand to be outside every part grown by <paramref name="grow"/>: nearer, it
    /// would look out from inside the dinosaur.
    /// </summary>
    public float Outside(Vector3 from, Vector3 dir, float grow) => Leave(from, dir, 0, grow);

    /// <summary>The nearest distance from <paramref name="at"/> on out along <paramref name="dir"/> where a camera stands outside every part grown by <paramref name="grow"/>.</summary>
    public float Leave(Vector3 from, Vector3 dir, float at, float grow)
    {
        Refresh();
        var t = at;
        var g = new Vector3(grow);
        // Parts overlap: leaving the trunk may land in the tail.
        for (var pass = 0; pass < 6; pass++)
        {
            var moved = false;
            var p = from + dir * t;
            foreach (var (box, _) in _parts)
                if (box.Contains(p, grow))
                {
                    t += (box with { Min = box.Min - g, Max = box.Max + g }).Exit(p, dir) + 0.01f;
                    p = from + dir * t;
                    moved = true;
                }
            if (!moved) break;
        }
        return t;
    }

    /// <summary>Marks the parts that hide any of <paramref name="points"/> from <paramref name="eye"/>, for <see cref="Fade"/>.</summary>
    public void MarkCovering(Vector3 eye, ReadOnlySpan<Vector3> points)
    {
        foreach (var p in points)
            if (Hider(eye, p) is >= 0 and var i) _covering.Add(_renderers[i]);
    }

    /// <summary>Fades the marked parts (and brings back the rest) a frame's worth; clears the marks.</summary>
    public void Fade(float dt)
    {
        Fader.Step(_covering, dt);
        _covering.Clear();
    }

    protected override void OnDisabled() => Fader.Restore();

    private int Hider(Vector3 eye, Vector3 point, bool asDrawn = false)
    {
        Refresh();
        var d = point - eye;
        var length = d.Length();
        if (!(length > 1e-4f)) return -1;
        var dir = d / length;
        foreach (var (box, renderer) in _parts)
            if (!box.Contains(eye) && !box.Contains(point) && box.Enter(eye, dir, 0, length) is not null &&
                !(asDrawn && Fader.SeesThrough(_renderers[renderer]))) return renderer;
        return -1;
    }

    private void Refresh()
    {
        if (_builtAt == Time.FrameCount && _worn is { ActiveSelf: true }) return;
        _builtAt = Time.FrameCount;
        var worn = Bodies.FirstOrDefault(b => b.ActiveSelf);
        if (worn != _worn)
        {
            Fader.Restore();
            _worn = worn;
            _renderers.Clear();
            if (worn != null) Gather(worn);
        }
        _parts.Clear();
        _shapes.Clear();
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r.Mesh is not { } mesh || !r.Object.ActiveInHierarchy) continue;
            var world = r.Object.Placement.LocalToWorld;
            for (var part = 0; part < mesh.SubMeshes.Count; part++)
                _parts.Add((CameraObstacles.WorldBox(CameraObstacles.LocalBounds(mesh, part), world, round: true), i));
        }
        foreach (var (box, _) in _parts) _shapes.Add(box);
    }

    private void Gather(SceneObject o)
    {
        if (o.GetComponent<MeshRenderer>() is { Mesh: not null } r) _renderers.Add(r);
        for (var i = 0; i < o.ChildCount; i++) Gather(o.GetChild(i));
    }

    /// <summary>
    /// Points spread over the drawn bounds of <paramref name="animal"/> (its middle, its top, its ends
    /// and its flanks), written into <paramref name="into"/>; the count written.
    /// </summary>
    public static int Samples(SceneObject animal, Span<Vector3> into)
    {
        var (min, max) = DrawnBounds(animal);
        if (min.X > max.X) return 0;
        var c = (min + max) / 2;
        var h = (max - min) / 2;
        ReadOnlySpan<Vector3> at = [new(0, 0, 0), new(0, 0.6f, 0), new(0.6f, 0, 0), new(-0.6f, 0, 0), new(0, 0, 0.6f), new(0, 0, -0.6f)];
        var n = Math.Min(at.Length, into.Length);
        for (var i = 0; i < n; i++) into[i] = c + at[i] * h;
        return n;
    }

    /// <summary>The world box round everything <paramref name="o"/> draws (min above max when it draws nothing).</summary>
    public static (Vector3 Min, Vector3 Max) DrawnBounds(SceneObject o)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Grow(o, ref min, ref max);
        return (min, max);
    }

    private static void Grow(SceneObject o, ref Vector3 min, ref Vector3 max)
    {
        if (!o.ActiveSelf) return;
        if (o.GetComponent<MeshRenderer>() is { Mesh: { } mesh })
        {
            var world = o.Placement.LocalToWorld;
            for (var part = 0; part < mesh.SubMeshes.Count; part++)
            {
                var b = CameraObstacles.WorldBox(CameraObstacles.LocalBounds(mesh, part), world, round: false);
                min = Vector3.Min(min, b.Min);
                max = Vector3.Max(max, b.Max);
            }
        }
        for (var i = 0; i < o.ChildCount; i++) Grow(o.GetChild(i), ref min, ref max);
    }
}
