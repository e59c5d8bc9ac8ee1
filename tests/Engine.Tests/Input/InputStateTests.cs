/*
 * Checks how input reported by devices between frames becomes the down, held and up states that
 * game code reads. Each test feeds a World's Input and then calls Step, since a report is seen
 * only in the frame that follows it. A last test covers the key names shown to players.
 */
using Engine;

namespace Engine.Tests.Input;

public sealed class InputStateTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void A_tap_inside_one_frame_presses_for_a_frame_and_releases_on_the_next()
    {
        var world = new World();
        world.Input.AddDeviceTaps(Key.E, 1);

        world.Step(Frame);
        Assert.True(world.Input.GetKeyDown(Key.E));
        world.Step(Frame);
        Assert.True(world.Input.GetKeyUp(Key.E));
        world.Step(Frame);
        Assert.False(world.Input.GetKey(Key.E));
    }

    [Fact]
    public void Quick_taps_on_a_slow_frame_each_count_and_a_burst_is_capped()
    {
        var world = new World();
        world.Input.AddDeviceTaps(Key.MouseLeft, 3);
        // Without a cap, 40 taps at one frame down and one up would take 80 frames. The loop runs
        // 100, so a count of 4 or less comes from the cap and not from the loop ending early.
        world.Input.AddDevicePadTaps(PadButton.South, 40);

        var clicks = 0;
        var padPresses = 0;
        for (var i = 0; i < 100; i++)
        {
            world.Step(0.5f);
            clicks += world.Input.GetKeyDown(Key.MouseLeft) ? 1 : 0;
            padPresses += world.Input.GetPadButtonDown(PadButton.South) ? 1 : 0;
        }

        Assert.Equal(3, clicks);
        Assert.InRange(padPresses, 1, 4);
    }

    [Fact]
    public void A_key_held_by_its_device_is_not_doubled_by_a_tap_and_the_tap_follows_its_release()
    {
        var world = new World();
        world.Input.SetDeviceKey(Key.Space, true);
        world.Input.AddDeviceTaps(Key.Space, 1);
        world.Step(Frame);
        // The second step takes the key past its first frame down, so a GetKeyDown now could only
        // come from the tap, which must wait for the release.
        world.Step(Frame);
        Assert.True(world.Input.GetKey(Key.Space));
        Assert.False(world.Input.GetKeyDown(Key.Space));

        world.Input.SetDeviceKey(Key.Space, false);
        world.Step(Frame);
        Assert.True(world.Input.GetKeyUp(Key.Space));
        // The waiting tap presses one frame after the release, so that up and down are never
        // reported in the same frame.
        world.Step(Frame);
        Assert.True(world.Input.GetKeyDown(Key.Space));
    }

    [Fact]
    public void The_wheel_and_the_triggers_read_as_buttons_and_the_last_device_used_is_known()
    {
        var world = new World();
        world.Input.MouseWheel = -1f;
        world.Step(Frame);
        Assert.True(world.Input.GetKeyDown(Key.WheelDown));
        Assert.False(world.Input.GetKey(Key.WheelUp));
        // The wheel is not set again, so its button has to let go by itself after one frame.
        world.Step(Frame);
        Assert.False(world.Input.GetKey(Key.WheelDown));

        world.Input.SetPadAxis(PadAxis.RightTrigger, 0.9f);
        world.Step(Frame);
        Assert.True(world.Input.GetPadButtonDown(PadButton.RightTrigger));
        Assert.True(world.Input.PadInUse);

        // The trigger goes back to rest first; a key tap is then enough to hand PadInUse back to
        // the keyboard.
        world.Input.SetPadAxis(PadAxis.RightTrigger, 0f);
        world.Input.AddDeviceTaps(Key.G, 1);
        world.Step(Frame);
        Assert.False(world.Input.PadInUse);
    }

    [Theory]
    [InlineData(Key.E, "E")]
    [InlineData(Key.Alpha4, "4")]
    [InlineData(Key.LeftShift, "Left Shift")]
    [InlineData(Key.MouseLeft, "Mouse 1")]
    [InlineData(Key.F12, "F12")]
    [InlineData(Key.None, "-")]
    public void Keys_have_names_for_players(Key key, string name) => Assert.Equal(name, KeyNames.Display(key));
}
