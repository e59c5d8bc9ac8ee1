using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>"club": a night club after closing, coloured spots still sweeping an empty dance floor and a dark stage.</summary>
public static class ClubScene
{
    public const string Name = "club";

    private static readonly Vector3 Size = new(20f, 6f, 24f);

    public static void Build(World world)
    {
        MusicObject.Add(world);
        var air = world.RenderSettings;
        air.AmbientLight = new Color(34, 22, 42);
        air.Fog = true;
        air.FogColor = new Color(14, 6, 18);
        air.FogStart = 6f;
        air.FogEnd = 34f;

        var room = RoomKit.Shell(world, "Club", Size,
            Surface.Textured("club floor", Surfaces.Tiles, new Color(120, 110, 130)),
            Surface.Textured("club walls", Surfaces.Concrete, new Color(60, 40, 70)),
            Surface.Plain("club ceiling", new Color(14, 10, 18)));
        var t = room.Transform;

        // The dance floor: squares that glow faintly in turn.
        Color[] floorGlow = [new(90, 10, 60), new(10, 40, 90), new(70, 10, 10)];
        for (var x = 0; x < 5; x++)
        {
            for (var z = 0; z < 5; z++)
            {
                var colour = floorGlow[(x + (z * 2)) % floorGlow.Length];
                var lit = ((x * 7) + (z * 3)) % 4 == 0;
                var material = lit ? Surface.Glow("dance square", colour) : Surface.Plain("dance square", new Color(24, 20, 28));
                RoomKit.Solid(t, "Dance Square", Props.Box(new Vector3(0, 0.02f, 0), new Vector3(1.9f, 0.04f, 1.9f)), material, new Vector3(-4f + (x * 2f), 0, -3f + (z * 2f)));
            }
        }

        // The stage at the far end, with its speakers and a lone microphone stand.
        var black = Surface.Plain("black paint", new Color(18, 16, 20));
        RoomKit.Solid(t, "Stage", Props.Stage(12f, 4.5f), Surface.Textured("stage boards", Surfaces.Planks, new Color(90, 70, 70)), new Vector3(0, 0, 9.2f)).Collides();
        RoomKit.Steps(t, "Stage Steps", black, new Vector3(3.6f, 0, 9.2f - 2.25f - 1.05f), 3, 1.6f, 0.3f, 0.35f);
        foreach (var x in new[] { -5.2f, 5.2f })
        {
            var speaker = RoomKit.Solid(t, "Speaker", Props.Speaker, black, new Vector3(x, 0.9f, 9.8f), 180f).Collides();
            RoomKit.Solid(speaker.Transform, "Cones", Props.SpeakerCones, Surface.Plain("cones", new Color(40, 36, 44)), Vector3.Zero);
        }

        RoomKit.Solid(t, "Microphone", Props.Shared("mic stand", () => new MeshBuilder { TileSize = 1f }
            .Cylinder(Vector3.Zero, 0.02f, 1.5f, 6)
            .Cylinder(Vector3.Zero, 0.22f, 0.03f, 10)
            .Build("mic stand")), Surface.Plain("chrome", new Color(150, 150, 160)), new Vector3(0, 0.9f, 8.4f));
        RoomKit.Solid(t, "Curtain", Props.Box(new Vector3(0, 2.9f, 0), new Vector3(12f, 4.2f, 0.2f)), Surface.Plain("curtain", new Color(70, 8, 14)), new Vector3(0, 0.9f, 11.6f));

        // The bar down the left wall, stools and bottles.
        RoomKit.Solid(t, "Bar", Props.Bar(9f), Surface.Textured("bar wood", Surfaces.Planks, new Color(120, 80, 70)), new Vector3(-8.4f, 0, -1f), 90f).Collides();
        RoomKit.Solid(t, "Bar Shelf", Props.Box(new Vector3(0, 1.9f, 0), new Vector3(0.4f, 0.05f, 8f)), black, new Vector3(-9.75f, 0, -1f));
        RoomKit.Solid(t, "Bottles", Props.Shared("bottles", Bottles), Surface.Glow("bottle glass", new Color(40, 90, 60)), new Vector3(-9.75f, 1.92f, -1f));
        for (var z = -4.5f; z <= 3f; z += 1.5f)
        {
            RoomKit.Solid(t, "Bar Stool", Props.BarStool, Surface.Plain("stool", new Color(110, 20, 30)), new Vector3(-7.3f, 0, z)).Collides();
        }

        // Neon along the walls.
        RoomKit.Solid(t, "Neon Left", Props.Box(Vector3.Zero, new Vector3(0.06f, 0.06f, 20f)), Surface.Glow("neon pink", new Color(255, 40, 150)), new Vector3(-9.95f, 3.2f, 0));
        RoomKit.Solid(t, "Neon Right", Props.Box(Vector3.Zero, new Vector3(0.06f, 0.06f, 20f)), Surface.Glow("neon cyan", new Color(30, 200, 255)), new Vector3(9.95f, 3.2f, 0));
        RoomKit.Solid(t, "Neon Stage", Props.Box(Vector3.Zero, new Vector3(12f, 0.06f, 0.06f)), Surface.Glow("neon red", new Color(255, 30, 30)), new Vector3(0, 5.1f, 11.4f));

        // The mirror ball, and the coloured spots that still sweep the floor.
        RoomKit.Solid(t, "Mirror Ball", Props.Shared("mirror ball", () => MeshFactory.UvSphere(0.45f, 16, 12)), Surface.Glow("mirror ball", new Color(190, 190, 210)), new Vector3(0, 4.8f, 1f));
        RoomKit.Solid(t, "Mirror Ball Cord", Props.Box(new Vector3(0, 0.6f, 0), new Vector3(0.02f, 1.2f, 0.02f)), black, new Vector3(0, 4.8f, 1f));
        RoomKit.SpotLight(t, "Spot Magenta", new Vector3(-6f, 5.6f, -6f), new Vector3(-1.5f, 0, 1f), new Color(255, 40, 170), 5f, 18f, 40f);
        RoomKit.SpotLight(t, "Spot Cyan", new Vector3(6f, 5.6f, -6f), new Vector3(1.5f, 0, 2f), new Color(40, 200, 255), 5f, 18f, 40f);
        RoomKit.SpotLight(t, "Spot Stage", new Vector3(0, 5.6f, 3f), new Vector3(0, 0.9f, 8.6f), new Color(255, 230, 200), 4.5f, 14f, 34f);
        RoomKit.PointLight(t, "Bar Glow", new Vector3(-8.4f, 2.4f, -1f), new Color(255, 120, 60), 1.2f, 7f);
        RoomKit.PointLight(t, "Stage Red", new Vector3(0, 4.5f, 10.5f), new Color(220, 20, 30), 2.6f, 11f);
        RoomKit.PointLight(t, "Neon Pink Wash", new Vector3(-9f, 3.2f, -6f), new Color(255, 40, 150), 0.9f, 6f);
        RoomKit.PointLight(t, "Neon Cyan Wash", new Vector3(9f, 3.2f, -6f), new Color(30, 200, 255), 0.9f, 6f);
        LightFixtures.DiscoSpot(t, "Disco Spot", new Vector3(-2.6f, 5.75f, 1f), new Vector3(-3f, 0, -1.5f), intensitylight.red);
        LightFixtures.DiscoSpot(t, "Disco Spot", new Vector3(2.6f, 5.75f, 1f), new Vector3(3f, 0, 3.5f), intensitylight.blue);

        // The street doors behind the entrance: a police car's lights outside, a storm over the street.
        var street = LightFixtures.StreetDoors(t, "Street Doors", new Vector3(0, 0, -(Size.Z / 2f) + 0.03f), 90f);
        LightFixtures.PoliceLights(t, "Police Lights", new Vector3(1.2f, 1.5f, -(Size.Z / 2f) - 3f), 0f, street.Left, street.Right);
        LightFixtures.Lightning(t, "Street Lightning", new Vector3(-5f, 14f, -(Size.Z / 2f) - 14f), new Vector3(0, 0, -6f), 34f, 70f, street.Transom);

        // The cloakroom by the entrance, behind a wall with a doorway.
        RoomKit.WallWithDoor(t, "Cloakroom Wall", Surface.Textured("club walls", Surfaces.Concrete, new Color(60, 40, 70)), new Vector3(6.5f, 0, -8f), 7f, Size.Y, 1f, 1.5f);
        RoomKit.Block(t, "Cloakroom Counter", black, new Vector3(6.5f, 0.55f, -10.5f), new Vector3(3f, 1.1f, 0.6f));

        Doors.Add(t, "Cloakroom Door", new Vector3(6.75f, 0, -8f), 0f, 1.5f);

        RoomKit.Player(world, new Vector3(0, 0, -10f), 0f);

        // The enemy crosses the dance floor and goes through the cloakroom door.
        RoomKit.Cast(world, new Vector3(3f, 0, 4f), 90f, [new(-3f, 0, 0), new(3f, 0, 4f), new(7.5f, 0, -5f), new(7.5f, 0, -9.5f)],
            new Vector3(-2f, 0, -10.5f), 30f).firstWaypoint = 2;
        LevelExit.Add(world, "Club");
    }

    private static Mesh Bottles()
    {
        var b = new MeshBuilder { TileSize = 1f };
        for (var i = 0; i < 22; i++)
        {
            var z = -3.8f + (i * 0.36f);
            var h = 0.24f + (Noise.Hash(i, 1, 77) * 0.14f);
            b.Cylinder(new Vector3(0, 0, z), 0.045f, h, 8);
            b.Cylinder(new Vector3(0, h, z), 0.016f, 0.08f, 6);
        }

        return b.Build("bottles");
    }
}
