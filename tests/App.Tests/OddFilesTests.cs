/*
 * Puts a real FIFO, device or symbolic link where the game expects an ordinary file, runs the game
 * on it as a child process, and checks the exit code, the error line and what is left on disk.
 * xUnit makes a new instance for each theory row, so a row has a folder to itself, which also
 * serves as the game's profile and is deleted by Dispose.
 */
using System.Diagnostics;

namespace App.Tests;

/// <summary>
/// Files named on the command line that are not files: a FIFO or a device is refused at once with one
/// line and exit code 2 (opening one would wait forever), and an output path that is a symbolic link is
/// replaced by the new file, never written through.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class OddFilesTests : IDisposable
{
    private readonly string _folder = GameProcess.NewTempFolder("odd-files");

    [Theory]
    [InlineData("--script", "fifo", "script ", "could not be read: it is not a regular file")]
    [InlineData("--trace", "fifo", "trace ", "could not be written: it is not a regular file")]
    [InlineData("--map-image", "fifo", "map image ", "could not be written: it is not a regular file")]
    [InlineData("--screenshot", "fifo", "screenshot ", "could not be written: it is not a regular file")]
    [InlineData("--script", "/dev/zero", "script ", "could not be read: it is not a regular file")]
    [InlineData("--trace", "/dev/null", "trace ", "could not be written: it is not a regular file")]
    public void A_fifo_or_a_device_is_refused_without_waiting(string option, string file, string start, string reason)
    {
        var path = file;
        // The word "fifo" asks for a pipe made in this row's folder; the other rows name device
        // paths, used as they stand.
        if (file == "fifo")
        {
            path = Path.Combine(_folder, "pipe");
            using var mkfifo = Process.Start("mkfifo", path)!;
            mkfifo.WaitForExit();
            // Without this check a failed mkfifo would leave no file, and the run would meet a
            // missing path instead of a pipe.
            Assert.Equal(0, mkfifo.ExitCode);
        }

        var clock = Stopwatch.StartNew();
        var result = GameProcess.Run(["--headless", "--frames", "3", "--profile", _folder, option, path], timeout: TimeSpan.FromSeconds(30));

        Assert.Equal(2, result.ExitCode);
        var line = Assert.Single(result.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith(start, line, StringComparison.Ordinal);
        Assert.EndsWith(reason, line, StringComparison.Ordinal);
        // Tighter than the 30 s timeout above, and it includes the time the process takes to
        // start.
        Assert.True(clock.Elapsed < TimeSpan.FromSeconds(20), $"took {clock.Elapsed}");
    }

    [Theory]
    [InlineData("--trace")]
    [InlineData("--map-image")]
    public void An_output_that_is_a_symbolic_link_is_replaced_and_its_target_left_alone(string option)
    {
        var victim = Path.Combine(_folder, "victim.txt");
        File.WriteAllText(victim, "a file the game must not touch");
        var output = Path.Combine(_folder, "out");
        File.CreateSymbolicLink(output, victim);

        var result = GameProcess.Run(["--headless", "--frames", "3", "--profile", _folder, option, output], environment: new Dictionary<string, string?> { ["DISPLAY"] = null });

        Assert.True(result.ExitCode == 0, result.Errors);
        Assert.Equal("a file the game must not touch", File.ReadAllText(victim));
        // LinkTarget is null for a path that is not a link, so the output is now a file in its own
        // right.
        Assert.Null(new FileInfo(output).LinkTarget);
        Assert.True(new FileInfo(output).Length > 0);
        // No temporary file named after the output may stay behind once the new file is in place.
        Assert.Empty(Directory.GetFiles(_folder, "out.tmp-*"));
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
