using System.Numerics;

namespace Engine;

/// <summary>
/// A* over the spans of a <see cref="NavGrid"/> with a binary heap and per-span arrays made once per bake,
/// so a query allocates nothing. Start and goal on parts of the map that do not join are turned down before
/// searching; the search itself stops after a node budget. The cell path is then pulled straight: from each
/// corner the path runs to the furthest turn it can reach in a straight line over free cells.
/// </summary>
internal sealed class NavPathfinder
{
    private const float Diagonal = 1.41421356f;

    // A hair of greed in the estimate breaks ties towards the goal, so open floors expand few cells.
    private const float Greed = 1.001f;

    private readonly NavGrid _grid;
    private readonly float[] _g;
    private readonly float[] _f;
    private readonly int[] _parent;
    private readonly int[] _seen;
    private readonly int[] _closed;
    private readonly int[] _heap;
    private readonly int[] _heapIndex;
    private readonly List<int> _cells;
    private readonly List<int> _turns;
    private int _heapCount;
    private int _stamp;

    public NavPathfinder(NavGrid grid)
    {
        _grid = grid;
        var n = grid.SpanCount;
        _g = new float[n];
        _f = new float[n];
        _parent = new int[n];
        _seen = new int[n];
        _closed = new int[n];
        _heap = new int[n];
        _heapIndex = new int[n];
        _cells = new List<int>(n);
        _turns = new List<int>(n);
    }

    /// <summary>Cells expanded by the last search (0 when it was turned down before searching).</summary>
    public int LastExpanded { get; private set; }

    /// <summary>Finds a path between two snapped ends and writes its corners after <paramref name="from"/>.</summary>
    public NavPathOutcome FindPath(Vector3 from, int start, Vector3 to, int goal, int budget, List<Vector3> corners)
    {
        LastExpanded = 0;
        _grid.EnsureComponents();
        if (_grid.QueryComponent[start] != _grid.QueryComponent[goal])
        {
            return NavPathOutcome.NotConnected;
        }

        if (!Search(start, goal, Math.Max(1, budget)))
        {
            return NavPathOutcome.BudgetSpent;
        }

        _cells.Clear();
        for (var s = goal; s != start; s = _parent[s])
        {
            _cells.Add(s);
        }

        _cells.Add(start);
        _cells.Reverse();
        Smooth(from, to, corners);
        return NavPathOutcome.Found;
    }

    private bool Search(int start, int goal, int budget)
    {
        if (++_stamp == int.MaxValue)
        {
            Array.Clear(_seen);
            Array.Clear(_closed);
            _stamp = 1;
        }

        var grid = _grid;
        var links = grid.Links;
        var blocked = grid.QueryBlocked;
        var ys = grid.SpanY;
        var cell = grid.CellSize;
        var gx = grid.ColumnX(goal);
        var gz = grid.ColumnZ(goal);
        var gy = ys[goal];
        _heapCount = 0;
        _g[start] = 0f;
        _parent[start] = start;
        _seen[start] = _stamp;
        Push(start, Estimate(start, gx, gz, gy));
        var expanded = 0;
        while (_heapCount > 0)
        {
            var current = Pop();
            if (current == goal)
            {
                LastExpanded = expanded;
                return true;
            }

            if (++expanded > budget)
            {
                LastExpanded = expanded - 1;
                return false;
            }

            _closed[current] = _stamp;
            var baseG = _g[current];
            var y = ys[current];
            for (var d = 0; d < 8; d++)
            {
                var next = links[(current * 8) + d];
                if (next < 0 || blocked[next] || _closed[next] == _stamp || (d >= 4 && !grid.SidesFree(current, d)))
                {
                    continue;
                }

                var g = baseG + (d < 4 ? cell : cell * Diagonal) + MathF.Abs(ys[next] - y);
                if (_seen[next] != _stamp)
                {
                    _seen[next] = _stamp;
                    _g[next] = g;
                    _parent[next] = current;
                    Push(next, g + Estimate(next, gx, gz, gy));
                }
                else if (g < _g[next])
                {
                    _g[next] = g;
                    _parent[next] = current;
                    _f[next] = g + Estimate(next, gx, gz, gy);
                    Up(_heapIndex[next]);
                }
            }
        }

        LastExpanded = expanded;
        return false;
    }

    /// <summary>Octile distance over the grid plus the height to climb: never more than the real cost.</summary>
    private float Estimate(int span, int gx, int gz, float gy)
    {
        var dx = Math.Abs(_grid.ColumnX(span) - gx);
        var dz = Math.Abs(_grid.ColumnZ(span) - gz);
        var straight = Math.Abs(dx - dz);
        var diagonal = Math.Min(dx, dz);
        return ((straight + (diagonal * Diagonal)) * _grid.CellSize * Greed) + MathF.Abs(_grid.SpanY[span] - gy);
    }

    private void Smooth(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        // Turns of the cell path (where its direction changes) are the only places a corner can be.
        _turns.Clear();
        var cells = _cells;
        for (var i = 1; i < cells.Count - 1; i++)
        {
            var a = cells[i - 1];
            var b = cells[i];
            var c = cells[i + 1];
            var d1x = _grid.ColumnX(b) - _grid.ColumnX(a);
            var d1z = _grid.ColumnZ(b) - _grid.ColumnZ(a);
            var d2x = _grid.ColumnX(c) - _grid.ColumnX(b);
            var d2z = _grid.ColumnZ(c) - _grid.ColumnZ(b);
            if (d1x != d2x || d1z != d2z)
            {
                _turns.Add(i);
            }
        }

        _turns.Add(cells.Count - 1);
        var anchor = from;
        var anchorSpan = cells[0];
        var t = 0;
        while (t < _turns.Count)
        {
            // The furthest turn in sight; the next one is always in sight along the cell path.
            var reach = t;
            for (var k = t + 1; k < _turns.Count; k++)
            {
                if (!InSight(anchor, anchorSpan, PointOf(_turns[k], to), cells[_turns[k]]))
                {
                    break;
                }

                reach = k;
            }

            if (reach == t && !InSight(anchor, anchorSpan, PointOf(_turns[t], to), cells[_turns[t]]))
            {
                // Not even the next turn is in plain sight (a bend round a corner): follow the cells to it.
                AddCellsUpTo(anchorSpan, cells[_turns[t]], corners);
            }

            var index = _turns[reach];
            anchor = PointOf(index, to);
            anchorSpan = cells[index];
            corners.Add(anchor);
            t = reach + 1;
        }
    }

    private void AddCellsUpTo(int fromSpan, int toSpan, List<Vector3> corners)
    {
        var i = _cells.IndexOf(fromSpan) + 1;
        for (; i < _cells.Count && _cells[i] != toSpan; i++)
        {
            corners.Add(_grid.Centre(_cells[i]));
        }
    }

    private Vector3 PointOf(int index, Vector3 goalPoint) => index == _cells.Count - 1 ? goalPoint : _grid.Centre(_cells[index]);

    /// <summary>A straight walk from one point to another stays on free cells, and so do two lines beside it (the walker's width).</summary>
    private bool InSight(Vector3 from, int fromSpan, Vector3 to, int toSpan)
    {
        if (!_grid.Walk(from, fromSpan, to, out var end) || end != toSpan)
        {
            return false;
        }

        var along = new Vector2(to.X - from.X, to.Z - from.Z);
        var length = along.Length();
        if (length < 1e-4f)
        {
            return true;
        }

        var side = new Vector2(-along.Y, along.X) / length * (_grid.CellSize * 0.3f);
        return Beside(from, fromSpan, to, side) && Beside(from, fromSpan, to, -side);
    }

    private bool Beside(Vector3 from, int fromSpan, Vector3 to, Vector2 side)
    {
        var offset = new Vector3(side.X, 0f, side.Y);
        var start = from + offset;
        // The shifted start may sit in a neighbouring cell: step there first.
        if (!_grid.Walk(from, fromSpan, start, out var shifted))
        {
            return false;
        }

        return _grid.Walk(start, shifted, to + offset, out _);
    }

    private void Push(int span, float f)
    {
        _f[span] = f;
        var i = _heapCount++;
        _heap[i] = span;
        _heapIndex[span] = i;
        Up(i);
    }

    private int Pop()
    {
        var top = _heap[0];
        var last = _heap[--_heapCount];
        if (_heapCount > 0)
        {
            _heap[0] = last;
            _heapIndex[last] = 0;
            Down(0);
        }

        return top;
    }

    private void Up(int i)
    {
        var span = _heap[i];
        var f = _f[span];
        while (i > 0)
        {
            var parent = (i - 1) >> 1;
            var other = _heap[parent];
            if (_f[other] <= f)
            {
                break;
            }

            _heap[i] = other;
            _heapIndex[other] = i;
            i = parent;
        }

        _heap[i] = span;
        _heapIndex[span] = i;
    }

    private void Down(int i)
    {
        var span = _heap[i];
        var f = _f[span];
        while (true)
        {
            var child = (2 * i) + 1;
            if (child >= _heapCount)
            {
                break;
            }

            if (child + 1 < _heapCount && _f[_heap[child + 1]] < _f[_heap[child]])
            {
                child++;
            }

            if (_f[_heap[child]] >= f)
            {
                break;
            }

            _heap[i] = _heap[child];
            _heapIndex[_heap[i]] = i;
            i = child;
        }

        _heap[i] = span;
        _heapIndex[span] = i;
    }
}
