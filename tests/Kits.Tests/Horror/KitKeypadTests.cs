/*
 * Tests a wall keypad that lends the player's view to a close-up camera until the right code has
 * been entered. KeypadScene wires keypad, key, code-locked door, camera mover and touch manager
 * together. Pressing E starts the close-up and turns the player's input off, clicks then go to
 * whatever lies under the cursor, and Complete unlocks the door and sends the view back. The steps
 * take time, so tests advance the clock past each move before checking its end.
 */
using System.Numerics;
using Engine;
using Kits.Doors;
using Kits.Horror;
using Kits.Shooter;
using Kits.Tests.Shooter;

namespace Kits.Tests.Horror;

public sealed class KitKeypadTests
{
    /// <summary>
    /// Notes touch and mouse messages with different words, so a test can tell which kind arrived
    /// and in which order.
    /// </summary>
    private sealed class Recorder : Behaviour, IKitTouchable
    {
        public List<string> heard = new();

        public void OnTouchDown() => heard.Add("touch down");

        public void OnTouchUp() => heard.Add("touch up");

        public void OnMouseDown() => heard.Add("down");

        public void OnMouseUp() => heard.Add("up");
    }

    /// <summary>The player facing a keypad 1 m ahead (a key in its middle), a code-locked door, and the close-up camera.</summary>
    private static PlayerScene KeypadScene() => new(extra: (world, _) =>
    {
        var keypad = PlayerScene.Box(world, "Keypad", new Vector3(0, 1.6f, 1.5f), new Vector3(0.4f, 0.4f, 0.05f));
        keypad.Tag = "Usable";
        var pad = keypad.AddComponent<KitKeypad>();
        pad.code = "42";
        // The key's centre is 0.05 nearer the viewer than the pad's, so a ray from the front meets
        // the key first.
        var key = PlayerScene.Box(world, "Key", new Vector3(0, 1.6f, 1.45f), new Vector3(0.1f, 0.1f, 0.02f));
        key.Tag = "Usable";
        key.Transform.SetParent(keypad.Transform);
        key.AddComponent<Recorder>();

        var door = world.CreateObject("Door");
        door.AddComponent<KitDoor>();
        door.AddComponent<KitCodeLock>();
        // The keypad is given the door object, which carries both the door and its code lock.
        pad.doorcode = door;

        var closeUp = world.CreateObject("Close-up");
        closeUp.Transform.Position = new Vector3(0, 1.6f, 1f);
        var camera = closeUp.AddComponent<Camera>();
        camera.Depth = 20f;
        var clips = closeUp.AddComponent<Animation>();
        clips.PlayAutomatically = false;
        clips.AddClip(new AnimationClip("leftcamera", 0.5f));
        var mover = closeUp.AddComponent<KitCameraMover>();
        mover.leaveClip = "leftcamera";
        mover.moveTime = 0.4f;
        pad.closeUpCamera = mover;
        world.CreateObject("Touch Manager").AddComponent<KitTouchManager>();
    });

    [Fact]
    public void Using_the_keypad_lends_the_view_a_tap_reaches_the_key_and_a_right_code_unlocks_the_door_and_gives_the_view_back()
    {
        using var scene = KeypadScene();
        var game = scene.Test;
        game.Step();
        var pad = game.Component<KitKeypad>("Keypad");
        var door = game.Component<KitDoor>("Door");
        Assert.False(door.LockAllowsOpening);
        Assert.False(game.IsActive("Close-up"));

        game.Press(Key.E);
        Assert.True(pad.InCloseUp);
        Assert.True(game.IsActive("Close-up"));
        Assert.False(scene.Input.Enabled);
        game.AdvanceSeconds(0.5);
        // The glide lasts 0.4 s and must end exactly where the close-up object was placed in the
        // scene.
        Assert.Equal(new Vector3(0, 1.6f, 1f), game.Object("Close-up").Transform.Position);
        Assert.False(game.World.Input.WantCursorLocked);

        // The middle of the window looks straight at the key.
        game.World.Input.CursorLocked = false;
        game.ClickAt(new Vector2(640, 360));
        Assert.Equal(["down", "up"], game.Component<Recorder>("Key").heard);

        // Stands for a correct entry without tapping the digits of "42". The door unlocks at once,
        // but the view stays lent until the 0.5 s leave clip has played.
        pad.Complete();
        Assert.True(door.LockAllowsOpening);
        Assert.True(pad.InCloseUp);
        game.AdvanceSeconds(0.6);
        Assert.False(pad.InCloseUp);
        Assert.False(game.IsActive("Close-up"));
        Assert.True(scene.Input.Enabled);
        Assert.True(game.World.Input.WantCursorLocked);
    }

    [Fact]
    public void A_locked_cursor_taps_nothing_and_a_tap_on_empty_space_is_harmless()
    {
        using var scene = KeypadScene();
        var game = scene.Test;
        game.Step();
        // The first click is aimed at the middle but has a locked cursor; the second has a free
        // cursor but points at a corner. Neither may reach the key.
        game.World.Input.CursorLocked = true;
        game.ClickAt(new Vector2(640, 360));
        game.World.Input.CursorLocked = false;
        game.ClickAt(new Vector2(5, 5));
        Assert.Empty(game.Component<Recorder>("Key").heard);
    }

    [Fact]
    public void The_camera_mover_glides_to_a_numbered_spot_and_ignores_a_missing_one()
    {
        using var scene = KeypadScene();
        var game = scene.Test;
        var mover = game.Component<KitCameraMover>("Close-up");
        game.Step();
        // The close-up object is inactive after the first frame, so it is switched on here for the
        // mover to run.
        game.Object("Close-up").SetActive(true);
        var spot = game.World.CreateObject("Spot");
        spot.Transform.Position = new Vector3(3f, 2f, 1f);
        mover.spots.Add(spot.Transform);

        // Spots are numbered from 1, so with one entry Move(1) takes spots[0] and Move(2) only
        // logs.
        mover.Move(2);
        Assert.True(game.Logged("no spot 2"));
        mover.Move(1);
        game.AdvanceSeconds(0.2);
        Assert.True(mover.IsMoving);
        game.AdvanceSeconds(0.3);
        Assert.False(mover.IsMoving);
        Assert.Equal(new Vector3(3f, 2f, 1f), mover.Transform.Position);
    }
}
