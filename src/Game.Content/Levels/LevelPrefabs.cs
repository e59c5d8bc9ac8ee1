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
    private static readonly IReadOnlyDictionary<string, CharacterPrefabs.Force> Forces = new Dictionary<string, CharacterPrefabs.Force>
    {
        ["swat"] = CharacterPrefabs.Force.Swat,
        ["shield swat"] = CharacterPrefabs.Force.ShieldSwat,
        ["robot"] = CharacterPrefabs.Force.Robot,
    };

    private static readonly IReadOnlyDictionary<string, LocalisedText?> Intros = new Dictionary<string, LocalisedText?>
    {
        ["none"] = null,
        ["texttitle"] = CaptionTexts.texttitle,
    };

    public static readonly IReadOnlyDictionary<string, LevelPrefab> Table =
        Core().Concat(StoryThings()).Concat(EventThings()).Concat(HudThings()).ToDictionary(p => p.Name, StringComparer.Ordinal);

    private static LevelPrefab[] Core() =>
    [
        // The structure: rooms, walls, floors, steps and the unseen barriers.
        new("room", c => new(RoomKit.Shell(c.World, c.Name, c.Vec("size"), c.Material("floor"), c.Material("walls"), c.OptionalMaterial("ceiling")))),
        new("solid", Solid),
        new("block", c => c.Inside() is { } p ? new(RoomKit.Block(p, c.Name, c.Material(), c.Position, c.Vec("size"), c.Yaw)) : default),
        new("steps", c => c.Inside() is { } p
            ? new(RoomKit.Steps(p, c.Name, c.Material(), c.Position, c.Int("steps"), c.Float("width"), c.Float("rise"), c.Float("run"), c.Yaw))
            : default),
        new("wall with door", c => c.Inside() is { } p
            ? new(RoomKit.WallWithDoor(p, c.Name, c.Material(), c.Position, c.Float("length"), c.Float("height"), c.Float("doorAt"), c.Float("doorWidth"), c.Yaw))
            : default),
        new("barrier", c => c.Inside() is { } p ? new(RoomKit.Barrier(p, c.Name, c.Vec("center"), c.Vec("size"))) : default),

        // Lights and what they shine through.
        new("point light", c => c.Inside() is { } p
            ? new(RoomKit.PointLight(p, c.Name, c.Position, c.Colour("color"), c.Float("intensity"), c.Float("range")).GameObject)
            : default),
        new("spot light", c => c.Inside() is { } p
            ? new(RoomKit.SpotLight(p, c.Name, c.Position, c.Vec("target"), c.Colour("color"), c.Float("intensity"), c.Float("range"), c.Float("angle")).GameObject)
            : default),
        new("directional light", Directional),
        new("disco spot", c => c.Inside() is { } p ? new(LightFixtures.DiscoSpot(p, c.Name, c.Position, c.Vec("target"), c.Colour("color")).GameObject) : default),
        new("child lamps", c => c.Inside() is { } p ? new(LightFixtures.ChildLamps(p, c.Name, c.Position, c.Yaw, c.Colour("color")).GameObject) : default),
        new("window", c => c.Inside() is { } p ? new(LightFixtures.Window(p, c.Name, c.Position, c.Yaw, c.Vec2("size"), c.Material("glass"), c.Material("frame"))) : default),
        new("street doors", StreetDoors),
        new("police lights", PoliceLights),
        new("lightning", Lightning),

        // Particles and screen effects placed in the world.
        new("glare", c => c.Inside() is { } p ? new(Particles.Glare(p, c.Name, c.Position, c.Colour("color"), c.Float("brightness")).GameObject) : default),
        new("dust", c => c.Inside() is { } p ? new(Particles.Dust(p, c.Name, c.Position, c.Float("radius"), c.Colour("color")).GameObject) : default),
        new("sparks", c => c.Inside() is { } p ? new(Particles.Sparks(p, c.Name, c.Position, c.Euler).GameObject) : default),
        new("light shafts", c => c.Inside() is { } p ? new(ScreenEffects.LightShafts(p, c.Name, c.Position, c.Float("length"))) : default),
        new("sun dust", c => c.Inside() is { } p ? new(ScreenEffects.SunDust(p, c.Name, c.Position, c.Vec("size"))) : default),
        new("glitch zone", GlitchArea),

        // Doors.
        new("door", c => c.Inside() is { } p
            ? new(Doors.Add(p, c.Name, c.Position, c.Yaw, c.Float("width"), c.Float("openAngle", 100f), c.Float("height", 2.25f), c.Bool("locked"), c.Int("keyNumber", 0)).GameObject)
            : default, MustReach: true),

        // The scene's people and the places they come from.
        new("music", c => new(MusicObject.Add(c.World).GameObject)),
        new("player", c => new(RoomKit.Player(c.World, c.Position, c.Yaw).GameObject)),
        new("npc manager", c => new(NpcManager.Add(c.World).GameObject)),
        new("enemy", Enemy),
        new("friend", c => new(CharacterPrefabs.Friend(c.World, c.Position, c.Yaw).GameObject)),
        new("child", c => new(CharacterPrefabs.Child(c.World, c.Position, c.Yaw).GameObject)),
        new("mafia spawner", c => new(RoomKit.MafiaSpawner(c.World, c.Position, c.Route("route")).GameObject), MustReach: true),
        new("force group", c => new(RoomKit.ForceGroup(c.World, c.Name, c.Position, c.Choice("force", Forces, CharacterPrefabs.Force.Swat), c.Int("count"))), MustReach: true),
        new("level exit", LevelInterface),
    ];

    private static LevelPrefab.Made Solid(ThingContext c)
    {
        if (c.Inside() is not { } parent)
        {
            return default;
        }

        var mesh = LevelMeshes.Make(c);
        var go = RoomKit.Solid(parent, c.Name, mesh, c.Material(), c.Position, c.Yaw);
        return new(c.Bool("collides") ? go.Collides() : go);
    }

    private static LevelPrefab.Made Directional(ThingContext c)
    {
        // "shadows": the level's main directional light casts soft shadows (the quality level decides whether they are drawn).
        var shadows = c.Bool("shadows") ? LightShadows.Soft : LightShadows.None;
        if (c.Parent is not null)
        {
            var inside = RoomKit.Directional(c.Parent, c.Name, c.Euler, c.Colour("color"), c.Float("intensity"));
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

    private static LevelPrefab.Made StreetDoors(ThingContext c)
    {
        if (c.Inside() is not { } parent)
        {
            return default;
        }

        var doors = LightFixtures.StreetDoors(parent, c.Name, c.Position, c.Yaw);
        return new(parent.Find(c.Name)?.GameObject, doors);
    }

    private static LevelPrefab.Made PoliceLights(ThingContext c)
    {
        if (c.Inside() is not { } parent)
        {
            return default;
        }

        var placed = c.Ref("doors", required: false);
        var doors = placed?.Result as (Material Left, Material Right, Material Transom)?;
        if (placed is not null && doors is null)
        {
            c.Build.Fault($"'{c.Name}' shows on '{c.Text("doors", "")}', which is not a pair of street doors");
        }

        var (red, _) = LightFixtures.PoliceLights(parent, c.Name, c.Position, c.Yaw, doors?.Left, doors?.Right);
        return new(parent.Find(c.Name)?.GameObject ?? red.GameObject);
    }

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
            if (placed?.Result is ValueTuple<Material, Material, Material> doors)
            {
                windows.Add(doors.Item3);
            }
            else if (placed is not null)
            {
                c.Build.Fault($"'{c.Name}' flashes on '{c.Text("doors", "")}', which is not a pair of street doors");
            }
        }

        if (c.OptionalMaterial("windows") is { } glass)
        {
            windows.Add(glass);
        }

        var storm = LightFixtures.Lightning(parent, c.Name, c.Position, c.Vec("target"), c.Float("range"), c.Float("angle"), [.. windows]);
        return new(storm.GameObject);
    }

    private static LevelPrefab.Made GlitchArea(ThingContext c)
    {
        if (c.Trigger("zone") is not { } zone)
        {
            return default;
        }

        zone.AddComponent<GlitchZone>().glitch = c.World.Find(ScreenEffects.GlitchName)?.GetComponent<Glitch>();
        return new(zone);
    }

    private static LevelPrefab.Made Enemy(ThingContext c)
    {
        var enemy = CharacterPrefabs.Enemy(c.World, c.Position, c.Yaw, c.Route("route"));
        if (c.Has("firstWaypoint"))
        {
            enemy.firstWaypoint = c.Int("firstWaypoint");
        }

        return new(enemy.GameObject);
    }

    private static LevelPrefab.Made LevelInterface(ThingContext c)
    {
        LevelExit.Add(c.World, c.Text("title"), c.Has("intro") ? c.Choice("intro", Intros, null) : null);
        return new(c.World.Find("Level Canvas"));
    }
}
