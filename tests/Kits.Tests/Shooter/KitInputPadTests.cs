/*
 * Feeds gamepad state into the simulated world's input and checks what reaches KitInput, the view
 * and the player's position. Each test marks a pad as connected and runs one step before it
 * touches a button or stick, so the change arrives on a later frame. Buttons are checked through
 * KitInput's press fields, sticks through the yaw and the distance walked.
 */
using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Kits.Tests.Shooter;

/// <summary>The gamepad drives the same player as the keyboard and mouse.</summary>
public sealed class KitInputPadTests
{
    /// <summary>
    /// The names feed a reflection lookup, so each must be a public bool field of KitInput; nameof
    /// makes a rename fail at compile time.
    /// </summary>
    public static TheoryData<PadButton, string> Buttons => new()
    {
        { PadButton.South, nameof(KitInput.jumpPress) },
        { PadButton.East, nameof(KitInput.crouchPress) },
        { PadButton.West, nameof(KitInput.usePress) },
        { PadButton.North, nameof(KitInput.dropPress) },
        { PadButton.RightStick, nameof(KitInput.cameraTogglePress) },
        { PadButton.Start, nameof(KitInput.pausePress) },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void A_pad_button_press_reads_as_its_action(PadButton button, string field)
    {
        using var scene = new PlayerScene(start: new Vector3(10f, 0f, -8f));
        var input = scene.Test.World.Input;
        input.GamepadConnected = true;
        scene.Test.Step();

        input.SetDevicePadButton(button, true);
        scene.Test.Step();
        var pressed = (bool)typeof(KitInput).GetField(field)!.GetValue(scene.Input)!;
        scene.Test.Step();
        // The button is still down here, so the field must last one step and clear without waiting
        // for the release.
        var stillPressed = (bool)typeof(KitInput).GetField(field)!.GetValue(scene.Input)!;
        input.SetDevicePadButton(button, false);

        Assert.True(pressed, $"{button} did not set {field}");
        Assert.False(stillPressed, $"{field} stayed set while {button} was held");
    }

    [Fact]
    public void The_right_stick_turns_the_view_and_the_left_stick_walks_where_it_looks()
    {
        using var scene = new PlayerScene(start: new Vector3(10f, 0f, -8f));
        var input = scene.Test.World.Input;
        input.GamepadConnected = true;
        scene.Test.Step();

        input.SetPadAxis(PadAxis.RightX, 1f);
        scene.Test.AdvanceSeconds(0.5);
        input.SetPadAxis(PadAxis.RightX, 0f);
        var yaw = scene.Look.yaw;
        // The wide range checks the direction and rough size of the turn, not an exact stick
        // speed.
        Assert.InRange(yaw, 20f, 160f);

        var before = scene.Position;
        input.SetPadAxis(PadAxis.LeftY, -1f); // pushed away from the player
        scene.Test.AdvanceSeconds(0.5);
        input.SetPadAxis(PadAxis.LeftY, 0f);

        var moved = scene.Position - before;
        // Yaw alone turns +Z into a level heading, so 90 degrees would give +X. A dot product
        // above 0.95 allows about 18 degrees between this heading and the walk.
        var facing = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(new Vector3(0f, yaw, 0f)));
        Assert.True(moved.Length() > 1f, $"moved only {moved.Length():F2} m");
        Assert.True(Vector3.Dot(Vector3.Normalize(moved), facing) > 0.95f, $"moved {moved}, facing {facing}");
    }

    [Fact]
    public void A_small_stick_drift_does_not_move_the_player()
    {
        using var scene = new PlayerScene(start: new Vector3(10f, 0f, -8f));
        var input = scene.Test.World.Input;
        input.GamepadConnected = true;
        scene.Test.Step();
        var before = scene.Position;

        // Deflections of up to 0.1 must be ignored for a whole second; even a slow creep would
        // exceed the 0.01 m limit below.
        input.SetPadAxis(PadAxis.LeftX, 0.08f);
        input.SetPadAxis(PadAxis.LeftY, -0.1f);
        input.SetPadAxis(PadAxis.RightX, 0.1f);
        scene.Test.AdvanceSeconds(1);

        Assert.True(Vector3.Distance(before, scene.Position) < 0.01f);
        Assert.Equal(0f, scene.Look.yaw, 3);
    }
}
