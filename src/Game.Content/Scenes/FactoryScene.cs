using Engine;

namespace Game.Content;

/// <summary>
/// "factory": a machine hall on the night shift nobody came to, sodium lamps over the lathes, catwalks along the walls. Everything placed in it is in Levels/factory.json; the floor plan is beside it.
/// </summary>
public static class FactoryScene
{
    public const string Name = "factory";

    public static void Build(World world) => Level.BuildScene(world, Name);
}
