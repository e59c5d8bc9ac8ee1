using Engine;
using Game.App;
using Game.Content;

namespace App.Tests;

/// <summary>The map of a scene seen from above: drawn from the built scene, written as a PNG, refused with one line when it cannot be.</summary>
public sealed class MapImageTests
{
    /// <summary>
    /// The positions are chosen for the pixel checks below: the partition lies along z = 1, the
    /// table is centred on (2, 2) and the player stands at (0, -2), each clear of the open floor
    /// sampled near (-1.5, -1.5).
    /// </summary>
    private const string Room = """
        {"scene": "plan",
         "materials": {"stone": {"look": "plain", "color": "#808080"}},
         "things": [
           {"prefab": "room", "name": "Cell", "fields": {"size": [6, 3, 6], "floor": "stone", "walls": "stone"}, "children": [
             {"prefab": "block", "name": "Table", "position": [2, 0.4, 2], "fields": {"material": "stone", "size": [1, 0.8, 1]}},
             {"prefab": "wall with door", "name": "Partition", "position": [0, 0, 1], "fields": {"material": "stone", "length": 6, "height": 3, "doorAt": 0, "doorWidth": 1.2}},
             {"prefab": "door", "name": "Cell Door", "position": [-0.6, 0, 1], "inWall": true, "fields": {"width": 1.2}}]},
           {"prefab": "player", "name": "Player", "position": [0, 0, -2]}]}
        """;

    [Fact]
    public void The_plan_shows_the_walls_the_walkable_floor_and_the_start_where_they_are()
    {
        var world = new World(new MemoryPreferenceStore(), new Log(), 1);
        world.Scenes.Register("plan", w => Level.Build(w, "plan", Room));
        world.LoadSceneNow("plan");
        world.Step(1f / 60f);

        var map = MapImage.Draw(world, "plan");
        var png = PngImage.Load(WriteTemp(PngWriter.Encode(map.Width, map.Height, map.Rgb)));
        Assert.Equal((map.Width, map.Height), (png.Width, png.Height));

        // The room's outer walls reach 4 m out (1 m thick); the map adds a metre round them at 32 px a metre,
        // a 24 px margin and a 30 px heading: world (x, z) sits at (24 + 32 (x + 5), 54 + 32 (5 - z)).
        static (int X, int Y) At(float x, float z) => ((int)(24 + (32 * (x + 5))), (int)(54 + (32 * (5 - z))));
        // The player at (0, -2) falls on pixel (24 + 32 * 5, 54 + 32 * 7) = (184, 278).
        Assert.Equal(((byte)90, (byte)200, (byte)255), png.Pixel(At(0, -2).X, At(0, -2).Y));
        // This is the partition away from its door: (-2, 1) gives pixel (120, 182). The next
        // point, x = -3.5, lies in the middle of the outer wall between 3 m and 4 m, and must have
        // the same colour.
        Assert.Equal(((byte)236, (byte)226, (byte)204), png.Pixel(At(-2, 1).X, At(-2, 1).Y));
        Assert.Equal(((byte)236, (byte)226, (byte)204), png.Pixel(At(-3.5f, 0).X, At(-3.5f, 0).Y));

        // Open floor carries the walkable map's green over its grey; the table's top stands higher, so lighter.
        var (fx, fy) = At(-1.5f, -1.5f);
        var (tx, ty) = At(2, 2);
        // More than 128 of the block's 256 pixels must be clearly green. A majority is enough
        // because the green does not have to cover each pixel.
        Assert.True(Block(png, fx, fy).Count(p => p.G > p.R + 40) > 16 * 16 / 2, "the open floor is walkable");
        // The table is 32 px wide, so a 16 px block starting 8 px up and left of its centre stays
        // inside it. Only floor pixels without the green are averaged, so the heights are compared
        // by grey alone; Average throws if no such pixel is left.
        Assert.True(Block(png, tx - 8, ty - 8).Average(p => p.R) > Block(png, fx, fy).Where(p => p.G <= p.R + 40).Average(p => p.R) + 10, "the table shows lighter than the floor");
    }

    /// <summary>
    /// Takes the top left corner, not the centre, and reads the 16 by 16 pixels anew each time the
    /// sequence is walked.
    /// </summary>
    private static IEnumerable<(byte R, byte G, byte B)> Block(PngImage png, int x, int y) =>
        from dy in Enumerable.Range(0, 16) from dx in Enumerable.Range(0, 16) select png.Pixel(x + dx, y + dy);

    [Fact]
    public void The_command_writes_the_first_level_and_refuses_a_file_it_cannot_write()
    {
        var folder = GameProcess.NewTempFolder("map");
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };
        var path = Path.Combine(folder, "level.png");
        var run = GameProcess.Run(["--map-image", path, "--profile", folder, "--log-stdout"], environment: noDisplay);
        Assert.True(run.ExitCode == 0, run.Output + run.Errors);
        Assert.Contains("map image of parking written", run.Output, StringComparison.Ordinal);
        var png = PngImage.Load(path);
        Assert.InRange(png.Width, 600, 2000);

        // A designer's file draws the level it names, as it stands in the file.
        var club = Path.Combine(folder, "club.json");
        File.WriteAllText(club, Game.Content.Level.ShippedText("club")!);
        var drafted = GameProcess.Run(["--map-image", path, "--level-file", club, "--profile", folder, "--log-stdout"], environment: noDisplay);
        Assert.True(drafted.ExitCode == 0, drafted.Output + drafted.Errors);
        Assert.Contains("map image of club written", drafted.Output, StringComparison.Ordinal);
        Assert.Contains($"scene club is built from {club}", drafted.Output, StringComparison.Ordinal);

        var refused = GameProcess.Run(["--map-image", Path.Combine(folder, "no such folder", "level.png"), "--scene", "club", "--profile", folder], environment: noDisplay);
        Assert.Equal(2, refused.ExitCode);
        var line = Assert.Single(refused.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("map image ", line, StringComparison.Ordinal);
        Assert.Contains("could not be written", line, StringComparison.Ordinal);
        Directory.Delete(folder, recursive: true);
    }

    private static string WriteTemp(byte[] bytes)
    {
        var path = Path.Combine(Path.GetTempPath(), $"map-{Environment.ProcessId}-{Guid.NewGuid():N}.png");
        File.WriteAllBytes(path, bytes);
        return path;
    }
}
