namespace App.Tests;

/// <summary>
/// A window made far larger than the renderer can draw (the X limit, 32767 x 32767) is put back to what
/// the game draws, with one log line, and the game runs on. Run with the other tests that find the
/// game's window by its title.
/// </summary>
[Collection(nameof(WindowChangeTests))]
public sealed class RenderLimitTests
{
    // Waiting for a window or a line of the log only ends early when the game is gone.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    [WindowTheory]
    [InlineData(32767u, 32767u)]
    [InlineData(16385u, 400u)]
    public void A_window_made_huge_is_brought_back_to_what_the_game_draws(uint width, uint height)
    {
        var display = XvfbDisplay.Shared.Name;
        var folder = GameProcess.NewTempFolder("huge");
        var picture = Path.Combine(folder, "last.png");

        // 300 frames at 60 a second: seconds of room after the resize, however busy the machine.
        var run = GameProcess.Start(["--fixed-step", "--frames", "300", "--profile", folder, "--screenshot", picture], display);
        using (var window = X11Window.WaitFor(display, "Dread Mansion", Patience, () => run.HasExited))
        {
            Assert.NotNull(window);
            // Straight after the first frame, as a window manager maximising a new window would.
            Assert.True(run.WaitForLine("window: first frame drawn", Patience), "the window never drew a frame");
            window.Resize(width, height);
        }

        var result = run.Finish();
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}{result.Errors}");
        var line = Assert.Single(result.Output.Split('\n'), l => l.Contains("is more than the game draws", StringComparison.Ordinal));
        Assert.Contains($"window: {width}x{height} ", line, StringComparison.Ordinal);
        var png = PngImage.Load(picture);
        Assert.InRange(png.Width, 1, 16384);
        Assert.True(png.Width < width || png.Height < height, $"the last frame is {png.Width}x{png.Height}");
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void A_window_resized_huge_again_and_again_from_its_first_frame_never_reaches_the_renderer()
    {
        var display = XvfbDisplay.Shared.Name;
        var folder = GameProcess.NewTempFolder("huge-again");
        var run = GameProcess.Start(["--fixed-step", "--frames", "400", "--profile", folder], display);
        using (var window = X11Window.WaitFor(display, "Dread Mansion", Patience, () => run.HasExited))
        {
            Assert.NotNull(window);
            Assert.True(run.WaitForLine("window: first frame drawn", Patience), "the window never drew a frame");

            // Another program makes the window huge and small again as fast as it can, so that some of
            // its resizes land between the game's look at the size and the renderer's.
            var random = new Random(7);
            var hammering = System.Diagnostics.Stopwatch.StartNew();
            while (hammering.Elapsed < TimeSpan.FromSeconds(3) && !run.HasExited)
            {
                window.Resize(32767, 32767);
                Thread.Sleep(random.Next(0, 4));
                window.Resize(640, 360);
                Thread.Sleep(random.Next(0, 4));
            }

            window.Resize(32767, 32767);
        }

        var result = run.Finish();
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}{result.Errors}");
        Assert.Contains("window: 32767x32767 is more than the game draws", result.Output, StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }
}
