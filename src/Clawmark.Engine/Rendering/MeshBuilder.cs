using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// Builds meshes from primitives (boxes, spheres, capsules, cones, cylinders, extrusions), each placed
/// by a matrix, and merges them into one mesh, optionally one sub-mesh per material slot.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _pos = new();
    private readonly List<Vector3> _nrm = new();
    private readonly List<Rgba> _col = new();
    private readonly List<List<int>> _slots = new() { new() };
    private int _slot;
    private Rgba _color = Rgba.White;
    private bool _usesColor;

    /// <summary>Following primitives go into sub-mesh <paramref name="slot"/>.</summary>
    public MeshBuilder Slot(int slot)
    {
        while (_slots.Count <= slot) _slots.Add(new());
        _slot = slot;
        return this;
    }

    /// <summary>Following primitives carry this vertex colour (multiplied with the material's).</summary>
    public MeshBuilder Tint(Rgba color)
    {
        _color = color;
        _usesColor = true;
        return this;
    }

    public int VertexCount => _pos.Count;

    /// <summary>How many indices the mesh built now would have, over all its sub-meshes.</summary>
    public int IndexCount => _slots.Sum(s => s.Count);

    private int Vertex(Vector3 p, Vector3 n, in Matrix4x4 m)
    {
        _pos.Add(Vector3.Transform(p, m));
        var tn = Vector3.TransformNormal(n, m);
        _nrm.Add(tn.LengthSquared() > 0 ? Vector3.Normalize(tn) : Vector3.UnitY);
        _col.Add(_color);
        return _pos.Count - 1;
    }

    private void Tri(int a, int b, int c)
    {
        var list = _slots[_slot];
        list.Add(a); list.Add(b); list.Add(c);
    }

    /// <summary>Adds a triangle with counter-clockwise winding seen from the front.</summary>
    public MeshBuilder Triangle(Vector3 a, Vector3 b, Vector3 c, Matrix4x4? at = null)
    {
        var m = at ?? Matrix4x4.Identity;
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        Tri(Vertex(a, n, m), Vertex(b, n, m), Vertex(c, n, m));
        return this;
    }

    public MeshBuilder Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Matrix4x4? at = null)
    {
        var m = at ?? Matrix4x4.Identity;
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        int i0 = Vertex(a, n, m), i1 = Vertex(b, n, m), i2 = Vertex(c, n, m), i3 = Vertex(d, n, m);
        Tri(i0, i1, i2); Tri(i0, i2, i3);
        return this;
    }

    /// <summary>A box of <paramref name="size"/> centred at the origin of <paramref name="at"/>.</summary>
    public MeshBuilder Box(Vector3 size, Matrix4x4? at = null)
    {
        var m = at ?? Matrix4x4.Identity;
        Span<Vector3> n = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var normal in n) BoxFace(size / 2, normal, m);
        return this;
    }

    /// <summary>
    /// Only the top of the box <see cref="Box"/> makes: for marks a few millimetres thick laid on
    /// the ground (road paint, pools of light), whose sides no camera makes out and whose bottom none sees.
    /// </summary>
    public MeshBuilder BoxTop(Vector3 size, Matrix4x4? at = null)
    {
        BoxFace(size / 2, Vector3.UnitY, at ?? Matrix4x4.Identity);
        return this;
    }

    private void BoxFace(Vector3 h, Vector3 normal, in Matrix4x4 m)
    {
        var u = MathF.Abs(normal.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
        var v = Vector3.Cross(normal, u);
        u = Vector3.Cross(v, normal);
        var c = normal * h;
        var du = u * h;
        var dv = v * h;
        int a = Vertex(c - du - dv, normal, m), b = Vertex(c + du - dv, normal, m),
            cc = Vertex(c + du + dv, normal, m), d = Vertex(c - du + dv, normal, m);
        // Wind each face counter-clockwise when seen from outside.
        if (Vector3.Dot(Vector3.Cross(u, v), normal) > 0) { Tri(a, b, cc); Tri(a, cc, d); }
        else { Tri(a, cc, b); Tri(a, d, cc); }
    }

    /// <summary>An ellipsoid with radii <paramref name="radii"/>.</summary>
    public MeshBuilder Sphere(Vector3 radii, Matrix4x4? at = null, int rings = 8, int segments = 12)
    {
        var m = at ?? Matrix4x4.Identity;
        var start = _pos.Count;
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2 * MathF.PI * s / segments;
                var unit = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                var p = unit * radii;
                var n = new Vector3(unit.X / radii.X, unit.Y / radii.Y, unit.Z / radii.Z);
                Vertex(p, n, m);
            }
        }
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < segments; s++)
            {
                var a = start + r * (segments + 1) + s;
                var b = a + segments + 1;
                // The rows at the poles meet in a point: their second triangle would be flat.
                if (r > 0) Tri(a, a + 1, b);
                if (r < rings - 1) Tri(a + 1, b + 1, b);
            }
        return this;
    }

    public MeshBuilder Sphere(float radius, Matrix4x4? at = null, int rings = 8, int segments = 12) =>
        Sphere(new Vector3(radius), at, rings, segments);

    /// <summary>A cylinder (or cone, with a different top radius) along +Y from y = 0 to y = <paramref name="height"/>.</summary>
    public MeshBuilder Cylinder(float bottomRadius, float topRadius, float height, Matrix4x4? at = null, int segments = 12, bool caps = true)
    {
        var m = at ?? Matrix4x4.Identity;
        var slope = (bottomRadius - topRadius) / Math.Max(height, 1e-4f);
        var start = _pos.Count;
        for (var s = 0; s <= segments; s++)
        {
            var t = 2 * MathF.PI * s / segments;
            var dir = new Vector3(MathF.Cos(t), 0, MathF.Sin(t));
            var n = Vector3.Normalize(dir + new Vector3(0, slope, 0));
            Vertex(dir * bottomRadius, n, m);
            Vertex(dir * topRadius + new Vector3(0, height, 0), n, m);
        }
        for (var s = 0; s < segments; s++)
        {
            var a = start + s * 2;
            // A cone's point (or a foot drawn in to a point) leaves one triangle of each side flat.
            if (bottomRadius > 0) Tri(a, a + 1, a + 2);
            if (topRadius > 0) Tri(a + 1, a + 3, a + 2);
        }
        if (caps)
        {
            if (topRadius > 0) Disc(topRadius, height, Vector3.UnitY, m, segments);
            if (bottomRadius > 0) Disc(bottomRadius, 0, -Vector3.UnitY, m, segments);
        }
        return this;
    }

    public MeshBuilder Cone(float radius, float height, Matrix4x4? at = null, int segments = 12) =>
        Cylinder(radius, 0, height, at, segments);

    /// <summary>
    /// Only the top cap of the cylinder <see cref="Cylinder"/> makes with these radii and height: a
    /// flat disc at y = <paramref name="height"/> facing up, for marks on the ground seen only from above.
    /// </summary>
    public MeshBuilder CylinderTop(float radius, float height, Matrix4x4? at = null, int segments = 12)
    {
        Disc(radius, height, Vector3.UnitY, at ?? Matrix4x4.Identity, segments);
        return this;
    }

    private void Disc(float radius, float y, Vector3 normal, in Matrix4x4 m, int segments)
    {
        var centre = Vertex(new Vector3(0, y, 0), normal, m);
        var first = _pos.Count;
        for (var s = 0; s <= segments; s++)
        {
            var t = 2 * MathF.PI * s / segments;
            Vertex(new Vector3(MathF.Cos(t) * radius, y, MathF.Sin(t) * radius), normal, m);
        }
        for (var s = 0; s < segments; s++)
            if (normal.Y > 0) Tri(centre, first + s + 1, first + s);
            else Tri(centre, first + s, first + s + 1);
    }

    /// <summary>A capsule along +Y, centred at the origin, <paramref name="height"/> end to end.</summary>
    public MeshBuilder Capsule(float radius, float height, Matrix4x4? at = null, int segments = 12)
    {
        var m = at ?? Matrix4x4.Identity;
        var body = Math.Max(0, height - 2 * radius);
        Cylinder(radius, radius, body, Matrix4x4.CreateTranslation(0, -body / 2, 0) * m, segments, caps: false);
        Sphere(new Vector3(radius), Matrix4x4.CreateTranslation(0, body / 2, 0) * m, 6, segments);
        Sphere(new Vector3(radius), Matrix4x4.CreateTranslation(0, -body / 2, 0) * m, 6, segments);
        return this;
    }

    /// <summary>Extrudes a closed outline in the XZ plane (counter-clockwise seen from above) up to <paramref name="height"/>.</summary>
    public MeshBuilder Extrude(IReadOnlyList<Vector2> outline, float height, Matrix4x4? at = null)
    {
        var m = at ?? Matrix4x4.Identity;
        var n = outline.Count;
        for (var i = 0; i < n; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % n];
            Quad(new Vector3(a.X, 0, a.Y), new Vector3(a.X, height, a.Y), new Vector3(b.X, height, b.Y), new Vector3(b.X, 0, b.Y), m);
        }
        // Fan caps: right for the convex outlines that scenery uses.
        for (var i = 1; i < n - 1; i++)
        {
            Triangle(new Vector3(outline[0].X, height, outline[0].Y), new Vector3(outline[i + 1].X, height, outline[i + 1].Y), new Vector3(outline[i].X, height, outline[i].Y), m);
            Triangle(new Vector3(outline[0].X, 0, outline[0].Y), new Vector3(outline[i].X, 0, outline[i].Y), new Vector3(outline[i + 1].X, 0, outline[i + 1].Y), m);
        }
        return this;
    }

    /// <summary>Appends another mesh, placed by <paramref name="at"/>, into the current slot.</summary>
    public MeshBuilder Append(Mesh mesh, Matrix4x4? at = null)
    {
        var m = at ?? Matrix4x4.Identity;
        var map = new int[mesh.Positions.Length];
        for (var i = 0; i < map.Length; i++)
        {
            if (mesh.Colors is { } c) { _color = c[i]; _usesColor = true; }
            map[i] = Vertex(mesh.Positions[i], mesh.Normals[i], m);
        }
        for (var i = 0; i + 2 < mesh.Indices.Length; i += 3) Tri(map[mesh.Indices[i]], map[mesh.Indices[i + 1]], map[mesh.Indices[i + 2]]);
        return this;
    }

    public Mesh Build(string name)
    {
        var indices = new List<int>();
        var subs = new List<(int, int)>();
        foreach (var slot in _slots)
        {
            subs.Add((indices.Count, slot.Count));
            indices.AddRange(slot);
        }
        return new Mesh(name, _pos.ToArray(), _nrm.ToArray(), indices.ToArray(), subs) { Colors = _usesColor ? _col.ToArray() : null };
    }

    // ---- placement helpers for the matrices above -------------------------------------------

    public static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
    public static Matrix4x4 At(Vector3 p) => Matrix4x4.CreateTranslation(p);

    /// <summary>Rotation in degrees about X, then Y, then Z, then a move to <paramref name="p"/>.</summary>
    public static Matrix4x4 At(Vector3 p, float pitchDeg, float yawDeg = 0, float rollDeg = 0) =>
        Matrix4x4.CreateFromYawPitchRoll(yawDeg * MathF.PI / 180, pitchDeg * MathF.PI / 180, rollDeg * MathF.PI / 180) *
        Matrix4x4.CreateTranslation(p);
}
