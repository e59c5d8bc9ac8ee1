using System.Diagnostics;
using Engine;
using Engine.Desktop;

namespace App.Tests;

/// <summary>
/// Starts the real game executable (built beside the tests), or another program of ours beside it, and
/// collects what it printed. A run in a window always copies its log to standard output, and fails the
/// test when the log holds an error: a shader that did not compile or a behaviour that threw is logged,
/// and the game carries on drawing something, so only the log says so.
/// </summary>
public static class GameProcess
{
    /// <summary>How long a run may take before it counts as hung: generous, a busy machine is slow, not wrong.</summary>
    public static readonly TimeSpan DefaultLimit = TimeSpan.FromMinutes(10);

    public sealed record Result(int ExitCode, string Output, string Errors)
    {
        public IEnumerable<string> ScenesLoaded =>
            Output.Split('\n').Select(l => l.Trim()).Where(l => l.Contains("scene loaded: ", StringComparison.Ordinal))
                .Select(l => l[(l.IndexOf("scene loaded: ", StringComparison.Ordinal) + "scene loaded: ".Length)..].Trim());

        /// <summary>The log's error lines ("  12.345 ERROR renderer: ...").</summary>
        public IEnumerable<string> ErrorLines =>
            Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(IsErrorLine);
    }

    /// <summary>The "Medium" graphics quality: the window tests' usual one, its shadow maps a quarter of the "High" ones.</summary>
    public const int Medium = 1;

    public static string GameDll => Path.Combine(AppContext.BaseDirectory, "Game.App.dll");

    /// <summary>
    /// Runs the game and waits for it; <paramref name="environment"/> sets variables, or removes those given
    /// null. A window run (a <paramref name="display"/> given) that the shared X server refused in the moment
    /// between the game's own display check and the window library's connection (the window library then
    /// says "Failed to open display" and the process dies in its clean-up) is run again, twice at most:
    /// that is the test machine's X server, not the game.
    /// </summary>
    public static Result Run(IEnumerable<string> args, string? display = null, TimeSpan? timeout = null, IReadOnlyDictionary<string, string?>? environment = null, string? program = null)
    {
        var list = args.ToList();
        var result = Start(list, display, environment, program).Finish(timeout);
        for (var attempt = 0; attempt < 2 && display is not null && result.ExitCode != 0 && (result.Output + result.Errors).Contains("Failed to open display", StringComparison.Ordinal); attempt++)
        {
            Console.Error.WriteLine($"[retry] the X server refused the window of: {string.Join(' ', list)}");
            Thread.Sleep(500);
            result = Start(list, display, environment, program).Finish(timeout);
        }

        return result;
    }

    /// <summary>Starts a run without waiting for it, for a test that acts while it plays (<see cref="Running.WaitForLine"/>).</summary>
    public static Running Start(IEnumerable<string> args, string? display = null, IReadOnlyDictionary<string, string?>? environment = null, string? program = null)
    {
        var list = args.ToList();
        if (display is not null && !list.Contains("--log-stdout"))
        {
            list.Add("--log-stdout");
        }

        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add(program ?? GameDll);
        foreach (var arg in list)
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

        return new Running(Process.Start(info) ?? throw new InvalidOperationException("the game did not start"), list, display is not null);
    }

    /// <summary>
    /// A profile folder for a window run: made, with the frame cap lifted in its store unless
    /// <paramref name="capped"/>, so a run stepped by <c>--fixed-step</c> draws its frames as fast as the
    /// machine can instead of 60 a second; and, when one is given, the graphics quality as if the player
    /// had picked it in an earlier launch.
    /// </summary>
    public static string WindowProfile(string path, int? quality = null, bool capped = false)
    {
        Directory.CreateDirectory(path);
        var store = SqlitePreferenceStore.Open(Path.Combine(path, "progress.db"), new Log());
        try
        {
            store.SetInt(FrameCap.Key, capped ? FrameCap.Shipped : FrameCap.Uncapped);
            if (quality is { } level)
            {
                Game.PlayerSettings.PickQuality(store, level);
            }

            store.Commit();
        }
        finally
        {
            (store as IDisposable)?.Dispose();
        }

        return path;
    }

    public static string NewTempFolder(string prefix)
    {
        var path = Path.Combine(Path.GetTempPath(), $"{prefix}-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(path);
        return path;
    }

    private static bool IsErrorLine(string line)
    {
        var fields = line.Split(' ', 3, StringSplitOptions.RemoveEmptyEntries);
        return fields.Length >= 2 && fields[1] == "ERROR" && double.TryParse(fields[0], System.Globalization.CultureInfo.InvariantCulture, out _);
    }

    /// <summary>A window run whose log holds an error; the run's result comes with it, for a test that has more to say.</summary>
    public sealed class LoggedError(Result result, IEnumerable<string> args)
        : Xunit.Sdk.XunitException($"the game logged an error in its window run ({string.Join(' ', args)}):\n{string.Join('\n', result.ErrorLines)}\n--- its log:\n{result.Output}\n{result.Errors}")
    {
        public Result Result { get; } = result;
    }

    /// <summary>A run in progress: its output as it comes, then its result.</summary>
    public sealed class Running
    {
        private readonly Process _process;
        private readonly List<string> _args;
        private readonly bool _windowed;
        private readonly List<string> _lines = new();
        private readonly Task<string> _errors;
        private readonly TaskCompletionSource _outputDone = new(TaskCreationOptions.RunContinuationsAsynchronously);

        internal Running(Process process, List<string> args, bool windowed)
        {
            _process = process;
            _args = args;
            _windowed = windowed;
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is null)
                {
                    _outputDone.TrySetResult();
                    return;
                }

                lock (_lines)
                {
                    _lines.Add(e.Data);
                    Monitor.PulseAll(_lines);
                }
            };
            process.BeginOutputReadLine();
            _errors = process.StandardError.ReadToEndAsync();
        }

        public bool HasExited => _process.HasExited;

        /// <summary>Waits until a line of the output contains <paramref name="text"/>; false when the run ended or the limit passed first.</summary>
        public bool WaitForLine(string text, TimeSpan? limit = null)
        {
            var deadline = DateTime.UtcNow + (limit ?? DefaultLimit);
            lock (_lines)
            {
                while (true)
                {
                    if (_lines.Any(l => l.Contains(text, StringComparison.Ordinal)))
                    {
                        return true;
                    }

                    var left = deadline - DateTime.UtcNow;
                    if (left <= TimeSpan.Zero || _outputDone.Task.IsCompleted)
                    {
                        return false;
                    }

                    // Woken by each new line; the short period notices the end of the output too.
                    Monitor.Wait(_lines, TimeSpan.FromMilliseconds(Math.Min(200, left.TotalMilliseconds)));
                }
            }
        }

        /// <summary>Waits for the end; a run past the limit is stopped and fails the test. A window run's logged error fails it too.</summary>
        public Result Finish(TimeSpan? limit = null)
        {
            using (_process)
            {
                if (!_process.WaitForExit(limit ?? DefaultLimit))
                {
                    _process.Kill(entireProcessTree: true);
                    _process.WaitForExit();
                    throw new TimeoutException($"the game did not end in {(limit ?? DefaultLimit).TotalSeconds:F0} s: {string.Join(' ', _args)}\n{Output()}");
                }

                // The output's last lines arrive after the exit.
                _outputDone.Task.Wait(TimeSpan.FromSeconds(30));
                var result = new Result(_process.ExitCode, Output(), _errors.Result);
                if (_windowed && result.ErrorLines.Any())
                {
                    throw new LoggedError(result, _args);
                }

                return result;
            }
        }

        private string Output()
        {
            lock (_lines)
            {
                return string.Join('\n', _lines) + (_lines.Count > 0 ? "\n" : string.Empty);
            }
        }
    }
}
