/*
 * Checks the results component Final: the choice of the next level, the moment its final1 object
 * appears, and the retry and back handlers. Screen builds a world whose results root is inactive,
 * and each test either activates that root or calls a handler directly. Outcomes are read from the
 * key store, the texts and the name of the current scene.
 */
using Engine;
using Game;
using TestKit;

namespace Game.Tests.flow;

public sealed class FinalTests
{
    /// <summary>
    /// Keys are stored after Build, so Final has to read them when it is activated or called. The
    /// caller owns the returned world and must dispose of it.
    /// </summary>
    private static (TestWorld Game, Final Final) Screen(params (string Key, int Value)[] stored)
    {
        var game = new TestWorld();
        Final final = null!;
        game.Build(w =>
        {
            w.CreateObject("music").AddComponent<Music>();
            var root = w.CreateObject("Results");
            root.SetActive(false);
            final = root.AddComponent<Final>();
            final.TimeText = w.CreateObject("Time", root.Transform).AddComponent<UiText>();
            final.Kills = w.CreateObject("Kills", root.Transform).AddComponent<UiText>();
            final.final1 = w.CreateObject("final1", root.Transform);
            final.final1.SetActive(false);
        }, "Level");
        foreach (var (key, value) in stored)
        {
            game.Set(key, value);
        }

        return (game, final);
    }

    /// <summary>
    /// A nextMap of -1 accepts any map from 0 to 2, as after levels 29 and 39 and in non-stop mode.
    /// Level 9 goes to 11 and moves to the next map, level 4 keeps its map, and 39 goes to 40
    /// instead of skipping it.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 0, 11, 1)]
    [InlineData(19, 1, 0, 21, 2)]
    [InlineData(4, 3, 0, 5, 3)]
    [InlineData(39, 2, 0, 40, -1)]
    [InlineData(29, 2, 0, 31, -1)]
    [InlineData(2, 1, 1, 3, -1)]
    public void Next_level_skips_the_free_mode_tenths_and_picks_the_map(int level, int map, int nonStop, int next, int nextMap)
    {
        var (game, final) = Screen(("Level", level), ("Map", map), ("NonStopMode", nonStop), ("FREEMODE", 1));
        using var _ = game;
        game.World.Scenes.Register("Loading", static _ => { });

        final.NextLevel();
        game.Step();

        Assert.Equal((next, 0), (game.Int("Level"), game.Int("FREEMODE")));
        if (nextMap >= 0)
        {
            Assert.Equal(nextMap, game.Int("Map"));
        }
        else
        {
            Assert.InRange(game.Int("Map"), 0, 2);
        }

        Assert.Equal("Loading", game.Scene);
    }

    [Fact]
    public void The_first_results_ask_for_a_rating_and_show_at_once_and_later_ones_wait_for_the_slots()
    {
        var (game, final) = Screen();
        using var _ = game;
        final.GameObject.SetActive(true);
        Assert.Equal(1, game.Int("rate1"));
        Assert.True(final.final1!.ActiveSelf);
        Assert.Equal(("0", "00:00"), (final.Kills!.Text, final.TimeText!.Text));

        // Hiding final1 by hand means that only the second activation can show it again. With
        // rate1 now 1 it has to wait, and the checks at 14.9 s and 15.1 s bracket the 15 second
        // delay.
        final.final1.SetActive(false);
        final.GameObject.SetActive(false);
        final.GameObject.SetActive(true);
        game.AdvanceSeconds(14.9);
        Assert.False(final.final1.ActiveSelf);
        game.AdvanceSeconds(0.2);
        Assert.True(final.final1.ActiveSelf);
    }

    [Fact]
    public void Retry_plays_the_same_level_again_and_back_goes_to_the_menu_through_the_loading_screen()
    {
        var (game, final) = Screen(("EndLevel", 1), ("FREEMODE", 1), ("NonStopMode", 1));
        using var _ = game;
        game.World.Scenes.Register("loadingscreen", static _ => { });

        final.Retry();
        game.Step();
        Assert.Equal(("Level", 0), (game.Scene, game.Int("EndLevel")));

        game.Set("EndLevel", 1);
        // Retry has loaded the scene again, so the earlier Final belongs to the old one. The
        // search must include inactive objects because the results root starts hidden.
        game.World.FindObjectOfType<Final>(includeInactive: true)!.BackMenu();
        game.Step();
        Assert.Equal("loadingscreen", game.Scene);
        Assert.Equal((1, 0, 0, 0), (game.Int("ExitMenu"), game.Int("EndLevel"), game.Int("FREEMODE"), game.Int("NonStopMode")));
    }
}
