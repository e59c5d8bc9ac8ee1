namespace App.Tests;

/// <summary>
/// The window host when the player's desktop changes the window: minimised, the game runs on; shrunk to
/// 1x1 and restored, the player's view stays where it was. These run alone: they find the game's window
/// by its title, and another game's window on the same display would take the focus or be taken for it.
/// </summary>
[Collection(nameof(WindowChangeTests))]
public sealed class WindowChangeTests : IClassFixture<XvfbDisplay>
{
    private const string Title = "Dread Mansion";
    private readonly XvfbDisplay _display;

    public WindowChangeTests(XvfbDisplay display) => _display = display;

    private string Display => _display.Display ?? throw new Xunit.Sdk.XunitException(_display.Problem);

    [Fact]
    public async Task A_minimised_window_keeps_the_game_running_to_its_time_limit()
    {
        var display = Display;
        var folder = GameProcess.NewTempFolder("minimised");
        var run = Task.Run(() => GameProcess.Run(["--seconds", "4", "--profile", folder, "--log-stdout"], display, TimeSpan.FromSeconds(40)));

        using (var window = X11Window.WaitFor(display, Title, TimeSpan.FromSeconds(20), () => run.IsCompleted))
        {
            Assert.NotNull(window);

            // A few frames first, as a player would see before minimising.
            Thread.Sleep(500);
            window.Minimise();
        }

        var result = await run;
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("window: minimised", result.Output, StringComparison.Ordinal);
        Assert.Contains("game ended", result.Output, StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public async Task A_window_shrunk_to_one_pixel_and_restored_leaves_the_view_where_it_was()
    {
        var display = Display;
        var folder = GameProcess.NewTempFolder("resized");
        Task<GameProcess.Result> Start(string name) => Task.Run(() =>
        {
            var profile = Path.Combine(folder, name);
            Directory.CreateDirectory(profile);

            // The level opens with its mode menu: pick ghost mode, so the level locks the pointer and the enemy
            // leaves the player standing where the two pictures can be compared.
            var script = Path.Combine(folder, name + ".script");
            File.WriteAllText(script, "wait 0.5\nclick GHOST\n");
            return GameProcess.Run(
                ["--scene", "factory", "--seed", "1", "--seconds", "11", "--script", script, "--screenshot", Path.Combine(folder, name + ".png"), "--profile", profile, "--log-stdout"],
                display);
        });

        // One after the other: a second window would take the focus, and an unfocused window holds no pointer.
        Assert.Equal(0, (await Start("still")).ExitCode);
        var resized = Start("resized");
        using (var window = X11Window.WaitFor(display, Title, TimeSpan.FromSeconds(20), () => resized.IsCompleted))
        {
            Assert.NotNull(window);

            // The level has locked the pointer by now; then the window goes down to nothing and back.
            Thread.Sleep(3000);
            window.Resize(1, 1);
            Thread.Sleep(300);
            window.Resize(1280, 720);
        }

        Assert.Equal(0, (await resized).ExitCode);
        // Compared by blocks of 40 pixels: the screen effects' grain, tape streaks and jumps differ from run to
        // run, but they even out over a block, while a view that turned moves whole blocks of light and dark.
        var difference = BlockDifference(PngImage.Load(Path.Combine(folder, "still.png")), PngImage.Load(Path.Combine(folder, "resized.png")), 40);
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
