namespace Clawmark.Engine;

/// <summary>A store that lives in memory only: for tests and benchmarks.</summary>
public sealed class MemorySavedState : ISavedState
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly BatchUndo _batches = new();

    public int GetInt(string key) => _values.TryGetValue(key, out var v) ? v : 0;

    public void SetInt(string key, int value)
    {
        _batches.Note(key, new BatchUndo.Before(_values.TryGetValue(key, out var old), old, false));
        _values[key] = value;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void WriteTogether(Action changes) => _batches.Run(changes, (key, before) =>
    {
        if (before.Had) _values[key] = before.Value;
        else _values.Remove(key);
    });

    public IReadOnlyDictionary<string, int> Values => _values;
}
