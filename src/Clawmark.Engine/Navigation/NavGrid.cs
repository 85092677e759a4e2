using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// The baked walkable area: a grid of square cells over the level's ground, each walkable or
/// blocked, with its ground height and the number of the connected region it belongs to. Paths are
/// found with A* over the cells (eight neighbours, no cutting past a blocked corner) and then pulled
/// straight wherever the line between two corners stays on walkable cells.
/// </summary>
internal sealed class NavGrid
{
    public const int MaxCells = 4_000_000;

    // the part of an agent that obstacles block: from knee height (curbs and low steps are walked over)
    // to the top of its head
    private const float ProbeBottom = 0.35f, ProbeTop = 1.8f;

    private readonly bool[] _walkable;
    private readonly float[] _height;
    private readonly int[] _region;
    private readonly Func<float, float, float> _ground;

    // A* scratch, reused from search to search
    private readonly float[] _g;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly PriorityQueue<int, float> _open = new();
    private int _search;

    public NavGrid(Vector3 min, int width, int depth, float cell, Func<float, float, float> ground)
    {
        Min = min;
        Width = width;
        Depth = depth;
        Cell = cell;
        _ground = ground;
        var n = width * depth;
        _walkable = new bool[n];
        _height = new float[n];
        _region = new int[n];
        _g = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
    }

    public Vector3 Min { get; }
    public int Width { get; }
    public int Depth { get; }
    public float Cell { get; }
    public int WalkableCount { get; private set; }

    /// <summary>
    /// The grid over <paramref name="min"/>–<paramref name="max"/> with <paramref name="solids"/> in the way:
    /// their shapes in the world as they stood when taken, so that it can be built on any thread.
    /// </summary>
    public static NavGrid Build(IReadOnlyList<WorldShape> solids, Vector3 min, Vector3 max, float cell, float agentRadius, Func<float, float, float> ground)
    {
        var lo = Vector3.Min(min, max);
        var hi = Vector3.Max(min, max);
        if (!(cell > 0) || !float.IsFinite(cell)) cell = 0.5f;
        agentRadius = float.IsFinite(agentRadius) ? MathF.Max(0, agentRadius) : 0.4f;
        int W() => Math.Max(1, (int)MathF.Ceiling((hi.X - lo.X) / cell));
        int D() => Math.Max(1, (int)MathF.Ceiling((hi.Z - lo.Z) / cell));
        while ((long)W() * D() > MaxCells) cell *= 1.5f;
        var grid = new NavGrid(lo, W(), D(), cell, ground);
        grid.Fill(solids, agentRadius);
        return grid;
    }

    /// <summary>The world shapes of <paramref name="solids"/> as they stand now, for a build on another thread.</summary>
    public static WorldShape[] ShapesOf(IEnumerable<Collider> solids) => solids.Select(c => c.Shape).ToArray();

    private void Fill(IReadOnlyList<WorldShape> solids, float agentRadius)
    {
        for (var z = 0; z < Depth; z++)
            for (var x = 0; x < Width; x++)
            {
                var i = z * Width + x;
                var c = CellCenterFlat(x, z);
                var h = _ground(c.X, c.Y);
                _height[i] = float.IsFinite(h) ? h : 0;
                _walkable[i] = true;
            }

        var r = MathF.Max(agentRadius, 1e-3f);
        var bottom = ProbeBottom + r;
        var top = MathF.Max(bottom, ProbeTop - r);
        for (var k = 0; k < solids.Count; k++)
        {
            var s = solids[k];
            var x0 = Math.Max(0, (int)MathF.Floor((s.Min.X - r - Min.X) / Cell));
            var x1 = Math.Min(Width - 1, (int)MathF.Floor((s.Max.X + r - Min.X) / Cell));
            var z0 = Math.Max(0, (int)MathF.Floor((s.Min.Z - r - Min.Z) / Cell));
            var z1 = Math.Min(Depth - 1, (int)MathF.Floor((s.Max.Z + r - Min.Z) / Cell));
            for (var z = z0; z <= z1; z++)
                for (var x = x0; x <= x1; x++)
                {
                    var i = z * Width + x;
                    if (!_walkable[i]) continue;
                    var c = CellCenterFlat(x, z);
                    var a = new Vector3(c.X, _height[i] + bottom, c.Y);
                    var b = new Vector3(c.X, _height[i] + top, c.Y);
                    if (s.Min.Y > b.Y + r || s.Max.Y < a.Y - r) continue;
                    if (Distance2(a, b, s) < r * r) _walkable[i] = false;
                }
        }

        LabelRegions();
    }

    private static float Distance2(Vector3 a, Vector3 b, in WorldShape s)
    {
        if (s.Kind == ShapeKind.Box && MathF.Abs(s.AxisY.Y) > 0.99999f) return UprightBox(a, b, s);
        if (s.Kind == ShapeKind.Box) return Geometry.SegmentBox(a, b, s, out _, out _);
        Geometry.SegmentSegment(a, b, s.A, s.B, out var p, out var q);
        var d = MathF.Max(0, Vector3.Distance(p, q) - s.Radius);
        return d * d;
    }

    /// <summary>
    /// The squared distance between the upright probe a–b and a box standing upright (most scenery):
    /// the distance across the ground to its footprint, and the gap above or below it.
    /// </summary>
    private static float UprightBox(Vector3 a, Vector3 b, in WorldShape s)
    {
        var dx = a.X - s.Center.X;
        var dz = a.Z - s.Center.Z;
        var across = MathF.Max(0, MathF.Abs(dx * s.AxisX.X + dz * s.AxisX.Z) - s.Half.X);
        var along = MathF.Max(0, MathF.Abs(dx * s.AxisZ.X + dz * s.AxisZ.Z) - s.Half.Z);
        var gap = MathF.Max(0, MathF.Max(s.Center.Y - s.Half.Y - MathF.Max(a.Y, b.Y), MathF.Min(a.Y, b.Y) - (s.Center.Y + s.Half.Y)));
        return across * across + along * along + gap * gap;
    }

    private void LabelRegions()
    {
        var region = 0;
        var stack = new Stack<int>();
        WalkableCount = 0;
        for (var start = 0; start < _region.Length; start++)
        {
            if (!_walkable[start] || _region[start] != 0) continue;
            region++;
            _region[start] = region;
            stack.Push(start);
            while (stack.Count > 0)
            {
                var i = stack.Pop();
                WalkableCount++;
                var x = i % Width;
                var z = i / Width;
                if (x > 0) Visit(i - 1);
                if (x < Width - 1) Visit(i + 1);
                if (z > 0) Visit(i - Width);
                if (z < Depth - 1) Visit(i + Width);
            }
        }

        void Visit(int j)
        {
            if (!_walkable[j] || _region[j] != 0) return;
            _region[j] = region;
            stack.Push(j);
        }
    }

    // ---- cells ------------------------------------------------------------------------------

    private Vector2 CellCenterFlat(int x, int z) => new(Min.X + (x + 0.5f) * Cell, Min.Z + (z + 0.5f) * Cell);

    public Vector3 CellCenter(int i)
    {
        var c = CellCenterFlat(i % Width, i / Width);
        return new Vector3(c.X, _height[i], c.Y);
    }

    /// <summary>The cell under (x, z), or -1 outside the grid.</summary>
    public int CellAt(float x, float z)
    {
        var ix = (int)MathF.Floor((x - Min.X) / Cell);
        var iz = (int)MathF.Floor((z - Min.Z) / Cell);
        if (ix < 0 || iz < 0 || ix >= Width || iz >= Depth) return -1;
        return iz * Width + ix;
    }

    public bool IsWalkable(float x, float z) => CellAt(x, z) is var i && i >= 0 && _walkable[i];

    public int RegionOf(int cell) => cell >= 0 ? _region[cell] : 0;

    /// <summary>The walkable cell (of <paramref name="region"/>, or any if 0) nearest to (px, pz) in the ground plane; -1 if none.</summary>
    public int NearestWalkable(float px, float pz, int region = 0)
    {
        var here = CellAt(px, pz);
        if (here >= 0 && _walkable[here] && (region == 0 || _region[here] == region)) return here;
        var cx = Math.Clamp((int)MathF.Floor((px - Min.X) / Cell), 0, Width - 1);
        var cz = Math.Clamp((int)MathF.Floor((pz - Min.Z) / Cell), 0, Depth - 1);
        var best = -1;
        var bestD = float.PositiveInfinity;
        var maxRing = Math.Max(Width, Depth);
        for (var ring = 0; ring <= maxRing; ring++)
        {
            // every cell of this ring lies at least (ring - 1) cells from the start cell
            var ringDistance = MathF.Max(0, ring - 1) * Cell;
            if (best >= 0 && ringDistance * ringDistance > bestD) break;
            for (var dz = -ring; dz <= ring; dz++)
            {
                var z = cz + dz;
                if (z < 0 || z >= Depth) continue;
                var edge = dz == -ring || dz == ring;
                var stride = edge || ring == 0 ? 1 : 2 * ring;
                for (var dx = -ring; dx <= ring; dx += stride)
                {
                    var x = cx + dx;
                    if (x < 0 || x >= Width) continue;
                    var i = z * Width + x;
                    if (!_walkable[i] || (region != 0 && _region[i] != region)) continue;
                    var c = CellCenterFlat(x, z);
                    var d = Sq(c.X - px) + Sq(c.Y - pz);
                    if (d < bestD) { bestD = d; best = i; }
                }
            }
        }
        return best;
    }

    private static float Sq(float v) => v * v;

    // ---- lines and paths --------------------------------------------------------------------

    /// <summary>True when every cell that the straight line from a to b crosses is walkable.</summary>
    public bool LineClear(Vector3 a, Vector3 b)
    {
        var dx = b.X - a.X;
        var dz = b.Z - a.Z;
        var len = MathF.Sqrt(dx * dx + dz * dz);
        var steps = Math.Max(1, (int)MathF.Ceiling(len / (Cell * 0.3f)));
        for (var s = 0; s <= steps; s++)
        {
            var t = (float)s / steps;
            if (!IsWalkable(a.X + dx * t, a.Z + dz * t)) return false;
        }
        return true;
    }

    /// <summary>Fills <paramref name="result"/> with the cells of a shortest path from <paramref name="start"/> to <paramref name="goal"/> (both walkable, one region); empty if none.</summary>
    public void AStar(int start, int goal, List<int> result)
    {
        result.Clear();
        if (start < 0 || goal < 0) return;
        if (start == goal) { result.Add(start); return; }
        _search++;
        if (_search == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _search = 1;
        }
        _open.Clear();
        var gx = goal % Width;
        var gz = goal / Width;
        _g[start] = 0;
        _parent[start] = -1;
        _seen[start] = _search;
        _open.Enqueue(start, Heuristic(start % Width, start / Width, gx, gz));
        const float diagonal = 1.41421356f;
        while (_open.TryDequeue(out var i, out _))
        {
            if (_closed[i] == _search) continue;
            _closed[i] = _search;
            if (i == goal) break;
            var x = i % Width;
            var z = i / Width;
            for (var dz = -1; dz <= 1; dz++)
                for (var dx = -1; dx <= 1; dx++)
                {
                    if (dx == 0 && dz == 0) continue;
                    var nx = x + dx;
                    var nz = z + dz;
                    if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth) continue;
                    var j = nz * Width + nx;
                    if (!_walkable[j] || _closed[j] == _search) continue;
                    var cost = 1f;
                    if (dx != 0 && dz != 0)
                    {
                        // no slipping between two blocked cells that meet at a corner
                        if (!_walkable[z * Width + nx] || !_walkable[nz * Width + x]) continue;
                        cost = diagonal;
                    }
                    var g = _g[i] + cost;
                    if (_seen[j] == _search && g >= _g[j]) continue;
                    _seen[j] = _search;
                    _g[j] = g;
                    _parent[j] = i;
                    _open.Enqueue(j, g + Heuristic(nx, nz, gx, gz));
                }
        }
        if (_closed[goal] != _search) return;
        for (var c = goal; c >= 0; c = _parent[c]) result.Add(c);
        result.Reverse();
    }

    private static float Heuristic(int x, int z, int gx, int gz)
    {
        var dx = Math.Abs(x - gx);
        var dz = Math.Abs(z - gz);
        // octile distance, nudged up a hair so that ties favour cells nearer the goal
        return (Math.Max(dx, dz) + 0.41421356f * Math.Min(dx, dz)) * 1.001f;
    }

    public float HeightAt(int cell) => _height[cell];
}
