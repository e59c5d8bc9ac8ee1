/*
 * Each test runs an empty scene to its end in a HeadlessHost and compares the number of frames
 * counted by the world's clock. The expected counts rest on 60 frames to the second, so 0.5
 * seconds is 30 frames.
 */
using TestKit;

namespace Engine.Tests.Hosting;

/// <summary>When a headless run stops: at its limits, after its first frame for a limit of 0, or with its script.</summary>
public class HeadlessHostTests
{
    /// <summary>
    /// Calling this without script lines passes an empty array, not null, so those runs still get a
    /// ScriptPlayer, and a frame or time limit outlasts its finished script.
    /// </summary>
    private static long Run(long? frames, double? seconds, params string[]? script)
    {
        using var t = new TestWorld(scenes => scenes.Register("Empty", _ => { }));
        var options = new HostOptions
        {
            FirstScene = "Empty",
            Frames = frames,
            Seconds = seconds,
            Script = script is null ? null : new ScriptPlayer(t.World, script),
        };
        new HeadlessHost().Run(t.World, options);
        return t.World.Time.FrameCount;
    }

    [Theory]
    [InlineData(5L, null, 5L)]
    [InlineData(null, 0.5, 30L)]
    [InlineData(0L, null, 1L)]
    [InlineData(null, 0.0, 1L)]
    [InlineData(3L, 10.0, 3L)]
    public void A_run_stops_at_its_first_limit_and_a_limit_of_zero_runs_one_frame(long? frames, double? seconds, long expected)
    {
        Assert.Equal(expected, Run(frames, seconds));
    }

    [Theory]
    [InlineData(new[] { "wait 0.5" }, 30L)]
    [InlineData(new[] { "key W 0.25" }, 16L)]
    [InlineData(new[] { "# nothing to play" }, 1L)]
    public void Without_a_limit_a_scripted_run_ends_when_its_last_line_has_played_out(string[] script, long expected)
    {
        Assert.InRange(Run(null, null, script), expected, expected + 1);
    }

    [Fact]
    public void A_limit_cuts_a_script_short()
    {
        // The wait alone would take 300 frames.
        Assert.Equal(10L, Run(10, null, "wait 5", "key W"));
    }
}
