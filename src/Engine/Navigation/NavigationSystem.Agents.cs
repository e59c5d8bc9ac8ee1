using System.Numerics;

namespace Engine;

public sealed partial class NavigationSystem
{
    // Closer than this to its destination (flat), an agent with no stopping distance has arrived.
    private const float ArriveDistance = 0.05f;

    /// <summary>
    /// One frame of an agent: pass the corners it reached, ramp its speed towards its speed (or down to a halt
    /// when stopped or arriving), walk towards the next corner through its motor (or over the map's floor),
    /// and turn it towards where it walks at its angular speed.
    /// </summary>
    private void StepAgent(NavMeshAgent agent, float dt)
    {
        if (!agent.IsLive)
        {
            return;
        }

        var transform = agent.Transform;
        var position = transform.Position;
        var feet = position - new Vector3(0f, agent.BaseOffset, 0f);
        var motor = agent.GetComponent<CharacterMotor>();
        if (!agent.HasPath)
        {
            agent.CurrentSpeed = 0f;
            agent.CurrentVelocity = Vector3.Zero;
            if (motor is { IsActive: true } && !motor.IsGrounded)
            {
                // Still let it settle onto the floor.
                motor.MoveWithGravity(Vector3.Zero, dt);
            }

            return;
        }

        // A motor is pushed off the line by walls it slides along; it passes a corner within part of its radius.
        var reach = motor is null ? 0.02f : MathF.Max(0.15f, motor.Radius * 0.6f);
        while (agent.NextCorner < agent.Corners.Count - 1 && FlatDistance(feet, agent.Corners[agent.NextCorner]) <= reach)
        {
            agent.NextCorner++;
        }

        var target = agent.Corners[agent.NextCorner];
        var toTarget = FlatDistance(feet, target);
        var last = agent.NextCorner == agent.Corners.Count - 1;
        var stopAt = MathF.Max(agent.StoppingDistance, ArriveDistance);
        if (last && toTarget <= stopAt)
        {
            agent.ResetPath();
            agent.CurrentSpeed = 0f;
            return;
        }

        // Brake in time to stop at the stopping distance; a stopped agent brakes to a halt where it is.
        var acceleration = agent.Acceleration > 0f && float.IsFinite(agent.Acceleration) ? agent.Acceleration : float.PositiveInfinity;
        var wanted = agent.IsStopped ? 0f : MathF.Max(0f, agent.Speed);
        var remaining = agent.RemainingDistance;
        if (float.IsFinite(acceleration))
        {
            wanted = MathF.Min(wanted, MathF.Sqrt(2f * acceleration * MathF.Max(0f, remaining - stopAt + 0.02f)));
        }

        agent.CurrentSpeed = MoveTowards(agent.CurrentSpeed, wanted, acceleration * dt);
        var direction = Flat(target - feet);
        direction = toTarget > 1e-5f ? direction / toTarget : Vector3.Zero;
        var step = MathF.Min(agent.CurrentSpeed * dt, toTarget);
        agent.CurrentVelocity = direction * (step / dt);
        if (motor is { IsActive: true })
        {
            var before = transform.Position;
            motor.MoveWithGravity(agent.CurrentVelocity, dt);
            var moved = transform.Position - before;
            agent.CurrentVelocity = new Vector3(moved.X / dt, 0f, moved.Z / dt);
            if (last && toTarget <= motor.Radius + stopAt && step > 1e-4f && Flat(moved).Length() < 0.3f * step)
            {
                // A wall holds the motor short of a goal the map lets lie closer to it: as near as it gets.
                agent.ResetPath();
                return;
            }
        }
        else if (step > 0f)
        {
            var next = position + (direction * step);
            if (!_grid.IsEmpty)
            {
                var span = _grid.SpanUnder(next - new Vector3(0f, agent.BaseOffset, 0f), _grid.MaxRise + 0.05f, _grid.MaxRise + 0.5f);
                if (span >= 0)
                {
                    next.Y = _grid.SpanY[span] + agent.BaseOffset;
                }
            }

            transform.Position = next;
        }

        if (agent.UpdateRotation && agent.CurrentSpeed > 1e-3f && direction != Vector3.Zero)
        {
            Turn(agent, direction, dt);
        }
    }

    private static void Turn(NavMeshAgent agent, Vector3 direction, float dt)
    {
        var forward = agent.Transform.Forward;
        var yaw = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        var wanted = MathF.Atan2(direction.X, direction.Z) * MathUtil.Rad2Deg;
        var delta = ((wanted - yaw + 540f) % 360f) - 180f;
        var most = MathF.Max(0f, agent.AngularSpeed) * dt;
        yaw += Math.Clamp(delta, -most, most);
        agent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
    }

    private static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + (MathF.Sign(target - current) * maxDelta);

    internal static float FlatDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt((dx * dx) + (dz * dz));
    }
}
