using System.Numerics;
using Engine;
using Game.Content.Characters;
using Kits.Horror;
using Kits.Shooter;

namespace Game.Content;

/// <summary>
/// "companions": a lit room to try the companion, the child and the keypad. The player starts with the child
/// just ahead and Bob a few steps on (his greeting waits for the player to walk up, after the launch cover); the enemy walks a round past Bob on the left, so
/// his warning light comes and goes (the room plays in ghost mode, so it never hunts); the exit pad lies
/// straight ahead and the child's bar is at the top; straight ahead on the far wall is a keypad, whose
/// code is written beside it, and to its left the door it unlocks.
/// </summary>
public static class CompanionsScene
{
    public const string Name = "companions";

    public const string Code = "2580";

    private static readonly Vector3 KeypadAt = new(0f, 1.5f, 9.82f);

    public static void Build(World world)
    {
        MusicObject.Add(world);
        world.RenderSettings.AmbientLight = new Color(70, 66, 74);
        var hall = RoomKit.Shell(world, "Hall", new Vector3(20f, 3.5f, 24f),
            Surface.Textured("hall floor", Surfaces.Tiles, new Color(150, 146, 140)),
            Surface.Textured("hall walls", Surfaces.Wallpaper, new Color(150, 140, 120)),
            Surface.Plain("hall ceiling", new Color(90, 90, 92)));
        Lights(hall.Transform);

        var control = RoomKit.Player(world, new Vector3(0, 0, -9f), 0f);
        if (control.playerObj?.GetComponent<KitPlayer>() is { } player)
        {
            // Ghost mode: the enemy walks its round and never hunts, so the warning light can be watched.
            player.regenerateHealth = true;
        }

        NpcManager.Add(world);
        CharacterPrefabs.Companion(world, new Vector3(-1.5f, 0, -4.6f), 160f);
        var route = Waypoints.Group(world, "Enemy Round", new Vector3(-7f, 0, 7f), new Vector3(-4f, 0, -5f));
        CharacterPrefabs.Enemy(world, new Vector3(-7f, 0, 7f), 180f, route);

        CharacterPrefabs.RescueChild(world, new Vector3(0.2f, 0, -7.3f), 180f);
        Exit(hall.Transform);
        ChildBar(world, control.playerComponent?.lose);

        KeypadDoor(world, hall.Transform);
        world.CreateObject("Touch Manager").AddComponent<KitTouchManager>().touchMask = ~(1 << PlayerRig.PlayerLayer);
    }

    private static void Lights(Transform hall)
    {
        RoomKit.PointLight(hall, "Light Bob", new Vector3(-1.5f, 3.2f, -7f), new Color(255, 236, 210), 1.4f, 9f);
        RoomKit.PointLight(hall, "Light Round", new Vector3(-6f, 3.2f, 1f), new Color(220, 220, 255), 1.1f, 10f);
        RoomKit.PointLight(hall, "Light Exit", new Vector3(0f, 3.2f, 0f), new Color(210, 255, 220), 1.2f, 9f);
        RoomKit.PointLight(hall, "Light Keypad", new Vector3(1f, 3f, 8.8f), new Color(255, 230, 190), 1.6f, 7f);
    }

    /// <summary>The child's way out: a glowing pad with the exit's trigger over it.</summary>
    private static void Exit(Transform hall)
    {
        RoomKit.Solid(hall, "Exit Pad", Props.Box(new Vector3(0, 0.01f, 0), new Vector3(3f, 0.02f, 3f)), Surface.Glow("exit pad", new Color(40, 150, 70)), Vector3.Zero);
        var exit = hall.GameObject.World.CreateObject("Exit", hall);
        var volume = exit.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(3f, 2f, 3f);
        volume.Center = new Vector3(0, 1f, 0);
        exit.AddComponent<kidscape>();
    }

    /// <summary>The child's damage bar at the top, on its frame.</summary>
    private static void ChildBar(World world, GameObject? lose)
    {
        var canvas = UiFactory.Canvas(world, "Companions Canvas", 5);
        UiFactory.Panel(canvas.Transform, "Child Bar Frame", new Color(0, 0, 0, 170), outline: new Color(200, 190, 170), outlineWidth: 2f)
            .Centered(UiFactory.Top, new Vector2(0, 40), new Vector2(308, 30));
        var bar = UiFactory.Image(canvas.Transform, "Child Bar", null, new Color(210, 50, 40))
            .Centered(UiFactory.Top, new Vector2(0, 40), new Vector2(300, 22));
        var script = bar.GameObject.AddComponent<ProgressBarScript>();
        script.lose = lose;
    }

    /// <summary>A wall across the far end with a door locked by the keypad beside it, and the keypad's close-up camera.</summary>
    private static void KeypadDoor(World world, Transform hall)
    {
        var walls = Surface.Textured("far wall", Surfaces.Wallpaper, new Color(130, 120, 104));
        RoomKit.WallWithDoor(hall, "Far Wall", walls, new Vector3(0, 0, 10f), 20f, 3.5f, -2f, 1.4f).Collides();
        var door = Doors.Add(hall, "Code Door", new Vector3(-2.7f, 0, 10f), 0f, 1.4f);
        door.GameObject.AddComponent<KitCodeLock>().unlock = CharacterSounds.DoorOpen;

        var note = world.CreateObject("Code Note", hall);
        note.Transform.Position = new Vector3(0.75f, 1.6f, 9.83f);
        var written = note.AddComponent<TextMesh>();
        written.Text = Code;
        written.CharacterSize = 0.12f;
        written.FaceCamera = false;
        written.Color = new Color(120, 20, 16);

        Keypad(world, hall, door.GameObject);
    }

    private static KitKeypad Keypad(World world, Transform hall, GameObject door)
    {
        var go = world.CreateObject("Keypad", hall);
        go.Tag = "Usable";
        go.Transform.Position = KeypadAt;
        var casing = go.AddComponent<MeshRenderer>();
        casing.Mesh = Props.Shared("keypad casing", () => new MeshBuilder { TileSize = 1f }.Box(Vector3.Zero, new Vector3(0.3f, 0.44f, 0.04f)).Build("keypad casing"));
        casing.Material = Surface.Plain("keypad casing", new Color(44, 46, 50));
        // The keypad answers the use action over a hand's breadth around it, so it is found without fine aim.
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 0.8f, 0.04f);
        var presses = go.AddComponent<Animation>();
        presses.PlayAutomatically = false;
        presses.AddClip(PressClip());

        var keypad = go.AddComponent<KitKeypad>();
        keypad.code = Code;
        keypad.doorcode = door;

        var display = world.CreateObject("Keypad Display", go.Transform);
        display.Transform.LocalPosition = new Vector3(-0.03f, 0.165f, -0.03f);
        var shown = display.AddComponent<TextMesh>();
        shown.CharacterSize = 0.05f;
        shown.FaceCamera = false;
        shown.Color = new Color(120, 255, 140);

        var camera = CloseUpCamera(world);
        keypad.closeUpCamera = camera;

        string[] labels = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "<", "0", "OK"];
        for (var i = 0; i < labels.Length; i++)
        {
            var at = new Vector3(-0.085f + (0.085f * (i % 3)), 0.07f - (0.075f * (i / 3)), -0.03f);
            var type = labels[i] switch { "<" => 1, "OK" => 2, _ => 0 };
            Key(world, go, shown, camera, labels[i] == "<" ? "Back" : labels[i], labels[i], type, at);
        }

        Key(world, go, shown, camera, "Exit", "X", 3, new Vector3(0.1f, 0.165f, -0.03f));
        return keypad;
    }

    private static void Key(World world, GameObject keypad, TextMesh display, KitCameraMover camera, string name, string label, int type, Vector3 at)
    {
        var go = world.CreateObject($"Key {name}", keypad.Transform);
        go.Tag = "Usable";
        go.Transform.LocalPosition = at;
        var cap = go.AddComponent<MeshRenderer>();
        cap.Mesh = Props.Shared("keypad key", () => new MeshBuilder { TileSize = 1f }.Box(Vector3.Zero, new Vector3(0.07f, 0.06f, 0.02f)).Build("keypad key"));
        cap.Material = Surface.Plain(type == 3 ? "keypad exit key" : "keypad key", type == 3 ? new Color(150, 40, 36) : new Color(170, 170, 164));
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.07f, 0.06f, 0.02f);
        var text = world.CreateObject($"Key {name} Label", go.Transform);
        text.Transform.LocalPosition = new Vector3(0, 0, -0.012f);
        var mesh = text.AddComponent<TextMesh>();
        mesh.Text = label;
        mesh.CharacterSize = 0.035f;
        mesh.FaceCamera = false;
        mesh.Color = new Color(20, 20, 22);

        // Each key beeps from where it sits on the pad.
        var voice = go.AddComponent<AudioSource>();
        (voice.PlayOnAwake, voice.SpatialBlend, voice.MinDistance, voice.MaxDistance) = (false, 1f, 0.5f, 12f);
        var key = go.AddComponent<CameraMovement>();
        key.pressNumButtonSound = InteractableSounds.KeyPress;
        key.buttonType = type;
        key.buttonValue = type == 0 ? int.Parse(label, System.Globalization.CultureInfo.InvariantCulture) : 0;
        key.numPadTextMesh = display;
        key.numPadInteractObj = keypad;
        key.CameraMove = camera.GetComponent<Camera>();
    }

    /// <summary>The close-up camera: 0.62 m in front of the keys; its "leftcamera" clip pulls it back and up.</summary>
    private static KitCameraMover CloseUpCamera(World world)
    {
        var go = world.CreateObject("Keypad Camera");
        var view = KeypadAt + new Vector3(0, 0, -0.62f);
        go.Transform.Position = view;
        go.Transform.LookAt(KeypadAt);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.NearClip = 0.02f;
        camera.Depth = 20f;

        // The player standing at the keypad is neither seen nor tapped from the close-up.
        camera.CullingMask = ~(1 << PlayerRig.PlayerLayer);
        var clips = go.AddComponent<Animation>();
        clips.PlayAutomatically = false;
        var leave = new AnimationClip("leftcamera", 0.8f, WrapMode.Once);
        leave.Track("", TrackProperty.LocalPosition).Key(0f, view).Key(0.8f, view + new Vector3(0, 0.25f, -1.1f));
        clips.AddClip(leave);
        var mover = go.AddComponent<KitCameraMover>();
        mover.leaveClip = "leftcamera";
        mover.moveTime = 0.6f;
        return mover;
    }

    /// <summary>The keypad's press: the casing gives a little under the finger.</summary>
    private static AnimationClip PressClip()
    {
        var clip = new AnimationClip(CameraMovement.KeyPressClip, 0.25f, WrapMode.Once);
        clip.Track("", TrackProperty.LocalPosition).Key(0f, KeypadAt).Key(0.08f, KeypadAt + new Vector3(0, 0, 0.006f)).Key(0.25f, KeypadAt);
        return clip;
    }
}
