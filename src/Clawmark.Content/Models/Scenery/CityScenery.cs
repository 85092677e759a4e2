/*
 * Lays out a city of 60 m blocks on one asphalt slab and fills it district by district. Build
 * first sets the shared clearance test, empties LampSpots and seeds one random generator; the
 * ground and markings follow, then a walk over the 5 by 5 block centres, and last the harbour,
 * highway, market and parked cars. DistrictAt decides which builder fills a block. The generator
 * is handed from builder to builder, so changing the order of the calls or the number of draws in
 * one of them changes what the later ones produce.
 */
using System.Numerics;
using Clawmark.Engine;
using static Clawmark.Content.SceneryKit;

namespace Clawmark.Content;

/// <summary>
/// The City: a grid of asphalt streets with lane markings and crossings, blocks of towers with lit
/// windows in quarters of their own (see the buildings' half), cars parked along the kerbs, street lamps, and its districts (see the other half of this class).
/// </summary>
public static partial class CityScenery
{
    private static readonly Material Asphalt = Mat("asphalt", new Rgba(0.2f, 0.2f, 0.22f), SurfacePattern.Noise, new Rgba(0.16f, 0.16f, 0.17f), 1.5f);
    private static readonly Material Pavement = Mat("pavement", new Rgba(0.62f, 0.6f, 0.56f), SurfacePattern.Checker, new Rgba(0.55f, 0.53f, 0.5f), 0.5f);
    private static readonly Material Paint = Mat("road-paint", new Rgba(0.95f, 0.93f, 0.85f), emission: 0.05f);
    private static readonly Material Yellow = Mat("road-yellow", new Rgba(0.95f, 0.78f, 0.15f), emission: 0.05f);
    private static readonly Material ParkGrass = Mat("park-grass", new Rgba(0.38f, 0.53f, 0.29f), SurfacePattern.Noise, new Rgba(0.31f, 0.45f, 0.23f), 1.2f);
    private static readonly Material Gravel = Mat("gravel", new Rgba(0.76f, 0.7f, 0.58f), SurfacePattern.Noise, new Rgba(0.66f, 0.6f, 0.5f), 3f);
    private static readonly Material Roof = Mat("roof", new Rgba(0.3f, 0.3f, 0.32f), SurfacePattern.Noise, new Rgba(0.24f, 0.24f, 0.26f), 1f);
    private static readonly Material Metal = Mat("metal", new Rgba(0.35f, 0.37f, 0.4f), shine: 0.7f);
    private static readonly Material LampGlow = Mat("lamp", new Rgba(1f, 0.92f, 0.65f), emission: 0.9f);
    private static readonly Material Glass = Mat("car-glass", new Rgba(0.15f, 0.2f, 0.26f), shine: 0.95f);
    private static readonly Material Water = Mat("fountain-water", new Rgba(0.3f, 0.55f, 0.7f), SurfacePattern.Ripples, new Rgba(0.5f, 0.74f, 0.86f), 0.8f, shine: 0.95f, emission: 0.1f);
    private static readonly Material Wood = Mat("bench-wood", new Rgba(0.55f, 0.36f, 0.2f), SurfacePattern.Stripes, new Rgba(0.45f, 0.28f, 0.15f), 5f);
    private static readonly Material Bark = Mat("city-bark", new Rgba(0.34f, 0.24f, 0.16f));
    private static readonly Material Crown = Mat("city-crown", new Rgba(0.3f, 0.45f, 0.24f), SurfacePattern.Spots, new Rgba(0.22f, 0.36f, 0.18f), 2f);



    /// <summary>
    /// Builds the City for <paramref name="level"/> under <paramref name="root"/>, keeping every point its
    /// animals and the player start on or walk to clear of props, and the foreground of its first view clear of cars.
    /// </summary>
    public static void Build(SceneObject root, LevelInfo level)
    {
        // Copied to an array because the clearance test below runs over the points again for each
        // spot it is asked about.
        var points = level.AllPoints.ToArray();
        var start = level.StartView.Prepend(level.Spawn).ToArray();
        // Compares squared distances on the ground plane, ignoring height, with 1.2 m added to the
        // prop's own radius: a radius of 1.5 needs each point to be more than 2.7 m away. With no
        // points the test passes everywhere. The field is static, so it holds the points of the
        // latest Build and must be set before props are placed.
        _clear = (p, r) => points.All(q => (q.X - p.X) * (q.X - p.X) + (q.Z - p.Z) * (q.Z - p.Z) > (r + 1.2f) * (r + 1.2f));
        LampSpots.Clear();
        // The fixed seed makes the city come out the same on each build, as long as the builders
        // draw in the same order.
        var rng = new Random(1120);
        var lighting = root.AddComponent<LocationLighting>();
        lighting.Day = Atmosphere.CityDay;

        var scene = root.Scene!;
        // The slab is 0.2 m thick and centred at -0.1, which puts the street surface at height 0,
        // the level the markings and pavements are measured from.
        Batch(root, "Streets", Cached("city-asphalt", b => b.Box(new Vector3(420, 0.2f, 420), MeshBuilder.At(0, -0.1f, 0))), Asphalt);
        Batch(root, "Markings", Cached("city-markings", Markings), Paint, Yellow);

        var blocks = scene.Create("Blocks", root);
        var cars = scene.Create("Cars", root);
        var lamps = scene.Create("Lamps", root);
        float[] centres = [-120, -60, 0, 60, 120];
        // Centres lie 60 m apart, so 30 m reaches the middle of the street; taking off half the
        // street leaves half the width of the raised block.
        var half = 30f - WorldGround.StreetHalfWidth;
        foreach (var bx in centres)
            foreach (var bz in centres)
            {
                var centre = new Vector3(bx, 0, bz);
                var district = DistrictAt(bx, bz);
                // Harbour blocks get no pavement, lamps or filling here; the harbour is built in
                // one go after the loop.
                if (district == District.Harbour) continue;
                // The buildings' quarters each pave their pavements their own way.
                var paving = district == District.Towers ? Paving(QuarterAt(bx, bz)) : Pavement;
                // One mesh serves all the blocks because half is the same for each, and only the
                // position and paving differ. Its top lies 0.06 m above the street.
                Batch(blocks, "Sidewalk", Cached("sidewalk", b => b.Box(new Vector3(half * 2, 0.06f, half * 2), MeshBuilder.At(0, 0.03f, 0))), paving).Placement.LocalPosition = centre;
                var inner = half - WorldGround.SidewalkWidth;
                switch (district)
                {
                    case District.Square: Square(root, centre, inner); break;
                    case District.ParkLake: ParkWithLake(root, centre, inner, rng); break;
                    case District.Yard: Yard(root, centre, inner, rng); break;
                    case District.Site: Site(root, centre, inner); break;
                    default: Buildings(blocks, centre, inner, rng); break;
                }
                // Set 0.8 m in from the kerb, so the posts stand on the pavement.
                Lamps(lamps, centre, half - 0.8f);
            }
        Harbour(root, rng);
        Highway(root);
        Market(root);
        ParkedCars(cars, rng, start);
    }

    private static MeshBuilder Markings(MeshBuilder b)
    {
        b.Slot(0);
        foreach (var line in WorldGround.StreetLines)
        {
            // Each step of 6 m holds a 3 m dash from s to s + 3, then a 3 m gap. The same s serves
            // streets along z and along x, since both directions share StreetLines.
            for (var s = -150f; s < 150f; s += 6f)
            {
                // Measures from the middle of the dash to each crossing street and leaves the dash
                // out near a junction, where it would run over the crossing stripes.
                if (WorldGround.StreetLines.Any(l => MathF.Abs(s + 1.5f - l) < WorldGround.StreetHalfWidth + 3)) continue;
                b.BoxTop(new Vector3(0.25f, 0.02f, 3f), MeshBuilder.At(line - 1.6f, 0.01f, s + 1.5f));
                b.BoxTop(new Vector3(0.25f, 0.02f, 3f), MeshBuilder.At(line + 1.6f, 0.01f, s + 1.5f));
                b.BoxTop(new Vector3(3f, 0.02f, 0.25f), MeshBuilder.At(s + 1.5f, 0.01f, line - 1.6f));
                b.BoxTop(new Vector3(3f, 0.02f, 0.25f), MeshBuilder.At(s + 1.5f, 0.01f, line + 1.6f));
            }
            // Zebra crossings before every junction.
            foreach (var cross in WorldGround.StreetLines)
                for (var k = -4; k <= 4; k++)
                {
                    // Nine stripes, 1.3 m apart, reach 5.2 m to either side of the street's
                    // middle. At 0.012 they lie a little above the centre line's 0.011, so the two
                    // don't share a plane and flicker where they overlap.
                    b.BoxTop(new Vector3(0.8f, 0.02f, 3f), MeshBuilder.At(line + k * 1.3f, 0.012f, cross + WorldGround.StreetHalfWidth + 2f));
                    b.BoxTop(new Vector3(3f, 0.02f, 0.8f), MeshBuilder.At(cross + WorldGround.StreetHalfWidth + 2f, 0.012f, line + k * 1.3f));
                }
        }
        // Slots follow the order of the materials given to Batch: 0 is Paint, 1 is Yellow.
        b.Slot(1);
        foreach (var line in WorldGround.StreetLines)
        {
            b.BoxTop(new Vector3(0.3f, 0.02f, 300f), MeshBuilder.At(line, 0.011f, 0));
            b.BoxTop(new Vector3(300f, 0.02f, 0.3f), MeshBuilder.At(0, 0.011f, line));
        }
        return b;
    }

    private static void Lamps(SceneObject parent, Vector3 centre, float half)
    {
        // Twelve candidate spots for each block: k picks one of two opposite sides, s one of three
        // places along it, and the pair below covers both directions, with a yaw for each side.
        for (var k = -1; k <= 1; k += 2)
            for (var s = -1; s <= 1; s++)
            {
                var along = s * half * 0.66f;
                foreach (var (pos, yaw) in new[]
                {
                    (centre + new Vector3(along, 0, k * half), k > 0 ? 0f : 180f),
                    (centre + new Vector3(k * half, 0, along), k > 0 ? 90f : -90f),
                })
                    // None where the mission starts or its first view looks from (a lamp behind the
                    // spawn would lift the camera over the dinosaur), nor on an animal's way.
                    if (IsClear(pos, 1.5f)) Lamp(parent, pos, yaw);
            }
    }
}
