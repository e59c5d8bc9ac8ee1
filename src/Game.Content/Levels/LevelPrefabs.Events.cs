namespace Game.Content;

public static partial class LevelPrefabs
{
    /// <summary>The prefabs of the scripted events and the breakable objects.</summary>
    private static LevelPrefab[] EventThings() =>
    [
    ];
}
