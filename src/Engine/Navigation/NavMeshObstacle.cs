namespace Engine;

/// <summary>
/// Blocks the walkable map inside its object's collider bounds (its own colliders and its children's)
/// while it is enabled (a closed door); disabled, the way is open again. Its colliders are never baked into
/// the map, so an open door lets walkers through. Paths found after a change, or after it moved, see it at once.
/// </summary>
public sealed class NavMeshObstacle : Behaviour
{
    internal readonly List<Collider> Colliders = new();
    internal Aabb StampedBounds;
    internal bool Stamped;

    protected internal override void OnEnable() => NavigationSystem.Of(World).AddObstacle(this);

    protected internal override void OnDisable() => NavigationSystem.Of(World).RemoveObstacle(this);

    /// <summary>The box it blocks now: the union of its active colliders' bounds; false when it has none.</summary>
    internal bool TryBounds(out Aabb bounds)
    {
        // Gathered afresh each time: a door may get its collider after its obstacle, or lose a part.
        Colliders.Clear();
        Gather(Transform);
        bounds = default;
        var any = false;
        for (var i = 0; i < Colliders.Count; i++)
        {
            var c = Colliders[i];
            if (!c.IsActive)
            {
                continue;
            }

            var b = c.Bounds;
            bounds = any ? Aabb.Union(bounds, b) : b;
            any = true;
        }

        return any;
    }

    private void Gather(Transform t)
    {
        t.GameObject.GetComponents(Colliders);
        for (var i = 0; i < t.ChildCount; i++)
        {
            Gather(t.GetChild(i));
        }
    }
}
