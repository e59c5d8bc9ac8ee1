using Engine;

namespace Game;

/// <summary>
/// The way out of a level back to the main scene, bound to the level's back button (Esc presses it).
/// The handler carries the main menu's name for the same way back, <c>BackMain</c>. The menus want the
/// mouse, so the cursor is let go on the way.
/// </summary>
public sealed class BackToMain : Behaviour
{
    public void BackMain()
    {
        Input.WantCursorLocked = false;
        World.LoadScene("Main");
    }
}
