using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine;
using Kits.Shooter;

namespace Game.Content;

/// <summary>
/// What a prefab builder sees of one placed thing: where it goes and its fields. Every field is checked
/// against the prefab's declarations before the builder runs (one fault for each bad value); the builder
/// then reads good values, or the declared defaults.
/// </summary>
public sealed class ThingContext
{
    private readonly Dictionary<string, LevelField> _declared;
    private readonly Dictionary<string, JsonElement> _given = new(StringComparer.Ordinal);
    private readonly HashSet<string> _read = new(StringComparer.Ordinal);

    internal ThingContext(LevelBuild build, PlacedThing thing, LevelPrefab prefab, Transform? parent, Vector3 position, Vector3 euler)
    {
        Build = build;
        Thing = thing;
        Prefab = prefab;
        Parent = parent;
        Name = thing.Name ?? thing.Prefab ?? "thing";
        Position = position;
        Euler = euler;
        _declared = prefab.FieldsFor(thing.Fields).ToDictionary(f => f.Name, StringComparer.Ordinal);
    }

    public LevelBuild Build { get; }

    public World World => Build.World;

    public PlacedThing Thing { get; }

    public LevelPrefab Prefab { get; }

    public string Name { get; }

    /// <summary>The object to build under: the enclosing thing, or null at the scene's root.</summary>
    public Transform? Parent { get; }

    public Vector3 Position { get; }

    public Vector3 Euler { get; }

    /// <summary>
    /// Taken from the resolved rotation, so it can differ from the thing's own yaw number when a
    /// full rotation is given.
    /// </summary>
    public float Yaw => Euler.Y;

    /// <summary>Fields the thing gives that the builder never read (a box's size on a car body, a drawer with no key).</summary>
    internal IEnumerable<string> Unread => _given.Keys.Where(f => !_read.Contains(f));

    /// <summary>
    /// Checks every field the thing gives against the declarations: unknown fields, wrong kinds, numbers out of
    /// range, missing required fields. False when a field the thing cannot do without is missing or bad.
    /// </summary>
    internal bool Check()
    {
        var buildable = true;
        foreach (var (field, value) in Thing.Fields ?? [])
        {
            if (!_declared.ContainsKey(field))
            {
                var reads = _declared.Count == 0 ? "no fields" : string.Join(", ", _declared.Keys);
                Build.Fault($"'{Name}' ({Prefab.Name}) has unknown field '{field}' (it reads {reads})");
            }
        }

        foreach (var declared in _declared.Values)
        {
            if (Thing.Fields is null || !Thing.Fields.TryGetValue(declared.Name, out var value))
            {
                if (declared.Required)
                {
                    Build.Fault($"'{Name}' ({Prefab.Name}) needs field '{declared.Name}'; it is left out");
                    buildable = false;
                }

                continue;
            }

            if (Problem(declared, value) is { } problem)
            {
                var then = declared.Required ? "it is left out" : declared.Default is null ? "it is not used" : $"{Shown(declared.Default)} is used";
                Build.Fault($"field '{declared.Name}' of '{Name}' ({Prefab.Name}) {problem}; {then}");
                buildable &= !declared.Required;
                continue;
            }

            _given[declared.Name] = value;
        }

        return buildable;
    }

    /// <summary>What is wrong with a value for its field, or null when it is good.</summary>
    internal static string? Problem(LevelField field, JsonElement value)
    {
        switch (field.Kind)
        {
            case LevelFieldKind.Number:
                return value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out var d)
                    ? InRange(field, d) ? null : $"is {Shown(value)}, out of range ({field.Range})"
                    : "is not a number";
            case LevelFieldKind.Whole:
                return value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var i)
                    ? InRange(field, i) ? null : $"is {i}, out of range ({field.Range})"
                    : "is not a whole number";
            case LevelFieldKind.Flag:
                return value.ValueKind is JsonValueKind.True or JsonValueKind.False ? null : "is not true or false";
            case LevelFieldKind.Text or LevelFieldKind.Thing or LevelFieldKind.Route or LevelFieldKind.Trigger:
                return value.ValueKind == JsonValueKind.String ? null : "is not a name in quotes";
            case LevelFieldKind.Colour:
                return value.ValueKind == JsonValueKind.String && LevelValues.ParseColour(value.GetString()) is not null ? null : "is not a colour #RRGGBB";
            case LevelFieldKind.Material:
                return value.ValueKind is JsonValueKind.String or JsonValueKind.Object ? null : "is not a material's name or a material";
            case LevelFieldKind.Choice:
                return value.ValueKind == JsonValueKind.String && field.Choices!.Contains(value.GetString()!)
                    ? null
                    : $"is {Shown(value)}, not one of {string.Join(", ", field.Choices!)}";
            case LevelFieldKind.Vector or LevelFieldKind.Pair:
                var length = field.Kind == LevelFieldKind.Vector ? 3 : 2;
                if (!IsNumbers(value, length))
                {
                    return length == 3 ? "is not [x, y, z]" : "is not [a, b]";
                }

                return value.EnumerateArray().All(n => InRange(field, n.GetDouble())) ? null : $"is {Shown(value)}, out of range (each {field.Range})";
            case LevelFieldKind.Points:
                if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != field.Count || !value.EnumerateArray().All(p => IsNumbers(p, 3)))
                {
                    return $"is not {field.Count} places [x, y, z]";
                }

                return value.EnumerateArray().SelectMany(p => p.EnumerateArray()).All(n => InRange(field, n.GetDouble())) ? null : $"is out of range (each {field.Range})";
            default:
                return null;
        }
    }

    private static bool IsNumbers(JsonElement value, int length) =>
        value.ValueKind == JsonValueKind.Array && value.GetArrayLength() == length && value.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number);

    private static bool InRange(LevelField field, double value) => double.IsFinite(value) && value >= field.Min && value <= field.Max;

    private static string Shown(JsonElement value) => value.GetRawText();

    internal static string Shown(object value) => value switch
    {
        float f => f.ToString("0.###", CultureInfo.InvariantCulture),
        Vector3 v => string.Create(CultureInfo.InvariantCulture, $"[{v.X:0.###}, {v.Y:0.###}, {v.Z:0.###}]"),
        Vector2 v => string.Create(CultureInfo.InvariantCulture, $"[{v.X:0.###}, {v.Y:0.###}]"),
        Color c => $"#{c.R:X2}{c.G:X2}{c.B:X2}",
        bool b => b ? "true" : "false",
        string s => $"'{s}'",
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "the default",
    };

    /// <summary>The parent, for pieces that only stand inside a room; at the root they are refused with a fault.</summary>
    public Transform? Inside()
    {
        if (Parent is null)
        {
            // The caller still gets null back and must skip the piece itself; nothing is thrown.
            Build.Fault($"'{Name}' ({Thing.Prefab}) stands only inside another thing (a room); it is left out");
        }

        return Parent;
    }

    /// <summary>Whether the thing gives a good value for the field.</summary>
    public bool Has(string field)
    {
        Declared(field);
        return _given.ContainsKey(field);
    }

    private LevelField Declared(string field) => _declared.TryGetValue(field, out var declared)
        ? declared
        : throw new InvalidOperationException($"prefab '{Prefab.Name}' reads field '{field}', which it does not declare");

    /// <summary>The good value the thing gives, or null (the declared default is then used).</summary>
    private JsonElement? Given(string field, out LevelField declared)
    {
        declared = Declared(field);
        _read.Add(field);
        return _given.TryGetValue(field, out var value) ? value : null;
    }

    private T Default<T>(LevelField declared, T none) => declared.Default is T value ? value : none;

    public float Float(string field) => Given(field, out var d) is { } v ? v.GetSingle() : Default(d, 0f);

    public int Int(string field) => Given(field, out var d) is { } v ? v.GetInt32() : Default(d, 0);

    public bool Bool(string field) => Given(field, out var d) is { } v ? v.GetBoolean() : Default(d, false);

    public string Text(string field) => Given(field, out var d) is { } v ? v.GetString()! : Default(d, string.Empty);

    public Vector3 Vec(string field)
    {
        if (Given(field, out var d) is not { } v)
        {
            return Default(d, Vector3.Zero);
        }

        var e = v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        return new Vector3(e[0], e[1], e[2]);
    }

    public Vector2 Vec2(string field)
    {
        if (Given(field, out var d) is not { } v)
        {
            return Default(d, Vector2.One);
        }

        var e = v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        return new Vector2(e[0], e[1]);
    }

    public Color Colour(string field) =>
        Given(field, out var d) is { } v ? LevelValues.ParseColour(v.GetString())!.Value : Default(d, Color.White);

    public Vector3[] Points(string field) =>
        Given(field, out _) is { } v ? [.. v.EnumerateArray().Select(p => p.EnumerateArray().Select(n => n.GetSingle()).ToArray()).Select(p => new Vector3(p[0], p[1], p[2]))] : [];

    public Material Material(string field = "material") =>
        Given(field, out _) is { } v ? Build.Material(v, Name) : Surface.Plain("missing material", new Color(128, 128, 128));

    public Material? OptionalMaterial(string field) => Given(field, out _) is { } v ? Build.Material(v, Name) : null;

    /// <summary>Another thing placed earlier, named by this field.</summary>
    public Placed? Ref(string field) => Given(field, out _) is { } v ? Build.Find(v.GetString()!, Name) : null;

    public KitRoute? Route(string field) => Given(field, out _) is { } v ? Build.Route(v.GetString()!, Name) : null;

    public GameObject? Trigger(string field) => Given(field, out _) is { } v ? Build.Trigger(v.GetString()!, Name) : null;

    /// <summary>One of a fixed set of names (checked against the declaration before the build).</summary>
    public T Choice<T>(string field, IReadOnlyDictionary<string, T> choices, T fallback) =>
        choices.TryGetValue(Text(field), out var chosen) ? chosen : fallback;
}
