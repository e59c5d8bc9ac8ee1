/*
 * Reads the model files as raw bytes and JSON, without the engine, and checks their structure.
 * ModelFile finds a file, JsonChunk cuts the JSON out of the binary container, and the test walks
 * that JSON from skeleton to weights, triangles and clips. The Models table pairs each file id
 * with the clips it must hold. The id also picks the rules: one starting with "fp_" skips the bone
 * names and clip speeds and has a higher triangle limit, and "enemy" gets extra checks on its
 * skins.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Json;

namespace Game.Tests.Characters;

/// <summary>
/// The committed model files keep the rules the loader and the characters rely on: one skin whose
/// skeleton starts at "root", the named bones, at most four weights a vertex, the clips the game plays
/// by name, the clip speeds beside them, and the enemy's ten skins. A file not made yet is skipped.
/// </summary>
public sealed class ModelFilesTests
{
    /// <summary>
    /// Required names, matched exactly. A skeleton may hold further bones.
    /// </summary>
    private static readonly string[] Bones =
    [
        "root", "hips", "spine", "chest", "neck", "head", "upper_arm.L", "upper_arm.R", "forearm.L", "forearm.R",
        "hand.L", "hand.R", "thigh.L", "thigh.R", "shin.L", "shin.R", "foot.L", "foot.R",
    ];

    private static readonly string[] CharacterClips = ["idle", "walk", "run", "attack", "hit", "death", "shoot", "crawling", "greet1", "die"];

    /// <summary>
    /// The id is the file name without its extension, and for characters also the key in
    /// clips.json.
    /// </summary>
    public static readonly TheoryData<string, string[]> Models = new()
    {
        { "enemy", CharacterClips }, { "friend", CharacterClips }, { "bob", CharacterClips },
        { "child", CharacterClips }, { "mafia", CharacterClips }, { "police", CharacterClips }, { "swat", CharacterClips },
        { "swat_shield", CharacterClips }, { "robot", CharacterClips },
        { "fp_pistol", ["idle", "fire", "reload"] }, { "fp_shotgun", ["idle", "fire", "reload"] },
        { "fp_rifle", ["idle", "fire", "reload"] }, { "fp_bow", ["idle", "fire", "reload"] },
        { "fp_knife", ["idle", "attack"] }, { "fp_katana", ["idle", "attack"] },
        { "fp_grenade", ["idle", "throw"] }, { "fp_shield", ["idle", "block"] },
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void A_model_file_keeps_the_skeleton_weights_and_clips_the_game_relies_on(string id, string[] clips)
    {
        var path = ModelFile(id + ".glb");
        if (!File.Exists(path))
        {
            return;
        }

        using var doc = JsonDocument.Parse(JsonChunk(File.ReadAllBytes(path), id));
        var root = doc.RootElement;
        Assert.False(root.TryGetProperty("extensionsRequired", out _), $"{id} needs a glTF extension to load");
        var nodes = root.GetProperty("nodes");
        var skins = root.GetProperty("skins");
        Assert.Equal(1, skins.GetArrayLength());
        // Joints are node indexes. The names array keeps the same order, so names[i] belongs to
        // joints[i], which the search for the root joint depends on.
        var joints = skins[0].GetProperty("joints").EnumerateArray().Select(j => j.GetInt32()).ToArray();
        var names = joints.Select(j => nodes[j].GetProperty("name").GetString()!).ToArray();

        // "root" is the one joint that no other joint holds, and every joint hangs from it.
        var parent = new Dictionary<int, int>();
        // glTF nodes list only their children, so the links are turned round to allow climbing. A
        // node 0 with children [1, 2] gives parent[1] = 0 and parent[2] = 0.
        for (var i = 0; i < nodes.GetArrayLength(); i++)
        {
            if (nodes[i].TryGetProperty("children", out var children))
            {
                foreach (var child in children.EnumerateArray())
                {
                    parent[child.GetInt32()] = i;
                }
            }
        }

        var rootJoint = joints[Array.IndexOf(names, "root")];
        Assert.Contains("root", names);
        foreach (var joint in joints)
        {
            var at = joint;
            // Climbs until it meets the root joint or a node without a parent. The root joint
            // itself passes without a step, and a joint in another tree ends at that tree's top
            // and fails. The climb ends because glTF nodes form trees.
            while (at != rootJoint && parent.TryGetValue(at, out var up))
            {
                at = up;
            }

            Assert.True(at == rootJoint, $"{id}: bone {nodes[joint].GetProperty("name")} is not under root");
        }

        var character = !id.StartsWith("fp_", StringComparison.Ordinal);
        if (character)
        {
            // Except leaves the required bones that the file lacks, so a failure lists them.
            Assert.Empty(Bones.Except(names));
        }

        var triangles = 0;
        foreach (var mesh in root.GetProperty("meshes").EnumerateArray())
        {
            foreach (var primitive in mesh.GetProperty("primitives").EnumerateArray())
            {
                var attributes = primitive.GetProperty("attributes");
                Assert.True(attributes.TryGetProperty("WEIGHTS_0", out _), $"{id}: a primitive without weights");
                // One attribute set carries up to four joints and weights for a vertex. A second
                // set, numbered 1, would mean more.
                Assert.False(attributes.TryGetProperty("JOINTS_1", out _), $"{id}: more than four weights a vertex");
                // Three indices make a triangle, so an accessor with 9000 of them adds 3000. A
                // primitive without indices makes GetProperty throw and fails the test.
                triangles += root.GetProperty("accessors")[primitive.GetProperty("indices").GetInt32()].GetProperty("count").GetInt32() / 3;
            }
        }

        Assert.InRange(triangles, 1, character ? 3000 : 4000);

        var animations = root.GetProperty("animations").EnumerateArray().Select(a => a.GetProperty("name").GetString()).ToArray();
        // Extra clips in the file are allowed; a missing one is named in the failure.
        Assert.Empty(clips.Except(animations));

        if (character)
        {
            using var speeds = JsonDocument.Parse(File.ReadAllText(ModelFile("clips.json")));
            var own = speeds.RootElement.GetProperty(id);
            // Both speeds must be above zero and running strictly faster than walking. A character
            // without an entry in clips.json fails at the lookup above.
            Assert.True(own.GetProperty("walk").GetDouble() > 0 && own.GetProperty("run").GetDouble() > own.GetProperty("walk").GetDouble(), $"{id}: clip speeds");
        }

        if (id == "enemy")
        {
            // Single throws unless exactly one material is named "skin", so a second one fails as
            // well as none.
            var skin = root.GetProperty("materials").EnumerateArray().Single(m => m.GetProperty("name").GetString() == "skin");
            Assert.True(skin.GetProperty("pbrMetallicRoughness").TryGetProperty("baseColorTexture", out _), "the enemy's skin has no texture");
            // The skins are numbered from 0 to 9.
            Assert.All(Enumerable.Range(0, 10), i => Assert.True(File.Exists(ModelFile($"enemy_skin_{i}.png")), $"enemy_skin_{i}.png"));
        }
    }

    /// <summary>
    /// Returns the text of the first chunk. A 12-byte header comes first, with the version at
    /// offset 4, then the chunk's length at 12, its type at 16 and its data from 20. The length
    /// check comes first so that the fixed offsets lie inside the array. A chunk length that runs
    /// past the end of the file makes GetString throw.
    /// </summary>
    private static string JsonChunk(byte[] file, string id)
    {
        Assert.True(file.Length > 20 && Encoding.ASCII.GetString(file, 0, 4) == "glTF", $"{id}: not a glTF binary file");
        Assert.Equal(2u, BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(4)));
        var length = (int)BinaryPrimitives.ReadUInt32LittleEndian(file.AsSpan(12));
        Assert.Equal("JSON", Encoding.ASCII.GetString(file, 16, 4));
        return Encoding.UTF8.GetString(file, 20, length);
    }

    /// <summary>The shipped model file: copied beside the tests by the content project, else in the source tree.</summary>
    private static string ModelFile(string name, [CallerFilePath] string thisFile = "")
    {
        var copied = Path.Combine(AppContext.BaseDirectory, "Assets", "models", name);
        if (File.Exists(copied))
        {
            return copied;
        }

        // The compiler fills in thisFile with the path of this source file, so callers must leave
        // it out. Three steps up from its folder, tests/Game.Tests/characters, lie at the
        // repository root. The path is returned whether or not the file exists.
        var repository = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(thisFile)!, "..", "..", ".."));
        return Path.Combine(repository, "src", "Game.Content", "Assets", "models", name);
    }
}
