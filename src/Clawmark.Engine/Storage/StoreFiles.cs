using System.Globalization;
using System.Text;

namespace Clawmark.Engine;

/// <summary>What stands at a store's path, looked at before anything opens it.</summary>
internal enum StoreFileState
{
    /// <summary>A file that starts as an SQLite database does.</summary>
    Database,
    Missing,
    /// <summary>A symbolic link whose target is not there.</summary>
    DanglingLink,
    Folder,
    /// <summary>Zero bytes long: what a crash leaves of a file being made, and what pipes and devices report.</summary>
    EmptyOrSpecial,
    /// <summary>A file with something else in it.</summary>
    NotADatabase,
}

/// <summary>The file handling of the store: looking at a path, setting a bad file aside, and replacing a file whole.</summary>
internal static class StoreFiles
{
    private static readonly byte[] SqliteHeader = Encoding.ASCII.GetBytes("SQLite format 3\0");

    /// <summary>
    /// What is at <paramref name="path"/>. A file is opened (to read its first bytes) only once it is
    /// known to be a regular file with something in it, so a pipe or a device never blocks the game.
    /// </summary>
    public static StoreFileState Inspect(string path)
    {
        switch (SafeFile.Kind(path))
        {
            case FileKind.Missing: return StoreFileState.Missing;
            case FileKind.DanglingLink: return StoreFileState.DanglingLink;
            case FileKind.Folder: return StoreFileState.Folder;
            case FileKind.Empty or FileKind.Special: return StoreFileState.EmptyOrSpecial;
        }
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var head = new byte[SqliteHeader.Length];
            var read = stream.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            return read == head.Length && head.AsSpan().SequenceEqual(SqliteHeader) ? StoreFileState.Database : StoreFileState.NotADatabase;
        }
        catch (IOException) { return StoreFileState.Database; } // let the database open say what is wrong
        catch (UnauthorizedAccessException) { return StoreFileState.Database; }
    }

    public static string Describe(StoreFileState state) => state switch
    {
        StoreFileState.Missing => "is missing",
        StoreFileState.DanglingLink => "is a symbolic link to nothing",
        StoreFileState.Folder => "is a folder",
        StoreFileState.EmptyOrSpecial => "is empty or not a regular file",
        StoreFileState.NotADatabase => "is not a saved-state file",
        _ => "is a database",
    };

    /// <summary>
    /// Renames what is at <paramref name="path"/> (file, folder or link) to "&lt;path&gt;.damaged-&lt;time&gt;",
    /// with the journal files that belong to it; never deletes anything.
    /// </summary>
    public static bool TrySetAside(string path, out string? aside, out string? error)
    {
        aside = FreshName(path + ".damaged");
        try
        {
            Move(path, aside);
            // A journal left beside the damaged file belongs to it; left in place it would be played
            // back into whatever file takes the name next.
            foreach (var suffix in new[] { "-journal", "-wal", "-shm" })
                if (Exists(path + suffix)) Move(path + suffix, aside + suffix);
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = e.Message;
            if (!Exists(aside)) aside = null;
            return false;
        }
    }

    /// <summary>Renames a file, a folder or a link (the link itself, not what it leads to).</summary>
    public static void Move(string from, string to)
    {
        if (Directory.Exists(from) && new FileInfo(from).LinkTarget is null) Directory.Move(from, to);
        else File.Move(from, to, overwrite: true);
    }

    /// <summary>"&lt;stem&gt;-&lt;time&gt;", or with "-2", "-3"... after it, whichever nothing has yet.</summary>
    public static string FreshName(string stem)
    {
        var stamp = DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var name = $"{stem}-{stamp}";
        for (var i = 2; Exists(name); i++) name = $"{stem}-{stamp}-{i}";
        return name;
    }

    /// <summary>
    /// Puts a new file at <paramref name="target"/> without ever leaving a half-made one there: it is
    /// written to a temporary file beside it by <paramref name="write"/>, synced to the disk, and renamed
    /// over the target in one step. A crash at any moment leaves the old file or the new one, whole.
    /// </summary>
    public static void ReplaceDurably(string target, Action<string> write)
    {
        // A name of this process's own: two copies of the game replacing one file never share a temporary file.
        var temp = $"{target}.{Environment.ProcessId.ToString(CultureInfo.InvariantCulture)}-{Guid.NewGuid():N}.tmp";
        try
        {
            write(temp);
            using (var stream = new FileStream(temp, FileMode.Open, FileAccess.ReadWrite)) stream.Flush(flushToDisk: true);
            File.Move(temp, target, overwrite: true);
            SyncFolder(Path.GetDirectoryName(Path.GetFullPath(target))!);
        }
        finally { TryDelete(temp); }
    }

    /// <summary>Syncs a folder, so that a rename in it survives a power cut too; a no-op where folders cannot be opened for that.</summary>
    public static void SyncFolder(string dir)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return;
        var fd = Native.open(dir, 0 /* O_RDONLY */);
        if (fd < 0) return;
        // Best effort: a folder sync that fails leaves the rename as durable as the file system makes it anyway.
        _ = Native.fsync(fd);
        _ = Native.close(fd);
    }

    private static class Native
    {
        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true, CharSet = System.Runtime.InteropServices.CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        [System.Runtime.InteropServices.DefaultDllImportSearchPaths(System.Runtime.InteropServices.DllImportSearchPath.SafeDirectories)]
        public static extern int open(string path, int flags);

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        [System.Runtime.InteropServices.DefaultDllImportSearchPaths(System.Runtime.InteropServices.DllImportSearchPath.SafeDirectories)]
        public static extern int fsync(int fd);

        [System.Runtime.InteropServices.DllImport("libc", SetLastError = true)]
        [System.Runtime.InteropServices.DefaultDllImportSearchPaths(System.Runtime.InteropServices.DllImportSearchPath.SafeDirectories)]
        public static extern int close(int fd);
    }

    public static bool Exists(string path) => File.Exists(path) || Directory.Exists(path) || new FileInfo(path).LinkTarget != null;

    public static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (IOException) { }
        catch (UnauthorizedAccessException) { }
    }
}
