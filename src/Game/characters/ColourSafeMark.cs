using Engine;

namespace Game;

/// <summary>
/// A shape beside a warning that is otherwise only a colour: while the companion is red (the enemy is near),
/// a "!" floats over his head, if the player has the colour-safe marks on.
/// </summary>
public sealed class ColourSafeMark : Behaviour
{
    /// <summary>The companion whose colour warns.</summary>
    public bigbrother? companion;

    /// <summary>The shape shown with it.</summary>
    public GameObject? mark;

    protected override void Update()
    {
        if (mark is null)
        {
            return;
        }

        var show = companion is { IsDestroyed: false, Warned: true } && PlayerSettings.IsOn(Store, PlayerSettings.ColourMarks);
        if (mark.ActiveSelf != show)
        {
            mark.SetActive(show);
        }
    }
}
