/*
 * Measures how far a ray or a moving sphere travels before it first meets a shape, and holds the
 * small vector helpers that the contact tests share. Cast picks the test by shape kind and adds
 * the sweep radius to the shape, so that a moving sphere can be handled as a ray. RaySphere and
 * RayCapsule answer directly, while CastBox works in the box's frame and combines RaySlab with
 * RayCapsule. Directions must have unit length for t to be a distance, and results count only when
 * the method returns true. RayAabb is a separate yes-or-no box test that, unlike the others,
 * accepts a start inside; its inverse direction comes from InverseDirection.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Exact tests between rays, swept spheres and the three shapes. A cast that starts inside a shape does
/// not hit it, so a ray from inside a character's own capsule sees past it.
/// </summary>
internal static partial class Geometry
{
    public static float Axis(Vector3 v, int i) => i == 0 ? v.X : i == 1 ? v.Y : v.Z;

    /// <summary>
    /// The sign is used as the component itself, so it can also carry a length: CastBox passes the
    /// radius to grow a box along one axis.
    /// </summary>
    public static Vector3 UnitAxis(int i, float sign) => i == 0 ? new Vector3(sign, 0, 0) : i == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var len = ab.LengthSquared();
        // Both ends practically coincide, so dividing by the squared length would be meaningless.
        if (len < 1e-12f)
        {
            return a;
        }

        var t = Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
        return a + (ab * t);
    }

    /// <summary>A ray (unit direction) against a sphere seen from outside.</summary>
    public static bool RaySphere(Vector3 o, Vector3 d, Vector3 c, float r, float maxT, out float t)
    {
        t = 0f;
        var m = o - c;
        var b = Vector3.Dot(m, d);
        var cc = m.LengthSquared() - (r * r);
        // A negative cc means the start is inside, and a positive b means the ray is heading away;
        // neither counts as a hit. A start exactly on the surface and heading inward passes and
        // gives t = 0.
        if (cc < 0f || b > 0f)
        {
            return false;
        }

        var disc = (b * b) - cc;
        if (disc < 0f)
        {
            return false;
        }

        // The smaller root is the entry point. From (0, 0, -5) along +Z to a unit sphere at the
        // origin, b = -5, cc = 24 and disc = 1, so t = 4.
        t = -b - MathF.Sqrt(disc);
        return t >= 0f && t <= maxT;
    }

    /// <summary>A ray against a capsule seen from outside; the normal is the capsule's at the hit.</summary>
    public static bool RayCapsule(Vector3 o, Vector3 d, Vector3 a, Vector3 b, float r, float maxT, out float t, out Vector3 normal)
    {
        // Infinity stands for no hit yet, which lets the later tests use the smaller of maxT and t
        // as their limit.
        t = float.PositiveInfinity;
        normal = default;
        // Rejects a start inside the capsule. Past this check the start is outside both end
        // spheres too, so the nearest surface hit is the true entry.
        if (Vector3.DistanceSquared(o, ClosestPointOnSegment(o, a, b)) < r * r)
        {
            return false;
        }

        var ba = b - a;
        var baba = ba.LengthSquared();
        if (baba > 1e-12f)
        {
            var oc = o - a;
            var bard = Vector3.Dot(ba, d);
            var baoc = Vector3.Dot(ba, oc);
            var k2 = baba - (bard * bard);
            var k1 = (baba * Vector3.Dot(oc, d)) - (baoc * bard);
            var k0 = (baba * oc.LengthSquared()) - (baoc * baoc) - (r * r * baba);
            // k2 shrinks to zero as the ray turns parallel to the axis. Such a ray cannot enter
            // through the side, so only the end spheres are tested.
            if (k2 > 1e-9f * baba)
            {
                var h = (k1 * k1) - (k2 * k0);
                if (h >= 0f)
                {
                    // Entry into the endless cylinder around the axis, from k2·t² + 2·k1·t + k0 =
                    // 0.
                    var tc = (-k1 - MathF.Sqrt(h)) / k2;
                    var y = baoc + (tc * bard);
                    // y is the hit's position along the axis scaled by baba, so 0 to baba is the
                    // stretch between the ends; beyond it the end spheres decide.
                    if (tc >= 0f && tc <= maxT && y > 0f && y < baba)
                    {
                        t = tc;
                        // Subtracts the axis point level with the hit, which leaves the sideways
                        // offset of length r.
                        normal = (oc + (d * tc) - (ba * (y / baba))) / r;
                    }
                }
            }
        }

        // Whole spheres are tested, but a hit on the half buried in the cylinder lies beyond the
        // side entry and is cut off by the limit.
        if (RaySphere(o, d, a, r, MathF.Min(maxT, t), out var ta))
        {
            t = ta;
            normal = (o + (d * ta) - a) / r;
        }

        // Skipped when the ends coincide, since the first sphere is then the whole shape.
        if (baba > 1e-12f && RaySphere(o, d, b, r, MathF.Min(maxT, t), out var tb))
        {
            t = tb;
            normal = (o + (d * tb) - b) / r;
        }

        if (float.IsPositiveInfinity(t))
        {
            return false;
        }

        normal = SafeNormalize(normal, -d);
        return true;
    }

    /// <summary>A ray against the box [-h, h] in its own space, seen from outside.</summary>
    public static bool RaySlab(Vector3 o, Vector3 d, Vector3 h, float maxT, out float t, out Vector3 normal)
    {
        // tmin is the latest entry and tmax the earliest exit over the axes seen so far; the ray
        // is in the box only between them. Starting tmax at maxT also rejects boxes that are too
        // far away.
        var tmin = float.NegativeInfinity;
        var tmax = maxT;
        var axis = -1;
        var sign = 0f;
        t = 0f;
        normal = default;
        for (var i = 0; i < 3; i++)
        {
            var oi = Axis(o, i);
            var di = Axis(d, i);
            var hi = Axis(h, i);
            // The ray runs along this pair of faces and never crosses them, so it misses unless it
            // starts between them.
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < -hi || oi > hi)
                {
                    return false;
                }

                continue;
            }

            var inv = 1f / di;
            var t1 = (-hi - oi) * inv;
            var t2 = (hi - oi) * inv;
            // Assumes entry through the negative face; a ray moving the other way swaps the two
            // distances and enters through the positive one.
            var s = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                s = 1f;
            }

            if (t1 > tmin)
            {
                tmin = t1;
                axis = i;
                sign = s;
            }

            if (t2 < tmax)
            {
                tmax = t2;
            }

            if (tmin > tmax)
            {
                return false;
            }
        }

        // A negative entry means the start is inside or the box is behind. Axis stays -1 only if
        // no direction component was usable.
        if (axis < 0 || tmin < 0f)
        {
            return false;
        }

        // From (-5, 0, 0) along +X with h = (1, 1, 1), the X distances are 4 and 6, so t = 4 and
        // the normal is -X.
        t = tmin;
        normal = UnitAxis(axis, sign);
        return true;
    }

    /// <summary>Whether a ray with precomputed inverse direction meets a world box before maxT.</summary>
    public static bool RayAabb(Vector3 o, Vector3 invD, Vector3 min, Vector3 max, float maxT) => RayAabb(o, invD, min, max, maxT, out _);

    /// <summary>Whether the ray meets the box before <paramref name="maxT"/>, and at what distance it enters (0 from inside).</summary>
    public static bool RayAabb(Vector3 o, Vector3 invD, Vector3 min, Vector3 max, float maxT, out float enter)
    {
        var t1 = (min - o) * invD;
        var t2 = (max - o) * invD;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        // Clamped to 0 so that a start inside enters at once; a box behind the ray has a negative
        // exit and still fails.
        enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        var exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, maxT));
        return enter <= exit;
    }

    public static Vector3 InverseDirection(Vector3 d) => new(Inv(d.X), Inv(d.Y), Inv(d.Z));

    /// <summary>
    /// Keeps the inverse finite for a zero component. An infinite one would turn into NaN in
    /// RayAabb when the start lies exactly on a box plane (0 times infinity).
    /// </summary>
    private static float Inv(float v) => MathF.Abs(v) < 1e-20f ? (v < 0f ? -1e20f : 1e20f) : 1f / v;

    /// <summary>
    /// The fallback is returned as it is, so it must already have unit length if the caller needs
    /// one.
    /// </summary>
    public static Vector3 SafeNormalize(Vector3 v, Vector3 fallback)
    {
        var len = v.Length();
        return len > 1e-9f ? v / len : fallback;
    }

    /// <summary>
    /// A sphere of radius <paramref name="radius"/> (0 for a ray) swept from <paramref name="o"/> along the unit
    /// direction <paramref name="d"/>: the first contact with the shape within maxT, its point and the shape's normal.
    /// </summary>
    public static bool Cast(in WorldShape shape, Vector3 o, Vector3 d, float radius, float maxT, out float t, out Vector3 point, out Vector3 normal)
    {
        point = default;
        switch (shape.Kind)
        {
            case ShapeKind.Sphere:
                // A sphere of radius 0.5 cast along +X from (-5, 0, 0) at a unit sphere at the
                // origin is a ray against radius 1.5: t = 3.5, normal -X, contact point (-1, 0,
                // 0).
                if (RaySphere(o, d, shape.Center, shape.Radius + radius, maxT, out t))
                {
                    normal = SafeNormalize(o + (d * t) - shape.Center, -d);
                    point = shape.Center + (normal * shape.Radius);
                    return true;
                }

                normal = default;
                return false;

            case ShapeKind.Capsule:
                if (RayCapsule(o, d, shape.P0, shape.P1, shape.Radius + radius, maxT, out t, out normal))
                {
                    // The ray ends at the moving sphere's centre; stepping back by its radius
                    // along the normal lands on the capsule's surface.
                    point = o + (d * t) - (normal * radius);
                    return true;
                }

                return false;

            default:
                return CastBox(shape, o, d, radius, maxT, out t, out point, out normal);
        }
    }

    private static bool CastBox(in WorldShape box, Vector3 o, Vector3 d, float radius, float maxT, out float t, out Vector3 point, out Vector3 normal)
    {
        var inverse = Quaternion.Conjugate(box.Rotation);
        // Turning and shifting the ray keeps lengths, so t found in box space holds in world space
        // unchanged.
        var lo = Vector3.Transform(o - box.Center, inverse);
        var ld = Vector3.Transform(d, inverse);
        var h = box.HalfExtents;
        t = float.PositiveInfinity;
        normal = default;
        point = default;
        Vector3 ln = default;
        if (radius <= 0f)
        {
            if (!RaySlab(lo, ld, h, maxT, out t, out ln))
            {
                return false;
            }
        }
        else
        {
            var q = Vector3.Clamp(lo, -h, h);
            // A sphere that already overlaps the box at the start does not hit it, matching the
            // other shapes.
            if (Vector3.DistanceSquared(lo, q) < radius * radius)
            {
                return false;
            }

            // The box grown by the sphere is three boxes, each grown along one axis, and twelve edge capsules.
            for (var i = 0; i < 3; i++)
            {
                // Passing the best t so far as the limit means a later box can only bring the hit
                // nearer or equal it.
                if (RaySlab(lo, ld, h + UnitAxis(i, radius), MathF.Min(maxT, t), out var ti, out var ni))
                {
                    t = ti;
                    ln = ni;
                }
            }

            for (var axis = 0; axis < 3; axis++)
            {
                for (var corner = 0; corner < 4; corner++)
                {
                    // The two bits of corner pick the signs on the other two axes, giving four
                    // parallel edges per axis. The round capsule ends cover the box corners.
                    var s1 = (corner & 1) == 0 ? -1f : 1f;
                    var s2 = (corner & 2) == 0 ? -1f : 1f;
                    EdgeOf(h, axis, s1, s2, out var e0, out var e1);
                    // On a tie the earlier hit stays, so a flat face keeps its exact normal.
                    if (RayCapsule(lo, ld, e0, e1, radius, MathF.Min(maxT, t), out var te, out var ne) && te < t)
                    {
                        t = te;
                        ln = ne;
                    }
                }
            }

            if (float.IsPositiveInfinity(t))
            {
                return false;
            }
        }

        normal = Vector3.Transform(ln, box.Rotation);
        // Uses the world-space ray and normal, then steps back from the sphere's centre to the box
        // surface; with radius 0 it is simply the hit point.
        point = o + (d * t) - (normal * radius);
        return true;
    }

    /// <summary>
    /// Gives the ends of one box edge parallel to the axis; s1 and s2 place it on the remaining
    /// axes in X, Y, Z order. For h = (1, 2, 3), axis 1, s1 = -1 and s2 = 1, it runs from (-1, -2,
    /// 3) to (-1, 2, 3).
    /// </summary>
    private static void EdgeOf(Vector3 h, int axis, float s1, float s2, out Vector3 e0, out Vector3 e1)
    {
        switch (axis)
        {
            case 0:
                e0 = new Vector3(-h.X, s1 * h.Y, s2 * h.Z);
                e1 = new Vector3(h.X, s1 * h.Y, s2 * h.Z);
                break;
            case 1:
                e0 = new Vector3(s1 * h.X, -h.Y, s2 * h.Z);
                e1 = new Vector3(s1 * h.X, h.Y, s2 * h.Z);
                break;
            default:
                e0 = new Vector3(s1 * h.X, s2 * h.Y, -h.Z);
                e1 = new Vector3(s1 * h.X, s2 * h.Y, h.Z);
                break;
        }
    }
}
