using System.Text.Json;

namespace Game.Content;

/// <summary>
/// What a level file may place under a name: the fields it reads (with their defaults), the builder that makes
/// it, and whether the player must be able to walk to it (doors, spawners, pickups, hiding places, exits).
/// </summary>
public sealed record LevelPrefab(string Name, string About, LevelField[] Fields, Func<ThingContext, LevelPrefab.Made> Build, bool MustReach = false)
{
    /// <summary>
    /// A field whose value brings more fields with it (a solid's mesh: a box reads its size, a pillar its
    /// height), and those fields by value.
    /// </summary>
    public (string Field, IReadOnlyDictionary<string, LevelField[]> Fields)? Variants { get; init; }

    /// <summary>The prefab makes ground to stand on (a room): a thing placed far from every such ground is a slip.</summary>
    public bool IsGround { get; init; }

    /// <summary>Every field a thing may give, whatever its variant (what an editor offers).</summary>
    public IEnumerable<LevelField> AllFields => Variants is { } v
        ? Fields.Concat(v.Fields.Values.SelectMany(f => f)).DistinctBy(f => f.Name)
        : Fields;

    /// <summary>The fields a thing with these values reads: the prefab's own, and those of its variant.</summary>
    public IEnumerable<LevelField> FieldsFor(IReadOnlyDictionary<string, JsonElement>? given)
    {
        if (Variants is { } v && given is not null && given.TryGetValue(v.Field, out var chosen)
            && chosen.ValueKind == JsonValueKind.String && v.Fields.TryGetValue(chosen.GetString()!, out var more))
        {
            return Fields.Concat(more);
        }

        return Fields;
    }

    /// <summary>The object made (null when nothing could be), and anything other things may name it for.</summary>
    public readonly record struct Made(Engine.GameObject? Object, object? Result = null);
}
