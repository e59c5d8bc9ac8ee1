namespace Engine;

/// <summary>
/// The share of the window's size the 3D picture is drawn at, following the frame's working time (the
/// time a frame takes before it waits for the frame cap): when frames run over the budget the picture
/// is drawn smaller, when they have room to spare it grows back, always within the player's lowest
/// share and the quality level's own (<see cref="QualitySettings.RenderScale"/>). It moves in steps of
/// 5 %, at most one every half second, on the median of the last frames, so one slow frame (a load, a
/// hitch) moves nothing and the picture does not pulse.
/// The player's lowest share is kept in the progress store under <see cref="Key"/>, in percent (a key no
/// game rule reads): 100 holds the picture at the quality level's size.
/// </summary>
public sealed class RenderScale
{
    public const string Key = "minscale";
    public const int DefaultLowestPercent = 70;
    public const int MinPercent = 50;
    public const int MaxPercent = 100;

    /// <summary>Frames the median is taken over.</summary>
    public const int Window = 15;

    public const float Step = 0.05f;

    /// <summary>Seconds between two steps.</summary>
    public const float Settle = 0.5f;

    // Over this share of the budget the picture shrinks; under the lower one it grows.
    private const float ShrinkAbove = 0.92f;
    private const float GrowBelow = 0.7f;

    // Frames longer than this are hitches (a load, the machine busy elsewhere), not the picture's cost.
    private const float HitchMs = 250f;

    private readonly float[] _recent = new float[Window];
    private readonly float[] _sorted = new float[Window];
    private int _count;
    private int _next;
    private float _sinceStep;

    /// <summary>The share the picture is drawn at now.</summary>
    public float Current { get; private set; } = 1f;

    /// <summary>The player's lowest share for a stored percentage: absent (0) is the default, odd values are brought within 50 to 100.</summary>
    public static float Lowest(int storedPercent) =>
        (storedPercent <= 0 ? DefaultLowestPercent : Math.Clamp(storedPercent, MinPercent, MaxPercent)) / 100f;

    /// <summary>
    /// Takes one frame: its working time in milliseconds, the budget a frame has (16.7 ms at 60 fps), the
    /// seconds it lasted, and the bounds; returns the share to draw the next frame at.
    /// </summary>
    public float Update(float workMs, float budgetMs, float frameSeconds, float lowest, float highest)
    {
        highest = float.IsFinite(highest) ? Math.Clamp(highest, 0.25f, 1f) : 1f;
        lowest = float.IsFinite(lowest) ? Math.Clamp(lowest, 0.25f, highest) : highest;
        Current = Math.Clamp(Current, lowest, highest);
        if (!float.IsFinite(frameSeconds) || frameSeconds < 0f)
        {
            frameSeconds = 0f;
        }

        _sinceStep += frameSeconds;
        if (!float.IsFinite(workMs) || workMs < 0f || workMs > HitchMs || !float.IsFinite(budgetMs) || budgetMs <= 0f)
        {
            return Current;
        }

        _recent[_next] = workMs;
        _next = (_next + 1) % Window;
        _count = Math.Min(_count + 1, Window);
        if (_count < Window || _sinceStep < Settle)
        {
            return Current;
        }

        var median = Median();
        var next = Current;
        if (median > budgetMs * ShrinkAbove)
        {
            // The picture's cost goes with its pixels, the square of the share: aim under the budget at once, one step at least.
            var aimed = Current * MathF.Sqrt(budgetMs * 0.85f / median);
            next = MathF.Min(Current - Step, MathF.Floor(aimed / Step) * Step);
        }
        else if (median < budgetMs * GrowBelow)
        {
            next = Current + Step;
        }

        next = Math.Clamp(MathF.Round(next / Step) * Step, lowest, highest);
        if (next != Current)
        {
            Current = next;
            _sinceStep = 0f;

            // The frames measured so far were drawn at the old size.
            _count = 0;
        }

        return Current;
    }

    private float Median()
    {
        Array.Copy(_recent, _sorted, Window);
        Array.Sort(_sorted);
        return _sorted[Window / 2];
    }
}
