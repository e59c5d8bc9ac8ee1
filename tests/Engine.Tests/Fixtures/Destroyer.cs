using Engine;

namespace Engine.Tests.Fixtures;

/// <summary>Removes its victim in its first Update, as a pickup removes itself when taken.</summary>
public sealed class Destroyer : Behaviour
{
    public GameObject? Victim;

    protected internal override void Update()
    {
        if (Victim is not null)
        {
            World.Destroy(Victim);
            Victim = null;
        }
    }
}
