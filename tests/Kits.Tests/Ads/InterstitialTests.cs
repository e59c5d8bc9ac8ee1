/*
 * Checks the simulated full-screen ad: loading, showing, refusing to show, and the start of its
 * kit. Each test makes its ads in a nearly empty world and moves time on by hand, since loading
 * takes one second. What was shown is judged by looking for the card object by name, and refusals
 * by the log.
 */
using Engine;
using Kits.Ads;
using TestKit;

namespace Kits.Tests.Ads;

public class InterstitialTests
{
    /// <summary>
    /// The empty scene Next exists only so that a test can load another scene while a card is up.
    /// </summary>
    private static TestWorld NewWorld() =>
        new TestWorld(scenes => scenes.Register("Next", static _ => { })).Build(static _ => { });

    [Fact]
    public void Loads_after_a_second_of_real_time_even_with_the_game_frozen()
    {
        using var world = NewWorld();
        // Game time stands still from here, so only real time can complete the load.
        world.World.Time.TimeScale = 0f;
        var ad = new Interstitial(world.World, "unit");
        Assert.False(ad.IsLoaded());

        ad.LoadAd(new AdRequestBuilder().Build());
        world.AdvanceSeconds(0.9);
        Assert.False(ad.IsLoaded());
        world.AdvanceSeconds(0.15);

        Assert.True(ad.IsLoaded());
    }

    [Fact]
    public void Showing_puts_a_card_over_the_game_that_survives_a_load_and_goes_after_a_moment()
    {
        using var world = NewWorld();
        var ad = new Interstitial(world.World, "unit");
        ad.LoadAd(new AdRequestBuilder().Build());
        world.AdvanceSeconds(1.05);
        world.World.Time.TimeScale = 0f;

        ad.Show();
        world.World.LoadScene("Next");
        world.Step();

        var card = world.World.Find(AdCard.ObjectName);
        Assert.NotNull(card);
        Assert.True(card.GetComponent<Canvas>()!.SortOrder > 1000);
        Assert.Contains(card.GetComponentsInChildren<UiText>(), t => t.Text == AdCard.Caption);
        // Showing uses the ad up; it no longer counts as loaded.
        Assert.False(ad.IsLoaded());

        // The time scale is still zero, so the card's closing must run on real time too.
        world.AdvanceSeconds(1.55);
        Assert.Null(world.World.Find(AdCard.ObjectName));
    }

    [Fact]
    public void A_destroyed_or_unloaded_ad_never_shows()
    {
        using var world = NewWorld();
        var never = new Interstitial(world.World, "unit");
        var destroyed = new Interstitial(world.World, "unit");
        destroyed.LoadAd(new AdRequestBuilder().Build());
        // Destroyed while its load is still pending, so the two seconds below must not bring it
        // back as loaded.
        destroyed.Destroy();
        var unnamed = new Interstitial(world.World, "");
        unnamed.LoadAd(new AdRequestBuilder().Build());
        world.AdvanceSeconds(2);

        never.Show();
        destroyed.Show();
        unnamed.Show();

        Assert.False(destroyed.IsLoaded());
        Assert.False(unnamed.IsLoaded());
        Assert.Null(world.World.Find(AdCard.ObjectName));
        // One refusal for each of the three ads.
        Assert.Equal(3, world.CountLogged("show ignored"));
    }

    [Fact]
    public void Initialisation_reports_back_on_a_later_frame()
    {
        using var world = NewWorld();
        var done = 0;

        InterstitialSdk.Initialize(world.World, "app", () => done++);
        // The callback must not run inside Initialize itself; it comes during the following steps,
        // and only once.
        Assert.Equal(0, done);
        world.Step(3);

        Assert.Equal(1, done);
        Assert.True(world.Logged("ads: interstitial sdk started (app app)"));
    }
}
