/*
 * Exercises the in-level pause panel through real scenes: opening and closing it, its slider and
 * quality buttons, and the ways out of a level. Pausing sets the time scale to 0, while
 * AdvanceSeconds still moves the wall clock that the advertisement slots and their cover run on.
 * The cover is the music object's canvasobj, which is also shown for about ten seconds after
 * launch. That is why many tests wait 11 seconds before pausing, or 15 seconds after it to get
 * past the 14 seconds of slots.
 */
using Engine;
using Game;
using Game.Content;
using Kits.Shooter;
using Game.Tests.Level;
using TestKit;

namespace Game.Tests.flow;

public sealed class MenugraphicspauseTests
{
    private static TestWorld Level(string scene = "mansion")
    {
        var game = new TestWorld(ContentCatalog.RegisterScenes);
        // In ghost mode the enemy leaves the player alone, so a long pause test is not cut short by a catch.
        game.Load(scene).Step(2).PickMode("GHOST");
        return game;
    }

    /// <summary>
    /// The panel object is inactive while the game runs, so a search without includeInactive would
    /// not find it before a pause.
    /// </summary>
    private static Menugraphicspause Panel(TestWorld game) => game.World.FindObjectOfType<Menugraphicspause>(includeInactive: true)!;

    [Fact]
    public void The_pause_freezes_the_game_the_moment_it_opens_and_the_cover_comes_down_with_the_slots()
    {
        using var game = Level();
        // Eleven seconds let the launch cover go first, so the cover seen later belongs to the
        // pause.
        game.AdvanceSeconds(11);
        var music = game.World.Find("music")!.GetComponent<Music>()!;
        var look = game.World.FindObjectOfType<KitLook>()!;
        var enemy = game.Object("Enemy").Transform;
        game.Press(Key.Escape);
        var panel = Panel(game);
        Assert.True(panel.GameObject.ActiveInHierarchy);
        Assert.False(game.World.Input.WantCursorLocked);
        Assert.Equal(0f, game.World.Time.TimeScale);

        // Frozen from the first frame: game time stands, the enemy stands, the mouse does not turn the view.
        var (time, at, yaw) = (game.World.Time.Time, enemy.Position, look.yaw);
        game.World.Input.AddScriptMouseDelta(new System.Numerics.Vector2(300, 0));
        // Stops just short of the 14 seconds, with the cover still up; the further 0.2 passes that
        // mark.
        game.AdvanceSeconds(13.9);
        Assert.Equal((time, at, yaw), (game.World.Time.Time, enemy.Position, look.yaw));
        Assert.True(music.canvasobj!.ActiveSelf);

        // The slots take 14 s on the wall clock; then the cover comes down over a game still frozen.
        game.AdvanceSeconds(0.2);
        Assert.False(music.canvasobj.ActiveSelf);
        game.AdvanceSeconds(60);
        Assert.Equal((time, at), (game.World.Time.Time, enemy.Position));

        // Pressed again it continues, and the cursor is held for looking once more.
        game.Press(Key.Escape);
        Assert.False(panel.GameObject.ActiveInHierarchy);
        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.True(game.World.Input.WantCursorLocked);
        // Time moving on past the saved value shows that the game really runs again, not only that
        // the scale reads 1.
        game.Step(10);
        Assert.True(game.World.Time.Time > time);
    }

    [Theory]
    [InlineData("factory")]
    [InlineData("mansion")]
    public void Leaving_for_the_menu_before_a_mode_is_picked_leads_on_to_the_main_menu(string scene)
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load(scene).Step(2);
        // No mode is picked here, unlike in Level, so the mode menu is still holding the game when
        // the pause opens.
        game.AdvanceSeconds(11);
        game.Press(Key.Escape);
        game.Click("Sure").Step();
        game.Click("Yes").Step();
        Assert.Equal("loadingscreen", game.Scene);

        // The mode menu's stillness stays behind: the loading screen's wait runs out and the menu comes.
        game.AdvanceSeconds(8);
        // A time scale left at 0 would keep the loading screen's wait from running out, so
        // reaching Main also shows that the scale was restored.
        Assert.Equal(("Main", 1f), (game.Scene, game.World.Time.TimeScale));
    }

    /// <summary>
    /// The times fall at the start, in the middle and just before the end of the 14 seconds of
    /// slots.
    /// </summary>
    [Theory]
    [InlineData(0.1)]
    [InlineData(3)]
    [InlineData(13.5)]
    public void Continue_before_the_slots_end_takes_the_cover_down_and_nothing_covers_the_level_after(double after)
    {
        using var game = Level();
        var cover = game.World.Find("music")!.GetComponent<Music>()!.canvasobj!;

        // After the launch cover of the music object has gone by itself.
        game.AdvanceSeconds(11).Press(Key.Escape).AdvanceSeconds(after);
        Assert.True(cover.ActiveSelf);
        Panel(game).Continue();
        game.Step();
        Assert.False(cover.ActiveSelf);
        // Twenty seconds run past the point where the slots would have ended, so a timer left over
        // from the pause would show itself.
        game.AdvanceSeconds(20);

        Assert.Equal(1f, game.World.Time.TimeScale);
        Assert.False(cover.ActiveSelf);
    }

    [Fact]
    public void A_pause_inside_the_launch_cover_keeps_it_for_its_ten_seconds_and_no_longer()
    {
        using var game = Level();
        var cover = game.World.Find("music")!.GetComponent<Music>()!.canvasobj!;
        game.AdvanceSeconds(2).Press(Key.Escape).AdvanceSeconds(1);
        Panel(game).Continue();
        game.Step();
        // Only 3 seconds have passed since launch, so closing the panel must not take down the
        // launch cover with its own.
        Assert.True(cover.ActiveSelf);
        // This brings the total to 2 + 1 + 7.2 = 10.2 seconds, just past the launch cover's ten.
        game.AdvanceSeconds(7.2);
        Assert.False(cover.ActiveSelf);
    }

    [Fact]
    public void The_slider_sets_the_live_look_speed_and_stores_it_while_frozen()
    {
        using var game = Level();
        game.Press(Key.Escape).AdvanceSeconds(15);
        var panel = Panel(game);

        panel.mainSlider!.Value = 6.5f;
        game.Step();

        // The live look component has the new value after one step, although the time scale is
        // still 0; the store receives it in the same step.
        Assert.Equal(6.5f, game.World.FindObjectOfType<KitLook>()!.sensitivity);
        Assert.Equal(6.5f, game.Store.GetFloat("senslook"));
    }

    [Fact]
    public void Exit_asks_first_and_yes_goes_to_the_menu_through_the_loading_screen()
    {
        using var game = Level();
        // Both modes are switched on first, so the zeros checked after leaving show that Yes
        // cleared them.
        game.Set("FREEMODE", 1).Set("NonStopMode", 1);
        game.Press(Key.Escape).AdvanceSeconds(15);
        var panel = Panel(game);

        // Sure swaps the main page for the question page; one of the two is shown at a time, and
        // Esc swaps them back.
        panel.Sure();
        Assert.True(panel.noback!.ActiveSelf);
        Assert.False(panel.main!.ActiveSelf);

        // Esc on the question answers no.
        game.Press(Key.Escape);
        Assert.False(panel.noback.ActiveSelf);
        Assert.True(panel.main.ActiveSelf);

        panel.Sure();
        panel.Yes();
        // Yes only asks for the scene; the change takes place on this step.
        game.Step();
        Assert.Equal("loadingscreen", game.Scene);
        Assert.Equal((1, 0, 0, 1f), (game.Int("ExitMenu"), game.Int("FREEMODE"), game.Int("NonStopMode"), game.World.Time.TimeScale));
    }

    [Fact]
    public void Reset_restarts_the_level_and_the_quality_buttons_set_the_level_for_this_launch_and_the_next()
    {
        using var game = Level("club");
        game.Press(Key.Escape).AdvanceSeconds(15);
        var panel = Panel(game);
        panel.Low();
        Assert.Equal(0, game.World.QualityLevel);
        // A second world on the same store acts as the next launch, while the first game stays
        // paused and is used again afterwards.
        using (var relaunch = new TestWorld(ContentCatalog.RegisterScenes, game.Store))
        {
            // A new world starts at quality 2; the stored 0 takes effect only once the Main scene
            // has run.
            Assert.Equal(2, relaunch.World.QualityLevel);
            relaunch.Load("Main").Step(2);
            Assert.Equal(0, relaunch.World.QualityLevel);
        }

        panel.High();
        Assert.Equal(2, game.World.QualityLevel);

        panel.Reset();
        game.Step();
        Assert.Equal("club", game.Scene);
        Assert.Equal(1f, game.World.Time.TimeScale);
        // The panel is looked up again because the restart has replaced the scene that the old
        // reference came from.
        Assert.False(Panel(game).GameObject.ActiveInHierarchy);
    }

    /// <summary>
    /// Each case sets one cause alone: focus lost with the window still up, then minimised with the
    /// focus kept.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_level_pauses_when_its_window_is_minimised_or_loses_the_focus(bool focused, bool minimised)
    {
        using var game = Level();
        (game.World.App.WindowFocused, game.World.App.WindowMinimized) = (focused, minimised);
        game.Step();
        Assert.True(Panel(game).GameObject.ActiveInHierarchy);

        // Back at the window, the panel waits for the player; continuing does not pause again at once.
        (game.World.App.WindowFocused, game.World.App.WindowMinimized) = (true, false);
        game.Step();
        Panel(game).Continue();
        // Three frames give a pause that came straight back time to show.
        game.Step(3);
        Assert.False(Panel(game).GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_pads_b_in_a_level_crouches_and_does_not_leave()
    {
        using var game = Level();
        // The button is held for three frames and released for three, so a reaction to either the
        // press or the release would have changed the scene.
        game.World.Input.SetDevicePadButton(PadButton.East, true);
        game.Step(3);
        game.World.Input.SetDevicePadButton(PadButton.East, false);
        game.Step(3);

        Assert.Equal("mansion", game.Scene);
    }
}
