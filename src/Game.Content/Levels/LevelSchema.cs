using System.Text;
using System.Text.Json;

namespace Game.Content;

/// <summary>
/// The JSON schema of a level file, made from the prefab table's declarations: an editor that reads it offers
/// each prefab's fields with what they mean and their defaults, and marks a field the prefab does not read, a
/// number out of range or a name that is not a prefab, mesh, force or tag of the game.
/// </summary>
public static class LevelSchema
{
    /// <summary>The schema's file name, beside the level files (each names it in its "$schema").</summary>
    public const string FileName = "level.schema.json";

    public static string Text()
    {
        var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            json.WriteString("$schema", "http://json-schema.org/draft-07/schema#");
            json.WriteString("$comment", "Made from the game's prefab table by tools/LevelSchema; do not edit it by hand, run the tool again.");
            json.WriteString("title", "A level file of Dread Mansion");
            json.WriteString("type", "object");
            json.WriteBoolean("additionalProperties", false);
            json.WriteStartObject("properties");
            Property(json, "$schema", "string", "where an editor finds this schema");
            Property(json, "scene", "string", "the scene this file places things in");
            json.WritePropertyName("air");
            Air(json);
            ByName(json, "materials", "materials shared by name between placed things", "#/definitions/materialDescription");
            json.WritePropertyName("waypoints");
            Named(json, "a named route of points", ("points", w => Array(w, "#/definitions/point")));
            json.WritePropertyName("triggers");
            Named(json, "a named box that notices who walks in", ("center", w => Ref(w, "#/definitions/point")), ("size", w => Ref(w, "#/definitions/size")));
            ByName(json, "templates", "things described once by name; a placed thing starts from one with \"template\"", "#/definitions/thing");
            json.WritePropertyName("things");
            Array(json, "#/definitions/thing");
            json.WritePropertyName("levels");
            Levels(json);
            json.WriteEndObject();

            json.WriteStartObject("definitions");
            Definitions(json);
            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()).ReplaceLineEndings("\n") + "\n";
    }

    private static void Property(Utf8JsonWriter json, string name, string type, string about)
    {
        json.WriteStartObject(name);
        json.WriteString("type", type);
        json.WriteString("description", about);
        json.WriteEndObject();
    }

    /// <summary>An object of entries by name, each one of <paramref name="of"/>.</summary>
    private static void ByName(Utf8JsonWriter json, string name, string about, string of)
    {
        json.WriteStartObject(name);
        json.WriteString("description", about);
        json.WriteString("type", "object");
        json.WritePropertyName("additionalProperties");
        Ref(json, of);
        json.WriteEndObject();
    }

    private static void Ref(Utf8JsonWriter json, string to)
    {
        json.WriteStartObject();
        json.WriteString("$ref", to);
        json.WriteEndObject();
    }

    private static void Array(Utf8JsonWriter json, string of)
    {
        json.WriteStartObject();
        json.WriteString("type", "array");
        json.WritePropertyName("items");
        Ref(json, of);
        json.WriteEndObject();
    }

    /// <summary>The level route's levels of the map: each one's line, its spawners and its waves (an entry a spawner).</summary>
    private static void Levels(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("type", "array");
        json.WriteStartObject("items");
        json.WriteString("description", "one level of the map: its opening line, the mafia spawners it opens and its waves");
        json.WriteString("type", "object");
        json.WriteBoolean("additionalProperties", false);
        json.WriteStartObject("properties");
        json.WriteStartObject("level");
        json.WriteString("type", "integer");
        json.WriteNumber("minimum", 1);
        json.WriteNumber("maximum", 10);
        json.WriteEndObject();
        json.WriteStartObject("intro");
        json.WriteString("description", "its opening line");
        Enum(json, LevelIntroTexts.Lines.Keys);
        json.WriteEndObject();
        json.WriteStartObject("spawners");
        json.WriteString("description", "the mafia spawners it opens, by name, in the order of the waves' entries");
        json.WriteString("type", "array");
        json.WriteStartObject("items");
        json.WriteString("type", "string");
        json.WriteEndObject();
        json.WriteEndObject();
        json.WriteStartObject("waves");
        json.WriteString("type", "array");
        json.WriteStartObject("items");
        json.WriteString("description", "one wave: an entry for each spawner of the level");
        json.WriteString("type", "object");
        json.WriteBoolean("additionalProperties", false);
        json.WriteStartObject("properties");
        foreach (var (name, about, min, max) in new[]
        {
            ("NpcCounts", "how many each spawner lets out", 0, LevelPlans.MaxCount),
            ("NpcLoads", "how many of each spawner's may be up at once", 1, LevelPlans.MaxLoad),
            ("NpcDelay", "seconds between two of a spawner's", LevelPlans.MinDelay, LevelPlans.MaxDelay),
            ("NpcTypes", "which kind each spawner lets out (0 thug, 1 runner, 2 brute)", 0, MafiaKinds.All.Length - 1),
        })
        {
            json.WriteStartObject(name);
            json.WriteString("description", about);
            json.WriteString("type", "array");
            json.WriteStartObject("items");
            json.WriteString("type", "integer");
            json.WriteNumber("minimum", min);
            json.WriteNumber("maximum", max);
            json.WriteEndObject();
            json.WriteEndObject();
        }

        json.WriteEndObject();
        json.WriteEndObject();
        json.WriteEndObject();
        json.WriteEndObject();
        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static void Air(Utf8JsonWriter json)
    {
        json.WriteStartObject();
        json.WriteString("description", "ambient light and fog of the scene");
        json.WriteString("type", "object");
        json.WriteBoolean("additionalProperties", false);
        json.WriteStartObject("properties");
        json.WritePropertyName("ambient");
        Ref(json, "#/definitions/colour");
        Property(json, "fog", "boolean", "the scene has fog");
        json.WritePropertyName("fogColor");
        Ref(json, "#/definitions/colour");
        foreach (var name in new[] { "fogStart", "fogEnd" })
        {
            json.WriteStartObject(name);
            json.WriteString("type", "number");
            json.WriteNumber("minimum", 0);
            json.WriteNumber("maximum", 10 * LevelLimits.Coordinate);
            json.WriteEndObject();
        }

        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static void Named(Utf8JsonWriter json, string about, params (string Name, Action<Utf8JsonWriter> Write)[] members)
    {
        json.WriteStartObject();
        json.WriteString("type", "array");
        json.WriteStartObject("items");
        json.WriteString("description", about);
        json.WriteString("type", "object");
        json.WriteBoolean("additionalProperties", false);
        json.WriteStartArray("required");
        json.WriteStringValue("name");
        json.WriteEndArray();
        json.WriteStartObject("properties");
        Property(json, "name", "string", "its name, as things name it");
        foreach (var (name, write) in members)
        {
            json.WritePropertyName(name);
            write(json);
        }

        json.WriteEndObject();
        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static void Numbers(Utf8JsonWriter json, int count, float min, float max, string? about = null)
    {
        json.WriteStartObject();
        if (about is not null)
        {
            json.WriteString("description", about);
        }

        json.WriteString("type", "array");
        json.WriteNumber("minItems", count);
        json.WriteNumber("maxItems", count);
        json.WriteStartObject("items");
        json.WriteString("type", "number");
        json.WriteNumber("minimum", min);
        json.WriteNumber("maximum", max);
        json.WriteEndObject();
        json.WriteEndObject();
    }

    private static void Definitions(Utf8JsonWriter json)
    {
        json.WritePropertyName("point");
        Numbers(json, 3, -LevelLimits.Coordinate, LevelLimits.Coordinate, "[x, y, z] in metres");
        json.WritePropertyName("size");
        Numbers(json, 3, LevelLimits.SmallSize, LevelLimits.Size, "a box's sides [x, y, z] in metres, each above 0");

        json.WriteStartObject("colour");
        json.WriteString("description", "\"#RRGGBB\" or \"#RRGGBBAA\"");
        json.WriteString("type", "string");
        json.WriteString("pattern", "^#([0-9A-Fa-f]{6}|[0-9A-Fa-f]{8})$");
        json.WriteEndObject();

        json.WriteStartObject("materialDescription");
        json.WriteString("type", "object");
        json.WriteBoolean("additionalProperties", false);
        json.WriteStartObject("properties");
        json.WriteStartObject("look");
        Enum(json, ["plain", "glow", "textured"]);
        json.WriteEndObject();
        Property(json, "name", "string", "the material's own name");
        json.WriteStartObject("texture");
        json.WriteString("description", "the picture of a textured look");
        Enum(json, LevelValues.Textures.Keys.Order(StringComparer.Ordinal));
        json.WriteEndObject();
        json.WritePropertyName("color");
        Ref(json, "#/definitions/colour");
        json.WriteEndObject();
        json.WriteEndObject();

        json.WriteStartObject("material");
        json.WriteString("description", "the name of one of the file's materials, or a material described here");
        json.WriteStartArray("oneOf");
        json.WriteStartObject();
        json.WriteString("type", "string");
        json.WriteEndObject();
        Ref(json, "#/definitions/materialDescription");
        json.WriteEndArray();
        json.WriteEndObject();

        Thing(json);
        foreach (var prefab in LevelPrefabs.Table.Values.OrderBy(p => p.Name, StringComparer.Ordinal))
        {
            json.WriteStartObject($"fields of {prefab.Name}");
            json.WriteString("description", prefab.About);
            json.WriteString("type", "object");
            json.WriteBoolean("additionalProperties", false);
            json.WriteStartObject("properties");
            foreach (var field in prefab.AllFields)
            {
                json.WritePropertyName(field.Name);
                Field(json, field, prefab);
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }
    }

    private static void Enum(Utf8JsonWriter json, IEnumerable<string> names)
    {
        json.WriteStartArray("enum");
        foreach (var name in names)
        {
            json.WriteStringValue(name);
        }

        json.WriteEndArray();
    }

    private static void Thing(Utf8JsonWriter json)
    {
        json.WriteStartObject("thing");
        json.WriteString("description", "one placed thing: a prefab, its place and its fields");
        json.WriteString("type", "object");
        json.WriteBoolean("additionalProperties", false);
        json.WriteStartObject("properties");
        json.WriteStartObject("prefab");
        json.WriteString("description", "what it is");
        Enum(json, LevelPrefabs.Table.Keys.Order(StringComparer.Ordinal));
        json.WriteEndObject();
        Property(json, "template", "string", "a template of the file it starts from (its own values win)");
        Property(json, "name", "string", "its object's name");
        Property(json, "parent", "string", "a thing placed earlier to hang it under");
        json.WritePropertyName("position");
        Ref(json, "#/definitions/point");
        json.WriteStartObject("yaw");
        json.WriteString("description", "turn about the vertical, degrees");
        json.WriteString("type", "number");
        json.WriteNumber("minimum", -LevelLimits.Angle);
        json.WriteNumber("maximum", LevelLimits.Angle);
        json.WriteEndObject();
        json.WritePropertyName("rotation");
        Numbers(json, 3, -LevelLimits.Angle, LevelLimits.Angle, "turn in three axes, degrees");
        json.WritePropertyName("scale");
        Numbers(json, 3, -LevelLimits.Scale, LevelLimits.Scale, $"scale [x, y, z], each at least {LevelLimits.SmallScale} either way round");
        json.WriteStartObject("tag");
        Enum(json, LevelValues.Tags.Order(StringComparer.Ordinal));
        json.WriteEndObject();
        Property(json, "fields", "object", "what the prefab reads; its fields are offered by prefab");
        json.WriteStartObject("bindings");
        json.WriteString("type", "array");
        json.WriteStartObject("items");
        json.WriteString("type", "object");
        json.WriteBoolean("additionalProperties", false);
        json.WriteStartObject("properties");
        Property(json, "button", "string", "a button under the thing");
        Property(json, "target", "string", "the thing whose behaviour handles it (default: this one)");
        Property(json, "handler", "string", "the handler's name");
        json.WriteEndObject();
        json.WriteEndObject();
        json.WriteEndObject();
        json.WritePropertyName("children");
        Array(json, "#/definitions/thing");
        Property(json, "inWall", "boolean", "meant to stand in a wall (a door in its frame): the wall check lets it be");
        json.WriteEndObject();

        json.WriteStartArray("allOf");
        foreach (var name in LevelPrefabs.Table.Keys.Order(StringComparer.Ordinal))
        {
            json.WriteStartObject();
            json.WriteStartObject("if");
            json.WriteStartObject("properties");
            json.WriteStartObject("prefab");
            json.WriteString("const", name);
            json.WriteEndObject();
            json.WriteEndObject();
            json.WriteStartArray("required");
            json.WriteStringValue("prefab");
            json.WriteEndArray();
            json.WriteEndObject();
            json.WriteStartObject("then");
            json.WriteStartObject("properties");
            json.WriteStartObject("fields");
            json.WriteString("$ref", $"#/definitions/{Uri.EscapeDataString($"fields of {name}")}");
            json.WriteEndObject();
            json.WriteEndObject();
            json.WriteEndObject();
            json.WriteEndObject();
        }

        json.WriteEndArray();
        json.WriteEndObject();
    }

    private static void Field(Utf8JsonWriter json, LevelField field, LevelPrefab prefab)
    {
        var about = field.About;
        if (prefab.Variants is { } variants && !prefab.Fields.Any(f => f.Name == field.Name))
        {
            var owners = variants.Fields.Where(v => v.Value.Any(f => f.Name == field.Name)).Select(v => v.Key);
            about += $" (for a {variants.Field} of {string.Join(", ", owners)})";
        }

        about += field.Required ? "; required" : field.Default is { } fallback ? $"; default {ThingContext.Shown(fallback)}" : string.Empty;
        switch (field.Kind)
        {
            case LevelFieldKind.Vector or LevelFieldKind.Pair:
                Numbers(json, field.Kind == LevelFieldKind.Vector ? 3 : 2, field.Min, field.Max, about);
                return;
            case LevelFieldKind.Points:
                json.WriteStartObject();
                json.WriteString("description", about);
                json.WriteString("type", "array");
                json.WriteNumber("minItems", field.Count);
                json.WriteNumber("maxItems", field.Count);
                json.WritePropertyName("items");
                Ref(json, "#/definitions/point");
                json.WriteEndObject();
                return;
        }

        json.WriteStartObject();
        json.WriteString("description", about);
        switch (field.Kind)
        {
            case LevelFieldKind.Number or LevelFieldKind.Whole:
                json.WriteString("type", field.Kind == LevelFieldKind.Number ? "number" : "integer");
                json.WriteNumber("minimum", field.Min);
                json.WriteNumber("maximum", field.Max);
                break;
            case LevelFieldKind.Flag:
                json.WriteString("type", "boolean");
                break;
            case LevelFieldKind.Colour:
                json.WriteString("$ref", "#/definitions/colour");
                break;
            case LevelFieldKind.Material:
                json.WriteString("$ref", "#/definitions/material");
                break;
            case LevelFieldKind.Choice:
                Enum(json, field.Choices!);
                break;
            default:
                json.WriteString("type", "string");
                break;
        }

        json.WriteEndObject();
    }
}
