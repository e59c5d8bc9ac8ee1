using System.Numerics;
using Engine;

namespace Kits.Shooter;

// Guns: a magazine fed from the reserve, hit scan from the camera, impacts, the flash, the kick.
public sealed partial class KitWeapon
{
    /// <summary>Impulse a hit gives to a body, in newton-seconds.</summary>
    public float impactForce = 2f;

    /// <summary>Aiming tightens the spread to this fraction.</summary>
    public float aimSpreadFactor = 0.35f;

    private const float MuzzleFlashTime = 0.05f;

    private readonly List<RaycastHit> _hits = new();
    private Sequence? _reload;
    private double _flashUntil = double.NegativeInfinity;

    /// <summary>Starts a reload when it can do any good: not already reloading, room in the magazine, rounds in reserve.</summary>
    public bool StartReload()
    {
        if (reloading || weaponType != KitWeaponType.Firearm || bulletsLeft >= magazineSize || ammo <= 0 || !IsActiveAndEnabled)
        {
            return false;
        }

        reloading = true;
        PlaySound(reloadSound ?? KitWeaponSounds.Reload);
        _reload = StartSequence(ReloadMagazine(), "reloadmagazine");
        return true;
    }

    private IEnumerator<Wait> ReloadMagazine()
    {
        yield return Wait.Seconds(reloadTime);
        var take = Math.Min(magazineSize - bulletsLeft, ammo);
        if (take > 0)
        {
            bulletsLeft += take;
            ammo -= take;
        }

        reloading = false;
        _reload = null;
    }

    private void UpdateFirearm(KitInput? input)
    {
        if (input is null)
        {
            return;
        }

        if (input.reloadPress)
        {
            StartReload();
        }

        var trigger = automatic ? input.fireHold : input.firePress;
        if (trigger && ReadyToFire)
        {
            if (bulletsLeft > 0)
            {
                FireRound();
            }
            else if (ammo <= 0 && input.firePress)
            {
                // Nothing left at all: the hammer falls on an empty chamber.
                PlaySound(KitWeaponSounds.Click);
                _nextFireTime = Time.Time + fireRate;
            }
        }

        if (bulletsLeft == 0 && ammo > 0 && !reloading)
        {
            StartReload();
        }
    }

    /// <summary>One round: every pellet is a ray from the camera within the spread.</summary>
    private void FireRound()
    {
        bulletsLeft--;
        MarkShot();
        var (origin, forward) = AimRay();
        var cone = spread * (aiming ? aimSpreadFactor : 1f);
        var count = Math.Max(1, pellets);
        for (var i = 0; i < count; i++)
        {
            var direction = SpreadDirection(forward, cone);
            HitScan(origin, direction, range, damage);
        }

        ShowMuzzleFlash();
        PlaySound(fireSound ??= KitWeaponSounds.Shot(Name));
        var side = Random.Range(-recoilSide, recoilSide);
        _look?.Kick(aiming ? recoilUp * 0.6f : recoilUp, side);
    }

    /// <summary>A direction inside a cone of <paramref name="degrees"/> around <paramref name="forward"/>, evenly over its area.</summary>
    private Vector3 SpreadDirection(Vector3 forward, float degrees)
    {
        if (degrees <= 0f)
        {
            return forward;
        }

        var angle = MathF.Tan(Math.Min(degrees, 45f) * MathUtil.Deg2Rad) * MathF.Sqrt(Random.Value);
        var turn = Random.Range(0f, 2f * MathF.PI);
        var offset = (AimRight() * MathF.Cos(turn)) + (AimUp() * MathF.Sin(turn));
        return Vector3.Normalize(forward + (offset * angle));
    }

    /// <summary>
    /// The first thing along the ray that is not the player's own body takes the damage, a mark and a
    /// push. Returns whether something was hit.
    /// </summary>
    internal bool HitScan(Vector3 origin, Vector3 direction, float distance, float hitDamage)
    {
        if (!FirstHit(origin, direction, distance, out var hit))
        {
            return false;
        }

        DeliverHit(hit, direction, hitDamage, impactForce);
        KitImpactMark.Spawn(World, hit.Point, hit.Normal);
        return true;
    }

    /// <summary>The nearest solid hit along a ray that is not part of the player.</summary>
    internal bool FirstHit(Vector3 origin, Vector3 direction, float distance, out RaycastHit hit) =>
        FirstHitWithMask(origin, direction, distance, hitMask, out hit);

    internal bool FirstHitWithMask(Vector3 origin, Vector3 direction, float distance, int mask, out RaycastHit hit)
    {
        PhysicsWorld.Of(World).RaycastAll(origin, direction, _hits, distance, mask);
        return FirstForeign(_hits, out hit);
    }

    /// <summary>The nearest hit of a sphere swept along a ray that is not part of the player.</summary>
    internal bool FirstSphereHit(Vector3 origin, float radius, Vector3 direction, float distance, out RaycastHit hit)
    {
        PhysicsWorld.Of(World).SphereCastAll(origin, radius, direction, _hits, distance, hitMask);
        return FirstForeign(_hits, out hit);
    }

    private bool FirstForeign(List<RaycastHit> hits, out RaycastHit hit)
    {
        foreach (var candidate in hits)
        {
            if (!IsOwnCollider(candidate.Collider))
            {
                hit = candidate;
                return true;
            }
        }

        hit = default;
        return false;
    }

    /// <summary>The player's own capsule and anything on the player rig (the hand, the weapons) never stop the player's shots.</summary>
    internal bool IsOwnCollider(Collider collider)
    {
        Resolve();
        if (_rack?.playerCapsule is { } capsule && collider == capsule)
        {
            return true;
        }

        var t = collider.Transform;
        return (_playerRoot is not null && (t == _playerRoot || t.IsChildOf(_playerRoot)))
            || (_rack is not null && (t == _rack.Transform || t.IsChildOf(_rack.Transform)));
    }

    /// <summary>Damage to the hit object and its parents, and a push for a free body.</summary>
    internal static void DeliverHit(RaycastHit hit, Vector3 direction, float hitDamage, float force = 0f)
    {
        // Where the hit landed first (a kill marker tells a head shot from the height), then the damage.
        hit.GameObject.SendMessageUpwards("NoteHitPoint", hit.Point);
        hit.GameObject.SendMessageUpwards("ApplyDamage", hitDamage);
        KitHitBars.Impact(hit.GameObject);
        if (force > 0f && hit.Rigidbody is { IsKinematic: false } body)
        {
            body.AddForce(direction * force, ForceMode.Impulse);
        }
    }

    private void ShowMuzzleFlash()
    {
        if (muzzleFlash is null)
        {
            return;
        }

        muzzleFlash.SetActive(true);
        muzzleFlash.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0f, 0f, Random.Range(0f, 360f)));
        _flashUntil = Time.Time + MuzzleFlashTime;
    }

    private void UpdateMuzzleFlash()
    {
        if (muzzleFlash is not null && muzzleFlash.ActiveSelf && Time.Time >= _flashUntil)
        {
            muzzleFlash.SetActive(false);
        }
    }

    private void HideMuzzleFlash() => muzzleFlash?.SetActive(false);

    /// <summary>Guns without a flash from the scene get one at the model's muzzle: a glowing star and a short light.</summary>
    private void EnsureMuzzleFlash()
    {
        if (muzzleFlash is not null || weaponType != KitWeaponType.Firearm)
        {
            return;
        }

        var parent = model?.Transform.Find("Muzzle") ?? model?.Transform ?? Transform;
        muzzleFlash = KitWeaponModels.BuildMuzzleFlash(World, parent);
        muzzleFlash.SetActive(false);
    }
}
