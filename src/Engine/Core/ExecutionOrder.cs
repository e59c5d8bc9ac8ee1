namespace Engine;

/// <summary>
/// The one table of execution orders: behaviours with a lower number run their callbacks first each frame.
/// A behaviour that needs an order returns one of these from <see cref="Behaviour.ExecutionOrder"/>; add a
/// row here rather than a number in a class, so the whole order of a frame can be read in one place.
/// </summary>
public static class ExecutionOrder
{
    /// <summary>A script's pilot: turns the player towards where a script line sends it and holds the walk key.</summary>
    public const int ScriptPilot = -120;

    /// <summary>Reads the devices into the player's input (keyboard, mouse, pad, on-screen buttons).</summary>
    public const int PlayerInput = -100;

    /// <summary>Turns the player's view from the input.</summary>
    public const int PlayerLook = -50;

    /// <summary>Moves the player's body.</summary>
    public const int PlayerMotor = -40;

    /// <summary>View bob, from the body's movement.</summary>
    public const int ViewBob = -30;

    /// <summary>Weapon sway, from the look and the bob.</summary>
    public const int WeaponSway = -20;

    /// <summary>Weapon switching and firing, after the body and view have moved.</summary>
    public const int WeaponRack = -10;

    /// <summary>Everything without a stated order.</summary>
    public const int Default = 0;

    /// <summary>Hands the player's bob and eye height to the camera.</summary>
    public const int PlayerViewFeed = 5;

    /// <summary>The player camera, once the player has moved.</summary>
    public const int PlayerCamera = 10;
}
