/*
 * Checks how a world's clock advances scaled game time, real time and the time since a scene was
 * loaded. The tests step a TestWorld by frames or seconds and compare the clock with hand-worked
 * sums. Each test builds its own world, so the totals start from zero.
 */
using Engine.Tests.Fixtures;
using TestKit;

namespace Engine.Tests.Time;

public class GameTimeTests
{
    [Fact]
    public void A_time_scale_of_zero_freezes_game_time_while_updates_still_run()
    {
        using var t = new TestWorld();
        Recorder rec = null!;
        t.Build(w => rec = w.CreateObject("A").AddComponent<Recorder>());
        t.AdvanceSeconds(1);
        var time = t.World.Time;
        var gameTime = time.Time;
        var realTime = time.RealTime;

        time.TimeScale = 0f;
        var updates = rec.Updates;
        t.AdvanceSeconds(1);

        Assert.Equal(gameTime, time.Time);
        Assert.Equal(0f, time.DeltaTime);
        Assert.Equal(TestWorld.FrameTime, time.RealDeltaTime, 6);
        Assert.Equal(realTime + 1, time.RealTime, 3);
        // One second is 60 frames, and the component is updated in each of them although DeltaTime
        // is 0.
        Assert.Equal(updates + 60, rec.Updates);

        time.TimeScale = 0.5f;
        t.Step();
        Assert.Equal(TestWorld.FrameTime / 2, time.DeltaTime, 6);
    }

    [Fact]
    public void Time_since_level_load_starts_again_on_a_load()
    {
        using var t = new TestWorld(s => s.Register("Main", _ => { })).Load("Main");
        t.AdvanceSeconds(2);
        Assert.Equal(2, t.World.Time.TimeSinceLevelLoad, 3);

        t.World.LoadScene("Main");
        t.Step();
        Assert.Equal(0, t.World.Time.TimeSinceLevelLoad, 6);
        t.AdvanceSeconds(0.5);
        Assert.Equal(0.5, t.World.Time.TimeSinceLevelLoad, 3);
        // Loading resets only the level's time: 2 seconds, the one frame that loads, and 0.5
        // seconds add up in the total.
        Assert.Equal(2.5 + TestWorld.FrameTime, t.World.Time.Time, 3);
    }

    /// <summary>
    /// A frame counts for at most 0.25 seconds. Negative and non-finite values count as 0, so
    /// infinity does not become 0.25.
    /// </summary>
    [Theory]
    [InlineData(5f, 0.25f)] // a debugger stop or a suspended laptop
    [InlineData(0.1f, 0.1f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void A_long_hitch_or_an_odd_frame_time_is_clamped(float frame, float expected)
    {
        using var t = new TestWorld().Build(_ => { });
        t.Step(1, frame);

        Assert.Equal(expected, t.World.Time.DeltaTime, 6);
        Assert.Equal(expected, t.World.Time.Time, 6);
        Assert.Equal(expected, t.World.Time.RealTime, 6);
    }
}
