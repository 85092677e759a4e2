using System.Numerics;

namespace Clawmark.Engine;

/// <summary>A triangle mesh built in code. Sub-meshes are index ranges, each drawn with its own material.</summary>
public sealed class Mesh
{
    public Mesh(string name, Vector3[] positions, Vector3[] normals, int[] indices, IReadOnlyList<(int Start, int Count)>? subMeshes = null)
    {
        Name = name;
        Positions = positions;
        Normals = normals;
        Indices = indices;
        SubMeshes = subMeshes ?? [(0, indices.Length)];
        Id = Interlocked.Increment(ref _nextId);
    }

    private static int _nextId;

    public string Name { get; }
    /// <summary>A number unique to this mesh in the process; hosts key their uploaded copies on it.</summary>
    public int Id { get; }
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    /// <summary>Optional per-vertex colours multiplied with the material's colour.</summary>
    public Rgba[]? Colors { get; init; }
    public int[] Indices { get; }
    public IReadOnlyList<(int Start, int Count)> SubMeshes { get; }

    public (Vector3 Min, Vector3 Max) Bounds
    {
        get
        {
            if (Positions.Length == 0) return (Vector3.Zero, Vector3.Zero);
            Vector3 min = Positions[0], max = Positions[0];
            foreach (var p in Positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
            return (min, max);
        }
    }
}

public enum SurfacePattern { Plain, Stripes, Spots, Scales, Checker, Noise, Bricks, Windows }

/// <summary>How a surface looks: a colour, an optional procedural pattern, and how shiny it is.</summary>
public sealed class Material
{
    public Material(string name, Rgba color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; }
    public Rgba Color { get; set; }
    public SurfacePattern Pattern { get; set; } = SurfacePattern.Plain;
    public Rgba PatternColor { get; set; } = Rgba.Black;
    /// <summary>Pattern repeats per world unit.</summary>
    public float PatternScale { get; set; } = 1f;
    /// <summary>0 matte to 1 glossy.</summary>
    public float Shininess { get; set; } = 0.1f;
    /// <summary>Light the surface gives off by itself (lamps, windows at dusk).</summary>
    public float Emission { get; set; }

    public override string ToString() => Name;
}

/// <summary>Draws a mesh at its object's placement, one material per sub-mesh.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public List<Material> Materials { get; } = new();

    /// <summary>The first material; setting it replaces every material of the renderer.</summary>
    public Material? Material
    {
        get => Materials.Count > 0 ? Materials[0] : null;
        set
        {
            var n = Math.Max(1, Materials.Count);
            Materials.Clear();
            if (value != null) for (var i = 0; i < n; i++) Materials.Add(value);
        }
    }

    /// <summary>Whether the renderer casts a soft blob shadow on the ground.</summary>
    public bool CastsBlobShadow { get; set; }
    /// <summary>A hint to the host that many copies share this mesh and can be drawn in one batch.</summary>
    public bool Static { get; set; }

    /// <summary>Where the renderer stands in the rendering world's list while it is live; −1 otherwise.</summary>
    internal int Slot = -1;

    protected override void BecameLive() => Runtime.Rendering.Add(this);
    protected override void BecameIdle() => Object.Runtime?.Rendering.Remove(this);
}

/// <summary>A camera. Of the live cameras, the one with the highest depth draws the world.</summary>
public sealed class Camera : Component
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get; set; } = 55f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 400f;
    public float Depth { get; set; }

    /// <summary>The camera that draws the world: the live one with the highest depth (the first to go live of equals); null if none.</summary>
    public static Camera? Drawing(Runtime runtime) => runtime.Rendering.DrawingCamera;

    protected override void BecameLive() => Runtime.Rendering.Add(this);
    protected override void BecameIdle() => Object.Runtime?.Rendering.Remove(this);

    /// <summary>World to camera space: x right, y up, z forward (the way the camera looks).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Placement.Rotation) * Matrix4x4.CreateTranslation(Placement.Position);
            return Matrix4x4.Invert(world, out var view) ? view : Matrix4x4.Identity;
        }
    }

    /// <summary>Camera space to clip space for a window of <paramref name="aspect"/> (width over height); depth maps to −1 (near) … 1 (far).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        var f = 1f / MathF.Tan(Math.Clamp(FieldOfView, 1f, 179f) * MathF.PI / 360f);
        var n = Math.Max(Near, 1e-4f);
        var far = Math.Max(Far, n * 1.001f);
        aspect = aspect > 0 && float.IsFinite(aspect) ? aspect : 16f / 9f;
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + n) / (far - n), 1,
            0, 0, -2 * far * n / (far - n), 0);
    }

    /// <summary>
    /// Where a world point lands in the view drawn in a window of <paramref name="windowPixels"/>, through
    /// the same matrices the world is drawn with: x and y run from 0 to 1 across the view (from the
    /// lower-left corner), z is the distance in front of the camera, negative behind it. A point behind
    /// the camera comes out mirrored through the view's centre, as a lens would project it.
    /// </summary>
    public Vector3 WorldToViewport(Vector3 world, Vector2 windowPixels)
    {
        var clip = Vector4.Transform(new Vector4(world, 1), ViewMatrix * ProjectionMatrix(windowPixels.X / windowPixels.Y));
        // A point in the camera's own plane has no projection; nudge it a hair in front, so it lands
        // far out towards its side instead of at infinity.
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        return new Vector3(0.5f + 0.5f * clip.X / w, 0.5f + 0.5f * clip.Y / w, clip.W);
    }

    /// <summary>
    /// Where a world point lands in a window of <paramref name="windowPixels"/>: x and y in pixels (y down)
    /// and z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world, Vector2 windowPixels)
    {
        var v = WorldToViewport(world, windowPixels);
        return new Vector3(v.X * windowPixels.X, (1 - v.Y) * windowPixels.Y, v.Z);
    }
}
