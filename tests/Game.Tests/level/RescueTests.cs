/*
 * Checks the trigger zones and random placements around the rescue: the exit that parks a child,
 * the hint zone, the pair of reset triggers that direct the enemy, and the spots for the page and
 * the hidden child. Trigger builds a zone for any behaviour, and characters are then walked or
 * moved into it. Random placement is tested over a run of seeds with a fresh world for each,
 * checking every single result and, at the end, that each possible place came up.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Tests.Characters;
using TestKit;

namespace Game.Tests.Level;

/// <summary>The child's place, the hint, the exit; the sweeper reset pair; the page's places.</summary>
public sealed class RescueTests
{
    /// <summary>
    /// Builds a box trigger that stands on the given point, and adds the behaviour last, when the
    /// collider already has its size and place.
    /// </summary>
    private static GameObject Trigger<T>(World world, string name, Vector3 at, Vector3 size) where T : Behaviour, new()
    {
        var go = world.CreateObject(name);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        // Raises the box by half its height, so a zone 2 high placed at floor level reaches from 0
        // to 2 instead of being half sunk.
        box.Center = new Vector3(0, size.Y / 2f, 0);
        go.AddComponent<T>();
        return go;
    }

    [Fact]
    public void A_child_led_into_the_exit_is_rescued_parked_and_stopped_however_far_the_parking_spot()
    {
        using var scene = CharacterScene.Build((world, _) =>
        {
            CharacterPrefabs.RescueChild(world, new Vector3(0, 0, 3f), 180f);
            // The exit reaches from z 7.5 to 10.5. The child starts at 3 and the player is later
            // placed at 11, so a child that follows has to pass through it.
            Trigger<kidscape>(world, "Exit", new Vector3(0, 0, 9f), new Vector3(3f, 2f, 3f));
        });
        scene.Game.Set("Kid", 1);
        var child = scene.Game.Component<AI>("Child");
        scene.Game.AdvanceSeconds(1);
        child.CommandNPC();

        // The player walks through the exit; the child follows into it.
        scene.PlacePlayer(new Vector3(0, 0, 11f));
        scene.Game.StepUntil(() => child.Transform.Position == kidscape.ParkingSpot, 15, "the child to be parked");

        Assert.Equal(1, scene.Game.Int("Kid"));
        // With its agent still on, the child could walk off after the player again; the last
        // check, two seconds later, confirms that it stays put.
        Assert.False(child.agent!.Enabled);
        Assert.False(scene.Game.IsActive("Child Hit Box"));
        Assert.False(scene.Game.IsActive("Child Marker"));
        // The hit box and marker are switched off by name, while the child's first child object
        // has to stay active.
        Assert.True(child.Transform.GetChild(0).GameObject.ActiveSelf);
        scene.Game.AdvanceSeconds(2);
        Assert.Equal(kidscape.ParkingSpot, child.Transform.Position);
    }

    [Fact]
    public void Only_the_tagged_child_is_rescued_and_only_the_marked_object_shows_the_hint_for_10_s()
    {
        using var game = new TestWorld();
        game.Build(world =>
        {
            Trigger<kidscape>(world, "Exit", Vector3.Zero, new Vector3(2f, 2f, 2f));
            var hint = Trigger<kidinfo>(world, "Hint Zone", new Vector3(10f, 0, 0), new Vector3(2f, 2f, 2f)).GetComponent<kidinfo>()!;
            hint.info = world.CreateObject("Info");
            hint.signal = world.CreateObject("Signal");
            hint.info.SetActive(false);
            hint.signal.SetActive(false);
            // Each walker tests one condition. Stranger stands in the exit with a tag that must
            // not count, Walker stands in the hint zone with the wrong tag, and Marked has the
            // right tag but starts outside at x 30.
            foreach (var (name, tag, x) in new[] { ("Stranger", "kid", 0f), ("Walker", "Player", 10f), ("Marked", "Player1", 30f) })
            {
                var go = world.CreateObject(name);
                go.Tag = tag;
                go.Transform.Position = new Vector3(x, 0, 0);
                go.AddComponent<CharacterMotor>();
            }
        });
        game.AdvanceSeconds(0.5);
        Assert.Equal(0, game.Int("Kid"));
        Assert.Equal(Vector3.Zero, game.Object("Stranger").Transform.Position);
        Assert.False(game.IsActive("Info"));

        // Moves Marked from x 30 to x 10, the middle of the hint zone, so the hint is set off by
        // entering it.
        game.Object("Marked").GetComponent<CharacterMotor>()!.Move(new Vector3(-20f, 0, 0));
        game.Step(2);
        Assert.True(game.IsActive("Info"));
        // Together with the two steps before it this stays just under 10 s, and the next 0.3 s
        // goes just past it, when the hint gives way to the signal.
        game.AdvanceSeconds(9.8);
        Assert.True(game.IsActive("Info"));
        game.AdvanceSeconds(0.3);
        Assert.False(game.IsActive("Info"));
        Assert.True(game.IsActive("Signal"));
    }

    [Fact]
    public void The_reset_triggers_ask_in_turn_and_the_enemy_goes_to_the_point_asked_for()
    {
        using var scene = CharacterScene.Build((world, _) =>
        {
            CharacterPrefabs.Enemy(world, new Vector3(12f, 0, 15f), 180f);
            var first = Trigger<selectpossweeper>(world, "Reset 1", new Vector3(0, 0, 3f), new Vector3(2f, 2f, 1f));
            var second = Trigger<selectpossweeper>(world, "Reset 2", new Vector3(0, 0, 6f), new Vector3(2f, 2f, 1f));
            // Only the first trigger is live at the start; the second has to be switched on by the
            // first one being used.
            second.SetActive(false);
            // Both triggers get references to both objects, because using one switches it off and
            // the other on. The flags set afterwards decide which point each of them asks for.
            foreach (var trigger in new[] { first, second })
            {
                var s = trigger.GetComponent<selectpossweeper>()!;
                s.reset1obj = first;
                s.reset2obj = second;
            }

            first.GetComponent<selectpossweeper>()!.reset1 = true;
            second.GetComponent<selectpossweeper>()!.reset2 = true;
            var point = world.CreateObject("Reset Point 1");
            point.Transform.Position = new Vector3(-15f, 0, -15f);
        });
        var player = scene.Player;

        // Unseen (ghost mode), so the enemy is free to take the request.
        player.regenerateHealth = true;
        player.resetpos1 = scene.Game.Object("Reset Point 1");
        scene.Game.AdvanceSeconds(1);

        // The walk has to enter the first trigger, which begins at z 2.5, and end before the
        // second at 5.5, which is live by then and would otherwise be used too.
        scene.Game.Hold(Key.W, 90);
        scene.Game.Step(2);

        Assert.False(scene.Game.IsActive("Reset 1"));
        Assert.True(scene.Game.IsActive("Reset 2"));
        // The request flag drops only once the enemy is within 2 of the point, which lies about 40
        // from where it started, so the position can be checked at once.
        scene.Game.StepUntil(() => !player.reset1sweeper, 15, "the enemy to take the request");
        Assert.InRange(Vector3.Distance(scene.Enemy().Transform.Position, new Vector3(-15f, 0, -15f)), 0f, 2f);
    }

    [Fact]
    public void The_page_lands_on_one_of_its_three_places_lying_the_same_way()
    {
        var seen = new HashSet<Vector3>();
        // One world gives one draw, so a dozen seeds are needed to see all three places.
        for (var seed = 1; seed <= 12; seed++)
        {
            using var game = new TestWorld(seed: seed);
            game.Build(world => world.CreateObject("Page").AddComponent<pageposition>());
            game.Step();
            var page = game.Object("Page").Transform;
            Assert.Contains(page.Position, pageposition.Places);
            // A quaternion and its negative describe the same rotation, so a dot product close to
            // 1 or to -1 both mean the same orientation.
            Assert.True(Quaternion.Dot(page.Rotation, MathUtil.FromEuler(pageposition.Orientation)) is > 0.9999f or < -0.9999f);
            seen.Add(page.Position);
        }

        Assert.Equal(3, seen.Count);
    }

    [Fact]
    public void One_of_four_hidden_children_is_woken()
    {
        var woken = new HashSet<string>();
        for (var seed = 1; seed <= 16; seed++)
        {
            using var game = new TestWorld(seed: seed);
            game.Build(world =>
            {
                var places = new GameObject[4];
                for (var i = 0; i < 4; i++)
                {
                    places[i] = world.CreateObject($"Child {i + 1}");
                    // All four start hidden, so any child found active was woken by the placing
                    // component.
                    places[i].SetActive(false);
                }

                var position = world.CreateObject("Child Place").AddComponent<kidposition>();
                (position.kid, position.kid2, position.kid3, position.kid4) = (places[0], places[1], places[2], places[3]);
            });
            var active = Enumerable.Range(1, 4).Where(i => game.IsActive($"Child {i}")).ToList();
            // Exactly one child may be awake in each world; the set then shows that over 16 seeds
            // each of the four gets its turn.
            Assert.Single(active);
            woken.Add($"Child {active[0]}");
        }

        Assert.Equal(4, woken.Count);
    }
}
