namespace Engine;

/// <summary>
/// A shape that blocks movement or, as a trigger, reports what enters, stays in and leaves it.
/// The shapes and the queries live in the physics world.
/// </summary>
public abstract class Collider : Component
{
    public bool IsTrigger;
    public bool Enabled = true;
}
