namespace Clawmark.Engine;

/// <summary>
/// A store that lives in memory only: for tests and benchmarks, and for a run whose data folder cannot be
/// used, which gives the reason (<see cref="NotSavedBecause"/>) so that the game never claims to have saved.
/// </summary>
public sealed class MemorySavedState : ISavedState
{
    private bool _changed;

    /// <summary>Why nothing reaches a disk; null for a store that stands in for one (tests).</summary>
    public string? NotSavedBecause { get; init; }

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly BatchUndo _batches = new();

    public int GetInt(string key) => _values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        _batches.Note(key, new BatchUndo.Before(_values.TryGetValue(key, out var old), old, false));
        _values[key] = value;
        _changed = true;
    }

    public SaveStatus SaveNow() => NotSavedBecause is null || !_changed ? SaveStatus.AllSaved : new SaveStatus(false, null, NotSavedBecause);

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void WriteTogether(Action changes) => _batches.Run(changes, (key, before) =>
    {
        if (before.Had) _values[key] = before.Value;
        else _values.Remove(key);
    });

    public IReadOnlyDictionary<string, int> Values => _values;
}
