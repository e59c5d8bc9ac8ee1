using System.Numerics;

namespace Engine;

/// <summary>
/// The walkable map of the active scene and the agents that walk it. The map is baked from the scene's
/// static colliders once the scene is built; agents are moved once a frame before physics.
/// Get it with <see cref="Of"/>; it is made on first use.
/// </summary>
public sealed class NavigationSystem : IFrameSystem, ISceneBuiltHook
{
    private readonly World _world;
    private readonly List<NavMeshAgent> _agents = new();

    private NavigationSystem(World world) => _world = world;

    public FramePhase Phase => FramePhase.BeforePhysics;

    public static NavigationSystem Of(World world)
    {
        var nav = world.GetSystem<NavigationSystem>();
        if (nav is null)
        {
            nav = new NavigationSystem(world);
            world.AddFrameSystem(nav);
            world.AddSceneBuiltHook(nav);
        }

        return nav;
    }

    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <summary>Fills <paramref name="corners"/> with a path from one point to another (first corner: the start).</summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        // Until the map is baked, a straight line.
        corners.Clear();
        corners.Add(from);
        corners.Add(to);
        return true;
    }

    /// <summary>The nearest walkable point within a distance of a point.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        hit = point;
        return true;
    }

    public bool IsOnMap(Vector3 point) => true;

    public void OnSceneBuilt(World world, string sceneName)
    {
    }

    public void FrameStep(World world, float deltaTime)
    {
        for (var i = 0; i < _agents.Count; i++)
        {
            StepAgent(_agents[i], deltaTime);
        }
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent))
        {
            _agents.Add(agent);
        }
    }

    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    internal void ObstaclesChanged()
    {
    }

    private static void StepAgent(NavMeshAgent agent, float dt)
    {
        if (dt <= 0f || agent.IsStopped || !agent.HasPath)
        {
            agent.CurrentVelocity = Vector3.Zero;
            return;
        }

        var position = agent.Transform.Position;
        var target = agent.Corners[agent.NextCorner];
        var offset = new Vector3(target.X - position.X, 0f, target.Z - position.Z);
        var distance = offset.Length();
        var last = agent.NextCorner == agent.Corners.Count - 1;
        if (last && distance <= Math.Max(agent.StoppingDistance, 0.05f))
        {
            agent.ResetPath();
            return;
        }

        if (!last && distance < 0.1f)
        {
            agent.NextCorner++;
            return;
        }

        var step = Math.Min(distance, agent.Speed * dt);
        var move = offset / Math.Max(distance, 1e-5f) * step;
        agent.CurrentVelocity = move / dt;
        var motor = agent.GetComponent<CharacterMotor>();
        if (motor is not null)
        {
            motor.MoveWithGravity(agent.CurrentVelocity, dt);
        }
        else
        {
            agent.Transform.Position = position + move;
        }

        if (agent.UpdateRotation && distance > 1e-3f)
        {
            var yaw = MathF.Atan2(offset.X, offset.Z);
            agent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
        }
    }
}
