using System.Runtime.InteropServices;
using System.Text;

namespace Clawmark.Engine;

/// <summary>
/// Reading the game's own small files (settings, window, ads) so that nothing at their path can hang or
/// crash the game: only a regular file is opened (the target of a link is what counts), never a pipe or
/// a device, and never more than a stated number of bytes is read.
/// </summary>
public static class SafeFile
{
    /// <summary>What is at <paramref name="path"/>, through links.</summary>
    public static FileKind Kind(string path)
    {
        var info = new FileInfo(path);
        var target = info.FullName;
        if (info.LinkTarget != null)
        {
            try { target = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName ?? target; }
            catch (IOException) { return FileKind.DanglingLink; } // a loop of links leads nowhere
            if (!File.Exists(target) && !Directory.Exists(target)) return FileKind.DanglingLink;
        }
        if (Directory.Exists(target)) return FileKind.Folder;
        var file = new FileInfo(target);
        if (!file.Exists) return FileKind.Missing;
        if (IsRegular(target) is false) return FileKind.Special;
        // Where the file's type cannot be asked, a length of 0 stands for a pipe or a device too.
        return file.Length > 0 ? FileKind.Regular : FileKind.Empty;
    }

    /// <summary>The length of the regular file <paramref name="path"/> is or leads to; 0 for anything else.</summary>
    public static long Length(string path)
    {
        if (Kind(path) != FileKind.Regular) return 0;
        var info = new FileInfo(path);
        return info.LinkTarget is null ? info.Length : new FileInfo(info.ResolveLinkTarget(true)!.FullName).Length;
    }

    public static string Describe(FileKind kind) => kind switch
    {
        FileKind.Missing => "is missing",
        FileKind.DanglingLink => "is a symbolic link to nothing",
        FileKind.Folder => "is a folder",
        FileKind.Empty => "is empty",
        FileKind.Special => "is not a regular file (a pipe or a device)",
        _ => "is a file",
    };

    /// <summary>
    /// The text of <paramref name="path"/> (UTF-8, a leading byte-order mark dropped) if it is a regular
    /// file of at most <paramref name="maxBytes"/> bytes; otherwise null, with <paramref name="problem"/> in
    /// words (null when the file is simply missing or empty). Never throws for what is at the path.
    /// </summary>
    public static string? TryReadText(string path, int maxBytes, out string? problem)
    {
        problem = null;
        try
        {
            var kind = Kind(path);
            if (kind is FileKind.Missing or FileKind.Empty) return kind == FileKind.Empty ? "" : null;
            if (kind != FileKind.Regular)
            {
                problem = Describe(kind);
                return null;
            }
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            // One byte more than allowed tells a file that is too long, whatever its length claims.
            var buffer = new byte[maxBytes + 1];
            var read = stream.ReadAtLeast(buffer, buffer.Length, throwOnEndOfStream: false);
            if (read > maxBytes)
            {
                problem = $"is larger than {maxBytes / 1024} KiB, more than the game ever writes";
                return null;
            }
            return new UTF8Encoding(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: false).GetString(buffer, 0, read).TrimStart('\uFEFF');
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            problem = "cannot be read (" + e.Message + ")";
            return null;
        }
    }

    /// <summary>Whether the file at <paramref name="path"/> (links followed) is a regular file; null where the system cannot say.</summary>
    private static bool? IsRegular(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            // statx has one layout on every Linux machine; its type bits are the top of stx_mode.
            var buffer = new byte[256];
            if (Native.statx(-100 /* AT_FDCWD */, path, 0, 1 /* STATX_TYPE */, buffer) != 0) return null;
            var mode = BitConverter.ToUInt16(buffer, 28);
            return (mode & 0xF000) == 0x8000; // S_IFREG
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { return null; }
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int statx(int dirfd, string path, int flags, uint mask, byte[] buffer);
    }
}
