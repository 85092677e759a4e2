using Clawmark.Engine;

namespace Clawmark.Content;

/// <summary>
/// Lets the pointer set a percentage row by its track: a press on the track (or near it) puts the value
/// where the pointer is, and holding the button drags it, in steps of 5 %. A press elsewhere on the row
/// is the row's own (a step up, never wrapping round to nothing).
/// </summary>
public sealed class TrackDrag : Behaviour
{
    public UiRect Track = null!;
    public Func<float> Get = () => 0;
    public Action<float> Set = _ => { };

    /// <summary>How far round the track, in canvas units, a press still takes hold of it.</summary>
    public float Reach = 30f;

    private bool _dragging;

    /// <summary>Whether the latest press on the row was taken by the track (the row's own press then does nothing).</summary>
    public bool Took { get; private set; }

    protected override void OnFrame()
    {
        var input = Runtime.Input;
        if (FindCanvas() is not { } canvas) return;
        var at = Runtime.Ui.ToCanvas(canvas, input.Pointer);
        var box = Track.Resolve(Runtime.Ui.WindowPixels);
        if (input.PointerPressed)
        {
            var near = at.X >= box.X - Reach && at.X <= box.Max.X + Reach && at.Y >= box.Y - Reach && at.Y <= box.Max.Y + Reach;
            _dragging = near;
            Took = near;
        }
        if (_dragging && input.PointerHeld && box.Width > 0)
        {
            var v = MathF.Round(Math.Clamp((at.X - box.X) / box.Width, 0f, 1f) * 20f) / 20f;
            if (v != Get()) Set(v);
        }
        if (!input.PointerHeld) _dragging = false;
    }

    private Canvas? FindCanvas()
    {
        for (var o = Object; o != null; o = o.Parent)
            if (o.GetComponent<Canvas>() is { } c) return c;
        return null;
    }
}
