using Engine;

namespace Game.Content;

/// <summary>
/// "interactables": a lit storeroom where every usable thing of the levels stands once, for trying them
/// out: hand items on a table by the start, a vent cover held by screws and a loose panel on the west
/// wall, furniture and the bookcase along the north wall, lockers and a hiding spot on the east wall, a
/// swinging door to the west side room and a door locked by key 1 to the east side room.
/// Everything placed in it is in Levels/interactables.json.
/// </summary>
public static class InteractablesScene
{
    public const string Name = "interactables";

    public static void Build(World world) => Level.BuildScene(world, Name);
}
