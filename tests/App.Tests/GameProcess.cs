using System.Diagnostics;

namespace App.Tests;

/// <summary>Starts the real game executable (built beside the tests) and collects what it printed.</summary>
public static class GameProcess
{
    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public IEnumerable<string> ScenesLoaded =>
            Output.Split('\n').Select(l => l.Trim()).Where(l => l.Contains("scene loaded: ", StringComparison.Ordinal))
                .Select(l => l[(l.IndexOf("scene loaded: ", StringComparison.Ordinal) + "scene loaded: ".Length)..].Trim());
    }

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Game.App.dll");

    /// <summary>Runs the game to its end; <paramref name="environment"/> sets variables, or removes those given null.</summary>
    /// <summary>
    /// Runs the game and waits for it. A window run that the shared X server refused in the moment between
    /// the game's own display check and the window library's connection (many windows open at once on one
    /// Xvfb: the window library then says "Failed to open display" and the process dies in its clean-up) is
    /// run again, twice at most: that is the test machine's X server, not the game.
    /// </summary>
    public static Result Run(IEnumerable<string> args, string? display = null, TimeSpan? timeout = null, IReadOnlyDictionary<string, string?>? environment = null)
    {
        var list = args.ToList();
        var result = RunOnce(list, display, timeout, environment);
        for (var attempt = 0; attempt < 2 && display is not null && result.ExitCode != 0 && (result.Output + result.Errors).Contains("Failed to open display", StringComparison.Ordinal); attempt++)
        {
            Console.Error.WriteLine($"[retry] the X server refused the window of: {string.Join(' ', list)}");
            Thread.Sleep(500);
            result = RunOnce(list, display, timeout, environment);
        }

        return result;
    }

    private static Result RunOnce(IEnumerable<string> args, string? display, TimeSpan? timeout, IReadOnlyDictionary<string, string?>? environment)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(GameDll);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        if (display is not null)
        {
            info.Environment["DISPLAY"] = display;
        }

        foreach (var (name, value) in environment ?? new Dictionary<string, string?>())
        {
            if (value is null)
            {
                info.Environment.Remove(name);
            }
            else
            {
                info.Environment[name] = value;
            }
        }

        using var process = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout ?? TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException($"the game did not end in time: {string.Join(' ', args)}\n{output.Result}");
        }

        return new Result(process.ExitCode, output.Result, errors.Result);
    }

    public static string NewTempFolder(string prefix)
    {
        var path = Path.Combine(Path.GetTempPath(), $"{prefix}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(path);
        return path;
    }
}
