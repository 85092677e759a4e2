using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// The user interface as a whole: the canvases, their drawing order, and the pointer. A press goes to
/// the topmost interactable button under the pointer; a picture that blocks the pointer above a button
/// keeps the press from it. A button fires when the pointer is released over it; a drag that starts on
/// a scroll view moves its content instead.
/// </summary>
public sealed partial class UiSystem
{
    private const float DragThreshold = 12f;
    private readonly Runtime _runtime;
    private readonly List<Canvas> _canvases = new();
    private Button? _pressed;
    private ScrollView? _dragView;
    private Vector2 _pressAt, _lastPointer;
    // What the buttons show this frame: the hover and the press as they stood when the pointer was
    // read, before this frame's press or release took effect.
    private Button? _shownHover, _shownPressed;

    internal UiSystem(Runtime runtime) => _runtime = runtime;

    /// <summary>The icons the game declares; pictures are checked against them when they are put on screen.</summary>
    public IconSet Icons { get; } = new();

    /// <summary>The window's size in pixels; the host keeps it current. Headless runs use the reference size.</summary>
    public Vector2 WindowPixels { get; set; } = new(1920, 1080);

    /// <summary>The player's interface scale, 0.75 to 1.5; each canvas applies it as far as its layout allows.</summary>
    public float UiScale
    {
        get => _uiScale;
        set => _uiScale = float.IsFinite(value) ? Math.Clamp(value, 0.5f, 2f) : 1f;
    }

    private float _uiScale = 1f;

    /// <summary>Raised after a button's press actions ran (the host plays a click).</summary>
    public event Action<Button>? ButtonPressed;

    /// <summary>The canvases that draw, in drawing order (by sort order; canvases of one order in the order they were made), as they stand when read.</summary>
    public IEnumerable<Canvas> Canvases
    {
        get
        {
            var list = new List<Canvas>(_canvases.Count);
            SortCanvases(list);
            return list;
        }
    }

    internal void Add(Canvas c) => _canvases.Add(c);
    internal void Remove(Canvas c) => _canvases.Remove(c);
    internal void NotifyPressed(Button b) => ButtonPressed?.Invoke(b);

    /// <summary>Active UI objects of a canvas in drawing order (parents before children, siblings in order).</summary>
    public static IEnumerable<SceneObject> DrawOrder(Canvas canvas) => Walk(canvas.Object);

    private static IEnumerable<SceneObject> Walk(SceneObject o)
    {
        if (!o.ActiveInHierarchy) yield break;
        yield return o;
        for (var i = 0; i < o.ChildCount; i++)
            foreach (var d in Walk(o.GetChild(i))) yield return d;
    }

    /// <summary>Canvas units of the point at window pixel <paramref name="pixel"/> (y down), for <paramref name="canvas"/>.</summary>
    public Vector2 ToCanvas(Canvas canvas, Vector2 pixel)
    {
        var s = canvas.ScaleFor(WindowPixels);
        return new Vector2(pixel.X / s, (WindowPixels.Y - pixel.Y) / s);
    }

    /// <summary>Window pixels (y down) of a canvas point.</summary>
    public Vector2 ToPixels(Canvas canvas, Vector2 point)
    {
        var s = canvas.ScaleFor(WindowPixels);
        return new Vector2(point.X * s, WindowPixels.Y - point.Y * s);
    }

    /// <summary>What a pointer at window pixel <paramref name="pixel"/> would press: the topmost button, or null if nothing or a blocking picture is on top.</summary>
    public Button? HitTest(Vector2 pixel) => HitTestFull(pixel).Button;

    private (Button? Button, ScrollView? Scroll) HitTestFull(Vector2 pixel)
    {
        // Topmost first: the canvases in reverse drawing order, and within each the objects in reverse.
        SortCanvases(_sorted);
        try
        {
            for (var i = _sorted.Count - 1; i >= 0; i--)
            {
                var canvas = _sorted[i];
                if (HitInReverse(canvas.Object, ToCanvas(canvas, pixel)) is { } hit) return hit;
            }
            return (null, null);
        }
        finally { _sorted.Clear(); }
    }

    // The canvases that draw, stably ordered by sort order (canvases of one order keep the order they
    // were made in), into a list kept for the purpose so that the hover test of every frame allocates nothing.
    private readonly List<Canvas> _sorted = new();

    private void SortCanvases(List<Canvas> into)
    {
        foreach (var c in _canvases)
        {
            if (!(c.IsAlive && c.Object.ActiveInHierarchy && c.Object.Scene is { IsLoaded: true })) continue;
            var at = into.Count;
            while (at > 0 && into[at - 1].SortOrder > c.SortOrder) at--;
            into.Insert(at, c);
        }
    }

    /// <summary>The first element under <paramref name="p"/> in reverse drawing order: children last to first, then the object.</summary>
    private (Button?, ScrollView?)? HitInReverse(SceneObject o, Vector2 p)
    {
        if (!o.ActiveInHierarchy) return null;
        for (var i = o.ChildCount - 1; i >= 0; i--)
            if (HitInReverse(o.GetChild(i), p) is { } hit) return hit;
        var rect = o.GetComponent<UiRect>();
        if (rect is null) return null;
        var button = o.GetComponent<Button>();
        var picture = o.GetComponent<Picture>();
        var scroll = o.GetComponent<ScrollView>();
        if (button is null && picture is not { BlocksPointer: true } && scroll is null) return null;
        if (!rect.Resolve(WindowPixels).Contains(p)) return null;
        var owner = button ?? FindAbove<Button>(o);
        var view = scroll ?? FindAbove<ScrollView>(o);
        return (owner is { Interactable: true } ? owner : null, view);
    }

    private static T? FindAbove<T>(SceneObject o) where T : class
    {
        for (var p = o.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() != null) return null;
            if (p.GetComponent<T>() is { } t) return t;
        }
        return null;
    }

    /// <summary>Finds an active button by its object's name in the loaded scenes.</summary>
    public Button? FindButton(string name) =>
        _runtime.FindComponents<Button>().FirstOrDefault(b => b.Object.Name == name);

    /// <summary>The centre of a UI element in window pixels.</summary>
    public Vector2 CenterOf(UiRect rect)
    {
        var canvas = rect.OwningCanvas();
        var c = rect.Resolve(WindowPixels).Center;
        return canvas is null ? c : ToPixels(canvas, c);
    }

    // One focus look: a button under a resting pointer lights only while it holds the focus (or
    // nothing does), so that after the keys move the ring on, the row left under the pointer does not
    // look like a second focus.
    internal ButtonLook LookOf(Button b) =>
        !b.Interactable ? ButtonLook.Disabled
        : b == _shownPressed && b == _shownHover ? ButtonLook.Pressed
        : b == _shownHover && _shownPressed is null && (Focused is null || Focused == b) ? ButtonLook.Hovered
        : ButtonLook.Normal;

    internal void ProcessPointer()
    {
        var input = _runtime.Input;
        var pointer = input.Pointer;
        var (hover, view) = HitTestFull(pointer);
        _shownHover = hover;
        _shownPressed = _pressed;

        if (input.PointerPressed)
        {
            _pressed = hover;
            _dragView = view;
            _pressAt = _lastPointer = pointer;
            if (_dragView != null) _dragView.Dragging = false;
        }
        else if (input.PointerHeld && _dragView != null)
        {
            if (!_dragView.Dragging && Vector2.Distance(pointer, _pressAt) > DragThreshold)
            {
                _dragView.Dragging = true;
                _pressed = null;
            }
            if (_dragView.Dragging)
            {
                var canvas = _dragView.Content?.OwningCanvas();
                var s = canvas?.ScaleFor(WindowPixels) ?? 1;
                var d = pointer - _lastPointer;
                _dragView.ScrollBy(new Vector2(d.X / s, -d.Y / s), WindowPixels);
            }
        }
        if (input.Wheel != 0 && view != null)
            view.ScrollBy(new Vector2(input.Wheel * 120f, input.Wheel * -120f), WindowPixels);

        if (input.PointerReleased)
        {
            if (_pressed != null && _pressed == hover) _pressed.Press();
            _pressed = null;
            if (_dragView != null) _dragView.Dragging = false;
            _dragView = null;
        }
        _lastPointer = pointer;
    }
}
