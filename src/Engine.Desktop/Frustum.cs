using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// The six planes of what a camera sees, taken from its view and projection matrices (System.Numerics
/// row vectors, depth 0..1). A box is culled only when it lies wholly outside one plane, so a box that
/// straddles a corner is kept: culling may draw a little too much, never too little.
/// </summary>
internal readonly struct Frustum
{
    private readonly Vector4 _left;
    private readonly Vector4 _right;
    private readonly Vector4 _bottom;
    private readonly Vector4 _top;
    private readonly Vector4 _near;
    private readonly Vector4 _far;

    private Frustum(Vector4 left, Vector4 right, Vector4 bottom, Vector4 top, Vector4 near, Vector4 far)
    {
        _left = left;
        _right = right;
        _bottom = bottom;
        _top = top;
        _near = near;
        _far = far;
    }

    /// <summary>Planes of clip space (-w..w across, 0..w deep) pulled back into the world through view * projection.</summary>
    public static Frustum FromViewProjection(Matrix4x4 m)
    {
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum(c4 + c1, c4 - c1, c4 + c2, c4 - c2, c3, c4 - c3);
    }

    /// <summary>False only when the box (world centre and half extents) is wholly outside a plane.</summary>
    public bool Intersects(Vector3 center, Vector3 extents) =>
        Inside(_left, center, extents) && Inside(_right, center, extents) && Inside(_bottom, center, extents) &&
        Inside(_top, center, extents) && Inside(_near, center, extents) && Inside(_far, center, extents);

    /// <summary>The world box around a local box moved by a matrix (see <see cref="Boxes.WorldBox"/>).</summary>
    public static (Vector3 Center, Vector3 Extents) WorldBox(Vector3 min, Vector3 max, in Matrix4x4 m) => Boxes.WorldBox(min, max, m);

    // The box's corner furthest along the plane's normal decides: if even it is behind the plane, all are.
    // A plane with a NaN (a broken matrix) compares false and culls nothing.
    private static bool Inside(Vector4 plane, Vector3 center, Vector3 extents)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        var reach = Vector3.Dot(Vector3.Abs(n), extents);
        return !(Vector3.Dot(n, center) + plane.W + reach < 0f);
    }
}
