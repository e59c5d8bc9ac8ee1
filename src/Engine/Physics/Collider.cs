using System.Numerics;

namespace Engine;

/// <summary>
/// A shape that blocks movement or, as a trigger, reports what enters, stays in and leaves it.
/// A collider is static unless it or one of its parents has a <see cref="Rigidbody"/> (kinematic or not);
/// it only counts while <see cref="Enabled"/> and its object is active in the hierarchy. The shapes and
/// the queries live in the <see cref="PhysicsWorld"/>.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private bool _enabled = true;

    internal PhysicsWorld? Physics;
    internal int Id;
    internal WorldShape Shape;
    internal Matrix4x4 LastMatrix;
    internal int SeenVersion;
    internal bool ShapeValid;
    internal bool HasShape; // computed at least once: a later change is a move
    internal bool InTree;
    internal bool Queued;
    internal bool Fresh; // registered since the last sync, not yet in the physics lists
    internal int StillSyncs;

    // A static trigger's bodies resting in the broad phase's tree within its bounds: found once per build of
    // the tree (and again if the trigger is moved), since neither side moves while they rest.
    internal List<Collider>? RestingBodies;
    internal int RestingBodiesBuild = -1;
    internal Aabb RestingBodiesRegion;
    internal int BodyVersion = -1;
    internal Rigidbody? Body;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger != value)
            {
                _isTrigger = value;
                Physics?.OnCollidersChanged();
            }
        }
    }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled != value)
            {
                _enabled = value;
                Physics?.OnColliderSwitched(this);
            }
        }
    }

    /// <summary>The body that moves this collider: one on its object or on a parent, or null when static.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            Physics?.RefreshBody(this);
            return Body;
        }
    }

    /// <summary>Enabled, on an object active in the hierarchy, and not removed.</summary>
    public bool IsActive => Enabled && !IsDestroyed && IsAttached && !GameObject.IsDestroyed && GameObject.ActiveInHierarchy;

    /// <summary>The world-space box around the shape, as of now.</summary>
    public Aabb Bounds
    {
        get
        {
            RefreshShape();
            return Shape.Bounds;
        }
    }

    /// <summary>Neither moved by a body nor a character motor.</summary>
    internal bool IsStatic => Body is null && this is not CharacterMotor;

    /// <summary>
    /// May rest in the broad phase's tree once still: static, or on a body that is kinematic or asleep (a key
    /// lying on a table). Moving takes any collider out again at once.
    /// </summary>
    internal bool CanSettle => this is not CharacterMotor && (Body is null || Body.IsKinematic || Body.IsSleeping);

    /// <summary>Builds the shape in world space from the object's local-to-world matrix.</summary>
    internal abstract WorldShape ComputeShape(in Matrix4x4 world);

    /// <summary>The settings changed: recompute the shape at the next look.</summary>
    protected void MarkShapeDirty()
    {
        ShapeValid = false;
        OnMoved();
    }

    /// <summary>The object moved or the settings changed: the next sync (or the next query) looks again.</summary>
    internal void OnMoved()
    {
        if (!Queued && Physics is { } physics && !IsDestroyed)
        {
            Queued = true;
            physics.QueueMoved(this);
        }
    }

    /// <summary>Recomputes the world shape if the object moved or the settings changed; true when it did.</summary>
    internal bool RefreshShape()
    {
        var transform = Transform;
        if (ShapeValid && transform.WorldVersion == SeenVersion)
        {
            return false;
        }

        var matrix = transform.LocalToWorld;
        SeenVersion = transform.WorldVersion;
        if (ShapeValid && matrix == LastMatrix)
        {
            return false;
        }

        LastMatrix = matrix;
        Shape = ComputeShape(matrix);
        ShapeValid = true;
        if (HasShape)
        {
            // Whoever looked first (a sync, a query, Bounds), the broad phase learns of the move.
            Physics?.OnShapeMoved(this);
        }

        HasShape = true;
        return true;
    }

    /// <summary>The closest point of the shape to a world point (the point itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        RefreshShape();
        return IsInside(point) ? point : ClosestOutside(point);
    }

    private bool IsInside(Vector3 point) => Geometry.Penetration(WorldShape.Sphere(point, 0f), Shape, out _, out var depth) && depth > 0f;

    private Vector3 ClosestOutside(Vector3 point)
    {
        switch (Shape.Kind)
        {
            case ShapeKind.Sphere:
                return Shape.Center + (Geometry.SafeNormalize(point - Shape.Center, Vector3.UnitY) * Shape.Radius);
            case ShapeKind.Capsule:
                var core = Geometry.ClosestPointOnSegment(point, Shape.P0, Shape.P1);
                return core + (Geometry.SafeNormalize(point - core, Vector3.UnitY) * Shape.Radius);
            default:
                var inverse = Quaternion.Conjugate(Shape.Rotation);
                var local = Vector3.Transform(point - Shape.Center, inverse);
                var clamped = Vector3.Clamp(local, -Shape.HalfExtents, Shape.HalfExtents);
                return Shape.Center + Vector3.Transform(clamped, Shape.Rotation);
        }
    }

    internal static float MaxAbs(Vector3 v) => MathF.Max(MathF.Abs(v.X), MathF.Max(MathF.Abs(v.Y), MathF.Abs(v.Z)));

    /// <summary>Position, rotation and scale of a local-to-world matrix (scale is per axis, without shear).</summary>
    internal static void Decompose(in Matrix4x4 world, out Vector3 position, out Quaternion rotation, out Vector3 scale)
    {
        if (!Matrix4x4.Decompose(world, out scale, out rotation, out position))
        {
            position = world.Translation;
            rotation = Quaternion.Identity;
            scale = new Vector3(
                new Vector3(world.M11, world.M12, world.M13).Length(),
                new Vector3(world.M21, world.M22, world.M23).Length(),
                new Vector3(world.M31, world.M32, world.M33).Length());
        }

        rotation = Quaternion.Normalize(rotation);
    }

    internal override void OnAttached()
    {
        Physics = PhysicsWorld.Of(World);
        Physics.Register(this);
    }

    internal override void OnDetached()
    {
        Physics?.Unregister(this);
    }

    internal override void OnRemovalRequested() => Physics?.OnColliderRemoved(this);

    internal override Component CloneUnattached()
    {
        var copy = (Collider)base.CloneUnattached();
        copy.Physics = null;
        copy.Id = 0;
        copy.ShapeValid = false;
        copy.HasShape = false;
        copy.InTree = false;
        copy.Queued = false;
        copy.Fresh = false;
        copy.StillSyncs = 0;
        copy.BodyVersion = -1;
        copy.Body = null;
        copy.RestingBodies = null;
        copy.RestingBodiesBuild = -1;
        return copy;
    }
}
