/*
 * Tests what the first-person rig does close to walls and how its two cameras share the work.
 * WallScene puts the player in a corner made of two box walls, and the tests lean or walk into
 * them with scripted keys, then compare world positions with the wall faces. The other tests check
 * layers and culling masks: held things belong to the weapon camera, which draws after the main
 * camera and copies its field of view. A carried item must change layers to fit that split.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.Camera;

/// <summary>The first-person view pressed against walls: the eye, the flashlight's beam and the hands drawn on top.</summary>
public sealed class FirstPersonWallTests
{
    // A wall whose face stands 0.5 m to the player's right and another 0.9 m ahead of it.
    private const float RightFace = 0.5f;
    private const float FrontFace = 0.9f;

    private static TestWorld WallScene()
    {
        var game = new TestWorld();
        game.Build(world =>
        {
            var floor = world.CreateObject("Floor");
            floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            var right = world.CreateObject("Right Wall");
            right.AddComponent<BoxCollider>().Size = new Vector3(0.4f, 4f, 40f);
            // The walls are 0.4 thick, so shifting the centre by 0.2 puts the near face exactly at
            // RightFace, and likewise at FrontFace.
            right.Transform.Position = new Vector3(RightFace + 0.2f, 2f, 0);
            var front = world.CreateObject("Front Wall");
            front.AddComponent<BoxCollider>().Size = new Vector3(40f, 4f, 0.4f);
            front.Transform.Position = new Vector3(0, 2f, FrontFace + 0.2f);
            PlayerRig.Build(world, Vector3.Zero, 0f);
        });
        return game;
    }

    /// <summary>
    /// Towards the wall the eye stops at x 0.5 - 0.2 = 0.3. On the open side the lean reaches 0.45
    /// to the left.
    /// </summary>
    [Theory]
    [InlineData(Key.E, RightFace - 0.2f)] // into the wall: stopped the eye's clearance short of it
    [InlineData(Key.Q, -0.45f)] // into the open: the full lean
    public void A_lean_never_takes_the_eye_into_a_wall(Key lean, float expectedX)
    {
        using var game = WallScene();
        var eye = game.Object("Main Camera").Transform;
        game.World.Input.SetScriptKey(Key.LeftAlt, true);
        game.World.Input.SetScriptKey(lean, true);
        game.AdvanceSeconds(1.5);

        Assert.Equal(expectedX, eye.Position.X, 2);
        // The eye comes to rest right at its clearance, so the sphere is 0.01 smaller to keep a
        // mere touch from counting as an overlap.
        var clearance = game.Camera().eyeClipRadius - 0.01f;
        Assert.False(PhysicsWorld.Of(game.World).CheckSphere(eye.Position, clearance, 1 << PlayerRig.LevelLayer), $"eye at {eye.Position}");
    }

    [Fact]
    public void Against_a_wall_the_flashlight_shines_from_the_room_side_and_goes_back_to_its_lens_after()
    {
        using var game = WallScene();
        game.AdvanceSeconds(0.5);
        var flashlight = game.Object("Flashlight").GetComponent<KitWeapon>()!;
        var beam = flashlight.weaponLight!;
        Assert.True(beam.IsLit);
        // The local position before any wall is near. It serves twice: to work out where the lens
        // would be, and to check that the beam returns there exactly.
        var rest = beam.Transform.LocalPosition;

        // Pressed against the wall ahead, the lens (half a metre ahead of the eye) is inside it.
        game.World.Input.SetScriptKey(Key.W, true);
        game.AdvanceSeconds(1.5);
        // The beam itself has been moved, so the lens position is worked out from its parent and
        // the rest offset.
        var lens = beam.Transform.Parent!.TransformPoint(rest);
        var eye = game.Object("Main Camera").Transform.Position;
        // This must hold first: with the lens still in the open, the range check below would prove
        // nothing about pulling the beam back.
        Assert.True(lens.Z > FrontFace, $"the lens should be in the wall, at {lens}");
        // The beam may go back as far as the eye but no further, and must stay at least 0.1 in
        // front of the wall face at 0.9.
        Assert.InRange(beam.Transform.Position.Z, eye.Z - 0.01f, FrontFace - 0.1f);

        game.World.Input.SetScriptKey(Key.W, false);
        game.World.Input.SetScriptKey(Key.S, true);
        game.AdvanceSeconds(1.5);
        Assert.Equal(rest, beam.Transform.LocalPosition);
    }

    [Fact]
    public void Everything_in_the_hands_is_drawn_by_the_weapon_camera_over_the_world_and_never_by_the_main_camera()
    {
        using var game = WallScene();
        game.Step();
        var main = game.Component<Engine.Camera>("Main Camera");
        var weapon = game.Component<Engine.Camera>("Weapon Camera");

        // Inactive children are included, so a thing that is put away is already on the right
        // layer when it is shown.
        var held = new[] { "Weapon Holder", "FP Arms", "Hand" }
            .SelectMany(name => game.Object(name).GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            .ToList();
        // Without this, an empty list would let the loop pass with nothing checked.
        Assert.NotEmpty(held);
        foreach (var renderer in held)
        {
            var bit = 1 << renderer.GameObject.Layer;
            Assert.True((weapon.CullingMask & bit) != 0 && (main.CullingMask & bit) == 0, $"{renderer.GameObject.Name} is on layer {renderer.GameObject.Layer}");
        }

        // The rest of the rig (the body seen in third person) stays the main camera's.
        foreach (var renderer in game.Object("Shadow Body").GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            Assert.Equal(0, weapon.CullingMask & (1 << renderer.GameObject.Layer));
        }

        // Drawn later and without clearing, the weapon camera keeps the world's image and puts the
        // hands over it. Its closer near plane keeps things near the eye from being cut away.
        Assert.False(weapon.ClearsScreen);
        Assert.True(weapon.Depth > main.Depth);
        Assert.True(weapon.NearClip < main.NearClip);
    }

    /// <summary>
    /// 41 is set from outside on the main camera and must arrive within a single step, or the hands
    /// and the world would be drawn with different angles.
    /// </summary>
    [Fact]
    public void The_weapon_camera_takes_the_main_cameras_field_of_view_every_frame()
    {
        using var game = WallScene();
        game.Step();
        var main = game.Component<Engine.Camera>("Main Camera");
        var weapon = game.Component<Engine.Camera>("Weapon Camera");

        main.FieldOfView = 41f;
        game.Step();

        Assert.Equal(41f, weapon.FieldOfView);
    }

    [Fact]
    public void A_carried_item_joins_the_hands_layer_and_gets_its_own_layers_back_when_it_leaves()
    {
        using var game = WallScene();
        game.Step();
        var key = game.World.CreateObject("Key");
        // Parent and child get different layers, so giving both the same one back would fail the
        // test.
        key.Layer = 3;
        var bit = game.World.CreateObject("Key Bit", key.Transform);
        bit.Layer = 4;

        key.Transform.SetParent(game.Object("Hand").Transform);
        game.Step();
        Assert.Equal([PlayerRig.HandsLayer, PlayerRig.HandsLayer], new[] { key.Layer, bit.Layer });

        // Leaving the hand is noticed at the next step, which restores 3 and 4 to the objects they
        // came from.
        key.Transform.SetParent(null);
        game.Step();
        Assert.Equal([3, 4], new[] { key.Layer, bit.Layer });
    }
}
