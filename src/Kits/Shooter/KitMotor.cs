using Engine;

namespace Kits.Shooter;

/// <summary>
/// The player's movement body: walks, sprints, crouches and goes prone, jumps and leans, on the capsule
/// motor of the physics world. Other behaviours read its state (the enemy hears a landing, the camera
/// follows the lean and dips on landing, hiding places crouch the player).
/// </summary>
public sealed partial class KitMotor : Behaviour
{
    // Speeds in metres per second.
    public float walkSpeed = 3.2f;
    public float sprintSpeed = 6.5f;
    public float crouchSpeed = 1.6f;
    public float proneSpeed = 0.8f;
    public float jumpSpeed = 4.6f;
    public float gravity = 18f;

    // Capsule heights in metres.
    public float standingHeight = 1.8f;
    public float crouchingHeight = 1.1f;
    public float proneHeight = 0.55f;
    public float capsuleRadius = 0.35f;

    /// <summary>The capsule's height now (it changes while crouching and standing up).</summary>
    public float capsuleHeight = 1.8f;

    // State read by the rest of the game.
    public bool crouched;
    public bool prone;
    public bool sprinting;
    public bool moving;
    public bool jumping;
    public bool grounded;

    /// <summary>How far the player has fallen since leaving the ground (0 on the ground).</summary>
    public float fallingDistance;

    /// <summary>Game time of the last landing from a fall: a noise the enemy may hear.</summary>
    public double dropTime = -100;

    /// <summary>Sideways lean: -1 full left … 1 full right, and the eye's sideways shift in metres.</summary>
    public float leanAmt;
    public float leanPos;
    public float leanDistance = 0.45f;

    /// <summary>The sideways move input, smoothed; the camera rolls with it.</summary>
    public float smoothedSideInput;

    /// <summary>The point the lean moves (a child of the player at eye height); the enemy looks for it.</summary>
    public GameObject? leanObj;

    /// <summary>The walker's main object (the player object itself unless the rig says otherwise).</summary>
    public GameObject? mainObj;

    /// <summary>The crouch button's two looks (crouched, standing).</summary>
    public GameObject? crouchtrue;
    public GameObject? crouchfalse;

    public KitInput? input;

    /// <summary>The look object whose yaw the walk follows.</summary>
    public Transform? lookTransform;

    public override int ExecutionOrder => Engine.ExecutionOrder.PlayerMotor;
}
