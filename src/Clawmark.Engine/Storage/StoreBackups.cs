using Microsoft.Data.Sqlite;

namespace Clawmark.Engine;

/// <summary>
/// The last three good copies of the store: "&lt;file&gt;.bak" (newest), ".bak.1" and ".bak.2". A new
/// copy is made in a temporary file, synced, and rotated in, so one bad refresh can never be the only
/// copy, and no copy is ever half written.
/// </summary>
internal sealed class StoreBackups
{
    public const int Kept = 3;

    public StoreBackups(string storePath) =>
        Paths = Enumerable.Range(0, Kept).Select(i => storePath + ".bak" + (i == 0 ? "" : "." + i)).ToArray();

    /// <summary>Newest first.</summary>
    public IReadOnlyList<string> Paths { get; }

    public string Newest => Paths[0];

    /// <summary>Copies the store on <paramref name="source"/> in as the newest backup, the older ones moving down.</summary>
    public void Refresh(SqliteConnection source)
    {
        // A name of this process's own, so that two copies of the game refreshing at once never share it.
        var temp = $"{Newest}.{Environment.ProcessId.ToString(System.Globalization.CultureInfo.InvariantCulture)}-{Guid.NewGuid():N}.new";
        StoreFiles.ReplaceDurably(temp, made =>
        {
            using var target = SqliteSavedState.Connect(made, SqliteOpenMode.ReadWriteCreate);
            source.BackupDatabase(target);
            // A copy is one self-contained file: no write-ahead log beside it to lose in a rename.
            using var cmd = target.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode = DELETE";
            cmd.ExecuteScalar();
        });
        for (var i = Kept - 1; i > 0; i--)
            if (File.Exists(Paths[i - 1])) File.Move(Paths[i - 1], Paths[i], overwrite: true);
        File.Move(temp, Newest, overwrite: true);
        StoreFiles.SyncFolder(Path.GetDirectoryName(Newest)!);
    }
}
