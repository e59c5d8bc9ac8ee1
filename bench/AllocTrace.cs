using System.Diagnostics.Tracing;
using Engine;

namespace Bench;

/// <summary>
/// <c>--alloc [SCENE] [COPIES]</c>: which types a steady headless frame allocates, from the runtime's
/// allocation samples (one about every 100 KB), over 60,000 frames of a level; for finding what keeps a
/// frame from allocating nothing.
/// </summary>
internal sealed class AllocTrace : EventListener
{
    private readonly Dictionary<string, long> _types = new();
    private volatile bool _on;

    /// <summary>
    /// <c>--alloc-host [SCENE] [FRAMES]</c>: the same samples over the steady frames of the window host
    /// (drawing and the interface included), uncapped; a frame that allocates a byte or two needs a long run
    /// (100,000 frames give about one sample per byte a frame).
    /// </summary>
    public static int RunHost(string[] args)
    {
        var scene = args.Length > 1 ? args[1] : "mansion";
        var frames = args.Length > 2 ? args[2] : "100000";
        using var trace = new AllocTrace();
        FrameProbe? probe = null;
        RenderComparison.RunHost(["--render-host", scene, frames, "1"], plain: false, onSteady: () => trace._on = true, report: p => probe = p);
        trace._on = false;
        if (probe is not null)
        {
            var allocating = probe.AllocatingFrames().ToList();
            Console.WriteLine($"{allocating.Count} steady frames allocated, {allocating.Sum(f => f.Bytes)} B in all; after the level's first minute {allocating.Where(f => f.LevelTime >= 60f).Sum(f => f.Bytes)} B in {allocating.Count(f => f.LevelTime >= 60f)} frames; the largest:");
            foreach (var (frame, bytes, levelTime) in allocating.Take(25))
            {
                Console.WriteLine($"    frame {frame}: {bytes} B at {levelTime:F1} s of the level");
            }
        }

        trace.Print($"allocation samples in the steady frames of {frames} window frames of \"{scene}\" (one sample about every 100 KB):");
        return 0;
    }

    public static int Run(string[] args)
    {
        var scene = args.Length > 1 ? args[1] : "mansion";
        var copies = args.Length > 2 && int.TryParse(args[2], out var c) ? c : 20;

        // "sqlite": the shipped progress store (in a temporary profile) instead of the in-memory one.
        var profile = args.Length > 3 && args[3] == "sqlite" ? Directory.CreateTempSubdirectory("bench-alloc-") : null;
        using var sqlite = profile is null ? null : SqlitePreferenceStore.Open(Path.Combine(profile.FullName, "progress.db"), new Log()) as IDisposable;
        using var trace = new AllocTrace();
        var world = BenchWorlds.Game(scene, copies, store: sqlite as IPreferenceStore);
        for (var i = 0; i < 600; i++)
        {
            world.Step(1f / 60f);
        }

        trace._on = true;
        var before = GC.GetAllocatedBytesForCurrentThread();
        var frames = new List<(int Frame, long Bytes, double LevelTime)>();
        var last = before;
        for (var i = 0; i < 60000; i++)
        {
            world.Step(1f / 60f);
            var now = GC.GetAllocatedBytesForCurrentThread();
            if (now != last && frames.Count < 10000)
            {
                frames.Add((i, now - last, world.Time.TimeSinceLevelLoad));
            }

            last = GC.GetAllocatedBytesForCurrentThread();
        }

        trace._on = false;
        var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Console.WriteLine($"{frames.Count} frames allocated; the largest:");
        foreach (var (frame, b, at) in frames.OrderByDescending(f => f.Bytes).Take(12))
        {
            Console.WriteLine($"    frame {frame}: {b} B at {at:F1} s of the level");
        }

        Console.WriteLine($"    and the first ones: {string.Join(", ", frames.Take(12).Select(f => $"{f.Bytes} B at {f.LevelTime:F1} s"))}");
        trace.Print($"allocation samples in 60,000 frames of \"{scene}\" x{copies}{(profile is null ? string.Empty : " with the SQLite store")} (one sample about every 100 KB); {bytes / 60000.0:F2} B a frame on this thread:");
        return 0;
    }

    private void Print(string header)
    {
        Console.WriteLine(header);
        lock (_types)
        {
            foreach (var (type, samples) in _types.OrderByDescending(p => p.Value).Take(15))
            {
                Console.WriteLine($"{samples,6} {type}");
            }
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        if (source.Name == "Microsoft-Windows-DotNETRuntime")
        {
            // The garbage collector's events, allocation samples among them.
            EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (!_on || e.EventName is null || !e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) || e.Payload is null || e.PayloadNames is null)
        {
            return;
        }

        var at = e.PayloadNames.IndexOf("TypeName");
        var type = at >= 0 ? e.Payload[at]?.ToString() ?? "?" : "?";
        lock (_types)
        {
            _types[type] = _types.GetValueOrDefault(type) + 1;
        }
    }
}

/// <summary>
/// <c>--alloc-bisect [SCENE]</c>: which behaviour type a headless frame's allocations come from, found by
/// switching every behaviour of one type off at a time (in a fresh copy of the scene) and measuring the bytes
/// of the next ten seconds against the scene with everything on.
/// </summary>
internal static class AllocBisect
{
    public static int Run(string[] args)
    {
        var scene = args.Length > 1 ? args[1] : "mansion";
        if (args.Length > 2)
        {
            return ByObject(scene, args[2]);
        }

        var baseline = Measure(scene, null);
        Console.WriteLine($"\"{scene}\": {baseline} B over 600 frames with everything on; with one type switched off:");
        var types = new List<Behaviour>();
        BenchWorlds.Game(scene).CollectComponents(types);
        foreach (var type in types.Select(static b => b.GetType()).Distinct().OrderBy(static t => t.Name))
        {
            var bytes = Measure(scene, type);
            if (bytes < baseline)
            {
                Console.WriteLine($"    {type.Name}: {bytes} B");
            }
        }

        return 0;
    }

    /// <summary>With a type name: the objects carrying that type, switched off one at a time.</summary>
    private static int ByObject(string scene, string typeName)
    {
        var baseline = Measure(scene, null);
        Console.WriteLine($"\"{scene}\": {baseline} B over 600 frames with everything on; with one {typeName} switched off:");
        var all = new List<Behaviour>();
        BenchWorlds.Game(scene).CollectComponents(all);
        var count = all.Count(b => b.GetType().Name == typeName);
        for (var k = 0; k < count; k++)
        {
            var index = k;
            var name = string.Empty;
            var bytes = Measure(scene, null, world =>
            {
                var found = new List<Behaviour>();
                world.CollectComponents(found);
                var b = found.Where(b => b.GetType().Name == typeName).ElementAt(index);
                name = b.GameObject.Name;
                b.Enabled = false;
            });
            Console.WriteLine($"    {name}: {bytes} B");
        }

        return 0;
    }

    private static long Measure(string scene, Type? off, Action<World>? change = null)
    {
        var world = BenchWorlds.Game(scene);
        if (off is not null)
        {
            var all = new List<Behaviour>();
            world.CollectComponents(all);
            foreach (var b in all.Where(b => b.GetType() == off))
            {
                b.Enabled = false;
            }
        }

        change?.Invoke(world);

        for (var i = 0; i < 60; i++)
        {
            world.Step(BenchWorlds.FrameTime);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
        {
            world.Step(BenchWorlds.FrameTime);
        }

        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}

/// <summary>
/// <c>--time-bisect [SCENE] [COPIES]</c>: which behaviour type a headless frame's time goes to, found by
/// switching every behaviour of one type off at a time (in a fresh copy of the scaled scene) and timing
/// 300 frames against the scene with everything on. For finding what a large level spends its frame on.
/// </summary>
internal static class TimeBisect
{
    public static int Run(string[] args)
    {
        var scene = args.Length > 1 ? args[1] : "mansion";
        var copies = args.Length > 2 && int.TryParse(args[2], out var c) ? c : 20;
        var baseline = Measure(scene, copies, null);
        Console.WriteLine($"\"{scene}\" x{copies}: {baseline:F1} µs a frame with everything on; the types whose switching off saves a tenth or more:");
        var types = new List<Behaviour>();
        BenchWorlds.Game(scene, copies).CollectComponents(types);
        foreach (var group in types.GroupBy(static b => b.GetType()).OrderByDescending(static g => g.Count()))
        {
            var micros = Measure(scene, copies, group.Key);
            if (micros < baseline * 0.9)
            {
                Console.WriteLine($"    {group.Key.Name} ({group.Count()}): {micros:F1} µs");
            }
        }

        return 0;
    }

    private static double Measure(string scene, int copies, Type? off)
    {
        var world = BenchWorlds.Game(scene, copies);
        if (off is not null)
        {
            var all = new List<Behaviour>();
            world.CollectComponents(all);
            foreach (var b in all.Where(b => b.GetType() == off))
            {
                b.Enabled = false;
            }
        }

        for (var i = 0; i < 60; i++)
        {
            world.Step(BenchWorlds.FrameTime);
        }

        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var i = 0; i < 300; i++)
        {
            world.Step(BenchWorlds.FrameTime);
        }

        return watch.Elapsed.TotalMilliseconds * 1000 / 300;
    }
}
