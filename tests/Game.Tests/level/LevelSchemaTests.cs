using System.Text.Json;
using Game.Content;

namespace Game.Tests.Level;

/// <summary>The schema an editor checks level files with is the one the prefab table makes, and every level names it.</summary>
public sealed class LevelSchemaTests
{
    [Fact]
    public void The_committed_schema_is_the_one_the_prefab_table_makes()
    {
        var committed = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Levels", LevelSchema.FileName)).ReplaceLineEndings("\n");

        // When this fails, run: dotnet run --project tools/LevelSchema
        Assert.True(committed == LevelSchema.Text(), "the committed level schema is behind the prefab table; run tools/LevelSchema");
    }

    [Fact]
    public void The_schema_offers_every_prefab_with_its_own_fields_and_ranges()
    {
        using var schema = JsonDocument.Parse(LevelSchema.Text());
        var definitions = schema.RootElement.GetProperty("definitions");
        Assert.Equal(LevelPrefabs.Table.Count, definitions.GetProperty("thing").GetProperty("allOf").GetArrayLength());

        // A block reads its material and size and nothing else; a solid offers every mesh's fields.
        var block = definitions.GetProperty("fields of block");
        Assert.False(block.GetProperty("additionalProperties").GetBoolean());
        Assert.Equal(["material", "size"], block.GetProperty("properties").EnumerateObject().Select(p => p.Name));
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
}
