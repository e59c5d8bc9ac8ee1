/*
 * Turns the mesh name a level thing gives into the Mesh to draw. One table pairs each name with
 * the fields its mesh reads and the function that builds it, so the lookup, the list of names and
 * the public field lists cannot disagree. Make reads the name from the thing's context and runs
 * the matching function, which takes its sizes from the same context. Shapes that live here are
 * built with MeshBuilder or MeshFactory and go through Props.Shared under a text key; where a
 * shape takes a size, the key holds that size too. A new mesh needs one table entry, and its field
 * names must match the strings its function reads.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The meshes a "solid" may draw, by name: the shared props, a box of any size, and the few shapes made for
/// one room (the garage's bay lines, the club's bottles, the hall's rail); their sizes come from the fields.
/// </summary>
public static class LevelMeshes
{
    /// <summary>
    /// These descriptions are shared by several table entries. They must stay above the table:
    /// static initialisers run from top to bottom, and the table copies their values into its
    /// arrays as it is made, so a field declared below it would go in unset.
    /// </summary>
    private static readonly LevelField Height = Field.Length("height", "how tall it stands, metres");
    /// <summary>
    /// Stairs and banisters list the same four fields, this one and the three sizes for width, rise
    /// and run, so a flight and its banisters line up when both things are given the same numbers.
    /// </summary>
    private static readonly LevelField Steps = Field.Whole("steps", "how many steps", min: 1, max: 200);
    private static readonly LevelField Width = Field.Length("width", "metres across");
    private static readonly LevelField Rise = Field.Length("rise", "each step's height, metres");
    private static readonly LevelField Run = Field.Length("run", "each step's depth, metres");
    private static readonly LevelField Length = Field.Length("length", "metres long");

    /// <summary>
    /// Names match by exact case. Entries are set through the indexer, so a second entry with the
    /// same name would replace the first without an error. The field list built from this table
    /// must stay below it, or it would read a null table at start-up.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, (LevelField[] Fields, Func<ThingContext, Mesh> Make)> Table =
        new Dictionary<string, (LevelField[] Fields, Func<ThingContext, Mesh> Make)>(StringComparer.Ordinal)
        {
            // The only entry with a texture repeat among its fields. The centre falls back to the
            // thing's own place and the repeat to 2 m, while no default is given here for the
            // size.
            ["box"] = ([Field.Point("center", "the box's middle, from the thing's place", Vector3.Zero), Field.Size("size", "the box's sides"), Field.Length("tile", "metres a texture repeat covers", 2f)],
            c => Props.Box(c.Vec("center"), c.Vec("size"), c.Float("tile"))),
            ["car body"] = ([], _ => Props.CarBody),
            ["car glass"] = ([], _ => Props.CarGlass),
            ["car wheels"] = ([], _ => Props.CarWheels),
            ["car lamps"] = ([], _ => Props.CarLamps),
            ["pillar"] = ([Height], c => Props.Pillar(c.Float("height"))),
            ["stairs"] = ([Steps, Width, Rise, Run], c => Props.Stairs(c.Int("steps"), c.Float("width"), c.Float("rise"), c.Float("run"))),
            ["banisters"] = ([Steps, Width, Rise, Run], c => Props.Banisters(c.Int("steps"), c.Float("width"), c.Float("rise"), c.Float("run"))),
            ["table"] = ([], _ => Props.Table),
            ["chair"] = ([], _ => Props.Chair),
            ["sofa"] = ([], _ => Props.Sofa),
            ["bookcase"] = ([], _ => Props.Bookcase),
            ["books"] = ([], _ => Props.Books),
            ["clock"] = ([], _ => Props.Clock),
            ["machine"] = ([], _ => Props.Machine),
            ["boiler"] = ([Field.Length("ceiling", "the height of the ceiling its pipe runs up to, metres")], c => Props.Boiler(c.Float("ceiling"))),
            ["catwalk"] = ([Length, Width, Height], c => Props.Catwalk(c.Float("length"), c.Float("width"), c.Float("height"))),
            ["crates"] = ([], _ => Props.Crates),
            ["stage"] = ([Width, Field.Length("depth", "metres deep")], c => Props.Stage(c.Float("width"), c.Float("depth"))),
            ["speaker"] = ([], _ => Props.Speaker),
            ["speaker cones"] = ([], _ => Props.SpeakerCones),
            ["bar"] = ([Length], c => Props.Bar(c.Float("length"))),
            ["bar stool"] = ([], _ => Props.BarStool),
            ["hanging lamp"] = ([Field.Length("drop", "how far it hangs from the ceiling, metres")], c => Props.HangingLamp(c.Float("drop"))),
            ["parking lines"] = ([], _ => Props.Shared("parking lines", BayLines)),
            ["bottles"] = ([], _ => Props.Shared("bottles", Bottles)),
            ["mic stand"] = ([], _ => Props.Shared("mic stand", () => new MeshBuilder { TileSize = 1f }
                .Cylinder(Vector3.Zero, 0.02f, 1.5f, 6)
                .Cylinder(Vector3.Zero, 0.22f, 0.03f, 10)
                .Build("mic stand"))),
            ["mirror ball"] = ([], _ => Props.Shared("mirror ball", () => MeshFactory.UvSphere(0.45f, 16, 12))),
            ["wainscot"] = ([Field.Size("room", "the sides of the room it runs round")], c => Wainscot(c.Vec("room"))),
            ["gallery rail"] = ([Field.Length("halfWidth", "metres from the middle out to each wall")], c => GalleryRail(c.Float("halfWidth"))),
            ["column"] = ([Height], c => Column(c.Float("height"))),
            ["armchair"] = ([], _ => Props.Shared("armchair", () => new MeshBuilder { TileSize = 1f }
                .Box(new Vector3(0, 0.25f, 0.05f), new Vector3(0.9f, 0.5f, 0.9f))
                .Box(new Vector3(0, 0.8f, -0.35f), new Vector3(0.9f, 0.9f, 0.2f))
                .Box(new Vector3(-0.4f, 0.55f, 0.05f), new Vector3(0.18f, 0.4f, 0.9f))
                .Box(new Vector3(0.4f, 0.55f, 0.05f), new Vector3(0.18f, 0.4f, 0.9f))
                .Build("armchair"))),
            ["window frame"] = ([], _ => Props.Shared("window frame", WindowFrame)),
            ["chandelier"] = ([], _ => Props.Shared("chandelier", Chandelier)),
            ["candles"] = ([], _ => Props.Shared("candles", () => new MeshBuilder { TileSize = 1f }
                .Cylinder(new Vector3(-0.15f, 0, 0), 0.025f, 0.22f, 6)
                .Cylinder(Vector3.Zero, 0.025f, 0.28f, 6)
                .Cylinder(new Vector3(0.15f, 0, 0), 0.025f, 0.2f, 6)
                .Build("candles"))),
            ["crane hook"] = ([], _ => Props.Shared("crane hook", () => new MeshBuilder { TileSize = 1f }
                .Box(new Vector3(0, -1.5f, 0), new Vector3(0.03f, 3f, 0.03f))
                .Box(new Vector3(0, -3.1f, 0), new Vector3(0.5f, 0.25f, 0.3f))
                .Box(new Vector3(0, -3.35f, 0.1f), new Vector3(0.08f, 0.3f, 0.08f))
                .Build("crane hook"))),
            ["safety lines"] = ([], _ => Props.Shared("safety lines", SafetyLines)),
        };

    /// <summary>The fields each mesh reads, by its name.</summary>
    public static readonly IReadOnlyDictionary<string, LevelField[]> Fields = Table.ToDictionary(e => e.Key, e => e.Value.Fields, StringComparer.Ordinal);

    public static IEnumerable<string> Names => Table.Keys;

    /// <summary>The mesh the thing's "mesh" field names; an unknown name draws a small box and is logged.</summary>
    public static Mesh Make(ThingContext c)
    {
        // The same context is passed on to the chosen function, so the mesh name and the mesh's
        // own sizes sit side by side in the thing's fields.
        var name = c.Text("mesh");
        if (Table.TryGetValue(name, out var entry))
        {
            return entry.Make(c);
        }

        // The level still loads with a wrong name: the fault is logged and a mesh is returned all
        // the same. The box has 0.5 m sides and its middle at 0.25, so it stands on the thing's
        // origin instead of sinking half into the floor.
        c.Build.Fault($"'{c.Name}' draws mesh '{name}', which the game does not make; a small box stands in");
        return Props.Box(new Vector3(0, 0.25f, 0), new Vector3(0.5f));
    }

    /// <summary>
    /// Painted lines for two rows of bays with a dashed line between them. Boxes are placed by
    /// their middle, so a strip 0.01 thick at 0.005 has its underside exactly at floor height.
    /// </summary>
    private static Mesh BayLines()
    {
        var lines = new MeshBuilder();
        // Both ends count: z runs -15, -12 and on to 15, giving 11 lines a row. Each is 5 m long
        // about x = 8 or -8, so it covers 5.5 to 10.5 m from the middle and leaves an 11 m lane.
        for (var z = -15f; z <= 15f; z += 3f)
        {
            lines.Box(new Vector3(-8f, 0.005f, z), new Vector3(5f, 0.01f, 0.12f));
            lines.Box(new Vector3(8f, 0.005f, z), new Vector3(5f, 0.01f, 0.12f));
        }

        // The dashes are 1.2 m long and start every 2.5 m, which leaves gaps of 1.3 m; 13 of them
        // fit from -15 to 15.
        for (var z = -15f; z <= 15f; z += 2.5f)
        {
            lines.Box(new Vector3(0, 0.005f, z), new Vector3(0.14f, 0.01f, 1.2f));
        }

        // This name is only the label given to the built mesh; the key it is shared under is the
        // one in the table.
        return lines.Build("lines");
    }

    /// <summary>
    /// A row of 22 bottles along z, standing on y = 0, each a body with a thinner neck.
    /// </summary>
    private static Mesh Bottles()
    {
        var b = new MeshBuilder { TileSize = 1f };
        for (var i = 0; i < 22; i++)
        {
            // Spacing of 0.36 m puts the first at -3.8 and the last at -3.8 + 21 × 0.36 = 3.76, so
            // the row is very nearly centred on the origin.
            var z = -3.8f + (i * 0.36f);
            // The height is hashed from the bottle's index, so it varies along the row without
            // drawing on a random generator.
            var h = 0.24f + (Noise.Hash(i, 1, 77) * 0.14f);
            b.Cylinder(new Vector3(0, 0, z), 0.045f, h, 8);
            // The neck starts at h, where the body ends, so it follows the body's height.
            b.Cylinder(new Vector3(0, h, z), 0.016f, 0.08f, 6);
        }

        return b.Build("bottles");
    }

    /// <summary>A round column of that height (one mesh for each height: columns of two heights do not share one).</summary>
    private static Mesh Column(float height) =>
        Props.Shared($"column {height}", () => new MeshBuilder { TileSize = 1f }.Cylinder(Vector3.Zero, 0.22f, height, 14).Build("column"));

    /// <summary>Dark panelling round the walls of a room of that size, 1.2 m high.</summary>
    private static Mesh Wainscot(Vector3 size) => Props.Shared($"wainscot {size}", () => new MeshBuilder { TileSize = 1.5f }
        .Box(new Vector3(0, 0.6f, (size.Z / 2f) - 0.03f), new Vector3(size.X, 1.2f, 0.06f))
        .Box(new Vector3(0, 0.6f, -(size.Z / 2f) + 0.03f), new Vector3(size.X, 1.2f, 0.06f))
        .Box(new Vector3((size.X / 2f) - 0.03f, 0.6f, 0), new Vector3(0.06f, 1.2f, size.Z))
        .Box(new Vector3(-(size.X / 2f) + 0.03f, 0.6f, 0), new Vector3(0.06f, 1.2f, size.Z))
        .Build("wainscot"));

    /// <summary>The gallery's rail on both sides of the stairs' gap, out to the walls.</summary>
    private static Mesh GalleryRail(float outer) => Props.Shared($"gallery rail {outer}", () =>
    {
        // Only the distance to the wall changes this shape, so it is the only number in the key.
        // Any further size used in here must join the key, or rails of different sizes would share
        // one mesh.
        var b = new MeshBuilder { TileSize = 1f };
        foreach (var side in new[] { -1f, 1f })
        {
            // Half the stairs' gap: nothing is built between x = -1.6 and 1.6. The distance to the
            // wall must be greater than this for the rail to have a length.
            var inner = 1.6f;
            // The middle of the stretch from gap to wall, mirrored by the sign. With the wall at 5
            // m it is 3.3, and the rail is 3.4 long, so it spans 1.6 to 5.
            var center = side * (inner + outer) / 2f;
            b.Box(new Vector3(center, 0.95f, 0), new Vector3(outer - inner, 0.08f, 0.1f));
            // Posts start at the gap and step outward, so the last may stop short of the wall:
            // with the wall at 5 m there are 8 a side, the last at 4.75.
            for (var x = inner; x <= outer; x += 0.45f)
            {
                // A post reaches 0.94 while the rail's underside is at 0.91, so the two overlap
                // and no gap shows.
                b.Box(new Vector3(side * x, 0.47f, 0), new Vector3(0.05f, 0.94f, 0.05f));
            }
        }

        return b.Build("gallery rail");
    });

    /// <summary>
    /// The frame stands in the y-z plane, thin along x, and is centred on its origin, so a thing
    /// using it is placed at the window's middle and not at its sill. The crossbar sits 0.5 above
    /// that middle.
    /// </summary>
    private static Mesh WindowFrame() => new MeshBuilder { TileSize = 1f }
        .Box(new Vector3(0, 1.62f, 0), new Vector3(0.12f, 0.12f, 1.7f))
        .Box(new Vector3(0, -1.62f, 0), new Vector3(0.12f, 0.12f, 1.7f))
        .Box(new Vector3(0, 0, 0.8f), new Vector3(0.12f, 3.3f, 0.12f))
        .Box(new Vector3(0, 0, -0.8f), new Vector3(0.12f, 3.3f, 0.12f))
        .Box(new Vector3(0, 0, 0), new Vector3(0.08f, 3.2f, 0.06f))
        .Box(new Vector3(0, 0.5f, 0), new Vector3(0.08f, 0.06f, 1.5f))
        .Build("window frame");

    /// <summary>
    /// Hangs down from its origin, so the thing is placed at the ceiling: the rod runs from 0 to
    /// -2.2 and the ring lies at -2.5.
    /// </summary>
    private static Mesh Chandelier()
    {
        var b = new MeshBuilder { TileSize = 1f }
            .Box(new Vector3(0, -1.1f, 0), new Vector3(0.03f, 2.2f, 0.03f))
            .Cylinder(new Vector3(0, -2.5f, 0), 0.9f, 0.06f, 20)
            .Cylinder(new Vector3(0, -2.35f, 0), 0.08f, 0.3f, 8);
        for (var i = 0; i < 8; i++)
        {
            // Eight candles, 45 degrees apart. At 0.85 from the middle with a radius of 0.03 they
            // stay within the ring's 0.9, and they start at -2.45, just under its top at -2.44, so
            // none floats.
            var a = i * MathF.PI / 4f;
            b.Cylinder(new Vector3(MathF.Cos(a) * 0.85f, -2.45f, MathF.Sin(a) * 0.85f), 0.03f, 0.18f, 6);
        }

        return b.Build("chandelier");
    }

    /// <summary>
    /// Two floor strips 5.2 m apart, each 24 m long about z = -1, so they run from -13 to 11 and
    /// are not centred on the thing's origin.
    /// </summary>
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
