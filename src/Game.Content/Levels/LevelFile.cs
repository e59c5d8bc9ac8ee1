using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Content;

/// <summary>
/// A scene's placement, as its level file holds it: the air of the scene, its named materials, its patrol
/// routes and trigger volumes, and the placed things (which prefab, where, turned how, with which fields).
/// </summary>
public sealed class LevelFile
{
    /// <summary>Where an editor finds the file's schema (the game itself does not read it).</summary>
    [JsonPropertyName("$schema")]
    public string? Schema { get; set; }

    public string? Scene { get; set; }

    public LevelAir? Air { get; set; }

    /// <summary>Materials shared by name between placed things (a placed thing may also carry its own).</summary>
    public Dictionary<string, JsonElement>? Materials { get; set; }

    public List<WaypointGroup>? Waypoints { get; set; }

    public List<TriggerVolume>? Triggers { get; set; }

    /// <summary>Things described once by name, for placed things to start from ("template").</summary>
    public Dictionary<string, PlacedThing>? Templates { get; set; }

    public List<PlacedThing>? Things { get; set; }

    /// <summary>The level route's levels of this map: which spawners each opens, its waves and its opening line.</summary>
    public List<LevelPlan>? Levels { get; set; }

    /// <summary>Members the game does not know (a slip of the author's): each is one fault.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}

/// <summary>One level of the map (1 to 10): its opening line, the mafia spawners it opens (by name) and its waves.</summary>
public sealed class LevelPlan
{
    public int? Level { get; set; }

    /// <summary>The key of its opening line in the level intro texts.</summary>
    public string? Intro { get; set; }

    public List<string>? Spawners { get; set; }

    public List<WaveEntry>? Waves { get; set; }

    /// <summary>Members the game does not know (a slip of the author's): each is one fault.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}

/// <summary>One wave: an entry a spawner of the level's list, in its order.</summary>
public sealed class WaveEntry
{
    /// <summary>How many the spawner lets out in this wave.</summary>
    [JsonPropertyName("NpcCounts")]
    public int[]? NpcCounts { get; set; }

    /// <summary>How many of them may be up at once.</summary>
    [JsonPropertyName("NpcLoads")]
    public int[]? NpcLoads { get; set; }

    /// <summary>Seconds between two of them.</summary>
    [JsonPropertyName("NpcDelay")]
    public int[]? NpcDelay { get; set; }

    /// <summary>Which kind of mafia (the index in the kinds' table).</summary>
    [JsonPropertyName("NpcTypes")]
    public int[]? NpcTypes { get; set; }

    /// <summary>Members the game does not know (a slip of the author's): each is one fault.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}

/// <summary>Ambient light and fog of a scene; colours as "#RRGGBB".</summary>
public sealed class LevelAir
{
    public string? Ambient { get; set; }

    public bool Fog { get; set; }

    public string? FogColor { get; set; }

    public float FogStart { get; set; }

    public float FogEnd { get; set; }

    /// <summary>Members the game does not know (a slip of the author's): each is one fault.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}

/// <summary>A named route of points in the world ("Waypoint 1", "Waypoint 2" ... under the group).</summary>
public sealed class WaypointGroup
{
    public string? Name { get; set; }

    public List<float[]>? Points { get; set; }

    /// <summary>Members the game does not know (a slip of the author's): each is one fault.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}

/// <summary>A named box that notices who walks in; a placed thing gives it its purpose by naming it.</summary>
public sealed class TriggerVolume
{
    public string? Name { get; set; }

    public float[]? Center { get; set; }

    public float[]? Size { get; set; }

    /// <summary>Members the game does not know (a slip of the author's): each is one fault.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}

/// <summary>One placed thing: a prefab by name, its placement and what is set on it.</summary>
public sealed class PlacedThing
{
    public string? Prefab { get; set; }

    /// <summary>A template of the file this thing starts from: what the thing gives itself wins, its fields over the template's one by one, and its children come after the template's.</summary>
    public string? Template { get; set; }

    public string? Name { get; set; }

    /// <summary>A thing placed earlier, by name, to hang this one under (instead of nesting it in the parent's children).</summary>
    public string? Parent { get; set; }

    /// <summary>Position in the parent's space, metres.</summary>
    public float[]? Position { get; set; }

    /// <summary>Turn about the vertical, degrees (used when no <see cref="Rotation"/> is given).</summary>
    public float? Yaw { get; set; }

    /// <summary>Euler angles in degrees.</summary>
    public float[]? Rotation { get; set; }

    public float[]? Scale { get; set; }

    public string? Tag { get; set; }

    /// <summary>Field values by name: numbers, text, booleans, vectors [x, y, z], colours "#RRGGBB", names of other things.</summary>
    public Dictionary<string, JsonElement>? Fields { get; set; }

    public List<LevelBinding>? Bindings { get; set; }

    public List<PlacedThing>? Children { get; set; }

    /// <summary>Meant to stand in a wall (a door in its frame, a window in its wall): the wall check lets it be.</summary>
    public bool InWall { get; set; }

    /// <summary>Members the game does not know (a slip of the author's): each is one fault.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}

/// <summary>A button under a placed thing, bound to a handler of a behaviour on the thing (or on <see cref="Target"/>).</summary>
public sealed class LevelBinding
{
    public string? Button { get; set; }

    public string? Target { get; set; }

    public string? Handler { get; set; }

    /// <summary>Members the game does not know (a slip of the author's): each is one fault.</summary>
    [JsonExtensionData]
    public Dictionary<string, JsonElement>? Unknown { get; set; }
}

[JsonSourceGenerationOptions(
    PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase,
    ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true,
    NumberHandling = JsonNumberHandling.AllowReadingFromString)]
[JsonSerializable(typeof(LevelFile))]
public sealed partial class LevelJsonContext : JsonSerializerContext
{
}
