using System.Numerics;
using static Clawmark.Engine.IconPart;

namespace Clawmark.Engine.Ads;

/// <summary>
/// The simulated video's own pictures: it stands in for an ad network's creative, so it brings its art
/// with it rather than borrowing the game's.
/// </summary>
internal static class AdStageIcons
{
    private static readonly IconPaint Main = IconPaint.Main;

    public static readonly Icon Gem = Icon.Of("ad-gem",
        new Fan(P(0, 0), Ring((-0.55f, 0.9f), (0.55f, 0.9f), (0.9f, 0.55f), (0.9f, -0.55f),
            (0.55f, -0.9f), (-0.55f, -0.9f), (-0.9f, -0.55f), (-0.9f, 0.55f)), Main.Shaded(0.8f)),
        new Fan(P(0, 0), Ring((-0.35f, 0.6f), (0.35f, 0.6f), (0.6f, 0.35f), (0.6f, -0.35f),
            (0.35f, -0.6f), (-0.35f, -0.6f), (-0.6f, -0.35f), (-0.6f, 0.35f)), Main),
        new Fan(P(-0.3f, 0.3f), Ring((-0.45f, 0.45f), (-0.1f, 0.45f), (-0.45f, 0.1f)), Main.Lightened(0.6f)));

    // A fir of three tiers on a brown trunk.
    public static readonly Icon Tree = Icon.Of("ad-tree",
        new Box(P(-0.12f, -0.45f), P(0.12f, -0.95f), Corner: 0.04f, IconPaint.Fixed(Rgba.Hex("785232"))),
        new Fan(P(0, -0.2f), Ring((0f, 0.2f), (0.75f, -0.5f), (-0.75f, -0.5f)), Main.Shaded(0.85f)),
        new Fan(P(0, 0.15f), Ring((0f, 0.6f), (0.6f, -0.15f), (-0.6f, -0.15f)), Main),
        new Fan(P(0, 0.5f), Ring((0f, 0.95f), (0.42f, 0.25f), (-0.42f, 0.25f)), Main.Lightened(0.15f)));

    public static readonly Icon Close = Icon.Of("ad-close",
        new Line(P(-0.55f, 0.55f), P(0.55f, -0.55f), Width: 0.22f, Main),
        new Line(P(-0.55f, -0.55f), P(0.55f, 0.55f), Width: 0.22f, Main));

    public static readonly IReadOnlyList<Icon> All = [Gem, Tree, Close];

    private static Vector2 P(float x, float y) => new(x, y);
}
