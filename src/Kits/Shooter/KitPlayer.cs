using Engine;

namespace Kits.Shooter;

/// <summary>
/// The player: hit points, the flags the enemy and the level read (hiding, masked, ghost mode, carried
/// items), the noise object, the enemy skin chosen for the level, the hand that carries an item, the
/// use action, bullet time, and the lose screen.
/// </summary>
public sealed partial class KitPlayer : Behaviour
{
    public float hitPoints = 100f;
    public float maximumHitPoints = 100f;

    // Flags read and written by the game.
    public bool hidden;
    public bool masked;
    public bool regenerateHealth;
    public bool outschool;
    public bool ventilation;
    public bool screwdriver;
    public bool havesoccerball;
    public bool touchdoor;
    public bool touchkey;
    public bool reset1sweeper;
    public bool reset2sweeper;

    /// <summary>Number of screws taken out in this scene.</summary>
    public int screw1tap1;

    /// <summary>The noise object the enemy goes to investigate, or none.</summary>
    public GameObject? target;

    /// <summary>The enemy skin chosen for this level (1 to 10).</summary>
    public int skin;

    /// <summary>Shown at the level start when the soldier has been bought ("Soldier" is 1).</summary>
    public GameObject? soldierObj;

    /// <summary>The hand: a child placement that holds the carried item as its only child.</summary>
    public GameObject? nullobj;

    // The on-screen buttons: leave the hiding place, walk, drop the item, crouch.
    public GameObject? buttonhidden;
    public GameObject? walkbutton;
    public GameObject? buttondrop;
    public GameObject? buttoncrouch;

    /// <summary>The lose screen.</summary>
    public GameObject? lose;

    /// <summary>The camera that draws the weapons over the scene.</summary>
    public GameObject? weaponCameraObj;

    /// <summary>The weapon holder (carries the <see cref="KitWeaponRack"/>).</summary>
    public GameObject? weaponObj;

    /// <summary>The object that carries the level's score display (kill markers refresh it).</summary>
    public GameObject? GoldText;

    /// <summary>Aiming down the sights.</summary>
    public bool zoomed;

    /// <summary>The rig was detached from its root (a vehicle or a cut-scene carries the player).</summary>
    public bool detached;

    // Sweeper reset points and their patrol routes (set per scene).
    public GameObject? resetpos1;
    public GameObject? resetpos2;
    public GameObject? waypointGroup1;
    public GameObject? waypointGroup2;

    /// <summary>How far the use action reaches, in metres.</summary>
    public float reach = 2.2f;

    /// <summary>Layers the use ray hits.</summary>
    public int useMask = ~0;

    /// <summary>The aim label and the crosshair of the interface.</summary>
    public UiText? aimLabel;
    public UiImage? reticle;

    /// <summary>The player's size for the crosshair (1: as drawn).</summary>
    public float reticleScale = 1f;

    /// <summary>Bullet time slows the game to this time scale while it lasts.</summary>
    public float bulletTimeScale = 0.35f;
    public bool bulletTimeActive;

    public KitInput? input;
    public KitMotor? motor;
    public KitWeaponRack? rack;

    /// <summary>The camera the use ray starts from.</summary>
    public Transform? cameraTransform;

    public bool dead;
}
