using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// Steady-state figures in a few seconds: time per headless frame against the empty baseline measured
/// in the same run, and bytes allocated per frame on the main thread; then the walking player in the
/// mansion and the cast costs against their brute-force baseline.
/// </summary>
public static class QuickFigures
{
    public static int Run()
    {
        Console.WriteLine($"{Environment.ProcessorCount} cores, {Environment.OSVersion}, .NET {Environment.Version}");
        var empty = Measure("empty world (baseline)", BenchWorlds.Empty().Step);
        foreach (var scene in new[] { "Main", "Menu", "Levels", "loadingscreen", "mansion" })
        {
            var figures = Measure(scene, BenchWorlds.Game(scene).Step);
            Console.WriteLine($"    ratio to baseline: {figures.MicrosPerFrame / empty.MicrosPerFrame:F1}x");
        }

        Walk(empty);

        var world = BenchWorlds.Game("Main");
        var watch = Stopwatch.StartNew();
        const int loads = 200;
        for (var i = 0; i < loads; i++)
        {
            world.LoadSceneNow(i % 2 == 0 ? "Menu" : "Main");
        }

        var perLoad = watch.Elapsed.TotalMilliseconds / loads;
        var emptyWorld = BenchWorlds.Empty();
        watch.Restart();
        for (var i = 0; i < loads; i++)
        {
            emptyWorld.LoadSceneNow("Empty");
        }

        var emptyLoad = watch.Elapsed.TotalMilliseconds / loads;
        Console.WriteLine($"scene load (Main/Menu): {perLoad:F3} ms; empty scene {emptyLoad:F3} ms; ratio {perLoad / emptyLoad:F1}x");

        Scaled(empty);

        return RunCasts();
    }

    /// <summary><c>--casts</c>: only the cast figures of <c>--quick</c>.</summary>
    public static int RunCasts()
    {
        foreach (var name in new[] { "mansion", "mansion x20", "grid500" })
        {
            Casts(CastScene.Create(name));
        }

        return 0;
    }

    /// <summary>"mansion" with its room repeated behind the player: the frame against the single room's, and how much faster than real time it plays.</summary>
    private static void Scaled((double MicrosPerFrame, double BytesPerFrame) empty)
    {
        var single = 0.0;
        foreach (var copies in new[] { 1, 5, 20 })
        {
            var world = BenchWorlds.Game("mansion", copies);
            var figures = Measure($"mansion x{copies} ({world.Objects.Count} objects)", world.Step);
            single = copies == 1 ? figures.MicrosPerFrame : single;
            var realTime = BenchWorlds.FrameTime * 1e6 / figures.MicrosPerFrame;
            Console.WriteLine($"    ratio to the single room: {figures.MicrosPerFrame / single:F2}x; to the empty world: {figures.MicrosPerFrame / empty.MicrosPerFrame:F1}x; {realTime:F0}x real time");
        }
    }

    /// <summary>The mansion with the player walking its loop (the empty world's frame is the baseline).</summary>
    private static void Walk((double MicrosPerFrame, double BytesPerFrame) empty)
    {
        var walk = new ScriptedWalk(BenchWorlds.Game("mansion"));
        var start = walk.PlayerPosition;
        var figures = Measure("mansion, player walking", walk.Step);
        Console.WriteLine($"    ratio to baseline: {figures.MicrosPerFrame / empty.MicrosPerFrame:F1}x");
        if (walk.Player is null)
        {
            Console.WriteLine("    no object tagged \"Player\" in the scene yet: the scene ran without the rig");
        }
        else
        {
            var walked = Vector3.Distance(start, walk.PlayerPosition);
            Console.WriteLine($"    player '{walk.Player.Name}' ended {walked:F1} m from where it stood after the warm-up frames");
        }
    }

    /// <summary>A headless frame's cost and bytes allocated, over 3,000 frames after a warm-up; printed with the bytes to <paramref name="bytesDecimals"/> places.</summary>
    internal static (double MicrosPerFrame, double BytesPerFrame) Measure(string name, Action<float> step, int bytesDecimals = 0)
    {
        const int frames = 3000;
        // At least 300 frames and half a second, so that the frame's code runs fully optimised.
        var warm = Stopwatch.StartNew();
        for (var i = 0; i < 300 || warm.ElapsedMilliseconds < 500; i++)
        {
            step(BenchWorlds.FrameTime);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            step(BenchWorlds.FrameTime);
        }

        watch.Stop();
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        var micros = watch.Elapsed.TotalMilliseconds * 1000 / frames;
        Console.WriteLine($"{name}: {micros:F2} µs per frame, {bytes.ToString("F" + bytesDecimals, CultureInfo.CurrentCulture)} B allocated per frame");
        return (micros, bytes);
    }

    /// <summary>Nanoseconds and bytes per query, engine against the brute-force loop over the same bounds.</summary>
    private static void Casts(CastScene s)
    {
        var (engineHits, baselineHits) = s.RayHits();
        Console.WriteLine($"casts in {s.Name}: {s.ColliderCount} colliders ({s.ColliderNote}); rays that hit: engine {engineHits}, brute force {baselineHits} of {CastScene.Queries}");
        var o = s.Origins;
        var d = s.Directions;
        var e = s.Ends;
        var p = s.Physics;
        var b = s.Baseline;
        Compare("ray", i => b.Cast(o[i], d[i], 0f, CastScene.MaxDistance) < 1e9f, i => p.Raycast(o[i], d[i], out _, CastScene.MaxDistance));
        Compare("sphere", i => b.Cast(o[i], d[i], CastScene.SphereRadius, CastScene.MaxDistance) < 1e9f, i => p.SphereCast(o[i], CastScene.SphereRadius, d[i], out _, CastScene.MaxDistance));
        Compare("line of sight", i => b.Linecast(o[i], e[i]), i => p.Linecast(o[i], e[i]));
    }

    private static void Compare(string what, Func<int, bool> baseline, Func<int, bool> engine)
    {
        var (baseNs, _) = PerQuery(baseline);
        var (engineNs, engineBytes) = PerQuery(engine);
        Console.WriteLine($"    {what}: {engineNs:F0} ns per query, {engineBytes:F0} B; brute force {baseNs:F0} ns; ratio {engineNs / baseNs:F2}x");
    }

    private static (double Nanos, double Bytes) PerQuery(Func<int, bool> query)
    {
        const int rounds = 200;
        var sink = 0;
        // Half a second of warm-up, so that the measured code runs fully optimised, not at its first tier.
        var warm = Stopwatch.StartNew();
        for (var i = 0; warm.ElapsedMilliseconds < 500; i++)
        {
            sink += query(i % CastScene.Queries) ? 1 : 0;
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var r = 0; r < rounds; r++)
        {
            for (var i = 0; i < CastScene.Queries; i++)
            {
                sink += query(i) ? 1 : 0;
            }
        }

        watch.Stop();
        var count = (double)rounds * CastScene.Queries;
        GC.KeepAlive(sink);
        return (watch.Elapsed.TotalMilliseconds * 1e6 / count, (GC.GetAllocatedBytesForCurrentThread() - before) / count);
    }
}
