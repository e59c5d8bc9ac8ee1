using Engine;

namespace Game;

/// <summary>
/// The frame of a damage bar on the screen: shown once the bar has something to show. An empty frame at
/// the top of the screen tells the player nothing; the first hit on the Zodorov (or on the child) brings
/// it up with its fill.
/// </summary>
public sealed class BarFrame : Behaviour
{
    public GameObject? frame;
    public ProgressBarScript? bar;

    protected override void LateUpdate()
    {
        var shown = bar is { IsDestroyed: false } b && b.Fill > 0f;
        if (frame is not null && frame.ActiveSelf != shown)
        {
            frame.SetActive(shown);
        }
    }
}
