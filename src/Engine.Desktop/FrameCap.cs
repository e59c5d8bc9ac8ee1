using System.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The window's frame cap, chosen by the player and kept in the progress store under "fpscap" (a key no
/// game rule reads): 0 caps at the shipped rate (60), 1 at the display's refresh rate, 2 not at all. The
/// host reads it every frame, so a change takes effect at once. The host paces the frames itself
/// (<see cref="Wait"/>) rather than leaving it to the window library, so it knows how long each frame
/// worked before it waited (the render scale follows that).
/// </summary>
internal sealed class FrameCap
{
    public const string Key = "fpscap";
    public const int Shipped = 0;
    public const int Display = 1;
    public const int Uncapped = 2;

    private readonly Log _log;
    private readonly int _shippedRate;
    private int _applied = -1;
    private int _reportedOdd = int.MinValue;
    private long _period;

    public FrameCap(Log log, int shippedRate)
    {
        _log = log;
        _shippedRate = Math.Max(0, shippedRate);
    }

    /// <summary>Frames per second for a stored choice (0: uncapped); an odd value or an unknown display rate falls back to the shipped cap.</summary>
    public static int Rate(int choice, int shippedRate, int displayRate) => choice switch
    {
        Display when displayRate > 0 => displayRate,
        Uncapped => 0,
        _ => shippedRate,
    };

    /// <summary>Milliseconds a frame may work: the capped rate's period, or the shipped rate's when uncapped.</summary>
    public float BudgetMs { get; private set; } = 1000f / 60f;

    /// <summary>Waits until the frame that started at <paramref name="frameStart"/> (a <see cref="Stopwatch"/> stamp) has lasted the cap's period.</summary>
    public void Wait(long frameStart)
    {
        if (_period <= 0)
        {
            return;
        }

        var left = _period - (Stopwatch.GetTimestamp() - frameStart);
        if (left > 0)
        {
            Raylib.WaitTime(left / (double)Stopwatch.Frequency);
        }
    }

    /// <summary>Applies the stored choice when it changed since the last frame.</summary>
    public void Update(IPreferenceStore store)
    {
        var choice = store.GetInt(Key);
        if (choice == _applied)
        {
            return;
        }

        if (choice is not (Shipped or Display or Uncapped) && _reportedOdd != choice)
        {
            _reportedOdd = choice;
            _log.Warning($"window: stored frame cap {choice} is not 0, 1 or 2; capping at {_shippedRate} fps");
        }

        var display = choice == Display ? Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor()) : 0;
        if (choice == Display && display <= 0)
        {
            _log.Warning($"window: the display's refresh rate is unknown; capping at {_shippedRate} fps");
        }

        var rate = Rate(choice, _shippedRate, display);
        _period = rate > 0 ? Stopwatch.Frequency / rate : 0;
        BudgetMs = 1000f / (rate > 0 ? rate : Math.Max(1, _shippedRate));
        _applied = choice;
        _log.Info(rate > 0 ? $"window: frame cap {rate} fps" : "window: no frame cap");
    }
}
