/*
 * Finds the addresses of wanted functions by walking an ELF file's section headers. Read loads the
 * whole file, checks its identification bytes, then visits each full symbol table and the string
 * table linked to it, matching names as it goes. Slice throws when a fixed-size record falls
 * outside the file, while Name answers an unreadable name with an empty string. A wanted name that
 * is not met is simply missing from the result, so callers must check for it.
 */
using System.Buffers.Binary;
using System.Text;

namespace Engine.Desktop;

/// <summary>Reads the addresses of named functions from the symbol table of a 64-bit little-endian ELF shared library.</summary>
internal static class ElfSymbols
{
    /// <summary>
    /// ELF section type 2 is the full symbol table; the dynamic one has another type and is passed
    /// over.
    /// </summary>
    private const int SymbolTable = 2;

    /// <summary>The wanted names found in the library's full symbol table, with their addresses relative to where it is loaded.</summary>
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var file = File.ReadAllBytes(path);
        // The 64 bytes are a whole ELF64 header, so the fixed-offset reads below stay inside the
        // array. Byte 4 being 2 means 64-bit and byte 5 being 1 means little-endian.
        if (file.Length < 64 || file[0] != 0x7f || file[1] != (byte)'E' || file[2] != (byte)'L' || file[3] != (byte)'F' || file[4] != 2 || file[5] != 1)
        {
            throw new InvalidDataException("not a 64-bit little-endian ELF file");
        }

        var sectionsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(file.AsSpan(0x28));
        var sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(0x3A));
        var sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(file.AsSpan(0x3C));
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (var s = 0; s < sectionCount; s++)
        {
            var header = Slice(file, sectionsAt + ((long)s * sectionSize), 64);
            if (BinaryPrimitives.ReadUInt32LittleEndian(header[4..]) != SymbolTable)
            {
                continue;
            }

            var offset = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x18..]);
            var size = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x20..]);
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(header[0x28..]);
            var entry = (long)BinaryPrimitives.ReadUInt64LittleEndian(header[0x38..]);
            // A symbol table's link field is the index of the section holding its names, found
            // like any other header.
            var strings = Slice(file, sectionsAt + ((long)link * sectionSize), 64);
            var stringsAt = (long)BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]);
            // The minimum of 24 bytes, one ELF64 symbol, also guarantees progress: an entry size
            // of zero would never advance. A partial last entry is skipped: with size 60 and entry
            // 24, symbols at 0 and 24 are read, and 48 + 24 passes the end.
            for (var at = offset; entry >= 24 && at + 24 <= offset + size; at += entry)
            {
                var symbol = Slice(file, at, 24);
                var name = Name(file, stringsAt + BinaryPrimitives.ReadUInt32LittleEndian(symbol));
                if (wanted.Contains(name))
                {
                    // When a name occurs more than once, the last one read wins.
                    found[name] = BinaryPrimitives.ReadUInt64LittleEndian(symbol[8..]);
                }
            }
        }

        return found;
    }

    private static ReadOnlySpan<byte> Slice(byte[] file, long at, int length) =>
        at >= 0 && at + length <= file.Length ? file.AsSpan((int)at, length) : throw new InvalidDataException("a section lies outside the file");

    private static string Name(byte[] file, long at)
    {
        if (at < 0 || at >= file.Length)
        {
            return string.Empty;
        }

        // The name runs to its terminating zero; without one before the end of the file it counts
        // as empty.
        var end = Array.IndexOf(file, (byte)0, (int)at);
        return end < 0 ? string.Empty : Encoding.ASCII.GetString(file, (int)at, end - (int)at);
    }
}
