namespace Clawmark.Engine;

/// <summary>
/// What the keys held before the batches open on a store changed them, so that a batch whose caller
/// throws can be put back. A batch inside a batch folds into the one around it.
/// </summary>
internal sealed class BatchUndo
{
    /// <summary>A key's state before the batch first set it.</summary>
    public readonly record struct Before(bool Had, int Value, bool WasUnsaved);

    private readonly Stack<Dictionary<string, Before>> _open = new();

    /// <summary>True while a batch runs: writes wait for its end.</summary>
    public bool IsOpen => _open.Count > 0;

    /// <summary>Notes the state of <paramref name="key"/> before the innermost batch first changes it.</summary>
    public void Note(string key, Before before)
    {
        if (_open.TryPeek(out var top)) top.TryAdd(key, before);
    }

    /// <summary>
    /// Runs <paramref name="changes"/> as a batch. True when it was the outermost one and its changes are
    /// now to be written; if it throws, <paramref name="restore"/> gets every key it changed, and the
    /// exception goes on.
    /// </summary>
    public bool Run(Action changes, Action<string, Before> restore)
    {
        ArgumentNullException.ThrowIfNull(changes);
        _open.Push(new Dictionary<string, Before>(StringComparer.Ordinal));
        var done = false;
        try
        {
            changes();
            done = true;
        }
        finally
        {
            var mine = _open.Pop();
            if (!done)
                foreach (var (key, before) in mine) restore(key, before);
            else if (_open.TryPeek(out var outer))
                foreach (var (key, before) in mine) outer.TryAdd(key, before);
        }
        return !IsOpen;
    }
}
