using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// A screw that comes out with the screwdriver, or a loose cover that drops when used. Both make a noise
/// the enemy walks to. Screws of the whole scene count on the player: the fourth screw out (and every
/// one after it) lets its cover fall.
/// </summary>
public sealed class Ammo2pickup : Behaviour
{
    public GameObject? weaponObj;
    public KitWeapon? KitWeaponComponent;
    public KitWeaponRack? KitWeaponRackComponent;
    public Transform? myTransform;
    public bool grounded;
    public bool fall;
    public int keynumber;

    /// <summary>This object is a screw.</summary>
    public bool screw1;

    /// <summary>This object is a loose cover.</summary>
    public bool tap2;

    /// <summary>The cover the screws hold (it needs a physics body).</summary>
    public GameObject? tap1;

    /// <summary>What the enemy comes to look at when a screw comes out.</summary>
    public GameObject? targettap1;

    /// <summary>Played 2 s after a cover dropped, when it has a sweeper.</summary>
    public AudioClip? pickupSound;

    /// <summary>Played as a screw comes out and as a cover drops.</summary>
    public AudioClip? fullSound;

    public int ammoToAdd = 1;

    /// <summary>The crosshair picture while the player aims here.</summary>
    public Texture2D? ammoPickupReticle;

    /// <summary>The aim label while the player aims here (a screw's is set when it is enabled).</summary>
    public string textaim = string.Empty;

    public KitPlayer? KitPlayerComponent;
    public GameObject? playerObj;
    public Transform? mainCamTransform;
    public GameObject? FPSMainCamera;

    /// <summary>Removed 2 s after the cover dropped.</summary>
    public GameObject? sweeper;

    public float speed;

    protected override void Start()
    {
        myTransform = Transform;
        var camera = World.Find("Main Camera");
        var control = camera?.GetComponent<CameraControl>();
        weaponObj = control?.weaponObj;
        playerObj = control?.playerObj;
        KitWeaponRackComponent = weaponObj?.GetComponentInChildren<KitWeaponRack>(includeInactive: true);
        mainCamTransform = camera?.Transform;
        KitPlayerComponent = playerObj?.GetComponent<KitPlayer>();
        grounded = true;

        // The player walks through loose screws and covers rather than stumbling on them. The weapons
        // manager may not have found the body yet when the level starts: then it is the player's own.
        if (GetComponent<Collider>() is { } own && (KitWeaponRackComponent?.playerCapsule ?? playerObj?.GetComponent<CharacterMotor>()) is { } capsule)
        {
            PhysicsWorld.Of(World).IgnoreCollision(own, capsule);
        }
    }

    protected override void OnEnable()
    {
        if (screw1)
        {
            textaim = Localized.Pick(ScrewAimTexts.NeedScrewdriver, App.Language);
        }
    }

    /// <summary>The use action.</summary>
    public void PickUpItem()
    {
        var body = GetComponent<Rigidbody>();
        var player = KitPlayerComponent;
        if (screw1 && body is { IsKinematic: true } && player is { screwdriver: true })
        {
            body.IsKinematic = false;
            player.screw1tap1++;
            if (player.screw1tap1 > 3)
            {
                if (tap1?.GetComponent<Rigidbody>() is { } cover)
                {
                    cover.IsKinematic = false;
                    cover.WakeUp();
                    StartSequence(TipOut(cover));
                }
                else
                {
                    Log.Warning($"screw '{Name}': its cover has no physics body to fall with");
                }
            }

            GameObject.Tag = "Untagged";
            player.target = targettap1;
            StartSequence(delaysoundkey());
        }

        body = GetComponent<Rigidbody>();
        if (tap2 && body is { IsKinematic: true })
        {
            body.IsKinematic = false;
            StartSequence(TipOut(body));
            GameObject.Tag = "Untagged";
            if (fullSound is not null)
            {
                ClipSet.Screw(World, fullSound, Transform.Position);
            }

            if (sweeper is not null)
            {
                StartSequence(delaysweeper());
            }
        }
    }

    /// <summary>
    /// A cover let go tips forwards out of its frame (towards the side it is used from) and lies down. The
    /// bodies of the physics fall without turning: a cover left upright would still fill its frame.
    /// </summary>
    private IEnumerator<Wait> TipOut(Rigidbody cover)
    {
        var turn = cover.Transform;
        cover.Velocity = (turn.Forward * 1.2f) + (Vector3.UnitY * 0.5f);
        var upright = turn.LocalRotation;
        const float TipTime = 0.5f;
        for (var t = 0f; t < TipTime; t += Time.DeltaTime)
        {
            if (cover.IsDestroyed || turn.GameObject.IsDestroyed)
            {
                yield break;
            }

            turn.LocalRotation = upright * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 85f * MathUtil.Deg2Rad * MathF.Min(1f, t / TipTime));
            yield return Wait.Frame;
        }

        turn.LocalRotation = upright * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 85f * MathUtil.Deg2Rad);
    }

    /// <summary>For an animation event: the screw's sound and noise without the screw step.</summary>
    public void delaysoundkey1() => StartSequence(delaysoundkey());

    public IEnumerator<Wait> delaysoundkey()
    {
        yield return Wait.Seconds(0.1f);
        if (fullSound is not null)
        {
            ClipSet.Screw(World, fullSound, Transform.Position);
            KitPlayerComponent?.touchkey = false;
        }
    }

    public IEnumerator<Wait> delaysweeper()
    {
        yield return Wait.Seconds(2f);
        ClipSet.Screw(World, pickupSound, Transform.Position);
        if (sweeper is not null)
        {
            World.Destroy(sweeper);
        }
    }
}
