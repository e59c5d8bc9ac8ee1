/*
 * Checks model files from the raw bytes up to the finished character or weapon. Most tests write a
 * small .glb built by GlbFixture into a temporary folder, then either read it directly with
 * GltfReader or put a ModelLibrary over that folder in force and let the game's own builders find
 * the file by its id. Built models are stepped in a TestWorld so that their animation runs before
 * bones, clips or muzzle are examined. The last test sets up no temporary library and measures the
 * pistol the builder finds by default.
 */
using System.Numerics;
using Engine;
using Game.Content.Characters;
using Game.Content.Models;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.Models;

/// <summary>Model files read through the glTF reader into skinned, animated bodies; bad files leave the generated body.</summary>
public sealed class GltfModelTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test and each theory case, so no test sees
    /// the files of another; Dispose removes the folder afterwards.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("dread-models-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_figure_loads_with_its_bones_weights_bind_pose_and_clips()
    {
        var path = Write("enemy", GlbFixture.Figure());

        var asset = GltfReader.Read("enemy", path, out var error);

        Assert.True(asset is not null, error);
        Assert.Equal(GlbFixture.Bones.Length, asset.BoneCount);
        var part = Assert.Single(asset.Parts);
        Assert.Equal("skin", part.Material.Name);
        Assert.True(part.Mesh.IsSkinned);
        var skin = part.Skin!;
        // Bone 8 is the left hand. Its path runs from the root with slashes, the form
        // Transform.Find takes.
        Assert.Equal("root/hips/spine/chest/upper_arm.L/forearm.L/hand.L", skin.BonePaths[8]);
        // Weights come normalised, the ring at a joint half and half.
        Assert.All(part.Mesh.BoneWeights!, w => Assert.Equal(1f, w.X + w.Y + w.Z + w.W, 4));
        Assert.Contains(part.Mesh.BoneWeights!, w => w == new Vector4(0.5f, 0.5f, 0, 0));
        // The bind pose, in the game's axes: the figure's left hand (+X in the file) is on its left, -X here.
        var hand = GlbFixture.BindPosition(8);
        // For a joint that is only moved, the inverse bind matrix is the opposite move. A hand at
        // (x, y, z) in the file stands at (-x, y, z) in the game, so its inverse is (x, -y, -z): X
        // keeps the file's sign while Y and Z change theirs.
        Assert.Equal(Matrix4x4.CreateTranslation(hand.X, -hand.Y, -hand.Z), skin.InverseBindMatrices[8]);
        Assert.Equal(new Vector3(-0.2f, 0.2f, 0f), asset.Nodes.Single(n => n.Name == "upper_arm.L").Position);
        foreach (var (name, length) in GlbFixture.ClipLengths)
        {
            Assert.Equal(length, asset.Clip(name)!.Length, 4);
        }

        var death = asset.Clip("death")!;
        // Stepped tracks hold a key's value until the next key; losing the flag would make the
        // position glide between keys.
        Assert.Contains(death.Tracks, t => t.Property == TrackProperty.LocalPosition && t.Stepped);
        Assert.Equal(WrapMode.Once, death.Wrap);
        Assert.Equal(WrapMode.Loop, asset.Clip("walk")!.Wrap);
    }

    [Fact]
    public void A_clip_of_the_file_moves_the_bones_and_the_skin_follows()
    {
        var asset = GltfReader.Read("enemy", Write("enemy", GlbFixture.Figure()), out _)!;
        using var game = new TestWorld();
        GameObject? model = null;
        game.Build(world => model = asset.Instantiate(world, world.CreateObject("Enemy").Transform, "enemy model", 0));
        var animation = model!.GetComponent<Animation>()!;
        var renderer = model.GetComponentInChildren<MeshRenderer>()!;
        var thigh = model.Transform.Find("root/hips/thigh.L")!;

        // No clip has been asked for yet: Instantiate leaves idle running, so Play has to replace
        // it.
        Assert.True(animation.IsPlaying("idle"));
        animation.Play("walk");
        game.AdvanceSeconds(1.2 / 4);

        // A quarter of the walk: the left thigh swung 25 degrees about X (mirrored axes keep turns about X).
        var expected = GlbFixture.AboutX(25f);
        // A quaternion and its negative are the same rotation, hence the absolute value. The dot
        // product is the cosine of half the angle between the two, so 0.999 allows about 5 degrees
        // of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, thigh.LocalRotation)) > 0.999f, $"thigh at {thigh.LocalRotation}");
        var palette = new Matrix4x4[MeshSkin.MaxBones];
        // Each palette matrix carries a bind-pose point to where its bone now holds it. The knee's
        // bind position, mirrored in X into the game's axes, therefore lands at the posed knee
        // when put through the thigh's matrix.
        renderer.Skin!.ComputePalette(renderer.Transform, palette);
        var knee = Vector3.Transform(GlbFixture.BindPosition(13) * new Vector3(-1, 1, 1), palette[12]); // the knee, bound to the thigh
        Assert.True(MathF.Abs(knee.Z) > 0.1f, $"the knee swung out of the body's plane: {knee}");
    }

    [Theory]
    [InlineData("garbage")]
    [InlineData("truncated")]
    [InlineData("empty")]
    public void A_bad_file_is_said_once_and_the_generated_body_stands_in(string kind)
    {
        var good = GlbFixture.Figure();
        // The truncated bytes still begin like a real model, the garbage never does, and the empty
        // file has nothing to read, so each fails in its own way.
        var bytes = kind switch
        {
            "garbage" => "this is no model"u8.ToArray(),
            "truncated" => good[..(good.Length / 2)],
            _ => [],
        };
        Write("enemy", bytes);
        // The temporary library is bound to this block. The world is declared inside it and so is
        // disposed first, while the library is still in force.
        using (ModelLibrary.Use(new ModelLibrary(_folder)))
        {
            using var game = new TestWorld();
            GameObject? first = null;
            game.Build(world =>
            {
                first = CharacterModels.BuildEnemy(world, world.CreateObject("Enemy").Transform);
                // A second enemy asks for the same bad file; the single log line expected below
                // shows that the failure is not reported again for each body.
                CharacterModels.BuildEnemy(world, world.CreateObject("Enemy 2").Transform);
            });

            Assert.Single(game.Log, line => line.Contains("enemy.glb") && line.Contains("not loaded"));
            Assert.NotNull(first!.Transform.Find("Hips/Torso/Head"));
        }
    }

    [Fact]
    public void A_character_with_a_file_plays_its_clips_under_the_names_the_characters_use()
    {
        Write("friend", GlbFixture.Figure());
        // The table is keyed by model id, then by clip name, and gives the clip's ground speed.
        File.WriteAllText(Path.Combine(_folder, "clips.json"), """{ "friend": { "walk": 1.6 } }""");
        using (ModelLibrary.Use(new ModelLibrary(_folder)))
        {
            using var game = new TestWorld();
            GameObject? model = null;
            game.Build(world => model = CharacterModels.BuildFriend(world, world.CreateObject("Friend").Transform));
            var animation = model!.GetComponent<Animation>()!;

            foreach (var name in CharacterModels.ClipNames)
            {
                Assert.True(animation.GetClip(name) is not null, name);
            }

            // Strides from the clip speeds: walk from the file's table, run from the default.
            Assert.Equal(1.6f * 1.2f, animation.GetClip("walk")!.Stride, 3);
            // The table has no entry for run, so the default speed is used. Stride is speed times
            // clip length: 1.6 × 1.2 = 1.92 for walk, and here the default times 0.7 seconds.
            Assert.Equal(ModelLibrary.DefaultRunSpeed * 0.7f, animation.GetClip("run")!.Stride, 3);
            Assert.Equal(animation.GetClip("death")!.Length, animation.GetClip("die")!.Length);
            // The generated body has "Hips" directly under its root, while the file's bones start
            // at "root", so finding none shows that the file was used.
            Assert.Null(model.Transform.Find("Hips"));
        }
    }

    [Fact]
    public void A_modelled_weapon_sits_at_the_eye_has_a_muzzle_plays_fire_and_reload_and_brings_its_own_arms()
    {
        Write("fp_pistol", GlbFixture.Figure("gun", clips: [("idle", 1f), ("fire", 0.3f), ("reload", 1.2f)]));
        using (ModelLibrary.Use(new ModelLibrary(_folder)))
        {
            using var game = new TestWorld();
            KitWeapon? weapon = null;
            GameObject? arms = null;
            game.Build(world =>
            {
                var body = world.CreateObject("Player").AddComponent<KitBodyModel>();
                // The arms are an object apart from the weapon, so the test can watch them being
                // hidden and shown again.
                arms = world.CreateObject("FP Arms", body.Transform);
                body.armsMesh = arms;
                weapon = world.CreateObject("M1911").AddComponent<KitWeapon>();
                weapon.model = FirstPersonModels.Build(world, "M1911", weapon.Transform);
            });
            var root = weapon!.model!;
            var clips = root.GetComponentInChildren<Animation>()!;

            Assert.NotNull(root.Transform.Find(KitWeaponModels.MuzzleName));
            Assert.Equal(Vector3.Zero, root.Transform.GetChild(0).Position, new Vector3Tolerance(1e-4f)); // the file's origin is the eye
            game.Step(2);
            // No shot is really fired: raising the counter is the signal, and the fire clip must
            // answer it within two steps.
            weapon.shotsFired++;
            game.Step(2);
            Assert.True(clips.IsPlaying("fire"));
            // Twice the 0.3 seconds of the fire clip, so it has run out and idle must have
            // returned without being asked for.
            game.AdvanceSeconds(0.6);
            Assert.True(clips.IsPlaying("idle"));
            weapon.reloading = true;
            game.Step(2);
            Assert.True(clips.IsPlaying("reload"));

            // The file holds the player's arms: the plain ones come back only when the weapon is put away.
            Assert.False(arms!.ActiveSelf);
            weapon.GameObject.SetActive(false);
            game.Step(2);
            Assert.True(arms.ActiveSelf);
        }
    }

    [Fact]
    public void The_shipped_pistol_fires_from_the_end_of_its_barrel_not_from_between_the_hands()
    {
        using var game = new TestWorld();
        GameObject? model = null;
        game.Build(world =>
        {
            var weapon = world.CreateObject("M1911");
            model = FirstPersonModels.Build(world, "M1911", weapon.Transform);
        });
        game.Step();

        var muzzle = model!.Transform.Find(KitWeaponModels.MuzzleName)!.Position;
        var hands = new List<Transform>();
        // Walks the whole tree, the root included, and keeps each name beginning with lower-case
        // "hand"; the match is case-sensitive.
        void Gather(Transform t)
        {
            if (t.GameObject.Name.StartsWith("hand", StringComparison.Ordinal))
            {
                hands.Add(t);
            }

            foreach (var child in t.Children)
            {
                Gather(child);
            }
        }

        Gather(model.Transform);
        // Assert.All passes on an empty list, so without this check a model with no hands would
        // pass.
        Assert.NotEmpty(hands);
        // The barrel's end is ahead of the hands and above them (the hands hold the grip under it).
        Assert.All(hands, hand => Assert.True(muzzle.Z > hand.Position.Z + 0.05f && muzzle.Y > hand.Position.Y, $"the muzzle at {muzzle} is not ahead of and above {hand.GameObject.Name} at {hand.Position}"));
    }

    /// <summary>
    /// Compares within a distance. Vectors that count as equal must share a hash code, and near
    /// ones cannot be hashed alike by value, so the hash is constant.
    /// </summary>
    private sealed class Vector3Tolerance(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// The id becomes the file name a library looks up, so it must match what the builder asks for;
    /// writing an id again replaces its file.
    /// </summary>
    private string Write(string id, byte[] bytes)
    {
        var path = Path.Combine(_folder, id + ".glb");
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
