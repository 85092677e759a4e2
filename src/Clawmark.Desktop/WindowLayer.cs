using System.Runtime.InteropServices;

namespace Clawmark.Desktop;

/// <summary>
/// The window layer inside the raylib library: raylib calls it, but its functions are not exported.
/// On Linux their addresses come from the library's symbol table, read once (from any thread) after
/// the library is loaded; elsewhere, or in a stripped library, <see cref="Functions"/> is null and
/// what needs them does without.
/// </summary>
internal static class WindowLayer
{
    private static readonly Lazy<Entries?> Found = new(Find);

    /// <summary>The functions we call, or null where they cannot be found.</summary>
    public static Entries? Functions => Found.Value;

    /// <summary>Where the functions are in this process: setting a window's mouse-button and key callbacks, and making a window's drawing context current on the calling thread (or none, for null).</summary>
    internal sealed record Entries(nint SetMouseButtonCallback, nint MakeContextCurrent, nint SetKeyCallback);

    private static Entries? Find()
    {
        if (!OperatingSystem.IsLinux()) return null;
        try
        {
            if (LibraryPath() is not { } path || !NativeLibrary.TryLoad(path, out var library)) return null;
            if (!NativeLibrary.TryGetExport(library, "GetWindowHandle", out var anchor)) return null;
            if (ElfSymbols.Read(path, "GetWindowHandle", "glfwSetMouseButtonCallback", "glfwMakeContextCurrent", "glfwSetKeyCallback") is not { } symbols) return null;
            nint At(int i) => anchor - (nint)symbols[0] + (nint)symbols[i];
            return new Entries(At(1), At(2), At(3));
        }
        // A library whose tables do not read as expected is left alone too.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException
            or DllNotFoundException or EntryPointNotFoundException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return null;
        }
    }

    /// <summary>The raylib library this process loaded, from the process's own map of loaded files.</summary>
    private static string? LibraryPath()
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var at = line.IndexOf('/', StringComparison.Ordinal);
            if (at >= 0 && Path.GetFileName(line.AsSpan(at)).StartsWith("libraylib.so", StringComparison.Ordinal)) return line[at..];
        }
        return null;
    }
}
