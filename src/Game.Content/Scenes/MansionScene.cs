using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>"mansion": the great hall, a staircase up to the gallery, old furniture, moonlight through tall windows and one dying chandelier.</summary>
public static class MansionScene
{
    public const string Name = "mansion";

    private static readonly Vector3 Size = new(18f, 8f, 22f);
    private const float Gallery = 3.6f;

    public static void Build(World world)
    {
        MusicObject.Add(world);
        var air = world.RenderSettings;
        air.AmbientLight = new Color(18, 16, 24);
        air.Fog = true;
        air.FogColor = new Color(8, 8, 14);
        air.FogStart = 5f;
        air.FogEnd = 30f;

        var planks = Surface.Textured("floor boards", Surfaces.Planks, new Color(170, 150, 140));
        var room = RoomKit.Shell(world, "Hall", Size, planks,
            Surface.Textured("wallpaper", Surfaces.Wallpaper, new Color(200, 180, 170)),
            Surface.Textured("hall ceiling", Surfaces.Planks, new Color(60, 50, 46)));
        var t = room.Transform;
        var darkWood = Surface.Textured("dark wood", Surfaces.Planks, new Color(110, 80, 70));

        // Wainscot round the walls and a runner of red carpet from the door to the stairs.
        RoomKit.Solid(t, "Wainscot", Props.Shared("wainscot", () => new MeshBuilder { TileSize = 1.5f }
            .Box(new Vector3(0, 0.6f, (Size.Z / 2f) - 0.03f), new Vector3(Size.X, 1.2f, 0.06f))
            .Box(new Vector3(0, 0.6f, -(Size.Z / 2f) + 0.03f), new Vector3(Size.X, 1.2f, 0.06f))
            .Box(new Vector3((Size.X / 2f) - 0.03f, 0.6f, 0), new Vector3(0.06f, 1.2f, Size.Z))
            .Box(new Vector3(-(Size.X / 2f) + 0.03f, 0.6f, 0), new Vector3(0.06f, 1.2f, Size.Z))
            .Build("wainscot")), darkWood, Vector3.Zero);
        RoomKit.Solid(t, "Runner", Props.Box(new Vector3(0, 0.01f, 0), new Vector3(2.6f, 0.02f, 14f), 1.5f), Surface.Textured("runner", Surfaces.Carpet, new Color(200, 150, 150)), new Vector3(0, 0, -3.6f));

        // The grand staircase up to the gallery across the far wall.
        const int steps = 18;
        const float rise = Gallery / steps;
        const float run = 0.3f;
        var stairsAt = new Vector3(0, 0, (Size.Z / 2f) - 3.2f - (steps * run));
        RoomKit.Solid(t, "Stairs", Props.Stairs(steps, 3.2f, rise, run), darkWood, stairsAt).StepColliders(steps, 3.2f, rise, run);
        RoomKit.Solid(t, "Stair Carpet", Props.Stairs(steps, 2.4f, rise + 0.001f, run), Surface.Textured("stair carpet", Surfaces.Carpet, new Color(170, 120, 120)), stairsAt + new Vector3(0, 0.012f, 0));
        RoomKit.Solid(t, "Banisters", Props.Banisters(steps, 3.2f, rise, run), darkWood, stairsAt);
        RoomKit.Solid(t, "Gallery", Props.Box(new Vector3(0, Gallery - 0.15f, 0), new Vector3(Size.X, 0.3f, 3.2f)), darkWood, new Vector3(0, 0, (Size.Z / 2f) - 1.6f)).Collides();
        foreach (var side in new[] { -1f, 1f })
        {
            // The rail keeps the player on the gallery, with the gap where the stairs arrive.
            RoomKit.Barrier(t, "Gallery Rail Line", new Vector3(side * 5.3f, Gallery + 0.6f, (Size.Z / 2f) - 3.2f), new Vector3(7.4f, 1.2f, 0.12f));
            RoomKit.Barrier(t, "Banister Line", new Vector3(side * 1.65f, (Gallery + 1f) / 2f, stairsAt.Z + (steps * run / 2f)), new Vector3(0.1f, Gallery + 1f, steps * run));
        }
        RoomKit.Solid(t, "Gallery Rail", Props.Shared("gallery rail", GalleryRail), darkWood, new Vector3(0, Gallery, (Size.Z / 2f) - 3.2f));
        foreach (var x in new[] { -6f, 6f })
        {
            RoomKit.Solid(t, "Gallery Column", Props.Shared("column", () => new MeshBuilder { TileSize = 1f }.Cylinder(Vector3.Zero, 0.22f, Gallery - 0.3f, 14).Build("column")), darkWood, new Vector3(x, 0, (Size.Z / 2f) - 3.1f)).Collides();
        }

        // Furniture: bookcases on the left wall, a sitting corner on the right, a long table, the clock.
        var books = Surface.Plain("books", new Color(70, 30, 26));
        foreach (var z in new[] { -6f, -4.3f, -2.6f })
        {
            var bookcase = RoomKit.Solid(t, "Bookcase", Props.Bookcase, darkWood, new Vector3(-(Size.X / 2f) + 0.25f, 0, z), 90f).Collides();
            RoomKit.Solid(bookcase.Transform, "Books", Props.Books, books, Vector3.Zero);
        }

        var velvet = Surface.Textured("velvet", Surfaces.Carpet, new Color(150, 60, 70));
        RoomKit.Solid(t, "Sofa", Props.Sofa, velvet, new Vector3(6.2f, 0, -5.5f), -90f).Collides();
        RoomKit.Solid(t, "Armchair", Props.Shared("armchair", () => new MeshBuilder { TileSize = 1f }
            .Box(new Vector3(0, 0.25f, 0.05f), new Vector3(0.9f, 0.5f, 0.9f))
            .Box(new Vector3(0, 0.8f, -0.35f), new Vector3(0.9f, 0.9f, 0.2f))
            .Box(new Vector3(-0.4f, 0.55f, 0.05f), new Vector3(0.18f, 0.4f, 0.9f))
            .Box(new Vector3(0.4f, 0.55f, 0.05f), new Vector3(0.18f, 0.4f, 0.9f))
            .Build("armchair")), velvet, new Vector3(4.2f, 0, -7.6f), 30f).Collides();
        RoomKit.Solid(t, "Low Table", Props.Box(new Vector3(0, 0.22f, 0), new Vector3(1.1f, 0.44f, 0.7f), 1f), darkWood, new Vector3(4.6f, 0, -5.5f)).Collides();
        RoomKit.Solid(t, "Dining Table", Props.Table, darkWood, new Vector3(4.8f, 0, 1.2f), 90f).Collides();
        foreach (var (dz, yaw) in new[] { (-0.5f, 90f), (0.5f, 90f), (-0.5f, -90f), (0.5f, -90f) })
        {
            var x = yaw > 0 ? 4.1f : 5.5f;
            RoomKit.Solid(t, "Chair", Props.Chair, darkWood, new Vector3(x, 0, 1.2f + dz), yaw).Collides();
        }

        RoomKit.Solid(t, "Fallen Chair", Props.Chair, darkWood, new Vector3(-2.4f, 0.23f, -1.5f), 70f).Transform.LocalEulerAngles = new Vector3(80f, 70f, 0);
        RoomKit.Solid(t, "Clock", Props.Clock, darkWood, new Vector3(-(Size.X / 2f) + 0.3f, 0, 1.6f), 90f).Collides();
        RoomKit.Solid(t, "Clock Face", Props.Box(Vector3.Zero, new Vector3(0.02f, 0.36f, 0.36f), 1f), Surface.Glow("clock face", new Color(70, 64, 50)), new Vector3(-(Size.X / 2f) + 0.5f, 2.05f, 1.6f));

        // Tall windows on the right wall, with the moon behind them.
        var moonGlass = Surface.Glow("moonlit glass", new Color(60, 76, 110));
        foreach (var z in new[] { -7f, -2f })
        {
            RoomKit.Solid(t, "Window", Props.Box(Vector3.Zero, new Vector3(0.05f, 3.2f, 1.5f), 1f), moonGlass, new Vector3((Size.X / 2f) - 0.04f, 2.8f, z));
            RoomKit.Solid(t, "Window Frame", Props.Shared("window frame", WindowFrame), darkWood, new Vector3((Size.X / 2f) - 0.06f, 2.8f, z));
            RoomKit.SpotLight(t, "Moonbeam", new Vector3((Size.X / 2f) - 0.3f, 4.2f, z), new Vector3(2f, 0, z - 0.5f), new Color(120, 140, 200), 1.7f, 12f, 40f);
        }

        RoomKit.Directional(t, "Moon", new Vector3(40f, -70f, 0), new Color(80, 90, 130), 0.25f).Shadows = LightShadows.Soft;

        // High windows over the gallery, and the storm beyond the windowed corner of the house.
        foreach (var x in new[] { -4.5f, 4.5f })
        {
            LightFixtures.Window(t, "Gallery Window", new Vector3(x, Gallery + 2.3f, (Size.Z / 2f) - 0.04f), -90f, new Vector2(1.3f, 2.4f), moonGlass, darkWood);
        }

        LightFixtures.Lightning(t, "Lightning", new Vector3(24f, 14f, 20f), new Vector3(0, 0, -1f), 62f, 100f, moonGlass);

        // The chandelier, most of its candles out, and a candelabra on the table.
        RoomKit.Solid(t, "Chandelier", Props.Shared("chandelier", Chandelier), Surface.Plain("brass", new Color(120, 96, 50)), new Vector3(0, Size.Y, -1.5f));
        RoomKit.PointLight(t, "Chandelier Light", new Vector3(0, Size.Y - 2.4f, -1.5f), new Color(255, 170, 90), 1.5f, 11f);
        RoomKit.Solid(t, "Candles", Props.Shared("candles", () => new MeshBuilder { TileSize = 1f }
            .Cylinder(new Vector3(-0.15f, 0, 0), 0.025f, 0.22f, 6)
            .Cylinder(Vector3.Zero, 0.025f, 0.28f, 6)
            .Cylinder(new Vector3(0.15f, 0, 0), 0.025f, 0.2f, 6)
            .Build("candles")), Surface.Glow("wax", new Color(230, 200, 150)), new Vector3(4.8f, 0.79f, 1.2f), 90f);
        RoomKit.PointLight(t, "Candle Light", new Vector3(4.8f, 1.3f, 1.2f), new Color(255, 150, 70), 1.2f, 5f);
        RoomKit.PointLight(t, "Gallery Lamp", new Vector3(-5f, Gallery + 1.8f, (Size.Z / 2f) - 0.6f), new Color(200, 80, 50), 1f, 7f);

        // The study under the gallery's left wing, through a doorway from the hall.
        RoomKit.WallWithDoor(t, "Study Wall", darkWood, new Vector3(-(Size.X / 2f) + 3.2f, 0, (Size.Z / 2f) - 1.6f), 3.2f, Gallery - 0.3f, 0f, 1.4f, 90f);
        RoomKit.WallWithDoor(t, "Study Front", darkWood, new Vector3(-(Size.X / 2f) + 1.6f, 0, (Size.Z / 2f) - 3.2f), 3.2f, Gallery - 0.3f, 0.4f, 1.2f);
        RoomKit.PointLight(t, "Study Candle", new Vector3(-(Size.X / 2f) + 1.2f, 1.2f, (Size.Z / 2f) - 0.8f), new Color(255, 140, 60), 0.8f, 4f);

        // Doors in the study's two doorways.
        Doors.Add(t, "Study Door", new Vector3(-(Size.X / 2f) + 1.6f + 0.4f - 0.6f, 0, (Size.Z / 2f) - 3.2f), 0f, 1.2f, openAngle: -100f);
        Doors.Add(t, "Study Side Door", new Vector3(-(Size.X / 2f) + 3.2f, 0, (Size.Z / 2f) - 1.6f + 0.7f), 90f, 1.4f);

        RoomKit.Player(world, new Vector3(0, 0, -9.5f), 0f);
        // The enemy walks the hall across the player's way in, then into the study through its door.
        RoomKit.Cast(world, new Vector3(4f, 0, -3.5f), -90f, [new(-6f, 0, -4f), new(3.5f, 0, -3f), new(-7f, 0, 5f), new(-7f, 0, 9.6f)],
            new Vector3(-3f, 0, -10.5f), 30f);
        CharacterPrefabs.Child(world, new Vector3(-8.3f, 0, 10.4f), 135f);
        LightFixtures.ChildLamps(t, "Kid Lamps", new Vector3(-7.6f, 2f, (Size.Z / 2f) - 0.04f), 180f, new Color(255, 196, 120));
        LevelExit.Add(world, "Mansion", CaptionTexts.texttitle);
    }

    private static Mesh GalleryRail()
    {
        var b = new MeshBuilder { TileSize = 1f };
        foreach (var side in new[] { -1f, 1f })
        {
            var inner = 1.6f;
            var outer = Size.X / 2f;
            var center = side * (inner + outer) / 2f;
            b.Box(new Vector3(center, 0.95f, 0), new Vector3(outer - inner, 0.08f, 0.1f));
            for (var x = inner; x <= outer; x += 0.45f)
            {
                b.Box(new Vector3(side * x, 0.47f, 0), new Vector3(0.05f, 0.94f, 0.05f));
            }
        }

        return b.Build("gallery rail");
    }

    private static Mesh WindowFrame() => new MeshBuilder { TileSize = 1f }
        .Box(new Vector3(0, 1.62f, 0), new Vector3(0.12f, 0.12f, 1.7f))
        .Box(new Vector3(0, -1.62f, 0), new Vector3(0.12f, 0.12f, 1.7f))
        .Box(new Vector3(0, 0, 0.8f), new Vector3(0.12f, 3.3f, 0.12f))
        .Box(new Vector3(0, 0, -0.8f), new Vector3(0.12f, 3.3f, 0.12f))
        .Box(new Vector3(0, 0, 0), new Vector3(0.08f, 3.2f, 0.06f))
        .Box(new Vector3(0, 0.5f, 0), new Vector3(0.08f, 0.06f, 1.5f))
        .Build("window frame");

    private static Mesh Chandelier()
    {
        var b = new MeshBuilder { TileSize = 1f }
            .Box(new Vector3(0, -1.1f, 0), new Vector3(0.03f, 2.2f, 0.03f))
            .Cylinder(new Vector3(0, -2.5f, 0), 0.9f, 0.06f, 20)
            .Cylinder(new Vector3(0, -2.35f, 0), 0.08f, 0.3f, 8);
        for (var i = 0; i < 8; i++)
        {
            var a = i * MathF.PI / 4f;
            b.Cylinder(new Vector3(MathF.Cos(a) * 0.85f, -2.45f, MathF.Sin(a) * 0.85f), 0.03f, 0.18f, 6);
        }

        return b.Build("chandelier");
    }
}
