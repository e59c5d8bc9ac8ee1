using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Desktop;
using Game.Content;

namespace Bench;

/// <summary>
/// Frames per second of the window host drawing "mansion", against a bare Raylib-cs program drawing the
/// same meshes with the same shader and lights. Each side runs in a fresh process of this bench, one after
/// the other, for a few rounds; the ratio of each round and the median are printed.
/// Run it under a display, for example <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
public static class RenderComparison
{
    public const string Scene = "mansion";
    public const int Width = 1280;
    public const int Height = 720;
    private const string FpsPrefix = "fps ";

    /// <summary><c>--render [FRAMES] [ROUNDS]</c>: both sides, side by side.</summary>
    public static int Run(string[] args)
    {
        var frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1500;
        var rounds = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 3;
        Console.WriteLine($"render \"{Scene}\" at {Width}x{Height}, {frames} frames a run (the first fifth skipped), {rounds} rounds, {Environment.ProcessorCount} cores");
        var ratios = new List<double>();
        for (var round = 1; round <= rounds; round++)
        {
            var host = Child("--render-host", frames);
            var bare = Child("--render-bare", frames);
            if (host <= 0 || bare <= 0)
            {
                Console.WriteLine($"round {round}: no figure (host {host:F1}, bare {bare:F1}); is there a display?");
                continue;
            }

            ratios.Add(host / bare);
            Console.WriteLine($"round {round}: host {host:F1} fps, bare Raylib-cs {bare:F1} fps, ratio {host / bare:F2}x");
        }

        if (ratios.Count == 0)
        {
            return 1;
        }

        ratios.Sort();
        Console.WriteLine($"median ratio host/bare: {ratios[ratios.Count / 2]:F2}x");
        return 0;
    }

    /// <summary><c>--render-host FRAMES</c>: the real window host on the game's scenes, uncapped.</summary>
    public static int RunHost(string[] args)
    {
        var frames = Frames(args);
        var log = new Log();
        log.AddSink(line =>
        {
            if (line.Level != LogLevel.Info)
            {
                Console.Error.WriteLine(Log.Format(line));
            }
        });
        var world = new World(new MemoryPreferenceStore(), log, seed: 1);
        world.App.LanguageCode = "en";
        world.App.OpenUrlOverride = _ => true;
        ContentCatalog.RegisterScenes(world.Scenes);

        // Kept across the host's first load, so it sees every frame of the scene.
        var probeObject = world.CreateObject("Frame Probe");
        world.DontDestroyOnLoad(probeObject);
        var probe = probeObject.AddComponent<FrameProbe>();
        probe.Reserve(frames);

        var options = new HostOptions
        {
            FirstScene = Scene,
            Frames = frames,
            TargetFrameRate = 0,
            WindowWidth = Width,
            WindowHeight = Height,
            WindowTitle = "host render benchmark",
            AssetDirectory = Path.Combine(AppContext.BaseDirectory, "Assets"),
        };
        new DesktopHost().Run(world, options);
        Console.WriteLine($"{FpsPrefix}{probe.FramesPerSecond(frames / 5).ToString(CultureInfo.InvariantCulture)}");
        return 0;
    }

    /// <summary><c>--render-bare FRAMES</c>: the scene copied out of a headless world, drawn by plain Raylib-cs.</summary>
    public static int RunBare(string[] args)
    {
        var frames = Frames(args);
        var world = BenchWorlds.Game(Scene);
        world.Screen = new ScreenSize(Width, Height);
        var snapshot = RenderSnapshot.Of(world);
        Console.Error.WriteLine($"bare: {snapshot.Draws.Count} draws, {snapshot.Local.Count} local and {snapshot.Directional.Count} directional lights");
        var fps = BareRenderer.Run(snapshot, Width, Height, frames, frames / 5);
        Console.WriteLine($"{FpsPrefix}{fps.ToString(CultureInfo.InvariantCulture)}");
        return 0;
    }

    private static int Frames(string[] args) =>
        args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 10 ? n : 1500;

    /// <summary>Runs this bench again with one side's argument and reads its figure.</summary>
    private static double Child(string mode, int frames)
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(RenderComparison).Assembly.Location);
        }

        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(frames.ToString(CultureInfo.InvariantCulture));
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {self}");

        // Without a sound card the audio library complains at length; everything else is passed on.
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } text && !text.StartsWith("ALSA lib", StringComparison.Ordinal))
            {
                Console.Error.WriteLine($"  [{mode}] {text}");
            }
        };
        process.BeginErrorReadLine();
        var fps = 0.0;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null)
        {
            if (line.StartsWith(FpsPrefix, StringComparison.Ordinal))
            {
                double.TryParse(line[FpsPrefix.Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out fps);
            }
        }

        process.WaitForExit();
        return fps;
    }
}
