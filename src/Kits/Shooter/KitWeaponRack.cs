using Engine;

namespace Kits.Shooter;

/// <summary>
/// The player's weapons manager on the weapon holder: the ordered weapons, the one in the hands,
/// switching by number keys and the wheel, and the off-hand grenade throw.
/// </summary>
public sealed partial class KitWeaponRack : Behaviour
{
    /// <summary>The player's weapon objects in order (each carries a <see cref="KitWeapon"/>).</summary>
    public GameObject[] weaponOrder = [];

    /// <summary>Position in <see cref="weaponOrder"/> of the weapon in the hands, or -1.</summary>
    public int currentWeapon = -1;

    /// <summary>An off-hand grenade throw is in progress.</summary>
    public bool offhandThrowActive;

    /// <summary>The grenade thrown off-hand (T), if the player carries one.</summary>
    public GameObject? offhandGrenade;

    public KitInput? input;

    /// <summary>The player's body capsule (its collider), which the player's own shots ignore.</summary>
    public Collider? playerCapsule;
}
