using System.Buffers.Binary;
using System.Globalization;
using Microsoft.Data.Sqlite;

namespace Clawmark.Engine;

/// <summary>
/// The files the database keeps beside the store ("-wal", "-shm"), looked at before it opens: a
/// write-ahead log that is not the store's own is set aside rather than played into it, and files left
/// unwritable by a read-only run follow the store once it can be written again.
/// </summary>
internal static class StoreSidecars
{
    private static readonly string[] Suffixes = ["-wal", "-shm"];

    /// <summary>
    /// Gives the store's sidecar files the store's own mode when the store can be written and they
    /// cannot: a run on a read-only store leaves them read-only, and the database would then refuse
    /// every write of later runs.
    /// </summary>
    public static void FollowStoreMode(string store)
    {
        if (OperatingSystem.IsWindows()) return;
        try
        {
            var mode = File.GetUnixFileMode(store);
            if ((mode & UnixFileMode.UserWrite) == 0) return;
            foreach (var suffix in Suffixes)
            {
                var side = store + suffix;
                if (SafeFile.Kind(side) is not (FileKind.Regular or FileKind.Empty) || new FileInfo(side).LinkTarget != null) continue;
                if ((File.GetUnixFileMode(side) & UnixFileMode.UserWrite) == 0) File.SetUnixFileMode(side, mode);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // the open says what is wrong
    }

    /// <summary>
    /// Whether the write-ahead log beside <paramref name="store"/> belongs to it; true when there is none
    /// or when it cannot be told. A log of the store's own has its page size and, played into a copy of
    /// the store, gives a sound store of the game that still holds every key the file holds (the game
    /// never removes a key). <paramref name="problem"/> says why not.
    /// </summary>
    public static bool WalBelongs(string store, out string? problem)
    {
        problem = null;
        var wal = store + "-wal";
        var kind = SafeFile.Kind(wal);
        if (kind is FileKind.Missing or FileKind.Empty) return true;
        if (kind != FileKind.Regular)
        {
            problem = "its write-ahead log " + SafeFile.Describe(kind);
            return false;
        }
        try
        {
            if (!PageSizesMatch(store, wal))
            {
                problem = "its write-ahead log was written for a database with another page size";
                return false;
            }
            var scratch = Directory.CreateTempSubdirectory("clawmark-wal-");
            try
            {
                var alone = Path.Combine(scratch.FullName, "alone.db");
                var played = Path.Combine(scratch.FullName, "played.db");
                File.Copy(store, alone);
                File.Copy(store, played);
                File.Copy(wal, played + "-wal");
                var before = Keys(alone);
                var after = Keys(played);
                if (after is null)
                {
                    problem = "its write-ahead log does not make a sound store of the game";
                    return false;
                }
                if (before != null && !before.IsSubsetOf(after))
                {
                    problem = string.Create(CultureInfo.InvariantCulture,
                        $"its write-ahead log would leave {after.Count} of its {before.Count} keys, so it is another database's");
                    return false;
                }
                return true;
            }
            finally
            {
                try { scratch.Delete(recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true; // cannot be told: the store's open goes on as the database sees it
        }
    }

    private static bool PageSizesMatch(string store, string wal)
    {
        Span<byte> db = stackalloc byte[18], log = stackalloc byte[12];
        using (var s = new FileStream(store, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            if (s.ReadAtLeast(db, db.Length, throwOnEndOfStream: false) < db.Length) return true;
        using (var w = new FileStream(wal, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
            if (w.ReadAtLeast(log, log.Length, throwOnEndOfStream: false) < log.Length) return true; // a log too short to hold a frame plays nothing
        var magic = BinaryPrimitives.ReadUInt32BigEndian(log);
        if (magic is not (0x377f0682 or 0x377f0683)) return true; // not a log the database would play
        var dbPage = BinaryPrimitives.ReadUInt16BigEndian(db[16..]);
        var walPage = BinaryPrimitives.ReadUInt32BigEndian(log[8..]);
        return (dbPage == 1 ? 65536u : dbPage) == walPage;
    }

    /// <summary>The keys of the game's table in the file at <paramref name="path"/>; null if it is not a sound store of the game.</summary>
    private static HashSet<string>? Keys(string path)
    {
        try
        {
            using var connection = SqliteSavedState.Connect(path, SqliteOpenMode.ReadWrite);
            if (!SqliteSavedState.IsSound(connection, out _) || !SqliteSavedState.HasOurTable(connection, out _)) return null;
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT key FROM saved_state";
            using var reader = cmd.ExecuteReader();
            var keys = new HashSet<string>(StringComparer.Ordinal);
            while (reader.Read())
                if (!reader.IsDBNull(0)) keys.Add(reader.GetString(0));
            return keys;
        }
        catch (SqliteException) { return null; }
    }

    /// <summary>Moves the log and its index aside as "&lt;store&gt;-wal.foreign-&lt;time&gt;", never deleting it.</summary>
    public static string? SetAside(string store)
    {
        var aside = StoreFiles.FreshName(store + "-wal.foreign");
        try
        {
            StoreFiles.Move(store + "-wal", aside);
            // The index describes the log that went; the database rebuilds it.
            if (StoreFiles.Exists(store + "-shm")) StoreFiles.Move(store + "-shm", aside + "-shm");
            return aside;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
    }
}
