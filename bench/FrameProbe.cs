using System.Diagnostics;
using Engine;

namespace Bench;

/// <summary>Notes the clock once per frame (the window host's loop period includes its drawing), into a preallocated array.</summary>
public sealed class FrameProbe : Behaviour
{
    private long[] _stamps = new long[1];

    public int Count { get; private set; }

    public void Reserve(int frames) => _stamps = new long[Math.Max(1, frames)];

    protected override void Update()
    {
        if (Count < _stamps.Length)
        {
            _stamps[Count++] = Stopwatch.GetTimestamp();
        }
    }

    /// <summary>Frames per second between the frame at <paramref name="skip"/> and the last one noted.</summary>
    public double FramesPerSecond(int skip) => FrameRate.Of(_stamps, Count, skip);
}
