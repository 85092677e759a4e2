using Clawmark.Engine;
using static Clawmark.Content.SceneryKit;

namespace Clawmark.Content;

/// <summary>
/// The colours one part of the Forest grows in: its grass low and high, the mottling between, the tufts
/// of its meadows and their flowers, and its broadleaf crowns. Each is kept restrained (no two greens of
/// one saturated value) and each mission's valley takes the palette of the place it is remembered by.
/// </summary>
public sealed record ForestPalette(Rgba GrassLow, Rgba GrassHigh, Rgba Mottle, Rgba Tuft, Rgba[] Flowers, int FlowerEvery, Material Leaves)
{
    /// <summary>The valley as most missions see it: a soft mid green.</summary>
    public static readonly ForestPalette Valley = new(
        new Rgba(0.36f, 0.49f, 0.28f), new Rgba(0.47f, 0.54f, 0.35f), new Rgba(0.31f, 0.42f, 0.25f), new Rgba(0.35f, 0.49f, 0.27f),
        [new(0.92f, 0.84f, 0.3f), new(0.86f, 0.4f, 0.46f), new(0.93f, 0.93f, 0.9f)], 7,
        Mat("leaves", new Rgba(0.32f, 0.49f, 0.22f), SurfacePattern.Spots, new Rgba(0.24f, 0.39f, 0.16f), 2f));

    /// <summary>The river meadows in spring: young yellow-green, thick with buttercups and daisies.</summary>
    public static readonly ForestPalette Spring = new(
        new Rgba(0.43f, 0.52f, 0.28f), new Rgba(0.56f, 0.59f, 0.35f), new Rgba(0.38f, 0.46f, 0.24f), new Rgba(0.46f, 0.55f, 0.28f),
        [new(0.95f, 0.82f, 0.22f), new(0.95f, 0.82f, 0.22f), new(0.95f, 0.95f, 0.92f)], 4,
        Mat("leaves-spring", new Rgba(0.42f, 0.56f, 0.22f), SurfacePattern.Spots, new Rgba(0.33f, 0.46f, 0.16f), 2f));

    /// <summary>The lake's shores in late summer: sun-dried straw and olive, a little heather.</summary>
    public static readonly ForestPalette DrySummer = new(
        new Rgba(0.5f, 0.5f, 0.3f), new Rgba(0.63f, 0.59f, 0.38f), new Rgba(0.44f, 0.43f, 0.26f), new Rgba(0.6f, 0.56f, 0.32f),
        [new(0.62f, 0.42f, 0.62f), new(0.93f, 0.9f, 0.82f), new(0.62f, 0.42f, 0.62f)], 9,
        Mat("leaves-summer", new Rgba(0.38f, 0.44f, 0.22f), SurfacePattern.Spots, new Rgba(0.3f, 0.35f, 0.16f), 2f));

    /// <summary>The wet ground under the western rim: deep blue-green moss and fern, few flowers.</summary>
    public static readonly ForestPalette Mossy = new(
        new Rgba(0.24f, 0.4f, 0.28f), new Rgba(0.32f, 0.45f, 0.32f), new Rgba(0.19f, 0.33f, 0.23f), new Rgba(0.24f, 0.42f, 0.28f),
        [new(0.9f, 0.92f, 0.95f), new(0.55f, 0.62f, 0.85f), new(0.9f, 0.92f, 0.95f)], 13,
        Mat("leaves-moss", new Rgba(0.22f, 0.4f, 0.26f), SurfacePattern.Spots, new Rgba(0.16f, 0.31f, 0.2f), 2f));

    /// <summary>Scorched country round the burnt clearing and the autumn woods: tired olive and tan.</summary>
    public static readonly ForestPalette Faded = new(
        new Rgba(0.44f, 0.46f, 0.28f), new Rgba(0.54f, 0.53f, 0.34f), new Rgba(0.38f, 0.39f, 0.24f), new Rgba(0.47f, 0.48f, 0.28f),
        [new(0.86f, 0.62f, 0.24f), new(0.93f, 0.9f, 0.82f), new(0.7f, 0.36f, 0.2f)], 10,
        Mat("leaves-faded", new Rgba(0.4f, 0.44f, 0.2f), SurfacePattern.Spots, new Rgba(0.32f, 0.35f, 0.15f), 2f));

    /// <summary>The palette of the place <paramref name="level"/> is remembered by (its first landmark).</summary>
    public static ForestPalette For(LevelInfo level) => (level.Landmarks.Count > 0 ? level.Landmarks[0].Kind : (LandmarkKind?)null) switch
    {
        LandmarkKind.Riverbank => Spring,
        LandmarkKind.Lake => DrySummer,
        LandmarkKind.Waterfall or LandmarkKind.Ravine or LandmarkKind.Marsh => Mossy,
        LandmarkKind.BurntClearing or LandmarkKind.AutumnGrove => Faded,
        _ => Valley,
    };
}
