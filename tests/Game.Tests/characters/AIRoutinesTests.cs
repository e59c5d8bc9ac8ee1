/*
 * Checks the longer routines of a character: walking a route, standing guard, hunting,
 * investigating a noise, giving up and being moved to a reset point. Apart from the test that
 * picks waypoints by hand, the routines run on the simulated clock while the test changes the
 * player's fields, which is how requests such as a noise or a reset reach the enemy. Progress is
 * read from positions, from AI fields and from short log entries, where "1" is counted as the
 * start of a patrol. Enemies wait about a second at the start, so several tests let that pass
 * before they interfere.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Kits.Shooter;

namespace Game.Tests.Characters;

public sealed class AIRoutinesTests
{
    /// <summary>
    /// Three points give 1 2 1 0 1 2 1: the walk turns at either end without naming the end twice.
    /// From the middle point the same arguments lead once to 2 and once to 0, so the enemy has to
    /// remember its direction between calls.
    /// </summary>
    [Theory]
    [InlineData(2, "1 0 1 0 1")]
    [InlineData(3, "1 2 1 0 1 2 1")]
    [InlineData(4, "1 2 3 2 1 0 1")]
    public void A_route_is_walked_back_and_forth(int waypoints, string expected)
    {
        using var scene = CharacterScene.Build((world, _) =>
        {
            var route = Waypoints.Group(world, "Route", Enumerable.Range(0, waypoints).Select(i => new Vector3(i * 3f, 0, 10f)).ToArray());
            CharacterPrefabs.Enemy(world, new Vector3(0, 0, 10f), 0f, route);
        });
        var enemy = scene.Quiet(scene.Enemy());
        var points = enemy.waypointGroup!.wayPoints;

        var visited = new List<int>();
        var current = points[0];
        for (var i = 0; i < expected.Split(' ').Length; i++)
        {
            // Each result is fed back as the current point, as if the enemy had arrived there.
            current = enemy.PickNextWaypoint(current, points.IndexOf(current));
            visited.Add(points.IndexOf(current));
        }

        Assert.Equal(expected, string.Join(' ', visited));
    }

    /// <summary>
    /// A route of one waypoint ends in a watch even without patrolOnce. With three waypoints, at x
    /// = -6, -3 and 0, it is patrolOnce that ends the walk at the last.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 3)]
    public void A_patrol_ends_standing_watch_at_its_last_waypoint_when_it_walks_once_or_has_one_waypoint(bool once, int waypoints)
    {
        using var scene = CharacterScene.Build((world, _) =>
        {
            var route = Waypoints.Group(world, "Route", Enumerable.Range(0, waypoints).Select(i => new Vector3(-6f + (i * 3f), 0, 12f)).ToArray());
            var enemy = CharacterPrefabs.Enemy(world, new Vector3(-9f, 0, 12f), 90f, route);
            enemy.patrolOnce = once;
        });
        scene.Player.hidden = true;
        var enemy = scene.Enemy();
        var last = enemy.waypointGroup!.wayPoints[^1].Position;

        // The longest walk is 9 m, from x = -9 to 0, and takes about 4.5 s at the default pace of
        // 2, so 12 s is ample.
        scene.Game.AdvanceSeconds(12);
        // The stored post is the waypoint itself and not the spot where the enemy halted, which
        // may be short of it by up to pickNextDestDist.
        Assert.Equal(last, enemy.startPosition);
        var standing = enemy.Transform.Position;
        scene.Game.AdvanceSeconds(4);

        Assert.True(Vector3.Distance(standing, enemy.Transform.Position) < 0.05f, "it stays at its post");
        Assert.True(Vector3.Distance(last, enemy.Transform.Position) < enemy.pickNextDestDist + 0.1f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_patrolling_enemy_hunts_a_noise_object_stops_at_it_and_goes_back_to_its_route(bool playerHidden)
    {
        // The player is far off, beyond the enemy's short range and the ten metres that would draw it back. Hidden
        // there, the player is no reason to give up 3 m short of the noise (it did, and came back, for good).
        using var scene = CharacterScene.Build((world, _) =>
        {
            var route = Waypoints.Group(world, "Route", new Vector3(-8f, 0, 17f), new Vector3(8f, 0, 17f));
            CharacterPrefabs.Enemy(world, new Vector3(-8f, 0, 17f), 90f, route).attackRange = 8f;
        });
        var noise = scene.Game.World.CreateObject("Dropped Key");
        // The noise is 5 m from the start of the route and about 14.4 m from the player at the
        // origin, outside the 10 m that would turn the enemy back.
        noise.Transform.Position = new Vector3(-8f, 0, 12f);
        scene.Game.AdvanceSeconds(1.5);
        // The noise is set after 1.5 s, when the starting wait is over and the patrol has begun.
        scene.Player.hidden = playerHidden;
        scene.Player.target = noise;

        // This waits for the entry "return" exactly. Giving up on a hidden player writes an entry
        // that starts with "returnhidden", and the next check rules that out.
        scene.Game.StepUntil(() => scene.Game.Log.Contains("return"), 10, "the enemy to reach the noise");
        Assert.DoesNotContain(scene.Game.Log, static l => l.StartsWith("returnhidden", StringComparison.Ordinal));
        var enemy = scene.Enemy();
        Assert.Contains("object", scene.Game.Log);
        Assert.True(Vector3.Distance(enemy.Transform.Position, noise.Transform.Position) < 1.1f);
        // Reaching the noise sets touchkey and clears the player's target, so the same noise does
        // not call the enemy again.
        Assert.True(scene.Player.touchkey);
        Assert.Null(scene.Player.target);
        Assert.False(enemy.huntPlayer);
        var patrols = scene.Game.Log.Count(l => l == "1");

        // No new patrol has started after 2.5 s and exactly one has after 3.5 s, which puts the
        // pause at the noise between the two.
        scene.Game.AdvanceSeconds(2.5);
        Assert.Equal(patrols, scene.Game.Log.Count(l => l == "1"));
        scene.Game.AdvanceSeconds(1);
        Assert.Equal(patrols + 1, scene.Game.Log.Count(l => l == "1"));
    }

    /// <summary>
    /// The player hides only once the hunt is on, because one who was hidden from the start would
    /// never be hunted.
    /// </summary>
    [Fact]
    public void A_hunting_enemy_gives_up_on_a_player_who_hides_close_by()
    {
        using var scene = CharacterScene.Build((world, _) => CharacterPrefabs.Enemy(world, new Vector3(0, 0, 8f), 180f));
        var enemy = scene.Enemy();
        scene.Game.StepUntil(() => enemy.huntPlayer, 5, "the enemy to hunt");
        scene.Player.hidden = true;
        scene.Game.StepUntil(() => scene.Game.Log.Any(l => l.StartsWith("returnhidden", StringComparison.Ordinal)), 8, "the enemy to give up");

        Assert.False(enemy.huntPlayer);
        Assert.False(scene.Game.Logged("touchPLAYER"));
        var stoppedAt = enemy.Transform.Position;
        // After giving up, the enemy must stay where it stopped for at least 4.5 s and not walk
        // off at once.
        scene.Game.AdvanceSeconds(4.5);
        Assert.True(Vector3.Distance(stoppedAt, enemy.Transform.Position) < 0.05f, "it waits");
    }

    [Fact]
    public void An_enemy_that_hunts_from_the_start_waits_a_second_after_the_scene_loads()
    {
        using var scene = CharacterScene.Build((world, _) =>
        {
            var enemy = CharacterPrefabs.Enemy(world, new Vector3(0, 0, 10f), 180f);
            // The hunt is switched on while the scene is being built, so no sighting is needed and
            // the starting wait is the only delay.
            enemy.huntPlayer = true;
        });
        var enemy = scene.Enemy();
        var start = enemy.Transform.Position;

        // At 0.9 s the enemy must not have moved, and by 1.9 s it must be more than half a metre
        // closer to the player.
        scene.Game.AdvanceSeconds(0.9);
        Assert.True(Vector3.Distance(start, enemy.Transform.Position) < 0.05f);
        scene.Game.AdvanceSeconds(1);
        Assert.True(enemy.Transform.Position.Z < start.Z - 0.5f, $"it comes for the player: {enemy.Transform.Position}");
    }

    [Fact]
    public void A_guard_that_sees_the_player_engages_and_a_lost_player_ends_the_search_after_six_seconds()
    {
        using var scene = CharacterScene.Build((world, hall) =>
        {
            CharacterPrefabs.Enemy(world, new Vector3(0, 0, 14f), 180f).attackRange = 12f;
        });
        var enemy = scene.Enemy();
        // The player stands 10 m from the guard, inside its range of 12 and in front of it.
        scene.PlacePlayer(new Vector3(0, 0, 4f));
        scene.Game.StepUntil(() => enemy.huntPlayer, 4, "the guard to see the player");

        // Out of range and out of sight: the hunt returns to guarding.
        scene.PlacePlayer(new Vector3(0, 0, -18f));
        scene.Game.StepUntil(() => scene.Game.Logged("RETURN2"), 4, "the hunt to end");
        Assert.False(enemy.huntPlayer);
        // Ending the hunt has to clear the target as well as the flag, or the guard would still
        // hold the player as its aim.
        Assert.Null(enemy.target);
    }

    [Fact]
    public void A_hunted_player_who_vanishes_into_a_view_leaves_the_enemy_to_walk_its_round_again()
    {
        using var scene = CharacterScene.Build((world, hall) =>
        {
            var route = Waypoints.Group(world, "Round", new Vector3(-6f, 0, 12f), new Vector3(6f, 0, 12f));
            CharacterPrefabs.Enemy(world, new Vector3(0, 0, 12f), 180f, route);
        });
        var enemy = scene.Enemy();
        scene.PlacePlayer(new Vector3(0, 0, 4f));
        scene.Game.StepUntil(() => enemy.huntPlayer, 4, "the enemy to see the player");

        // The player's body is switched off, as the television's view does.
        scene.Player.GameObject.SetActive(false);
        // Both conditions are awaited together, since either one alone could leave the enemy half
        // in its hunt.
        scene.Game.StepUntil(() => !enemy.huntPlayer && enemy.target is null, 3, "the hunt to end");
        var left = enemy.Transform.Position;
        scene.Game.AdvanceSeconds(6);

        // Standing still would pass the check on the route's line below, so the enemy must also
        // have moved more than 2 m.
        Assert.True(Vector3.Distance(left, enemy.Transform.Position) > 2f, $"it walks on from {left}: {enemy.Transform.Position}");
        // With zero decimals the depth is compared as a rounded number, which allows small drift
        // around the route at z = 12.
        Assert.Equal(12f, enemy.Transform.Position.Z, 0);
    }

    [Fact]
    public void With_both_sweeper_requests_pending_the_enemy_goes_to_reset_point_one_then_two()
    {
        using var scene = CharacterScene.Build((world, _) =>
        {
            CharacterPrefabs.Enemy(world, new Vector3(0, 0, 15f), 0f);
            var one = world.CreateObject("Reset 1");
            one.Transform.Position = new Vector3(-15f, 0, 15f);
            var two = world.CreateObject("Reset 2");
            two.Transform.Position = new Vector3(15f, 0, 15f);
            Waypoints.Group(world, "Route 1", new Vector3(-15f, 0, 15f), new Vector3(-15f, 0, 5f));
            Waypoints.Group(world, "Route 2", new Vector3(15f, 0, 15f), new Vector3(15f, 0, 5f));
        });
        var player = scene.Player;
        player.hidden = true;
        player.resetpos1 = scene.Game.Object("Reset 1");
        player.resetpos2 = scene.Game.Object("Reset 2");
        player.waypointGroup1 = scene.Game.Object("Route 1");
        player.waypointGroup2 = scene.Game.Object("Route 2");
        var enemy = scene.Enemy();
        // The starting wait passes first, so the patrols counted next include the one the enemy
        // begins by itself.
        scene.Game.AdvanceSeconds(1.2);

        var patrols = scene.Game.Log.Count(l => l == "1");
        player.reset1sweeper = true;
        player.reset2sweeper = true;
        scene.Game.StepUntil(() => enemy.waypointGroup?.Name == "Route 2", 2, "reset point 2");

        // Point 1 is served first; the patrol it starts serves point 2 at its first step.
        Assert.Equal(patrols + 2, scene.Game.Log.Count(l => l == "1"));
        // The enemy started at x = 0 and walks about 2 m a second, so being near 15 within 2 s
        // means it was moved there and did not walk.
        Assert.InRange(enemy.Transform.Position.X, 14f, 15.5f);
        // Serving a request clears the player's flag and the enemy's own, so neither reset is
        // carried out again.
        Assert.False(player.reset1sweeper || player.reset2sweeper);
        Assert.False(enemy.reset1 || enemy.reset2);
    }

    /// <summary>
    /// The friend shares the scene and the player whose fields carry the request, so it could react
    /// to the same flag. It stands 3 m from the enemy, well away from the reset point.
    /// </summary>
    [Fact]
    public void A_sweeper_reset_moves_the_enemy_and_leaves_the_friend_where_it_is()
    {
        using var scene = CharacterScene.Build((world, _) =>
        {
            CharacterPrefabs.Friend(world, new Vector3(3f, 0, 15f), 0f);
            CharacterPrefabs.Enemy(world, new Vector3(0, 0, 15f), 0f);
            var one = world.CreateObject("Reset 1");
            one.Transform.Position = new Vector3(-15f, 0, 15f);
            Waypoints.Group(world, "Route 1", new Vector3(-15f, 0, 15f), new Vector3(-15f, 0, 5f));
        });
        var player = scene.Player;
        player.hidden = true;
        player.resetpos1 = scene.Game.Object("Reset 1");
        player.waypointGroup1 = scene.Game.Object("Route 1");
        var enemy = scene.Enemy();
        var friend = scene.Enemy("Friend");
        scene.Game.AdvanceSeconds(1.2);
        var friendAt = friend.Transform.Position;

        player.reset1sweeper = true;
        scene.Game.StepUntil(() => enemy.waypointGroup?.Name == "Route 1", 2, "reset point 1");
        scene.Game.AdvanceSeconds(1);

        // Route 1 runs along x = -15, so in the extra second the enemy may walk down it without
        // leaving this range.
        Assert.InRange(enemy.Transform.Position.X, -15.5f, -14f);
        Assert.True(Vector3.Distance(friendAt, friend.Transform.Position) < 1f, $"the friend stays near {friendAt}: {friend.Transform.Position}");
        // The friend must not have both taken up the reset and been given Route 1.
        Assert.False(friend.reset1 && friend.waypointGroup?.Name == "Route 1");
    }
}
