using System.Buffers.Binary;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace Engine.Raylib;

/// <summary>Reads the values of named symbols from a 64-bit little-endian ELF file's full symbol table.</summary>
internal static class ElfSymbols
{
    private const int SymbolTableType = 2;
    private const int SymbolSize = 24;
    private const int HeaderSize = 64;

    /// <summary>The value (an offset from the load address, in a shared library) of each name found; missing names are left out.</summary>
    public static Dictionary<string, ulong> Find(string path, IReadOnlyCollection<string> names)
    {
        var found = new Dictionary<string, ulong>();
        // Only the headers and the symbol and name tables are read: the library is large and read on the way to the first frame.
        using var file = File.OpenHandle(path);
        var length = RandomAccess.GetLength(file);
        var elf = ReadAt(file, 0, HeaderSize, length);
        if (elf == null || elf[0] != 0x7F || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F' || elf[4] != 2 || elf[5] != 1) return found;
        // Names are compared as bytes: a library has thousands of symbols, and most are not wanted.
        var wantedNames = new string[names.Count];
        var wantedBytes = new byte[names.Count][];
        var n = 0;
        foreach (var name in names)
        {
            wantedNames[n] = name;
            wantedBytes[n++] = Encoding.ASCII.GetBytes(name);
        }
        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(elf.AsSpan(0x28));
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3A));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf.AsSpan(0x3C));
        if (sectionSize < 0x40) return found;
        var sections = ReadAt(file, sectionsAt, sectionSize * sectionCount, length);
        if (sections == null) return found;
        for (var i = 0; i < sectionCount; i++)
        {
            var header = sections.AsSpan(i * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTableType) continue;
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            if (link >= sectionCount) continue;
            var stringsHeader = sections.AsSpan(link * sectionSize, sectionSize);
            var symbols = ReadAt(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]), length);
            var strings = ReadAt(file, (long)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x18..]), (long)BinaryPrimitives.ReadUInt64LittleEndian(stringsHeader[0x20..]), length);
            if (symbols == null || strings == null) continue;
            for (var at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var value = BinaryPrimitives.ReadUInt64LittleEndian(symbols.AsSpan(at + 8));
                if (value == 0) continue;
                var nameAt = (int)BinaryPrimitives.ReadUInt32LittleEndian(symbols.AsSpan(at));
                if (nameAt >= strings.Length) continue;
                var rest = strings.AsSpan(nameAt);
                var end = rest.IndexOf((byte)0);
                var name = rest[..(end < 0 ? 0 : end)];
                for (var k = 0; k < wantedBytes.Length; k++)
                {
                    if (name.SequenceEqual(wantedBytes[k])) found.TryAdd(wantedNames[k], value);
                }
            }
        }
        return found;
    }

    /// <summary>That many bytes from that offset; null when they lie outside the file.</summary>
    private static byte[]? ReadAt(SafeFileHandle file, long offset, long count, long length)
    {
        if (offset < 0 || count < 0 || count > int.MaxValue || offset + count > length) return null;
        var bytes = new byte[count];
        var read = 0;
        while (read < bytes.Length)
        {
            var got = RandomAccess.Read(file, bytes.AsSpan(read), offset + read);
            if (got <= 0) return null;
            read += got;
        }
        return bytes;
    }
}
