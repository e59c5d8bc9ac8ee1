using Game.App;

namespace App.Tests;

/// <summary>
/// Compares a drawn picture with its golden image. The software rasteriser draws a seeded scene the same
/// on one machine, but another processor or driver build may round a few values the other way: a pixel
/// counts as different only past <see cref="PixelTolerance"/> levels in a channel, and the picture fails
/// when more than <see cref="DifferingShare"/> of its pixels differ or the mean difference passes
/// <see cref="MeanTolerance"/>. A broken shader, a missing light or shadow, text drawn as boxes, a pass
/// that did not run all move far more than that.
/// </summary>
public sealed class GoldenImage
{
    public const int PixelTolerance = 24;
    public const double DifferingShare = 0.005;
    public const double MeanTolerance = 2.0;

    private GoldenImage(int width, int height, int differing, double mean, byte[] differenceRgb)
    {
        Width = width;
        Height = height;
        Differing = differing;
        Mean = mean;
        DifferenceRgb = differenceRgb;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Pixels that differ past the tolerance.</summary>
    public int Differing { get; }

    /// <summary>Mean difference of a channel over the picture, in levels.</summary>
    public double Mean { get; }

    /// <summary>The difference as a picture: the golden image dimmed to grey, each differing pixel in red, brighter for a larger difference.</summary>
    public byte[] DifferenceRgb { get; }

    public bool Matches => Differing <= DifferingShare * Width * Height && Mean <= MeanTolerance;

    public string Summary =>
        $"{Differing} of {Width * Height} pixels differ by more than {PixelTolerance} levels (at most {DifferingShare:P1} may), the mean difference is {Mean:F2} levels a channel (at most {MeanTolerance:F1})";

    /// <summary>Compares two pictures of one size; null when their sizes differ.</summary>
    public static GoldenImage? Compare(PngImage golden, PngImage actual)
    {
        if ((golden.Width, golden.Height) != (actual.Width, actual.Height))
        {
            return null;
        }

        var n = golden.Width * golden.Height;
        var picture = new byte[n * 3];
        long sum = 0;
        var differing = 0;
        for (var i = 0; i < n; i++)
        {
            var most = 0;
            var grey = 0;
            for (var c = 0; c < 3; c++)
            {
                var d = Math.Abs(golden.Rgba[(i * 4) + c] - actual.Rgba[(i * 4) + c]);
                sum += d;
                most = Math.Max(most, d);
                grey += golden.Rgba[(i * 4) + c];
            }

            var dim = (byte)(grey / 3 / 4);
            if (most > PixelTolerance)
            {
                differing++;
                picture[i * 3] = (byte)Math.Min(255, 128 + most);
                picture[(i * 3) + 1] = 0;
                picture[(i * 3) + 2] = 0;
            }
            else
            {
                picture[i * 3] = (byte)(dim + (most * 2));
                picture[(i * 3) + 1] = dim;
                picture[(i * 3) + 2] = dim;
            }
        }

        return new GoldenImage(golden.Width, golden.Height, differing, sum / (3.0 * n), picture);
    }

    /// <summary>Writes the difference picture as a PNG.</summary>
    public void WriteDifference(string path) => File.WriteAllBytes(path, PngWriter.Encode(Width, Height, DifferenceRgb));
}
