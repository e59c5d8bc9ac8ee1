/*
 * Checks how characters move: following on command, matching animation clips to speed, keeping
 * feet planted and taking their pace from the difficulty mode. Scenes are built with one friend or
 * enemy up the hall and the player at the origin, then stepped on a simulated clock. Tests of a
 * single decision first pass the character through Quiet and then call its methods directly, while
 * tests of walking let its routines run. The timed tests depend on the order of command, clock
 * advance and assertion, because the AI compares the moments at which it was used.
 */
using System.Numerics;
using Engine;
using Game.Content;
using TestKit;

namespace Game.Tests.Characters;

public sealed class AIMovementTests
{
    /// <summary>
    /// The friend stands 3 m up the hall, and a yaw of 180 turns it towards the player at the
    /// origin.
    /// </summary>
    private static CharacterScene FriendScene() => CharacterScene.Build((world, _) => CharacterPrefabs.Friend(world, new Vector3(0, 0, 3f), 180f));

    /// <summary>
    /// At 0.1 s apart, 33 uses leave the count at 33 and play nothing, while the 34th plays the
    /// joke and puts the count back to 0. At 0.6 s apart the uses do not add up, so even 40 of them
    /// end with a count of 0.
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
            // The time is read before the command, because jokePlaying takes the moment of the use
            // that set the joke off and the clock moves on right after it.
            lastUse = scene.Now;
            friend.CommandNPC();
            scene.Game.AdvanceSeconds(apart);
        }

        Assert.Equal(joke ? lastUse : before, friend.jokePlaying, 3);
        Assert.Equal(counted, friend.jokeCount);
    }

    /// <summary>
    /// The uses fall at about 1.0, 1.2 and 1.8 s. The first turns following on, the second comes
    /// 0.2 s later and changes nothing, and the third comes 0.6 s after that and turns it off.
    /// </summary>
    [Fact]
    public void Two_uses_within_half_a_second_toggle_following_once_and_a_wait_makes_the_spot_home()
    {
        using var scene = FriendScene();
        var friend = scene.Game.Component<AI>("Friend");
        scene.Game.AdvanceSeconds(1);

        friend.CommandNPC();
        scene.Game.AdvanceSeconds(0.2);
        friend.CommandNPC();
        Assert.True(friend.followPlayer);

        scene.Game.AdvanceSeconds(0.6);
        friend.CommandNPC();
        Assert.False(friend.followPlayer);
        // Telling the friend to wait also stores the spot where it stands as its startPosition.
        Assert.Equal(friend.Transform.Position, friend.startPosition);
    }

    /// <summary>
    /// This goes through the key and the player's aim, where the other tests call CommandNPC
    /// directly. The friend is 1.6 m ahead, and the player hides just before the key is pressed.
    /// </summary>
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
        // The lower bound catches a friend that walks into the player, and the upper one allows
        // 0.3 m beyond the distance at which it counts as arrived.
        Assert.InRange(distance, 0.5f, friend.pickNextDestDist + 0.3f);
    }

    /// <summary>
    /// The pace is a multiple of RunAbove. Exactly 1 still walks and 1.01 runs, so the change needs
    /// a speed strictly above the limit. Without a path even 2.5 times the limit gives the idle,
    /// with a step interval of -1.
    /// </summary>
    [Theory]
    [InlineData(1f, true, "walk", 0.55f)]
    [InlineData(1.01f, true, "run", 0.33f)]
    [InlineData(0.25f, true, "walk", 0.55f)]
    [InlineData(2.5f, false, "idle", -1f)]
    public void The_speed_against_the_walking_pace_chooses_the_clip_and_the_footstep_rhythm(float pace, bool path, string clip, float interval)
    {
        using var scene = FriendScene();
        var friend = scene.Quiet(scene.Game.Component<AI>("Friend"));
        friend.walkSpeed = 2f;
        // The path is cleared first so that the row without one really has none, and the other
        // rows then get a fresh destination.
        friend.agent!.ResetPath();
        if (path)
        {
            friend.agent.SetDestination(new Vector3(0, 0, 15f));
        }

        // The pace at which the walk breaks into a run is the body's own (its walk quickened by a quarter).
        Assert.InRange(friend.RunAbove, 1.5f, 3f);
        friend.SetSpeed(pace * friend.RunAbove);

        Assert.Equal(clip, friend.AnimationComponent!.CurrentClip);
        Assert.Equal(interval, friend.stepInterval);
    }

    /// <summary>
    /// The enemy hunts the player down a straight hall at the mode's pace; one of its feet is followed over
    /// a second and a half. While a foot is down (within 1.5 cm of its lowest) it must hold still on the
    /// floor, not slide along with the body. The generated body's foot is a part of its own, measured at
    /// its sole; the modelled body's is its left ankle bone, whose clip must sweep the planted leg back at
    /// one pace (a leg swung on a plain sine slid its foot at over a metre a second mid-stride).
    /// </summary>
    [Theory]
    [InlineData(false, 0, 2f, "walk")]
    [InlineData(false, 1, 3f, "run")]
    [InlineData(false, 3, 5f, "run")]
    [InlineData(true, 0, 2f, "walk")]
    [InlineData(true, 1, 3f, "run")]
    [InlineData(true, 3, 5f, "run")]
    public void A_chasing_enemy_s_legs_keep_pace_with_the_ground_so_its_feet_do_not_slide(bool modelled, int mode, float pace, string gait)
    {
        // The generated bodies are asked for before the scene is built from them, and they outlive
        // it, because using declarations are disposed in reverse order. A null here is simply
        // skipped at disposal.
        using var generated = modelled ? null : CharacterModelsTests.GeneratedBodies();
        using var scene = CharacterScene.Build((world, _) => CharacterPrefabs.Enemy(world, new Vector3(0, 0, 18f), 180f));
        scene.Game.Set("mode", mode);
        var enemy = scene.Enemy();
        // An enemy waits about a second before it sets off, so 1.8 s leaves time to reach full
        // pace before the speed is compared.
        scene.Game.AdvanceSeconds(1.8);
        Assert.Equal(pace, enemy.agent!.Velocity.Length(), 1);
        Assert.Equal(gait, enemy.AnimationComponent!.CurrentClip);

        var foot = modelled ? enemy.Transform.FindDescendant("foot.L")! : enemy.objectWithAnims!.Find("Hips/LegL/ShinL/Foot")!;
        // For the modelled body the measured point is the bone's own origin. For the generated one
        // it is the middle of the underside of the foot's mesh, in the foot's local space.
        var sole = Vector3.Zero;
        if (!modelled)
        {
            var bounds = foot.GameObject.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
            sole = new Vector3((bounds.Min.X + bounds.Max.X) / 2f, bounds.Min.Y, (bounds.Min.Z + bounds.Max.Z) / 2f);
        }

        var track = new List<(float Height, float Speed)>();
        var last = foot.TransformPoint(sole);
        for (var i = 0; i < 90; i++)
        {
            scene.Game.Step();
            var now = foot.TransformPoint(sole);
            var moved = now - last;
            // Height is dropped from the movement so that lifting the foot does not count as
            // sliding. The height itself is kept apart, to pick out the frames with the foot down.
            moved.Y = 0f;
            track.Add((now.Y, moved.Length() / TestWorld.FrameTime));
            last = now;
        }

        var lowest = track.Min(t => t.Height);
        // The lowest frame meets its own limit, so this list cannot be empty. Its middle value is
        // used, so that a few frames of landing or lifting do not decide the result.
        var down = track.Where(t => t.Height < lowest + 0.015f).Select(t => t.Speed).Order().ToList();
        var sliding = down[down.Count / 2];
        // The limit grows with the body's pace: 0.3 m/s at a pace of 2 and 0.75 m/s at 5.
        Assert.True(sliding < 0.15f * pace, $"the foot down slides at {sliding:F2} m/s under a body going {pace} m/s");
    }

    [Fact]
    public void A_body_that_stands_with_its_order_still_on_plays_its_idle()
    {
        using var scene = FriendScene();
        var friend = scene.Quiet(scene.Game.Component<AI>("Friend"));
        friend.speedAmt = 2f;
        friend.TravelToPoint(new Vector3(0, 0, 15f));
        scene.Game.AdvanceSeconds(0.5);
        Assert.Equal("walk", friend.AnimationComponent!.CurrentClip);

        // Held where it is (pressed against something, or at a noise it cannot reach) it stops walking on the spot.
        friend.agent!.Stop();
        scene.Game.AdvanceSeconds(0.5);
        Assert.Equal("idle", friend.AnimationComponent.CurrentClip);
        Assert.Equal(1f, friend.AnimationComponent.Speed);

        // No new order is given here, so the walk can only return if Stop kept the destination.
        friend.agent.Resume();
        scene.Game.AdvanceSeconds(0.5);
        Assert.Equal("walk", friend.AnimationComponent.CurrentClip);
    }

    /// <summary>
    /// An unset mode walks at 2, like modes 0 and 4. Mode 9 has no pace of its own and leaves the
    /// 1.25 given below, and a kid keeps that 1.25 even in mode 3.
    /// </summary>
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
            // No mode in the table sets 1.25, so finding it again proves that the pace was left
            // alone.
            enemy.walkSpeed = 1.25f;
        });
        if (mode is { } value)
        {
            scene.Game.Set("mode", value);
        }

        scene.Game.Step(2);

        var enemy = scene.Enemy();
        Assert.Equal(walkSpeed, enemy.walkSpeed);
        // The black background of the catch camera belongs to mode 3, and a kid does not get it. A
        // null mode compares as not equal to 3.
        Assert.Equal(mode == 3 && !kid, enemy.CatchCamera()!.ClearColor == Color.Black);
    }
}
