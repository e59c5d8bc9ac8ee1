using System.Numerics;
using Engine;
using Game;
using Game.Content;
using TestKit;

namespace Game.Tests.Level;

/// <summary>A designer's level file on disk: its scene is built from it, and built again when it changes, with the player where they stood.</summary>
public sealed class LevelFileOnDiskTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("level-file-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    private string Write(string text)
    {
        var path = Path.Combine(_folder, "parking.json");
        File.WriteAllText(path, text);

        // Each write is seen as a change, however quickly it follows the last.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow.AddSeconds(Directory.GetFiles(_folder).Length + Random.Shared.Next(1, 1000)));
        return path;
    }

    private static string Parking => Game.Content.Level.ShippedText("parking")!;

    [Fact]
    public void A_changed_file_is_built_again_with_the_player_where_they_stood_and_a_bad_one_leaves_the_last_good_level()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        var path = Write(Parking.Replace("\"title\": \"Parking\"", "\"title\": \"Drafting\"", StringComparison.Ordinal));
        var onDisk = LevelFileOnDisk.Use(game.World, path, out var error);
        Assert.True(onDisk is not null, error);
        Assert.Equal("parking", onDisk!.Scene);
        game.Load("parking").Step(2).PickMode();
        Assert.Equal(path, LevelBuild.Of(game.World)!.Source);

        var player = game.Object("Player").Transform;
        game.World.FindObjectOfType<Kits.Shooter.KitLook>()!.yaw = 75f;
        player.Position = new Vector3(1.5f, 0, -9f);
        game.Step();

        // A light made brighter: the level is built again, the player stays.
        Write(Parking.Replace("\"intensity\": 1.6, \"range\": 10", "\"intensity\": 4, \"range\": 10", StringComparison.Ordinal));
        game.StepUntil(() => onDisk.Reloads == 1, 120, "the reload").Step(2);
        Assert.Equal(4f, game.World.Find("Tube Light")!.GetComponent<Light>()!.Intensity);
        var back = game.Object("Player").Transform.Position;
        Assert.True(Vector2.Distance(new(back.X, back.Z), new(1.5f, -9f)) < 0.1f, $"the player is at {back}");
        Assert.Equal(75f, game.World.FindObjectOfType<Kits.Shooter.KitLook>()!.yaw, 0.5f);

        // The mode picked before is picked again: the designer is not asked each time.
        game.StepUntil(() => game.World.FindObjectOfType<menuandtexts>() is null && game.World.Time.TimeScale > 0f, 600, "the mode picked again");

        // Broken JSON, then a thing with a slip: each is one line, and nothing is built again.
        var loads = game.World.SceneLoads;
        Write("{\"scene\": \"parking\", \"things\": [");
        game.AdvanceSeconds(1.2);
        Write(Parking.Replace("\"name\": \"Dock Crate\", \"position\"", "\"name\": \"Dock Crate\", \"postion\"", StringComparison.Ordinal));
        game.AdvanceSeconds(1.2);
        Assert.Equal(loads, game.World.SceneLoads);
        Assert.Equal(1, game.CountLogged("not loaded, 1 fault(s): the level file is not a level (line 1)"));
        Assert.Equal(1, game.CountLogged("not loaded, 1 fault(s): 'Dock Crate' (block) has unknown field 'postion'; the last good level stays"));
        Assert.Equal(4f, game.World.Find("Tube Light")!.GetComponent<Light>()!.Intensity);
    }

    [Theory]
    [InlineData("{\"things\": []}", "names no scene")]
    [InlineData("{\"scene\": \"Main\", \"things\": []}", "names scene 'Main', which is not a level of the game")]
    [InlineData("not json", "is not a level file")]
    public void A_file_that_names_no_level_is_refused_with_why(string text, string why)
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        Assert.Null(LevelFileOnDisk.Use(game.World, Write(text), out var error));
        Assert.Contains(why, error, StringComparison.Ordinal);
    }
}
