/*
 * Turns the loosely typed JSON fields of one placed thing into the typed values a builder needs,
 * with logged faults and defaults standing in for bad input. The constructor settles name,
 * position and rotation; field readers then fetch through Value, which reports an absent required
 * field, and check the JSON kind themselves. Where a reader takes a nullable fallback, passing
 * none is what makes the field required. Materials, routes, triggers and references to other
 * things are resolved by the shared LevelBuild, which is handed this thing's name along with the
 * value.
 */
using System.Numerics;
using System.Text.Json;
using Engine;
using Kits.Shooter;

namespace Game.Content;

/// <summary>What a prefab builder sees of one placed thing: where it goes and its fields, read with a fault logged for each bad value.</summary>
public sealed class ThingContext
{
    internal ThingContext(LevelBuild build, PlacedThing thing, Transform? parent)
    {
        Build = build;
        Thing = thing;
        Parent = parent;
        // Must be set before the two reads below, because their fault labels quote it.
        Name = thing.Name ?? thing.Prefab ?? "thing";
        Position = build.Vec(thing.Position, Vector3.Zero, $"position of '{Name}'");
        // The single yaw number only serves as the default for a full rotation: a yaw of 90 offers
        // (0, 90, 0), and no yaw offers zero.
        Euler = build.Vec(thing.Rotation, new Vector3(0, thing.Yaw ?? 0f, 0), $"rotation of '{Name}'");
    }

    public LevelBuild Build { get; }

    public World World => Build.World;

    public PlacedThing Thing { get; }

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

    public bool Has(string field) => Thing.Fields?.ContainsKey(field) ?? false;

    /// <summary>
    /// Null means the field is absent. A field written as JSON null is present, so it comes back as
    /// an element of kind Null and no missing-field fault is logged.
    /// </summary>
    private JsonElement? Value(string field, bool required)
    {
        if (Thing.Fields is not null && Thing.Fields.TryGetValue(field, out var value))
        {
            return value;
        }

        if (required)
        {
            Build.Fault($"'{Name}' ({Thing.Prefab}) needs field '{field}'");
        }

        return null;
    }

    private void Bad(string field, string wanted) => Build.Fault($"field '{field}' of '{Name}' is not {wanted}; a default is used");

    /// <summary>
    /// An absent field without a fallback logs one fault and gives 0; with a fallback it is quietly
    /// replaced. A value of the wrong kind is reported either way.
    /// </summary>
    public float Float(string field, float? fallback = null)
    {
        if (Value(field, fallback is null) is not { } v)
        {
            return fallback ?? 0f;
        }

        // A number too large for a float, such as 1e999, can parse as infinity, so the finite test
        // turns it away before it reaches positions or sizes.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f) && float.IsFinite(f))
        {
            return f;
        }

        Bad(field, "a number");
        return fallback ?? 0f;
    }

    public int Int(string field, int? fallback = null)
    {
        if (Value(field, fallback is null) is not { } v)
        {
            return fallback ?? 0;
        }

        // Fractions and numbers beyond 32 bits fail here: 2.5 and 3000000000 both end in the fault
        // and the default.
        if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var i))
        {
            return i;
        }

        Bad(field, "a whole number");
        return fallback ?? 0;
    }

    /// <summary>
    /// Never required: an absent field gives the fallback without a fault, so builders can add
    /// switches without touching existing levels.
    /// </summary>
    public bool Bool(string field, bool fallback = false)
    {
        if (Value(field, false) is not { } v)
        {
            return fallback;
        }

        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
        {
            return v.GetBoolean();
        }

        Bad(field, "true or false");
        return fallback;
    }

    public string Text(string field, string? fallback = null)
    {
        if (Value(field, fallback is null) is not { } v)
        {
            return fallback ?? string.Empty;
        }

        if (v.ValueKind == JsonValueKind.String)
        {
            return v.GetString()!;
        }

        Bad(field, "text");
        return fallback ?? string.Empty;
    }

    public Vector3 Vec(string field, Vector3? fallback = null)
    {
        if (Value(field, fallback is null) is not { } v)
        {
            return fallback ?? Vector3.Zero;
        }

        // The length and every element are checked first, since GetSingle throws on an element
        // that is not a number.
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 3 && v.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number))
        {
            var e = v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            return new Vector3(e[0], e[1], e[2]);
        }

        Bad(field, "[x, y, z]");
        return fallback ?? Vector3.Zero;
    }

    public Vector2 Vec2(string field)
    {
        if (Value(field, true) is { ValueKind: JsonValueKind.Array } v && v.GetArrayLength() == 2 && v.EnumerateArray().All(e => e.ValueKind == JsonValueKind.Number))
        {
            var e = v.EnumerateArray().Select(x => x.GetSingle()).ToArray();
            return new Vector2(e[0], e[1]);
        }

        // Value has already reported an absent field, so only a present but malformed one is
        // reported here; otherwise one mistake would log two faults.
        if (Has(field))
        {
            Bad(field, "[a, b]");
        }

        return Vector2.One;
    }

    public Color Colour(string field, Color? fallback = null)
    {
        if (Value(field, fallback is null) is not { } v)
        {
            return fallback ?? Color.White;
        }

        // ParseColour gives null for malformed text, which falls through to the fault; the
        // eight-digit form with alpha is accepted too.
        if (v.ValueKind == JsonValueKind.String && LevelValues.ParseColour(v.GetString()) is { } colour)
        {
            return colour;
        }

        Bad(field, "a colour #RRGGBB");
        return fallback ?? Color.White;
    }

    /// <summary>
    /// An absent field is reported by Value and drawn in plain mid-grey, so the builder always has
    /// a material to put on its mesh.
    /// </summary>
    public Material Material(string field = "material") =>
        Value(field, true) is { } v ? Build.Material(v, Name) : Surface.Plain("missing material", new Color(128, 128, 128));

    /// <summary>
    /// An explicit JSON null counts as absent here, which lets a level file write out "no
    /// material".
    /// </summary>
    public Material? OptionalMaterial(string field) => Value(field, false) is { ValueKind: not JsonValueKind.Null } v ? Build.Material(v, Name) : null;

    /// <summary>Another thing placed earlier, named by this field.</summary>
    public Placed? Ref(string field, bool required = true)
    {
        var name = Value(field, required) is { ValueKind: JsonValueKind.String } v ? v.GetString() : null;
        return name is null ? null : Build.Find(name, Name);
    }

    public KitRoute? Route(string field) =>
        Value(field, false) is { ValueKind: JsonValueKind.String } v ? Build.Route(v.GetString()!, Name) : null;

    public GameObject? Trigger(string field) =>
        Value(field, true) is { ValueKind: JsonValueKind.String } v ? Build.Trigger(v.GetString()!, Name) : null;

    /// <summary>One of a fixed set of names, or the first with a fault.</summary>
    public T Choice<T>(string field, IReadOnlyDictionary<string, T> choices, T fallback)
    {
        // Giving Text a fallback keeps it from reporting an absent field; a name that is not found
        // is reported below, with the allowed names listed.
        var name = Text(field, string.Empty);
        if (choices.TryGetValue(name, out var chosen))
        {
            return chosen;
        }

        Build.Fault($"field '{field}' of '{Name}' is '{name}', not one of {string.Join(", ", choices.Keys)}");
        // This is the caller's own fallback, whatever the order of the choices.
        return fallback;
    }
}
