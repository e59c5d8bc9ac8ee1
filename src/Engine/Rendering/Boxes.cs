using System.Numerics;

namespace Engine;

/// <summary>Axis-aligned boxes carried by matrices.</summary>
public static class Boxes
{
    /// <summary>
    /// The world box around a local box moved by a matrix (scale, turn, move, mirrors too): the centre is
    /// moved and the extents grow by the absolute values of the turned axes.
    /// </summary>
    public static (Vector3 Center, Vector3 Extents) WorldBox(Vector3 min, Vector3 max, in Matrix4x4 m)
    {
        var center = Vector3.Transform((min + max) * 0.5f, m);
        var e = (max - min) * 0.5f;
        var extents = new Vector3(
            (MathF.Abs(m.M11) * e.X) + (MathF.Abs(m.M21) * e.Y) + (MathF.Abs(m.M31) * e.Z),
            (MathF.Abs(m.M12) * e.X) + (MathF.Abs(m.M22) * e.Y) + (MathF.Abs(m.M32) * e.Z),
            (MathF.Abs(m.M13) * e.X) + (MathF.Abs(m.M23) * e.Y) + (MathF.Abs(m.M33) * e.Z));
        return (center, extents);
    }
}
