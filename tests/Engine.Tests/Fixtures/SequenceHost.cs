using Engine;

namespace Engine.Tests.Fixtures;

/// <summary>A behaviour that only hosts sequences started by a test.</summary>
public sealed class SequenceHost : Behaviour
{
    public int Updates;

    protected internal override void Update() => Updates++;
}
