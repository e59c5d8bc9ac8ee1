using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Where a level's placed things stand in the world: the boxes they fill, and the solid structure around them.</summary>
public static class LevelGeometry
{
    /// <summary>Prefabs that build the level's solid shell and fittings (what a placed thing must not stand inside).</summary>
    public static readonly IReadOnlySet<string> Structure = new HashSet<string>(StringComparer.Ordinal)
    {
        "room", "solid", "block", "steps", "wall with door", "barrier", "door",
    };

    /// <summary>
    /// The boxes a thing fills: its own solid colliders when it has any, else the world boxes of what it draws,
    /// else its position as a point.
    /// </summary>
    public static List<Aabb> Boxes(GameObject go)
    {
        var boxes = new List<Aabb>();
        foreach (var collider in go.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            if (!collider.IsTrigger)
            {
                boxes.Add(collider.Bounds);
            }
        }

        if (boxes.Count > 0)
        {
            return boxes;
        }

        foreach (var renderer in go.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Mesh is { } mesh)
            {
                boxes.Add(WorldBox(renderer.Transform, mesh.Bounds.Min, mesh.Bounds.Max));
            }
        }

        if (boxes.Count == 0)
        {
            var at = go.Transform.Position;
            boxes.Add(new Aabb(at, at));
        }

        return boxes;
    }

    /// <summary>The world box round a local box, turned and scaled by the transform.</summary>
    public static Aabb WorldBox(Transform transform, Vector3 min, Vector3 max)
    {
        var matrix = transform.LocalToWorld;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            var p = Vector3.Transform(corner, matrix);
            lo = Vector3.Min(lo, p);
            hi = Vector3.Max(hi, p);
        }

        return new Aabb(lo, hi);
    }

    /// <summary>The centre of all the boxes a thing fills (where the map marks it).</summary>
    public static Vector3 Centre(GameObject go)
    {
        var boxes = Boxes(go);
        var lo = boxes.Aggregate(new Vector3(float.MaxValue), (m, b) => Vector3.Min(m, b.Min));
        var hi = boxes.Aggregate(new Vector3(float.MinValue), (m, b) => Vector3.Max(m, b.Max));
        return (lo + hi) / 2f;
    }
}
