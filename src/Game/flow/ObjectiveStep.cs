using Kits.Doors;

namespace Game;

/// <summary>One step of the story's chain: what the line says, and what finishes it.</summary>
public sealed class ObjectiveStep
{
    public LocalisedText? text;
    public ObjectiveDone done;

    /// <summary>The door that ends the step when it is <see cref="ObjectiveDone.DoorOpened"/>.</summary>
    public KitDoor? door;
}
