using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>Meshes and materials the two worlds share, and helpers to place repeated props cheaply.</summary>
public static class SceneryKit
{
    private static readonly Dictionary<string, Mesh> Meshes = new();

    public static Mesh Cached(string key, Func<MeshBuilder, MeshBuilder> build)
    {
        lock (Meshes)
        {
            if (!Meshes.TryGetValue(key, out var m)) Meshes[key] = m = build(new MeshBuilder()).Build(key);
            return m;
        }
    }

    public static Material Mat(string name, Rgba color, SurfacePattern pattern = SurfacePattern.Plain, Rgba? patternColor = null, float scale = 1f, float shine = 0.1f, float emission = 0f) =>
        new(name, color) { Pattern = pattern, PatternColor = patternColor ?? Rgba.Black, PatternScale = scale, Shininess = shine, Emission = emission };

    /// <summary>A static prop: one renderer sharing its mesh with every copy, so the host can batch them.</summary>
    public static SceneObject Prop(SceneObject parent, string name, Mesh mesh, Vector3 position, float yawDeg, float scale, params Material[] materials)
    {
        var o = parent.Scene!.Create(name, parent);
        o.Placement.LocalPosition = position;
        o.Placement.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDeg * MathF.PI / 180f);
        o.Placement.LocalScale = new Vector3(scale);
        var r = o.AddComponent(new MeshRenderer { Mesh = mesh, Static = true });
        r.Materials.AddRange(materials);
        return o;
    }

    /// <summary>A drawn mesh with no collider, one object for many merged pieces (grass, road markings).</summary>
    public static SceneObject Batch(SceneObject parent, string name, Mesh mesh, params Material[] materials)
    {
        var o = parent.Scene!.Create(name, parent);
        var r = o.AddComponent(new MeshRenderer { Mesh = mesh, Static = true });
        r.Materials.AddRange(materials);
        return o;
    }

    /// <summary>
    /// A smooth height-field over a square, vertex-coloured by <paramref name="color"/>, in tiles (so that
    /// no mesh holds more vertices than a 16-bit index can reach and the camera can skip those behind it).
    /// Each tile also comes coarse for the far distance, with every other row and column left out where the
    /// ground is nearly flat; a coarse tile keeps every point of its edge, so fine and coarse neighbours meet
    /// without a crack.
    /// </summary>
    public static IEnumerable<GroundTile> HeightTiles(string name, float min, float max, int cellsPerSide, int tiles, Func<float, float, float> height, Func<float, float, float, Vector3, Rgba> color, bool coarse = true)
    {
        var cell = (max - min) / cellsPerSide;
        var perTile = cellsPerSide / tiles;
        if (coarse && perTile % 2 != 0) throw new ArgumentException($"a coarse tile needs an even number of cells, not {perTile}", nameof(tiles));
        for (var ty = 0; ty < tiles; ty++)
            for (var tx = 0; tx < tiles; tx++)
            {
                var n = perTile + 1;
                var pos = new Vector3[n * n];
                var nrm = new Vector3[n * n];
                var col = new Rgba[n * n];
                for (var j = 0; j < n; j++)
                    for (var i = 0; i < n; i++)
                    {
                        var x = min + (tx * perTile + i) * cell;
                        var z = min + (ty * perTile + j) * cell;
                        var y = height(x, z);
                        var dx = height(x + 0.5f, z) - height(x - 0.5f, z);
                        var dz = height(x, z + 0.5f) - height(x, z - 0.5f);
                        var normal = Vector3.Normalize(new Vector3(-dx, 1f, -dz));
                        pos[j * n + i] = new Vector3(x, y, z);
                        nrm[j * n + i] = normal;
                        col[j * n + i] = color(x, y, z, normal);
                    }
                var idx = new List<int>(perTile * perTile * 6);
                for (var j = 0; j < perTile; j++)
                    for (var i = 0; i < perTile; i++)
                    {
                        var a = j * n + i;
                        var b = a + 1;
                        var c = a + n;
                        var d = c + 1;
                        // Counter-clockwise seen from above.
                        idx.Add(a); idx.Add(c); idx.Add(b);
                        idx.Add(b); idx.Add(c); idx.Add(d);
                    }
                var tileName = $"{name}-{tx}-{ty}";
                var fine = new Mesh(tileName, pos, nrm, idx.ToArray()) { Colors = col };
                var far = coarse ? CoarseTile(tileName + "-far", pos, nrm, col, perTile) : fine;
                var lo = new Vector2(min + tx * perTile * cell, min + ty * perTile * cell);
                yield return new GroundTile(fine, far, lo, lo + new Vector2(perTile * cell));
            }
    }

    // How far the ground may stray from a coarse block's flat triangles before the block keeps every
    // point (river banks, the steep rim): more would show as water over the bank or gaps under trees.
    private const float CoarseTolerance = 0.12f;

    /// <summary>
    /// The grid of a tile in blocks of two by two cells. A block where the ground is nearly flat is two
    /// triangles; one where it bends keeps all its cells. An edge between a coarse block and a fine one,
    /// or on the tile's edge, keeps its middle point, and the block is fanned from a corner off such edges.
    /// </summary>
    private static Mesh CoarseTile(string name, Vector3[] pos, Vector3[] nrm, Rgba[] col, int cells)
    {
        var n = cells + 1;
        var blocks = cells / 2;
        float H(int i, int j) => pos[j * n + i].Y;
        var fine = new bool[blocks * blocks];
        for (var bj = 0; bj < blocks; bj++)
            for (var bi = 0; bi < blocks; bi++)
            {
                int i0 = bi * 2, j0 = bj * 2, i1 = i0 + 2, j1 = j0 + 2;
                // The coarse triangles (west-south, north-west-east) and the points they leave out.
                float a = H(i0, j0), b = H(i1, j0), c = H(i0, j1), d = H(i1, j1);
                var worst = MathF.Max(
                    MathF.Max(MathF.Abs(H(i0, j0 + 1) - (a + c) / 2), MathF.Abs(H(i0 + 1, j0) - (a + b) / 2)),
                    MathF.Max(MathF.Max(MathF.Abs(H(i1, j0 + 1) - (b + d) / 2), MathF.Abs(H(i0 + 1, j1) - (c + d) / 2)),
                              MathF.Abs(H(i0 + 1, j0 + 1) - (b + c) / 2)));
                fine[bj * blocks + bi] = worst > CoarseTolerance;
            }
        bool Fine(int bi, int bj) => bi >= 0 && bj >= 0 && bi < blocks && bj < blocks && fine[bj * blocks + bi];

        var used = new int[n * n];
        Array.Fill(used, -1);
        var keptPos = new List<Vector3>();
        var keptNrm = new List<Vector3>();
        var keptCol = new List<Rgba>();
        int Keep(int i, int j)
        {
            var v = j * n + i;
            if (used[v] < 0)
            {
                used[v] = keptPos.Count;
                keptPos.Add(pos[v]);
                keptNrm.Add(nrm[v]);
                keptCol.Add(col[v]);
            }
            return used[v];
        }
        var idx = new List<int>();
        void Tri(int a, int b, int c) { idx.Add(a); idx.Add(b); idx.Add(c); }
        var loop = new List<(int I, int J)>(8);
        for (var bj = 0; bj < blocks; bj++)
            for (var bi = 0; bi < blocks; bi++)
            {
                int i0 = bi * 2, j0 = bj * 2, i1 = i0 + 2, j1 = j0 + 2;
                if (Fine(bi, bj))
                {
                    // The four cells as the fine tile has them.
                    for (var j = j0; j < j1; j++)
                        for (var i = i0; i < i1; i++)
                        {
                            Tri(Keep(i, j), Keep(i, j + 1), Keep(i + 1, j));
                            Tri(Keep(i + 1, j), Keep(i, j + 1), Keep(i + 1, j + 1));
                        }
                    continue;
                }
                bool west = bi == 0 || Fine(bi - 1, bj), north = bj == blocks - 1 || Fine(bi, bj + 1),
                     east = bi == blocks - 1 || Fine(bi + 1, bj), south = bj == 0 || Fine(bi, bj - 1);
                // Round the block the way the fine triangles wind: up its west side, along its north,
                // down its east and back along its south, with the middle points its edges keep.
                loop.Clear();
                loop.Add((i0, j0));
                if (west) loop.Add((i0, j0 + 1));
                loop.Add((i0, j1));
                if (north) loop.Add((i0 + 1, j1));
                loop.Add((i1, j1));
                if (east) loop.Add((i1, j0 + 1));
                loop.Add((i1, j0));
                if (south) loop.Add((i0 + 1, j0));
                if (loop.Count == 4)
                {
                    Tri(Keep(i0, j0), Keep(i0, j1), Keep(i1, j0));
                    Tri(Keep(i1, j0), Keep(i0, j1), Keep(i1, j1));
                    continue;
                }
                // Fan from a corner on no edge with a middle point, so that no triangle is flat; with
                // none such, from the block's centre.
                var first = -1;
                for (var k = 0; k < loop.Count && first < 0; k++)
                {
                    var (ci, cj) = loop[k];
                    if ((ci - i0) % 2 != 0 || (cj - j0) % 2 != 0) continue;
                    var onKeptEdge = (west && ci == i0) || (east && ci == i1) || (south && cj == j0) || (north && cj == j1);
                    if (!onKeptEdge) first = k;
                }
                if (first < 0)
                {
                    var centre = Keep(i0 + 1, j0 + 1);
                    for (var k = 0; k < loop.Count; k++)
                    {
                        var (p, q) = (loop[k], loop[(k + 1) % loop.Count]);
                        Tri(centre, Keep(p.I, p.J), Keep(q.I, q.J));
                    }
                    continue;
                }
                var apex = Keep(loop[first].I, loop[first].J);
                for (var k = 1; k + 1 < loop.Count; k++)
                {
                    var p = loop[(first + k) % loop.Count];
                    var q = loop[(first + k + 1) % loop.Count];
                    Tri(apex, Keep(p.I, p.J), Keep(q.I, q.J));
                }
            }
        return new Mesh(name, keptPos.ToArray(), keptNrm.ToArray(), idx.ToArray()) { Colors = keptCol.ToArray() };
    }

    public static Rgba Mix(Rgba a, Rgba b, float t) => Rgba.Lerp(a, b, Math.Clamp(t, 0, 1));

    /// <summary>A cheap stable hash-noise in 0..1 for colour variation.</summary>
    public static float Noise(float x, float z)
    {
        var v = MathF.Sin(x * 12.9898f + z * 78.233f) * 43758.547f;
        return v - MathF.Floor(v);
    }
}
