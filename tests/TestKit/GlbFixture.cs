/*
 * Builds a complete skinned and animated .glb in memory, with the Bones table as the single source
 * for mesh, skeleton and skin. Figure appends every block of numbers to one binary stream through
 * its local View and Accessor functions, which hand back the indices the JSON refers to. AddBox
 * supplies the geometry and ClipKeys the animation keys, while BindPosition places both the boxes
 * and the inverse bind matrices. A bone's index in Bones is also its node index and its joint
 * index, so the table's order matters throughout. The JSON is assembled only after the last block
 * is written, and Pack then wraps text and binary into the two-chunk container.
 */
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;

namespace TestKit;

/// <summary>
/// Writes small glTF binary files for the model tests and the bench: a figure 1.8 m tall of boxes, one
/// box a bone, skinned to the skeleton the model files share ("root" over hips, spine, chest, neck, head,
/// the arms and the legs), with the clips "idle", "walk", "run", "attack", "hit" and "death". Written
/// byte by byte from the format, so the tests read it through the same reader as the game's files.
/// </summary>
public static class GlbFixture
{
    /// <summary>The bones, parents before children: name, parent, place relative to the parent (glTF axes, +X the figure's left).</summary>
    public static readonly (string Name, int Parent, Vector3 Offset)[] Bones =
    [
        ("root", -1, Vector3.Zero),
        ("hips", 0, new Vector3(0, 0.95f, 0)),
        ("spine", 1, new Vector3(0, 0.12f, 0)),
        ("chest", 2, new Vector3(0, 0.2f, 0)),
        ("neck", 3, new Vector3(0, 0.25f, 0)),
        ("head", 4, new Vector3(0, 0.1f, 0)),
        ("upper_arm.L", 3, new Vector3(0.2f, 0.2f, 0)),
        ("forearm.L", 6, new Vector3(0, -0.28f, 0)),
        ("hand.L", 7, new Vector3(0, -0.25f, 0)),
        ("upper_arm.R", 3, new Vector3(-0.2f, 0.2f, 0)),
        ("forearm.R", 9, new Vector3(0, -0.28f, 0)),
        ("hand.R", 10, new Vector3(0, -0.25f, 0)),
        ("thigh.L", 1, new Vector3(0.1f, -0.05f, 0)),
        ("shin.L", 12, new Vector3(0, -0.42f, 0)),
        ("foot.L", 13, new Vector3(0, -0.4f, 0)),
        ("thigh.R", 1, new Vector3(-0.1f, -0.05f, 0)),
        ("shin.R", 15, new Vector3(0, -0.42f, 0)),
        ("foot.R", 16, new Vector3(0, -0.4f, 0)),
    ];

    /// <summary>The clips and their lengths in seconds.</summary>
    public static readonly (string Name, float Length)[] ClipLengths =
    [
        ("idle", 2f), ("walk", 1.2f), ("run", 0.7f), ("attack", 0.8f), ("hit", 0.4f), ("death", 1.5f),
    ];

    /// <summary>The world place of a bone at bind time (glTF axes).</summary>
    public static Vector3 BindPosition(int bone)
    {
        // Plain addition is enough because no bone is rotated at bind time. For shin.L the sum is
        // -0.42 - 0.05 + 0.95 = 0.48 in Y and 0.1 in X. The walk ends at the root, whose parent is
        // -1.
        var at = Vector3.Zero;
        for (var b = bone; b >= 0; b = Bones[b].Parent)
        {
            at += Bones[b].Offset;
        }

        return at;
    }

    /// <summary>The figure as a .glb file; its material is named <paramref name="material"/> and coloured <paramref name="color"/>.</summary>
    public static byte[] Figure(string material = "skin", Vector4? color = null, (string Name, float Length)[]? clips = null)
    {
        // These three grow together through the local functions below: a view's or accessor's
        // index is its position in its array, so nothing may be inserted or removed once an index
        // has been handed out.
        var bin = new MemoryStream();
        var views = new JsonArray();
        var accessors = new JsonArray();

        int View(byte[] data, int? target = null)
        {
            // Start each view on a multiple of four, as float data needs: a stream of 6 bytes
            // grows to 8 first. This has to come before the offset is read for the view.
            while (bin.Length % 4 != 0)
            {
                bin.WriteByte(0);
            }

            // The offset is the stream's length before the data is written, and byteLength counts
            // the data alone, without the padding around it.
            var view = new JsonObject { ["buffer"] = 0, ["byteOffset"] = bin.Length, ["byteLength"] = data.Length };
            // Only vertex and index data pass a target; animation and matrix views leave the
            // property out.
            if (target is { } t)
            {
                view["target"] = t;
            }

            bin.Write(data);
            views.Add(view);
            return views.Count - 1;
        }

        int Accessor(byte[] data, int componentType, int count, string type, int? target = null, float[]? min = null, float[]? max = null)
        {
            // The view is written as part of this initializer, so each accessor has a view of its
            // own and starts at its first byte.
            var accessor = new JsonObject { ["bufferView"] = View(data, target), ["componentType"] = componentType, ["count"] = count, ["type"] = type };
            // A caller that gives min must give max too. glTF requires both for POSITION and for
            // animation times.
            if (min is not null)
            {
                accessor["min"] = new JsonArray([.. min.Select(v => (JsonNode)v)]);
                accessor["max"] = new JsonArray([.. max!.Select(v => (JsonNode)v)]);
            }

            accessors.Add(accessor);
            return accessors.Count - 1;
        }

        // One box a bone (but the root), from the bone towards its first child or along its last offset.
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var joints = new List<byte>();
        var weights = new List<Vector4>();
        var indices = new List<ushort>();
        // Bone 0 is skipped, which leaves 17 boxes of 24 vertices, 408 in all and well within
        // 16-bit indices.
        for (var b = 1; b < Bones.Length; b++)
        {
            var start = BindPosition(b);
            // The first child in table order decides where the box points: hips reach to the
            // spine, not to a thigh, and the chest to the neck, not to an arm. Reordering Bones
            // changes the shape.
            var child = Array.FindIndex(Bones, x => x.Parent == b);
            // A childless bone gets an invented end. Hands and feet, whose offsets point down, go
            // 0.12 down and slightly forward; the head goes 0.2 up, from 1.62 to 1.82.
            var end = child >= 0 ? BindPosition(child) : start + (Bones[b].Offset.Y < 0 ? new Vector3(0, -0.12f, 0.04f) : new Vector3(0, 0.2f, 0));
            // This is added on both sides, so it is half the width: 0.16 makes a torso box 0.32
            // across.
            var thick = Bones[b].Name is "chest" or "spine" or "hips" ? 0.16f : Bones[b].Name == "head" ? 0.11f : 0.05f;
            // Min and Max put the corners in order whether the bone points up or down. Y gets no
            // thickness, so one ring of the box stays exactly at the joint's height, which the
            // weight test below depends on.
            AddBox(positions, normals, indices, Vector3.Min(start, end) - new Vector3(thick, 0, thick), Vector3.Max(start, end) + new Vector3(thick, 0, thick));
            // Vertex v of the box just added is positions[^(24 - v)], from ^24 to ^1. A ring
            // vertex is shared half and half with the parent; the hips are excluded because their
            // parent is the root, index 0.
            for (var v = 0; v < 24; v++)
            {
                // The ring at the joint is shared with the parent, so the body bends at its joints.
                var nearJoint = MathF.Abs(positions[^(24 - v)].Y - start.Y) < 1e-4f && Bones[b].Parent > 0;
                // Four joint bytes a vertex, matching VEC4. The parent is listed even when its
                // weight is 0, and then has no influence.
                joints.AddRange([(byte)b, (byte)Math.Max(0, Bones[b].Parent), 0, 0]);
                weights.Add(nearJoint ? new Vector4(0.5f, 0.5f, 0, 0) : new Vector4(1, 0, 0, 0));
            }
        }

        // The bounds are taken over all boxes, so they must wait until the loop above has
        // finished.
        var min = positions.Aggregate(Vector3.Min);
        var max = positions.Aggregate(Vector3.Max);
        // Component type 5126 is float, 5121 unsigned byte and 5123 unsigned short; target 34962
        // marks vertex data and 34963 indices. All four vertex accessors must have the same count,
        // one entry a vertex.
        var position = Accessor(Floats(positions.SelectMany(p => new[] { p.X, p.Y, p.Z })), 5126, positions.Count, "VEC3", 34962, [min.X, min.Y, min.Z], [max.X, max.Y, max.Z]);
        var normal = Accessor(Floats(normals.SelectMany(p => new[] { p.X, p.Y, p.Z })), 5126, normals.Count, "VEC3", 34962);
        var joint = Accessor([.. joints], 5121, positions.Count, "VEC4", 34962);
        var weight = Accessor(Floats(weights.SelectMany(w => new[] { w.X, w.Y, w.Z, w.W })), 5126, weights.Count, "VEC4", 34962);
        var index = Accessor(indices.SelectMany(BitConverter.GetBytes).ToArray(), 5123, indices.Count, "SCALAR", 34963);

        var inverse = new List<float>();
        for (var b = 0; b < Bones.Length; b++)
        {
            // With no bind rotation the inverse is only the negated place: for the hips the last
            // column is 0, -0.95, 0, 1. The matrices must follow the order of the skin's joints,
            // which is that of Bones.
            var p = BindPosition(b);
            // Column-major, as glTF keeps matrices: a translation back from the bone's bind place.
            inverse.AddRange([1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, -p.X, -p.Y, -p.Z, 1]);
        }

        var inverseBind = Accessor(Floats(inverse), 5126, Bones.Length, "MAT4");

        // Nodes are added in table order so that node b is bone b; the children lists, the skin's
        // joints and the animation targets all count on it.
        var nodes = new JsonArray();
        for (var b = 0; b < Bones.Length; b++)
        {
            var node = new JsonObject { ["name"] = Bones[b].Name };
            var o = Bones[b].Offset;
            if (o != Vector3.Zero)
            {
                node["translation"] = new JsonArray(o.X, o.Y, o.Z);
            }

            var children = Enumerable.Range(0, Bones.Length).Where(c => Bones[c].Parent == b).ToArray();
            // glTF does not allow an empty children array, so a leaf bone has no such property.
            if (children.Length > 0)
            {
                node["children"] = new JsonArray([.. children.Select(c => (JsonNode)c)]);
            }

            nodes.Add(node);
        }

        // The mesh node comes after the bones and so gets index Bones.Length, which the scene
        // lists as its second root beside bone 0.
        nodes.Add(new JsonObject { ["name"] = "body", ["mesh"] = 0, ["skin"] = 0 });

        var animations = new JsonArray();
        foreach (var (name, length) in clips ?? ClipLengths)
        {
            var channels = new JsonArray();
            var samplers = new JsonArray();
            foreach (var (bone, keys, path, step) in ClipKeys(name, length))
            {
                // Min and Max below throw on an empty list, so each track from ClipKeys needs at
                // least one key.
                var times = keys.Select(k => k.Time).ToArray();
                var input = Accessor(Floats(times), 5126, times.Length, "SCALAR", null, [times.Min()], [times.Max()]);
                // A rotation writes all four components as a quaternion; a translation writes X, Y
                // and Z and drops the unused W.
                var output = path == "rotation"
                    ? Accessor(Floats(keys.SelectMany(k => new[] { k.Value.X, k.Value.Y, k.Value.Z, k.Value.W })), 5126, keys.Length, "VEC4")
                    : Accessor(Floats(keys.SelectMany(k => new[] { k.Value.X, k.Value.Y, k.Value.Z })), 5126, keys.Length, "VEC3");
                // Sampler indices are local to their animation, and the channel takes the index of
                // the sampler just added, so this line must precede the next.
                samplers.Add(new JsonObject { ["input"] = input, ["output"] = output, ["interpolation"] = step ? "STEP" : "LINEAR" });
                channels.Add(new JsonObject { ["sampler"] = samplers.Count - 1, ["target"] = new JsonObject { ["node"] = bone, ["path"] = path } });
            }

            animations.Add(new JsonObject { ["name"] = name, ["channels"] = channels, ["samplers"] = samplers });
        }

        var c = color ?? new Vector4(0.7f, 0.62f, 0.55f, 1f);
        // Built last because it needs the final stream length and the finished arrays. A JsonNode
        // can have only one parent, so each array is attached just once. The buffer has no uri,
        // which makes it refer to the binary chunk.
        var json = new JsonObject
        {
            ["asset"] = new JsonObject { ["version"] = "2.0", ["generator"] = "model tests" },
            ["scene"] = 0,
            ["scenes"] = new JsonArray(new JsonObject { ["nodes"] = new JsonArray(0, Bones.Length) }),
            ["nodes"] = nodes,
            ["meshes"] = new JsonArray(new JsonObject
            {
                ["name"] = "body",
                ["primitives"] = new JsonArray(new JsonObject
                {
                    ["attributes"] = new JsonObject { ["POSITION"] = position, ["NORMAL"] = normal, ["JOINTS_0"] = joint, ["WEIGHTS_0"] = weight },
                    ["indices"] = index,
                    ["material"] = 0,
                }),
            }),
            ["materials"] = new JsonArray(new JsonObject
            {
                ["name"] = material,
                ["pbrMetallicRoughness"] = new JsonObject { ["baseColorFactor"] = new JsonArray(c.X, c.Y, c.Z, c.W) },
            }),
            ["skins"] = new JsonArray(new JsonObject
            {
                ["joints"] = new JsonArray([.. Enumerable.Range(0, Bones.Length).Select(b => (JsonNode)b)]),
                ["inverseBindMatrices"] = inverseBind,
                ["skeleton"] = 0,
            }),
            ["animations"] = animations,
            ["buffers"] = new JsonArray(new JsonObject { ["byteLength"] = Padded(bin.Length) }),
            ["bufferViews"] = views,
            ["accessors"] = accessors,
        };
        return Pack(Encoding.UTF8.GetBytes(json.ToJsonString()), bin.ToArray());
    }

    /// <summary>The quaternion of a turn about X by <paramref name="degrees"/> (a limb swinging forward and back).</summary>
    public static Quaternion AboutX(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, degrees * MathF.PI / 180f);

    /// <summary>
    /// Yields one track a bone and path. Key times are fractions of the length, so a clip needs a
    /// positive length for its times to increase.
    /// </summary>
    private static IEnumerable<(int Bone, (float Time, Vector4 Value)[] Keys, string Path, bool Step)> ClipKeys(string clip, float length)
    {
        static Vector4 Q(Quaternion q) => new(q.X, q.Y, q.Z, q.W);
        // Gives -1 for a name not in Bones, which would end up as the channel's node, so renaming
        // a bone means changing the names here too.
        int B(string name) => Array.FindIndex(Bones, b => b.Name == name);
        (float, Vector4)[] Swing(float amplitude, float phase) =>
            [.. Enumerable.Range(0, 5).Select(i => (length * i / 4f, Q(AboutX(amplitude * MathF.Sin((MathF.PI * i / 2f) + phase)))))];

        switch (clip)
        {
            case "idle":
                yield return (B("chest"), [(0f, Q(AboutX(0))), (length / 2f, Q(AboutX(3))), (length, Q(AboutX(0)))], "rotation", false);
                break;
            case "walk":
            case "run":
                var amplitude = clip == "walk" ? 25f : 45f;
                // Swing sets five keys a quarter of the clip apart: for a walk the angles are 0,
                // 25, 0, -25 and 0 degrees, so the clip loops without a jump. A phase of pi flips
                // the signs, putting the legs in opposition and each arm against the leg on its
                // side.
                yield return (B("thigh.L"), Swing(amplitude, 0f), "rotation", false);
                yield return (B("thigh.R"), Swing(amplitude, MathF.PI), "rotation", false);
                yield return (B("upper_arm.L"), Swing(amplitude * 0.6f, MathF.PI), "rotation", false);
                yield return (B("upper_arm.R"), Swing(amplitude * 0.6f, 0f), "rotation", false);
                break;
            case "attack":
                // A negative angle lifts a hanging limb forward, towards +Z: the arm rises just
                // past horizontal at 0.32 s of the default 0.8 s, then returns.
                yield return (B("upper_arm.R"), [(0f, Q(AboutX(0))), (length * 0.4f, Q(AboutX(-100))), (length, Q(AboutX(0)))], "rotation", false);
                break;
            case "hit":
                // On the upright chest a negative angle leans backwards instead.
                yield return (B("chest"), [(0f, Q(AboutX(0))), (length * 0.3f, Q(AboutX(-20))), (length, Q(AboutX(0)))], "rotation", false);
                break;
            case "death":
                // The body falls on its back and stays there, as no key brings it back. The second
                // track drives the same bone's translation, which replaces the node's own, so its
                // first key must repeat the hips' offset of 0.95.
                yield return (B("hips"), [(0f, Q(AboutX(0))), (length, Q(AboutX(-90)))], "rotation", false);
                // Held, then dropped to the floor: a stepped key.
                yield return (B("hips"), [(0f, new Vector4(0, 0.95f, 0, 0)), (length * 0.8f, new Vector4(0, 0.2f, 0, 0))], "translation", true);
                break;
            // A misspelt clip name lands here as well and gives this motion instead of an error.
            default:
                // Any other clip (a weapon's fire or reload): the right forearm jerks up and back.
                yield return (B("forearm.R"), [(0f, Q(AboutX(0))), (length / 2f, Q(AboutX(-30))), (length, Q(AboutX(0)))], "rotation", false);
                break;
        }
    }

    /// <summary>
    /// Adds 24 vertices and 36 indices. Corners are not shared between faces, so each face keeps
    /// its own flat normal. The caller counts on exactly 24, and lo must not exceed hi on any axis
    /// or the winding turns over.
    /// </summary>
    private static void AddBox(List<Vector3> positions, List<Vector3> normals, List<ushort> indices, Vector3 lo, Vector3 hi)
    {
        // Each face wound counter-clockwise seen from outside, as glTF wants.
        (Vector3 Normal, Vector3[] Corners)[] faces =
        [
            (Vector3.UnitX, [new(hi.X, lo.Y, lo.Z), new(hi.X, hi.Y, lo.Z), new(hi.X, hi.Y, hi.Z), new(hi.X, lo.Y, hi.Z)]),
            (-Vector3.UnitX, [new(lo.X, lo.Y, hi.Z), new(lo.X, hi.Y, hi.Z), new(lo.X, hi.Y, lo.Z), new(lo.X, lo.Y, lo.Z)]),
            (Vector3.UnitY, [new(lo.X, hi.Y, lo.Z), new(lo.X, hi.Y, hi.Z), new(hi.X, hi.Y, hi.Z), new(hi.X, hi.Y, lo.Z)]),
            (-Vector3.UnitY, [new(lo.X, lo.Y, hi.Z), new(lo.X, lo.Y, lo.Z), new(hi.X, lo.Y, lo.Z), new(hi.X, lo.Y, hi.Z)]),
            (Vector3.UnitZ, [new(hi.X, lo.Y, hi.Z), new(hi.X, hi.Y, hi.Z), new(lo.X, hi.Y, hi.Z), new(lo.X, lo.Y, hi.Z)]),
            (-Vector3.UnitZ, [new(lo.X, lo.Y, lo.Z), new(lo.X, hi.Y, lo.Z), new(hi.X, hi.Y, lo.Z), new(hi.X, lo.Y, lo.Z)]),
        ];
        foreach (var (normal, corners) in faces)
        {
            // Taken before the corners are added, so it is the index of the face's first one. The
            // quad splits into triangles 0, 1, 2 and 0, 2, 3, which keep its winding.
            var first = (ushort)positions.Count;
            positions.AddRange(corners);
            normals.AddRange([normal, normal, normal, normal]);
            indices.AddRange([first, (ushort)(first + 1), (ushort)(first + 2), first, (ushort)(first + 2), (ushort)(first + 3)]);
        }
    }

    /// <summary>
    /// Values are packed tightly, four bytes each, so the views need no stride.
    /// </summary>
    private static byte[] Floats(IEnumerable<float> values) => values.SelectMany(BitConverter.GetBytes).ToArray();

    /// <summary>
    /// Rounds up to a multiple of four: 5 becomes 8, while 0 and 8 stay as they are.
    /// </summary>
    private static int Padded(long length) => (int)((length + 3) & ~3);

    private static byte[] Pack(byte[] json, byte[] bin)
    {
        // Both chunk lengths are the padded ones, and the binary one equals the byteLength that
        // the JSON declares for its buffer.
        var jsonLength = Padded(json.Length);
        var binLength = Padded(bin.Length);
        var file = new MemoryStream();
        var writer = new BinaryWriter(file);
        writer.Write(0x46546C67u);
        writer.Write(2u);
        // The total counts the 12-byte file header, an 8-byte header for each chunk and both
        // padded bodies.
        writer.Write((uint)(12 + 8 + jsonLength + 8 + binLength));
        writer.Write((uint)jsonLength);
        writer.Write(0x4E4F534Au);
        writer.Write(json);
        // The JSON is padded with spaces, which a parser skips as whitespace; zero bytes would
        // make the text invalid.
        for (var i = json.Length; i < jsonLength; i++)
        {
            writer.Write((byte)' ');
        }

        writer.Write((uint)binLength);
        writer.Write(0x004E4942u);
        writer.Write(bin);
        for (var i = bin.Length; i < binLength; i++)
        {
            writer.Write((byte)0);
        }

        writer.Flush();
        return file.ToArray();
    }
}
