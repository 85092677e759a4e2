using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// One stroke of an icon. Icon units: a square of half-size 1 centred in the picture, x to the right and
/// y up; widths and radii are in the same units. Arc angles are degrees clockwise from three o'clock as
/// the icon is seen.
/// </summary>
public abstract record IconPart(IconPaint Paint)
{
    /// <summary>Points in icon units from (x, y) pairs, for declaring outlines.</summary>
    public static Vector2[] Ring(params (float X, float Y)[] points) => [.. points.Select(p => new Vector2(p.X, p.Y))];

    /// <summary>A polygon filled from a point that sees its whole outline.</summary>
    public sealed record Fan(Vector2 Center, Vector2[] Outline, IconPaint Paint) : IconPart(Paint);

    public sealed record Ellipse(Vector2 Center, Vector2 Radii, IconPaint Paint) : IconPart(Paint);

    public sealed record Circle(Vector2 Center, float Radius, IconPaint Paint) : IconPart(Paint);

    /// <summary>A straight stroke with round ends.</summary>
    public sealed record Line(Vector2 From, Vector2 To, float Width, IconPaint Paint) : IconPart(Paint);

    /// <summary>Round-ended strokes through the points in turn.</summary>
    public sealed record Polyline(Vector2[] Points, float Width, IconPaint Paint) : IconPart(Paint);

    /// <summary>A thick arc from <paramref name="From"/> to <paramref name="To"/> degrees around its centre.</summary>
    public sealed record Arc(Vector2 Center, float Radius, float Width, float From, float To, IconPaint Paint)
        : IconPart(Paint);

    /// <summary>
    /// A rectangle from its top-left to its bottom-right corner with rounded corners, its colour running
    /// up to <paramref name="Top"/> when that is given.
    /// </summary>
    public sealed record Box(Vector2 TopLeft, Vector2 BottomRight, float Corner, IconPaint Paint, IconPaint? Top = null)
        : IconPart(Paint);
}
