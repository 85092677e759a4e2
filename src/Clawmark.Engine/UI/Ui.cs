using System.Numerics;

namespace Clawmark.Engine;

/// <summary>A rectangle in canvas units, y up, (0,0) at the canvas's lower-left corner.</summary>
public readonly record struct UiBox(float X, float Y, float Width, float Height)
{
    public Vector2 Min => new(X, Y);
    public Vector2 Max => new(X + Width, Y + Height);
    public Vector2 Center => new(X + Width / 2, Y + Height / 2);
    public bool Contains(Vector2 p) => p.X >= X && p.X <= X + Width && p.Y >= Y && p.Y <= Y + Height;
}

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

public enum TextAlign { Left, Center, Right }

/// <summary>A text label.</summary>
public sealed class TextLabel : Component
{
    public string Text { get; set; } = "";
    public float FontSize { get; set; } = 36;
    public Rgba Color { get; set; } = Rgba.White;
    public TextAlign Align { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
    /// <summary>A dark outline behind the letters, for labels over the 3D world.</summary>
    public bool Outline { get; set; }
}

/// <summary>A procedural picture: a named icon or shape that the host draws, with its colours.</summary>
public sealed class Sprite
{
    public Sprite(string name, string shape = "panel", Rgba? tint = null, Rgba? accent = null)
    {
        Name = name;
        Shape = shape;
        Tint = tint ?? Rgba.White;
        Accent = accent ?? Rgba.White;
    }

    public string Name { get; }
    /// <summary>What to draw: "panel", "round", "gem", "diamond", "heart", "lock", "tick", "play", "pause", "sound", "mute", and the like.</summary>
    public string Shape { get; }
    public Rgba Tint { get; }
    public Rgba Accent { get; }
    /// <summary>Corner rounding of panel shapes, 0 to 0.5 of the shorter side.</summary>
    public float Roundness { get; init; } = 0.2f;
    /// <summary>A second colour for a vertical gradient of panel shapes.</summary>
    public Rgba? GradientTop { get; init; }

    public override string ToString() => Name;
}

public enum FillMethod { None, Horizontal, Vertical, Radial }

/// <summary>A picture: a sprite drawn in its UI rectangle, tinted, and optionally filled part-way.</summary>
public sealed class Picture : Component
{
    public Sprite? Sprite { get; set; }
    public Rgba Color { get; set; } = Rgba.White;
    public FillMethod Fill { get; set; } = FillMethod.None;
    /// <summary>0 to 1: how much of the picture shows for a filled picture.</summary>
    public float FillAmount { get; set; } = 1f;
    /// <summary>Whether the picture stops pointer presses from reaching what lies beneath.</summary>
    public bool BlocksPointer { get; set; } = true;
}

public enum ButtonLook { Normal, Hovered, Pressed, Disabled }

/// <summary>A button: press actions bound by the scene builder; only an interactable button on an active object answers.</summary>
public sealed class Button : Component
{
    private readonly List<Action> _onPress = new();
    private Action<int>? _onAdjust;

    public bool Interactable { get; set; } = true;

    /// <summary>Whether keys and the gamepad can focus it; a small helper the pointer uses (a slider's arrows) is not.</summary>
    public bool Focusable { get; set; } = true;

    /// <summary>True for a button that left and right change (a slider, a list of choices) instead of moving the focus.</summary>
    public bool Adjustable => _onAdjust != null;

    /// <summary>What left (−1) and right (+1) do while the button has the focus.</summary>
    public Button OnAdjust(Action<int> adjust)
    {
        _onAdjust = adjust;
        return this;
    }

    /// <summary>Steps an adjustable button, if it can be used now.</summary>
    public bool Adjust(int step)
    {
        if (_onAdjust is null || !Interactable || Object.IsDestroyed || !Object.ActiveInHierarchy) return false;
        _onAdjust(step);
        Object.Runtime?.Ui.NotifyPressed(this);
        return true;
    }
    /// <summary>How the button should look now: greyed out, under the pointer, held down, or plain.</summary>
    public ButtonLook Look =>
        IsAlive && Object.Runtime is { } runtime ? runtime.Ui.LookOf(this)
        : Interactable ? ButtonLook.Normal : ButtonLook.Disabled;
    public IReadOnlyList<Action> PressActions => _onPress;

    public Button OnPress(Action action)
    {
        _onPress.Add(action);
        return this;
    }

    /// <summary>Runs the press actions if the button can be pressed now; tells whether it could.</summary>
    public bool Press()
    {
        if (!Interactable || Object.IsDestroyed || !Object.ActiveInHierarchy) return false;
        foreach (var a in _onPress.ToArray()) a();
        Object.Runtime?.Ui.NotifyPressed(this);
        return true;
    }
}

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
