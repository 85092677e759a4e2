using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Clawmark.Desktop;

/// <summary>
/// Hears every left-button press and release the window reports, into a <see cref="ClickQueue"/>.
/// Raylib only keeps the button's state at the end of each frame's events, so a click that goes down
/// and up between two frames never shows; the window layer inside the raylib library calls one
/// function for each press and release, and this hook stands in front of raylib's own (which it still
/// calls, so raylib sees everything it did before). That layer's functions are not exported: on Linux
/// their addresses come from the library's symbol table. Where that cannot be done (another system, a
/// stripped library) <see cref="Install"/> returns false and clicks are read from raylib's state as before.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const int LeftButton = 0, Press = 1, Release = 0;

    private static ClickQueue? _queue;
    private static delegate* unmanaged<nint, int, int, int, void> _previous;
    private static bool _installed;

    /// <summary>Hooks the window's mouse-button events into <paramref name="queue"/>; call once the window is open.</summary>
    public static bool Install(ClickQueue queue)
    {
        if (_installed)
        {
            _queue = queue;
            return true;
        }
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            var window = Raylib.GetWindowHandle();
            if (window == null || LibraryPath() is not { } path || !NativeLibrary.TryLoad(path, out var library)) return false;
            if (!NativeLibrary.TryGetExport(library, "GetWindowHandle", out var anchor)) return false;
            var symbols = ElfSymbols.Read(path, "GetWindowHandle", "glfwSetMouseButtonCallback");
            if (symbols is null) return false;
            var set = (delegate* unmanaged<nint, nint, nint>)(anchor - (nint)symbols[0] + (nint)symbols[1]);
            _queue = queue;
            _previous = (delegate* unmanaged<nint, int, int, int, void>)set((nint)window, (nint)(delegate* unmanaged<nint, int, int, int, void>)&OnButton);
            _installed = true;
            return true;
        }
        // A library whose tables do not read as expected (offsets past its end) is left alone too.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or BadImageFormatException
            or DllNotFoundException or EntryPointNotFoundException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return false;
        }
    }

    [UnmanagedCallersOnly]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release) _queue?.Add(action == Press);
        if (_previous != null) _previous(window, button, action, mods);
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

    /// <summary>Reads function addresses from an ELF library's symbol table (.symtab, which holds the local ones too).</summary>
    internal static class ElfSymbols
    {
        /// <summary>The addresses of <paramref name="names"/> in the file, in that order; null if any is missing or the file is no 64-bit ELF.</summary>
        public static ulong[]? Read(string path, params string[] names)
        {
            var data = File.ReadAllBytes(path);
            if (data.Length < 64 || data[0] != 0x7f || data[1] != (byte)'E' || data[2] != (byte)'L' || data[3] != (byte)'F' || data[4] != 2 || data[5] != 1) return null;
            var sections = (long)U64(data, 0x28);
            int entrySize = U16(data, 0x3a), count = U16(data, 0x3c);
            for (var i = 0; i < count; i++)
            {
                var header = sections + (long)i * entrySize;
                if (U32(data, header + 4) != 2) continue; // SHT_SYMTAB
                var link = (int)U32(data, header + 0x28);
                var strings = (long)U64(data, sections + (long)link * entrySize + 0x18);
                var table = (long)U64(data, header + 0x18);
                var size = (long)U64(data, header + 0x20);
                var step = (long)U64(data, header + 0x38);
                var found = new ulong[names.Length];
                for (var s = table; step > 0 && s + step <= table + size; s += step)
                {
                    var name = Name(data, strings + U32(data, s));
                    var index = Array.IndexOf(names, name);
                    if (index >= 0) found[index] = U64(data, s + 8);
                }
                return found.All(a => a != 0) ? found : null;
            }
            return null;
        }

        private static string Name(byte[] data, long at)
        {
            var end = at;
            while (end < data.Length && data[end] != 0) end++;
            return System.Text.Encoding.ASCII.GetString(data, (int)at, (int)(end - at));
        }

        private static ushort U16(byte[] d, long at) => BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan((int)at));
        private static uint U32(byte[] d, long at) => BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan((int)at));
        private static ulong U64(byte[] d, long at) => BinaryPrimitives.ReadUInt64LittleEndian(d.AsSpan((int)at));
    }
}
