/*
 * Exercises starting the placement SDK, loading a placement and showing it, in test worlds whose
 * frames and clock the test moves by hand. Each call names the world it concerns, and outcomes are
 * read back from the listener, the log and the world's objects. The order counts: Load is ignored
 * with a log line until Initialize has been called, and Show is refused until the load has had
 * time to finish.
 */
using Kits.Ads;
using TestKit;

namespace Kits.Tests.Ads;

public class PlacementSdkTests
{
    [Theory]
    [InlineData("1234567", "complete")]
    [InlineData(" 7654321 ", "complete")]
    [InlineData("12a4", "failed InvalidArgument")]
    [InlineData("", "failed InvalidArgument")]
    public void The_listener_hears_the_result_on_a_later_frame(string gameId, string expected)
    {
        using var world = new TestWorld().Build(static _ => { });
        var listener = new RecordingListener();

        PlacementSdk.Initialize(world.World, gameId, false, listener);
        // Even a rejected id is not reported from inside Initialize, so a caller can rely on
        // hearing nothing until frames have run.
        Assert.Empty(listener.Calls);
        world.Step(2);

        Assert.Equal([expected], listener.Calls);
        Assert.Equal(expected == "complete", PlacementSdk.IsInitialized(world.World));
    }

    [Fact]
    public void A_placement_shows_once_after_it_has_loaded()
    {
        using var world = new TestWorld().Build(static _ => { });
        PlacementSdk.Load(world.World, "Interstitial_Android");
        Assert.True(world.Logged("ads: placements sdk not started; load of Interstitial_Android ignored"));
        PlacementSdk.Initialize(world.World, "1234567", false, null);

        PlacementSdk.Load(world.World, "Interstitial_Android");
        PlacementSdk.Show(world.World, "Interstitial_Android");
        Assert.True(world.Logged("ads: placement Interstitial_Android not ready"));
        // The load is done by 1.05 s. The first Show uses it up, so the second one straight after
        // adds no further "shown" line.
        world.AdvanceSeconds(1.05);
        PlacementSdk.Show(world.World, "Interstitial_Android");
        PlacementSdk.Show(world.World, "Interstitial_Android");

        Assert.Equal(1, world.CountLogged("ads: placement Interstitial_Android shown"));
        Assert.NotNull(world.World.Find(AdCard.ObjectName));
    }

    [Fact]
    public void Worlds_do_not_share_the_sdk()
    {
        using var one = new TestWorld().Build(static _ => { });
        using var two = new TestWorld().Build(static _ => { });

        PlacementSdk.Initialize(one.World, "1234567", false, null);
        PlacementSdk.Load(one.World, "p");
        one.AdvanceSeconds(1.05);
        two.AdvanceSeconds(1.05);

        Assert.False(PlacementSdk.IsInitialized(two.World));
        Assert.False(PlacementSdk.IsLoaded(two.World, "p"));
        Assert.True(PlacementSdk.IsLoaded(one.World, "p"));
    }
}
