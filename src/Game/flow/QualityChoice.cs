using Engine;

namespace Game;

/// <summary>
/// The first launch's choice of the graphics quality, from a short measured run: the level is drawn at
/// the starting quality and, after a moment to settle (uploads, the render scale finding its size), the
/// working time of a run of frames is measured. When their median fits the frame's budget, or the render
/// scale still has room to shrink the picture, that quality stays; when it runs over with the picture
/// already at the player's lowest share, the next quality down is tried the same way, down to the lowest.
/// </summary>
public sealed class QualityChoice
{
    public const float SettleSeconds = 1.5f;
    public const int Frames = 90;

    /// <summary>Runs of frames measured at one quality before it is judged as it stands.</summary>
    public const int MostRuns = 4;

    // Share of the budget a frame may work and still count as fitting (the render scale aims under it too).
    private const float Fits = 0.92f;

    private readonly float[] _work = new float[Frames];
    private readonly List<string> _measured = new();
    private float _settled;
    private int _count;
    private int _runs;

    public QualityChoice(int startLevel) => Level = Math.Clamp(startLevel, QualitySettings.Lowest, QualitySettings.Highest);

    /// <summary>The quality to draw at now.</summary>
    public int Level { get; private set; }

    public bool Done { get; private set; }

    /// <summary>What was measured at each quality tried, for the log.</summary>
    public string Measured => string.Join("; ", _measured);

    /// <summary>Takes one frame (its cost, the seconds it lasted, the player's lowest render share); returns the quality to draw at from now on.</summary>
    public int Take(FrameCost cost, float seconds, float lowest)
    {
        if (Done || !cost.Measured || !float.IsFinite(cost.WorkMs) || cost.WorkMs < 0f)
        {
            return Level;
        }

        if (_settled < SettleSeconds)
        {
            _settled += float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
            return Level;
        }

        _work[_count++] = cost.WorkMs;
        if (_count < Frames)
        {
            return Level;
        }

        _count = 0;
        _runs++;
        var sorted = (float[])_work.Clone();
        Array.Sort(sorted);
        var median = sorted[Frames / 2];
        var over = median > cost.BudgetMs * Fits;
        var roomToShrink = cost.RenderScale > lowest + 0.01f;
        if (over && roomToShrink && _runs < MostRuns)
        {
            // The render scale is still on its way down: measure again.
            return Level;
        }

        _measured.Add(FormattableString.Invariant($"\"{QualitySettings.For(Level).Name}\" {median:F1} ms a frame of {cost.BudgetMs:F1} at {cost.RenderScale * 100f:F0} %"));
        if (!over || Level == QualitySettings.Lowest)
        {
            Done = true;
            return Level;
        }

        Level--;
        _settled = 0f;
        _runs = 0;
        return Level;
    }
}
