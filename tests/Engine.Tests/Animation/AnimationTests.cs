/*
 * Drives clips through a real TestWorld in whole frames and reads the result off the arm's local
 * position or rotation, the play state and a receiver's event count. Rig builds a body with a
 * child "Arm" and a player holding the given clips; Slide and Hold make clips whose X is easy to
 * work out by hand; Run turns seconds into frames. A test usually builds the rig, calls Play, runs
 * some time and then asserts. Nothing moves between Play and the next step, so expected values
 * count from the first frame after it.
 */
using System.Numerics;
using Engine.Tests.Fixtures;
using TestKit;

namespace Engine.Tests.Animation;

/// <summary>An arm on a body; clips move the arm along X so that the pose reads as one number.</summary>
public sealed class AnimationTests
{
    private const float Frame = TestWorld.FrameTime;

    /// <summary>
    /// The keys are (0, 0) at 0 s, (10, 0) at 1 s and (10, 20) at 2 s. At 1.5 s X rests between two
    /// equal keys while Y is halfway to 20, which gives 10 and 10.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 2.5f, 0f)]
    [InlineData(1.5f, 10f, 10f)]
    [InlineData(2.75f, 10f, 20f)] // past the last key: the last key holds
    public void A_track_blends_linearly_between_its_keys(float seconds, float x, float y)
    {
        var clip = new AnimationClip("reach", 3f, WrapMode.ClampForever);
        clip.Track("Arm", TrackProperty.LocalPosition)
            .Key(2f, new Vector3(10, 20, 0)) // keys given out of order are kept in time order
            .Key(0f, Vector3.Zero)
            .Key(1f, new Vector3(10, 0, 0));
        using var game = Rig(out var animation, out var arm, clip);

        animation.Play("reach");
        Run(game, seconds);

        Assert.Equal(x, arm.LocalPosition.X, 2);
        Assert.Equal(y, arm.LocalPosition.Y, 2);
    }

    /// <summary>
    /// The clip covers 10 units in 1 s. At 1.25 s Loop is 0.25 s into its second pass (2.5),
    /// PingPong is on its way back at 0.75 s (7.5), and both Once and ClampForever show 10. Only
    /// the play state tells those last two apart: ClampForever still counts as playing.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 1.25f, 10f, false)]
    [InlineData(WrapMode.Loop, 1.25f, 2.5f, true)]
    [InlineData(WrapMode.Loop, 2.5f, 5f, true)]
    [InlineData(WrapMode.PingPong, 1.25f, 7.5f, true)]
    [InlineData(WrapMode.PingPong, 2.25f, 2.5f, true)]
    [InlineData(WrapMode.ClampForever, 1.25f, 10f, true)]
    public void Wrap_modes_decide_what_comes_after_the_end(WrapMode wrap, float seconds, float x, bool playing)
    {
        using var game = Rig(out var animation, out var arm, Slide("slide", 1f, wrap));

        animation.Play("slide");
        Run(game, seconds);

        Assert.Equal(x, arm.LocalPosition.X, 2);
        Assert.Equal(playing, animation.IsPlaying());
        Assert.Equal(playing, animation.IsPlaying("slide"));
        Assert.Equal(playing ? "slide" : null, animation.CurrentClip);
    }

    [Fact]
    public void A_once_clip_stops_at_its_end_keeps_its_last_pose_and_plays_again_from_the_start()
    {
        using var game = Rig(out var animation, out var arm, Slide("slide", 0.5f, WrapMode.Once));

        animation.Play("slide");
        Run(game, 0.4f);
        Assert.True(animation.IsPlaying());
        // This brings the total to 0.6 s, past the 0.5 s length.
        Run(game, 0.2f);
        Assert.False(animation.IsPlaying());
        Assert.Equal(10f, arm.LocalPosition.X, 3);

        animation.Play("slide");
        game.Step();
        Assert.True(animation.IsPlaying("slide"));
        // One frame into a fresh pass X is about 0.33; a clip that had resumed at its end would
        // still read 10.
        Assert.True(arm.LocalPosition.X < 1f);
    }

    [Fact]
    public void Playing_a_clip_that_plays_keeps_its_time_and_rewind_puts_it_back()
    {
        using var game = Rig(out var animation, out var arm, Slide("slide", 1f, WrapMode.Loop));

        animation.Play("slide");
        Run(game, 0.5f);
        animation.Play("slide"); // asked again, as a walk is asked for every frame
        game.Step();
        // The clip is at 0.5 s plus one frame, X about 5.17, which rounds to 5. Had the second
        // Play restarted it, X would be about 0.17.
        Assert.Equal(5f, arm.LocalPosition.X, 0);

        animation.Rewind();
        game.Step();
        Assert.Equal(Frame * 10f, arm.LocalPosition.X, 2);
    }

    /// <summary>
    /// Both clips hold a constant X, so the arm's position shows the weights alone: halfway through
    /// the fade 0.5 * 0 + 0.5 * 10 = 5. The new clip is the current one from the start of the fade,
    /// though the old one plays on until the fade is over.
    /// </summary>
    [Fact]
    public void A_cross_fade_moves_the_weights_over_its_time_then_stops_the_old_clip()
    {
        using var game = Rig(out var animation, out var arm, Hold("low", 0f), Hold("high", 10f));
        animation.Play("low");
        game.Step();

        animation.CrossFade("high", 0.5f);
        Run(game, 0.25f);
        Assert.Equal(0.5f, animation.GetState("high")!.Weight, 2);
        Assert.Equal(0.5f, animation.GetState("low")!.Weight, 2);
        Assert.Equal(5f, arm.LocalPosition.X, 1);
        Assert.Equal("high", animation.CurrentClip);
        Assert.True(animation.IsPlaying("low"));

        // 0.25 s and 0.3 s together exceed the 0.5 s fade, so the weight must have landed on
        // exactly 1.
        Run(game, 0.3f);
        Assert.False(animation.IsPlaying("low"));
        Assert.Equal(1f, animation.GetState("high")!.Weight);
        Assert.Equal(10f, arm.LocalPosition.X, 3);
    }

    [Fact]
    public void Rotations_blend_the_short_way_and_a_higher_layer_lies_over_the_base_by_its_weight()
    {
        var turnLeft = new AnimationClip("left", 1f, WrapMode.Loop);
        turnLeft.Track("Arm", TrackProperty.LocalEulerAngles).Key(0f, new Vector3(0, 170, 0));
        var turnRight = new AnimationClip("right", 1f, WrapMode.Loop);
        turnRight.Track("Arm", TrackProperty.LocalEulerAngles).Key(0f, new Vector3(0, -170, 0));
        var wave = Hold("wave", 10f);
        using var game = Rig(out var animation, out var arm, turnLeft, turnRight, wave, Hold("base", 0f));
        // A higher layer is laid over the result of the lower one instead of being averaged with
        // it.
        animation.GetState("wave")!.Layer = 1;

        animation.Play("left");
        animation.CrossFade("right", 1f);
        Run(game, 0.5f);
        // Halfway between 170 and -170 the short way is 180, not 0.
        Assert.Equal(180f, MathUtil.Wrap360(arm.LocalEulerAngles.Y), 0);

        animation.Play("base");
        // A fade time of 0 gives the weight at once. Over the base's 0 the wave's 10 counts by
        // half, so X is 5; a plain average with weights 1 and 0.5 would give about 3.33.
        animation.Blend("wave", 0.5f, 0f);
        game.Step();
        Assert.Equal(5f, arm.LocalPosition.X, 3);
        Assert.True(animation.IsPlaying("base"));
    }

    /// <summary>
    /// The slide covers 10 units per second at normal speed; 2 * 1.5 makes that 30 after one
    /// second. The 4 s length keeps the 3 s of clip time clear of the end.
    /// </summary>
    [Fact]
    public void Per_clip_and_general_speeds_multiply()
    {
        using var game = Rig(out var animation, out var arm, Slide("slide", 4f, WrapMode.ClampForever, to: 40f));
        animation.GetState("slide")!.Speed = 2f;
        animation.Speed = 1.5f;

        animation.Play("slide");
        Run(game, 1f);

        Assert.Equal(30f, arm.LocalPosition.X, 0);
    }

    [Fact]
    public void Time_scale_zero_freezes_clips_fades_and_events()
    {
        var clip = Slide("slide", 1f, WrapMode.Loop).AddEvent(0.5f, nameof(Receiver.Explode));
        using var game = Rig(out var animation, out var arm, clip, Hold("high", 10f));
        var receiver = animation.GameObject.AddComponent<Receiver>();
        animation.Play("slide");
        Run(game, 0.25f);
        var before = arm.LocalPosition.X;
        // The fade is requested but no frame runs before time stops, so the new clip's weight must
        // still be exactly 0 at the end.
        animation.CrossFade("high", 0.2f);

        game.World.Time.TimeScale = 0f;
        Run(game, 2f);

        Assert.Equal(before, arm.LocalPosition.X, 4);
        Assert.Equal(0, receiver.Exploded);
        Assert.Equal(0f, animation.GetState("high")!.Weight);
    }

    /// <summary>
    /// Run times stop a little past the last expected event, so that rounding to frames cannot
    /// change the count. For PingPong the point 0.25 is met at 0.25 s and 1.75 s; the next meeting,
    /// at 2.25 s, lies beyond the 2.1 s run.
    /// </summary>
    [Theory]
    [InlineData(0.5f, WrapMode.Loop, 3.1f, 3)] // once per pass, across each wrap
    [InlineData(0f, WrapMode.Loop, 2.05f, 3)] // at the start: when it starts and at each wrap
    [InlineData(1f, WrapMode.Once, 3f, 1)] // at the very end of a clip that stops there
    [InlineData(0.25f, WrapMode.PingPong, 2.1f, 2)] // forwards, then backwards: out and back
    [InlineData(0.25f, WrapMode.ClampForever, 3f, 1)]
    public void An_event_sends_its_operation_once_per_pass(float at, WrapMode wrap, float seconds, int expected)
    {
        var clip = Slide("slide", 1f, wrap).AddEvent(at, nameof(Receiver.Explode));
        using var game = Rig(out var animation, out _, clip);
        var receiver = animation.GameObject.AddComponent<Receiver>();

        animation.Play("slide");
        Run(game, seconds);

        Assert.Equal(expected, receiver.Exploded);
    }

    [Fact]
    public void A_long_frame_sends_a_passed_event_once_however_many_passes_it_spans()
    {
        var clip = Slide("step", 0.1f, WrapMode.Loop).AddEvent(0.05f, nameof(Receiver.Explode));
        using var game = Rig(out var animation, out _, clip);
        var receiver = animation.GameObject.AddComponent<Receiver>();
        animation.Play("step");
        game.Step(); // at 1/60 s, before the event

        // Clip time goes from about 0.017 s to 0.267 s and meets the event at 0.05, 0.15 and 0.25
        // s, yet it must be sent once.
        game.Step(1, frameTime: 0.25f); // 2.5 passes in one frame

        Assert.Equal(1, receiver.Exploded);
    }

    [Fact]
    public void Passing_a_point_is_counted_once_per_frame_in_both_directions()
    {
        // From 0.9 to 1.6 the point 0.5 comes round again at 1.5.
        Assert.True(Engine.Animation.Passes(0.5f, 1f, 0.9f, 1.6f, false)); // across a wrap
        // The start of a span is left out because the frame that ended there has already counted
        // it; otherwise an event on a frame boundary would be sent twice.
        Assert.False(Engine.Animation.Passes(0.5f, 1f, 0.5f, 0.9f, false)); // left behind in the last frame
        Assert.True(Engine.Animation.Passes(0.5f, 1f, 0.5f, 0.9f, true)); // unless it has just started there
        Assert.True(Engine.Animation.Passes(0.2f, 1f, 0.6f, 0.1f, false)); // backwards
        // 0.8 lies outside 0.1 to 0.5, and a second argument of 0 must not make it count.
        Assert.False(Engine.Animation.Passes(0.8f, 0f, 0.1f, 0.5f, false));
    }

    /// <summary>
    /// The copy has an "Arm" child of its own, and its tracks must move that one. The template's
    /// arm is compared with exactly 0 to show it was not touched.
    /// </summary>
    [Fact]
    public void A_clone_plays_on_its_own_parts_and_leaves_the_template_alone()
    {
        using var game = Rig(out var animation, out var arm, Slide("slide", 1f, WrapMode.Loop));
        var copy = game.World.Instantiate(animation.GameObject);
        var copyAnimation = copy.GetComponent<Engine.Animation>()!;
        var copyArm = copy.Transform.Find("Arm")!;

        copyAnimation.Play("slide");
        Run(game, 0.5f);

        Assert.Equal(5f, copyArm.LocalPosition.X, 1);
        Assert.Equal(0f, arm.LocalPosition.X);
        Assert.False(animation.IsPlaying());
    }

    [Fact]
    public void A_missing_part_is_logged_once_and_the_other_tracks_still_play()
    {
        var clip = Slide("slide", 1f, WrapMode.Loop);
        clip.Track("Tail", TrackProperty.LocalPosition).Key(0f, Vector3.One);
        using var game = Rig(out var animation, out var arm, clip);

        animation.Play("slide");
        Run(game, 0.5f);

        Assert.Equal(5f, arm.LocalPosition.X, 1);
        // About 30 frames sampled the clip, so a warning per frame would show up here as a far
        // higher count.
        Assert.Equal(1, game.CountLogged("\"Tail\""));
    }

    [Fact]
    public void A_disabled_player_leaves_the_system_and_its_default_clip_plays_when_enabled()
    {
        using var game = new TestWorld();
        Engine.Animation? animation = null;
        // This builds its own world because DefaultClip has to be set inside the build callback.
        // The clip must then be playing with no call to Play and no step.
        game.Build(world =>
        {
            var body = world.CreateObject("Body");
            world.CreateObject("Arm", body.Transform);
            animation = body.AddComponent<Engine.Animation>();
            animation.AddClip(Slide("idle", 1f, WrapMode.Loop));
            animation.DefaultClip = "idle";
        });
        var system = AnimationSystem.Of(game.World);
        Assert.True(animation!.IsPlaying("idle"));
        Assert.Contains(animation, system.Animations);

        animation.GameObject.SetActive(false);
        // Deactivating the object takes the player off the list at once, without waiting for a
        // frame.
        Assert.DoesNotContain(animation, system.Animations);
    }

    [Fact]
    public void A_steady_frame_of_sampling_allocates_nothing()
    {
        var clip = Slide("walk", 1f, WrapMode.Loop);
        clip.Track("Arm", TrackProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(1f, new Vector3(0, 90, 0));
        clip.Curve("CameraYawAmt").Key(0f, 0f).Key(1f, 1f);
        using var game = Rig(out var animation, out _, clip, Hold("run", 3f));
        var animator = animation.GameObject.AddComponent<Animator>().Bind("Run", "run");
        animator.DefaultClip = "walk";
        animation.Play("walk");
        // The 100 s fade cannot run out within the 110 frames stepped below, about 1.8 s.
        animation.CrossFade("run", 100f);
        var system = AnimationSystem.Of(game.World);
        // Warm-up frames let one-time allocations happen before the measurement starts.
        for (var i = 0; i < 10; i++)
        {
            system.FrameStep(game.World, Frame);
        }

        // The counter covers this thread only, so tests running on other threads cannot disturb
        // it. Calling the system directly keeps the rest of the world's frame out of the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            system.FrameStep(game.World, Frame);
            _ = animation.GetFloat("CameraYawAmt");
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>Moves "Arm" along X from 0 to <paramref name="to"/> over the clip.</summary>
    internal static AnimationClip Slide(string name, float length, WrapMode wrap, float to = 10f)
    {
        var clip = new AnimationClip(name, length, wrap);
        clip.Track("Arm", TrackProperty.LocalPosition).Key(0f, Vector3.Zero).Key(length, new Vector3(to, 0, 0));
        return clip;
    }

    /// <summary>Holds "Arm" at one X.</summary>
    internal static AnimationClip Hold(string name, float x)
    {
        var clip = new AnimationClip(name, 1f, WrapMode.Loop);
        // A single key gives the same value at any time, and looping keeps the clip from ending,
        // so only weights can change the arm's X.
        clip.Track("Arm", TrackProperty.LocalPosition).Key(0f, new Vector3(x, 0, 0));
        return clip;
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it. Clips are added but not started.
    /// </summary>
    internal static TestWorld Rig(out Engine.Animation animation, out Transform arm, params AnimationClip[] clips)
    {
        var game = new TestWorld();
        // A lambda cannot assign an out parameter, so the player goes through this local.
        Engine.Animation? made = null;
        game.Build(world =>
        {
            var body = world.CreateObject("Body");
            world.CreateObject("Arm", body.Transform);
            made = body.AddComponent<Engine.Animation>();
            foreach (var clip in clips)
            {
                made.AddClip(clip);
            }
        });
        animation = made!;
        arm = animation.Transform.Find("Arm")!;
        return game;
    }

    /// <summary>Steps whole frames covering <paramref name="seconds"/> of clip time (a hair over, for rounding).</summary>
    private static void Run(TestWorld game, float seconds) => game.Step((int)MathF.Round(seconds / Frame));
}
