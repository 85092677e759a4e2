using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// The navigation mesh of the active level, and queries on it. Until a level bakes one, every point
/// counts as walkable and paths are straight lines.
/// </summary>
/// <remarks>
/// A level's builder calls <see cref="Bake"/> with the area its animals may walk. Given the objects
/// whose solid colliders make the obstacles, the mesh is built there and then, while the scene loads;
/// without them it is built from the live solid colliders at the first query after the scene has
/// awakened (colliders only register once they are live). The mesh belongs to the scene that asked
/// for it: a scene loading in the background does not disturb the one being played, and the mesh
/// goes when its scene is replaced. Heights follow <see cref="PhysicsWorld.GroundHeight"/>.
/// </remarks>
public sealed class NavigationWorld
{
    private readonly Runtime _runtime;
    private readonly List<NavAgent> _agents = new();
    // scratch of path planning, kept from plan to plan: agents re-plan often while they chase
    private readonly List<int> _cells = new();
    private readonly List<Vector3> _turns = new();
    private BakeRequest? _request;
    private NavGrid? _grid;
    // the mesh of a scene still being built in the background, baked on a worker, until it takes over
    private BakeRequest? _nextRequest;
    private Task<NavGrid>? _nextGrid;

    private sealed record BakeRequest(Scene? Scene, Vector3 Min, Vector3 Max, float CellSize, float AgentRadius);

    internal NavigationWorld(Runtime runtime)
    {
        _runtime = runtime;
        runtime.Scenes.SceneBuilding += _ => { _nextRequest = null; _nextGrid = null; };
        runtime.Scenes.ActiveSceneChanged += scene =>
        {
            if (_nextRequest?.Scene == scene) (_request, _grid) = (_nextRequest, _nextGrid?.GetAwaiter().GetResult());
            else if (_request?.Scene != scene) Clear();
            _nextRequest = null;
            _nextGrid = null;
        };
    }

    /// <summary>True once a bake has been asked for in the active scene (it may still be waiting for its first query).</summary>
    public bool IsBaked => _request is { } r && r.Scene == _runtime.Scenes.Active;

    /// <summary>True when the active scene's mesh exists, so that no query will have to build it.</summary>
    public bool IsBuilt => _grid != null && _request?.Scene == _runtime.Scenes.Active;

    /// <summary>Cells that agents may stand on (0 before the mesh is built, or without a bake).</summary>
    public int WalkableCells => Grid?.WalkableCount ?? 0;

    internal List<NavAgent> Agents => _agents;

    /// <summary>
    /// Asks for a mesh over the box <paramref name="min"/>–<paramref name="max"/> (only x and z
    /// matter): square cells of <paramref name="cellSize"/>, blocked wherever a solid obstacle comes
    /// within <paramref name="agentRadius"/> of an agent's body standing on the ground there. Outside
    /// the box nothing is walkable. With <paramref name="obstacles"/> the mesh is built at once from
    /// the solid colliders on and under those objects, as they will stand once the objects themselves
    /// are switched on (a level may still be switched off while it loads); otherwise it is built lazily
    /// (see the class remarks). <paramref name="ground"/> is the ground the mesh stands on, for a scene
    /// that bakes while it is built and another scene still plays on the physics world's ground. Such a
    /// scene's mesh is baked on a worker thread from the obstacles as they stand at the call, so the
    /// ground must only compute heights.
    /// </summary>
    public void Bake(Vector3 min, Vector3 max, float cellSize = 0.5f, float agentRadius = 0.4f, IReadOnlyList<SceneObject>? obstacles = null,
        Func<float, float, float>? ground = null)
    {
        if (!float.IsFinite(min.X) || !float.IsFinite(min.Z) || !float.IsFinite(max.X) || !float.IsFinite(max.Z))
            throw new ArgumentException("the navigation area must be finite");
        var scene = _runtime.Scenes.Building ?? _runtime.Scenes.Active;
        var request = new BakeRequest(scene, min, max, cellSize, agentRadius);
        var heights = ground ?? _runtime.Physics.GroundHeight;
        var solids = obstacles is null ? null : NavGrid.ShapesOf(SolidsUnder(obstacles));
        if (scene != null && scene != _runtime.Scenes.Active)
        {
            // A scene built in the background bakes on a worker while the rest of it is built; the
            // mesh is waited for when the scene takes over (or when its builder asks about it).
            _nextRequest = request;
            _nextGrid = solids is null ? null : Task.Run(() => NavGrid.Build(solids, min, max, cellSize, agentRadius, heights));
        }
        else (_request, _grid) = (request, solids is null ? null : NavGrid.Build(solids, min, max, cellSize, agentRadius, heights));
    }

    /// <summary>The solid colliders on and under <paramref name="roots"/> that are switched on, counting the roots themselves as on.</summary>
    private static IEnumerable<Collider> SolidsUnder(IReadOnlyList<SceneObject> roots)
    {
        var objects = new List<SceneObject>();
        foreach (var root in roots)
        {
            objects.Clear();
            root.CollectTree(objects);
            foreach (var o in objects)
            {
                if (!SwitchedOnBelow(o, root)) continue;
                foreach (var component in o.Components)
                    if (component is Collider { Enabled: true, IsTrigger: false, IsNavigationObstacle: true } c && !MovesOnItsOwn(o))
                        yield return c;
            }
        }
    }

    private static bool SwitchedOnBelow(SceneObject o, SceneObject root)
    {
        for (var p = o; p != root; p = p.Parent!)
            if (!p.ActiveSelf) return false;
        return true;
    }

    /// <summary>Builds the mesh again at the next query (after solid scenery moved, appeared or went away).</summary>
    public void Rebuild() => _grid = null;

    /// <summary>Forgets the mesh: everything is walkable again.</summary>
    public void Clear()
    {
        _request = null;
        _grid = null;
    }

    private NavGrid? Grid
    {
        get
        {
            // A builder's own queries (placing animals on the ground) see its scene's mesh, not the
            // mesh of the scene still being played.
            var building = _runtime.Scenes.Building;
            var active = _runtime.Scenes.Active;
            if (building != null && building != active) return _nextRequest?.Scene == building ? _nextGrid?.GetAwaiter().GetResult() : null;
            if (_request is not { } r) return null;
            if (r.Scene != active) { Clear(); return null; }
            if (_grid is null && active is { IsAwake: true })
                _grid = NavGrid.Build(NavGrid.ShapesOf(Obstacles()), r.Min, r.Max, r.CellSize, r.AgentRadius, _runtime.Physics.GroundHeight);
            return _grid;
        }
    }

    private IEnumerable<Collider> Obstacles()
    {
        foreach (var c in _runtime.Physics.Colliders)
            if (!c.IsTrigger && c.IsNavigationObstacle && !MovesOnItsOwn(c.Object)) yield return c;
    }

    private static bool MovesOnItsOwn(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
            if (p.GetComponent<NavAgent>() != null || p.GetComponent<PathFollower>() != null) return true;
        return false;
    }

    private float Ground(float x, float z)
    {
        var h = _runtime.Physics.GroundHeight(x, z);
        return float.IsFinite(h) ? h : 0;
    }

    /// <summary>True when an agent may stand at <paramref name="point"/> (always, without a mesh).</summary>
    public bool IsWalkable(Vector3 point) => Grid is not { } g || g.IsWalkable(point.X, point.Z);

    /// <summary>True when the straight line between the two points stays on walkable ground (always, without a mesh).</summary>
    public bool HasClearLine(Vector3 from, Vector3 to) => Grid is not { } g || g.LineClear(from, to);

    /// <summary>The nearest point on the mesh within <paramref name="maxDistance"/> of <paramref name="point"/>; false if there is none.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        hit = point;
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y) || !float.IsFinite(point.Z) || !(maxDistance >= 0)) return false;
        if (Grid is not { } g)
        {
            var onGround = new Vector3(point.X, Ground(point.X, point.Z), point.Z);
            if (MathF.Abs(onGround.Y - point.Y) > maxDistance) return false;
            hit = onGround;
            return true;
        }

        var reach = MathF.Min(maxDistance, (g.Width + g.Depth) * g.Cell);
        var x0 = Math.Max(0, (int)MathF.Floor((point.X - reach - g.Min.X) / g.Cell));
        var x1 = Math.Min(g.Width - 1, (int)MathF.Floor((point.X + reach - g.Min.X) / g.Cell));
        var z0 = Math.Max(0, (int)MathF.Floor((point.Z - reach - g.Min.Z) / g.Cell));
        var z1 = Math.Min(g.Depth - 1, (int)MathF.Floor((point.Z + reach - g.Min.Z) / g.Cell));
        var best = float.PositiveInfinity;
        var found = false;
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var i = z * g.Width + x;
                if (g.RegionOf(i) == 0) continue;
                // the nearest point of this cell's square to the query, on the ground
                var cx = g.Min.X + x * g.Cell;
                var cz = g.Min.Z + z * g.Cell;
                // (kept a hair inside the cell, so the point found counts as this cell's and not its neighbour's)
                var inset = g.Cell * 1e-3f;
                var qx = Math.Clamp(point.X, cx + inset, cx + g.Cell - inset);
                var qz = Math.Clamp(point.Z, cz + inset, cz + g.Cell - inset);
                var flat = (qx - point.X) * (qx - point.X) + (qz - point.Z) * (qz - point.Z);
                if (flat >= best) continue;
                var qy = Ground(qx, qz);
                var d = flat + (qy - point.Y) * (qy - point.Y);
                if (d >= best || d > maxDistance * maxDistance) continue;
                best = d;
                hit = new Vector3(qx, qy, qz);
                found = true;
            }
        if (!found) hit = point;
        return found;
    }

    /// <summary>
    /// A path of corners from <paramref name="from"/> to <paramref name="to"/>, going around obstacles.
    /// When <paramref name="to"/> cannot be reached the path ends at the reachable point nearest to it.
    /// The first corner is <paramref name="from"/> itself; corner heights follow the ground.
    /// </summary>
    public IReadOnlyList<Vector3> FindPath(Vector3 from, Vector3 to)
    {
        var path = new List<Vector3>();
        FindPath(from, to, path);
        return path;
    }

    internal void FindPath(Vector3 from, Vector3 to, List<Vector3> path)
    {
        path.Clear();
        path.Add(from);
        if (Grid is not { } g)
        {
            path.Add(OnGround(to));
            return;
        }

        var start = g.NearestWalkable(from.X, from.Z);
        if (start < 0) return; // nothing walkable at all: stay
        var startPoint = g.RegionOf(g.CellAt(from.X, from.Z)) != 0 ? from : g.CellCenter(start);
        if (startPoint != from) path.Add(startPoint);

        var region = g.RegionOf(start);
        var toCell = g.CellAt(to.X, to.Z);
        int goal;
        Vector3 target;
        if (toCell >= 0 && g.RegionOf(toCell) == region)
        {
            goal = toCell;
            target = OnGround(to);
        }
        else
        {
            goal = g.NearestWalkable(to.X, to.Z, region);
            target = g.CellCenter(goal);
        }

        if (!g.LineClear(startPoint, target))
        {
            g.AStar(start, goal, _cells);
            AddPulledCorners(g, startPoint, _cells, target, path);
            _cells.Clear();
        }
        if (Vector3.DistanceSquared(Flat(path[^1]), Flat(target)) > 1e-8f) path.Add(target);
        else path[^1] = target;
    }

    /// <summary>Reduces a chain of cells to the few corners where it turns, then skips every corner the line of sight allows.</summary>
    private void AddPulledCorners(NavGrid g, Vector3 startPoint, List<int> cells, Vector3 target, List<Vector3> path)
    {
        if (cells.Count < 2) return;
        var turns = _turns;
        turns.Clear();
        for (var k = 1; k < cells.Count - 1; k++)
        {
            var d1 = cells[k] - cells[k - 1];
            var d2 = cells[k + 1] - cells[k];
            if (d1 != d2) turns.Add(g.CellCenter(cells[k]));
        }
        turns.Add(target);

        var anchor = startPoint;
        var k2 = 0;
        while (k2 < turns.Count)
        {
            // the farthest turn still in sight of the anchor
            var far = k2;
            for (var j = k2 + 1; j < turns.Count; j++)
                if (g.LineClear(anchor, turns[j])) far = j;
            var corner = turns[far];
            corner.Y = Ground(corner.X, corner.Z);
            path.Add(corner);
            anchor = corner;
            k2 = far + 1;
        }
    }

    private Vector3 OnGround(Vector3 p) => new(p.X, Ground(p.X, p.Z), p.Z);

    private static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    private int _agentSerials;

    internal void Register(NavAgent agent)
    {
        if (agent.Serial == 0) agent.Serial = ++_agentSerials;
        if (!_agents.Contains(agent)) _agents.Add(agent);
        _bucketFrame = -1;
    }

    internal void Unregister(NavAgent agent)
    {
        _agents.Remove(agent);
        _bucketFrame = -1;
    }

    // ---- agents near a point: a uniform grid of where the agents stood at the frame's first question,
    // so that keeping apart costs each agent its few neighbours instead of the whole herd

    private long _bucketFrame = -1;
    private int[] _bucketStart = [], _bucketItems = [];
    private float _bucketX0, _bucketZ0, _bucketCell, _bucketReach;
    private int _bucketSide;

    /// <summary>
    /// Fills <paramref name="into"/> with the indices into <see cref="Agents"/>, in ascending order, of
    /// every agent that may come within <paramref name="radius"/> plus its own radius of
    /// <paramref name="pos"/> this frame (a few more are fine: the caller measures).
    /// </summary>
    internal void AgentsNear(Vector3 pos, float radius, List<int> into)
    {
        into.Clear();
        var frame = _runtime.Time.FrameCount;
        if (_bucketFrame != frame) FillBuckets(frame);
        var reach = radius + _bucketReach;
        var side = _bucketSide;
        var x0 = Math.Clamp((int)((pos.X - reach - _bucketX0) / _bucketCell), 0, side - 1);
        var x1 = Math.Clamp((int)((pos.X + reach - _bucketX0) / _bucketCell), 0, side - 1);
        var z0 = Math.Clamp((int)((pos.Z - reach - _bucketZ0) / _bucketCell), 0, side - 1);
        var z1 = Math.Clamp((int)((pos.Z + reach - _bucketZ0) / _bucketCell), 0, side - 1);
        for (var z = z0; z <= z1; z++)
            for (var x = x0; x <= x1; x++)
            {
                var cell = z * side + x;
                for (var k = _bucketStart[cell]; k < _bucketStart[cell + 1]; k++) into.Add(_bucketItems[k]);
            }
        // the same order as the list of agents, so that pushes add up as they always did
        if (into.Count > 1) into.Sort();
    }

    private void FillBuckets(long frame)
    {
        _bucketFrame = frame;
        var n = _agents.Count;
        float minX = float.PositiveInfinity, minZ = float.PositiveInfinity, maxX = float.NegativeInfinity, maxZ = float.NegativeInfinity;
        float maxRadius = 0, maxSpeed = 0;
        for (var i = 0; i < n; i++)
        {
            var a = _agents[i];
            var p = a.Placement.Position;
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Z)) continue;
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minZ = MathF.Min(minZ, p.Z); maxZ = MathF.Max(maxZ, p.Z);
            maxRadius = MathF.Max(maxRadius, a.Radius);
            maxSpeed = MathF.Max(maxSpeed, a.Speed);
        }
        if (!float.IsFinite(minX)) { minX = minZ = 0; maxX = maxZ = 1; }
        // everyone may have walked (and been pushed) up to a step's length since they were filed
        var dt = MathF.Max(_runtime.Time.FrameDelta, _runtime.Time.UnscaledDeltaTime);
        _bucketReach = maxRadius + 2 * maxSpeed * dt + 0.05f;
        _bucketSide = Math.Clamp((int)MathF.Sqrt(n / 2f), 1, 256);
        _bucketCell = MathF.Max(MathF.Max(maxX - minX, maxZ - minZ) / _bucketSide, 1e-3f);
        _bucketX0 = minX;
        _bucketZ0 = minZ;
        var cells = _bucketSide * _bucketSide;
        if (_bucketStart.Length < cells + 1) _bucketStart = new int[cells + 1];
        if (_bucketItems.Length < n) _bucketItems = new int[Math.Max(n, _bucketItems.Length * 2)];
        Array.Clear(_bucketStart, 0, cells + 1);
        for (var i = 0; i < n; i++) _bucketStart[CellOf(_agents[i].Placement.Position) + 1]++;
        for (var c = 0; c < cells; c++) _bucketStart[c + 1] += _bucketStart[c];
        // filled from each cell's end down, in descending index, which leaves every cell ascending
        Span<int> fill = cells <= 1024 ? stackalloc int[cells] : new int[cells];
        for (var c = 0; c < cells; c++) fill[c] = _bucketStart[c + 1];
        for (var i = n - 1; i >= 0; i--) _bucketItems[--fill[CellOf(_agents[i].Placement.Position)]] = i;
    }

    private int CellOf(Vector3 p)
    {
        var side = _bucketSide;
        var x = float.IsFinite(p.X) ? Math.Clamp((int)((p.X - _bucketX0) / _bucketCell), 0, side - 1) : 0;
        var z = float.IsFinite(p.Z) ? Math.Clamp((int)((p.Z - _bucketZ0) / _bucketCell), 0, side - 1) : 0;
        return z * side + x;
    }
}
