using System.Numerics;

namespace Engine;

/// <summary>
/// Lines drawn over the scene by the window host for one frame (sight cones, hearing ranges, routes,
/// paths, the walkable map), when <see cref="Enabled"/> is on. Headless, the lines are only collected.
/// Cleared at the start of every frame.
/// </summary>
public sealed class DebugDraw
{
    private readonly List<DebugLine> _lines = new();

    /// <summary>Switched by the host (a debug key) or by a behaviour's own flag.</summary>
    public bool Enabled { get; set; }

    public IReadOnlyList<DebugLine> Lines => _lines;

    public void Line(Vector3 from, Vector3 to, Color color)
    {
        if (Enabled)
        {
            _lines.Add(new DebugLine(from, to, color));
        }
    }

    /// <summary>A circle on the horizontal plane.</summary>
    public void Circle(Vector3 centre, float radius, Color color, int segments = 24)
    {
        if (!Enabled)
        {
            return;
        }

        var previous = centre + new Vector3(radius, 0f, 0f);
        for (var i = 1; i <= segments; i++)
        {
            var a = i * MathF.Tau / segments;
            var next = centre + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
            _lines.Add(new DebugLine(previous, next, color));
            previous = next;
        }
    }

    internal void Clear() => _lines.Clear();
}

public readonly record struct DebugLine(Vector3 From, Vector3 To, Color Color);
