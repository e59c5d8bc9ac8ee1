using Engine;

namespace Engine.Tests.Fixtures;

/// <summary>Answers the operations "PickUpItem" and "Explode" by counting them.</summary>
public sealed class Receiver : Behaviour
{
    public int PickedUp;
    public int Exploded;

    public void PickUpItem() => PickedUp++;

    public void Explode() => Exploded++;
}
