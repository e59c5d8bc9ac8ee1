/*
 * Times the loading screen: it silences the music, waits a little longer and then loads a scene
 * chosen by stored keys. BuildScreen puts a music source and the screen component into an
 * otherwise bare fixture scene, and the tests advance the clock to just before and just after each
 * expected moment. Keys are set before BuildScreen, so the sequence starts with them in place.
 */
using Engine;
using Game;
using TestKit;

namespace Game.Tests.flow;

public class loadingscreenTests
{
    private static (AudioSource Music, GameObject Screen) BuildScreen(TestWorld world)
    {
        AudioSource? music = null;
        GameObject? screen = null;
        world.Build(w =>
        {
            var go = w.CreateObject("music");
            // The music object has to outlive the scene change, because the tests still read its
            // AudioSource after the next scene has loaded.
            w.DontDestroyOnLoad(go);
            music = go.AddComponent<AudioSource>();
            screen = w.CreateObject("screen");
            screen.AddComponent<loadingscreen>();
        }, "screen fixture");
        return (music!, screen!);
    }

    /// <summary>
    /// ExitMenu 1 leads to Main whatever the level; 0 and 2 both go on to the level, here mansion
    /// for maps 0 and 3.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "mansion")]
    [InlineData(3, 2, "mansion")]
    [InlineData(1, 1, "Main")]
    public void Silences_the_music_after_five_seconds_and_moves_on_after_six(int map, int exitMenu, string scene)
    {
        using var world = MenuScenes.NewWorld();
        world.Set("Map", map).Set("ExitMenu", exitMenu);
        var (music, _) = BuildScreen(world);

        world.AdvanceSeconds(4.95);
        Assert.True(music.Enabled);

        world.AdvanceSeconds(0.1);
        Assert.False(music.Enabled);

        // The clock stands at 5.05 here and goes to 5.90, still short of the six seconds; the next
        // 0.1 completes them.
        world.AdvanceSeconds(0.85);
        Assert.Equal("screen fixture", world.Scene);

        world.AdvanceSeconds(0.1);
        Assert.Equal(scene, world.Scene);
        Assert.False(music.Enabled);
    }

    [Fact]
    public void Music_stays_off_in_the_level_until_a_menu_starts()
    {
        using var world = MenuScenes.NewWorld();
        var (music, _) = BuildScreen(world);
        world.AdvanceSeconds(6.05).Step(30);
        Assert.Equal("mansion", world.Scene);
        Assert.False(music.Enabled);

        // Starting a Menu component is what turns the surviving source back on; the 30 steps spent
        // in the level did not.
        world.Build(w => w.CreateObject("menu").AddComponent<Menu>(), "menu fixture").Step();

        Assert.True(music.Enabled);
    }

    /// <summary>
    /// With noads at 1 the total drops from six seconds to two: the wait before silence shrinks
    /// from five to one and the last second stays. A value of -4 does not count as the flag and
    /// keeps all six.
    /// </summary>
    [Theory]
    [InlineData(1, 2.0)]
    [InlineData(-4, 6.0)]
    public void The_no_ads_flag_shortens_the_first_wait(int noads, double seconds)
    {
        using var world = MenuScenes.NewWorld();
        world.Set("noads", noads);
        BuildScreen(world);

        world.AdvanceSeconds(seconds - 0.05);
        Assert.Equal("screen fixture", world.Scene);
        world.AdvanceSeconds(0.1);
        Assert.Equal("mansion", world.Scene);
    }

    [Fact]
    public void Enabling_again_starts_a_fresh_sequence_that_loads_at_its_own_end()
    {
        using var world = MenuScenes.NewWorld();
        var (_, screen) = BuildScreen(world);
        world.AdvanceSeconds(3);

        // Switching the screen off ends its sequence; switching it on again starts a full new one.
        screen.SetActive(false);
        screen.SetActive(true);

        // 6.1 seconds have now passed since the first start, so a leftover first sequence would
        // have loaded by now. The new one stands at 3.1, then 5.9, and loads before 6.05.
        world.AdvanceSeconds(3.1);
        Assert.Equal("screen fixture", world.Scene);
        world.AdvanceSeconds(2.8);
        Assert.Equal("screen fixture", world.Scene);
        world.AdvanceSeconds(0.15);
        Assert.Equal("mansion", world.Scene);
    }
}
