using System.Numerics;
using Engine;

namespace Kits.Shooter;

/// <summary>
/// Walking: the move input turns into a velocity along the look's yaw, the capsule motor of the physics
/// world carries it (walls, steps, ceilings), and gravity and jumps are added here.
/// Crouch: a press toggles crouching; holding crouch for <see cref="proneHoldTime"/> goes prone; a press
/// while prone rises to a crouch. Standing up (and rising from prone) waits until the head has room;
/// a jump press while crouched stands up instead of jumping.
/// </summary>
public sealed partial class KitMotor
{
    /// <summary>How quickly the walk reaches its speed on the ground and in the air, in m/s².</summary>
    public float acceleration = 40f;
    public float airAcceleration = 6f;

    /// <summary>Seconds of holding crouch that take the player prone.</summary>
    public float proneHoldTime = 0.6f;

    /// <summary>Metres per second at which the capsule grows and shrinks between stances.</summary>
    public float heightChangeSpeed = 3.5f;

    /// <summary>A fall longer than this makes a landing noise (<see cref="dropTime"/>).</summary>
    public float dropFallThreshold = 0.5f;

    /// <summary>How fast the lean (full lean per second) and the smoothed side input follow their input.</summary>
    public float leanSpeed = 4f;
    public float sideInputSmoothing = 8f;

    /// <summary>The eye (and the lean point) sits this far below the top of the capsule.</summary>
    public float eyeBelowTop = 0.12f;

    /// <summary>The physics capsule that carries the player.</summary>
    public CharacterMotor? characterMotor;

    /// <summary>The current velocity in metres per second.</summary>
    public Vector3 velocity;

    private KitLook? _look;
    private KitPlayer? _player;
    private Vector3 _leanBase;
    private double _crouchHeldSince = double.NegativeInfinity;
    private bool _proneFromThisHold;
    private float _airPeakY;
    private bool _wasGrounded = true;
    private bool _standUpJumpPress;

    protected override void Awake()
    {
        mainObj ??= GameObject;
        input ??= GetComponent<KitInput>() ?? GetComponentInChildren<KitInput>() ?? World.FindObjectOfType<KitInput>();
        _player = GetComponent<KitPlayer>();
        characterMotor ??= GetComponent<CharacterMotor>();
        if (characterMotor is null)
        {
            characterMotor = GameObject.AddComponent<CharacterMotor>();
            characterMotor.Radius = capsuleRadius;
            characterMotor.Height = standingHeight;
            characterMotor.Center = new Vector3(0f, standingHeight * 0.5f, 0f);
        }

        if (lookTransform is null)
        {
            var look = GetComponentInChildren<KitLook>() ?? World.FindObjectOfType<KitLook>();
            lookTransform = look?.Transform;
        }

        _look = lookTransform?.GameObject.GetComponent<KitLook>();
        capsuleHeight = characterMotor.Height;
        if (leanObj is not null)
        {
            _leanBase = leanObj.Transform.LocalPosition;
        }

        _airPeakY = Transform.Position.Y;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (dt <= 0f || characterMotor is null)
        {
            return;
        }

        var wish = ReadMoveInput();
        UpdateStance();
        UpdateHeight(dt);
        Walk(wish, dt);
        UpdateLean(wish.X, dt);
        FaceLook();
        ShowCrouchButton();
    }

    /// <summary>The move input in the player's own terms: X to the right, Y forward, length at most 1.</summary>
    private Vector2 ReadMoveInput()
    {
        if (input is null || !input.IsActiveAndEnabled || _player is { hidden: true })
        {
            return Vector2.Zero;
        }

        var wish = new Vector2(input.moveX, input.moveY);
        if (!float.IsFinite(wish.X) || !float.IsFinite(wish.Y))
        {
            return Vector2.Zero;
        }

        return wish.LengthSquared() > 1f ? Vector2.Normalize(wish) : wish;
    }

    private void UpdateStance()
    {
        if (input is null || !input.IsActiveAndEnabled)
        {
            _crouchHeldSince = double.NegativeInfinity;
            return;
        }

        if (input.crouchPress)
        {
            _crouchHeldSince = input.crouchHold ? Time.Time : double.NegativeInfinity;
            _proneFromThisHold = false;
            if (prone)
            {
                if (HasRoomFor(crouchingHeight))
                {
                    prone = false;
                    crouched = true;
                }
            }
            else if (crouched)
            {
                if (HasRoomFor(standingHeight))
                {
                    crouched = false;
                }
            }
            else
            {
                crouched = true;
            }
        }
        else if (!input.crouchHold)
        {
            _crouchHeldSince = double.NegativeInfinity;
        }

        if (!_proneFromThisHold && input.crouchHold && Time.Time - _crouchHeldSince >= proneHoldTime && grounded)
        {
            _proneFromThisHold = true;
            prone = true;
            crouched = false;
        }

        if (input.jumpPress && crouched && grounded && HasRoomFor(standingHeight))
        {
            crouched = false;
            _standUpJumpPress = true;
        }
    }

    /// <summary>Whether the capsule could be this tall here (the motor refuses to grow into a ceiling).</summary>
    private bool HasRoomFor(float height)
    {
        var motor = characterMotor!;
        var current = motor.Height;
        if (height <= current)
        {
            return true;
        }

        if (!motor.TrySetHeight(height))
        {
            return false;
        }

        motor.TrySetHeight(current);
        return true;
    }

    private float TargetHeight => prone ? proneHeight : crouched ? crouchingHeight : standingHeight;

    private void UpdateHeight(float dt)
    {
        var motor = characterMotor!;
        var target = TargetHeight;
        var next = MathUtil.MoveTowards(capsuleHeight, target, heightChangeSpeed * dt);
        if (motor.TrySetHeight(next))
        {
            capsuleHeight = next;
        }
        else
        {
            // Something came overhead while rising: stay at the height the motor has.
            capsuleHeight = motor.Height;
        }
    }

    private void Walk(Vector2 wish, float dt)
    {
        var motor = characterMotor!;
        var yaw = LookYaw() * MathUtil.Deg2Rad;
        var forward = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        var right = new Vector3(forward.Z, 0f, -forward.X);

        sprinting = input is { sprintHold: true } && wish.Y > 0.1f && !crouched && !prone && (grounded || sprinting);
        var speed = prone ? proneSpeed : crouched ? crouchSpeed : sprinting ? sprintSpeed : walkSpeed;
        var target = ((right * wish.X) + (forward * wish.Y)) * speed;

        var horizontal = new Vector3(velocity.X, 0f, velocity.Z);
        var accel = (grounded ? acceleration : airAcceleration) * dt;
        var change = target - horizontal;
        horizontal = change.Length() <= accel ? target : horizontal + (Vector3.Normalize(change) * accel);

        var vertical = velocity.Y;
        var jumpPressed = input is { jumpPress: true } && !_standUpJumpPress;
        _standUpJumpPress = false;
        if (grounded && jumpPressed && !crouched && !prone)
        {
            vertical = jumpSpeed;
            jumping = true;
        }

        vertical -= gravity * dt;
        var flags = motor.Move(new Vector3(horizontal.X, vertical, horizontal.Z) * dt);
        grounded = motor.IsGrounded;

        // What the motor let through is the real speed: a wall takes the speed into it away.
        var moved = motor.LastMotion / dt;
        horizontal = new Vector3(moved.X, 0f, moved.Z);
        if (grounded && vertical < 0f)
        {
            vertical = 0f;
        }

        if ((flags & CollisionFlags.Above) != 0 && vertical > 0f)
        {
            vertical = 0f;
        }

        velocity = new Vector3(horizontal.X, vertical, horizontal.Z);
        moving = wish.LengthSquared() > 0.01f && horizontal.LengthSquared() > 0.04f;
        if (!moving)
        {
            sprinting = false;
        }

        TrackFall();
    }

    private void TrackFall()
    {
        var y = Transform.Position.Y;
        if (!grounded)
        {
            if (_wasGrounded)
            {
                _airPeakY = y;
            }

            _airPeakY = MathF.Max(_airPeakY, y);
            fallingDistance = MathF.Max(0f, _airPeakY - y);
        }
        else
        {
            if (!_wasGrounded && fallingDistance > dropFallThreshold)
            {
                dropTime = Time.Time;
            }

            fallingDistance = 0f;
            jumping = false;
            _airPeakY = y;
        }

        _wasGrounded = grounded;
    }

    /// <summary>The yaw the walk follows: the look's own in first person, its object's in third person, else the body's.</summary>
    private float LookYaw()
    {
        if (_look is not null && !_look.thirdPerson)
        {
            return _look.yaw;
        }

        return lookTransform is not null ? YawOf(lookTransform.Forward) : YawOf(Transform.Forward);
    }

    private static float YawOf(Vector3 forward) => MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;

    private void UpdateLean(float side, float dt)
    {
        var target = 0f;
        if (input is not null && input.IsActiveAndEnabled && !sprinting)
        {
            target = (input.leanRightHold ? 1f : 0f) - (input.leanLeftHold ? 1f : 0f);
        }

        leanAmt = Math.Clamp(MathUtil.MoveTowards(leanAmt, target, leanSpeed * dt), -1f, 1f);

        leanPos = leanAmt * leanDistance;
        smoothedSideInput += (side - smoothedSideInput) * MathF.Min(1f, sideInputSmoothing * dt);

        if (leanObj is not null && leanObj != GameObject)
        {
            leanObj.Transform.LocalPosition = new Vector3(_leanBase.X + leanPos, capsuleHeight - eyeBelowTop, _leanBase.Z);
        }
    }

    /// <summary>In first person (and while the third-person camera is aligned) the body faces where the view looks.</summary>
    private void FaceLook()
    {
        if (lookTransform is null || _look is { idleOrbit: true })
        {
            return;
        }

        var rotation = MathUtil.FromEuler(new Vector3(0f, LookYaw(), 0f));
        if (!lookTransform.IsChildOf(Transform))
        {
            Transform.Rotation = rotation;
            return;
        }

        // The look object rides on the body: keep its world rotation while the body turns under it.
        var lookRotation = lookTransform.Rotation;
        Transform.Rotation = rotation;
        lookTransform.Rotation = lookRotation;
    }

    private void ShowCrouchButton()
    {
        var low = crouched || prone;
        if (crouchtrue is not null && crouchtrue.ActiveSelf != low)
        {
            crouchtrue.SetActive(low);
        }

        if (crouchfalse is not null && crouchfalse.ActiveSelf == low)
        {
            crouchfalse.SetActive(!low);
        }
    }
}
