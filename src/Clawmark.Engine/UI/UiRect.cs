using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// A UI rectangle: placed by two anchors (fractions of the parent's rectangle) and the offsets of its
/// lower-left and upper-right corners from them, in canvas units.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 OffsetMin { get; set; } = new(-50, -50);
    public Vector2 OffsetMax { get; set; } = new(50, 50);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Anchors and pivot at one point of the parent, with a fixed size, its pivot <paramref name="position"/> away from the anchor.</summary>
    public UiRect Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var pv = pivot ?? anchor;
        AnchorMin = AnchorMax = anchor;
        Pivot = pv;
        OffsetMin = position - size * pv;
        OffsetMax = position + size * (Vector2.One - pv);
        return this;
    }

    /// <summary>Stretches between two anchors with the given insets (left, bottom, right, top) from them.</summary>
    public UiRect Stretch(Vector2 anchorMin, Vector2 anchorMax, float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }

    public UiRect Fill() => Stretch(Vector2.Zero, Vector2.One);

    /// <summary>The rectangle in canvas units, given the window size in pixels.</summary>
    public UiBox Resolve(Vector2 windowPixels)
    {
        var parentBox = ParentRect()?.Resolve(windowPixels) ?? CanvasBox(windowPixels);
        var aMin = parentBox.Min + (parentBox.Max - parentBox.Min) * AnchorMin;
        var aMax = parentBox.Min + (parentBox.Max - parentBox.Min) * AnchorMax;
        var min = aMin + OffsetMin;
        var max = aMax + OffsetMax;
        return new UiBox(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    private UiBox CanvasBox(Vector2 windowPixels)
    {
        var canvas = OwningCanvas();
        var size = canvas?.SizeFor(windowPixels) ?? windowPixels;
        return new UiBox(0, 0, size.X, size.Y);
    }

    private UiRect? ParentRect()
    {
        for (var p = Object.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() != null) return null;
            var r = p.GetComponent<UiRect>();
            if (r != null) return r;
        }
        return null;
    }

    public Canvas? OwningCanvas()
    {
        for (var p = Object; p != null; p = p.Parent)
            if (p.GetComponent<Canvas>() is { } c) return c;
        return null;
    }
}
