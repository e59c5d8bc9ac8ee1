using System.Numerics;

namespace Engine;

/// <summary>A box of <see cref="Size"/> around <see cref="Center"/> (both in the object's space); it turns and scales with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkShapeDirty();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkShapeDirty();
        }
    }

    internal override WorldShape ComputeShape(in Matrix4x4 world)
    {
        Decompose(world, out _, out var rotation, out var scale);
        var center = Vector3.Transform(_center, world);
        return WorldShape.Box(center, rotation, Vector3.Abs(_size * scale) * 0.5f);
    }
}
