/*
 * Tests CameraControl: its angle and line-of-sight calculations, the switch between first and
 * third person, and how the view follows the player. The line-of-sight test puts a bare camera in
 * an empty world with one wall, while the scene tests start the rig from RigScene and drive it
 * with scripted keys. Many of them write the camera's public fields directly to set up a state,
 * then step and read the fields that its update has produced. Waits before a change let the rig
 * settle first.
 */
using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Game.Tests.Camera;

public sealed class CameraControlTests
{
    /// <summary>
    /// The C# remainder keeps the sign of the angle: -370 gives -10 and 750 gives 30. Clamping
    /// comes second, so -30 with a minimum of -25 ends at -25.
    /// </summary>
    [Theory]
    [InlineData(350f, -25f, 85f, 85f)] // the remainder keeps 350, so it clamps high, not to -10
    [InlineData(-370f, -360f, 360f, -10f)]
    [InlineData(750f, 0f, 90f, 30f)]
    [InlineData(-30f, -25f, 85f, -25f)]
    [InlineData(40f, -25f, 85f, 40f)]
    [InlineData(-720f, -360f, 360f, 0f)]
    public void ClampAngle_takes_the_signed_remainder_then_clamps(float angle, float min, float max, float expected)
    {
        Assert.Equal(expected, CameraControl.ClampAngle(angle, min, max), 4);
    }

    /// <summary>
    /// The result is an offset to the zoom distance: 3 units of free travel, less 0.5 of padding,
    /// less the zoom of 5 gives -2.5. Zero leaves the distance unchanged.
    /// </summary>
    [Theory]
    [InlineData(1 << 0, -2.5f)] // a wall 3 units behind, zoom 5, padding -0.5
    [InlineData(1 << 4, 0f)] // the wall's layer is not in the mask: nothing blocks the view
    public void The_line_of_sight_correction_pulls_the_camera_in_front_of_a_wall(int clipMask, float expected)
    {
        using var game = new TestKit.TestWorld();
        CameraControl? control = null;
        game.Build(world =>
        {
            // The sphere (radius 0.3) touches the wall after travelling 3 units.
            var wall = world.CreateObject("Wall");
            wall.AddComponent<BoxCollider>().Size = new Vector3(10f, 10f, 1f);
            // The wall is 1 thick, so its near face is at z -3.3, and a sphere of radius 0.3
            // moving back from the origin touches it at 3.
            wall.Transform.Position = new Vector3(0, 0, -3.3f - 0.5f);
            control = world.CreateObject("Probe Camera").AddComponent<CameraControl>();
        });

        control!.zoomDistance = 5f;
        control.rayTestPadding = -0.5f;
        control.clipMask = clipMask;

        Assert.Equal(expected, control.AdjustLineOfSight(Vector3.Zero, new Vector3(0, 0, -1)), 3);
    }

    /// <summary>
    /// Going into third person happens on the press, within one step. The release that follows must
    /// not count as a tap that leads back out.
    /// </summary>
    [Fact]
    public void A_press_in_first_person_enters_third_person_at_once_and_its_release_stays()
    {
        using var game = RigScene.Start();
        game.AdvanceSeconds(0.5);
        var camera = game.Camera();

        game.World.Input.SetScriptKey(Key.V, true);
        game.Step();
        Assert.True(camera.thirdPersonActive);
        Assert.True(camera.tpState);

        game.World.Input.SetScriptKey(Key.V, false);
        game.AdvanceSeconds(1);
        Assert.True(camera.thirdPersonActive);
        Assert.False(camera.tpSwitching);
    }

    /// <summary>
    /// In third person the press alone decides nothing: the time until the release tells a tap from
    /// a hold.
    /// </summary>
    [Fact]
    public void In_third_person_a_tap_returns_to_first_person_and_a_hold_orbits_instead()
    {
        using var game = RigScene.Start();
        // The second of waiting lets the switch into third person finish before the next press is
        // judged.
        game.AdvanceSeconds(0.5).Press(Key.V).AdvanceSeconds(1);
        var camera = game.Camera();
        var look = game.Component<KitLook>("Look");
        Assert.True(camera.thirdPersonActive);

        // Held longer than 0.2 s: an orbit, no switch.
        game.World.Input.SetScriptKey(Key.V, true);
        game.AdvanceSeconds(0.5);
        Assert.True(camera.rotating);
        Assert.True(look.idleOrbit);
        game.World.Input.SetScriptKey(Key.V, false);
        game.Step();
        Assert.False(camera.rotating);
        Assert.True(camera.thirdPersonActive);
        Assert.False(camera.tpSwitching);

        // A tap: back to first person once the orbit has closed in.
        game.Press(Key.V);
        Assert.True(camera.tpSwitching);
        // The return takes several frames, so the test steps until the flag drops and fails after
        // 5 s.
        game.StepUntil(() => !camera.thirdPersonActive, 5, "the return to first person");
        // One more step before reading the state that goes with the switch, on the camera, the
        // look and the weapon sway.
        game.Step();
        Assert.False(camera.tpState);
        Assert.False(look.thirdPerson);
        Assert.True(game.Component<KitWeaponSway>("Weapon Holder").Enabled);
    }

    /// <summary>
    /// The orbit starts at 0.65 - 0.2 = 0.45 when standing and at 0.65 - 1.0 = -0.35 when
    /// sprinting.
    /// </summary>
    [Theory]
    [InlineData(false, 0.65f - 0.2f)]
    [InlineData(true, 0.65f - 1.0f)]
    public void Entering_third_person_starts_the_orbit_at_the_switch_distance(bool sprinting, float start)
    {
        using var game = RigScene.Start();
        game.AdvanceSeconds(0.5);
        var camera = game.Camera();
        var input = game.World.Input;
        if (sprinting)
        {
            input.SetScriptKey(Key.W, true);
            input.SetScriptKey(Key.LeftShift, true);
            game.AdvanceSeconds(0.5);
            Assert.True(game.Component<KitMotor>("Player").sprinting);
        }

        input.SetScriptKey(Key.V, true);
        game.Step();

        // The set-up frame already moves the orbit a step towards half the zoom range.
        var zoom = camera.maxZoom * 0.5f;
        // One frame closes FrameTime times 9 of the gap between the start and the target zoom, so
        // the distance read after the step is slightly past the start.
        var expected = start + ((zoom - start) * TestKit.TestWorld.FrameTime * 9f);
        Assert.Equal(zoom, camera.zoomDistance, 4);
        Assert.Equal(expected, camera.smoothedDistance, 3);
    }

    /// <summary>
    /// A time scale of 0 stands for the pause. The player is moved meanwhile, so a camera that
    /// still followed would be noticed.
    /// </summary>
    [Fact]
    public void While_paused_the_camera_stays_put_and_only_the_landing_dip_updates()
    {
        using var game = RigScene.Start();
        game.AdvanceSeconds(1.5);
        var camera = game.Camera();
        var cameraTransform = game.Object("Main Camera").Transform;
        var bob = game.Component<KitViewBob>("Player");
        var before = cameraTransform.Position;

        game.World.Time.TimeScale = 0f;
        game.Object("Player").Transform.Position += new Vector3(2f, 0, 0);
        // World time stands still during the ten steps, so a landing set 0.1 s back is still
        // exactly 0.1 s old afterwards.
        var now = (float)game.World.Time.Time;
        camera.landStartTime = now - 0.1f;
        camera.landValue = -9.6f;
        game.Step(10);

        Assert.Equal(before, cameraTransform.Position);
        Assert.Equal(0.1f, camera.landElapsedTime, 4);
        Assert.Equal(-0.1f, camera.gunDown, 4);
        Assert.Equal(-0.1f, bob.landingDip, 4);

        game.World.Time.TimeScale = 1f;
        game.Step(30);
        Assert.NotEqual(before.X, cameraTransform.Position.X);
    }

    /// <summary>
    /// Setting movingTime to the current time is the mark of a forced move. The follow point then
    /// jumps with the player, and the bob gets no dip although gunDown is already moving.
    /// </summary>
    [Fact]
    public void Right_after_a_forced_move_the_view_snaps_to_the_player_and_the_dip_is_held_back()
    {
        using var game = RigScene.Start();
        game.AdvanceSeconds(1.5);
        var camera = game.Camera();
        var player = game.Object("Player").Transform;
        var bob = game.Component<KitViewBob>("Player");

        // Without the mark the follow point lags a jump.
        player.Position += new Vector3(3f, 0, 0);
        game.Step();
        Assert.True(Vector3.Distance(camera.tempLerpPos, player.Position) > 0.5f);
        // Lets the follow point catch up, so the second jump is measured from rest.
        game.AdvanceSeconds(1.5);

        camera.movingTime = (float)game.World.Time.Time;
        player.Position += new Vector3(3f, 0, 0);
        camera.landStartTime = (float)game.World.Time.Time;
        camera.landValue = -5f;
        game.Step();

        Assert.Equal(0f, camera.lerpSpeedAmt);
        Assert.True(Vector3.Distance(camera.tempLerpPos, player.Position) < 0.01f);
        Assert.Equal(0f, bob.landingDip);
        Assert.NotEqual(0f, camera.gunDown);
    }

    /// <summary>
    /// The checks fall at 0.5 s and 1.1 s, on either side of the one-second limit. The later speed
    /// is read from the bob, so tuning that value does not break the test.
    /// </summary>
    [Fact]
    public void The_roll_returns_to_level_at_32_in_the_first_second_then_at_the_bob_speed()
    {
        using var game = RigScene.Start();
        var camera = game.Camera();
        var bob = game.Component<KitViewBob>("Player");

        game.AdvanceSeconds(0.5);
        Assert.Equal(32f, camera.returnSpeedAmt);

        game.AdvanceSeconds(0.6);
        Assert.Equal(bob.rollReturnSpeed, camera.returnSpeedAmt);
    }

    [Fact]
    public void The_camera_names_the_player_and_its_weapon_holder()
    {
        using var game = RigScene.Start();
        game.Step();
        var camera = game.Camera();

        Assert.Same(game.Object("Player"), camera.playerObj);
        Assert.Same(game.Object("Weapon Holder"), camera.weaponObj);
        Assert.Same(game.Component<KitPlayer>("Player"), camera.playerComponent);
    }
}
