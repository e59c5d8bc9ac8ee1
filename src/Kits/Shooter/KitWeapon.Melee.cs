using Engine;

namespace Kits.Shooter;

// Blades and the shield: a short swept test in front of the camera on each swing.
public sealed partial class KitWeapon
{
    /// <summary>How far a blade or a shield bash reaches from the eye, in metres.</summary>
    public float meleeReach = 1.8f;

    /// <summary>Radius of the swept test of a swing.</summary>
    public float meleeRadius = 0.2f;

    /// <summary>Seconds of the swing animation.</summary>
    public float swingTime = 0.3f;

    /// <summary>The shield is raised (aim held): it covers the player from the front.</summary>
    public bool shieldRaised;

    private double _swingStart = double.NegativeInfinity;

    private void UpdateMelee(KitInput? input)
    {
        if (input is { firePress: true } && ReadyToFire)
        {
            Swing(meleeReach);
        }
    }

    private void UpdateShield(KitInput? input)
    {
        if (input is { firePress: true } && ReadyToFire)
        {
            // A bash reaches a little less far than a blade.
            Swing(Math.Min(meleeReach, 1.5f));
        }
    }

    /// <summary>One swing: whatever is nearest in front within reach takes the damage. Returns whether it hit.</summary>
    public bool Swing(float reach)
    {
        Resolve();
        MarkShot();
        _swingStart = Time.Time;
        PlaySound(fireSound ?? KitWeaponSounds.Swing);
        var (origin, forward) = AimRay();
        if (!FirstSphereHit(origin, meleeRadius, forward, MathF.Max(0f, reach - meleeRadius), out var hit)
            && !FirstHit(origin, forward, reach, out hit))
        {
            return false;
        }

        DeliverHit(hit, forward, damage, impactForce);
        return true;
    }

    /// <summary>Degrees of the swing in progress: a fast cut down and across, then back.</summary>
    private float SwingAngle()
    {
        if (weaponType is not (KitWeaponType.Melee or KitWeaponType.Shield) || swingTime <= 0f)
        {
            return 0f;
        }

        var x = (float)((Time.Time - _swingStart) / swingTime);
        if (x < 0f || x >= 1f)
        {
            return 0f;
        }

        var amount = weaponType == KitWeaponType.Shield ? -25f : 70f;
        return amount * MathF.Sin(MathF.PI * MathF.Sqrt(x));
    }
}
