using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// What stands between the play camera and the dinosaur: the drawn shapes of the solid scenery
/// (trunks and crowns, rocks, towers, cars, posts), gathered once when the scene is built. Colliders
/// alone would not do: a tree's collider is its trunk, and a crown hides a dinosaur as well as a wall
/// does. Walls (buildings, cars) pull the camera in; round things (trees, rocks) are faded instead.
/// Each group of shapes belongs to a world or a level and counts only while that is switched on.
/// </summary>
public sealed class CameraObstacles
{
    /// <summary>
    /// A box in world space, or, for round things (trunks, crowns, rocks), the ellipsoid that fills
    /// it: a crown's corners are air, and a camera may pass beneath or beside one. A tall round thing
    /// (a trunk, a post, a pine's cones) is a stack of upright cylinders (<paramref name="Column"/>),
    /// each as wide as the drawing is at its height: an ellipsoid would thin to nothing at the top and
    /// foot, where a post is as thick as anywhere and a pine widest. A collider's own
    /// shape (<paramref name="OfCollider"/>) is what the animals meet, not what is drawn: a lake's
    /// reaches far above its water.
    /// </summary>
    public readonly record struct Box(Vector3 Min, Vector3 Max, bool Round = false, int Drawn = -1, bool OfCollider = false, bool Column = false)
    {
        public Vector3 Centre => (Min + Max) / 2;
        public Vector3 Half => (Max - Min) / 2;

        private bool Upright => Round && Column;

        public bool Contains(Vector3 p, float grow = 0)
        {
            if (Upright)
            {
                var (x, z) = ((p.X - Centre.X) / (Half.X + grow), (p.Z - Centre.Z) / (Half.Z + grow));
                return x * x + z * z <= 1 && MathF.Abs(p.Y - Centre.Y) <= Half.Y + grow;
            }
            if (Round)
            {
                var q = (p - Centre) / (Half + new Vector3(grow));
                return q.LengthSquared() <= 1;
            }
            return p.X >= Min.X - grow && p.X <= Max.X + grow && p.Y >= Min.Y - grow && p.Y <= Max.Y + grow && p.Z >= Min.Z - grow && p.Z <= Max.Z + grow;
        }

        /// <summary>Where a ray from inside leaves the shape.</summary>
        public float Exit(Vector3 o, Vector3 d)
        {
            if (!Round)
            {
                var t1 = float.MaxValue;
                for (var i = 0; i < 3; i++)
                {
                    if (MathF.Abs(d[i]) < 1e-8f) continue;
                    var t = ((d[i] > 0 ? Max[i] : Min[i]) - o[i]) / d[i];
                    t1 = MathF.Min(t1, t);
                }
                return MathF.Max(0, t1);
            }
            if (Upright) return Cylinder(o, d, 0) is var (_, leave) ? MathF.Max(0, leave) : 0;
            var radii = Half;
            var oq = (o - Centre) / radii;
            var dq = d / radii;
            var a = dq.LengthSquared();
            var b = Vector3.Dot(oq, dq);
            var c = oq.LengthSquared() - 1;
            return MathF.Max(0, (-b + MathF.Sqrt(MathF.Max(0, b * b - a * c))) / a);
        }

        /// <summary>Where a ray from outside first enters the shape grown by <paramref name="grow"/>, if within <paramref name="max"/>.</summary>
        public float? Enter(Vector3 o, Vector3 d, float grow, float max)
        {
            if (!Round) return EnterBox(o, d, Min - new Vector3(grow), Max + new Vector3(grow), max);
            if (Upright) return Cylinder(o, d, grow) is var (arrive, _) && arrive >= 0 && arrive <= max ? arrive : null;
            var radii = Half + new Vector3(grow);
            var oq = (o - Centre) / radii;
            var dq = d / radii;
            var a = dq.LengthSquared();
            var b = Vector3.Dot(oq, dq);
            var c = oq.LengthSquared() - 1;
            var disc = b * b - a * c;
            if (disc < 0 || a < 1e-12f) return null;
            var t = (-b - MathF.Sqrt(disc)) / a;
            return t >= 0 && t <= max ? t : null;
        }

        /// <summary>Where a ray meets and leaves the upright cylinder grown by <paramref name="grow"/>, if it does.</summary>
        private (float In, float Out)? Cylinder(Vector3 o, Vector3 d, float grow)
        {
            var (rx, rz) = (Half.X + grow, Half.Z + grow);
            var (ox, oz) = ((o.X - Centre.X) / rx, (o.Z - Centre.Z) / rz);
            var (dx, dz) = (d.X / rx, d.Z / rz);
            var a = dx * dx + dz * dz;
            var b = ox * dx + oz * dz;
            var c = ox * ox + oz * oz - 1;
            float t0 = float.NegativeInfinity, t1 = float.PositiveInfinity;
            if (a < 1e-12f)
            {
                if (c > 0) return null;
            }
            else
            {
                var disc = b * b - a * c;
                if (disc < 0) return null;
                var root = MathF.Sqrt(disc);
                (t0, t1) = ((-b - root) / a, (-b + root) / a);
            }
            var (bottom, top) = (Min.Y - grow, Max.Y + grow);
            if (MathF.Abs(d.Y) < 1e-8f)
            {
                if (o.Y < bottom || o.Y > top) return null;
            }
            else
            {
                var (y0, y1) = ((bottom - o.Y) / d.Y, (top - o.Y) / d.Y);
                if (y0 > y1) (y0, y1) = (y1, y0);
                (t0, t1) = (MathF.Max(t0, y0), MathF.Min(t1, y1));
            }
            return t0 <= t1 ? (t0, t1) : null;
        }
    }

    /// <summary>The boxes of one world or level, filed in square cells on the ground so that a query looks only at those near it.</summary>
    private sealed class Group
    {
        private const float Cell = 12f;
        private readonly Dictionary<(int, int), List<int>> _cells = new();
        private readonly int[] _seen;
        private int _stamp;

        public Group(SceneObject owner, Box[] boxes)
        {
            Owner = owner;
            Boxes = boxes;
            _seen = new int[boxes.Length];
            for (var i = 0; i < boxes.Length; i++)
                for (var x = Index(boxes[i].Min.X); x <= Index(boxes[i].Max.X); x++)
                    for (var z = Index(boxes[i].Min.Z); z <= Index(boxes[i].Max.Z); z++)
                    {
                        if (!_cells.TryGetValue((x, z), out var list)) _cells[(x, z)] = list = new List<int>();
                        list.Add(i);
                    }
        }

        public SceneObject Owner { get; }
        public Box[] Boxes { get; }

        private static int Index(float v) => (int)MathF.Floor(v / Cell);

        /// <summary>Every box whose cells the segment's footprint (grown by <paramref name="grow"/>) touches, each once.</summary>
        public void Near(Vector3 a, Vector3 b, float grow, List<int> into)
        {
            into.Clear();
            _stamp++;
            for (var x = Index(MathF.Min(a.X, b.X) - grow); x <= Index(MathF.Max(a.X, b.X) + grow); x++)
                for (var z = Index(MathF.Min(a.Z, b.Z) - grow); z <= Index(MathF.Max(a.Z, b.Z) + grow); z++)
                {
                    if (!_cells.TryGetValue((x, z), out var list)) continue;
                    foreach (var i in list)
                    {
                        if (_seen[i] == _stamp) continue;
                        _seen[i] = _stamp;
                        into.Add(i);
                    }
                }
        }
    }

    private readonly List<int> _near = new();
    private readonly List<MeshRenderer> _drawn = new();

    /// <summary>The drawing a shape belongs to (see <see cref="Box.Drawn"/>).</summary>
    public MeshRenderer Drawing(int index) => _drawn[index];

    private readonly List<Group> _groups = new();
    private static readonly Dictionary<(int Mesh, int Part), (Vector3 Min, Vector3 Max)> PartBounds = new();

    /// <summary>The boxes that count now (their world or level is switched on).</summary>
    public IEnumerable<Box> Active => _groups.Where(g => g.Owner.ActiveInHierarchy).SelectMany(g => g.Boxes);

    /// <summary>How many boxes there are in all (for the tests).</summary>
    public int Count => _groups.Sum(g => g.Boxes.Length);

    /// <summary>
    /// Gathers, under each of <paramref name="owners"/>, every drawn object that carries a solid
    /// collider (or whose parent does): one shape for each part of its mesh, and the collider's own.
    /// Round things (trunks, crowns, rocks) are kept as the ellipsoids that fill their boxes.
    /// </summary>
    public void Collect(IEnumerable<SceneObject> owners)
    {
        foreach (var owner in owners)
        {
            var boxes = new List<Box>();
            Gather(owner, boxes, _drawn);
            if (boxes.Count > 0) _groups.Add(new Group(owner, boxes.ToArray()));
        }
    }

    private static void Gather(SceneObject o, List<Box> boxes, List<MeshRenderer> drawn)
    {
        // Animals walk about: what they carry is no scenery.
        if (o.Name == "Target" || o.GetComponent<PathFollower>() != null || o.GetComponent<NavAgent>() != null) return;
        var solid = Solid(o);
        var collider = solid != null ? new Box(solid.Bounds.Min, solid.Bounds.Max, solid is not BoxCollider, OfCollider: true) : (Box?)null;
        if (o.GetComponent<MeshRenderer>() is { Mesh: { } mesh } renderer &&
            (solid ?? (o.Placement.Parent?.Object is { } parent ? Solid(parent) : null)) is { } owner)
        {
            var round = owner is not BoxCollider;
            var world = o.Placement.LocalToWorld;
            drawn.Add(renderer);
            // A collider on the drawn object itself (a pillar's, a trunk's) fades with its drawing.
            if (collider is { } own) collider = own with { Drawn = drawn.Count - 1 };
            for (var part = 0; part < mesh.SubMeshes.Count; part++)
            {
                // What rises clear above a wall-like solid (the tree in a planter, a sign on a post) is
                // no wall: it fades like any crown rather than pulling the camera in.
                var box = WorldBox(LocalBounds(mesh, part), world, round);
                if (!round && box.Min.Y >= owner.Bounds.Max.Y - 0.05f) box = box with { Round = true };
                if (box.Round && box.Max.Y - box.Min.Y > ColumnsFrom)
                    foreach (var band in LocalBands(mesh, part))
                        boxes.Add(WorldBox(band, world, round: true) with { Column = true, Drawn = drawn.Count - 1 });
                else boxes.Add(box with { Drawn = drawn.Count - 1 });
            }
        }
        if (collider is { } c) boxes.Add(c);
        for (var i = 0; i < o.ChildCount; i++) Gather(o.GetChild(i), boxes, drawn);
    }

    private static Collider? Solid(SceneObject o) => o.GetComponents<Collider>().FirstOrDefault(c => !c.IsTrigger);

    /// <summary>
    /// How far along the segment from <paramref name="from"/> to <paramref name="to"/> a sphere of
    /// <paramref name="radius"/> can travel before it touches a wall-like obstacle (a building, a
    /// car); the segment's length if nothing is in the way. Round things (trees, rocks) do not stop
    /// it: they are faded instead (<see cref="Fading"/>). A wall that holds <paramref name="from"/>
    /// itself ends the way where the segment leaves it: seen from outside, it would hide the point.
    /// </summary>
    public float Clear(Vector3 from, Vector3 to, float radius)
    {
        var d = to - from;
        var length = d.Length();
        if (!(length > 1e-5f)) return 0;
        var dir = d / length;
        var best = length;
        foreach (var g in _groups)
        {
            if (!g.Owner.ActiveInHierarchy) continue;
            g.Near(from, to, radius, _near);
            foreach (var i in _near)
            {
                ref readonly var b = ref g.Boxes[i];
                if (b.Round) continue;
                if (b.Contains(from))
                {
                    best = MathF.Min(best, b.Exit(from, dir));
                    continue;
                }
                // Starting within the sphere's reach of a wall (beside a low roof) is no contact yet:
                // there only the wall itself counts.
                var grow = b.Contains(from, radius) ? 0 : radius;
                if (b.Enter(from, dir, grow, best) is { } t && t < best) best = t;
            }
        }
        return best;
    }

    /// <summary>
    /// How far out along <paramref name="dir"/> from <paramref name="from"/>, at most
    /// <paramref name="length"/>, an eye can stand without standing inside a round thing grown by
    /// <paramref name="grow"/> (a crown, a trunk, a rock, a lamp): looked through from outside they fade,
    /// but from inside a crown the screen would be all leaves. An eye that would end inside one stops
    /// short of it; one the way passes clean through does not count. What holds
    /// <paramref name="from"/> itself (a crown over the dinosaur's head) is no hindrance.
    /// </summary>
    public float OutsideRound(Vector3 from, Vector3 dir, float length, float grow)
    {
        var reach = length;
        // Crowns overlap: stopping short of one may end inside the next.
        for (var pass = 0; pass < 4; pass++)
        {
            var before = reach;
            foreach (var b in RoundsHolding(from, from + dir * reach, grow))
                if (b.Enter(from, dir, grow, reach) is { } t && t < reach) reach = t;
            if (reach >= before) break;
        }
        return reach;
    }

    /// <summary>
    /// The nearest distance from <paramref name="at"/> on out along <paramref name="dir"/> from
    /// <paramref name="from"/> where an eye stands inside no round thing grown by <paramref name="grow"/>
    /// (<paramref name="at"/> itself when it stands in none): where a camera easing out through a crown
    /// comes out of it.
    /// </summary>
    public float LeaveRound(Vector3 from, Vector3 dir, float at, float grow)
    {
        for (var pass = 0; pass < 4; pass++)
        {
            var eye = from + dir * at;
            var past = at;
            foreach (var b in RoundsHolding(from, eye, grow))
                past = MathF.Max(past, at + (b with { Min = b.Min - new Vector3(grow), Max = b.Max + new Vector3(grow) }).Exit(eye, dir) + 0.01f);
            if (past <= at) break;
            at = past;
        }
        return at;
    }

    private readonly List<Box> _holding = new();

    /// <summary>The drawn round things, grown by <paramref name="grow"/>, that hold <paramref name="eye"/> but not <paramref name="from"/> (until the next call).</summary>
    private List<Box> RoundsHolding(Vector3 from, Vector3 eye, float grow)
    {
        _holding.Clear();
        foreach (var g in _groups)
        {
            if (!g.Owner.ActiveInHierarchy) continue;
            g.Near(eye, eye, grow, _near);
            foreach (var i in _near)
                if (g.Boxes[i] is { Round: true, OfCollider: false } b && b.Contains(eye, grow) && !b.Contains(from, grow)) _holding.Add(b);
        }
        return _holding;
    }

    /// <summary>
    /// Round things narrower than this (metres) are never faded: a lamp post or a bare trunk hides a
    /// sliver of the dinosaur, and a ghost of it drawn over the body would hide more.
    /// </summary>
    public const float ThinnestFaded = 0.8f;

    /// <summary>
    /// Adds to <paramref name="into"/> the drawings of the round things (trees, rocks) that cut the
    /// sight line from <paramref name="eye"/> to <paramref name="point"/>: the camera fades them.
    /// Thin ones (<see cref="ThinnestFaded"/>) are left as they are.
    /// </summary>
    public void Fading(Vector3 eye, Vector3 point, HashSet<int> into)
    {
        var d = point - eye;
        var length = d.Length();
        if (!(length > 1e-5f)) return;
        var dir = d / length;
        foreach (var g in _groups)
        {
            if (!g.Owner.ActiveInHierarchy) continue;
            g.Near(eye, point, 0, _near);
            foreach (var i in _near)
                if (g.Boxes[i] is { Round: true, Drawn: >= 0 } b && MathF.Min(b.Max.X - b.Min.X, b.Max.Z - b.Min.Z) >= ThinnestFaded &&
                    !b.Contains(eye) && b.Enter(eye, dir, 0, length) is not null) into.Add(b.Drawn);
        }
    }

    /// <summary>
    /// Whether the sight line from <paramref name="eye"/> to <paramref name="point"/> is cut by an
    /// obstacle's outside, as the drawing sees it: shapes are drawn by their outward faces only, so one
    /// the eye stands inside does not hide anything, and a point inside a shape is hidden by it.
    /// Drawings that <paramref name="seeThrough"/> names (faded ones) hide nothing.
    /// </summary>
    public bool Hides(Vector3 eye, Vector3 point, Func<MeshRenderer, bool>? seeThrough = null)
    {
        var d = point - eye;
        var length = d.Length();
        if (!(length > 1e-5f)) return false;
        var dir = d / length;
        foreach (var g in _groups)
        {
            if (!g.Owner.ActiveInHierarchy) continue;
            g.Near(eye, point, 0, _near);
            foreach (var i in _near)
            {
                var b = g.Boxes[i];
                // What only the animals meet (a lake's collider) is not drawn.
                if (b.OfCollider || b.Contains(eye) || b.Enter(eye, dir, 0, length) is null) continue;
                if (b.Drawn >= 0 && seeThrough != null && seeThrough(_drawn[b.Drawn])) continue;
                return true;
            }
        }
        return false;
    }

    /// <summary>Where a ray from outside a box first enters it, if within <paramref name="max0"/>.</summary>
    private static float? EnterBox(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float max0)
    {
        float t0 = 0, t1 = max0;
        for (var i = 0; i < 3; i++)
        {
            if (MathF.Abs(d[i]) < 1e-8f)
            {
                if (o[i] < min[i] || o[i] > max[i]) return null;
                continue;
            }
            var inv = 1f / d[i];
            var a = (min[i] - o[i]) * inv;
            var b = (max[i] - o[i]) * inv;
            if (a > b) (a, b) = (b, a);
            if (a > t0) t0 = a;
            if (b < t1) t1 = b;
            if (t0 > t1) return null;
        }
        return t0;
    }

    /// <summary>Round things taller than this (metres) are kept as stacked cylinders rather than one ellipsoid.</summary>
    private const float ColumnsFrom = 2f;

    /// <summary>How many cylinders a tall round thing is cut into, from its foot up.</summary>
    private const int Bands = 4;

    private static readonly Dictionary<(int Mesh, int Part), (Vector3 Min, Vector3 Max)[]> PartBands = new();

    /// <summary>
    /// The bounds of one part of a mesh in <see cref="Bands"/> slices of its height: each the box of
    /// what its triangles draw within that slice (their corners inside it and where their edges cross it).
    /// </summary>
    internal static (Vector3 Min, Vector3 Max)[] LocalBands(Mesh mesh, int part)
    {
        lock (PartBands)
        {
            if (PartBands.TryGetValue((mesh.Id, part), out var known)) return known;
            var (bottom, top) = (LocalBounds(mesh, part).Min.Y, LocalBounds(mesh, part).Max.Y);
            var step = (top - bottom) / Bands;
            var bands = new (Vector3 Min, Vector3 Max)[Bands];
            for (var k = 0; k < Bands; k++) bands[k] = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
            var (start, count) = mesh.SubMeshes[part];
            Span<Vector3> corner = stackalloc Vector3[3];
            for (var i = start; i + 2 < start + count; i += 3)
            {
                for (var c = 0; c < 3; c++) corner[c] = mesh.Positions[mesh.Indices[i + c]];
                for (var k = 0; k < Bands; k++)
                {
                    var (y0, y1) = (bottom + step * k, k == Bands - 1 ? top : bottom + step * (k + 1));
                    ref var band = ref bands[k];
                    for (var c = 0; c < 3; c++)
                    {
                        var (a, b) = (corner[c], corner[(c + 1) % 3]);
                        if (a.Y >= y0 && a.Y <= y1) Grow(ref band, a);
                        foreach (var y in (ReadOnlySpan<float>)[y0, y1])
                            if ((a.Y - y) * (b.Y - y) < 0) Grow(ref band, Vector3.Lerp(a, b, (y - a.Y) / (b.Y - a.Y)));
                    }
                }
            }
            // A slice the part draws nothing in (a gap between a sign and its post) is air.
            return PartBands[(mesh.Id, part)] = bands.Where(b => b.Min.X <= b.Max.X).ToArray();
        }

        static void Grow(ref (Vector3 Min, Vector3 Max) band, Vector3 p) => band = (Vector3.Min(band.Min, p), Vector3.Max(band.Max, p));
    }

    internal static (Vector3 Min, Vector3 Max) LocalBounds(Mesh mesh, int part)
    {
        lock (PartBounds)
        {
            if (PartBounds.TryGetValue((mesh.Id, part), out var known)) return known;
            var (start, count) = mesh.SubMeshes[part];
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (var i = start; i < start + count; i++)
            {
                var p = mesh.Positions[mesh.Indices[i]];
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
            if (count == 0) min = max = Vector3.Zero;
            return PartBounds[(mesh.Id, part)] = (min, max);
        }
    }

    internal static Box WorldBox((Vector3 Min, Vector3 Max) local, Matrix4x4 world, bool round)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var c = 0; c < 8; c++)
        {
            var p = new Vector3((c & 1) == 0 ? local.Min.X : local.Max.X, (c & 2) == 0 ? local.Min.Y : local.Max.Y, (c & 4) == 0 ? local.Min.Z : local.Max.Z);
            var w = Vector3.Transform(p, world);
            min = Vector3.Min(min, w);
            max = Vector3.Max(max, w);
        }
        return new Box(min, max, round);
    }
}
