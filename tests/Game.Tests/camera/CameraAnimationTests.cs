using Engine;

namespace Game.Tests.Camera;

/// <summary>The camera clip (a shudder, a look aside) feeds the first-person view through three named curves.</summary>
public sealed class CameraAnimationTests
{
    [Fact]
    public void While_the_camera_clip_plays_its_curves_are_the_amounts_and_they_turn_the_view()
    {
        using var game = RigScene.Start();
        var control = game.Camera();
        var clip = new AnimationClip("shudder", 2f, WrapMode.Once);
        clip.Curve("CameraYawAmt").Key(0f, 0.4f).Key(2f, 0.4f);
        clip.Curve("CameraPitchAmt").Key(0f, 0f).Key(2f, -1f);
        clip.Curve("CameraRollAmt").Key(0f, 0.2f);
        // The rig's camera carries its clip player (with the level's shake clip); the shudder joins it.
        var animation = control.GameObject.GetComponent<Animation>()!;
        animation.AddClip(clip);
        game.AdvanceSeconds(1.5); // past the first second's fast return to level
        var restingYaw = control.Transform.LocalEulerAngles.Y;

        animation.Play("shudder");
        game.AdvanceSeconds(1);

        Assert.True(control.cameraAnimationPlaying);
        Assert.Equal(0.4f, control.CameraYawAmt, 3);
        Assert.Equal(-0.5f, control.CameraPitchAmt, 1);
        Assert.Equal(0.2f, control.CameraRollAmt, 3);
        Assert.True(MathUtil.Wrap360(control.Transform.LocalEulerAngles.Y - restingYaw) > 1f);

        game.AdvanceSeconds(1.1); // the clip has ended
        Assert.False(animation.IsPlaying());
        Assert.False(control.cameraAnimationPlaying);
        Assert.Equal(0f, control.CameraYawAmt);
        Assert.Equal(0f, control.CameraPitchAmt);
        Assert.Equal(0f, control.CameraRollAmt);
    }

    [Fact]
    public void While_no_clip_plays_the_amounts_stay_at_zero()
    {
        using var game = RigScene.Start();
        var control = game.Camera();
        control.CameraYawAmt = 3f;

        game.AdvanceSeconds(0.5);

        Assert.False(control.animationComponent!.IsPlaying());
        Assert.Equal(0f, control.CameraYawAmt);
    }
}
