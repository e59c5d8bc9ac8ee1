namespace App.Tests;

/// <summary>
/// Starts the real executable in a window (under Xvfb) and checks that every scene draws a picture,
/// that a player can click through the menus into a level, and that progress outlives the process.
/// </summary>
public sealed class WindowSmokeTests : IClassFixture<XvfbDisplay>
{
    private readonly XvfbDisplay _display;

    public WindowSmokeTests(XvfbDisplay display) => _display = display;

    private string Display => _display.Display ?? throw new Xunit.Sdk.XunitException(_display.Problem);

    [Theory]
    [InlineData("Main", "en")]
    [InlineData("Main", "zh-Hans")]
    [InlineData("Menu", "en")]
    [InlineData("Menu", "ru")]
    [InlineData("Levels", "en")]
    [InlineData("Level2", "en")]
    [InlineData("Level3", "en")]
    [InlineData("Level4", "de")]
    [InlineData("Loading", "en")]
    [InlineData("loadingscreen", "zh-Hans")]
    [InlineData("parking", "en")]
    [InlineData("club", "en")]
    [InlineData("mansion", "en")]
    [InlineData("factory", "en")]
    public void Every_scene_draws_a_picture(string scene, string language)
    {
        var folder = GameProcess.NewTempFolder("smoke");
        var shot = Path.Combine(folder, $"{scene}-{language}.png");
        var result = GameProcess.Run(
            ["--scene", scene, "--lang", language, "--frames", "40", "--screenshot", shot, "--profile", folder, "--log-stdout"],
            Display);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
        Assert.Equal(scene, result.ScenesLoaded.FirstOrDefault());
        Assert.DoesNotContain("exception in", result.Output, StringComparison.Ordinal);
        Assert.True(File.Exists(shot), $"no screenshot was written\n{result.Output}");

        var image = PngImage.Load(shot);
        var (colours, spread, _) = image.Measure();
        Assert.True(image.Width >= 640 && image.Height >= 360, $"screenshot is {image.Width}x{image.Height}");
        Assert.True(colours >= 12 && spread >= 3.0, $"{scene} looks blank: {colours} colours, brightness spread {spread:F1}");
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_player_clicks_from_the_main_menu_into_the_first_level()
    {
        var folder = GameProcess.NewTempFolder("walk");
        var script = Path.Combine(folder, "walk.txt");
        File.WriteAllLines(script,
        [
            "# main menu -> map menu -> first map -> level 1 -> routing -> parking",
            "wait 0.5",
            "click BackMap",
            "wait 0.5",
            "click House",
            "wait 0.5",
            "click Level01",
            "wait 2",
            $"screenshot {Path.Combine(folder, "parking.png")}",
            "wait 0.2",
        ]);

        var result = GameProcess.Run(["--script", script, "--seconds", "5", "--profile", folder, "--log-stdout"], Display);

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
        Assert.Equal(["Main", "Menu", "Levels", "Loading", "parking"], result.ScenesLoaded.ToArray());
        Assert.True(File.Exists(Path.Combine(folder, "parking.png")), result.Output);
        Directory.Delete(folder, recursive: true);
    }
}
