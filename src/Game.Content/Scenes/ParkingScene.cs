using Engine;

namespace Game.Content;

/// <summary>
/// "parking": an underground garage, low and long, its tubes half dead, a few cars left behind. Everything
/// placed in it is in Levels/parking.json; the floor plan is beside it.
/// </summary>
public static class ParkingScene
{
    public const string Name = "parking";

    public static void Build(World world) => Level.BuildScene(world, Name);
}
