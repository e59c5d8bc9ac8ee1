/*
 * Checks what a character sees and hears and when that turns into a hunt or a catch. Most tests
 * quiet the character, aim it with AimAtPlayer or AimAtCharacter, set the flags the decision reads
 * and call CanSeeTarget once, so that a single pass can be judged. CanSeeTarget leaves its
 * findings in fields such as targetVisible, huntPlayer, heardPlayer and sightBlocked, and some of
 * them feed the next pass. Other tests let the clock run to see the same decisions inside the
 * character's own routines.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Kits.Shooter;

namespace Game.Tests.Characters;

public sealed class AIPerceptionTests
{
    /// <summary>
    /// The player is at the origin, so the default yaw of 180 has the enemy facing them from up the
    /// hall, and a yaw of 0 turns its back.
    /// </summary>
    private static CharacterScene EnemyAt(Vector3 position, float yaw = 180f) =>
        CharacterScene.Build((world, _) => CharacterPrefabs.Enemy(world, position, yaw));

    /// <summary>
    /// The checks fall at 0.8 and 1.6 s, on either side of the first second. The distance of 1.5 m
    /// stays close enough for a catch, so the delay is what holds it off.
    /// </summary>
    [Fact]
    public void A_character_that_just_came_out_ignores_a_player_at_arm_s_length_for_a_second()
    {
        using var scene = EnemyAt(new Vector3(0, 0, 1.5f));

        scene.Game.AdvanceSeconds(0.8);
        Assert.False(scene.Game.Logged("touchPLAYER"));
        Assert.False(scene.Player.lose!.ActiveSelf);

        scene.Game.AdvanceSeconds(0.8);
        Assert.True(scene.Game.Logged("touchPLAYER"));
        Assert.True(scene.Player.lose.ActiveSelf);
        Assert.True(scene.Enemy().Transform.GetChild(3).GameObject.ActiveSelf, "the catch camera shows");
    }

    /// <summary>
    /// The edge of the view lies between 116 and 118 degrees off straight ahead. At 160 degrees a
    /// walking player is missed and a sprinting one is noticed.
    /// </summary>
    [Theory]
    [InlineData(100f, false, true)]
    [InlineData(116f, false, true)]
    [InlineData(118f, false, false)]
    [InlineData(160f, false, false)]
    [InlineData(160f, true, true)]
    public void A_calm_enemy_does_not_see_behind_itself_unless_the_player_sprints(float degreesOff, bool sprinting, bool seen)
    {
        using var scene = EnemyAt(new Vector3(0, 0, 12f));
        var enemy = scene.Quiet(scene.Enemy());
        // The player goes 8 m from the enemy at the given angle, with the height set to 0 to keep
        // them on the floor.
        scene.PlacePlayer(CharacterScene.Around(enemy, degreesOff, 8f) with { Y = 0f });
        ((IKitCharacter)enemy).AimAtPlayer(scene.PlayerBody);
        scene.Walker.sprinting = sprinting;

        enemy.CanSeeTarget();

        Assert.Equal(seen, enemy.targetVisible);
        Assert.Equal(seen, enemy.huntPlayer);
        // This flag follows the outcome and not the bare angle: a sprinting player at 160 degrees
        // has been noticed and does not count as behind.
        Assert.Equal(!seen, enemy.playerIsBehind);
    }

    /// <summary>
    /// CanSeeTarget decides the catch from the sightBlocked left by the pass before, then stores
    /// the new result. With false stored and a wall now in between, the player is still caught and
    /// the flag turns true. With true stored and a clear view there is no catch, and the flag turns
    /// false.
    /// </summary>
    [Theory]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void The_catch_reads_the_previous_sight_test(bool previousBlocked, bool wallNow, bool caught)
    {
        using var scene = CharacterScene.Build((world, hall) =>
        {
            CharacterPrefabs.Enemy(world, new Vector3(0, 0, 2.4f), 180f);
            if (wallNow)
            {
                // The screen stands at z = 1.2, halfway between the player at 0 and the enemy at
                // 2.4.
                RoomKit.Block(hall, "Screen", Surface.Plain("screen", Color.Gray), new Vector3(0, 1.5f, 1.2f), new Vector3(3f, 3f, 0.1f));
            }
        });
        var enemy = scene.Quiet(scene.Enemy());
        ((IKitCharacter)enemy).AimAtPlayer(scene.PlayerBody);
        enemy.sightBlocked = previousBlocked;

        enemy.CanSeeTarget();

        Assert.Equal(caught, scene.Game.Logged("touchPLAYER"));
        Assert.Equal(caught, scene.Player.lose!.ActiveSelf);
        Assert.Equal(wallNow, enemy.sightBlocked);
    }

    [Theory]
    [InlineData("hidden")]
    [InlineData("masked")]
    [InlineData("ghost")]
    public void A_concealed_player_in_front_of_an_enemy_is_neither_seen_nor_caught_but_a_shot_is_heard(string how)
    {
        using var scene = EnemyAt(new Vector3(0, 0, 1.5f));
        scene.Player.hidden = how == "hidden";
        scene.Player.masked = how == "masked";
        scene.Player.regenerateHealth = how == "ghost";

        // Three seconds go well past the first second in which no catch happens, so the
        // concealment is what protects the player here.
        scene.Game.AdvanceSeconds(3);
        var enemy = scene.Enemy();
        Assert.False(scene.Game.Logged("touchPLAYER"));
        Assert.False(enemy.targetVisible);
        Assert.False(enemy.huntPlayer);

        scene.Quiet(enemy);
        scene.Fired(secondsAgo: 0.2f);
        enemy.CanSeeTarget();
        Assert.True(enemy.heardPlayer);
        // Hearing a shot sets the timeout to 6 s from now, even though the player stays concealed.
        Assert.Equal(scene.Now + 6f, enemy.timeout, 3);
    }

    [Theory]
    [InlineData("a child")]
    [InlineData("nobody")]
    public void A_shot_behind_an_enemy_draws_it_to_the_player_whatever_it_had_in_mind(string aimedAt)
    {
        // The enemy faces away from the player, 8 m off; the child it has in mind is far ahead of it.
        using var scene = CharacterScene.Build((world, _) =>
        {
            CharacterPrefabs.Enemy(world, new Vector3(0, 0, 8f), 0f);
            CharacterPrefabs.Child(world, new Vector3(0, 0, 19f), 0f);
        });
        var enemy = scene.Quiet(scene.Enemy());
        var child = scene.Game.Component<AI>("Child");
        if (aimedAt == "a child")
        {
            ((IKitCharacter)enemy).AimAtCharacter(child);
        }

        scene.Fired(secondsAgo: 0.1f);
        enemy.CanSeeTarget();

        Assert.True(enemy.heardPlayer);
        Assert.Same(scene.PlayerBody, enemy.target);
        // The character it was after has to be let go along with the target, or the enemy would
        // hold two aims at once.
        Assert.Null(enemy.TargetAIComponent);

        // Its routines take it from there: it comes for the player.
        enemy.SpawnNPC();
        scene.Game.AdvanceSeconds(2);
        // The enemy started at z = 8 facing away, so it must have turned and covered at least 2 m
        // within the 2 seconds.
        Assert.True(enemy.Transform.Position.Z < 6f, $"the enemy stayed at {enemy.Transform.Position}");
        Assert.Same(scene.PlayerBody, enemy.target);
    }

    /// <summary>
    /// A loud shot is heard after 0.5 s and no longer after 2.5 s. A silent one is missed even when
    /// it is recent.
    /// </summary>
    [Theory]
    [InlineData(0.5f, false, true)]
    [InlineData(0.5f, true, false)]
    [InlineData(2.5f, false, false)]
    public void Only_a_recent_loud_shot_is_heard(float secondsAgo, bool silent, bool heard)
    {
        // The player stands well behind the enemy, out of sight.
        using var scene = EnemyAt(new Vector3(0, 0, 12f), 0f);
        var enemy = scene.Quiet(scene.Enemy());
        ((IKitCharacter)enemy).AimAtPlayer(scene.PlayerBody);
        scene.Fired(secondsAgo, silent);

        enemy.CanSeeTarget();

        Assert.Equal(heard, enemy.heardPlayer);
        // The player is behind the enemy, so hearing the shot must not count as seeing them.
        Assert.False(enemy.targetVisible);
    }

    [Fact]
    public void Once_the_player_has_left_the_school_the_enemy_keeps_its_hunt_and_never_catches()
    {
        using var scene = EnemyAt(new Vector3(0, 0, 1.2f));
        var enemy = scene.Quiet(scene.Enemy());
        ((IKitCharacter)enemy).AimAtPlayer(scene.PlayerBody);
        enemy.huntPlayer = true;
        // With sight recorded as clear and the player 1.2 m away, outschool is left as the reason
        // for no catch.
        enemy.sightBlocked = false;
        scene.Player.outschool = true;

        // Ten passes 0.3 s apart cover 3 s. A single pass would not do, since the catch depends on
        // what an earlier pass stored.
        for (var step = 0; step < 10; step++)
        {
            enemy.CanSeeTarget();
            scene.Game.AdvanceSeconds(0.3);
        }

        Assert.False(scene.Game.Logged("touchPLAYER"));
        Assert.True(enemy.huntPlayer);
        Assert.Same(scene.PlayerBody, enemy.target);
    }

    [Theory]
    [InlineData(8f, true)]
    [InlineData(14f, false)]
    public void An_enemy_investigating_a_noise_returns_to_the_player_only_within_ten_metres(float playerDistance, bool returns)
    {
        using var scene = EnemyAt(new Vector3(0, 0, playerDistance), 0f);
        var enemy = scene.Quiet(scene.Enemy());
        var noise = scene.Game.World.CreateObject("Dropped Key");
        // The noise lies 10 m beyond the enemy, away from the player, so the two pull in opposite
        // directions.
        noise.Transform.Position = new Vector3(0, 0, playerDistance + 10f);
        // The noise is held twice, as the player's target object and as the enemy's target
        // transform. Going back to the player has to clear the first and replace the second.
        scene.Player.target = noise;
        enemy.target = noise.Transform;
        enemy.huntPlayer = true;
        enemy.attackRangeAmt = 10f;

        enemy.CanSeeTarget();

        Assert.Equal(returns, scene.Game.Logged("RETURNPLAYER"));
        // "RETURN2" marks a hunt that has ended, which is a different way out from turning back to
        // the player.
        Assert.False(scene.Game.Logged("RETURN2"));
        Assert.Equal(returns ? scene.PlayerBody : noise.Transform, enemy.target);
        Assert.Equal(returns, scene.Player.target is null);
    }

    [Fact]
    public void A_child_never_becomes_visible_and_hunting_nor_catches()
    {
        using var scene = CharacterScene.Build((world, _) =>
        {
            var child = CharacterPrefabs.Child(world, new Vector3(0, 0, 1.2f), 180f);
            child.factionNum = 2;
        });
        var child = scene.Quiet(scene.Game.Component<AI>("Child"));
        ((IKitCharacter)child).AimAtPlayer(scene.PlayerBody);
        // A blocked view would also prevent the catch, so it is ruled out before the child is
        // tested.
        child.sightBlocked = false;

        child.CanSeeTarget();

        Assert.False(child.targetVisible);
        Assert.False(child.huntPlayer);
        Assert.False(scene.Game.Logged("touchPLAYER"));
    }
}
