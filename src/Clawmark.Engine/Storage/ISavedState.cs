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
