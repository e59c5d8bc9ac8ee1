using System.Numerics;
using Engine;
using Kits.Doors;

namespace Kits.Shooter;

/// <summary>
/// Something the player takes with the use action: a hand item (a key, the screwdriver, the mask, the
/// soccer ball) or a hiding place (a spot or a locker). A hand item goes into the player's hand, drops
/// the one held before, and when it falls out again it lands, sounds and becomes the noise the enemy
/// walks to. A hiding place hides the player, crouches them, swaps the on-screen buttons and holds the
/// view inside until the drop button lets the player out.
/// </summary>
public sealed class KitItemPickup : Behaviour, IHandItem, IKitUsable
{
    /// <summary>The layer of what the player carries (the rig's own, left out of the use ray and the level's casts).</summary>
    public const int HandLayer = 8;

    private static readonly Vector3 HandPosition = new(0.015f, -0.005f, 0.025f);
    private static readonly Vector3 HandRotation = new(0.015f, 90f, 270f);
    private static readonly Vector3 ScrewdriverRotation = new(0.015f, 0f, 270f);
    private static readonly Vector3 MaskPosition = new(0.005f, 0.001f, 0.007f);

    // What the item is.
    public bool key;
    public bool screwdriver;
    public bool mask;
    public bool soccerball;

    /// <summary>The companion told when the soccer ball is taken (its operation "bigtellgoout").</summary>
    public GameObject? kidobj;

    // What the hiding place is: spots 1 to 3, lockers 1 to 4 (a spot marked 4 does nothing).
    public bool hide1;
    public bool hide2;
    public bool hide3;
    public bool hide4;
    public bool locker1;
    public bool locker2;
    public bool locker3;
    public bool locker4;

    /// <summary>Lying on the ground; cleared when taken.</summary>
    public bool grounded = true;

    /// <summary>On its way down after a drop; the landing watch clears it.</summary>
    public bool fall;

    /// <summary>How fast it falls (state).</summary>
    public float speed;

    /// <summary>The player is hidden in this place (state).</summary>
    public bool hideON;

    /// <summary>The locker's door, whose closing and opening sounds play as the player gets in and out.</summary>
    public GameObject? loockscript1;

    /// <summary>The locker's closed look and open look.</summary>
    public GameObject? locker1door;
    public GameObject? locker1door2;

    /// <summary>The mask's look while worn and while lying in the world.</summary>
    public Material? maskmaterial;
    public Material? maskmaterialout;

    /// <summary>The player's camera rig (the main camera's parent when not set).</summary>
    public GameObject? FPSMainCamera;

    /// <summary>
    /// Where the view sits while the player hides here, facing the way it looks out (through a locker's slats,
    /// past a screen's edge); this object itself when not set.
    /// </summary>
    public Transform? viewPoint;

    /// <summary>Where the player stands, facing its way, after leaving; where they stood before when not set.</summary>
    public Transform? leavePoint;

    /// <summary>Which aim text the item shows; for a key, the number of the door it opens.</summary>
    public int keynumber;

    /// <summary>Shown in the aim label while the player aims at the item.</summary>
    public string textaim = string.Empty;

    /// <summary>Played where the item comes to rest after a fall.</summary>
    public AudioClip? landSound;

    /// <summary>The game's words for the aim label; without them the scene's <see cref="textaim"/> stays.</summary>
    public IKitAimTexts? aimTexts;

    /// <summary>The player (the object tagged "Player" when not set).</summary>
    public KitPlayer? player;

    /// <summary>A fall that has not come to rest by then ends the watch all the same (a key stuck on a ledge).</summary>
    public float landingTimeout = 6f;

    private Rigidbody? _body;
    private Collider? _collider;
    private Sequence? _landing;
    private Transform? _rigParent;

    bool IHandItem.Falling
    {
        get => fall;
        set => fall = value;
    }

    KitPromptVerb IKitUsable.UseVerb => IsHidingPlace ? KitPromptVerb.Hide : KitPromptVerb.Take;

    private bool IsHidingPlace => hide1 || hide2 || hide3 || IsLocker;

    private bool IsLocker => locker1 || locker2 || locker3 || locker4;

    protected override void Awake()
    {
        _body = GetComponent<Rigidbody>();
        _collider = GetComponent<Collider>();
    }

    protected override void OnEnable()
    {
        if (aimTexts?.ItemText(App.Language, keynumber, screwdriver, soccerball) is { } text)
        {
            textaim = text;
        }
    }

    /// <summary>The use action: take the item, then hide in each hiding place this object is.</summary>
    public void PickUpItem()
    {
        var p = Player;
        if (p is null)
        {
            return;
        }

        if (key)
        {
            TakeIntoHand(p);
        }

        if (hide1)
        {
            Hide(p, 1, false, "hidden1");
        }

        if (hide2)
        {
            Hide(p, 3, false, "hidden2");
        }

        if (hide3)
        {
            Hide(p, 4, false, "hidden3");
        }

        if (locker1)
        {
            Hide(p, 2, true, "locker1");
        }

        if (locker2)
        {
            Hide(p, 5, true, "locker2");
        }

        if (locker3)
        {
            Hide(p, 6, true, "locker3");
        }

        if (locker4)
        {
            Hide(p, 7, true, "locker4");
        }
    }

    /// <summary>Starts the landing watch: once the item rests it sounds and becomes the noise object.</summary>
    public void delaysoundkey1()
    {
        StopSequence(_landing);
        _landing = StartSequence(delaysoundkey());
    }

    /// <summary>The landing watch.</summary>
    public IEnumerator<Wait> delaysoundkey()
    {
        // Told to fall while it is still held (not yet out of the hand, or a bookcase used after its key
        // was taken): only a drop lets a held item go, and a later drop must find it not falling.
        if (InHand && !Releasing)
        {
            fall = false;
            yield break;
        }

        // A key lying still behind the bookcase is let go here; one being dropped is let go by the drop.
        if (_body is { IsKinematic: true } && !InHand)
        {
            _body.IsKinematic = false;
        }

        _body?.WakeUp();
        var start = Time.Time;

        // Give it a moment to leave the hand, then wait until it rests.
        yield return Wait.Seconds(0.3f);
        while (!Rests && Time.Time - start < landingTimeout)
        {
            yield return Wait.Frame;
        }

        if (InHand)
        {
            // Taken again on its way down.
            yield break;
        }

        fall = false;
        grounded = true;
        speed = 0f;
        KitClipAtPoint.Play(World, landSound, Transform.Position, 1f, 1f, 1f, 10f, 50f);
        if (Player is { } p)
        {
            p.target = GameObject;
            p.touchkey = false;
        }
    }

    void IHandItem.OnReleasedFromHand(KitPlayer holder)
    {
        if (mask && maskmaterialout is not null && GetComponent<MeshRenderer>() is { } look)
        {
            look.Material = maskmaterialout;
        }

        if (soccerball)
        {
            holder.havesoccerball = false;
        }
    }

    protected override void Update()
    {
        if (key && !grounded && fall)
        {
            speed = _body?.Velocity.Length() ?? 0f;
        }

        LeaveIfOut();
    }

    /// <summary>The player has left this hiding place (the drop button): open the locker and hand the view back.</summary>
    private void LeaveIfOut()
    {
        if (hideON && IsHidingPlace && Player is { hidden: false } p)
        {
            hideON = false;
            if (IsLocker)
            {
                loockscript1?.GetComponent<KitDoor>()?.PlayOpenSound();
                locker1door?.SetActive(false);
                locker1door2?.SetActive(true);
            }

            StepOut(p);
        }
    }

    /// <summary>After the player camera has followed the body: the view stays in the hiding place.</summary>
    protected override void LateUpdate()
    {
        // Let out after this frame's update ran: hand the view back now, before the frame is drawn from the eye.
        LeaveIfOut();
        if (hideON && IsHidingPlace && Player is { hidden: true } && Rig is { } rig)
        {
            if (rig.Parent != Transform)
            {
                if (rig.Parent is { } before && before != Transform)
                {
                    _rigParent = before;
                }

                rig.SetParent(Transform);
            }

            // While the camera mover glides the view in, the glide places it; then it stays at the view point.
            if (!(Mover?.IsMoving ?? false))
            {
                rig.Position = ViewPoint.Position;
            }
        }
    }

    /// <summary>
    /// Out of the hiding place: the rig goes back under the player's rig, the player stands up at the leave
    /// point facing its way, and the view glides from the hiding place back to the player's eye.
    /// </summary>
    private void StepOut(KitPlayer p)
    {
        var rig = Rig;
        if (rig is not null && rig.Parent != _rigParent && (rig.Parent is null || rig.Parent == Transform) && _rigParent is { GameObject.IsDestroyed: false } home)
        {
            rig.SetParent(home);
        }

        if (leavePoint is { GameObject.IsDestroyed: false } exit)
        {
            p.Transform.Position = exit.Position;
            var yaw = exit.EulerAngles.Y;
            p.Transform.EulerAngles = new Vector3(0, yaw, 0);
            if (rig?.GameObject.GetComponent<KitLook>() is { } look)
            {
                (look.yaw, look.pitch, look.recoilX, look.recoilY) = (yaw, 0f, 0f, 0f);
            }

            // Out in the open the player stands up again, as the crouch button (back to its standing look) says.
            if (p.motor is { } motor)
            {
                motor.crouched = false;
            }

            // The camera follows the body at once instead of smoothing across the step.
            if (p.GetComponent<KitRecenter>() is { } recenter)
            {
                recenter.lastRecenterTime = Time.Time;
            }
        }

        var view = ViewPoint;
        Mover?.ReturnFrom(view.Position, view.Rotation);
    }

    private KitPlayer? Player => player is { IsDestroyed: false } ? player : player = World.FindWithTag("Player")?.GetComponent<KitPlayer>();

    private Transform? Rig => FPSMainCamera is { IsDestroyed: false } rig ? rig.Transform : Player?.cameraTransform?.Parent;

    /// <summary>The camera mover of the rig: on the rig itself or on the camera inside it.</summary>
    private KitCameraMover? Mover => Rig?.GameObject.GetComponentInChildren<KitCameraMover>(includeInactive: true);

    private Transform ViewPoint => viewPoint is { GameObject.IsDestroyed: false } point ? point : Transform;

    private bool InHand => CompareTag("Key") || (Transform.Parent is { } parent && Player?.nullobj?.Transform == parent);

    /// <summary>In the hand but on its way out: the drop has made it a body again.</summary>
    private bool Releasing => _body is { IsKinematic: false } || _collider is { Enabled: true };

    private bool Rests => _body is null || _body.IsKinematic || _body.IsSleeping || _body.Velocity.LengthSquared() < 0.0025f;

    private void TakeIntoHand(KitPlayer p)
    {
        var hand = p.nullobj;
        if (hand is null)
        {
            Log.Warning($"item '{Name}': the player has no hand to hold it");
            return;
        }

        var held = hand.Transform.ChildCount;
        if (held >= 2)
        {
            return;
        }

        if (held == 1)
        {
            p.LetHeldItemFall(showDropButton: true);
        }

        // Taken again before it landed: its watch is over, and a later drop lets it fall anew.
        StopSequence(_landing);
        fall = false;
        grounded = false;
        GameObject.Tag = "Key";
        GameObject.Layer = HandLayer;
        Transform.SetParent(hand.Transform, worldPositionStays: false);
        Transform.LocalPosition = HandPosition;
        Transform.LocalEulerAngles = HandRotation;
        p.buttondrop?.SetActive(true);
        if (screwdriver)
        {
            p.screwdriver = true;
            Transform.LocalEulerAngles = ScrewdriverRotation;
        }

        if (mask)
        {
            p.masked = true;
            if (maskmaterial is not null && GetComponent<MeshRenderer>() is { } look)
            {
                look.Material = maskmaterial;
            }

            Transform.LocalPosition = MaskPosition;
            Transform.LocalEulerAngles = Vector3.Zero;
        }

        if (soccerball)
        {
            kidobj?.SendMessage("bigtellgoout");
            p.havesoccerball = true;
        }

        if (_body is not null)
        {
            _body.IsKinematic = true;
            _body.Velocity = Vector3.Zero;
        }

        if (_collider is not null)
        {
            _collider.Enabled = false;
        }
    }

    private void Hide(KitPlayer p, int move, bool locker, string logLine)
    {
        p.hidden = true;
        if (p.motor is { } motor)
        {
            motor.crouched = true;
        }

        p.buttoncrouch?.SetActive(false);
        p.walkbutton?.SetActive(false);
        p.buttonhidden?.SetActive(true);
        p.buttondrop?.SetActive(false);
        if (locker)
        {
            locker1door?.SetActive(true);
            locker1door2?.SetActive(false);
        }

        // The camera mover in the rig answers "move1" … "move7" and glides the view to this place's view
        // point; the hold in LateUpdate keeps it there.
        Mover?.SetSpot(move, ViewPoint);
        Rig?.GameObject.BroadcastMessage($"move{move}");
        hideON = true;
        if (locker)
        {
            loockscript1?.GetComponent<KitDoor>()?.PlayCloseSound();
        }

        Log.Info(logLine);
    }
}
