namespace Game.Content;

/// <summary>
/// What a level file may place under a name: the builder that makes it, and whether the player must be able
/// to walk to it (doors, spawners, pickups, hiding places, exits).
/// </summary>
public sealed record LevelPrefab(string Name, Func<ThingContext, LevelPrefab.Made> Build, bool MustReach = false)
{
    /// <summary>The object made (null when nothing could be), and anything other things may name it for.</summary>
    public readonly record struct Made(Engine.GameObject? Object, object? Result = null);
}
