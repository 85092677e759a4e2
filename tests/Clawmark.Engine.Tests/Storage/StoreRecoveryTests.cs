/*
 * Tests what a store does at start when its file, backup or write-ahead log is wrong, foreign,
 * locked or unwritable. Played builds the history: each call is one run, and closing it refreshes
 * the backup. A test then replaces, damages or locks a file and opens the store again. It checks
 * which copy was played, where the rejected one went and that the log says so. Afterwards the
 * files are often opened once more, through a store or a raw connection, to show that the result
 * is on disk and not just in memory.
 */
using Microsoft.Data.Sqlite;

namespace Clawmark.Engine.Tests.Storage;

/// <summary>The store only moves forward: whatever stands in its place, the newest good copy is played and nothing good is overwritten.</summary>
public class StoreRecoveryTests
{
    /// <summary>A store that holds <paramref name="gems"/>, closed so that its backup is refreshed.</summary>
    private static void Played(StoreFolder f, int gems)
    {
        using var store = f.Open();
        store.SetInt("Gems", gems);
    }

    private static int GemsIn(string file)
    {
        // Read-only mode keeps the check from creating a missing file, which makes it fail
        // instead. A table without the key gives 0, since converting null yields 0.
        using var c = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT value FROM saved_state WHERE key = 'Gems'";
        return Convert.ToInt32(cmd.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
    }

    private static void ForeignDatabase(string path)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        // A sound SQLite file, so nothing but a look at its tables can show that it is not the
        // game's.
        cmd.CommandText = "CREATE TABLE contacts (name TEXT, phone TEXT); INSERT INTO contacts VALUES ('Ann', '555')";
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Each entry pairs a name, used in failure messages, with an action that creates something at
    /// the store's path. The path must be free when the action runs. Values such as 4000 and 40
    /// differ from the backup's 60, so a store that played the wrong file would be noticed.
    /// </summary>
    public static TheoryData<string, Action<StoreFolder>> WhatStandsInItsPlace => new()
    {
        { "empty file", f => File.WriteAllBytes(f.Db, []) },
        { "another program's database", f => ForeignDatabase(f.Db) },
        { "folder", f => Directory.CreateDirectory(f.Db) },
        { "file of another kind", f => File.WriteAllBytes(f.Db, [0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10, 0, 0, 0, 13]) },
        { "link to nothing", f => File.CreateSymbolicLink(f.Db, Path.Combine(f.Dir, "gone", "save.db")) },
        { "pipe", f => Fifo(f.Db) },
        { "link to a pipe", f => { Fifo(f.Db + ".fifo"); File.CreateSymbolicLink(f.Db, f.Db + ".fifo"); } },
        { "link to /dev/zero", f => File.CreateSymbolicLink(f.Db, "/dev/zero") },
        { "the game's table with an extra NOT NULL column", f => OddStore(f.Db, "CREATE TABLE saved_state (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL, owner TEXT NOT NULL)", "INSERT INTO saved_state VALUES ('Gems', 4000, 'x')") },
        { "the game's table with a check on its values", f => OddStore(f.Db, "CREATE TABLE saved_state (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL CHECK (value < 100))", "INSERT INTO saved_state VALUES ('Gems', 40)") },
        { "the game's table and a trigger on it", f => OddStore(f.Db, "CREATE TABLE saved_state (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL); INSERT INTO saved_state VALUES ('Gems', 40)", "CREATE TRIGGER t BEFORE INSERT ON saved_state BEGIN SELECT RAISE(ABORT, 'no'); END") },
        { "a damaged index that passes the quick check", f => DamagedIndex(f.Db) },
        { "a folder in the place of its write-ahead log", f => { File.WriteAllText(f.Db, "junk"); Directory.CreateDirectory(f.Db + "-wal"); } },
    };

    private static void Fifo(string path)
    {
        // Opening a pipe to read waits until somebody writes to it, so a store that opens one
        // blindly hangs; the test's time limit is there for this.
        using var p = System.Diagnostics.Process.Start("mkfifo", path)!;
        p.WaitForExit();
    }

    private static void OddStore(string path, string schema, string rows)
    {
        using var c = new SqliteConnection($"Data Source={path};Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        // The two parts run in order in one batch. The trigger case depends on this: its row goes
        // in with the schema, before the trigger that would refuse it.
        cmd.CommandText = schema + "; " + rows;
        cmd.ExecuteNonQuery();
    }

    /// <summary>The game's table whose rows and index disagree: a key changed in the table's page and not in the index's.</summary>
    private static void DamagedIndex(string path)
    {
        // A text primary key gets an index of its own, so each key is stored twice, once in the
        // table's page and once in the index's.
        OddStore(path, "CREATE TABLE saved_state (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL)", "INSERT INTO saved_state VALUES ('Gems', 4000), ('Diamonds', 9)");
        long root;
        using (var c = new SqliteConnection($"Data Source={path};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // The automatic index has another name, so this finds the table's own page.
            cmd.CommandText = "SELECT rootpage FROM sqlite_master WHERE name = 'saved_state'";
            root = (long)cmd.ExecuteScalar()!;
        }
        var bytes = File.ReadAllBytes(path);
        // SQLite counts pages from 1, so root page 2 starts at byte 4096. This relies on the
        // default page size of 4096.
        var page = bytes.AsSpan((int)(root - 1) * 4096, 4096);
        var at = page.IndexOf("Gems"u8);
        "Gemz"u8.CopyTo(page[at..]);
        // The new key has the same length, so the page's layout stays valid. The row now says Gemz
        // while the index still says Gems.
        File.WriteAllBytes(path, bytes);
        using var check = new SqliteConnection($"Data Source={path};Pooling=False");
        check.Open();
        using var quick = check.CreateCommand();
        quick.CommandText = "PRAGMA quick_check";
        Assert.Equal("ok", quick.ExecuteScalar()); // the damage the quick check cannot see
    }

    [Theory]
    [MemberData(nameof(WhatStandsInItsPlace))]
    public async Task What_is_not_the_games_store_is_set_aside_and_the_newest_good_backup_is_played(string what, Action<StoreFolder> put)
    {
        using var f = new StoreFolder();
        // Two runs leave 60 in the newest backup and 50 in the one before, so the value read later
        // tells which was used.
        Played(f, 50);
        Played(f, 60);
        File.Delete(f.Db);
        // A log left from the deleted store could otherwise be taken as part of whatever is put
        // there next.
        foreach (var journal in f.FilesLike("save.db-*")) File.Delete(journal);
        put(f);

        // A thread of its own, not the pool's (parallel tests can starve it); a store that hangs never opens, one
        // that opens at all does so in milliseconds, so three seconds leaves room for a loaded machine.
        var opening = Task.Factory.StartNew(f.Open, TaskCreationOptions.LongRunning);
        // WhenAny returns whichever task ends first; if that is the delay, the store is still
        // hanging and the test fails instead of waiting for ever.
        Assert.True(await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(3))) == opening, what + ": the store did not open");
        using (var store = await opening)
        {
            Assert.True(store.IsSaving, what);
            Assert.Equal(60, store.GetInt("Gems"));
            Assert.True(store.RestoredFromBackup, what + ": " + string.Join(" | ", f.StoreLines));
            Assert.NotNull(store.MovedAsidePath);
            // Exists follows links and is false for one that leads nowhere, so such a link is
            // recognised by its target.
            Assert.True(File.Exists(store.MovedAsidePath) || Directory.Exists(store.MovedAsidePath) || new FileInfo(store.MovedAsidePath!).LinkTarget != null,
                $"{what} was not kept at {store.MovedAsidePath}");
            var line = Assert.Single(f.StoreLines);
            Assert.Contains("started from the backup", line, StringComparison.Ordinal);
            // Written to the restored store and read again below, to show that it is a working
            // file and not a copy in memory.
            store.SetInt("Diamonds", 3);
        }
        // Never overwritten: the backup was refreshed from the good store, not from what stood in its place.
        Assert.Equal(60, GemsIn(f.Db + ".bak"));
        using var reopened = f.Open();
        Assert.Equal(3, reopened.GetInt("Diamonds"));
        Assert.Equal(60, reopened.GetInt("Gems"));
        Assert.Single(f.StoreLines);
    }

    [Fact]
    public void Another_programs_database_is_kept_as_it_was_without_the_games_table()
    {
        using var f = new StoreFolder();
        ForeignDatabase(f.Db);
        using (var store = f.Open()) Assert.Equal(0, store.GetInt("Gems"));
        // The database may have been moved with its log and index files, which match the pattern
        // too and are left out.
        var aside = Assert.Single(f.FilesLike("save.db.damaged-*"), p => !p.EndsWith("-wal", StringComparison.Ordinal) && !p.EndsWith("-shm", StringComparison.Ordinal));
        using var c = new SqliteConnection($"Data Source={aside};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        // The names come back joined into one string, so a table added by the game would show up
        // as a second name.
        cmd.CommandText = "SELECT group_concat(name) FROM sqlite_master WHERE type = 'table'";
        Assert.Equal("contacts", cmd.ExecuteScalar());
    }

    [Fact]
    public void Three_good_backups_are_kept_and_a_bad_newest_one_falls_back_to_the_next()
    {
        using var f = new StoreFolder();
        foreach (var gems in new[] { 10, 20, 30, 40 }) Played(f, gems);
        // Each close pushes the older copies down one place: after 40 the row is 40, 30, 20, and
        // the 10 has dropped off the end.
        Assert.Equal([40, 30, 20], new[] { ".bak", ".bak.1", ".bak.2" }.Select(s => GemsIn(f.Db + s)));

        File.WriteAllBytes(f.Db, []);
        // With the store and its newest backup both unusable, the next copy, .bak.1, holds the 30
        // expected below.
        File.WriteAllText(f.Db + ".bak", "not a store");
        using var store = f.Open();
        Assert.Equal(30, store.GetInt("Gems"));
        Assert.Single(f.FilesLike("save.db.bak.damaged-*"));
        Assert.Single(f.StoreLines);
    }

    [Fact]
    public void An_empty_store_never_becomes_a_backup_and_an_empty_backup_is_not_started_from()
    {
        using var f = new StoreFolder();
        Played(f, 70);
        using (var c = new SqliteConnection($"Data Source={f.Db};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // Only the rows go; the table stays, so the store is still recognised as the game's
            // own.
            cmd.CommandText = "DELETE FROM saved_state";
            cmd.ExecuteNonQuery();
        }
        // Closing would normally refresh the backup; here that would replace the 70 with nothing.
        using (f.Open()) { } // a store of the game's own, but empty
        Assert.Equal(70, GemsIn(f.Db + ".bak"));

        // An old backup with nothing in it is no copy to start from.
        File.Delete(f.Db + ".bak");
        using (var c = new SqliteConnection($"Data Source={f.Db}.bak;Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "CREATE TABLE saved_state (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL)";
            cmd.ExecuteNonQuery();
        }
        File.WriteAllText(f.Db, "garbage");
        // Drops the lines of the earlier openings, so that the single line below belongs to this
        // start.
        f.Log.Clear();
        using var store = f.Open();
        Assert.False(store.RestoredFromBackup);
        var line = Assert.Single(f.StoreLines);
        Assert.DoesNotContain("from the backup", line, StringComparison.Ordinal);
    }

    /// <summary>Another program holding the store's file locked, as a second copy of the game in the middle of a write would.</summary>
    private sealed class Lock : IDisposable
    {
        private readonly SqliteConnection _c;
        private readonly SqliteTransaction _tx;

        public Lock(string path)
        {
            _c = new SqliteConnection($"Data Source={path};Pooling=False");
            _c.Open();
            using (var cmd = _c.CreateCommand())
            {
                // Without this, others could still read a store in write-ahead mode while the
                // transaction is open, and it would not look locked.
                cmd.CommandText = "PRAGMA locking_mode = EXCLUSIVE";
                cmd.ExecuteNonQuery();
            }
            _tx = _c.BeginTransaction();
            using var write = _c.CreateCommand();
            write.Transaction = _tx;
            // A real write makes sure the locks are taken. It needs the table, so the store must
            // have been played before. The conflict clause covers a key that is already there.
            write.CommandText = "INSERT INTO saved_state (key, value) VALUES ('lock', 1) ON CONFLICT (key) DO UPDATE SET value = 1";
            write.ExecuteNonQuery();
        }

        public void Dispose()
        {
            // Takes the 'lock' row back, so the store is unchanged when it opens again.
            _tx.Rollback();
            _c.Dispose();
        }
    }

    /// <summary>
    /// The 30 seconds exceed the 20 that the tests wait, so a store using this as it stands keeps
    /// trying until the lock goes.
    /// </summary>
    private static readonly SqliteSavedState.LockRetry Quick = new(TimeSpan.FromMilliseconds(50), TimeSpan.FromSeconds(30));

    [Fact]
    public void A_locked_store_is_played_from_the_backup_and_what_was_earned_is_written_when_it_opens()
    {
        using var f = new StoreFolder();
        // This run also leaves the backup that supplies the 50 while the store itself cannot be
        // read.
        Played(f, 50);
        var held = new Lock(f.Db);
        using (var store = SqliteSavedState.Open(f.Db, f.Log, Quick))
        {
            Assert.True(store.IsWaitingForLock);
            Assert.Equal(50, store.GetInt("Gems"));
            // Held in memory until the lock goes; it must then win over the 50 that the store's
            // file still has.
            store.SetInt("Gems", 75);
            Assert.Contains(f.StoreLines, l => l.Contains("locked by another program", StringComparison.Ordinal));

            held.Dispose();
            Assert.True(SpinWait.SpinUntil(() => !store.IsWaitingForLock, TimeSpan.FromSeconds(20)), "the store never opened");
            Assert.True(store.IsSaving);
            Assert.Equal(0, store.UnsavedCount);
        }
        using var reopened = f.Open();
        Assert.Equal(75, reopened.GetInt("Gems"));
    }

    [Fact]
    public void A_lock_that_never_goes_sends_the_changes_to_a_file_beside_the_store_that_a_later_start_merges()
    {
        using var f = new StoreFolder();
        Played(f, 50);
        using (new Lock(f.Db))
        {
            // Patience of 200 ms makes the store give up on the lock within the test and turn to
            // the file beside it. It is declared inside the lock's block, so it also closes while
            // the lock is held.
            using var store = SqliteSavedState.Open(f.Db, f.Log, Quick with { Patience = TimeSpan.FromMilliseconds(200) });
            store.SetInt("Gems", 90);
            // IsSaving turns true although the store is still locked: changes written to the file
            // beside it count as saved.
            Assert.True(SpinWait.SpinUntil(() => store.IsSaving, TimeSpan.FromSeconds(20)), "the changes were never saved beside the store");
            store.SetInt("Diamonds", 4);
            Assert.True(File.Exists(store.UnmergedPath));
            Assert.Contains(f.StoreLines, l => l.Contains(store.UnmergedPath, StringComparison.Ordinal));
        }
        using var later = f.Open();
        Assert.Equal(90, later.GetInt("Gems"));
        Assert.Equal(4, later.GetInt("Diamonds"));
        Assert.False(File.Exists(later.UnmergedPath));
        later.Dispose();
        // The kept file is gone by now, so 90 can come only from the store: the merge was written
        // there and not just read into memory.
        using var again = f.Open();
        Assert.Equal(90, again.GetInt("Gems"));
    }

    [Fact]
    public void A_write_ahead_log_left_by_another_database_is_set_aside_and_never_played_into_the_store()
    {
        using var f = new StoreFolder();
        // Closed before the other log is copied in, so that the store's rows are in its main file
        // and do not depend on a log.
        using (var store = f.Open())
            for (var i = 0; i < 17; i++) store.SetInt("key" + i, i);
        // Another save of three keys, caught with its log unplayed (as a kill leaves it), whose log is then put beside ours.
        var other = Path.Combine(f.Dir, "other.db");
        using (var c = new SqliteConnection($"Data Source={other};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "PRAGMA journal_mode = WAL; PRAGMA wal_autocheckpoint = 0; CREATE TABLE saved_state (key TEXT NOT NULL PRIMARY KEY, value INTEGER NOT NULL)";
            cmd.ExecuteNonQuery();
            // Moves the new table into the other database's main file and empties its log, so the
            // log copied below starts with the three rows.
            cmd.CommandText = "PRAGMA wal_checkpoint(TRUNCATE)";
            cmd.ExecuteNonQuery();
            cmd.CommandText = "INSERT INTO saved_state VALUES ('a', 1), ('b', 2), ('c', 3)";
            cmd.ExecuteNonQuery();
            // Copied while the connection is still open, because closing the last one plays the
            // log into its database and deletes it.
            File.Copy(other + "-wal", f.Db + "-wal");
        }

        using (var store = f.Open())
        {
            // The count must be the store's own 17: 20 would mean the foreign rows were added, 3
            // that they took over.
            Assert.Equal(17, store.Snapshot().Count);
            Assert.Null(store.MovedAsidePath);
            var line = Assert.Single(f.StoreLines);
            Assert.Contains("another database's", line, StringComparison.Ordinal);
        }
        Assert.Single(f.FilesLike("save.db-wal.foreign-*"), p => !p.EndsWith("-shm", StringComparison.Ordinal));
        // The backup is refreshed when the store above closes, so this shows that the foreign rows
        // did not get in there either.
        Assert.Equal(17, CountRowsIn(f.Db + ".bak"));
    }

    private static long CountRowsIn(string file)
    {
        using var c = new SqliteConnection($"Data Source={file};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT count(*) FROM saved_state";
        return (long)cmd.ExecuteScalar()!;
    }

    [Fact]
    public void Files_a_read_only_run_left_unwritable_beside_the_store_follow_it_once_it_is_writable_again()
    {
        if (OperatingSystem.IsWindows()) return;
        using var f = new StoreFolder();
        Played(f, 50);
        // What a read-only run leaves for a player who is not root: the index file made with the store's mode, 0444.
        File.SetUnixFileMode(f.Db, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        File.WriteAllBytes(f.Db + "-shm", []);
        File.SetUnixFileMode(f.Db + "-shm", UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // The store alone becomes writable again; its index file keeps mode 0444, the mismatch
        // this test is about.
        File.SetUnixFileMode(f.Db, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);

        using var store = f.Open();
        // Tests the owner's write bit itself, as root could write to the file whatever its mode
        // and a successful save would prove nothing.
        Assert.True((File.GetUnixFileMode(f.Db + "-shm") & UnixFileMode.UserWrite) != 0, "the index file stayed read-only");
        store.SetInt("Gems", 60);
        Assert.Equal(0, store.UnsavedCount);
    }
}
