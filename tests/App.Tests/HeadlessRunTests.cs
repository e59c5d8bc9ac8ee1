/*
 * Starts the game as a child process with various command lines and judges it from outside: by
 * exit code, captured output, the scenes it reports loading and the files in its profile folder.
 * Tests that need files make a temporary folder, name it with --profile, and delete it once their
 * assertions have passed. The tests share no state, so they can run in any order; where one test
 * makes two runs, their order matters because both use the same profile.
 */
using Engine;

namespace App.Tests;

/// <summary>The executable without a window: scripted play, the loading screen's timing, progress across restarts.</summary>
public sealed class HeadlessRunTests
{
    [Fact]
    public void The_loading_screen_lands_in_the_mansion_after_six_seconds()
    {
        var folder = GameProcess.NewTempFolder("headless");
        // The two runs bracket the six-second mark: 5.9 s must end with the loading screen alone,
        // 6.2 s must also reach the mansion. The 0.2 s beyond the mark leaves room for the change
        // of scene to be logged.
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
        // The waits add up to 0.4 s, well inside the 1 s the run is given. The last click names a
        // button that does not exist, so its message in the output proves the script was played to
        // its end, and the exit code of 0 shows that a missed click does not fail the run.
        File.WriteAllLines(script, ["click BackMap", "wait 0.2", "click House", "wait 0.2", "click NoSuchButton"]);

        var first = GameProcess.Run(["--headless", "--script", script, "--seconds", "1", "--profile", folder, "--log-stdout"]);
        Assert.Equal(0, first.ExitCode);
        Assert.Contains("no active button named 'NoSuchButton'", first.Output, StringComparison.Ordinal);

        var log = new Log();
        // The first process has ended by now, so the values read here come from the file it left
        // and not from its memory.
        var store = SqlitePreferenceStore.Open(Path.Combine(folder, "progress.db"), log);
        // The store is closed even when an assertion fails, and before the folder that holds its
        // database is deleted.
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
    [InlineData("--seconds", "-1")]
    [InlineData("--seconds", "soon")]
    [InlineData("--frames", "-3")]
    [InlineData("--screenshot", "")]
    [InlineData("--trace", "")]
    [InlineData("--window", "0x720")]
    [InlineData("--window", "wide")]
    [InlineData("--window", "320x-180")]
    public void A_bad_command_line_is_refused_with_a_reason(string option, string? value)
    {
        // A null value passes the option alone, so "--scene" arrives without the name it needs.
        // The other rows pass two arguments.
        var args = value is null ? new[] { option } : new[] { option, value };
        var result = GameProcess.Run(args);
        Assert.Equal(2, result.ExitCode);
        Assert.Contains("usage:", result.Errors, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData("scene", "scene not found: attic")]
    [InlineData("missing script", "could not be read")]
    [InlineData("folder as script", "could not be read")]
    [InlineData("folder as trace", "could not be written")]
    [InlineData("missing level file", "could not be read")]
    [InlineData("level file of no level", "names scene 'Main', which is not a level of the game")]
    public void A_start_that_cannot_go_ahead_exits_2_with_one_line_on_stderr_and_in_the_log(string fault, string expected)
    {
        var folder = GameProcess.NewTempFolder("refused");
        // The last arm serves "folder as script". A new row needs an arm of its own, or it falls
        // through to that one and tests the wrong fault.
        string[] args = fault switch
        {
            "scene" => ["--scene", "attic"],
            "missing script" => ["--script", Path.Combine(folder, "no-such-script.txt")],
            "folder as trace" => ["--trace", folder],
            "missing level file" => ["--level-file", Path.Combine(folder, "no-such-level.json")],
            "level file of no level" => ["--level-file", WriteFile(folder, "menu.json", "{\"scene\": \"Main\", \"things\": []}")],
            _ => ["--script", folder],
        };

        // The fault's own arguments follow the common ones. Should the game accept a fault by
        // mistake, three frames keep the run short and the exit code gives it away.
        var result = GameProcess.Run(["--headless", "--frames", "3", "--profile", folder, .. args]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(expected, result.Errors, StringComparison.Ordinal);
        Assert.Contains(expected, File.ReadAllText(Path.Combine(folder, "game.log")), StringComparison.Ordinal);
        // The refusal has to come before any scene is loaded, not after a start that is then
        // abandoned.
        Assert.DoesNotContain("scene loaded", File.ReadAllText(Path.Combine(folder, "game.log")), StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("--seconds", "0", "Main")]
    [InlineData("--frames", "0", "Main")]
    [InlineData("--script", "", "Main Menu")]
    public void A_headless_run_with_no_time_to_run_or_only_a_script_ends_on_its_own(string option, string value, string scenes)
    {
        var folder = GameProcess.NewTempFolder("ends");
        // An attribute can hold only constants, so the script's path, known only at run time, is
        // filled in here.
        if (option == "--script")
        {
            value = Path.Combine(folder, "short.txt");
            File.WriteAllLines(value, ["wait 0.5", "click BackMap"]);
        }

        // The script row sets neither --seconds nor --frames, so the end of the script is what
        // must end the run. The timeout keeps a run that does not end from holding up the tests.
        var result = GameProcess.Run(["--headless", option, value, "--profile", folder, "--log-stdout"], timeout: TimeSpan.FromSeconds(30));

        Assert.Equal(0, result.ExitCode);
        // One string lists the scenes in order, parted by spaces: "Main Menu" means Main and then
        // Menu, not one scene with a two-word name.
        Assert.Equal(scenes.Split(' '), result.ScenesLoaded.ToArray());
        Assert.Contains("game ended", result.Output, StringComparison.Ordinal);
        if (option == "--script")
        {
            Assert.Contains("script: clicked BackMap", result.Output, StringComparison.Ordinal);
            Assert.Contains("script ended", result.Output, StringComparison.Ordinal);
        }

        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_binary_script_and_an_unknown_language_leave_a_clean_log()
    {
        var folder = GameProcess.NewTempFolder("binary");
        var script = Path.Combine(folder, "noise.bin");
        var bytes = new byte[4096];
        // The fixed seed gives the same noise on each run. Its start is then overwritten with a
        // readable click command whose button name carries terminal escape sequences.
        new Random(7).NextBytes(bytes);
        "click \u001b[2J\u001b]0;owned\u0007\rNoButton\n"u8.ToArray().CopyTo(bytes, 0);
        File.WriteAllBytes(script, bytes);

        var result = GameProcess.Run(["--headless", "--script", script, "--lang", "xx-\u001b[31m", "--profile", folder, "--log-stdout"], timeout: TimeSpan.FromSeconds(30));

        Assert.Equal(0, result.ExitCode);
        // Control characters must come out spelled as text, an escape as the four characters \x1B.
        // The closing quote follows \x07 directly, so what stands after the carriage return is not
        // part of the name.
        Assert.Contains("no active button named '\\x1B[2J\\x1B]0;owned\\x07'", result.Output, StringComparison.Ordinal);
        Assert.Single(result.Output.Split('\n'), l => l.Contains("language 'xx-\\x1B[31m' has no texts of its own", StringComparison.Ordinal));
        foreach (var log in new[] { result.Output, File.ReadAllText(Path.Combine(folder, "game.log")) })
        {
            // A carriage return at a line's end is allowed as part of the line break; any other
            // control character fails, a tab included. U+2028 and U+2029 are named because
            // char.IsControl does not count them.
            Assert.DoesNotContain(log.Split('\n'), l => l.TrimEnd('\r').Any(c => char.IsControl(c) || c is '\u2028' or '\u2029' or '\u0085'));
        }

        Directory.Delete(folder, recursive: true);
    }

    private static string WriteFile(string folder, string name, string text)
    {
        var path = Path.Combine(folder, name);
        File.WriteAllText(path, text);
        return path;
    }
}
