using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Clawmark.Engine;

public sealed partial class SqliteSavedState
{
    /// <summary>How often a locked store is tried again, and how long before the game gives up on it for this run.</summary>
    internal sealed record LockRetry(TimeSpan Interval, TimeSpan Patience)
    {
        public static readonly LockRetry Default = new(TimeSpan.FromSeconds(1), TimeSpan.FromMinutes(2));
    }

    /// <summary>How long a write of the game waits for another program's lock before it is left to the retry timer.</summary>
    private const int WriteBusyMs = 5;

    /// <summary>How long the last write at exit waits for a lock: another copy's write takes a millisecond or two.</summary>
    private const int ExitBusyMs = 250;

    private LockRetry _retry = LockRetry.Default;
    private Thread? _lockWatcher;
    private readonly ManualResetEventSlim _stopWatching = new();
    private bool _writingUnmerged;

    private enum Outcome { Opened, Locked, Damaged, Foreign, Unavailable }

    private void OpenOrRecover()
    {
        if (Directory.Exists(Path.GetDirectoryName(FilePath))) MarkThisCopy();
        var state = StoreFiles.Inspect(FilePath);
        if (state == StoreFileState.Missing)
        {
            // A first start has no backup either; a store that went missing since is rebuilt from one.
            if (NewestGoodBackup(out _) is { } backup)
                RestoreFrom(backup, $"saved state: {FilePath} was missing; started from the backup of {Stamp(backup)}");
            else if (CreateFresh()) MergeUnmerged();
            return;
        }
        if (state != StoreFileState.Database)
        {
            SetAsideAndRecover(StoreFiles.Describe(state));
            return;
        }
        StoreSidecars.FollowStoreMode(FilePath);
        // Another copy playing on the store is writing its log this very moment: that log is the store's own.
        if (!SharedWithAnotherCopy && !StoreSidecars.WalBelongs(FilePath, out var walProblem))
        {
            var aside = StoreSidecars.SetAside(FilePath);
            _log.Write($"saved state: {FilePath}: {walProblem}; " +
                       (aside != null ? $"moved it to {aside} and opened the store without it" : "it cannot be moved aside"));
            if (aside is null)
            {
                SetAsideAndRecover(walProblem!);
                return;
            }
        }
        var (outcome, error) = TryOpen(FilePath, busyMs: 100);
        switch (outcome)
        {
            case Outcome.Opened:
                MergeUnmerged();
                if (IsSaving && _changedSinceBackup | !File.Exists(BackupPath)) RefreshBackup();
                _changedSinceBackup = false;
                return;
            case Outcome.Locked:
                WaitForLock();
                return;
            case Outcome.Unavailable:
                // A full or failing disk: what the file holds is still on screen, and the store is tried
                // again in the background, so a disk that takes writes again saves what was earned.
                var fromFile = LoadStoreReadOnly();
                if (!fromFile) LoadBackupIntoMemory();
                _problem = error;
                Tell($"saved state: cannot open {FilePath} for saving ({error}); the game keeps playing" +
                     (fromFile ? " from it" : _values.Count > 0 ? " from the backup" : "") + " and keeps trying it in the background");
                StartWatching();
                return;
            case Outcome.Foreign:
                SetAsideAndRecover($"holds another program's data ({error})");
                return;
            default:
                SetAsideAndRecover($"is damaged ({error})");
                return;
        }
    }

    /// <summary>Renames the bad store aside and goes on from the newest good backup, or fresh; one log line.</summary>
    private void SetAsideAndRecover(string problem)
    {
        if (!StoreFiles.TrySetAside(FilePath, out var aside, out var moveError))
        {
            LoadBackupIntoMemory();
            Tell($"saved state: {FilePath} {problem} and cannot be moved aside ({moveError}); " +
                 (_values.Count > 0 ? "playing from the backup" : "playing from a fresh start") + ", but nothing will be saved");
            return;
        }
        MovedAsidePath = aside;
        if (NewestGoodBackup(out var badBackups) is { } backup)
        {
            RestoreFrom(backup, $"saved state: {FilePath} {problem}; moved it to {aside} and started from the backup of {Stamp(backup)}");
            return;
        }
        if (!CreateFresh()) return;
        MergeUnmerged();
        _log.Write($"saved state: {FilePath} {problem}; moved it to {aside} and started fresh (" +
                   (badBackups.Count > 0 ? $"the backup was no good either and was moved to {string.Join(", ", badBackups)}" : "there was no good backup") + ")");
    }

    /// <summary>Puts the backup in the store's place (a synced temporary file renamed over it) and opens it.</summary>
    private void RestoreFrom(string backup, string line)
    {
        try
        {
            StoreFiles.ReplaceDurably(FilePath, temp => File.Copy(backup, temp));
            if (TryOpen(FilePath, busyMs: 100).Outcome == Outcome.Opened)
            {
                RestoredFromBackup = true;
                _log.Write(line);
                MergeUnmerged();
                return;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or SqliteException) { }
        LoadBackupIntoMemory();
        Tell(line + "; it cannot be written back, so the game keeps playing from it, but nothing will be saved");
    }

    /// <summary>Makes a new store with the game's table: built in a temporary file and renamed into place, never half made.</summary>
    private bool CreateFresh()
    {
        string? error;
        try
        {
            PrivateFolder.Create(Path.GetDirectoryName(FilePath)!);
            StoreFiles.ReplaceDurably(FilePath, temp =>
            {
                using var connection = Connect(temp, SqliteOpenMode.ReadWriteCreate);
                Execute(connection, CreateTable);
            });
            (var outcome, error) = TryOpen(FilePath, busyMs: 100);
            if (outcome == Outcome.Opened) return true;
        }
        catch (SqliteException e) { error = Describe(e); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { error = e.Message; }
        Tell($"saved state: cannot open {FilePath} ({error}); the game keeps playing, but nothing will be saved");
        return false;
    }

    /// <summary>
    /// Opens, checks and loads the store at <paramref name="path"/>; only a sound file with the game's own
    /// table opens. On success the values in memory become the file's, with <paramref name="overlay"/>
    /// (changes made while it could not be opened) written over them; on failure nothing changes.
    /// </summary>
    private (Outcome Outcome, string? Error) TryOpen(string path, int busyMs, IReadOnlyDictionary<string, int>? overlay = null)
    {
        SqliteConnection? connection = null;
        try
        {
            connection = Connect(path, SqliteOpenMode.ReadWrite);
            // A first read of the database's own: it meets another program's lock after busyMs at most,
            // where a statement of the library would keep trying for a second or more.
            SQLitePCL.raw.sqlite3_busy_timeout(connection.Handle, busyMs);
            var probe = SQLitePCL.raw.sqlite3_exec(connection.Handle, "SELECT count(*) FROM sqlite_master");
            if (probe is 5 /* BUSY */ or 6 /* LOCKED */)
            {
                connection.Dispose();
                return (Outcome.Locked, "another program holds it locked");
            }
            if (!IsSound(connection, out var problem))
            {
                connection.Dispose();
                return (Outcome.Damaged, problem);
            }
            if (!HasOurTable(connection, out var tables))
            {
                connection.Dispose();
                return (Outcome.Foreign, tables);
            }
            var readOnly = SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1;
            if (!readOnly) UseWriteAheadLog(connection);
            var loaded = Load(connection);

            Close();
            _connection = connection;
            _values.Clear();
            _inFile.Clear();
            foreach (var (k, v) in loaded) _values[k] = _inFile[k] = v;
            if (readOnly)
            {
                _problem = "the save is read-only";
                // What an earlier run kept beside the store is on screen, and stays beside it until the store takes writes.
                foreach (var (k, v) in ReadUnmerged() ?? [])
                {
                    _values[k] = v;
                    _unsaved.Add(k);
                }
                _keptBeside = _unsaved.Count > 0;
                Tell($"saved state: {path} is read-only; the game keeps playing, but nothing will be saved" +
                     (_keptBeside ? $" (what it cannot take is kept in {UnmergedPath})" : ""));
                return (Outcome.Opened, null);
            }
            Execute(connection, "PRAGMA busy_timeout = " + WriteBusyMs.ToString(CultureInfo.InvariantCulture));
            PrepareWrites(connection, merge: true);
            _checkpointer = new WalCheckpointer(path);
            IsSaving = true;
            _failing = false;
            if (overlay is { Count: > 0 })
            {
                foreach (var (k, v) in overlay)
                {
                    _values[k] = v;
                    _unsaved.Add(k);
                }
                _changedSinceBackup = true;
                Flush(WriteBusyMs);
            }
            return (Outcome.Opened, null);
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            if (_connection == connection) { _connection = null; _upsert = null; IsSaving = false; }
            if (e.SqliteErrorCode is 5 /* BUSY */ or 6 /* LOCKED */) return (Outcome.Locked, Describe(e));
            return (IsUnavailable(e) ? Outcome.Unavailable : Outcome.Damaged, Describe(e));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            connection?.Dispose();
            return (Outcome.Unavailable, e.Message);
        }
    }

    /// <summary>The file's values; values a 32-bit integer cannot hold get a fallback, all told in one log line.</summary>
    private Dictionary<string, int> Load(SqliteConnection connection)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        var odd = new List<string>();
        using var cmd = connection.CreateCommand();
        cmd.CommandText = ReadAll;
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) continue;
            var key = reader.GetString(0);
            if (reader.GetValue(1) is long n)
            {
                var value = (int)Math.Clamp(n, int.MinValue, int.MaxValue);
                if (value != n) odd.Add(string.Create(CultureInfo.InvariantCulture, $"'{key}' holds {n}, beyond a 32-bit integer, and reads {value}"));
                values[key] = value;
            }
            else
            {
                // Left in the file untouched; the key reads as absent until the game writes it.
                odd.Add($"'{key}' does not hold an integer and reads 0");
            }
        }
        if (odd.Count > 0) _log.Write($"saved state: {odd.Count} stored value{(odd.Count == 1 ? "" : "s")} could not be read as stored: {string.Join("; ", odd)}");
        return values;
    }

    /// <summary>The newest backup that holds the game's table with something in it; backups that are no good are set aside on the way.</summary>
    private string? NewestGoodBackup(out List<string> setAside)
    {
        setAside = new List<string>();
        foreach (var path in _backups.Paths)
        {
            var state = StoreFiles.Inspect(path);
            if (state == StoreFileState.Missing) continue;
            if (state == StoreFileState.Database)
            {
                var rows = CountRows(path);
                if (rows > 0) return path;
                if (rows == 0) continue; // the game's table with nothing in it: not worth starting from
            }
            if (StoreFiles.TrySetAside(path, out var aside, out _) && aside != null) setAside.Add(aside);
        }
        return null;
    }

    /// <summary>Rows of the game's table in the file at <paramref name="path"/>; -1 if it is not a sound store of the game.</summary>
    private static long CountRows(string path)
    {
        try
        {
            using var connection = Connect(path, SqliteOpenMode.ReadOnly);
            if (!IsSound(connection, out _) || !HasOurTable(connection, out _)) return -1;
            using var cmd = connection.CreateCommand();
            cmd.CommandText = $"SELECT count(*) FROM {Table}";
            return (long)cmd.ExecuteScalar()!;
        }
        catch (SqliteException) { return -1; }
    }

    /// <summary>With the store unusable, reads the newest good backup (if any) so the player's progress is at least on screen.</summary>
    private void LoadBackupIntoMemory()
    {
        _values.Clear();
        if (NewestGoodBackup(out _) is not { } backup) return;
        try
        {
            using var connection = Connect(backup, SqliteOpenMode.ReadOnly);
            foreach (var (k, v) in Load(connection)) _values[k] = v;
        }
        catch (SqliteException) { _values.Clear(); }
    }

    // ---- a store another program holds locked -------------------------------------------------

    private void WaitForLock()
    {
        IsWaitingForLock = true;
        LoadBackupIntoMemory();
        var from = _values.Count > 0 ? $"from the backup of {Stamp(BackupPathInUse())}" : "from a fresh start";
        // Changes a run before this one had to keep beside the store are still to be merged.
        foreach (var (k, v) in ReadUnmerged() ?? [])
        {
            _values[k] = v;
            _unsaved.Add(k);
        }
        Tell($"saved state: {FilePath} is locked by another program; the game plays on {from} and keeps trying it in the background");
        StartWatching();
    }

    private void StartWatching()
    {
        _lockWatcher = new Thread(WatchLock) { IsBackground = true, Name = "saved-state lock" };
        _lockWatcher.Start();
    }

    /// <summary>
    /// Reads the store's own file without writing anything beside it (as a file that cannot change):
    /// what a store on a full disk holds. False if it cannot be read so, or is not a sound store of the game.
    /// </summary>
    private bool LoadStoreReadOnly()
    {
        try
        {
            using var connection = Connect(new Uri(FilePath).AbsoluteUri + "?immutable=1", SqliteOpenMode.ReadOnly);
            if (!IsSound(connection, out _) || !HasOurTable(connection, out _)) return false;
            var loaded = Load(connection);
            _values.Clear();
            foreach (var (k, v) in loaded) _values[k] = v;
            return true;
        }
        catch (SqliteException) { return false; }
    }

    private string BackupPathInUse() => _backups.Paths.FirstOrDefault(File.Exists) ?? BackupPath;

    private void WatchLock()
    {
        var waited = Stopwatch.StartNew();
        while (!_stopWatching.Wait(_retry.Interval))
        {
            lock (_gate)
            {
                if (_disposed) return;
                var pending = _unsaved.ToDictionary(k => k, k => _values[k], StringComparer.Ordinal);
                var (outcome, _) = TryOpen(FilePath, busyMs: 0, overlay: pending);
                if (outcome == Outcome.Opened)
                {
                    IsWaitingForLock = false;
                    if (_unsaved.Count == 0) DeleteUnmerged();
                    _log.Write(string.Create(CultureInfo.InvariantCulture,
                        $"saved state: {FilePath} opened after {waited.Elapsed.TotalSeconds:0} s; the {pending.Count} changes made meanwhile are saved"));
                    return;
                }
                if (outcome is Outcome.Locked or Outcome.Unavailable && waited.Elapsed < _retry.Patience) continue;
                var locked = IsWaitingForLock;
                IsWaitingForLock = false;
                // A disk that never took writes again: what was earned goes beside the store at exit, if it can.
                if (locked) WriteBeside(waited.Elapsed);
                return;
            }
        }
    }

    /// <summary>The lock did not go: from now on the changes are saved in a store of their own beside the locked one.</summary>
    private void WriteBeside(TimeSpan waited)
    {
        try
        {
            if (ReadUnmerged() is null)
            {
                StoreFiles.ReplaceDurably(UnmergedPath, temp =>
                {
                    using var made = Connect(temp, SqliteOpenMode.ReadWriteCreate);
                    Execute(made, CreateTable);
                });
            }
            var connection = Connect(UnmergedPath, SqliteOpenMode.ReadWrite);
            UseWriteAheadLog(connection);
            Execute(connection, "PRAGMA busy_timeout = " + WriteBusyMs.ToString(CultureInfo.InvariantCulture));
            _connection = connection;
            PrepareWrites(connection, merge: false);
            _writingUnmerged = true;
            IsSaving = true;
            Flush(WriteBusyMs);
            _log.Write(string.Create(CultureInfo.InvariantCulture,
                $"saved state: {FilePath} stayed locked for {waited.TotalSeconds:0} s; what is earned is saved in {UnmergedPath} and merged into the store at a later start"));
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            Close();
            Tell($"saved state: {FilePath} stayed locked and {UnmergedPath} cannot be written ({e.Message}); the game keeps playing, but nothing will be saved");
        }
    }

    /// <summary>The values kept beside the store while it was locked in an earlier run; null if there are none.</summary>
    private Dictionary<string, int>? ReadUnmerged() => ReadUnmerged(out _);

    /// <summary>
    /// As <see cref="ReadUnmerged()"/>; <paramref name="seen"/> holds, for the keys that add up, what the
    /// store held when they were kept, so that only the kept change is added to what it holds now.
    /// </summary>
    private Dictionary<string, int>? ReadUnmerged(out Dictionary<string, int> seen)
    {
        seen = new Dictionary<string, int>(StringComparer.Ordinal);
        if (ReadKept() is not { } kept) return null;
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var (k, v) in kept)
        {
            if (k.StartsWith(SeenPrefix, StringComparison.Ordinal)) seen[k[SeenPrefix.Length..]] = v;
            else values[k] = v;
        }
        return values;
    }

    /// <summary>Every row of the file beside the store, the rows of what the store held included.</summary>
    private Dictionary<string, int>? ReadKept()
    {
        if (StoreFiles.Inspect(UnmergedPath) != StoreFileState.Database) return null;
        try
        {
            using var connection = Connect(UnmergedPath, SqliteOpenMode.ReadOnly);
            return IsSound(connection, out _) && HasOurTable(connection, out _) ? Load(connection) : null;
        }
        catch (SqliteException) { return null; }
    }

    /// <summary>After the store opened: changes an earlier run had to keep beside it are written in, and the side file goes.</summary>
    private void MergeUnmerged()
    {
        if (!IsSaving || ReadUnmerged(out var seen) is not { } unmerged) return;
        foreach (var (k, v) in unmerged)
        {
            _values[k] = v;
            _unsaved.Add(k);
            // Written as a change on what the store held then: another copy's earnings since are kept.
            if (seen.TryGetValue(k, out var then)) _inFile[k] = then;
        }
        _changedSinceBackup = true;
        Flush(WriteBusyMs);
        if (_unsaved.Count > 0) return;
        DeleteUnmerged();
        _log.Write(string.Create(CultureInfo.InvariantCulture,
            $"saved state: merged the {unmerged.Count} changes kept in {UnmergedPath} while {FilePath} was locked"));
    }

    private void DeleteUnmerged()
    {
        foreach (var suffix in new[] { "", "-wal", "-shm" }) StoreFiles.TryDelete(UnmergedPath + suffix);
    }

    // ---- SQLite helpers ---------------------------------------------------------------------

    /// <summary>
    /// Gets the database library ready on a store in memory (loaded, set up, and its calls prepared,
    /// which costs a first open tens of milliseconds), so that a host can have that done on a worker
    /// before it knows where its store is. The store opens as it would without it.
    /// </summary>
    public static void WarmUp()
    {
        try
        {
            using var connection = Connect(":memory:", SqliteOpenMode.ReadWriteCreate);
            Execute(connection, "PRAGMA busy_timeout = 100");
            Execute(connection, CreateTable);
            _ = IsSound(connection, out _) && HasOurTable(connection, out _) && SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 0;
            using var upsert = connection.CreateCommand();
            upsert.CommandText = Upsert;
            upsert.Parameters.Add("$key", SqliteType.Text).Value = "warm";
            upsert.Parameters.Add("$value", SqliteType.Integer).Value = 1;
            upsert.Prepare();
            upsert.ExecuteNonQuery();
            using var read = connection.CreateCommand();
            read.CommandText = ReadAll;
            using var reader = read.ExecuteReader();
            while (reader.Read()) _ = (reader.GetString(0), reader.GetValue(1));
        }
        // Whatever is wrong with the library, the store's own open says so.
        catch (SqliteException) { }
    }

    internal static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false, // closing the store must let go of the file, so it can be moved or backed up
            DefaultTimeout = 1,
        }.ToString());
        connection.Open();
        return connection;
    }

    /// <summary>
    /// Commits go to a write-ahead log that is not synced at each commit: a commit is in the operating
    /// system's hands when it returns, so killing the process loses nothing that returned, and a power
    /// cut may lose the last commits but never corrupts the file. The log is moved into the file by the
    /// checkpointer's thread, never by a commit of the game thread.
    /// </summary>
    private static void UseWriteAheadLog(SqliteConnection connection)
    {
        using (var cmd = connection.CreateCommand())
        {
            cmd.CommandText = "PRAGMA journal_mode = WAL";
            cmd.ExecuteScalar();
        }
        Execute(connection, "PRAGMA synchronous = NORMAL");
        Execute(connection, "PRAGMA wal_autocheckpoint = 0");
    }

    /// <summary>The full check of every page, index and row; run where no frame waits for it (the open, and before a backup is refreshed).</summary>
    internal static bool IsSound(SqliteConnection connection, out string? problem)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA integrity_check(1)";
        var result = cmd.ExecuteScalar() as string;
        problem = result == "ok" ? null : $"check failed: {result}";
        return problem is null;
    }

    /// <summary>
    /// True if the file holds the game's table exactly as the game makes it (its two columns, their types
    /// and constraints) and nothing that acts on it (no other index, trigger or view); otherwise
    /// <paramref name="what"/> says what it holds. Tables the database keeps for itself are allowed.
    /// </summary>
    internal static bool HasOurTable(SqliteConnection connection, out string? what)
    {
        var ours = false;
        var others = new List<string>();
        using (var all = connection.CreateCommand())
        {
            all.CommandText = "SELECT type, name, sql FROM sqlite_master";
            using var reader = all.ExecuteReader();
            while (reader.Read())
            {
                var (type, name, sql) = (reader.GetString(0), reader.GetString(1), reader.IsDBNull(2) ? null : reader.GetString(2));
                if (type == "table" && name == Table && sql != null && Normalised(sql) == Normalised(CreateTable)) ours = true;
                else if (type == "table" && name == Table) others.Add("a table " + Table + " of another shape");
                else if (type == "index" && name == "sqlite_autoindex_" + Table + "_1") continue;
                else if (type == "table" && name.StartsWith("sqlite_", StringComparison.Ordinal)) continue;
                else others.Add(type + " " + name);
            }
        }
        if (ours && others.Count == 0)
        {
            what = null;
            return true;
        }
        what = others.Count == 0 ? "no tables" : string.Join(", ", others);
        return false;
    }

    private static string Normalised(string sql) => string.Join(' ', sql.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)).ToUpperInvariant();

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // Errors of the disk or of permissions, as opposed to a damaged file.
    private static bool IsUnavailable(SqliteException e) => e.SqliteErrorCode is
        3 /* PERM */ or 5 /* BUSY */ or 6 /* LOCKED */ or 8 /* READONLY */ or 10 /* IOERR */ or
        13 /* FULL */ or 14 /* CANTOPEN */ or 23 /* AUTH */;

    private static string Describe(SqliteException e) => e.SqliteErrorCode switch
    {
        13 => "the disk is full",
        10 => "the disk refused it: it may be full or failing",
        8 or 3 or 23 => "the file or its folder is read-only",
        14 => "the file or its folder cannot be opened",
        5 or 6 => "another program holds it locked",
        _ => e.Message,
    };
}
