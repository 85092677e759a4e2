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
/// are tried again every second and at <see cref="SaveNow"/>, and what is still refused at the end goes to the
/// file beside the store. A write never waits more than a few milliseconds for another program's lock.
/// </para>
/// </summary>
public sealed partial class SqliteSavedState : ISavedState, IDisposable
{
    private const string Table = "saved_state";
    // The statements the store runs: its one table, a write of one key, and reading every key back.
    private const string CreateTable = $"CREATE TABLE {Table} (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL)";
    private const string Upsert = $"INSERT INTO {Table} (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
    private const string ReadAll = $"SELECT key, value FROM {Table}";
    private const string ReadOne = $"SELECT value FROM {Table} WHERE key = $key";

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
    /// <param name="addsUp">
    /// The keys that count something (balances, tallies): when another copy of the game changed one in
    /// the file since this copy read it, this copy's change is added to the other's instead of replacing it.
    /// </param>
    public static SqliteSavedState Open(string path, GameLog log, Func<string, bool>? addsUp = null) => Open(path, log, LockRetry.Default, addsUp);

    internal static SqliteSavedState Open(string path, GameLog log, LockRetry retry, Func<string, bool>? addsUp = null)
    {
        var store = new SqliteSavedState(Path.GetFullPath(path), log) { _retry = retry, _addsUp = addsUp ?? (_ => false) };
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
            // A store another program holds locked is tried by the retry timer, not by the frame.
            if (!_batches.IsOpen && !_busy) Flush(WriteBusyMs);
        }
    }

    public void WriteTogether(Action changes)
    {
        ArgumentNullException.ThrowIfNull(changes);
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            // Every key still unsaved is written in one transaction, so the batch lands whole or not at all.
            if (_batches.Run(changes, Restore) && !_busy) Flush(WriteBusyMs);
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
        StopRetrying();
        lock (_gate)
        {
            // Quitting is the last chance (and no frame waits for it): what the store still refuses goes
            // beside it, or is told lost.
            Flush(ExitBusyMs);
            if (_unsaved.Count > 0 && !KeepBeside())
                Tell(string.Create(CultureInfo.InvariantCulture,
                    $"saved state: {_unsaved.Count} changes could not be saved anywhere ({_problem ?? "the disk refused them"}) and are lost"));
            if (_connection != null && IsSaving && _unsaved.Count == 0 && _changedSinceBackup && !_writingUnmerged) RefreshBackup();
            Close();
            _holder?.Dispose();
        }
    }

    /// <summary>Runs the retry timer's round at once. For tests.</summary>
    internal void RetryNowForTests() => RetryPending();

    /// <summary>
    /// Makes the disk refuse the store's writes as a full one does, after the first key of a transaction
    /// has gone in; false lets it take them again. For tests.
    /// </summary>
    internal void LimitGrowthForTests(bool limit)
    {
        lock (_gate) _fullForTests = limit;
    }

    private void RefreshBackup()
    {
        if (_values.Count == 0) return; // an empty store is never a backup worth keeping
        try
        {
            // A store damaged since it opened never takes the place of a good backup.
            if (!IsSound(_connection!, out var problem))
            {
                _log.Write($"saved state: {FilePath} failed its check ({problem}); the backup {BackupPath} was left as it was");
                return;
            }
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
        _readOne?.Dispose();
        _readOne = null;
        _keyParam = _valueParam = _readKey = null;
        _connection?.Dispose();
        _connection = null;
        IsSaving = false;
    }

    /// <summary>A problem the player should know about: one log line and one console line.</summary>
    private void Tell(string line) => _log.Tell(line);

    private static string Stamp(string path) =>
        File.GetLastWriteTime(path).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture);
}
