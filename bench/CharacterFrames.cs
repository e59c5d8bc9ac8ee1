using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Desktop;
using Game.Content;
using Kits.Shooter;

namespace Bench;

/// <summary>
/// "mansion" with 20 characters hunting the player (who is seen, and put out of reach at a far point of the
/// enemies' route whenever one comes within a few metres, so nobody catches and everyone keeps chasing):
/// the headless frame, measured here, and the render frame of the same crowd in the window host, measured
/// in a child process of the same run, each against the 16.7 ms a frame has at 60 fps.
/// <c>--characters [FRAMES]</c>; the render side needs a display (run under xvfb-run).
/// </summary>
public static class CharacterFrames
{
    public const int Characters = 20;
    private const string Scene = "mansion";
    private const string FpsPrefix = "fps ";

    /// <summary>Milliseconds a frame has at the shipped 60 fps.</summary>
    private const double BudgetMs = 1000.0 / 60.0;

    public static int Run(string[] args)
    {
        var frames = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 100 ? n : 1500;
        var world = BenchWorlds.Game(Scene);
        var crowd = Populate(world);
        world.CreateObject("Runner").AddComponent<Runner>();
        Console.WriteLine($"\"{Scene}\" with {crowd} characters chasing the player, {Environment.ProcessorCount} cores, load average {RenderComparison.LoadAverage()}");
        for (var i = 0; i < 600; i++)
        {
            world.Step(BenchWorlds.FrameTime);
        }

        const int measured = 3000;
        // Time over the whole run; allocations frame by frame, so that one-off events (a door swinging
        // open, a hand-over to a new routine) show apart from the steady frames.
        var perFrame = new long[measured];
        var times = new double[measured];
        var hunting = 0;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < measured; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            var started = Stopwatch.GetTimestamp();
            world.Step(BenchWorlds.FrameTime);
            times[i] = Stopwatch.GetElapsedTime(started).TotalMilliseconds;
            perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - before;
            if (i % 100 == 0)
            {
                hunting += world.FindObjectsOfType<Game.AI>().Count(static ai => ai.huntPlayer);
            }
        }

        watch.Stop();
        var headless = times.Sum() / measured;
        Array.Sort(times);
        var total = perFrame.Sum();
        var allocating = perFrame.Count(static b => b > 0);
        var sorted = perFrame.Order().ToArray();
        var perceiving = world.FindObjectsOfType<Game.AI>().Count(static ai => ai.IsActiveAndEnabled);
        Console.WriteLine($"headless frame: median {times[measured / 2] * 1000:F1} µs, mean {headless * 1000:F1} µs, 99th percentile {times[measured * 99 / 100] * 1000:F1} µs: {times[measured / 2] / BudgetMs * 100:F2} % of the {BudgetMs:F1} ms a frame has; {perceiving} characters perceiving, {hunting / (measured / 100.0):F1} hunting the player on average");
        Console.WriteLine($"allocated: median {sorted[measured / 2]} B per frame, {total / (double)measured:F2} B on average, {allocating} of {measured} frames allocated (largest {sorted[^1]} B)");
        var fps = RenderChild(frames);
        if (fps <= 0)
        {
            Console.WriteLine("render frame: no figure; is there a display?");
            return 1;
        }

        var render = 1000.0 / fps;
        Console.WriteLine($"render frame: median {render:F2} ms ({fps:F1} fps, window host uncapped, the same crowd chasing): {render / BudgetMs:F2} times the {BudgetMs:F1} ms a frame has");
        return 0;
    }

    /// <summary><c>--characters-render FRAMES</c>: the window host on the crowded level, uncapped.</summary>
    public static int RunRender(string[] args)
    {
        var frames = args.Length > 1 && int.TryParse(args[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n > 10 ? n : 1500;
        var probe = RenderHost<CrowdMaker>(frames, "character render benchmark", quality: null, screenshot: null);
        Console.WriteLine($"{FpsPrefix}{(1000.0 / Math.Max(1e-6, probe.MedianMs(frames / 5))).ToString(CultureInfo.InvariantCulture)}");
        return 0;
    }

    /// <summary>
    /// The window host on the level, uncapped, for <paramref name="frames"/> frames, with a <typeparamref name="TMaker"/>
    /// kept across the first load to fill it; the probe holds the frame times.
    /// </summary>
    internal static FrameProbe RenderHost<TMaker>(int frames, string title, int? quality, string? screenshot) where TMaker : Behaviour, new()
    {
        var world = new World(new MemoryPreferenceStore(), new Log(), seed: 1);
        if (quality is { } level)
        {
            world.QualityLevel = level;
        }

        world.App.LanguageCode = "en";
        world.App.OpenUrlOverride = _ => true;
        ContentCatalog.RegisterScenes(world.Scenes);
        var kept = world.CreateObject("Crowd Probe");
        world.DontDestroyOnLoad(kept);
        var probe = kept.AddComponent<FrameProbe>();
        probe.Reserve(frames);
        kept.AddComponent<TMaker>();
        if (typeof(TMaker) == typeof(CrowdMaker))
        {
            // The chasing crowd keeps chasing: nobody catches the player.
            kept.AddComponent<Runner>();
        }

        var options = new HostOptions
        {
            FirstScene = Scene,
            Frames = frames,
            TargetFrameRate = 0,
            WindowWidth = RenderComparison.Width,
            WindowHeight = RenderComparison.Height,
            WindowTitle = title,
            AssetDirectory = Path.Combine(AppContext.BaseDirectory, "Assets"),
            ScreenshotPath = screenshot,
        };
        new DesktopHost().Run(world, options);
        return probe;
    }

    /// <summary>Adds enemies on the level's route until there are <see cref="Characters"/>, all hunting the player, who is seen (not in ghost mode).</summary>
    public static int Populate(World world)
    {
        var route = world.Find("Enemy Route")?.GetComponent<KitRoute>();
        var existing = world.FindObjectsOfType<Game.AI>().Count;
        for (var i = existing; i < Characters; i++)
        {
            var at = new Vector3(-6f + ((i % 5) * 3f), 0, -6f + ((i / 5) * 3f));
            var enemy = CharacterPrefabs.Enemy(world, at, i * 37f, route);
            enemy.firstWaypoint = 1 + (i % Math.Max(1, route?.wayPoints.Count ?? 1));
        }

        if (world.FindWithTag("Player")?.GetComponent<KitPlayer>() is { } player)
        {
            player.hidden = false;
            player.regenerateHealth = false;
        }

        foreach (var ai in world.FindObjectsOfType<Game.AI>())
        {
            ai.huntPlayer = true;
        }

        return world.FindObjectsOfType<Game.AI>().Count;
    }

    private static double RenderChild(int frames)
    {
        var start = RenderComparison.SelfStart();
        start.ArgumentList.Add("--characters-render");
        start.ArgumentList.Add(frames.ToString(CultureInfo.InvariantCulture));
        return ChildFigure(start, FpsPrefix);
    }

    /// <summary>Runs a child of the bench and reads the number it prints after <paramref name="prefix"/> (0 when none).</summary>
    internal static double ChildFigure(ProcessStartInfo start, string prefix)
    {
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {start.FileName}");
        process.ErrorDataReceived += static (_, _) => { };
        process.BeginErrorReadLine();
        var figure = 0.0;
        string? line;
        while ((line = process.StandardOutput.ReadLine()) is not null)
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal))
            {
                double.TryParse(line[prefix.Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out figure);
            }
        }

        process.WaitForExit();
        return figure;
    }

    /// <summary>
    /// Keeps the player out of reach: whenever a character comes within a few metres, the player is put at
    /// the point of the enemies' route farthest from it, so the crowd chases on and nobody catches.
    /// </summary>
    private sealed class Runner : Behaviour
    {
        private const float Near = 6f;
        private List<Game.AI>? _crowd;
        private GameObject? _player;
        private KitRoute? _route;

        protected override void Update()
        {
            if (World.ActiveScene != Scene)
            {
                return;
            }

            _player ??= World.FindWithTag("Player");
            _route ??= World.Find("Enemy Route")?.GetComponent<KitRoute>();
            if (_player is not { } player || _route is not { wayPoints.Count: > 0 } route)
            {
                return;
            }

            _crowd ??= World.FindObjectsOfType<Game.AI>().ToList();
            var at = player.Transform.Position;
            Game.AI? nearest = null;
            var distance = float.MaxValue;
            foreach (var ai in _crowd)
            {
                var d = Vector3.Distance(ai.Transform.Position, at);
                if (d < distance)
                {
                    (nearest, distance) = (ai, d);
                }
            }

            if (nearest is null || distance > Near)
            {
                return;
            }

            var far = route.wayPoints.MaxBy(p => Vector3.Distance(p.Position, nearest.Transform.Position))!.Position;
            player.GetComponent<Game.ScriptPilot>()?.Run(0, "teleport", [F(far.X), F(far.Y + 0.1f), F(far.Z)]);
        }

        private static string F(float value) => value.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Kept across the host's first load: fills the level with the crowd on its first frame there.</summary>
    private sealed class CrowdMaker : Behaviour
    {
        private bool _done;

        protected override void Update()
        {
            if (!_done && World.ActiveScene == Scene)
            {
                _done = true;
                Populate(World);
            }
        }
    }
}
