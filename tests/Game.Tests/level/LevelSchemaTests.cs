/*
 * Ties three things together: the prefab table, the schema text LevelSchema makes from it, and the
 * shipped level files. The first tests compare the made text with the committed file and with the
 * table's limits. The rest evaluate JSON against the made schema through Complaints, which must
 * stay empty for the shipped levels and must point at the right place for a deliberate slip.
 */
using System.Text.Json;
using Game.Content;
using Json.Schema;

namespace Game.Tests.Level;

/// <summary>The schema an editor checks level files with is the one the prefab table makes, and every level names it.</summary>
public sealed class LevelSchemaTests
{
    [Fact]
    public void The_committed_schema_is_the_one_the_prefab_table_makes()
    {
        // The file is read from the test's output folder, so the build has to copy it there. Only
        // this side has its line endings evened out, so the made text must use plain "\n" itself.
        var committed = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Levels", LevelSchema.FileName)).ReplaceLineEndings("\n");

        // When this fails, run: dotnet run --project tools/LevelSchema
        Assert.True(committed == LevelSchema.Text(), "the committed level schema is behind the prefab table; run tools/LevelSchema");
    }

    [Fact]
    public void The_schema_offers_every_prefab_with_its_own_fields_and_ranges()
    {
        using var schema = JsonDocument.Parse(LevelSchema.Text());
        var definitions = schema.RootElement.GetProperty("definitions");
        // The thing definition holds one allOf entry for each prefab, so a prefab the schema
        // misses changes the count.
        Assert.Equal(LevelPrefabs.Table.Count, definitions.GetProperty("thing").GetProperty("allOf").GetArrayLength());

        // A block reads its material and size and nothing else; a solid offers every mesh's fields.
        var block = definitions.GetProperty("fields of block");
        // Closing the object to other properties is what turns a misspelt field into an error in
        // the editor.
        Assert.False(block.GetProperty("additionalProperties").GetBoolean());
        // Sequences are compared in order, so material has to be written before size.
        Assert.Equal(["material", "size"], block.GetProperty("properties").EnumerateObject().Select(p => p.Name));
        // The size is an array and its range sits on the items, so the limits hold for each axis
        // separately.
        var size = block.GetProperty("properties").GetProperty("size").GetProperty("items");
        Assert.Equal(LevelLimits.SmallSize, size.GetProperty("minimum").GetSingle());
        Assert.Equal(LevelLimits.Size, size.GetProperty("maximum").GetSingle());
        var solid = definitions.GetProperty("fields of solid").GetProperty("properties");
        Assert.True(solid.TryGetProperty("height", out var height));
        Assert.Contains("pillar", height.GetProperty("description").GetString(), StringComparison.Ordinal);
    }

    [Theory]
    [MemberData(nameof(LevelFileTests.AllLevels), MemberType = typeof(LevelFileTests))]
    public void Every_level_file_names_the_schema(string scene)
    {
        using var file = JsonDocument.Parse(Game.Content.Level.ShippedText(scene)!);
        Assert.Equal(LevelSchema.FileName, file.RootElement.GetProperty("$schema").GetString());
    }

    /// <summary>
    /// Made once, on first use, and shared by all the cases. Its own registry keeps this schema out
    /// of the library's global one.
    /// </summary>
    private static readonly Lazy<JsonSchema> Schema = new(() => JsonSchema.FromText(LevelSchema.Text(), new BuildOptions { SchemaRegistry = new SchemaRegistry() }));

    /// <summary>
    /// Gives one "place: message" line for each error, or an empty list when the file is valid. The
    /// list format flattens the nested results, and entries without errors are dropped. The place
    /// comes first because the slip test matches on the start of the line.
    /// </summary>
    private static List<string> Complaints(string json)
    {
        using var file = JsonDocument.Parse(json);
        var result = Schema.Value.Evaluate(file.RootElement, new EvaluationOptions { OutputFormat = OutputFormat.List });
        return result.IsValid ? [] : [.. (result.Details ?? []).Where(d => d.Errors is not null).SelectMany(d => d.Errors!.Select(e => $"{d.InstanceLocation}: {e.Value}"))];
    }

    [Theory]
    [MemberData(nameof(LevelFileTests.AllLevels), MemberType = typeof(LevelFileTests))]
    public void Every_level_file_passes_its_schema(string scene)
    {
        var complaints = Complaints(Game.Content.Level.ShippedText(scene)!);
        Assert.True(complaints.Count == 0, string.Join("\n", complaints));
    }

    /// <summary>
    /// The expected place is a JSON pointer that counts from zero: in a size of [1, -1, 1] the bad
    /// number is the second, so the path ends in /size/1.
    /// </summary>
    [Theory]
    [InlineData("""{"prefab": "block", "name": "A", "postion": [1, 0, 1]}""", "/things/0/postion")]
    [InlineData("""{"prefab": "solid", "name": "A", "fields": {"mesh": "car body", "colides": true}}""", "/things/0/fields/colides")]
    [InlineData("""{"prefab": "block", "name": "A", "fields": {"size": [1, -1, 1]}}""", "/things/0/fields/size/1")]
    [InlineData("""{"prefab": "point light", "name": "A", "fields": {"color": "orange"}}""", "/things/0/fields/color")]
    [InlineData("""{"prefab": "wardrobe", "name": "A"}""", "/things/0/prefab")]
    [InlineData("""{"prefab": "block", "name": "A", "scale": [1e30, 1, 1]}""", "/things/0/scale/0")]
    public void An_editor_reading_the_schema_marks_the_slip_where_it_is(string thing, string at)
    {
        var complaints = Complaints($$"""{"$schema": "level.schema.json", "scene": "test", "things": [{{thing}}]}""");
        // The colon closes the path, so a complaint about a longer path or an enclosing object
        // does not count. Other complaints may stand beside the one looked for.
        Assert.Contains(complaints, c => c.StartsWith(at + ":", StringComparison.Ordinal));
    }
}
