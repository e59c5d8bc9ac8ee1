/*
 * Decodes a PNG file into RGBA bytes so that tests can look at single pixels or measure a whole
 * picture. Load walks the chunks, joins the compressed data, inflates it, undoes each row's filter
 * with the help of Paeth and widens the result to four bytes a pixel. Pixel and Measure then work
 * on that array alone. Formats outside the supported ones end in an InvalidDataException instead
 * of a wrong picture.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace App.Tests;

/// <summary>Just enough of a PNG reader for screenshots: 8-bit RGB or RGBA, not interlaced.</summary>
public sealed class PngImage
{
    private PngImage(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }

    public int Height { get; }

    public byte[] Rgba { get; }

    /// <summary>
    /// Both coordinates count from the top left and x must stay below Width: a larger x reads from
    /// the next row down instead of failing.
    /// </summary>
    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        var i = ((y * Width) + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public static PngImage Load(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 8 || bytes[1] != 'P' || bytes[2] != 'N' || bytes[3] != 'G')
        {
            throw new InvalidDataException($"{path} is not a PNG");
        }

        int width = 0, height = 0, colorType = 0;
        using var idat = new MemoryStream();
        // The signature takes the first eight bytes, so the first chunk starts here.
        var offset = 8;
        while (offset + 8 <= bytes.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(bytes.AsSpan(offset));
            var type = System.Text.Encoding.ASCII.GetString(bytes, offset + 4, 4);
            var data = bytes.AsSpan(offset + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    // Byte 8 of the header is the bit depth and byte 12 the interlace method. The
                    // unpacking below relies on one byte per channel and rows in plain order.
                    if (data[8] != 8 || data[12] != 0)
                    {
                        throw new InvalidDataException("only 8-bit, non-interlaced PNGs are read here");
                    }

                    colorType = data[9];
                    break;
                case "IDAT":
                    // The pieces form one zlib stream that may be cut at any byte, so they are
                    // joined before inflating, not inflated one by one.
                    idat.Write(data);
                    break;
            }

            // The 12 bytes are length, type and the checksum, which is skipped unchecked. A
            // 13-byte header chunk at 8 leads to the next chunk at 33.
            offset += 12 + length;
        }

        var channels = colorType switch
        {
            2 => 3,
            6 => 4,
            _ => throw new InvalidDataException($"colour type {colorType} is not read here"),
        };

        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var packed = raw.ToArray();
        var stride = width * channels;
        var pixels = new byte[height * stride];
        // The row above the first one counts as zeros, which a new array already holds.
        var prev = new byte[stride];
        for (var y = 0; y < height; y++)
        {
            // Each packed row has one filter byte before its pixels. With two RGB pixels the
            // stride is 6, so row 1 has its filter at 7 and its data from 8.
            var filter = packed[y * (stride + 1)];
            var line = packed.AsSpan((y * (stride + 1)) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            for (var x = 0; x < stride; x++)
            {
                // The neighbours are the same channel of the pixel to the left, above, and above
                // left. They come from rows already decoded, so bytes must be handled from left to
                // right and from top to bottom.
                var a = x >= channels ? row[x - channels] : 0;
                var b = prev[x];
                var c = x >= channels ? prev[x - channels] : 0;
                var value = filter switch
                {
                    0 => line[x],
                    1 => line[x] + a,
                    2 => line[x] + b,
                    3 => line[x] + ((a + b) / 2),
                    4 => line[x] + Paeth(a, b, c),
                    _ => throw new InvalidDataException($"bad PNG filter {filter}"),
                };
                // PNG filters add modulo 256 and the cast does that: 200 + 100 becomes 44.
                row[x] = (byte)value;
            }

            row.CopyTo(prev);
        }

        var rgba = new byte[width * height * 4];
        for (var i = 0; i < width * height; i++)
        {
            rgba[i * 4] = pixels[i * channels];
            rgba[(i * 4) + 1] = pixels[(i * channels) + 1];
            rgba[(i * 4) + 2] = pixels[(i * channels) + 2];
            rgba[(i * 4) + 3] = channels == 4 ? pixels[(i * channels) + 3] : (byte)255;
        }

        return new PngImage(width, height, rgba);
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, ties going to a, then b. For 10, 20 and 12 the
    /// estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>How much the picture has in it: distinct colours (quantised) and the spread of brightness.</summary>
    public (int Colours, double BrightnessStdDev, double MeanBrightness) Measure()
    {
        var colours = new HashSet<int>();
        double sum = 0, sumSq = 0;
        var n = Width * Height;
        for (var i = 0; i < n; i++)
        {
            int r = Rgba[i * 4], g = Rgba[(i * 4) + 1], b = Rgba[(i * 4) + 2];
            // Five bits a channel are kept, so shades in the same step of eight, such as 0 to 7,
            // count as one colour.
            colours.Add(((r >> 3) << 10) | ((g >> 3) << 5) | (b >> 3));
            var l = (0.299 * r) + (0.587 * g) + (0.114 * b);
            sum += l;
            sumSq += l * l;
        }

        var mean = sum / n;
        // The variance is the mean of the squares less the square of the mean. Rounding can push
        // it just below zero for a flat picture, and the square root would then give NaN.
        return (colours.Count, Math.Sqrt(Math.Max(0, (sumSq / n) - (mean * mean))), mean);
    }
}
