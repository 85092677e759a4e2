using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Clawmark.Desktop;

/// <summary>
/// Reads function addresses from a 64-bit little-endian ELF library's symbol table (.symtab, which
/// holds the local ones too). Only the section headers, the symbol table and its names are read, not
/// the whole library: that is what start-up waits for.
/// </summary>
internal static class ElfSymbols
{
    private const int HeaderSize = 64, SymbolTable = 2;

    /// <summary>
    /// The addresses of <paramref name="names"/> in the file, in that order; null if any is missing or
    /// the file is no 64-bit little-endian ELF, or its tables point past its end.
    /// </summary>
    public static ulong[]? Read(string path, params string[] names)
    {
        using var file = File.OpenHandle(path);
        var length = RandomAccess.GetLength(file);
        var header = new byte[HeaderSize];
        if (!ReadAt(file, length, 0, header)) return null;
        if (header[0] != 0x7f || header[1] != (byte)'E' || header[2] != (byte)'L' || header[3] != (byte)'F' || header[4] != 2 || header[5] != 1) return null;
        var sectionsAt = (long)U64(header, 0x28);
        int entrySize = U16(header, 0x3a), count = U16(header, 0x3c);
        if (entrySize < 0x40 || count == 0) return null;
        var sections = new byte[entrySize * count];
        if (!ReadAt(file, length, sectionsAt, sections)) return null;
        for (var i = 0; i < count; i++)
        {
            var at = i * entrySize;
            if (U32(sections, at + 4) != SymbolTable) continue;
            var link = (int)U32(sections, at + 0x28);
            if (link >= count) return null;
            var symbols = Section(file, length, sections, at);
            var strings = Section(file, length, sections, link * entrySize);
            var step = (int)U64(sections, at + 0x38);
            if (symbols is null || strings is null || step < 24) return null;
            return Find(symbols, step, strings, names);
        }
        return null;
    }

    private static ulong[]? Find(byte[] symbols, int step, byte[] strings, string[] names)
    {
        var wanted = names.Select(n => Encoding.ASCII.GetBytes(n)).ToArray();
        var found = new ulong[names.Length];
        for (var s = 0; s + step <= symbols.Length; s += step)
        {
            var name = (long)U32(symbols, s);
            if (name >= strings.Length) continue;
            var rest = strings.AsSpan((int)name);
            var end = rest.IndexOf((byte)0);
            var text = end < 0 ? rest : rest[..end];
            for (var k = 0; k < wanted.Length; k++)
                if (found[k] == 0 && text.SequenceEqual(wanted[k])) found[k] = U64(symbols, s + 8);
        }
        return found.All(a => a != 0) ? found : null;
    }

    /// <summary>The bytes of the section whose header starts at <paramref name="header"/>; null if they lie past the file's end.</summary>
    private static byte[]? Section(SafeFileHandle file, long length, byte[] sections, int header)
    {
        var offset = (long)U64(sections, header + 0x18);
        var size = U64(sections, header + 0x20);
        if (size > int.MaxValue) return null;
        var data = new byte[(int)size];
        return ReadAt(file, length, offset, data) ? data : null;
    }

    private static bool ReadAt(SafeFileHandle file, long length, long offset, byte[] into)
    {
        if (offset < 0 || offset > length - into.Length) return false;
        var done = 0;
        while (done < into.Length)
        {
            var n = RandomAccess.Read(file, into.AsSpan(done), offset + done);
            if (n <= 0) return false;
            done += n;
        }
        return true;
    }

    private static ushort U16(byte[] d, int at) => BinaryPrimitives.ReadUInt16LittleEndian(d.AsSpan(at));
    private static uint U32(byte[] d, int at) => BinaryPrimitives.ReadUInt32LittleEndian(d.AsSpan(at));
    private static ulong U64(byte[] d, int at) => BinaryPrimitives.ReadUInt64LittleEndian(d.AsSpan(at));
}
