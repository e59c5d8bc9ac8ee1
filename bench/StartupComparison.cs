using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Bench;

/// <summary>
/// Start-up: from starting the process to the first frame of "Main" on screen, the game as shipped
/// (<c>dotnet Game.App.dll</c>, its real store in a profile of the bench's own) against a bare Raylib-cs
/// program that opens the same window and draws one frame. Both are started the same way and timed by
/// this process, from the start call to the line each prints once its first frame is drawn; they
/// alternate, after one unmeasured start of each to warm the disk cache.
/// </summary>
public static class StartupComparison
{
    private const string HostLine = "window: first frame drawn";
    private const string BareLine = "bare: first frame drawn";

    /// <summary><c>--startup [ROUNDS]</c>.</summary>
    public static int Run(string[] args)
    {
        var rounds = RenderComparison.Number(args, 1, 7);
        var game = Path.Combine(AppContext.BaseDirectory, "Game.App.dll");
        if (!File.Exists(game))
        {
            Console.WriteLine($"startup: {game} is missing (build the bench)");
            return 1;
        }

        var profile = Directory.CreateTempSubdirectory("bench-startup-");
        try
        {
            RenderComparison.Header($"startup to the first frame of \"Main\", game against a bare Raylib-cs window, {rounds} rounds");
            var ready = ReadyCopy();
            if (ready is null)
            {
                Console.WriteLine("  (no ReadyToRun copy of the game yet: the play command, dotnet run --project src/Game.App -c Release, makes it)");
            }

            Time(Game(game, profile.FullName), HostLine);
            Time(Bare(), BareLine);
            var host = new List<double>();
            var readyHost = new List<double>();
            var bare = new List<double>();
            for (var round = 0; round < rounds; round++)
            {
                host.Add(Time(Game(game, profile.FullName), HostLine));
                bare.Add(Time(Bare(), BareLine));
                if (ready is not null)
                {
                    readyHost.Add(Time(Game(ready, profile.FullName), HostLine));
                }
            }

            var ok = RenderComparison.Report("startup, plain build", host, "bare window", bare, string.Empty);
            if (ready is not null)
            {
                ok &= RenderComparison.Report("startup, ReadyToRun copy (the play command)", readyHost, "bare window", bare, string.Empty);
            }

            return ok ? 0 : 1;
        }
        finally
        {
            profile.Delete(recursive: true);
        }
    }

    /// <summary><c>--startup-bare</c>: the baseline, a window and one frame, nothing else.</summary>
    public static int RunBare()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(1280, 720, "bare startup baseline");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("bare: no window (no display?)");
            return 1;
        }

        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(0, 0, 0, 255));
        Raylib.DrawText("Main", 40, 40, 40, new Color(255, 255, 255, 255));
        Raylib.EndDrawing();
        Console.WriteLine(BareLine);
        Console.Out.Flush();
        Raylib.CloseWindow();
        return 0;
    }

    /// <summary>The ReadyToRun copy the play command publishes beside the game's build, when there is one.</summary>
    private static string? ReadyCopy()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
            {
                var ready = Path.Combine(dir.FullName, "src", "Game.App", "bin", "Release", "net10.0", "ready", "Game.App.dll");
                return File.Exists(ready) ? ready : null;
            }
        }

        return null;
    }

    private static ProcessStartInfo Game(string dll, string profile)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { dll, "--frames", "2", "--log-stdout", "--profile", profile })
        {
            start.ArgumentList.Add(a);
        }

        return start;
    }

    private static ProcessStartInfo Bare()
    {
        var start = RenderComparison.SelfStart();
        start.ArgumentList.Add("--startup-bare");
        return start;
    }

    /// <summary>Milliseconds from the start call to the line; 0 when it never came.</summary>
    private static double Time(ProcessStartInfo start, string line)
    {
        var watch = Stopwatch.StartNew();
        var ms = 0.0;
        RenderComparison.RunSide(start, "startup", text =>
        {
            if (ms == 0 && text.Contains(line, StringComparison.Ordinal))
            {
                ms = watch.Elapsed.TotalMilliseconds;
            }
        });
        return ms;
    }
}
