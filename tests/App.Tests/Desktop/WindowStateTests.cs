/*
 * Feeds six frames of focus and minimised flags to WindowState.Update and records what
 * AppServices, the Changed flag and the log show after each.
 */
using Engine;
using Engine.Desktop;

namespace App.Tests.Desktop;

/// <summary>What the world learns of its window each frame: focus and minimised state, for a level to pause on.</summary>
public sealed class WindowStateTests
{
    [Fact]
    public void Focus_and_minimised_state_reach_the_world_each_frame_and_changes_are_logged_once()
    {
        var log = new Log();
        var lines = new List<string>();
        log.AddSink(l => lines.Add(l.Text));
        var app = new AppServices(log);
        var window = new WindowState();
        (bool Focused, bool Minimized)[] frames = [(true, false), (true, false), (false, false), (false, true), (false, true), (true, false)];
        var seen = new List<(bool, bool, bool)>();

        foreach (var (focused, minimized) in frames)
        {
            window.Update(app, focused, minimized, log);
            seen.Add((app.WindowFocused, app.WindowMinimized, window.Changed));
        }

        // The first frame matches the starting state, so it is no change. Changed lasts one frame:
        // the fifth repeats the fourth and reads false. The last frame changes both flags, giving
        // one Changed but two log lines, restored before focused.
        Assert.Equal([(true, false, false), (true, false, false), (false, false, true), (false, true, true), (false, true, false), (true, false, true)], seen);
        Assert.Equal(["window: lost the focus", "window: minimised", "window: restored", "window: focused"], lines);
    }
}
