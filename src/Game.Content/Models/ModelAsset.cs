using System.Numerics;
using Engine;

namespace Game.Content.Models;

/// <summary>
/// A model read from a glTF file, in the game's axes (X right, Y up, Z forward): its node tree, its
/// drawn parts (rigid on a node, or skinned over the nodes its bones are) and its clips, whose tracks
/// name the nodes by their paths below the model. One asset serves every character built from it;
/// <see cref="Instantiate"/> makes a world's objects of it.
/// </summary>
public sealed class ModelAsset
{
    public required string Id { get; init; }

    public List<ModelNode> Nodes { get; } = new();

    public List<ModelPart> Parts { get; } = new();

    public List<AnimationClip> Clips { get; } = new();

    /// <summary>What of the file could not be used but did not stop it (a picture in a format the game does not read), for the log.</summary>
    public List<string> Notes { get; } = new();

    /// <summary>The bones of the first skinned part (0 for a rigid model).</summary>
    public int BoneCount => Parts.FirstOrDefault(p => p.Skin is not null)?.Skin!.BonePaths.Length ?? 0;

    /// <summary>The path of child names from the model's object down to a node ("root/hips/spine").</summary>
    public string PathOf(int node)
    {
        var parts = new List<string>();
        for (var at = node; at >= 0; at = Nodes[at].Parent)
        {
            parts.Add(Nodes[at].Name);
        }

        parts.Reverse();
        return string.Join('/', parts);
    }

    public AnimationClip? Clip(string name) => Clips.FirstOrDefault(c => c.Name == name);

    /// <summary>
    /// Builds the model under <paramref name="parent"/>: an object named <paramref name="name"/> holding the
    /// node tree, a renderer for each part (each with its own copy of its material) and an
    /// <see cref="Animation"/> with the clips, playing "idle" when the model has one. Every object made takes
    /// <paramref name="layer"/>.
    /// </summary>
    public GameObject Instantiate(World world, Transform parent, string name, int layer)
    {
        var model = world.CreateObject(name, parent);
        model.Layer = layer;
        var objects = new Transform[Nodes.Count];
        for (var i = 0; i < Nodes.Count; i++)
        {
            var node = Nodes[i];
            var go = world.CreateObject(node.Name, node.Parent >= 0 ? objects[node.Parent] : model.Transform);
            go.Layer = layer;
            go.Transform.LocalPosition = node.Position;
            go.Transform.LocalRotation = node.Rotation;
            go.Transform.LocalScale = node.Scale;
            objects[i] = go.Transform;
        }

        foreach (var part in Parts)
        {
            // A skinned part sits on the model's object itself: its bones carry it, not its node.
            var holder = part.Skin is not null || part.Node < 0 ? model.Transform : objects[part.Node];
            var go = world.CreateObject(part.Name, holder);
            go.Layer = layer;
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = part.Mesh;
            renderer.Material = part.Material.Clone();
            renderer.Skin = part.Skin?.Clone();
        }

        if (Clips.Count > 0)
        {
            var animation = model.AddComponent<Animation>();
            foreach (var clip in Clips)
            {
                animation.AddClip(clip);
            }

            animation.DefaultClip = Clip("idle") is not null ? "idle" : null;
        }

        return model;
    }
}

/// <summary>One node of a model: its name (unique among its siblings), its parent (-1 for the top) and its rest placement.</summary>
public sealed record ModelNode(string Name, int Parent, Vector3 Position, Quaternion Rotation, Vector3 Scale);

/// <summary>One drawn part: a mesh with its material, on a node (rigid) or bent by a skin.</summary>
public sealed record ModelPart(string Name, Mesh Mesh, Material Material, int Node, MeshSkin? Skin);
