using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Game.Content;

/// <summary>
/// "events": a tall lit hangar to try the scripted moments and the things that break. The player starts at
/// the near end looking down the hall, between two pads: the blue one on the left sends the player's view
/// into the television beside it until the player steps back in with the button; the amber one on the
/// right brings the creature down the rope of the helicopter hovering behind the barricade at the far end
/// and plays the cut-scene in slow motion. Ahead on the left, crates and bottles to shoot and a steel panel
/// that takes a lot more; on the right a parked car that blows up as the player walks past it (the camera
/// jolts); further on, a fuel tank on the left that bursts a second after the player crosses in front of
/// it (a slower shake), and overhead a helicopter that flies across once the player walks under it.
/// </summary>
public static class EventsScene
{
    public const string Name = "events";

    public static void Build(World world)
    {
        MusicObject.Add(world);
        world.RenderSettings.AmbientLight = new Color(72, 70, 78);
        var hall = RoomKit.Shell(world, "Hangar", new Vector3(28f, 9f, 44f),
            Surface.Textured("hangar floor", Surfaces.Concrete, new Color(140, 138, 132)),
            Surface.Textured("hangar walls", Surfaces.Metal, new Color(120, 124, 126)),
            Surface.Plain("hangar roof", new Color(70, 72, 76)));
        Lights(hall.Transform);

        var control = RoomKit.Player(world, new Vector3(0, 0, -18f), 0f);
        NpcManager.Add(world);

        Breakables(hall.Transform);
        Events.Car(hall.Transform, "Parked Car", new Vector3(3.8f, 0, -5.5f), 0f, new Color(150, 40, 36), new Vector3(-2.8f, 1.2f, -2f), new Vector3(3f, 2.4f, 7f));
        Events.FuelTank(hall.Transform, "Fuel Tank", new Vector3(-6f, 0, -1f), new Vector3(5f, 1.2f, 0), new Vector3(4f, 2.4f, 3f));

        // Flies across the hall along +x; its trigger hangs under it, over the player's way.
        var passing = Events.Helicopter(hall.Transform, "Passing Helicopter", new Vector3(-10f, 6.5f, 3f), 90f, new Vector3(22f, 0.5f, 0), Vector3.Zero);
        Events.Trigger(passing.Transform, "eventhelicopter", new Vector3(0, -5.3f, 10f), new Vector3(3f, 2.4f, 3f)).AddComponent<events>();

        CutScene(world, hall.Transform, control);
        TelevisionCorner(world, hall.Transform, control);
    }

    private static void Lights(Transform hall)
    {
        RoomKit.PointLight(hall, "Light Near", new Vector3(0f, 7.5f, -14f), new Color(255, 236, 210), 1.5f, 16f);
        RoomKit.PointLight(hall, "Light Car", new Vector3(5f, 7f, -6f), new Color(230, 230, 255), 1.2f, 14f);
        RoomKit.PointLight(hall, "Light Middle", new Vector3(-4f, 7.5f, 3f), new Color(255, 240, 220), 1.3f, 16f);
        RoomKit.PointLight(hall, "Light Far", new Vector3(0f, 8f, 10f), new Color(220, 230, 255), 1.5f, 18f);
        RoomKit.PointLight(hall, "Light Television", new Vector3(-5f, 3f, -17f), new Color(255, 226, 190), 1.1f, 8f);
    }

    private static void Breakables(Transform hall)
    {
        Events.Crate(hall, "Crate", new Vector3(-4f, 0, -14f));
        Events.Crate(hall, "Crate", new Vector3(-5f, 0, -13.6f));
        Events.Crate(hall, "Crate", new Vector3(-4.4f, 0.8f, -13.8f), 0.6f);
        Events.Crate(hall, "Low Crate", new Vector3(-2.6f, 0, -13f), 0.6f);
        // The bottles stand on a low concrete block that does not break, so they never hang in the air.
        RoomKit.Block(hall, "Bottle Block", Surface.Textured("bottle block", Surfaces.Concrete, new Color(120, 118, 112)), new Vector3(-1.6f, 0.25f, -12.6f), new Vector3(0.8f, 0.5f, 0.5f));
        Events.Bottle(hall, "Bottle", new Vector3(-1.8f, 0.5f, -12.6f));
        Events.Bottle(hall, "Bottle", new Vector3(-1.55f, 0.5f, -12.5f));
        Events.Bottle(hall, "Bottle", new Vector3(-1.35f, 0.5f, -12.7f));
        Events.SteelPanel(hall, "Steel Panel", new Vector3(-8f, 0, -11f), new Vector3(2.2f, 2.2f, 0.08f));
    }

    /// <summary>
    /// The barricade across the far end, the creature behind it (off until the rope brings it), the helicopter
    /// hovering over them with its rope rider, the fire that catches, and the rope's pad in front.
    /// </summary>
    private static void CutScene(World world, Transform hall, CameraControl control)
    {
        var barricade = Events.Barricade(hall, "Barricade", new Vector3(0, 0, 8f), 6f);
        RoomKit.Block(hall, "Gap Wall", Surface.Textured("gap wall", Surfaces.Concrete, new Color(110, 108, 104)), new Vector3(-8.5f, 1.5f, 8.2f), new Vector3(11f, 3f, 0.4f));
        RoomKit.Block(hall, "Gap Wall", Surface.Textured("gap wall", Surfaces.Concrete, new Color(110, 108, 104)), new Vector3(8.5f, 1.5f, 8.2f), new Vector3(11f, 3f, 0.4f));
        var helicopter = Events.Helicopter(hall, "Rescue Helicopter", new Vector3(0, 7.8f, 12.5f), 180f, Vector3.Zero, new Vector3(0, -6.4f, 0));
        var rider = Events.RopeRider(helicopter.Transform);
        var fire = Events.WallFire(hall, "Wall Fire", new Vector3(0, 0.05f, 8.6f), 5f);

        var creature = CharacterPrefabs.Friend(world, new Vector3(1.5f, 0, 11f), 180f);
        creature.GameObject.Name = "Creature";
        var scene = creature.GameObject.AddComponent<Cinematics>();
        scene.wallfire = fire;
        scene.cinematicgolem = rider;
        scene.Helicopter = helicopter;
        scene.barricadegolem = barricade;
        scene.controls = control.playerObj;
        scene.FPSCamera = control.GameObject;
        scene.Controlcanvas = world.Find("HUD");
        creature.GameObject.SetActive(false);

        RoomKit.Solid(hall, "Rope Pad", Props.Box(new Vector3(0, 0.01f, 0), new Vector3(4f, 0.02f, 2f)), Surface.Glow("rope pad", new Color(150, 110, 40)), new Vector3(3.5f, 0, -17f));
        var rope = Events.Trigger(hall, "helicopterrope", new Vector3(3.5f, 1.2f, -17f), new Vector3(2f, 2.4f, 2f));
        rope.AddComponent<helicopterrescue>().Creature = creature.GameObject;
    }

    /// <summary>The television on the left wall and the pad in front of it that switches its view on.</summary>
    private static void TelevisionCorner(World world, Transform hall, CameraControl control)
    {
        var picture = new RenderTexture(640, 360);
        var television = Events.Television(hall, "Television", new Vector3(-7.5f, 0, -17f), 90f, picture);
        var view = Events.TelevisionView(world, control, television, picture);

        RoomKit.Solid(hall, "Television Pad", Props.Box(new Vector3(0, 0.01f, 0), new Vector3(2f, 0.02f, 2f)), Surface.Glow("television pad", new Color(60, 90, 150)), new Vector3(-3.5f, 0, -17f));
        var pad = Events.Trigger(hall, "helicopterrope", new Vector3(-3.5f, 1.2f, -17f), new Vector3(2f, 2.4f, 2f));
        pad.AddComponent<helicopterrescue>().Creature = view;
    }
}
