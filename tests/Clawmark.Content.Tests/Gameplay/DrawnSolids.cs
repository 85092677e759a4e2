using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content.Tests.Gameplay;

/// <summary>
/// The drawn shapes of a level's solid scenery (buildings, trunks and crowns, rocks, lamps, cars), by
/// their triangles: whether a point stands inside one, as a camera there would see it. A point is
/// inside a drawing when, looking out along the six axes, at least half of the first faces met are
/// met from behind: inside a closed shape every one is, and beside an open one (a sign, a leaf
/// card) at most one.
/// </summary>
internal sealed class DrawnSolids
{
    private readonly record struct Part(string Name, Vector3[] Triangles, Vector3 Min, Vector3 Max);

    private readonly List<Part> _parts = new();

    private static readonly Vector3[] Axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];

    /// <summary>Every drawing under <paramref name="roots"/> that carries a solid collider, or whose parent does; animals left out.</summary>
    public static DrawnSolids Of(IEnumerable<SceneObject> roots)
    {
        var solids = new DrawnSolids();
        foreach (var root in roots) solids.Gather(root);
        return solids;
    }

    /// <summary>The drawings of one object and everything under it as they stand now (the dinosaur's body, say).</summary>
    public static DrawnSolids Drawn(SceneObject root)
    {
        var solids = new DrawnSolids();
        solids.AddAll(root);
        return solids;
    }

    public int Count => _parts.Count;

    private void Gather(SceneObject o)
    {
        if (!o.ActiveSelf || o.Name == "Target" || o.GetComponent<PathFollower>() != null || o.GetComponent<NavAgent>() != null || o.Tag == "Player") return;
        if (o.GetComponent<MeshRenderer>() is { Mesh: { } mesh } && (Solid(o) || o.Placement.Parent?.Object is { } parent && Solid(parent)))
            Add(o, mesh, o.Placement.LocalToWorld);
        for (var i = 0; i < o.ChildCount; i++) Gather(o.GetChild(i));
    }

    private void AddAll(SceneObject o)
    {
        if (!o.ActiveSelf) return;
        if (o.GetComponent<MeshRenderer>() is { Mesh: { } mesh }) Add(o, mesh, o.Placement.LocalToWorld);
        for (var i = 0; i < o.ChildCount; i++) AddAll(o.GetChild(i));
    }

    private static bool Solid(SceneObject o) => o.GetComponents<Collider>().Any(c => !c.IsTrigger);

    private void Add(SceneObject o, Mesh mesh, Matrix4x4 world)
    {
        for (var part = 0; part < mesh.SubMeshes.Count; part++)
        {
            var (start, count) = mesh.SubMeshes[part];
            if (count < 3) continue;
            var triangles = new Vector3[count];
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = 0; i < count; i++)
            {
                triangles[i] = Vector3.Transform(mesh.Positions[mesh.Indices[start + i]], world);
                min = Vector3.Min(min, triangles[i]);
                max = Vector3.Max(max, triangles[i]);
            }
            _parts.Add(new Part($"{Path(o)}/{part}", triangles, min, max));
        }
    }

    private static string Path(SceneObject o) => o.Placement.Parent?.Object is { } parent ? $"{Path(parent)}/{o.Name}" : o.Name;

    /// <summary>The name of the drawing (and its part) that <paramref name="p"/> stands inside, or null.</summary>
    public string? Inside(Vector3 p)
    {
        foreach (var part in _parts)
        {
            if (p.X < part.Min.X || p.Y < part.Min.Y || p.Z < part.Min.Z || p.X > part.Max.X || p.Y > part.Max.Y || p.Z > part.Max.Z) continue;
            var fromBehind = 0;
            foreach (var axis in Axes)
                if (FirstFaceFromBehind(part.Triangles, p, axis)) fromBehind++;
            if (fromBehind * 2 >= Axes.Length) return $"{part.Name} ({part.Min.X:0.0},{part.Min.Y:0.0},{part.Min.Z:0.0})-({part.Max.X:0.0},{part.Max.Y:0.0},{part.Max.Z:0.0})";
        }
        return null;
    }

    /// <summary>Whether the nearest triangle along the ray is met from its back (the side its winding turns away).</summary>
    private static bool FirstFaceFromBehind(Vector3[] t, Vector3 o, Vector3 d)
    {
        var best = float.MaxValue;
        var behind = false;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var e1 = t[i + 1] - t[i];
            var e2 = t[i + 2] - t[i];
            var pv = Vector3.Cross(d, e2);
            var det = Vector3.Dot(e1, pv);
            if (MathF.Abs(det) < 1e-9f) continue;
            var inv = 1f / det;
            var tv = o - t[i];
            var u = Vector3.Dot(tv, pv) * inv;
            if (u < 0 || u > 1) continue;
            var qv = Vector3.Cross(tv, e1);
            var v = Vector3.Dot(d, qv) * inv;
            if (v < 0 || u + v > 1) continue;
            var dist = Vector3.Dot(e2, qv) * inv;
            if (dist <= 1e-5f || dist >= best) continue;
            best = dist;
            // Counter-clockwise faces face out: the ray runs along the normal when it meets one from behind.
            behind = Vector3.Dot(Vector3.Cross(e1, e2), d) > 0;
        }
        return behind;
    }
}
