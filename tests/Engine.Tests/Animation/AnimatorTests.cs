/*
 * Checks how an Animator turns named parameters into a choice of clip and plays it through the
 * Animation on the same object. The rig and the constant-pose clips come from AnimationTests;
 * tests set parameters, let frames pass and then read the chosen clip, its weight or the arm's X.
 */
using TestKit;
using static Engine.Tests.Animation.AnimationTests;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests
{
    [Theory]
    [InlineData("", "idle")]
    [InlineData("Walk", "walk")]
    [InlineData("Walk Run", "run")] // the first binding that is on wins
    [InlineData("Walk Run Attacking", "shoot")]
    [InlineData("Shoot", "shoot")]
    [InlineData("Idle", "idle")]
    public void The_first_parameter_that_is_on_chooses_the_clip(string on, string clip)
    {
        using var game = Rig(out var animation, out _, Hold("idle", 0f), Hold("walk", 1f), Hold("run", 2f), Hold("shoot", 3f));
        var animator = animation.GameObject.AddComponent<Animator>()
            .Bind("Attacking", "shoot").Bind("Shoot", "shoot").Bind("Run", "run").Bind("Walk", "walk").Bind("Idle", "idle");
        animator.DefaultClip = "idle";
        animator.FadeLength = 0.1f;
        foreach (var parameter in on.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            animator.SetBool(parameter, true);
        }

        // Half a second is well beyond the 0.1 s fade, so the chosen clip's weight must be exactly
        // 1.
        game.AdvanceSeconds(0.5);

        Assert.Equal(clip, animator.ChosenClip);
        Assert.Equal(clip, animation.CurrentClip);
        Assert.Equal(1f, animation.GetState(clip)!.Weight);
    }

    [Fact]
    public void A_change_of_parameters_cross_fades_and_the_speed_goes_to_the_chosen_clip()
    {
        using var game = Rig(out var animation, out var arm, Hold("idle", 0f), Hold("run", 10f));
        var animator = animation.GameObject.AddComponent<Animator>().Bind("Run", "run");
        animator.DefaultClip = "idle";
        animator.FadeLength = 0.5f;
        // With no parameter on, these frames let the default clip start, giving the fade something
        // to start from.
        game.Step(3);
        Assert.Equal("idle", animation.CurrentClip);

        animator.SetBool("Run", true);
        animator.Speed = 1.5f;
        game.AdvanceSeconds(0.25);

        // Halfway through the 0.5 s fade X should be near 5; the wide range leaves room for the
        // frame in which the change is picked up.
        Assert.InRange(arm.LocalPosition.X, 3f, 7f);
        Assert.Equal(1.5f, animation.GetState("run")!.Speed);
        game.AdvanceSeconds(0.5);
        Assert.Equal(10f, arm.LocalPosition.X, 3);
    }

    /// <summary>
    /// With neither a binding nor a default clip nothing may start, even with a parameter on. A
    /// parameter that was never set reads as false.
    /// </summary>
    [Fact]
    public void Without_bindings_it_only_keeps_its_parameters()
    {
        using var game = Rig(out var animation, out _, Hold("idle", 0f));
        var animator = animation.GameObject.AddComponent<Animator>();
        animator.SetBool("Run", true);
        animator.SetFloat("Speed", 2f);

        game.Step(5);

        Assert.False(animation.IsPlaying());
        Assert.True(animator.GetBool("Run"));
        Assert.False(animator.GetBool("Walk"));
        Assert.Equal(2f, animator.GetFloat("Speed"));
    }
}
