/*
 * Answers spatial questions about the colliders: what a ray or a swept sphere hits, and what a
 * shape overlaps. The public methods are thin fronts for Cast, CastAll and Overlap. Each of these
 * calls EnsureSynced, then offers colliders from _tree and from the _moving list to a struct
 * visitor, which filters them with Accepts and runs the exact geometry test. Nothing removes
 * duplicates, so a collider must be in the tree or in _moving, not in both. GatherCandidates takes
 * the same route without the filters, for the body step.
 */
using System.Numerics;

namespace Engine;

public sealed partial class PhysicsWorld
{
    // A Comparison, not an IComparer: sorting through an IComparer makes a new delegate on every call.
    private static readonly Comparison<RaycastHit> ByDistance = static (a, b) => a.Distance.CompareTo(b.Distance);

    /// <summary>Whether a query with this mask and trigger choice sees the collider.</summary>
    private static bool Accepts(Collider c, int layerMask, bool hitTriggers) =>
        (hitTriggers || !c.IsTrigger) && (layerMask & (1 << c.GameObject.Layer)) != 0 && c.IsActive;

    /// <summary>The first collider along a ray within <paramref name="maxDistance"/>. Colliders that hold the origin are not hit.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false) =>
        Cast(origin, direction, 0f, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>
    /// The direction need not have unit length: it is normalized on the way, so the hit distance is
    /// in world units and not in multiples of the direction.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false) =>
        Cast(ray.Origin, ray.Direction, 0f, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>
    /// Costs as much as the overloads that return a hit: Cast still looks for the nearest collider,
    /// and the details are thrown away.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false) =>
        Cast(origin, direction, 0f, out _, maxDistance, layerMask, hitTriggers);

    /// <summary>Every collider along a ray, nearest first, into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int RaycastAll(Vector3 origin, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false) =>
        CastAll(origin, direction, 0f, results, maxDistance, layerMask, hitTriggers);

    /// <summary>A sphere swept along a direction: the first collider it touches. Colliders it overlaps at the start are not hit.</summary>
    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false) =>
        Cast(origin, direction, MathF.Max(0f, radius), out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>
    /// Every collider the swept sphere touches, nearest first; returns the count. A negative radius
    /// counts as zero, which makes this a plain ray. The list is cleared even when the input is
    /// rejected.
    /// </summary>
    public int SphereCastAll(Vector3 origin, float radius, Vector3 direction, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false) =>
        CastAll(origin, direction, MathF.Max(0f, radius), results, maxDistance, layerMask, hitTriggers);

    /// <summary>Whether anything lies on the line from start to end (line of sight is the opposite).</summary>
    public bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = AllLayers, bool hitTriggers = false)
    {
        var delta = end - start;
        var length = delta.Length();
        // Points this close together give no usable direction, so the answer is no hit, even when
        // both lie inside a collider.
        if (length < 1e-6f)
        {
            hit = default;
            return false;
        }

        // With a unit direction and the length as reach, nothing beyond the end point is hit.
        return Cast(start, delta / length, 0f, out hit, length, layerMask, hitTriggers);
    }

    public bool Linecast(Vector3 start, Vector3 end, int layerMask = AllLayers, bool hitTriggers = false) =>
        Linecast(start, end, out _, layerMask, hitTriggers);

    /// <summary>Whether any collider overlaps the sphere.</summary>
    public bool CheckSphere(Vector3 center, float radius, int layerMask = AllLayers, bool hitTriggers = false)
    {
        // No list is passed, as only Found is read; stopAtFirst ends the walk at the first overlap
        // that passes the filters.
        var visitor = new OverlapVisitor(WorldShape.Sphere(center, radius), null, null, layerMask, hitTriggers, stopAtFirst: true);
        Overlap(ref visitor);
        return visitor.Found;
    }

    /// <summary>Whether any collider overlaps the capsule from <paramref name="point0"/> to <paramref name="point1"/> (centres of its caps).</summary>
    public bool CheckCapsule(Vector3 point0, Vector3 point1, float radius, int layerMask = AllLayers, bool hitTriggers = false)
    {
        var visitor = new OverlapVisitor(WorldShape.Capsule(point0, point1, radius), null, null, layerMask, hitTriggers, stopAtFirst: true);
        Overlap(ref visitor);
        return visitor.Found;
    }

    /// <summary>
    /// Whether any collider overlaps the box. The half extents run from the centre to the faces, so
    /// (1, 1, 1) is a box two units wide.
    /// </summary>
    public bool CheckBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, int layerMask = AllLayers, bool hitTriggers = false)
    {
        var visitor = new OverlapVisitor(WorldShape.Box(center, rotation, halfExtents), null, null, layerMask, hitTriggers, stopAtFirst: true);
        Overlap(ref visitor);
        return visitor.Found;
    }

    /// <summary>The colliders overlapping the sphere into <paramref name="results"/> (cleared first); returns the count.</summary>
    public int OverlapSphere(Vector3 center, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = false)
    {
        // Cleared here because the visitor only adds; the count returned below is then this
        // query's alone.
        results.Clear();
        var visitor = new OverlapVisitor(WorldShape.Sphere(center, radius), results, null, layerMask, hitTriggers, stopAtFirst: false);
        Overlap(ref visitor);
        return results.Count;
    }

    /// <summary>The colliders overlapping the box (half extents, turned by the rotation) into <paramref name="results"/>.</summary>
    public int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = false)
    {
        results.Clear();
        var visitor = new OverlapVisitor(WorldShape.Box(center, rotation, halfExtents), results, null, layerMask, hitTriggers, stopAtFirst: false);
        Overlap(ref visitor);
        return results.Count;
    }

    /// <summary>
    /// The colliders overlapping the capsule into the list (cleared first), in the order they are
    /// visited and not by distance; returns the count. The two points are the centres of the caps,
    /// so the capsule reaches one radius beyond each.
    /// </summary>
    public int OverlapCapsule(Vector3 point0, Vector3 point1, float radius, List<Collider> results, int layerMask = AllLayers, bool hitTriggers = false)
    {
        results.Clear();
        var visitor = new OverlapVisitor(WorldShape.Capsule(point0, point1, radius), results, null, layerMask, hitTriggers, stopAtFirst: false);
        Overlap(ref visitor);
        return results.Count;
    }

    /// <summary>
    /// Finds the nearest hit of a ray (radius 0) or a swept sphere. The limit shrinks with each
    /// hit: with a reach of 20 and a tree hit at 8, a moving collider whose box starts at 10 is
    /// skipped, while one hit at 5 takes over.
    /// </summary>
    private bool Cast(Vector3 origin, Vector3 direction, float radius, out RaycastHit hit, float maxDistance, int layerMask, bool hitTriggers)
    {
        // Set before anything can fail, so that each path returning false hands back an empty hit.
        hit = default;
        if (!PrepareCast(ref direction, ref maxDistance, origin))
        {
            return false;
        }

        EnsureSynced();
        // The visitor is a struct that gathers its result in its own fields, so it must be passed
        // by ref; a copy would take the hits with it.
        var visitor = new FirstHitVisitor(origin, direction, radius, layerMask, hitTriggers);
        var best = maxDistance;
        _tree.Ray(origin, direction, radius, maxDistance, ref visitor);
        // BestDistance is still infinite when the tree gave no hit, and the minimum then leaves
        // the limit at maxDistance.
        best = MathF.Min(best, visitor.BestDistance);
        var inv = Geometry.InverseDirection(direction);
        // Growing each box by the radius lets a ray test stand in for the swept sphere. Near
        // misses at the corners of a box can get through, and the exact test in Visit rejects
        // them.
        var grow = new Vector3(radius);
        foreach (var c in _moving)
        {
            // The box first: the exact test of a character's capsule is many times dearer.
            var b = c.Shape.Bounds;
            if (Geometry.RayAabb(origin, inv, b.Min - grow, b.Max + grow, best))
            {
                best = visitor.Visit(c, best);
            }
        }

        if (visitor.Best is null)
        {
            return false;
        }

        hit = new RaycastHit(visitor.Point, visitor.Normal, visitor.BestDistance, visitor.Best);
        return true;
    }

    private int CastAll(Vector3 origin, Vector3 direction, float radius, List<RaycastHit> results, float maxDistance, int layerMask, bool hitTriggers)
    {
        results.Clear();
        if (!PrepareCast(ref direction, ref maxDistance, origin))
        {
            return 0;
        }

        // Must come before the tree and _moving are read, so that colliders queued as moved since
        // the last sync are looked at again first.
        EnsureSynced();
        var visitor = new AllHitsVisitor(origin, direction, radius, layerMask, hitTriggers, results);
        _tree.Ray(origin, direction, radius, maxDistance, ref visitor);
        var inv = Geometry.InverseDirection(direction);
        var grow = new Vector3(radius);
        foreach (var c in _moving)
        {
            var b = c.Shape.Bounds;
            // The limit stays at maxDistance throughout, unlike in Cast, since a farther hit still
            // belongs in the list.
            if (Geometry.RayAabb(origin, inv, b.Min - grow, b.Max + grow, maxDistance))
            {
                visitor.Visit(c, maxDistance);
            }
        }

        if (results.Count > 1)
        {
            // Hits arrive in the order of the walk, so they are sorted at the end. List.Sort is
            // not stable: hits at equal distances may come out in either order.
            results.Sort(ByDistance);
        }

        return results.Count;
    }

    /// <summary>
    /// Turns away input that no cast can use and scales the direction to unit length. The distance
    /// may be zero or infinite, but not negative or NaN, and it is left unchanged.
    /// </summary>
    private static bool PrepareCast(ref Vector3 direction, ref float maxDistance, Vector3 origin)
    {
        var length = direction.Length();
        // Written as a negated comparison so that a NaN length is rejected too. The sum tests the
        // three parts of the origin in one go: a NaN or an infinity in one of them makes the sum
        // non-finite.
        if (!(length > 1e-9f) || !float.IsFinite(length) || !float.IsFinite(origin.X + origin.Y + origin.Z) || float.IsNaN(maxDistance) || maxDistance < 0f)
        {
            return false;
        }

        direction /= length;
        return true;
    }

    /// <summary>
    /// Returns nothing itself: the Check and Overlap methods read the outcome from the visitor they
    /// pass by ref.
    /// </summary>
    private void Overlap(ref OverlapVisitor visitor)
    {
        EnsureSynced();
        var region = visitor.Query.Bounds;
        _tree.Overlap(region, ref visitor);
        // Visit may have ended the tree walk early; the answer is then known and the moving
        // colliders need no look.
        if (visitor.Stopped)
        {
            return;
        }

        foreach (var c in _moving)
        {
            // The cheap box test goes first. A negative result from Visit means stop, and the 0f
            // is a distance that this visitor does not read.
            if (c.Shape.Bounds.Intersects(region) && visitor.Visit(c, 0f) < 0f)
            {
                return;
            }
        }
    }

    /// <summary>The colliders whose bounds meet the region, unfiltered, into a caller's list.</summary>
    internal void GatherCandidates(in Aabb region, List<Collider> results)
    {
        results.Clear();
        EnsureSynced();
        // Given a raw list, Visit returns before it reads the query shape, the mask or the trigger
        // choice, so the values passed for them here have no effect.
        var visitor = new OverlapVisitor(default, null, results, 0, true, stopAtFirst: false);
        _tree.Overlap(region, ref visitor);
        foreach (var c in _moving)
        {
            if (c.Shape.Bounds.Intersects(region))
            {
                // Triggers and the asking body's own colliders can end up in the list; the body
                // step drops them through IsObstacleFor.
                results.Add(c);
            }
        }
    }

    /// <summary>
    /// Keeps the nearest accepted hit. Best stays null until there is one, and Point and Normal
    /// mean nothing before that.
    /// </summary>
    private struct FirstHitVisitor : IColliderVisitor
    {
        private readonly Vector3 _origin;
        private readonly Vector3 _direction;
        private readonly float _radius;
        private readonly int _mask;
        private readonly bool _triggers;

        public Collider? Best;
        public float BestDistance;
        public Vector3 Point;
        public Vector3 Normal;

        public FirstHitVisitor(Vector3 origin, Vector3 direction, float radius, int mask, bool triggers)
        {
            _origin = origin;
            _direction = direction;
            _radius = radius;
            _mask = mask;
            _triggers = triggers;
            Best = null;
            BestDistance = float.PositiveInfinity;
            Point = default;
            Normal = default;
        }

        /// <summary>
        /// Returning t narrows the rest of the walk to nearer colliders, while returning
        /// maxDistance leaves it as it was. At equal distances the collider visited first stays,
        /// because a tie is turned away.
        /// </summary>
        public float Visit(Collider collider, float maxDistance)
        {
            if (!Accepts(collider, _mask, _triggers)
                || !Geometry.Cast(collider.Shape, _origin, _direction, _radius, maxDistance, out var t, out var point, out var normal)
                || t >= BestDistance)
            {
                return maxDistance;
            }

            Best = collider;
            BestDistance = t;
            Point = point;
            Normal = normal;
            return t;
        }
    }

    private struct AllHitsVisitor : IColliderVisitor
    {
        private readonly Vector3 _origin;
        private readonly Vector3 _direction;
        private readonly float _radius;
        private readonly int _mask;
        private readonly bool _triggers;
        private readonly List<RaycastHit> _results;

        public AllHitsVisitor(Vector3 origin, Vector3 direction, float radius, int mask, bool triggers, List<RaycastHit> results)
        {
            _origin = origin;
            _direction = direction;
            _radius = radius;
            _mask = mask;
            _triggers = triggers;
            _results = results;
        }

        /// <summary>
        /// Hands the limit back unchanged, so that one hit does not hide those behind it.
        /// </summary>
        public float Visit(Collider collider, float maxDistance)
        {
            if (Accepts(collider, _mask, _triggers)
                && Geometry.Cast(collider.Shape, _origin, _direction, _radius, maxDistance, out var t, out var point, out var normal))
            {
                _results.Add(new RaycastHit(point, normal, t, collider));
            }

            return maxDistance;
        }
    }

    /// <summary>
    /// Works in two ways. With a raw list it takes whatever it is handed; without one it filters,
    /// tests the exact shapes and notes the overlap in Found and, if there is one, in the results
    /// list.
    /// </summary>
    private struct OverlapVisitor : IColliderVisitor
    {
        public readonly WorldShape Query;
        private readonly List<Collider>? _results;
        private readonly List<Collider>? _raw;
        private readonly int _mask;
        private readonly bool _triggers;
        private readonly bool _stopAtFirst;

        /// <summary>
        /// Found says that something overlapped; Stopped says that the walk was also cut short,
        /// which happens only with stopAtFirst.
        /// </summary>
        public bool Found;
        public bool Stopped;

        public OverlapVisitor(WorldShape query, List<Collider>? results, List<Collider>? raw, int mask, bool triggers, bool stopAtFirst)
        {
            Query = query;
            _results = results;
            _raw = raw;
            _mask = mask;
            _triggers = triggers;
            _stopAtFirst = stopAtFirst;
            Found = false;
            Stopped = false;
        }

        /// <summary>
        /// The returned number is only a signal here: 0 goes on and -1 stops the walk.
        /// </summary>
        public float Visit(Collider collider, float maxDistance)
        {
            if (_raw is not null)
            {
                _raw.Add(collider);
                return 0f;
            }

            if (!Accepts(collider, _mask, _triggers) || !Geometry.Overlaps(Query, collider.Shape))
            {
                return 0f;
            }

            Found = true;
            _results?.Add(collider);
            if (_stopAtFirst)
            {
                Stopped = true;
                return -1f;
            }

            return 0f;
        }
    }
}
