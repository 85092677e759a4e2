using System.Numerics;
using Clawmark.Engine;
using static Clawmark.Content.SceneryKit;

namespace Clawmark.Content;

/// <summary>
/// The Forest: a valley of rolling green hills ringed by high ground and far mountains, a river
/// winding across its north, pine and broadleaf woods, grey rocks and meadows of grass.
/// </summary>
public static class ForestScenery
{
    private static readonly Material Ground = Mat("forest-ground", Rgba.White, SurfacePattern.Noise, new Rgba(0.8f, 0.85f, 0.75f), 0.6f);
    private static readonly Material Water = Mat("river", new Rgba(0.22f, 0.46f, 0.58f, 0.88f), SurfacePattern.Ripples, new Rgba(0.4f, 0.64f, 0.76f), 0.45f, shine: 0.9f, emission: 0.05f);
    private static readonly Material Bark = Mat("bark", new Rgba(0.36f, 0.25f, 0.16f), SurfacePattern.Stripes, new Rgba(0.26f, 0.18f, 0.11f), 6f);
    private static readonly Material PineNeedles = Mat("pine", new Rgba(0.13f, 0.34f, 0.18f), SurfacePattern.Noise, new Rgba(0.09f, 0.25f, 0.13f), 3f);
    private static readonly Material Autumn = Mat("autumn", new Rgba(0.78f, 0.48f, 0.16f), SurfacePattern.Spots, new Rgba(0.62f, 0.3f, 0.1f), 2f);
    private static readonly Material Stone = Mat("stone", new Rgba(0.52f, 0.52f, 0.5f), SurfacePattern.Noise, new Rgba(0.38f, 0.38f, 0.37f), 2.5f);
    private static readonly Material Moss = Mat("moss", new Rgba(0.32f, 0.45f, 0.2f), SurfacePattern.Noise, new Rgba(0.24f, 0.34f, 0.15f), 3f);
    private static readonly Material Grass = Mat("grass", Rgba.White);
    private static readonly Material Snow = Mat("snow", new Rgba(0.93f, 0.95f, 0.98f), shine: 0.3f);

    /// <summary>
    /// Builds the Forest for <paramref name="level"/> under <paramref name="root"/>, in the palette of its
    /// place, keeping every point its animals and the player start on or walk to clear of trees and rocks,
    /// and its burnt ground bare of anything green.
    /// </summary>
    public static void Build(SceneObject root, LevelInfo level)
    {
        foreach (var _ in BuildInSteps(root, level)) { }
    }

    /// <summary>Where nothing green grows in <paramref name="level"/>: its burnt clearings, a little past the ash's rim.</summary>
    public static (Vector2 Centre, float Radius)[] BareGround(LevelInfo level) =>
        [.. level.Landmarks.Where(m => m.Kind == LandmarkKind.BurntClearing).Select(m => (new Vector2(m.At.X, m.At.Z), m.Radius + BareMargin))];

    // How far past the ash's rim the ground stays bare and scorched.
    private const float BareMargin = 3f;

    private static bool IsBare((Vector2 Centre, float Radius)[] bare, float x, float z) =>
        bare.Any(b => Vector2.DistanceSquared(b.Centre, new Vector2(x, z)) < b.Radius * b.Radius);

    /// <summary>
    /// The forest as <see cref="Build"/> makes it, in steps a loading scene spreads over its frames. The
    /// ground's tiles and the meadows are only geometry, so they are made on worker threads while the
    /// trees and rocks are placed; a step that yields false made nothing and is waiting for them. Given
    /// <paramref name="later"/>, the steps that lay the ground's tiles and the meadows' grass go there
    /// instead: the caller runs them, in order, before its scene takes over, and builds other things
    /// while the workers make them.
    /// </summary>
    public static IEnumerable<bool> BuildInSteps(SceneObject root, LevelInfo level, List<IEnumerable<bool>>? later = null)
    {
        var scenes = root.Scene!.Runtime.Scenes;
        var keepClear = level.AllPoints.ToArray();
        var palette = ForestPalette.For(level);
        var bare = BareGround(level);
        var rng = new Random(20251);
        var ground = Task.Run(() => TerrainTiles(palette, bare).ToArray());

        bool Clear(float x, float z, float r) =>
            !WorldGround.InRiver(x, z) && MathF.Abs(z - WorldGround.RiverZ(x)) > WorldGround.RiverHalfWidth + 2.5f &&
            Vector2.Distance(new Vector2(x, z), WorldGround.LakeCentre) > WorldGround.LakeRadius + 3f &&
            keepClear.All(p => (p.X - x) * (p.X - x) + (p.Z - z) * (p.Z - z) > r * r);

        // Where the trees and rocks stand comes first, from the same run of random numbers as ever, so
        // that what follows in that run (the meadows) can be laid on a worker meanwhile.
        var treeSpots = new List<(Vector3 At, float Yaw, float Scale, bool IsPine, Material Leaves)>(340);
        for (var placed = 0; placed < 340;)
        {
            var x = (float)(rng.NextDouble() * 2 - 1) * 175f;
            var z = (float)(rng.NextDouble() * 2 - 1) * 175f;
            // Woods gather in clumps: skip most points where a slow wave says "meadow".
            if (MathF.Sin(x / 19f) * MathF.Cos(z / 23f) < -0.15f && rng.NextDouble() < 0.8) continue;
            if (!Clear(x, z, 9f)) continue;
            placed++;
            var isPine = rng.NextDouble() < 0.62;
            var s = 0.8f + (float)rng.NextDouble() * 0.8f;
            var leaves = isPine ? PineNeedles : rng.NextDouble() < 0.22 ? Autumn : palette.Leaves;
            var yaw = (float)rng.NextDouble() * 360f;
            // Nothing lives on in the burnt ground (its own charred trunks stand there).
            if (IsBare(bare, x, z)) continue;
            treeSpots.Add((new Vector3(x, WorldGround.ForestHeight(x, z) - 0.1f, z), yaw, s, isPine, leaves));
        }
        var rockSpots = new List<(Vector3 At, float Yaw, float Scale, Material Surface)>(90);
        for (var placed = 0; placed < 90;)
        {
            var x = (float)(rng.NextDouble() * 2 - 1) * 150f;
            var z = (float)(rng.NextDouble() * 2 - 1) * 150f;
            if (!Clear(x, z, 7f)) continue;
            placed++;
            var s = 0.6f + (float)rng.NextDouble() * 1.6f;
            var yaw = (float)rng.NextDouble() * 360f;
            var mossy = rng.NextDouble() < 0.3 && !IsBare(bare, x, z);
            rockSpots.Add((new Vector3(x, WorldGround.ForestHeight(x, z) - 0.2f, z), yaw, s, mossy ? Moss : Stone));
        }
        // The rest of the run belongs to the meadows from here on.
        var meadows = Task.Run(() => Meadows(rng, palette, bare));

        var lighting = root.AddComponent<LocationLighting>();
        lighting.Day = Atmosphere.ForestDay;

        var terrain = root.Scene.Create("Terrain", root);
        // Beyond these reaches the ground and the trees are drawn lighter (behind the first of the fog).
        var detail = root.AddComponent<DistanceDetail>();
        var tiles = LayGround(scenes, terrain, detail, ground);
        if (later != null) later.Add(tiles);
        else
            foreach (var made in tiles) yield return made;
        Batch(root, "River", Cached("river", RiverMesh), Water);
        Lake(root);

        // A trunk's ends are never seen: its foot is in the ground and its top inside the crown.
        static MeshBuilder Pine(MeshBuilder b, int sides) => b.Slot(0).Cylinder(0.35f, 0.25f, 2.2f, null, sides, caps: false).Slot(1)
            .Cone(2.2f, 3.2f, MeshBuilder.At(0, 1.6f, 0), sides).Cone(1.75f, 2.8f, MeshBuilder.At(0, 3.2f, 0), sides).Cone(1.2f, 2.4f, MeshBuilder.At(0, 4.7f, 0), sides);
        static MeshBuilder Oak(MeshBuilder b, int rings, int sides) => b.Slot(0).Cylinder(0.4f, 0.3f, 3f, null, sides, caps: false).Slot(1)
            .Sphere(new Vector3(2.2f, 1.8f, 2.2f), MeshBuilder.At(0, 4f, 0), rings, sides)
            .Sphere(new Vector3(1.5f, 1.3f, 1.5f), MeshBuilder.At(1.2f, 3.4f, 0.6f), rings, sides)
            .Sphere(new Vector3(1.4f, 1.2f, 1.4f), MeshBuilder.At(-1.1f, 3.6f, -0.5f), rings, sides);
        var pine = Cached("pine-tree", b => Pine(b, 12));
        var farPine = Cached("pine-tree-far", b => Pine(b, 8));
        var oak = Cached("oak-tree", b => Oak(b, 8, 12));
        var farOak = Cached("oak-tree-far", b => Oak(b, 6, 10));
        var trees = root.Scene.Create("Trees", root);
        foreach (var (at, yaw, s, isPine, leaves) in treeSpots)
        {
            var t = Prop(trees, "Tree", isPine ? pine : oak, at, yaw, s, Bark, leaves);
            var spot = new Vector2(at.X, at.Z);
            detail.Add(t.GetComponent<MeshRenderer>()!, isPine ? pine : oak, isPine ? farPine : farOak, spot, spot, TreeReach);
            t.AddComponent(new CapsuleCollider { Radius = 0.45f, Height = 4f, Center = new Vector3(0, 2f, 0) });
        }

        yield return true;

        var rocks = root.Scene.Create("Rocks", root);
        var rockMeshes = Enumerable.Range(0, 3).Select(i => Cached($"rock{i}", b => b
            .Sphere(new Vector3(1.2f + i * 0.2f, 0.8f + i * 0.15f, 1f), MeshBuilder.At(0, 0.35f, 0), 6, 8)
            .Sphere(new Vector3(0.7f, 0.6f, 0.8f), MeshBuilder.At(0.9f - i * 0.3f, 0.3f, 0.5f), 5, 7))).ToArray();
        for (var i = 0; i < rockSpots.Count; i++)
        {
            var (at, yaw, s, surface) = rockSpots[i];
            var rock = Prop(rocks, "Rock", rockMeshes[(i + 1) % 3], at, yaw, s, surface);
            rock.AddComponent(new SphereCollider { Radius = 1.1f, Center = new Vector3(0, 0.5f, 0) });
        }

        var meadow = root.Scene.Create("Meadow", root);
        var grass = LayMeadows(scenes, meadow, detail, meadows);
        if (later != null) later.Add(grass);
        else
            foreach (var made in grass) yield return made;
        // The far mountains are the sky's own: ridges round the horizon, drawn behind everything.
    }

    /// <summary>Puts the ground's tiles under <paramref name="terrain"/> once the worker has made them.</summary>
    private static IEnumerable<bool> LayGround(SceneManager scenes, SceneObject terrain, DistanceDetail detail, Task<GroundTile[]> made)
    {
        while (!scenes.WaitFor(made)) yield return false;
        foreach (var tile in made.GetAwaiter().GetResult())
            detail.Add(Batch(terrain, tile.Fine.Name, tile.Fine, Ground).GetComponent<MeshRenderer>()!, tile.Fine, tile.Coarse, tile.Min, tile.Max, GroundReach);
    }

    /// <summary>Puts the meadows' patches under <paramref name="meadow"/> once the worker has made them.</summary>
    private static IEnumerable<bool> LayMeadows(SceneManager scenes, SceneObject meadow, DistanceDetail detail, Task<List<MeadowPatch>> made)
    {
        while (!scenes.WaitFor(made)) yield return false;
        foreach (var patch in made.GetAwaiter().GetResult())
            detail.Add(Batch(meadow, $"Grass{patch.Index}", patch.Near, Grass).GetComponent<MeshRenderer>()!, patch.Near, patch.Far, patch.Min, patch.Max, GrassReach);
    }

    /// <summary>One patch of meadow: its blades and flowers near and far, and the ground it covers.</summary>
    private sealed record MeadowPatch(int Index, Mesh Near, Mesh Far, Vector2 Min, Vector2 Max);

    /// <summary>
    /// Meadows: thousands of grass blades and flowers merged into a few meshes, one per patch of
    /// ground so that the patches behind the camera are skipped. Far off, where a tuft is a speck of a
    /// few pixels, each tuft is one wider blade and each flower a smaller bead. Only geometry, made off
    /// the game thread; <paramref name="rng"/> goes on from where the trees and rocks left it.
    /// </summary>
    private static List<MeadowPatch> Meadows(Random rng, ForestPalette palette, (Vector2 Centre, float Radius)[] bare)
    {
        var patches = new MeshBuilder[MeadowPatches * MeadowPatches];
        var farPatches = new MeshBuilder[patches.Length];
        for (var i = 0; i < patches.Length; i++) (patches[i], farPatches[i]) = (new MeshBuilder(), new MeshBuilder());
        void LayTufts(Random rng, int perQuarter)
        {
            for (var q = 0; q < 4; q++)
                for (var i = 0; i < perQuarter; i++)
                {
                    var x = (q % 2 == 0 ? -1 : 1) * (float)rng.NextDouble() * 150f;
                    var z = (q < 2 ? -1 : 1) * (float)rng.NextDouble() * 150f;
                    if (WorldGround.InRiver(x, z) || WorldGround.InLake(x, z) || IsBare(bare, x, z)) continue;
                    var patch = PatchOf(x) + PatchOf(z) * MeadowPatches;
                    var (grass, farGrass) = (patches[patch], farPatches[patch]);
                    var y = WorldGround.ForestHeight(x, z);
                    var shade = 0.75f + 0.35f * (float)rng.NextDouble();
                    var tuft = new Rgba(palette.Tuft.R * shade, palette.Tuft.G * shade, palette.Tuft.B * shade);
                    grass.Tint(tuft);
                    farGrass.Tint(tuft);
                    for (var b = 0; b < 3; b++)
                    {
                        var height = 0.6f + 0.4f * (float)rng.NextDouble();
                        var at = MeshBuilder.At(new Vector3(x + b * 0.2f - 0.2f, y - 0.05f, z + (b % 2) * 0.2f), (float)rng.NextDouble() * 20f - 10f, 0, (float)rng.NextDouble() * 20f - 10f);
                        Blade(grass, 0.12f, height, at);
                        if (b == 1) Blade(farGrass, 0.24f, height, at);
                    }
                    if (i % palette.FlowerEvery == 0)
                    {
                        var petals = palette.Flowers[i % palette.Flowers.Length];
                        grass.Tint(petals).Sphere(0.14f, MeshBuilder.At(x + 0.4f, y + 0.5f, z), 3, 5);
                        farGrass.Tint(petals).Sphere(0.14f, MeshBuilder.At(x + 0.4f, y + 0.5f, z), 2, 4);
                    }
                }
        }
        // The meadows' normal density; a higher graphics quality also draws the tufts laid after it.
        LayTufts(rng, 900);
        var normalNear = patches.Select(p => p.IndexCount).ToArray();
        var normalFar = farPatches.Select(p => p.IndexCount).ToArray();
        LayTufts(new Random(20252), 450);
        const float patchSize = 2 * WorldGround.HalfSize / MeadowPatches;
        var made = new List<MeadowPatch>(patches.Length);
        for (var i = 0; i < patches.Length; i++)
        {
            if (patches[i].VertexCount == 0) continue;
            var near = patches[i].Build($"forest-grass-{i}");
            near.ScatterIndices = normalNear[i];
            var farGrass = farPatches[i].Build($"forest-grass-{i}-far");
            farGrass.ScatterIndices = normalFar[i];
            var min = new Vector2(-WorldGround.HalfSize + i % MeadowPatches * patchSize, -WorldGround.HalfSize + i / MeadowPatches * patchSize);
            made.Add(new MeadowPatch(i, near, farGrass, min, min + new Vector2(patchSize)));
        }
        return made;
    }

    /// <summary>The lake's still water, its reeds and a wooden jetty; the open water is solid to walkers.</summary>
    private static void Lake(SceneObject root)
    {
        var c = WorldGround.LakeCentre;
        var lake = root.Scene!.Create("Lake", root);
        // The lake object sits at the centre and water level, so its children use positions
        // relative to both. LakeCentre is two-dimensional: its Y is the world's Z.
        lake.Placement.LocalPosition = new Vector3(c.X, WorldGround.LakeLevel, c.Y);
        Batch(lake, "Water", Cached("lake-water", b => b.Cylinder(WorldGround.LakeRadius + 4f, WorldGround.LakeRadius + 4f, 0.05f, null, 36)), Water).Placement.LocalPosition = Vector3.Zero;
        // Stops 2.5 short of the shoreline, so walkers can step into the shallows.
        lake.AddComponent(new CapsuleCollider { Radius = WorldGround.LakeRadius - 2.5f, Height = 40f, Center = Vector3.Zero });
        var reeds = Cached("lake-reeds", b =>
        {
            // The builder runs only when the mesh is not cached yet, so it needs its own seed to
            // give the same reeds whenever that happens.
            var rng = new Random(77);
            for (var i = 0; i < 260; i++)
            {
                var a = (float)rng.NextDouble() * MathF.Tau;
                if (a is > 4.2f and < 5.2f) continue; // leave the jetty's side open
                var r = WorldGround.LakeRadius + 0.5f + (float)rng.NextDouble() * 3f;
                var x = MathF.Cos(a) * r;
                var z = MathF.Sin(a) * r;
                // The ground is looked up in world coordinates, then made relative to the lake
                // object's height.
                var y = WorldGround.ForestHeight(c.X + x, c.Y + z) - WorldGround.LakeLevel;
                b.Tint(new Rgba(0.36f + 0.1f * (float)rng.NextDouble(), 0.46f, 0.2f)).Cylinder(0.03f, 0.01f, 1.2f + (float)rng.NextDouble(), MeshBuilder.At(new Vector3(x, y - 0.1f, z), (float)rng.NextDouble() * 16 - 8, 0, (float)rng.NextDouble() * 16 - 8), 3, caps: false);
                if (i % 5 == 0) b.Tint(new Rgba(0.38f, 0.24f, 0.12f)).Capsule(0.06f, 0.3f, MeshBuilder.At(new Vector3(x, y + 1.2f, z)), 4);
            }
            return b;
        });
        Batch(lake, "Reeds", reeds, Grass);
        // Must stay within the gap left in the reeds, from 4.2 to 5.2.
        var jettyAngle = 4.7f;
        var jetty = Cached("jetty", b =>
        {
            for (var k = 0; k < 9; k++) b.Box(new Vector3(2f, 0.12f, 0.5f), MeshBuilder.At(0, 0.35f, k * 0.6f));
            // Three pairs of posts at 0, 2.4 and 4.8 stand under the first, fifth and ninth
            // planks.
            for (var k = 0; k < 3; k++)
                foreach (var side in new[] { -0.9f, 0.9f }) b.Box(new Vector3(0.16f, 1.6f, 0.16f), MeshBuilder.At(side, -0.4f, k * 2.4f));
            return b;
        });
        var start = new Vector2(MathF.Cos(jettyAngle), MathF.Sin(jettyAngle)) * (WorldGround.LakeRadius + 1.5f);
        // The planks run along local +Z, and this yaw turns +Z towards the lake's centre. From 1.5
        // outside the shoreline, the last plank ends up 3.3 inside it.
        Prop(lake, "Jetty", jetty, new Vector3(start.X, 0, start.Y), MathF.Atan2(-start.X, -start.Y) * 180f / MathF.PI, 1, Bark);
        Prop(lake, "Boat", Cached("rowing-boat", b => b.Sphere(new Vector3(0.8f, 0.35f, 2f), MeshBuilder.At(0, 0.1f, 0), 5, 10).Tint(new Rgba(0.3f, 0.2f, 0.12f)).Box(new Vector3(1.2f, 0.06f, 0.3f), MeshBuilder.At(0, 0.35f, 0))),
            new Vector3(start.X * 0.55f + 2f, 0, start.Y * 0.55f), 30f, 1, Mat("boat", new Rgba(0.55f, 0.22f, 0.14f)));
    }

    private const int MeadowPatches = 8;
    private const float GroundReach = 80f;
    private const float TreeReach = 70f;
    private const float GrassReach = 100f;

    private static int PatchOf(float v) => Math.Clamp((int)((v + 150f) / (300f / MeadowPatches)), 0, MeadowPatches - 1);

    /// <summary>A grass blade: a three-sided spike on the ground, open at its foot (nobody sees under a blade).</summary>
    private static void Blade(MeshBuilder b, float radius, float height, Matrix4x4 at)
    {
        var tip = new Vector3(0, height, 0);
        for (var s = 0; s < 3; s++)
        {
            float t0 = s * MathF.Tau / 3, t1 = (s + 1) * MathF.Tau / 3;
            // Foot, tip, next foot is counter-clockwise from outside; swapping two would turn the
            // face inwards. Only the feet are scaled by the radius.
            b.Triangle(new Vector3(MathF.Cos(t0), 0, MathF.Sin(t0)) * radius, tip, new Vector3(MathF.Cos(t1), 0, MathF.Sin(t1)) * radius, at);
        }
    }

    private static IEnumerable<GroundTile> TerrainTiles(ForestPalette palette, (Vector2 Centre, float Radius)[] bare)
    {
        var (grassLow, grassHigh) = (palette.GrassLow, palette.GrassHigh);
        var scorched = new Rgba(0.27f, 0.25f, 0.22f);
        var sand = new Rgba(0.72f, 0.66f, 0.48f);
        var mud = new Rgba(0.42f, 0.36f, 0.26f);
        var rock = new Rgba(0.5f, 0.5f, 0.46f);
        return HeightTiles("forest-terrain", -200f, 200f, 160, 8, WorldGround.ForestHeight, (x, y, z, n) =>
        {
            var c = Mix(grassLow, grassHigh, (y + 3f) / 8f);
            c = Mix(c, palette.Mottle, Noise(MathF.Floor(x / 6f), MathF.Floor(z / 6f)) * 0.5f);
            // Scorched soil under the ash and a few metres past its rim, fading into the grass.
            foreach (var (centre, radius) in bare)
                c = Mix(c, scorched, (radius + 5f - Vector2.Distance(centre, new Vector2(x, z))) / 7f);
            var river = MathF.Abs(z - WorldGround.RiverZ(x));
            if (river < WorldGround.RiverHalfWidth + 3f) c = Mix(sand, mud, 1f - river / (WorldGround.RiverHalfWidth + 3f));
            var lake = Vector2.Distance(new Vector2(x, z), WorldGround.LakeCentre) - WorldGround.LakeRadius;
            if (lake < 5f) c = Mix(sand, mud, 1f - (lake + 2f) / 7f);
            if (n.Y < 0.85f) c = Mix(c, rock, (0.85f - n.Y) * 5f);
            return c;
        });
    }

    private static MeshBuilder RiverMesh(MeshBuilder b)
    {
        // Strips of 4 units; each starts from the same centre line and level where the last one
        // ended, so the surface has no gaps.
        for (var x = -200f; x < 200f; x += 4f)
        {
            var x2 = x + 4f;
            float z1 = WorldGround.RiverZ(x), z2 = WorldGround.RiverZ(x2);
            float y1 = WorldGround.WaterLevel(x), y2 = WorldGround.WaterLevel(x2);
            var w = WorldGround.RiverHalfWidth + 1.5f;
            b.Quad(new Vector3(x, y1, z1 - w), new Vector3(x, y1, z1 + w), new Vector3(x2, y2, z2 + w), new Vector3(x2, y2, z2 - w));
        }
        return b;
    }
}
