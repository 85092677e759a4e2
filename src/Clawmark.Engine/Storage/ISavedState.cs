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

    /// <summary>
    /// Runs <paramref name="changes"/> and stores every <see cref="SetInt"/> it makes in one transaction:
    /// all of them land or none does. Reads inside see the new values at once. If
    /// <paramref name="changes"/> throws, every key it set goes back to what it held and the exception
    /// goes on; batches inside a batch join the one around them.
    /// <code>store.WriteTogether(() => { store.SetInt("Gems", gems + 50); store.SetInt("4", 1); });</code>
    /// </summary>
    void WriteTogether(Action changes);

    /// <summary>
    /// Writes at once whatever is still only in memory (at a scene change, a pause, the quit dialog); what
    /// the store still refuses is kept in a file beside it when it can be. Never waits for another program.
    /// </summary>
    SaveStatus SaveNow();
}
