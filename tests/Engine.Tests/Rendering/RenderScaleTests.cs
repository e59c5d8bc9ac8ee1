/*
 * Feeds a RenderScale made-up frame times and checks which share of full size it settles on. The
 * tests pass their timings through Feed, which calls Update once per frame and returns Current. A
 * scale remembers its earlier frames, so the order of feeds inside one test matters. The last
 * theory checks separately how a stored percentage becomes the lowest share.
 */
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

public class RenderScaleTests
{
    /// <summary>
    /// Work allowed per frame in milliseconds, about 16.7, while Frame is the same span in seconds.
    /// </summary>
    private const float Budget = 1000f / 60f;
    private const float Frame = 1f / 60f;

    /// <summary>Feeds <paramref name="frames"/> frames of <paramref name="workMs"/> each and returns the share after them.</summary>
    private static float Feed(RenderScale scale, float workMs, int frames, float lowest = 0.7f, float highest = 1f)
    {
        for (var i = 0; i < frames; i++)
        {
            scale.Update(workMs, Budget, Frame, lowest, highest);
        }

        return scale.Current;
    }

    [Fact]
    public void Slow_frames_shrink_the_picture_to_the_players_lowest_and_no_further_and_quick_ones_grow_it_back_to_the_quality_levels_share()
    {
        var scale = new RenderScale();
        // Half a second of 24 ms frames is over budget, so the share must have dropped but not
        // below 0.7.
        var after = Feed(scale, 24f, 30);
        Assert.InRange(after, 0.7f, 0.95f);

        Assert.Equal(0.7f, Feed(scale, 40f, 600), 3);

        // Room to spare: back up by steps, never past the quality level's own share.
        Assert.Equal(0.9f, Feed(scale, 5f, 600, highest: 0.9f), 3);
    }

    [Fact]
    public void Frames_within_the_budget_hitches_and_odd_times_leave_the_share_where_it_is()
    {
        var scale = new RenderScale();
        Feed(scale, 30f, 60);
        var settled = scale.Current;
        Assert.True(settled < 1f);

        // At 80 % of the budget, about 13.3 ms, the share must neither shrink nor grow.
        Assert.Equal(settled, Feed(scale, Budget * 0.8f, 600));
        foreach (var odd in new[] { float.NaN, -1f, float.PositiveInfinity, 2_000f })
        {
            Assert.Equal(settled, Feed(scale, odd, 100));
        }

        // One long frame among quick ones is the median's outlier, not a reason to shrink.
        for (var i = 0; i < 300; i++)
        {
            scale.Update(i % 20 == 0 ? 60f : Budget * 0.8f, Budget, Frame, 0.7f, 1f);
        }

        Assert.Equal(settled, scale.Current);
    }

    [Fact]
    public void A_lowest_share_of_100_holds_the_picture_at_full_size()
    {
        var scale = new RenderScale();
        Assert.Equal(1f, Feed(scale, 50f, 600, lowest: RenderScale.Lowest(100)));
    }

    [Theory]
    [InlineData(0, 0.7f)]
    [InlineData(-5, 0.7f)]
    [InlineData(10, 0.5f)]
    [InlineData(85, 0.85f)]
    [InlineData(400, 1f)]
    public void The_stored_lowest_share_reads_as_the_default_when_absent_and_within_50_to_100_percent_otherwise(int stored, float expected) =>
        Assert.Equal(expected, RenderScale.Lowest(stored), 3);
}
