using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The kill view's stage, dressed like the location it stands in for: a forest clearing in grass with
/// rocks, bushes and a ring of trees, or a city street between pavements with a backdrop of towers.
/// The ground reaches well past what the circling side camera sees, so no edge or sky shows below the
/// horizon, and everything on it stands clear of the ground's surface (no two surfaces share a depth).
/// </summary>
internal static class KillStage
{
    private static readonly Material Tinted = new("stage-tinted", Rgba.White);

    private static readonly Material[] Facades =
    [
        SceneryKit.Mat("stage-facade-sand", new Rgba(0.78f, 0.7f, 0.56f), SurfacePattern.Windows, new Rgba(0.25f, 0.35f, 0.45f), 0.5f, shine: 0.3f),
        SceneryKit.Mat("stage-facade-glass", new Rgba(0.35f, 0.5f, 0.62f), SurfacePattern.Windows, new Rgba(0.15f, 0.22f, 0.3f), 0.6f, shine: 0.8f),
        SceneryKit.Mat("stage-facade-grey", new Rgba(0.48f, 0.5f, 0.52f), SurfacePattern.Windows, new Rgba(0.95f, 0.82f, 0.45f), 0.55f, shine: 0.4f, emission: 0.08f),
    ];

    /// <summary>How far the stage's ground reaches from its middle.</summary>
    public const float GroundRadius = 70f;

    public static void Forest(SceneObject decor)
    {
        SceneryKit.Batch(decor, "Clearing", SceneryKit.Cached("stage-clearing", b =>
        {
            var rng = new Random(11);
            b.Tint(new Rgba(0.34f, 0.5f, 0.22f)).Cylinder(GroundRadius, GroundRadius, 0.2f, MeshBuilder.At(0, -0.2f, 0), 40);
            // Grass: thin blades in tufts, thicker near the middle where the camera looks.
            for (var i = 0; i < 520; i++)
            {
                // Kept off the fallen animal (a lying bear reaches 2.4 m from the middle), shorter near it.
                var r = 3f + MathF.Pow((float)rng.NextDouble(), 1.3f) * 25f;
                var a = (float)rng.NextDouble() * MathF.Tau;
                var at = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                var green = new Rgba(0.25f + 0.15f * (float)rng.NextDouble(), 0.5f + 0.2f * (float)rng.NextDouble(), 0.18f);
                b.Tint(green);
                for (var k = 0; k < 3; k++)
                {
                    var tilt = (float)(rng.NextDouble() * 30 - 15);
                    b.Cone(0.04f, MathF.Min(0.2f + r * 0.03f, 0.5f) * (0.7f + 0.5f * (float)rng.NextDouble()), MeshBuilder.At(at + new Vector3((k - 1) * 0.07f, 0.01f, 0), tilt, k * 60f, tilt * 0.5f), 3);
                }
            }
            // Rocks and bushes about the clearing.
            for (var i = 0; i < 9; i++)
            {
                var a = i * 0.7f + 0.4f;
                var r = 4.5f + i * 0.9f;
                b.Tint(new Rgba(0.48f, 0.48f, 0.46f)).Sphere(new Vector3(0.7f + i % 3 * 0.4f, 0.45f + i % 2 * 0.3f, 0.8f), MeshBuilder.At(MathF.Cos(a) * r, 0.15f, MathF.Sin(a) * r), 6, 8);
                b.Tint(new Rgba(0.2f, 0.42f, 0.2f)).Sphere(new Vector3(0.9f, 0.7f, 0.9f), MeshBuilder.At(MathF.Cos(a + 1.3f) * (r + 2f), 0.45f, MathF.Sin(a + 1.3f) * (r + 2f)), 5, 8);
            }
            // A ring of pines and oaks, the nearest a little way off so the view stays open.
            for (var i = 0; i < 26; i++)
            {
                var a = i * MathF.Tau / 26f + (float)rng.NextDouble() * 0.2f;
                var r = 11f + (float)rng.NextDouble() * 16f;
                var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                var s = 0.9f + (float)rng.NextDouble() * 0.8f;
                b.Tint(new Rgba(0.36f, 0.25f, 0.16f)).Cylinder(0.35f * s, 0.25f * s, 2.6f * s, MeshBuilder.At(p), 8, caps: false);
                if (i % 3 == 0)
                    b.Tint(new Rgba(0.22f, 0.45f, 0.18f)).Sphere(new Vector3(2.2f * s, 1.8f * s, 2.2f * s), MeshBuilder.At(p + new Vector3(0, 3.6f * s, 0)), 7, 10);
                else
                    b.Tint(new Rgba(0.13f, 0.34f, 0.17f)).Cone(2.2f * s, 3.2f * s, MeshBuilder.At(p + new Vector3(0, 1.6f * s, 0)), 10)
                        .Cone(1.7f * s, 2.8f * s, MeshBuilder.At(p + new Vector3(0, 3.2f * s, 0)), 10).Cone(1.1f * s, 2.3f * s, MeshBuilder.At(p + new Vector3(0, 4.7f * s, 0)), 10);
            }
            return b;
        }), Tinted);
    }

    public static void City(SceneObject decor)
    {
        SceneryKit.Batch(decor, "Street", SceneryKit.Cached("stage-street", b =>
        {
            // The road runs along x; pavements with kerbs either side; lane marks stand a few
            // centimetres proud of the asphalt.
            b.Tint(new Rgba(0.2f, 0.2f, 0.22f)).Cylinder(GroundRadius, GroundRadius, 0.2f, MeshBuilder.At(0, -0.2f, 0), 40);
            b.Tint(new Rgba(0.62f, 0.62f, 0.6f)).Box(new Vector3(GroundRadius * 1.6f, 0.18f, 5f), MeshBuilder.At(0, 0.09f, 7.5f)).Box(new Vector3(GroundRadius * 1.6f, 0.18f, 5f), MeshBuilder.At(0, 0.09f, -7.5f));
            b.Tint(new Rgba(0.45f, 0.45f, 0.44f)).Box(new Vector3(GroundRadius * 1.6f, 0.22f, 0.25f), MeshBuilder.At(0, 0.11f, 5f)).Box(new Vector3(GroundRadius * 1.6f, 0.22f, 0.25f), MeshBuilder.At(0, 0.11f, -5f));
            b.Tint(new Rgba(0.95f, 0.93f, 0.85f));
            // None where the fallen animal's pool lies: their tops would share a depth.
            for (var x = -40f; x <= 40f; x += 5f)
                if (MathF.Abs(x) > 3f) b.Box(new Vector3(2.4f, 0.04f, 0.22f), MeshBuilder.At(x, 0.02f, 0));
            // Lamp posts along the pavements.
            for (var x = -30f; x <= 30f; x += 12f)
                foreach (var z in new[] { 8.5f, -8.5f })
                {
                    b.Tint(new Rgba(0.35f, 0.37f, 0.4f)).Cylinder(0.12f, 0.09f, 6f, MeshBuilder.At(x, 0.18f, z), 8);
                    b.Tint(new Rgba(1f, 0.9f, 0.6f)).Sphere(new Vector3(0.35f, 0.2f, 0.35f), MeshBuilder.At(x, 6.2f, z), 5, 8);
                }
            return b;
        }), Tinted);

        // Towers behind the pavements, three facades, tall enough to fill the view's upper half.
        for (var f = 0; f < Facades.Length; f++)
        {
            var which = f;
            SceneryKit.Batch(decor, $"Towers{f}", SceneryKit.Cached($"stage-towers{f}", b =>
            {
                var rng = new Random(31 + which);
                var i = 0;
                for (var x = -48f; x <= 48f; x += 8f, i++)
                    foreach (var side in new[] { 1f, -1f })
                    {
                        if ((i + (side > 0 ? 0 : 1)) % Facades.Length != which) continue;
                        var w = 6f + (float)rng.NextDouble() * 1.5f;
                        var d = 6f + (float)rng.NextDouble() * 3f;
                        var h = 14f + (float)rng.NextDouble() * 30f;
                        b.Box(new Vector3(w, h, d), MeshBuilder.At(x, h / 2, side * (10.5f + d / 2)));
                    }
                return b;
            }), Facades[f]);
        }
    }
}
