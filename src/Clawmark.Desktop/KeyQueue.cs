namespace Clawmark.Desktop;

/// <summary>
/// Every key press and release in the order the window reported them, handed out at most one change
/// per key a frame. A tap shorter than a frame (a quick press, or keys sent by a tool) goes down and up
/// between two frames, so the keys' state at each frame never shows it; from this queue it is a press
/// in one frame and the release in the next, and five quick taps are five presses.
/// </summary>
public sealed class KeyQueue
{
    private readonly List<(int Key, bool Down)> _pending = new();
    private readonly HashSet<int> _down = new();
    private readonly HashSet<int> _changed = new();
    private readonly List<int> _pressed = new();
    private readonly Dictionary<int, int[]> _heldAtPress = new();

    /// <summary>The window reported <paramref name="key"/> going down (true) or up (false).</summary>
    public void Add(int key, bool down) => _pending.Add((key, down));

    /// <summary>Moves to the next frame: each key takes its next change, if it has one.</summary>
    public void Next()
    {
        _changed.Clear();
        _pressed.Clear();
        _heldAtPress.Clear();
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var (key, down) = _pending[i];
            // A key that changed this frame keeps the rest of its changes, in order, for the frames after.
            if (_changed.Contains(key)) { _pending[kept++] = _pending[i]; continue; }
            // A change to the state the key is already in (a release with no press seen) says nothing.
            if (down == _down.Contains(key)) continue;
            _changed.Add(key);
            if (down)
            {
                // What was held as it went down, in the order the window reported: a chord sent by a
                // tool (shift, tab, tab up, shift up) may let go of the shift in this same frame.
                _heldAtPress[key] = _down.ToArray();
                _down.Add(key);
                _pressed.Add(key);
            }
            else _down.Remove(key);
        }
        _pending.RemoveRange(kept, _pending.Count - kept);
    }

    /// <summary>Whether <paramref name="key"/> is down in this frame.</summary>
    public bool IsDown(int key) => _down.Contains(key);

    /// <summary>Whether <paramref name="key"/> went down in this frame.</summary>
    public bool WentDown(int key) => _changed.Contains(key) && _down.Contains(key);

    /// <summary>
    /// Whether <paramref name="key"/> went down in this frame while <paramref name="held"/> was down
    /// (whether or not <paramref name="held"/> has come up since, within the frame).
    /// </summary>
    public bool WentDownWhileHeld(int key, int held) => WentDown(key) && _heldAtPress.TryGetValue(key, out var down) && Array.IndexOf(down, held) >= 0;

    /// <summary>The keys that went down in this frame, in the order they were pressed.</summary>
    public IReadOnlyList<int> Pressed => _pressed;

    /// <summary>Forgets what is queued and held (the window lost the keyboard, say).</summary>
    public void Reset()
    {
        _pending.Clear();
        _down.Clear();
        _changed.Clear();
        _pressed.Clear();
        _heldAtPress.Clear();
    }
}
