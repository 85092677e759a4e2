/*
 * Tests how a saved-state store keeps integers under text keys across normal runs, kills, damage,
 * full disks and read-only files, and where the data folder is found. StoreFolder gives a test its
 * own directory and log, and opening it again after closing a store stands for the next start of
 * the game. The tests prepare or spoil the file, open a store on it, then check its values, its
 * flags and how many lines it logged. Where the store's own view is not enough, they read or write
 * the table through a separate unpooled connection.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Clawmark.Engine.Tests.Storage;

/// <summary>A folder of its own for each test, removed afterwards.</summary>
public sealed class StoreFolder : IDisposable
{
    public readonly string Dir = Directory.CreateTempSubdirectory("clawmark-store-").FullName;
    /// <summary>
    /// Shared by the stores that Open makes, so a count of its lines covers all the openings of a
    /// test, not just the last one.
    /// </summary>
    public readonly GameLog Log = new();
    /// <summary>
    /// Paths that carry the immutable flag, which Dispose must clear before the folder can be
    /// deleted.
    /// </summary>
    private readonly List<string> _locked = new();

    public string Db => Path.Combine(Dir, "save.db");

    public SqliteSavedState Open() => SqliteSavedState.Open(Db, Log);

    /// <summary>
    /// Evaluated anew at each use, so it also shows lines logged since the last look.
    /// </summary>
    public IEnumerable<string> StoreLines => Log.Lines.Where(l => l.StartsWith("saved state:", StringComparison.Ordinal));

    public string[] FilesLike(string pattern) => Directory.GetFiles(Dir, pattern);

    /// <summary>The value of <paramref name="key"/> in the file at <paramref name="path"/>, read past the game, and whether <paramref name="other"/> is there.</summary>
    public static (int Value, bool HasOther) Peek(string path, string key, string other)
    {
        using var c = new SqliteConnection($"Data Source={path};Mode=ReadOnly;Pooling=False");
        c.Open();
        using var cmd = c.CreateCommand();
        // The outer SELECT gives one row even when neither key exists: the first column is then
        // NULL and the second 0. A missing key therefore reads as 0, the same as a stored 0.
        cmd.CommandText = "SELECT (SELECT value FROM saved_state WHERE key = $k), EXISTS (SELECT 1 FROM saved_state WHERE key = $o)";
        cmd.Parameters.AddWithValue("$k", key);
        cmd.Parameters.AddWithValue("$o", other);
        using var r = cmd.ExecuteReader();
        r.Read();
        return (r.IsDBNull(0) ? 0 : r.GetInt32(0), r.GetInt64(1) == 1);
    }

    /// <summary>Makes <paramref name="path"/> unwritable even for root (who ignores file modes); false if this machine cannot.</summary>
    public bool MakeReadOnly(string path)
    {
        if (OperatingSystem.IsWindows()) File.SetAttributes(path, FileAttributes.ReadOnly);
        else File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // Root can still write after the mode change, so the immutable flag is tried next. The
        // path is remembered only if chattr worked, and the last line tests the result instead of
        // trusting either step.
        if (CanWrite(path) && Run("chattr", "+i", path)) _locked.Add(path);
        return !CanWrite(path);
    }

    private static bool CanWrite(string path)
    {
        // Open neither creates nor truncates the file, so the probe leaves its content alone. A
        // missing file also counts as not writable, because its exception is an IOException.
        try { using var _ = new FileStream(path, FileMode.Open, FileAccess.ReadWrite); return true; }
        catch (UnauthorizedAccessException) { return false; }
        catch (IOException) { return false; }
    }

    private static bool Run(string tool, params string[] args)
    {
        // A tool that is not installed throws Win32Exception and gives false, just like one that
        // exits with an error, so callers need a single check.
        try
        {
            using var p = Process.Start(new ProcessStartInfo(tool, args) { RedirectStandardError = true })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception) { return false; }
    }

    public void Dispose()
    {
        foreach (var path in _locked) Run("chattr", "-i", path);
        Log.Dispose();
        // Failure to delete is ignored, so that a leftover folder does not hide the result of the
        // test itself.
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}

public class SqliteSavedStateTests
{
    [Fact]
    public void A_fresh_store_reads_0_for_every_key_and_creates_its_file_quietly()
    {
        using var f = new StoreFolder();
        using var store = f.Open();
        Assert.Equal(0, store.GetInt("Gems"));
        // A missing key and a stored 0 both read as 0; HasKey is what tells them apart.
        Assert.False(store.HasKey("Gems"));
        Assert.True(store.IsSaving);
        Assert.True(File.Exists(f.Db));
        Assert.Empty(f.StoreLines);
    }

    [Fact]
    public void Values_under_any_key_text_come_back_after_reopening()
    {
        (string Key, int Value)[] cases =
        [
            ("Gems", 150),
            ("Diamonds", -15),
            ("lowest", int.MinValue),
            ("highest", int.MaxValue),
            ("", 7),
            ("Played12", 3),
            ("it's", 1),
            ("x'); DROP TABLE saved_state; --", 2),
            ("\"quoted\" $value ?1 :key", 3),
            ("ключ 鍵", 4),
        ];
        using var f = new StoreFolder();
        using (var store = f.Open())
        {
            // A different value goes in first, so the second pass has to replace it. For
            // int.MaxValue the sum wraps round to int.MinValue in C#'s default unchecked
            // arithmetic, which is still a different value.
            foreach (var (key, value) in cases) store.SetInt(key, value + 1);
            foreach (var (key, value) in cases) store.SetInt(key, value); // overwrite
        }
        using var reopened = f.Open();
        foreach (var (key, value) in cases)
        {
            Assert.True(reopened.HasKey(key), key);
            Assert.Equal(value, reopened.GetInt(key));
        }
        // The keys are all distinct, so an equal count shows that overwriting added no second row
        // and that no key text was merged with another.
        Assert.Equal(cases.Length, reopened.Snapshot().Count);
    }

    [Fact]
    public void Every_write_that_returned_survives_a_kill_at_a_random_moment_even_when_it_overwrote_a_key()
    {
        // Several rounds on the same file: each kill lands at a different moment of a burst of writes
        // over 40 keys, and each round starts from what the last kill left behind.
        const int keys = 40;
        using var f = new StoreFolder();
        // The fixed seed gives the same stopping points in each run; the exact moment of the kill
        // still varies with timing.
        var random = new Random(1414);
        // Kept across the rounds, so a value acknowledged in round 0 is still checked after the
        // last kill.
        var acknowledged = new Dictionary<string, int>();
        for (var round = 0; round < 6; round++)
        {
            // Rounds start a million apart, for example round 2 at 2,000,000, so that later values
            // are larger and "not less than acknowledged" means "not older". A million is a
            // multiple of 40, so the remainder check below holds in each round.
            var start = round * 1_000_000;
            var stopAfter = random.Next(1, 600);
            using var child = StartWriter(f.Db, keys, start);
            var lines = 0;
            // The count is tested first, so no line is read beyond the chosen one; a null line
            // means the writer ended by itself, which fails the test below.
            while (lines < stopAfter && child.StandardOutput.ReadLine() is { } line)
            {
                Acknowledge(acknowledged, line);
                lines++;
            }
            if (lines < stopAfter) Assert.Fail("the writer stopped early: " + child.StandardError.ReadToEnd());
            child.Kill(); // SIGKILL: no finaliser, no flush, no clean close
            child.WaitForExit();
            // Writes printed before the kill may still sit in the pipe; a line cut off by the kill does not count.
            foreach (var line in child.StandardOutput.ReadToEnd().Split('\n')[..^1]) Acknowledge(acknowledged, line);

            using var store = f.Open();
            // A store cut off by a kill must open as a good one, not be taken for damaged and
            // replaced by its backup.
            Assert.Null(store.MovedAsidePath);
            foreach (var (key, value) in acknowledged)
            {
                // The acknowledged value, or a later write to the same key that was under way at the kill.
                var stored = store.GetInt(key);
                Assert.True(stored >= value, $"round {round}: {key} reads {stored}, but {value} was acknowledged");
                // Key number n only gets values that leave n when divided by 40: number 7 may hold
                // 7, 47 or 1,000,007. This catches a value that landed under the wrong key, which
                // the comparison above could miss.
                Assert.Equal(int.Parse(key[1..], CultureInfo.InvariantCulture), stored % keys);
            }
        }
        Assert.Empty(f.StoreLines);
    }

    private static Process StartWriter(string db, int keys, int start)
    {
        var writer = Path.Combine(AppContext.BaseDirectory, "Clawmark.StoreWriter.dll");
        // The dotnet command line sets DOTNET_HOST_PATH to its own host, so the writer runs under
        // the same one; otherwise the search path decides.
        var dotnet = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet";
        var info = new ProcessStartInfo(dotnet) { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var arg in new[] { writer, db, keys.ToString(CultureInfo.InvariantCulture), start.ToString(CultureInfo.InvariantCulture) })
            info.ArgumentList.Add(arg);
        return Process.Start(info)!;
    }

    private static void Acknowledge(Dictionary<string, int> acknowledged, string line)
    {
        // A line is a key, a space and a value. A later line for the same key replaces the earlier
        // one, leaving the last value known to be written.
        var parts = line.Split(' ');
        acknowledged[parts[0]] = int.Parse(parts[1], CultureInfo.InvariantCulture);
    }

    public enum Damage { Garbage, Truncated }

    [Theory]
    [InlineData(Damage.Garbage, "good", 50)]
    [InlineData(Damage.Truncated, "good", 50)]
    [InlineData(Damage.Garbage, "none", 0)]
    [InlineData(Damage.Garbage, "damaged", 0)]
    public void A_damaged_store_is_moved_aside_and_the_game_goes_on_from_the_backup_or_fresh(Damage damage, string backup, int gems)
    {
        using var f = new StoreFolder();
        using (var store = f.Open())
        {
            store.SetInt("Gems", 50);
            for (var i = 0; i < 300; i++) store.SetInt("Played" + i, i); // several pages, so truncation cuts into the data
        }
        // The backup exists because the store above was closed; damaging the main file before that
        // would leave nothing to restore.
        var backupPath = f.Db + ".bak";
        Assert.True(File.Exists(backupPath));
        if (backup == "none") File.Delete(backupPath);
        if (backup == "damaged") File.WriteAllText(backupPath, "this is not a store");

        // The bytes run 0, 7, 14 and so on, wrapping at 256, so the file lacks the header text
        // that SQLite files begin with.
        if (damage == Damage.Garbage) File.WriteAllBytes(f.Db, Enumerable.Range(0, 9000).Select(i => (byte)(i * 7)).ToArray());
        else using (var s = new FileStream(f.Db, FileMode.Open)) s.SetLength(s.Length / 2);
        // Read before the store is opened, since opening moves the file away and puts another in
        // its place.
        var damagedBytes = File.ReadAllBytes(f.Db);

        using (var store = f.Open())
        {
            Assert.Equal(gems, store.GetInt("Gems"));
            Assert.Equal(backup == "good", store.RestoredFromBackup);
            Assert.NotNull(store.MovedAsidePath);
            Assert.Equal(damagedBytes, File.ReadAllBytes(store.MovedAsidePath!)); // kept, byte for byte
            // One line must cover the whole recovery, even where the backup turned out to be
            // damaged too.
            Assert.Single(f.StoreLines);
            if (backup == "damaged") Assert.Single(f.FilesLike("save.db.bak.damaged-*"));

            Assert.True(store.IsSaving);
            store.SetInt("Diamonds", 9);
        }
        using var reopened = f.Open();
        Assert.Equal(9, reopened.GetInt("Diamonds"));
        Assert.Equal(gems, reopened.GetInt("Gems"));
        Assert.Single(f.StoreLines); // the recovered store opens cleanly
    }

    [Fact]
    public void When_the_disk_refuses_writes_the_game_says_so_once_keeps_playing_and_saves_everything_once_it_can()
    {
        using var f = new StoreFolder();
        var store = f.Open();
        store.LimitGrowthForTests(true);
        for (var i = 0; i < 400; i++) store.SetInt("key" + i, i);

        Assert.False(store.IsSaving);
        // No exact count is asked for, just that something is waiting; the keys are read back in
        // full at the end.
        Assert.True(store.UnsavedCount > 0);
        Assert.Single(f.StoreLines, l => l.Contains("cannot save") && l.Contains("disk is full"));
        Assert.Equal(399, store.GetInt("key399")); // reads come from memory

        store.LimitGrowthForTests(false);
        // One new write after the space returns must carry the waiting ones with it: the count is
        // checked right after it, with no polling.
        store.SetInt("after", 1);
        Assert.True(store.IsSaving);
        Assert.Equal(0, store.UnsavedCount);
        Assert.Contains(f.StoreLines, l => l.Contains("saving works again"));
        store.Dispose();

        using var reopened = f.Open();
        for (var i = 0; i < 400; i++) Assert.Equal(i, reopened.GetInt("key" + i));
        Assert.Equal(1, reopened.GetInt("after"));
    }

    [Fact]
    public void A_read_only_store_is_read_and_played_from_memory_with_one_message()
    {
        using var f = new StoreFolder();
        using (var store = f.Open()) store.SetInt("Gems", 70);
        if (!f.MakeReadOnly(f.Db)) return; // this machine cannot make a file read-only for us

        using var readOnly = f.Open();
        Assert.Equal(70, readOnly.GetInt("Gems"));
        Assert.False(readOnly.IsSaving);
        // The new value is held in memory, which is why it reads back as 80 while IsSaving stays
        // false.
        readOnly.SetInt("Gems", 80);
        readOnly.SetInt("Diamonds", 5);
        Assert.Equal(80, readOnly.GetInt("Gems"));
        Assert.Single(f.StoreLines, l => l.Contains("read-only"));
        // A file that can be read but not written is still a good store, so it must stay where it
        // is.
        Assert.Null(readOnly.MovedAsidePath);
    }

    [Fact]
    public void A_store_whose_folder_cannot_exist_runs_from_memory_with_one_message()
    {
        using var f = new StoreFolder();
        // A plain file stands where the path needs a folder, so the folder cannot be created,
        // whatever rights the user has.
        var blocker = Path.Combine(f.Dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        using var store = SqliteSavedState.Open(Path.Combine(blocker, "save.db"), f.Log);
        store.SetInt("Gems", 3);
        Assert.Equal(3, store.GetInt("Gems"));
        Assert.False(store.IsSaving);
        Assert.Single(f.StoreLines, l => l.Contains("cannot open"));
    }

    [Fact]
    public void Stored_values_a_32_bit_integer_cannot_hold_have_a_fallback_and_stay_in_the_file()
    {
        using var f = new StoreFolder();
        // Opened and closed just to create the table that the raw insert needs.
        using (f.Open()) { }
        using (var raw = new SqliteConnection($"Data Source={f.Db};Pooling=False"))
        {
            raw.Open();
            using var cmd = raw.CreateCommand();
            // SQLite integers have 64 bits, and a column declared INTEGER still keeps text that is
            // not a number, so all three rows are accepted.
            cmd.CommandText = "INSERT INTO saved_state (key, value) VALUES ('Gems', 5000000000), ('Diamonds', -5000000000), ('Sound', 'loud')";
            cmd.ExecuteNonQuery();
        }
        using (var store = f.Open())
        {
            // Numbers out of range are clamped to the nearest limit: 5,000,000,000 becomes
            // 2,147,483,647. Text has no nearest number and reads as 0.
            Assert.Equal(int.MaxValue, store.GetInt("Gems"));
            Assert.Equal(int.MinValue, store.GetInt("Diamonds"));
            Assert.Equal(0, store.GetInt("Sound"));
            // One line for the store, naming each value, however many there are.
            var line = Assert.Single(f.StoreLines);
            Assert.All(new[] { "'Gems'", "'Diamonds'", "'Sound'" }, key => Assert.Contains(key, line, StringComparison.Ordinal));
        }
        using var check = new SqliteConnection($"Data Source={f.Db};Pooling=False");
        check.Open();
        using var read = check.CreateCommand();
        read.CommandText = "SELECT value FROM saved_state WHERE key = 'Sound'";
        // The 0 was an answer to the reader and must not be written back over the text, even when
        // the store closes.
        Assert.Equal("loud", read.ExecuteScalar());
    }

    [Fact]
    public void The_data_folder_is_the_override_else_the_xdg_data_home_else_the_local_share_folder()
    {
        using var f = new StoreFolder();
        var chosen = Path.Combine(f.Dir, "chosen");
        Assert.Equal(chosen, DataFolder.Resolve(chosen));
        Assert.True(Directory.Exists(chosen));
        if (!OperatingSystem.IsLinux()) return;

        // These variables belong to the whole process, so they are put back in the finally block.
        // A variable that was not set comes back as null, and setting null removes it again.
        var saved = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        var savedState = Environment.GetEnvironmentVariable("XDG_STATE_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", f.Dir);
            Assert.Equal(Path.Combine(f.Dir, "clawmark"), DataFolder.Default());
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", Path.Combine(f.Dir, "state"));
            Assert.Equal(Path.Combine(f.Dir, "state", "clawmark"), DataFolder.StateFor(null));
            Assert.Equal(chosen, DataFolder.StateFor(chosen)); // --data-dir keeps the log beside the save
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", "relative/data"); // not absolute: ignored
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            Assert.Equal(Path.Combine(home, ".local", "share", "clawmark"), DataFolder.Default());
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", saved);
            Environment.SetEnvironmentVariable("XDG_STATE_HOME", savedState);
        }
    }
}
