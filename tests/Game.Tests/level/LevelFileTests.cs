/*
 * Checks levels built from JSON, both the game's own files and small ones written in the tests.
 * The first class loads each scene as the game does and reads its LevelBuild, the record of placed
 * things, routes, triggers and faults; WallFaults and ReachFaults then turn the geometry into
 * lines of text, where an empty list means a good level. One more test feeds those two checks a
 * yard with known mistakes, to show that they can fail. The other classes build JSON directly, one
 * to hold each mistake to a single fault, the other to see how templates are merged.
 */
using System.Numerics;
using Engine;
using Game.Content;
using TestKit;

namespace Game.Tests.Level;

/// <summary>Every level file, built as the game builds it: its names resolve, nothing stands in a wall, everything is in walking reach.</summary>
public sealed class LevelFileTests
{
    /// <summary>
    /// The wall and reach checks run on these four only; the sandboxes are in AllLevels, whose one
    /// test is about names.
    /// </summary>
    public static readonly TheoryData<string> Scenes = new() { "parking", "club", "mansion", "factory" };

    /// <summary>Every scene built from a level file: the four levels and the sandboxes.</summary>
    public static readonly TheoryData<string> AllLevels = new() { "parking", "club", "mansion", "factory", "events", "companions", "interactables" };

    // Things touching a wall or the floor are fine; a piece sunk this far into one is not.
    private const float Tolerance = 0.05f;

    /// <summary>
    /// Prefabs that are not themselves checked for standing in a wall. This does not stop them from
    /// being the wall that another thing is checked against.
    /// </summary>
    private static readonly HashSet<string> Walls = ["room", "wall with door", "barrier"];

    /// <summary>
    /// Loads a scene through the registered catalogue and takes one step before its build is read.
    /// The caller owns the returned world and must dispose it, which the tests do with a discarded
    /// using variable.
    /// </summary>
    private static (TestWorld Game, LevelBuild Build) Load(string scene)
    {
        var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load(scene).Step();
        var build = LevelBuild.Of(game.World);
        Assert.NotNull(build);
        Assert.Equal(scene, build!.Scene);
        return (game, build);
    }

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Every_name_in_the_file_resolves(string scene)
    {
        var (game, build) = Load(scene);
        using var _ = game;

        // Prefabs, meshes, materials, tags, bindings, waypoint groups and triggers all log a fault when they do not resolve.
        Assert.Empty(build.Faults);
        // The counts must match because a route that was dropped, or two that fell together under
        // one name, would leave fewer built than the file lists. A file without the section counts
        // as 0.
        Assert.Equal(build.File.Waypoints?.Count ?? 0, build.Routes.Count);
        Assert.Equal(build.File.Triggers?.Count ?? 0, build.Triggers.Count);
        Assert.All(build.Things, t => Assert.NotNull(t.Object));

        // Each route and trigger is used by something placed, not only made.
        foreach (var route in build.Routes.Keys)
        {
            // Any field may hold the route's name, as long as its value is a plain string equal to
            // it; a name inside a list is not seen. A thing with no fields gives null, which does
            // not equal true and so does not match.
            Assert.Contains(build.Things, t => t.Thing.Fields?.Values.Any(v => v.ValueKind == System.Text.Json.JsonValueKind.String && v.GetString() == route) == true);
        }

        foreach (var trigger in build.Triggers.Keys)
        {
            Assert.Contains(build.Things, t => t.Thing.Fields?.Values.Any(v => v.ValueKind == System.Text.Json.JsonValueKind.String && v.GetString() == trigger) == true);
        }
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Nothing_placed_stands_inside_a_wall(string scene)
    {
        var (game, build) = Load(scene);
        using var _ = game;

        var faults = WallFaults(game.World, build);
        // The faults are joined into the message, so one failing run shows every misplaced thing
        // in the scene.
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void Every_door_spawner_and_exit_is_in_walking_reach_of_the_start(string scene)
    {
        var (game, build) = Load(scene);
        using var _ = game;

        // Without this, a level in which nothing has to be reached would give no faults and pass
        // without being checked.
        Assert.Contains(build.Things, t => t.Prefab.MustReach);
        var faults = ReachFaults(game.World, build);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void The_checks_find_a_crate_sunk_in_a_wall_and_a_spawner_walled_in()
    {
        // The room's inner wall face is at x = 6. Sunk Crate spans 5.4 to 6.2 and so goes 0.20 m
        // in, while Flush Crate ends at exactly 6.0 and only touches. The four barriers close a
        // box around x = -4, z = 3; the east and west ones run from z = 1.3 to 4.7, past the inner
        // faces of the other two, so no gap is left at the corners. Walled Spawner stands inside
        // it and Open Spawner does not.
        const string json = """
            {"materials": {"stone": {"look": "plain", "color": "#808080"}},
             "things": [
               {"prefab": "room", "name": "Yard", "fields": {"size": [12, 3, 12], "floor": "stone", "walls": "stone"}, "children": [
                 {"prefab": "block", "name": "Sunk Crate", "position": [5.8, 0.4, 0], "fields": {"material": "stone", "size": [0.8, 0.8, 0.8]}},
                 {"prefab": "block", "name": "Flush Crate", "position": [5.6, 0.4, -3], "fields": {"material": "stone", "size": [0.8, 0.8, 0.8]}},
                 {"prefab": "barrier", "name": "Vault North", "fields": {"center": [-4, 1.5, 4.6], "size": [3, 3, 0.2]}},
                 {"prefab": "barrier", "name": "Vault South", "fields": {"center": [-4, 1.5, 1.4], "size": [3, 3, 0.2]}},
                 {"prefab": "barrier", "name": "Vault East", "fields": {"center": [-2.6, 1.5, 3], "size": [0.2, 3, 3.4]}},
                 {"prefab": "barrier", "name": "Vault West", "fields": {"center": [-5.4, 1.5, 3], "size": [0.2, 3, 3.4]}}]},
               {"prefab": "player", "name": "Player", "position": [0, 0, -4]},
               {"prefab": "mafia spawner", "name": "Walled Spawner", "position": [-4, 0, 3]},
               {"prefab": "mafia spawner", "name": "Open Spawner", "position": [3, 0, 3]}]}
            """;
        using var game = new TestWorld();
        LevelBuild? build = null;
        game.Build(world => build = Game.Content.Level.Build(world, "yard", json)).Step();

        var walls = WallFaults(game.World, build!);
        Assert.Contains(walls, f => f.StartsWith("'Sunk Crate' is 0.20 m into 'Yard'", StringComparison.Ordinal));
        Assert.DoesNotContain(walls, f => f.Contains("Flush Crate", StringComparison.Ordinal));
        var reach = ReachFaults(game.World, build!);
        // Single also proves that Open Spawner was reached, as a second fault would fail here.
        Assert.StartsWith("'Walled Spawner' at ", Assert.Single(reach), StringComparison.Ordinal);
    }

    /// <summary>
    /// Lists each placed thing that runs more than Tolerance into a solid part of the level's
    /// structure. It first ties colliders to the things that own them, then compares every box of
    /// every checked thing with every solid. Things are grouped by object before the lookup is
    /// made, because two entries for one object would otherwise throw on the repeated key.
    /// </summary>
    private static List<string> WallFaults(World world, LevelBuild build)
    {
        // Each collider belongs to the nearest placed thing above it: a car's box is the car's, not the garage's.
        // What is marked to stand in a wall is let be both ways: nothing is checked against it either.
        var owners = build.Things.Where(t => t.Object is not null).GroupBy(t => t.Object!).ToDictionary(g => g.Key, g => g.First());
        // Climbs from the collider's transform through its parents and stops at the first placed
        // object, so a nested thing wins over the one that holds it. Null means that nothing
        // placed lies above the collider.
        Placed? OwnerOf(Transform? at)
        {
            for (; at is not null; at = at.Parent)
            {
                if (owners.TryGetValue(at.GameObject, out var owner))
                {
                    return owner;
                }
            }

            return null;
        }

        // Keeps only what acts as a fixed wall: triggers do not block, and a collider with a
        // rigidbody can move. Colliders without an owner, and owners outside the structure prefabs
        // or marked InWall, drop out here as well.
        var solids = world.Registry.Colliders.ToList()
            .Where(c => !c.IsTrigger && c.AttachedRigidbody is null)
            .Select(c => (Owner: OwnerOf(c.Transform), Collider: c))
            .Where(s => s.Owner is not null && LevelGeometry.Structure.Contains(s.Owner.Prefab.Name) && !s.Owner.Thing.InWall)
            .Select(s => (Owner: s.Owner!, s.Collider))
            .ToList();
        var faults = new List<string>();

        // The walls themselves (the room's shell, walls with doorways, unseen barriers) meet each other at the corners.
        foreach (var thing in build.Things.Where(t => !Walls.Contains(t.Prefab.Name) && !t.Thing.InWall && t.Object is not null))
        {
            var mine = thing.Object!.Transform;
            foreach (var drawn in LevelGeometry.Boxes(thing.Object))
            {
                // A light or a spawner is a point: give it a small body so a point inside a wall shows.
                var body = new Vector3(2 * Tolerance);
                // The body is 0.1 m, added on each side and upwards but not downwards, so a
                // spawner standing on the floor is not reported as sunk into it. A point 0.03 m
                // from a wall face then overlaps it by 0.07 m and is a fault; at 0.06 m the
                // overlap is 0.04 m and passes.
                var box = drawn.Min == drawn.Max ? new Aabb(drawn.Min - (body with { Y = 0 }), drawn.Max + body) : drawn;
                foreach (var (owner, collider) in solids)
                {
                    // A thing's own colliders, and those of what it holds or hangs under (a car's glass in its body),
                    // are not walls to it; the room it stands in is.
                    var other = owner.Object!.Transform;
                    if (other == mine || other.IsChildOf(mine) || (mine.IsChildOf(other) && owner.Prefab.Name != "room"))
                    {
                        continue;
                    }

                    // Bounds are axis-aligned, so a turned wall is judged by the upright box that
                    // encloses it, which is larger than the wall itself. A null depth means apart
                    // or within the tolerance.
                    if (Overlap(box, collider.Bounds) is { } depth)
                    {
                        faults.Add($"'{thing.Thing.Name}' is {depth:0.00} m into '{owner.Thing.Name}' ({collider.GameObject.Name})");
                    }
                }
            }
        }

        // Several boxes of one thing can meet the same collider at the same rounded depth and give
        // the same line. Different depths remain separate lines.
        return faults.Distinct().ToList();
    }

    /// <summary>
    /// Lists each thing that must be reached and cannot be, asking navigation for a path from the
    /// player's start to each in turn. There are two ways to fail: no path at all, or a path that
    /// ends too far from its goal.
    /// </summary>
    private static List<string> ReachFaults(World world, LevelBuild build)
    {
        var navigation = NavigationSystem.Of(world);
        // Single throws unless the level places exactly one player, so a level with none or with
        // two fails here rather than being measured from a wrong start.
        var start = build.Things.Single(t => t.Prefab.Name == "player").At;
        // One list serves all the queries. Its last corner is read straight after a successful
        // query, before the next one uses the list, and that read needs at least one corner in it.
        var corners = new List<Vector3>();
        var faults = new List<string>();
        foreach (var thing in build.Things.Where(t => t.Prefab.MustReach && t.Object is not null))
        {
            // A door is reached at its doorway, a spawner where it lets its people out.
            var at = LevelGeometry.Structure.Contains(thing.Prefab.Name) ? LevelGeometry.Centre(thing.Object!) with { Y = thing.At.Y } : thing.At;

            // Doors are walked through as the player does: by opening them.
            if (!navigation.CalculatePath(start, at, corners, throughObstacles: true))
            {
                faults.Add($"'{thing.Thing.Name}' at {at}: no way from the start");
                continue;
            }

            var reached = corners[^1];
            // A path can be found and still stop short, so its end is measured too. Height is left
            // out: only x and z count. An end 1 m away passes, and one exactly 1.5 m away is
            // already a fault.
            if (Vector2.Distance(new(reached.X, reached.Z), new(at.X, at.Z)) >= 1.5f)
            {
                faults.Add($"'{thing.Thing.Name}' at {at}: the way from the start ends at {reached}");
            }
        }

        return faults;
    }

    /// <summary>How far two boxes run into each other on their shallowest axis, when more than the tolerance.</summary>
    private static float? Overlap(Aabb a, Aabb b)
    {
        // On each axis the shared length is the smaller maximum less the larger minimum, and it is
        // negative where the boxes are apart. A crate from 5.4 to 6.2 against a wall that starts
        // at 6 gives 0.2 on x.
        var depth = Vector3.Min(a.Max, b.Max) - Vector3.Max(a.Min, b.Min);
        // The smallest axis decides, so a gap on any one axis makes the result negative whatever
        // the others say: depths of 0.5, -1 and 2 give -1, which is no overlap. Depths of 0.2, 0.8
        // and 0.8 give 0.2. An overlap equal to the tolerance still counts as touching.
        var shallowest = MathF.Min(depth.X, MathF.Min(depth.Y, depth.Z));
        return shallowest > Tolerance ? shallowest : null;
    }
}

/// <summary>A bad level file: one log line for each fault, and the scene still holds everything that is good.</summary>
public sealed class LevelFileFaultTests
{
    /// <summary>
    /// The sound part of each test file. Its block must survive whatever fault is put beside it,
    /// and its room is the parent that the faulty things name.
    /// </summary>
    private const string Good = """
        {"prefab": "room", "name": "Box Room", "fields": {"size": [6, 3, 6], "floor": "stone", "walls": "stone"}, "children": [
          {"prefab": "block", "name": "Good Block", "position": [1, 0.5, 1], "fields": {"material": "stone", "size": [1, 1, 1]}}]}
        """;

    /// <summary>
    /// Three dollar signs mean that only triple braces insert a value, so the braces of the JSON
    /// stay plain text. The extra thing follows the good room, which is therefore already listed
    /// when the thing names it as parent. It is inserted as raw text, so it may also be two things
    /// separated by a comma, as the row with a second Box Room does.
    /// </summary>
    private static string File(string extraThing) => $$$"""
        {"scene": "test",
         "materials": {"stone": {"look": "textured", "texture": "concrete", "color": "#808080"}},
         "waypoints": [{"name": "Round", "points": [[0, 0, 0], [2, 0, 2]]}],
         "things": [{{{Good}}}, {{{extraThing}}}]}
        """;

    /// <summary>
    /// Builds without stepping the world. The result is carried out of the callback through a
    /// captured variable, so it is set only once the callback has run. Null JSON stands for a level
    /// that has no file, and the caller disposes the world.
    /// </summary>
    private static (TestWorld Game, LevelBuild Build) Build(string? json)
    {
        var game = new TestWorld();
        LevelBuild? build = null;
        game.Build(world => build = Game.Content.Level.Build(world, "test", json));
        return (game, build!);
    }

    /// <summary>
    /// Each row pairs one faulty thing with a piece of the line it must log. Far Block's text stops
    /// at "29" because only the start of the distance is pinned: 300 m out in a room that reaches 3
    /// m leaves some 296 m. That position is still within the allowed 1000, whereas Away's 1e6 is
    /// refused for its range before distance matters.
    /// </summary>
    [Theory]
    [InlineData("""{"prefab": "wardrobe", "name": "Odd"}""", "'Odd' has unknown prefab 'wardrobe'")]
    [InlineData("""{"name": "Nameless"}""", "'Nameless' has no prefab")]
    [InlineData("""{"prefab": "enemy", "name": "Walker", "fields": {"route": "Nowhere"}}""", "'Walker' walks waypoint group 'Nowhere', which the file does not have")]
    [InlineData("""{"prefab": "glitch zone", "name": "Fuzz", "fields": {"zone": "Missing Box"}}""", "'Fuzz' names trigger 'Missing Box', which the file does not have")]
    [InlineData("""{"prefab": "police lights", "name": "Siren", "parent": "Box Room", "fields": {"doors": "Front Doors"}}""", "'Siren' names 'Front Doors', which is not placed before it")]
    [InlineData("""{"prefab": "block", "name": "Tagged", "parent": "Box Room", "tag": "Treasure", "fields": {"material": "stone", "size": [1, 1, 1]}}""", "'Tagged' has tag 'Treasure', which nothing in the game looks for")]
    [InlineData("""{"prefab": "block", "name": "Painted", "parent": "Box Room", "fields": {"material": "gold", "size": [1, 1, 1]}}""", "'Painted' wants material 'gold', which the file does not have")]
    [InlineData("""{"prefab": "solid", "name": "Shape", "parent": "Box Room", "fields": {"mesh": "teapot", "material": "stone"}}""", "field 'mesh' of 'Shape' (solid) is \"teapot\", not one of box, car body")]
    [InlineData("""{"prefab": "point light", "name": "Lamp", "parent": "Box Room", "fields": {"color": "orange", "intensity": 1, "range": 4}}""", "field 'color' of 'Lamp' (point light) is not a colour")]
    [InlineData("""{"prefab": "block", "name": "Short", "parent": "Box Room", "position": [1, 2], "fields": {"material": "stone", "size": [1, 1, 1]}}""", "position of 'Short' is not [x, y, z]")]
    [InlineData("""{"prefab": "door", "name": "Gate", "parent": "Box Room", "fields": {}}""", "'Gate' (door) needs field 'width'")]
    [InlineData("""{"prefab": "point light", "name": "Loose Lamp", "fields": {"color": "#FFFFFF", "intensity": 1, "range": 4}}""", "'Loose Lamp' (point light) stands only inside another thing")]
    [InlineData("""{"prefab": "music", "name": "Tune", "bindings": [{"button": "Rate", "handler": "NoSuchHandler"}]}""", "button 'Rate' of 'Tune' is bound to 'NoSuchHandler', which no behaviour of 'Tune' has")]
    [InlineData("""{"prefab": "music", "name": "Tune", "bindings": [{"button": "Play", "handler": "ShowAd"}]}""", "'Tune' binds button 'Play', which it does not have")]
    // The slips an author makes: a misspelt member or field, a field the prefab never reads, a negative size, a
    // name given twice, a thing far from every room, numbers too large to place or to build.
    [InlineData("""{"prefab": "block", "name": "Typo", "parent": "Box Room", "postion": [1, 0, 1], "fields": {"material": "stone", "size": [1, 1, 1]}}""", "(Levels/test.json): 'Typo' (block) has unknown field 'postion'")]
    [InlineData("""{"prefab": "block", "name": "Flush", "parent": "Box Room", "inwall": true, "fields": {"material": "stone", "size": [1, 1, 1]}}""", "'Flush' (block) has unknown field 'inwall'")]
    [InlineData("""{"prefab": "solid", "name": "Car", "parent": "Box Room", "fields": {"mesh": "car body", "material": "stone", "colides": true}}""", "'Car' (solid) has unknown field 'colides'")]
    [InlineData("""{"prefab": "block", "name": "Bright", "parent": "Box Room", "fields": {"material": "stone", "size": [1, 1, 1], "intensity": 2}}""", "'Bright' (block) has unknown field 'intensity' (it reads material, size)")]
    [InlineData("""{"prefab": "solid", "name": "Sized Car", "parent": "Box Room", "fields": {"mesh": "car body", "material": "stone", "size": [1, 1, 1]}}""", "'Sized Car' (solid) has unknown field 'size'")]
    [InlineData("""{"prefab": "commode", "name": "Chest", "parent": "Box Room", "position": [-2, 0, -2], "fields": {"drawer": 2}}""", "field 'drawer' of 'Chest' (commode) is given but not used by it here")]
    [InlineData("""{"prefab": "block", "name": "Inside Out", "parent": "Box Room", "fields": {"material": "stone", "size": [1, -1, 1]}}""", "field 'size' of 'Inside Out' (block) is [1, -1, 1], out of range (each from 0.001 to 500); it is left out")]
    [InlineData("""{"prefab": "point light", "name": "Good Block", "parent": "Box Room", "fields": {"color": "#FFFFFF", "intensity": 1, "range": 4}}""", "duplicate name: 2 things in 'Box Room' are named 'Good Block' (block, point light)")]
    [InlineData("""{"prefab": "room", "name": "Box Room", "position": [0, 0, 9], "fields": {"size": [4, 3, 4], "floor": "stone", "walls": "stone"}}, {"prefab": "bottle", "name": "Lost Bottle", "parent": "Box Room"}""", "duplicate name: 2 things are named 'Box Room', which another thing refers to")]
    [InlineData("""{"prefab": "block", "name": "Far Block", "parent": "Box Room", "position": [300, 0.5, 0], "fields": {"material": "stone", "size": [1, 1, 1]}}""", "'Far Block' (block) stands 29")]
    [InlineData("""{"prefab": "block", "name": "Huge", "parent": "Box Room", "scale": [1e30, 1, 1], "fields": {"material": "stone", "size": [1, 1, 1]}}""", "scale of 'Huge' is [1E+30, 1, 1], not [x, y, z] each from 0.01 to 20")]
    [InlineData("""{"prefab": "solid", "name": "Slab", "parent": "Box Room", "fields": {"mesh": "box", "material": "stone", "size": [1e9, 0.1, 2]}}""", "field 'size' of 'Slab' (solid) is [1e9, 0.1, 2], out of range")]
    [InlineData("""{"prefab": "block", "name": "Away", "parent": "Box Room", "position": [1e6, 0, 0], "fields": {"material": "stone", "size": [1, 1, 1]}}""", "position of 'Away' is [1000000, 0, 0], out of range (each from -1000 to 1000); it is left out")]
    [InlineData("""{"prefab": "steps", "name": "Endless", "parent": "Box Room", "fields": {"material": "stone", "steps": 2000000000, "width": 1, "rise": 0.2, "run": 0.3}}""", "field 'steps' of 'Endless' (steps) is 2000000000, out of range (from 1 to 200)")]
    [InlineData("""{"template": "lamp post", "name": "Lamp Post"}""", "'Lamp Post' starts from template 'lamp post', which the file does not have")]
    public void A_fault_is_one_line_and_the_rest_is_built(string thing, string logged)
    {
        var (game, build) = Build(File(thing));
        using var _ = game;

        Assert.Equal(1, game.CountLogged(logged));
        // The count above looks for the expected text only; this one shows that the mistake caused
        // no second fault of another kind.
        Assert.Single(build.Faults);
        Assert.True(game.IsActive("Good Block"));
        // Round is the file's waypoint group, so routes as well as things must outlive the fault.
        Assert.True(game.IsActive("Round"));
    }

    /// <summary>
    /// The rows are no file at all, JSON that breaks off, and two texts that are valid JSON but not
    /// an object. Only the broken one can name a line. The string "null" is file content and
    /// differs from the null of the first row.
    /// </summary>
    [Theory]
    [InlineData(null, "no level file")]
    [InlineData("{\"things\": [", "the level file is not a level (line 1)")]
    [InlineData("[1, 2, 3]", "the level file is not a level")]
    [InlineData("null", "the level file is not a level")]
    public void An_unreadable_file_leaves_an_empty_scene_and_one_line(string? json, string logged)
    {
        var (game, build) = Build(json);
        using var _ = game;

        Assert.Equal(1, game.CountLogged(logged));
        Assert.Empty(build.Things);
    }

    [Fact]
    public void A_binding_ties_a_button_under_the_thing_to_the_handler_named()
    {
        var (game, build) = Build(File("""{"prefab": "music", "name": "Tune", "bindings": [{"button": "Rate", "handler": "ShowAd"}]}"""));
        using var _ = game;

        Assert.Empty(build.Faults);
        // The search includes inactive objects, since a plain lookup could miss a button or music
        // object that is not showing.
        var button = game.World.FindIncludingInactive("Rate")!.GetComponent<UiButton>()!;
        Assert.Equal("ShowAd", button.Handler);
        // Same compares references: the button must call the very component in the scene, not
        // another of the same type.
        Assert.Same(game.World.FindIncludingInactive("music")!.GetComponent<Music>(), button.Target);
    }
}

/// <summary>Templates: a thing starts from one, gives what differs, and keeps the template's children.</summary>
public sealed class LevelTemplateTests
{
    [Fact]
    public void A_thing_starts_from_its_template_and_its_own_fields_win()
    {
        // Both posts share one template. Grey Post gives only a place, while Red Post also gives
        // one field, the material, and must still take mesh, size and collides from the template.
        const string json = """
            {"materials": {"stone": {"look": "plain", "color": "#808080"}, "red": {"look": "plain", "color": "#C02020"}},
             "templates": {"post": {"prefab": "solid", "fields": {"mesh": "box", "material": "stone", "size": [0.3, 2, 0.3], "collides": true}, "children": [
               {"prefab": "point light", "name": "Post Lamp", "position": [0, 2.2, 0], "fields": {"color": "#FFE0B0", "intensity": 1, "range": 5}}]}},
             "things": [{"prefab": "room", "name": "Yard", "fields": {"size": [12, 3, 12], "floor": "stone", "walls": "stone"}, "children": [
               {"template": "post", "name": "Grey Post", "position": [-2, 0, 0]},
               {"template": "post", "name": "Red Post", "position": [2, 0, 0], "fields": {"material": "red"}}]}]}
            """;
        using var game = new TestWorld();
        LevelBuild? build = null;
        game.Build(world => build = Game.Content.Level.Build(world, "yard", json)).Step();

        Assert.Empty(build!.Faults);
        var grey = game.Object("Grey Post");
        var red = game.Object("Red Post");
        // The lamp's 2.2 m is added to the post's own place at x = 2. The post's height of 2 m
        // does not scale its child, or the lamp would be at 4.4.
        Assert.Equal(new Vector3(2, 2.2f, 0), red.Transform.Find("Post Lamp")!.Position);
        Assert.NotNull(grey.Transform.Find("Post Lamp"));
        Assert.Equal("red", red.GetComponent<MeshRenderer>()!.Material!.Name);
        Assert.Equal("stone", grey.GetComponent<MeshRenderer>()!.Material!.Name);
        // The collider comes from the template's collides field. It would be missing if Red Post's
        // own fields replaced the template's as a whole instead of one by one.
        Assert.NotNull(red.GetComponent<BoxCollider>());
    }

    [Fact]
    public void A_slip_in_a_template_is_said_once_however_many_things_use_it()
    {
        // The misspelt field is in the template and three lamps use it, so a check made per thing
        // would report it three times. The lamps also share one name, and that must not add a
        // fault either.
        const string json = """
            {"materials": {"stone": {"look": "plain", "color": "#808080"}},
             "templates": {"lamp": {"prefab": "point light", "fields": {"color": "#FFE0B0", "intensity": 1, "range": 5, "colour": "#FF0000"}}},
             "things": [{"prefab": "room", "name": "Yard", "fields": {"size": [12, 3, 12], "floor": "stone", "walls": "stone"}, "children": [
               {"template": "lamp", "name": "Lamp", "position": [-2, 2, 0]},
               {"template": "lamp", "name": "Lamp", "position": [2, 2, 0]},
               {"template": "lamp", "name": "Lamp", "position": [0, 2, 2]}]}]}
            """;
        using var game = new TestWorld();
        LevelBuild? build = null;
        game.Build(world => build = Game.Content.Level.Build(world, "yard", json)).Step();

        // Single both demands exactly one fault and returns it, so its text can be checked in the
        // same line.
        Assert.Contains("unknown field 'colour'", Assert.Single(build!.Faults), StringComparison.Ordinal);
    }
}
