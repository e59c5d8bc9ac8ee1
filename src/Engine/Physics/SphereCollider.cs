using System.Numerics;

namespace Engine;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Center"/>; the radius scales by the object's largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeDirty();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = float.IsFinite(value) ? MathF.Max(0f, value) : 0.5f;
            MarkShapeDirty();
        }
    }

    internal override WorldShape ComputeShape(in Matrix4x4 world)
    {
        Decompose(world, out _, out _, out var scale);
        return WorldShape.Sphere(Vector3.Transform(_center, world), _radius * MaxAbs(scale));
    }
}
