using System.Numerics;
using Clawmark.Engine;
using RlMesh = Raylib_cs.Mesh;

namespace Clawmark.Desktop.Rendering;

/// <summary>One sub-mesh of a game mesh on the graphics card, split in chunks that 16-bit indices can address.</summary>
internal sealed record GpuSubMesh(RlMesh[] Chunks, int Triangles);

/// <summary>A game mesh uploaded once: its sub-meshes and a bounding sphere in mesh space for culling.</summary>
internal sealed record GpuMesh(GpuSubMesh[] SubMeshes, Vector3 Center, float Radius, Vector3 Min, Vector3 Max)
{
    /// <summary>The cache's era in which it was last asked for: what tells a mesh that came back from one that left.</summary>
    public int LastUsed { get; set; }

    /// <summary>The era in which a renderer made with it was last made ready for: a scene being built wants it.</summary>
    public int LastAnnounced { get; set; }
}

/// <summary>
/// Uploads each game mesh the first time it is drawn, keyed on its id, and keeps it until it is retired:
/// a mission's build makes its own meshes each time it loads, so the copies of a mission that was left
/// go, a few a frame, and one that is drawn again is uploaded again.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private const int MaxChunkVertices = 65000;
    private readonly Dictionary<int, GpuMesh> _meshes = new();
    // Meshes to release, each with the era from which a use keeps it after all.
    private readonly Queue<(int Id, int UsedSince)> _retiring = new();
    private int _era;

    public int Count => _meshes.Count;

    /// <summary>How many retired meshes still wait for their release.</summary>
    public int Retiring => _retiring.Count;

    /// <summary>The card's copy of <paramref name="mesh"/>, uploaded now if it has none; <paramref name="announced"/> when a new renderer is made ready for.</summary>
    public GpuMesh Get(Mesh mesh, bool announced = false)
    {
        if (!_meshes.TryGetValue(mesh.Id, out var gpu))
        {
            gpu = Upload(mesh);
            _meshes[mesh.Id] = gpu;
        }
        gpu.LastUsed = _era;
        if (announced) gpu.LastAnnounced = _era;
        return gpu;
    }

    public bool Holds(Mesh mesh) => _meshes.ContainsKey(mesh.Id);

    /// <summary>Starts a new era and returns it.</summary>
    public int BeginEra() => ++_era;

    /// <summary>
    /// Starts a new era and queues for release every mesh that is not in <paramref name="live"/> and
    /// that no renderer made since era <paramref name="announcedSince"/> wants. One asked for again
    /// before its turn comes stays.
    /// </summary>
    public void Retire(HashSet<int> live, int announcedSince)
    {
        var now = BeginEra();
        foreach (var (id, gpu) in _meshes)
            if (gpu.LastAnnounced < announcedSince && !live.Contains(id)) _retiring.Enqueue((id, now));
    }

    /// <summary>
    /// Releases queued meshes for about <paramref name="budgetMs"/> milliseconds (at least one), adding
    /// the vertex arrays that went to <paramref name="released"/> so that nothing keeps drawing them.
    /// </summary>
    public void ReleaseRetired(double budgetMs, HashSet<uint> released)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var any = false;
        while ((!any || System.Diagnostics.Stopwatch.GetElapsedTime(started).TotalMilliseconds < budgetMs) && _retiring.TryDequeue(out var next))
        {
            if (!_meshes.TryGetValue(next.Id, out var gpu) || gpu.LastUsed >= next.UsedSince) continue;
            _meshes.Remove(next.Id);
            Unload(gpu, released);
            any = true;
        }
    }

    // UploadChunk freed the vertex arrays on our side; UnloadMesh frees the rest of what it and the
    // upload allocated (the card's buffers and vertex array, the buffer id table, the indices).
    private static void Unload(GpuMesh gpu, HashSet<uint>? released)
    {
        foreach (var s in gpu.SubMeshes)
            foreach (var c in s.Chunks)
            {
                released?.Add(c.VaoId);
                Raylib_cs.Raylib.UnloadMesh(c);
            }
    }

    private static GpuMesh Upload(Mesh mesh)
    {
        var subs = new GpuSubMesh[mesh.SubMeshes.Count];
        for (var s = 0; s < subs.Length; s++)
        {
            var (start, count) = mesh.SubMeshes[s];
            var chunks = new List<RlMesh>();
            foreach (var chunk in Split(mesh, start, count)) chunks.Add(UploadChunk(mesh, chunk.Vertices, chunk.Indices));
            subs[s] = new GpuSubMesh(chunks.ToArray(), count / 3);
        }
        var (min, max) = mesh.Bounds;
        var center = (min + max) / 2;
        var radius = 0f;
        foreach (var p in mesh.Positions) radius = MathF.Max(radius, Vector3.Distance(p, center));
        return new GpuMesh(subs, center, radius, min, max);
    }

    /// <summary>Splits an index range into pieces of at most <see cref="MaxChunkVertices"/> distinct vertices, each re-indexed from 0.</summary>
    internal static IEnumerable<(List<int> Vertices, List<ushort> Indices)> Split(Mesh mesh, int start, int count)
    {
        var end = Math.Min(mesh.Indices.Length, start + count);
        var first = Math.Max(0, start);
        if (end - first < 3) yield break;
        // Each vertex's index in the piece being filled, or -1: an array the size of the mesh is far
        // cheaper than a dictionary, and a mesh uploads while a mission loads.
        var local = new int[mesh.Positions.Length];
        Array.Fill(local, -1);
        var indices = mesh.Indices;
        var vertices = new List<int>(Math.Min(MaxChunkVertices, mesh.Positions.Length));
        var chunk = new List<ushort>(Math.Min(end - first, 3 * MaxChunkVertices));
        for (var i = first; i + 2 < end; i += 3)
        {
            if (vertices.Count + 3 > MaxChunkVertices)
            {
                yield return (vertices, chunk);
                foreach (var v in vertices) local[v] = -1;
                vertices = new(MaxChunkVertices);
                chunk = new(Math.Min(end - i, 3 * MaxChunkVertices));
            }
            for (var k = 0; k < 3; k++)
            {
                var v = indices[i + k];
                var at = local[v];
                if (at < 0)
                {
                    at = local[v] = vertices.Count;
                    vertices.Add(v);
                }
                chunk.Add((ushort)at);
            }
        }
        if (chunk.Count > 0) yield return (vertices, chunk);
    }

    private static unsafe RlMesh UploadChunk(Mesh mesh, List<int> vertices, List<ushort> indices)
    {
        var rl = new RlMesh(vertices.Count, indices.Count / 3);
        rl.AllocVertices();
        rl.AllocNormals();
        rl.AllocColors();
        rl.AllocIndices();
        var pos = rl.VerticesAs<Vector3>();
        var nrm = rl.NormalsAs<Vector3>();
        var col = rl.ColorsAs<byte>();
        var idx = rl.IndicesAs<ushort>();
        for (var i = 0; i < vertices.Count; i++)
        {
            var v = vertices[i];
            pos[i] = mesh.Positions[v];
            nrm[i] = mesh.Normals[v];
            var c = mesh.Colors is { } colors ? colors[v] : Rgba.White;
            col[i * 4] = ToByte(c.R);
            col[i * 4 + 1] = ToByte(c.G);
            col[i * 4 + 2] = ToByte(c.B);
            col[i * 4 + 3] = ToByte(c.A);
        }
        for (var i = 0; i < indices.Count; i++) idx[i] = indices[i];
        Raylib_cs.Raylib.UploadMesh(ref rl, false);
        // Drawing reads the card's copy; only the index pointer is still looked at (to choose an
        // indexed draw), so the vertex arrays go once uploaded.
        Raylib_cs.Raylib.MemFree(rl.Vertices);
        Raylib_cs.Raylib.MemFree(rl.Normals);
        Raylib_cs.Raylib.MemFree(rl.Colors);
        rl.Vertices = null;
        rl.Normals = null;
        rl.Colors = null;
        return rl;
    }

    internal static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    public void Dispose()
    {
        foreach (var m in _meshes.Values) Unload(m, null);
        _meshes.Clear();
        _retiring.Clear();
    }
}
