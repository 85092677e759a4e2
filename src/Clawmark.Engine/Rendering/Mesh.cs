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

    /// <summary>
    /// For a mesh of many small pieces laid down in random order (a meadow's blades and flowers): how many
    /// of its indices make its normal density. Drawing only the first part of them thins it evenly;
    /// indices past this number are extra pieces for a thicker look. 0: not scattered, always drawn whole.
    /// </summary>
    public int ScatterIndices { get; set; }

    public (Vector3 Min, Vector3 Max) Bounds => BoundsOf(Positions);

    /// <summary>
    /// The box a blob shadow is cast from when it is not the whole mesh (an animal's trunk, in a mesh
    /// that also holds the neck and hump it carries); null: the mesh's own bounds.
    /// </summary>
    public (Vector3 Min, Vector3 Max)? ShadowBounds { get; set; }

    /// <summary>The smallest box holding <paramref name="positions"/>; zero for none.</summary>
    public static (Vector3 Min, Vector3 Max) BoundsOf(IReadOnlyList<Vector3> positions)
    {
        if (positions.Count == 0) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = positions[0], max = positions[0];
        foreach (var p in positions) { min = Vector3.Min(min, p); max = Vector3.Max(max, p); }
        return (min, max);
    }
}
