namespace Clawmark.Desktop;

/// <summary>
/// The left mouse button's presses and releases in the order the window reported them, handed out one
/// change a frame. A click shorter than a frame (a quick tap at a low frame rate, or a tool's click)
/// goes down and up between two frames, so the button's state at each frame never shows it; from this
/// queue it is a press in one frame and the release in the next, as a button needs to see it.
/// </summary>
public sealed class ClickQueue
{
    private readonly Queue<bool> _changes = new();
    private bool _down;

    /// <summary>The window reported the button going down (true) or up (false).</summary>
    public void Add(bool down) => _changes.Enqueue(down);

    /// <summary>This frame's part: whether the button went down or up in it, and whether it is held after it.</summary>
    public (bool Pressed, bool Released, bool Held) Next()
    {
        // A change to the state the button is already in (a release with no press seen) says nothing.
        while (_changes.Count > 0 && _changes.Peek() == _down) _changes.Dequeue();
        if (_changes.Count == 0) return (false, false, _down);
        _down = _changes.Dequeue();
        return (_down, !_down, _down);
    }

    /// <summary>Forgets what is queued and takes the button's state as it is now (the window lost the mouse, say).</summary>
    public void Reset(bool down)
    {
        _changes.Clear();
        _down = down;
    }
}
