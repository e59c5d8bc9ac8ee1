using System.Diagnostics;

namespace Bench;

/// <summary>Median frame time over the steady part of a run of per-frame clock stamps.</summary>
public static class FrameTimes
{
    /// <summary>Milliseconds, the median of the intervals between stamps after the first <paramref name="skip"/>; 0 when there are too few.</summary>
    public static double MedianMs(long[] stamps, int count, int skip)
    {
        skip = Math.Clamp(skip, 0, Math.Max(0, count - 2));
        var n = count - 1 - skip;
        if (n <= 0)
        {
            return 0;
        }

        var intervals = new double[n];
        for (var i = 0; i < n; i++)
        {
            intervals[i] = (stamps[skip + i + 1] - stamps[skip + i]) * 1000.0 / Stopwatch.Frequency;
        }

        return Median(intervals);
    }

    public static double Median(IList<double> values)
    {
        if (values.Count == 0)
        {
            return 0;
        }

        var sorted = values.OrderBy(v => v).ToArray();
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) / 2;
    }
}
