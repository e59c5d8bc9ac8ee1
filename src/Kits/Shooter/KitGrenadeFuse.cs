using System.Numerics;
using Engine;

namespace Kits.Shooter;

/// <summary>
/// A thrown grenade: a small ball on a bouncing body that goes off when its fuse has burnt. The blast
/// hurts everything within its radius, less the farther away, tells what it reached to "Explode", throws
/// loose bodies about, and leaves a flash of light and a bang.
/// </summary>
public sealed class KitGrenadeFuse : Behaviour
{
    public const string ObjectName = "Thrown Grenade";

    public float fuseTime = 3f;
    public float damage = 100f;
    public float radius = 6f;

    /// <summary>Impulse at the centre of the blast for loose bodies.</summary>
    public float blastForce = 12f;

    public int hitMask = ~0;
    public bool exploded;

    private readonly List<Collider> _reached = new();
    private double _lit = double.NaN;

    /// <summary>A grenade leaving the hand of the weapon's player at a point with a velocity; the fuse burns from now.</summary>
    public static KitGrenadeFuse Throw(KitWeapon grenade, Vector3 position, Vector3 velocity)
    {
        var world = grenade.World;
        var go = world.CreateObject(ObjectName);
        go.Transform.Position = position;
        KitWeaponModels.BuildThrownGrenade(world, go.Transform);
        var ball = go.AddComponent<SphereCollider>();
        ball.Radius = 0.07f;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 0.4f;
        body.Bounciness = 0.35f;
        body.Friction = 0.8f;
        body.Drag = 0.05f;
        body.Velocity = velocity;
        if (grenade.Rack?.playerCapsule is { } capsule)
        {
            PhysicsWorld.Of(world).IgnoreCollision(ball, capsule);
        }

        var fuse = go.AddComponent<KitGrenadeFuse>();
        fuse.fuseTime = grenade.fuseTime;
        fuse.damage = grenade.damage;
        fuse.radius = grenade.explosionRadius;
        fuse.hitMask = grenade.hitMask;
        fuse._lit = world.Time.Time;
        return fuse;
    }

    protected override void Start()
    {
        if (double.IsNaN(_lit))
        {
            _lit = Time.Time;
        }
    }

    protected override void Update()
    {
        if (!exploded && Time.Time - _lit >= fuseTime)
        {
            Explode();
        }
    }

    /// <summary>Goes off now where it is.</summary>
    public void Explode()
    {
        if (exploded)
        {
            return;
        }

        exploded = true;
        var centre = Transform.Position;
        var physics = PhysicsWorld.Of(World);
        physics.OverlapSphere(centre, radius, _reached, hitMask);

        // Nearest first, so an object with several colliders takes the damage of its nearest one, once.
        var reached = new List<(Collider Collider, float Distance)>(_reached.Count);
        foreach (var collider in _reached)
        {
            if (collider.GameObject == GameObject || collider.Transform.IsChildOf(Transform))
            {
                continue;
            }

            reached.Add((collider, Vector3.Distance(centre, collider.ClosestPoint(centre))));
        }

        reached.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        var damaged = new HashSet<GameObject>();
        var told = new HashSet<GameObject>();
        foreach (var (collider, distance) in reached)
        {
            var amount = damage * MathUtil.Clamp01(1f - (distance / MathF.Max(0.01f, radius)));
            for (var t = collider.Transform; t is not null; t = t.Parent)
            {
                // Like a message sent upwards, but each object hears it once however many of its colliders were reached.
                if (damaged.Add(t.GameObject) && amount > 0f)
                {
                    t.GameObject.SendMessage("ApplyDamage", amount);
                }
            }

            if (told.Add(collider.GameObject) && !collider.GameObject.IsDestroyed)
            {
                collider.GameObject.SendMessage("Explode");
            }

            if (collider.AttachedRigidbody is { IsKinematic: false } body)
            {
                body.AddExplosionForce(blastForce, centre, radius, 0.5f);
            }
        }

        Flash(centre);
        World.Destroy(GameObject);
    }

    private void Flash(Vector3 centre)
    {
        var flash = KitTransient.Make(World, "Grenade Flash", centre, 0.35f);
        var light = flash.GameObject.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(255, 196, 120);
        light.Intensity = 6f;
        light.Range = radius * 2.5f;
        flash.fadeLight = light;

        var clip = KitWeaponSounds.Explosion;
        var bang = KitTransient.Make(World, "Grenade Bang", centre, clip.Length + 0.1f);
        var source = bang.GameObject.AddComponent<AudioSource>();
        source.Clip = clip;
        source.SpatialBlend = 1f;
        source.MinDistance = 3f;
        source.MaxDistance = 80f;
        source.PlayOnAwake = false;
        source.Play();
    }
}
