using Engine;

namespace Kits.Shooter;

// The off-hand grenade: T throws a carried grenade while the weapon in hand stays where it is.
public sealed partial class KitWeaponRack
{
    /// <summary>Seconds from the key to the grenade leaving the hand, and of the whole throw.</summary>
    public float offhandReleaseTime = 0.2f;
    public float offhandThrowTime = 0.6f;

    /// <summary>The grenade an off-hand throw would use: <see cref="offhandGrenade"/>, else the first carried grenade with some left.</summary>
    public KitWeapon? OffhandGrenadeWeapon()
    {
        if (offhandGrenade?.GetComponent<KitWeapon>() is { weaponType: KitWeaponType.Grenade, haveWeapon: true, ammo: > 0 } chosen)
        {
            return chosen;
        }

        foreach (var i in CarriedWeapons())
        {
            if (WeaponAt(i) is { weaponType: KitWeaponType.Grenade, ammo: > 0 } grenade)
            {
                return grenade;
            }
        }

        return null;
    }

    /// <summary>Starts an off-hand throw; nothing while one is in progress or without a grenade.</summary>
    public bool ThrowOffhand()
    {
        if (offhandThrowActive || !IsActiveAndEnabled)
        {
            return false;
        }

        var grenade = OffhandGrenadeWeapon();
        if (grenade is null)
        {
            return false;
        }

        offhandThrowActive = true;
        StartSequence(OffhandThrow(grenade), "offhandthrow");
        return true;
    }

    private IEnumerator<Wait> OffhandThrow(KitWeapon grenade)
    {
        yield return Wait.Seconds(offhandReleaseTime);
        if (!grenade.IsDestroyed)
        {
            grenade.ThrowGrenade();
        }

        yield return Wait.Seconds(MathF.Max(0f, offhandThrowTime - offhandReleaseTime));
        offhandThrowActive = false;
    }
}
