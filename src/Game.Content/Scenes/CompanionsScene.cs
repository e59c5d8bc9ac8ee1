using Engine;

namespace Game.Content;

/// <summary>
/// "companions": a lit room to try the companion, the child and the keypad. The player starts with the child
/// just ahead and Bob a few steps on (his greeting waits for the player to walk up, after the launch cover); the enemy walks a round past Bob on the left, so
/// his warning light comes and goes (the room plays in ghost mode, so it never hunts); the exit pad lies
/// straight ahead and the child's bar is at the top; straight ahead on the far wall is a keypad, whose
/// code is written beside it, and to its left the door it unlocks.
/// Everything placed in it is in Levels/companions.json.
/// </summary>
public static class CompanionsScene
{
    public const string Name = "companions";

    public static void Build(World world) => Level.BuildScene(world, Name);
}
