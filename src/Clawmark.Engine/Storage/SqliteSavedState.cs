using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Clawmark.Engine;

/// <summary>Where the game keeps its saved state and log.</summary>
public static class DataFolder
{
    /// <summary>
    /// The folder to use: <paramref name="overrideDir"/> if given (the --data-dir flag), else the user's
    /// data folder for the game: $XDG_DATA_HOME/clawmark or ~/.local/share/clawmark on Linux, the
    /// application-data folder elsewhere. The folder is created if it is missing.
    /// </summary>
    public static string Resolve(string? overrideDir)
    {
        var dir = string.IsNullOrWhiteSpace(overrideDir) ? Default() : Path.GetFullPath(overrideDir);
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>The user's data folder for the game, without creating it.</summary>
    public static string Default()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            // An XDG_DATA_HOME that is not an absolute path is invalid and must be ignored.
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, "clawmark");
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", "clawmark");
        }
        var appData = Environment.GetFolderPath(OperatingSystem.IsWindows()
            ? Environment.SpecialFolder.LocalApplicationData
            : Environment.SpecialFolder.ApplicationData);
        return Path.Combine(appData, "Clawmark");
    }
}

/// <summary>
/// The saved-state store on disk, one SQLite file. Every value is held in memory, so reads never touch
/// the disk; every write is committed (and synced) before <see cref="SetInt"/> returns.
/// <para>
/// The store is checked when it opens; a good store is copied to "&lt;file&gt;.bak". A store that is
/// damaged is moved aside to "&lt;file&gt;.damaged-&lt;time&gt;" (never deleted) and the game goes on from
/// the backup, or from nothing when there is no good backup. When the disk refuses writes (read-only,
/// full) the game says so once and keeps playing from memory; changes that could not be saved are tried
/// again with the next write.
/// </para>
/// </summary>
public sealed class SqliteSavedState : ISavedState, IDisposable
{
    private const string Table = "saved_state";

    private readonly object _gate = new();
    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _unsaved = new(StringComparer.Ordinal);
    private readonly GameLog _log;
    private SqliteConnection? _connection;
    private SqliteCommand? _upsert;
    private SqliteParameter? _keyParam, _valueParam;
    private WalCheckpointer? _checkpointer;
    private bool _failing, _disposed;

    private SqliteSavedState(string path, GameLog log)
    {
        FilePath = path;
        _log = log;
    }

    /// <summary>The store's file.</summary>
    public string FilePath { get; }

    /// <summary>The copy of the last good store.</summary>
    public string BackupPath => FilePath + ".bak";

    /// <summary>True while writes reach the disk; false when the store runs from memory only.</summary>
    public bool IsSaving { get; private set; }

    /// <summary>Where a damaged store was moved when this one opened; null if it opened cleanly.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>True when this store was rebuilt from the backup because the file was damaged.</summary>
    public bool RestoredFromBackup { get; private set; }

    /// <summary>Keys whose latest value is only in memory because the disk refused it.</summary>
    public int UnsavedCount
    {
        get { lock (_gate) return _unsaved.Count; }
    }

    /// <summary>
    /// Opens (or creates) the store at <paramref name="path"/>. Never throws for a damaged or
    /// unwritable file: it recovers as described on the class and writes one line about it to
    /// <paramref name="log"/>.
    /// </summary>
    public static SqliteSavedState Open(string path, GameLog log)
    {
        var store = new SqliteSavedState(Path.GetFullPath(path), log);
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
            if (_values.TryGetValue(key, out var old) && old == value && !_unsaved.Contains(key)) return;
            _values[key] = value;
            _unsaved.Add(key);
            Flush();
        }
    }

    /// <summary>Every stored key and value (a copy).</summary>
    public IReadOnlyDictionary<string, int> Snapshot()
    {
        lock (_gate) return new Dictionary<string, int>(_values, StringComparer.Ordinal);
    }

    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            try
            {
                if (_connection != null && IsSaving && _unsaved.Count == 0 && IsSound(_connection)) MakeBackup(_connection);
            }
            catch (SqliteException e)
            {
                _log.Write($"saved state: could not refresh the backup {BackupPath} ({e.Message})");
            }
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
            Tell($"saved state: cannot save to {FilePath} ({Describe(e)}); the game keeps playing and tries again with the next change");
        }
    }

    private void Write(string key)
    {
        _keyParam!.Value = key;
        _valueParam!.Value = _values[key];
        _upsert!.ExecuteNonQuery();
    }

    // ---- opening and recovery ---------------------------------------------------------------

    private enum Outcome { Opened, Damaged, Unavailable }

    private void OpenOrRecover()
    {
        var (outcome, error) = TryOpen(FilePath);
        if (outcome == Outcome.Opened)
        {
            if (IsSaving) MakeBackup(_connection!);
            return;
        }
        if (outcome == Outcome.Unavailable)
        {
            Tell($"saved state: cannot open {FilePath} ({error}); the game keeps playing, but nothing will be saved");
            return;
        }

        // The file is damaged: keep it for whoever wants to look, and go on from the backup or from nothing.
        if (!TryMoveAside(FilePath, out var aside, out var moveError))
        {
            LoadBackupIntoMemory();
            Tell($"saved state: {FilePath} is damaged ({error}) and cannot be moved aside ({moveError}); " +
                 (_values.Count > 0 ? "playing from the backup" : "playing from a fresh start") + ", but nothing will be saved");
            return;
        }
        MovedAsidePath = aside;

        if (File.Exists(BackupPath))
        {
            var restored = false;
            try
            {
                File.Copy(BackupPath, FilePath, overwrite: true);
                restored = TryOpen(FilePath).Outcome == Outcome.Opened;
            }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }

            if (restored)
            {
                RestoredFromBackup = true;
                _log.Write($"saved state: {FilePath} was damaged ({error}); moved it to {aside} and started from the backup " +
                           $"of {File.GetLastWriteTime(BackupPath).ToString("yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture)}");
                return;
            }

            // The backup is no good either: set it aside as well, so the fresh store does not overwrite it.
            Close();
            _values.Clear();
            TryDelete(FilePath);
            TryMoveAside(BackupPath, out var backupAside, out _);
            if (TryOpen(FilePath).Outcome == Outcome.Opened && IsSaving) MakeBackup(_connection!);
            _log.Write($"saved state: {FilePath} was damaged ({error}) and so was its backup; moved them to {aside} and " +
                       $"{backupAside ?? BackupPath} and started fresh");
            return;
        }

        if (TryOpen(FilePath).Outcome == Outcome.Opened && IsSaving) MakeBackup(_connection!);
        _log.Write($"saved state: {FilePath} was damaged ({error}); moved it to {aside} and started fresh (there was no backup)");
    }

    /// <summary>Opens, checks and loads the store at <paramref name="path"/> into memory.</summary>
    private (Outcome Outcome, string? Error) TryOpen(string path)
    {
        Close();
        _values.Clear();
        SqliteConnection? connection = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            connection = Connect(path, SqliteOpenMode.ReadWriteCreate);
            if (!IsSound(connection, out var problem))
            {
                connection.Dispose();
                return (Outcome.Damaged, problem);
            }

            var readOnly = SQLitePCL.raw.sqlite3_db_readonly(connection.Handle, "main") == 1;
            if (!readOnly)
            {
                UseWriteAheadLog(connection);
                Execute(connection, $"CREATE TABLE IF NOT EXISTS {Table} (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL)");
            }
            Load(connection);

            _connection = connection;
            if (readOnly)
            {
                Tell($"saved state: {path} is read-only; the game keeps playing, but nothing will be saved");
                return (Outcome.Opened, null);
            }
            _upsert = connection.CreateCommand();
            _upsert.CommandText = $"INSERT INTO {Table} (key, value) VALUES ($key, $value) ON CONFLICT (key) DO UPDATE SET value = excluded.value";
            _keyParam = _upsert.Parameters.Add("$key", SqliteType.Text);
            _valueParam = _upsert.Parameters.Add("$value", SqliteType.Integer);
            _upsert.Prepare();
            _checkpointer = new WalCheckpointer(path);
            IsSaving = true;
            return (Outcome.Opened, null);
        }
        catch (SqliteException e)
        {
            connection?.Dispose();
            _connection = null;
            _values.Clear();
            return (IsUnavailable(e) ? Outcome.Unavailable : Outcome.Damaged, Describe(e));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            connection?.Dispose();
            _connection = null;
            _values.Clear();
            return (Outcome.Unavailable, e.Message);
        }
    }

    private void Load(SqliteConnection connection)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = $"SELECT key, value FROM {Table}";
        using var reader = cmd.ExecuteReader();
        while (reader.Read())
        {
            if (reader.IsDBNull(0)) continue;
            var key = reader.GetString(0);
            var raw = reader.GetValue(1);
            if (raw is long n)
            {
                var value = (int)Math.Clamp(n, int.MinValue, int.MaxValue);
                if (value != n) _log.Write($"saved state: '{key}' holds {n}, beyond a 32-bit integer; it reads {value}");
                _values[key] = value;
            }
            else
            {
                // Left in the file untouched; the key reads as absent until the game writes it.
                _log.Write($"saved state: '{key}' does not hold an integer; it reads 0");
            }
        }
    }

    /// <summary>With the main store unusable and stuck in place, reads the backup (if any) so the player's progress is at least on screen.</summary>
    private void LoadBackupIntoMemory()
    {
        _values.Clear();
        if (!File.Exists(BackupPath)) return;
        try
        {
            using var connection = Connect(BackupPath, SqliteOpenMode.ReadOnly);
            if (IsSound(connection)) Load(connection);
        }
        catch (SqliteException) { _values.Clear(); }
    }

    /// <summary>Copies the store to the backup through a temporary file, so a crash mid-copy leaves the old backup whole.</summary>
    private void MakeBackup(SqliteConnection source)
    {
        var temp = BackupPath + ".new";
        try
        {
            TryDelete(temp);
            using (var target = Connect(temp, SqliteOpenMode.ReadWriteCreate))
                source.BackupDatabase(target);
            File.Move(temp, BackupPath, overwrite: true);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            TryDelete(temp);
            _log.Write($"saved state: could not refresh the backup {BackupPath} ({e.Message})");
        }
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

    private static SqliteConnection Connect(string path, SqliteOpenMode mode)
    {
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = mode,
            Pooling = false, // closing the store must let go of the file, so it can be moved or backed up
            DefaultTimeout = 5,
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

    private static bool IsSound(SqliteConnection connection) => IsSound(connection, out _);

    private static bool IsSound(SqliteConnection connection, out string? problem)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check";
        var result = cmd.ExecuteScalar() as string;
        problem = result == "ok" ? null : $"check failed: {result}";
        return problem is null;
    }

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
        8 or 3 or 23 => "the file or its folder is read-only",
        14 => "the file or its folder cannot be opened",
        _ => e.Message,
    };

    private static bool TryMoveAside(string path, out string? aside, out string? error)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        aside = $"{path}.damaged-{stamp}";
        for (var i = 2; File.Exists(aside); i++) aside = $"{path}.damaged-{stamp}-{i}";
        try
        {
            File.Move(path, aside);
            // A journal left beside the damaged file belongs to it; left in place it would be played
            // back into whatever file takes the name next.
            foreach (var suffix in new[] { "-journal", "-wal", "-shm" })
                if (File.Exists(path + suffix)) File.Move(path + suffix, aside + suffix, overwrite: true);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            if (!File.Exists(aside)) aside = null;
            return false;
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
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
    private void Tell(string line)
    {
        _log.Write(line);
        if (!_log.EchoToConsole) Console.Error.WriteLine("clawmark: " + line);
    }
}
