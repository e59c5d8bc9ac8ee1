using System.Diagnostics;
using System.Globalization;
using Engine;
using Engine.Desktop;
using Game.Content;

namespace Bench;

/// <summary>
/// The window host's frame time against a bare Raylib-cs program drawing the same meshes with the same
/// shader and lights, the same shadow maps and the same full-screen passes, printed as a cost ratio (host frame time over bare frame time: 1.10 means the host
/// spends 10 % more per frame). Host and bare run in fresh processes of this bench, alternating in short
/// runs (host, bare, host, bare ...), so that a change in the machine's load lands on both sides; each
/// run reports its median frame time; the cost ratio is the median of the ratios of runs made side by side.
/// Run it under a display, for example <c>xvfb-run -a -s "-screen 0 1280x720x24"</c>.
/// </summary>
public static class RenderComparison
{
    public const int Width = 1280;
    public const int Height = 720;
    public static readonly string[] Levels = ["parking", "club", "mansion", "factory"];

    private const string Prefix = "frame-ms ";
    private const string DrawsPrefix = "draws ";

    /// <summary>Frames skipped at the start of each run: uploads, the first layout, the JIT's first tiers.</summary>
    private const int Skip = 60;

    /// <summary><c>--render [FRAMES] [ROUNDS] [SCENE ...]</c>: host against bare in each level, side by side.</summary>
    public static int Run(string[] args)
    {
        var frames = Number(args, 1, 400);
        var rounds = Number(args, 2, 5);
        var scenes = args.Length > 3 ? args[3..] : Levels;
        Header($"render cost, host against bare Raylib-cs, {frames} frames a run (first {Skip} skipped), {rounds} rounds");
        var failed = false;
        foreach (var scene in scenes)
        {
            var host = new List<double>();
            var bare = new List<double>();
            var hostDraws = new List<int>();
            var bareDraws = new List<int>();
            for (var round = 1; round <= rounds; round++)
            {
                host.Add(Child("--render-host", scene, frames, 1, out var h, QualitySettings.Highest));
                bare.Add(Child("--render-bare", scene, frames, 1, out var b, QualitySettings.Highest));
                hostDraws.Add(h);
                bareDraws.Add(b);
            }

            var draws = string.Join(", ", hostDraws.Zip(bareDraws, (h, b) => $"{h}/{b}"));
            if (!hostDraws.SequenceEqual(bareDraws))
            {
                // Not the same picture: a ratio would compare different work.
                var more = hostDraws.Sum() > bareDraws.Sum() ? "the host" : "the bare side";
                Console.WriteLine($"\"{scene}\": the sides drew different meshes (host/bare per run: {draws}): {more} drew more; no cost ratio (runs {string.Join(", ", host.Zip(bare, (x, y) => $"{x:F2}/{y:F2}"))})");
                failed = true;
                continue;
            }

            failed |= !Report($"\"{scene}\" (both sides drew {hostDraws[0]} meshes in every run)", host, "bare", bare);
        }

        return failed ? 1 : 0;
    }

    /// <summary>
    /// <c>--render-quality [FRAMES] [ROUNDS] [SCENE ...]</c>: the window host in each level at every graphics
    /// quality level, side by side (low, medium, high, low ...), each as a cost ratio against "High".
    /// </summary>
    public static int RunQuality(string[] args)
    {
        var frames = Number(args, 1, 400);
        var rounds = Number(args, 2, 5);
        var scenes = args.Length > 3 ? args[3..] : Levels;
        var levels = QualitySettings.Levels;
        Header($"render cost of each graphics quality level in the window host, {frames} frames a run (first {Skip} skipped), {rounds} rounds");
        var failed = false;
        foreach (var scene in scenes)
        {
            var times = levels.Select(_ => new List<double>()).ToArray();
            var draws = new int[levels.Count];
            for (var round = 1; round <= rounds; round++)
            {
                for (var i = 0; i < levels.Count; i++)
                {
                    times[i].Add(Child("--render-host", scene, frames, 1, out draws[i], levels[i].Level));
                }
            }

            var high = levels.Count - 1;
            for (var i = 0; i < high; i++)
            {
                failed |= !Report($"\"{scene}\" at \"{levels[i].Name}\" ({Describe(levels[i])})", times[i], $"\"{levels[high].Name}\" ({Describe(levels[high])})", times[high]);
            }
        }

        return failed ? 1 : 0;
    }

    private static string Describe(QualitySettings q) =>
        $"scale {q.RenderScale:0.##}, {(q.HasShadows ? $"{q.SpotShadows} spot{(q.DirectionalShadows ? " + sun" : string.Empty)} maps of {q.ShadowMapSize}" : "no shadows")}, {q.LocalLights} lights";

    /// <summary><c>--render-scaled [FRAMES] [ROUNDS]</c>: the window host in "mansion" with the room once, 5 and 20 times (the copies off screen).</summary>
    public static int RunScaled(string[] args)
    {
        var frames = Number(args, 1, 400);
        var rounds = Number(args, 2, 5);
        const string scene = "mansion";
        int[] copies = [1, 5, 20];
        Header($"render of \"{scene}\" with its room repeated behind the player, {frames} frames a run (first {Skip} skipped), {rounds} rounds");
        var times = copies.Select(_ => new List<double>()).ToArray();
        var draws = new int[copies.Length];
        for (var round = 1; round <= rounds; round++)
        {
            for (var i = 0; i < copies.Length; i++)
            {
                times[i].Add(Child("--render-host", scene, frames, copies[i], out draws[i], QualitySettings.Highest));
            }
        }

        var failed = false;
        for (var i = 1; i < copies.Length; i++)
        {
            failed |= !Report($"\"{scene}\" x{copies[i]} ({draws[i]} meshes drawn)", times[i], $"x1 ({draws[0]} drawn)", times[0]);
        }

        return failed ? 1 : 0;
    }

    /// <summary>
    /// <c>--render-host SCENE FRAMES COPIES QUALITY [SCREENSHOT]</c>: the real window host as shipped (the real
    /// store, its frame cap setting set to uncapped); with a file name it saves the last frame there.
    /// </summary>
    public static int RunHost(string[] args) => RunHost(args, plain: false);

    /// <summary>The same, or with <paramref name="plain"/> the level cameras' screen effects switched off when each scene is built.</summary>
    public static int RunHost(string[] args, bool plain, Action? onSteady = null, Action<FrameProbe>? report = null)
    {
        var scene = args.Length > 1 ? args[1] : "mansion";
        var frames = Number(args, 2, 400);
        var copies = Number(args, 3, 1);
        var quality = Level(args, 4);
        var log = new Log();
        log.AddSink(line =>
        {
            if (line.Level != LogLevel.Info)
            {
                Console.Error.WriteLine(Log.Format(line));
            }
        });

        // The shipped store, in a profile of the bench's own; the frame cap is the player's setting.
        var profile = Directory.CreateTempSubdirectory("bench-render-");
        var store = SqlitePreferenceStore.Open(Path.Combine(profile.FullName, "progress.db"), log);
        store.SetInt(FrameCap.Key, FrameCap.Uncapped);

        // The picture held at the quality level's size (the bare side draws it so), and the quality as picked.
        store.SetInt(RenderScale.Key, RenderScale.MaxPercent);
        Game.PlayerSettings.PickQuality(store, quality);
        store.Commit();
        var world = new World(store, log, seed: 1) { QualityLevel = quality };
        world.App.LanguageCode = "en";
        world.App.OpenUrlOverride = _ => true;
        ContentCatalog.RegisterScenes(world.Scenes);
        if (plain)
        {
            world.AddSceneBuiltHook(new ScreenEffectsOff());
        }

        var probeObject = world.CreateObject("Frame Probe");
        world.DontDestroyOnLoad(probeObject);
        var probe = probeObject.AddComponent<FrameProbe>();
        // The world steps by the headless frame time and stands still from the frame the bare side copies
        // (the headless world's 121st), so both sides draw the same frame's meshes.
        probe.FreezeAt = BenchWorlds.SnapshotFrame;
        var skip = BenchWorlds.SnapshotFrame + Skip;
        probe.Reserve(frames + BenchWorlds.SnapshotFrame);
        probe.Copies = copies;
        probe.SteadyFrom = skip;
        probe.OnSteady = onSteady;

        var host = new DesktopHost();
        var options = new HostOptions
        {
            FirstScene = scene,
            Frames = frames + BenchWorlds.SnapshotFrame,
            FixedStep = true,
            WindowWidth = Width,
            WindowHeight = Height,
            WindowTitle = "host render benchmark",
            AssetDirectory = Path.Combine(AppContext.BaseDirectory, "Assets"),
            ScreenshotPath = args.Length > 5 ? Path.GetFullPath(args[5]) : null,
        };
        host.Run(world, options);
        (store as IDisposable)?.Dispose();
        profile.Delete(recursive: true);
        Console.WriteLine($"{DrawsPrefix}{host.LastDrawCount.ToString(CultureInfo.InvariantCulture)}");
        Console.Error.WriteLine($"host: {probe.BytesPerSteadyFrame:F1} B allocated per steady frame in the window; quality \"{world.Quality.Name}\", {host.LastShadowCount} shadow maps, {host.LastPassCount} full-screen passes");
        Console.WriteLine($"{Prefix}{probe.MedianMs(skip).ToString(CultureInfo.InvariantCulture)}");
        report?.Invoke(probe);
        return 0;
    }

    /// <summary><c>--render-bare SCENE FRAMES COPIES QUALITY</c>: the scene copied out of a headless world, drawn by plain Raylib-cs.</summary>
    public static int RunBare(string[] args)
    {
        var scene = args.Length > 1 ? args[1] : "mansion";
        var frames = Number(args, 2, 400);
        var world = BenchWorlds.Game(scene, quality: Level(args, 4));
        world.Screen = new ScreenSize(Width, Height);
        var snapshot = RenderSnapshot.Of(world, Width / (float)Height);
        Console.Error.WriteLine($"bare: {snapshot.Draws.Count} draws, {snapshot.Local.Count} local and {snapshot.Directional.Count} directional lights, {snapshot.Shadows.Count} shadow maps ({string.Join(", ", snapshot.Shadows.Select(s => $"{s.Light.GameObject.Name}: {s.Casters.Count} casters"))}), {snapshot.Passes.Count} full-screen passes");
        var ms = BareRenderer.Run(snapshot, Width, Height, frames, Skip);
        Console.WriteLine($"{DrawsPrefix}{snapshot.Draws.Count.ToString(CultureInfo.InvariantCulture)}");
        Console.WriteLine($"{Prefix}{ms.ToString(CultureInfo.InvariantCulture)}");
        return 0;
    }

    internal static void Header(string what) =>
        Console.WriteLine($"{what}; {Environment.ProcessorCount} cores, load average {LoadAverage()}");

    /// <summary>
    /// Prints the median of each side and the cost ratio: the median of the ratios of the runs made side by
    /// side (each pair a few seconds apart, so load that drifts cancels out); false when a side has no figure.
    /// </summary>
    internal static bool Report(string what, List<double> host, string baselineName, List<double> baseline, string unit = " a frame")
    {
        var pairs = host.Zip(baseline).Where(p => p.First > 0 && p.Second > 0).ToList();
        var runs = string.Join(", ", host.Zip(baseline, (x, y) => $"{x:F2}/{y:F2}"));
        if (pairs.Count == 0)
        {
            Console.WriteLine($"{what}: no figure (runs {runs}); is there a display?");
            return false;
        }

        var h = FrameTimes.Median(pairs.Select(p => p.First).ToList());
        var b = FrameTimes.Median(pairs.Select(p => p.Second).ToList());
        var ratio = FrameTimes.Median(pairs.Select(p => p.First / p.Second).ToList());
        Console.WriteLine($"{what}: {h:F2} ms{unit} against {baselineName} {b:F2} ms (medians): cost ratio {ratio:F2} (median of the runs' ratios; runs {runs})");
        return true;
    }

    /// <summary>A quality level argument; "High" when absent.</summary>
    private static int Level(string[] args, int index) =>
        args.Length > index && int.TryParse(args[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? Math.Clamp(n, QualitySettings.Lowest, QualitySettings.Highest) : QualitySettings.Highest;

    internal static int Number(string[] args, int index, int fallback) =>
        args.Length > index && int.TryParse(args[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : fallback;

    internal static string LoadAverage()
    {
        try
        {
            return File.ReadAllText("/proc/loadavg").Split(' ')[0];
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>Runs this bench again with one side's arguments and reads its figure (and how many meshes it drew).</summary>
    internal static double Child(string mode, string scene, int frames, int copies, out int draws, int quality)
    {
        var start = SelfStart();
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(scene);
        start.ArgumentList.Add(frames.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add(copies.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add(quality.ToString(CultureInfo.InvariantCulture));
        var ms = 0.0;
        var drew = 0;
        RunSide(start, $"{mode} {scene}", line =>
        {
            if (line.StartsWith(Prefix, StringComparison.Ordinal))
            {
                double.TryParse(line[Prefix.Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out ms);
            }
            else if (line.StartsWith(DrawsPrefix, StringComparison.Ordinal))
            {
                int.TryParse(line[DrawsPrefix.Length..], NumberStyles.Integer, CultureInfo.InvariantCulture, out drew);
            }
        });
        draws = drew;
        return ms;
    }

    /// <summary>
    /// Runs <paramref name="start"/> to its end: its error lines go to this bench's error output marked with
    /// <paramref name="label"/>, each line of its output to <paramref name="onLine"/>.
    /// </summary>
    internal static void RunSide(ProcessStartInfo start, string label, Action<string> onLine)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is { } text)
            {
                Console.Error.WriteLine($"  [{label}] {text}");
            }
        };
        process.BeginErrorReadLine();
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null)
        {
            onLine(line);
        }

        process.WaitForExit();
    }

    /// <summary>A start of this bench's own executable (through dotnet when it runs as a dll).</summary>
    internal static ProcessStartInfo SelfStart()
    {
        var self = Environment.ProcessPath ?? "dotnet";
        var start = new ProcessStartInfo(self) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(self) == "dotnet")
        {
            start.ArgumentList.Add(typeof(RenderComparison).Assembly.Location);
        }

        return start;
    }
}
