using System.Diagnostics;

namespace Bench;

/// <summary>Frames per second over the steady part of a run of per-frame clock stamps.</summary>
public static class FrameRate
{
    public static double Of(long[] stamps, int count, int skip)
    {
        skip = Math.Clamp(skip, 0, Math.Max(0, count - 2));
        var frames = count - 1 - skip;
        if (frames <= 0)
        {
            return 0;
        }

        var seconds = (stamps[count - 1] - stamps[skip]) / (double)Stopwatch.Frequency;
        return seconds > 0 ? frames / seconds : 0;
    }
}
