using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>The light and air of a level: sun, ambient, sky, fog, how brightly windows and lamps glow, and whether it rains.</summary>
public sealed record Atmosphere(Vector3 SunDirection, Rgba SunColor, Rgba Ambient, Rgba SkyTop, Rgba SkyHorizon, Rgba FogColor, float FogStart, float FogEnd)
{
    /// <summary>Glow of lit windows and street lamps, 0 by day.</summary>
    public float CityGlow { get; init; }
    public bool Rain { get; init; }
    public bool Moon { get; init; }

    /// <summary>How much of the sky clouds cover, 0 clear to 1 overcast.</summary>
    public float Clouds { get; init; } = 0.3f;

    /// <summary>How bright the stars show: 0 by day.</summary>
    public float Stars { get; init; }

    /// <summary>Far mountain ridges round the horizon (the Forest's valley), 0 for none.</summary>
    public float Mountains { get; init; }

    /// <summary>The Forest's clear day: a high sun, blue sky, fog far off.</summary>
    public static Atmosphere ForestDay { get; } = new(new(-0.45f, -1f, -0.35f), new(1f, 0.95f, 0.82f), new(0.42f, 0.48f, 0.45f),
        new(0.32f, 0.56f, 0.86f), new(0.78f, 0.88f, 0.86f), new(0.72f, 0.82f, 0.8f), 70f, 300f)
    { Clouds = 0.35f, Mountains = 1f };

    /// <summary>The City's clear day: a warmer, lower sun and a hazier horizon.</summary>
    public static Atmosphere CityDay { get; } = new(new(0.55f, -0.8f, -0.35f), new(1f, 0.86f, 0.68f), new(0.46f, 0.46f, 0.52f),
        new(0.3f, 0.42f, 0.66f), new(0.92f, 0.74f, 0.58f), new(0.7f, 0.68f, 0.7f), 60f, 260f)
    { Clouds = 0.25f };

    /// <summary>
    /// The atmosphere of a level's time and weather, or null for the location's own clear day. Night
    /// keeps the dark far off so that the lamps and the moon still read; fog closes in to 80 m.
    /// </summary>
    public static Atmosphere? For(LevelInfo level)
    {
        var city = level.IsCity;
        var baseLight = level.Time switch
        {
            TimeOfDay.Dawn => new Atmosphere(new(0.8f, -0.35f, 0.3f), new(1f, 0.72f, 0.55f), new(0.42f, 0.4f, 0.48f),
                new(0.36f, 0.42f, 0.66f), new(1f, 0.7f, 0.55f), new(0.86f, 0.74f, 0.72f), 30f, 240f)
            { Clouds = 0.4f },
            // The low sun warm but not red, the shade lilac-blue: white, grey and brown coats keep their own colours.
            TimeOfDay.Dusk => new Atmosphere(new(-0.85f, -0.28f, 0.2f), new(1f, 0.66f, 0.44f), new(0.33f, 0.33f, 0.43f),
                new(0.2f, 0.2f, 0.42f), new(1f, 0.5f, 0.28f), new(0.62f, 0.42f, 0.36f), 40f, 260f)
            { CityGlow = 0.25f, Clouds = 0.45f },
            TimeOfDay.Night => new Atmosphere(new(0.25f, -0.6f, 0.75f), new(0.36f, 0.42f, 0.62f), new(0.16f, 0.19f, 0.3f),
                new(0.02f, 0.03f, 0.08f), new(0.08f, 0.1f, 0.2f), new(0.05f, 0.06f, 0.12f), 50f, 420f)
            { CityGlow = 0.6f, Moon = true, Stars = city ? 0.6f : 1f, Clouds = 0.15f },
            _ => city ? CityDay : ForestDay,
        };
        var night = level.Time == TimeOfDay.Night;
        var weathered = level.Weather switch
        {
            Weather.Haze => baseLight with { Clouds = 0.15f, SunColor = Tint(baseLight.SunColor, 1f, 0.9f, 0.7f), SkyHorizon = new(0.9f, 0.8f, 0.62f), FogColor = new(0.82f, 0.76f, 0.62f), FogStart = 25f, FogEnd = 190f },
            Weather.Fog => baseLight with
            {
                SunColor = Tint(baseLight.SunColor, 0.6f, 0.6f, 0.62f),
                SkyTop = night ? new(0.07f, 0.08f, 0.12f) : new(0.62f, 0.64f, 0.66f),
                SkyHorizon = night ? new(0.1f, 0.11f, 0.15f) : new(0.76f, 0.77f, 0.78f),
                FogColor = night ? new(0.09f, 0.1f, 0.14f) : new(0.74f, 0.75f, 0.76f),
                FogStart = 4f,
                FogEnd = 80f,
                Clouds = 0f,
                Stars = 0f,
            },
            Weather.Mist => baseLight with { FogColor = new(0.88f, 0.8f, 0.82f), FogStart = 6f, FogEnd = 110f },
            Weather.Rain => baseLight with
            {
                SunColor = Tint(baseLight.SunColor, 0.5f, 0.52f, 0.58f),
                Ambient = Tint(baseLight.Ambient, 0.85f, 0.88f, 0.95f),
                SkyTop = night ? baseLight.SkyTop : new(0.3f, 0.33f, 0.38f),
                SkyHorizon = level.Time == TimeOfDay.Dusk ? new(0.6f, 0.4f, 0.32f) : new(0.5f, 0.52f, 0.56f),
                FogColor = level.Time == TimeOfDay.Dusk ? new(0.42f, 0.36f, 0.36f) : new(0.48f, 0.5f, 0.54f),
                FogStart = 15f,
                FogEnd = 150f,
                Rain = true,
                Clouds = 0.95f,
                Stars = 0f,
                CityGlow = MathF.Max(baseLight.CityGlow, 0.15f),
            },
            _ => level.Time == TimeOfDay.Day ? null : baseLight,
        };
        return weathered is null ? null : weathered with { Mountains = city ? 0f : 1f };
    }

    private static Rgba Tint(Rgba c, float r, float g, float b) => new(c.R * r, c.G * g, c.B * b, c.A);

    public void ApplyTo(SceneLighting l)
    {
        l.SunDirection = Vector3.Normalize(SunDirection);
        l.SunColor = SunColor;
        l.Ambient = Ambient;
        l.SkyTop = SkyTop;
        l.SkyHorizon = SkyHorizon;
        l.FogColor = FogColor;
        l.FogStart = FogStart;
        l.FogEnd = FogEnd;
        l.Clouds = Clouds;
        l.Stars = Stars;
        l.MoonInSky = Moon;
        l.Mountains = Mountains;
    }
}
