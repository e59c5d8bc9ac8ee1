using System.Globalization;

namespace Game.Content;

/// <summary>What a field of a placed thing holds; each kind is read and checked one way.</summary>
public enum LevelFieldKind
{
    /// <summary>A number between <see cref="LevelField.Min"/> and <see cref="LevelField.Max"/>.</summary>
    Number,

    /// <summary>A whole number between <see cref="LevelField.Min"/> and <see cref="LevelField.Max"/>.</summary>
    Whole,

    /// <summary>true or false.</summary>
    Flag,

    Text,

    /// <summary>[x, y, z], each between <see cref="LevelField.Min"/> and <see cref="LevelField.Max"/>: a place, an offset, a direction.</summary>
    Vector,

    /// <summary>[a, b], each between <see cref="LevelField.Min"/> and <see cref="LevelField.Max"/>: a width and a height.</summary>
    Pair,

    /// <summary>"#RRGGBB" or "#RRGGBBAA".</summary>
    Colour,

    /// <summary>The name of one of the file's materials, or a material described in place.</summary>
    Material,

    /// <summary>The name of another thing, placed earlier in the file.</summary>
    Thing,

    /// <summary>The name of one of the file's waypoint groups.</summary>
    Route,

    /// <summary>The name of one of the file's trigger volumes.</summary>
    Trigger,

    /// <summary>One of <see cref="LevelField.Choices"/>.</summary>
    Choice,

    /// <summary>A list of <see cref="LevelField.Count"/> places [x, y, z].</summary>
    Points,
}

/// <summary>
/// One field a prefab reads from a placed thing: its name, what it holds, its default (null: none) and whether
/// the thing must give it. Numbers carry their range; a value outside it is refused.
/// </summary>
public sealed record LevelField(string Name, LevelFieldKind Kind, string About)
{
    public object? Default { get; init; }

    /// <summary>The thing must give the field (it has no default); without it the thing is left out.</summary>
    public bool Required { get; init; }

    public float Min { get; init; } = -LevelLimits.Coordinate;

    public float Max { get; init; } = LevelLimits.Coordinate;

    public IReadOnlyList<string>? Choices { get; init; }

    public int Count { get; init; }

    /// <summary>The range as a file's author reads it ("from 0.01 to 500").</summary>
    public string Range => string.Create(CultureInfo.InvariantCulture, $"from {Min:0.###} to {Max:0.###}");
}

/// <summary>How large a level's numbers may be: a level is a few hundred metres, and a bigger number is a slip.</summary>
public static class LevelLimits
{
    /// <summary>Metres from the world's middle that a place may be.</summary>
    public const float Coordinate = 1000f;

    /// <summary>The largest side of anything placed, in metres.</summary>
    public const float Size = 500f;

    /// <summary>The smallest side of anything placed, in metres (0 or less is a slip).</summary>
    public const float SmallSize = 0.001f;

    /// <summary>Degrees a turn may be, either way.</summary>
    public const float Angle = 720f;

    /// <summary>The most a placed thing may be scaled, and the least (either way round).</summary>
    public const float Scale = 20f;

    public const float SmallScale = 0.01f;

    /// <summary>How far from every room a thing may stand (a helicopter over the roof, the storm outside a window).</summary>
    public const float OutsideRooms = 25f;
}

/// <summary>The field declarations the prefab table is written with.</summary>
public static class Field
{
    private const float Lots = 1_000_000f;

    /// <summary>A number with a default (or, without one, one the thing must give).</summary>
    public static LevelField Number(string name, string about, float? fallback = null, float min = -LevelLimits.Coordinate, float max = LevelLimits.Coordinate) =>
        new(name, LevelFieldKind.Number, about) { Default = fallback, Required = fallback is null, Min = min, Max = max };

    /// <summary>A length in metres, above 0.</summary>
    public static LevelField Length(string name, string about, float? fallback = null) =>
        Number(name, about, fallback, LevelLimits.SmallSize, LevelLimits.Size);

    /// <summary>A turn in degrees.</summary>
    public static LevelField Angle(string name, string about, float? fallback = null) =>
        Number(name, about, fallback, -LevelLimits.Angle, LevelLimits.Angle);

    /// <summary>A brightness or a strength: 0 or more.</summary>
    public static LevelField Amount(string name, string about, float? fallback = null) => Number(name, about, fallback, 0f, 100f);

    public static LevelField Whole(string name, string about, int? fallback = null, int min = 0, int max = (int)Lots) =>
        new(name, LevelFieldKind.Whole, about) { Default = fallback, Required = fallback is null, Min = min, Max = max };

    public static LevelField Flag(string name, string about, bool fallback = false) => new(name, LevelFieldKind.Flag, about) { Default = fallback };

    public static LevelField Text(string name, string about, string? fallback = null) =>
        new(name, LevelFieldKind.Text, about) { Default = fallback, Required = fallback is null };

    /// <summary>A place or an offset [x, y, z] in metres.</summary>
    public static LevelField Point(string name, string about, System.Numerics.Vector3? fallback = null) =>
        new(name, LevelFieldKind.Vector, about) { Default = fallback, Required = fallback is null };

    /// <summary>A box's sides [x, y, z] in metres, each above 0.</summary>
    public static LevelField Size(string name, string about, System.Numerics.Vector3? fallback = null) =>
        new(name, LevelFieldKind.Vector, about) { Default = fallback, Required = fallback is null, Min = LevelLimits.SmallSize, Max = LevelLimits.Size };

    /// <summary>A width and a height [a, b] in metres, each above 0.</summary>
    public static LevelField Pair(string name, string about, System.Numerics.Vector2? fallback = null) =>
        new(name, LevelFieldKind.Pair, about) { Default = fallback, Required = fallback is null, Min = LevelLimits.SmallSize, Max = LevelLimits.Size };

    public static LevelField Colour(string name, string about, Engine.Color? fallback = null) =>
        new(name, LevelFieldKind.Colour, about) { Default = fallback, Required = fallback is null };

    public static LevelField Material(string name, string about, bool required = true) => new(name, LevelFieldKind.Material, about) { Required = required };

    public static LevelField Thing(string name, string about, bool required = true) => new(name, LevelFieldKind.Thing, about) { Required = required };

    public static LevelField Route(string name, string about, bool required = false) => new(name, LevelFieldKind.Route, about) { Required = required };

    public static LevelField Trigger(string name, string about) => new(name, LevelFieldKind.Trigger, about) { Required = true };

    public static LevelField Choice(string name, string about, IEnumerable<string> choices, string? fallback = null) =>
        new(name, LevelFieldKind.Choice, about) { Choices = [.. choices], Default = fallback, Required = fallback is null };

    public static LevelField Points(string name, string about, int count) => new(name, LevelFieldKind.Points, about) { Count = count };

    /// <summary>The same field, but a thing may leave it out and the prefab then does without.</summary>
    public static LevelField Optional(this LevelField field) => field with { Required = false };
}
