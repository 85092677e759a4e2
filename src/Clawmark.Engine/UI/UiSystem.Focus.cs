using System.Numerics;

namespace Clawmark.Engine;

/// <summary>
/// Keyboard and gamepad focus. The topmost live <see cref="FocusScope"/> holds it: the arrows, the
/// D-pad and the left stick move it to the nearest button in that direction, Tab cycles, confirm
/// presses the focused button and Back does what the scope says. Moving the pointer onto a button
/// hands the focus to it. A button inside a scroll view is scrolled into view when it takes focus.
/// </summary>
public sealed partial class UiSystem
{
    /// <summary>A held direction moves once, then again after this pause...</summary>
    public const float RepeatDelay = 0.4f;
    /// <summary>...and then at this interval.</summary>
    public const float RepeatInterval = 0.12f;
    private const float RevealMargin = 40f;

    private readonly List<FocusScope> _scopes = new();
    private readonly List<Button> _candidates = new();
    private FocusScope? _scope;
    private bool _scopesChanged;
    private InputAction? _heldDirection;
    private float _repeatIn;
    private Vector2 _focusPointer = new(float.NaN, float.NaN);

    /// <summary>The button that confirm would press, or null when no screen or dialog takes focus.</summary>
    public Button? Focused { get; private set; }

    /// <summary>
    /// While set, the keys do nothing to the focus: a screen waiting for the key to bind takes them
    /// itself. Confirm and back still do not reach play.
    /// </summary>
    public bool KeysSuspended { get; set; }

    /// <summary>The screen or dialog that holds the focus.</summary>
    public FocusScope? ActiveScope => _scope;

    internal void AddScope(FocusScope scope)
    {
        _scopes.Add(scope);
        _scopesChanged = true;
    }

    internal void RemoveScope(FocusScope scope)
    {
        _scopes.Remove(scope);
        _scopesChanged = true;
    }

    /// <summary>
    /// Gives the focus to <paramref name="button"/> if the active scope holds it, and scrolls it into
    /// view when <paramref name="reveal"/> (the pointer's hover does not scroll what it points at).
    /// </summary>
    public bool Focus(Button? button, bool reveal = true)
    {
        if (button is null || _scope is null || !CanFocus(button, _scope)) return false;
        if (button == Focused) return true;
        Focused = button;
        if (reveal) RevealFocused();
        return true;
    }

    /// <summary>The focused button's rectangle in window pixels, y down, for drawing its ring.</summary>
    public UiBox? FocusedPixels()
    {
        if (Focused?.Object.GetComponent<UiRect>() is not { } rect || rect.OwningCanvas() is not { } canvas) return null;
        var box = rect.Resolve(WindowPixels);
        var topLeft = ToPixels(canvas, new Vector2(box.X, box.Y + box.Height));
        var s = canvas.ScaleFor(WindowPixels);
        return new UiBox(topLeft.X, topLeft.Y, box.Width * s, box.Height * s);
    }

    internal void ProcessNavigation()
    {
        var input = _runtime.Input;
        var before = Focused;
        if (_scopesChanged || (_scope != null && !_scope.IsLive))
        {
            _scopesChanged = false;
            var top = Topmost();
            if (top != _scope)
            {
                if (_scope is { IsLive: true }) _scope.Remembered = Focused;
                _scope = top;
                Focused = null;
                if (top?.Remembered is { } back && CanFocus(back, top)) Focused = back;
                else if (top != null) Focused = InitialOf(top);
            }
        }
        if (_scope is null)
        {
            Focused = null;
            _heldDirection = null;
            return;
        }
        if (Focused != null && !CanFocus(Focused, _scope)) Focused = null;
        Focused ??= InitialOf(_scope);
        // A screen opening on a button (or coming back to the one it had) shows it, scrolled into view
        // if any of it is out; one the screen chose itself it has laid out to show, and is left be.
        if (Focused != before && !_screenChose) RevealFocused(margin: 0);
        _screenChose = false;

        // The pointer takes the focus only when it moves, so a mouse left lying on a button does not
        // pull the focus back after every key press.
        if (input.Pointer != _focusPointer)
        {
            if (!float.IsNaN(_focusPointer.X) && _shownHover is { } hover && CanFocus(hover, _scope)) Focus(hover, reveal: false);
            _focusPointer = input.Pointer;
        }

        if (KeysSuspended)
        {
            foreach (var a in SharedWithPlay) input.Consume(a);
            return;
        }
        if (Direction(input) is { } direction)
        {
            if (Focused is { Adjustable: true } slider && direction is InputAction.NavigateLeft or InputAction.NavigateRight)
                slider.Adjust(direction == InputAction.NavigateLeft ? -1 : 1);
            else Move(direction);
        }
        if (input.Pressed(InputAction.NextFocus)) Cycle(1);
        if (input.Pressed(InputAction.PreviousFocus)) Cycle(-1);
        if (input.Pressed(InputAction.Confirm))
        {
            var press = Focused;
            input.Consume(InputAction.Confirm);
            press?.Press();
        }
        else if (input.Pressed(InputAction.Back))
        {
            // Esc is also the pause key: the page or dialog that answered it must not pause play too.
            var scope = _scope;
            input.Consume(InputAction.Back);
            input.Consume(InputAction.Pause);
            scope.Back?.Invoke();
        }
        // The key that confirms here (Space, a gamepad's A) bites in play.
        input.Consume(InputAction.Bite);
    }

    /// <summary>The direction to move this frame: at once on a press, then repeated while it is held.</summary>
    private InputAction? Direction(InputState input)
    {
        InputAction? held = null;
        foreach (var a in Directions)
        {
            if (input.Pressed(a))
            {
                _heldDirection = a;
                _repeatIn = RepeatDelay;
                return a;
            }
            if (held is null && input.Held(a)) held = a;
        }
        if (held is null || held != _heldDirection)
        {
            _heldDirection = held;
            _repeatIn = RepeatDelay;
            return null;
        }
        _repeatIn -= _runtime.Time.UnscaledDeltaTime;
        if (_repeatIn > 0) return null;
        _repeatIn += RepeatInterval;
        return held;
    }

    private static readonly InputAction[] SharedWithPlay = [InputAction.Confirm, InputAction.Back, InputAction.Bite, InputAction.Pause];

    private static readonly InputAction[] Directions =
        [InputAction.NavigateUp, InputAction.NavigateDown, InputAction.NavigateLeft, InputAction.NavigateRight];

    private void Move(InputAction direction)
    {
        Collect(_scope!);
        if (_candidates.Count == 0) return;
        if (Focused is null || Box(Focused) is not { } from)
        {
            Focus(_candidates[0]);
            return;
        }
        // Window pixels, y down.
        var axis = direction switch
        {
            InputAction.NavigateUp => new Vector2(0, -1),
            InputAction.NavigateDown => new Vector2(0, 1),
            InputAction.NavigateLeft => new Vector2(-1, 0),
            _ => new Vector2(1, 0),
        };
        Button? best = null;
        var bestScore = float.MaxValue;
        foreach (var b in _candidates)
        {
            if (b == Focused || Box(b) is not { } to) continue;
            var d = to.Center - from.Center;
            var along = Vector2.Dot(d, axis);
            if (along <= 1f) continue;
            // Off to the side: nothing when the two overlap across the direction of travel.
            var across = axis.X != 0
                ? Gap(from.Y, from.Y + from.Height, to.Y, to.Y + to.Height)
                : Gap(from.X, from.X + from.Width, to.X, to.X + to.Width);
            // A button in line with the focused one (overlapping it across the direction of travel)
            // beats any that is not, however near: right from a tab reaches the next tab, not the row under it.
            var score = along + across * 3f + (across > 0 ? OutOfLine : 0);
            if (score < bestScore)
            {
                bestScore = score;
                best = b;
            }
        }
        if (best != null) Focus(best);
    }

    private const float OutOfLine = 100_000f;

    private static float Gap(float aMin, float aMax, float bMin, float bMax) =>
        bMin > aMax ? bMin - aMax : aMin > bMax ? aMin - bMax : 0;

    /// <summary>Moves the focus to the next button in drawing order (<paramref name="step"/> 1) or the one before (−1), round at the ends.</summary>
    private void Cycle(int step)
    {
        Collect(_scope!);
        if (_candidates.Count == 0) return;
        var at = Focused is null ? (step > 0 ? -1 : 0) : _candidates.IndexOf(Focused);
        Focus(_candidates[((at + step) % _candidates.Count + _candidates.Count) % _candidates.Count]);
    }

    /// <summary>Whether the focus was last handed out by a screen's own choice (which places it where the screen is laid out to show it).</summary>
    private bool _screenChose;

    private Button? InitialOf(FocusScope scope)
    {
        _screenChose = false;
        if (scope.ChooseInitial?.Invoke() is { } chosen && CanFocus(chosen, scope))
        {
            _screenChose = true;
            return chosen;
        }
        if (scope.Initial is { } initial && CanFocus(initial, scope)) return initial;
        Collect(scope);
        return _candidates.Count > 0 ? _candidates[0] : null;
    }

    private static bool CanFocus(Button b, FocusScope scope) =>
        b is { IsAlive: true, Interactable: true, Focusable: true } && b.Object.ActiveInHierarchy && b.Object.GetComponent<UiRect>() != null && scope.Owns(b.Object);

    /// <summary>The scope's focusable buttons in drawing order (walked on a key press, not every frame).</summary>
    private void Collect(FocusScope scope)
    {
        _candidates.Clear();
        Gather(scope.Object, scope);
        foreach (var also in scope.Also) Gather(also, scope);
    }

    private void Gather(SceneObject o, FocusScope scope)
    {
        if (!o.ActiveInHierarchy) return;
        if (o.GetComponent<Button>() is { } b && CanFocus(b, scope)) _candidates.Add(b);
        for (var i = 0; i < o.ChildCount; i++) Gather(o.GetChild(i), scope);
    }

    private UiBox? Box(Button b)
    {
        if (b.Object.GetComponent<UiRect>() is not { } rect) return null;
        var canvas = rect.OwningCanvas();
        var box = rect.Resolve(WindowPixels);
        if (canvas is null) return box;
        var s = canvas.ScaleFor(WindowPixels);
        var topLeft = ToPixels(canvas, new Vector2(box.X, box.Y + box.Height));
        return new UiBox(topLeft.X, topLeft.Y, box.Width * s, box.Height * s);
    }

    private void RevealFocused(float margin = RevealMargin)
    {
        if (Focused?.Object.GetComponent<UiRect>() is not { } rect) return;
        for (var p = Focused.Object.Parent; p != null; p = p.Parent)
        {
            if (p.GetComponent<Canvas>() != null) return;
            if (p.GetComponent<ScrollView>() is { } view)
            {
                view.Reveal(rect, WindowPixels, margin);
                return;
            }
        }
    }

    /// <summary>The live scope drawn last: on the canvas sorted highest, then latest in its canvas's drawing order.</summary>
    private FocusScope? Topmost()
    {
        FocusScope? top = null;
        foreach (var s in _scopes)
            if (s.IsLive && (top is null || Above(s, top))) top = s;
        return top;
    }

    private bool Above(FocusScope a, FocusScope b)
    {
        var ca = a.Object.GetComponent<UiRect>()?.OwningCanvas() ?? a.Object.GetComponent<Canvas>();
        var cb = b.Object.GetComponent<UiRect>()?.OwningCanvas() ?? b.Object.GetComponent<Canvas>();
        if (ca != cb)
        {
            var oa = ca?.SortOrder ?? 0;
            var ob = cb?.SortOrder ?? 0;
            if (oa != ob) return oa > ob;
            var ia = ca is null ? -1 : _canvases.IndexOf(ca);
            var ib = cb is null ? -1 : _canvases.IndexOf(cb);
            return ia != ib ? ia > ib : a.Opened > b.Opened;
        }
        // One canvas: compare the paths of child indices from the root; a child draws after its parent.
        var pa = PathOf(a.Object);
        var pb = PathOf(b.Object);
        for (var i = 0; i < Math.Min(pa.Count, pb.Count); i++)
            if (pa[i] != pb[i]) return pa[i] > pb[i];
        return pa.Count != pb.Count ? pa.Count > pb.Count : a.Opened > b.Opened;
    }

    private static List<int> PathOf(SceneObject o)
    {
        var path = new List<int>();
        for (var p = o; p.Parent is { } parent; p = parent)
        {
            for (var i = 0; i < parent.ChildCount; i++)
                if (parent.GetChild(i) == p) { path.Add(i); break; }
        }
        path.Reverse();
        return path;
    }
}
