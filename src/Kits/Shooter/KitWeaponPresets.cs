/*
 * Turns a weapon's object name into handling values written straight onto the KitWeapon passed in.
 * Configure picks a case by name; firearms go through Gun and melee weapons through Blade, which
 * write the fields their kind has in common, and the case then adds what is particular to that
 * weapon. Bow, grenade, shield and flashlight set their few fields inline. A field that the chosen
 * path doesn't write keeps the value the weapon already had.
 */
namespace Kits.Shooter;

/// <summary>
/// How each of the player's weapons handles, by its object name, for the rig to start from: its kind,
/// magazine, rate, spread and kick. The level adds the bought ammunition and damage on top.
/// </summary>
public static class KitWeaponPresets
{
    /// <summary>Sets a weapon's handling for a known name; an unknown name leaves the weapon as it is and returns false.</summary>
    public static bool Configure(KitWeapon weapon, string weaponName)
    {
        // The match is exact and case-sensitive, so "ak47" or a null name falls to the default,
        // which returns before any field is written.
        switch (weaponName)
        {
            case "M1911":
            case "Pistol":
                Gun(weapon, weaponName, magazine: 8, rate: 0.18f, automatic: false, up: 1.6f, side: 0.4f, reload: 1.3f);
                break;
            case "Shotgun":
                Gun(weapon, weaponName, magazine: 6, rate: 0.8f, automatic: false, up: 4f, side: 1f, reload: 2.4f);
                // Gun doesn't write pellets, spread or range, so a firearm case without these
                // lines, such as the pistol, keeps the weapon's own values.
                weapon.pellets = 8;
                weapon.spread = 5f;
                weapon.range = 40f;
                break;
            case "MP5":
                Gun(weapon, weaponName, magazine: 30, rate: 0.08f, automatic: true, up: 0.7f, side: 0.35f, reload: 1.8f);
                weapon.spread = 1.6f;
                break;
            case "AK47":
                Gun(weapon, weaponName, magazine: 30, rate: 0.1f, automatic: true, up: 1.2f, side: 0.5f, reload: 2.2f);
                weapon.spread = 1.4f;
                break;
            case "MP4":
            case "M4":
                Gun(weapon, weaponName, magazine: 30, rate: 0.09f, automatic: true, up: 0.9f, side: 0.4f, reload: 2f);
                weapon.spread = 1.1f;
                break;
            case "Sniper":
                Gun(weapon, weaponName, magazine: 5, rate: 1.2f, automatic: false, up: 5f, side: 0.8f, reload: 2.8f);
                weapon.spread = 0.1f;
                weapon.range = 300f;
                weapon.aimZoom = 0.35f;
                break;
            case "Knife":
                Blade(weapon, rate: 0.45f);
                break;
            case "Katana":
                Blade(weapon, rate: 0.7f);
                weapon.meleeReach = 2.1f;
                weapon.swingTime = 0.4f;
                break;
            case "Bow":
                weapon.weaponType = KitWeaponType.Bow;
                weapon.fireRate = 0.9f;
                weapon.spread = 0.5f;
                weapon.silentShots = true;
                break;
            case "FragGrenade":
            case "Grenade":
                // KitWeaponRack finds its off-hand grenade by this type and also needs ammo above
                // zero, which isn't set here.
                weapon.weaponType = KitWeaponType.Grenade;
                weapon.fireRate = 1f;
                weapon.fuseTime = 3f;
                break;
            case "Shield":
                weapon.weaponType = KitWeaponType.Shield;
                weapon.fireRate = 0.8f;
                weapon.silentShots = true;
                break;
            case "Flashlight":
                // The rack's FirstChoice takes a weapon of this type only when nothing else is
                // carried.
                weapon.weaponType = KitWeaponType.Flashlight;
                weapon.silentShots = true;
                break;
            default:
                return false;
        }

        return true;
    }

    private static void Gun(KitWeapon weapon, string weaponName, int magazine, float rate, bool automatic, float up, float side, float reload)
    {
        weapon.weaponType = KitWeaponType.Firearm;
        weapon.magazineSize = magazine;
        // The magazine starts full, so configuring again refills it: a pistol with 3 rounds left
        // goes back to 8.
        weapon.bulletsLeft = magazine;
        weapon.fireRate = rate;
        weapon.automatic = automatic;
        weapon.recoilUp = up;
        weapon.recoilSide = side;
        weapon.reloadTime = reload;
        // The clip is synthesised on the first request for a name and then reused from a cache
        // keyed by that name, so "MP4" and "M4" get separate clips built from the same numbers.
        weapon.fireSound = KitWeaponSounds.Shot(weaponName);
    }

    private static void Blade(KitWeapon weapon, float rate)
    {
        // meleeReach and swingTime are left alone here: the knife keeps the weapon's values, while
        // the katana sets 2.1 and 0.4 after this call.
        weapon.weaponType = KitWeaponType.Melee;
        weapon.fireRate = rate;
        weapon.silentShots = true;
    }
}
