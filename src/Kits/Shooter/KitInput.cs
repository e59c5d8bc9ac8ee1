using Engine;

namespace Kits.Shooter;

/// <summary>
/// The player's input state for this frame, read from the desktop controls (keyboard and mouse, or a
/// gamepad, through the bindings of <see cref="KitControls"/>) and from the on-screen buttons. Everything else of the player rig reads these fields; when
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

    /// <summary>A weapon slot picked this frame (0 for the first slot's key, 1 by default … 8 for the ninth), or -1.</summary>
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

    /// <summary>Input readers run before everything that reads them.</summary>
    public override int ExecutionOrder => Engine.ExecutionOrder.PlayerInput;

    // On-screen buttons of the kit: bound to these handlers.
    public void PressDrop() => _touchDrop = true;

    public void PressCrouch() => _touchCrouch = true;

    public void PressUse() => _touchUse = true;

    protected override void Update()
    {
        var i = Input;
        var store = Store;
        var pad = i.GamepadConnected;
        var lean = Held(KitAction.Lean);

        // The left stick walks and the right one looks, unless the player swapped them.
        var swapped = KitControls.SticksSwapped(store);
        var (walkX, walkY) = swapped ? (PadAxis.RightX, PadAxis.RightY) : (PadAxis.LeftX, PadAxis.LeftY);
        var (turnX, turnY) = swapped ? (PadAxis.LeftX, PadAxis.LeftY) : (PadAxis.RightX, PadAxis.RightY);
        moveX = Axis(Held(KitAction.Right), Held(KitAction.Left), pad ? i.GetPadAxis(walkX) : 0f);
        moveY = Axis(Held(KitAction.Forward), Held(KitAction.Back), pad ? -i.GetPadAxis(walkY) : 0f);

        var mouse = i.CursorLocked || i.WantCursorLocked ? i.MouseDelta : default;
        var stickX = pad ? DeadZone(i.GetPadAxis(turnX)) : 0f;
        var stickY = pad ? DeadZone(i.GetPadAxis(turnY)) : 0f;
        lookX = (mouse.X * 0.1f) + (stickX * padLookSpeed * Time.RealDeltaTime);
        lookY = (-mouse.Y * 0.1f) - (stickY * padLookSpeed * Time.RealDeltaTime);

        sprintHold = Held(KitAction.Sprint);
        crouchHold = Held(KitAction.Crouch);
        crouchPress = Pressed(KitAction.Crouch) || _touchCrouch;
        jumpHold = Held(KitAction.Jump);
        jumpPress = Pressed(KitAction.Jump);

        // Lean: the lean keys held with the lean key, or their pad buttons held. A pad button that also
        // throws the grenade (the right bumper by default) leans when held and throws when tapped.
        var leanLeft = KitControls.Binding(store, KitAction.LeanLeft);
        var leanRight = KitControls.Binding(store, KitAction.LeanRight);
        var grenade = KitControls.Binding(store, KitAction.Grenade);
        var sharedPad = grenade.Pad is { } g && leanRight.Pad == g ? g : (PadButton?)null;
        leanLeftHold = (lean && KeyHeld(leanLeft)) || PadHeld(leanLeft);
        var rightPadHeld = sharedPad is { } shared ? i.GetPadButton(shared) && Time.RealTime - _rbPressTime > TapTime : PadHeld(leanRight);
        leanRightHold = (lean && KeyHeld(leanRight)) || rightPadHeld;

        // The lean keys with the lean key held lean, and do nothing else.
        usePress = (Pressed(KitAction.Use) && !(lean && KeyPressed(leanLeft, leanRight))) || _touchUse;
        dropPress = Pressed(KitAction.Drop) || _touchDrop;
        fireHold = Held(KitAction.Fire);
        firePress = Pressed(KitAction.Fire);
        aimHold = Held(KitAction.Aim);

        var grenadeTap = false;
        if (sharedPad is { } tapButton)
        {
            if (i.GetPadButtonDown(tapButton))
            {
                _rbPressTime = Time.RealTime;
                _grenadeTapPending = true;
            }

            if (i.GetPadButtonUp(tapButton) && _grenadeTapPending)
            {
                _grenadeTapPending = false;
                grenadeTap = Time.RealTime - _rbPressTime <= TapTime;
            }
        }
        else if (grenade.Pad is { } own)
        {
            grenadeTap = i.GetPadButtonDown(own);
        }

        grenadePress = KeyPressed(grenade) || grenadeTap;
        grenadeHold = KeyHeld(grenade);
        reloadPress = Pressed(KitAction.Reload);
        cameraTogglePress = Pressed(KitAction.Camera);
        cameraToggleHold = Held(KitAction.Camera);
        flashlightPress = Pressed(KitAction.Flashlight);
        nightVisionPress = Pressed(KitAction.NightVision);
        pausePress = Pressed(KitAction.Pause);

        weaponSlot = -1;
        for (var k = 0; k < KitControls.WeaponSlots; k++)
        {
            if (Pressed(KitControls.WeaponSlot(k)))
            {
                weaponSlot = k;
            }
        }

        weaponCycle = Pressed(KitAction.NextWeapon) ? 1 : Pressed(KitAction.PreviousWeapon) ? -1 : 0;

        if (walkLocked)
        {
            moveX = moveY = 0f;
            sprintHold = jumpHold = jumpPress = false;
        }

        _touchDrop = false;
        _touchCrouch = false;
        _touchUse = false;
    }

    // A press of the shared pad button shorter than this is a tap.
    private const double TapTime = 0.25;

    private bool Held(KitAction action) => KitControls.Binding(Store, action).Held(Input);

    private bool Pressed(KitAction action) => KitControls.Binding(Store, action).Pressed(Input);

    private bool KeyHeld(InputBinding b) => (b.Key != Key.None && Input.GetKey(b.Key)) || (b.AltKey != Key.None && Input.GetKey(b.AltKey));

    private bool KeyPressed(InputBinding b) => (b.Key != Key.None && Input.GetKeyDown(b.Key)) || (b.AltKey != Key.None && Input.GetKeyDown(b.AltKey));

    private bool KeyPressed(InputBinding a, InputBinding b) => KeyPressed(a) || KeyPressed(b);

    private bool PadHeld(InputBinding b) => b.Pad is { } p && Input.GetPadButton(p);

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
