using System.Numerics;
using Engine;

namespace Kits.Shooter;

// Grenades: thrown from the hands (fire) or off-hand (the rack, on T), they bounce and go off after the fuse.
public sealed partial class KitWeapon
{
    /// <summary>Radius of the blast, metres; damage falls off linearly to nothing at the edge.</summary>
    public float explosionRadius = 6f;

    /// <summary>Speed of a throw along the view, metres per second (plus a little lift).</summary>
    public float throwSpeed = 14f;

    private void UpdateGrenade(KitInput? input)
    {
        if (input is { firePress: true } && ReadyToFire && ammo > 0)
        {
            ThrowGrenade();
        }
    }

    /// <summary>
    /// Spends a grenade and throws it from the eye along the view; its fuse starts now. Works while the
    /// grenade's own object is hidden (the off-hand throw). Null when none are left.
    /// </summary>
    public KitGrenadeFuse? ThrowGrenade()
    {
        Resolve();
        if (ammo <= 0)
        {
            return null;
        }

        ammo--;
        MarkShot();
        var (origin, forward) = AimRay();
        var start = origin + (forward * 0.5f) - (AimUp() * 0.1f);
        var velocity = (forward * throwSpeed) + (Vector3.UnitY * 3f);
        return KitGrenadeFuse.Throw(this, start, velocity);
    }
}
