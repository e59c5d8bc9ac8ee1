namespace Engine;

/// <summary>
/// Game time follows the time scale (0 freezes it, per-frame callbacks still run); real time does not.
/// </summary>
public sealed class GameTime
{
    /// <summary>Fixed physics step: 50 steps a second.</summary>
    public const float FixedDeltaTime = 0.02f;

    private float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0f ? value : 1f;
    }

    /// <summary>Seconds of scaled game time since the game started.</summary>
    public double Time { get; private set; }

    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled seconds since the game started.</summary>
    public double RealTime { get; private set; }

    public float RealDeltaTime { get; private set; }

    /// <summary>
    /// Seconds as the clock on the wall counts them since the game started: real frame times with no
    /// clamp, so a slow or stalled frame counts in full (a cover that promises ten seconds keeps to them).
    /// </summary>
    public double WallTime { get; private set; }

    /// <summary>Scaled seconds since the active scene was loaded.</summary>
    public double TimeSinceLevelLoad { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>
    /// The longest real frame the game will simulate in one go. A long hitch (a debugger stop,
    /// a suspended laptop) is clamped so that nothing jumps through walls or skips whole sequences.
    /// </summary>
    public float MaxFrameTime { get; set; } = 0.25f;

    internal void Advance(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta < 0f)
        {
            realDelta = 0f;
        }

        WallTime += realDelta;
        realDelta = MathF.Min(realDelta, MaxFrameTime);
        FrameCount++;
        RealDeltaTime = realDelta;
        RealTime += realDelta;
        DeltaTime = realDelta * _timeScale;
        Time += DeltaTime;
        TimeSinceLevelLoad += DeltaTime;
    }

    internal void ResetLevelTime() => TimeSinceLevelLoad = 0;
}
