/*
 * Load decodes a PNG file into a flat array of RGBA bytes, row by row from the top left, and Pixel
 * and Measure both read that array by the same layout.
 */
using Game.Content.Models;

namespace App.Tests;

/// <summary>A screenshot or golden picture as RGBA bytes, read by the game's own PNG reader.</summary>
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

    public (byte R, byte G, byte B) Pixel(int x, int y)
    {
        // Four bytes a pixel: in a picture 10 wide, (3, 2) starts at ((2 * 10) + 3) * 4 = 92.
        // Alpha is left out of the result.
        var i = ((y * Width) + x) * 4;
        return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
    }

    public static PngImage Load(string path)
    {
        var picture = PngReader.Read(Path.GetFileName(path), File.ReadAllBytes(path), out var error)
            ?? throw new InvalidDataException($"{path}: {error}");
        var rgba = new byte[picture.Pixels.Length * 4];
        for (var i = 0; i < picture.Pixels.Length; i++)
        {
            var c = picture.Pixels[i];
            (rgba[i * 4], rgba[(i * 4) + 1], rgba[(i * 4) + 2], rgba[(i * 4) + 3]) = (c.R, c.G, c.B, c.A);
        }

        return new PngImage(picture.Width, picture.Height, rgba);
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
            // Keeps the top five bits of each channel, so reds of 200 and 207 both become 25 and
            // count as one colour.
            colours.Add(((r >> 3) << 10) | ((g >> 3) << 5) | (b >> 3));
            var l = (0.299 * r) + (0.587 * g) + (0.114 * b);
            sum += l;
            sumSq += l * l;
        }

        var mean = sum / n;
        // Variance is the mean square less the squared mean. Rounding can take it just below zero
        // on a flat picture, where the root would be NaN, hence the Max.
        return (colours.Count, Math.Sqrt(Math.Max(0, (sumSq / n) - (mean * mean))), mean);
    }
}
