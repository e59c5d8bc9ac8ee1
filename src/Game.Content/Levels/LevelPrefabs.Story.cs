namespace Game.Content;

public static partial class LevelPrefabs
{
    /// <summary>The prefabs of the story building's interactables: hand items, locks, furniture to search, hiding places, the child and the companion's props.</summary>
    private static LevelPrefab[] StoryThings() =>
    [
    ];
}
