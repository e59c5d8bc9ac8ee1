using System.Numerics;

namespace Engine;

/// <summary>
/// A capsule standing along the object's Y axis: <see cref="Height"/> from end to end (caps included, never
/// less than the diameter) around <see cref="Center"/>. Radius and height scale by the object's largest axis.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;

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

    public float Height
    {
        get => _height;
        set
        {
            _height = float.IsFinite(value) ? MathF.Max(0f, value) : 2f;
            MarkShapeDirty();
        }
    }

    internal override WorldShape ComputeShape(in Matrix4x4 world)
    {
        Decompose(world, out _, out var rotation, out var scale);
        var s = MaxAbs(scale);
        var radius = _radius * s;
        var half = MathF.Max(0f, (_height * s * 0.5f) - radius);
        var center = Vector3.Transform(_center, world);
        var axis = Vector3.Transform(Vector3.UnitY, rotation) * half;
        return WorldShape.Capsule(center - axis, center + axis, radius);
    }
}
