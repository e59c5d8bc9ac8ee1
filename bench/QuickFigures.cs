using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>
/// Steady-state figures in a few seconds: time per headless frame against the empty baseline measured
/// in the same run, and bytes allocated per frame on the main thread.
/// </summary>
public static class QuickFigures
{
    public static void Run()
    {
        var empty = Measure("empty world (baseline)", BenchWorlds.Empty());
        foreach (var scene in new[] { "Main", "Menu", "Levels", "loadingscreen", "mansion" })
        {
            var figures = Measure(scene, BenchWorlds.Game(scene));
            Console.WriteLine($"    ratio to baseline: {figures.MicrosPerFrame / empty.MicrosPerFrame:F1}x");
        }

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
    }

    private static (double MicrosPerFrame, double BytesPerFrame) Measure(string name, World world)
    {
        const int frames = 3000;
        for (var i = 0; i < 300; i++)
        {
            world.Step(BenchWorlds.FrameTime);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            world.Step(BenchWorlds.FrameTime);
        }

        watch.Stop();
        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames;
        var micros = watch.Elapsed.TotalMilliseconds * 1000 / frames;
        Console.WriteLine($"{name}: {micros:F2} µs per frame, {bytes:F0} B allocated per frame");
        return (micros, bytes);
    }
}
