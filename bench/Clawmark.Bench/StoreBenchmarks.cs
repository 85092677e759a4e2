using BenchmarkDotNet.Attributes;
using Clawmark.Engine;
using Microsoft.Data.Sqlite;

namespace Clawmark.Bench;

/// <summary>
/// One saved-state write as the game thread pays for it, side by side with the way the store wrote
/// before: a rollback journal with synchronous FULL (two syncs a commit, on the game thread). A read
/// from memory is there for scale.
/// </summary>
[ShortRunJob]
[MedianColumn]
public class StoreBenchmarks
{
    private string _dir = null!;
    private SqliteSavedState _store = null!;
    private SqliteConnection _rollback = null!;
    private SqliteCommand _rollbackUpsert = null!;
    private int _value;

    [GlobalSetup]
    public void Setup()
    {
        _dir = Directory.CreateTempSubdirectory("clawmark-bench-").FullName;
        _store = SqliteSavedState.Open(Path.Combine(_dir, "save.db"), new GameLog());
        for (var i = 1; i <= 21; i++) _store.SetInt(i.ToString(System.Globalization.CultureInfo.InvariantCulture), 1);
        (_rollback, _rollbackUpsert) = RollbackFullStore.Open(Path.Combine(_dir, "rollback.db"));
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _store.Dispose();
        _rollbackUpsert.Dispose();
        _rollback.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Benchmark(Baseline = true, Description = "write, rollback journal + FULL (before)")]
    public void WriteRollbackFull() => RollbackFullStore.Write(_rollbackUpsert, "Gems", ++_value);

    [Benchmark(Description = "write, the store (WAL + NORMAL, checkpoints off the game thread)")]
    public void Write() => _store.SetInt("Gems", ++_value);

    [Benchmark]
    public int Read() => _store.GetInt("Gems");
}

/// <summary>The store's write path as it was: a prepared upsert on a rollback-journal file with synchronous FULL.</summary>
internal static class RollbackFullStore
{
    public static (SqliteConnection, SqliteCommand) Open(string path)
    {
        var connection = new SqliteConnection($"Data Source={path};Pooling=False");
        connection.Open();
        using (var pragma = connection.CreateCommand())
        {
            pragma.CommandText = "PRAGMA journal_mode = DELETE; PRAGMA synchronous = FULL; " +
                                 "CREATE TABLE IF NOT EXISTS saved_state (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL)";
            pragma.ExecuteNonQuery();
        }
        var upsert = connection.CreateCommand();
        upsert.CommandText = "INSERT INTO saved_state (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
        upsert.Parameters.Add("$key", SqliteType.Text);
        upsert.Parameters.Add("$value", SqliteType.Integer);
        upsert.Prepare();
        return (connection, upsert);
    }

    public static void Write(SqliteCommand upsert, string key, int value)
    {
        upsert.Parameters[0].Value = key;
        upsert.Parameters[1].Value = value;
        upsert.ExecuteNonQuery();
    }
}
