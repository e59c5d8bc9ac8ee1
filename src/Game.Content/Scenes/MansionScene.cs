using Engine;

namespace Game.Content;

/// <summary>
/// "mansion": the great hall, a staircase up to the gallery, old furniture, moonlight through tall windows and one dying chandelier. Everything placed in it is in Levels/mansion.json; the floor plan is beside it.
/// </summary>
public static class MansionScene
{
    public const string Name = "mansion";

    public static void Build(World world) => Level.BuildScene(world, Name);
}
