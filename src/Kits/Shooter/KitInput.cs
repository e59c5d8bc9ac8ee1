using Engine;

namespace Kits.Shooter;

/// <summary>
/// The player's input state for this frame, read from the desktop controls (keyboard and mouse, or a
/// gamepad) and from the on-screen buttons. Everything else of the player rig reads these fields; when
/// the component is switched off (a cut-scene) they all read as idle.
/// </summary>
public sealed class KitInput : Behaviour
{
    private const float StickDeadZone = 0.15f;

    // Movement and look.
    public float moveX;
    public float moveY;
    public float lookX;
    public float lookY;

    // Held buttons.
    public bool sprintHold;
    public bool crouchHold;
    public bool jumpHold;
    public bool leanLeftHold;
    public bool leanRightHold;
    public bool fireHold;
    public bool aimHold;
    public bool grenadeHold;
    public bool cameraToggleHold;

    // Pressed this frame.
    public bool crouchPress;
    public bool jumpPress;
    public bool usePress;
    public bool dropPress;
    public bool firePress;
    public bool grenadePress;
    public bool reloadPress;
    public bool cameraTogglePress;
    public bool flashlightPress;
    public bool nightVisionPress;
    public bool pausePress;

    /// <summary>A weapon slot picked this frame (0 for key 1 … 8 for key 9), or -1.</summary>
    public int weaponSlot = -1;

    /// <summary>-1 or +1 when the wheel or the d-pad asks for the previous or next weapon this frame.</summary>
    public int weaponCycle;

    /// <summary>
    /// The walk controls are taken away (the player hides: the on-screen walk control is hidden too);
    /// looking around and the buttons still work.
    /// </summary>
    public bool walkLocked;

    /// <summary>Gamepad look speed in degrees per second at full deflection, before sensitivity.</summary>
    public float padLookSpeed = 60f;

    private bool _touchDrop;
    private bool _touchCrouch;
    private bool _touchUse;
    private bool _grenadeTapPending;
    private double _rbPressTime;
    private bool _padFireWasHeld;

    /// <summary>Input readers run before everything that reads them.</summary>
    public override int ExecutionOrder => Engine.ExecutionOrder.PlayerInput;

    // On-screen buttons of the kit: bound to these handlers.
    public void PressDrop() => _touchDrop = true;

    public void PressCrouch() => _touchCrouch = true;

    public void PressUse() => _touchUse = true;

    protected override void Update()
    {
        var i = Input;
        var pad = i.GamepadConnected;
        var alt = i.GetKey(Key.LeftAlt) || i.GetKey(Key.RightAlt);

        moveX = Axis(i.GetKey(Key.D), i.GetKey(Key.A), pad ? i.GetPadAxis(PadAxis.LeftX) : 0f);
        moveY = Axis(i.GetKey(Key.W), i.GetKey(Key.S), pad ? -i.GetPadAxis(PadAxis.LeftY) : 0f);

        var mouse = i.CursorLocked || i.WantCursorLocked ? i.MouseDelta : default;
        var stickX = pad ? DeadZone(i.GetPadAxis(PadAxis.RightX)) : 0f;
        var stickY = pad ? DeadZone(i.GetPadAxis(PadAxis.RightY)) : 0f;
        lookX = (mouse.X * 0.1f) + (stickX * padLookSpeed * Time.RealDeltaTime);
        lookY = (-mouse.Y * 0.1f) - (stickY * padLookSpeed * Time.RealDeltaTime);

        sprintHold = i.GetKey(Key.LeftShift) || i.GetKey(Key.RightShift) || i.GetPadButton(PadButton.LeftStick);
        crouchHold = i.GetKey(Key.C) || i.GetKey(Key.LeftControl) || i.GetPadButton(PadButton.East);
        crouchPress = i.GetKeyDown(Key.C) || i.GetKeyDown(Key.LeftControl) || i.GetPadButtonDown(PadButton.East) || _touchCrouch;
        jumpHold = i.GetKey(Key.Space) || i.GetPadButton(PadButton.South);
        jumpPress = i.GetKeyDown(Key.Space) || i.GetPadButtonDown(PadButton.South);

        // Lean: Q / E with Alt, or the bumpers held. The right bumper tapped throws a grenade instead.
        leanLeftHold = (alt && i.GetKey(Key.Q)) || i.GetPadButton(PadButton.LeftBumper);
        var rbHeldLong = i.GetPadButton(PadButton.RightBumper) && Time.RealTime - _rbPressTime > 0.25;
        leanRightHold = (alt && i.GetKey(Key.E)) || rbHeldLong;

        usePress = (!alt && i.GetKeyDown(Key.E)) || i.GetPadButtonDown(PadButton.West) || _touchUse;
        dropPress = i.GetKeyDown(Key.G) || i.GetPadButtonDown(PadButton.North) || _touchDrop;
        fireHold = i.GetKey(Key.MouseLeft) || (pad && i.GetPadAxis(PadAxis.RightTrigger) > 0.5f);
        firePress = i.GetKeyDown(Key.MouseLeft) || (pad && fireHold && !_padFireWasHeld);
        _padFireWasHeld = pad && i.GetPadAxis(PadAxis.RightTrigger) > 0.5f;
        aimHold = i.GetKey(Key.MouseRight) || (pad && i.GetPadAxis(PadAxis.LeftTrigger) > 0.5f);

        if (i.GetPadButtonDown(PadButton.RightBumper))
        {
            _rbPressTime = Time.RealTime;
            _grenadeTapPending = true;
        }

        var rbTap = false;
        if (i.GetPadButtonUp(PadButton.RightBumper) && _grenadeTapPending)
        {
            _grenadeTapPending = false;
            rbTap = Time.RealTime - _rbPressTime <= 0.25;
        }

        grenadePress = i.GetKeyDown(Key.T) || rbTap;
        grenadeHold = i.GetKey(Key.T);
        reloadPress = i.GetKeyDown(Key.R);
        cameraTogglePress = i.GetKeyDown(Key.V) || i.GetPadButtonDown(PadButton.RightStick);
        cameraToggleHold = i.GetKey(Key.V) || i.GetPadButton(PadButton.RightStick);
        flashlightPress = i.GetKeyDown(Key.F);
        nightVisionPress = i.GetKeyDown(Key.N);
        pausePress = i.GetKeyDown(Key.Escape) || i.GetPadButtonDown(PadButton.Start);

        weaponSlot = -1;
        for (var k = 0; k < 9; k++)
        {
            if (i.GetKeyDown(Key.Alpha1 + k))
            {
                weaponSlot = k;
            }
        }

        weaponCycle = i.MouseWheel > 0 || i.GetPadButtonDown(PadButton.DpadRight) ? 1
            : i.MouseWheel < 0 || i.GetPadButtonDown(PadButton.DpadLeft) ? -1 : 0;

        if (walkLocked)
        {
            moveX = moveY = 0f;
            sprintHold = jumpHold = jumpPress = false;
        }

        _touchDrop = false;
        _touchCrouch = false;
        _touchUse = false;
    }

    protected override void OnDisable() => Clear();

    /// <summary>Everything idle: what the rig reads while the input is switched off.</summary>
    public void Clear()
    {
        moveX = moveY = lookX = lookY = 0f;
        sprintHold = crouchHold = jumpHold = leanLeftHold = leanRightHold = fireHold = aimHold = grenadeHold = cameraToggleHold = false;
        crouchPress = jumpPress = usePress = dropPress = firePress = grenadePress = reloadPress = false;
        cameraTogglePress = flashlightPress = nightVisionPress = pausePress = false;
        weaponSlot = -1;
        weaponCycle = 0;
    }

    private static float Axis(bool positive, bool negative, float stick)
    {
        var keys = (positive ? 1f : 0f) - (negative ? 1f : 0f);
        var value = keys != 0f ? keys : DeadZone(stick);
        return Math.Clamp(value, -1f, 1f);
    }

    private static float DeadZone(float value) => MathF.Abs(value) < StickDeadZone ? 0f : value;
}
