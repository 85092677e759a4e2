using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// A canvas: the root of a user interface, laid out at a reference resolution and scaled to the window.
/// The window shows the whole reference area; the canvas stretches in the longer direction, so
/// elements anchored to an edge stay at that edge whatever the window's shape.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(1920, 1080);
    public int SortOrder { get; set; }

    /// <summary>
    /// The least area, in canvas units, that the canvas's layout needs. The player's interface scale
    /// can enlarge a canvas only as far as this still fits the window; null is the reference area, so
    /// a layout that fills the reference screen only ever shrinks.
    /// </summary>
    public Vector2? MinimumSize { get; set; }

    /// <summary>The canvas's size in canvas units for a window of <paramref name="pixels"/>.</summary>
    public Vector2 SizeFor(Vector2 pixels)
    {
        var scale = ScaleFor(pixels);
        return new Vector2(pixels.X / scale, pixels.Y / scale);
    }

    /// <summary>Window pixels per canvas unit, with the player's interface scale applied as far as the layout allows.</summary>
    public float ScaleFor(Vector2 pixels)
    {
        if (pixels.X <= 0 || pixels.Y <= 0) return 1;
        var fit = Math.Min(pixels.X / ReferenceResolution.X, pixels.Y / ReferenceResolution.Y);
        var wanted = _attachedRuntime?.Ui.UiScale ?? 1f;
        if (wanted == 1f) return fit;
        var least = MinimumSize ?? ReferenceResolution;
        var room = Math.Min(pixels.X / least.X, pixels.Y / least.Y);
        return wanted < 1f ? fit * wanted : Math.Max(fit, Math.Min(fit * wanted, room));
    }

    private Runtime? _attachedRuntime;

    internal override void OnAttached()
    {
        _attachedRuntime = Object.Runtime;
        _attachedRuntime?.Ui.Add(this);
    }
    internal override void OnDestroyed() => Object.Runtime?.Ui.Remove(this);
}
