namespace App.Tests;

/// <summary>
/// A window made far larger than the renderer can draw (the X limit, 32767 x 32767) is put back to what
/// the game draws, with one log line, and the game runs on. Run with the other tests that find the
/// game's window by its title.
/// </summary>
[Collection(nameof(WindowChangeTests))]
public sealed class RenderLimitTests : IClassFixture<XvfbDisplay>
{
    private readonly XvfbDisplay _display;

    public RenderLimitTests(XvfbDisplay display) => _display = display;

    [Theory]
    [InlineData(32767u, 32767u)]
    [InlineData(16385u, 400u)]
    public async Task A_window_made_huge_is_brought_back_to_what_the_game_draws(uint width, uint height)
    {
        var display = _display.Display ?? throw new Xunit.Sdk.XunitException(_display.Problem);
        var folder = GameProcess.NewTempFolder("huge");
        var picture = Path.Combine(folder, "last.png");
        var run = Task.Run(() => GameProcess.Run(["--seconds", "5", "--profile", folder, "--log-stdout", "--screenshot", picture], display, TimeSpan.FromSeconds(60)));
        using (var window = X11Window.WaitFor(display, "Dread Mansion", TimeSpan.FromSeconds(20), () => run.IsCompleted))
        {
            Assert.NotNull(window);
            Thread.Sleep(500);
            window.Resize(width, height);
        }

        var result = await run;
        Assert.True(result.ExitCode == 0, $"exit {result.ExitCode}\n{result.Output}{result.Errors}");
        var line = Assert.Single(result.Output.Split('\n'), l => l.Contains("is more than the game draws", StringComparison.Ordinal));
        Assert.Contains($"window: {width}x{height} ", line, StringComparison.Ordinal);
        var png = PngImage.Load(picture);
        Assert.InRange(png.Width, 1, 16384);
        Assert.True(png.Width < width || png.Height < height, $"the last frame is {png.Width}x{png.Height}");
        Directory.Delete(folder, recursive: true);
    }
}
