/*
 * Turns the bytes of a .glb into nodes, drawable parts and clips, or into a short reason why it
 * cannot. Read opens the file and hands the parsed model to Convert, which works in a fixed order:
 * the node tree first, then meshes with their skins and materials, then animations. The order
 * matters because AddNode fills the map from glTF node to place in asset.Nodes, and skins and
 * clips look up their node paths through it. A null or false from a helper drops the whole asset,
 * while smaller losses, such as an unusable picture, leave it standing. All geometry, bind
 * matrices and keys pass through the Mirror overloads, which must agree with one another.
 */
using System.Numerics;
using Engine;
using SharpGLTF.Schema2;
using GltfMaterial = SharpGLTF.Schema2.Material;
using GltfMesh = SharpGLTF.Schema2.Mesh;
using Material = Engine.Material;
using Mesh = Engine.Mesh;

namespace Game.Content.Models;

/// <summary>
/// Reads a glTF binary file (.glb) into a <see cref="ModelAsset"/>: the default scene's nodes, its
/// triangle meshes with normals, texture coordinates and (for a skinned node) four bones and weights a
/// vertex, base colour factors and textures, emission, and the clips' translation, rotation and scale
/// channels (linear and step; a cubic spline keeps its key values). glTF is right-handed with +Z toward
/// the viewer; the game is left-handed with +Z forward, so X is mirrored on the way in (a model facing +Z
/// in the file faces +Z here, its left hand still its left).
/// </summary>
public static class GltfReader
{
    /// <summary>The asset, or null with <paramref name="error"/> saying in a few words why the file cannot be used.</summary>
    public static ModelAsset? Read(string id, string path, out string? error)
    {
        error = null;
        try
        {
            using var stream = File.OpenRead(path);
            var root = ModelRoot.ReadGLB(stream);
            return Convert(id, root, out error);
        }
        catch (Exception e)
        {
            // Whatever the file holds (a truncated buffer, broken JSON, a bad accessor), the game goes on
            // with the body it builds itself; the reader's own message says what was wrong.
            error = e is FileNotFoundException or DirectoryNotFoundException ? "no such file" : FirstLine(e.Message);
            return null;
        }
    }

    /// <summary>
    /// Returns null with error set as soon as one step fails, so a half-filled asset does not get
    /// out. Without a default scene the first one in the file is used.
    /// </summary>
    private static ModelAsset? Convert(string id, ModelRoot root, out string? error)
    {
        error = null;
        var scene = root.DefaultScene ?? root.LogicalScenes.FirstOrDefault();
        if (scene is null)
        {
            error = "the file has no scene";
            return null;
        }

        var asset = new ModelAsset { Id = id };
        // Holds only nodes reached from the chosen scene. A bone outside it makes the skin fail,
        // while an animation channel aimed outside it is just skipped.
        var index = new Dictionary<Node, int>();
        foreach (var top in scene.VisualChildren)
        {
            AddNode(asset, index, top, -1);
        }

        // One map for the whole asset, so meshes that use the same glTF material share one engine
        // material and its picture is read once.
        var materials = new Dictionary<GltfMaterial, Material>();
        // Goes by node, not by mesh: a mesh placed by two nodes is converted twice, each part tied
        // to its own node and skin.
        foreach (var (node, at) in index)
        {
            if (node.Mesh is not { } mesh)
            {
                continue;
            }

            MeshSkin? skin = null;
            if (node.Skin is { } gltfSkin)
            {
                skin = Skin(asset, index, gltfSkin, out error);
                if (skin is null)
                {
                    return null;
                }
            }

            if (!AddParts(asset, mesh, at, skin, materials, out error))
            {
                return null;
            }
        }

        // Primitives without triangles or positions are skipped without an error, so a file of
        // only lines or points gets this far with no parts.
        if (asset.Parts.Count == 0)
        {
            error = "the file has no triangles to draw";
            return null;
        }

        foreach (var animation in root.LogicalAnimations)
        {
            asset.Clips.Add(Clip(asset, index, animation));
        }

        return asset;
    }

    /// <summary>
    /// Adds a node and then, by recursion, its children. A parent is stored before its children, so
    /// its place in asset.Nodes is lower than theirs; -1 marks a top node.
    /// </summary>
    private static void AddNode(ModelAsset asset, Dictionary<Node, int> index, Node node, int parent)
    {
        // A slash separates the names in a node path, so one inside a name is replaced. A nameless
        // node is called after its index, such as "node 3".
        var name = (node.Name is { Length: > 0 } given ? given : $"node {node.LogicalIndex}").Replace('/', '_');
        // Paths find children by name: a second child of the same name gets a number.
        var taken = asset.Nodes.Where(n => n.Parent == parent).Select(n => n.Name).ToHashSet();
        var unique = name;
        // Numbering starts at 2: three siblings called "bone" become "bone", "bone 2" and "bone
        // 3".
        for (var n = 2; taken.Contains(unique); n++)
        {
            unique = $"{name} {n}";
        }

        var local = node.LocalTransform;
        // Mirroring the whole matrix before taking it apart keeps position, rotation and scale
        // consistent, whether the file gave the node as a matrix or as separate values.
        var matrix = Mirror(local.Matrix);
        Matrix4x4.Decompose(matrix, out var scale, out var rotation, out var position);
        var at = asset.Nodes.Count;
        asset.Nodes.Add(new ModelNode(unique, parent, position, Quaternion.Normalize(rotation), scale));
        index[node] = at;
        foreach (var child in node.VisualChildren)
        {
            AddNode(asset, index, child, at);
        }
    }

    /// <summary>
    /// Keeps the joints in the skin's own order, since the bone numbers stored for each vertex are
    /// places in this list.
    /// </summary>
    private static MeshSkin? Skin(ModelAsset asset, Dictionary<Node, int> index, Skin skin, out string? error)
    {
        error = null;
        var count = skin.JointsCount;
        // Bone numbers are later stored as bytes, so MaxBones must not go above 256.
        if (count == 0 || count > MeshSkin.MaxBones)
        {
            error = $"a skin with {count} bones (1 to {MeshSkin.MaxBones} are drawn)";
            return null;
        }

        var paths = new string[count];
        var inverse = new Matrix4x4[count];
        for (var i = 0; i < count; i++)
        {
            var (joint, inverseBind) = skin.GetJoint(i);
            if (!index.TryGetValue(joint, out var at))
            {
                error = $"bone {i} of the skin is not in the scene";
                return null;
            }

            paths[i] = asset.PathOf(at);
            // The bind matrices need the same mirroring as the vertices and nodes, else skinned
            // vertices would be pulled to the wrong side.
            inverse[i] = Mirror(inverseBind);
        }

        return new MeshSkin { BonePaths = paths, InverseBindMatrices = inverse, Root = 1 };
    }

    /// <summary>
    /// Makes one part of each triangle primitive. Primitives that cannot be drawn are passed over;
    /// bad indices or bone data return false, which ends the whole read.
    /// </summary>
    private static bool AddParts(ModelAsset asset, GltfMesh mesh, int node, MeshSkin? skin, Dictionary<GltfMaterial, Material> materials, out string? error)
    {
        error = null;
        var primitives = mesh.Primitives;
        for (var p = 0; p < primitives.Count; p++)
        {
            var primitive = primitives[p];
            if (primitive.DrawPrimitiveType is not (PrimitiveType.TRIANGLES or PrimitiveType.TRIANGLE_STRIP or PrimitiveType.TRIANGLE_FAN))
            {
                continue;
            }

            var positions = primitive.GetVertexAccessor("POSITION")?.AsVector3Array();
            if (positions is null || positions.Count == 0)
            {
                continue;
            }

            var count = positions.Count;
            var normals = primitive.GetVertexAccessor("NORMAL")?.AsVector3Array();
            var uvs = primitive.GetVertexAccessor("TEXCOORD_0")?.AsVector2Array();
            var vertices = new Vector3[count];
            var normalArray = new Vector3[count];
            var uvArray = new Vector2[count];
            for (var i = 0; i < count; i++)
            {
                vertices[i] = Mirror(positions[i]);
                // A missing normal points straight up and a missing texture coordinate is zero, so
                // both arrays match the vertices in length.
                normalArray[i] = normals is not null && i < normals.Count ? Mirror(normals[i]) : Vector3.UnitY;
                uvArray[i] = uvs is not null && i < uvs.Count ? uvs[i] : Vector2.Zero;
            }

            var indices = new List<int>();
            // Strips and fans arrive here already split into single triangles, so the index list
            // is a plain run of threes.
            foreach (var (a, b, c) in primitive.GetTriangleIndices())
            {
                // The cast to uint turns a negative index into a huge number, so one comparison
                // catches both ends of the range.
                if ((uint)a >= (uint)count || (uint)b >= (uint)count || (uint)c >= (uint)count)
                {
                    error = $"mesh \"{mesh.Name}\" has an index outside its vertices";
                    return false;
                }

                // The corners keep the file's order. Mirroring X alone turns the winding, by the
                // numbers, from counter-clockwise about the normal to clockwise; swapping two
                // corners here would turn the faces round.
                indices.Add(a);
                indices.Add(b);
                indices.Add(c);
            }

            byte[]? boneIndices = null;
            Vector4[]? boneWeights = null;
            if (skin is not null)
            {
                var joints = primitive.GetVertexAccessor("JOINTS_0")?.AsVector4Array();
                var weights = primitive.GetVertexAccessor("WEIGHTS_0")?.AsVector4Array();
                if (joints is null || weights is null || joints.Count != count || weights.Count != count)
                {
                    error = $"skinned mesh \"{mesh.Name}\" lacks four bones and weights a vertex";
                    return false;
                }

                boneIndices = new byte[count * 4];
                boneWeights = new Vector4[count];
                var bones = skin.BonePaths.Length;
                for (var i = 0; i < count; i++)
                {
                    var j = joints[i];
                    // Negative weights are raised to zero so that they cannot upset the sum used
                    // below.
                    var w = Vector4.Max(weights[i], Vector4.Zero);
                    Span<float> js = [j.X, j.Y, j.Z, j.W];
                    for (var k = 0; k < 4; k++)
                    {
                        // The accessor hands joint numbers over as floats. All four are checked,
                        // even where the weight is zero.
                        var bone = (int)MathF.Round(js[k]);
                        if (bone < 0 || bone >= bones)
                        {
                            error = $"skinned mesh \"{mesh.Name}\" names bone {bone} of {bones}";
                            return false;
                        }

                        // Vertex i has its four bones at i * 4 to i * 4 + 3, in the order of its
                        // weights' X, Y, Z and W; FirstPersonModels.HeaviestBone relies on this
                        // layout.
                        boneIndices[(i * 4) + k] = (byte)bone;
                    }

                    var sum = w.X + w.Y + w.Z + w.W;
                    // Scales the weights to a sum of one: (0.5, 0.25, 0, 0) becomes about (0.67,
                    // 0.33, 0, 0). With no weight at all, the vertex follows its first bone fully
                    // instead of dividing by zero.
                    boneWeights[i] = sum > 1e-6f ? w / sum : new Vector4(1f, 0f, 0f, 0f);
                }
            }

            // The number is the primitive's place in the mesh, counting skipped ones, so part
            // names can have gaps.
            var name = primitives.Count > 1 ? $"{mesh.Name ?? "mesh"} {p + 1}" : mesh.Name ?? "mesh";
            var built = new Mesh($"{asset.Id} {name}", vertices, normalArray, uvArray, indices.ToArray())
            {
                BoneIndices = boneIndices,
                BoneWeights = boneWeights,
            };
            asset.Parts.Add(new ModelPart(name.Replace('/', '_'), built, MaterialOf(asset, primitive.Material, materials), node, skin));
        }

        return true;
    }

    private static Material MaterialOf(ModelAsset asset, GltfMaterial? source, Dictionary<GltfMaterial, Material> made)
    {
        var id = asset.Id;
        if (source is null)
        {
            // Not kept in the map: each primitive without a material gets its own white one.
            return new Material($"{id} plain", Engine.Color.White);
        }

        if (made.TryGetValue(source, out var known))
        {
            return known;
        }

        var name = source.Name is { Length: > 0 } given ? given : $"{id} material {source.LogicalIndex}";
        var material = new Material(name, Engine.Color.White);
        if (source.FindChannel("BaseColor") is { } baseColor)
        {
            material.Color = ToColor(baseColor.Color);
            if (baseColor.Texture?.PrimaryImage?.Content is { IsEmpty: false } image)
            {
                // A picture that cannot be read is no error: the material keeps its base colour
                // and the reason goes into the asset's notes.
                material.MainTexture = PngReader.Read($"{id} {name}", image.Content.Span, out var why);
                if (material.MainTexture is null)
                {
                    asset.Notes.Add($"the picture of material \"{name}\" is not used ({why})");
                }
            }
        }

        // A black emissive factor counts as no glow, and Emission is then left unset.
        if (source.FindChannel("Emissive") is { } emissive && emissive.Color is { } glow && (glow.X + glow.Y + glow.Z) > 0f)
        {
            material.Emission = ToColor(new Vector4(glow.X, glow.Y, glow.Z, 1f));
        }

        // Only BLEND changes the blend mode; a MASK material keeps the default, as an opaque one
        // does.
        if (source.Alpha == AlphaMode.BLEND)
        {
            material.Blend = BlendMode.Alpha;
        }

        made[source] = material;
        return material;
    }

    private static AnimationClip Clip(ModelAsset asset, Dictionary<Node, int> index, SharpGLTF.Schema2.Animation animation)
    {
        var tracks = new List<TransformTrack>();
        foreach (var channel in animation.Channels)
        {
            if (channel.TargetNode is not { } node || !index.TryGetValue(node, out var at))
            {
                continue;
            }

            var path = asset.PathOf(at);
            // Channels of other kinds, such as morph weights, match no case and give no track.
            switch (channel.TargetNodePath)
            {
                case PropertyPath.translation when channel.GetTranslationSampler() is { } sampler:
                    tracks.Add(VectorTrack(path, TrackProperty.LocalPosition, sampler, mirror: true));
                    break;
                case PropertyPath.scale when channel.GetScaleSampler() is { } sampler:
                    // Scale is not mirrored: flipping X before and after a scale along the axes
                    // cancels out.
                    tracks.Add(VectorTrack(path, TrackProperty.LocalScale, sampler, mirror: false));
                    break;
                case PropertyPath.rotation when channel.GetRotationSampler() is { } sampler:
                    var track = new TransformTrack(path, TrackProperty.LocalRotation) { Stepped = sampler.InterpolationMode == AnimationInterpolationMode.STEP };
                    foreach (var (time, value) in Keys(sampler))
                    {
                        track.Key(time, Mirror(value));
                    }

                    tracks.Add(track);
                    break;
            }
        }

        // The clip lasts until its latest track ends; without usable channels it has length zero.
        var length = tracks.Count > 0 ? tracks.Max(t => t.EndTime) : 0f;
        var name = animation.Name is { Length: > 0 } given ? given : $"clip {animation.LogicalIndex}";
        // The match is exact and case-sensitive, so "attack" plays once but "Attack" loops.
        var clip = new AnimationClip(name, length, OnceClips.Contains(name) ? WrapMode.Once : WrapMode.Loop);
        clip.Tracks.AddRange(tracks);
        return clip;
    }

    /// <summary>Clips that play through once (a blow, a shot, a fall); the rest loop.</summary>
    private static readonly HashSet<string> OnceClips = ["attack", "hit", "death", "fire", "reload", "throw", "block"];

    private static TransformTrack VectorTrack(string path, TrackProperty property, IAnimationSampler<Vector3> sampler, bool mirror)
    {
        var track = new TransformTrack(path, property) { Stepped = sampler.InterpolationMode == AnimationInterpolationMode.STEP };
        foreach (var (time, value) in Keys(sampler))
        {
            track.Key(time, mirror ? Mirror(value) : value);
        }

        return track;
    }

    /// <summary>
    /// Gives time and value pairs for each interpolation mode. A cubic spline loses its tangents
    /// and, as Stepped is set only for STEP, is treated like a linear track.
    /// </summary>
    private static IEnumerable<(float Time, T Value)> Keys<T>(IAnimationSampler<T> sampler)
    {
        if (sampler.InterpolationMode == AnimationInterpolationMode.CUBICSPLINE)
        {
            foreach (var (time, spline) in sampler.GetCubicKeys())
            {
                yield return (time, spline.Value);
            }

            yield break;
        }

        foreach (var key in sampler.GetLinearKeys())
        {
            yield return key;
        }
    }

    /// <summary>
    /// Rounds before clamping: 0.5 gives 128, and a factor of 2 gives 255 instead of wrapping round
    /// in the byte.
    /// </summary>
    private static Engine.Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.X * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.Y * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.Z * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.W * 255f), 0, 255));

    private static Vector3 Mirror(Vector3 v) => new(-v.X, v.Y, v.Z);

    /// <summary>
    /// Mirroring X reverses turns about Y and Z but leaves those about X alone: a quarter turn
    /// about Y, (0, 0.71, 0, 0.71), becomes (0, -0.71, 0, 0.71).
    /// </summary>
    private static Quaternion Mirror(Quaternion q) => new(q.X, -q.Y, -q.Z, q.W);

    /// <summary>A matrix seen in mirrored axes: flip X on the way in and on the way out.</summary>
    private static Matrix4x4 Mirror(Matrix4x4 m)
    {
        var flip = Matrix4x4.CreateScale(-1f, 1f, 1f);
        // The flip is its own inverse, so mirrored matrices multiply to the mirror of their
        // product and parent chains still hold. A translation of (2, 3, 4) becomes (-2, 3, 4).
        return flip * m * flip;
    }

    private static string FirstLine(string text)
    {
        // Trim also removes the carriage return left by a Windows line ending; the cut at 160
        // characters keeps the message short.
        var line = text.Split('\n', 2)[0].Trim();
        return line.Length > 160 ? line[..160] : line;
    }
}
