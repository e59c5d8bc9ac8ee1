using System.Diagnostics;

namespace App.Tests;

/// <summary>
/// The X display the window smoke tests draw on: the one in DISPLAY when there is one (CI runs the tests
/// under xvfb-run), otherwise an Xvfb of our own, stopped by its process id when the tests are done.
/// </summary>
public class XvfbDisplay : IDisposable
{
    public const string NoDisplay = "no X display and no Xvfb: install xvfb (bash .ci/run does) or set DISPLAY";

    private readonly Process? _xvfb;

    public XvfbDisplay()
        : this(ownDisplay: false)
    {
    }

    /// <summary>With <paramref name="ownDisplay"/>, an Xvfb of its own even when DISPLAY names one (DISPLAY when Xvfb cannot be had).</summary>
    protected XvfbDisplay(bool ownDisplay)
    {
        var existing = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(existing) && !ownDisplay)
        {
            Display = existing;
            return;
        }

        var xvfb = FindOnPath("Xvfb");
        if (xvfb is null && !string.IsNullOrEmpty(existing))
        {
            Display = existing;
            return;
        }

        if (xvfb is null)
        {
            Problem = InCi ? $"{NoDisplay} (CI runs the window tests and cannot skip them)" : NoDisplay;
            return;
        }

        for (var number = 90 + (Environment.ProcessId % 50); number < 400; number++)
        {
            if (File.Exists($"/tmp/.X{number}-lock") || File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                continue;
            }

            var info = new ProcessStartInfo(xvfb)
            {
                UseShellExecute = false,
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            };
            foreach (var arg in new[] { $":{number}", "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            {
                info.ArgumentList.Add(arg);
            }

            var process = Process.Start(info)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            process.OutputDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            var deadline = DateTime.UtcNow.AddSeconds(10);
            while (DateTime.UtcNow < deadline && !process.HasExited && !File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                Thread.Sleep(50);
            }

            if (!process.HasExited && File.Exists($"/tmp/.X11-unix/X{number}"))
            {
                _xvfb = process;
                Display = $":{number}";
                return;
            }

            if (!process.HasExited)
            {
                process.Kill();
            }

            process.Dispose();
        }

        Problem = "could not start Xvfb on a free display";
    }

    /// <summary>Why no display can be had on this machine, or null when DISPLAY names one or Xvfb can be started.</summary>
    public static string? WhyNoDisplay =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || FindOnPath("Xvfb") is not null ? null : NoDisplay;

    /// <summary>True under CI (CI=true, as .ci/run sets it), where the window tests must run.</summary>
    public static bool InCi => Environment.GetEnvironmentVariable("CI") is { Length: > 0 } ci
        && !ci.Equals("false", StringComparison.OrdinalIgnoreCase) && ci != "0";

    public string? Display { get; }

    public string? Problem { get; }

    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? string.Empty).Split(':')
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        if (_xvfb is null)
        {
            return;
        }

        try
        {
            if (!_xvfb.HasExited)
            {
                _xvfb.Kill();
                _xvfb.WaitForExit(5000);
            }
        }
        finally
        {
            _xvfb.Dispose();
        }
    }
}
