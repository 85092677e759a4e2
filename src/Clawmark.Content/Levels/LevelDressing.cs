using System.Numerics;
using Clawmark.Engine;
using static Clawmark.Content.SceneryKit;

namespace Clawmark.Content;

/// <summary>
/// Dresses one level's object: its start (facing and light), the props of its landmarks, and the rain
/// of its sky (the moon and the stars are the sky's own). Everything goes under the level's object, so a level can be built on its
/// own and nothing of it shows while another level is played.
/// </summary>
public static class LevelDressing
{
    private static readonly Material RainStreak = Mat("rain", new Rgba(0.72f, 0.76f, 0.86f, 0.5f), emission: 0.35f);

    public static void Build(SceneObject levelRoot, LevelInfo level, LocationLighting? location)
    {
        var atmosphere = Atmosphere.For(level);
        // The City's lamps light the street from dusk on: the renderer takes their heads as lights.
        var lamps = level.IsCity && atmosphere is { CityGlow: >= 0.2f } ? CityScenery.LampSpots.Select(s => s + LampHead).ToArray() : [];
        levelRoot.AddComponent(new LevelStart { SpawnYaw = level.SpawnYaw, Atmosphere = atmosphere, Location = location, Lamps = lamps });
        var clear = level.AllPoints.ToArray();
        foreach (var mark in level.Landmarks)
        {
            var holder = levelRoot.Scene!.Create(mark.Kind.ToString(), levelRoot);
            // The City's districts are part of its streets; the Forest's landmarks are built here.
            if (!level.IsCity) ForestLandmarks.Build(holder, mark, clear);
        }
        if (atmosphere is { Rain: true }) Rain(levelRoot);
    }

    // From where a lamp's pool is centred on the ground up to its head.
    private static readonly Vector3 LampHead = new(0, 5.75f, 0);

    /// <summary>A curtain of streaks around the camera that keeps falling.</summary>
    private static void Rain(SceneObject levelRoot)
    {
        var rain = levelRoot.Scene!.Create("Rain", levelRoot);
        var mesh = Cached("rain-curtain", b =>
        {
            var rng = new Random(5);
            for (var i = 0; i < 700; i++)
            {
                var p = new Vector3((float)rng.NextDouble() * 60f - 30f, (float)rng.NextDouble() * 24f - 6f, (float)rng.NextDouble() * 60f - 30f);
                b.Box(new Vector3(0.025f, 0.9f, 0.025f), MeshBuilder.At(p, 8f, 0, 4f));
            }
            return b;
        });
        rain.AddComponent(new MeshRenderer { Mesh = mesh }).Materials.Add(RainStreak);
        rain.AddComponent(new SkyFollower { FallSpeed = 16f, FallRange = 2f });
    }
}
