/*
 * Plays the mode menu of the "mansion" level by clicking its entries, and checks what reaches the
 * store, the player, the camera and the clock. Level loads the scene and Menu finds the
 * menuandtexts component in it, even on an inactive object. Waits are chosen to fall around the
 * menu's delays, so the order of clicks and waits matters. The end text test instead builds its
 * panel by hand, with finalgame set on the same component.
 */
using Engine;
using Game;
using Game.Content;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.flow;

public sealed class menuandtextsTests
{
    private static TestWorld Level()
    {
        var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("mansion").Step(2);
        return game;
    }

    private static menuandtexts Menu(TestWorld game) => game.World.FindObjectOfType<menuandtexts>(includeInactive: true)!;

    [Theory]
    [InlineData("easy", 0)]
    [InlineData("normal", 1)]
    [InlineData("hard", 2)]
    [InlineData("EXTREME", 3)]
    [InlineData("GHOST", 4)]
    public void A_mode_is_stored_and_the_menu_closes_a_second_later(string handler, int mode)
    {
        using var game = Level();
        Assert.True(game.IsActive("Mode Menu"));
        Assert.False(game.World.Input.WantCursorLocked);

        // The two waits bracket the one-second delay: at 0.9 s the mode is stored but the menu is
        // still up, at 1.1 s it is gone.
        game.Click(handler).AdvanceSeconds(0.9);
        Assert.Equal(mode, game.Int("mode"));
        Assert.True(game.IsActive("Mode Menu"));
        game.AdvanceSeconds(0.2);
        Assert.False(game.IsActive("Mode Menu"));
        Assert.True(game.World.Input.WantCursorLocked);

        var player = game.World.FindObjectOfType<KitPlayer>()!;
        Assert.Equal(mode == 4, player.regenerateHealth);
        // Fog and camera background must both be black to count, which is expected of mode 3
        // alone.
        var black = game.World.RenderSettings.FogColor == Color.Black && game.World.Find("Main Camera")!.GetComponent<Engine.Camera>()!.ClearColor == Color.Black;
        Assert.Equal(mode == 3, black);
    }

    [Theory]
    [InlineData("normalskin", 1)]
    [InlineData("clownskin", 2)]
    [InlineData("ironskin", 9)]
    public void A_skin_goes_to_the_player_shows_its_picture_and_brings_up_the_offer(string handler, int skin)
    {
        using var game = Level();
        var menu = Menu(game);
        // Read before the click, because skin 1 must leave this picture in place while 2 and 9
        // replace it.
        var before = menu.selectionimage!.Texture;

        game.Click(handler);

        Assert.Equal(skin, game.World.FindObjectOfType<KitPlayer>()!.skin);
        Assert.Equal(skin == 1 ? before : SkinPictures.Picture(skin), menu.selectionimage.Texture);
        Assert.True(game.IsActive("Ad Offer"));
        game.Click("no");
        Assert.False(game.IsActive("Ad Offer"));
    }

    [Fact]
    public void Yes_runs_the_slots_with_the_level_frozen_then_shows_the_introduction_and_closes_the_menu()
    {
        using var game = Level();
        game.AdvanceSeconds(11);
        var enemy = game.Object("Enemy").Transform;
        // Read after the 11 seconds, so the comparison below covers the slots alone: 13.9 s go by
        // while the world's clock stands still.
        var (time, at) = (game.World.Time.Time, enemy.Position);
        game.Click("clownskin").Click("yes").AdvanceSeconds(13.9);
        Assert.True(game.IsActive("Mode Menu"));

        // Nobody walks up to a player who watches the advertisement.
        Assert.Equal((time, at), (game.World.Time.Time, enemy.Position));
        game.AdvanceSeconds(0.2);

        Assert.False(game.IsActive("Mode Menu"));
        Assert.True(game.IsActive("Introduction"));
        Assert.False(game.World.Find("music")!.GetComponent<Music>()!.canvasobj!.ActiveSelf);
    }

    [Fact]
    public void A_mode_picked_during_the_slots_ends_them_without_the_introduction_and_takes_the_cover_down()
    {
        using var game = Level();
        game.AdvanceSeconds(11);
        game.Click("clownskin").Click("yes").AdvanceSeconds(2);
        var cover = game.World.Find("music")!.GetComponent<Music>()!.canvasobj!;
        Assert.True(cover.ActiveSelf);
        game.Click("hard").AdvanceSeconds(1.5);

        Assert.False(game.IsActive("Mode Menu"));
        Assert.False(cover.ActiveSelf);
        // The full slots end between 13.9 and 14.1 s, so after 20 s a run that had not been
        // stopped would have shown the introduction.
        game.AdvanceSeconds(20);
        Assert.False(game.IsActive("Introduction"));
        Assert.False(cover.ActiveSelf);
        Assert.Equal(1f, game.World.Time.TimeScale);
    }

    /// <summary>
    /// 754 s is 12 * 60 + 34, hence 12:34. 59.9 s loses its fraction instead of rounding up, and
    /// 3600 s stays 60:00 because minutes do not roll over into hours. Mode 7 has no sentence, so
    /// the scene's text remains.
    /// </summary>
    [Theory]
    [InlineData(4, "fr", 754f, "vous avez terminé le mode fantôme", "12:34")]
    [InlineData(4, "ja", 59.9f, "you finished GHOST MODE in", "00:59")]
    [InlineData(0, "zh-Hans", 3600f, "您完成了简易模式", "60:00")]
    [InlineData(7, "en", 61f, "as the scene left it", "01:01")]
    public void The_end_text_shows_the_mode_and_the_time(int mode, string language, float seconds, string sentence, string time)
    {
        using var game = new TestWorld(language: language);
        menuandtexts end = null!;
        game.Build(w =>
        {
            var counter = w.CreateObject("Dinocounter");
            counter.AddComponent<DinosaurCount>().Enabled = false;
            var panel = w.CreateObject("End");
            // Inactive until the mode and the seconds are set, because the panel fills in its
            // texts when it is activated, without a step.
            panel.SetActive(false);
            end = panel.AddComponent<menuandtexts>();
            end.finalgame = true;
            end.Dinocounter = counter;
            end.Textobj = w.CreateObject("Text", panel.Transform).AddComponent<UiText>();
            end.Textobj.Text = "as the scene left it";
            end.TimeText = w.CreateObject("Time", panel.Transform).AddComponent<UiText>();
        });
        game.Set("mode", mode);
        end.Dinocounter!.GetComponent<DinosaurCount>()!.Timepositive = seconds;

        end.GameObject.SetActive(true);

        Assert.Equal((sentence, time), (end.Textobj!.Text, end.TimeText!.Text));
    }

    [Fact]
    public void Ok_on_the_menu_only_restores_the_time_scale()
    {
        using var game = Level();
        game.World.Time.TimeScale = 0f;
        Menu(game).clickok();
        Assert.Equal(1f, game.World.Time.TimeScale);

        // A scene change would show after this step, so the name is checked behind it.
        game.Step();
        Assert.Equal("mansion", game.Scene);
    }
}
