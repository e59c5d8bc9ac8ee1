using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// The baseline of the cast benchmarks: no broad phase, one slab test against the bounds of every
/// collider. A sphere cast widens each box by the radius. Boxes that hold the origin are skipped, as
/// the engine's casts skip colliders they start in.
/// </summary>
public sealed class BruteForceCaster
{
    private readonly Vector3[] _min;
    private readonly Vector3[] _max;

    public BruteForceCaster(IReadOnlyList<Aabb> bounds)
    {
        _min = new Vector3[bounds.Count];
        _max = new Vector3[bounds.Count];
        for (var i = 0; i < bounds.Count; i++)
        {
            _min[i] = bounds[i].Min;
            _max[i] = bounds[i].Max;
        }
    }

    public int Count => _min.Length;

    /// <summary>The nearest distance along the ray to any box (widened by <paramref name="radius"/>), or infinity.</summary>
    public float Cast(Vector3 origin, Vector3 direction, float radius, float maxDistance)
    {
        var inverse = Vector3.One / direction;
        var grow = new Vector3(radius);
        var best = maxDistance;
        var found = false;
        for (var i = 0; i < _min.Length; i++)
        {
            var min = _min[i] - grow;
            var max = _max[i] + grow;
            var t0 = (min - origin) * inverse;
            var t1 = (max - origin) * inverse;
            var near = Vector3.Min(t0, t1);
            var far = Vector3.Max(t0, t1);
            var enter = MathF.Max(near.X, MathF.Max(near.Y, near.Z));
            var exit = MathF.Min(far.X, MathF.Min(far.Y, far.Z));
            if (enter > 0f && enter <= exit && enter < best)
            {
                best = enter;
                found = true;
            }
        }

        return found ? best : float.PositiveInfinity;
    }

    /// <summary>Whether any box lies on the segment (the line of sight is blocked).</summary>
    public bool Linecast(Vector3 start, Vector3 end)
    {
        var delta = end - start;
        var length = delta.Length();
        return length > 1e-6f && float.IsFinite(Cast(start, delta / length, 0f, length));
    }
}
