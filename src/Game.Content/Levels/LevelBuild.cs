using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Engine;
using Kits.Shooter;

namespace Game.Content;

/// <summary>
/// A placed thing as built: its entry in the file, its prefab, the object made, what the prefab handed back,
/// and where the file put it in the world (a character's rig may hang its object elsewhere, at the eye).
/// </summary>
public sealed record Placed(PlacedThing Thing, LevelPrefab Prefab, GameObject? Object, object? Result, Vector3 At);

/// <summary>
/// One scene being built from its level file: the things placed so far by name, the routes and trigger
/// volumes (each made where it is first named), the shared materials, and one log line per fault.
/// </summary>
public sealed class LevelBuild
{
    private static readonly ConditionalWeakTable<World, LevelBuild> Builds = new();

    private readonly Dictionary<string, Placed> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WaypointGroup> _routeEntries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, KitRoute> _routes = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TriggerVolume> _triggerEntries = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _triggers = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Material> _materials = new(StringComparer.Ordinal);
    private readonly List<Placed> _placed = [];
    private readonly List<string> _faults = [];

    public LevelBuild(World world, string scene, LevelFile file)
    {
        World = world;
        Scene = scene;
        File = file;
        foreach (var group in file.Waypoints ?? [])
        {
            if (string.IsNullOrWhiteSpace(group.Name))
            {
                Fault("a waypoint group has no name");
            }
            else if (!_routeEntries.TryAdd(group.Name, group))
            {
                Fault($"waypoint group '{group.Name}' is given twice; the first is kept");
            }
        }

        foreach (var trigger in file.Triggers ?? [])
        {
            if (string.IsNullOrWhiteSpace(trigger.Name))
            {
                Fault("a trigger volume has no name");
            }
            else if (!_triggerEntries.TryAdd(trigger.Name, trigger))
            {
                Fault($"trigger '{trigger.Name}' is given twice; the first is kept");
            }
        }
    }

    public World World { get; }

    public string Scene { get; }

    public LevelFile File { get; }

    /// <summary>Everything placed, in the file's order (children after their parent).</summary>
    public IReadOnlyList<Placed> Things => _placed;

    public IReadOnlyDictionary<string, KitRoute> Routes => _routes;

    public IReadOnlyDictionary<string, GameObject> Triggers => _triggers;

    /// <summary>The faults found while building, as they were logged.</summary>
    public IReadOnlyList<string> Faults => _faults;

    /// <summary>The last level built in this world, or null when its scene was not built from a level file.</summary>
    public static LevelBuild? Of(World world) => Builds.TryGetValue(world, out var build) ? build : null;

    internal void Register() => Builds.AddOrUpdate(World, this);

    public void Fault(string message)
    {
        var line = $"level {Scene}: {message}";
        _faults.Add(line);
        World.Log.Warning(line);
    }

    internal void Add(Placed placed)
    {
        _placed.Add(placed);
        if (!string.IsNullOrEmpty(placed.Thing.Name))
        {
            _byName.TryAdd(placed.Thing.Name, placed);
        }
    }

    /// <summary>A thing placed earlier, by name (the first of that name), or null with a fault.</summary>
    public Placed? Find(string name, string wantedBy)
    {
        if (_byName.TryGetValue(name, out var placed))
        {
            return placed;
        }

        Fault($"'{wantedBy}' names '{name}', which is not placed before it");
        return null;
    }

    /// <summary>The patrol route of that name, made on first use.</summary>
    public KitRoute? Route(string name, string wantedBy)
    {
        if (_routes.TryGetValue(name, out var route))
        {
            return route;
        }

        if (!_routeEntries.TryGetValue(name, out var entry))
        {
            Fault($"'{wantedBy}' walks waypoint group '{name}', which the file does not have");
            return null;
        }

        var points = new List<Vector3>();
        foreach (var point in entry.Points ?? [])
        {
            if (point is { Length: 3 } && point.All(float.IsFinite))
            {
                points.Add(new Vector3(point[0], point[1], point[2]));
            }
            else
            {
                Fault($"waypoint group '{name}' has a point that is not [x, y, z]; it is left out");
            }
        }

        route = Waypoints.Group(World, name, [.. points]);
        _routes[name] = route;
        return route;
    }

    /// <summary>The trigger volume of that name, made on first use (a box trigger at the world position given).</summary>
    public GameObject? Trigger(string name, string wantedBy)
    {
        if (_triggers.TryGetValue(name, out var made))
        {
            return made;
        }

        if (!_triggerEntries.TryGetValue(name, out var entry))
        {
            Fault($"'{wantedBy}' names trigger '{name}', which the file does not have");
            return null;
        }

        var go = World.CreateObject(name);
        go.Transform.Position = Vec(entry.Center, Vector3.Zero, $"trigger '{name}' center");
        var box = go.AddComponent<BoxCollider>();
        box.Size = Vec(entry.Size, Vector3.One, $"trigger '{name}' size");
        box.IsTrigger = true;
        _triggers[name] = go;
        return go;
    }

    /// <summary>Routes and triggers nothing named are still made, so the scene holds everything its file lists.</summary>
    internal void MakeTheRest()
    {
        foreach (var name in _routeEntries.Keys)
        {
            Route(name, "the level");
        }

        foreach (var name in _triggerEntries.Keys)
        {
            Trigger(name, "the level");
        }
    }

    /// <summary>A material of the file by name (one shared instance), or one described in place.</summary>
    public Material Material(JsonElement value, string wantedBy)
    {
        if (value.ValueKind == JsonValueKind.String)
        {
            var name = value.GetString()!;
            if (_materials.TryGetValue(name, out var shared))
            {
                return shared;
            }

            if (File.Materials is not null && File.Materials.TryGetValue(name, out var description))
            {
                shared = MakeMaterial(description, name, wantedBy);
                _materials[name] = shared;
                return shared;
            }

            Fault($"'{wantedBy}' wants material '{name}', which the file does not have");
            return Fallback;
        }

        return MakeMaterial(value, "material", wantedBy);
    }

    /// <summary>What a missing material draws with: plain grey, so the piece is still there to see.</summary>
    private static Material Fallback => Surface.Plain("missing material", new Color(128, 128, 128));

    private Material MakeMaterial(JsonElement description, string name, string wantedBy)
    {
        if (description.ValueKind != JsonValueKind.Object)
        {
            Fault($"material '{name}' of '{wantedBy}' is not a description");
            return Fallback;
        }

        string? Text(string key) => description.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
        name = Text("name") ?? name;
        var colour = LevelValues.ParseColour(Text("color")) ?? Color.White;
        if (Text("color") is { } text && LevelValues.ParseColour(text) is null)
        {
            Fault($"material '{name}' has colour '{text}', not #RRGGBB; white is used");
        }

        switch (Text("look") ?? "plain")
        {
            case "plain":
                return Surface.Plain(name, colour);
            case "glow":
                return Surface.Glow(name, colour);
            case "textured":
                var texture = Text("texture") ?? string.Empty;
                if (!LevelValues.Textures.TryGetValue(texture, out var picture))
                {
                    Fault($"material '{name}' wants texture '{texture}', which the game does not make; it is drawn plain");
                    return Surface.Plain(name, colour);
                }

                return Surface.Textured(name, picture(), colour);
            case var look:
                Fault($"material '{name}' has look '{look}' (plain, glow or textured); it is drawn plain");
                return Surface.Plain(name, colour);
        }
    }

    internal Vector3 Vec(float[]? value, Vector3 fallback, string what)
    {
        if (value is null)
        {
            return fallback;
        }

        if (value is { Length: 3 } && value.All(float.IsFinite))
        {
            return new Vector3(value[0], value[1], value[2]);
        }

        Fault($"{what} is not [x, y, z]; {fallback} is used");
        return fallback;
    }
}
