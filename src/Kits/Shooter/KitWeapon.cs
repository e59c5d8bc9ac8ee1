using Engine;

namespace Kits.Shooter;

/// <summary>
/// One of the player's weapons, on its own object under the weapon holder. The level hands a weapon
/// out by setting <see cref="haveWeapon"/> and adds the bought upgrades to <see cref="ammo"/> and
/// <see cref="damage"/>; from then on the weapon uses them.
/// </summary>
public sealed partial class KitWeapon : Behaviour
{
    public KitWeaponType weaponType = KitWeaponType.Firearm;

    /// <summary>The player carries this weapon.</summary>
    public bool haveWeapon;

    /// <summary>Rounds (arrows, grenades) the player has for it, outside the magazine.</summary>
    public int ammo;

    /// <summary>Damage per hit.</summary>
    public int damage = 10;

    /// <summary>Shots that the enemy does not hear.</summary>
    public bool silentShots;

    /// <summary>Game time at which the current burst of fire started.</summary>
    public double shootStartTime = -100;

    /// <summary>Shots (swings, throws) made so far; a model's fire motion plays on each new one.</summary>
    public int shotsFired;

    public int magazineSize = 12;
    public int bulletsLeft = 12;

    /// <summary>Seconds between shots (or swings).</summary>
    public float fireRate = 0.2f;

    public bool automatic;
    public float range = 100f;

    /// <summary>Pellets per shot (a shotgun fires several) and their spread in degrees.</summary>
    public int pellets = 1;
    public float spread = 1f;

    public float reloadTime = 1.5f;
    public float recoilUp = 1.5f;
    public float recoilSide = 0.4f;

    /// <summary>Layers a shot can hit.</summary>
    public int hitMask = ~0;

    /// <summary>The light of the flashlight (or a weapon's muzzle flash light).</summary>
    public Light? weaponLight;

    public GameObject? muzzleFlash;
    public AudioClip? fireSound;
    public AudioClip? reloadSound;

    /// <summary>The visible first-person model.</summary>
    public GameObject? model;

    /// <summary>Seconds of the grenade's fuse.</summary>
    public float fuseTime = 3f;

    public bool reloading;
}
