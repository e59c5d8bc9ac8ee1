/*
 * Checks how the AI answers use commands, speed changes and the difficulty mode, with one
 * character placed in a CharacterScene hall. Commands go straight to CommandNPC except in the test
 * that presses the use key, which covers the way from input through the player's aim to the
 * friend. Simulated time is advanced between calls, so the gap between two uses is exact. Each
 * test builds its own scene and disposes it, so no counter or mode carries over from one row to
 * the next.
 */
using System.Numerics;
using Engine;
using Game.Content;

namespace Game.Tests.Characters;

public sealed class AIMovementTests
{
    private static CharacterScene FriendScene() => CharacterScene.Build((world, _) => CharacterPrefabs.Friend(world, new Vector3(0, 0, 3f), 180f));

    /// <summary>
    /// With uses 0.1 s apart, the 33rd leaves the count at 33 and the 34th starts the joke and puts
    /// the count back to 0. At 0.6 s apart the count stays at 0 even after 40 uses.
    /// </summary>
    [Theory]
    [InlineData(34, 0.1f, true, 0)]
    [InlineData(33, 0.1f, false, 33)]
    [InlineData(40, 0.6f, false, 0)]
    public void A_joke_needs_one_more_rapid_use_than_the_setting(int uses, float apart, bool joke, int counted)
    {
        using var scene = FriendScene();
        var friend = scene.Game.Component<AI>("Friend");
        var before = friend.jokePlaying;

        var lastUse = 0f;
        for (var i = 0; i < uses; i++)
        {
            // Taken before the command, because jokePlaying must hold the time of the use that set
            // off the joke, and the clock moves on right after it.
            lastUse = scene.Now;
            friend.CommandNPC();
            scene.Game.AdvanceSeconds(apart);
        }

        Assert.Equal(joke ? lastUse : before, friend.jokePlaying, 3);
        Assert.Equal(counted, friend.jokeCount);
    }

    [Fact]
    public void Two_uses_within_half_a_second_toggle_following_once_and_a_wait_makes_the_spot_home()
    {
        using var scene = FriendScene();
        var friend = scene.Game.Component<AI>("Friend");
        scene.Game.AdvanceSeconds(1);

        friend.CommandNPC();
        scene.Game.AdvanceSeconds(0.2);
        // The second use, 0.2 s after the first, must leave followPlayer true; a second toggle
        // would have turned it off again.
        friend.CommandNPC();
        Assert.True(friend.followPlayer);

        scene.Game.AdvanceSeconds(0.6);
        friend.CommandNPC();
        Assert.False(friend.followPlayer);
        // Telling the friend to wait stores the spot where it stands as startPosition, so the two
        // must be equal at once, before it moves.
        Assert.Equal(friend.Transform.Position, friend.startPosition);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_use_key_aimed_at_a_friend_makes_it_follow_unless_the_player_hides(bool hidden, bool follows)
    {
        using var scene = CharacterScene.Build((world, _) => CharacterPrefabs.Friend(world, new Vector3(0, 0, 1.6f), 180f));
        var friend = scene.Game.Component<AI>("Friend");
        scene.Game.AdvanceSeconds(1);
        scene.Player.hidden = hidden;

        scene.Game.Press(Key.E);

        Assert.Equal(follows, friend.followPlayer);
    }

    [Fact]
    public void A_friend_told_to_follow_walks_up_to_the_player_and_waits_close_by()
    {
        using var scene = CharacterScene.Build((world, _) => CharacterPrefabs.Friend(world, new Vector3(0, 0, 12f), 180f));
        var friend = scene.Game.Component<AI>("Friend");
        scene.Game.AdvanceSeconds(1);
        friend.CommandNPC();

        scene.Game.AdvanceSeconds(8);

        var distance = Vector3.Distance(friend.Transform.Position, scene.PlayerBody.Position);
        // The lower bound catches a friend that walks into the player, the upper one a friend that
        // stops too early; 0.3 m is tolerance on its stopping distance.
        Assert.InRange(distance, 0.5f, friend.pickNextDestDist + 0.3f);
    }

    [Theory]
    [InlineData(2f, true, "walk", 0.55f)]
    [InlineData(2.01f, true, "run", 0.33f)]
    [InlineData(0.5f, true, "walk", 0.55f)]
    [InlineData(5f, false, "idle", -1f)]
    public void The_speed_chooses_the_clip_and_the_footstep_rhythm(float speed, bool path, string clip, float interval)
    {
        using var scene = FriendScene();
        // With the routines stopped, nothing but the call below sets the speed.
        var friend = scene.Quiet(scene.Game.Component<AI>("Friend"));
        // The limit between the clips is walkSpeed itself, inclusive: 2 still walks and 2.01 runs.
        // Without a path even speed 5 gives idle.
        friend.walkSpeed = 2f;
        friend.agent!.ResetPath();
        if (path)
        {
            friend.agent.SetDestination(new Vector3(0, 0, 15f));
        }

        friend.SetSpeed(speed);

        Assert.Equal(clip, friend.AnimationComponent!.CurrentClip);
        Assert.Equal(interval, friend.stepInterval);
    }

    [Theory]
    [InlineData(null, false, 2f)]
    [InlineData(0, false, 2f)]
    [InlineData(1, false, 3f)]
    [InlineData(2, false, 4f)]
    [InlineData(3, false, 5f)]
    [InlineData(4, false, 2f)]
    [InlineData(9, false, 1.25f)]
    [InlineData(3, true, 1.25f)]
    public void The_difficulty_mode_sets_the_walking_pace_of_all_but_children(int? mode, bool kid, float walkSpeed)
    {
        using var scene = CharacterScene.Build((world, _) =>
        {
            var enemy = CharacterPrefabs.Enemy(world, new Vector3(0, 0, 20f), 180f);
            enemy.kid = kid;
            // No mode assigns 1.25, so finding it afterwards proves that the pace was left alone,
            // as for mode 9 and for a child. An unset mode gives 2, the same as mode 0.
            enemy.walkSpeed = 1.25f;
        });
        if (mode is { } value)
        {
            scene.Game.Set("mode", value);
        }

        scene.Game.Step(2);

        var enemy = scene.Enemy();
        Assert.Equal(walkSpeed, enemy.walkSpeed);
        // Mode 3 also blackens the background of the catch camera, but not for a child.
        Assert.Equal(mode == 3 && !kid, enemy.CatchCamera()!.ClearColor == Color.Black);
    }
}
