using System.Numerics;

namespace Engine;

/// <summary>
/// An upright capsule that the player (or a character) is moved with: <see cref="Move"/> walks on floors,
/// slides along walls, climbs steps up to <see cref="StepOffset"/> and never passes through a wall, however
/// long the frame. It ignores the object's rotation and scale; <see cref="Center"/> is from the object's
/// position (the default puts the object's origin at the feet). Gravity and jumping are the caller's, with
/// <see cref="VerticalVelocity"/> and <see cref="MoveWithGravity"/> as a helper. The motor is a collider
/// itself: casts hit it and it sets off triggers it walks into.
/// </summary>
public sealed class CharacterMotor : Collider
{
    private const float Contact = 1e-4f;
    private const int MaxContactPasses = 4;

    // Contacts under the lower half of the bottom cap hold the motor up (a floor, a slope, a step's edge).
    private const float SupportY = 0.3f;

    // Room for what a move looks at in a furnished room, made with the motor rather than during the first moves.
    private const int CandidatesRoom = 64;

    private List<Collider> _candidates = new(CandidatesRoom);
    private float _radius = 0.4f;
    private float _height = 1.8f;
    private Vector3 _center = new(0f, 0.9f, 0f);

    public float StepOffset = 0.35f;

    /// <summary>Steepest walkable slope, in degrees.</summary>
    public float SlopeLimit = 45f;

    /// <summary>How close a surface under the feet counts as ground.</summary>
    public float SkinWidth = 0.02f;

    /// <summary>Vertical speed for <see cref="MoveWithGravity"/> (m/s, up is positive).</summary>
    public float VerticalVelocity;

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = float.IsFinite(value) && value > 0.01f ? value : 0.4f;
            MarkShapeDirty();
        }
    }

    /// <summary>From the bottom of the capsule to its top; never less than its diameter.</summary>
    public float Height
    {
        get => MathF.Max(_height, 2f * _radius);
        set
        {
            _height = float.IsFinite(value) && value > 0f ? value : 1.8f;
            MarkShapeDirty();
        }
    }

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeDirty();
        }
    }

    public bool IsGrounded { get; private set; }

    public CollisionFlags Flags { get; private set; }

    /// <summary>Normal of the ground under the motor after the last move (up when there was none).</summary>
    public Vector3 GroundNormal { get; private set; } = Vector3.UnitY;

    /// <summary>The distance actually travelled by the last move.</summary>
    public Vector3 LastMotion { get; private set; }

    private float WalkableY => MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathUtil.Deg2Rad) - 1e-3f;

    internal override WorldShape ComputeShape(in Matrix4x4 world) => CapsuleAt(world.Translation, Height);

    private WorldShape CapsuleAt(Vector3 position, float height, float shrink = 0f)
    {
        var center = position + _center;
        var half = MathF.Max(0f, (height * 0.5f) - _radius);
        var axis = new Vector3(0f, half, 0f);
        return WorldShape.Capsule(center - axis, center + axis, _radius - shrink);
    }

    /// <summary>
    /// Moves by a displacement, stopping at and sliding along what is in the way; returns where it touched.
    /// A horizontal move while grounded lifts by <see cref="StepOffset"/> first and settles back down, so
    /// small steps are climbed and higher ones block.
    /// </summary>
    public CollisionFlags Move(Vector3 displacement)
    {
        if (!float.IsFinite(displacement.X) || !float.IsFinite(displacement.Y) || !float.IsFinite(displacement.Z))
        {
            World.Log.Warning($"physics: '{Name}' was asked to move by {displacement}; ignored");
            displacement = Vector3.Zero;
        }

        var start = Transform.Position;
        if (!IsActive)
        {
            Transform.Position = start + displacement;
            LastMotion = displacement;
            return CollisionFlags.None;
        }

        var physics = Physics ?? PhysicsWorld.Of(World);
        var horizontal = new Vector3(displacement.X, 0f, displacement.Z);
        var hasHorizontal = horizontal.LengthSquared() > 1e-10f;
        var stepUp = IsGrounded && hasHorizontal ? MathF.Max(0f, StepOffset) : 0f;
        var up = stepUp + MathF.Max(0f, displacement.Y);
        var fall = MathF.Max(0f, -displacement.Y);

        var reach = horizontal.Length() + up + fall + _radius + SkinWidth + 0.1f;
        var here = CapsuleAt(start, Height);
        physics.GatherCandidates(here.Bounds.Expanded(reach), _candidates);
        FilterCandidates(physics);

        var flags = CollisionFlags.None;
        var groundNormal = Vector3.UnitY;
        var grounded = false;
        var position = MoveInPasses(start, horizontal, stepUp, up, fall, ref flags, ref groundNormal, ref grounded);
        if (stepUp > 0f && HorizontalProgress(start, position, horizontal) < 0.99f)
        {
            // The lift may be what blocked the move (a low ceiling or a duct above a crouching player):
            // take it again without the lift and keep whichever got further.
            var plainFlags = CollisionFlags.None;
            var plainNormal = Vector3.UnitY;
            var plainGrounded = false;
            var plain = MoveInPasses(start, horizontal, 0f, up - stepUp, fall, ref plainFlags, ref plainNormal, ref plainGrounded);
            if (HorizontalProgress(start, plain, horizontal) > HorizontalProgress(start, position, horizontal) + 1e-3f)
            {
                position = plain;
                flags = plainFlags;
                groundNormal = plainNormal;
                grounded = plainGrounded;
            }
        }

        if (stepUp > 0f && position.Y > start.Y + 1e-3f && !WalkableBelow(position))
        {
            // The lift carried the motor onto a slope too steep to stand on: take the move again without it.
            flags = CollisionFlags.None;
            groundNormal = Vector3.UnitY;
            grounded = false;
            position = MoveInPasses(start, horizontal, 0f, up - stepUp, fall, ref flags, ref groundNormal, ref grounded);
        }

        if (displacement.Y <= 0f && !grounded)
        {
            grounded = ProbeGround(position, ref groundNormal);
        }

        if (grounded)
        {
            flags |= CollisionFlags.Below;
        }

        Transform.Position = position;
        RefreshShape();
        IsGrounded = grounded;
        GroundNormal = grounded ? groundNormal : Vector3.UnitY;
        Flags = flags;
        LastMotion = position - start;
        return flags;
    }

    /// <summary>How much of the wanted horizontal move was made, 0 to 1.</summary>
    private static float HorizontalProgress(Vector3 from, Vector3 to, Vector3 horizontal)
    {
        var wanted = horizontal.LengthSquared();
        if (wanted < 1e-10f)
        {
            return 1f;
        }

        var made = new Vector3(to.X - from.X, 0f, to.Z - from.Z);
        return Vector3.Dot(made, horizontal) / wanted;
    }

    private Vector3 MoveInPasses(Vector3 position, Vector3 horizontal, float stepUp, float up, float fall, ref CollisionFlags flags, ref Vector3 groundNormal, ref bool grounded)
    {
        // Up by the step and any upward part of the move (a ceiling stops it).
        var raised = position;
        position = Sweep(position, new Vector3(0f, up, 0f), Pass.Up, ref flags, ref groundNormal, ref grounded);
        var climbed = MathF.Max(0f, position.Y - raised.Y);

        position = Sweep(position, horizontal, Pass.Side, ref flags, ref groundNormal, ref grounded);

        // Back down by what the step lifted, plus any downward part of the move.
        var down = MathF.Min(stepUp, climbed) + fall;
        return Sweep(position, new Vector3(0f, -down, 0f), Pass.Down, ref flags, ref groundNormal, ref grounded);
    }

    /// <summary>Whether the surface straight under the feet is walkable (or there is none close by, as on a step's edge).</summary>
    private bool WalkableBelow(Vector3 position)
    {
        var feet = CapsuleAt(position, Height).P0;
        var reach = (3f * _radius) + MathF.Max(0f, StepOffset) + SkinWidth;
        var best = float.PositiveInfinity;
        var normal = Vector3.UnitY;
        foreach (var other in _candidates)
        {
            if (Geometry.Cast(other.Shape, feet, -Vector3.UnitY, 0f, reach, out var t, out _, out var n) && t < best)
            {
                best = t;
                normal = n;
            }
        }

        return normal.Y >= WalkableY;
    }

    /// <summary>
    /// Moves with a horizontal velocity for a frame, adding gravity to <see cref="VerticalVelocity"/>;
    /// landing or hitting the head stops the vertical speed.
    /// </summary>
    public CollisionFlags MoveWithGravity(Vector3 horizontalVelocity, float deltaTime)
    {
        if (!(deltaTime > 0f) || !float.IsFinite(deltaTime))
        {
            return Flags;
        }

        var gravity = (Physics ?? PhysicsWorld.Of(World)).Gravity.Y;
        VerticalVelocity += gravity * deltaTime;
        var move = new Vector3(horizontalVelocity.X * deltaTime, VerticalVelocity * deltaTime, horizontalVelocity.Z * deltaTime);
        var flags = Move(move);
        if ((flags & CollisionFlags.Below) != 0 && VerticalVelocity < 0f)
        {
            VerticalVelocity = 0f;
        }

        if ((flags & CollisionFlags.Above) != 0 && VerticalVelocity > 0f)
        {
            VerticalVelocity = 0f;
        }

        return flags;
    }

    /// <summary>Starts a jump to the given height when on the ground; false in the air.</summary>
    public bool Jump(float height)
    {
        if (!IsGrounded || !(height > 0f))
        {
            return false;
        }

        var g = MathF.Abs((Physics ?? PhysicsWorld.Of(World)).Gravity.Y);
        VerticalVelocity = MathF.Sqrt(2f * g * height);
        IsGrounded = false;
        return true;
    }

    /// <summary>
    /// Changes the height with the feet kept in place: shrinking always works; growing only when the taller
    /// capsule would not hit anything (a crouching player under a low ceiling stays down).
    /// </summary>
    public bool TrySetHeight(float height)
    {
        if (!float.IsFinite(height))
        {
            return false;
        }

        height = MathF.Max(height, 2f * _radius);
        var current = Height;
        if (MathF.Abs(height - current) < 1e-5f)
        {
            return true;
        }

        var bottom = _center.Y - (current * 0.5f);
        var newCenter = new Vector3(_center.X, bottom + (height * 0.5f), _center.Z);
        if (height > current && IsActive)
        {
            var physics = Physics ?? PhysicsWorld.Of(World);
            var saved = _center;
            _center = newCenter;
            var taller = CapsuleAt(Transform.Position, height, shrink: 0.01f);
            _center = saved;
            physics.GatherCandidates(taller.Bounds, _candidates);
            FilterCandidates(physics);
            foreach (var other in _candidates)
            {
                if (Geometry.Overlaps(taller, other.Shape))
                {
                    return false;
                }
            }
        }

        _center = newCenter;
        _height = height;
        MarkShapeDirty();
        RefreshShape();
        return true;
    }

    /// <summary>Keeps what blocks the motor: solid, active, allowed by layers, and not part of its own object.</summary>
    private void FilterCandidates(PhysicsWorld physics)
    {
        var own = Transform;
        for (var i = _candidates.Count - 1; i >= 0; i--)
        {
            var other = _candidates[i];
            if (other == this || other.IsTrigger || !other.IsActive || other.Transform.IsChildOf(own) || !physics.CanCollide(this, other))
            {
                _candidates.RemoveAt(i);
            }
        }
    }

    private enum Pass
    {
        Up,
        Side,
        Down,
    }

    /// <summary>Moves in small steps, pushing out of whatever it overlaps after each.</summary>
    private Vector3 Sweep(Vector3 position, Vector3 delta, Pass pass, ref CollisionFlags flags, ref Vector3 groundNormal, ref bool grounded)
    {
        var length = delta.Length();
        if (length < 1e-7f)
        {
            return position;
        }

        // Half the radius can never carry the capsule past the middle of a wall, however thin; settling
        // down uses finer steps so that it meets a step's edge near the top of the edge, not deep in it.
        var stepLength = pass == Pass.Down ? Math.Clamp(length / 64f, _radius * 0.125f, _radius * 0.5f) : _radius * 0.5f;
        var steps = (int)MathF.Ceiling(length / stepLength);
        var step = delta / steps;
        for (var i = 0; i < steps; i++)
        {
            var before = position;
            position = Resolve(position + step, pass, ref flags, ref groundNormal, ref grounded);
            if (Vector3.Dot(position - before, step) <= 1e-7f && pass != Pass.Side)
            {
                // Blocked going straight up or down: the rest of the way is blocked too.
                break;
            }
        }

        return position;
    }

    private Vector3 Resolve(Vector3 position, Pass pass, ref CollisionFlags flags, ref Vector3 groundNormal, ref bool grounded)
    {
        var walkable = WalkableY;
        for (var iteration = 0; iteration < MaxContactPasses; iteration++)
        {
            var any = false;
            foreach (var other in _candidates)
            {
                var shape = CapsuleAt(position, Height);
                if (!Geometry.Penetration(shape, other.Shape, out var n, out var depth) || depth <= 1e-6f)
                {
                    continue;
                }

                any = true;
                var push = n * (depth + Contact);
                if (pass == Pass.Down && n.Y >= SupportY)
                {
                    // Settling onto a floor, a slope or a step's edge: rise straight up onto it.
                    grounded = true;
                    groundNormal = n;
                    push = new Vector3(0f, MathF.Min((depth + Contact) / n.Y, (depth * 4f) + Contact), 0f);
                }
                else if (n.Y >= walkable)
                {
                    grounded |= pass != Pass.Up;
                    groundNormal = n;
                }
                else if (n.Y <= -0.5f)
                {
                    flags |= CollisionFlags.Above;
                }
                else
                {
                    flags |= CollisionFlags.Sides;
                    if (n.Y > 0f)
                    {
                        // Too steep to walk up: push back level, as from a wall, instead of up the slope.
                        var level = new Vector3(n.X, 0f, n.Z);
                        var l = level.Length();
                        if (l > 1e-3f)
                        {
                            push = (level / l) * MathF.Min((depth + Contact) / l, (depth + Contact) * 4f);
                        }
                    }
                }

                position += push;
            }

            if (!any)
            {
                break;
            }
        }

        return position;
    }

    private bool ProbeGround(Vector3 position, ref Vector3 groundNormal)
    {
        var probe = CapsuleAt(position - new Vector3(0f, MathF.Max(SkinWidth, 2f * Contact), 0f), Height);
        foreach (var other in _candidates)
        {
            if (Geometry.Penetration(probe, other.Shape, out var n, out _) && n.Y >= SupportY)
            {
                groundNormal = n;
                return true;
            }
        }

        return false;
    }

    internal override Component CloneUnattached()
    {
        var copy = (CharacterMotor)base.CloneUnattached();
        copy.IsGrounded = false;
        copy.Flags = CollisionFlags.None;
        copy._candidates = new List<Collider>(CandidatesRoom);
        return copy;
    }
}
