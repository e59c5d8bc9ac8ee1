using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// A level made bigger the way content will make it: the room's objects (everything but the player, the
/// characters, the cameras, the interface and the long-lived service objects) copied side by side behind the player, so
/// that none of the copies is on screen. Whatever a copy costs is spent on things nobody sees.
/// </summary>
public static class ScaledLevel
{
    /// <summary>Adds <paramref name="copies"/> - 1 copies of the room (1 leaves the level as it is); returns how many objects were copied.</summary>
    public static int Repeat(World world, int copies)
    {
        if (copies <= 1)
        {
            return 0;
        }

        var roots = new List<GameObject>();
        foreach (var go in world.Objects)
        {
            if (go.Transform.Parent is null && !go.IsDestroyed && IsRoom(go))
            {
                roots.Add(go);
            }
        }

        var (min, max) = Bounds(world);
        var player = world.FindWithTag("Player");
        var forward = player?.Transform.Forward ?? Vector3.UnitZ;

        // Along the level's axis that points most nearly behind the player, one room length (and a gap) apart.
        var behind = MathF.Abs(forward.X) > MathF.Abs(forward.Z)
            ? new Vector3(forward.X > 0f ? -1f : 1f, 0f, 0f)
            : new Vector3(0f, 0f, forward.Z > 0f ? -1f : 1f);
        var step = MathF.Abs(Vector3.Dot(max - min, behind)) + 4f;
        for (var k = 1; k < copies; k++)
        {
            foreach (var root in roots)
            {
                var copy = world.Instantiate(root);
                copy.Transform.Position = root.Transform.Position + (behind * step * k);
                KeepOffScreen(world, copy);
            }
        }

        return roots.Count * (copies - 1);
    }

    /// <summary>
    /// What a copy would otherwise bring on screen: characters standing inside a room object (the children
    /// at their places in the school) are not the room, a page put at the level's own places by its
    /// placement would lie in the first room, not in its copy; nor is the sky: a copy of the moon or the sun
    /// would light the first room as well (a directional light has no place), and the first room would be
    /// drawn with up to four suns.
    /// </summary>
    private static void KeepOffScreen(World world, GameObject copy)
    {
        foreach (var character in copy.GetComponentsInChildren<Game.AI>(includeInactive: true))
        {
            world.Destroy(character.GameObject);
        }

        foreach (var light in copy.GetComponentsInChildren<Light>(includeInactive: true))
        {
            if (light.Type == LightType.Directional)
            {
                world.Destroy(light);
            }
        }

        foreach (var page in copy.GetComponentsInChildren<Game.pageposition>(includeInactive: true))
        {
            world.Destroy(page);
        }
    }

    // The characters are not the room: a crowd is measured on its own (--characters). Nor is the child
    // placement: a copy of it would wake one of the first room's children as it is made. Nor is the
    // interface: a screen line (the score, the level's kill count, the warm-up) is drawn wherever its
    // object stands, so a copy would be drawn over the first; nor the level's counters, which would put
    // up their lines once more.
    private static bool IsRoom(GameObject go) =>
        go.GetComponent<Game.kidposition>() is null && !go.CompareTag("Player") && go.Name != "music" && go.Name != "Frame Probe" && go.Name != "NPC Manager" && go.GetComponent<Game.AI>() is null &&
        go.GetComponentInChildren<Camera>(true) is null && go.GetComponentInChildren<Canvas>(true) is null &&
        go.GetComponentInChildren<ScreenText>(true) is null && go.GetComponent<Game.WaveManager>() is null;

    private static (Vector3 Min, Vector3 Max) Bounds(World world)
    {
        var renderers = new List<MeshRenderer>();
        world.CollectComponents(renderers);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            if (r.Mesh is null || r.GameObject.CompareTag("Player"))
            {
                continue;
            }

            var (lo, hi) = r.Mesh.Bounds;
            var m = r.Transform.LocalToWorld;
            for (var i = 0; i < 8; i++)
            {
                var corner = Vector3.Transform(new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z), m);
                min = Vector3.Min(min, corner);
                max = Vector3.Max(max, corner);
            }
        }

        return min.X <= max.X ? (min, max) : (Vector3.Zero, new Vector3(20f));
    }
}
