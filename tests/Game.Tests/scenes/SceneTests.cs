/*
 * Holds the checks that apply to the game's scenes as a whole: that each one loads without errors,
 * that its buttons and captions are wired up, and that menus, level locks, languages and the
 * loading bar behave. AllScenes reads the names from the same registration the game uses, so a
 * newly registered scene is tested without a change here. Each test loads its scene into a new
 * world. Tests that ask what a click would hit must first lift the cover of the music object.
 */
using System.Reflection;
using Engine;
using Game;
using Game.Content;
using TestKit;

namespace Game.Tests.Scenes;

public sealed class SceneTests
{
    /// <summary>
    /// Fills a registry of its own, because the theory's data is needed before there is a world.
    /// </summary>
    public static TheoryData<string> AllScenes()
    {
        var registry = new SceneRegistry();
        ContentCatalog.RegisterScenes(registry);
        var data = new TheoryData<string>();
        foreach (var name in registry.BuildList)
        {
            data.Add(name);
        }

        return data;
    }

    /// <summary>
    /// Scenes that are allowed to have no button objects.
    /// </summary>
    private static readonly string[] DemoScenes = ["title", "credits", "streaks", "flip", "sparkles", "extras"];

    private static TestWorld NewWorld(string language = "en") => new(ContentCatalog.RegisterScenes, language: language);

    /// <summary>The cover the music object shows for the first seconds of a launch blocks every screen; lift it.</summary>
    private static void LiftCover(TestWorld game)
    {
        // Does nothing where the object, component or cover is missing. The layout is then redone
        // by hand, so hit tests see the change without a further step.
        game.World.Find("music")?.GetComponent<Music>()?.canvasobj?.SetActive(false);
        game.World.Ui.Layout();
    }

    /// <summary>
    /// The order is part of the contract, since scenes are also opened by their place: the
    /// selector's button 1 opens place 1, "title", with "Main" at place 0.
    /// </summary>
    [Fact]
    public void The_build_list_holds_every_scene_in_order()
    {
        using var game = NewWorld();
        Assert.Equal(
            ["Main", "title", "credits", "streaks", "flip", "sparkles", "Menu", "Levels", "Level2", "Level3", "Level4", "Loading", "loadingscreen", "parking", "club", "mansion", "factory", "Weapons", "Weapons2", "Settings", "extras", "companions", "interactables", "events"],
            game.World.Scenes.BuildList);
    }

    /// <summary>
    /// Half a second lets the objects start and update, so errors from their first frames are
    /// caught as well as those from the load. The scene must also still be the one that was loaded.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllScenes))]
    public void Every_scene_loads_and_runs_cleanly_and_brings_the_music_object(string scene)
    {
        using var game = NewWorld();
        game.Load(scene).AdvanceSeconds(0.5);

        Assert.DoesNotContain(game.LogLines, l => l.Level == LogLevel.Error);
        Assert.Equal(scene, game.Scene);
        Assert.NotNull(game.World.Find("music")?.GetComponent<Music>());
    }

    /// <summary>
    /// Handlers are bound by name, so the compiler does not notice when one is renamed; this test
    /// does. Inactive buttons are included, which covers panels that are hidden at the start.
    /// </summary>
    [Theory]
    [MemberData(nameof(AllScenes))]
    public void Every_button_is_named_after_a_handler_its_target_has(string scene)
    {
        using var game = NewWorld();
        game.Load(scene);

        var buttons = game.World.FindObjectsOfType<UiButton>(includeInactive: true);
        // The demo scenes draw their buttons with the immediate-mode interface only.
        Assert.True(buttons.Count > 0 || DemoScenes.Contains(scene), $"{scene} has no buttons");
        foreach (var button in buttons)
        {
            Assert.Equal(button.Name, button.Handler);
            Assert.NotNull(button.Target);
            // Finds only a public instance method without parameters; a private handler or one
            // that takes an argument gives null and fails.
            var handler = button.Target!.GetType().GetMethod(button.Handler, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
            Assert.True(handler is not null && handler.ReturnType == typeof(void), $"{scene}: button '{button.Name}' is bound to {button.Target.GetType().Name}, which has no handler {button.Handler}");
        }
    }

    [Theory]
    [MemberData(nameof(AllScenes))]
    public void Every_localised_caption_names_its_text_and_one_caption(string scene)
    {
        using var game = NewWorld();
        game.Load(scene);

        // A caption is chosen by setting one public bool field of the component, so exactly one
        // may be true: none would leave no caption chosen, and two would be ambiguous.
        var flags = typeof(textslanguages).GetFields().Where(f => f.FieldType == typeof(bool)).ToArray();
        foreach (var localiser in game.World.FindObjectsOfType<textslanguages>(includeInactive: true))
        {
            Assert.NotNull(localiser.text1);
            Assert.Single(flags, f => (bool)f.GetValue(localiser)!);
        }
    }

    /// <summary>
    /// The first step lets the scene start before the key goes down, and the second lets it react
    /// to the key.
    /// </summary>
    [Theory]
    [InlineData("Menu", "Main")]
    [InlineData("Levels", "Menu")]
    [InlineData("Level2", "Menu")]
    [InlineData("Level3", "Menu")]
    [InlineData("Level4", "Menu")]
    [InlineData("Weapons", "Levels")]
    [InlineData("Weapons2", "Levels")]
    public void Escape_takes_the_way_back(string scene, string back)
    {
        using var game = NewWorld();
        game.Load(scene).Step();

        game.Hold(Key.Escape).Step();

        Assert.Equal(back, game.Scene);
    }

    /// <summary>
    /// The unlock value is set two above the list's first level, so three levels are open. For
    /// Level2 that is 13: levels 11 to 13 are open, and 14 to 20 stay locked.
    /// </summary>
    [Theory]
    [InlineData("Levels", 0, 1)]
    [InlineData("Level2", 1, 11)]
    [InlineData("Level3", 2, 21)]
    [InlineData("Level4", 2, 21)]
    public void Each_level_list_locks_exactly_the_levels_not_yet_open(string scene, int map, int firstLevel)
    {
        using var game = NewWorld();
        game.Set("Map", map).Set("LevelUnlock", firstLevel + 2).Load(scene);

        var levels = game.Component<Levels>("Menu");
        var overlays = Enumerable.Range(0, 10)
            .Select(k => (GameObject?)typeof(Levels).GetField($"Button{k:00}")!.GetValue(levels))
            .ToArray();
        // Read before the first step: the list opens with everything locked, and the step then
        // lifts the locks of the open levels.
        Assert.All(overlays, o => Assert.True(o is { ActiveSelf: true }, "every lock is on when the list opens"));

        game.Step();
        // Needed before asking what is reachable, as the cover would make open levels look locked
        // too.
        LiftCover(game);

        for (var k = 0; k < 10; k++)
        {
            var button = game.Component<UiButton>($"Level{firstLevel + k:00}");
            var open = k < 3;
            Assert.Equal(!open, overlays[k]!.ActiveInHierarchy);
            // Checks the effect and not only the lock object: a button must be reachable exactly
            // when its level is open.
            Assert.True(open == game.World.Ui.IsReachable(button), $"level {firstLevel + k} should be {(open ? "open" : "locked")}");
        }
    }

    [Fact]
    public void A_locked_level_button_cannot_be_clicked_through_its_lock()
    {
        using var game = NewWorld();
        game.Set("Map", 0).Set("LevelUnlock", 1).Load("Levels").Step();
        LiftCover(game);

        var locked = game.Component<UiButton>("Level05");
        Assert.NotSame(locked, game.World.Ui.HitTest(locked.ScreenRect.Center));
        // The counterpart to the locked button: if something covered the whole screen, the check
        // above would pass for the wrong reason, but this one would fail.
        Assert.Same(game.Component<UiButton>("Level01"), game.World.Ui.HitTest(game.Component<UiButton>("Level01").ScreenRect.Center));
    }

    /// <summary>
    /// The caption is read straight after the load, with no step between, so it must be in the
    /// right language before the first frame.
    /// </summary>
    [Theory]
    [InlineData("en", "play")]
    [InlineData("de", "abspielen")]
    [InlineData("zh-Hans", "玩")]
    public void The_play_button_reads_in_the_player_language(string language, string caption)
    {
        using var game = NewWorld(language);
        game.Load("Main");

        Assert.Equal(caption, game.Component<UiButton>("Menu1").Caption().Text);
    }

    [Fact]
    public void The_loading_bar_fills_over_the_six_second_wait()
    {
        using var game = NewWorld();
        game.Load("loadingscreen");
        var bar = game.Component<UiImage>("Loading Bar");
        Assert.Equal(0f, bar.FillAmount, 2);

        // Half of the six seconds should give a bar about half full.
        game.AdvanceSeconds(3);
        Assert.InRange(bar.FillAmount, 0.45f, 0.55f);

        // Stops at 5.9 seconds, just before the wait ends, where the bar should stand at about
        // 0.98.
        game.AdvanceSeconds(2.9);
        Assert.InRange(bar.FillAmount, 0.95f, 1f);
    }

    [Fact]
    public void Leaving_the_rating_request_hides_it()
    {
        using var game = NewWorld();
        game.Load("Main").Step();
        var music = game.World.Find("music")!.GetComponent<Music>()!;
        music.textlanguage();

        game.Click("Close");

        Assert.False(music.canvasrate!.ActiveSelf);
    }
}
