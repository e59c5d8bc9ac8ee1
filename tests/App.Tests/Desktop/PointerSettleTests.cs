using Engine;
using Engine.Desktop;

namespace App.Tests.Desktop;

/// <summary>
/// Pointer movement the host drops so the view does not jump: the first frames, and a few frames around a
/// change of the window (a resize such as 1x1 and back, minimising, the focus coming and going).
/// </summary>
public sealed class PointerSettleTests
{
    private static readonly ScreenSize Normal = new(1280, 720);

    private static string Trace(params (ScreenSize Size, bool WindowChanged)[] frames)
    {
        var input = new DeviceInput();
        return string.Concat(frames.Select(f => input.KeepMouseDelta(f.Size, f.WindowChanged) ? "k" : "-"));
    }

    [Fact]
    public void A_window_shrunk_to_one_pixel_and_restored_drops_the_movement_around_both_changes()
    {
        var tiny = new ScreenSize(1, 1);
        var trace = Trace((Normal, false), (Normal, false), (Normal, false), (tiny, false), (tiny, false), (tiny, false), (tiny, false),
            (Normal, false), (Normal, false), (Normal, false), (Normal, false), (Normal, false));

        Assert.Equal("--k---k---kk", trace);
    }

    [Fact]
    public void A_change_of_focus_or_minimised_state_drops_the_movement_that_follows()
    {
        var trace = Trace((Normal, false), (Normal, false), (Normal, false), (Normal, true), (Normal, false), (Normal, false), (Normal, false));

        Assert.Equal("--k---k", trace);
    }
}
