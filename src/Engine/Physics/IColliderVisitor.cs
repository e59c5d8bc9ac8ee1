namespace Engine;

/// <summary>What a walk of the broad phase does with each collider it reaches.</summary>
internal interface IColliderVisitor
{
    /// <summary>Looks at one collider; a ray walk narrows to the returned distance, and a negative one stops the walk.</summary>
    float Visit(Collider collider, float maxDistance);
}
