/*
 * Presses the Menu behaviour's buttons in small fixture scenes and checks the preference keys they
 * write and the scene they load. MenuScenes registers the target scenes as empty ones, so
 * world.Scene alone shows where a press led. A click writes its keys at once, while the scene
 * changes on the following Step. Tests that press several buttons in a row therefore leave out the
 * Step to keep the menu alive.
 */
using Engine;
using Game;

namespace Game.Tests.flow;

public class MenuTests
{
    [Theory]
    [InlineData("House", 0, "Levels")]
    [InlineData("Office", 1, "Level2")]
    [InlineData("Supermarket", 2, "Level4")]
    [InlineData("PizzaHouse", 3, "Loading")]
    public void Map_buttons_clear_the_level_keys_and_open_their_list(string handler, int map, string scene)
    {
        using var world = MenuScenes.NewWorld();
        MenuScenes.BuildMenu(world, handler);
        // The keys are given values that none of the cases expects, so a handler that left one
        // alone would fail.
        world.Set("EndLevel", 1).Set("ExitMenu", 1).Set("Map", 9);

        world.Click(handler).Step();

        Assert.Equal(0, world.Int("EndLevel"));
        Assert.Equal(0, world.Int("ExitMenu"));
        Assert.Equal(map, world.Int("Map"));
        Assert.Equal(scene, world.Scene);
    }

    [Theory]
    [InlineData("Menu1", "loadingscreen")]
    [InlineData("BackMap", "Menu")]
    [InlineData("BackMain", "Main")]
    public void Plain_buttons_load_their_scene(string handler, string scene)
    {
        using var world = MenuScenes.NewWorld();
        MenuScenes.BuildMenu(world, handler);
        world.Set("ExitMenu", 1);

        world.Click(handler).Step();

        Assert.Equal(scene, world.Scene);
        // Menu1 clears ExitMenu as it loads its scene; the other two buttons leave the 1 that was
        // stored.
        Assert.Equal(handler == "Menu1" ? 0 : 1, world.Int("ExitMenu"));
    }

    [Fact]
    public void First_press_of_House_unlocks_level_one_and_switches_easy_mode_on_once()
    {
        using var world = MenuScenes.NewWorld();
        MenuScenes.BuildMenu(world, "House");

        world.Click("House");
        // House finds no FirstRun mark in the empty store, so it sets all three keys; the mark is
        // what keeps the second press below from doing so again.
        Assert.Equal((1, 1, 1), (world.Int("LevelUnlock"), world.Int("FirstRun"), world.Int("Easy")));

        // Later presses leave the player's progress and choice alone.
        world.Set("Easy", 0).Set("LevelUnlock", 7);
        world.Click("House");
        Assert.Equal((7, 1, 0), (world.Int("LevelUnlock"), world.Int("FirstRun"), world.Int("Easy")));
    }

    [Theory]
    [InlineData("Office")]
    [InlineData("Supermarket")]
    [InlineData("PizzaHouse")]
    [InlineData("NonStop")]
    public void Other_map_buttons_never_apply_the_first_run_rule(string handler)
    {
        using var world = MenuScenes.NewWorld();
        MenuScenes.BuildMenu(world, handler);

        world.Click(handler);

        // Keys that were not written read as 0, so three zeros mean the handler touched none of
        // them or stored nothing else.
        Assert.Equal((0, 0, 0), (world.Int("LevelUnlock"), world.Int("FirstRun"), world.Int("Easy")));
    }

    /// <summary>
    /// Stored levels from 31 to 40 belong to the factory and are kept; anything outside, such as 9
    /// or 41, is replaced by 31.
    /// </summary>
    [Theory]
    [InlineData(0, 31)] // a fresh install
    [InlineData(9, 31)]
    [InlineData(41, 31)]
    [InlineData(-5, 31)]
    [InlineData(31, 31)]
    [InlineData(37, 37)] // the factory's own level is played again
    [InlineData(40, 40)]
    public void The_factory_starts_at_its_first_level_unless_one_of_its_own_is_chosen(int level, int started)
    {
        using var world = MenuScenes.NewWorld();
        MenuScenes.BuildMenu(world, "PizzaHouse");
        world.Set("Level", level);

        world.Click("PizzaHouse").Step();

        Assert.Equal((started, 3), (world.Int("Level"), world.Int("Map")));
    }

    /// <summary>
    /// The second argument of Range is a count, so this yields levels 1 to 40, four maps of ten.
    /// </summary>
    public static TheoryData<int> AllLevels() => new(Enumerable.Range(1, 40));

    [Theory]
    [MemberData(nameof(AllLevels))]
    public void Level_buttons_write_their_level_and_the_tenth_of_each_map_is_free_mode(int level)
    {
        using var world = MenuScenes.NewWorld();
        // The two-digit format turns 1 into "Level01"; the same string names the button and the
        // handler bound to it.
        var handler = $"Level{level:00}";
        MenuScenes.BuildMenu(world, handler);

        world.Click(handler).Step();

        Assert.Equal(level, world.Int("Level"));
        // Levels 10, 20, 30 and 40 give 1; the others leave the key at 0 in a fresh store.
        Assert.Equal(level % 10 == 0 ? 1 : 0, world.Int("FREEMODE"));
        Assert.Equal("Loading", world.Scene);
    }

    [Fact]
    public void Free_mode_stays_on_for_later_level_presses_until_a_menu_starts_again()
    {
        using var world = MenuScenes.NewWorld();
        MenuScenes.BuildMenu(world, "Level20", "Level21");

        // Level20 switches free mode on and Level21 does not switch it off. Both clicks come
        // before any Step, while the first menu is still loaded.
        world.Click("Level20").Click("Level21");
        Assert.Equal(1, world.Int("FREEMODE"));
        Assert.Equal(21, world.Int("Level"));

        world.Set("NonStopMode", 1);
        // Building a new menu runs its start-up within BuildMenu's own Step, and that clears both
        // mode keys.
        MenuScenes.BuildMenu(world);
        Assert.Equal(0, world.Int("FREEMODE"));
        Assert.Equal(0, world.Int("NonStopMode"));
    }

    [Theory]
    [InlineData(0, "Levels")]
    [InlineData(1, "Level2")]
    [InlineData(2, "Level3")]
    [InlineData(3, "Loading")]
    [InlineData(4, null)]
    [InlineData(-1, null)]
    public void BackLevels_returns_to_the_list_of_the_stored_map(int map, string? scene)
    {
        using var world = MenuScenes.NewWorld();
        MenuScenes.BuildMenu(world, "BackLevels");
        world.Set("Map", map);

        world.Click("BackLevels").Step();

        // A map outside 0 to 3 loads nothing, so the fixture's own scene name remains.
        Assert.Equal(scene ?? "menu fixture", world.Scene);
    }

    [Fact]
    public void NonStop_starts_level_one_on_a_random_map_that_is_never_the_fourth()
    {
        // The fixed seed makes the random maps the same on each run, so 300 presses either cover
        // all three maps or fail every time.
        using var world = MenuScenes.NewWorld(seed: 77);
        MenuScenes.BuildMenu(world, "NonStop");
        world.Set("ExitMenu", 1).Set("EndLevel", 1);
        var maps = new HashSet<int>();

        for (var i = 0; i < 300; i++)
        {
            // Level goes back to 12 before each press, so each press has to write the 1 itself.
            world.Set("Level", 12).Click("NonStop");
            Assert.Equal(1, world.Int("Level"));
            maps.Add(world.Int("Map"));
        }

        Assert.Equal([0, 1, 2], maps.Order());
        Assert.Equal((0, 0, 1), (world.Int("ExitMenu"), world.Int("EndLevel"), world.Int("NonStopMode")));
        world.Step();
        Assert.Equal("Loading", world.Scene);
    }

    /// <summary>
    /// Only a stored 1 turns to 0; the odd values 2 and -1 count as off and turn to 1, just as 0
    /// does.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(-1, 1)]
    public void EasyMode_turns_off_only_from_one(int before, int after)
    {
        using var world = MenuScenes.NewWorld();
        MenuScenes.BuildMenu(world, "EasyMode", "EasyModeOff");

        world.Set("Easy", before).Click("EasyMode");
        Assert.Equal(after, world.Int("Easy"));

        world.Click("EasyModeOff");
        Assert.Equal(0, world.Int("Easy"));
    }

    [Fact]
    public void Menu_start_switches_the_music_back_on_and_the_fields_mirror_the_store()
    {
        using var world = MenuScenes.NewWorld();
        world.Set("FREEMODE", 1).Set("NonStopMode", 1).Set("Map", 2).Set("Level", 14).Set("LevelUnlock", 15)
            .Set("Weapon", 5).Set("Weapon2", 9).Set("Gold", 3300).Set("Easy", 1);
        AudioSource? source = null;
        Menu? menu = null;
        world.Build(w =>
        {
            source = w.CreateObject("music").AddComponent<AudioSource>();
            // The source starts disabled so that the check after the Step proves the menu's
            // start-up enabled it.
            source.Enabled = false;
            menu = w.CreateObject("menu").AddComponent<Menu>();
        });

        world.Step();

        Assert.True(source!.Enabled);
        Assert.Same(source.GameObject, menu!.musicobj);
        Assert.Equal((0, 0), (world.Int("FREEMODE"), world.Int("NonStopMode")));
        // Each field is compared with a different stored number, apart from Easy, so two swapped
        // fields would be noticed.
        Assert.Equal((2, 14, 15, 5, 9, 3300, 1), (menu.Map, menu.Level, menu.LevelUnlocked, menu.Weapon, menu.Weapon2, menu.Gold, menu.Easy));
    }
}
