using System.Numerics;
using Raylib_cs;

namespace Clawmark.Desktop;

/// <summary>
/// The window's icon: three claw marks torn across a forest-green tile, drawn in code like everything
/// else in the game (packaging/clawmark.svg is the same picture for the desktop entry).
/// </summary>
internal static class WindowIcon
{
    private const int Size = 64;
    private const float Corner = 0.22f;
    private static readonly Vector3 TileTop = new(0.22f, 0.46f, 0.28f);
    private static readonly Vector3 TileBottom = new(0.12f, 0.30f, 0.18f);
    private static readonly Vector3 Claw = new(0.96f, 0.65f, 0.14f);

    // Each mark runs from its top end to its bottom end (in tile units) and is widest in the middle.
    private static readonly (Vector2 Top, Vector2 Bottom)[] Marks =
    [
        (new Vector2(0.36f, 0.16f), new Vector2(0.18f, 0.80f)),
        (new Vector2(0.56f, 0.18f), new Vector2(0.38f, 0.84f)),
        (new Vector2(0.76f, 0.20f), new Vector2(0.58f, 0.82f)),
    ];
    private const float MarkHalfWidth = 0.065f;

    /// <summary>Sets the icon on the open window; the window system keeps its own copy of the pixels.</summary>
    public static void Apply()
    {
        var image = Raylib.GenImageColor(Size, Size, Color.Blank);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
                Raylib.ImageDrawPixel(ref image, x, y, Pixel(new Vector2((x + 0.5f) / Size, (y + 0.5f) / Size)));
        Raylib.SetWindowIcon(image);
        Raylib.UnloadImage(image);
    }

    private static Color Pixel(Vector2 p)
    {
        var pixel = 1f / Size;
        var tile = Coverage(-RoundedSquare(p), pixel);
        if (tile <= 0) return Color.Blank;
        var colour = Vector3.Lerp(TileTop, TileBottom, p.Y);
        var claw = 0f;
        foreach (var (top, bottom) in Marks) claw = Math.Max(claw, Coverage(-TaperedMark(p, top, bottom), pixel));
        colour = Vector3.Lerp(colour, Claw, claw);
        return new Color((byte)(colour.X * 255), (byte)(colour.Y * 255), (byte)(colour.Z * 255), (byte)(tile * 255));
    }

    /// <summary>How much of a pixel lies inside, from the signed distance to the edge (positive inside).</summary>
    private static float Coverage(float inside, float pixel) => Math.Clamp(inside / pixel + 0.5f, 0, 1);

    /// <summary>Signed distance to the tile's edge, negative inside.</summary>
    private static float RoundedSquare(Vector2 p)
    {
        var q = Vector2.Abs(p - new Vector2(0.5f)) - new Vector2(0.5f - Corner);
        return Vector2.Max(q, Vector2.Zero).Length() + Math.Min(Math.Max(q.X, q.Y), 0) - Corner;
    }

    /// <summary>Signed distance to a mark that tapers to points at both ends, negative inside.</summary>
    private static float TaperedMark(Vector2 p, Vector2 top, Vector2 bottom)
    {
        var along = bottom - top;
        var t = Math.Clamp(Vector2.Dot(p - top, along) / along.LengthSquared(), 0, 1);
        // sin(pi) is a hair below zero in single precision, and a negative base would give NaN.
        var halfWidth = MarkHalfWidth * MathF.Pow(MathF.Max(0, MathF.Sin(MathF.PI * t)), 0.6f);
        return Vector2.Distance(p, top + t * along) - halfWidth;
    }
}
