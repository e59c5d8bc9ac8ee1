using System.Diagnostics;
using Engine;
using Game;
using Kits.Shooter;

namespace Bench;

/// <summary>
/// Kept across the window host's first load: on the scene's first frame it takes the launch cover away
/// (the bench measures the level, not the cover over it) and repeats the room if asked; then it notes the
/// clock once per frame (the loop period includes the host's drawing), into a preallocated array.
/// </summary>
public sealed class FrameProbe : Behaviour
{
    private long[] _stamps = new long[1];
    private long[] _frameBytes = new long[1];
    private float[] _levelTimes = new float[1];
    private bool _set;
    private long _steadyBytes;
    private long _lastBytes;
    private int _steadyFrames;

    public int Copies { get; set; } = 1;

    public int Count { get; private set; }

    public void Reserve(int frames)
    {
        _stamps = new long[Math.Max(1, frames)];
        _frameBytes = new long[_stamps.Length];
        _levelTimes = new float[_stamps.Length];
    }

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

        if (Count == FreezeAt)
        {
            // From here on the world stands still: the frame drawn is the one the bare side copied.
            Time.TimeScale = 0f;
        }

        if (Count < _stamps.Length)
        {
            _stamps[Count++] = Stopwatch.GetTimestamp();
            if (Count == SteadyFrom)
            {
                _steadyBytes = GC.GetAllocatedBytesForCurrentThread();
                _lastBytes = _steadyBytes;
                OnSteady?.Invoke();
            }
            else if (Count > SteadyFrom)
            {
                var bytes = GC.GetAllocatedBytesForCurrentThread();
                _frameBytes[Count - 1] = bytes - _lastBytes;
                _levelTimes[Count - 1] = (float)Time.TimeSinceLevelLoad;
                _lastBytes = bytes;
                _steadyFrames = Count - SteadyFrom;
            }
            else
            {
                _lastBytes = GC.GetAllocatedBytesForCurrentThread();
            }
        }
    }

    /// <summary>The steady frames that allocated (from one probe to the next: the whole loop), largest first, with the level's clock.</summary>
    public IEnumerable<(int Frame, long Bytes, float LevelTime)> AllocatingFrames() =>
        Enumerable.Range(SteadyFrom, Math.Max(0, Count - SteadyFrom)).Where(i => _frameBytes[i] > 0)
            .Select(i => (i, _frameBytes[i], _levelTimes[i])).OrderByDescending(f => f.Item2);

    /// <summary>The frame from which the world stands still (time scale 0), or -1 for never.</summary>
    public int FreezeAt { get; set; } = -1;

    /// <summary>Called once when the steady frames begin.</summary>
    public Action? OnSteady { get; set; }

    /// <summary>The frame from which allocations count as steady.</summary>
    public int SteadyFrom { get; set; } = 60;

    /// <summary>Bytes the main thread allocated per frame after <see cref="SteadyFrom"/> (the whole loop: world, drawing, interface).</summary>
    public double BytesPerSteadyFrame => _steadyFrames > 0 ? (_lastBytes - _steadyBytes) / (double)_steadyFrames : 0;

    /// <summary>Median frame time in milliseconds after the first <paramref name="skip"/> frames.</summary>
    public double MedianMs(int skip) => FrameTimes.MedianMs(_stamps, Count, skip);

    /// <summary>Every frame's time in milliseconds after the first <paramref name="skip"/> frames, in order.</summary>
    public double[] FrameMs(int skip)
    {
        var n = Math.Max(0, Count - 1 - skip);
        var frames = new double[n];
        for (var i = 0; i < n; i++)
        {
            frames[i] = (_stamps[skip + i + 1] - _stamps[skip + i]) * 1000.0 / Stopwatch.Frequency;
        }

        return frames;
    }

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

        // What a player has in hand from the start: the first weapon the level gives (the flashlight where there is one).
        world.FindObjectOfType<KitWeaponRack>()?.SelectSlot(0);
    }
}
