using System.Numerics;

namespace Engine;

public sealed partial class NavigationSystem
{
    // Lines float this far above the floor so they are not hidden in it.
    private const float Lift = 0.04f;

    private static readonly Color PathColor = new(255, 220, 60);
    private static readonly Color BlockedColor = new(230, 40, 40);

    /// <summary>The walkable map (each cell's links, coloured by height; blocked cells crossed out) and agents' paths.</summary>
    private void DrawDebug(DebugDraw debug)
    {
        if (DrawMap && !_grid.IsEmpty)
        {
            DrawGrid(debug);
        }

        for (var i = 0; i < _agents.Count; i++)
        {
            var agent = _agents[i];
            if (!agent.HasPath)
            {
                continue;
            }

            var lift = new Vector3(0f, Lift * 2f, 0f);
            var from = agent.Transform.Position - new Vector3(0f, agent.BaseOffset, 0f);
            for (var c = agent.NextCorner; c < agent.Corners.Count; c++)
            {
                debug.Line(from + lift, agent.Corners[c] + lift, PathColor);
                from = agent.Corners[c];
            }

            debug.Circle(agent.Destination + lift, MathF.Max(0.2f, agent.StoppingDistance), PathColor, 16);
        }
    }

    private void DrawGrid(DebugDraw debug)
    {
        var grid = _grid;
        var range = MathF.Max(0.5f, grid.MaxY - grid.MinY);
        var half = grid.CellSize * 0.3f;
        for (var s = 0; s < grid.SpanCount; s++)
        {
            var a = grid.Centre(s) + new Vector3(0f, Lift, 0f);
            if (grid.Blocked[s])
            {
                debug.Line(a + new Vector3(-half, 0f, -half), a + new Vector3(half, 0f, half), BlockedColor);
                debug.Line(a + new Vector3(-half, 0f, half), a + new Vector3(half, 0f, -half), BlockedColor);
                continue;
            }

            // Half a link each way at the cell's own height, so a flight of stairs shows as steps.
            var colour = HeightColour((grid.SpanY[s] - grid.MinY) / range);
            var linked = false;
            for (var d = NavGrid.East; d <= NavGrid.South; d++)
            {
                var n = grid.Links[(s * 8) + d];
                if (n >= 0 && !grid.Blocked[n])
                {
                    debug.Line(a, a + new Vector3(NavGrid.DirX[d] * grid.CellSize * 0.5f, 0f, NavGrid.DirZ[d] * grid.CellSize * 0.5f), colour);
                    linked = true;
                }
            }

            if (!linked)
            {
                // A cell on its own still shows as a small tick.
                debug.Line(a - new Vector3(half, 0f, 0f), a + new Vector3(half, 0f, 0f), colour);
            }
        }
    }

    /// <summary>Green on the lowest floor through cyan to blue-violet on the highest.</summary>
    private static Color HeightColour(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return Color.FromFloats(0.25f + (0.35f * t), 0.95f - (0.55f * t), 0.35f + (0.65f * t));
    }
}
