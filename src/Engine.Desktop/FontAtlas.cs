using System.Globalization;
using System.IO.Compression;
using System.Text;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The interface font's glyphs rasterised ahead of time: the atlas with its smaller sizes (coverage only,
/// deflated) and a table of where each glyph sits in it, made by tools/FontAtlas from the shipped face and
/// committed beside it. Loading them skips rasterising every glyph and making the smaller sizes at start
/// (a software renderer takes longer over the latter than over the glyphs). The table names the face,
/// codepoints and size it was made from, so a face changed without baking again is noticed and its glyphs
/// rasterised at start as before.
/// </summary>
public static class FontAtlas
{
    public const string ImageFile = "game-font.atlas.bin";
    public const string TableFile = "game-font.atlas.txt";

    /// <summary>The space Raylib leaves around each glyph in an atlas it makes itself.</summary>
    private const int Padding = 4;

    /// <summary>The reason given when there is simply no atlas beside the face (nothing is wrong with one).</summary>
    public const string NoAtlas = "no baked atlas";

    private const uint Magic = 0x41544C46; // "FLTA"

    private const string Header = "# The interface font's atlas: made by tools/FontAtlas from game-font.ttf. Do not edit; bake again.";

    /// <summary>Rasterises the face's listed codepoints at the interface's atlas size and writes the picture and the table to <paramref name="outputDirectory"/>.</summary>
    public static unsafe int Bake(string fontPath, string codepointsPath, string outputDirectory, Log log)
    {
        var codepoints = UiFont.ReadCodepoints(codepointsPath, log) ?? UiFont.Ascii();
        var bytes = File.ReadAllBytes(fontPath);
        GlyphInfo* glyphs;
        fixed (byte* data = bytes)
        fixed (int* cps = codepoints)
        {
            glyphs = Raylib.LoadFontData(data, bytes.Length, UiFont.AtlasSize, cps, codepoints.Length, FontType.Default);
        }

        if (glyphs is null)
        {
            log.Error($"font atlas: {fontPath} could not be read");
            return 0;
        }

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, UiFont.AtlasSize, Padding, 0);
        Directory.CreateDirectory(outputDirectory);
        // Raylib's atlas is white with the coverage in alpha: the alpha is all there is to keep. Its square
        // leaves rows empty below the last glyph; the picture is cut to the power of two that holds them,
        // which halves what the start uploads.
        var used = 1;
        for (var i = 0; i < codepoints.Length; i++)
        {
            used = Math.Max(used, (int)MathF.Ceiling(recs[i].Y + recs[i].Height) + Padding);
        }

        var height = 1;
        while (height < Math.Min(used, atlas.Height))
        {
            height *= 2;
        }

        var coverage = new byte[atlas.Width * height];
        var pixels = (byte*)atlas.Data;
        for (var i = 0; i < coverage.Length; i++)
        {
            coverage[i] = pixels[(i * 2) + 1];
        }

        WriteLevels(Path.Combine(outputDirectory, ImageFile), atlas.Width, height, coverage);

        var table = new StringBuilder();
        table.Append(Header).Append('\n');
        table.Append("source ").Append(SourceHash(bytes, codepoints)).Append('\n');
        table.Append("size ").Append(UiFont.AtlasSize.ToString(CultureInfo.InvariantCulture)).Append('\n');
        table.Append("padding ").Append(Padding.ToString(CultureInfo.InvariantCulture)).Append('\n');
        table.Append("glyphs ").Append(codepoints.Length.ToString(CultureInfo.InvariantCulture)).Append('\n');
        table.Append("# codepoint offsetX offsetY advanceX x y width height\n");
        for (var i = 0; i < codepoints.Length; i++)
        {
            var g = glyphs[i];
            var r = recs[i];
            table.Append(CultureInfo.InvariantCulture, $"{g.Value} {g.OffsetX} {g.OffsetY} {g.AdvanceX} {r.X:R} {r.Y:R} {r.Width:R} {r.Height:R}\n");
        }

        File.WriteAllText(Path.Combine(outputDirectory, TableFile), table.ToString());
        log.Info($"font atlas: {codepoints.Length} glyphs in {atlas.Width}x{height}, written to {outputDirectory}");
        Raylib.UnloadImage(atlas);
        Raylib.UnloadFontData(glyphs, codepoints.Length);
        Raylib.MemFree(recs);
        return codepoints.Length;
    }

    /// <summary>
    /// What an atlas was made from (the face's bytes, the codepoints in order, the size), as a 64-bit
    /// FNV-1a hash: enough to notice a changed face, and free of the cryptography library's start-up cost.
    /// </summary>
    internal static string SourceHash(byte[] font, int[] codepoints)
    {
        var hash = 14695981039346656037UL;
        foreach (var b in font)
        {
            hash = (hash ^ b) * 1099511628211UL;
        }

        foreach (var cp in codepoints)
        {
            hash = (hash ^ (uint)cp) * 1099511628211UL;
        }

        hash = (hash ^ UiFont.AtlasSize) * 1099511628211UL;
        return hash.ToString("X16", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The baked atlas read and unpacked, when the table matches the face and codepoints given; null (and
    /// why, in <paramref name="reason"/>) otherwise. Needs no window, so it can run while one opens.
    /// </summary>
    internal static Baked? TryRead(string directory, byte[] font, int[] codepoints, out string reason)
    {
        var tablePath = Path.Combine(directory, TableFile);
        var imagePath = Path.Combine(directory, ImageFile);
        if (!File.Exists(tablePath) || !File.Exists(imagePath))
        {
            reason = NoAtlas;
            return null;
        }

        string[] lines;
        try
        {
            lines = File.ReadAllLines(tablePath);
        }
        catch (IOException e)
        {
            reason = $"the baked atlas could not be read ({e.Message})";
            return null;
        }

        var table = Parse(lines, out reason);
        if (table is null)
        {
            return null;
        }

        if (table.Source != SourceHash(font, codepoints) || table.Size != UiFont.AtlasSize)
        {
            reason = "the baked atlas was made from another face, codepoint list or size";
            return null;
        }

        var levels = ReadLevels(imagePath, out var width, out var height, out var sizes);
        if (levels is null)
        {
            reason = $"{imagePath} is damaged";
            return null;
        }

        reason = string.Empty;
        return new Baked(table, levels, width, height, sizes);
    }

    /// <summary>Uploads a baked atlas and makes Raylib's font of it; null when the GPU refuses the picture.</summary>
    internal static unsafe Font? Upload(Baked baked)
    {
        // The coverage alone, one byte a pixel, read by the GPU as white with that coverage in alpha: half
        // the upload of a grey-and-alpha picture. Where the driver's library cannot be reached for that,
        // the coverage goes up as grey-and-alpha, white in grey.
        var format = TextureSwizzle.Available ? PixelFormat.UncompressedGrayscale : PixelFormat.UncompressedGrayAlpha;
        var pixels = format == PixelFormat.UncompressedGrayscale ? baked.Coverage : WhiteWithAlpha(baked.Coverage);
        uint id;
        fixed (byte* p = pixels)
        {
            id = Rlgl.LoadTexture(p, baked.Width, baked.Height, format, baked.Sizes);
        }

        if (id == 0)
        {
            return null;
        }

        if (format == PixelFormat.UncompressedGrayscale)
        {
            TextureSwizzle.WhiteWithRedAsAlpha(id);
        }

        var table = baked.Table;
        var texture = new Raylib_cs.Texture2D { Id = id, Width = baked.Width, Height = baked.Height, Mipmaps = baked.Sizes, Format = format };
        var count = table.Glyphs.Length;
        // Raylib frees these with the font, so they come from its allocator.
        var glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(count * sizeof(GlyphInfo)));
        var recs = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        for (var i = 0; i < count; i++)
        {
            var g = table.Glyphs[i];
            glyphs[i] = new GlyphInfo { Value = g.Value, OffsetX = g.OffsetX, OffsetY = g.OffsetY, AdvanceX = g.AdvanceX };
            recs[i] = new Rectangle(g.X, g.Y, g.Width, g.Height);
        }

        return new Font
        {
            BaseSize = table.Size,
            GlyphCount = count,
            GlyphPadding = table.Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }

    /// <summary>Every size after the other as grey-and-alpha pixels: white, with the coverage in alpha.</summary>
    internal static byte[] WhiteWithAlpha(byte[] coverage)
    {
        var grayAlpha = new byte[coverage.Length * 2];
        for (var i = 0; i < coverage.Length; i++)
        {
            grayAlpha[i * 2] = 255;
            grayAlpha[(i * 2) + 1] = coverage[i];
        }

        return grayAlpha;
    }

    /// <summary>How many sizes a full chain down to one pixel has, as the GPU counts them.</summary>
    internal static int LevelCount(int width, int height)
    {
        var count = 1;
        for (var size = Math.Max(width, height); size > 1; size /= 2)
        {
            count++;
        }

        return count;
    }

    /// <summary>Every size from the full atlas halving down to one pixel, each the average of the four pixels above it.</summary>
    internal static byte[] WithSmallerSizes(int width, int height, byte[] coverage)
    {
        var levels = LevelCount(width, height);
        var total = 0;
        for (var i = 0; i < levels; i++)
        {
            total += Math.Max(1, width >> i) * Math.Max(1, height >> i);
        }

        var chain = new byte[total];
        coverage.CopyTo(chain, 0);
        int at = 0, w = width, h = height;
        for (var i = 1; i < levels; i++)
        {
            int nw = Math.Max(1, w / 2), nh = Math.Max(1, h / 2), next = at + (w * h);
            for (var y = 0; y < nh; y++)
            {
                for (var x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(x * 2, w - 1), x1 = Math.Min((x * 2) + 1, w - 1), y0 = Math.Min(y * 2, h - 1), y1 = Math.Min((y * 2) + 1, h - 1);
                    var sum = chain[at + (y0 * w) + x0] + chain[at + (y0 * w) + x1] + chain[at + (y1 * w) + x0] + chain[at + (y1 * w) + x1];
                    chain[next + (y * nw) + x] = (byte)((sum + 2) / 4);
                }
            }

            at = next;
            w = nw;
            h = nh;
        }

        return chain;
    }

    private static void WriteLevels(string path, int width, int height, byte[] coverage)
    {
        var chain = WithSmallerSizes(width, height, coverage);
        using var file = File.Create(path);
        using (var header = new BinaryWriter(file, Encoding.UTF8, leaveOpen: true))
        {
            header.Write(Magic);
            header.Write(width);
            header.Write(height);
            header.Write(LevelCount(width, height));
            header.Write(chain.Length);
        }

        using var deflate = new ZLibStream(file, CompressionLevel.SmallestSize);
        deflate.Write(chain);
    }

    /// <summary>The chain of sizes, or null when the file is short, damaged or not an atlas.</summary>
    internal static byte[]? ReadLevels(string path, out int width, out int height, out int levels)
    {
        width = height = levels = 0;
        try
        {
            using var file = File.OpenRead(path);
            using var header = new BinaryReader(file, Encoding.UTF8, leaveOpen: true);
            if (header.ReadUInt32() != Magic)
            {
                return null;
            }

            width = header.ReadInt32();
            height = header.ReadInt32();
            levels = header.ReadInt32();
            var length = header.ReadInt32();
            if (width is <= 0 or > 16384 || height is <= 0 or > 16384 || levels != LevelCount(width, height) || length != WithSmallerSizesLength(width, height))
            {
                return null;
            }

            var chain = new byte[length];
            using var inflate = new ZLibStream(file, CompressionMode.Decompress);
            inflate.ReadExactly(chain);
            return chain;
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private static int WithSmallerSizesLength(int width, int height)
    {
        var total = 0;
        for (var i = 0; i < LevelCount(width, height); i++)
        {
            total += Math.Max(1, width >> i) * Math.Max(1, height >> i);
        }

        return total;
    }

    /// <summary>The table's header and rows; null with the reason when any line is malformed.</summary>
    internal static Table? Parse(string[] lines, out string reason)
    {
        string? source = null;
        int size = 0, padding = 0, count = -1;
        var glyphs = new List<Glyph>();
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var ok = words[0] switch
            {
                "source" when words.Length == 2 => (source = words[1]) is not null,
                "size" when words.Length == 2 => int.TryParse(words[1], CultureInfo.InvariantCulture, out size),
                "padding" when words.Length == 2 => int.TryParse(words[1], CultureInfo.InvariantCulture, out padding),
                "glyphs" when words.Length == 2 => int.TryParse(words[1], CultureInfo.InvariantCulture, out count),
                _ => words.Length == 8 && TryGlyph(words, glyphs),
            };
            if (!ok)
            {
                reason = $"the baked atlas has a bad line: '{line}'";
                return null;
            }
        }

        if (source is null || size <= 0 || count != glyphs.Count || count == 0)
        {
            reason = "the baked atlas table is incomplete";
            return null;
        }

        reason = string.Empty;
        return new Table(source, size, padding, glyphs.ToArray());
    }

    private static bool TryGlyph(string[] w, List<Glyph> glyphs)
    {
        var n = CultureInfo.InvariantCulture;
        if (int.TryParse(w[0], n, out var value) && int.TryParse(w[1], n, out var ox) && int.TryParse(w[2], n, out var oy) &&
            int.TryParse(w[3], n, out var advance) && float.TryParse(w[4], n, out var x) && float.TryParse(w[5], n, out var y) &&
            float.TryParse(w[6], n, out var width) && float.TryParse(w[7], n, out var height) && width >= 0f && height >= 0f)
        {
            glyphs.Add(new Glyph(value, ox, oy, advance, x, y, width, height));
            return true;
        }

        return false;
    }

    /// <summary>An atlas ready to upload: its table and every size of its picture, white with coverage in alpha.</summary>
    /// <summary>A baked atlas: its table and the coverage of every size after the other, one byte a pixel.</summary>
    internal sealed record Baked(Table Table, byte[] Coverage, int Width, int Height, int Sizes);

    internal sealed record Table(string Source, int Size, int Padding, Glyph[] Glyphs);

    internal readonly record struct Glyph(int Value, int OffsetX, int OffsetY, int AdvanceX, float X, float Y, float Width, float Height);
}
