namespace Engine;

public enum WaitKind : byte
{
    Frame,
    Seconds,
    RealSeconds,
    Until,
    Sequence,
}

/// <summary>
/// What a timed step sequence waits for before its next step. A struct, so yielding one allocates nothing.
/// </summary>
public readonly struct Wait
{
    private Wait(WaitKind kind, float seconds, Func<bool>? condition, Sequence? other)
    {
        Kind = kind;
        SecondsValue = seconds;
        Condition = condition;
        Other = other;
    }

    public WaitKind Kind { get; }

    public float SecondsValue { get; }

    public Func<bool>? Condition { get; }

    public Sequence? Other { get; }

    /// <summary>Resume on the next frame.</summary>
    public static Wait Frame => new(WaitKind.Frame, 0f, null, null);

    /// <summary>Seconds of scaled game time (a time scale of 0 holds the sequence).</summary>
    public static Wait Seconds(float seconds) => new(WaitKind.Seconds, seconds, null, null);

    /// <summary>Seconds of real time, whatever the time scale.</summary>
    public static Wait RealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds, null, null);

    /// <summary>Resume on the first frame at which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0f, condition, null);

    /// <summary>Resume once another sequence has ended.</summary>
    public static Wait For(Sequence other) => new(WaitKind.Sequence, 0f, null, other);
}
