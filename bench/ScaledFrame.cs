using System.Diagnostics;

namespace Bench;

/// <summary>
/// <c>--scaled-frame [COPIES] [ROUNDS]</c>: only the headless frame of "mansion" with its room repeated
/// (20 times by default), measured in rounds of 3,000 frames after the same warm-up as <c>--quick</c>; each
/// round prints its time and bytes a frame, then the median. Quick to run while working on the frame, and
/// long enough (with more rounds) to profile.
/// </summary>
internal static class ScaledFrame
{
    public static int Run(string[] args)
    {
        var copies = args.Length > 1 && int.TryParse(args[1], out var c) ? c : 20;
        var rounds = args.Length > 2 && int.TryParse(args[2], out var r) ? Math.Max(1, r) : 5;
        var world = BenchWorlds.Game("mansion", copies);
        var times = new List<double>();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < 300 || watch.ElapsedMilliseconds < 500; i++)
        {
            world.Step(BenchWorlds.FrameTime);
        }

        for (var round = 0; round < rounds; round++)
        {
            times.Add(QuickFigures.Measure($"mansion x{copies} ({world.Objects.Count} objects), round {round + 1}", world.Step).MicrosPerFrame);
        }

        times.Sort();
        var median = times[times.Count / 2];
        Console.WriteLine($"median {median:F2} µs per frame, {BenchWorlds.FrameTime * 1e6 / median:F0}x real time");
        return 0;
    }
}
