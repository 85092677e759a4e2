namespace Clawmark.Engine;

/// <summary>
/// Marks a picture that fills its canvas, and so the whole window: while it is live and fully opaque,
/// nothing of the world under it can be seen, so the window need not draw the world (the loading
/// screen over the menu's stage). Put it on the object of the covering picture.
/// </summary>
public sealed class WindowCover : Component
{
    /// <summary>True while the picture on this object hides what lies under it: live and not see-through.</summary>
    public bool Hides => IsLive && Object.GetComponent<Picture>() is { IsLive: true, Color.A: >= 1f };

    /// <summary>The canvas the picture is drawn on: the nearest one above it.</summary>
    internal Canvas? Canvas
    {
        get
        {
            for (var o = Object; o != null; o = o.Parent)
                if (o.GetComponent<Canvas>() is { } canvas) return canvas;
            return null;
        }
    }

    protected override void BecameLive() => Runtime.Ui.AddCover(this);
    protected override void BecameIdle() => Object.Runtime?.Ui.RemoveCover(this);
}
