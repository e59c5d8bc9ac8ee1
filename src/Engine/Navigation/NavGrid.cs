using System.Numerics;

namespace Engine;

/// <summary>
/// The baked walkable map: a grid of columns over the level, each holding the walkable floor tops found in
/// it ("spans", lowest first), so a gallery above a hall is a second span in the same columns. Spans are
/// linked to their neighbours in eight directions where a walker can step across; obstacles mark spans
/// blocked without touching the links, and connected parts of the free map carry one component number.
/// </summary>
internal sealed class NavGrid
{
    // Directions: 0..3 are the sides, 4..7 the diagonals.
    public const int East = 0;
    public const int North = 1;
    public const int West = 2;
    public const int South = 3;
    public const int NorthEast = 4;
    public const int NorthWest = 5;
    public const int SouthWest = 6;
    public const int SouthEast = 7;

    public static readonly int[] DirX = [1, 0, -1, 0, 1, -1, -1, 1];
    public static readonly int[] DirZ = [0, 1, 0, -1, 1, 1, -1, -1];

    // The two sides a diagonal passes between (both must be free to cut the corner).
    public static readonly int[] DiagonalSideA = [-1, -1, -1, -1, East, West, West, East];
    public static readonly int[] DiagonalSideB = [-1, -1, -1, -1, North, North, South, South];

    public static readonly NavGrid Empty = new(Vector2.Zero, 1f, 0, 0, [0], [], [], new NavigationSettings());

    private readonly int[] _stack;
    private readonly bool[] _open;
    private readonly int[] _openComponent;
    private bool _openComponentsMade;

    public NavGrid(Vector2 origin, float cellSize, int width, int depth, int[] columnStart, float[] spanY, int[] spanColumn, NavigationSettings settings)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        ColumnStart = columnStart;
        SpanY = spanY;
        SpanColumn = spanColumn;
        StepHeight = settings.StepHeight;
        MaxRise = settings.StepHeight + (cellSize * MathF.Tan(Math.Clamp(settings.MaxSlope, 0f, 80f) * MathUtil.Deg2Rad));
        AgentHeight = settings.AgentHeight;
        Links = new int[spanY.Length * 8];
        Array.Fill(Links, -1);
        Blocked = new bool[spanY.Length];
        Component = new int[spanY.Length];
        _open = new bool[spanY.Length];
        _openComponent = new int[spanY.Length];
        QueryBlocked = Blocked;
        QueryComponent = Component;
        _stack = new int[Math.Max(1, spanY.Length)];
        ComponentsDirty = true;
        if (spanY.Length > 0)
        {
            MinY = spanY.Min();
            MaxY = spanY.Max();
        }
    }

    public Vector2 Origin { get; }

    public float CellSize { get; }

    public int Width { get; }

    public int Depth { get; }

    public float StepHeight { get; }

    /// <summary>Most a link between neighbouring cells may rise (a step plus the steepest slope over a cell).</summary>
    public float MaxRise { get; }

    public float AgentHeight { get; }

    /// <summary>Spans of column c are ColumnStart[c] .. ColumnStart[c + 1] - 1, lowest first.</summary>
    public int[] ColumnStart { get; }

    public float[] SpanY { get; }

    public int[] SpanColumn { get; }

    /// <summary>Neighbour span per span and direction (span * 8 + direction), or -1.</summary>
    public int[] Links { get; }

    /// <summary>Spans blocked by obstacles now.</summary>
    public bool[] Blocked { get; }

    public int[] Component { get; }

    /// <summary>What queries treat as blocked: <see cref="Blocked"/>, or nothing while obstacles are ignored.</summary>
    public bool[] QueryBlocked { get; private set; }

    /// <summary>The component numbers that go with <see cref="QueryBlocked"/>.</summary>
    public int[] QueryComponent { get; private set; }

    /// <summary>Makes queries see obstacles (the default) or look through them (a walker that opens doors).</summary>
    public void UseObstacles(bool use)
    {
        if (use)
        {
            QueryBlocked = Blocked;
            QueryComponent = Component;
            return;
        }

        if (!_openComponentsMade)
        {
            _openComponentsMade = true;
            Number(_open, _openComponent);
        }

        QueryBlocked = _open;
        QueryComponent = _openComponent;
    }

    /// <summary>Brings the component numbers up to date with the obstacles.</summary>
    public void EnsureComponents()
    {
        if (ComponentsDirty)
        {
            UpdateComponents();
        }
    }

    public bool ComponentsDirty { get; set; }

    public float MinY { get; }

    public float MaxY { get; }

    public int SpanCount => SpanY.Length;

    public bool IsEmpty => SpanY.Length == 0;

    public int ColumnX(int span) => SpanColumn[span] % Width;

    public int ColumnZ(int span) => SpanColumn[span] / Width;

    public Vector3 Centre(int span) => new(
        Origin.X + ((ColumnX(span) + 0.5f) * CellSize),
        SpanY[span],
        Origin.Y + ((ColumnZ(span) + 0.5f) * CellSize));

    public bool TryColumn(float x, float z, out int cx, out int cz)
    {
        cx = (int)MathF.Floor((x - Origin.X) / CellSize);
        cz = (int)MathF.Floor((z - Origin.Y) / CellSize);
        return cx >= 0 && cz >= 0 && cx < Width && cz < Depth && float.IsFinite(x) && float.IsFinite(z);
    }

    /// <summary>
    /// The span a walker's feet at the point are on: the one in its column nearest in height, at most
    /// <paramref name="up"/> above the feet or <paramref name="down"/> below them; -1 when none.
    /// </summary>
    public int SpanUnder(Vector3 point, float up, float down)
    {
        if (!TryColumn(point.X, point.Z, out var cx, out var cz))
        {
            return -1;
        }

        var column = (cz * Width) + cx;
        var best = -1;
        var bestRise = float.PositiveInfinity;
        for (var s = ColumnStart[column]; s < ColumnStart[column + 1]; s++)
        {
            var rise = SpanY[s] - point.Y;
            if (rise <= up && -rise <= down && MathF.Abs(rise) < bestRise)
            {
                bestRise = MathF.Abs(rise);
                best = s;
            }
        }

        return best;
    }

    /// <summary>
    /// The nearest free walkable point within a distance (straight-line, in 3D), on the given connected part
    /// of the map or on any (-1); false when none.
    /// </summary>
    public bool Nearest(Vector3 point, float maxDistance, out int span, out Vector3 onMap, int component = -1)
    {
        span = -1;
        onMap = point;
        if (IsEmpty || !float.IsFinite(point.X + point.Y + point.Z) || !(maxDistance >= 0f))
        {
            return false;
        }

        // Clamp into the grid first: a point beside the map may still be within reach of its edge.
        var fx = (point.X - Origin.X) / CellSize;
        var fz = (point.Z - Origin.Y) / CellSize;
        var cx = (int)Math.Clamp(MathF.Floor(fx), 0, Width - 1);
        var cz = (int)Math.Clamp(MathF.Floor(fz), 0, Depth - 1);
        var best = maxDistance * maxDistance;
        var found = false;
        var rings = (int)MathF.Ceiling(MathF.Min(maxDistance, CellSize * (Width + Depth)) / CellSize) + 1;
        for (var ring = 0; ring <= rings; ring++)
        {
            // Every cell of this ring is at least (ring - 1) cells away.
            var near = MathF.Max(0f, (ring - 1) * CellSize);
            if (found && near * near > best)
            {
                break;
            }

            for (var dz = -ring; dz <= ring; dz++)
            {
                var edgeRow = dz == -ring || dz == ring;
                for (var dx = -ring; dx <= ring; dx += edgeRow ? 1 : 2 * Math.Max(1, ring))
                {
                    var x = cx + dx;
                    var z = cz + dz;
                    if (x >= 0 && z >= 0 && x < Width && z < Depth)
                    {
                        Consider(x, z, point, component, ref best, ref span, ref onMap, ref found);
                    }

                    if (ring == 0)
                    {
                        break;
                    }
                }
            }
        }

        return found;
    }

    private void Consider(int x, int z, Vector3 point, int component, ref float best, ref int span, ref Vector3 onMap, ref bool found)
    {
        var column = (z * Width) + x;
        var x0 = Origin.X + (x * CellSize);
        var z0 = Origin.Y + (z * CellSize);
        // The point's foot on this cell, kept a hair inside it so it maps back to the same column.
        var inset = CellSize * 0.001f;
        var px = point.X < x0 ? x0 : point.X >= x0 + CellSize ? x0 + CellSize - inset : point.X;
        var pz = point.Z < z0 ? z0 : point.Z >= z0 + CellSize ? z0 + CellSize - inset : point.Z;
        for (var s = ColumnStart[column]; s < ColumnStart[column + 1]; s++)
        {
            if (QueryBlocked[s] || (component >= 0 && QueryComponent[s] != component))
            {
                continue;
            }

            var candidate = new Vector3(px, SpanY[s], pz);
            var d = Vector3.DistanceSquared(candidate, point);
            if (d <= best && (!found || d < best))
            {
                best = d;
                span = s;
                onMap = candidate;
                found = true;
            }
        }
    }

    /// <summary>
    /// Walks the straight line from a point on one span to a point over the grid, cell by cell through the
    /// links (a corner crossed exactly takes the diagonal, which needs both sides free). False when it meets
    /// a cell it cannot step into; otherwise the span it ends on.
    /// </summary>
    public bool Walk(Vector3 from, int startSpan, Vector3 to, out int endSpan)
    {
        endSpan = startSpan;
        if (!TryColumn(to.X, to.Z, out var tx, out var tz))
        {
            return false;
        }

        var x = ColumnX(startSpan);
        var z = ColumnZ(startSpan);
        var dx = to.X - from.X;
        var dz = to.Z - from.Z;
        var stepX = dx > 0f ? 1 : -1;
        var stepZ = dz > 0f ? 1 : -1;
        var deltaX = MathF.Abs(dx) > 1e-9f ? CellSize / MathF.Abs(dx) : float.PositiveInfinity;
        var deltaZ = MathF.Abs(dz) > 1e-9f ? CellSize / MathF.Abs(dz) : float.PositiveInfinity;
        var cellX0 = Origin.X + (x * CellSize);
        var cellZ0 = Origin.Y + (z * CellSize);
        var maxX = float.IsPositiveInfinity(deltaX) ? float.PositiveInfinity : ((stepX > 0 ? cellX0 + CellSize - from.X : from.X - cellX0) / MathF.Abs(dx));
        var maxZ = float.IsPositiveInfinity(deltaZ) ? float.PositiveInfinity : ((stepZ > 0 ? cellZ0 + CellSize - from.Z : from.Z - cellZ0) / MathF.Abs(dz));
        var current = startSpan;
        var guard = Width + Depth + 4;
        while ((x != tx || z != tz) && guard-- > 0)
        {
            int direction;
            if (MathF.Abs(maxX - maxZ) < 1e-6f)
            {
                direction = stepX > 0 ? (stepZ > 0 ? NorthEast : SouthEast) : (stepZ > 0 ? NorthWest : SouthWest);
                if (!SidesFree(current, direction))
                {
                    return false;
                }

                x += stepX;
                z += stepZ;
                maxX += deltaX;
                maxZ += deltaZ;
            }
            else if (maxX < maxZ)
            {
                direction = stepX > 0 ? East : West;
                x += stepX;
                maxX += deltaX;
            }
            else
            {
                direction = stepZ > 0 ? North : South;
                z += stepZ;
                maxZ += deltaZ;
            }

            var next = Links[(current * 8) + direction];
            if (next < 0 || QueryBlocked[next])
            {
                return false;
            }

            current = next;
        }

        endSpan = current;
        return x == tx && z == tz;
    }

    /// <summary>Both side spans a diagonal step passes between are free.</summary>
    public bool SidesFree(int span, int diagonal)
    {
        var a = Links[(span * 8) + DiagonalSideA[diagonal]];
        var b = Links[(span * 8) + DiagonalSideB[diagonal]];
        return a >= 0 && b >= 0 && !QueryBlocked[a] && !QueryBlocked[b];
    }

    /// <summary>Numbers the connected parts of the free map (side links only: diagonals need both sides anyway).</summary>
    public void UpdateComponents()
    {
        ComponentsDirty = false;
        Number(Blocked, Component);
    }

    private void Number(bool[] blocked, int[] component)
    {
        Array.Fill(component, -1);
        var next = 0;
        for (var seed = 0; seed < SpanCount; seed++)
        {
            if (blocked[seed] || component[seed] >= 0)
            {
                continue;
            }

            var top = 0;
            _stack[top++] = seed;
            component[seed] = next;
            while (top > 0)
            {
                var s = _stack[--top];
                for (var d = 0; d < 4; d++)
                {
                    var n = Links[(s * 8) + d];
                    if (n >= 0 && !blocked[n] && component[n] < 0)
                    {
                        component[n] = next;
                        _stack[top++] = n;
                    }
                }
            }

            next++;
        }
    }

    /// <summary>Marks the spans whose cell meets the box and whose walker's column (feet to head) reaches into it.</summary>
    public void Block(in Aabb box)
    {
        if (IsEmpty)
        {
            return;
        }

        const float inset = 1e-3f;
        var x0 = (int)Math.Clamp(MathF.Floor((box.Min.X + inset - Origin.X) / CellSize), 0, Width - 1);
        var x1 = (int)Math.Clamp(MathF.Floor((box.Max.X - inset - Origin.X) / CellSize), 0, Width - 1);
        var z0 = (int)Math.Clamp(MathF.Floor((box.Min.Z + inset - Origin.Y) / CellSize), 0, Depth - 1);
        var z1 = (int)Math.Clamp(MathF.Floor((box.Max.Z - inset - Origin.Y) / CellSize), 0, Depth - 1);
        if (box.Max.X < Origin.X || box.Max.Z < Origin.Y || box.Min.X > Origin.X + (Width * CellSize) || box.Min.Z > Origin.Y + (Depth * CellSize))
        {
            return;
        }

        for (var z = z0; z <= z1; z++)
        {
            for (var x = x0; x <= x1; x++)
            {
                var column = (z * Width) + x;
                for (var s = ColumnStart[column]; s < ColumnStart[column + 1]; s++)
                {
                    var y = SpanY[s];
                    if (y < box.Max.Y && y + AgentHeight > box.Min.Y)
                    {
                        Blocked[s] = true;
                    }
                }
            }
        }

        ComponentsDirty = true;
    }

    public void ClearBlocks()
    {
        Array.Clear(Blocked);
        ComponentsDirty = true;
    }
}
