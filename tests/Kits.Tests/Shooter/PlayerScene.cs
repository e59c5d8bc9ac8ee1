/*
 * Builds a small level and a fully wired player rig, so that tests can press keys, step frames and
 * read where the player ends up. The constructor does the work inside one Build callback: first
 * the level boxes, then the player with its look object and camera, then the references between
 * the components, and last the caller's extra callback. Hold switches scripted keys on, steps the
 * world and switches them off again. All of it runs on the one TestWorld in Test, which Dispose
 * disposes, so a test keeps the scene in a using.
 */
using System.Numerics;
using Engine;
using Kits.Shooter;
using TestKit;

namespace Kits.Tests.Shooter;

/// <summary>
/// A small level for the player rig: a floor, a wall 4 m to the right (+X), a low ceiling ahead (+Z,
/// from 3 m to 7 m, 1.5 m high), a 2 m platform to the left (-X) and a 0.3 m step behind (-Z). The
/// player stands at <c>start</c> facing <c>yaw</c>, with the look object and the camera riding on it.
/// </summary>
public sealed class PlayerScene : IDisposable
{
    public const float WallFaceX = 4f;
    public const float CeilingBottom = 1.5f;

    public PlayerScene(Vector3? start = null, float yaw = 0f, IPreferenceStore? store = null, Action<World, PlayerScene>? extra = null)
    {
        Test = new TestWorld(store: store);
        Test.World.Input.WantCursorLocked = true;
        Test.Build(world =>
        {
            // A slab 1 m thick centred at y = -0.5 puts its top at y = 0, the height at which the
            // player starts.
            Box(world, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));
            // Half the 0.3 m thickness is added to the centre, so the near face lies exactly at
            // WallFaceX: 4.15 - 0.15 = 4.
            Box(world, "Wall", new Vector3(WallFaceX + 0.15f, 1.5f, 0f), new Vector3(0.3f, 3f, 10f));
            // The centre at 1.6 less half of 0.2 gives an underside at 1.5, lower than the 1.8 m
            // capsule, which therefore does not fit under it at full height.
            Box(world, "Ceiling", new Vector3(0f, CeilingBottom + 0.1f, 5f), new Vector3(4f, 0.2f, 4f));
            Box(world, "Platform", new Vector3(-6f, 1f, 0f), new Vector3(4f, 2f, 4f));
            Box(world, "Step", new Vector3(0f, 0.15f, -4f), new Vector3(4f, 0.3f, 2f));

            var player = world.CreateObject("Player");
            player.Tag = "Player";
            player.Transform.Position = start ?? Vector3.Zero;
            player.Transform.Rotation = MathUtil.FromEuler(new Vector3(0f, yaw, 0f));
            Input = player.AddComponent<KitInput>();
            var capsule = player.AddComponent<CharacterMotor>();
            capsule.Radius = 0.35f;
            capsule.Height = 1.8f;
            // Half the height, so the bottom of the capsule sits at the player's origin: 0.9 - 1.8
            // / 2 = 0.
            capsule.Center = new Vector3(0f, 0.9f, 0f);
            Motor = player.AddComponent<KitMotor>();
            Player = player.AddComponent<KitPlayer>();

            var look = world.CreateObject("Look", player.Transform);
            look.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            Look = look.AddComponent<KitLook>();
            Look.input = Input;
            var camera = world.CreateObject("Main Camera", look.Transform);
            camera.AddComponent<Camera>();

            var lean = world.CreateObject("LeanPoint", player.Transform);
            lean.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            var hand = world.CreateObject("Hand", player.Transform);
            hand.Transform.LocalPosition = new Vector3(0.3f, 1.3f, 0.4f);

            Motor.input = Input;
            Motor.lookTransform = look.Transform;
            Motor.leanObj = lean;
            Player.input = Input;
            Player.motor = Motor;
            Player.cameraTransform = camera.Transform;
            Player.nullobj = hand;
            // Runs last, when Input, Motor, Player and Look are set and wired, so a test can hang
            // its own components on them.
            extra?.Invoke(world, this);
        });
    }

    public TestWorld Test { get; }

    /// <summary>
    /// Assigned in the build callback, where the compiler cannot see it as set by the constructor,
    /// hence the null! here and below.
    /// </summary>
    public KitInput Input { get; private set; } = null!;

    public KitMotor Motor { get; private set; } = null!;

    public KitPlayer Player { get; private set; } = null!;

    public KitLook Look { get; private set; } = null!;

    public Vector3 Position => Player.Transform.Position;

    public static GameObject Box(World world, string name, Vector3 center, Vector3 size, Transform? parent = null)
    {
        var go = world.CreateObject(name, parent);
        // Set through the world position after parenting, so the centre is in world space even
        // with a parent.
        go.Transform.Position = center;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>Holds keys together for a number of frames of the given length, then lets them go.</summary>
    public PlayerScene Hold(int frames, float frameTime, params Key[] keys)
    {
        foreach (var key in keys)
        {
            Test.World.Input.SetScriptKey(key, true);
        }

        Test.Step(frames, frameTime);
        foreach (var key in keys)
        {
            Test.World.Input.SetScriptKey(key, false);
        }

        return this;
    }

    /// <summary>
    /// Rounds up to whole frames, so the keys are down for at least the given time: with frames of
    /// 0.02 s, 0.05 s would become 3 frames.
    /// </summary>
    public PlayerScene Hold(double seconds, params Key[] keys) =>
        Hold((int)Math.Ceiling(seconds / TestWorld.FrameTime), TestWorld.FrameTime, keys);

    public void Dispose() => Test.Dispose();
}
