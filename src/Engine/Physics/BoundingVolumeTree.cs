using System.Numerics;

namespace Engine;

/// <summary>
/// The broad phase for colliders that stand still: a bounding-volume tree built top down by splitting
/// along the longest axis at the median. Colliders that move are kept out of it (see <see cref="PhysicsWorld"/>),
/// so it is rebuilt only when one settles, appears or starts moving.
/// </summary>
internal sealed class BoundingVolumeTree
{
    private const int LeafSize = 2;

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
            return;
        }

        var spread = cmax - cmin;
        var axis = spread.X >= spread.Y && spread.X >= spread.Z ? 0 : spread.Y >= spread.Z ? 1 : 2;
        for (var i = first; i < first + count; i++)
        {
            _keys[i] = Geometry.Axis(_bounds[i].Center, axis);
        }

        Array.Sort(_keys, _items, first, count);
        var half = count / 2;
        var left = _nodeCount;
        _nodeCount += 2;
        node.First = left;
        node.Count = 0;
        BuildNode(left, first, half);
        BuildNode(left + 1, first + half, count - half);
    }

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

    /// <summary>Visits the colliders whose bounds meet the box.</summary>
    public void Overlap<T>(in Aabb region, ref T visitor) where T : struct, IColliderVisitor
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
            if (!region.Intersects(new Aabb(node.Min, node.Max)))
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
                if (region.Intersects(_bounds[i]) && _items[i].InTree && visitor.Visit(_items[i], 0f) < 0f)
                {
                    return;
                }
            }
        }
    }
}
