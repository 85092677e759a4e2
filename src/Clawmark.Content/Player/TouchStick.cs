using System.Numerics;
using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// The on-screen stick: press inside its ring and drag; the knob follows and the drag steers the
/// dinosaur (up is forward). Letting go, or the controls being hidden, centres it.
/// </summary>
public sealed class TouchStick : Behaviour
{
    public UiRect? Knob;
    /// <summary>Canvas units the knob may travel from the centre.</summary>
    public float Travel = 90f;

    private bool _dragging;

    public bool IsDragging => _dragging;

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        var rect = Object.GetComponent<UiRect>();
        var canvas = rect?.OwningCanvas();
        if (rect is null || canvas is null) return;
        var box = rect.Resolve(Runtime.Ui.WindowPixels);
        var p = Runtime.Ui.ToCanvas(canvas, input.Pointer);
        if (input.PointerPressed && box.Contains(p)) _dragging = true;
        if (_dragging && !input.PointerHeld)
        {
            Release();
            return;
        }
        if (!_dragging) return;
        var offset = p - box.Center;
        if (offset.Length() > Travel) offset = Vector2.Normalize(offset) * Travel;
        input.VirtualMove = offset / Travel;
        MoveKnob(offset);
    }

    protected override void OnDisabled() => Release();

    private void Release()
    {
        _dragging = false;
        if (IsAlive) Runtime.Input.VirtualMove = Vector2.Zero;
        MoveKnob(Vector2.Zero);
    }

    private void MoveKnob(Vector2 offset)
    {
        if (Knob is null) return;
        var size = Knob.OffsetMax - Knob.OffsetMin;
        Knob.OffsetMin = offset - size / 2;
        Knob.OffsetMax = offset + size / 2;
    }
}
