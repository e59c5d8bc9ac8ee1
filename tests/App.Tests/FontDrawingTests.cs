namespace App.Tests;

/// <summary>
/// The interface font's atlas goes up as one byte a pixel and is read as white with that byte as its
/// alpha. Read any other way (grey with an opaque alpha), every glyph would be drawn as a dark box with a
/// light letter in it: the launch cover's title would sit in a black band.
/// </summary>
public sealed class FontDrawingTests
{
    [WindowFact]
    public void The_launch_cover_title_is_letters_over_the_picture_not_dark_boxes()
    {
        var display = XvfbDisplay.Shared.Name;
        var folder = GameProcess.NewTempFolder("font");
        var shot = Path.Combine(folder, "cover.png");
        var run = GameProcess.Run(["--frames", "2", "--lang", "en", "--screenshot", shot, "--profile", folder, "--log-stdout"], display);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Contains("from its baked atlas", run.Output, StringComparison.Ordinal);
        var image = PngImage.Load(shot);

        // The title's box: where the light letters are, in the upper middle of the cover.
        int left = image.Width, right = -1, top = image.Height, bottom = -1;
        for (var y = image.Height / 4; y < image.Height / 2; y++)
        {
            for (var x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                if (r + g + b > 540)
                {
                    (left, right, top, bottom) = (Math.Min(left, x), Math.Max(right, x), Math.Min(top, y), Math.Max(bottom, y));
                }
            }
        }

        Assert.True(right > left + 100 && bottom > top + 20, $"no title found on the cover (box {left}..{right} x {top}..{bottom})");
        int dark = 0, all = 0;
        for (var y = top; y <= bottom; y++)
        {
            for (var x = left; x <= right; x++)
            {
                var (r, g, b) = image.Pixel(x, y);
                all++;
                dark += r + g + b < 24 ? 1 : 0;
            }
        }

        // Only the letters' drop shadow is that dark; a box behind every letter fills most of the title.
        var share = dark / (double)all;
        Assert.True(share < 0.3, $"{share:P0} of the title's box is black: the glyphs are drawn as boxes");
        Directory.Delete(folder, recursive: true);
    }
}
