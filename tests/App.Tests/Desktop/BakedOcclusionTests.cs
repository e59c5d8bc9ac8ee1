/*
 * Checks ambient shade baking at two levels: the openness number computed for a point, and the
 * coloured mesh produced for a renderer. xUnit builds a new instance per test, so each one starts
 * from the same small room laid out in the constructor. Solid puts objects into that world, and
 * Openness gathers the colliders from it and asks the baker about one point on the floor's top.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;

namespace App.Tests.Desktop;

/// <summary>The shade baked where solid things meet: corners and the feet of walls darker than the open floor, moving things left alone.</summary>
public sealed class BakedOcclusionTests
{
    private readonly World _world = new();
    private readonly GameObject _floor;

    /// <summary>
    /// The floor is 0.2 m thick and centred at y -0.1, so its top is y 0, where the tests take
    /// their points. The walls are centred at 3.1 with the same thickness, which puts their inner
    /// faces at 3.
    /// </summary>
    public BakedOcclusionTests()
    {
        // A 6 m floor with walls on its north and east sides meeting in a corner at (3, 0, 3), and a table top
        // 0.5 m over the floor in the south-west.
        _floor = Solid("Floor", new Vector3(6f, 0.2f, 6f), new Vector3(0f, -0.1f, 0f));
        Solid("North Wall", new Vector3(6f, 3f, 0.2f), new Vector3(0f, 1.5f, 3.1f));
        Solid("East Wall", new Vector3(0.2f, 3f, 6f), new Vector3(3.1f, 1.5f, 0f));
        Solid("Table", new Vector3(1f, 0.05f, 1f), new Vector3(-2f, 0.5f, -2f));
        _world.Step(1f / 60f);
    }

    [Theory]
    [InlineData("the corner", 2.9f, 2.9f)]
    [InlineData("the foot of a wall", 0f, 2.9f)]
    [InlineData("under the table", -2f, -2f)]
    public void The_floor_is_darker_where_solid_things_stand_round_it_than_in_the_open(string where, float x, float z)
    {
        var open = Openness(new Vector3(0f, 0f, 0f));
        var closed = Openness(new Vector3(x, 0f, z));

        // Exactly 1 means nothing darkens the point at all; the walls are 3 m away from it.
        Assert.Equal(1f, open);
        Assert.True(closed < 0.8f, $"{where}: {closed}");
    }

    [Fact]
    public void A_corner_is_darker_than_the_foot_of_one_wall()
    {
        Assert.True(Openness(new Vector3(2.9f, 0f, 2.9f)) < Openness(new Vector3(0f, 0f, 2.9f)) - 0.1f);
    }

    [Fact]
    public void The_baked_floor_is_split_and_shaded_towards_the_corner_and_keeps_its_shape()
    {
        var renderer = _floor.GetComponent<MeshRenderer>()!;
        var baked = new BakedOcclusion().MeshFor(renderer, _world);

        Assert.NotSame(renderer.Mesh, baked);
        // Shade is stored per vertex, so the bake needs extra vertices on the flat top to show a
        // gradient there.
        Assert.True(baked.Vertices.Length > renderer.Mesh!.Vertices.Length);
        Assert.Equal(renderer.Mesh.Bounds, baked.Bounds);
        var top = Enumerable.Range(0, baked.Vertices.Length).Where(i => baked.Normals[i].Y > 0.9f).ToList();
        // Vertices are in the floor's own space, so the top is not at y 0 here. That height gap is
        // the same for each top vertex and does not change which one is nearest.
        var corner = top.MinBy(i => Vector3.Distance(baked.Vertices[i], new Vector3(3f, 0f, 3f)));
        var middle = top.MinBy(i => Vector3.Distance(baked.Vertices[i], new Vector3(0f, 0f, -0.5f)));
        Assert.True(baked.Colors![corner].R < baked.Colors[middle].R - 60, $"corner {baked.Colors[corner]}, middle {baked.Colors[middle]}");
        Assert.Equal(255, baked.Colors[middle].R);
    }

    [Fact]
    public void What_moves_or_is_see_through_keeps_its_own_mesh()
    {
        var occlusion = new BakedOcclusion();
        // Both objects stand by the dark corner, so a bake that included them would have something
        // to shade.
        var walker = Solid("Walker", new Vector3(0.5f, 1.8f, 0.5f), new Vector3(2.8f, 0.9f, 2.8f));
        walker.AddComponent<Spinner>();
        var glass = Solid("Glass", new Vector3(1f, 1f, 0.05f), new Vector3(2.8f, 0.5f, 2.8f));
        glass.GetComponent<MeshRenderer>()!.Material = new Material("glass", Color.White) { Blend = BlendMode.Alpha };

        foreach (var go in new[] { walker, glass })
        {
            var renderer = go.GetComponent<MeshRenderer>()!;
            Assert.Same(renderer.Mesh, occlusion.MeshFor(renderer, _world));
        }
    }

    /// <summary>
    /// Collects the colliders afresh on each call, then lets Occluders fill the list and the grid
    /// that the lookup reads.
    /// </summary>
    private float Openness(Vector3 point)
    {
        var boxes = new List<BoxCollider>();
        _world.CollectComponents(boxes);
        var occluders = new List<BakedOcclusion.Occluder>();
        var grid = new Dictionary<(int, int, int), List<int>>();
        BakedOcclusion.Occluders(boxes, occluders, grid);
        return BakedOcclusion.Openness(point, Vector3.UnitY, _floor, occluders, grid);
    }

    /// <summary>
    /// Gives mesh and collider the same size, so what is drawn matches what casts shade.
    /// </summary>
    private GameObject Solid(string name, Vector3 size, Vector3 position)
    {
        var go = _world.CreateObject(name);
        go.Transform.Position = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Box(size);
        renderer.Material = new Material(name, Color.White);
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>
    /// Does nothing itself: having a behaviour attached is what makes the walker count as moving.
    /// </summary>
    private sealed class Spinner : Behaviour
    {
    }
}
