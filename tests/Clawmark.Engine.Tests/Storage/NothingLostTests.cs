/*
 * Checks what becomes of a change when the store's file cannot be written. Each test stores a
 * first value through a store that is closed again, then makes writes fail with a full disk, a
 * growth cap or a lock held by a second connection, and changes the value. Most then ask SaveNow
 * whether the change was saved or kept beside the store. After that a test either lifts the
 * trouble and polls UnsavedCount until the change is written, or closes the store and checks the
 * log or what the next opening reads.
 */
using System.Diagnostics;
using Microsoft.Data.Sqlite;

namespace Clawmark.Engine.Tests.Storage;

/// <summary>What the player saw is what is stored: a change the store refused is kept and saved later, never dropped.</summary>
public class NothingLostTests
{
    /// <summary>
    /// The two minutes are longer than any wait in these tests, so the store does not give up on a
    /// lock here; the 50 ms let several tries fit into a short test.
    /// </summary>
    private static readonly SqliteSavedState.LockRetry Quick = new(TimeSpan.FromMilliseconds(50), TimeSpan.FromMinutes(2));

    /// <summary>Another program in the middle of a write: the store can be read, not written.</summary>
    private sealed class WriteLock : IDisposable
    {
        private readonly SqliteConnection _c;

        public WriteLock(string path)
        {
            _c = new SqliteConnection($"Data Source={path};Pooling=False");
            _c.Open();
            using var cmd = _c.CreateCommand();
            // IMMEDIATE takes SQLite's write lock at once; a plain BEGIN takes none until its
            // first statement, and the store could still write.
            cmd.CommandText = "BEGIN IMMEDIATE";
            cmd.ExecuteNonQuery();
        }

        public void Dispose()
        {
            using (var cmd = _c.CreateCommand())
            {
                cmd.CommandText = "ROLLBACK";
                cmd.ExecuteNonQuery();
            }
            _c.Dispose();
        }
    }

    public enum Trouble { DiskFullThenFreed, WriteLockThatGoes }

    public static TheoryData<Trouble> Troubles => new() { Trouble.DiskFullThenFreed, Trouble.WriteLockThatGoes };

    [Theory]
    [MemberData(nameof(Troubles))]
    public void A_refused_change_is_saved_once_the_store_takes_writes_again_with_no_further_change(Trouble trouble)
    {
        using var disk = SmallDisk.Make();
        var log = new GameLog();
        using (var first = SqliteSavedState.Open(disk.Db, log)) first.SetInt("Gems", 4321);
        // Opened before the trouble starts, so a running store is refused, not a starting one. It
        // is closed by hand below because the file is read directly afterwards.
        var store = SqliteSavedState.Open(disk.Db, log, Quick);
        IDisposable? held = null;
        if (trouble == Trouble.DiskFullThenFreed) disk.Fill(store);
        else held = new WriteLock(disk.Db);

        var clock = Stopwatch.StartNew();
        store.SetInt("Gems", 4326); // a video paid
        Assert.True(clock.ElapsedMilliseconds < 300, $"the write waited {clock.ElapsedMilliseconds} ms for the store");
        Assert.Equal(1, store.UnsavedCount);
        var refused = store.SaveNow();
        Assert.False(refused.Saved);

        if (trouble == Trouble.DiskFullThenFreed) disk.Free();
        else held!.Dispose();
        // The capped store is told to try again; on a real disk or after a lock, the test relies
        // on the store retrying by itself.
        if (!disk.IsReal && trouble == Trouble.DiskFullThenFreed) store.RetryNowForTests();
        Assert.True(SpinWait.SpinUntil(() => store.UnsavedCount == 0, TimeSpan.FromSeconds(10)), "the change was never saved");
        Assert.Equal(SaveStatus.AllSaved, store.SaveNow());
        store.Dispose();

        Assert.Equal((4326, false), StoreFolder.Peek(disk.Db, "Gems", "none"));
        // The refused SaveNow may have kept the change beside the store; once the store has it, no
        // such file may be left for a later start to merge.
        Assert.False(File.Exists(disk.Db + ".unmerged"));
    }

    [Fact]
    public void A_disk_full_at_start_shows_the_stores_values_and_saves_once_space_returns()
    {
        using var disk = SmallDisk.Make();
        if (!disk.IsReal) return; // needs a whole full disk
        var log = new GameLog();
        using (var first = SqliteSavedState.Open(disk.Db, log)) first.SetInt("Gems", 4321);
        // Done after the first store has closed, since closing refreshes the backup, and before
        // the disk is filled, since deleting frees space.
        foreach (var side in Directory.GetFiles(disk.Dir, "save.db.bak*")) File.Delete(side); // no backup to fall back on
        disk.Fill();

        using var store = SqliteSavedState.Open(disk.Db, log, Quick);
        Assert.Equal(4321, store.GetInt("Gems")); // what the file holds, not a fresh start
        store.SetInt("Gems", 4326);
        Assert.False(store.SaveNow().Saved);

        disk.Free();
        // Both conditions are needed: the store must have come back to saving to its file and have
        // nothing left to write.
        Assert.True(SpinWait.SpinUntil(() => store.IsSaving && store.UnsavedCount == 0, TimeSpan.FromSeconds(10)), string.Join(" | ", log.Lines));
        store.Dispose();
        Assert.Equal((4326, false), StoreFolder.Peek(disk.Db, "Gems", "none"));
    }

    [Fact]
    public void What_the_store_still_refuses_at_the_quit_dialog_is_kept_beside_it_and_the_next_start_has_it()
    {
        using var f = new StoreFolder();
        using (var first = f.Open()) first.SetInt("Gems", 4321);
        var store = f.Open();
        store.LimitGrowthForTests(true);
        store.SetInt("Gems", 4326);

        var status = store.SaveNow();
        Assert.False(status.Saved);
        Assert.Equal(store.UnmergedPath, status.KeptIn);
        Assert.Contains("full", status.Problem, StringComparison.Ordinal);
        store.Dispose(); // QUIT

        // The cap was set on the previous store object, so this one can write: it merges the kept
        // file into the store and then removes it.
        using var next = f.Open();
        Assert.Equal(4326, next.GetInt("Gems"));
        Assert.False(File.Exists(next.UnmergedPath), string.Join("\n", f.Log.Lines) + string.Join("\n", Directory.GetFiles(f.Dir)));
    }

    [Fact]
    public void A_full_disk_that_takes_nothing_beside_the_store_either_is_told_at_the_dialog_and_at_exit()
    {
        using var disk = SmallDisk.Make();
        if (!disk.IsReal) return; // the cap refuses only the store's own file; it needs a whole full disk
        var log = new GameLog();
        using (var first = SqliteSavedState.Open(disk.Db, log)) first.SetInt("Gems", 4321);
        var store = SqliteSavedState.Open(disk.Db, log, Quick);
        disk.Fill(store);
        store.SetInt("Gems", 4326);
        var status = store.SaveNow();
        Assert.Equal((false, null), (status.Saved, status.KeptIn));
        store.Dispose();
        // Checked after Dispose, because the message belongs to the exit, the last chance to save
        // the change.
        Assert.Contains(log.Lines, l => l.Contains("could not be saved anywhere", StringComparison.Ordinal));
    }

    [Fact]
    public void A_lock_through_a_run_shorter_than_the_wait_keeps_its_changes_beside_the_store_at_exit()
    {
        using var f = new StoreFolder();
        using (var first = f.Open()) first.SetInt("Gems", 50);
        using (var exclusive = new SqliteConnection($"Data Source={f.Db};Pooling=False"))
        {
            exclusive.Open();
            using (var cmd = exclusive.CreateCommand())
            {
                // In write-ahead mode BEGIN EXCLUSIVE still lets others read; the exclusive
                // locking mode shuts readers out too, so the store cannot even load its values.
                cmd.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE";
                cmd.ExecuteNonQuery();
            }
            var clock = Stopwatch.StartNew();
            using var store = SqliteSavedState.Open(f.Db, f.Log, Quick);
            Assert.True(clock.ElapsedMilliseconds < 600, $"the start waited {clock.ElapsedMilliseconds} ms for the lock");
            Assert.True(store.IsWaitingForLock);
            clock.Restart();
            store.SetInt("Diamonds", 1);
            Thread.Sleep(200); // a few rounds of trying the store again in the background
            store.SetInt("Diamonds", 2);
            // The clock includes the 200 ms sleep, so the two writes together may take up to 250
            // ms.
            Assert.True(clock.ElapsedMilliseconds < 450, $"writes waited {clock.ElapsedMilliseconds - 200} ms for the background's tries");
            store.SetInt("Gems", 75);
            store.SetInt("3", 1);
        } // the run ends with the lock still held, long before the store would give up on it

        using var next = f.Open();
        // Gems was 50 in the store, so 75 shows the kept change wins; Diamonds must be the later
        // 2, not the 1 written before the sleep.
        Assert.Equal((75, 1, 2), (next.GetInt("Gems"), next.GetInt("3"), next.GetInt("Diamonds")));
    }
}
