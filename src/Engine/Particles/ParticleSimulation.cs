namespace Engine;

/// <summary>
/// Steps every live particle system once a frame, after physics (so sparks follow settled bodies), with
/// the scaled frame time: a paused game freezes its particles. Made on first use by <see cref="Of"/>.
/// </summary>
public sealed class ParticleSimulation : IFrameSystem
{
    private ParticleSimulation()
    {
    }

    public FramePhase Phase => FramePhase.AfterPhysics;

    public static ParticleSimulation Of(World world)
    {
        var system = world.GetSystem<ParticleSimulation>();
        if (system is null)
        {
            system = new ParticleSimulation();
            world.AddFrameSystem(system);
        }

        return system;
    }

    public void FrameStep(World world, float deltaTime)
    {
        var systems = world.Live<ParticleSystem>();
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (!system.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                system.Simulate(deltaTime);
            }
            catch (Exception e)
            {
                world.ReportException(system, "particle step", e);
            }
        }
    }
}
