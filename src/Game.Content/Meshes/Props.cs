using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The furniture and machinery of the levels as generated meshes, each standing on its origin (y = 0
/// is the floor) and facing +Z. Made once and shared by every scene that places them.
/// </summary>
public static class Props
{
    private static readonly Dictionary<string, Mesh> Cache = new();

    /// <summary>A hatchback's painted shell: body, cabin and bumpers (4.2 m long).</summary>
    public static Mesh CarBody => Shared("car body", () => new MeshBuilder()
        .Box(new Vector3(0, 0.62f, 0), new Vector3(1.8f, 0.62f, 4.2f))
        .Box(new Vector3(0, 1.17f, -0.25f), new Vector3(1.62f, 0.5f, 2.3f))
        .Box(new Vector3(0, 0.42f, 2.12f), new Vector3(1.84f, 0.22f, 0.12f))
        .Box(new Vector3(0, 0.42f, -2.12f), new Vector3(1.84f, 0.22f, 0.12f))
        .Build("car body"));

    /// <summary>The glass of the cabin, a little proud of the shell.</summary>
    public static Mesh CarGlass => Shared("car glass", () => new MeshBuilder()
        .Box(new Vector3(0, 1.2f, -0.25f), new Vector3(1.64f, 0.36f, 2.1f))
        .Build("car glass"));

    public static Mesh CarWheels => Shared("car wheels", () =>
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { -0.82f, 0.82f })
        {
            foreach (var z in new[] { -1.35f, 1.35f })
            {
                b.CylinderAlongX(new Vector3(x, 0.34f, z), 0.34f, 0.26f);
            }
        }

        return b.Build("car wheels");
    });

    /// <summary>Head and tail lamps, to be given a glowing material.</summary>
    public static Mesh CarLamps => Shared("car lamps", () => new MeshBuilder()
        .Box(new Vector3(-0.62f, 0.72f, 2.11f), new Vector3(0.36f, 0.14f, 0.04f))
        .Box(new Vector3(0.62f, 0.72f, 2.11f), new Vector3(0.36f, 0.14f, 0.04f))
        .Box(new Vector3(-0.66f, 0.76f, -2.11f), new Vector3(0.3f, 0.12f, 0.04f))
        .Box(new Vector3(0.66f, 0.76f, -2.11f), new Vector3(0.3f, 0.12f, 0.04f))
        .Build("car lamps"));

    /// <summary>A square concrete pillar with a foot and a head.</summary>
    public static Mesh Pillar(float height) => Shared($"pillar {height}", () => new MeshBuilder()
        .Box(new Vector3(0, height / 2f, 0), new Vector3(0.6f, height, 0.6f))
        .Box(new Vector3(0, 0.15f, 0), new Vector3(0.76f, 0.3f, 0.76f))
        .Box(new Vector3(0, height - 0.2f, 0), new Vector3(0.8f, 0.4f, 0.8f))
        .Build("pillar"));

    /// <summary>A straight flight of stairs climbing along +Z.</summary>
    public static Mesh Stairs(int steps, float width, float rise, float run) => Shared($"stairs {steps} {width} {rise} {run}", () =>
    {
        var b = new MeshBuilder { TileSize = 1f };
        for (var i = 0; i < steps; i++)
        {
            var top = (i + 1) * rise;
            b.Box(new Vector3(0, top / 2f, (i + 0.5f) * run), new Vector3(width, top, run));
        }

        return b.Build("stairs");
    });

    /// <summary>Two banisters with their posts, for a flight of stairs made by <see cref="Stairs"/>.</summary>
    public static Mesh Banisters(int steps, float width, float rise, float run) => Shared($"banisters {steps} {width} {rise} {run}", () =>
    {
        var b = new MeshBuilder { TileSize = 1f };
        var length = steps * run;
        var height = steps * rise;
        var slope = MathF.Atan2(height, length);
        foreach (var x in new[] { (-width / 2f) + 0.05f, (width / 2f) - 0.05f })
        {
            for (var i = 0; i < steps; i += 2)
            {
                var y = ((i + 1) * rise) + 0.45f;
                b.Box(new Vector3(x, y, (i + 0.5f) * run), new Vector3(0.05f, 0.9f, 0.05f));
            }

            // The rail: short boxes following the slope, one per step.
            for (var i = 0; i < steps; i++)
            {
                var y = ((i + 1) * rise) + 0.92f;
                b.Box(new Vector3(x, y, (i + 0.5f) * run), new Vector3(0.09f, 0.07f, run / MathF.Cos(slope)));
            }
        }

        return b.Build("banisters");
    });

    public static Mesh Table => Shared("table", () =>
    {
        var b = new MeshBuilder { TileSize = 1f }.Box(new Vector3(0, 0.76f, 0), new Vector3(1.8f, 0.06f, 0.9f));
        foreach (var (x, z) in new[] { (-0.8f, -0.36f), (0.8f, -0.36f), (-0.8f, 0.36f), (0.8f, 0.36f) })
        {
            b.Box(new Vector3(x, 0.37f, z), new Vector3(0.07f, 0.74f, 0.07f));
        }

        return b.Build("table");
    });

    public static Mesh Chair => Shared("chair", () =>
    {
        var b = new MeshBuilder { TileSize = 1f }
            .Box(new Vector3(0, 0.46f, 0), new Vector3(0.46f, 0.05f, 0.46f))
            .Box(new Vector3(0, 0.95f, -0.21f), new Vector3(0.46f, 0.9f, 0.05f));
        foreach (var (x, z) in new[] { (-0.2f, -0.2f), (0.2f, -0.2f), (-0.2f, 0.2f), (0.2f, 0.2f) })
        {
            b.Box(new Vector3(x, 0.22f, z), new Vector3(0.045f, 0.45f, 0.045f));
        }

        return b.Build("chair");
    });

    public static Mesh Sofa => Shared("sofa", () => new MeshBuilder { TileSize = 1f }
        .Box(new Vector3(0, 0.25f, 0.05f), new Vector3(2.2f, 0.5f, 0.9f))
        .Box(new Vector3(0, 0.7f, -0.35f), new Vector3(2.2f, 0.7f, 0.25f))
        .Box(new Vector3(-1.0f, 0.55f, 0.05f), new Vector3(0.25f, 0.45f, 0.9f))
        .Box(new Vector3(1.0f, 0.55f, 0.05f), new Vector3(0.25f, 0.45f, 0.9f))
        .Build("sofa"));

    /// <summary>A tall bookcase, back to the wall, shelves full of dark books.</summary>
    public static Mesh Bookcase => Shared("bookcase", () =>
    {
        var b = new MeshBuilder { TileSize = 1f }
            .Box(new Vector3(0, 1.2f, -0.18f), new Vector3(1.6f, 2.4f, 0.04f))
            .Box(new Vector3(-0.78f, 1.2f, 0), new Vector3(0.04f, 2.4f, 0.4f))
            .Box(new Vector3(0.78f, 1.2f, 0), new Vector3(0.04f, 2.4f, 0.4f));
        for (var i = 0; i <= 5; i++)
        {
            b.Box(new Vector3(0, 0.04f + (i * 0.46f), 0), new Vector3(1.56f, 0.04f, 0.4f));
        }

        return b.Build("bookcase");
    });

    public static Mesh Books => Shared("books", () =>
    {
        var b = new MeshBuilder { TileSize = 0.5f };
        for (var shelf = 0; shelf < 5; shelf++)
        {
            var x = -0.72f;
            var i = 0;
            while (x < 0.7f)
            {
                var w = 0.04f + (Noise.Hash(shelf, i, 5) * 0.05f);
                var h = 0.26f + (Noise.Hash(shelf, i, 9) * 0.12f);
                if (Noise.Hash(shelf, i, 13) > 0.12f)
                {
                    b.Box(new Vector3(x + (w / 2f), 0.06f + (shelf * 0.46f) + (h / 2f), 0.01f), new Vector3(w * 0.92f, h, 0.28f));
                }

                x += w;
                i++;
            }
        }

        return b.Build("books");
    });

    /// <summary>A grandfather clock's case.</summary>
    public static Mesh Clock => Shared("clock", () => new MeshBuilder { TileSize = 1f }
        .Box(new Vector3(0, 0.1f, 0), new Vector3(0.6f, 0.2f, 0.4f))
        .Box(new Vector3(0, 1.0f, 0), new Vector3(0.46f, 1.6f, 0.32f))
        .Box(new Vector3(0, 2.05f, 0), new Vector3(0.56f, 0.5f, 0.38f))
        .Build("clock"));

    /// <summary>A lathe-like machine: a heavy base, a housing and a drum.</summary>
    public static Mesh Machine => Shared("machine", () => new MeshBuilder { TileSize = 1.5f }
        .Box(new Vector3(0, 0.3f, 0), new Vector3(3.2f, 0.6f, 1.6f))
        .Box(new Vector3(-0.9f, 1.2f, 0), new Vector3(1.2f, 1.2f, 1.3f))
        .CylinderAlongX(new Vector3(0.6f, 1.05f, 0), 0.45f, 1.6f, 18)
        .Box(new Vector3(1.45f, 1.1f, 0), new Vector3(0.3f, 1.0f, 1.0f))
        .Build("machine"));

    /// <summary>A tall boiler with a pipe climbing to the ceiling.</summary>
    public static Mesh Boiler(float ceiling) => Shared($"boiler {ceiling}", () => new MeshBuilder { TileSize = 1.5f }
        .Cylinder(Vector3.Zero, 1.1f, 3.6f, 20)
        .Cylinder(new Vector3(0, 3.6f, 0), 0.7f, 0.5f, 16)
        .Cylinder(new Vector3(0, 4.1f, 0), 0.2f, ceiling - 4.1f, 10)
        .Build("boiler"));

    /// <summary>A raised walkway along +Z: deck, posts and two rails, standing on the floor.</summary>
    public static Mesh Catwalk(float length, float width, float height) => Shared($"catwalk {length} {width} {height}", () =>
    {
        var b = new MeshBuilder { TileSize = 1f }
            .Box(new Vector3(0, height, 0), new Vector3(width, 0.08f, length));
        foreach (var x in new[] { -width / 2f, width / 2f })
        {
            for (var z = -length / 2f; z <= (length / 2f) + 0.01f; z += 2f)
            {
                b.Box(new Vector3(x, height / 2f, z), new Vector3(0.1f, height, 0.1f));
                b.Box(new Vector3(x, height + 0.5f, z), new Vector3(0.05f, 1f, 0.05f));
            }

            b.Box(new Vector3(x, height + 1f, 0), new Vector3(0.06f, 0.06f, length));
            b.Box(new Vector3(x, height + 0.5f, 0), new Vector3(0.04f, 0.04f, length));
        }

        return b.Build("catwalk");
    });

    /// <summary>Steel shelving with crates on it.</summary>
    public static Mesh Crates => Shared("crates", () => new MeshBuilder { TileSize = 1f }
        .Box(new Vector3(0, 0.5f, 0), new Vector3(1f, 1f, 1f))
        .Box(new Vector3(1.05f, 0.4f, 0.1f), new Vector3(0.8f, 0.8f, 0.8f), 12f)
        .Box(new Vector3(0.3f, 1.4f, 0), new Vector3(0.8f, 0.8f, 0.8f), -8f)
        .Build("crates"));

    /// <summary>A stage: a low platform with a step in front.</summary>
    public static Mesh Stage(float width, float depth) => Shared($"stage {width} {depth}", () => new MeshBuilder { TileSize = 1f }
        .Box(new Vector3(0, 0.45f, 0), new Vector3(width, 0.9f, depth))
        .Box(new Vector3(0, 0.22f, (depth / 2f) + 0.3f), new Vector3(width * 0.4f, 0.44f, 0.6f))
        .Build("stage"));

    /// <summary>A loudspeaker cabinet.</summary>
    public static Mesh Speaker => Shared("speaker", () => new MeshBuilder { TileSize = 1f }
        .Box(new Vector3(0, 0.9f, 0), new Vector3(0.9f, 1.8f, 0.7f))
        .Build("speaker"));

    public static Mesh SpeakerCones => Shared("speaker cones", () => new MeshBuilder { TileSize = 1f }
        .CylinderAlongZ(new Vector3(0, 0.55f, 0.36f), 0.3f, 0.04f, 16)
        .CylinderAlongZ(new Vector3(0, 1.35f, 0.36f), 0.18f, 0.04f, 16)
        .Build("speaker cones"));

    /// <summary>A bar counter, long along X.</summary>
    public static Mesh Bar(float length) => Shared($"bar {length}", () => new MeshBuilder { TileSize = 1f }
        .Box(new Vector3(0, 0.55f, 0), new Vector3(length, 1.1f, 0.7f))
        .Box(new Vector3(0, 1.13f, 0.05f), new Vector3(length + 0.1f, 0.06f, 0.85f))
        .Build("bar"));

    public static Mesh BarStool => Shared("bar stool", () => new MeshBuilder { TileSize = 1f }
        .Cylinder(new Vector3(0, 0.72f, 0), 0.2f, 0.06f, 12)
        .Cylinder(Vector3.Zero, 0.035f, 0.72f, 6)
        .Cylinder(Vector3.Zero, 0.2f, 0.03f, 12)
        .Build("bar stool"));

    /// <summary>A hanging lamp shade with its cord, to hang from a ceiling at the given height.</summary>
    public static Mesh HangingLamp(float drop) => Shared($"hanging lamp {drop}", () => new MeshBuilder { TileSize = 1f }
        .Cylinder(new Vector3(0, -drop, 0), 0.22f, 0.16f, 12)
        .Cylinder(new Vector3(0, -drop + 0.16f, 0), 0.012f, drop - 0.16f, 4)
        .Build("hanging lamp"));

    /// <summary>One box, off its origin; shared by every placement with the same numbers.</summary>
    public static Mesh Box(Vector3 center, Vector3 size, float tileSize = 2f) =>
        Shared($"box {center} {size} {tileSize}", () => new MeshBuilder { TileSize = tileSize }.Box(center, size).Build("box"));

    /// <summary>A mesh made once under a name and kept, so reloading a scene does not make it again.</summary>
    public static Mesh Shared(string key, Func<Mesh> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var mesh))
            {
                mesh = make();
                Cache[key] = mesh;
            }

            return mesh;
        }
    }
}
