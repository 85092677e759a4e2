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
    private static readonly Material LampPool = Mat("lamp-pool", new Rgba(0.55f, 0.45f, 0.28f), emission: 0.55f);

    public static void Build(SceneObject levelRoot, LevelInfo level, LocationLighting? location)
    {
        var atmosphere = Atmosphere.For(level);
        levelRoot.AddComponent(new LevelStart { SpawnYaw = level.SpawnYaw, Atmosphere = atmosphere, Location = location });
        var clear = level.AllPoints.ToArray();
        foreach (var mark in level.Landmarks)
        {
            var holder = levelRoot.Scene!.Create(mark.Kind.ToString(), levelRoot);
            if (level.IsCity) CityMark(holder, mark);
            else ForestLandmarks.Build(holder, mark, clear);
        }
        if (atmosphere is { Rain: true }) Rain(levelRoot);
    }

    private static void CityMark(SceneObject holder, Landmark mark)
    {
        // The City's districts are part of its streets; a night adds pools of lamplight under every lamp.
        if (mark.Kind != LandmarkKind.NightLights) return;
        var pool = Cached("lamp-pool", b => b.CylinderTop(3.6f, 0.02f, null, 18));
        foreach (var spot in CityScenery.LampSpots)
            Prop(holder, "LampPool", pool, spot with { Y = 0.075f }, 0, 1, LampPool);
    }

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
