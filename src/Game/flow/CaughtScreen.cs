using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// The lose screen shown when the enemy catches the player: the body stops, the cursor is let go for the
/// buttons, <see cref="Retry"/> plays the level again and <see cref="BackMenu"/> goes back to "Main".
/// Esc still leaves the level as it always does.
/// </summary>
public sealed class CaughtScreen : Behaviour
{
    public KitMotor? playerMotor;

    protected override void OnEnable()
    {
        Input.WantCursorLocked = false;
        if (playerMotor is not null)
        {
            playerMotor.Enabled = false;
        }
    }

    public void Retry() => World.LoadScene(World.ActiveScene);

    public void BackMenu() => World.LoadScene("Main");
}
