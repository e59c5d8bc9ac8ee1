using System.Numerics;
using Engine;

namespace Kits.Shooter;

/// <summary>
/// The head bob and the aim and roll settings of the player's view: the camera reads its angles and
/// roll factors, and hands it the landing dip; the weapon holder follows its offsets.
/// </summary>
public sealed partial class KitViewBob : Behaviour
{
    /// <summary>Head-bob angles in degrees, for the camera.</summary>
    public Vector3 bobAngles;

    public float bobSpeed = 9f;
    public float bobAmount = 0.6f;

    // Roll settings read by the camera.
    public float rollReturnSpeed = 4f;
    public float rollReturnSpeedSwim = 2f;
    public float sprintStrafeRoll = 2.5f;
    public float walkStrafeRoll = 1.5f;
    public float lookRoll = 0.015f;
    public float slowMoLookRoll = 0.01f;
    public float swimLookRoll = 0.01f;

    /// <summary>Sideways and raise offsets of the weapon holder (the camera zeroes them in third person).</summary>
    public float sideOffset;
    public float raiseOffset;

    /// <summary>The landing dip the camera hands over, lowering the weapon briefly.</summary>
    public float landingDip;

    public KitMotor? motor;
    public KitInput? input;
}
