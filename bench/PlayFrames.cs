using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Desktop;
using Game.Content;

namespace Bench;

/// <summary>
/// What a player sees of the frame rate: the window host as shipped (the 60 fps cap, the real store), a
/// level played for a while by a script (the first weapon in hand, walking, turning, strafing, firing),
/// and the frame times of that play: median, the 99th percentile, the worst frame and the frames per
/// second over the whole run. Each level runs in a fresh process of this bench.
/// </summary>
public static class PlayFrames
{
    private const string Prefix = "play ";

    // Frames after the level's start that are left out: uploads, the first layout, the JIT's first tiers.
    private const int Skip = 60;

    /// <summary><c>--play [SECONDS] [QUALITY] [SCENE ...]</c>: each level played for SECONDS (60 by default) at QUALITY ("High" by default).</summary>
    public static int Run(string[] args)
    {
        var seconds = RenderComparison.Number(args, 1, 60);
        var quality = args.Length > 2 && int.TryParse(args[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var q) ? Math.Clamp(q, QualitySettings.Lowest, QualitySettings.Highest) : QualitySettings.Highest;
        var scenes = args.Length > 3 ? args[3..] : RenderComparison.Levels;
        RenderComparison.Header($"play at \"{QualitySettings.For(quality).Name}\" under the shipped frame cap, {seconds} s a level (first {Skip} frames left out)");
        foreach (var scene in scenes)
        {
            var start = RenderComparison.SelfStart();
            start.ArgumentList.Add("--play-host");
            start.ArgumentList.Add(scene);
            start.ArgumentList.Add(seconds.ToString(CultureInfo.InvariantCulture));
            start.ArgumentList.Add(quality.ToString(CultureInfo.InvariantCulture));
            var figure = "no figure (is there a display?)";
            RenderComparison.RunSide(start, $"play {scene}", line =>
            {
                if (line.StartsWith(Prefix, StringComparison.Ordinal))
                {
                    figure = line[Prefix.Length..];
                }
            });

            Console.WriteLine($"\"{scene}\": {figure}; load average {RenderComparison.LoadAverage()}");
        }

        return 0;
    }

    /// <summary><c>--play-host SCENE SECONDS QUALITY [SCREENSHOT]</c>: one level played in the window host.</summary>
    public static int RunHost(string[] args)
    {
        var scene = args.Length > 1 ? args[1] : "mansion";
        var seconds = RenderComparison.Number(args, 2, 60);
        var quality = args.Length > 3 && int.TryParse(args[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var q) ? q : QualitySettings.Highest;
        var log = new Log();
        log.AddSink(line =>
        {
            if (line.Level != LogLevel.Info)
            {
                Console.Error.WriteLine(Log.Format(line));
            }
        });

        var profile = Directory.CreateTempSubdirectory("bench-play-");
        var store = SqlitePreferenceStore.Open(Path.Combine(profile.FullName, "progress.db"), log);
        Game.PlayerSettings.PickQuality(store, Math.Clamp(quality, QualitySettings.Lowest, QualitySettings.Highest));
        store.Commit();
        var world = new World(store, log, seed: 1) { QualityLevel = Math.Clamp(quality, QualitySettings.Lowest, QualitySettings.Highest) };
        world.App.LanguageCode = "en";
        world.App.OpenUrlOverride = _ => true;
        ContentCatalog.RegisterScenes(world.Scenes);
        var probeObject = world.CreateObject("Frame Probe");
        world.DontDestroyOnLoad(probeObject);
        var probe = probeObject.AddComponent<FrameProbe>();
        probe.Reserve((seconds * 75) + Skip + 10);
        probe.SteadyFrom = Skip;

        var host = new DesktopHost();
        var options = new HostOptions
        {
            FirstScene = scene,
            Seconds = seconds + 2,
            WindowWidth = RenderComparison.Width,
            WindowHeight = RenderComparison.Height,
            WindowTitle = "play benchmark",
            AssetDirectory = Path.Combine(AppContext.BaseDirectory, "Assets"),
            Script = new ScriptPlayer(world, Script(seconds + 2)),
            ScreenshotPath = args.Length > 4 ? Path.GetFullPath(args[4]) : null,
        };
        host.Run(world, options);
        (store as IDisposable)?.Dispose();
        profile.Delete(recursive: true);
        var frames = probe.FrameMs(Skip);
        if (frames.Length == 0)
        {
            return 1;
        }

        Array.Sort(frames);
        var total = frames.Sum();
        var median = frames[frames.Length / 2];
        var p99 = frames[Math.Min(frames.Length - 1, (int)(frames.Length * 0.99))];
        var worst = frames[^1];
        Console.WriteLine(FormattableString.Invariant($"{Prefix}{frames.Length / (total / 1000.0):F1} fps over {frames.Length} frames; frame median {median:F2} ms, 99th percentile {p99:F2} ms, worst {worst:F2} ms; {host.LastDrawCount} meshes, {host.LastShadowCount} shadow maps, {host.LastPassCount} passes, render scale {host.LastRenderScale:0.00} in the last frame"));
        return 0;
    }

    /// <summary>
    /// A player's minute: the first weapon taken (the flashlight where the level gives it), then walking
    /// forwards and back again with the view swinging both ways and a strafe each way, over and over, so
    /// the player stays near the start and sees the level around it.
    /// </summary>
    private static IEnumerable<string> Script(int seconds)
    {
        yield return "wait 0.5";
        yield return "key Alpha1";
        yield return "wait 1";
        for (var t = 0; t < seconds; t += 8)
        {
            yield return "key W 2.5";
            yield return "mouse 260 0";
            yield return "wait 1.5";
            yield return "key A 1";
            yield return "mouse -260 20";
            yield return "wait 2.5";
            yield return "key S 2.5";
            yield return "mouse -260 -20";
            yield return "wait 1.5";
            yield return "key D 1";
            yield return "mouse 260 0";
            yield return "wait 2.5";
        }
    }
}
