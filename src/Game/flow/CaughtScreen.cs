using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// The lose screen shown when the enemy catches the player: the body stops, the cursor is let go for the
/// buttons, <see cref="Retry"/> plays the level again and <see cref="BackMenu"/> goes back to "Main".
/// The level is lost: the player's controls go dead (no turning, no shots) and the level's goal can no
/// longer be reached behind the screen. Esc is its back button.
/// </summary>
public sealed class CaughtScreen : Behaviour
{
    public KitMotor? playerMotor;

    /// <summary>The player's controls, switched off (which lets go of every key) while the screen is up.</summary>
    public KitInput? playerInput;

    protected override void OnEnable()
    {
        Input.WantCursorLocked = false;
        if (playerMotor is not null)
        {
            playerMotor.Enabled = false;
        }

        if (playerInput is not null)
        {
            playerInput.Enabled = false;
        }
    }

    // Whatever froze or slowed the game behind the screen, the next scene starts at full speed.
    public void Retry()
    {
        Time.TimeScale = 1f;
        World.LoadScene(World.ActiveScene);
    }

    public void BackMenu()
    {
        Time.TimeScale = 1f;
        World.LoadScene("Main");
    }
}
