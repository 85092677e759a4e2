/*
 * Builds a set of vector icons as static values, with no drawing done here. An icon is a name plus
 * shapes listed back to front, so a later shape covers an earlier one. Simple shapes are written
 * out as coordinates, while the heart, gear, star, claw, speaker and tower windows come from
 * helper methods that run while the fields are being initialised. C# runs those initialisers from
 * top to bottom, so the shared paints have to stand first and the complete list last.
 */
using System.Numerics;
using Clawmark.Engine;
using static Clawmark.Engine.IconPart;

namespace Clawmark.Content;

/// <summary>
/// The game's icons, drawn from a few strokes each in icon units (a square of half-size 1, y up). The host
/// draws them like any sprite; <see cref="Sprites"/> and the screens refer to them by name.
/// </summary>
public static class GameIcons
{
    /// <summary>
    /// Must stay above the icons and above the dark paint derived from it. The field initialisers
    /// and the helpers they call read it at once, and would find it unset if it came later.
    /// </summary>
    private static readonly IconPaint Main = IconPaint.Main;
    // Eyes, keyholes and the play mark on a video: the main colour darkened.
    private static readonly IconPaint Dark = Main.Shaded(0.3f);

    public static readonly Icon Gem = Icon.Of("gem",
        // An emerald cut: an octagon with a lighter table and a glint.
        new Fan(P(0, 0), Ring((-0.55f, 0.9f), (0.55f, 0.9f), (0.9f, 0.55f), (0.9f, -0.55f),
            (0.55f, -0.9f), (-0.55f, -0.9f), (-0.9f, -0.55f), (-0.9f, 0.55f)), Main.Shaded(0.8f)),
        new Fan(P(0, 0), Ring((-0.35f, 0.6f), (0.35f, 0.6f), (0.6f, 0.35f), (0.6f, -0.35f),
            (0.35f, -0.6f), (-0.35f, -0.6f), (-0.6f, -0.35f), (-0.6f, 0.35f)), Main),
        new Fan(P(-0.3f, 0.3f), Ring((-0.45f, 0.45f), (-0.1f, 0.45f), (-0.45f, 0.1f)), Main.Lightened(0.6f)));

    /// <summary>
    /// The crown and the point below it share the edge at y 0.15, from -0.95 to 0.95, so no gap
    /// shows between them. The two inner facets meet on the same line; move all four together.
    /// </summary>
    public static readonly Icon Diamond = Icon.Of("diamond",
        new Fan(P(0, 0.35f), Ring((-0.5f, 0.6f), (0.5f, 0.6f), (0.95f, 0.15f), (-0.95f, 0.15f)), Main.Lightened(0.25f)),
        new Fan(P(0, -0.2f), Ring((-0.95f, 0.15f), (0.95f, 0.15f), (0f, -0.95f)), Main),
        new Fan(P(0, -0.1f), Ring((-0.3f, 0.15f), (0.3f, 0.15f), (0f, -0.85f)), Main.Shaded(0.8f)),
        new Fan(P(0, 0.38f), Ring((-0.2f, 0.6f), (0.2f, 0.6f), (0.35f, 0.15f), (-0.35f, 0.15f)),
            Main.Lightened(0.55f)));

    public static readonly Icon Heart = Icon.Of("heart",
        new Fan(P(0, 0.05f), HeartOutline(), Main),
        new Ellipse(P(-0.42f, 0.42f), new Vector2(0.13f, 0.09f), Main.Lightened(0.5f).Fainter(0.8f)));

    /// <summary>
    /// The arc's ends lie at x ±0.38, y 0.25, exactly where the two straight legs begin. The legs
    /// run down to 0.05, below the body's top edge at 0.15, so the body, drawn after them, hides
    /// their ends.
    /// </summary>
    public static readonly Icon Lock = Icon.Of("lock",
        new Arc(P(0, 0.25f), Radius: 0.38f, Width: 0.16f, From: 180, To: 360, Main.Shaded(0.85f)),
        new Line(P(-0.38f, 0.25f), P(-0.38f, 0.05f), Width: 0.16f, Main.Shaded(0.85f)),
        new Line(P(0.38f, 0.25f), P(0.38f, 0.05f), Width: 0.16f, Main.Shaded(0.85f)),
        new Box(P(-0.7f, 0.15f), P(0.7f, -0.9f), Corner: 0.12f, Main, Top: Main.Lightened(0.2f)),
        new Circle(P(0, -0.28f), Radius: 0.12f, Dark),
        new Line(P(0, -0.3f), P(0, -0.6f), Width: 0.1f, Dark));

    public static readonly Icon Tick = Icon.Of("tick",
        new Polyline(Ring((-0.7f, 0.0f), (-0.22f, -0.5f), (0.72f, 0.55f)), Width: 0.26f, Main));

    public static readonly Icon Play = Icon.Of("play",
        new Fan(P(0.1f, 0), Ring((-0.55f, 0.8f), (0.8f, 0f), (-0.55f, -0.8f)), Main));

    public static readonly Icon Pause = Icon.Of("pause",
        new Box(P(-0.62f, 0.75f), P(-0.18f, -0.75f), Corner: 0.08f, Main),
        new Box(P(0.18f, 0.75f), P(0.62f, -0.75f), Corner: 0.08f, Main));

    /// <summary>
    /// The waves stay right of the speaker, whose front edge is at x -0.1: they cross the middle
    /// line at 0.47 and 0.77 (0.05 plus each radius).
    /// </summary>
    public static readonly Icon Sound = Icon.Of("sound",
        Speaker(),
        new Arc(P(0.05f, 0), Radius: 0.42f, Width: 0.12f, From: -45, To: 45, Main),
        new Arc(P(0.05f, 0), Radius: 0.72f, Width: 0.12f, From: -45, To: 45, Main));

    public static readonly Icon Mute = Icon.Of("mute",
        Speaker(),
        new Line(P(0.3f, 0.35f), P(0.9f, -0.35f), Width: 0.14f, Main),
        new Line(P(0.3f, -0.35f), P(0.9f, 0.35f), Width: 0.14f, Main));

    public static readonly Icon Star = Icon.Of("star", new Fan(P(0, -0.05f), StarOutline(), Main));

    public static readonly Icon Close = Icon.Of("close",
        new Line(P(-0.55f, 0.55f), P(0.55f, -0.55f), Width: 0.22f, Main),
        new Line(P(-0.55f, -0.55f), P(0.55f, 0.55f), Width: 0.22f, Main));

    public static readonly Icon Video = Icon.Of("video",
        new Box(P(-0.95f, 0.55f), P(0.4f, -0.55f), Corner: 0.14f, Main),
        new Fan(P(0.65f, 0), Ring((0.45f, 0.12f), (0.95f, 0.45f), (0.95f, -0.45f), (0.45f, -0.12f)), Main),
        new Fan(P(-0.25f, 0), Ring((-0.45f, 0.28f), (-0.05f, 0f), (-0.45f, -0.28f)), Dark));

    /// <summary>
    /// The walls reach up to 0.15 and the roof comes down to 0.1; the small overlap keeps a seam
    /// from opening between them.
    /// </summary>
    public static readonly Icon Home = Icon.Of("home",
        new Fan(P(0, 0.45f), Ring((0f, 0.95f), (0.95f, 0.1f), (-0.95f, 0.1f)), Main),
        new Fan(P(0, -0.4f), Ring((-0.65f, 0.15f), (0.65f, 0.15f), (0.65f, -0.85f), (-0.65f, -0.85f)), Main),
        new Box(P(-0.18f, -0.25f), P(0.18f, -0.85f), Corner: 0.04f, Dark));

    /// <summary>
    /// The arc sweeps 290 degrees and leaves 70 open; the arrowhead is a separate triangle, so a
    /// change to the arc's angles or radius means moving its points by hand.
    /// </summary>
    public static readonly Icon Restart = Icon.Of("restart",
        new Arc(P(0, 0), Radius: 0.62f, Width: 0.2f, From: -60, To: 230, Main),
        new Fan(P(0.45f, 0.5f), Ring((0.1f, 0.62f), (0.62f, 0.95f), (0.72f, 0.3f)), Main));

    // A cog of eight teeth round a dark hub: the settings.
    public static readonly Icon Gear = Icon.Of("gear",
        new Fan(P(0, 0), GearOutline(teeth: 8, outer: 0.95f, inner: 0.7f), Main),
        new Circle(P(0, 0), Radius: 0.3f, Dark));

    public static readonly Icon ArrowLeft = Icon.Of("arrow-left",
        new Polyline(Ring((0.3f, 0.75f), (-0.45f, 0f), (0.3f, -0.75f)), Width: 0.24f, Main));

    /// <summary>
    /// The left arrow with every x negated; change both together to keep them a matching pair.
    /// </summary>
    public static readonly Icon ArrowRight = Icon.Of("arrow-right",
        new Polyline(Ring((-0.3f, 0.75f), (0.45f, 0f), (-0.3f, -0.75f)), Width: 0.24f, Main));

    public static readonly Icon Claw = Icon.Of("claw", Scratch(-1), Scratch(0), Scratch(1));

    public static readonly Icon Target = Icon.Of("target",
        new Arc(P(0, 0), Radius: 0.7f, Width: 0.14f, From: 0, To: 360, Main),
        new Arc(P(0, 0), Radius: 0.38f, Width: 0.12f, From: 0, To: 360, Main),
        new Circle(P(0, 0), Radius: 0.12f, Main.OrAccent()),
        new Line(P(0.78f, 0), P(0.98f, 0), Width: 0.1f, Main),
        new Line(P(-0.78f, 0), P(-0.98f, 0), Width: 0.1f, Main),
        new Line(P(0, 0.78f), P(0, 0.98f), Width: 0.1f, Main),
        new Line(P(0, -0.78f), P(0, -0.98f), Width: 0.1f, Main));

    /// <summary>
    /// The head's ellipse ends at y -0.5 and the jaw starts at -0.25, so the two merge into one
    /// outline. The dark features come last, to lie on top.
    /// </summary>
    public static readonly Icon Skull = Icon.Of("skull",
        new Ellipse(P(0, 0.18f), new Vector2(0.72f, 0.68f), Main),
        new Box(P(-0.4f, -0.25f), P(0.4f, -0.85f), Corner: 0.1f, Main),
        new Ellipse(P(-0.3f, 0.12f), new Vector2(0.18f, 0.2f), Dark),
        new Ellipse(P(0.3f, 0.12f), new Vector2(0.18f, 0.2f), Dark),
        new Fan(P(0, -0.18f), Ring((0f, -0.06f), (0.1f, -0.28f), (-0.1f, -0.28f)), Dark),
        new Line(P(-0.18f, -0.55f), P(-0.18f, -0.82f), Width: 0.05f, Dark),
        new Line(P(0, -0.55f), P(0, -0.82f), Width: 0.05f, Dark),
        new Line(P(0.18f, -0.55f), P(0.18f, -0.82f), Width: 0.05f, Dark));

    /// <summary>
    /// The trunk has a fixed colour of its own, while the leaves are shades of the main paint. The
    /// tiers go from bottom to top, and each covers the tip of the one below: the middle tier's
    /// base is at -0.15, the lower tier's tip at 0.2.
    /// </summary>
    public static readonly Icon Tree = Icon.Of("tree",
        new Box(P(-0.12f, -0.45f), P(0.12f, -0.95f), Corner: 0.04f, IconPaint.Fixed(Rgba.Hex("785232"))),
        new Fan(P(0, -0.2f), Ring((0f, 0.2f), (0.75f, -0.5f), (-0.75f, -0.5f)), Main.Shaded(0.85f)),
        new Fan(P(0, 0.15f), Ring((0f, 0.6f), (0.6f, -0.15f), (-0.6f, -0.15f)), Main),
        new Fan(P(0, 0.5f), Ring((0f, 0.95f), (0.42f, 0.25f), (-0.42f, 0.25f)), Main.Lightened(0.15f)));

    public static readonly Icon Tower = Icon.Of("tower", [
        new Fan(P(0, 0), Ring((-0.4f, 0.7f), (0.4f, 0.7f), (0.4f, -0.95f), (-0.4f, -0.95f)), Main),
        // Two lower blocks either side, in shadow.
        new Fan(P(-0.68f, -0.5f), Ring((-0.9f, 0.05f), (-0.45f, 0.05f), (-0.45f, -0.95f), (-0.9f, -0.95f)),
            Main.Shaded(0.8f)),
        new Fan(P(0.68f, -0.5f), Ring((0.45f, -0.15f), (0.9f, -0.15f), (0.9f, -0.95f), (0.45f, -0.95f)),
            Main.Shaded(0.8f)),
        new Line(P(0, 0.7f), P(0, 0.97f), Width: 0.06f, Main),
        .. Windows(),
    ]);

    /// <summary>
    /// The rim is what the smaller dark disc leaves uncovered of the larger one, a band 0.18 wide,
    /// so the order of the two circles matters.
    /// </summary>
    public static readonly Icon Clock = Icon.Of("clock",
        new Circle(P(0, 0), Radius: 0.9f, Main),
        new Circle(P(0, 0), Radius: 0.72f, Dark),
        new Line(P(0, 0), P(0, 0.5f), Width: 0.1f, Main),
        new Line(P(0, 0), P(0.36f, -0.1f), Width: 0.1f, Main));

    /// <summary>An arrowhead pointing up, its rim darker (or the accent); sprites turn it to point anywhere.</summary>
    public static readonly Icon Pointer = Icon.Of("pointer",
        new Fan(P(0, 0.05f), Ring((0, 1f), (0.9f, -0.75f), (0, -0.3f), (-0.9f, -0.75f)), Main.Shaded(0.45f).OrAccent()),
        new Fan(P(0, 0.05f), Ring((0, 0.72f), (0.62f, -0.55f), (0, -0.12f), (-0.62f, -0.55f)), Main));

    /// <summary>
    /// Kept by hand: a new icon needs an entry here as well as its field. The list copies the
    /// fields' values when it is initialised, so an icon declared below it would go in unset.
    /// </summary>
    public static readonly IReadOnlyList<Icon> All =
    [
        Gem, Diamond, Heart, Lock, Tick, Play, Pause, Sound, Mute, Star, Close, Video, Home, Restart, Gear,
        ArrowLeft, ArrowRight, Claw, Target, Skull, Tree, Tower, Clock, Pointer,
    ];

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>
    /// The outline bends inward where the box meets the cone, at x -0.55. The fan's centre at
    /// (-0.45, 0) still has a straight line to every edge, which a fan needs to fill the shape
    /// without spilling over.
    /// </summary>
    private static Fan Speaker() =>
        new(P(-0.45f, 0), Ring((-0.9f, 0.28f), (-0.55f, 0.28f), (-0.1f, 0.7f), (-0.1f, -0.7f), (-0.55f, -0.28f),
            (-0.9f, -0.28f)), Main);

    // One of the claw's three slanted blades, seen whole from its middle.
    private static Fan Scratch(int i)
    {
        var x = i * 0.42f;
        Vector2[] blade = [P(x + 0.28f, 0.9f), P(x + 0.08f, 0.1f), P(x - 0.3f, -0.85f), P(x - 0.06f, 0.05f)];
        // The four points form a convex blade, so their average is inside it. The x offsets cancel
        // out, which puts the centre at (x, 0.05); the three blades stand at x -0.42, 0 and 0.42.
        return new Fan((blade[0] + blade[1] + blade[2] + blade[3]) / 4, blade, Main);
    }

    private static Vector2[] HeartOutline()
    {
        var pts = new Vector2[48];
        for (var i = 0; i < pts.Length; i++)
        {
            // Divided by the number of points, not one less, so the last point stops a step short
            // of the first instead of repeating it.
            var t = 2 * MathF.PI * i / pts.Length;
            var x = 16 * MathF.Pow(MathF.Sin(t), 3);
            var y = 13 * MathF.Cos(t) - 5 * MathF.Cos(2 * t) - 2 * MathF.Cos(3 * t) - MathF.Cos(4 * t);
            // The curve reaches 17 units down but only about 12 up, so 17 scales it into the
            // icon's square and 0.12 lifts it towards the middle. The notch (t = 0) lands at y
            // 0.41, the bottom tip (t = π) at -0.88.
            pts[i] = P(x / 17f, y / 17f + 0.12f);
        }
        return pts;
    }

    // Each tooth is a flat-topped step out from the rim; the outline stays star-shaped about the middle,
    // so one fan from the centre fills it.
    private static Vector2[] GearOutline(int teeth, float outer, float inner)
    {
        var pts = new List<Vector2>(teeth * 4);
        var step = 2 * MathF.PI / teeth;
        for (var i = 0; i < teeth; i++)
        {
            var a = i * step;
            // Offsets are fractions of one tooth's step and must rise and stay within ±0.5, or
            // neighbouring teeth would cross. With eight teeth a step is 45 degrees: the first
            // tooth spans -13.5 to 13.5 at its foot and -7.2 to 7.2 at its top, and the next foot
            // starts at 31.5.
            foreach (var (da, r) in new[] { (-0.3f, inner), (-0.16f, outer), (0.16f, outer), (0.3f, inner) })
                pts.Add(P(MathF.Cos(a + da * step) * r, MathF.Sin(a + da * step) * r));
        }
        return [.. pts];
    }

    private static Vector2[] StarOutline()
    {
        var pts = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at the top and turns 36 degrees a point, so even points are the five tips and
            // odd ones the notches between them.
            var a = MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? 0.95f : 0.42f;
            // The 0.05 drop matches the centre given to the star's fan; change both together. The
            // top tip ends at y 0.9, the lowest two at about -0.82.
            pts[i] = P(MathF.Cos(a) * r, MathF.Sin(a) * r - 0.05f);
        }
        return pts;
    }

    // Two columns of five lit windows: warm light, or the accent when the sprite sets one.
    private static IEnumerable<IconPart> Windows()
    {
        var lit = IconPaint.Fixed(Rgba.Hex("FFE08C")).OrAccent();
        for (var row = 0; row < 5; row++)
            for (var col = 0; col < 2; col++)
            {
                // The columns cover -0.22 to -0.08 and 0.08 to 0.22, even about the middle of a
                // block that spans ±0.4. Rows start at 0.5 and the last ends at -0.84, just above
                // the block's foot at -0.95, so a sixth row would not fit.
                var x = -0.22f + col * 0.3f;
                var y = 0.5f - row * 0.3f;
                yield return new Box(P(x, y), P(x + 0.14f, y - 0.14f), Corner: 0, lit);
            }
    }
}
