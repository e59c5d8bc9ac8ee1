using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// Holds the cursor for looking around while the level runs, and takes the player back to "Main" on the
/// pause input (Esc, or the pad's Start), letting the cursor go.
/// </summary>
public sealed class LevelEscape : Behaviour
{
    public KitInput? input;

    protected override void Start()
    {
        input ??= World.FindObjectOfType<KitInput>();
        Input.WantCursorLocked = true;
    }

    protected override void Update()
    {
        var pressed = input is { IsActiveAndEnabled: true } ? input.pausePress : Input.GetKeyDown(Key.Escape);
        if (pressed)
        {
            Input.WantCursorLocked = false;
            World.LoadScene("Main");
        }
    }

    protected override void OnDestroy() => Input.WantCursorLocked = false;
}
