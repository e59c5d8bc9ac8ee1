using System.Numerics;
using Engine;
using Game.Content.Characters;
using Kits.Horror;
using Kits.Shooter;

namespace Game.Content;

/// <summary>
/// A door held by a code: the door of the door kit with its code lock, and beside it on the wall the keypad
/// ("NAME Keypad") with its twelve keys, its little display and the close-up camera the keypad's use brings
/// the view to. The right code typed and confirmed clears the lock; the door then opens as any other.
/// </summary>
public static class KeypadDoor
{
    /// <summary>
    /// The door hinged at <paramref name="hinge"/> and the keypad at <paramref name="keypadAt"/>, facing along
    /// <paramref name="keypadYaw"/> (its keys on the side the player stands), both in <paramref name="parent"/>'s space.
    /// </summary>
    public static KitKeypad Add(Transform parent, string name, Vector3 hinge, float yaw, float width, Vector3 keypadAt, float keypadYaw, string code)
    {
        var world = parent.GameObject.World;
        var door = Doors.Add(parent, name, hinge, yaw, width);
        door.GameObject.AddComponent<KitCodeLock>().unlock = CharacterSounds.DoorOpen;
        var keypad = Keypad(world, parent, $"{name} Keypad", keypadAt, keypadYaw, code);
        keypad.doorcode = door.GameObject;
        if (world.FindObjectOfType<KitTouchManager>() is null)
        {
            world.CreateObject("Touch Manager").AddComponent<KitTouchManager>().touchMask = ~(1 << PlayerRig.PlayerLayer);
        }

        return keypad;
    }

    private static KitKeypad Keypad(World world, Transform parent, string name, Vector3 at, float yaw, string code)
    {
        var go = world.CreateObject(name, parent);
        go.Tag = "Usable";
        go.Transform.LocalPosition = at;

        // The keys face the casing's local -Z: turned so that they look along the yaw given.
        go.Transform.LocalEulerAngles = new Vector3(0, yaw + 180f, 0);
        var casing = go.AddComponent<MeshRenderer>();
        casing.Mesh = Props.Shared("keypad casing", () => new MeshBuilder { TileSize = 1f }.Box(Vector3.Zero, new Vector3(0.3f, 0.44f, 0.04f)).Build("keypad casing"));
        casing.Material = Surface.Plain("keypad casing", new Color(44, 46, 50));
        // The keypad answers the use action over a hand's breadth around it, so it is found without fine aim.
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 0.8f, 0.04f);
        var presses = go.AddComponent<Animation>();
        presses.PlayAutomatically = false;
        var local = go.Transform.LocalPosition;
        var press = new AnimationClip(CameraMovement.KeyPressClip, 0.25f, WrapMode.Once);
        press.Track("", TrackProperty.LocalPosition).Key(0f, local).Key(0.08f, local + Vector3.Transform(new Vector3(0, 0, 0.006f), go.Transform.LocalRotation)).Key(0.25f, local);
        presses.AddClip(press);

        var keypad = go.AddComponent<KitKeypad>();
        keypad.code = code;

        var display = world.CreateObject($"{name} Display", go.Transform);
        display.Transform.LocalPosition = new Vector3(-0.03f, 0.165f, -0.03f);
        var shown = display.AddComponent<TextMesh>();
        shown.CharacterSize = 0.05f;
        shown.FaceCamera = false;
        shown.Color = new Color(120, 255, 140);

        var camera = CloseUpCamera(world, go.Transform, name);
        keypad.closeUpCamera = camera;

        string[] labels = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "<", "0", "OK"];
        for (var i = 0; i < labels.Length; i++)
        {
            var keyAt = new Vector3(-0.085f + (0.085f * (i % 3)), 0.07f - (0.075f * (i / 3)), -0.03f);
            var type = labels[i] switch { "<" => 1, "OK" => 2, _ => 0 };
            Key(world, go, shown, camera, labels[i] == "<" ? "Back" : labels[i], labels[i], type, keyAt);
        }

        Key(world, go, shown, camera, "Exit", "X", 3, new Vector3(0.1f, 0.165f, -0.03f));
        return keypad;
    }

    private static void Key(World world, GameObject keypad, TextMesh display, KitCameraMover camera, string name, string label, int type, Vector3 at)
    {
        var go = world.CreateObject($"{keypad.Name} {name}", keypad.Transform);
        go.Tag = "Usable";
        go.Transform.LocalPosition = at;
        var cap = go.AddComponent<MeshRenderer>();
        cap.Mesh = Props.Shared("keypad key", () => new MeshBuilder { TileSize = 1f }.Box(Vector3.Zero, new Vector3(0.07f, 0.06f, 0.02f)).Build("keypad key"));
        cap.Material = Surface.Plain(type == 3 ? "keypad exit key" : "keypad key", type == 3 ? new Color(150, 40, 36) : new Color(170, 170, 164));
        var collider = go.AddComponent<BoxCollider>();
        collider.Size = new Vector3(0.07f, 0.06f, 0.02f);
        var text = world.CreateObject($"{go.Name} Label", go.Transform);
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
    private static KitCameraMover CloseUpCamera(World world, Transform keypad, string name)
    {
        var go = world.CreateObject($"{name} Camera");
        var centre = keypad.Position;
        var front = -keypad.Forward;
        var view = centre + (front * 0.62f);
        go.Transform.Position = view;
        go.Transform.LookAt(centre);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 45f;
        camera.NearClip = 0.02f;
        camera.Depth = 20f;

        // The player standing at the keypad is neither seen nor tapped from the close-up.
        camera.CullingMask = ~(1 << PlayerRig.PlayerLayer);
        var clips = go.AddComponent<Animation>();
        clips.PlayAutomatically = false;
        var leave = new AnimationClip("leftcamera", 0.8f, WrapMode.Once);
        leave.Track("", TrackProperty.LocalPosition).Key(0f, view).Key(0.8f, view + new Vector3(0, 0.25f, 0) + (front * 1.1f));
        clips.AddClip(leave);
        var mover = go.AddComponent<KitCameraMover>();
        mover.leaveClip = "leftcamera";
        mover.moveTime = 0.6f;
        return mover;
    }
}
