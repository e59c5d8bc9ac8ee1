using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>"factory": a machine hall on the night shift nobody came to, sodium lamps over the lathes, catwalks along the walls.</summary>
public static class FactoryScene
{
    public const string Name = "factory";

    private static readonly Vector3 Size = new(26f, 9f, 32f);
    private const float Walkway = 3.6f;

    public static void Build(World world)
    {
        MusicObject.Add(world);
        var air = world.RenderSettings;
        air.AmbientLight = new Color(36, 30, 24);
        air.Fog = true;
        air.FogColor = new Color(16, 12, 9);
        air.FogStart = 6f;
        air.FogEnd = 40f;

        var metal = Surface.Textured("sheet metal", Surfaces.Metal, new Color(130, 126, 118));
        var room = RoomKit.Shell(world, "Machine Hall", Size,
            Surface.Textured("hall floor", Surfaces.Concrete, new Color(130, 120, 105)),
            metal,
            Surface.Textured("hall roof", Surfaces.Metal, new Color(60, 58, 54)));
        var t = room.Transform;

        // Safety lines round the machine bays.
        RoomKit.Solid(t, "Safety Lines", Props.Shared("safety lines", SafetyLines), Surface.Plain("safety yellow", new Color(200, 160, 20)), Vector3.Zero);

        // Two rows of machines, boilers at the back.
        var machinePaint = Surface.Textured("machine paint", Surfaces.Metal, new Color(70, 96, 80));
        var rustyPaint = Surface.Textured("rusty paint", Surfaces.Metal, new Color(120, 70, 50));
        for (var i = 0; i < 4; i++)
        {
            var z = -9f + (i * 5.5f);
            RoomKit.Solid(t, "Machine", Props.Machine, i % 2 == 0 ? machinePaint : rustyPaint, new Vector3(-5f, 0, z)).Collides();
            RoomKit.Solid(t, "Machine", Props.Machine, i % 2 == 1 ? machinePaint : rustyPaint, new Vector3(5f, 0, z), 180f).Collides();
            RoomKit.Solid(t, "Warning Lamp", Props.Box(new Vector3(0, 1.9f, 0), new Vector3(0.16f, 0.16f, 0.16f), 1f), Surface.Glow(i == 2 ? "warning lamp" : "green lamp", i == 2 ? new Color(255, 40, 20) : new Color(40, 200, 60)), new Vector3(-6.1f, 0, z - 0.3f));
        }

        foreach (var x in new[] { -7f, 0f, 7f })
        {
            RoomKit.Solid(t, "Boiler", Props.Boiler(Size.Y), rustyPaint, new Vector3(x, 0, (Size.Z / 2f) - 2.2f)).Collides();
        }

        // Crates and a forklift pallet near the door.
        var crateWood = Surface.Textured("crate wood", Surfaces.Planks, new Color(170, 140, 100));
        RoomKit.Solid(t, "Crates", Props.Crates, crateWood, new Vector3(9.5f, 0, -12.5f), 20f).Collides();
        RoomKit.Solid(t, "Crates", Props.Crates, crateWood, new Vector3(-10.5f, 0, -13f), -70f).Collides();
        RoomKit.Solid(t, "Crates", Props.Crates, crateWood, new Vector3(10.2f, 0, 7f), 95f).Collides();

        // Catwalks along both long walls, with a stair up at the back.
        var grating = Surface.Textured("grating", Surfaces.Metal, new Color(90, 90, 88));
        foreach (var x in new[] { -(Size.X / 2f) + 1.2f, (Size.X / 2f) - 1.2f })
        {
            RoomKit.Solid(t, "Catwalk", Props.Catwalk(Size.Z - 2f, 2f, Walkway), grating, new Vector3(x, 0, 0));
            RoomKit.Barrier(t, "Catwalk Deck", new Vector3(x, Walkway - 0.2f, 0), new Vector3(2f, 0.48f, Size.Z - 2f));
        }

        RoomKit.Solid(t, "Catwalk Stairs", Props.Stairs(12, 1.2f, Walkway / 12f, 0.32f), grating, new Vector3((Size.X / 2f) - 3f, 0, 2f)).StepColliders(12, 1.2f, Walkway / 12f, 0.32f);
        RoomKit.Solid(t, "Crane Beam", Props.Box(Vector3.Zero, new Vector3(Size.X, 0.6f, 0.5f), 1.5f), Surface.Plain("crane yellow", new Color(150, 110, 20)), new Vector3(0, Size.Y - 1.3f, -2f));
        RoomKit.Solid(t, "Crane Hook", Props.Shared("crane hook", () => new MeshBuilder { TileSize = 1f }
            .Box(new Vector3(0, -1.5f, 0), new Vector3(0.03f, 3f, 0.03f))
            .Box(new Vector3(0, -3.1f, 0), new Vector3(0.5f, 0.25f, 0.3f))
            .Box(new Vector3(0, -3.35f, 0.1f), new Vector3(0.08f, 0.3f, 0.08f))
            .Build("crane hook")), Surface.Plain("steel", new Color(80, 80, 84)), new Vector3(1.5f, Size.Y - 1.6f, -2f));

        // Sodium lamps hanging over the lane; one has died.
        var shade = Surface.Plain("lamp shade", new Color(40, 40, 36));
        float[] lamps = [-11f, -4f, 3f, 10f];
        for (var i = 0; i < lamps.Length; i++)
        {
            RoomKit.Solid(t, "Hanging Lamp", Props.HangingLamp(2.6f), shade, new Vector3(0, Size.Y, lamps[i]));
            if (i != 2)
            {
                RoomKit.Solid(t, "Lamp Bulb", Props.Box(Vector3.Zero, new Vector3(0.2f, 0.06f, 0.2f), 1f), Surface.Glow("sodium", new Color(255, 170, 70)), new Vector3(0, Size.Y - 2.62f, lamps[i]));
                RoomKit.SpotLight(t, "Sodium Lamp", new Vector3(0, Size.Y - 2.7f, lamps[i]), new Vector3(0, 0, lamps[i] + 0.5f), new Color(255, 160, 70), 3.2f, 16f, 95f);
                Particles.Glare(t, "Lamp Glare", new Vector3(0, Size.Y - 2.72f, lamps[i]), new Color(255, 170, 80), 0.45f);
                Particles.Dust(t, "Lamp Dust", new Vector3(0, 2.3f, lamps[i]), 2f, new Color(255, 226, 180, 90));
            }
            else
            {
                // The dead one still shorts now and then.
                Particles.Sparks(t, "Lamp Sparks", new Vector3(0, Size.Y - 2.68f, lamps[i]), new Vector3(90f, 0, 0));
            }
        }

        RoomKit.PointLight(t, "Warning Glow", new Vector3(-6.1f, 2.3f, 1.7f), new Color(255, 40, 20), 1.4f, 6f);
        RoomKit.PointLight(t, "Boiler Glow", new Vector3(0, 1.5f, (Size.Z / 2f) - 4f), new Color(255, 90, 30), 1.5f, 8f);
        RoomKit.PointLight(t, "Catwalk Lamp", new Vector3((Size.X / 2f) - 1.2f, Walkway + 2.2f, -6f), new Color(200, 210, 190), 1f, 7f);
        RoomKit.Directional(t, "Skylight", new Vector3(60f, 20f, 0), new Color(60, 64, 80), 0.2f).Shadows = LightShadows.Soft;

        // The foreman's office in the near corner, through a doorway.
        RoomKit.WallWithDoor(t, "Office Wall", Surface.Textured("factory walls", Surfaces.Concrete, new Color(110, 104, 96)), new Vector3(-(Size.X / 2f) + 3f, 0, -(Size.Z / 2f) + 6f), 6f, 3f, 0.8f, 1.4f);
        RoomKit.Block(t, "Office Roof", crateWood, new Vector3(-(Size.X / 2f) + 3f, 3.05f, -(Size.Z / 2f) + 3f), new Vector3(6f, 0.1f, 6f));
        RoomKit.Block(t, "Office Desk", crateWood, new Vector3(-(Size.X / 2f) + 1.6f, 0.4f, -(Size.Z / 2f) + 2.5f), new Vector3(1.6f, 0.8f, 0.8f));

        Doors.Add(t, "Office Door", new Vector3(-(Size.X / 2f) + 3f + 0.8f - 0.7f, 0, -(Size.Z / 2f) + 6f), 0f, 1.4f);

        RoomKit.Player(world, new Vector3(0, 0, -14.5f), 0f);

        // The enemy walks the lane between the machines and checks the foreman's office.
        RoomKit.Cast(world, new Vector3(0, 0, 6f), 180f, [new(0, 0, 6f), new(0, 0, -6f), new(-9.2f, 0, -7f), new(-8.9f, 0, -11f)],
            new Vector3(3f, 0, -14f), -20f);
        LevelExit.Add(world, "Factory");
    }

    private static Mesh SafetyLines()
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { -2.6f, 2.6f })
        {
            b.Box(new Vector3(x, 0.005f, -1f), new Vector3(0.14f, 0.01f, 24f));
        }

        return b.Build("safety lines");
    }
}
