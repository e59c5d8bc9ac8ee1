using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>"parking": an underground garage, low and long, its tubes half dead, a few cars left behind.</summary>
public static class ParkingScene
{
    public const string Name = "parking";

    private static readonly Vector3 Size = new(22f, 3.2f, 34f);

    public static void Build(World world)
    {
        MusicObject.Add(world);
        var air = world.RenderSettings;
        air.AmbientLight = new Color(28, 32, 32);
        air.Fog = true;
        air.FogColor = new Color(10, 14, 13);
        air.FogStart = 4f;
        air.FogEnd = 30f;

        var concrete = Surface.Textured("concrete", Surfaces.Concrete, new Color(150, 150, 145));
        var room = RoomKit.Shell(world, "Garage", Size, concrete, Surface.Textured("garage walls", Surfaces.Concrete, new Color(120, 124, 118)), Surface.Textured("garage ceiling", Surfaces.Concrete, new Color(80, 80, 78)));
        var t = room.Transform;

        // Pillars in two rows along the driving lane.
        foreach (var x in new[] { -4.5f, 4.5f })
        {
            for (var z = -14f; z <= 14f; z += 7f)
            {
                RoomKit.Solid(t, "Pillar", Props.Pillar(Size.Y), Surface.Textured("pillar", Surfaces.Concrete, new Color(170, 168, 160)), new Vector3(x, 0, z)).Collides();
                RoomKit.Solid(t, "Pillar Stripe", Props.Box(new Vector3(0, 0.9f, 0), new Vector3(0.62f, 0.3f, 0.62f)), Surface.Plain("stripe", new Color(170, 140, 30)), new Vector3(x, 0, z));
            }
        }

        // Bay lines on both sides and the lane's centre line.
        var paint = Surface.Plain("paint", new Color(190, 185, 160));
        RoomKit.Solid(t, "Lines", Props.Shared("parking lines", BayLines), paint, Vector3.Zero);

        // The cars left behind, nose to the wall.
        (Vector3 At, float Yaw, Color Paint)[] cars =
        [
            (new Vector3(-8f, 0, -10.5f), 90f, new Color(110, 18, 18)),
            (new Vector3(-8.2f, 0, -1.5f), 94f, new Color(70, 74, 78)),
            (new Vector3(8f, 0, -7.5f), -90f, new Color(200, 196, 184)),
            (new Vector3(8.1f, 0, 4.5f), -87f, new Color(24, 24, 28)),
            (new Vector3(-8f, 0, 7.5f), 90f, new Color(60, 80, 96)),
            (new Vector3(1.5f, 0, 11f), 160f, new Color(90, 70, 40)),
        ];
        var glass = Surface.Plain("car glass", new Color(20, 24, 28));
        var tyres = Surface.Plain("tyres", new Color(16, 16, 16));
        var lamps = Surface.Glow("car lamps", new Color(90, 70, 50));
        for (var i = 0; i < cars.Length; i++)
        {
            var (at, yaw, colour) = cars[i];
            var car = RoomKit.Solid(t, $"Car{i + 1}", Props.CarBody, Surface.Plain("car paint", colour), at, yaw).Collides();
            RoomKit.Solid(car.Transform, "Glass", Props.CarGlass, glass, Vector3.Zero);
            RoomKit.Solid(car.Transform, "Wheels", Props.CarWheels, tyres, Vector3.Zero);
            RoomKit.Solid(car.Transform, "Lamps", Props.CarLamps, lamps, Vector3.Zero);
        }

        // Tube lights down the lane; the third one is dead.
        var tube = Surface.Glow("tube", new Color(200, 230, 210));
        var deadTube = Surface.Plain("dead tube", new Color(60, 64, 62));
        float[] tubes = [-13f, -6.5f, 0f, 6.5f, 13f];
        for (var i = 0; i < tubes.Length; i++)
        {
            var dead = i == 2;
            RoomKit.Solid(t, "Tube", Props.Box(new Vector3(0, Size.Y - 0.06f, 0), new Vector3(0.18f, 0.08f, 1.4f)), dead ? deadTube : tube, new Vector3(0, 0, tubes[i]));
            if (!dead)
            {
                RoomKit.PointLight(t, "Tube Light", new Vector3(0, Size.Y - 0.4f, tubes[i]), new Color(190, 225, 205), 1.6f, 10f);
            }
        }

        // The exit sign at the far end, and a car's headlights still on.
        RoomKit.Solid(t, "Exit Sign", Props.Box(new Vector3(0, 2.5f, (Size.Z / 2f) - 0.05f), new Vector3(1.2f, 0.4f, 0.1f)), Surface.Glow("exit sign", new Color(210, 30, 24)), Vector3.Zero);
        RoomKit.PointLight(t, "Exit Glow", new Vector3(0, 2.3f, (Size.Z / 2f) - 0.8f), new Color(220, 40, 30), 1.6f, 7f);
        RoomKit.SpotLight(t, "Headlights", new Vector3(-5.8f, 0.8f, 7.5f), new Vector3(3f, 0f, 7f), new Color(240, 220, 170), 2.2f, 14f, 50f);

        // The entrance bay, walled off from the lane but for the way the cars drove in.
        RoomKit.WallWithDoor(t, "Entrance Wall", concrete, new Vector3(0, 0, -12.5f), Size.X, Size.Y, 0f, 3.2f);

        // The loading dock along the far wall, up a short flight of steps.
        RoomKit.Block(t, "Loading Dock", concrete, new Vector3(0, 0.6f, 15.8f), new Vector3(12f, 1.2f, 2.4f));
        RoomKit.Steps(t, "Dock Steps", concrete, new Vector3(-2f, 0, 14.6f - 1.2f), 4, 2f, 0.3f, 0.3f);
        RoomKit.Block(t, "Dock Crate", Surface.Textured("crate", Surfaces.Planks, new Color(120, 96, 70)), new Vector3(3.5f, 1.6f, 16.2f), new Vector3(0.8f, 0.8f, 0.8f), 14f);

        // The attendant's storeroom in the far corner, behind a door.
        RoomKit.WallWithDoor(t, "Storeroom Front", concrete, new Vector3(8.5f, 0, 12f), 5f, Size.Y, 0f, 1.2f);
        RoomKit.Block(t, "Storeroom Side", concrete, new Vector3(6.1f, Size.Y / 2f, 14.5f), new Vector3(0.25f, Size.Y, 5f));
        Doors.Add(t, "Storeroom Door", new Vector3(7.9f, 0, 12f), 0f, 1.2f, openAngle: -100f);

        // Daylight through a grating over the lane by the entrance: the sun, its shafts and dust in them.
        var sun = world.CreateObject("Sun");
        sun.Tag = "Sun";
        sun.Transform.EulerAngles = new Vector3(62f, 25f, 0f);
        var sunLight = sun.AddComponent<Light>();
        (sunLight.Type, sunLight.Color, sunLight.Intensity) = (LightType.Directional, new Color(255, 218, 164), 0.3f);
        RoomKit.Solid(t, "Daylight Grating", Props.Box(new Vector3(0.6f, Size.Y - 0.03f, -8.6f), new Vector3(2.2f, 0.05f, 1.6f)), Surface.Glow("daylight", new Color(255, 236, 200)), Vector3.Zero);
        ScreenEffects.LightShafts(t, "Light Rays", new Vector3(0.6f, Size.Y - 0.05f, -8.6f), 4f);
        ScreenEffects.SunDust(t, "Sun Dust", new Vector3(1.2f, 1.5f, -7.6f), new Vector3(2.2f, 2.6f, 2f));

        // Under the dead tube the picture breaks up.
        var glitchZone = world.CreateObject("Glitch Zone", t);
        glitchZone.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
        glitchZone.AddComponent<BoxCollider>().Size = new Vector3(8f, 3f, 3f);
        glitchZone.GetComponent<BoxCollider>()!.IsTrigger = true;

        RoomKit.Player(world, new Vector3(0, 0, -15f), 0f);
        glitchZone.AddComponent<GlitchZone>().glitch = world.Find(ScreenEffects.GlitchName)?.GetComponent<Glitch>();

        // The enemy walks the lane and looks in on the storeroom.
        RoomKit.Cast(world, new Vector3(-1.5f, 0, 7.5f), 180f, [new(-2f, 0, -9f), new(-1.5f, 0, 7.5f), new(8.5f, 0, 8f), new(8.5f, 0, 15f)],
            new Vector3(-3f, 0, -15.5f), 20f).firstWaypoint = 2;
        LevelExit.Add(world, "Parking");
    }

    private static Mesh BayLines()
    {
        var lines = new MeshBuilder();
        for (var z = -15f; z <= 15f; z += 3f)
        {
            lines.Box(new Vector3(-8f, 0.005f, z), new Vector3(5f, 0.01f, 0.12f));
            lines.Box(new Vector3(8f, 0.005f, z), new Vector3(5f, 0.01f, 0.12f));
        }

        for (var z = -15f; z <= 15f; z += 2.5f)
        {
            lines.Box(new Vector3(0, 0.005f, z), new Vector3(0.14f, 0.01f, 1.2f));
        }

        return lines.Build("lines");
    }
}
