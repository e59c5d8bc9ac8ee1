namespace App.Tests;

/// <summary>
/// The window host when the player's desktop changes the window: minimised, the game runs on; shrunk to
/// 1x1 and restored, the player's view stays where it was. The tests act when the game's log says it is
/// ready (its first frame, a script's mark), and the runs step the world by the fixed frame time at the
/// shipped frame cap, so a frame limit leaves seconds of room after the last act however busy the machine.
/// These run alone: they find the game's window by its title, and another game's window on the same
/// display would take the focus or be taken for it.
/// </summary>
[Collection(nameof(WindowChangeTests))]
public sealed class WindowChangeTests
{
    private const string Title = "Dread Mansion";
    private const string Size = "320x180";

    // At the "Medium" quality: what is compared here does not need the "High" quality's large shadow maps.

    // Waiting for a window or a line of the log only ends early when the game is gone.
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(5);

    [WindowFact]
    public void A_minimised_window_keeps_the_game_running_to_its_limit()
    {
        var display = XvfbDisplay.Shared.Name;
        var folder = GameProcess.NewTempFolder("minimised");

        // 300 frames at 60 a second: five seconds at the least to minimise in, and the most of it left after.
        var run = GameProcess.Start(["--fixed-step", "--frames", "300", "--window", Size, "--profile", folder], display);
        Assert.True(run.WaitForLine("window: first frame drawn", Patience), "the window never drew a frame");
        using (var window = X11Window.WaitFor(display, Title, Patience, () => run.HasExited))
        {
            Assert.NotNull(window);
            window.Minimise();
        }

        Assert.True(run.WaitForLine("window: minimised", Patience), "the game never saw its window minimised");
        var result = run.Finish();
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("game ended", result.Output, StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }

    [WindowFact]
    public void A_window_shrunk_to_one_pixel_and_restored_leaves_the_view_where_it_was()
    {
        var display = XvfbDisplay.Shared.Name;
        var folder = GameProcess.NewTempFolder("resized");
        GameProcess.Running Start(string name, bool capped)
        {
            var profile = GameProcess.WindowProfile(Path.Combine(folder, name), GameProcess.Medium, capped);

            // The level opens with its mode menu: pick ghost mode, so the level locks the pointer and the enemy
            // leaves the player standing where the two pictures can be compared. The two finds mark when the
            // window goes down to nothing and when it comes back; the picture is taken at frame 660, once
            // the launch cover has lifted. The run that is changed keeps the shipped frame cap: eight seconds
            // at the least from the window's return to the picture.
            var script = Path.Combine(folder, name + ".script");
            File.WriteAllLines(script, ["wait 0.5", "click GHOST", "wait 2", "waitfor Player", "wait 0.5", "waitfor Main Camera"]);
            return GameProcess.Start(
                ["--scene", "factory", "--seed", "1", "--fixed-step", "--frames", "660", "--window", Size, "--script", script, "--screenshot", Path.Combine(folder, name + ".png"), "--profile", profile],
                display);
        }

        // One after the other: a second window would take the focus, and an unfocused window holds no pointer.
        Assert.Equal(0, Start("still", capped: false).Finish().ExitCode);
        var resized = Start("resized", capped: true);
        using (var window = X11Window.WaitFor(display, Title, Patience, () => resized.HasExited))
        {
            Assert.NotNull(window);
            Assert.True(resized.WaitForLine("script: found Player", Patience), "the script never reached its first mark");
            window.Resize(1, 1);
            Assert.True(resized.WaitForLine("script: found Main Camera", Patience), "the script never reached its second mark");
            window.Resize(320, 180);
        }

        Assert.Equal(0, resized.Finish().ExitCode);
        // Compared by blocks of 20 pixels: the screen effects' grain, tape streaks and jumps may differ between
        // the runs, but they even out over a block, while a view that turned moves whole blocks of light and dark.
        var difference = BlockDifference(PngImage.Load(Path.Combine(folder, "still.png")), PngImage.Load(Path.Combine(folder, "resized.png")), 20);
        Assert.True(difference < 3, $"the view moved: the pictures' blocks differ by {difference:F1} levels a channel on average");
        Directory.Delete(folder, recursive: true);
    }

    private static double BlockDifference(PngImage a, PngImage b, int block)
    {
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        double sum = 0;
        var blocks = 0;
        for (var by = 0; by + block <= a.Height; by += block)
        {
            for (var bx = 0; bx + block <= a.Width; bx += block)
            {
                for (var c = 0; c < 3; c++)
                {
                    sum += Math.Abs(BlockMean(a, bx, by, block, c) - BlockMean(b, bx, by, block, c));
                }

                blocks++;
            }
        }

        return sum / (blocks * 3);
    }

    private static double BlockMean(PngImage image, int x0, int y0, int block, int channel)
    {
        double sum = 0;
        for (var y = y0; y < y0 + block; y++)
        {
            for (var x = x0; x < x0 + block; x++)
            {
                sum += image.Rgba[(((y * image.Width) + x) * 4) + channel];
            }
        }

        return sum / (block * block);
    }
}

[CollectionDefinition(nameof(WindowChangeTests), DisableParallelization = true)]
public sealed class WindowChangeCollection
{
}
