using Engine;
using Engine.Desktop;

namespace App.Tests.Desktop;

/// <summary>A pad button pressed and let go between two frames still presses, once; a press the window library saw is not counted again.</summary>
public sealed class PadTapsTests
{
    private static byte[] RawEvent(ushort type, ushort code, int value)
    {
        var raw = new byte[PadTapCount.EventSize];
        BitConverter.GetBytes(type).CopyTo(raw, 16);
        BitConverter.GetBytes(code).CopyTo(raw, 18);
        BitConverter.GetBytes(value).CopyTo(raw, 20);
        return raw;
    }

    [Fact]
    public void Only_a_press_and_release_inside_one_frame_is_a_tap()
    {
        var count = new PadTapCount();
        count.Event(RawEvent(1, 0x130, 1));
        count.Event(RawEvent(3, 0x130, 0)); // a stick's event between them changes nothing
        count.Event(RawEvent(1, 0x130, 0));
        count.Event(RawEvent(1, 0x130, 1));
        count.Event(RawEvent(1, 0x130, 0));
        count.Event(RawEvent(1, 0x2ff, 1)); // a code no pad button has
        Assert.Equal(2, count.Take(PadButton.South));
        Assert.Equal(0, count.Take(PadButton.South));

        // Held over a frame boundary: the window library saw it, it is no tap.
        count.Button(PadButton.North, true);
        count.Boundary();
        count.Button(PadButton.North, false);
        Assert.Equal(0, count.Take(PadButton.North));
    }

    [Fact]
    public void A_hidden_tap_presses_in_the_next_frame_and_a_seen_press_is_not_doubled()
    {
        using var taps = new PadTaps(new Log());
        var world = new World();
        var down = new bool[PadTapCount.Buttons.Length];
        taps.Count.Button(PadButton.South, true);
        taps.Count.Button(PadButton.South, false);
        taps.Read(world.Input, connected: true, now: 0, down);
        world.Step(1f / 60f);
        Assert.True(world.Input.GetPadButtonDown(PadButton.South));
        world.Step(1f / 60f);
        Assert.True(world.Input.GetPadButtonUp(PadButton.South));

        // The library reports the button down this frame: that is the press, the counted tap is dropped.
        taps.Count.Button(PadButton.West, true);
        taps.Count.Button(PadButton.West, false);
        down[(int)PadButton.West] = true;
        taps.Read(world.Input, connected: true, now: 0, down);
        world.Input.SetDevicePadButton(PadButton.West, false);
        world.Step(1f / 60f);
        Assert.False(world.Input.GetPadButton(PadButton.West));
    }

    [Fact]
    public void The_pad_is_found_in_the_kernels_device_list_by_its_face_button()
    {
        const string devices = """
            I: Bus=0011 Vendor=0001 Product=0001 Version=ab41
            N: Name="AT Translated Set 2 keyboard"
            H: Handlers=sysrq kbd event0 leds
            B: KEY=402000000 3803078f800d001 feffffdfffefffff fffffffffffffffe

            I: Bus=0003 Vendor=1234 Product=5678 Version=0110
            N: Name="Some Pad"
            H: Handlers=event7 js0
            B: KEY=7cdb000000000000 0 0 0 0
            """;
        Assert.Equal("/dev/input/event7", PadTaps.FindPad(devices.Replace("\r", string.Empty)));
        Assert.Null(PadTaps.FindPad(devices[..devices.IndexOf("\n\n", StringComparison.Ordinal)]));
    }
}
