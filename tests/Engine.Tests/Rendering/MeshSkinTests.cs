using System.Numerics;
using TestKit;

namespace Engine.Tests.Rendering;

/// <summary>The pose a skin hands the renderer: each bone's palette entry and the box that follows the pose.</summary>
public sealed class MeshSkinTests
{
    [Fact]
    public void A_bone_turned_90_degrees_carries_its_vertices_and_the_box_follows()
    {
        using var game = new TestWorld();
        MeshRenderer? renderer = null;
        game.Build(world =>
        {
            var figure = world.CreateObject("Figure");
            figure.Transform.Position = new Vector3(5f, 0f, 0f);
            var bottom = world.CreateObject("base", figure.Transform);
            var top = world.CreateObject("bend", bottom.Transform);
            top.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            top.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            renderer = world.CreateObject("Column", figure.Transform).AddComponent<MeshRenderer>();
            // A stick 2 m up: the lower vertex on the base, the upper one on the bend.
            renderer.Mesh = new Mesh("stick", [new Vector3(0f, 0f, 0f), new Vector3(0f, 2f, 0f), new Vector3(0.1f, 2f, 0f)], new Vector3[3], new Vector2[3], [0, 1, 2])
            {
                BoneIndices = [0, 0, 0, 0, 1, 0, 0, 0, 1, 0, 0, 0],
                BoneWeights = [Vector4.UnitX, Vector4.UnitX, Vector4.UnitX],
            };
            renderer.Skin = new MeshSkin
            {
                BonePaths = ["base", "base/bend"],
                InverseBindMatrices = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, -1f, 0f)],
            };
        });

        var palette = new Matrix4x4[MeshSkin.MaxBones];
        var count = renderer!.Skin!.ComputePalette(renderer.Transform, palette);
        var tip = Vector3.Transform(new Vector3(0f, 2f, 0f), palette[1]);
        var (center, extents) = renderer.Skin.PoseBounds(renderer.Transform, renderer.Mesh!, palette.AsSpan(0, count));

        Assert.Equal(2, count);
        // The top metre now lies along -X at 1 m height (in the figure's space).
        Assert.Equal(-1f, tip.X, 3);
        Assert.Equal(1f, tip.Y, 3);
        Assert.Equal(5f - 1f, center.X - extents.X, 2); // the box reaches the tip, in the world
        Assert.Equal(1.1f, center.Y + extents.Y, 2); // no higher than the bent tip (the rest pose stood 2 m)
    }

    [Fact]
    public void A_clone_finds_its_own_bones()
    {
        using var game = new TestWorld();
        MeshRenderer? renderer = null;
        game.Build(world =>
        {
            var figure = world.CreateObject("Figure");
            world.CreateObject("bone", figure.Transform);
            renderer = world.CreateObject("Body", figure.Transform).AddComponent<MeshRenderer>();
            renderer.Skin = new MeshSkin { BonePaths = ["bone"], InverseBindMatrices = [Matrix4x4.Identity] };
        });

        var copy = game.World.Instantiate(renderer!.GameObject.Transform.Parent!.GameObject);
        copy.Transform.Position = new Vector3(3f, 0f, 0f);
        var clone = copy.GetComponentInChildren<MeshRenderer>()!;

        Assert.Same(copy.Transform.Find("bone"), clone.Skin!.Bones(clone.Transform)[0]);
        Assert.Same(renderer.Transform.Parent!.Find("bone"), renderer.Skin!.Bones(renderer.Transform)[0]);
    }
}
