/*
 * Changes settings through the pause menu, the settings screen or straight in the store, and
 * checks that the running scene follows. Values are kept as whole numbers under string keys, often
 * as percentages, and a step lets the scene's components pick up what was written to the store.
 * The level tests load "factory", pick a mode and note the scene's own size or amount first,
 * because the settings scale or restore that base. The last tests cover out-of-range values and
 * the way from the main menu to the settings and back.
 */
using Engine;
using Game;
using Game.Content;
using Game.Tests.Level;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.flow;

public sealed class settingsmenuTests
{
    [Fact]
    public void Settings_changed_in_the_pause_menu_take_effect_at_once_and_are_kept()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("factory").Step(2).PickMode();
        var bob = game.World.FindObjectOfType<KitViewBob>()!;
        var bobAmount = bob.bobAmount;
        // The defaults, checked first so that the values after the changes are known to come from
        // the menu.
        Assert.Equal((66, 100, 1), (game.Int("fov"), game.Int("volmaster"), game.Int("headbob")));

        game.Press(Key.Escape).Click("Open");
        var settings = game.World.FindObjectOfType<settingsmenu>()!;
        settings.fovSlider!.Value = 90f;
        settings.masterSlider!.Value = 40f;
        settings.lookSlider!.Value = 6f;
        // HeadBob sits on the accessibility page, so that page is opened before it is clicked;
        // InvertLook must be clicked before the page turns, as it is hidden afterwards.
        game.Click("InvertLook").Click("ShowAccessibility").Click("HeadBob").Step();

        Assert.Equal((90, 40, 1, 0), (game.Int("fov"), game.Int("volmaster"), game.Int("inverty"), game.Int("headbob")));
        Assert.Equal(90f, game.World.Find("Main Camera")!.GetComponent<Engine.Camera>()!.FieldOfView);
        // The slider counts in percent and the audio in fractions: 40 becomes 0.4.
        Assert.Equal(0.4f, game.World.Audio.Volume, 3);
        Assert.True(game.World.FindObjectOfType<KitLook>()!.invertY);
        Assert.Equal(6f, game.World.FindObjectOfType<KitLook>()!.sensitivity); // the pause menu's own slider does not take it back
        Assert.Equal(6f, game.Store.GetFloat("senslook"));
        Assert.Equal(0f, bob.bobAmount);
        Assert.Contains("90", settings.fovText!.Text, StringComparison.Ordinal);

        Assert.False(game.IsActive("InvertLook"));

        // Esc on the settings page goes back to the pause page, not out of the pause.
        game.Press(Key.Escape);
        Assert.True(game.IsActive("Pause Main"));
        Assert.False(game.IsActive("Settings Panel"));

        // A restarted level reads them again; switching head bob back on restores the level's own bob.
        game.Load("factory").Step(2);
        // The camera and the bob are looked up again, since loading the level anew replaces the
        // objects found earlier.
        Assert.Equal(90f, game.World.Find("Main Camera")!.GetComponent<Engine.Camera>()!.FieldOfView);
        game.Store.SetInt("headbob", 1);
        game.Step();
        Assert.Equal(bobAmount, game.World.FindObjectOfType<KitViewBob>()!.bobAmount);
    }

    [Fact]
    public void The_accessibility_settings_reach_the_interface_the_captions_and_the_tape_in_a_level()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("factory").Step(2).PickMode();
        var captions = game.World.FindObjectOfType<SoundCaptions>()!;
        // The scene's own font size is the base that the percentage is applied to, so it is read
        // before the setting changes.
        var size = captions.bottomText!.FontSize;
        Assert.Equal(1f, game.World.Ui.InterfaceScale);
        Assert.NotEqual(0, captions.bottomText.BackgroundColor.A);

        // Percentages turn into factors: 150 gives an interface scale of 1.5 and 200 doubles the
        // caption size. The plain captions lose their background by its alpha going to 0.
        game.Set("uiscale", 150).Set("captionsize", 200).Set("captionplain", 1).Set("tapestill", 1).Step();

        Assert.Equal(1.5f, game.World.Ui.InterfaceScale);
        Assert.Equal(size * 2f, captions.bottomText.FontSize, 3);
        Assert.Equal(0, captions.bottomText.BackgroundColor.A);
        Assert.All(game.World.FindObjectsOfType<PostRenderer>(), static tape => Assert.False(tape.wobble));
    }

    [Fact]
    public void The_screen_page_sizes_and_colours_the_crosshair_and_hides_the_objective_line_in_a_level()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("factory").Step(2).PickMode();
        var reticle = game.World.FindObjectOfType<KitPlayer>()!.reticle!;
        var size = reticle.Size;

        game.Press(Key.Escape).Click("Open").Click("ShowScreen");
        var settings = game.World.FindObjectOfType<settingsmenu>()!;
        settings.crosshairSlider!.Value = 200f;
        game.Click("CrosshairColour").Click("ObjectiveLine").Step();

        Assert.Equal((200, 1, 1), (game.Int("crosshairsize"), game.Int("crosshaircolour"), game.Int("ObjectiveHidden")));
        Assert.Equal(size * 2f, reticle.Size);
        Assert.Equal(CrosshairStyle.Colours[1].Colour, reticle.Color);
        Assert.Equal(CrosshairStyle.Colours[1].Colour, settings.crosshairPreview!.Color);
        // The line is hidden by emptying its text; the search takes in inactive objects, so it
        // does not depend on the line being shown.
        Assert.Equal(string.Empty, game.World.FindObjectOfType<ObjectiveLine>(includeInactive: true)!.line!.Text);

        // Round the colours and back to the first; an odd stored one reads as the first.
        for (var i = 1; i < CrosshairStyle.Colours.Length; i++)
        {
            game.Click("CrosshairColour");
        }

        Assert.Equal(0, game.Int("crosshaircolour"));
        // 99 is no colour index and reads as 0, while 5000 percent is held at 300, which gives
        // three times the base size.
        game.Set("crosshaircolour", 99).Set("crosshairsize", 5000).Step();
        Assert.Equal(CrosshairStyle.Colours[0].Colour, reticle.Color);
        Assert.Equal(size * 3f, reticle.Size);
    }

    [Fact]
    public void Music_switched_off_silences_the_menus_ambience_too()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("Menu").Step();
        var ambience = game.World.Find("music")!.GetComponent<AudioSource>()!;
        var volume = ambience.Volume;

        // Track 3 means silence for the ambience as well, and going back to track 1 must bring
        // back the volume the scene set.
        game.Set("MusicTrack", 3).Step();
        Assert.Equal(0f, ambience.Volume);
        game.Set("MusicTrack", 1).Step();
        Assert.Equal(volume, ambience.Volume);
    }

    [Theory]
    [InlineData("fov", 500, 100)]
    [InlineData("fov", -3, 50)]
    [InlineData("volmaster", 250, 100)]
    public void Odd_stored_values_are_read_within_range(string key, int stored, int read)
    {
        var store = new MemoryPreferenceStore();
        // The defaults go in first, so that the odd value replaces one of them and every other key
        // is in order.
        PlayerSettings.EnsureDefaults(store);
        store.SetInt(key, stored);

        // Volume returns a fraction, so it is scaled back to percent: a stored 250 reads as 1 and
        // compares as 100.
        var value = key == "fov" ? PlayerSettings.FieldOfViewDegrees(store) : (int)(PlayerSettings.Volume(store, key) * 100f);

        Assert.Equal(read, value);
    }

    [Fact]
    public void The_settings_screen_opens_from_the_main_menu_and_leads_back()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("Main").Step();
        // Takes the music object's canvas down before the menu is clicked; a scene that lacks any
        // link of the chain passes through unharmed.
        game.World.Find("music")?.GetComponent<Music>()?.canvasobj?.SetActive(false);

        game.Click("Open").Step();
        Assert.Equal("Settings", game.Scene);
        game.Click("Fullscreen").Step();
        Assert.Equal(1, game.Int("fullscreen"));

        game.Click("Back").Step();
        Assert.Equal("Main", game.Scene);
    }
}
