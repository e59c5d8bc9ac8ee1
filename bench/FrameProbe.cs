using System.Diagnostics;
using Engine;
using Game;

namespace Bench;

/// <summary>
/// Kept across the window host's first load: on the scene's first frame it takes the launch cover away
/// (the bench measures the level, not the cover over it) and repeats the room if asked; then it notes the
/// clock once per frame (the loop period includes the host's drawing), into a preallocated array.
/// </summary>
public sealed class FrameProbe : Behaviour
{
    private long[] _stamps = new long[1];
    private bool _set;
    private long _steadyBytes;
    private long _lastBytes;
    private int _steadyFrames;

    public int Copies { get; set; } = 1;

    public int Count { get; private set; }

    public void Reserve(int frames) => _stamps = new long[Math.Max(1, frames)];

    protected override void Update()
    {
        if (!_set)
        {
            _set = true;
            ScaledLevel.Repeat(World, Copies);
        }

        if (Count < 5)
        {
            SkipCover(World);
        }

        if (Count < _stamps.Length)
        {
            _stamps[Count++] = Stopwatch.GetTimestamp();
            if (Count == SteadyFrom)
            {
                _steadyBytes = GC.GetAllocatedBytesForCurrentThread();
                OnSteady?.Invoke();
            }
            else if (Count > SteadyFrom)
            {
                _lastBytes = GC.GetAllocatedBytesForCurrentThread();
                _steadyFrames = Count - SteadyFrom;
            }
        }
    }

    /// <summary>Called once when the steady frames begin.</summary>
    public Action? OnSteady { get; set; }

    /// <summary>The frame from which allocations count as steady.</summary>
    public int SteadyFrom { get; set; } = 60;

    /// <summary>Bytes the main thread allocated per frame after <see cref="SteadyFrom"/> (the whole loop: world, drawing, interface).</summary>
    public double BytesPerSteadyFrame => _steadyFrames > 0 ? (_lastBytes - _steadyBytes) / (double)_steadyFrames : 0;

    /// <summary>Median frame time in milliseconds after the first <paramref name="skip"/> frames.</summary>
    public double MedianMs(int skip) => FrameTimes.MedianMs(_stamps, Count, skip);

    /// <summary>
    /// Ends the launch cover at once (it would otherwise cover the first ten seconds of every run) and, in a
    /// level, picks a mode on its mode menu as a player does, so the level runs instead of waiting: ghost
    /// mode, so that the enemy leaves the measured player walking rather than ending the run with a catch.
    /// </summary>
    public static void SkipCover(World world)
    {
        if (world.Find("music")?.GetComponent<Music>() is { } music)
        {
            music.StopAllSequences();
            music.canvasobj?.SetActive(false);
        }

        world.Find("Mode Menu")?.SendMessage("GHOST");
    }
}
