/*
 * Builds three smaller forest landmarks: a field wall with bales, a birch grove and a fallen tree.
 * ForestLandmarks.Build hands over the kinds it has no case for, together with its clearance test,
 * and Build picks the builder here. Each builder seeds its own generator, takes heights from
 * WorldGround.ForestHeight and shares meshes by key, so a landmark's layout depends only on its
 * centre, radius and the points to keep clear. Solid props get simple colliders; ferns get none.
 */
using System.Numerics;
using Clawmark.Engine;
using static Clawmark.Content.SceneryKit;

namespace Clawmark.Content;

/// <summary>
/// The Forest's second places, which a mission's valley is known by once its landmark is behind the
/// player: a dry-stone field wall with hay bales below the river meadows, a grove of birches above the
/// lake, and a fallen giant of a tree among ferns and mossy boulders east of the waterfall.
/// </summary>
public static class ForestByways
{
    private static readonly Material FieldStone = Mat("field-stone", new Rgba(0.55f, 0.52f, 0.46f), SurfacePattern.Noise, new Rgba(0.42f, 0.4f, 0.36f), 2.2f);
    private static readonly Material Hay = Mat("hay", new Rgba(0.78f, 0.66f, 0.38f), SurfacePattern.Stripes, new Rgba(0.66f, 0.54f, 0.3f), 5f);
    private static readonly Material BirchBark = Mat("birch-bark", new Rgba(0.86f, 0.85f, 0.8f), SurfacePattern.Spots, new Rgba(0.16f, 0.15f, 0.14f), 3f);
    private static readonly Material BirchLeaves = Mat("birch-leaves", new Rgba(0.6f, 0.62f, 0.32f), SurfacePattern.Spots, new Rgba(0.5f, 0.54f, 0.26f), 2.5f);
    private static readonly Material OldWood = Mat("old-wood", new Rgba(0.34f, 0.27f, 0.2f), SurfacePattern.Stripes, new Rgba(0.26f, 0.2f, 0.15f), 2f);
    private static readonly Material TrunkMoss = Mat("trunk-moss", new Rgba(0.26f, 0.4f, 0.27f), SurfacePattern.Noise, new Rgba(0.19f, 0.31f, 0.21f), 2.5f);
    // The soil of a torn-up root plate.
    private static readonly Material RootEarth = Mat("root-earth", new Rgba(0.3f, 0.23f, 0.17f), SurfacePattern.Noise, new Rgba(0.22f, 0.17f, 0.12f), 2f);
    private static readonly Material Fern = Mat("fern", new Rgba(0.24f, 0.44f, 0.3f), SurfacePattern.Stripes, new Rgba(0.19f, 0.36f, 0.24f), 6f);

    public static void Build(SceneObject holder, Landmark mark, Func<Vector3, float, bool> clear)
    {
        // A kind without a case here places nothing.
        switch (mark.Kind)
        {
            case LandmarkKind.FieldWall: FieldWall(holder, mark.At, mark.Radius, clear); break;
            case LandmarkKind.BirchGrove: Birches(holder, mark.At, mark.Radius, clear); break;
            case LandmarkKind.FallenGiant: FallenGiant(holder, mark.At, mark.Radius, clear); break;
        }
    }

    /// <summary>
    /// Puts a point on the valley floor, so the builders need only work out x and z.
    /// </summary>
    private static Vector3 Ground(float x, float z) => new(x, WorldGround.ForestHeight(x, z), z);

    /// <summary>A knee-high wall of field stones along x, a gate's gap in its middle, and hay bales on its far side.</summary>
    private static void FieldWall(SceneObject parent, Vector3 c, float reach, Func<Vector3, float, bool> clear)
    {
        var rng = new Random(41);
        var segment = Cached("field-wall", b =>
        {
            // The capstones roll from a generator of their own, so building the mesh takes no
            // draws from the one that scatters the bales.
            var r = new Random(8);
            b.Box(new Vector3(4.1f, 0.8f, 0.75f), MeshBuilder.At(0, 0.4f, 0));
            // Capstones set on edge along its top.
            for (var x = -1.8f; x < 1.9f; x += 0.45f)
                b.Box(new Vector3(0.4f, 0.3f + 0.12f * (float)r.NextDouble(), 0.6f), MeshBuilder.At(new Vector3(x, 0.9f, 0), 0, 0, (float)r.NextDouble() * 16f - 8f));
            return b;
        });
        // Segments are 4.1 m long but set 4 m apart, so neighbours overlap a little and close the
        // joints.
        for (var x = c.X - reach; x <= c.X + reach; x += 4f)
        {
            // Leaves the gate open. With a reach of 20 only the segment at the middle falls out,
            // for a gap of about 3.9 m; with a reach of 18 those at -2 and 2 both do, and it grows
            // to about 7.9 m.
            if (MathF.Abs(x - c.X) < 3f) continue;
            // The wall winds up to 1.5 m to either side of its line, in a wave that repeats about
            // every 57 m.
            var at = Ground(x, c.Z + MathF.Sin(x / 9f) * 1.5f);
            if (!clear(at, 2.2f)) continue;
            var next = Ground(x + 4f, c.Z + MathF.Sin((x + 4f) / 9f) * 1.5f);
            // Atan2 gives the heading for a mesh that is long in z, and this one is long in x,
            // hence the 90 degrees off. A straight stretch has a step of (4, 0): 90 - 90 = 0, no
            // turn.
            var yaw = MathF.Atan2(next.X - at.X, next.Z - at.Z) * 180f / MathF.PI - 90f;
            // Sunk 0.15 m so that the foot does not show daylight on uneven ground.
            var wall = Prop(parent, "FieldWall", segment, at - new Vector3(0, 0.15f, 0), yaw, 1f, FieldStone);
            wall.AddComponent(new BoxCollider { Size = new Vector3(4.1f, 1.1f, 0.8f), Center = new Vector3(0, 0.55f, 0) });
        }
        // The cylinder grows from its base, so it starts at x = 0.6 and is rolled over to end at
        // -0.6, which centres the bale on its origin.
        var bale = Cached("hay-bale", b => b.Cylinder(0.75f, 0.75f, 1.2f, MeshBuilder.At(new Vector3(0.6f, 0, 0), 0, 0, 90f), 12));
        for (var i = 0; i < 7; i++)
        {
            // Bales step along x from -0.8 to 0.76 of the reach, plus up to 3 m, and lie 8 to 18 m
            // to the wall's -z side. A bale that is not clear is skipped before its yaw is drawn,
            // which shifts the rolls of the bales after it.
            var at = Ground(c.X - reach * 0.8f + i * reach * 0.26f + (float)rng.NextDouble() * 3f, c.Z - 8f - (float)rng.NextDouble() * 10f);
            if (!clear(at, 1.6f)) continue;
            // Raised 0.7 m with a radius of 0.75, so the bale presses 5 cm into the ground.
            var o = Prop(parent, "HayBale", bale, at + new Vector3(0, 0.7f, 0), (float)rng.NextDouble() * 180f, 1f, Hay);
            o.AddComponent(new SphereCollider { Radius = 0.8f });
        }
    }

    /// <summary>White-barked birches, slim and tall, with small light crowns high up.</summary>
    private static void Birches(SceneObject parent, Vector3 c, float radius, Func<Vector3, float, bool> clear)
    {
        var birch = Cached("birch", b => b.Slot(0).Cylinder(0.2f, 0.12f, 8.5f, null, 8, caps: false).Slot(1)
            .Sphere(new Vector3(1.3f, 2f, 1.3f), MeshBuilder.At(0.2f, 7.2f, 0), 6, 8)
            .Sphere(new Vector3(1f, 1.5f, 1f), MeshBuilder.At(-0.7f, 5.8f, 0.3f), 6, 8)
            .Sphere(new Vector3(0.9f, 1.3f, 0.9f), MeshBuilder.At(0.5f, 5.4f, -0.6f), 6, 8));
        var rng = new Random(27);
        for (var i = 0; i < 22; i++)
        {
            var a = (float)rng.NextDouble() * MathF.Tau;
            // The square root spreads the trees evenly over the disc. A roll of 0.25 gives half
            // the radius, and that inner disc holds just a quarter of the area; without the root
            // they would crowd the middle.
            var r = radius * MathF.Sqrt((float)rng.NextDouble());
            var at = Ground(c.X + MathF.Cos(a) * r, c.Z + MathF.Sin(a) * r);
            var lean = (float)rng.NextDouble() * 8f - 4f;
            if (!clear(at, 1.5f)) continue;
            var o = Prop(parent, "Birch", birch, at - new Vector3(0, 0.1f, 0), (float)rng.NextDouble() * 360f, 0.8f + 0.4f * (float)rng.NextDouble(), BirchBark, BirchLeaves);
            // Multiplied on the right, so the lean of up to 4 degrees happens in the tree's own
            // frame and its direction turns with the random yaw.
            o.Placement.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitX, lean * MathF.PI / 180f);
            // Covers the lowest 4 m of the trunk only; the crown has no collider.
            o.AddComponent(new CapsuleCollider { Radius = 0.3f, Height = 4f, Center = new Vector3(0, 2f, 0) });
        }
    }

    /// <summary>A great trunk lying along x with its root plate reared up at one end, moss on its back, ferns and boulders round it.</summary>
    private static void FallenGiant(SceneObject parent, Vector3 c, float radius, Func<Vector3, float, bool> clear)
    {
        // The trunk is a long thing: the ground along it must be clear, not only round its middle.
        if (Enumerable.Range(-4, 9).All(k => clear(c + new Vector3(k * 2f, 0, 0), 2.5f)))
        {
            // Reached only if nine points from -8 to 8 m along the trunk are clear; otherwise the
            // ferns and boulders are still laid. The trunk runs from x = -8.5 to 8.5, its thick
            // end at the root plate. Slots 0, 1 and 2 take wood, earth and moss, in the order
            // given to Prop.
            var giant = Cached("fallen-giant", b => b
                .Slot(0).Cylinder(1.15f, 0.8f, 17f, MeshBuilder.At(new Vector3(-8.5f, 1f, 0), 0, 0, -90f), 12)
                .Cylinder(0.28f, 0.1f, 3f, MeshBuilder.At(new Vector3(5f, 1.6f, 0.4f), 40f, 0, -60f), 6)
                .Slot(1).Sphere(new Vector3(0.7f, 2.6f, 2.8f), MeshBuilder.At(-8.9f, 1.6f, 0), 6, 10)
                .Slot(2).Sphere(new Vector3(7.5f, 0.45f, 0.95f), MeshBuilder.At(-1.5f, 1.95f, 0), 5, 10));
            var o = Prop(parent, "FallenGiant", giant, Ground(c.X, c.Z) - new Vector3(0, 0.35f, 0), 0, 1f, OldWood, RootEarth, TrunkMoss);
            o.AddComponent(new BoxCollider { Size = new Vector3(18f, 2.4f, 2.4f), Center = new Vector3(0, 1.1f, 0) });
        }
        var fern = Cached("fern", b =>
        {
            // Seven fronds 0.9 radians apart come to 6.3, almost a full turn, so the ring closes.
            // Each is turned to its own angle and tilted 28 degrees.
            for (var k = 0; k < 7; k++)
                b.Box(new Vector3(0.28f, 0.03f, 1.3f), MeshBuilder.At(new Vector3(MathF.Sin(k * 0.9f) * 0.55f, 0.32f, MathF.Cos(k * 0.9f) * 0.55f), -28f, k * 0.9f * 180f / MathF.PI));
            return b;
        });
        var boulder = Cached("mossy-boulder", b => b.Sphere(new Vector3(1.3f, 0.9f, 1.1f), MeshBuilder.At(0, 0.3f, 0), 5, 8).Sphere(new Vector3(0.8f, 0.6f, 0.7f), MeshBuilder.At(0.9f, 0.2f, 0.6f), 5, 7));
        var rng = new Random(64);
        for (var i = 0; i < 34; i++)
        {
            var a = (float)rng.NextDouble() * MathF.Tau;
            // Starts at 0.3 of the radius to leave room at the trunk. The next line stretches the
            // ring along it: up to 1.68 radii in x but 0.96 in z.
            var r = radius * (0.3f + 0.9f * (float)rng.NextDouble());
            var at = Ground(c.X + MathF.Cos(a) * r * 1.4f, c.Z + MathF.Sin(a) * r * 0.8f);
            var s = 0.8f + 0.6f * (float)rng.NextDouble();
            // Six of the 34 are boulders (0, 6, 12 and so on to 30). They are solid, so they are
            // tested for clearance; ferns have no collider and are not. The three draws come
            // before the test, so a skipped boulder leaves the others where they were.
            if (i % 6 == 0)
            {
                if (!clear(at, 2f)) continue;
                // Multiplying by 57 turns radians roughly into degrees, which gives each prop its
                // own yaw without another draw.
                Prop(parent, "MossyBoulder", boulder, at - new Vector3(0, 0.25f, 0), a * 57f, s, TrunkMoss).AddComponent(new SphereCollider { Radius = 1f, Center = new Vector3(0, 0.4f, 0) });
            }
            else Prop(parent, "Fern", fern, at - new Vector3(0, 0.05f, 0), a * 57f, s, Fern);
        }
    }
}
