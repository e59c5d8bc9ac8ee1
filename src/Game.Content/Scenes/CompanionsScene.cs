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
        ChildBar(world, control.playerObj?.GetComponent<KitPlayer>()?.lose);

        KeypadDoor(world, hall.Transform);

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
        Game.Content.KeypadDoor.Add(hall, "Code Door", new Vector3(-2.7f, 0, 10f), 0f, 1.4f, KeypadAt, 180f, Code);

        var note = world.CreateObject("Code Note", hall);
        note.Transform.Position = new Vector3(0.75f, 1.6f, 9.83f);
        var written = note.AddComponent<TextMesh>();
        written.Text = Code;
        written.CharacterSize = 0.12f;
        written.FaceCamera = false;
        written.Color = new Color(120, 20, 16);
    }
}
