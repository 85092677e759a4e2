/*
 * Builds one forest landmark at a time from its kind, centre and radius. Build wraps the points to
 * keep free in a clearance test, passes it to the builders that scatter or line up props, and
 * hands kinds it has no case for to ForestByways. The builders work in x and z and take heights
 * from WorldGround.ForestHeight. Wall serves the canyon, the ravine and the waterfall, and
 * GroundDisc makes the ground cover and marsh pools. Random generators have fixed or
 * position-based seeds, so the order of draws within a builder is part of its layout.
 */
using System.Numerics;
using Clawmark.Engine;
using static Clawmark.Content.SceneryKit;

namespace Clawmark.Content;

/// <summary>
/// The Forest's landmarks, one builder each: the footbridge by the river, the canyon's walls, the
/// waterfall under the western rim, the burnt clearing, the ravine, the standing stones, the autumn
/// grove, the marsh and the moonlit glade (the lake is part of the valley's ground). Props keep clear
/// of every point the level's animals and player start on or walk to.
/// </summary>
public static class ForestLandmarks
{
    private static readonly Material Cliff = Mat("cliff", new Rgba(0.5f, 0.46f, 0.42f), SurfacePattern.Noise, new Rgba(0.36f, 0.33f, 0.3f), 0.7f);
    private static readonly Material Stone = Mat("standing-stone", new Rgba(0.56f, 0.56f, 0.54f), SurfacePattern.Noise, new Rgba(0.4f, 0.42f, 0.38f), 1.5f);
    private static readonly Material Falling = Mat("falling-water", new Rgba(0.7f, 0.85f, 0.95f, 0.85f), SurfacePattern.Stripes, new Rgba(0.92f, 0.97f, 1f), 3f, shine: 0.9f, emission: 0.25f);
    private static readonly Material Pool = Mat("pool-water", new Rgba(0.2f, 0.45f, 0.58f, 0.9f), SurfacePattern.Ripples, new Rgba(0.4f, 0.64f, 0.76f), 0.5f, shine: 0.95f, emission: 0.05f);
    private static readonly Material Spray = Mat("spray", new Rgba(0.92f, 0.96f, 1f, 0.6f), emission: 0.3f);
    private static readonly Material Plank = Mat("plank", new Rgba(0.46f, 0.32f, 0.2f), SurfacePattern.Stripes, new Rgba(0.36f, 0.24f, 0.14f), 4f);
    // Grey ash mottled with black char; the autumn grove's litter of orange leaves flecked with gold and brown.
    private static readonly Material Ash = Mat("ash", new Rgba(0.36f, 0.35f, 0.33f), SurfacePattern.Noise, new Rgba(0.1f, 0.09f, 0.08f), 1.3f);
    private static readonly Material Litter = Mat("leaf-litter", new Rgba(0.7f, 0.38f, 0.13f), SurfacePattern.Noise, new Rgba(0.62f, 0.5f, 0.16f), 2.6f);
    private static readonly Material Charred = Mat("charred", new Rgba(0.08f, 0.07f, 0.06f), SurfacePattern.Noise, new Rgba(0.16f, 0.13f, 0.1f), 4f);
    private static readonly Material Ember = Mat("ember", new Rgba(1f, 0.45f, 0.1f), emission: 1.2f);
    private static readonly Material Smoke = Mat("forest-smoke", new Rgba(0.55f, 0.55f, 0.56f, 0.65f));
    private static readonly Material Bark = Mat("grove-bark", new Rgba(0.32f, 0.22f, 0.14f));
    /// <summary>
    /// Grove goes round this list by tree number and by its length, so a colour can be added
    /// without touching Grove, though the oaks' colours then change places.
    /// </summary>
    private static readonly Material[] AutumnLeaves =
    [
        Mat("leaves-red", new Rgba(0.72f, 0.2f, 0.1f), SurfacePattern.Spots, new Rgba(0.55f, 0.12f, 0.08f), 2f),
        Mat("leaves-orange", new Rgba(0.88f, 0.48f, 0.12f), SurfacePattern.Spots, new Rgba(0.7f, 0.32f, 0.08f), 2f),
        Mat("leaves-gold", new Rgba(0.9f, 0.72f, 0.2f), SurfacePattern.Spots, new Rgba(0.75f, 0.55f, 0.12f), 2f),
    ];
    private static readonly Material DeadWood = Mat("dead-wood", new Rgba(0.45f, 0.43f, 0.4f), SurfacePattern.Stripes, new Rgba(0.36f, 0.34f, 0.32f), 5f);
    private static readonly Material Marsh = Mat("marsh-water", new Rgba(0.2f, 0.28f, 0.22f, 0.92f), SurfacePattern.Ripples, new Rgba(0.3f, 0.38f, 0.28f), 0.6f, shine: 0.9f);
    private static readonly Material Reed = Mat("reed", new Rgba(0.5f, 0.52f, 0.28f));
    private static readonly Material Glow = Mat("mushroom-glow", new Rgba(0.35f, 0.9f, 0.85f), emission: 1.1f);
    private static readonly Material Firefly = Mat("firefly", new Rgba(0.85f, 1f, 0.45f), emission: 1.4f);
    private static readonly Material Moss = Mat("glade-moss", new Rgba(0.2f, 0.36f, 0.22f), SurfacePattern.Noise, new Rgba(0.14f, 0.28f, 0.16f), 2f);

    public static void Build(SceneObject holder, Landmark mark, IReadOnlyList<Vector3> keepClear)
    {
        // Measures on the ground plane only and adds 1.5 m to the prop's radius: a cliff slab
        // asking for 3.5 needs more than 5 m to each point. With no points to keep clear it passes
        // everywhere.
        bool Clear(Vector3 p, float r) => keepClear.All(q => (q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z) > (r + 1.5f) * (r + 1.5f));
        var c = mark.At;
        switch (mark.Kind)
        {
            case LandmarkKind.Riverbank: Bridge(holder, c); break;
            case LandmarkKind.Canyon:
                // Two walls 60 m long run along x, 18 m apart between their middle lines. Their
                // different starting points give them different seeds, so they don't mirror each
                // other.
                Wall(holder, c + new Vector3(-30, 0, -9), c + new Vector3(30, 0, -9), 13f, Clear);
                Wall(holder, c + new Vector3(-30, 0, 9), c + new Vector3(30, 0, 9), 15f, Clear);
                break;
            case LandmarkKind.Ravine:
                // The same idea turned to run along z: 50 m long, 19 m apart and taller than the
                // canyon.
                Wall(holder, c + new Vector3(-9.5f, 0, 24), c + new Vector3(-9.5f, 0, -26), 19f, Clear);
                Wall(holder, c + new Vector3(9.5f, 0, 24), c + new Vector3(9.5f, 0, -26), 21f, Clear);
                break;
            case LandmarkKind.Waterfall: Waterfall(holder, c, Clear); break;
            case LandmarkKind.BurntClearing: Burnt(holder, c, mark.Radius, Clear); break;
            case LandmarkKind.StandingStones: Stones(holder, c, mark.Radius, Clear); break;
            case LandmarkKind.AutumnGrove: Grove(holder, c, mark.Radius, Clear); break;
            case LandmarkKind.Marsh: MarshPools(holder, c, mark.Radius, Clear); break;
            case LandmarkKind.MoonlitGlade: Glade(holder, c, mark.Radius, Clear); break;
            // ForestByways takes the remaining kinds with the same test, and builds nothing for
            // one it does not know.
            default: ForestByways.Build(holder, mark, Clear); break;
        }
    }

    /// <summary>
    /// Replaces whatever height a point had with that of the valley floor, so callers need only x
    /// and z.
    /// </summary>
    private static Vector3 Ground(float x, float z) => new(x, WorldGround.ForestHeight(x, z), z);

    /// <summary>A cliff from <paramref name="from"/> to <paramref name="to"/>: slabs of rock side by side, each a little different, solid.</summary>
    private static void Wall(SceneObject parent, Vector3 from, Vector3 to, float height, Func<Vector3, float, bool> clear)
    {
        // A unit cube standing on its origin, so scaling it in y makes a slab grow upwards from
        // its foot and not in both directions.
        var unit = Cached("cliff-slab", b => b.Box(Vector3.One, MeshBuilder.At(0, 0.5f, 0)));
        var boulder = Cached("cliff-boulder", b => b.Sphere(new Vector3(1f, 0.7f, 1f), null, 5, 7));
        // Seeded from where the wall starts, so the same wall comes out alike each time while two
        // walls normally differ.
        var rng = new Random((int)(from.X * 7 + from.Z * 13));
        var along = to - from;
        // If both ends are the same point the length is 0, the loop does not run and nothing is
        // built.
        var length = along.Length();
        var dir = along / length;
        var yaw = MathF.Atan2(dir.X, dir.Z) * 180f / MathF.PI;
        // Slabs are 7 m long in the wall's direction but set 5.5 m apart, so the overlap hides
        // gaps from the random shift and turn. A 60 m wall gets 11 places, from 0 to 55.
        for (var s = 0f; s < length; s += 5.5f)
        {
            // The vector (dir.Z, 0, -dir.X) is at right angles to the wall, so the shift of up to
            // 0.75 m moves the slab in or out and never along the line.
            var p = from + dir * s + new Vector3(dir.Z, 0, -dir.X) * ((float)rng.NextDouble() - 0.5f) * 1.5f;
            // The foot goes 1 m below ground, so a sloping floor does not leave the slab's lower
            // edge hanging.
            var foot = Ground(p.X, p.Z) with { Y = WorldGround.ForestHeight(p.X, p.Z) - 1f };
            // A slab too near a kept point is left out whole, which opens a gap in the cliff
            // there.
            if (!clear(foot, 3.5f)) continue;
            // Between 0.8 and 1.2 of the height asked for: a 20 m wall has slabs of 16 to 24 m, of
            // which 1 m is buried.
            var h = height * (0.8f + 0.4f * (float)rng.NextDouble());
            var slab = Prop(parent, "Cliff", unit, foot, yaw + ((float)rng.NextDouble() - 0.5f) * 14f, 1, Cliff);
            slab.Placement.LocalScale = new Vector3(5f + (float)rng.NextDouble(), h, 7f);
            // Given in the unit cube's own measure, to match the mesh before the slab's scale.
            slab.AddComponent(new BoxCollider { Size = Vector3.One, Center = new Vector3(0, 0.5f, 0) });
            // Sits on the slab's top edge to break the flat outline; it has no collider of its
            // own.
            var top = Prop(parent, "Boulder", boulder, foot + new Vector3(0, h, 0), (float)rng.NextDouble() * 360f, 1, Cliff);
            top.Placement.LocalScale = new Vector3(3f, 2f + (float)rng.NextDouble() * 2f, 3.5f);
        }
    }

    private static void Bridge(SceneObject parent, Vector3 c)
    {
        var x = c.X;
        // The deck starts and ends 4 m beyond the river's half width, measured from RiverZ at the
        // bridge's x. It always runs along z.
        var z0 = WorldGround.RiverZ(x) - WorldGround.RiverHalfWidth - 4f;
        var z1 = WorldGround.RiverZ(x) + WorldGround.RiverHalfWidth + 4f;
        // The higher of the two ends sets a level deck, so neither end is buried in its bank.
        var y = MathF.Max(WorldGround.ForestHeight(x, z0), WorldGround.ForestHeight(x, z1)) + 0.4f;
        var mesh = Cached($"footbridge", b =>
        {
            var span = z1 - z0;
            // Planks 0.6 m deep at steps of 0.7 leave gaps of 0.1 m. The mesh starts at z = 0,
            // which is why the prop is placed at z0 and not at the middle of the river.
            for (var s = 0f; s < span; s += 0.7f) b.Box(new Vector3(2.6f, 0.14f, 0.6f), MeshBuilder.At(0, 0, s));
            foreach (var side in new[] { -1.3f, 1.3f })
            {
                b.Box(new Vector3(0.12f, 0.12f, span), MeshBuilder.At(side, 1f, span / 2));
                // Posts reach from 1.4 m below the deck up to the rail at 1 m, so they also read
                // as supports under it.
                for (var s = 0f; s <= span; s += 2.5f) b.Box(new Vector3(0.14f, 2.4f, 0.14f), MeshBuilder.At(side, -0.2f, s));
            }
            return b;
        });
        Prop(parent, "Footbridge", mesh, new Vector3(x, y, z0), 0, 1, Plank);
    }

    private static void Waterfall(SceneObject parent, Vector3 c, Func<Vector3, float, bool> clear)
    {
        // The cliff runs north to south behind the pool; the water falls from its top into the pool.
        Wall(parent, c + new Vector3(-6, 0, -26), c + new Vector3(-6, 0, 26), 20f, clear);
        // Taken 18 m above the ground under the cliff's middle line, within the range of slab tops
        // there, so the water seems to come from the top.
        var lip = WorldGround.ForestHeight(c.X - 6, c.Z) + 18f;
        var poolAt = Ground(c.X + 4f, c.Z);
        // The sheet is 1 m tall and stands on its origin, so its y scale is simply the drop from
        // lip to pool. Starting 0.3 m below the pool's ground hides the lower edge. It hangs 3.8 m
        // in front of the cliff's middle line, to be seen before the slabs.
        Prop(parent, "Fall", Cached("waterfall-sheet", b => b.Box(new Vector3(0.5f, 1f, 8f), MeshBuilder.At(0, 0.5f, 0))), new Vector3(c.X - 2.2f, poolAt.Y - 0.3f, c.Z), 0, 1, Falling)
            .Placement.LocalScale = new Vector3(1f, lip - poolAt.Y, 1f);
        var pool = Prop(parent, "Pool", Cached("waterfall-pool", b => b.Cylinder(7f, 7f, 0.05f, null, 24)), poolAt + new Vector3(0, 0.25f, 0), 0, 1, Pool);
        // Tall enough that its side is a straight cylinder where it meets the ground; the rounded
        // ends are far above and below. With 5.5 m against the pool's 7, the outer 1.5 m stays
        // open.
        pool.AddComponent(new CapsuleCollider { Radius = 5.5f, Height = 30f, Center = Vector3.Zero });
        Prop(parent, "Spray", Cached("waterfall-spray", b => b.Sphere(new Vector3(2.2f, 1.2f, 3.5f), MeshBuilder.At(0, 0.6f, 0), 6, 10).Sphere(new Vector3(1.4f, 1f, 2.2f), MeshBuilder.At(0.8f, 1.6f, 1.5f), 5, 8)),
            new Vector3(c.X - 1.2f, poolAt.Y, c.Z), 0, 1, Spray);
        var rock = Cached("pool-rock", b => b.Sphere(new Vector3(1.3f, 0.8f, 1.1f), null, 5, 7));
        // Nine rocks 40 degrees apart, 0.6 m outside the water's 7 m, cover the hard rim of the
        // disc. Turn and size come from the index, so no generator is needed.
        for (var i = 0; i < 9; i++)
        {
            var a = i / 9f * MathF.Tau;
            var p = Ground(poolAt.X + MathF.Cos(a) * 7.6f, poolAt.Z + MathF.Sin(a) * 7.6f);
            if (clear(p, 1.5f)) Prop(parent, "PoolRock", rock, p, i * 41f, 0.8f + 0.1f * (i % 4), Cliff);
        }
    }

    /// <summary>A patch of ground-hugging mesh under a disc of <paramref name="radius"/>, tinted by <paramref name="tint"/>.</summary>
    private static Mesh GroundDisc(string key, Vector3 c, float radius, float lift, Func<float, float, Rgba> tint) => Cached(key, b =>
    {
        // Eight rings of 28 quads each. The corners take their height from the ground, so a larger
        // radius follows it more coarsely: at 20 m the rings are 2.5 m wide.
        const int rings = 8, sides = 28;
        for (var r = 0; r < rings; r++)
            for (var s = 0; s < sides; s++)
            {
                // Returns a corner relative to c, because the disc is placed at c; subtracting c.Y
                // here cancels the height the prop adds, so the disc follows the ground even if c
                // does not lie on it. The lift keeps it from flickering against the ground. Ring 0
                // falls together in the middle, and side 28 meets side 0.
                Vector3 P(int ring, int side)
                {
                    var rr = radius * ring / rings;
                    var a = side * MathF.Tau / sides;
                    var x = c.X + MathF.Cos(a) * rr;
                    var z = c.Z + MathF.Sin(a) * rr;
                    return new Vector3(x - c.X, WorldGround.ForestHeight(x, z) + lift - c.Y, z - c.Z);
                }
                // One tint for each quad, taken at its inner ring, so t runs from 0 to 0.875 and
                // does not reach 1. The cast matters: whole-number division would give 0 for all
                // the rings.
                b.Tint(tint(r / (float)rings, s));
                // The corners go along the ring first and then outwards, which makes the face
                // point up; the opposite order would turn it to the ground.
                b.Quad(P(r, s), P(r, s + 1), P(r + 1, s + 1), P(r + 1, s));
            }
        return b;
    });

    private static void Burnt(SceneObject parent, Vector3 c, float radius, Func<Vector3, float, bool> clear)
    {
        // The shade comes from the ash's own noise; the disc only lightens a little towards its rim.
        Prop(parent, "Ash", GroundDisc($"ash-{c.X}-{c.Z}", c, radius, 0.07f, (t, _) =>
        {
            // From 0.8 in the middle to about 0.99 in the outermost ring, where t is 0.875.
            var k = 0.8f + 0.25f * t * t;
            return new Rgba(k, k, k);
        }), c, 0, 1, Ash);
        var trunk = Cached("burnt-trunk", b => b.Cylinder(0.32f, 0.12f, 6f, null, 7).Cylinder(0.1f, 0.03f, 1.8f, MeshBuilder.At(new Vector3(0, 3.2f, 0), 0, 0, 50f), 5)
            .Cylinder(0.09f, 0.03f, 1.4f, MeshBuilder.At(new Vector3(0, 4.2f, 0), 0, 0, -40f), 5));
        var rng = new Random(51);
        for (var i = 0; i < 26; i++)
        {
            var a = (float)rng.NextDouble() * MathF.Tau;
            // The square root keeps the trunks evenly spread over the area instead of crowded at
            // the centre.
            var r = radius * MathF.Sqrt((float)rng.NextDouble());
            var p = Ground(c.X + MathF.Cos(a) * r, c.Z + MathF.Sin(a) * r);
            // Skipping comes before the yaw and size are drawn, so a blocked trunk changes the
            // rolls of those after it.
            if (!clear(p, 1.2f)) continue;
            var t = Prop(parent, "BurntTrunk", trunk, p - new Vector3(0, 0.2f, 0), (float)rng.NextDouble() * 360f, 0.7f + 0.6f * (float)rng.NextDouble(), Charred);
            t.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 4f, Center = new Vector3(0, 2f, 0) });
        }
        // The quarter turn lays the cylinder along z from its origin, so a log extends 5 m to one
        // side of its spot and is not centred on it.
        var log = Cached("burnt-log", b => b.Cylinder(0.35f, 0.3f, 5f, MeshBuilder.At(Vector3.Zero, 90f), 7));
        var embers = Cached("embers", b =>
        {
            // A generator of its own, so the shape of the embers takes nothing from the trunks'
            // draws.
            var r2 = new Random(3);
            for (var i = 0; i < 14; i++) b.Sphere(0.12f + 0.1f * (float)r2.NextDouble(), MeshBuilder.At((float)r2.NextDouble() * 2.4f - 1.2f, 0.05f, (float)r2.NextDouble() * 2.4f - 1.2f), 3, 5);
            return b;
        });
        var smoke = Cached("smoke-wisp", b => b.Sphere(new Vector3(1.2f, 1f, 1.2f), MeshBuilder.At(0, 1.5f, 0), 5, 8).Sphere(new Vector3(1.6f, 1.3f, 1.6f), MeshBuilder.At(0.6f, 3.6f, 0.3f), 5, 8).Sphere(new Vector3(2.1f, 1.6f, 2f), MeshBuilder.At(1.4f, 6.2f, 0.6f), 5, 8));
        for (var i = 0; i < 6; i++)
        {
            var a = i / 6f * MathF.Tau + 0.4f;
            var p = Ground(c.X + MathF.Cos(a) * radius * 0.55f, c.Z + MathF.Sin(a) * radius * 0.55f);
            // Asks for 3 m because the embers and smoke lie 1.5 m off in both x and z from the
            // tested spot.
            if (!clear(p, 3f)) continue;
            Prop(parent, "Log", log, p + new Vector3(0, 0.15f, 0), i * 67f, 1, Charred);
            Prop(parent, "Embers", embers, p + new Vector3(1.5f, 0, 1.5f), i * 30f, 1, Ember);
            // Even sites only, so at most three of the six smoke.
            if (i % 2 == 0) Prop(parent, "Smoke", smoke, p + new Vector3(1.5f, 0, 1.5f), i * 30f, 1, Smoke);
        }
    }

    private static void Stones(SceneObject parent, Vector3 c, float radius, Func<Vector3, float, bool> clear)
    {
        var stone = Cached("standing-stone", b => b.Box(new Vector3(1.8f, 5.5f, 1.1f), MeshBuilder.At(0, 2.6f, 0)).Box(new Vector3(1.5f, 0.6f, 0.9f), MeshBuilder.At(0, 5.5f, 0)));
        var lintel = Cached("lintel", b => b.Box(new Vector3(1.2f, 1f, 5.2f), MeshBuilder.At(0, 0.5f, 0)));
        const int count = 12;
        for (var i = 0; i < count; i++)
        {
            var a = i / (float)count * MathF.Tau;
            var p = Ground(c.X + MathF.Cos(a) * radius, c.Z + MathF.Sin(a) * radius);
            if (!clear(p, 1.6f)) continue;
            // The minus turns the stone's x axis outwards from the centre, since a positive yaw
            // turns x towards -z while the angle here grows towards +z.
            var yaw = -a * 180f / MathF.PI;
            var s = Prop(parent, "Stone", stone, p - new Vector3(0, 0.3f, 0), yaw, 1f + 0.15f * (i % 3), Stone);
            s.AddComponent(new BoxCollider { Size = new Vector3(1.8f, 6f, 1.1f), Center = new Vector3(0, 3f, 0) });
            // Stones 0, 3, 6 and 9 each carry a lintel towards the next stone, which leaves the
            // pairs apart and the ring open between them.
            if (i % 3 == 0)
            {
                // Half a step on: with stones 30 degrees apart, the lintel's middle is 15 degrees
                // past its stone. Its long side is z, which the same yaw rule lays along the ring.
                var b = (a + MathF.Tau / count * 0.5f);
                Prop(parent, "Lintel", lintel, Ground(c.X + MathF.Cos(b) * radius, c.Z + MathF.Sin(b) * radius) + new Vector3(0, 5.6f, 0), -b * 180f / MathF.PI, 1, Stone);
            }
        }
        Prop(parent, "Altar", Cached("altar", b => b.Box(new Vector3(3f, 0.9f, 1.6f), MeshBuilder.At(0, 0.45f, 0))), Ground(c.X + 7f, c.Z - 6f), 20, 1, Stone);
    }

    private static void Grove(SceneObject parent, Vector3 c, float radius, Func<Vector3, float, bool> clear)
    {
        Prop(parent, "Litter", GroundDisc($"litter-{c.X}-{c.Z}", c, radius + 4f, 0.05f, (t, _) =>
        {
            // Darkens slightly outwards, from 1 to about 0.87 in the last ring. The disc is 4 m
            // wider than the grove, so the outermost oaks also stand on litter.
            var k = 1f - 0.15f * t;
            return new Rgba(k, k, k);
        }), c, 0, 1, Litter);
        var oak = Cached("grove-oak", b => b.Slot(0).Cylinder(0.5f, 0.36f, 3.4f, null, 10).Slot(1)
            .Sphere(new Vector3(2.8f, 2.3f, 2.8f), MeshBuilder.At(0, 4.6f, 0), 7, 11).Sphere(new Vector3(1.9f, 1.6f, 1.9f), MeshBuilder.At(1.5f, 3.9f, 0.8f), 6, 10)
            .Sphere(new Vector3(1.8f, 1.5f, 1.8f), MeshBuilder.At(-1.4f, 4.1f, -0.7f), 6, 10));
        var rng = new Random(88);
        for (var i = 0; i < 22; i++)
        {
            var a = (float)rng.NextDouble() * MathF.Tau;
            // No trunk stands within 0.3 of the radius, which keeps the middle of the grove open.
            var r = radius * (0.3f + 0.7f * MathF.Sqrt((float)rng.NextDouble()));
            var p = Ground(c.X + MathF.Cos(a) * r, c.Z + MathF.Sin(a) * r);
            if (!clear(p, 2.2f)) continue;
            // Slot 0 of the mesh takes the bark and slot 1 the leaves. The colour goes by the loop
            // index and not by a draw, so skipped trees do not shift the colours of the others.
            var t = Prop(parent, "AutumnOak", oak, p - new Vector3(0, 0.1f, 0), (float)rng.NextDouble() * 360f, 0.9f + 0.5f * (float)rng.NextDouble(), Bark, AutumnLeaves[i % AutumnLeaves.Length]);
            t.AddComponent(new CapsuleCollider { Radius = 0.55f, Height = 4f, Center = new Vector3(0, 2f, 0) });
        }
    }

    private static void MarshPools(SceneObject parent, Vector3 c, float radius, Func<Vector3, float, bool> clear)
    {
        var rng = new Random(23);
        for (var i = 0; i < 7; i++)
        {
            var a = i / 7f * MathF.Tau + 0.3f;
            // Pools are spaced evenly by angle and lie between 0.35 and 0.85 of the radius. They
            // and their reeds have no collider and are placed without the clearance test.
            var r = radius * (0.35f + 0.5f * (float)rng.NextDouble());
            var p = Ground(c.X + MathF.Cos(a) * r, c.Z + MathF.Sin(a) * r);
            var size = 3f + 2.5f * (float)rng.NextDouble();
            // A ground disc round the pool's own centre, so the water follows the floor with a
            // lift of 0.08 m.
            Prop(parent, "Pool", GroundDisc($"marsh-{i}", p, size, 0.08f, (_, _) => new Rgba(0.9f, 0.95f, 0.9f)), p, 0, 1, Marsh);
            var reeds = Cached($"marsh-reeds-{i}", b =>
            {
                for (var k = 0; k < 40; k++)
                {
                    var ra = (float)rng.NextDouble() * MathF.Tau;
                    // Reeds grow from the pool's edge to 1.5 m beyond it, leaving the open water
                    // free.
                    var rr = size + (float)rng.NextDouble() * 1.5f;
                    var x = MathF.Cos(ra) * rr;
                    var z = MathF.Sin(ra) * rr;
                    // Each reed's foot is measured against the pool's centre, where the mesh has
                    // its origin; it then goes 0.1 m into the ground so that a leaning stem does
                    // not float.
                    var y = WorldGround.ForestHeight(p.X + x, p.Z + z) - p.Y;
                    b.Cylinder(0.035f, 0.01f, 1.4f + (float)rng.NextDouble() * 0.8f, MeshBuilder.At(new Vector3(x, y - 0.1f, z), (float)rng.NextDouble() * 20 - 10, 0, (float)rng.NextDouble() * 20 - 10), 3, caps: false);
                }
                return b;
            });
            Prop(parent, "Reeds", reeds, p, 0, 1, Reed);
        }
        var snag = Cached("dead-tree", b => b.Cylinder(0.3f, 0.1f, 7f, null, 6).Cylinder(0.12f, 0.03f, 2.4f, MeshBuilder.At(new Vector3(0, 4f, 0), 0, 0, 55f), 5)
            .Cylinder(0.1f, 0.03f, 2f, MeshBuilder.At(new Vector3(0, 5.2f, 0), 0, 90f, -50f), 5).Cylinder(0.08f, 0.02f, 1.6f, MeshBuilder.At(new Vector3(0, 2.8f, 0), 0, 200f, 60f), 5));
        for (var i = 0; i < 14; i++)
        {
            var a = (float)rng.NextDouble() * MathF.Tau;
            // No square root here, so the dead trees stand closer together towards the middle, and
            // some stand up to 1.1 radii out.
            var r = radius * (0.2f + 0.9f * (float)rng.NextDouble());
            var p = Ground(c.X + MathF.Cos(a) * r, c.Z + MathF.Sin(a) * r);
            if (!clear(p, 1.2f)) continue;
            Prop(parent, "DeadTree", snag, p - new Vector3(0, 0.2f, 0), (float)rng.NextDouble() * 360f, 0.8f + 0.5f * (float)rng.NextDouble(), DeadWood)
                .AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 4f, Center = new Vector3(0, 2f, 0) });
        }
    }

    private static void Glade(SceneObject parent, Vector3 c, float radius, Func<Vector3, float, bool> clear)
    {
        // Neighbouring wedges alternate between 0.85 and 0.95 in red. The disc has 28 sides, an
        // even number, so the pattern also alternates where it closes.
        Prop(parent, "Moss", GroundDisc($"moss-{c.X}-{c.Z}", c, radius, 0.05f, (t, s) => new Rgba(0.85f + 0.1f * (s % 2), 0.95f, 0.9f)), c, 0, 1, Moss);
        // Two mushrooms in one mesh, switching between slot 0 for stems and slot 1 for glowing
        // caps, in the order Bark, Glow given to Prop.
        var mushroom = Cached("glow-mushroom", b => b.Slot(0).Cylinder(0.06f, 0.05f, 0.35f, null, 5).Slot(1).Sphere(new Vector3(0.2f, 0.1f, 0.2f), MeshBuilder.At(0, 0.36f, 0), 3, 6)
            .Slot(0).Cylinder(0.05f, 0.04f, 0.25f, MeshBuilder.At(0.3f, 0, 0.2f), 5).Slot(1).Sphere(new Vector3(0.14f, 0.08f, 0.14f), MeshBuilder.At(0.3f, 0.26f, 0.2f), 3, 6));
        // An even ring at three quarters of the radius; turn and size follow from the index, with
        // sizes of 1, 1.3 and 1.6 in rotation.
        for (var i = 0; i < 26; i++)
        {
            var a = i / 26f * MathF.Tau;
            var p = Ground(c.X + MathF.Cos(a) * radius * 0.75f, c.Z + MathF.Sin(a) * radius * 0.75f);
            if (clear(p, 0.4f)) Prop(parent, "Mushroom", mushroom, p, i * 53f, 1f + 0.3f * (i % 3), Bark, Glow);
        }
        // Only the fireflies draw from this generator, so the mushrooms and the old oak do not
        // depend on it.
        var rng = new Random(41);
        var flies = Cached($"fireflies-{c.X}", b =>
        {
            for (var i = 0; i < 90; i++)
            {
                var a = (float)rng.NextDouble() * MathF.Tau;
                // The swarm reaches 1.6 radii, well past the moss, and the square root keeps it
                // evenly thin.
                var r = radius * 1.6f * MathF.Sqrt((float)rng.NextDouble());
                var x = MathF.Cos(a) * r;
                var z = MathF.Sin(a) * r;
                // Floats 0.6 to 2.6 m above the ground at its own spot, relative to c, where the
                // mesh is placed. All 90 are one mesh, so they can only move together.
                b.Sphere(0.07f, MeshBuilder.At(x, WorldGround.ForestHeight(c.X + x, c.Z + z) - c.Y + 0.6f + 2f * (float)rng.NextDouble(), z), 2, 4);
            }
            return b;
        });
        Prop(parent, "Fireflies", flies, c, 0, 1, Firefly);
        var old = Cached("old-oak", b => b.Slot(0).Cylinder(1.1f, 0.7f, 5f, null, 10).Cylinder(0.35f, 0.15f, 4f, MeshBuilder.At(new Vector3(0, 4.2f, 0), 0, 0, 45f), 6)
            .Cylinder(0.3f, 0.12f, 3.6f, MeshBuilder.At(new Vector3(0, 4.6f, 0), 0, 160f, 50f), 6).Slot(1).Sphere(new Vector3(4.2f, 3f, 4.2f), MeshBuilder.At(0, 7.5f, 0), 7, 12));
        // About 1.08 radii from the centre, just outside the moss, so the tree frames the glade
        // without filling it.
        var at = Ground(c.X + radius * 0.9f, c.Z + radius * 0.6f);
        // The crown uses the same moss material as the ground. The capsule is slightly wider than
        // the trunk's 1.1 m foot and covers its 5 m height.
        if (clear(at, 2f)) Prop(parent, "OldOak", old, at - new Vector3(0, 0.2f, 0), 40, 1, Bark, Moss).AddComponent(new CapsuleCollider { Radius = 1.2f, Height = 5f, Center = new Vector3(0, 2.5f, 0) });
    }
}
