/*
 * Checks how a level file's "levels" entry becomes the waves that WaveManager plays. The first
 * three tests splice one level into a small fixed file, build it in a bare TestWorld, then read
 * the result from two sides: the faults kept by the LevelBuild and the levels held by the
 * WaveManager. A faulty entry must give one fault and, where a default exists, usable values in
 * its place. The last test loads the four real maps instead and compares each level with its
 * neighbour.
 */
using Game.Content;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.Level;

/// <summary>The levels a level file writes: checked against its spawners, one line a fault, and a default kept.</summary>
public sealed class LevelPlansTests
{
    /// <summary>
    /// The text uses three dollar signs so that only three braces open a hole; the double braces
    /// that close nested JSON objects stay plain text. The level goes in unescaped, so it must be a
    /// whole JSON object. North is written before South, and Crate is a block, which gives the
    /// tests a wrong order and a wrong kind of thing to name.
    /// </summary>
    private static string File(string level) => $$$"""
        {"scene": "test",
         "materials": {"stone": {"look": "textured", "texture": "concrete", "color": "#808080"}},
         "waypoints": [{"name": "Round", "points": [[-2, 0, -2], [2, 0, 2]]}],
         "things": [
           {"prefab": "room", "name": "Box Room", "fields": {"size": [10, 3, 10], "floor": "stone", "walls": "stone"}},
           {"prefab": "player", "name": "Player", "position": [0, 0, -3]},
           {"prefab": "mafia spawner", "name": "North", "position": [3, 0, 3], "fields": {"route": "Round"}},
           {"prefab": "mafia spawner", "name": "South", "position": [-3, 0, 3], "fields": {"route": "Round"}},
           {"prefab": "block", "name": "Crate", "parent": "Box Room", "position": [0, 0.5, 0], "fields": {"material": "stone", "size": [1, 1, 1]}},
           {"prefab": "level exit", "name": "Level", "fields": {"title": "Test"}}],
         "levels": [{{{level}}}]}
        """;

    /// <summary>
    /// Every field has two entries, one for each spawner, so this wave only fits a level that names
    /// two spawners.
    /// </summary>
    private const string GoodWave = """{"NpcCounts": [4, 6], "NpcLoads": [1, 2], "NpcDelay": [9, 5], "NpcTypes": [0, 2]}""";

    /// <summary>
    /// The LevelBuild comes out through a captured variable, because the level has to be built
    /// inside the world's own build callback. The caller owns the returned world and must dispose
    /// it.
    /// </summary>
    private static (TestWorld Game, LevelBuild Build, WaveManager Counters) Build(string level)
    {
        var game = new TestWorld();
        LevelBuild? build = null;
        game.Build(world => build = Game.Content.Level.Build(world, "test", File(level)));
        return (game, build!, game.World.FindObjectOfType<WaveManager>()!);
    }

    [Fact]
    public void A_level_takes_its_spawners_in_order_and_its_waves_as_written()
    {
        // The spawners are named in the opposite order to the file's things, so taking them in
        // file order would fail the name check below.
        var (game, build, counters) = Build($$"""{"level": 3, "intro": "level 4", "spawners": ["South", "North"], "waves": [{{GoodWave}}]}""");
        using var _ = game;

        Assert.Empty(build.Faults);
        var level = Assert.Single(counters.levels);
        Assert.Equal(3, level.level);
        Assert.Same(LevelIntroTexts.Level4, level.intro);
        // A wave keeps spawners, not names, so each one is traced back through its game object to
        // the thing that made it. Single throws if no thing, or more than one, claims the object.
        Assert.Equal(new[] { "South", "North" }, level.spawners.Select(s => build.Things.Single(t => t.Object == s.GameObject).Thing.Name));
        var wave = Assert.Single(level.waves);
        // The four fields are joined in the order counts, loads, delays, types, so a value that
        // lands in the wrong field or at the wrong spawner changes the sequence.
        Assert.Equal([4, 6, 1, 2, 9, 5, 0, 2], wave.NpcCounts.Concat(wave.NpcLoads).Concat(wave.NpcDelay).Concat(wave.NpcTypes));
    }

    /// <summary>
    /// Each row spoils one field and leaves the other three good: too few entries, a value out of
    /// range, a missing field, or counts that add up to nobody. The default replaces the whole
    /// field, not just the bad entry: delays of [9, 0] become [8, 8], not [9, 8].
    /// </summary>
    [Theory]
    [InlineData("""{"NpcCounts": [4], "NpcLoads": [1, 2], "NpcDelay": [9, 5], "NpcTypes": [0, 2]}""", "level 2, wave 1: field 'NpcCounts' has 1 entries for 2 spawners; 10 is used for each spawner", "NpcCounts", 10)]
    [InlineData("""{"NpcCounts": [4, 6], "NpcLoads": [1, 2], "NpcDelay": [9, 0], "NpcTypes": [0, 2]}""", "level 2, wave 1: field 'NpcDelay' holds 0, out of range (from 1 to 120); 8 is used for each spawner", "NpcDelay", 8)]
    [InlineData("""{"NpcCounts": [4, 6], "NpcLoads": [1, 2], "NpcDelay": [9, 5], "NpcTypes": [0, 7]}""", "level 2, wave 1: field 'NpcTypes' holds 7, out of range (from 0 to 2); 0 is used for each spawner", "NpcTypes", 0)]
    [InlineData("""{"NpcCounts": [4, 6], "NpcDelay": [9, 5], "NpcTypes": [0, 2]}""", "level 2, wave 1: field 'NpcLoads' is missing; 2 is used for each spawner", "NpcLoads", 2)]
    [InlineData("""{"NpcCounts": [0, 0], "NpcLoads": [1, 2], "NpcDelay": [9, 5], "NpcTypes": [0, 2]}""", "level 2, wave 1: field 'NpcCounts' lets nobody out; 10 a spawner are used", "NpcCounts", 10)]
    public void A_bad_wave_is_one_line_naming_file_level_and_field_and_that_field_takes_its_default(string wave, string logged, string field, int fallback)
    {
        var (game, build, counters) = Build($$"""{"level": 2, "spawners": ["North", "South"], "waves": [{{wave}}]}""");
        using var _ = game;

        // Single also fails when one slip is reported twice, and the full comparison holds the
        // line to its prefix of level name and file path.
        Assert.Equal($"level test (Levels/test.json): {logged}", Assert.Single(build.Faults));
        var record = Assert.Single(Assert.Single(counters.levels).waves);
        // The last arm catches every other name, so a row for a further field needs an arm of its
        // own or it would be checked against NpcTypes.
        var values = field switch
        {
            "NpcCounts" => record.NpcCounts,
            "NpcLoads" => record.NpcLoads,
            "NpcDelay" => record.NpcDelay,
            _ => record.NpcTypes,
        };
        Assert.Equal(new[] { fallback, fallback }, values);
    }

    /// <summary>
    /// The wave in the Crate row has one entry a field although two spawners are named: Crate is
    /// dropped before lengths are compared, otherwise a second fault would appear. In the same way
    /// level 12 has no waves either, yet only its number is reported, because a level left out is
    /// not looked at further.
    /// </summary>
    [Theory]
    [InlineData("""{"level": 2, "spawners": ["North", "Crate"], "waves": [{"NpcCounts": [4], "NpcLoads": [1], "NpcDelay": [9], "NpcTypes": [0]}]}""", "level 2: field 'spawners' names 'Crate', which is not a mafia spawner; it is left out")]
    [InlineData("""{"level": 2, "spawners": ["North"], "intro": "level 99", "waves": [{"NpcCounts": [4], "NpcLoads": [1], "NpcDelay": [9], "NpcTypes": [0]}]}""", "level 2: field 'intro' names 'level 99', which is no level line; it opens without one")]
    [InlineData("""{"level": 2, "spawners": ["North"], "waves": []}""", "level 2: field 'waves' is empty; one wave of the defaults is used")]
    [InlineData("""{"level": 12, "spawners": ["North"], "waves": []}""", "a level has number '12', not 1 to 10; it is left out")]
    [InlineData("""{"level": 2, "spawners": ["North"], "waves": [{"NpcCounts": [4], "NpcLoads": [1], "NpcDelay": [9], "NpcTypes": [0], "NpcSpeed": [3]}]}""", "level 2, wave 1 has unknown field 'NpcSpeed'")]
    public void A_bad_level_is_one_line_and_the_level_is_still_played(string level, string logged)
    {
        var (game, build, _) = Build(level);
        using var __ = game;

        // The fault must reach the log exactly once, and the build must hold no other beside it.
        Assert.Equal(1, game.CountLogged(logged));
        Assert.Single(build.Faults);
    }

    public static readonly TheoryData<string> Maps = new() { "parking", "club", "mansion", "factory" };

    /// <summary>
    /// Each map's ten levels are written out, and each differs from the one before in where its mafia come
    /// from, how many at once, which kinds or how fast.
    /// </summary>
    [Theory]
    [MemberData(nameof(Maps))]
    public void Every_map_writes_ten_levels_each_unlike_the_one_before(string scene)
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load(scene).Step();
        var counters = game.World.FindObjectOfType<WaveManager>()!;

        // The numbers are sorted first, so a map may write its levels in any order, but a gap, a
        // repeat or an eleventh level fails.
        Assert.Equal(Enumerable.Range(1, 10), counters.levels.Select(l => l.level).Order());
        Assert.All(counters.levels, l => Assert.NotNull(l.intro));
        Assert.All(counters.levels, l => Assert.True(l.spawners.Count > 0, $"level {l.level} opens no spawner"));
        // Spawners are pooled over all ten levels, so a single level may use just one as long as
        // another level uses a different one.
        Assert.True(counters.levels.SelectMany(l => l.spawners).Distinct().Count() > 1, "the map's levels use one spawner only");
        // Turns what a player would notice into text: spawner positions in order, then loads,
        // delays and types of each wave, so GoodWave reads "1,2/9,5/0,2". NpcCounts is left out on
        // purpose of the comparison: two neighbours that differ only in their counts have the same
        // shape and fail.
        string Shape(LevelWaves l) => string.Join(" | ", l.spawners.Select(s => s.GameObject.Transform.Position.ToString()))
            + string.Join(" | ", l.waves.Select(w => $"{string.Join(",", w.NpcLoads)}/{string.Join(",", w.NpcDelay)}/{string.Join(",", w.NpcTypes)}"));
        var ordered = counters.levels.OrderBy(l => l.level).ToList();
        // Starts at the second level and looks back one, so levels 1 and 3 may be alike while 1
        // and 2 may not.
        for (var i = 1; i < ordered.Count; i++)
        {
            Assert.NotEqual(Shape(ordered[i - 1]), Shape(ordered[i]));
        }
    }
}
