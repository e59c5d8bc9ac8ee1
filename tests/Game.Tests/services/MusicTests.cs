/*
 * Checks the Music component from start-up to its rating panel, in the small world that MusicScene
 * builds. A test makes its own TestWorld, changes settings or stored values while no scene is
 * loaded, then calls MusicScene.Start, which loads "Main", steps one frame and returns the
 * component. After that it calls the component's methods directly and reads the outcome from the
 * log, the stored numbers, the ad slots and the active objects. Ads need game time to load, so the
 * tests advance the clock between a request and a show that should succeed.
 */
using Engine;
using Game;
using Kits.Ads;

namespace Game.Tests.services;

public class MusicTests
{
    [Fact]
    public void Start_up_keeps_the_screen_on_clears_the_launch_flags_and_covers_the_first_ten_seconds()
    {
        // Both flags are set to 1 before the scene loads, so the zeros read afterwards can only
        // come from the start-up clearing them.
        using var world = MusicScene.NewWorld();
        world.Set("textinit", 1).Set("textinitbigbrother", 1);

        var music = MusicScene.Start(world);

        Assert.Equal(-1, world.World.App.SleepTimeout);
        Assert.Equal((0, 0), (world.Int("textinit"), world.Int("textinitbigbrother")));
        Assert.True(music.initfirst);
        Assert.True(world.IsActive("cover"));
        Assert.True(world.Logged("Placement ads initialization complete."));

        // The two advances bracket the limit: at 9.9 s the cover must still be up, and at 9.9 +
        // 0.15 = 10.05 s it must be gone.
        world.AdvanceSeconds(9.9);
        Assert.True(world.IsActive("cover"));
        world.AdvanceSeconds(0.15);
        Assert.False(world.IsActive("cover"));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(2f)]
    public void The_launch_cover_keeps_to_ten_seconds_of_the_wall_clock_on_a_slow_machine(float frameSeconds)
    {
        // Frames this long count for a quarter of a second of game and real time; the clock on the wall counts them in full.
        using var world = MusicScene.NewWorld();
        MusicScene.Start(world);
        // Frames needed to fill ten seconds: 20 at 0.5 s, 5 at 2 s. One fewer gives 9.5 s or 8 s,
        // so the cover stays; two more give 10.5 s or 12 s, so it goes. At a quarter second each,
        // those 21 or 6 frames add only 5.25 s or 1.5 s of RealTime, which is why the last check
        // expects less than 10.
        var frames = (int)Math.Ceiling(10f / frameSeconds);
        world.Step(frames - 1, frameSeconds);
        Assert.True(world.IsActive("cover"));
        world.Step(2, frameSeconds);
        Assert.False(world.IsActive("cover"));
        Assert.True(world.World.Time.RealTime < 10.0);
    }

    [Fact]
    public void A_second_music_object_removes_itself_and_the_first_keeps_its_state()
    {
        using var world = MusicScene.NewWorld();
        var first = MusicScene.Start(world);
        // Gives the first object state of its own, a filled slot and a changed placement, so the
        // checks below can tell it from a freshly started one.
        first.RequestAndLoadInterstitialAd2();
        var slot = first.interstitialAd2;
        first._adUnitId = "kept placement";
        // Leaving for the empty scene and coming back makes "Main" build a second "music" object
        // while the first one lives on.
        world.Load("Other").Step();
        world.Set("textinit", 1);

        world.Load("Main").Step(2);

        var survivors = world.World.Objects.Where(o => o.Name == "music" && !o.IsDestroyed).ToList();
        Assert.Single(survivors);
        Assert.Same(first.GameObject, survivors[0]);
        Assert.Same(first.GameObject, Music.music(world.World));
        Assert.Same(slot, first.interstitialAd2);
        Assert.Equal("kept placement", first._adUnitId);
        Assert.True(first.initfirst);

        // The duplicate's start-up did not run: the once-per-launch flag stays as the level set it.
        Assert.Equal(1, world.Int("textinit"));
    }

    /// <summary>
    /// The lookup takes the world as its argument. Were the surviving object kept in one place for
    /// all worlds, the second world's object would count as a duplicate and remove itself; the
    /// extra step on the second world gives that a chance to happen before the check.
    /// </summary>
    [Fact]
    public void Each_world_has_its_own_music_object()
    {
        using var one = MusicScene.NewWorld();
        using var two = MusicScene.NewWorld();

        var first = MusicScene.Start(one);
        var second = MusicScene.Start(two);
        two.Step();

        Assert.False(second.GameObject.IsDestroyed);
        Assert.Same(first.GameObject, Music.music(one.World));
        Assert.Same(second.GameObject, Music.music(two.World));
    }

    /// <summary>
    /// The slot suffix is added to the field and method names, so one test body covers all three
    /// slots by reflection. Renaming one of these members in Music still compiles but fails here at
    /// run time.
    /// </summary>
    [Theory]
    [InlineData("", "Interstitial ad is not ready yet")]
    [InlineData("2", "Interstitial2 ad is not ready yet")]
    [InlineData("3", "Interstitial3 ad is not ready yet")]
    public void A_slot_shown_before_its_ad_loaded_is_emptied_and_a_loaded_one_is_shown(string slot, string notReady)
    {
        using var world = MusicScene.NewWorld();
        var music = MusicScene.Start(world);
        var field = typeof(Music).GetField("interstitialAd" + slot)!;
        void Call(string operation) => typeof(Music).GetMethod(operation + slot)!.Invoke(music, null);

        Call("RequestAndLoadInterstitialAd");
        var pending = (Interstitial)field.GetValue(music)!;
        // No time has passed since the request, so the ad is still loading: the show logs,
        // destroys it and empties the slot. The next show finds an empty slot and logs the same
        // line again, hence the count of 2.
        Call("ShowInterstitialAd");

        Assert.True(world.Logged(notReady));
        Assert.True(pending.IsDestroyed);
        Assert.Null(field.GetValue(music));
        Call("ShowInterstitialAd");
        Assert.Equal(2, world.CountLogged(notReady));

        Call("RequestAndLoadInterstitialAd");
        var loaded = (Interstitial)field.GetValue(music)!;
        // 1.05 s is long enough for the ad to load. The count of not-ready lines staying at 2
        // below shows that this time the ad was really presented.
        world.AdvanceSeconds(1.05);
        Call("ShowInterstitialAd");

        Assert.True(loaded.WasShown);
        Assert.True(loaded.IsDestroyed);
        Assert.Null(field.GetValue(music));
        Assert.NotNull(world.World.Find(AdCard.ObjectName));
        Assert.Equal(2, world.CountLogged(notReady));
    }

    /// <summary>
    /// Only the second unit id is set, so the first and third slots must fall back to their
    /// defaults. The first slot is requested twice, and its log line is counted as exactly 2, so
    /// the other slots' requests must log different text.
    /// </summary>
    [Fact]
    public void Slots_use_their_own_unit_ids_and_a_second_request_destroys_the_first_ad()
    {
        using var world = MusicScene.NewWorld(settings: s => s.Set("ads.mobile.unit2", "unit-two"));
        var music = MusicScene.Start(world);

        music.RequestAndLoadInterstitialAd();
        var first = music.interstitialAd!;
        music.RequestAndLoadInterstitialAd();
        music.RequestAndLoadInterstitialAd2();
        music.RequestAndLoadInterstitialAd3();

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, music.interstitialAd);
        Assert.False(music.interstitialAd!.IsDestroyed);
        Assert.Equal(2, world.CountLogged("Requesting Interstitial Ad."));
        Assert.Equal(
            [MusicSettings.Unit1Default, "unit-two", MusicSettings.Unit3Default],
            new[] { music.interstitialAd, music.interstitialAd2!, music.interstitialAd3! }.Select(a => a.UnitId));
    }

    /// <summary>
    /// Desktop shares the Android placement. LoadAd3 logs the name "Interstitial3" yet loads the
    /// platform's placement like LoadAd does, so the ad service reports that placement as loading
    /// twice.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.IPhonePlayer, "Interstitial_iOS")]
    [InlineData(PlatformKind.Android, "Interstitial_Android")]
    [InlineData(PlatformKind.Desktop, "Interstitial_Android")]
    public void The_placement_follows_the_platform(PlatformKind platform, string placement)
    {
        using var world = MusicScene.NewWorld(platform: platform);
        var music = MusicScene.Start(world);

        music.LoadAd();
        music.LoadAd3();

        Assert.Equal(placement, music._adUnitId);
        Assert.True(world.Logged("Loading Ad: " + placement));
        Assert.True(world.Logged("Loading Ad: Interstitial3"));
        Assert.Equal(2, world.CountLogged($"ads: placement {placement} loading"));
    }

    [Fact]
    public void The_placement_shows_once_it_has_loaded()
    {
        using var world = MusicScene.NewWorld();
        var music = MusicScene.Start(world);

        // Showing right after loading writes the log line but puts up no ad card; the card object
        // in the world is the proof that an ad appeared.
        music.LoadAd2();
        music.ShowAd2();
        Assert.True(world.Logged("Showing Ad: Interstitial2"));
        Assert.Null(world.World.Find(AdCard.ObjectName));

        music.LoadAd();
        world.AdvanceSeconds(1.05);
        music.ShowAd();
        Assert.True(world.Logged("Showing Ad: Interstitial_Android"));
        Assert.NotNull(world.World.Find(AdCard.ObjectName));
    }

    /// <summary>
    /// A game id of "abc" makes the initialisation fail. Only the start of the log line is
    /// compared, since the message after the kind is free text, and LoadAd must still run
    /// afterwards.
    /// </summary>
    [Fact]
    public void A_failed_initialisation_is_only_logged_with_its_kind_and_message()
    {
        using var world = MusicScene.NewWorld(settings: s => s.Set("ads.placements.game_id", "abc"));

        var music = MusicScene.Start(world);
        music.LoadAd();

        Assert.Contains(world.Log, l => l.StartsWith("Placement ads initialization failed: InvalidArgument - ", StringComparison.Ordinal));
        Assert.True(world.Logged("Loading Ad: Interstitial_Android"));
    }

    /// <summary>
    /// Covers the forms a device may report: plain codes, script tags, and locale names with region
    /// and encoding. German is recognised despite its suffix, while Japanese and Traditional
    /// Chinese, which have no text of their own here, get the English one.
    /// </summary>
    [Theory]
    [InlineData("en", "PLeASE COmMENT 500 WoRDs anD RATE TO PLaY AGAIN")]
    [InlineData("zh-Hant", "PLeASE COmMENT 500 WoRDs anD RATE TO PLaY AGAIN")]
    [InlineData("ja_JP.UTF-8", "PLeASE COmMENT 500 WoRDs anD RATE TO PLaY AGAIN")]
    [InlineData("zh-Hans", "请评论 500 字并对游戏进行评分")]
    [InlineData("de_DE.UTF-8", "BITTE KOMMENTIEREN SIE 500 WÖRTER UND BEWERTEN SIE DAS SPIEL, UM WIEDER ZU SPIELEN")]
    [InlineData("ru", "ПОЖАЛУЙСТА, НАПИШИТЕ 500 СЛОВ И ОЦЕНИТЕ ИГРУ, ЧТОБЫ ИГРАТЬ ЕЩЕ РАЗ")]
    public void textlanguage_shows_the_rating_request_in_the_device_language(string language, string expected)
    {
        using var world = MusicScene.NewWorld(language);
        var music = MusicScene.Start(world);

        music.textlanguage();

        Assert.True(world.IsActive("rate panel"));
        Assert.Equal(expected, music.textrate2!.Text);
    }

    [Fact]
    public void Rate_opens_the_store_page_and_hides_the_panel()
    {
        using var world = MusicScene.NewWorld();
        var music = MusicScene.Start(world);
        // The scene builds the panel hidden, so textlanguage has to show it before its button is
        // clicked. The click also tests the button's binding to Rate.
        music.textlanguage();

        world.Click("rate button");

        Assert.False(world.IsActive("rate panel"));
        Assert.Equal(["https://play.google.com/store/apps/details?id=com.studio.horrorgame"], world.World.App.OpenedUrls);
    }

    /// <summary>
    /// One run covers both cases: the panel was never shown, and the store address has a file
    /// scheme, which is refused and logged without being opened.
    /// </summary>
    [Fact]
    public void Rate_hides_the_panel_even_when_it_was_not_shown_or_the_address_is_refused()
    {
        using var world = MusicScene.NewWorld(settings: s => s.Set("store.url", "file:///etc/passwd"));
        var music = MusicScene.Start(world);

        music.Rate();

        Assert.False(world.IsActive("rate panel"));
        Assert.Empty(world.World.App.OpenedUrls);
        Assert.True(world.Logged("refused to open address"));
    }
}
