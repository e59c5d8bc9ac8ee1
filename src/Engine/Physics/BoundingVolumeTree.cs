using System.Numerics;

namespace Engine;

/// <summary>
/// The broad phase for colliders that stand still: a bounding-volume tree built top down, each node split
/// where its children's surface areas cost least. Colliders that move are kept out of it (see <see cref="PhysicsWorld"/>),
/// so it is rebuilt only when one settles, appears or starts moving.
/// </summary>
internal sealed class BoundingVolumeTree
{
    private const int LeafSize = 2;
    private const int Bins = 12;

    private Node[] _nodes = new Node[16];
    private Collider[] _items = Array.Empty<Collider>();
    private Aabb[] _bounds = Array.Empty<Aabb>();
    private float[] _keys = Array.Empty<float>();
    private int _nodeCount;
    private int _count;

    private struct Node
    {
        public Vector3 Min;
        public Vector3 Max;
        public int First; // leaf: first item; inner: left child (the right child follows it)
        public int Count; // 0 for an inner node
        public bool HasBodies; // some collider below is on a body or is a character (not static)
    }

    public int Count => _count;

    public Collider Item(int index) => _items[index];

    public void Build(List<Collider> colliders)
    {
        _count = colliders.Count;
        if (_items.Length < _count)
        {
            var size = Math.Max(_count, _items.Length * 2);
            _items = new Collider[size];
            _bounds = new Aabb[size];
            _keys = new float[size];
        }

        for (var i = 0; i < _count; i++)
        {
            _items[i] = colliders[i];
        }

        for (var i = _count; i < _items.Length && _items[i] is not null; i++)
        {
            _items[i] = null!;
        }

        _nodeCount = 0;
        if (_count == 0)
        {
            return;
        }

        if (_nodes.Length < 2 * _count)
        {
            _nodes = new Node[2 * _count];
        }

        _nodeCount = 1;
        BuildNode(0, 0, _count);
    }

    private void BuildNode(int nodeIndex, int first, int count)
    {
        var box = _items[first].Shape.Bounds;
        var cmin = box.Center;
        var cmax = cmin;
        for (var i = first; i < first + count; i++)
        {
            var b = _items[i].Shape.Bounds;
            _bounds[i] = b;
            box = Aabb.Union(box, b);
            cmin = Vector3.Min(cmin, b.Center);
            cmax = Vector3.Max(cmax, b.Center);
        }

        ref var node = ref _nodes[nodeIndex];
        node.Min = box.Min;
        node.Max = box.Max;
        if (count <= LeafSize)
        {
            node.First = first;
            node.Count = count;
            node.HasBodies = false;
            for (var i = first; i < first + count; i++)
            {
                node.HasBodies |= !_items[i].IsStatic;
            }

            return;
        }

        var half = SplitAt(first, count, cmin, cmax);
        var left = _nodeCount;
        _nodeCount += 2;
        node.First = left;
        node.Count = 0;
        BuildNode(left, first, half);
        BuildNode(left + 1, first + half, count - half);
        _nodes[nodeIndex].HasBodies = _nodes[left].HasBodies || _nodes[left + 1].HasBodies;
    }

    /// <summary>
    /// Sorts the node's items along the best axis and returns how many go left. The split is chosen by
    /// surface area over a few bins of the centres (a ray meets a child about in proportion to its area),
    /// so that long walls and floors do not drag small props' nodes across the whole level; with every
    /// centre in one bin, the median.
    /// </summary>
    private int SplitAt(int first, int count, Vector3 cmin, Vector3 cmax)
    {
        Span<int> binCount = stackalloc int[Bins];
        Span<Vector3> binMin = stackalloc Vector3[Bins];
        Span<Vector3> binMax = stackalloc Vector3[Bins];
        Span<float> rightArea = stackalloc float[Bins];
        var bestCost = float.PositiveInfinity;
        var bestAxis = -1;
        var bestBin = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            var lo = Geometry.Axis(cmin, axis);
            var extent = Geometry.Axis(cmax, axis) - lo;
            if (!(extent > 1e-6f))
            {
                continue;
            }

            binCount.Clear();
            binMin.Fill(new Vector3(float.PositiveInfinity));
            binMax.Fill(new Vector3(float.NegativeInfinity));
            var scale = Bins / extent;
            for (var i = first; i < first + count; i++)
            {
                var bin = Math.Min(Bins - 1, (int)((Geometry.Axis(_bounds[i].Center, axis) - lo) * scale));
                binCount[bin]++;
                binMin[bin] = Vector3.Min(binMin[bin], _bounds[i].Min);
                binMax[bin] = Vector3.Max(binMax[bin], _bounds[i].Max);
            }

            // Areas of everything right of each plane, then a sweep from the left.
            var rMin = new Vector3(float.PositiveInfinity);
            var rMax = new Vector3(float.NegativeInfinity);
            var rCount = 0;
            for (var b = Bins - 1; b > 0; b--)
            {
                rMin = Vector3.Min(rMin, binMin[b]);
                rMax = Vector3.Max(rMax, binMax[b]);
                rCount += binCount[b];
                rightArea[b] = rCount > 0 ? Area(rMin, rMax) * rCount : 0f;
            }

            var lMin = new Vector3(float.PositiveInfinity);
            var lMax = new Vector3(float.NegativeInfinity);
            var lCount = 0;
            for (var b = 0; b < Bins - 1; b++)
            {
                lMin = Vector3.Min(lMin, binMin[b]);
                lMax = Vector3.Max(lMax, binMax[b]);
                lCount += binCount[b];
                if (lCount == 0 || lCount == count)
                {
                    continue;
                }

                var cost = (Area(lMin, lMax) * lCount) + rightArea[b + 1];
                if (cost < bestCost)
                {
                    (bestCost, bestAxis, bestBin) = (cost, axis, b);
                }
            }
        }

        var sortAxis = bestAxis >= 0 ? bestAxis : LongestAxis(cmax - cmin);
        for (var i = first; i < first + count; i++)
        {
            _keys[i] = Geometry.Axis(_bounds[i].Center, sortAxis);
        }

        // The bounds travel with their items, so that they stay in step for the children's builds.
        Array.Sort(_keys, _items, first, count);
        for (var i = first; i < first + count; i++)
        {
            _bounds[i] = _items[i].Shape.Bounds;
        }

        if (bestAxis < 0)
        {
            return count / 2;
        }

        // The same bins as above: the sorted items up to the chosen plane go left.
        var start = Geometry.Axis(cmin, bestAxis);
        var binScale = Bins / (Geometry.Axis(cmax, bestAxis) - start);
        var leftCount = 0;
        while (leftCount < count && Math.Min(Bins - 1, (int)((_keys[first + leftCount] - start) * binScale)) <= bestBin)
        {
            leftCount++;
        }

        return Math.Clamp(leftCount, 1, count - 1);
    }

    private static float Area(Vector3 min, Vector3 max)
    {
        var d = Vector3.Max(max - min, Vector3.Zero);
        return (d.X * d.Y) + (d.Y * d.Z) + (d.Z * d.X);
    }

    private static int LongestAxis(Vector3 spread) => spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;

    /// <summary>
    /// Visits the colliders whose bounds, grown by <paramref name="radius"/>, the ray meets before the visitor's
    /// distance. The nearer child of each node is visited first, so the first hit's distance prunes what lies
    /// behind it (in a large level, the rooms beyond the wall the ray hits).
    /// </summary>
    public void Ray<T>(Vector3 origin, Vector3 direction, float radius, float maxDistance, ref T visitor) where T : struct, IColliderVisitor
    {
        if (_nodeCount == 0)
        {
            return;
        }

        var inv = Geometry.InverseDirection(direction);
        var grow = new Vector3(radius);
        if (!Geometry.RayAabb(origin, inv, _nodes[0].Min - grow, _nodes[0].Max + grow, maxDistance, out var rootEnter))
        {
            return;
        }

        Span<int> stack = stackalloc int[64];
        Span<float> enters = stackalloc float[64];
        var top = 0;
        enters[top] = rootEnter;
        stack[top++] = 0;
        while (top > 0)
        {
            top--;
            if (enters[top] > maxDistance)
            {
                continue;
            }

            ref var node = ref _nodes[stack[top]];
            if (node.Count == 0)
            {
                var left = node.First;
                var right = left + 1;
                var hitLeft = Geometry.RayAabb(origin, inv, _nodes[left].Min - grow, _nodes[left].Max + grow, maxDistance, out var enterLeft);
                var hitRight = Geometry.RayAabb(origin, inv, _nodes[right].Min - grow, _nodes[right].Max + grow, maxDistance, out var enterRight);
                if (hitLeft && hitRight)
                {
                    // The far one first onto the stack, so that the near one comes off first.
                    var leftFirst = enterLeft <= enterRight;
                    enters[top] = leftFirst ? enterRight : enterLeft;
                    stack[top++] = leftFirst ? right : left;
                    enters[top] = leftFirst ? enterLeft : enterRight;
                    stack[top++] = leftFirst ? left : right;
                }
                else if (hitLeft)
                {
                    enters[top] = enterLeft;
                    stack[top++] = left;
                }
                else if (hitRight)
                {
                    enters[top] = enterRight;
                    stack[top++] = right;
                }

                continue;
            }

            for (var i = node.First; i < node.First + node.Count; i++)
            {
                var b = _bounds[i];
                // One taken out since the build (it moved, or went) is looked at elsewhere, or not at all.
                if (!Geometry.RayAabb(origin, inv, b.Min - grow, b.Max + grow, maxDistance) || !_items[i].InTree)
                {
                    continue;
                }

                maxDistance = visitor.Visit(_items[i], maxDistance);
                if (maxDistance < 0f)
                {
                    return;
                }
            }
        }
    }

    /// <summary>
    /// Visits the colliders whose bounds meet the box; with <paramref name="bodiesOnly"/>, only those on a body
    /// (resting there, kinematic or asleep), in the same order, passing by the parts of the tree that hold
    /// static colliders alone (most of a level).
    /// </summary>
    public void Overlap<T>(in Aabb region, ref T visitor, bool bodiesOnly = false) where T : struct, IColliderVisitor
    {
        if (_nodeCount == 0)
        {
            return;
        }

        Span<int> stack = stackalloc int[64];
        var top = 0;
        stack[top++] = 0;
        while (top > 0)
        {
            ref var node = ref _nodes[stack[--top]];
            if ((bodiesOnly && !node.HasBodies) || !region.Intersects(new Aabb(node.Min, node.Max)))
            {
                continue;
            }

            if (node.Count == 0)
            {
                stack[top++] = node.First;
                stack[top++] = node.First + 1;
                continue;
            }

            for (var i = node.First; i < node.First + node.Count; i++)
            {
                if (region.Intersects(_bounds[i]) && _items[i].InTree && !(bodiesOnly && _items[i].IsStatic) && visitor.Visit(_items[i], 0f) < 0f)
                {
                    return;
                }
            }
        }
    }
}
