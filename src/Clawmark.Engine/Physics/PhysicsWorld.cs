using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// Contacts, collisions and ray casts over the live colliders. After each physics step it finds the
/// pairs that began or stopped touching and tells the behaviours of both objects.
/// </summary>
/// <remarks>
/// A trigger touching any collider makes a trigger contact; two solids touching make a collision.
/// Both objects' behaviours hear of it (switched-off behaviours too, as long as their object is
/// active), each with the other collider. Colliders of one object never touch each other. A collider
/// that stops being live (switched off, its object deactivated or destroyed) ends its contacts at once.
/// Pairs that no behaviour of either object would hear are not tracked at all: two solids with no
/// collision hooks, or triggers whose behaviours only listen for a tag the other object lacks (the
/// animals' wide sensors wait for the player, not for each other).
/// The broad phase is a uniform grid over the ground plane, rebuilt every step by counting sort
/// (no allocation), so the cost grows with the number of colliders, not with its square.
/// </remarks>
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;
    private readonly List<Collider> _colliders = new();
    private readonly Dictionary<long, Contact> _contacts = new();
    private readonly List<Contact> _begun = new();
    private readonly List<Contact> _ended = new();
    private readonly Queue<Contact> _pendingEnds = new();
    private int _stamp;
    private bool _dispatching;

    internal PhysicsWorld(Runtime runtime) => _runtime = runtime;

    /// <summary>Whether ray casts hit triggers (the engine-wide setting).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    public IReadOnlyList<Collider> Colliders => _colliders;

    /// <summary>Pairs touching now that some behaviour hears (trigger contacts and collisions).</summary>
    public int ContactCount => _contacts.Count;

    /// <summary>Height of the walkable ground at (x, z). The level's builder sets it; flat at 0 until then.</summary>
    public Func<float, float, float> GroundHeight { get; set; } = (_, _) => 0f;

    private sealed class Contact
    {
        public Collider A = null!, B = null!;
        public bool Trigger;
        public int Stamp;
        public bool Alive;
        public bool Announced;
    }

    // contacts that ended and were told, kept for the next pairs to begin: no allocation per new pair
    private readonly Stack<Contact> _spare = new();

    private Contact NewContact(Collider a, Collider b, bool trigger)
    {
        var c = _spare.Count > 0 ? _spare.Pop() : new Contact();
        c.A = a;
        c.B = b;
        c.Trigger = trigger;
        c.Stamp = _stamp;
        c.Alive = true;
        c.Announced = false;
        return c;
    }

    private void Recycle(Contact c)
    {
        c.A = c.B = null!;
        _spare.Push(c);
    }

    private static long Key(Collider a, Collider b) =>
        a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;

    internal void Add(Collider c)
    {
        if (c.Registered) return;
        c.Registered = true;
        _colliders.Add(c);
    }

    internal void Remove(Collider c)
    {
        if (!c.Registered) return;
        c.Registered = false;
        _colliders.Remove(c);
        if (c.ContactCount > 0)
        {
            foreach (var (key, contact) in _contacts)
            {
                if (contact.A != c && contact.B != c) continue;
                _contacts.Remove(key);
                Forget(contact);
                if (contact.Announced) _pendingEnds.Enqueue(contact);
                if (c.ContactCount == 0) break;
            }
        }
        FlushPendingEnds();
    }

    private void Forget(Contact contact)
    {
        contact.Alive = false;
        contact.A.ContactCount--;
        contact.B.ContactCount--;
    }

    /// <summary>Runs after each physics step: dispatches contact and collision begin and end.</summary>
    internal void Step(float dt)
    {
        _stamp++;
        FindPairs();

        foreach (var (key, contact) in _contacts)
        {
            if (contact.Stamp == _stamp) continue;
            _contacts.Remove(key);
            Forget(contact);
            if (contact.Announced) _ended.Add(contact);
            else Recycle(contact);
        }

        _dispatching = true;
        try
        {
            foreach (var contact in _ended)
            {
                Send(contact, begin: false);
                DrainPendingEnds();
            }
            foreach (var contact in _begun)
            {
                // a callback earlier in this step may have switched one of the pair off
                if (!contact.Alive) continue;
                contact.Announced = true;
                Send(contact, begin: true);
                DrainPendingEnds();
            }
        }
        finally
        {
            _dispatching = false;
            foreach (var contact in _ended) Recycle(contact);
            _ended.Clear();
            _begun.Clear();
        }
    }

    private struct Box
    {
        public float MinX, MaxX, MinY, MaxY, MinZ, MaxZ;
    }

    // broad-phase scratch, reused from step to step
    private Collider[] _order = [];
    private Box[] _boxes = [];
    private Hearing[] _hearing = [];

    /// <summary>What the behaviours of a collider's object listen for.</summary>
    private struct Hearing
    {
        public bool Trigger, AllContacts, Collisions;
        public string? OnlyTag;
        public string Tag;
        /// <summary>Hears every contact or collision, or bears a tag that someone listens for.</summary>
        public bool Active;
    }

    // the tags that some behaviour listens for this step (a handful)
    private readonly List<string> _listenedTags = new();

    private static Hearing HearingOf(Collider c)
    {
        var o = c.Object;
        var h = new Hearing { Trigger = c.IsTrigger, Tag = o.Tag };
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b) continue;
            if (b.Steps.Collisions) h.Collisions = true;
            if (!b.Steps.Contacts || h.AllContacts) continue;
            var only = b.HearsContactsOf;
            if (only is null || (h.OnlyTag != null && h.OnlyTag != only)) { h.AllContacts = true; h.OnlyTag = null; }
            else h.OnlyTag = only;
        }
        return h;
    }

    /// <summary>Whether a behaviour of either object would hear a contact between the two.</summary>
    private static bool Heard(in Hearing a, in Hearing b)
    {
        if (!a.Trigger && !b.Trigger) return a.Collisions || b.Collisions;
        return a.AllContacts || b.AllContacts ||
               (a.OnlyTag != null && string.Equals(a.OnlyTag, b.Tag, StringComparison.Ordinal)) ||
               (b.OnlyTag != null && string.Equals(b.OnlyTag, a.Tag, StringComparison.Ordinal));
    }
    private int[] _cellStart = [], _cellItems = [], _large = [];
    private bool[] _isLarge = [];
    // A collider spanning more cells than this is tested against everything instead: a floor, a long
    // wall. An animal's wide sensor spans a few dozen cells in a crowded field and stays in the grid.
    private const int LargeCells = 64;

    private void FindPairs()
    {
        var n = _colliders.Count;
        if (n < 2) return;
        if (_order.Length < n)
        {
            _order = new Collider[Math.Max(n, _order.Length * 2)];
            _boxes = new Box[_order.Length];
            _hearing = new Hearing[_order.Length];
            _large = new int[_order.Length];
            _isLarge = new bool[_order.Length];
        }
        Array.Clear(_isLarge, 0, n);
        var order = _order;
        var boxes = _boxes;
        float x0 = float.PositiveInfinity, z0 = float.PositiveInfinity, x1 = float.NegativeInfinity, z1 = float.NegativeInfinity;
        for (var i = 0; i < n; i++)
        {
            var c = _colliders[i];
            order[i] = c;
            var h = _hearing[i] = HearingOf(c);
            if (h.OnlyTag != null && !_listenedTags.Contains(h.OnlyTag)) _listenedTags.Add(h.OnlyTag);
            ref readonly var s = ref c.Shape;
            boxes[i] = new Box { MinX = s.Min.X, MaxX = s.Max.X, MinY = s.Min.Y, MaxY = s.Max.Y, MinZ = s.Min.Z, MaxZ = s.Max.Z };
            x0 = MathF.Min(x0, s.Min.X); x1 = MathF.Max(x1, s.Max.X);
            z0 = MathF.Min(z0, s.Min.Z); z1 = MathF.Max(z1, s.Max.Z);
        }

        for (var i = 0; i < n; i++)
        {
            ref var h = ref _hearing[i];
            h.Active = h.AllContacts || h.Collisions || _listenedTags.Contains(h.Tag);
        }
        _listenedTags.Clear();

        // a uniform grid over the ground plane, about two colliders to a cell; a collider spanning very
        // many cells is kept aside (see LargeCells)
        var side = Math.Clamp((int)MathF.Sqrt(n / 2f), 1, 256);
        var cellX = MathF.Max((x1 - x0) / side, 1e-3f);
        var cellZ = MathF.Max((z1 - z0) / side, 1e-3f);
        if (!float.IsFinite(cellX) || !float.IsFinite(cellZ)) { side = 1; cellX = cellZ = 1; x0 = z0 = 0; }
        var cells = side * side;
        if (_cellStart.Length < cells + 2) _cellStart = new int[cells + 2];
        var start = _cellStart;
        Array.Clear(start, 0, cells + 2);
        var large = 0;
        var entries = 0;
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < n; i++)
            {
                ref readonly var b = ref boxes[i];
                var cx0 = Math.Clamp((int)((b.MinX - x0) / cellX), 0, side - 1);
                var cx1 = Math.Clamp((int)((b.MaxX - x0) / cellX), 0, side - 1);
                var cz0 = Math.Clamp((int)((b.MinZ - z0) / cellZ), 0, side - 1);
                var cz1 = Math.Clamp((int)((b.MaxZ - z0) / cellZ), 0, side - 1);
                if ((cx1 - cx0 + 1) * (cz1 - cz0 + 1) > LargeCells)
                {
                    if (pass == 0) { _large[large++] = i; _isLarge[i] = true; }
                    continue;
                }
                for (var cz = cz0; cz <= cz1; cz++)
                    for (var cx = cx0; cx <= cx1; cx++)
                    {
                        var cell = cz * side + cx;
                        if (pass == 0) { start[cell + 1]++; entries++; }
                        else _cellItems[--start[cell + 1]] = i;
                    }
            }
            if (pass == 0)
            {
                // counts to end offsets; the second pass fills each cell from its end down, which leaves
                // cell c's items at [start[c + 1], start[c + 2])
                for (var c = 0; c < cells; c++) start[c + 1] += start[c];
                if (_cellItems.Length < entries) _cellItems = new int[Math.Max(entries, _cellItems.Length * 2)];
            }
        }

        start[cells + 1] = entries;
        var items = _cellItems;
        var hearing = _hearing;
        for (var cell = 0; cell < cells; cell++)
        {
            var from = start[cell + 1];
            var to = start[cell + 2];
            if (to - from < 2) continue;
            var cx = cell % side;
            var cz = cell / side;
            // Every pair that someone hears has an active member (see Hearing.Active), so only pairs
            // with one are looked at: the many sensors that only wait for the player never meet.
            for (var p = from; p < to; p++)
            {
                var i = items[p];
                if (!hearing[i].Active) continue;
                ref readonly var ba = ref boxes[i];
                for (var q = from; q < to; q++)
                {
                    var j = items[q];
                    if (q == p || (q < p && hearing[j].Active)) continue; // two active ones meet once
                    ref readonly var bb = ref boxes[j];
                    if (bb.MinX > ba.MaxX || bb.MaxX < ba.MinX || bb.MinZ > ba.MaxZ || bb.MaxZ < ba.MinZ || bb.MinY > ba.MaxY || bb.MaxY < ba.MinY) continue;
                    // a pair sharing several cells is tested in one only: the cell of its overlap's corner
                    var ox = Math.Clamp((int)((MathF.Max(ba.MinX, bb.MinX) - x0) / cellX), 0, side - 1);
                    var oz = Math.Clamp((int)((MathF.Max(ba.MinZ, bb.MinZ) - z0) / cellZ), 0, side - 1);
                    if (ox != cx || oz != cz) continue;
                    if (!Heard(hearing[i], hearing[j])) continue;
                    if (i < j) TestPair(order[i], order[j]); else TestPair(order[j], order[i]);
                }
            }
        }
        for (var k = 0; k < large; k++)
        {
            var i = _large[k];
            ref readonly var ba = ref boxes[i];
            for (var j = 0; j < n; j++)
            {
                if (j == i) continue;
                ref readonly var bb = ref boxes[j];
                if (bb.MinX > ba.MaxX || bb.MaxX < ba.MinX || bb.MinZ > ba.MaxZ || bb.MaxZ < ba.MinZ || bb.MinY > ba.MaxY || bb.MaxY < ba.MinY) continue;
                // two large ones meet once, from the lower index
                if (j < i && _isLarge[j]) continue;
                if (!Heard(hearing[i], hearing[j])) continue;
                TestPair(order[i], order[j]);
            }
        }
        Array.Clear(order, 0, n); // hold no colliders past the step
        Array.Clear(_hearing, 0, n);
    }

    private void TestPair(Collider a, Collider b)
    {
        if (a.Object == b.Object) return;
        if (!Geometry.Overlap(a.Shape, b.Shape)) return;
        var key = Key(a, b);
        if (_contacts.TryGetValue(key, out var existing))
        {
            existing.Stamp = _stamp;
            return;
        }
        var contact = NewContact(a, b, a.IsTrigger || b.IsTrigger);
        _contacts.Add(key, contact);
        a.ContactCount++;
        b.ContactCount++;
        _begun.Add(contact);
    }

    private void FlushPendingEnds()
    {
        if (_dispatching) return;
        _dispatching = true;
        try { DrainPendingEnds(); }
        finally { _dispatching = false; }
    }

    private void DrainPendingEnds()
    {
        while (_pendingEnds.Count > 0) Send(_pendingEnds.Dequeue(), begin: false);
    }

    private void Send(Contact c, bool begin)
    {
        Deliver(c.A.Object, c.B, begin, c.Trigger);
        Deliver(c.B.Object, c.A, begin, c.Trigger);
    }

    private void Deliver(SceneObject target, Collider other, bool begin, bool trigger)
    {
        if (target.IsDestroyed || !target.ActiveInHierarchy) return;
        // objects of a scene that is being unloaded hear nothing more
        if (target.Scene is not { IsAwake: true } scene) return;
        if (scene != _runtime.Scenes.Active && scene != _runtime.Scenes.Kept) return;
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b) continue;
            if (trigger)
            {
                if (begin) b.SendContactBegin(other); else b.SendContactEnd(other);
            }
            else
            {
                if (begin) b.SendCollisionBegin(other); else b.SendCollisionEnd(other);
            }
        }
    }

    // ---- ray casts --------------------------------------------------------------------------

    /// <summary>The default mask of ray casts: every layer but <see cref="Collider.IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = ~(1 << Collider.IgnoreRaycastLayer);

    /// <summary>
    /// The nearest hit along a ray; <paramref name="maxDistance"/> infinite for an unbounded ray. A
    /// collider the ray starts inside is not hit. Triggers are hit as <see cref="QueriesHitTriggers"/>
    /// says unless <paramref name="hitTriggers"/> overrides it.
    /// </summary>
    public RayHit? Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool? hitTriggers = null)
    {
        if (!IsFinite(origin) || !IsFinite(direction) || direction.LengthSquared() < 1e-12f || !(maxDistance >= 0)) return null;
        var dir = Vector3.Normalize(direction);
        var triggers = hitTriggers ?? QueriesHitTriggers;
        RayHit? best = null;
        var bestDistance = maxDistance;
        foreach (var c in _colliders)
        {
            if (((1 << (c.Layer & 31)) & layerMask) == 0) continue;
            if (c.IsTrigger && !triggers) continue;
            ref readonly var s = ref c.Shape;
            if (!RayMeetsBounds(origin, dir, s.Min, s.Max, bestDistance)) continue;
            if (Geometry.Ray(origin, dir, s, out var normal) is not { } t || t > bestDistance) continue;
            bestDistance = t;
            var local = Vector3.Transform(normal, Quaternion.Inverse(c.Placement.Rotation));
            best = new RayHit(origin + dir * t, t, c, normal, local);
        }
        return best;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool RayMeetsBounds(Vector3 o, Vector3 d, Vector3 min, Vector3 max, float maxT)
    {
        float t0 = 0, t1 = maxT;
        for (var i = 0; i < 3; i++)
        {
            var inv = 1f / d[i];
            var a = (min[i] - o[i]) * inv;
            var b = (max[i] - o[i]) * inv;
            if (float.IsNaN(a) || float.IsNaN(b)) { if (o[i] < min[i] || o[i] > max[i]) return false; continue; }
            if (a > b) (a, b) = (b, a);
            if (a > t0) t0 = a;
            if (b < t1) t1 = b;
            if (t0 > t1) return false;
        }
        return true;
    }

    // ---- movement against solids ------------------------------------------------------------

    /// <summary>
    /// Moves an upright capsule by <paramref name="motion"/>, sliding along solid colliders, and returns
    /// where it ends. <paramref name="position"/> is the capsule's base (the point between the feet); the
    /// capsule rises <paramref name="height"/> above it. Solids push it out sideways only: the height is
    /// left to the caller (follow <see cref="GroundHeight"/>), so floors and ceilings never lift or sink
    /// it. Triggers, <paramref name="ignore"/> and every other collider on its object are passed through.
    /// The motion is taken in small steps, so a fast move does not tunnel through a thin wall.
    /// </summary>
    public Vector3 SlideCapsule(Vector3 position, float radius, float height, Vector3 motion, Collider? ignore = null)
    {
        if (!IsFinite(position) || !IsFinite(motion) || !float.IsFinite(radius) || radius <= 0) return position;
        height = MathF.Max(height, 2 * radius);
        var ignoreObject = ignore is { IsAlive: true } ? ignore.Object : null;
        var stepLength = MathF.Max(radius * 0.5f, 0.01f);
        var steps = Math.Clamp((int)MathF.Ceiling(motion.Length() / stepLength), 1, 200);
        var piece = motion / steps;
        var pos = position;
        for (var s = 0; s < steps; s++)
        {
            pos += piece;
            for (var iteration = 0; iteration < 4; iteration++)
                if (!PushOut(ref pos, radius, height, ignore, ignoreObject)) break;
        }
        return pos;
    }

    private bool PushOut(ref Vector3 pos, float radius, float height, Collider? ignore, SceneObject? ignoreObject)
    {
        var a = pos + new Vector3(0, radius, 0);
        var b = pos + new Vector3(0, height - radius, 0);
        var min = Vector3.Min(a, b) - new Vector3(radius);
        var max = Vector3.Max(a, b) + new Vector3(radius);
        var moved = false;
        foreach (var c in _colliders)
        {
            if (c.IsTrigger || c == ignore || (ignoreObject != null && c.Object == ignoreObject)) continue;
            ref readonly var s = ref c.Shape;
            if (s.Min.X > max.X || s.Max.X < min.X || s.Min.Y > max.Y || s.Max.Y < min.Y || s.Min.Z > max.Z || s.Max.Z < min.Z) continue;
            if (Penetration(a, b, radius, s) is not { } push) continue;
            push.Y = 0;
            if (push.LengthSquared() < 1e-10f) continue;
            pos += push;
            a += push;
            b += push;
            moved = true;
        }
        return moved;
    }

    /// <summary>How to move the capsule a–b (radius r) out of a solid; null if it is not inside. Mostly vertical pushes are dropped.</summary>
    private static Vector3? Penetration(Vector3 a, Vector3 b, float r, in WorldShape s)
    {
        Vector3 normal;
        float depth;
        if (s.Kind == ShapeKind.Round)
        {
            Geometry.SegmentSegment(a, b, s.A, s.B, out var p, out var q);
            var d = p - q;
            var dist = d.Length();
            depth = r + s.Radius - dist;
            if (depth <= 0) return null;
            d.Y = 0;
            if (d.LengthSquared() < 1e-10f) d = new Vector3(p.X - s.A.X, 0, p.Z - s.A.Z);
            if (d.LengthSquared() < 1e-10f) d = Vector3.UnitX;
            normal = Vector3.Normalize(d);
            if (dist > 1e-6f && MathF.Abs((p - q).Y / dist) > 0.7f) return null;
            return normal * depth;
        }
        var dist2 = Geometry.SegmentBox(a, b, s, out var onSeg, out var onBox);
        if (dist2 >= r * r) return null;
        if (dist2 > 1e-10f)
        {
            var d = onSeg - onBox;
            var dist = MathF.Sqrt(dist2);
            normal = d / dist;
            if (MathF.Abs(normal.Y) > 0.7f) return null;
            depth = r - dist;
            var flat = new Vector3(normal.X, 0, normal.Z);
            return Vector3.Normalize(flat) * (depth / flat.Length());
        }
        // the capsule's spine is inside the box: leave through the nearest side face
        var l = s.ToBoxLocal(onSeg);
        depth = float.PositiveInfinity;
        normal = Vector3.Zero;
        for (var i = 0; i < 3; i++)
        {
            var axis = s.Axis(i);
            if (MathF.Abs(axis.Y) > 0.7f) continue;
            var di = s.Half[i] - MathF.Abs(l[i]);
            if (di < depth)
            {
                depth = di;
                normal = axis * (l[i] >= 0 ? 1 : -1);
            }
        }
        if (float.IsPositiveInfinity(depth)) return null;
        var n = new Vector3(normal.X, 0, normal.Z);
        if (n.LengthSquared() < 1e-10f) return null;
        return Vector3.Normalize(n) * ((depth + r) / n.Length());
    }
}
