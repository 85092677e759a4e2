using System.Globalization;
using Microsoft.Data.Sqlite;
using SQLitePCL;

namespace Clawmark.Engine;

public sealed partial class SqliteSavedState
{
    // The file's value of each key as this copy last read or wrote it: a key that adds up (a balance, a
    // count) and has changed in the file since was changed by another copy of the game, whose part is kept.
    private readonly Dictionary<string, int> _inFile = new(StringComparer.Ordinal);
    private Func<string, bool> _addsUp = _ => false;
    private SqliteCommand? _readOne;
    private SqliteParameter? _readKey;
    private Timer? _retryTimer;
    // _busy: the last try met another program's lock, so the frame leaves the writing to the retry timer.
    // _keptBeside: the changes still unsaved are also in the file beside the store.
    private bool _busy, _keptBeside, _merging, _fullForTests;

    // Rows of the file beside the store that say what the store held for a key that adds up; no key of the game starts so.
    private const string SeenPrefix = "\u0001seen:";
    private string? _problem;
    private CopyMark? _holder;

    /// <summary>True when another copy of the game was already playing on this store as this one opened it.</summary>
    public bool SharedWithAnotherCopy { get; private set; }

    /// <summary>Claims the store for this copy, and tells the player when another copy already plays on it.</summary>
    private void MarkThisCopy()
    {
        _holder = CopyMark.Take(FilePath, out var another);
        if (!another) return;
        SharedWithAnotherCopy = true;
        Tell($"saved state: another copy of the game is already playing on {Path.GetDirectoryName(FilePath)}; both save into it, and what each earns is added together");
    }

    /// <summary>
    /// Writes every unsaved key in one transaction, each a read-modify-write of its key when it adds up;
    /// on failure they stay unsaved for the next try. Waits at most <paramref name="busyMs"/> for a lock.
    /// </summary>
    private bool Flush(int busyMs)
    {
        if (_unsaved.Count == 0) return true;
        if (_upsert is null || _connection is null) return false;
        var db = _connection.Handle;
        raw.sqlite3_busy_timeout(db, busyMs);
        // Begun here, not by the library: the library waits a second or more for a lock, the game never does.
        var rc = raw.sqlite3_exec(db, "BEGIN IMMEDIATE");
        if (rc != raw.SQLITE_OK)
        {
            Refused(rc, raw.sqlite3_errmsg(db).utf8_to_string());
            return false;
        }
        var written = new List<KeyValuePair<string, int>>(_unsaved.Count);
        try
        {
            foreach (var key in _unsaved)
            {
                var value = Merged(key);
                _keyParam!.Value = key;
                _valueParam!.Value = value;
                _upsert.ExecuteNonQuery();
                written.Add(new(key, value));
                if (_fullForTests) throw new SqliteException("database or disk is full", 13);
            }
            rc = raw.sqlite3_exec(db, "COMMIT");
            if (rc != raw.SQLITE_OK) throw new SqliteException(raw.sqlite3_errmsg(db).utf8_to_string(), rc);
        }
        catch (SqliteException e)
        {
            raw.sqlite3_exec(db, "ROLLBACK");
            Refused(e.SqliteErrorCode, Describe(e));
            return false;
        }
        foreach (var (key, value) in written)
        {
            _inFile[key] = value;
            _values[key] = value;
        }
        _unsaved.Clear();
        _checkpointer?.Committed();
        _busy = false;
        _problem = null;
        if (_keptBeside)
        {
            // Everything is in the store now: the copy beside it would only put old values back.
            _keptBeside = false;
            if (!_writingUnmerged) DeleteUnmerged();
        }
        if (_failing)
        {
            _failing = false;
            IsSaving = true;
            _log.Write("saved state: saving works again; nothing was lost");
        }
        return true;
    }

    /// <summary>The value to store for <paramref name="key"/>: this copy's, plus what another copy added to the file meanwhile.</summary>
    private int Merged(string key)
    {
        var mine = _values[key];
        if (!_merging || !_addsUp(key)) return mine;
        _readKey!.Value = key;
        var now = _readOne!.ExecuteScalar() is long n ? (int)Math.Clamp(n, int.MinValue, int.MaxValue) : 0;
        var seen = _inFile.GetValueOrDefault(key);
        return now == seen ? mine : (int)Math.Clamp((long)now + mine - seen, int.MinValue, int.MaxValue);
    }

    private void Refused(int code, string problem)
    {
        _busy = code is 5 /* BUSY */ or 6 /* LOCKED */;
        _problem = _busy ? "another program holds it locked" : problem;
        if (_failing) return;
        _failing = true;
        IsSaving = false;
        Tell(_busy
            ? $"saved state: {_connection?.DataSource} is locked by another program; the game keeps playing and saves the moment it is free"
            : $"saved state: cannot save to {_connection?.DataSource} ({problem}); the game keeps playing and tries again every second");
    }

    /// <summary>The statements the store writes with, on <paramref name="connection"/>; <paramref name="merge"/> for the store itself, not the file beside it.</summary>
    private void PrepareWrites(SqliteConnection connection, bool merge)
    {
        _upsert = connection.CreateCommand();
        _upsert.CommandText = Upsert;
        _keyParam = _upsert.Parameters.Add("$key", SqliteType.Text);
        _valueParam = _upsert.Parameters.Add("$value", SqliteType.Integer);
        _upsert.Prepare();
        _readOne = connection.CreateCommand();
        _readOne.CommandText = ReadOne;
        _readKey = _readOne.Parameters.Add("$key", SqliteType.Text);
        _readOne.Prepare();
        _merging = merge;
        _retryTimer ??= new Timer(_ => RetryPending(), null, _retry.Interval, _retry.Interval);
    }

    /// <summary>The retry timer's round: off the frame, never waiting for the game's thread or for a lock.</summary>
    private void RetryPending()
    {
        if (!Monitor.TryEnter(_gate)) return;
        try
        {
            if (!_disposed && _unsaved.Count > 0 && !_batches.IsOpen) Flush(busyMs: 0);
        }
        finally { Monitor.Exit(_gate); }
    }

    private void StopRetrying()
    {
        if (_retryTimer is null) return;
        using var stopped = new ManualResetEvent(false);
        if (_retryTimer.Dispose(stopped)) stopped.WaitOne();
        _retryTimer = null;
    }

    public SaveStatus SaveNow()
    {
        lock (_gate)
        {
            if (!_disposed && !_batches.IsOpen)
            {
                Flush(WriteBusyMs);
                if (_unsaved.Count > 0 && !_writingUnmerged) KeepBeside();
            }
            if (_writingUnmerged) return new SaveStatus(false, UnmergedPath, "another program holds it locked");
            if (_unsaved.Count == 0) return SaveStatus.AllSaved;
            return new SaveStatus(false, _keptBeside ? UnmergedPath : null, _problem ?? (IsWaitingForLock ? "another program holds it locked" : "it cannot be written"));
        }
    }

    /// <summary>
    /// Puts the changes the store refused into the file beside it (merged in at a later start); they stay
    /// unsaved, so the store still gets them if it takes writes again this run. False if that file cannot be written either.
    /// </summary>
    private bool KeepBeside()
    {
        try
        {
            var kept = ReadKept() ?? new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var key in _unsaved)
            {
                kept[key] = _values[key];
                // With the store's own value as this copy last saw it, the next start adds only this copy's change.
                if (_merging && _addsUp(key)) kept[SeenPrefix + key] = _inFile.GetValueOrDefault(key);
            }
            StoreFiles.ReplaceDurably(UnmergedPath, temp =>
            {
                using var made = Connect(temp, SqliteOpenMode.ReadWriteCreate);
                Execute(made, CreateTable);
                using var tx = made.BeginTransaction();
                using var insert = made.CreateCommand();
                insert.Transaction = tx;
                insert.CommandText = Upsert;
                var k = insert.Parameters.Add("$key", SqliteType.Text);
                var v = insert.Parameters.Add("$value", SqliteType.Integer);
                foreach (var (key, value) in kept)
                {
                    k.Value = key;
                    v.Value = value;
                    insert.ExecuteNonQuery();
                }
                tx.Commit();
            });
            if (!_keptBeside)
                _log.Write(string.Create(CultureInfo.InvariantCulture,
                    $"saved state: {_unsaved.Count} changes the store refused are kept in {UnmergedPath} and merged in at the next start"));
            _keptBeside = true;
            return true;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            _keptBeside = false;
            _problem ??= e.Message;
            return false;
        }
    }
}
