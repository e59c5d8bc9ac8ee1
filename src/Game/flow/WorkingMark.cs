using Engine;

namespace Game;

/// <summary>
/// A thin bar that sweeps across and back while a cover is up, so a player can see the game is busy and
/// not hung. It runs on real time: the cover also shows while a paused game waits.
/// </summary>
public sealed class WorkingMark : Behaviour
{
    public UiImage? bar;

    /// <summary>Seconds for one sweep across.</summary>
    public float period = 1.2f;

    protected override void Update()
    {
        if (bar is null || period <= 0f)
        {
            return;
        }

        var phase = (float)(Time.RealTime / period % 2.0);
        bar.FillAmount = phase <= 1f ? phase : 2f - phase;
    }
}
