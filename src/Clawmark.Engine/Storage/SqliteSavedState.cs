using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Clawmark.Engine;

/// <summary>
/// The saved-state store on disk, one SQLite file. Every value is held in memory, so reads never touch
/// the disk; every write is committed to the file's write-ahead log before <see cref="SetInt"/> returns.
/// <para>
/// The store only moves forward. It opens only a file that holds the game's own table (or one it made
/// itself); anything else at its path (an empty file, another program's database, a folder, a file of
/// another kind, a link to nothing, a damaged file) is renamed aside, never deleted, and the game goes
/// on from the newest good backup, or from nothing when there is none, with one log line. The last three
/// good stores are kept as backups, refreshed only from a store that opened as the game's own. A store
/// that another program holds locked is tried again in the background while the game plays from the
/// newest good backup; what was earned meanwhile is written once it opens, or to "&lt;file&gt;.unmerged"
/// beside it if the lock never goes, and merged in at a later start. When the disk refuses writes
/// (read-only, full) the game says so once and keeps playing from memory; changes that could not be saved
/// are tried again with the next write.
/// </para>
/// </summary>
public sealed partial class SqliteSavedState : ISavedState, IDisposable
{
    private const string Table = "saved_state";
    // The statements the store runs: its one table, a write of one key, and reading every key back.
    private const string CreateTable = $"CREATE TABLE {Table} (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL)";
    private const string Upsert = $"INSERT INTO {Table} (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
    private const string ReadAll = $"SELECT key, value FROM {Table}";

    private readonly object _gate = new();
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private readonly BatchUndo _batches = new();
    private readonly GameLog _log;
    private readonly StoreBackups _backups;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _keyParam, _valueParam;
    private WalCheckpointer? _checkpointer;
    private bool _failing, _disposed, _changedSinceBackup;

    private SqliteSavedState(string path, GameLog log)
    {
        FilePath = path;
        _log = log;
        _backups = new StoreBackups(path);
    }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>The newest copy of the last good store.</summary>
    public string BackupPath => _backups.Newest;

    /// <summary>Where the changes go while the store stays locked by another program.</summary>
    public string UnmergedPath => FilePath + ".unmerged";

    /// <summary>True while writes reach the disk; false when the store runs from memory only.</summary>
    public bool IsSaving { get; private set; }

    /// <summary>True while another program holds the store locked and it is being tried again in the background.</summary>
    public bool IsWaitingForLock { get; private set; }

    /// <summary>Where a bad store was moved when this one opened; null if it opened cleanly.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>True when this store was rebuilt from a backup.</summary>
    public bool RestoredFromBackup { get; private set; }

    /// <summary>Keys whose latest value is only in memory because the disk refused it.</summary>
    public int UnsavedCount
    {
        get { lock (_gate) return _unsaved.Count; }
    }

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. Never throws for a damaged, foreign,
    /// locked or unwritable file, and never waits for a lock: it recovers as described on the class and
    /// writes one line about it to <paramref name="log"/>.
    /// </summary>
    public static SqliteSavedState Open(string path, GameLog log) => Open(path, log, LockRetry.Default);

    internal static SqliteSavedState Open(string path, GameLog log, LockRetry retry)
    {
        var store = new SqliteSavedState(Path.GetFullPath(path), log) { _retry = retry };
        store.OpenOrRecover();
        return store;
    }

    public int GetInt(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var v) ? v : 0;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            var had = _values.TryGetValue(key, out var old);
            if (had && old == value && !_unsaved.Contains(key)) return;
            _batches.Note(key, new BatchUndo.Before(had, old, _unsaved.Contains(key)));
            _values[key] = value;
            _unsaved.Add(key);
            _changedSinceBackup = true;
            if (!_batches.IsOpen) Flush();
        }
    }

    public void WriteTogether(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // Every key still unsaved is written in one transaction, so the batch lands whole or not at all.
            if (_batches.Run(changes, Restore)) Flush();
        }
    }

    private void Restore(string key, BatchUndo.Before before)
    {
        if (before.Had) _values[key] = before.Value;
        else _values.Remove(key);
        if (!before.WasUnsaved) _unsaved.Remove(key);
    }

    /// <summary>Every stored key and value (a copy).</summary>
    public IReadOnlyDictionary<string, int> Snapshot()
    {
        lock (_gate) return new Dictionary<string, int>(_values, StringComparer.Ordinal);
    }

    public void Dispose()
    {
        Thread? watcher;
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            watcher = _lockWatcher;
        }
        _stopWatching.Set();
        watcher?.Join();
        _stopWatching.Dispose();
        lock (_gate)
        {
            if (_connection != null && IsSaving && _unsaved.Count == 0 && _changedSinceBackup && !_writingUnmerged) RefreshBackup();
            Close();
        }
    }

    // ---- writing ------------------------------------------------------------------------------

    /// <summary>Writes every unsaved key in one transaction; on failure they stay unsaved for the next try.</summary>
    private void Flush()
    {
        if (_upsert is null || _connection is null) return;
        try
        {
            if (_unsaved.Count == 1)
            {
                Write(_unsaved.First());
            }
            else
            {
                using var tx = _connection.BeginTransaction();
                _upsert.Transaction = tx;
                foreach (var key in _unsaved) Write(key);
                tx.Commit();
                _upsert.Transaction = null;
            }
            _unsaved.Clear();
            _checkpointer?.Committed();
            if (_failing)
            {
                _failing = false;
                IsSaving = true;
                _log.Write("saved state: saving works again; nothing was lost");
            }
        }
        catch (SqliteException e)
        {
            _upsert.Transaction = null;
            if (_failing) return;
            _failing = true;
            IsSaving = false;
            Tell($"saved state: cannot save to {_connection.DataSource} ({Describe(e)}); the game keeps playing and tries again with the next change");
        }
    }

    private void Write(string key)
    {
        _keyParam!.Value = key;
        _valueParam!.Value = _values[key];
        _upsert!.ExecuteNonQuery();
    }

    /// <summary>Caps the file at its present size, the way a full disk would; 0 lifts the cap. For tests.</summary>
    internal void LimitGrowthForTests(bool limit)
    {
        lock (_gate)
        {
            using var cmd = _connection!.CreateCommand();
            cmd.CommandText = limit ? "PRAGMA max_page_count = 1" : "PRAGMA max_page_count = 1073741823";
            cmd.ExecuteScalar();
        }
    }

    private void RefreshBackup()
    {
        if (_values.Count == 0) return; // an empty store is never a backup worth keeping
        try
        {
            _backups.Refresh(_connection!);
            _changedSinceBackup = false;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            _log.Write($"saved state: could not refresh the backup {BackupPath} ({e.Message})");
        }
    }

    private void Close()
    {
        _checkpointer?.Dispose();
        _checkpointer = null;
        _upsert?.Dispose();
        _upsert = null;
        _keyParam = _valueParam = null;
        _connection?.Dispose();
        _connection = null;
        IsSaving = false;
    }

    /// <summary>A problem the player should know about: one log line and one console line.</summary>
    private void Tell(string line) => _log.Tell(line);

    private static string Stamp(string path) =>
        File.GetLastWriteTime(path).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
