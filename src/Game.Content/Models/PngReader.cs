/*
 * Turns the bytes of a PNG into a texture in one pass, with no state kept between calls. Read
 * wraps Decode so that damaged data comes back as null and a reason, not as an exception. Decode
 * walks the chunks, checks the header, inflates the joined picture data, has Unfilter rebuild the
 * true bytes of the rows, and only then turns them into colours, looking palette indices up
 * through PaletteColour.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine;

namespace Game.Content.Models;

/// <summary>
/// Reads the PNG pictures a model carries (and the enemy's skins beside the models) into textures:
/// 8 bits a channel, grey, grey with alpha, RGB, RGBA or a palette, not interlaced. Anything else is
/// refused with the reason, for the caller to log.
/// </summary>
public static class PngReader
{
    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The picture, or null with <paramref name="error"/> saying why it cannot be read.</summary>
    public static Texture2D? Read(string name, ReadOnlySpan<byte> png, out string? error)
    {
        error = null;
        try
        {
            return Decode(name, png, out error);
        }
        catch (Exception e) when (e is InvalidDataException or ArgumentException or IndexOutOfRangeException or OverflowException)
        {
            // Covers what Decode does not test for itself: a header chunk too short to slice or
            // index, or compressed data that ZLibStream rejects.
            error = "damaged picture data";
            return null;
        }
    }

    private static Texture2D? Decode(string name, ReadOnlySpan<byte> png, out string? error)
    {
        error = null;
        if (png.Length < 8 || !png[..8].SequenceEqual(Signature))
        {
            error = "not a PNG picture";
            return null;
        }

        // These starting values make a file without a header chunk fail the size check below, as
        // width stays 0.
        int width = 0, height = 0, depth = 0, type = -1, interlace = 0;
        byte[]? palette = null;
        byte[]? alphas = null;
        using var packed = new MemoryStream();
        var at = 8;
        // A chunk is 12 bytes plus its data: length (4), kind (4), the data, then a checksum (4).
        // An empty chunk therefore still moves the position on by 12.
        while (at + 12 <= png.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(png[at..]);
            var kind = png.Slice(at + 4, 4);
            if (length < 0 || at + 12 + length > png.Length)
            {
                error = "a chunk runs past the end of the file";
                return null;
            }

            var data = png.Slice(at + 8, length);
            if (kind.SequenceEqual("IHDR"u8))
            {
                width = BinaryPrimitives.ReadInt32BigEndian(data);
                height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                depth = data[8];
                type = data[9];
                interlace = data[12];
            }
            else if (kind.SequenceEqual("PLTE"u8))
            {
                palette = data.ToArray();
            }
            else if (kind.SequenceEqual("tRNS"u8))
            {
                alphas = data.ToArray();
            }
            else if (kind.SequenceEqual("IDAT"u8))
            {
                // The compressed data may be split over several chunks that form one stream, so
                // they are joined in file order before inflating.
                packed.Write(data);
            }
            else if (kind.SequenceEqual("IEND"u8))
            {
                break;
            }

            at += 12 + length;
        }

        // Checked before anything is sized from these numbers: at 8192 by 8192 with 4 channels the
        // rows take 268,435,456 bytes, which still fits an int.
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
        {
            error = "no picture size, or one above 8192 pixels";
            return null;
        }

        // Bytes per pixel, as only 8-bit depth passes the next check. A palette picture has one,
        // its index; 0 marks a type that is refused.
        var channels = type switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, 6 => 4, _ => 0 };
        if (depth != 8 || channels == 0 || interlace != 0 || (type == 3 && palette is null))
        {
            error = $"an unsupported PNG kind (colour type {type}, {depth} bits, interlace {interlace})";
            return null;
        }

        // Each packed row has one filter byte ahead of its pixels: an RGB row 100 pixels wide has
        // a stride of 300 but takes 301 bytes in raw.
        var stride = width * channels;
        var raw = new byte[(stride + 1) * height];
        packed.Position = 0;
        using (var inflate = new ZLibStream(packed, CompressionMode.Decompress))
        {
            var read = 0;
            while (read < raw.Length)
            {
                // A single read may return fewer bytes than asked for, so it repeats until raw is
                // full; 0 means the stream has ended too soon.
                var n = inflate.Read(raw, read, raw.Length - read);
                if (n == 0)
                {
                    error = "the picture data ends early";
                    return null;
                }

                read += n;
            }
        }

        var rows = new byte[stride * height];
        Unfilter(raw, rows, stride, height, channels);
        var pixels = new Color[width * height];
        for (var i = 0; i < pixels.Length; i++)
        {
            var p = i * channels;
            pixels[i] = type switch
            {
                0 => new Color(rows[p], rows[p], rows[p]),
                2 => new Color(rows[p], rows[p + 1], rows[p + 2]),
                3 => PaletteColour(palette!, alphas, rows[p]),
                4 => new Color(rows[p], rows[p], rows[p], rows[p + 1]),
                _ => new Color(rows[p], rows[p + 1], rows[p + 2], rows[p + 3]),
            };
        }

        return new Texture2D(name, width, height, pixels);
    }

    private static Color PaletteColour(byte[] palette, byte[]? alphas, byte index)
    {
        // Three bytes an entry, so index 5 reads bytes 15 to 17. An index past the palette gives
        // black.
        var at = index * 3;
        if (at + 2 >= palette.Length)
        {
            return Color.Black;
        }

        // The alpha table may be shorter than the palette; entries beyond its end are opaque.
        var alpha = alphas is not null && index < alphas.Length ? alphas[index] : (byte)255;
        return new Color(palette[at], palette[at + 1], palette[at + 2], alpha);
    }

    /// <summary>
    /// Undoes each row's filter, going top to bottom and left to right because the neighbours it
    /// adds must already be rebuilt in rows.
    /// </summary>
    private static void Unfilter(byte[] raw, byte[] rows, int stride, int height, int bpp)
    {
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = (y * (stride + 1)) + 1;
            var dst = y * stride;
            for (var x = 0; x < stride; x++)
            {
                // The same channel of the pixel to the left (a), above (b) and above left (c),
                // each 0 outside the picture.
                int a = x >= bpp ? rows[dst + x - bpp] : 0;
                int b = y > 0 ? rows[dst + x - stride] : 0;
                int c = x >= bpp && y > 0 ? rows[dst + x - stride - bpp] : 0;
                int v = raw[src + x];
                // Sums wrap at 256, as the filters expect: 200 + 100 is stored as 44.
                rows[dst + x] = (byte)(filter switch
                {
                    1 => v + a,
                    2 => v + b,
                    3 => v + ((a + b) >> 1),
                    4 => v + Paeth(a, b, c),
                    _ => v,
                });
            }
        }
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. With a 10, b 20 and c 12
    /// the estimate is 18, the distances are 8, 2 and 6, and b is returned.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
