using System.Buffers.Binary;
using System.Text;

namespace Engine;

/// <summary>
/// The codepoints a TrueType or OpenType font has glyphs for, read from its character map (the
/// "cmap" table, subtables of format 4 and 12). A codepoint the font lacks draws with zero width and
/// no error, so the game's texts are checked against this before they reach the screen.
/// </summary>
public sealed class FontCoverage
{
    private const int MaxCodepoint = 0x10FFFF;

    private readonly HashSet<int> _codepoints;

    private FontCoverage(HashSet<int> codepoints)
    {
        _codepoints = codepoints;
    }

    public IReadOnlySet<int> Codepoints => _codepoints;

    public bool Has(int codepoint) => _codepoints.Contains(codepoint);

    /// <summary>Reads a .ttf or .otf (or the first face of a .ttc). Throws <see cref="InvalidDataException"/> for a file that is not a font.</summary>
    public static FontCoverage Load(string path) => Parse(File.ReadAllBytes(path));

    /// <summary>Like <see cref="Load"/>, but a missing or broken file gives a log line and null.</summary>
    public static FontCoverage? TryLoad(string path, Log log)
    {
        try
        {
            return Load(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            log.Warning($"font: cannot read the character map of {path}: {e.Message}");
            return null;
        }
    }

    public static FontCoverage Parse(ReadOnlySpan<byte> data)
    {
        try
        {
            return ParseTables(data);
        }
        catch (OverflowException)
        {
            throw new InvalidDataException("the font has offsets beyond its size");
        }
    }

    private static FontCoverage ParseTables(ReadOnlySpan<byte> data)
    {
        var face = 0;
        if (data.Length >= 16 && Tag(data, 0) == "ttcf")
        {
            face = checked((int)U32(data, 12));
        }

        var numTables = U16(data, face + 4);
        var cmap = -1;
        for (var i = 0; i < numTables; i++)
        {
            var record = face + 12 + (16 * i);
            if (Tag(data, record) == "cmap")
            {
                cmap = checked((int)U32(data, record + 8));
                break;
            }
        }

        if (cmap < 0)
        {
            throw new InvalidDataException("the font has no cmap table");
        }

        var codepoints = new HashSet<int>();
        var read = new HashSet<int>();
        var subtables = U16(data, cmap + 2);
        for (var i = 0; i < subtables; i++)
        {
            var record = cmap + 4 + (8 * i);
            var platform = U16(data, record);
            var encoding = U16(data, record + 2);
            var unicode = platform == 0 || (platform == 3 && (encoding == 1 || encoding == 10));
            var offset = checked(cmap + (int)U32(data, record + 4));
            if (!unicode || !read.Add(offset))
            {
                continue;
            }

            switch (U16(data, offset))
            {
                case 4:
                    ReadFormat4(data, offset, codepoints);
                    break;
                case 12:
                    ReadFormat12(data, offset, codepoints);
                    break;
            }
        }

        return new FontCoverage(codepoints);
    }

    /// <summary>The distinct codepoints of the texts, in order of first appearance, that have no glyph. Control characters are ignored.</summary>
    public IEnumerable<int> Missing(IEnumerable<string> texts)
    {
        var seen = new HashSet<int>();
        foreach (var text in texts)
        {
            if (text is null)
            {
                continue;
            }

            foreach (var rune in text.EnumerateRunes())
            {
                var cp = rune.Value;
                if (Rune.IsControl(rune) || _codepoints.Contains(cp) || !seen.Add(cp))
                {
                    continue;
                }

                yield return cp;
            }
        }
    }

    // Segments of 16-bit codes; a glyph id of 0 is the "missing glyph", so such codes are not covered.
    private static void ReadFormat4(ReadOnlySpan<byte> data, int offset, HashSet<int> codepoints)
    {
        var segCount = U16(data, offset + 6) / 2;
        var ends = offset + 14;
        var starts = ends + (2 * segCount) + 2;
        var deltas = starts + (2 * segCount);
        var rangeOffsets = deltas + (2 * segCount);
        for (var s = 0; s < segCount; s++)
        {
            var end = U16(data, ends + (2 * s));
            var start = U16(data, starts + (2 * s));
            var delta = U16(data, deltas + (2 * s));
            var rangeOffsetAt = rangeOffsets + (2 * s);
            var rangeOffset = U16(data, rangeOffsetAt);
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (rangeOffset == 0)
                {
                    glyph = (c + delta) & 0xFFFF;
                }
                else
                {
                    glyph = U16(data, rangeOffsetAt + rangeOffset + (2 * (c - start)));
                    if (glyph != 0)
                    {
                        glyph = (glyph + delta) & 0xFFFF;
                    }
                }

                if (glyph != 0)
                {
                    codepoints.Add(c);
                }
            }
        }
    }

    private static void ReadFormat12(ReadOnlySpan<byte> data, int offset, HashSet<int> codepoints)
    {
        var groups = U32(data, offset + 12);
        for (long g = 0; g < groups; g++)
        {
            var group = checked(offset + 16 + (int)(12 * g));
            var start = U32(data, group);
            var end = Math.Min(U32(data, group + 4), MaxCodepoint);
            var startGlyph = U32(data, group + 8);
            for (var c = start; c <= end; c++)
            {
                if (startGlyph + (c - start) != 0)
                {
                    codepoints.Add((int)c);
                }
            }
        }
    }

    private static int U16(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt16BigEndian(Slice(data, at, 2));

    private static uint U32(ReadOnlySpan<byte> data, int at) => BinaryPrimitives.ReadUInt32BigEndian(Slice(data, at, 4));

    private static string Tag(ReadOnlySpan<byte> data, int at) => Encoding.ASCII.GetString(Slice(data, at, 4));

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, int at, int length)
    {
        if (at < 0 || at > data.Length - length)
        {
            throw new InvalidDataException($"the font is truncated or malformed (read of {length} bytes at {at} of {data.Length})");
        }

        return data.Slice(at, length);
    }
}
