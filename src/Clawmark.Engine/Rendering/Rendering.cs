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
}

/// <summary>A camera. Of the live cameras, the one with the highest depth draws the world.</summary>
public sealed class Camera : Component
{
    public float FieldOfView { get; set; } = 55f;
    public float Near { get; set; } = 0.1f;
    public float Far { get; set; } = 400f;
    public float Depth { get; set; }
}
