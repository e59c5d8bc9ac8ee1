using System.Diagnostics;

namespace App.Tests;

/// <summary>
/// One profile has one writer: a second copy of the game on a profile in use is refused with one line
/// and exit code 2 (two copies would each spend and unlock from their own view of the store), and a
/// copy that was killed leaves nothing that keeps the next one out.
/// </summary>
public sealed class OneWriterTests : IDisposable
{
    private readonly string _profile = GameProcess.NewTempFolder("one-writer");
    private Process? _first;

    [Fact]
    public void A_second_copy_on_a_profile_in_use_is_refused_and_the_first_keeps_running()
    {
        var first = _first = StartLongRun();
        WaitForLine(first, "scene loaded: Main");

        var second = GameProcess.Run(["--headless", "--frames", "30", "--profile", _profile], timeout: TimeSpan.FromSeconds(60));
        Assert.Equal(2, second.ExitCode);
        var line = Assert.Single(second.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains("is in use by another copy of the game", line, StringComparison.Ordinal);
        Assert.False(first.HasExited, "the first copy goes on");

        // Killed, the first copy holds nothing any more.
        first.Kill(entireProcessTree: true);
        first.WaitForExit();
        var third = GameProcess.Run(["--headless", "--frames", "30", "--profile", _profile], timeout: TimeSpan.FromSeconds(60));
        Assert.True(third.ExitCode == 0, third.Errors);
    }

    public void Dispose()
    {
        if (_first is { HasExited: false })
        {
            _first.Kill(entireProcessTree: true);
            _first.WaitForExit();
        }

        _first?.Dispose();
        try
        {
            Directory.Delete(_profile, recursive: true);
        }
        catch (IOException)
        {
            // A copy that is still dying may hold a file for a moment; the temporary folder is cleaned later.
        }
    }

    /// <summary>A headless copy that runs far longer than the test: it stops when the test kills it.</summary>
    private Process StartLongRun()
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var arg in new[] { GameProcess.GameDll, "--headless", "--seconds", "1000000", "--profile", _profile, "--log-stdout" })
        {
            info.ArgumentList.Add(arg);
        }

        return Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
    }

    private static void WaitForLine(Process process, string text)
    {
        var found = Task.Run(() =>
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (line.Contains(text, StringComparison.Ordinal))
                {
                    return true;
                }
            }

            return false;
        });
        Assert.True(found.Wait(TimeSpan.FromSeconds(60)) && found.Result, $"the first copy never said \"{text}\"");

        // Its output is read on, so a full pipe never stalls it.
        _ = process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
        _ = process.StandardError.BaseStream.CopyToAsync(Stream.Null);
    }
}
