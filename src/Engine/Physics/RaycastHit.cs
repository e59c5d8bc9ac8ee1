using System.Numerics;

namespace Engine;

/// <summary>What a cast hit: the point of contact, the surface normal there, the distance along the cast and the collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }

    public Vector3 Normal { get; }

    public float Distance { get; }

    public Collider Collider { get; }

    public Transform Transform => Collider.Transform;

    public GameObject GameObject => Collider.GameObject;

    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    public override string ToString() => $"{Collider} at {Point} ({Distance:F3} m)";
}
