/*
 * Builds the ground, props and colliders of the City's special blocks and streets. DistrictAt
 * tells which kind of block stands at a centre, and a builder for each kind then creates a parent
 * object under the root and hangs its pieces from it, most of them through Box, Column or Lamp.
 * The square, the park, the yard and the site ask IsClear before placing some of their props, so
 * the thread's _clear must be set before they run. Lamp also notes its light in the thread's
 * LampSpots. SetGlow works on shared materials rather than on objects, so it can be called again
 * whenever the hour changes.
 */
using System.Numerics;
using Clawmark.Engine;
using static Clawmark.Content.SceneryKit;

namespace Clawmark.Content;

/// <summary>
/// The City's districts, each a place of its own among the blocks of towers: the downtown square
/// with its obelisk, the park with its lake, the harbour's quay with cranes and ships along the south,
/// the industrial yard down the east side, the building site, the elevated highway over the street at
/// x = −30, and the market stalls along the street at z = 90. Boxes and cylinders are the shared unit
/// meshes stretched to size, so that the renderer draws each kind of prop together.
/// </summary>
public static partial class CityScenery
{
    private enum District { Towers, Square, ParkLake, Harbour, Yard, Site }

    /// <summary>
    /// Block centres are matched by exact value, so 59.9 would count as Towers. The order of the
    /// arms matters: (120, -120) fits both the harbour and the yard, and the harbour wins because
    /// it comes first.
    /// </summary>
    private static District DistrictAt(float bx, float bz) => (bx, bz) switch
    {
        (_, -120) => District.Harbour,
        (0, 0) => District.Square,
        (60, 60) => District.ParkLake,
        (120, _) => District.Yard,
        (-60, -60) => District.Site,
        _ => District.Towers,
    };

    /// <summary>The quay's water's edge: the harbour basin lies south of it.</summary>
    public const float QuayEdge = -110f;
    /// <summary>The street under the elevated highway.</summary>
    public const float HighwayLine = -30f;
    /// <summary>
    /// The underside of the deck, since Box measures from the foot. The deck is 1.2 thick, so its
    /// top lies at 14.7, where the barriers start.
    /// </summary>
    private const float DeckHeight = 13.5f;
    /// <summary>The street the market stalls line, and how far along x the market runs.</summary>
    public const float MarketLine = 90f;
    /// <summary>
    /// Stalls keep 9 inside these ends and the strings of bulbs 12. ParkedCars leaves the same
    /// stretch of the street free of cars.
    /// </summary>
    public const float MarketFrom = -90f, MarketTo = 30f;

    private static readonly Material Concrete = Mat("concrete", new Rgba(0.56f, 0.55f, 0.53f), SurfacePattern.Noise, new Rgba(0.48f, 0.47f, 0.45f), 1.2f);
    private static readonly Material HarbourWater = Mat("harbour-water", new Rgba(0.14f, 0.28f, 0.36f), SurfacePattern.Ripples, new Rgba(0.26f, 0.42f, 0.5f), 0.35f, shine: 0.95f, emission: 0.04f);
    private static readonly Material CraneYellow = Mat("crane-yellow", new Rgba(0.95f, 0.7f, 0.1f), shine: 0.5f);
    private static readonly Material Hull = Mat("ship-hull", new Rgba(0.12f, 0.16f, 0.3f), shine: 0.4f);
    private static readonly Material HullRed = Mat("ship-red", new Rgba(0.62f, 0.12f, 0.1f), shine: 0.3f);
    /// <summary>
    /// The order counts: the warehouses' painted band takes entry 1, and a crane picks its load's
    /// paint by index from its position.
    /// </summary>
    private static readonly Material[] ContainerPaints =
    [
        Mat("container-red", new Rgba(0.7f, 0.16f, 0.12f), SurfacePattern.Stripes, new Rgba(0.55f, 0.12f, 0.1f), 8f),
        Mat("container-blue", new Rgba(0.12f, 0.3f, 0.6f), SurfacePattern.Stripes, new Rgba(0.1f, 0.22f, 0.45f), 8f),
        Mat("container-green", new Rgba(0.18f, 0.45f, 0.25f), SurfacePattern.Stripes, new Rgba(0.13f, 0.34f, 0.18f), 8f),
        Mat("container-orange", new Rgba(0.88f, 0.45f, 0.12f), SurfacePattern.Stripes, new Rgba(0.7f, 0.35f, 0.1f), 8f),
    ];
    private static readonly Material Corrugated = Mat("warehouse", new Rgba(0.55f, 0.58f, 0.6f), SurfacePattern.Stripes, new Rgba(0.45f, 0.47f, 0.5f), 3f, shine: 0.4f);
    private static readonly Material TankWhite = Mat("tank", new Rgba(0.86f, 0.86f, 0.84f), shine: 0.6f);
    private static readonly Material ChimneyRed = Mat("chimney", new Rgba(0.75f, 0.2f, 0.15f), SurfacePattern.Stripes, new Rgba(0.92f, 0.9f, 0.88f), 0.08f);
    private static readonly Material Smoke = Mat("smoke", new Rgba(0.62f, 0.62f, 0.64f, 0.8f));
    private static readonly Material Scaffold = Mat("scaffold", new Rgba(0.9f, 0.45f, 0.1f), shine: 0.5f);
    private static readonly Material Sand = Mat("sand", new Rgba(0.78f, 0.66f, 0.44f), SurfacePattern.Noise, new Rgba(0.68f, 0.56f, 0.36f), 3f);
    private static readonly Material Plaza = Mat("plaza", new Rgba(0.74f, 0.7f, 0.64f), SurfacePattern.Checker, new Rgba(0.62f, 0.58f, 0.52f), 0.25f);
    private static readonly Material Bronze = Mat("bronze", new Rgba(0.55f, 0.4f, 0.2f), shine: 0.8f);
    private static readonly Material Marble = Mat("marble", new Rgba(0.9f, 0.88f, 0.84f), SurfacePattern.Noise, new Rgba(0.8f, 0.78f, 0.76f), 2f, shine: 0.5f);
    private static readonly Material Deck = Mat("highway-deck", new Rgba(0.46f, 0.46f, 0.47f), SurfacePattern.Noise, new Rgba(0.38f, 0.38f, 0.4f), 1.5f);
    /// <summary>
    /// Used for the flags of the square as well as for the stalls, both cycling through by
    /// remainder, so the list can grow without other changes.
    /// </summary>
    private static readonly Material[] Awnings =
    [
        Mat("awning-red", new Rgba(0.85f, 0.15f, 0.15f), SurfacePattern.Stripes, new Rgba(0.95f, 0.93f, 0.88f), 2f),
        Mat("awning-green", new Rgba(0.15f, 0.55f, 0.3f), SurfacePattern.Stripes, new Rgba(0.95f, 0.93f, 0.88f), 2f),
        Mat("awning-blue", new Rgba(0.15f, 0.35f, 0.75f), SurfacePattern.Stripes, new Rgba(0.95f, 0.93f, 0.88f), 2f),
    ];
    private static readonly Material Fruit = Mat("fruit", new Rgba(0.95f, 0.55f, 0.1f), SurfacePattern.Spots, new Rgba(0.8f, 0.15f, 0.1f), 6f);
    /// <summary>
    /// The 0.9 here is repeated as the base value in SetGlow; change both together, or the first
    /// call to SetGlow will shift the daytime look.
    /// </summary>
    private static readonly Material Bulb = Mat("bulb", new Rgba(1f, 0.85f, 0.5f), emission: 0.9f);

    // A city is built on the thread that loads its scene: two games building one side by side (tests
    // run in parallel) each keep their own points to keep clear and their own lamps.
    [ThreadStatic] private static Func<Vector3, float, bool>? _clear;
    /// <summary>
    /// It has no initialiser because one on a thread-static field runs on a single thread only; the
    /// others would see null. LampSpots makes the list on a thread's first use instead.
    /// </summary>
    [ThreadStatic] private static List<Vector3>? _lampSpots;

    /// <summary>
    /// With no predicate set on this thread every point counts as clear. Callers that place props
    /// relative to a block add the block's centre first, because the question is asked in the
    /// city's coordinates.
    /// </summary>
    private static bool IsClear(Vector3 p, float radius) => _clear?.Invoke(p, radius) ?? true;

    /// <summary>Where the street lamps stand, for the pools of light of a night level.</summary>
    public static List<Vector3> LampSpots => _lampSpots ??= new();

    /// <summary>
    /// The foot is the middle of the underside, so a box with foot 4.5 and height 2.6 ends at 7.1
    /// and the next can stand there. Anything parented to the result inherits its stretch, as the
    /// shed's roof does.
    /// </summary>
    private static SceneObject Box(SceneObject parent, string name, Vector3 foot, Vector3 size, Material material, float yaw = 0, bool solid = true)
    {
        var o = Prop(parent, name, Cached("unit-block", b => b.Box(Vector3.One, MeshBuilder.At(0, 0.5f, 0))), foot, yaw, 1, material);
        // This replaces the uniform scale of 1 passed to Prop. The collider below is therefore
        // given in unit size and matches the mesh only as long as both are stretched by this
        // scale.
        o.Placement.LocalScale = size;
        if (solid) o.AddComponent(new BoxCollider { Size = Vector3.One, Center = new Vector3(0, 0.5f, 0) });
        return o;
    }

    /// <summary>
    /// The counterpart of Box for round shapes: a cylinder of radius 1 and height 1 standing on its
    /// foot, stretched to the radius across and the height upwards.
    /// </summary>
    private static SceneObject Column(SceneObject parent, string name, Vector3 foot, float radius, float height, Material material, bool solid = true)
    {
        var o = Prop(parent, name, Cached("unit-column", b => b.Cylinder(1f, 1f, 1f, null, 14)), foot, 0, 1, material);
        o.Placement.LocalScale = new Vector3(radius, height, radius);
        // Multiplied by the column's height, the capsule's height comes to height + 2, one unit
        // past each end: for a tank of 8 it is 1.25 × 8 = 10. The Max keeps a very low column from
        // dividing by nearly zero.
        if (solid) o.AddComponent(new CapsuleCollider { Radius = 1f, Height = 1f + 2f / MathF.Max(height, 1f), Center = new Vector3(0, 0.5f, 0) });
        return o;
    }

    private static void Square(SceneObject root, Vector3 centre, float half)
    {
        var square = root.Scene!.Create("DowntownSquare", root);
        square.Placement.LocalPosition = centre;
        // The mesh is kept under its name with half baked into it, so every call must pass the
        // same half. The same holds for the park's lawn, the yard's apron and the site's dirt.
        Batch(square, "Paving", Cached("square-paving", b => b.Box(new Vector3(half * 2, 0.1f, half * 2), MeshBuilder.At(0, 0.05f, 0))), Plaza);
        // The parts stack without gaps: plinth to 1.6, step to 2.6, a four-sided shaft of 13 to
        // 15.6, and the bronze tip to 17.6. Changing one height means moving everything above it.
        var obelisk = Prop(square, "Obelisk", Cached("obelisk", b => b.Slot(0).Box(new Vector3(5f, 1.6f, 5f), MeshBuilder.At(0, 0.8f, 0)).Box(new Vector3(3.2f, 1f, 3.2f), MeshBuilder.At(0, 2.1f, 0))
            .Cylinder(1.1f, 0.7f, 13f, MeshBuilder.At(0, 2.6f, 0), 4).Slot(1).Cone(0.75f, 2f, MeshBuilder.At(0, 15.6f, 0), 4)), Vector3.Zero, 45, 1, Marble, Bronze);
        // Centred at 2 with a height of 18, the capsule reaches at least 7 below the ground. Its
        // rounded lower end is buried, and the obelisk blocks with the full radius of 3 at foot
        // level.
        obelisk.AddComponent(new CapsuleCollider { Radius = 3f, Height = 18f, Center = new Vector3(0, 2f, 0) });
        // The slot numbers follow the order of the materials given to Prop: 0 the marble tub, 1
        // the bark, 2 the crown. Swapping one without the other paints the wrong part.
        var planter = Cached("planter", b => b.Slot(0).Box(new Vector3(3.4f, 0.9f, 3.4f), MeshBuilder.At(0, 0.45f, 0)).Slot(1).Cylinder(0.3f, 0.25f, 3f, MeshBuilder.At(0, 0.9f, 0))
            .Slot(2).Sphere(new Vector3(2.4f, 2.2f, 2.4f), MeshBuilder.At(0, 4.6f, 0)));
        foreach (var (x, z) in new[] { (-17f, -17f), (17f, -17f), (-17f, 17f), (17f, 17f), (0f, 18f), (0f, -18f), (18f, 0f), (-18f, 0f) })
        {
            var p = centre + new Vector3(x, 0, z);
            // The test uses the city position p, while the planter itself is placed by its offset,
            // because its parent already stands at the centre.
            if (!IsClear(p, 2.4f)) continue;
            var o = Prop(square, "Planter", planter, new Vector3(x, 0, z), 0, 1, Marble, Bark, Crown);
            o.AddComponent(new BoxCollider { Size = new Vector3(3.4f, 2f, 3.4f), Center = new Vector3(0, 1f, 0) });
        }
        var flag = Cached("flagpole", b => b.Slot(0).Cylinder(0.08f, 0.06f, 9f, null, 6).Slot(1).Box(new Vector3(0.04f, 1.2f, 2f), MeshBuilder.At(0, 8.2f, 1f)));
        // The flags stand at x = -7.5, -2.5, 2.5 and 7.5. With three awning paints the fourth flag
        // repeats the first one's.
        for (var i = 0; i < 4; i++)
            Prop(square, "Flag", flag, new Vector3(-7.5f + i * 5f, 0, -20f), 90, 1, Metal, Awnings[i % Awnings.Length]);
    }

    private static void ParkWithLake(SceneObject root, Vector3 centre, float half, Random rng)
    {
        var park = root.Scene!.Create("ParkLake", root);
        park.Placement.LocalPosition = centre;
        // Lawn, shore and lake are laid as thin discs and slabs with tops at 0.09, 0.16 and 0.19.
        // Each must stay above the one before, or it would vanish or flicker; the shore shows as a
        // ring of gravel 1.6 wide.
        Batch(park, "Lawn", Cached("park-lawn", b => b.Box(new Vector3(half * 2, 0.08f, half * 2), MeshBuilder.At(0, 0.05f, 0))), ParkGrass);
        Batch(park, "Shore", Cached("park-shore", b => b.Cylinder(12f, 12f, 0.1f, MeshBuilder.At(0, 0.06f, 0), 28)), Gravel);
        Batch(park, "Lake", Cached("park-lake", b => b.Cylinder(10.4f, 10.4f, 0.12f, MeshBuilder.At(0, 0.07f, 0), 28)), Water);
        var lake = park.Scene!.Create("LakeWater", park);
        // An invisible body that keeps things out of the water. Its height of 26 exceeds the 20
        // taken by two round ends of radius 10, so its side is upright where it meets the ground.
        lake.AddComponent(new CapsuleCollider { Radius = 10f, Height = 26f, Center = new Vector3(0, 0, 0) });
        // Centred at z = -9.5 and 6 long, the pier runs from -12.5 on the bank to -6.5 over the
        // water. The two posts stand at the water end.
        Prop(park, "Pier", Cached("pier", b => b.Box(new Vector3(1.6f, 0.2f, 6f), MeshBuilder.At(0, 0.35f, 0)).Box(new Vector3(0.15f, 0.7f, 0.15f), MeshBuilder.At(0.7f, 0.1f, 2.8f)).Box(new Vector3(0.15f, 0.7f, 0.15f), MeshBuilder.At(-0.7f, 0.1f, 2.8f))),
            new Vector3(0, 0, -9.5f), 0, 1, Wood);
        Prop(park, "Island", Cached("park-island", b => b.Slot(0).Sphere(new Vector3(2.4f, 0.6f, 2f), MeshBuilder.At(0, 0, 0)).Slot(1).Cylinder(0.25f, 0.2f, 2.4f, MeshBuilder.At(0, 0.4f, 0)).Slot(2).Sphere(1.6f, MeshBuilder.At(0, 3.4f, 0))),
            new Vector3(3.5f, 0, 2.5f), 0, 1, ParkGrass, Bark, Crown);
        var tree = Cached("park-tree", b => b.Slot(0).Cylinder(0.35f, 0.28f, 3f).Slot(1)
            .Sphere(new Vector3(2.4f, 2f, 2.4f), MeshBuilder.At(0, 4.2f, 0)).Sphere(new Vector3(1.6f, 1.4f, 1.6f), MeshBuilder.At(1f, 5.2f, 0.4f)));
        var bench = Cached("bench", b => b.Slot(0).Box(new Vector3(2.2f, 0.12f, 0.6f), MeshBuilder.At(0, 0.55f, 0)).Box(new Vector3(2.2f, 0.6f, 0.1f), MeshBuilder.At(0, 0.9f, -0.28f))
            .Slot(1).Box(new Vector3(0.1f, 0.55f, 0.5f), MeshBuilder.At(-0.95f, 0.28f, 0)).Box(new Vector3(0.1f, 0.55f, 0.5f), MeshBuilder.At(0.95f, 0.28f, 0)));
        for (var i = 0; i < 18; i++)
        {
            var a = i / 18f * MathF.Tau + 0.2f;
            // The distance from the centre varies between 0.72 and 0.92 of half. This number is
            // drawn even for a tree that is then skipped, but the one for its size is not, so a
            // blocked spot changes the trees after it.
            var r = half * (0.72f + 0.2f * (float)rng.NextDouble());
            var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
            if (!IsClear(centre + p, 2f)) continue;
            var t = Prop(park, "ParkTree", tree, p, i * 40f, 0.8f + 0.4f * (float)rng.NextDouble(), Bark, Crown);
            t.AddComponent(new CapsuleCollider { Radius = 0.4f, Height = 4f, Center = new Vector3(0, 2f, 0) });
        }
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6 + 0.5f;
            var p = new Vector3(MathF.Cos(a) * 13.5f, 0, MathF.Sin(a) * 13.5f);
            // The bench's back is on its -z side, and this yaw turns its +z side to the lake. At a
            // = 0 the bench would stand at x = 13.5 with yaw -90, looking along -x to the centre.
            if (IsClear(centre + p, 1.8f)) Prop(park, "Bench", bench, p, -a * 180f / MathF.PI - 90f, 1, Wood, Metal);
        }
    }

    /// <summary>
    /// Unlike the block builders, this one takes no centre: the harbour's parent is not moved, and
    /// its pieces are placed by city coordinates along the whole southern edge.
    /// </summary>
    private static void Harbour(SceneObject root, Random rng)
    {
        var harbour = root.Scene!.Create("Harbour", root);
        const float north = -96f;
        // The slab spans z = -96 to -110 and its top is at 0.1, which is why bollards and lamps
        // stand at that height.
        Batch(harbour, "Quay", Cached("quay", b => b.Box(new Vector3(320f, 0.2f, north - QuayEdge), MeshBuilder.At(0, 0.0f, (north + QuayEdge) / 2))), Concrete);
        // The water starts at the quay's edge and reaches 120 south, with its surface at -0.3. The
        // quay wall, from 0.1 down to -1.1, closes the step between the two.
        Batch(harbour, "Water", Cached("harbour-water", b => b.Box(new Vector3(440f, 0.1f, 120f), MeshBuilder.At(0, -0.35f, QuayEdge - 60f))), HarbourWater);
        Batch(harbour, "QuayWall", Cached("quay-wall", b => b.Box(new Vector3(320f, 1.2f, 0.6f), MeshBuilder.At(0, -0.5f, QuayEdge))), Concrete);
        var edge = harbour.Scene!.Create("WaterEdge", harbour);
        // An invisible wall from z = -110.6 southwards, 50 deep and up to y = 4, stops anything
        // from walking off the quay; the water itself has no collider.
        edge.AddComponent(new BoxCollider { Size = new Vector3(320f, 6f, 50f), Center = new Vector3(0, 1f, QuayEdge - 25.6f) });
        var bollard = Cached("bollard", b => b.Cylinder(0.25f, 0.3f, 0.7f, null, 8));
        for (var x = -148f; x < 148f; x += 9f) Prop(harbour, "Bollard", bollard, new Vector3(x, 0.1f, QuayEdge + 0.7f), 0, 1, Metal);
        // The cranes stand in the middle of the quay at z = -103, so their loads hang at z = -127,
        // out over the berths where the ships lie.
        foreach (var x in new[] { -75f, -40f, 35f, 85f }) Crane(harbour, new Vector3(x, 0, (north + QuayEdge) / 2));
        Ship(harbour, new Vector3(-30f, 0, QuayEdge - 14f), rng);
        Ship(harbour, new Vector3(80f, 0, QuayEdge - 16f), rng);
        for (var x = -146f; x < 146f; x += 24f) Lamp(harbour, new Vector3(x, 0.1f, north - 0.8f), 180f);
    }

    private static void Crane(SceneObject parent, Vector3 at)
    {
        var crane = parent.Scene!.Create("Crane", parent);
        crane.Placement.LocalPosition = at;
        foreach (var (x, z) in new[] { (-4f, 5.5f), (4f, 5.5f), (-4f, -5.5f), (4f, -5.5f) })
            Box(crane, "Leg", new Vector3(x, 0, z), new Vector3(0.8f, 18f, 0.8f), CraneYellow);
        Box(crane, "Beam", new Vector3(0, 17f, 0), new Vector3(9f, 1.4f, 12f), CraneYellow, solid: false);
        // Centred 14 out and 34 long, the boom runs from z = 3 behind the beam to -31 over the
        // water. It rests on the beam's top, 17 + 1.4 = 18.4.
        Box(crane, "Boom", new Vector3(0, 18.4f, -14f), new Vector3(2f, 1.2f, 34f), CraneYellow, solid: false);
        Box(crane, "Cab", new Vector3(0, 15f, -8f), new Vector3(2.4f, 2f, 2.4f), Glass, solid: false);
        Box(crane, "Cable", new Vector3(0, 6f, -24f), new Vector3(0.08f, 12f, 0.08f), Metal, solid: false);
        // The paint comes from the crane's position, so no random number is used: x = -75 gives 75
        // % 4 = 3, orange. Abs keeps the index from going negative.
        Box(crane, "Load", new Vector3(0, 4f, -24f), new Vector3(2.5f, 2.6f, 6f), ContainerPaints[(int)MathF.Abs(at.X) % ContainerPaints.Length], solid: false);
    }

    private static void Ship(SceneObject parent, Vector3 at, Random rng)
    {
        var ship = parent.Scene!.Create("Ship", parent);
        ship.Placement.LocalPosition = at;
        // The hull reaches from -1.5, below the water, to 4.5. Bridge and containers start at that
        // deck height.
        Box(ship, "Hull", new Vector3(0, -1.5f, 0), new Vector3(70f, 6f, 13f), Hull, solid: false);
        Box(ship, "Waterline", new Vector3(0, -1.6f, 0), new Vector3(70.3f, 1.2f, 13.3f), HullRed, solid: false);
        Box(ship, "Bridge", new Vector3(28f, 4.5f, 0), new Vector3(8f, 9f, 11f), Marble, solid: false);
        Box(ship, "Funnel", new Vector3(30f, 13.5f, 0), new Vector3(3f, 4f, 3f), HullRed, solid: false);
        // Nine rows of three stacks. The innermost condition draws a new number at each pass: the
        // first container is certain, a second follows in 2 of 3 cases and a third then in 1 of 3,
        // and k never reaches 3. Adding or removing a draw changes all that follows from the same
        // rng.
        for (var i = 0; i < 9; i++)
            for (var j = 0; j < 3; j++)
                for (var k = 0; k < 1 + rng.Next(3); k++)
                    Box(ship, "Container", new Vector3(-30f + i * 6.4f, 4.5f + k * 2.6f, -4f + j * 4f), new Vector3(6f, 2.6f, 2.5f), ContainerPaints[rng.Next(ContainerPaints.Length)], solid: false);
    }

    private static void Yard(SceneObject root, Vector3 centre, float half, Random rng)
    {
        var yard = root.Scene!.Create("IndustrialYard", root);
        yard.Placement.LocalPosition = centre;
        Batch(yard, "Apron", Cached("yard-apron", b => b.Box(new Vector3(half * 2, 0.1f, half * 2), MeshBuilder.At(0, 0.05f, 0))), Concrete);
        // A yard road runs north to south down the block at local x = −2; sheds to the west, tanks and containers to the east.
        foreach (var z in new[] { -10f, 10f })
        {
            var shed = Box(yard, "Warehouse", new Vector3(-14f, 0, z), new Vector3(13f, 8f, 17f), Corrugated);
            // A row of high windows, a painted band and two sliding doors on the street.
            Box(yard, "Clerestory", new Vector3(-14f, 5.2f, z), new Vector3(13.1f, 1.3f, 17.1f), ShopFront, solid: false);
            // Band and windows are boxes right around the shed, a few hundredths wider than its
            // walls, so that they show without fighting the wall for the same surface.
            Box(yard, "Band", new Vector3(-14f, 2.8f, z), new Vector3(13.08f, 0.5f, 17.08f), ContainerPaints[1], solid: false);
            foreach (var dz in new[] { -4.2f, 4.2f })
                Box(yard, "Door", new Vector3(-20.55f, 0, z + dz), new Vector3(0.2f, 4.6f, 4.6f), Roof, solid: false);
            // The roof hangs from the shed and so is measured in the shed's stretched units: 0.04
            // × 8 makes it 0.32 thick, its underside lies at 1.0 × 8 = 8, and 1.06 × 13 gives
            // 13.78 across, a small overhang.
            Prop(shed, "Roof", Cached("shed-roof", b => b.Box(new Vector3(1.06f, 0.04f, 1.04f), MeshBuilder.At(new Vector3(0, 1.02f, 0), 0, 0, 0))), Vector3.Zero, 0, 1, Roof);
        }
        foreach (var (x, z) in new[] { (13f, -12f), (13f, 2f) })
        {
            if (!IsClear(centre + new Vector3(x, 0, z), 4.5f)) continue;
            Column(yard, "Tank", new Vector3(x, 0, z), 4f, 8f, TankWhite);
            Column(yard, "TankLid", new Vector3(x, 8f, z), 3.4f, 0.6f, Metal, solid: false);
        }
        for (var i = 0; i < 5; i++)
        {
            // The stacks step north by 2.2 and alternate between x = 9 and 12. A blocked stack is
            // skipped before any random number is drawn for it.
            var p = new Vector3(9f + (i % 2) * 3f, 0, 10f + i * 2.2f);
            if (!IsClear(centre + p, 3f)) continue;
            for (var k = 0; k < 1 + rng.Next(3); k++)
                Box(yard, "Container", p + new Vector3(0, k * 2.6f, 0), new Vector3(2.5f, 2.6f, 6f), ContainerPaints[rng.Next(ContainerPaints.Length)], 90, solid: k == 0);
        }
        // Several blocks down the east side are yards; only the one centred on z = 0 gets the
        // chimney and its smoke.
        if (centre.Z == 0)
        {
            Column(yard, "Chimney", new Vector3(18f, 0, -19f), 1.5f, 34f, ChimneyRed);
            var smoke = Cached("smoke-plume", b => b.Sphere(new Vector3(2.2f, 1.8f, 2.2f), MeshBuilder.At(0, 0, 0)).Sphere(new Vector3(3f, 2.4f, 3f), MeshBuilder.At(1.5f, 3f, 0.5f)).Sphere(new Vector3(3.8f, 3f, 3.6f), MeshBuilder.At(3.5f, 6.5f, 1f)));
            Prop(yard, "Smoke", smoke, new Vector3(18f, 35.5f, -19f), 0, 1, Smoke);
        }
    }

    private static void Site(SceneObject root, Vector3 centre, float half)
    {
        var site = root.Scene!.Create("BuildingSite", root);
        site.Placement.LocalPosition = centre;
        Batch(site, "Dirt", Cached("site-dirt", b => b.Box(new Vector3(half * 2, 0.1f, half * 2), MeshBuilder.At(0, 0.05f, 0))), Sand);
        // A concrete frame of three floors in the north-west corner.
        for (var i = 0; i < 3; i++)
            for (var j = 0; j < 3; j++)
                Box(site, "Pillar", new Vector3(-18f + i * 6f, 0, 6f + j * 6f), new Vector3(0.7f, 12f, 0.7f), Concrete);
        // Each slab is hung by its thickness below the storey height, so the tops lie at 4, 8 and
        // 12, the last level with the tops of the pillars.
        for (var f = 1; f <= 3; f++)
            Box(site, "Floor", new Vector3(-12f, f * 4f - 0.4f, 12f), new Vector3(13.4f, 0.4f, 13.4f), Concrete, solid: false);
        Box(site, "Scaffold", new Vector3(-12f, 0, 5f), new Vector3(13.6f, 13f, 0.15f), Scaffold, solid: false);
        // The tower crane stands in the south-east corner, its jib over the street.
        Box(site, "Mast", new Vector3(15f, 0, -15f), new Vector3(1.6f, 32f, 1.6f), CraneYellow);
        // The jib runs from x = -12 to 22 on top of the mast at x = 15: a long arm for the hook at
        // -6 and a short one for the counterweight at 19.
        Box(site, "Jib", new Vector3(5f, 32f, -15f), new Vector3(34f, 1.2f, 1.2f), CraneYellow, solid: false);
        Box(site, "Counterweight", new Vector3(19f, 30.6f, -15f), new Vector3(3f, 1.6f, 2f), Concrete, solid: false);
        Box(site, "Hook", new Vector3(-6f, 18f, -15f), new Vector3(0.06f, 14f, 0.06f), Metal, solid: false);
        Box(site, "Pallet", new Vector3(-6f, 16.5f, -15f), new Vector3(2.4f, 1.4f, 2.4f), Wood, solid: false);
        var heap = Cached("sand-heap", b => b.Sphere(new Vector3(4f, 2.2f, 3.5f), MeshBuilder.At(0, -0.4f, 0)));
        foreach (var (x, z) in new[] { (12f, 10f), (16f, 16f) })
            if (IsClear(centre + new Vector3(x, 0, z), 4f))
                Prop(site, "Heap", heap, new Vector3(x, 0, z), x * 7f, 1, Sand).AddComponent(new SphereCollider { Radius = 3.2f });
        if (IsClear(centre + new Vector3(-14f, 0, -10f), 4f)) Box(site, "Pipes", new Vector3(-14f, 0, -10f), new Vector3(6f, 1.6f, 4f), Metal);
    }

    private static void Highway(SceneObject root)
    {
        // The deck spans the whole street between the towers, on pillars along the pavements: the
        // street beneath stays open for the animals and the camera's view along it.
        var road = root.Scene!.Create("Highway", root);
        // The deck stands higher than the play camera ever rises, so that the camera stays beneath it.
        Box(road, "Deck", new Vector3(HighwayLine, DeckHeight, 0), new Vector3(18f, 1.2f, 300f), Deck, solid: false);
        Box(road, "BarrierW", new Vector3(HighwayLine - 8.8f, DeckHeight + 1.2f, 0), new Vector3(0.4f, 1f, 300f), Concrete, solid: false);
        Box(road, "BarrierE", new Vector3(HighwayLine + 8.8f, DeckHeight + 1.2f, 0), new Vector3(0.4f, 1f, 300f), Concrete, solid: false);
        // The dashes are baked into one mesh at their city positions, so a whole deck of markings
        // is a single object. They lie 0.01 above the deck's top to stay visible.
        Batch(road, "DeckLines", Cached("deck-lines", b =>
        {
            for (var z = -150f; z < 150f; z += 8f)
            {
                b.BoxTop(new Vector3(0.25f, 0.02f, 4f), MeshBuilder.At(HighwayLine - 3f, DeckHeight + 1.21f, z));
                b.BoxTop(new Vector3(0.25f, 0.02f, 4f), MeshBuilder.At(HighwayLine + 3f, DeckHeight + 1.21f, z));
            }
            return b;
        }), Paint);
        for (var z = -138f; z <= 138f; z += 12f)
        {
            // Keeps pillars out of the crossings. For a street at z = 90 the pair at 90 is left
            // out, while those at 78 and 102, being 12 away, stay.
            if (WorldGround.StreetLines.Any(l => MathF.Abs(z - l) < 10f)) continue;
            // The pillars stand against the towers' fronts, behind the lamps, and are solid like the
            // towers: the play camera, which swings out over the pavement, passes them by.
            foreach (var side in new[] { -9.6f, 9.6f }) Column(road, "Pillar", new Vector3(HighwayLine + side, 0, z), 0.7f, DeckHeight, Concrete);
            // The cap fills the space from 12.5 to the deck's underside at 13.5, which makes 12.5
            // the lowest clearance over the street.
            Box(road, "PierCap", new Vector3(HighwayLine, DeckHeight - 1f, z), new Vector3(18f, 1f, 1.6f), Concrete, solid: false);
        }
    }

    private static void Market(SceneObject root)
    {
        var market = root.Scene!.Create("Market", root);
        var stall = Cached("stall", b => b
            .Slot(0).Box(new Vector3(2.6f, 1f, 1.2f), MeshBuilder.At(0, 0.5f, 0))
            .Box(new Vector3(0.08f, 2.4f, 0.08f), MeshBuilder.At(1.25f, 1.2f, -0.55f)).Box(new Vector3(0.08f, 2.4f, 0.08f), MeshBuilder.At(-1.25f, 1.2f, -0.55f))
            .Slot(1).Box(new Vector3(2.9f, 0.06f, 1.9f), MeshBuilder.At(new Vector3(0, 2.35f, 0.2f), -14f))
            .Slot(2).Sphere(0.16f, MeshBuilder.At(-0.8f, 1.12f, 0.1f)).Sphere(0.16f, MeshBuilder.At(-0.45f, 1.12f, 0.2f)).Sphere(0.16f, MeshBuilder.At(0.2f, 1.12f, 0f)).Sphere(0.16f, MeshBuilder.At(0.7f, 1.12f, 0.15f)));
        var lampsAlong = new[] { -15.3f, 0f, 15.3f };
        var i = 0;
        for (var x = MarketFrom + 9f; x <= MarketTo - 9f; x += 4.5f)
        {
            // No stalls under or beside the highway: x from -41 to -19 is left free, pillars
            // included.
            if (MathF.Abs(x - HighwayLine) < 11f) continue;
            // Rounds to the nearest block centre, as lampsAlong is measured from there. At x =
            // -76.5 the centre is -60 and the offset -16.5, only 1.2 from -15.3, so no stall; at x
            // = -72 the nearest is 3.3 away and the stall stays.
            var blockCentre = MathF.Round(x / 60f) * 60f;
            if (lampsAlong.Any(a => MathF.Abs(x - blockCentre - a) < 2f)) continue;
            foreach (var side in new[] { -1f, 1f })
            {
                // Backs against the towers' fronts: no gap behind a stall for anything to squeeze into.
                var p = new Vector3(x, 0.06f, MarketLine + side * 8.35f);
                // The far side is turned by 180 so that both rows open onto the street with their
                // posts at the back. The counter rises only for stalls really placed, so the
                // awnings keep their cycle across the gaps.
                var s = Prop(market, "Stall", stall, p, side > 0 ? 180f : 0f, 1, Wood, Awnings[i++ % Awnings.Length], Fruit);
                s.AddComponent(new BoxCollider { Size = new Vector3(2.6f, 2f, 1.2f), Center = new Vector3(0, 1f, 0) });
            }
        }
        // Strings of bulbs across the street.
        var bulbs = Cached("bulb-string", b =>
        {
            b.Slot(0).Box(new Vector3(0.04f, 0.04f, 16f), MeshBuilder.At(0, 5.5f, 0));
            b.Slot(1);
            // Fifteen bulbs sag along a parabola: the outer ones, k = ±7, hang at 5.35 and the
            // middle one at 5.05. The 49 is 7 squared, and must change with the loop's limits.
            for (var k = -7; k <= 7; k++) b.Sphere(0.14f, MeshBuilder.At(0, 5.35f - 0.3f * (1 - k * k / 49f), k * 1.05f), 4, 6);
            return b;
        });
        // Strings hang every 12 from x = -78 to 18; the one at -30, under the highway, is left
        // out.
        for (var x = MarketFrom + 12f; x <= MarketTo - 12f; x += 12f)
            if (MathF.Abs(x - HighwayLine) >= 11f) Prop(market, "Bulbs", bulbs, new Vector3(x, 0, MarketLine), 0, 1, Metal, Bulb);
    }

    private static void Lamp(SceneObject parent, Vector3 at, float yaw)
    {
        var lamp = Cached("street-lamp", b => b.Slot(0).Cylinder(0.12f, 0.09f, 6f, null, 8).Box(new Vector3(0.1f, 0.1f, 1.6f), MeshBuilder.At(0, 6f, 0.7f))
            .Slot(1).Sphere(new Vector3(0.35f, 0.2f, 0.45f), MeshBuilder.At(0, 5.85f, 1.4f), 5, 8));
        var l = Prop(parent, "Lamp", lamp, at, yaw, 1, Metal, LampGlow);
        l.AddComponent(new CapsuleCollider { Radius = 0.2f, Height = 6f, Center = new Vector3(0, 3f, 0) });
        // Notes the point below the lamp's head, 1.4 along its arm, at the height of the foot. A
        // quay lamp at z = -96.8 with yaw 180 gives -98.2. The spot is in the parent's
        // coordinates, so the parent must be unmoved for it to be a place in the city.
        LampSpots.Add(at + Vector3.Transform(new Vector3(0, 0, 1.4f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f)));
    }

    /// <summary>
    /// The facades' own emission, remembered before any glow is added, so that SetGlow can start
    /// from it each time.
    /// </summary>
    private static readonly float[] FacadeEmission = Facades.Select(f => f.Emission).ToArray();

    /// <summary>Lights the windows and lamps for the level's hour: 0 by day, about 0.6 at night.</summary>
    public static void SetGlow(float glow)
    {
        // Set from the remembered base rather than added to the current value, so repeated calls
        // do not build up and 0 restores the day. At 0.6 a facade gains 0.27. The materials are
        // static, so the change shows in every city drawn with them.
        for (var i = 0; i < Facades.Length; i++) Facades[i].Emission = FacadeEmission[i] + glow * 0.45f;
        LampGlow.Emission = 0.9f + glow * 0.6f;
        Bulb.Emission = 0.9f + glow * 0.8f;
    }
}
