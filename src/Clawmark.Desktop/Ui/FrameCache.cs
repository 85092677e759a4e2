namespace Clawmark.Desktop.Ui;

/// <summary>
/// Things made once for a key and then used from memory frame after frame. One not used for
/// <c>forgetAfter</c> frames is let go (and <c>release</c>, if given, gives back what it holds), and past
/// <c>keepAtMost</c> entries every one not used in the frame just ended goes.
/// </summary>
internal sealed class FrameCache<TKey, TValue>(int forgetAfter, int keepAtMost, Action<TValue>? release = null)
    where TKey : notnull
{
    private sealed class Entry(TValue value)
    {
        public readonly TValue Value = value;
        public long LastFrame;
    }

    private readonly Dictionary<TKey, Entry> _entries = new();
    private readonly List<TKey> _stale = new();
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>The value kept for <paramref name="key"/>, if there is one; it counts as used in this frame.</summary>
    public bool TryGet(TKey key, out TValue value)
    {
        if (!_entries.TryGetValue(key, out var entry))
        {
            value = default!;
            return false;
        }
        entry.LastFrame = _frame;
        value = entry.Value;
        return true;
    }

    /// <summary>Keeps a value made for <paramref name="key"/>, used in this frame.</summary>
    public void Add(TKey key, TValue value) => _entries[key] = new Entry(value) { LastFrame = _frame };

    /// <summary>Ends a frame and lets go of what has not been used for too long.</summary>
    public void EndFrame()
    {
        var crowded = _entries.Count > keepAtMost;
        foreach (var (key, entry) in _entries)
            if (_frame - entry.LastFrame >= forgetAfter || (crowded && entry.LastFrame != _frame)) _stale.Add(key);
        foreach (var key in _stale)
        {
            release?.Invoke(_entries[key].Value);
            _entries.Remove(key);
        }
        _stale.Clear();
        _frame++;
    }

    /// <summary>Lets go of everything kept.</summary>
    public void Clear()
    {
        if (release != null)
            foreach (var entry in _entries.Values) release(entry.Value);
        _entries.Clear();
    }
}
