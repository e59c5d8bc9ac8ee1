using System.Numerics;
using Engine;
using TestKit;

namespace Engine.Tests.Navigation;

/// <summary>
/// A small two-floor house: a 20 m hall (floor top at y = 0), a gallery 3 m up across its north end
/// (z 6..10), a straight flight of 15 steps (0.2 m rise, 0.3 m run, x -1..1) climbing north from z = 1.5
/// to the gallery's edge, and a wall across the south part at z = -3 with a 1.6 m doorway at x 3..4.6.
/// </summary>
internal static class NavFixture
{
    public const float GalleryTop = 3f;
    public const float WallZ = -3f;
    public const float DoorX = 3.8f;

    public static Vector3 OnGallery => new(6f, GalleryTop, 8f);

    public static Vector3 UnderGallery => new(6f, 0f, 8f);

    public static Vector3 InHall => new(6f, 0f, 0f);

    public static Vector3 BehindWall => new(-6f, 0f, -7f);

    public static BoxCollider Box(World world, string name, Vector3 centre, Vector3 size)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static void Hall(World world)
    {
        Box(world, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));
        Box(world, "Gallery", new Vector3(0f, GalleryTop - 0.15f, 8f), new Vector3(20f, 0.3f, 4f));
        const int steps = 15;
        for (var i = 0; i < steps; i++)
        {
            var top = (i + 1) * 0.2f;
            Box(world, "Step", new Vector3(0f, top / 2f, 1.5f + ((i + 0.5f) * 0.3f)), new Vector3(2f, top, 0.3f));
        }

        // The wall with its doorway: two pieces and a lintel.
        Box(world, "Wall West", new Vector3(-3.5f, 1.5f, WallZ), new Vector3(13f, 3f, 0.2f));
        Box(world, "Wall East", new Vector3(7.3f, 1.5f, WallZ), new Vector3(5.4f, 3f, 0.2f));
        Box(world, "Lintel", new Vector3(DoorX, 2.65f, WallZ), new Vector3(1.6f, 0.7f, 0.2f));
    }

    /// <summary>A closed door in the doorway: a solid leaf carrying an obstacle.</summary>
    public static NavMeshObstacle Door(World world)
    {
        var leaf = Box(world, "Door", new Vector3(DoorX, 1.15f, WallZ), new Vector3(1.6f, 2.3f, 0.08f));
        return leaf.GameObject.AddComponent<NavMeshObstacle>();
    }

    public static TestWorld House(Action<World>? extra = null)
    {
        var test = new TestWorld();
        test.Build(w =>
        {
            Hall(w);
            extra?.Invoke(w);
        });
        return test;
    }

    public static NavMeshAgent Walker(World world, Vector3 at, bool motor = false)
    {
        var go = world.CreateObject("Walker");
        go.Transform.Position = at;
        if (motor)
        {
            go.AddComponent<CharacterMotor>();
        }

        return go.AddComponent<NavMeshAgent>();
    }

    public static float Length(IReadOnlyList<Vector3> corners)
    {
        var total = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            total += Vector3.Distance(corners[i - 1], corners[i]);
        }

        return total;
    }
}
