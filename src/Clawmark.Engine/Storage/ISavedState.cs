namespace Clawmark.Engine;

/// <summary>
/// The saved-state store: 32-bit integers under text keys. An absent key reads 0. Every write is
/// durable by the time the call returns.
/// </summary>
public interface ISavedState
{
    int GetInt(string key);
    void SetInt(string key, int value);
    bool HasKey(string key);
}

/// <summary>A store that lives in memory only: for tests and benchmarks.</summary>
public sealed class MemorySavedState : ISavedState
{
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);

    public int GetInt(string key) => _values.TryGetValue(key, out var v) ? v : 0;
    public void SetInt(string key, int value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public IReadOnlyDictionary<string, int> Values => _values;
}
