namespace Engine;

/// <summary>
/// Blocks the walkable map inside its object's collider bounds while it is enabled (a closed door);
/// disabled, the way is open again. Paths found after a change see it at once.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    protected internal override void OnEnable() => NavigationSystem.Of(World).ObstaclesChanged();

    protected internal override void OnDisable() => NavigationSystem.Of(World).ObstaclesChanged();
}
