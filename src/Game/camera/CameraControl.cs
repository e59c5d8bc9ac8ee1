using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// The player's view, on "Main Camera" (whose parent carries the look). Each frame it follows the
/// player's body with smoothing and shapes the rotation in first person (lean, strafe and slow-motion
/// roll, head bob, a roll that returns to level) or in third person (an orbit behind the player that
/// keeps its line of sight free of walls). The camera toggle switches modes on a tap and orbits while
/// held. A landing dip is worked out every frame, paused or not, and handed to the view bob.
/// It is also where everything else finds the player: <see cref="playerObj"/>, <see cref="weaponObj"/>
/// and <see cref="playerComponent"/>.
/// </summary>
public sealed partial class CameraControl : Behaviour
{
    // The player locator.
    public GameObject? playerObj;
    public GameObject? weaponObj;
    public Transform? myTransform;
    public Transform? playerObjTransform;
    public Transform? mainCameraTransform;

    // The player rig's kit components.
    public KitMotor? motorComponent;
    public KitViewBob? bobComponent;
    public KitLook? lookComponent;
    public KitRecenter? recenterComponent;
    public KitBodyModel? bodyModel;
    public KitPlayer? playerComponent;
    public KitInput? inputComponent;
    public KitWeaponSway? swayComponent;

    /// <summary>
    /// The clip player on this object. While one of its clips plays, the three animation amounts are read
    /// from its float curves of the same names ("CameraYawAmt", "CameraPitchAmt", "CameraRollAmt").
    /// </summary>
    public Animation? animationComponent;

    /// <summary>Whether the camera's animation was playing this frame; when it is not, the amounts are zeroed.</summary>
    public bool cameraAnimationPlaying;

    // Settings.
    public bool allowThirdPerson = true;
    public float camSmoothSpeed = 0.075f;
    public Vector2 offset;
    public float minZoom = 1.45f;
    public float maxZoom = 10f;
    public float verticalMin = -25f;
    public float verticalMax = 85f;
    public float sphereSizeTpCol = 0.3f;
    public float rayTestPadding = -0.5f;
    public float fpZoomHeadHeight = 1.27f;
    public float tpModeSwitchZoomDist = 0.65f;
    public int clipMask;
    public float landTime = 0.35f;
    public float landAmt = 20f;

    // Written by the rest of the player rig.
    public float CameraYawAmt;
    public float CameraPitchAmt;
    public float CameraRollAmt;
    public Vector3 bobAngles;
    public float dampOriginX;
    public float dampOriginY;
    public float movingTime = -100f;
    public bool viewUnderwater;

    // State.
    public bool thirdPersonActive;
    public bool tpState;
    public bool tpSwitching;
    public float tpPressTime;
    public bool tpPressState = true;
    public bool rotating;
    public bool idleRotating;
    public bool rotated;
    public bool angleState;
    public Vector3 targetPos = Vector3.One;
    public Vector3 tempLerpPos = Vector3.One;
    public Vector3 dampVel;
    public float lerpSpeedAmt;
    public Vector3 camPos;
    public Vector3 targetPos2;
    public Quaternion camRotation = Quaternion.Identity;
    public Vector3 direction;
    public float horizontal;
    public float vertical;
    public float zoomDistance;
    public float smoothedDistance;
    public float currentDistance;
    public float targetDistance;
    public float distanceVelocity;
    public Vector2 offsetAmt;
    public float returnSpeedAmt = 4f;
    public float rollAmt;
    public float lookRollAmt;
    public bool landState;
    public float landStartTime;
    public float landElapsedTime;
    public float landValue;
    public float gunDown;

    /// <summary>After the look, the walk, the bob and the sway of this frame have run.</summary>
    public override int ExecutionOrder => Engine.ExecutionOrder.PlayerCamera;

    private float Now => (float)Time.Time;

    protected override void Start()
    {
        // The main camera's component names the player; another camera's component borrows it.
        var main = World.Find("Main Camera")?.GetComponent<CameraControl>();
        if (main is not null && main != this && main.playerObj is not null)
        {
            playerObj = main.playerObj;
        }

        myTransform = Transform;
        mainCameraTransform = main?.Transform ?? Transform;
        playerObjTransform = playerObj?.Transform;
        if (playerObj is null)
        {
            Log.Warning($"camera '{Name}': no player object set; the view stays where it is");
        }

        playerComponent ??= playerObj?.GetComponent<KitPlayer>();
        weaponObj ??= playerComponent?.weaponObj;
        lookComponent ??= Transform.Parent?.GameObject.GetComponent<KitLook>();
        swayComponent ??= weaponObj?.GetComponent<KitWeaponSway>();
        motorComponent ??= playerObj?.GetComponent<KitMotor>();
        bodyModel ??= playerObj?.GetComponentInChildren<KitBodyModel>(includeInactive: true);
        bobComponent ??= playerObj?.GetComponent<KitViewBob>();
        inputComponent ??= playerComponent?.input ?? playerObj?.GetComponent<KitInput>();
        recenterComponent ??= playerObj?.GetComponent<KitRecenter>();
        animationComponent ??= GetComponent<Animation>();

        currentDistance = 0f;
        zoomDistance = 0f;
        offsetAmt = offset;
    }

    protected override void Update()
    {
        var time = Time;
        if (time.TimeScale > 0f && time.DeltaTime > 0f && SmoothDeltaTime > 0f && time.Time > 0)
        {
            ReadToggle();
            ReadAnimationAmounts();

            if (playerObjTransform is not null && !playerObjTransform.GameObject.IsDestroyed)
            {
                Follow();
                if (!thirdPersonActive)
                {
                    FirstPerson();
                }
                else
                {
                    ThirdPerson();
                }
            }
        }

        LandingDip();
    }

    /// <summary>The camera clip's angle amounts while it plays; nothing from a clip that has stopped.</summary>
    private void ReadAnimationAmounts()
    {
        var animation = animationComponent;
        cameraAnimationPlaying = animation is not null && !animation.IsDestroyed && animation.IsActiveAndEnabled && animation.IsPlaying();
        if (!cameraAnimationPlaying)
        {
            CameraYawAmt = 0f;
            CameraPitchAmt = 0f;
            CameraRollAmt = 0f;
            return;
        }

        CameraYawAmt = animation!.GetFloat(nameof(CameraYawAmt));
        CameraPitchAmt = animation.GetFloat(nameof(CameraPitchAmt));
        CameraRollAmt = animation.GetFloat(nameof(CameraRollAmt));
    }

    /// <summary>The frame time the camera smooths with.</summary>
    private float SmoothDeltaTime => Time.DeltaTime;

    private void ReadToggle()
    {
        if (!allowThirdPerson || inputComponent is null)
        {
            return;
        }

        var now = Now;
        if (inputComponent.cameraTogglePress)
        {
            tpPressTime = now;
            tpPressState = false;
            if (!thirdPersonActive)
            {
                // A press in first person goes to third person at once; its release does not come back.
                thirdPersonActive = true;
                tpPressState = true;
            }
        }

        if (inputComponent.cameraToggleHold)
        {
            if (now > tpPressTime + 0.2f)
            {
                rotating = true;
            }
        }
        else
        {
            if (now < tpPressTime + 0.2f && !tpPressState)
            {
                if (!thirdPersonActive)
                {
                    thirdPersonActive = true;
                }
                else if (!tpSwitching)
                {
                    tpSwitching = true;
                }
            }

            rotating = false;
            if (idleRotating)
            {
                rotated = false;
            }

            tpPressState = true;
        }
    }

    private void Follow()
    {
        var player = playerObjTransform!;
        var playerPosition = player.Position;
        var right = player.Right;
        targetPos = playerPosition;
        if (!thirdPersonActive && motorComponent is not null)
        {
            targetPos += right * motorComponent.leanPos;
        }

        var now = Now;
        if (recenterComponent is not null && now < recenterComponent.lastRecenterTime + (0.1f * Time.TimeScale))
        {
            // Just put somewhere else by force: no smoothing across the jump.
            tempLerpPos = playerPosition;
        }
        else if (now < movingTime + 0.75f)
        {
            lerpSpeedAmt = 0f;
        }
        else
        {
            lerpSpeedAmt = MathUtil.MoveTowards(lerpSpeedAmt, PlayerIsFree() ? camSmoothSpeed : 0.01f, Time.DeltaTime);
        }

        tempLerpPos = SmoothDamp(tempLerpPos, targetPos, ref dampVel, lerpSpeedAmt, float.PositiveInfinity, SmoothDeltaTime);

        camPos = thirdPersonActive
            ? tempLerpPos
            : tempLerpPos + (right * dampOriginX) + new Vector3(0f, dampOriginY, 0f);
    }

    /// <summary>The player walks on its own (not carried by a vehicle or a cut-scene).</summary>
    private bool PlayerIsFree()
    {
        var detached = playerComponent?.detached ?? false;
        var parent = playerObjTransform!.Parent;
        var mainObj = motorComponent?.mainObj;
        return (detached && parent is null) || (!detached && parent is not null && mainObj is not null && parent.GameObject == mainObj);
    }

    private void LandingDip()
    {
        var now = Now;
        var dt = Time.DeltaTime;
        landElapsedTime = now - landStartTime;

        var falling = motorComponent?.fallingDistance ?? 0f;
        var jumping = motorComponent?.jumping ?? false;
        if (falling < 1.25f && !jumping)
        {
            if (!landState)
            {
                landStartTime = now;
                landState = true;
            }
        }
        else if (landState && landElapsedTime >= landTime)
        {
            landState = false;
        }

        if (landElapsedTime < landTime)
        {
            if (landElapsedTime <= landTime * 0.5f)
            {
                landValue -= landAmt * dt;
            }
            else
            {
                landValue += landAmt * dt;
            }
        }
        else
        {
            landValue = 0f;
        }

        var aiming = playerComponent?.zoomed ?? false;
        gunDown = landValue / (aiming ? 192f : 96f);
        if (bobComponent is not null)
        {
            bobComponent.landingDip = now > movingTime + 0.75f ? gunDown : 0f;
        }
    }
}
