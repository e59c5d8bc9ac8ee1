using Engine;

namespace Game.Content;

/// <summary>
/// "club": a night club after closing, coloured spots still sweeping an empty dance floor and a dark stage. Everything placed in it is in Levels/club.json; the floor plan is beside it.
/// </summary>
public static class ClubScene
{
    public const string Name = "club";

    public static void Build(World world) => Level.BuildScene(world, Name);
}
