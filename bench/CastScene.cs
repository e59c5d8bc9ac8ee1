using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// A world to cast in, the solid colliders it holds, and a fixed set of queries inside their bounds:
/// rays and sphere sweeps from random points in random directions, and segments between random points.
/// The same seed gives the same queries in every run.
/// </summary>
public sealed class CastScene
{
    public const int Queries = 256;
    public const float SphereRadius = 0.3f;
    public const float MaxDistance = 40f;

    private CastScene(string name, World world, string colliderNote)
    {
        Name = name;
        World = world;
        Physics = PhysicsWorld.Of(world);
        var colliders = new List<Collider>();
        world.CollectComponents(colliders);
        var bounds = new List<Aabb>();
        foreach (var c in colliders)
        {
            if (c.IsActive && !c.IsTrigger)
            {
                bounds.Add(c.Bounds);
            }
        }

        ColliderCount = bounds.Count;
        ColliderNote = colliderNote;
        Baseline = new BruteForceCaster(bounds);
        var region = bounds.Count == 0 ? new Aabb(-Vector3.One, Vector3.One) : bounds[0];
        foreach (var b in bounds)
        {
            region = Aabb.Union(region, b);
        }

        Region = region;
        var random = new Random(7);
        Origins = new Vector3[Queries];
        Directions = new Vector3[Queries];
        Ends = new Vector3[Queries];
        for (var i = 0; i < Queries; i++)
        {
            Origins[i] = PointIn(random, region);
            Ends[i] = PointIn(random, region);
            Directions[i] = Vector3.Normalize(new Vector3(Signed(random), Signed(random) * 0.5f, Signed(random)) + new Vector3(1e-3f));
        }
    }

    public string Name { get; }

    public World World { get; }

    public PhysicsWorld Physics { get; }

    public BruteForceCaster Baseline { get; }

    public int ColliderCount { get; }

    /// <summary>Where the colliders came from (the scene's own, or stand-ins while it has none).</summary>
    public string ColliderNote { get; }

    public Aabb Region { get; }

    public Vector3[] Origins { get; }

    public Vector3[] Directions { get; }

    public Vector3[] Ends { get; }

    public static CastScene Create(string name) => name switch
    {
        "mansion" => Mansion(),
        "mansion x20" => Mansion(20),
        "grid500" => Grid(500),
        _ => throw new ArgumentException($"no cast scene named '{name}'", nameof(name)),
    };

    /// <summary>
    /// The mansion as the game loads it. While the level has too few colliders to say anything (its props
    /// are drawn but not yet solid), every drawn piece gets a box of its mesh bounds, so the figures stay
    /// comparable; the note says which one was measured.
    /// </summary>
    public static CastScene Mansion(int copies = 1)
    {
        var world = BenchWorlds.Game("mansion", copies);
        var solid = new List<Collider>();
        world.CollectComponents(solid);
        var own = solid.Count(c => c.IsActive && !c.IsTrigger);
        var note = $"the scene's own {own} colliders";
        if (own < 20)
        {
            var renderers = new List<MeshRenderer>();
            world.CollectComponents(renderers);
            var added = 0;
            foreach (var renderer in renderers)
            {
                if (renderer.Mesh is not { } mesh || !renderer.GameObject.ActiveInHierarchy || renderer.GameObject.GetComponent<Collider>() is not null)
                {
                    continue;
                }

                var (min, max) = mesh.Bounds;
                var box = renderer.GameObject.AddComponent<BoxCollider>();
                box.Center = (min + max) * 0.5f;
                box.Size = Vector3.Max(max - min, new Vector3(0.01f));
                added++;
            }

            note = $"the scene had {own} colliders: measured with {added} stand-in boxes, one per drawn mesh";
        }

        Settle(world);
        return new CastScene(copies > 1 ? $"mansion x{copies}" : "mansion", world, note);
    }

    /// <summary>Boxes of 1 m on a 2 m grid on a floor, a few of them turned and stacked higher.</summary>
    public static CastScene Grid(int count)
    {
        var world = BenchWorlds.Empty();
        var side = (int)MathF.Ceiling(MathF.Sqrt(count));
        var root = world.CreateObject("Boxes");
        for (var i = 0; i < count; i++)
        {
            var go = world.CreateObject($"Box {i}", root.Transform);
            go.Transform.Position = new Vector3((i % side) * 2f, 0.5f + ((i % 7 == 0) ? 1.2f : 0f), (i / side) * 2f);
            go.Transform.EulerAngles = new Vector3(0, (i % 5) * 9f, 0);
            go.AddComponent<BoxCollider>();
        }

        Settle(world);
        return new CastScene($"grid{count}", world, $"{count} boxes in a {side}x{side} grid");
    }

    /// <summary>Static colliders join the broad phase after some quiet frames: step past that.</summary>
    private static void Settle(World world)
    {
        for (var i = 0; i < 60; i++)
        {
            world.Step(BenchWorlds.FrameTime);
        }

        PhysicsWorld.Of(world).SyncTransforms();
    }

    /// <summary>How many of the queries hit something, by the engine and by the brute-force loop: a check that both see the same world.</summary>
    public (int Engine, int Baseline) RayHits()
    {
        var engine = 0;
        var baseline = 0;
        for (var i = 0; i < Queries; i++)
        {
            if (Physics.Raycast(Origins[i], Directions[i], MaxDistance))
            {
                engine++;
            }

            if (float.IsFinite(Baseline.Cast(Origins[i], Directions[i], 0f, MaxDistance)))
            {
                baseline++;
            }
        }

        return (engine, baseline);
    }

    private static float Signed(Random random) => (random.NextSingle() * 2f) - 1f;

    private static Vector3 PointIn(Random random, Aabb region)
    {
        // Keep away from the outer shell so that most queries start in open space.
        var inner = region.Min + (region.Size * 0.1f);
        var size = region.Size * 0.8f;
        return inner + new Vector3(random.NextSingle() * size.X, random.NextSingle() * size.Y, random.NextSingle() * size.Z);
    }
}
