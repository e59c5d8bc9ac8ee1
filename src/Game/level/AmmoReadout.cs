/*
 * Polls the rack's current weapon in LateUpdate and rewrites the label only when a shown number
 * has changed.
 */
using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>The ammunition line of the level's interface: rounds in the weapon and rounds carried.</summary>
public sealed class AmmoReadout : Behaviour
{
    public KitWeaponRack? rack;
    public UiText? ammoText;

    /// <summary>
    /// Matches no real count, so the first weapon seen is written.
    /// </summary>
    private int _shownLoaded = int.MinValue;
    private int _shownCarried = int.MinValue;

    protected override void LateUpdate()
    {
        if (ammoText is null)
        {
            return;
        }

        var weapon = rack?.CurrentKitWeapon;
        if (weapon is null || weapon.weaponType is KitWeaponType.Flashlight or KitWeaponType.Melee or KitWeaponType.Shield)
        {
            ammoText.Text = string.Empty;
            // Forgetting the counts makes the same weapon, drawn again with unchanged ammunition,
            // refill the blanked line.
            _shownLoaded = _shownCarried = int.MinValue;
            return;
        }

        // -1 marks a weapon other than a firearm, which shows only its carried count: "3" rather
        // than "7 / 30".
        var loaded = weapon.weaponType == KitWeaponType.Firearm ? weapon.bulletsLeft : -1;
        if (loaded == _shownLoaded && weapon.ammo == _shownCarried)
        {
            return;
        }

        _shownLoaded = loaded;
        _shownCarried = weapon.ammo;
        ammoText.Text = loaded >= 0 ? $"{loaded} / {weapon.ammo}" : weapon.ammo.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
