/*
 * Checks how rotation keys are sampled and how clips mix on a single arm. The blending tests build
 * clips with Hold, hand them to the shared rig, step the world and then read the arm's local
 * transform. The sampling test needs no world and asks a TransformTrack for its rotation directly.
 */
using System.Numerics;
using TestKit;

namespace Engine.Tests.Animation;

/// <summary>Quaternion tracks (what a loaded model's clips carry): blending by weight, stepped keys, cross-fades.</summary>
public sealed class RotationTrackTests
{
    private static readonly Quaternion Straight = Quaternion.Identity;
    private static readonly Quaternion Turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    [Fact]
    public void Two_clips_blended_half_and_half_give_the_pose_between_them()
    {
        using var game = AnimationTests.Rig(out var animation, out var arm,
            Hold("stand", Straight, new Vector3(0, 1, 0)), Hold("turn", Turned, new Vector3(0, 2, 0)));

        // Weights of 0.5 and 0.5 add up to 1, so the heights 1 and 2 must give 0.5 * 1 + 0.5 * 2 =
        // 1.5.
        animation.Blend("stand", 0.5f, 0f);
        animation.Blend("turn", 0.5f, 0f);
        game.Step();

        var between = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f);
        // A quaternion and its negative are the same turn, hence the absolute dot product; above
        // 0.9999 means within about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(between, arm.LocalRotation)) > 0.9999f, $"rotation {arm.LocalRotation}");
        Assert.Equal(1.5f, arm.LocalPosition.Y, 3);
    }

    [Fact]
    public void A_cross_fade_halfway_through_is_the_half_and_half_pose()
    {
        using var game = AnimationTests.Rig(out var animation, out var arm,
            Hold("walk", Straight, Vector3.Zero), Hold("run", Turned, Vector3.Zero));

        animation.Play("walk");
        game.Step();
        animation.CrossFade("run", 1f);
        game.Step(30);

        // The clamp keeps rounding from pushing W past 1, where Acos would return NaN.
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(arm.LocalRotation.W), 0f, 1f)) * 180f / MathF.PI;
        Assert.InRange(angle, 43f, 47f);
    }

    [Theory]
    [InlineData(false, 0.5f, 45f)]
    [InlineData(true, 0.5f, 0f)] // a stepped key holds until the next
    [InlineData(true, 1f, 90f)]
    public void Rotation_keys_turn_along_the_shortest_arc_or_hold_when_stepped(bool stepped, float time, float degrees)
    {
        var track = new TransformTrack("Arm", TrackProperty.LocalRotation) { Stepped = stepped }
            .Key(0f, Straight)
            .Key(1f, Turned);

        var q = track.SampleRotation(time);

        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);
        Assert.True(MathF.Abs(Quaternion.Dot(expected, q)) > 0.9999f, $"at {time}: {q}");
    }

    /// <summary>
    /// Equal keys at both ends keep the pose constant, so only the blend weights, not the playback
    /// time, can change a result.
    /// </summary>
    private static AnimationClip Hold(string name, Quaternion rotation, Vector3 position)
    {
        var clip = new AnimationClip(name, 1f, WrapMode.Loop);
        clip.Track("Arm", TrackProperty.LocalRotation).Key(0f, rotation).Key(1f, rotation);
        clip.Track("Arm", TrackProperty.LocalPosition).Key(0f, position).Key(1f, position);
        return clip;
    }
}
