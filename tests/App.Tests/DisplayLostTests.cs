using System.Diagnostics;

namespace App.Tests;

/// <summary>
/// The X display going away under a running game: one line in the log saying so, the store whole, and
/// exit code 3. The display is an Xvfb of the test's own, stopped by its process id under the game.
/// </summary>
public sealed class DisplayLostTests : IDisposable
{
    private readonly string _folder = GameProcess.NewTempFolder("display-lost");
    private Process? _xvfb;
    private Process? _game;

    [WindowFact]
    public void A_display_that_goes_away_ends_the_game_with_a_line_and_its_own_exit_code()
    {
        var display = StartXvfb();
        var profile = Path.Combine(_folder, "profile");
        var script = Path.Combine(_folder, "earn.txt");
        File.WriteAllLines(script, ["click BackMap", "wait 0.3", "click House"]);
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { GameProcess.GameDll, "--seconds", "120", "--script", script, "--profile", profile, "--log-stdout" })
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment["DISPLAY"] = display;
        _game = Process.Start(info)!;
        var output = new List<string>();
        var drawn = Task.Run(() =>
        {
            while (_game.StandardOutput.ReadLine() is { } line)
            {
                lock (output)
                {
                    output.Add(line);
                }

                if (line.Contains("script: clicked House", StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        });
        Assert.True(drawn.Wait(TimeSpan.FromSeconds(60)) && drawn.Result, "the game never got going:\n" + string.Join('\n', output));
        _ = _game.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
        _ = _game.StandardError.BaseStream.CopyToAsync(Stream.Null);

        _xvfb!.Kill();
        Assert.True(_game.WaitForExit(TimeSpan.FromSeconds(20)), "the game outlived its display");

        Assert.Equal(3, _game.ExitCode);
        var log = File.ReadAllLines(Path.Combine(profile, "game.log"));
        Assert.EndsWith("window: the display closed; the game ends", log[^1], StringComparison.Ordinal);
        var again = GameProcess.Run(["--headless", "--frames", "3", "--profile", profile, "--log-stdout"]);
        Assert.Equal(0, again.ExitCode);
        Assert.DoesNotContain("set aside", again.Output, StringComparison.Ordinal);
        Assert.Contains("progress store:", again.Output, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        foreach (var process in new[] { _game, _xvfb })
        {
            if (process is { HasExited: false })
            {
                process.Kill(entireProcessTree: true);
                process.WaitForExit();
            }

            process?.Dispose();
        }

        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>An Xvfb on a display number it picks itself; its number comes back on its standard output.</summary>
    private string StartXvfb()
    {
        var info = new ProcessStartInfo("Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(arg);
        }

        _xvfb = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        _ = _xvfb.StandardError.BaseStream.CopyToAsync(Stream.Null);
        var number = _xvfb.StandardOutput.ReadLineAsync();
        Assert.True(number.Wait(TimeSpan.FromSeconds(20)) && int.TryParse(number.Result, out _), "Xvfb gave no display number");
        return ":" + number.Result!.Trim();
    }
}
