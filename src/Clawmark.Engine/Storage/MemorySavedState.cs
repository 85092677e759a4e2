namespace Clawmark.Engine;

/// <summary>A store that lives in memory only: for tests and benchmarks.</summary>
public sealed class MemorySavedState : ISavedState
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int GetInt(string key) => _values.TryGetValue(key, out var v) ? v : 0;
    public void SetInt(string key, int value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public IReadOnlyDictionary<string, int> Values => _values;
}
