/*
 * Builds tiny PNG files by hand and checks that PngReader gives back the same pixels, or a reason
 * when the bytes are bad. Encode filters the raw rows, compresses them and wraps them with Chunk,
 * so the reader's undoing of each filter is tested against a separately written forward step.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Engine;
using Game.Content.Models;

namespace Game.Tests.Models;

/// <summary>The pictures models and skins carry: the PNG kinds the reader takes, with each row filter, and what it refuses.</summary>
public sealed class PngReaderTests
{
    [Theory]
    [InlineData(6, 0)]
    [InlineData(6, 1)] // each byte from the one to its left
    [InlineData(6, 2)] // from the one above
    [InlineData(6, 3)]
    [InlineData(6, 4)]
    [InlineData(2, 4)]
    public void Pictures_read_back_pixel_for_pixel(int colourType, int filter)
    {
        Color[] pixels = [new(250, 10, 20, 255), new(5, 200, 30, 128), new(40, 50, 240, 0), new(128, 128, 128, 255)];
        // Colour type 6 stores red, green, blue and alpha; type 2 has no alpha, so the expected
        // pixels are rebuilt from three values.
        var channels = colourType == 6 ? 4 : 3;
        var png = Encode(2, 2, colourType, filter, pixels.SelectMany(p => channels == 4 ? new[] { p.R, p.G, p.B, p.A } : new[] { p.R, p.G, p.B }).ToArray(), channels);

        var texture = PngReader.Read("test", png, out var error);

        Assert.True(texture is not null, error);
        Assert.Equal(channels == 4 ? pixels : pixels.Select(p => new Color(p.R, p.G, p.B)).ToArray(), texture.Pixels);
    }

    [Theory]
    [InlineData("not a PNG picture")]
    [InlineData("cut short")]
    public void A_bad_picture_is_refused_with_the_reason(string kind)
    {
        var good = Encode(2, 2, 6, 0, new byte[16], 4);
        // The closing IEND chunk takes 12 bytes, so dropping 20 also removes the last 8 of IDAT,
        // whose stated length then runs past the end.
        var bytes = kind == "cut short" ? good[..^20] : "GIF89a......"u8.ToArray();

        Assert.Null(PngReader.Read("test", bytes, out var error));
        Assert.False(string.IsNullOrEmpty(error));
    }

    /// <summary>A PNG with every row under one filter, the filter applied as an encoder would.</summary>
    private static byte[] Encode(int width, int height, int colourType, int filter, byte[] raw, int bpp)
    {
        var stride = width * bpp;
        // Each row is preceded by one byte naming its filter: a 2 by 2 picture with 4 channels has
        // a stride of 8 and takes 18 bytes.
        var rows = new byte[(stride + 1) * height];
        for (var y = 0; y < height; y++)
        {
            rows[y * (stride + 1)] = (byte)filter;
            for (var x = 0; x < stride; x++)
            {
                // Neighbours come from the unfiltered bytes, one whole pixel to the left, above,
                // and above left; those outside the picture count as 0.
                int a = x >= bpp ? raw[(y * stride) + x - bpp] : 0;
                int b = y > 0 ? raw[((y - 1) * stride) + x] : 0;
                int c = x >= bpp && y > 0 ? raw[((y - 1) * stride) + x - bpp] : 0;
                var p = a + b - c;
                // Filter 4 picks the neighbour nearest to a + b - c, ties going to a, then b. With
                // a = 10, b = 20 and c = 15 the estimate is 15, so c is chosen.
                var predictor = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Math.Abs(p - a) <= Math.Abs(p - b) && Math.Abs(p - a) <= Math.Abs(p - c) ? a : Math.Abs(p - b) <= Math.Abs(p - c) ? b : c,
                    _ => 0,
                };
                // The difference wraps at 256: a 5 after a 250 is stored as 11, and 250 + 11 wraps
                // back to 5.
                rows[(y * (stride + 1)) + 1 + x] = (byte)(raw[(y * stride) + x] - predictor);
            }
        }

        var packed = new MemoryStream();
        // The stream must be disposed before the packed bytes are taken, as that writes out the
        // end of the compressed data.
        using (var z = new ZLibStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            z.Write(rows);
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Eight bits per channel; the last three header bytes stay 0, meaning standard
        // compression, standard filtering and no interlacing.
        header[8] = 8;
        header[9] = (byte)colourType;
        var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string kind, byte[] data)
    {
        var length = new byte[4];
        // The length counts the data alone, without the kind or the checksum, and is big-endian as
        // PNG requires.
        BinaryPrimitives.WriteInt32BigEndian(length, data.Length);
        file.Write(length);
        file.Write(System.Text.Encoding.ASCII.GetBytes(kind));
        file.Write(data);
        file.Write(new byte[4]); // the reader does not check the checksum
    }
}
