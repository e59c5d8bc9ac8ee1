namespace App.Tests;

/// <summary>
/// No display, or one that does not answer: the game says so and exits 2 instead of crashing inside the
/// window library. Needs no display of its own: it points DISPLAY at a display number nobody serves.
/// </summary>
public sealed class NoDisplayTests
{
    private const string Line = "no display: set DISPLAY, or use --headless";

    private static string UnservedDisplay()
    {
        var number = 97;
        while (File.Exists($"/tmp/.X11-unix/X{number}") || File.Exists($"/tmp/.X{number}-lock"))
        {
            number++;
        }

        return $":{number}";
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Without_a_display_the_game_says_so_and_exits_2_unless_headless(bool setDisplay, bool headless)
    {
        var folder = GameProcess.NewTempFolder("nodisplay");
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = setDisplay ? UnservedDisplay() : null,
            ["WAYLAND_DISPLAY"] = null,
        };
        string[] args = headless ? ["--headless", "--frames", "3"] : ["--seconds", "1"];

        var result = GameProcess.Run([.. args, "--profile", folder], environment: environment, timeout: TimeSpan.FromSeconds(30));
        var log = File.ReadAllText(Path.Combine(folder, "game.log"));

        if (headless)
        {
            Assert.Equal(0, result.ExitCode);
            Assert.DoesNotContain(Line, log, StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(2, result.ExitCode);
            Assert.Equal([Line], result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.Contains(Line, log, StringComparison.Ordinal);
        }

        Directory.Delete(folder, recursive: true);
    }
}
