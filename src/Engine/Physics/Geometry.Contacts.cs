/*
 * Finds whether two world-space shapes touch, and the shortest push found that separates them.
 * Penetration picks a test from the two shape kinds: pairs of spheres and capsules shrink to two
 * points with radii for PointVsPoint, a sphere or capsule against a box becomes one point with a
 * radius in the box's own frame for PointVsLocalBox, and two boxes go through BoxVsBox. The normal
 * points the way the first shape must move, so a test called with the shapes swapped has its
 * normal negated. No state is kept between calls, and the normal and depth mean something only
 * when the result is true.
 */
using System.Numerics;

namespace Engine;

internal static partial class Geometry
{
    /// <summary>
    /// Whether shape <paramref name="a"/> overlaps shape <paramref name="b"/>; if so, the unit direction to push
    /// <paramref name="a"/> (away from <paramref name="b"/>) and how far it must go to stop touching.
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        switch (a.Kind)
        {
            case ShapeKind.Sphere:
                return b.Kind switch
                {
                    ShapeKind.Sphere => PointVsPoint(a.Center, a.Radius, b.Center, b.Radius, out normal, out depth),
                    ShapeKind.Capsule => PointVsPoint(a.Center, a.Radius, ClosestPointOnSegment(a.Center, b.P0, b.P1), b.Radius, out normal, out depth),
                    _ => SphereVsBox(a.Center, a.Radius, b, out normal, out depth),
                };

            case ShapeKind.Capsule:
                switch (b.Kind)
                {
                    case ShapeKind.Sphere:
                        return PointVsPoint(ClosestPointOnSegment(b.Center, a.P0, a.P1), a.Radius, b.Center, b.Radius, out normal, out depth);
                    case ShapeKind.Capsule:
                        // The two closest segment points act as sphere centres, which makes
                        // capsule against capsule a plain sphere test.
                        ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
                        return PointVsPoint(ca, a.Radius, cb, b.Radius, out normal, out depth);
                    default:
                        return CapsuleVsBox(a.P0, a.P1, a.Radius, b, out normal, out depth);
                }

            default:
                bool hit;
                switch (b.Kind)
                {
                    case ShapeKind.Sphere:
                        // The helper takes the box last, so the shapes are swapped here and its
                        // normal pushes b out of a.
                        hit = SphereVsBox(b.Center, b.Radius, a, out normal, out depth);
                        break;
                    case ShapeKind.Capsule:
                        hit = CapsuleVsBox(b.P0, b.P1, b.Radius, a, out normal, out depth);
                        break;
                    default:
                        // Returns directly because BoxVsBox takes a first and already gives the
                        // push for a; falling through would flip it.
                        return BoxVsBox(a, b, out normal, out depth);
                }

                // Turns the push on b into the push on a, as the caller expects.
                normal = -normal;
                return hit;
        }
    }

    /// <summary>
    /// The bounds test comes first because it is cheap and rejects distant pairs before the exact
    /// test runs.
    /// </summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b) =>
        a.Bounds.Intersects(b.Bounds) && Penetration(a, b, out _, out _);

    /// <summary>
    /// Tests two spheres; the normal runs from pb to pa. With radii 1 and 1 and centres 1.5 apart,
    /// the depth is 2 - 1.5 = 0.5.
    /// </summary>
    private static bool PointVsPoint(Vector3 pa, float ra, Vector3 pb, float rb, out Vector3 normal, out float depth)
    {
        var delta = pa - pb;
        var distSq = delta.LengthSquared();
        var sum = ra + rb;
        // Compares squares to avoid a square root on a miss. Exact touching is not a miss: it
        // gives true with depth 0, so a caller that wants real overlap must also check the depth.
        if (distSq > sum * sum)
        {
            normal = default;
            depth = 0f;
            return false;
        }

        var dist = MathF.Sqrt(distSq);
        // Centres that coincide have no direction between them, so straight up is used instead of
        // dividing by zero.
        normal = dist > 1e-6f ? delta / dist : Vector3.UnitY;
        depth = sum - dist;
        return true;
    }

    /// <summary>
    /// Moves the sphere's centre into the box's frame, where the box is simply [-h, h] on each
    /// axis.
    /// </summary>
    private static bool SphereVsBox(Vector3 c, float r, in WorldShape box, out Vector3 normal, out float depth)
    {
        // The conjugate undoes the rotation only for a unit quaternion, so the shape's rotation
        // must be normalized.
        var inverse = Quaternion.Conjugate(box.Rotation);
        var p = Vector3.Transform(c - box.Center, inverse);
        return PointVsLocalBox(p, r, box.HalfExtents, box.Rotation, out normal, out depth);
    }

    /// <summary>
    /// Tests a sphere centred at p, in box space, against [-h, h]. The rotation is used only to
    /// turn the normal back to world space; lengths are the same in both spaces.
    /// </summary>
    private static bool PointVsLocalBox(Vector3 p, float r, Vector3 h, Quaternion rotation, out Vector3 normal, out float depth)
    {
        // Clamping gives the box point nearest p, and gives p itself when p is inside or on the
        // surface.
        var q = Vector3.Clamp(p, -h, h);
        var delta = p - q;
        var distSq = delta.LengthSquared();
        // Above this limit p is outside and delta gives a usable direction; below it delta is too
        // short to normalize, so the face search takes over.
        if (distSq > 1e-12f)
        {
            if (distSq > r * r)
            {
                normal = default;
                depth = 0f;
                return false;
            }

            var dist = MathF.Sqrt(distSq);
            normal = Vector3.Transform(delta / dist, rotation);
            depth = r - dist;
            return true;
        }

        // The centre is inside the box: leave through the nearest face.
        var best = 0;
        var bestGap = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            // Distance from p to the nearer of the two faces on this axis.
            var gap = Axis(h, i) - MathF.Abs(Axis(p, i));
            // The strict comparison keeps the lower axis when two gaps are equal.
            if (gap < bestGap)
            {
                bestGap = gap;
                best = i;
            }
        }

        normal = Vector3.Transform(UnitAxis(best, Axis(p, best) < 0f ? -1f : 1f), rotation);
        // The centre must first reach the face and then clear it by the radius. With h = (1, 1,
        // 1), p = (0.8, 0, 0) and r = 0.5, the gaps are 0.2, 1 and 1, so the push is along +X by
        // 0.7.
        depth = r + bestGap;
        return true;
    }

    /// <summary>
    /// Reduces the capsule to one sphere, placed where its segment comes nearest the box or, if it
    /// passes through, lies deepest among the sampled points.
    /// </summary>
    private static bool CapsuleVsBox(Vector3 p0, Vector3 p1, float r, in WorldShape box, out Vector3 normal, out float depth)
    {
        var inverse = Quaternion.Conjugate(box.Rotation);
        var a = Vector3.Transform(p0 - box.Center, inverse);
        var b = Vector3.Transform(p1 - box.Center, inverse);
        var t = ClosestOnSegmentToBox(a, b, box.HalfExtents);
        return PointVsLocalBox(Vector3.Lerp(a, b, t), r, box.HalfExtents, box.Rotation, out normal, out depth);
    }

    /// <summary>
    /// The parameter of the segment point nearest the box [-h, h]. The distance to a convex set is convex
    /// along a segment, so a golden-section search finds the minimum.
    /// </summary>
    private static float ClosestOnSegmentToBox(Vector3 a, Vector3 b, Vector3 h)
    {
        // A segment with almost no length is a sphere, so either end will do.
        if (Vector3.DistanceSquared(a, b) < 1e-12f)
        {
            return 0f;
        }

        // The golden ratio's inverse: its square equals one minus itself, so after each cut one
        // inner point falls where the next step needs it and only one new distance is computed.
        const float Ratio = 0.618034f;
        var lo = 0f;
        var hi = 1f;
        var x1 = hi - (Ratio * (hi - lo));
        var x2 = lo + (Ratio * (hi - lo));
        var f1 = BoxDistanceSq(Vector3.Lerp(a, b, x1), h);
        var f2 = BoxDistanceSq(Vector3.Lerp(a, b, x2), h);
        // Each step keeps about 0.618 of the interval, so 28 steps narrow it to roughly 1.4e-6 of
        // the segment.
        for (var i = 0; i < 28; i++)
        {
            if (f1 <= f2)
            {
                hi = x2;
                x2 = x1;
                f2 = f1;
                x1 = hi - (Ratio * (hi - lo));
                f1 = BoxDistanceSq(Vector3.Lerp(a, b, x1), h);
            }
            else
            {
                lo = x1;
                x1 = x2;
                f1 = f2;
                x2 = lo + (Ratio * (hi - lo));
                f2 = BoxDistanceSq(Vector3.Lerp(a, b, x2), h);
            }
        }

        var mid = (lo + hi) * 0.5f;
        // Distance is zero all along the part inside the box, so the search cannot tell those
        // points apart and depth has to decide.
        if (f1 <= 0f)
        {
            // The segment passes through the box: take the point deepest inside it.
            return DeepestInside(a, b, h, lo, hi);
        }

        // The search closes in on an end without ever sampling it, so both ends are compared with
        // the midpoint to return exactly 0 or 1 when an end is nearest.
        var fa = BoxDistanceSq(a, h);
        var fb = BoxDistanceSq(b, h);
        var fm = BoxDistanceSq(Vector3.Lerp(a, b, mid), h);
        return fa < fm && fa <= fb ? 0f : fb < fm ? 1f : mid;
    }

    /// <summary>
    /// Samples nine evenly spaced points and returns the parameter of the one farthest from its
    /// nearest face. For h = (1, 1, 1) and a segment from (-2, 0, 0) to (2, 0, 0), t = 0.5 wins
    /// with a gap of 1.
    /// </summary>
    private static float DeepestInside(Vector3 a, Vector3 b, Vector3 h, float lo, float hi)
    {
        var best = (lo + hi) * 0.5f;
        var bestGap = float.NegativeInfinity;
        for (var i = 0; i <= 8; i++)
        {
            var t = i / 8f;
            var p = Vector3.Lerp(a, b, t);
            // Positive inside the box and negative outside, so an inside sample beats an outside
            // one.
            var gap = MathF.Min(h.X - MathF.Abs(p.X), MathF.Min(h.Y - MathF.Abs(p.Y), h.Z - MathF.Abs(p.Z)));
            if (gap > bestGap)
            {
                bestGap = gap;
                best = t;
            }
        }

        return best;
    }

    /// <summary>
    /// Zero for a point inside or on the box.
    /// </summary>
    private static float BoxDistanceSq(Vector3 p, Vector3 h) => Vector3.DistanceSquared(p, Vector3.Clamp(p, -h, h));

    /// <summary>The closest points of two segments.</summary>
    public static void ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        const float Eps = 1e-10f;
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        var a = d1.LengthSquared();
        var e = d2.LengthSquared();
        var f = Vector3.Dot(d2, r);
        float s;
        float t;
        // Both segments are points; leaving here keeps the divisions below away from zero.
        if (a <= Eps && e <= Eps)
        {
            c1 = p1;
            c2 = p2;
            return;
        }

        if (a <= Eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            var c = Vector3.Dot(d1, r);
            if (e <= Eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                var b = Vector3.Dot(d1, d2);
                var denom = (a * e) - (b * b);
                // Nearest point on the first line to the second, clamped to the segment. Parallel
                // segments make denom about zero and have no single answer, so s starts at 0 and t
                // follows from it.
                s = denom > Eps ? Math.Clamp(((b * f) - (c * e)) / denom, 0f, 1f) : 0f;
                t = ((b * s) + f) / e;
                if (t < 0f)
                {
                    // Once t is clamped to an end, the earlier s no longer matches it and is
                    // solved again for that end point.
                    t = 0f;
                    s = Math.Clamp(-c / a, 0f, 1f);
                }
                else if (t > 1f)
                {
                    t = 1f;
                    s = Math.Clamp((b - c) / a, 0f, 1f);
                }
            }
        }

        c1 = p1 + (d1 * s);
        c2 = p2 + (d2 * t);
    }

    /// <summary>Separating-axis test of two oriented boxes; the push is along the axis of least overlap.</summary>
    private static bool BoxVsBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        Span<Vector3> axesA = stackalloc Vector3[3];
        Span<Vector3> axesB = stackalloc Vector3[3];
        for (var i = 0; i < 3; i++)
        {
            axesA[i] = Vector3.Transform(UnitAxis(i, 1f), a.Rotation);
            axesB[i] = Vector3.Transform(UnitAxis(i, 1f), b.Rotation);
        }

        // Points from a to b; TestAxis uses its sign to push a the other way.
        var between = b.Center - a.Center;
        normal = default;
        depth = float.PositiveInfinity;
        for (var i = 0; i < 3; i++)
        {
            // One axis with a gap proves the boxes apart, so the test stops there; normal and
            // depth may then hold leftovers from earlier axes.
            if (!TestAxis(axesA[i], a, b, axesA, axesB, between, 1f, ref normal, ref depth)
                || !TestAxis(axesB[i], a, b, axesA, axesB, between, 1f, ref normal, ref depth))
            {
                return false;
            }
        }

        for (var i = 0; i < 3; i++)
        {
            for (var j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(axesA[i], axesB[j]);
                var len = axis.Length();
                // Nearly parallel edges give a cross product too short to normalize reliably, and
                // the face axes already cover that direction.
                if (len < 1e-4f)
                {
                    continue;
                }

                // Edge axes are slightly penalised so that resting boxes push out along a face.
                if (!TestAxis(axis / len, a, b, axesA, axesB, between, 1.05f, ref normal, ref depth))
                {
                    return false;
                }
            }
        }

        return true;
    }

    /// <summary>
    /// Projects both boxes on a unit axis and returns false if a gap separates them; otherwise
    /// keeps this axis when its overlap is the smallest so far. The axis must have length 1 for the
    /// overlap to be a distance.
    /// </summary>
    private static bool TestAxis(Vector3 axis, in WorldShape a, in WorldShape b, ReadOnlySpan<Vector3> axesA, ReadOnlySpan<Vector3> axesB, Vector3 between, float bias, ref Vector3 normal, ref float depth)
    {
        // Half the length of the box's shadow on the axis.
        var ra = (a.HalfExtents.X * MathF.Abs(Vector3.Dot(axesA[0], axis))) + (a.HalfExtents.Y * MathF.Abs(Vector3.Dot(axesA[1], axis))) + (a.HalfExtents.Z * MathF.Abs(Vector3.Dot(axesA[2], axis)));
        var rb = (b.HalfExtents.X * MathF.Abs(Vector3.Dot(axesB[0], axis))) + (b.HalfExtents.Y * MathF.Abs(Vector3.Dot(axesB[1], axis))) + (b.HalfExtents.Z * MathF.Abs(Vector3.Dot(axesB[2], axis)));
        var distance = Vector3.Dot(between, axis);
        var overlap = ra + rb - MathF.Abs(distance);
        if (overlap < 0f)
        {
            return false;
        }

        if (overlap * bias < depth)
        {
            // Stores the true overlap, not the biased one, so the bias affects the choice of axis
            // but not the push distance.
            depth = overlap;
            normal = distance > 0f ? -axis : axis;
        }

        return true;
    }
}
