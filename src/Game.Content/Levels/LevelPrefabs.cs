/*
 * Builds level objects from named declarations: each entry pairs a prefab name with the fields it
 * reads and a maker that turns a ThingContext into a LevelPrefab.Made. Table joins four lists into
 * one lookup, and LevelSchema writes its schema from the same entries, so a changed field name,
 * range or choice also changes what an editor accepts. Short makers sit inline in Core, and the
 * longer ones are the methods below it. Makers can work together through Made's second value:
 * StreetDoors leaves its glass materials there, and PoliceLights and Lightning read them back
 * through the "doors" field.
 */
using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Game.Content;

/// <summary>
/// The prefab table: every name a level file may place, and the C# prefab that builds it. The structure, lights
/// and people are here; the story's interactables and the scripted events and breakables add their own parts
/// in files beside this one.
/// </summary>
public static partial class LevelPrefabs
{
    /// <summary>
    /// The keys serve twice: Core offers them as the choices of the "force" field, and the "force
    /// group" maker looks the chosen one up here. A new row therefore extends both. Lookup is
    /// case-sensitive, so "Swat" does not match "swat".
    /// </summary>
    private static readonly IReadOnlyDictionary<string, CharacterPrefabs.Force> Forces = new Dictionary<string, CharacterPrefabs.Force>
    {
        ["swat"] = CharacterPrefabs.Force.Swat,
        ["shield swat"] = CharacterPrefabs.Force.ShieldSwat,
        ["robot"] = CharacterPrefabs.Force.Robot,
    };

    // The maps' names, shown on the level's interface in the player's language; any other title reads as written.
    private static readonly IReadOnlyDictionary<string, LocalisedText> Titles = new Dictionary<string, LocalisedText>(StringComparer.OrdinalIgnoreCase)
    {
        ["parking"] = MenuTexts.Parking,
        ["club"] = MenuTexts.Club,
        ["mansion"] = MenuTexts.Mansion,
        ["factory"] = MenuTexts.Factory,
    };

    /// <summary>
    /// Finds the title in Titles ignoring case, so "club" and "Club" both give MenuTexts.Club. A
    /// title with no entry is not refused: "attic" becomes "ATTIC" in every language. A null title
    /// throws in the lookup.
    /// </summary>
    private static LocalisedText Title(string title)
    {
        if (Titles.TryGetValue(title, out var known))
        {
            return known;
        }

        // The invariant culture keeps the capitals the same on every machine; under a Turkish
        // culture, plain upper-casing would turn the "i" of "attic" into a dotted capital.
        var shown = title.ToUpperInvariant();
        // One string fills all eight arguments, so an untranslated title shows the same text
        // whichever language is picked.
        return new LocalisedText(shown, shown, shown, shown, shown, shown, shown, shown);
    }

    /// <summary>
    /// A null value here is a real entry meaning that no line is shown, not a missing key. "none"
    /// is also the default of the "intro" field in Core, so renaming that key means changing the
    /// default with it.
    /// </summary>
    private static readonly IReadOnlyDictionary<string, LocalisedText?> Intros = new Dictionary<string, LocalisedText?>
    {
        ["none"] = null,
        ["texttitle"] = CaptionTexts.texttitle,
    };

    /// <summary>
    /// Static initialisers run from top to bottom, and Core reads Forces.Keys and Intros.Keys while
    /// this one runs, so both must stay above it or they would still be null. Names must be unique
    /// across all four lists: a repeated one makes ToDictionary throw, and the class then fails on
    /// first use. The comparison is ordinal, so "Door" and "door" would count as two prefabs.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, LevelPrefab> Table =
        Core().Concat(StoryThings()).Concat(EventThings()).Concat(HudThings()).ToDictionary(p => p.Name, StringComparer.Ordinal);

    /// <summary>
    /// These shared declarations are properties, not static fields, because Table's initialiser
    /// above already needs them. As fields placed here they would still be null when Core runs; as
    /// properties they are worked out on each read.
    /// </summary>
    private static LevelField LightColour => Field.Colour("color", "the light's colour");
    private static LevelField Intensity => Field.Amount("intensity", "how bright");
    private static LevelField Range => Field.Length("range", "metres the light reaches");
    /// <summary>
    /// The angle spans the whole cone, so 90 lights 45 degrees to each side of the line towards the
    /// target. The bounds keep the cone open and short of a flat half-space.
    /// </summary>
    private static LevelField SpotAngle => Field.Number("angle", "the cone's full angle, degrees", min: 1f, max: 179f);
    private static LevelField Target => Field.Point("target", "the point it shines at, in the room's frame");
    private static LevelField Zone => Field.Trigger("zone", "the trigger volume that notices the player");
    private static LevelField WalkedRoute => Field.Route("route", "the waypoint group it walks");

    /// <summary>
    /// Only the declarations are evaluated when this array is built; each maker is stored and runs
    /// later, once per call with a context. Makers that need a parent return the default Made when
    /// c.Inside() gives null, while those working on c.World skip that test. The names a maker
    /// reads must match its field list by hand, as c.Float("doorAt") matches
    /// Field.Number("doorAt"), since the compiler does not tie them together.
    /// </summary>
    private static LevelPrefab[] Core() =>
    [
        // The structure: rooms, walls, floors, steps and the unseen barriers.
        new("room", "a shell of floor, four walls and a ceiling, centred on its place; the things in its children stand in it",
            [Field.Size("size", "width, height and depth"), Field.Material("floor", "the floor's material"), Field.Material("walls", "the walls' material"),
             Field.Material("ceiling", "the ceiling's material (none: open to the sky)", required: false)],
            c => new(RoomKit.Shell(c.World, c.Name, c.Vec("size"), c.Material("floor"), c.Material("walls"), c.OptionalMaterial("ceiling"))))
        { IsGround = true },
        new("solid", "a drawn mesh (the mesh names its shape and what else it reads)",
            [Field.Choice("mesh", "which shape", LevelMeshes.Fields.Keys), Field.Material("material", "what it is made of"),
             Field.Flag("collides", "the player and shots stop at it")],
            Solid)
        { Variants = ("mesh", LevelMeshes.Fields) },
        new("block", "a solid box centred on its place", [Field.Material("material", "what it is made of"), Field.Size("size", "the box's sides")],
            c => c.Inside() is { } p ? new(RoomKit.Block(p, c.Name, c.Material(), c.Position, c.Vec("size"), c.Yaw)) : default),
        new("steps", "a flight of steps climbing away from its place",
            [Field.Material("material", "what it is made of"), Field.Whole("steps", "how many steps", min: 1, max: 200), Field.Length("width", "metres across"),
             Field.Length("rise", "each step's height, metres"), Field.Length("run", "each step's depth, metres")],
            c => c.Inside() is { } p
                ? new(RoomKit.Steps(p, c.Name, c.Material(), c.Position, c.Int("steps"), c.Float("width"), c.Float("rise"), c.Float("run"), c.Yaw))
                : default),
        new("wall with door", "a wall with a doorway in it",
            [Field.Material("material", "what it is made of"), Field.Length("length", "metres long"), Field.Length("height", "metres high"),
             Field.Number("doorAt", "where along the wall the doorway's middle is, metres from the wall's middle"), Field.Length("doorWidth", "the doorway's width, metres")],
            c => c.Inside() is { } p
                ? new(RoomKit.WallWithDoor(p, c.Name, c.Material(), c.Position, c.Float("length"), c.Float("height"), c.Float("doorAt"), c.Float("doorWidth"), c.Yaw))
                : default),
        new("barrier", "an unseen wall", [Field.Point("center", "the box's middle"), Field.Size("size", "the box's sides")],
            c => c.Inside() is { } p ? new(RoomKit.Barrier(p, c.Name, c.Vec("center"), c.Vec("size"))) : default),

        // Lights and what they shine through.
        new("point light", "a light shining all round", [LightColour, Intensity, Range],
            c => c.Inside() is { } p
                ? new(RoomKit.PointLight(p, c.Name, c.Position, c.Colour("color"), c.Float("intensity"), c.Float("range")).GameObject)
                : default),
        new("spot light", "a cone of light", [Target, LightColour, Intensity, Range, SpotAngle],
            c => c.Inside() is { } p
                ? new(RoomKit.SpotLight(p, c.Name, c.Position, c.Vec("target"), c.Colour("color"), c.Float("intensity"), c.Float("range"), c.Float("angle")).GameObject)
                : default),
        new("directional light", "light from far away (the sun, the moon), turned by the thing's rotation",
            [LightColour, Intensity, Field.Flag("shadows", "it casts soft shadows")], Directional),
        new("disco spot", "a sweeping coloured spot", [Target, LightColour],
            c => c.Inside() is { } p ? new(LightFixtures.DiscoSpot(p, c.Name, c.Position, c.Vec("target"), c.Colour("color")).GameObject) : default),
        new("child lamps", "a row of small lamps", [LightColour],
            c => c.Inside() is { } p ? new(LightFixtures.ChildLamps(p, c.Name, c.Position, c.Yaw, c.Colour("color")).GameObject) : default),
        new("window", "a window with its frame",
            [Field.Pair("size", "width and height, metres"), Field.Material("glass", "the pane's material"), Field.Material("frame", "the frame's material")],
            c => c.Inside() is { } p ? new(LightFixtures.Window(p, c.Name, c.Position, c.Yaw, c.Vec2("size"), c.Material("glass"), c.Material("frame"))) : default),
        new("street doors", "the club's glass street doors", [], StreetDoors),
        new("police lights", "red and blue lights flashing outside, on the street doors' glass",
            [Field.Thing("doors", "the street doors they show on", required: false)], PoliceLights),
        new("lightning", "the storm's flashes, on the street doors' transom or a window material",
            [Target, Range, SpotAngle, Field.Thing("doors", "the street doors whose transom flashes", required: false),
             Field.Material("windows", "a window material that flashes", required: false)], Lightning),

        // Particles and screen effects placed in the world.
        new("glare", "a soft glow round a lamp", [LightColour, Field.Amount("brightness", "how bright")],
            c => c.Inside() is { } p ? new(Particles.Glare(p, c.Name, c.Position, c.Colour("color"), c.Float("brightness")).GameObject) : default),
        new("dust", "dust drifting in the air", [Field.Length("radius", "metres round its place"), Field.Colour("color", "the motes' colour")],
            c => c.Inside() is { } p ? new(Particles.Dust(p, c.Name, c.Position, c.Float("radius"), c.Colour("color")).GameObject) : default),
        new("sparks", "sparks falling from a broken cable", [],
            c => c.Inside() is { } p ? new(Particles.Sparks(p, c.Name, c.Position, c.Euler).GameObject) : default),
        new("light shafts", "shafts of light falling from its place", [Field.Length("length", "how far down they reach, metres")],
            c => c.Inside() is { } p ? new(ScreenEffects.LightShafts(p, c.Name, c.Position, c.Float("length"))) : default),
        new("sun dust", "dust lit by the sun in a box", [Field.Size("size", "the box's sides")],
            c => c.Inside() is { } p ? new(ScreenEffects.SunDust(p, c.Name, c.Position, c.Vec("size"))) : default),
        new("glitch zone", "the picture glitches while the player stands in the zone", [Zone], GlitchArea),

        // Doors.
        new("door", "a door on its hinge at the thing's place",
            [Field.Length("width", "metres wide"), Field.Angle("openAngle", "how far it swings open, degrees (the sign picks the way)", 100f),
             Field.Length("height", "metres high", 2.25f), Field.Flag("locked", "it stays shut until its key is used"),
             Field.Whole("keyNumber", "the number of the key that opens it", 0, min: 0, max: 999999)],
            c => c.Inside() is { } p
                ? new(Doors.Add(p, c.Name, c.Position, c.Yaw, c.Float("width"), c.Float("openAngle"), c.Float("height"), c.Bool("locked"), c.Int("keyNumber")).GameObject)
                : default, MustReach: true),

        // The scene's people and the places they come from.
        new("music", "the music player kept across scenes", [], c => new(MusicObject.Add(c.World).GameObject)),
        new("player", "where the player starts, facing the thing's yaw",
            [Field.Flag("regenerateHealth", "the player's health comes back (a sandbox where the enemy never hunts)")], Player),
        new("npc manager", "the registry of the scene's characters", [], c => new(NpcManager.Add(c.World).GameObject)),
        new("enemy", "the enemy, walking its route",
            [WalkedRoute, Field.Whole("firstWaypoint", "the point of the route it heads for first", max: 1000).Optional()], Enemy),
        new("friend", "a friendly character waiting at its post", [], c => new(CharacterPrefabs.Friend(c.World, c.Position, c.Yaw).GameObject)),
        new("child", "a child standing at its place", [], c => new(CharacterPrefabs.Child(c.World, c.Position, c.Yaw).GameObject)),
        new("mafia spawner", "where the level's mafia come from once the warm-up is over", [WalkedRoute],
            c => new(RoomKit.MafiaSpawner(c.World, c.Position, c.Route("route")).GameObject), MustReach: true),
        new("force group", "a group the wanted level sends in",
            [Field.Choice("force", "who comes", Forces.Keys), Field.Whole("count", "how many", min: 1, max: 50)],
            c => new(RoomKit.ForceGroup(c.World, c.Name, c.Position, c.Choice("force", Forces, CharacterPrefabs.Force.Swat), c.Int("count"))), MustReach: true),
        new("level exit", "the level's interface: its title, intro line and the way out",
            [Field.Text("title", "the level's title"), Field.Choice("intro", "the line the level opens with", Intros.Keys, "none")], LevelInterface),
    ];

    private static LevelPrefab.Made Player(ThingContext c)
    {
        var control = RoomKit.Player(c.World, c.Position, c.Yaw);
        // The KitPlayer component sits on the object that playerObj points to, not on the control
        // itself. If either is missing the flag has no effect, and if the flag is off the
        // component keeps its own value instead of being set to false.
        if (c.Bool("regenerateHealth") && control.playerObj?.GetComponent<KitPlayer>() is { } player)
        {
            player.regenerateHealth = true;
        }

        return new(control.GameObject);
    }

    private static LevelPrefab.Made Solid(ThingContext c)
    {
        // The parent is tested before the mesh is made, so a thing with nowhere to hang costs no
        // mesh.
        if (c.Inside() is not { } parent)
        {
            return default;
        }

        // Make receives the whole context because the fields to read depend on the chosen "mesh";
        // the entry's Variants in Core declares those extra fields from the same
        // LevelMeshes.Fields.
        var mesh = LevelMeshes.Make(c);
        var go = RoomKit.Solid(parent, c.Name, mesh, c.Material(), c.Position, c.Yaw);
        return new(c.Bool("collides") ? go.Collides() : go);
    }

    /// <summary>
    /// Having no parent is a valid case here, so c.Parent is tested where the other lights use
    /// c.Inside() and make nothing without one. Neither branch reads c.Position, since a
    /// directional light is defined by its rotation alone.
    /// </summary>
    private static LevelPrefab.Made Directional(ThingContext c)
    {
        // "shadows": the level's main directional light casts soft shadows (the quality level decides whether they are drawn).
        var shadows = c.Bool("shadows") ? LightShadows.Soft : LightShadows.None;
        if (c.Parent is not null)
        {
            var inside = RoomKit.Directional(c.Parent, c.Name, c.Euler, c.Colour("color"), c.Float("intensity"));
            // Shadows are set afterwards because the RoomKit call is given only the rotation,
            // colour and intensity; the root branch below must set the same values itself to
            // match.
            inside.Shadows = shadows;
            return new(inside.GameObject);
        }

        // The sun hangs over the whole scene, at its root.
        var go = c.World.CreateObject(c.Name);
        go.Transform.EulerAngles = c.Euler;
        var light = go.AddComponent<Light>();
        (light.Type, light.Color, light.Intensity, light.Shadows) = (LightType.Directional, c.Colour("color"), c.Float("intensity"), shadows);
        return new(go);
    }

    /// <summary>
    /// The second value handed to Made is the tuple of glass materials. PoliceLights and Lightning
    /// recognise it by its type, so changing the tuple's shape here means changing both of them.
    /// </summary>
    private static LevelPrefab.Made StreetDoors(ThingContext c)
    {
        if (c.Inside() is not { } parent)
        {
            return default;
        }

        var doors = LightFixtures.StreetDoors(parent, c.Name, c.Position, c.Yaw);
        // The fixture call returns materials, not an object, so the object is found again by name
        // under the parent.
        return new(parent.Find(c.Name)?.GameObject, doors);
    }

    private static LevelPrefab.Made PoliceLights(ThingContext c)
    {
        if (c.Inside() is not { } parent)
        {
            return default;
        }

        var placed = c.Ref("doors");
        // The cast gives null both when no doors are named and when the named thing holds some
        // other result. Only the three types are compared, as tuple element names do not exist at
        // run time.
        var doors = placed?.Result as (Material Left, Material Right, Material Transom)?;
        // Separates the two null cases: leaving out the optional field is fine, while naming a
        // thing that is not street doors is reported.
        if (placed is not null && doors is null)
        {
            c.Build.Fault($"'{c.Name}' shows on '{placed.Thing.Name}', which is not a pair of street doors");
        }

        // Without doors both glass arguments are null, and the lights are still made.
        var (red, _) = LightFixtures.PoliceLights(parent, c.Name, c.Position, c.Yaw, doors?.Left, doors?.Right);
        // The object named after the thing is preferred; if the parent has none, the red light's
        // own object stands for the whole fixture.
        return new(parent.Find(c.Name)?.GameObject ?? red.GameObject);
    }

    /// <summary>
    /// Gathers the materials to flash from two optional sources. Naming both "doors" and "windows"
    /// gives two materials, and naming neither gives an empty list, with the storm still made.
    /// </summary>
    private static LevelPrefab.Made Lightning(ThingContext c)
    {
        if (c.Inside() is not { } parent)
        {
            return default;
        }

        // The storm's flash shows on the street doors' transom, or on a window material of the file.
        var windows = new List<Material>();
        if (c.Has("doors"))
        {
            var placed = c.Ref("doors");
            // This is the tuple StreetDoors returned, matched by its bare types, so Item3 is its
            // Transom. Reordering that tuple would still compile but would flash the wrong pane.
            if (placed?.Result is ValueTuple<Material, Material, Material> doors)
            {
                windows.Add(doors.Item3);
            }
            else if (placed is not null)
            {
                c.Build.Fault($"'{c.Name}' flashes on '{placed.Thing.Name}', which is not a pair of street doors");
            }
        }

        if (c.OptionalMaterial("windows") is { } glass)
        {
            windows.Add(glass);
        }

        var storm = LightFixtures.Lightning(parent, c.Name, c.Position, c.Vec("target"), c.Float("range"), c.Float("angle"), [.. windows]);
        return new(storm.GameObject);
    }

    /// <summary>
    /// Makes no object of its own: it adds the behaviour to the trigger volume named by "zone" and
    /// returns that volume, or the default Made when there is none.
    /// </summary>
    private static LevelPrefab.Made GlitchArea(ThingContext c)
    {
        if (c.Trigger("zone") is not { } zone)
        {
            return default;
        }

        // The effect is looked up by name once, at build time. If the world has no such object at
        // this moment, or it carries no Glitch, the zone's reference is null.
        zone.AddComponent<GlitchZone>().glitch = c.World.Find(ScreenEffects.GlitchName)?.GetComponent<Glitch>();
        return new(zone);
    }

    private static LevelPrefab.Made Enemy(ThingContext c)
    {
        var enemy = CharacterPrefabs.Enemy(c.World, c.Position, c.Yaw, c.Route("route"));
        // A missing field is not the same as 0: without it the enemy keeps the firstWaypoint it
        // was created with, while a given 0 is written over it.
        if (c.Has("firstWaypoint"))
        {
            enemy.firstWaypoint = c.Int("firstWaypoint");
        }

        return new(enemy.GameObject);
    }

    private static LevelPrefab.Made LevelInterface(ThingContext c)
    {
        // The pattern fails for a null list as well as an empty one, so levelLines is true only
        // when the file describes at least one level.
        LevelExit.Add(c.World, Title(c.Text("title")), c.Choice("intro", Intros, null), levelLines: c.Build.File.Levels is { Count: > 0 });
        // The canvas is fetched by its object name after LevelExit.Add has run, so this text must
        // stay equal to the name the canvas carries in the world.
        return new(c.World.Find("Level Canvas"));
    }
}
