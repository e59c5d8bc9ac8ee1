using System.Numerics;
using Engine;

namespace Kits.Shooter;

/// <summary>
/// A loosed arrow: it flies under gravity, tests the stretch it covers each frame, hurts the first thing
/// it meets that is not the player, and sticks in it. Stuck or lost, it is removed after a while.
/// </summary>
public sealed class KitArrow : Behaviour
{
    public const string ObjectName = "Arrow";

    public Vector3 velocity;
    public float damage = 10f;
    public int hitMask = ~0;

    /// <summary>Seconds an arrow stays in flight, or stuck, before it is removed.</summary>
    public float lifetime = 12f;

    public bool stuck;

    /// <summary>What the arrow hit, once it has.</summary>
    public GameObject? stuckIn;

    /// <summary>The bow that loosed it (its own player is never hit).</summary>
    public KitWeapon? owner;

    private double _born;

    /// <summary>An arrow from the bow at a point with a velocity.</summary>
    public static KitArrow Launch(KitWeapon bow, Vector3 position, Vector3 velocity)
    {
        var world = bow.World;
        var go = world.CreateObject(ObjectName);
        go.Transform.Position = position;
        go.Transform.Rotation = MathUtil.LookRotation(velocity, Vector3.UnitY);
        KitWeaponModels.BuildArrow(world, go.Transform);
        var arrow = go.AddComponent<KitArrow>();
        arrow.velocity = velocity;
        arrow.damage = bow.damage;
        arrow.hitMask = bow.hitMask;
        arrow.owner = bow;
        return arrow;
    }

    protected override void Start() => _born = Time.Time;

    protected override void Update()
    {
        if (Time.Time - _born > lifetime)
        {
            World.Destroy(GameObject);
            return;
        }

        if (stuck)
        {
            return;
        }

        var dt = Time.DeltaTime;
        if (dt <= 0f)
        {
            return;
        }

        velocity += PhysicsWorld.Of(World).Gravity * dt;
        var from = Transform.Position;
        var step = velocity * dt;
        var length = step.Length();
        if (length < 1e-6f)
        {
            return;
        }

        var direction = step / length;
        if (Hit(from, direction, length, out var hit))
        {
            KitWeapon.DeliverHit(hit, direction, damage, owner?.impactForce ?? 1f);
            Stick(hit, direction);
            return;
        }

        Transform.Position = from + step;
        Transform.Rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
    }

    private bool Hit(Vector3 from, Vector3 direction, float length, out RaycastHit hit)
    {
        if (owner is not null && !owner.IsDestroyed)
        {
            return owner.FirstHitWithMask(from, direction, length, hitMask, out hit);
        }

        return PhysicsWorld.Of(World).Raycast(from, direction, out hit, length, hitMask);
    }

    /// <summary>The head goes a little way into the surface and the arrow rides along with what it hit.</summary>
    private void Stick(RaycastHit hit, Vector3 direction)
    {
        stuck = true;
        stuckIn = hit.GameObject;
        velocity = Vector3.Zero;
        Transform.Rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
        Transform.Position = hit.Point - (direction * 0.45f);
        if (!hit.GameObject.IsDestroyed)
        {
            Transform.SetParent(hit.Transform, worldPositionStays: true);
        }

        _born = Time.Time;
    }
}
