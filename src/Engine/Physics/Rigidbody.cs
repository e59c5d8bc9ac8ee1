using System.Numerics;

namespace Engine;

/// <summary>
/// Makes its object's colliders (and those of its children) move under gravity and velocity. A kinematic
/// body is moved only by code and pushes others; a dynamic one falls, collides with static and kinematic
/// colliders and character motors, and sleeps once it rests on a support. Bodies do not turn.
/// </summary>
public sealed class Rigidbody : Component
{
    private Vector3 _velocity;
    private bool _isKinematic;

    internal List<Collider> Colliders = new();
    internal Vector3 PendingAcceleration;
    internal float RestTime;
    internal PhysicsWorld? Physics;

    public float Mass = 1f;
    public bool UseGravity = true;

    /// <summary>Slows the body down in the air: the velocity loses this fraction per second, roughly.</summary>
    public float Drag;

    /// <summary>Sliding friction against what it rests on (0 slides forever).</summary>
    public float Friction = 0.6f;

    /// <summary>How much of the speed into a surface comes back after a hit (0 to 1).</summary>
    public float Bounciness;

    /// <summary>Below this speed (m/s) on a support, for half a second, the body goes to sleep.</summary>
    public float SleepThreshold = 0.05f;

    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            _velocity = IsFinite(value) ? value : Vector3.Zero;
            if (_velocity != Vector3.Zero)
            {
                WakeUp();
            }
        }
    }

    /// <summary>A kinematic body is moved by code only; switching it off lets the body fall from where it is.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            WakeUp();
        }
    }

    public bool IsSleeping { get; private set; }

    public bool IsActive => !IsDestroyed && IsAttached && !GameObject.IsDestroyed && GameObject.ActiveInHierarchy;

    internal float SafeMass => float.IsFinite(Mass) && Mass > 1e-4f ? Mass : 1f;

    public void WakeUp()
    {
        IsSleeping = false;
        RestTime = 0f;
    }

    public void Sleep()
    {
        IsSleeping = true;
        _velocity = Vector3.Zero;
    }

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Force:
                PendingAcceleration += force / SafeMass;
                break;
            case ForceMode.Acceleration:
                PendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                _velocity += force / SafeMass;
                break;
            default:
                _velocity += force;
                break;
        }

        WakeUp();
    }

    /// <summary>A force along the body's own axes (forward is the object's +Z), turned into the world by its rotation.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force))
        {
            return;
        }

        AddForce(Vector3.Transform(force, Transform.Rotation), mode);
    }

    /// <summary>A blast at a point: an impulse away from it that fades to nothing at the radius.</summary>
    public void AddExplosionForce(float force, Vector3 position, float radius, float upwardsModifier = 0f)
    {
        var from = position - new Vector3(0f, upwardsModifier, 0f);
        var offset = Transform.Position - from;
        var distance = offset.Length();
        if (radius > 0f && distance > radius)
        {
            return;
        }

        var falloff = radius > 0f ? 1f - (distance / radius) : 1f;
        var direction = distance > 1e-5f ? offset / distance : Vector3.UnitY;
        AddForce(direction * force * falloff, ForceMode.Impulse);
    }

    internal void SetVelocityQuietly(Vector3 velocity) => _velocity = velocity;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal override void OnAttached()
    {
        Physics = PhysicsWorld.Of(World);
        Physics.Register(this);
    }

    internal override void OnDetached()
    {
        Physics?.Unregister(this);
    }

    internal override void OnRemovalRequested() => Physics?.OnBodyRemoved(this);

    internal override Component CloneUnattached()
    {
        var copy = (Rigidbody)base.CloneUnattached();
        copy.Physics = null;
        copy.IsSleeping = false;
        copy.RestTime = 0f;
        copy.PendingAcceleration = Vector3.Zero;
        // The list is per body; the copy fills its own.
        copy.Colliders = new List<Collider>();
        return copy;
    }
}
