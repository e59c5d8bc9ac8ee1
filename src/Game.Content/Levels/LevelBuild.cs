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
    private readonly Dictionary<Placed, Transform?> _under = [];
    private readonly List<string> _faults = [];

    /// <summary>The members a material description may have.</summary>
    private static readonly HashSet<string> MaterialMembers = new(StringComparer.Ordinal) { "look", "name", "texture", "color" };

    public LevelBuild(World world, string scene, LevelFile file, string? source = null)
    {
        World = world;
        Scene = scene;
        File = file;
        Source = source ?? $"Levels/{scene}.json";
        foreach (var member in file.Unknown?.Keys.AsEnumerable() ?? [])
        {
            Fault($"the file has unknown field '{LogText.Escape(member)}'");
        }

        foreach (var (name, description) in file.Materials ?? [])
        {
            CheckMaterial(description, name);
        }

        foreach (var (name, template) in file.Templates ?? [])
        {
            if (template.Template is not null)
            {
                Fault($"template '{name}' starts from another template; templates do not nest, so it is used without it");
            }
        }

        foreach (var group in file.Waypoints ?? [])
        {
            foreach (var member in group.Unknown?.Keys.AsEnumerable() ?? [])
            {
                Fault($"waypoint group '{group.Name}' has unknown field '{LogText.Escape(member)}'");
            }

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
            foreach (var member in trigger.Unknown?.Keys.AsEnumerable() ?? [])
            {
                Fault($"trigger '{trigger.Name}' has unknown field '{LogText.Escape(member)}'");
            }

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

    /// <summary>The file the level came from, as its faults name it ("Levels/parking.json", or a path on disk).</summary>
    public string Source { get; }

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
        // A slip in a template repeats in every thing that uses it: said once, it is one thing to mend.
        var line = $"level {Scene} ({LogText.Escape(Source)}): {message}";
        if (_faults.Contains(line))
        {
            return;
        }

        _faults.Add(line);
        World.Log.Warning(line);
    }

    internal void Add(Placed placed, Transform? under)
    {
        _placed.Add(placed);
        _under[placed] = under;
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
            if (Within(point, -LevelLimits.Coordinate, LevelLimits.Coordinate, $"a point of waypoint group '{name}'", out var at))
            {
                points.Add(at);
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
        go.Transform.Position = Within(entry.Center, -LevelLimits.Coordinate, LevelLimits.Coordinate, $"center of trigger '{name}'", out var center, "it is placed at the world's middle") ? center : Vector3.Zero;
        var box = go.AddComponent<BoxCollider>();
        box.Size = Within(entry.Size, LevelLimits.SmallSize, LevelLimits.Size, $"size of trigger '{name}'", out var size, "a 1 m box is used") && entry.Size is not null ? size : Vector3.One;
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

        if (name == "material")
        {
            // Described in place: checked here, as the file's own are checked once when the file is read.
            CheckMaterial(description, $"{name} of '{wantedBy}'");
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

    private void CheckMaterial(JsonElement description, string what)
    {
        if (description.ValueKind != JsonValueKind.Object)
        {
            return;
        }

        foreach (var member in description.EnumerateObject())
        {
            if (!MaterialMembers.Contains(member.Name))
            {
                Fault($"material '{what}' has unknown field '{LogText.Escape(member.Name)}' (it has {string.Join(", ", MaterialMembers)})");
            }
        }
    }

    /// <summary>
    /// A thing as it is placed: itself over the template it names (its own fields win one by one, the template's
    /// children come first). Null, with a fault, when the template is not in the file.
    /// </summary>
    internal PlacedThing? Expand(PlacedThing thing)
    {
        if (thing.Template is not { } name)
        {
            return thing;
        }

        if (File.Templates is null || !File.Templates.TryGetValue(name, out var template))
        {
            Fault($"'{thing.Name ?? thing.Prefab ?? "thing"}' starts from template '{name}', which the file does not have; it is left out");
            return null;
        }

        static Dictionary<string, JsonElement>? Merge(Dictionary<string, JsonElement>? under, Dictionary<string, JsonElement>? over)
        {
            if (under is null || over is null)
            {
                return over ?? under;
            }

            var merged = new Dictionary<string, JsonElement>(under, StringComparer.Ordinal);
            foreach (var (key, value) in over)
            {
                merged[key] = value;
            }

            return merged;
        }

        return new PlacedThing
        {
            Prefab = thing.Prefab ?? template.Prefab,
            Template = name,
            Name = thing.Name ?? template.Name,
            Parent = thing.Parent ?? template.Parent,
            Position = thing.Position ?? template.Position,
            Yaw = thing.Yaw ?? template.Yaw,
            Rotation = thing.Rotation ?? template.Rotation,
            Scale = thing.Scale ?? template.Scale,
            Tag = thing.Tag ?? template.Tag,
            Fields = Merge(template.Fields, thing.Fields),
            Bindings = thing.Bindings ?? template.Bindings,
            Children = template.Children is null || thing.Children is null ? thing.Children ?? template.Children : [.. template.Children, .. thing.Children],
            InWall = thing.InWall || template.InWall,
            Unknown = Merge(template.Unknown, thing.Unknown),
        };
    }

    /// <summary>
    /// Names two things share where it matters: in one room, two different things of one name (a slip: a copied
    /// line not renamed), and any shared name another thing refers to (it would find the first).
    /// </summary>
    internal void CheckNames()
    {
        foreach (var clash in _placed.Where(p => !string.IsNullOrEmpty(p.Thing.Name)).GroupBy(p => (p.Thing.Name, Under: _under[p])))
        {
            var prefabs = clash.Select(p => p.Prefab.Name).Distinct().ToList();
            if (prefabs.Count > 1)
            {
                var room = clash.Key.Under is { } under ? $"'{under.GameObject.Name}'" : "the scene's root";
                Fault($"duplicate name: {clash.Count()} things in {room} are named '{clash.Key.Name}' ({string.Join(", ", prefabs)}); give each its own name");
            }
        }

        var referred = new HashSet<string>(StringComparer.Ordinal);
        foreach (var placed in _placed)
        {
            if (placed.Thing.Parent is { } parent)
            {
                referred.Add(parent);
            }

            foreach (var field in placed.Prefab.FieldsFor(placed.Thing.Fields).Where(f => f.Kind == LevelFieldKind.Thing))
            {
                if (placed.Thing.Fields?.TryGetValue(field.Name, out var value) == true && value.ValueKind == JsonValueKind.String)
                {
                    referred.Add(value.GetString()!);
                }
            }
        }

        foreach (var name in referred)
        {
            var count = _placed.Count(p => p.Thing.Name == name);
            if (count > 1)
            {
                Fault($"duplicate name: {count} things are named '{name}', which another thing refers to (the first is taken)");
            }
        }
    }

    /// <summary>A thing placed far from the ground of every room is a slip (a sign lost, a metre typed as a centimetre).</summary>
    internal void CheckOutside()
    {
        // A room's ground is its own shell: the things placed in it do not stretch it.
        var placedObjects = _placed.Where(p => p.Object is not null).Select(p => p.Object!).ToHashSet();
        bool Own(GameObject ground, Transform part)
        {
            for (var at = part; at is not null && at.GameObject != ground; at = at.Parent)
            {
                if (placedObjects.Contains(at.GameObject))
                {
                    return false;
                }
            }

            return true;
        }

        var grounds = _placed.Where(p => p.Prefab.IsGround && p.Object is not null)
            .Select(p => p.Object!.GetComponentsInChildren<Collider>(includeInactive: true).Where(c => !c.IsTrigger && Own(p.Object!, c.Transform)).Select(c => c.Bounds).ToList())
            .Where(boxes => boxes.Count > 0)
            .Select(Around)
            .ToList();
        if (grounds.Count == 0)
        {
            return;
        }

        foreach (var placed in _placed.Where(p => p.Object is not null && !p.Prefab.IsGround))
        {
            var nearest = grounds.Min(g => Vector3.Distance(placed.At, Vector3.Clamp(placed.At, g.Min, g.Max)));
            if (nearest > LevelLimits.OutsideRooms)
            {
                Fault(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                    $"'{placed.Thing.Name}' ({placed.Prefab.Name}) stands {nearest:0} m outside every room (at {placed.At.X:0.#}, {placed.At.Y:0.#}, {placed.At.Z:0.#})"));
            }
        }
    }

    private static Aabb Around(List<Aabb> boxes) =>
        new(boxes.Aggregate(new Vector3(float.MaxValue), (m, b) => Vector3.Min(m, b.Min)), boxes.Aggregate(new Vector3(float.MinValue), (m, b) => Vector3.Max(m, b.Max)));

    /// <summary>[x, y, z] with each number from <paramref name="min"/> to <paramref name="max"/>; absent is good (zero). False with a fault otherwise.</summary>
    internal bool Within(float[]? value, float min, float max, string what, out Vector3 result, string then = "it is left out")
    {
        result = Vector3.Zero;
        if (value is null)
        {
            return true;
        }

        if (value is not { Length: 3 })
        {
            Fault($"{what} is not [x, y, z]; {then}");
            return false;
        }

        if (!value.All(v => float.IsFinite(v) && v >= min && v <= max))
        {
            Fault(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{what} is [{string.Join(", ", value)}], out of range (each from {min} to {max}); {then}"));
            return false;
        }

        result = new Vector3(value[0], value[1], value[2]);
        return true;
    }

    /// <summary>A distance of the air (fog), 0 or more and within the level's reach, else the fallback with a fault.</summary>
    internal float Distance(float value, string what, float fallback)
    {
        if (float.IsFinite(value) && value >= 0f && value <= 10f * LevelLimits.Coordinate)
        {
            return value;
        }

        Fault(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{what} is {value}, out of range (from 0 to {10f * LevelLimits.Coordinate}); {fallback} is used"));
        return fallback;
    }
}
