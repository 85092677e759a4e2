using System.Runtime.InteropServices;

namespace Clawmark.Engine;

/// <summary>
/// A file every write of which goes to its end, in one piece, whoever else appends to it: on Linux and
/// macOS it is opened with O_APPEND and written with one system call per write (the file streams of the
/// runtime keep a position of their own, so two processes would write over each other's lines).
/// </summary>
internal sealed class AppendOnlyFile : IDisposable
{
    private readonly int _fd = -1;
    private readonly FileStream? _stream;

    public AppendOnlyFile(string path)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            // O_WRONLY | O_CREAT | O_APPEND | O_CLOEXEC
            var flags = OperatingSystem.IsLinux() ? 0x1 | 0x40 | 0x400 | 0x80000 : 0x1 | 0x200 | 0x8 | 0x1000000;
            _fd = Native.open(path, flags, 0x1A4 /* 0644 */);
            if (_fd < 0) throw new IOException($"cannot open {path} (error {Marshal.GetLastPInvokeError()})");
        }
        else _stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        Length = new FileInfo(path).Length;
    }

    /// <summary>The file's length as this writer knows it: at the open, plus what it wrote.</summary>
    public long Length { get; private set; }

    /// <summary>Appends <paramref name="bytes"/>; throws <see cref="IOException"/> when the disk refuses them (full).</summary>
    public void Write(byte[] bytes)
    {
        if (_stream != null) _stream.Write(bytes);
        else
        {
            var written = Native.write(_fd, bytes, (nint)bytes.Length);
            if (written != bytes.Length) throw new IOException(written < 0 ? $"write failed (error {Marshal.GetLastPInvokeError()})" : "the disk is full");
        }
        Length += bytes.Length;
    }

    public void Dispose()
    {
        if (_fd >= 0) _ = Native.close(_fd);
        _stream?.Dispose();
    }

    private static class Native
    {
        [DllImport("libc", SetLastError = true, CharSet = CharSet.Ansi, BestFitMapping = false, ThrowOnUnmappableChar = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int open(string path, int flags, int mode);

        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern nint write(int fd, byte[] buffer, nint count);

        [DllImport("libc", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int close(int fd);
    }
}
