using System.Numerics;

namespace Clawmark.Engine;

/// <summary>A scroll view: its content rectangle moves inside its own rectangle when dragged or wheeled.</summary>
public sealed class ScrollView : Component
{
    public UiRect? Content { get; set; }
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; }
    public bool Dragging { get; internal set; }

    /// <summary>Moves the content by <paramref name="delta"/> canvas units, kept so the content does not leave the view.</summary>
    public void ScrollBy(Vector2 delta, Vector2 windowPixels)
    {
        if (Content is null) return;
        var d = new Vector2(Horizontal ? delta.X : 0, Vertical ? delta.Y : 0);
        var view = Object.GetComponent<UiRect>()?.Resolve(windowPixels);
        var box = Content.Resolve(windowPixels);
        if (view is { } v)
        {
            if (Horizontal && box.Width > v.Width)
                d.X = Math.Clamp(d.X, v.Max.X - box.Max.X, v.Min.X - box.Min.X);
            else d.X = 0;
            if (Vertical && box.Height > v.Height)
                d.Y = Math.Clamp(d.Y, v.Max.Y - box.Max.Y, v.Min.Y - box.Min.Y);
            else d.Y = 0;
        }
        Content.OffsetMin += d;
        Content.OffsetMax += d;
    }

    /// <summary>
    /// Scrolls the least distance that brings <paramref name="target"/> (a rectangle inside the
    /// content) wholly into the view, <paramref name="margin"/> canvas units clear of its edges, as far
    /// as the content allows. A target already in view leaves the content where it is.
    /// </summary>
    public void Reveal(UiRect target, Vector2 windowPixels, float margin = 0)
    {
        if (Content is null || Object.GetComponent<UiRect>() is not { } viewRect) return;
        var v = viewRect.Resolve(windowPixels);
        var t = target.Resolve(windowPixels);
        static float Shift(float tMin, float tMax, float vMin, float vMax, float m) =>
            tMin < vMin + m ? vMin + m - tMin : tMax > vMax - m ? vMax - m - tMax : 0;
        ScrollBy(new Vector2(Shift(t.Min.X, t.Max.X, v.Min.X, v.Max.X, margin), Shift(t.Min.Y, t.Max.Y, v.Min.Y, v.Max.Y, margin)), windowPixels);
    }
}
