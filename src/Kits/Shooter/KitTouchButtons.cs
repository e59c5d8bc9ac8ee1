using Engine;

namespace Kits.Shooter;

/// <summary>
/// The kit's on-screen buttons that stand in for keys on a touch screen (crouch, walk): shown only where
/// touch input is used. The buttons keep their handlers; on the desktop the keys, the mouse and the pad do
/// their work, so the buttons stay out of the view. It shows and hides <see cref="group"/>, the object
/// that holds them, and leaves the buttons' own switching (crouched or standing, hidden or not) to the kit.
/// </summary>
public sealed class KitTouchButtons : Behaviour
{
    public GameObject? group;

    /// <summary>Whether this platform's player touches the screen.</summary>
    public bool TouchUsed => App.Platform != PlatformKind.Desktop;

    protected override void LateUpdate()
    {
        var shown = TouchUsed;
        if (group is not null && group.ActiveSelf != shown)
        {
            group.SetActive(shown);
        }
    }
}
