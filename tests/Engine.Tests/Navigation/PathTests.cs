/*
 * Checks path queries over the small house of NavFixture, and that the map they use belongs to the
 * current scene. A test builds the house, with extra objects if it needs them, gets the
 * NavigationSystem of that world, and asks for a path into a corners list. It then judges the
 * corners, or LastPathOutcome, which tells why the latest query failed. Changes to doors must show
 * in the next query, while new walls need a Rebake. MapPerSceneTests loads two scenes into one
 * world to see that each is baked once and the old map is dropped.
 */
using System.Numerics;
using Engine;
using TestKit;
using static Engine.Tests.Navigation.NavFixture;

namespace Engine.Tests.Navigation;

public class PathTests
{
    /// <summary>
    /// The flight covers x -1..1 and z 1.5..6 (15 steps of 0.3 m); the bounds add 0.3 m on each
    /// side for corners placed at its edges. Height is not looked at, so a point above or below the
    /// flight counts too.
    /// </summary>
    private static bool OnStairs(Vector3 p) => MathF.Abs(p.X) <= 1.3f && p.Z is > 1.2f and < 6.3f;

    /// <summary>
    /// The first string only names the case in the test results, which is why the method discards
    /// it.
    /// </summary>
    [Theory]
    [InlineData("gallery to hall", 6f, GalleryTop, 8f, 6f, 0f, 0f)]
    [InlineData("under the gallery to right above it", 6f, 0f, 8f, 6f, GalleryTop, 8f)]
    [InlineData("gallery to the far side of the doorway", -6f, GalleryTop, 9f, -6f, 0f, -7f)]
    public void Paths_between_floors_go_by_the_stairs(string _, float fx, float fy, float fz, float tx, float ty, float tz)
    {
        using var test = House();
        var nav = NavigationSystem.Of(test.World);
        var from = new Vector3(fx, fy, fz);
        var to = new Vector3(tx, ty, tz);
        var corners = new List<Vector3>();

        Assert.True(nav.CalculatePath(from, to, corners), $"no path: {nav.LastPathOutcome}");

        // The path begins at the exact point asked for, not at a map point near it; the goal's
        // height is compared to two decimals only.
        Assert.Equal(from, corners[0]);
        Assert.Equal(to.Y, corners[^1].Y, 2);
        Assert.Contains(corners, OnStairs);
        // Every leg between corners keeps to one floor or runs along the flight: nothing drops off the gallery.
        for (var i = 1; i < corners.Count; i++)
        {
            var rise = MathF.Abs(corners[i].Y - corners[i - 1].Y);
            // 0.5 m is more than one 0.2 m step and far less than the 3 m between floors, so a
            // larger rise is allowed only on a leg that touches the stairs.
            Assert.True(rise < 0.5f || OnStairs(corners[i]) || OnStairs(corners[i - 1]), $"leg {i} jumps {rise:F1} m: {string.Join(" ", corners)}");
        }
    }

    [Fact]
    public void Both_floors_of_a_column_are_on_the_map_and_the_air_between_is_not()
    {
        using var test = House();
        var nav = NavigationSystem.Of(test.World);

        Assert.True(nav.IsOnMap(OnGallery));
        Assert.True(nav.IsOnMap(UnderGallery));
        Assert.False(nav.IsOnMap(new Vector3(6f, 1.5f, 8f)));
        // 2.6 m is 0.4 m below the gallery's top and within the 1 m reach. At 1.5 m both floors
        // are 1.5 m away, so the same query below finds nothing.
        Assert.True(nav.SamplePosition(new Vector3(6f, 2.6f, 8f), 1f, out var hit));
        Assert.Equal(GalleryTop, hit.Y, 2);
        Assert.False(nav.SamplePosition(new Vector3(6f, 1.5f, 8f), 1f, out _));
    }

    /// <summary>
    /// After the name come: the obstacle is enabled, the walker may go through doors, a path is
    /// expected.
    /// </summary>
    public static TheoryData<string, bool, bool, bool> DoorCases() => new()
    {
        { "closed", true, false, false },
        { "open", false, false, true },
        { "closed, for a walker that opens doors", true, true, true },
    };

    [Theory]
    [MemberData(nameof(DoorCases))]
    public void A_closed_door_blocks_the_doorway_and_an_open_one_lets_through(string _, bool closed, bool throughDoors, bool passes)
    {
        NavMeshObstacle? door = null;
        using var test = House(w => door = Door(w));
        var nav = NavigationSystem.Of(test.World);
        // House runs the callback before it returns, so door is set by now.
        door!.Enabled = closed;
        var corners = new List<Vector3>();

        Assert.Equal(passes, nav.CalculatePath(InHall, BehindWall, corners, throughDoors));

        if (passes)
        {
            // The product is negative only when a leg's ends lie on opposite sides of the wall.
            // Single also fails on a path that crosses the wall more than once.
            var crossing = corners.Zip(corners.Skip(1)).Single(leg => (leg.First.Z - WallZ) * (leg.Second.Z - WallZ) < 0f);
            // t is how far along the leg the wall lies. For a leg from z = 0 to z = -4 it is -3 /
            // -4 = 0.75, and with x going from 4 to 3.6 the crossing is at x = 3.7, inside the
            // doorway.
            var t = (WallZ - crossing.First.Z) / (crossing.Second.Z - crossing.First.Z);
            var x = crossing.First.X + ((crossing.Second.X - crossing.First.X) * t);
            Assert.InRange(x, 3f, 4.6f);
        }
        else
        {
            // NotConnected rather than GoalOffMap: the far side is still on the map, only cut off
            // by the door.
            Assert.Equal(NavPathOutcome.NotConnected, nav.LastPathOutcome);
            Assert.Empty(corners);
        }
    }

    [Fact]
    public void A_door_changing_or_moving_is_seen_by_the_next_query()
    {
        NavMeshObstacle? door = null;
        using var test = House(w => door = Door(w));
        var nav = NavigationSystem.Of(test.World);
        var corners = new List<Vector3>();
        Assert.False(nav.CalculatePath(InHall, BehindWall, corners));

        door!.Enabled = false;
        Assert.True(nav.CalculatePath(InHall, BehindWall, corners));

        door.Enabled = true;
        Assert.False(nav.CalculatePath(InHall, BehindWall, corners));

        // Slid sideways into the wall, still enabled: the doorway is free.
        door.Transform.Position += new Vector3(2f, 0f, 0f);
        // The leaf covered x 3..4.6 and now covers 5..6.6, within the east wall piece that runs
        // from 4.6 to 10.
        Assert.True(nav.CalculatePath(InHall, BehindWall, corners));

        // A door made in play that gets its obstacle before its leaf.
        var late = test.World.CreateObject("Late Door");
        late.Transform.Position = new Vector3(DoorX, 1.15f, WallZ);
        late.AddComponent<NavMeshObstacle>();
        // The obstacle was added while the object had no collider, so its extent has to be picked
        // up from a box that arrives, and gets its size, later.
        late.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 2.3f, 0.08f);
        Assert.False(nav.CalculatePath(InHall, BehindWall, corners));
    }

    [Fact]
    public void An_unreachable_goal_is_turned_down_without_searching()
    {
        // A 2 m high block: its top is walkable but nothing climbs to it.
        using var test = House(w => Box(w, "Block", new Vector3(-6f, 1f, 2f), new Vector3(3f, 2f, 3f)));
        var nav = NavigationSystem.Of(test.World);
        var corners = new List<Vector3>();
        // The top has to be on the map, or the query would fail as GoalOffMap and say nothing
        // about reachability.
        Assert.True(nav.IsOnMap(new Vector3(-6f, 2f, 2f)));

        Assert.False(nav.CalculatePath(InHall, new Vector3(-6f, 2f, 2f), corners));

        Assert.Equal(NavPathOutcome.NotConnected, nav.LastPathOutcome);
        // Zero expanded nodes shows that the goal was turned down before the search began, not
        // after trying everything in reach.
        Assert.Equal(0, nav.LastPathExpanded);
        Assert.Empty(corners);
    }

    [Fact]
    public void A_goal_just_off_the_starts_part_of_the_map_is_taken_to_its_nearest_point_there()
    {
        // A table top: walkable, out of reach, a metre above the floor beside it.
        using var test = House(w => Box(w, "Table", new Vector3(-6f, 0.5f, 2f), new Vector3(1f, 1f, 1f)));
        var nav = NavigationSystem.Of(test.World);
        var corners = new List<Vector3>();

        Assert.True(nav.CalculatePath(InHall, new Vector3(-6f, 1f, 2f), corners));

        // The path ends on the hall floor beside the table, not on its top.
        Assert.Equal(0f, corners[^1].Y, 2);
        // The floor is 1 m below the goal, which gives the lower bound. At 1.6 m the end is about
        // 1.25 m away sideways, close beside a table whose half width is 0.5 m.
        Assert.InRange(Vector3.Distance(corners[^1], new Vector3(-6f, 1f, 2f)), 1f, 1.6f);
    }

    [Fact]
    public void A_search_stops_at_its_node_budget()
    {
        using var test = House();
        var nav = NavigationSystem.Of(test.World);
        // The goal is reachable, but the way down the stairs and through the doorway needs more
        // than 25 nodes. The outcome must therefore be BudgetSpent, not NotConnected.
        nav.Settings.NodeBudget = 25;
        var corners = new List<Vector3>();

        Assert.False(nav.CalculatePath(OnGallery, BehindWall, corners));

        Assert.Equal(NavPathOutcome.BudgetSpent, nav.LastPathOutcome);
        Assert.InRange(nav.LastPathExpanded, 1, 25);
        Assert.Empty(corners);
    }

    [Theory]
    [InlineData("along the hall", -8f, -8f, 8f, -8f)]
    [InlineData("across the hall at a slant", -8f, -8f, -3f, -4f)]
    [InlineData("along the gallery", -8f, 8.5f, 8f, 8.5f)]
    public void A_straight_way_over_open_floor_is_two_corners(string _, float fx, float fz, float tx, float tz)
    {
        using var test = House();
        var nav = NavigationSystem.Of(test.World);
        // The gallery begins at z = 6, so the case at z = 8.5 runs at height 3 and the others on
        // the hall floor.
        var y = fz > 6f ? GalleryTop : 0f;
        var corners = new List<Vector3>();

        Assert.True(nav.CalculatePath(new Vector3(fx, y, fz), new Vector3(tx, y, tz), corners));

        Assert.Equal(2, corners.Count);
        Assert.Equal(new Vector3(tx, y, tz), corners[1]);
    }

    [Fact]
    public void A_way_round_the_wall_turns_at_the_doorway_only_and_no_leg_crosses_a_wall()
    {
        using var test = House();
        var nav = NavigationSystem.Of(test.World);
        var physics = PhysicsWorld.Of(test.World);
        var corners = new List<Vector3>();

        Assert.True(nav.CalculatePath(new Vector3(-8f, 0f, 2f), BehindWall, corners));

        // Start and end plus one or two turns at the doorway.
        Assert.InRange(corners.Count, 3, 4);
        // Raised by 1 m, the lines run clear of the floor and below the lintel, which begins at
        // 2.3 m, so only a wall piece can stop them.
        var up = new Vector3(0f, 1f, 0f);
        for (var i = 1; i < corners.Count; i++)
        {
            Assert.False(physics.Linecast(corners[i - 1] + up, corners[i] + up), $"leg {i} hits a wall: {string.Join(" ", corners)}");
        }

        // Not much longer than the taut string through the doorway.
        var taut = Vector3.Distance(new Vector3(-8f, 0f, 2f), new Vector3(3.3f, 0f, WallZ)) + Vector3.Distance(new Vector3(3.3f, 0f, WallZ), BehindWall);
        // The string bends at x = 3.3, 0.3 m inside the doorway's west edge, and measures about
        // 12.36 + 10.12 = 22.48 m. The path may be 0.5 m shorter, for a tighter turn, or 8%
        // longer, up to about 24.3 m.
        Assert.InRange(Length(corners), taut - 0.5f, taut * 1.08f);
    }

    [Fact]
    public void Ends_beside_a_wall_snap_onto_the_map_and_ends_far_off_it_fail()
    {
        using var test = House();
        var nav = NavigationSystem.Of(test.World);
        var corners = new List<Vector3>();
        // Only 0.1 m from two edges of the floor, which ends at -10. The query must still succeed
        // and keep this exact point as its first corner.
        var againstWall = new Vector3(-9.9f, 0f, -9.9f);

        Assert.True(nav.CalculatePath(againstWall, InHall, corners));
        Assert.Equal(againstWall, corners[0]);
        // 30 m past the floor's edge is too far to snap. The two failures have separate outcomes,
        // so a caller can tell which end was at fault.
        Assert.False(nav.CalculatePath(InHall, new Vector3(40f, 0f, 0f), corners));
        Assert.Equal(NavPathOutcome.GoalOffMap, nav.LastPathOutcome);
        Assert.False(nav.CalculatePath(new Vector3(0f, -30f, 0f), InHall, corners));
        Assert.Equal(NavPathOutcome.StartOffMap, nav.LastPathOutcome);
    }

    [Fact]
    public void Bodies_triggers_and_motors_are_not_baked_into_the_map()
    {
        using var test = House(w =>
        {
            // Each of these would mark or block the floor if it were baked: a box with a
            // Rigidbody, a trigger box and a character. The floor under them must stay walkable,
            // and the crate's top at 1 m must not become a place to stand.
            Box(w, "Crate", new Vector3(-6f, 0.5f, -6f), Vector3.One).GameObject.AddComponent<Rigidbody>();
            Box(w, "Zone", new Vector3(6f, 1f, -6f), new Vector3(3f, 2f, 3f)).IsTrigger = true;
            w.CreateObject("Player").AddComponent<CharacterMotor>().Transform.Position = new Vector3(0f, 0f, -6f);
        });
        var nav = NavigationSystem.Of(test.World);

        Assert.True(nav.IsOnMap(new Vector3(-6f, 0f, -6f)));
        Assert.True(nav.IsOnMap(new Vector3(6f, 0f, -6f)));
        Assert.True(nav.IsOnMap(new Vector3(0f, 0f, -6f)));
        Assert.False(nav.IsOnMap(new Vector3(-6f, 1f, -6f)));
    }

    [Fact]
    public void Walls_spawned_after_the_bake_count_after_a_rebake()
    {
        using var test = House();
        var nav = NavigationSystem.Of(test.World);
        var corners = new List<Vector3>();
        // Makes sure the bake is done before the wall appears; otherwise the wall would be part of
        // the first map.
        Assert.True(nav.HasMap);
        // The wall covers z -10..-7 at x = 0, right across the straight line at z = -8.5. The two
        // corners below show that the old map still leads through it.
        Box(test.World, "Spawned Wall", new Vector3(0f, 1.5f, -8.5f), new Vector3(0.3f, 3f, 3f));
        Assert.True(nav.CalculatePath(new Vector3(-4f, 0f, -8.5f), new Vector3(4f, 0f, -8.5f), corners));
        Assert.Equal(2, corners.Count);

        nav.Rebake();

        Assert.True(nav.CalculatePath(new Vector3(-4f, 0f, -8.5f), new Vector3(4f, 0f, -8.5f), corners));
        // The floor ends at z = -10, so the only way round is past the wall's north end, which
        // adds at least one corner.
        Assert.True(corners.Count > 2);
    }
}

/// <summary>The map follows the scene: baked once per load, and never the last scene's map for the new one.</summary>
public sealed class MapPerSceneTests
{
    private sealed class AsksOnWaking : Behaviour
    {
        /// <summary>
        /// Stays null if OnEnable never ran or found no agent. Assert.True fails on null, so
        /// neither case can pass for a yes.
        /// </summary>
        public bool? OnMap;

        protected internal override void OnEnable() => OnMap = GetComponent<NavMeshAgent>()?.IsOnNavMesh;
    }

    [Fact]
    public void A_scene_is_baked_once_even_when_an_agent_asks_as_it_wakes_and_a_later_scene_never_sees_the_old_map()
    {
        using var test = new TestWorld();
        // Taken before a scene exists and kept for both, so a map left over from the first scene
        // would show up in the second.
        var nav = NavigationSystem.Of(test.World);
        AsksOnWaking? asker = null;
        test.Build(w =>
        {
            NavFixture.Hall(w);
            var walker = NavFixture.Walker(w, NavFixture.InHall);
            asker = walker.GameObject.AddComponent<AsksOnWaking>();
        }, "House");

        Assert.True(asker!.OnMap);
        // A bake logs a line that starts with the scene's name, so a second bake of the same scene
        // would make Single fail.
        Assert.Single(test.Log, l => l.StartsWith("navigation: House:", StringComparison.Ordinal));

        bool? mapDuringBuild = null;
        test.Build(w =>
        {
            NavFixture.Box(w, "Far Floor", new Vector3(100f, -0.5f, 0f), new Vector3(10f, 1f, 10f));
            mapDuringBuild = nav.HasMap;
        }, "Yard");

        // False, not null: the callback did run, and the House map was already gone while Yard was
        // being built.
        Assert.False(mapDuringBuild);
        // Yard's only floor covers x 95..105, so a point in the old hall could be on the map only
        // if the old one were still in use.
        Assert.False(nav.IsOnMap(NavFixture.InHall));
        Assert.True(nav.IsOnMap(new Vector3(100f, 0f, 0f)));
        Assert.Single(test.Log, l => l.StartsWith("navigation: Yard:", StringComparison.Ordinal));
    }
}
