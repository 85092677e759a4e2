using System.Numerics;
using Clawmark.Engine;
using static Clawmark.Content.SceneryKit;

namespace Clawmark.Content;

/// <summary>
/// The cars parked along the City's kerbs: saloons, hatchbacks and vans, each a body with a bonnet and a
/// boot, a glass cabin under a painted roof, wheels with hubs, bumpers and lights. A model is three
/// pieces (paint, glass, trim), so every car of a model and paint is drawn together.
/// </summary>
public static partial class CityScenery
{
    private static readonly Material Trim = Mat("car-trim", Rgba.White, shine: 0.5f);

    // Muted paints, a taxi's yellow among them: street cars, not toys. Each model comes in three of them.
    private static readonly Material[] CarPaints =
    [
        Mat("car-red", new Rgba(0.52f, 0.1f, 0.09f), shine: 0.8f),
        Mat("car-blue", new Rgba(0.14f, 0.22f, 0.4f), shine: 0.8f),
        Mat("car-yellow", new Rgba(0.9f, 0.68f, 0.12f), shine: 0.8f),
        Mat("car-white", new Rgba(0.86f, 0.86f, 0.86f), shine: 0.8f),
        Mat("car-black", new Rgba(0.09f, 0.09f, 0.1f), shine: 0.9f),
        Mat("car-silver", new Rgba(0.6f, 0.62f, 0.64f), shine: 0.9f),
    ];

    /// <summary>One model of car: its side view (rear to front along z, up in y), its width, wheels and footprint, and the paints it comes in.</summary>
    private sealed record CarModel(string Name, Vector2[] Body, Vector2[] Cabin, float Width, float Wheel, float Axle, Vector3 Size, Material[] Paints);

    private static readonly CarModel[] CarModels =
    [
        new("car-saloon",
            [new(-2.15f, 0.3f), new(-2.2f, 0.62f), new(-2.05f, 0.95f), new(-1.45f, 1.02f), new(0.85f, 1f), new(1.95f, 0.86f), new(2.2f, 0.66f), new(2.15f, 0.3f)],
            [new(-1.55f, 0.98f), new(-1.05f, 1.48f), new(0.05f, 1.5f), new(0.85f, 0.98f)], 1.8f, 0.34f, 1.35f, new Vector3(1.9f, 1.55f, 4.4f), [CarPaints[0], CarPaints[5], CarPaints[4]]),
        new("car-hatchback",
            [new(-1.9f, 0.3f), new(-1.95f, 0.66f), new(-1.85f, 1f), new(0.7f, 1f), new(1.7f, 0.86f), new(1.95f, 0.64f), new(1.9f, 0.3f)],
            [new(-1.85f, 0.98f), new(-1.65f, 1.5f), new(-0.1f, 1.52f), new(0.7f, 0.98f)], 1.74f, 0.32f, 1.2f, new Vector3(1.84f, 1.55f, 3.9f), [CarPaints[1], CarPaints[3], CarPaints[2]]),
        new("car-van",
            [new(-2.25f, 0.35f), new(-2.3f, 0.7f), new(-2.25f, 1.15f), new(1.3f, 1.15f), new(2.15f, 0.95f), new(2.3f, 0.7f), new(2.25f, 0.35f)],
            [new(-2.25f, 1.13f), new(-2.2f, 1.85f), new(0.55f, 1.87f), new(1.3f, 1.13f)], 1.9f, 0.38f, 1.5f, new Vector3(2f, 1.95f, 4.6f), [CarPaints[3], CarPaints[5], CarPaints[1]]),
    ];

    private static Mesh CarMesh(CarModel m) => Cached(m.Name, b =>
    {
        var half = m.Width / 2;
        var front = m.Body.Max(p => p.X);
        var rear = m.Body.Min(p => p.X);
        var roof = m.Cabin.Max(p => p.Y);
        var roofFrom = m.Cabin[1].X;
        var roofTo = m.Cabin[2].X;
        b.Slot(0).Extrude(m.Body, m.Width, Across(-half, 0, 0));
        // The roof and the pillar between the doors, in the body's paint.
        b.Box(new Vector3(m.Width - 0.16f, 0.06f, roofTo - roofFrom + 0.05f), MeshBuilder.At(0, roof + 0.02f, (roofFrom + roofTo) / 2));
        b.Box(new Vector3(m.Width - 0.17f, roof - m.Cabin[0].Y, 0.12f), MeshBuilder.At(0, (roof + m.Cabin[0].Y) / 2, (roofFrom + roofTo) / 2 - 0.15f));
        b.Slot(1).Extrude(m.Cabin, m.Width - 0.2f, Across(-half + 0.1f, 0, 0));
        b.Slot(2);
        foreach (var z in new[] { -m.Axle, m.Axle })
            foreach (var side in new[] { -1f, 1f })
            {
                var hub = new Vector3(side * (half - 0.08f), m.Wheel, z);
                b.Tint(new Rgba(0.07f, 0.07f, 0.07f)).Cylinder(m.Wheel, m.Wheel, 0.24f, MeshBuilder.At(hub, 0, 0, 90f), 12);
                b.Tint(new Rgba(0.62f, 0.63f, 0.64f)).Cylinder(m.Wheel * 0.5f, m.Wheel * 0.5f, 0.26f, MeshBuilder.At(hub, 0, 0, 90f), 8);
            }
        b.Tint(new Rgba(0.16f, 0.16f, 0.17f))
            .Box(new Vector3(m.Width + 0.04f, 0.2f, 0.14f), MeshBuilder.At(0, 0.42f, front))
            .Box(new Vector3(m.Width + 0.04f, 0.2f, 0.14f), MeshBuilder.At(0, 0.42f, rear))
            .Box(new Vector3(m.Width * 0.4f, 0.14f, 0.06f), MeshBuilder.At(0, 0.6f, front + 0.03f));
        b.Tint(new Rgba(0.95f, 0.92f, 0.78f))
            .Box(new Vector3(0.34f, 0.13f, 0.06f), MeshBuilder.At(-half + 0.3f, 0.7f, front - 0.01f))
            .Box(new Vector3(0.34f, 0.13f, 0.06f), MeshBuilder.At(half - 0.3f, 0.7f, front - 0.01f));
        b.Tint(new Rgba(0.62f, 0.06f, 0.05f))
            .Box(new Vector3(0.34f, 0.12f, 0.06f), MeshBuilder.At(-half + 0.28f, 0.78f, rear + 0.01f))
            .Box(new Vector3(0.34f, 0.12f, 0.06f), MeshBuilder.At(half - 0.28f, 0.78f, rear + 0.01f));
        return b;
    });

    /// <summary>A side view laid along z and up y, pushed out across x from <paramref name="x"/>.</summary>
    private static Matrix4x4 Across(float x, float y, float z) => new(
        0, 0, 1, 0,
        1, 0, 0, 0,
        0, 1, 0, 0,
        x, y, z, 1);

    // Nothing parked this near the start or the camera behind it: a car at the kerb would fill the first view's foreground.
    private const float StartKerbClear = 11f;

    private static void ParkedCars(SceneObject parent, Random rng, Vector3[] start)
    {
        var kerb = WorldGround.StreetHalfWidth - 1.3f;
        foreach (var line in WorldGround.StreetLines)
        {
            if (MathF.Abs(line) > 140) continue;
            for (var s = -140f; s < 140f; s += 7.5f)
            {
                if (WorldGround.StreetLines.Any(l => MathF.Abs(s - l) < WorldGround.StreetHalfWidth + 5f)) continue;
                if (rng.NextDouble() < 0.55) continue;
                var side = rng.NextDouble() < 0.5 ? -1f : 1f;
                var paint = rng.Next(CarPaints.Length);
                var alongZ = rng.NextDouble() < 0.5;
                var pos = alongZ ? new Vector3(line + side * kerb, 0, s) : new Vector3(s, 0, line + side * kerb);
                var model = CarModels[(int)(Noise(pos.X * 0.37f, pos.Z * 0.29f) * CarModels.Length) % CarModels.Length];
                // No cars where a street meets the quay or runs under water, none along the market's stalls, none on an animal's way.
                if (pos.Z < -92f || (!alongZ && line == MarketLine && s > MarketFrom && s < MarketTo) || !IsClear(pos, 2.6f)) continue;
                if (start.Any(p => Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(pos.X, pos.Z)) < StartKerbClear)) continue;
                var yaw = (alongZ ? 0f : 90f) + (side > 0 ? 0 : 180f);
                // Each model comes in three paints, so that the street's cars are drawn in few batches.
                var c = Prop(parent, "Car", CarMesh(model), pos, yaw, 1, model.Paints[paint % model.Paints.Length], Glass, Trim);
                c.AddComponent(new BoxCollider { Size = model.Size, Center = new Vector3(0, model.Size.Y / 2, 0) });
            }
        }
    }
}
