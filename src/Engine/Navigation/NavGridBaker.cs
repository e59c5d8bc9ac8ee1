using System.Numerics;

namespace Engine;

/// <summary>
/// Bakes the walkable map from the scene's static colliders: per grid column, a ray from above the level
/// finds every collider top under it; a top is walkable when it is flat enough, has a walker's height of
/// headroom and a walker's radius of free room above step height. Neighbouring tops join when the rise
/// between them is climbable, step by step (so stairs join the floors and a knee-high table does not).
/// Colliders with a body, triggers, character motors and those carrying a <see cref="NavMeshObstacle"/>
/// (doors) are left out: obstacles block the map while enabled instead.
/// </summary>
internal static class NavGridBaker
{
    // Tops closer than this in one column are one surface (two boxes meeting flush).
    private const float SameTop = 0.02f;

    // The headroom box is shrunk by this so that a wall exactly touching it does not count.
    private const float Touch = 0.01f;

    public static NavGrid Bake(World world, NavigationSettings settings, out int colliderCount)
    {
        var colliders = new List<Collider>();
        world.CollectComponents(colliders);
        var baked = new HashSet<Collider>();
        var hasBounds = false;
        var bounds = default(Aabb);
        foreach (var c in colliders)
        {
            if (!IsBaked(c))
            {
                continue;
            }

            baked.Add(c);
            var b = c.Bounds;
            bounds = hasBounds ? Aabb.Union(bounds, b) : b;
            hasBounds = true;
        }

        colliderCount = baked.Count;
        if (baked.Count == 0)
        {
            return NavGrid.Empty;
        }

        var cell = float.IsFinite(settings.CellSize) ? Math.Clamp(settings.CellSize, 0.05f, 10f) : 0.5f;
        var extent = MathF.Max(cell, settings.MaxExtent);
        var min = new Vector2(bounds.Min.X, bounds.Min.Z);
        var max = new Vector2(bounds.Max.X, bounds.Max.Z);
        var centre = (min + max) * 0.5f;
        if (max.X - min.X > extent || max.Y - min.Y > extent)
        {
            world.Log.Warning($"navigation: the level is {max.X - min.X:F0} x {max.Y - min.Y:F0} m; only {extent:F0} m around its centre is baked");
            min = Vector2.Max(min, centre - new Vector2(extent * 0.5f));
            max = Vector2.Min(max, centre + new Vector2(extent * 0.5f));
        }

        var width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / cell));
        var depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / cell));
        var physics = PhysicsWorld.Of(world);
        physics.SyncTransforms();

        var context = new Context(physics, baked, settings, bounds.Max.Y + 1f, bounds.Size.Y + 2f);
        var columnStart = new int[(width * depth) + 1];
        var spanY = new List<float>();
        var spanColumn = new List<int>();
        var tops = new List<float>();
        for (var z = 0; z < depth; z++)
        {
            for (var x = 0; x < width; x++)
            {
                var column = (z * width) + x;
                columnStart[column] = spanY.Count;
                var px = min.X + ((x + 0.5f) * cell);
                var pz = min.Y + ((z + 0.5f) * cell);
                context.WalkableTops(px, pz, tops);
                for (var i = tops.Count - 1; i >= 0; i--)
                {
                    spanY.Add(tops[i]);
                    spanColumn.Add(column);
                }
            }
        }

        columnStart[width * depth] = spanY.Count;
        var grid = new NavGrid(min, cell, width, depth, columnStart, spanY.ToArray(), spanColumn.ToArray(), settings);
        Link(grid, context);
        return grid;
    }

    /// <summary>Static, solid, not a motor and not an obstacle's (a door's).</summary>
    internal static bool IsBaked(Collider c) =>
        c.IsActive && !c.IsTrigger && c is not CharacterMotor && c.AttachedRigidbody is null && c.GetComponentInParent<NavMeshObstacle>() is null;

    private static void Link(NavGrid grid, Context context)
    {
        var step = context.Settings.StepHeight;
        var maxRise = grid.MaxRise;
        var links = grid.Links;
        for (var s = 0; s < grid.SpanCount; s++)
        {
            var x = grid.ColumnX(s);
            var z = grid.ColumnZ(s);
            // East and north; the way back is the same link.
            for (var d = 0; d < 2; d++)
            {
                var nx = x + NavGrid.DirX[d];
                var nz = z + NavGrid.DirZ[d];
                if (nx >= grid.Width || nz >= grid.Depth)
                {
                    continue;
                }

                var column = (nz * grid.Width) + nx;
                var best = -1;
                var bestRise = float.PositiveInfinity;
                for (var n = grid.ColumnStart[column]; n < grid.ColumnStart[column + 1]; n++)
                {
                    var rise = MathF.Abs(grid.SpanY[n] - grid.SpanY[s]);
                    if (rise < bestRise)
                    {
                        bestRise = rise;
                        best = n;
                    }
                }

                if (best < 0 || bestRise > maxRise || links[(best * 8) + d + 2] >= 0)
                {
                    continue;
                }

                if (bestRise > step && !context.Climbable(grid.Centre(s), grid.Centre(best)))
                {
                    continue;
                }

                links[(s * 8) + d] = best;
                links[(best * 8) + d + 2] = s;
            }
        }

        // Diagonals where both ways round the corner meet on the same span.
        for (var s = 0; s < grid.SpanCount; s++)
        {
            for (var d = NavGrid.NorthEast; d <= NavGrid.SouthEast; d++)
            {
                var a = links[(s * 8) + NavGrid.DiagonalSideA[d]];
                var b = links[(s * 8) + NavGrid.DiagonalSideB[d]];
                if (a < 0 || b < 0)
                {
                    continue;
                }

                var viaA = links[(a * 8) + NavGrid.DiagonalSideB[d]];
                var viaB = links[(b * 8) + NavGrid.DiagonalSideA[d]];
                if (viaA >= 0 && viaA == viaB)
                {
                    links[(s * 8) + d] = viaA;
                }
            }
        }
    }

    private sealed class Context
    {
        private readonly PhysicsWorld _physics;
        private readonly HashSet<Collider> _baked;
        private readonly List<RaycastHit> _hits = new();
        private readonly List<Collider> _overlaps = new();
        private readonly float _top;
        private readonly float _length;
        private readonly float _flat;

        public Context(PhysicsWorld physics, HashSet<Collider> baked, NavigationSettings settings, float top, float length)
        {
            _physics = physics;
            _baked = baked;
            Settings = settings;
            _top = top;
            _length = length;
            _flat = MathF.Cos(Math.Clamp(settings.MaxSlope, 0f, 89f) * MathUtil.Deg2Rad) - 1e-3f;
        }

        public NavigationSettings Settings { get; }

        /// <summary>The walkable tops of the column through (x, z), highest first.</summary>
        public void WalkableTops(float x, float z, List<float> tops)
        {
            tops.Clear();
            _physics.RaycastAll(new Vector3(x, _top, z), -Vector3.UnitY, _hits, _length);
            var above = float.PositiveInfinity;
            for (var i = 0; i < _hits.Count; i++)
            {
                var hit = _hits[i];
                if (!_baked.Contains(hit.Collider))
                {
                    continue;
                }

                var y = hit.Point.Y;
                if (above - y < SameTop)
                {
                    continue;
                }

                // Whatever is above this top, flat or not, takes the headroom when it is lower than a walker.
                var roomy = above - y >= Settings.AgentHeight;
                above = y;
                if (roomy && hit.Normal.Y >= _flat && HasRoom(x, y, z))
                {
                    tops.Add(y);
                }
            }
        }

        private bool HasRoom(float x, float y, float z)
        {
            var r = MathF.Max(0.01f, Settings.AgentRadius - Touch);
            var low = y + Settings.StepHeight;
            var high = y + Settings.AgentHeight;
            var half = new Vector3(r, MathF.Max(0.01f, ((high - low) * 0.5f) - Touch), r);
            _physics.OverlapBox(new Vector3(x, (low + high) * 0.5f, z), half, Quaternion.Identity, _overlaps);
            for (var i = 0; i < _overlaps.Count; i++)
            {
                if (_baked.Contains(_overlaps[i]))
                {
                    return false;
                }
            }

            return true;
        }

        /// <summary>The ground between two tops never rises or falls by more than a step at once (stairs, not a ledge).</summary>
        public bool Climbable(Vector3 a, Vector3 b)
        {
            const int samples = 4;
            var step = Settings.StepHeight + SameTop;
            var high = MathF.Max(a.Y, b.Y) + Settings.StepHeight;
            var reach = MathF.Abs(a.Y - b.Y) + (2f * Settings.StepHeight);
            var previous = a.Y;
            for (var i = 1; i < samples; i++)
            {
                var p = Vector3.Lerp(a, b, i / (float)samples);
                if (!GroundBelow(new Vector3(p.X, high, p.Z), reach, out var y) || MathF.Abs(y - previous) > step)
                {
                    return false;
                }

                previous = y;
            }

            return MathF.Abs(b.Y - previous) <= step;
        }

        private bool GroundBelow(Vector3 from, float reach, out float y)
        {
            _physics.RaycastAll(from, -Vector3.UnitY, _hits, reach);
            for (var i = 0; i < _hits.Count; i++)
            {
                if (_baked.Contains(_hits[i].Collider))
                {
                    y = _hits[i].Point.Y;
                    return true;
                }
            }

            y = 0f;
            return false;
        }
    }
}
