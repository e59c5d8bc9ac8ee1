/*
 * Drives the player's motor with scripted keys and mouse movement in a PlayerScene and measures
 * the result as positions, speeds, capsule heights and state flags. The scene supplies a floor, a
 * wall, a low ceiling, a platform and a step, and each test picks its start point and yaw to meet
 * or avoid them. Tests first run one or more steps, then hold or press keys, and wait long enough
 * for a stance or speed to settle before they measure.
 */
using System.Numerics;
using Engine;

namespace Kits.Tests.Shooter;

public sealed class KitMotorTests
{
    [Fact]
    public void Walking_forward_follows_the_yaw_the_mouse_turned_the_view_to()
    {
        using var scene = new PlayerScene(start: new Vector3(0f, 0f, -1f));
        scene.Test.Step();

        // 300 px at 0.1 degree per pixel and sensitivity 3: a quarter turn to the right.
        scene.Test.World.Input.AddScriptMouseDelta(new Vector2(300f, 0f));
        scene.Test.Step();
        Assert.Equal(90f, scene.Look.yaw, 2);

        scene.Hold(1.0, Key.W);

        // One second at the 3.2 m/s walking speed gives at most about 3.2 m; the lower bound
        // leaves room for getting up to speed. Z must stay near its start of -1, because a yaw of
        // 90 degrees points along +X.
        Assert.InRange(scene.Position.X, 2.5f, 3.3f);
        Assert.InRange(scene.Position.Z, -1.05f, -0.95f);
        Assert.Equal(90f, scene.Player.Transform.EulerAngles.Y, 1);
        Assert.True(scene.Motor.grounded);
    }

    /// <summary>
    /// Shift raises the speed to 6.5 only together with W and a standing player. Backwards it stays
    /// at the walking 3.2, and crouched it stays at 1.6.
    /// </summary>
    public static TheoryData<Key[], bool, float> Speeds => new()
    {
        { [Key.W], false, 3.2f },
        { [Key.W, Key.LeftShift], false, 6.5f },
        { [Key.S, Key.LeftShift], false, 3.2f },
        { [Key.W, Key.LeftShift], true, 1.6f },
    };

    [Theory]
    [MemberData(nameof(Speeds))]
    public void Sprint_is_faster_only_forward_and_standing(Key[] keys, bool crouchFirst, float expectedSpeed)
    {
        // Open floor all around, away from the wall, the platform and the ceiling.
        using var scene = new PlayerScene(start: new Vector3(10f, 0f, -8f), yaw: 270f);
        scene.Test.Step();
        if (crouchFirst)
        {
            scene.Test.Press(Key.C);
            scene.Test.AdvanceSeconds(0.5);
        }

        foreach (var key in keys)
        {
            scene.Test.World.Input.SetScriptKey(key, true);
        }

        // These 0.3 s let the player reach full speed, so the acceleration is not averaged into
        // the measurement that follows.
        scene.Test.AdvanceSeconds(0.3);
        var before = scene.Position;
        scene.Test.AdvanceSeconds(0.5);
        var speed = Vector3.Distance(before, scene.Position) / 0.5f;

        Assert.Equal(expectedSpeed, speed, 0.15f);
        // 6.5 is the one expected speed above 5, so this requires the sprint flag in that row and
        // forbids it in the others.
        Assert.Equal(expectedSpeed > 5f, scene.Motor.sprinting);
    }

    [Fact]
    public void A_wall_stops_a_sprinting_player_even_in_quarter_second_frames()
    {
        using var scene = new PlayerScene(start: new Vector3(0f, 0f, 0f), yaw: 90f);
        scene.Test.Step();

        // Six frames of 0.25 s each. At 6.5 m/s a single frame covers about 1.6 m, so the wall has
        // to be found along the path and not just at the end point.
        scene.Hold(6, 0.25f, Key.W, Key.LeftShift);

        var skin = 0.02f;
        // The capsule's leading edge is its centre plus its radius, and it may pass the wall face
        // by no more than the 2 cm skin.
        Assert.True(scene.Position.X + scene.Motor.capsuleRadius <= PlayerScene.WallFaceX + skin, $"player at {scene.Position.X}");
        // Without this lower bound a player who never moved would pass the check above.
        Assert.True(scene.Position.X > PlayerScene.WallFaceX - 1f, "the player reached the wall");
        Assert.InRange(scene.Position.Y, -0.01f, 0.05f);
    }

    [Fact]
    public void Crouched_under_a_low_ceiling_the_player_cannot_stand_until_out_from_under_it()
    {
        using var scene = new PlayerScene(start: new Vector3(0f, 0f, 0f));
        scene.Test.Step();
        scene.Test.Press(Key.C);
        scene.Test.AdvanceSeconds(0.5);
        Assert.True(scene.Motor.crouched);
        Assert.Equal(scene.Motor.crouchingHeight, scene.Motor.capsuleHeight, 3);

        scene.Hold(3.0, Key.W);
        // Three seconds at the crouched 1.6 m/s make about 4.8 m, which puts the player beneath
        // the ceiling.
        Assert.InRange(scene.Position.Z, 4f, 6f);

        // This press asks to stand where a standing capsule does not fit, so it must change
        // nothing.
        scene.Test.Press(Key.C);
        scene.Test.AdvanceSeconds(0.5);
        Assert.True(scene.Motor.crouched);
        Assert.True(scene.Motor.capsuleHeight < PlayerScene.CeilingBottom);

        // A standing player walking in would have been stopped at the ceiling's edge instead.
        scene.Hold(3.0, Key.W);
        Assert.True(scene.Position.Z > 7.5f);
        // The refused press must not be remembered either: had the player risen alone on coming
        // out, this press would crouch them again and the check below would fail.
        scene.Test.Press(Key.C);
        scene.Test.AdvanceSeconds(0.5);
        Assert.False(scene.Motor.crouched);
        Assert.Equal(scene.Motor.standingHeight, scene.Motor.capsuleHeight, 3);
    }

    [Fact]
    public void Holding_crouch_goes_prone_and_a_press_rises_to_a_crouch()
    {
        using var scene = new PlayerScene();
        scene.Test.Step();

        scene.Hold(1.0, Key.C);
        // The extra half second lets the capsule finish shrinking to its prone height.
        scene.Test.AdvanceSeconds(0.5);
        Assert.True(scene.Motor.prone);
        Assert.Equal(scene.Motor.proneHeight, scene.Motor.capsuleHeight, 2);

        // Rising goes one stance at a time: from prone, a short press leads to the crouch and not
        // to standing.
        scene.Test.Press(Key.C);
        scene.Test.AdvanceSeconds(0.5);
        Assert.False(scene.Motor.prone);
        Assert.True(scene.Motor.crouched);
    }

    [Fact]
    public void A_jump_rises_and_lands_back_on_the_floor()
    {
        using var scene = new PlayerScene();
        // Ten steps let the player settle, because the jump has to start from the ground.
        scene.Test.Step(10);
        Assert.True(scene.Motor.grounded);

        scene.Test.Press(Key.Space);
        Assert.True(scene.Motor.jumping);
        Assert.False(scene.Motor.grounded);

        var peak = 0f;
        scene.Test.StepUntil(() =>
        {
            // The height is sampled inside the condition, since it runs on each step and the peak
            // is gone once the player has landed.
            peak = MathF.Max(peak, scene.Position.Y);
            return scene.Motor.grounded;
        }, 3);

        Assert.InRange(peak, 0.45f, 0.7f);
        Assert.False(scene.Motor.jumping);
        Assert.Equal(0f, scene.Motor.fallingDistance);
        Assert.InRange(scene.Position.Y, -0.01f, 0.02f);
    }

    /// <summary>
    /// The same walk off an edge is tried from 2 m and from 0.3 m; the higher fall alone may set
    /// dropTime.
    /// </summary>
    [Theory]
    [InlineData(-6f, 2f, 0f, 270f, true)] // off the 2 m platform
    [InlineData(0f, 0.3f, -4f, 180f, false)] // down the 0.3 m step
    public void Landing_after_a_real_fall_sets_the_drop_time(float x, float y, float z, float yaw, bool heard)
    {
        using var scene = new PlayerScene(start: new Vector3(x, y, z), yaw: yaw);
        scene.Test.Step(5);
        Assert.True(scene.Motor.grounded);

        var maxFall = 0f;
        scene.Test.World.Input.SetScriptKey(Key.W, true);
        scene.Test.StepUntil(() =>
        {
            // fallingDistance goes back to zero on landing, so its largest value has to be caught
            // during the fall.
            maxFall = MathF.Max(maxFall, scene.Motor.fallingDistance);
            // Grounded alone is already true at the edge before the fall, so the height test is
            // what waits for the lower floor.
            return scene.Position.Y < 0.01f && scene.Motor.grounded;
        }, 4);
        var landedAt = scene.Test.World.Time.Time;
        scene.Test.World.Input.SetScriptKey(Key.W, false);

        if (heard)
        {
            Assert.InRange(maxFall, 1.8f, 2.05f);
            Assert.Equal(landedAt, scene.Motor.dropTime, 3);
        }
        else
        {
            // dropTime still holds -100 when no fall has been long enough to count.
            Assert.Equal(-100, scene.Motor.dropTime);
        }
    }

    [Fact]
    public void Lean_moves_the_lean_point_sideways_and_not_while_sprinting()
    {
        using var scene = new PlayerScene(start: new Vector3(10f, 0f, 8f));
        scene.Test.Step();
        var lean = scene.Motor.leanObj!.Transform;

        scene.Hold(1.0, Key.LeftAlt, Key.E);
        Assert.Equal(1f, scene.Motor.leanAmt, 2);
        Assert.Equal(scene.Motor.leanDistance, scene.Motor.leanPos, 2);
        Assert.Equal(scene.Motor.leanDistance, lean.LocalPosition.X, 2);
        // Leaning shifts the point sideways only; its height stays at eye level, the standing
        // height less eyeBelowTop.
        Assert.Equal(scene.Motor.standingHeight - scene.Motor.eyeBelowTop, lean.LocalPosition.Y, 2);

        scene.Hold(1.0, Key.LeftAlt, Key.Q);
        Assert.Equal(-1f, scene.Motor.leanAmt, 2);

        // The lean keys stay down while the sprint begins, so the return to zero comes from
        // sprinting and not from a release.
        scene.Hold(0.6, Key.LeftAlt, Key.Q, Key.W, Key.LeftShift);
        Assert.True(scene.Motor.sprinting);
        Assert.Equal(0f, scene.Motor.leanAmt, 1);
        Assert.Equal(0f, lean.LocalPosition.X, 1);
    }

    [Fact]
    public void Crouch_button_looks_follow_the_stance_and_the_touch_button_crouches()
    {
        using var scene = new PlayerScene(extra: (world, s) =>
        {
            s.Motor.crouchtrue = world.CreateObject("crouchtrue");
            s.Motor.crouchfalse = world.CreateObject("crouchfalse");
            var canvas = world.CreateObject("Controlcanvas");
            canvas.AddComponent<Canvas>();
            var button = world.CreateObject("buttoncrouch", canvas.Transform);
            button.AddComponent<UiButton>().Place(new Vector2(0.9f, 0.8f), Vector2.Zero, new Vector2(120f, 80f));
            s.Player.buttoncrouch = button;
        });
        scene.Test.Step(2);
        Assert.False(scene.Test.IsActive("crouchtrue"));
        Assert.True(scene.Test.IsActive("crouchfalse"));

        // The click point is taken from the laid-out rectangle after two steps, so it follows the
        // anchor and the screen size.
        var rect = scene.Test.Component<UiButton>("buttoncrouch").ScreenRect;
        scene.Test.ClickAt(rect.Center);
        scene.Test.Step();

        Assert.True(scene.Motor.crouched);
        Assert.True(scene.Test.IsActive("crouchtrue"));
        Assert.False(scene.Test.IsActive("crouchfalse"));
    }
}
