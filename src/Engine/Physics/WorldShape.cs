using System.Numerics;

namespace Engine;

/// <summary>
/// A collider's shape placed in the world: a sphere (centre, radius), a capsule (the segment P0..P1 and a
/// radius) or an oriented box (centre, rotation, half extents), with its bounds.
/// </summary>
internal struct WorldShape
{
    public ShapeKind Kind;
    public Vector3 Center;
    public Quaternion Rotation;
    public Vector3 HalfExtents;
    public float Radius;
    public Vector3 P0;
    public Vector3 P1;
    public Aabb Bounds;

    public static WorldShape Sphere(Vector3 center, float radius)
    {
        radius = MathF.Max(0f, radius);
        return new WorldShape
        {
            Kind = ShapeKind.Sphere,
            Center = center,
            Rotation = Quaternion.Identity,
            Radius = radius,
            P0 = center,
            P1 = center,
            Bounds = Aabb.FromCenter(center, new Vector3(radius)),
        };
    }

    public static WorldShape Capsule(Vector3 p0, Vector3 p1, float radius)
    {
        radius = MathF.Max(0f, radius);
        var r = new Vector3(radius);
        return new WorldShape
        {
            Kind = ShapeKind.Capsule,
            Center = (p0 + p1) * 0.5f,
            Rotation = Quaternion.Identity,
            Radius = radius,
            P0 = p0,
            P1 = p1,
            Bounds = new Aabb(Vector3.Min(p0, p1) - r, Vector3.Max(p0, p1) + r),
        };
    }

    public static WorldShape Box(Vector3 center, Quaternion rotation, Vector3 halfExtents)
    {
        halfExtents = Vector3.Abs(halfExtents);
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        // Extent of the rotated box along each world axis.
        var extent = new Vector3(
            (MathF.Abs(m.M11) * halfExtents.X) + (MathF.Abs(m.M21) * halfExtents.Y) + (MathF.Abs(m.M31) * halfExtents.Z),
            (MathF.Abs(m.M12) * halfExtents.X) + (MathF.Abs(m.M22) * halfExtents.Y) + (MathF.Abs(m.M32) * halfExtents.Z),
            (MathF.Abs(m.M13) * halfExtents.X) + (MathF.Abs(m.M23) * halfExtents.Y) + (MathF.Abs(m.M33) * halfExtents.Z));
        return new WorldShape
        {
            Kind = ShapeKind.Box,
            Center = center,
            Rotation = rotation,
            HalfExtents = halfExtents,
            P0 = center,
            P1 = center,
            Bounds = Aabb.FromCenter(center, extent),
        };
    }

    /// <summary>The radius of the largest sphere around the centre that fits inside the shape.</summary>
    public readonly float InscribedRadius => Kind == ShapeKind.Box
        ? MathF.Min(HalfExtents.X, MathF.Min(HalfExtents.Y, HalfExtents.Z))
        : Radius;

    public readonly WorldShape Translated(Vector3 delta)
    {
        var copy = this;
        copy.Center += delta;
        copy.P0 += delta;
        copy.P1 += delta;
        copy.Bounds = Bounds.Translated(delta);
        return copy;
    }
}
