namespace Clawmark.Engine;

/// <summary>Where the game keeps its saved state and log.</summary>
public static class DataFolder
{
    /// <summary>The folder to use: <paramref name="overrideDir"/> if given, else the user's data folder for the game.</summary>
    public static string Resolve(string? overrideDir)
    {
        var dir = overrideDir ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "clawmark");
        Directory.CreateDirectory(dir);
        return dir;
    }
}

/// <summary>The saved-state store on disk. (A first cut that keeps values in memory; the SQLite store replaces it.)</summary>
public sealed class SqliteSavedState : ISavedState
{
    private readonly MemorySavedState _memory = new();

    public static SqliteSavedState Open(string path, GameLog log) => new();

    public int GetInt(string key) => _memory.GetInt(key);
    public void SetInt(string key, int value) => _memory.SetInt(key, value);
    public bool HasKey(string key) => _memory.HasKey(key);
}
