using Engine;

namespace App.Tests;

/// <summary>The executable without a window: scripted play, the loading screen's timing, progress across restarts.</summary>
public sealed class HeadlessRunTests
{
    [Fact]
    public void The_loading_screen_lands_in_the_mansion_after_six_seconds()
    {
        var folder = GameProcess.NewTempFolder("headless");
        var early = GameProcess.Run(["--headless", "--scene", "loadingscreen", "--seconds", "5.9", "--profile", folder, "--log-stdout"]);
        var late = GameProcess.Run(["--headless", "--scene", "loadingscreen", "--seconds", "6.2", "--profile", folder, "--log-stdout"]);

        Assert.Equal(["loadingscreen"], early.ScenesLoaded.ToArray());
        Assert.Equal(["loadingscreen", "mansion"], late.ScenesLoaded.ToArray());
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void Progress_written_in_one_run_is_there_in_the_next()
    {
        var folder = GameProcess.NewTempFolder("progress");
        var script = Path.Combine(folder, "first-run.txt");
        File.WriteAllLines(script, ["click BackMap", "wait 0.2", "click House", "wait 0.2", "click NoSuchButton"]);

        var first = GameProcess.Run(["--headless", "--script", script, "--seconds", "1", "--profile", folder, "--log-stdout"]);
        Assert.Equal(0, first.ExitCode);
        Assert.Contains("no active button named 'NoSuchButton'", first.Output, StringComparison.Ordinal);

        var log = new Log();
        var store = SqlitePreferenceStore.Open(Path.Combine(folder, "progress.db"), log);
        try
        {
            Assert.Equal(1, store.GetInt("LevelUnlock"));
            Assert.Equal(1, store.GetInt("FirstRun"));
            Assert.Equal(1, store.GetInt("Easy"));
            Assert.Equal(0, store.GetInt("Map"));
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }

        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("--frames", "many")]
    [InlineData("--seed", "1.5")]
    [InlineData("--bogus", null)]
    [InlineData("--scene", null)]
    public void A_bad_command_line_is_refused_with_a_reason(string option, string? value)
    {
        var args = value is null ? new[] { option } : new[] { option, value };
        var result = GameProcess.Run(args);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("usage:", result.Errors, StringComparison.Ordinal);
    }

    [Fact]
    public void An_unknown_scene_is_logged_and_the_game_starts_in_the_main_menu()
    {
        var folder = GameProcess.NewTempFolder("unknown");
        var result = GameProcess.Run(["--headless", "--scene", "attic", "--frames", "3", "--profile", folder, "--log-stdout"]);
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("scene not found: attic", result.Output, StringComparison.Ordinal);
        Assert.Equal("Main", result.ScenesLoaded.First());
        Directory.Delete(folder, recursive: true);
    }
}
