using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;

namespace App.Tests;

/// <summary>
/// The one X display of the whole test run, <see cref="Shared"/> by every window test: the one in DISPLAY
/// when there is one, otherwise an Xvfb of our own, started by the first test that asks and stopped when
/// the test run's process ends. The server picks a free display number itself (-displayfd), so two test
/// runs on one machine never race for a number; it is stopped with SIGTERM, so it removes its own lock
/// and socket, and waited for.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    public const string NoDisplay = "no X display and no Xvfb: install xvfb (bash .ci/run does) or set DISPLAY";

    private const int SigTerm = 15;

    // A busy machine may take a while to start a server; this only bounds a server that never answers.
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan StopLimit = TimeSpan.FromSeconds(30);

    private static readonly Lazy<XvfbDisplay> TheDisplay = new(() => new XvfbDisplay(), LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly object _gate = new();
    private Process? _xvfb;

    private XvfbDisplay()
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }

        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null)
        {
            Problem = InCi ? $"{NoDisplay} (CI runs the window tests and cannot skip them)" : NoDisplay;
            return;
        }

        (Display, Problem) = Start(xvfb);

        // xunit has no fixture for a whole test assembly: the server goes when the test run's process does.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Dispose();
    }

    /// <summary>
    /// An Xvfb of a test's own, not the run's shared one, for a test that pulls the display from under a game
    /// (disposing it stops the server); a failure saying why when Xvfb cannot be had.
    /// </summary>
    public static XvfbDisplay OwnServer()
    {
        var xvfb = FindOnPath("Xvfb") ?? throw new Xunit.Sdk.XunitException(NoDisplay);
        return new XvfbDisplay(xvfb);
    }

    private XvfbDisplay(string xvfb) => (Display, Problem) = Start(xvfb);

    /// <summary>The test run's display, started on first use.</summary>
    public static XvfbDisplay Shared => TheDisplay.Value;

    /// <summary>Why no display can be had on this machine, or null when DISPLAY names one or Xvfb can be started.</summary>
    public static string? WhyNoDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindOnPath("Xvfb") is not null ? null : NoDisplay;

    /// <summary>Why a window test is skipped here: null under CI, or when a display can be had.</summary>
    public static string? SkipReason => InCi ? null : WhyNoDisplay;

    /// <summary>True under CI (CI=true, as .ci/run sets it), where the window tests must run.</summary>
    public static bool InCi => Environment.GetEnvironmentVariable("CI") is { Length: > 0 } ci
        && !ci.Equals("false", StringComparison.OrdinalIgnoreCase) && ci != "0";

    /// <summary>The display's name (":12"), or null when there is none (see <see cref="Problem"/>).</summary>
    public string? Display { get; }

    public string? Problem { get; }

    /// <summary>The display's name, or a failure saying why there is none.</summary>
    public string Name => Display ?? throw new Xunit.Sdk.XunitException(Problem);

    private (string? Display, string? Problem) Start(string xvfb)
    {
        var info = new ProcessStartInfo(xvfb)
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };

        // The server writes the number it found free on its standard output (descriptor 1), which we read.
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(arg);
        }

        var process = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        var errors = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            lock (errors)
            {
                errors.AppendLine(e.Data);
            }
        };
        process.BeginErrorReadLine();
        lock (_gate)
        {
            _xvfb = process;
        }

        var line = process.StandardOutput.ReadLineAsync();
        if (line.Wait(StartLimit) && int.TryParse(line.Result, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
        {
            // Whatever else the server prints must not fill the pipe and stall it.
            _ = process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            return ($":{number}", null);
        }

        Dispose();
        lock (errors)
        {
            return (null, $"Xvfb gave no display number within {StartLimit.TotalSeconds:F0} s: {errors}");
        }
    }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':', StringSplitOptions.RemoveEmptyEntries)
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        Process? xvfb;
        lock (_gate)
        {
            (xvfb, _xvfb) = (_xvfb, null);
        }

        if (xvfb is null)
        {
            return;
        }

        try
        {
            if (!xvfb.HasExited)
            {
                // SIGTERM, not a kill: the server then takes its lock file and socket with it.
                _ = Signal(xvfb.Id, SigTerm);
                if (!xvfb.WaitForExit(StopLimit))
                {
                    xvfb.Kill();
                    xvfb.WaitForExit();
                }
            }
        }
        finally
        {
            xvfb.Dispose();
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Signal(int pid, int signal);
}
