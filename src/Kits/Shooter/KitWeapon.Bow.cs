using Engine;

namespace Kits.Shooter;

// The bow: each shot looses an arrow that flies, falls and sticks in what it hits.
public sealed partial class KitWeapon
{
    /// <summary>Speed of a loosed arrow, metres per second.</summary>
    public float arrowSpeed = 40f;

    private void UpdateBow(KitInput? input)
    {
        if (input is { firePress: true } && ReadyToFire)
        {
            if (ammo > 0)
            {
                LooseArrow();
            }
            else
            {
                PlaySound(KitWeaponSounds.Click);
                _nextFireTime = Time.Time + fireRate;
            }
        }
    }

    /// <summary>Spends an arrow and sends it along the view; null when the quiver is empty.</summary>
    public KitArrow? LooseArrow()
    {
        Resolve();
        if (ammo <= 0)
        {
            return null;
        }

        ammo--;
        MarkShot();
        var (origin, forward) = AimRay();
        PlaySound(fireSound ?? KitWeaponSounds.BowString);
        _look?.Kick(recoilUp * 0.3f, 0f);
        return KitArrow.Launch(this, origin + (forward * 0.3f), SpreadDirection(forward, aiming ? spread * aimSpreadFactor : spread) * arrowSpeed);
    }
}
