/*
 * Builds a level's screen interface in code. Add makes the level name and an optional opening
 * line, then the mode menu, the pause panel, and last the counters with the results screen. Each
 * builder creates its objects, attaches the behaviours that run them and gives those behaviours
 * references to the panels and texts they work with. The opening line comes first because the mode
 * menu takes it, and the counters hang their wanted display under the same group as the level
 * name. The results, the advertisement offer, the settings and the pause panel are built whole and
 * left inactive, while the mode menu stays active.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The small interface of a level: its name, and the pause panel, which is the one way out of a level
/// (the pause input opens it; see the player's HUD).
/// </summary>
public static class LevelExit
{
    /// <summary>
    /// Size of the buttons in both columns of the pause panel. Their rows stand 66 apart (272, 338,
    /// 404), so a height of 54 leaves a gap of 12; a taller button needs the rows moved too.
    /// </summary>
    private static readonly Vector2 ButtonSize = new(300, 54);

    /// <param name="levelLines">The file words each level's own opening line: the line is made even where the scene has none of its own.</param>
    public static void Add(World world, LocalisedText levelName, LocalisedText? intro = null, bool levelLines = false)
    {
        // The last number sets which canvas lies on top: level 10, mode menu 30, results 50, pause
        // 1100. A new canvas has to find its place among these.
        var canvas = UiFactory.Canvas(world, "Level Canvas", 10);
        var shown = world.CreateObject("Level Shown", canvas.Transform);
        // The PlayHud sits on the canvas and gets the child object as its group. The level name,
        // the opening line and the wanted display hang under that child, so they come and go
        // together.
        canvas.AddComponent<PlayHud>().group = shown;
        UiFactory.Text(shown.Transform, "Level Name", Pick(world, levelName), 34f, Palette.Bone, TextAlign.Right)
            .At(UiFactory.TopRight, new Vector2(-30, 26), new Vector2(420, 50)).Localised(levelName);
        GameObject? introduction = null;
        // A line given by the caller wins. With none given, levelLines supplies
        // LevelIntroTexts.None() so that a text object exists to be filled; with neither,
        // introduction stays null and the mode menu receives null.
        intro ??= levelLines ? LevelIntroTexts.None() : null;
        if (intro is not null)
        {
            var line = UiFactory.Text(shown.Transform, "Introduction", Pick(world, intro), 34f, Palette.Bone)
                .Centered(UiFactory.Top, new Vector2(0, 150), new Vector2(1000, 90));
            line.Localised(intro);
            line.GameObject.AddComponent<ShowFor>().seconds = 7f;
            introduction = line.GameObject;
            // Left asleep at the start: the mode menu covers the level first and receives this
            // object as its textinit.
            introduction.SetActive(false);
        }

        ModeMenu(world, introduction);
        PausePanel(world);
        Counters(world, shown.Transform);
    }

    /// <summary>
    /// The level's counters: the level line and the warm-up text (templates the counters copy, each with a
    /// dark shadow as its second child), the wanted-level stars, and the results screen the end brings up.
    /// </summary>
    private static void Counters(World world, Transform hud)
    {
        // This object stands at the root of the world, not under the hud, and LevelGoal beside it
        // is given the same counters.
        var go = world.CreateObject("WaveManager");
        var counters = go.AddComponent<WaveManager>();
        go.AddComponent<LevelGoal>().waveManager = counters;
        // The callback runs twice, first with dark false for the text itself, then with true for
        // its shadow, which is black at alpha 200. The last number is how far the shadow is
        // shifted on both axes.
        counters.waveGuiObj = TextTemplate<WaveText>(world, "Level Line", (line, dark) => line.textColor = dark ? new Color(0, 0, 0, 200) : Palette.Bone, 0.0015f);
        counters.warmupGuiObj = TextTemplate<WarmupText>(world, "Warmup Text", (text, dark) => text.textColor = dark ? new Color(0, 0, 0, 200) : Palette.BloodBright, 0.0015f);

        // Split like the level canvas: the outer object carries the PlayHud and the inner one is
        // the group it is given, holding the track and the stars.
        var wanted = world.CreateObject("Wanted", hud);
        var wantedShown = world.CreateObject("Wanted Shown", wanted.Transform);
        var wantedHud = wanted.AddComponent<PlayHud>();
        (wantedHud.levelRoute, wantedHud.group) = (true, wantedShown);
        // The track and the stars share one rectangle, 150 by 14 at (24, 112), so the stars lie
        // exactly over the track. Move or resize both together.
        UiFactory.Panel(wantedShown.Transform, "Wanted Track", new Color(40, 10, 12, 160)).At(UiFactory.TopLeft, new Vector2(24, 112), new Vector2(150, 14));
        counters.stars = UiFactory.Image(wantedShown.Transform, "Wanted Stars", null, Palette.BloodBright).At(UiFactory.TopLeft, new Vector2(24, 112), new Vector2(150, 14));
        // The link goes both ways: the results' Final is given the counters, and the counters keep
        // the results' root as win.
        counters.win = Results(world, counters);

        // The wanted level's answers: the teams the level placed (asleep) and the police radio.
        counters.swat = world.FindIncludingInactive("SWAT Team");
        // The lookup takes in inactive objects because the teams start asleep. It goes by name, so
        // renaming a team in the level breaks the link without a compile error.
        counters.swatshield = world.FindIncludingInactive("Shield SWAT Team");
        counters.robots = world.FindIncludingInactive("Robots");
        var radio = world.CreateObject("Police Radio");
        var chatter = radio.AddComponent<AudioSource>();
        chatter.Clip = PoliceSounds.Radio;
        chatter.Loop = true;
        chatter.Volume = 0.45f;
        // The looping clip is set up in full and the object then put to sleep. Counters never
        // plays it; it is reached afterwards through policeradio.
        radio.SetActive(false);
        counters.policeradio = radio;
    }

    /// <summary>
    /// Makes one sleeping template: a coloured text with a shadow child of the same type T. The
    /// colour comes through a callback typed on T because the Behaviour constraint alone gives no
    /// access to textColor.
    /// </summary>
    private static GameObject TextTemplate<T>(World world, string name, Action<T, bool> colour, float shadowOffset) where T : Behaviour, new()
    {
        var template = world.CreateObject(name);
        template.AddComponent<ScreenText>();
        colour(template.AddComponent<T>(), false);
        template.AddComponent<PlayHud>().levelRoute = true;
        // An empty child that takes the first place, so that the shadow becomes the second child,
        // where the counters expect it. Without it the shadow would move to index 0.
        world.CreateObject(name + " Spacer", template.Transform);
        var shadow = world.CreateObject(name + " Shadow", template.Transform);
        shadow.AddComponent<ScreenText>();
        var dark = shadow.AddComponent<T>();
        shadow.AddComponent<PlayHud>().levelRoute = true;
        colour(dark, true);
        // The offsets belong to the concrete types, so the shadow is matched by its type. Adding
        // to them keeps the starting position of the text and only shifts the shadow. Another text
        // type would compile and pass through unshifted until it gets a case here.
        switch (dark)
        {
            case WaveText line:
                line.horizontalOffset += shadowOffset;
                line.verticalOffset += shadowOffset;
                break;
            case WarmupText text:
                text.horizontalOffset += shadowOffset;
                text.verticalOffset += shadowOffset;
                break;
        }

        template.SetActive(false);
        return template;
    }

    /// <summary>The results: kills, gold and time; retry, back to the menu, next level; a face that flashes now and then.</summary>
    private static GameObject Results(World world, WaveManager counters)
    {
        var canvas = UiFactory.Canvas(world, "Results Canvas", 50);
        var root = UiFactory.Panel(canvas.Transform, "Level Complete", new Color(4, 2, 3, 225), catchesMouse: true).Filling();
        // Final sits on the root and receives the clicks of the three buttons, so the parts it is
        // given below can be switched separately from it.
        var final = root.GameObject.AddComponent<Final>();
        final.WaveManager = counters;

        var final1 = UiFactory.Panel(root.Transform, "Results", Palette.NightPanel, catchesMouse: true, Palette.ButtonOutline, 2f)
            .Centered(UiFactory.Middle, new Vector2(0, -60), new Vector2(640, 330));
        var t = final1.Transform;
        UiFactory.Text(t, "Results Title", string.Empty, 48f, Palette.Bone).Centered(UiFactory.Top, new Vector2(0, 50), new Vector2(600, 64)).Localised(LevelTexts.LevelComplete);
        // The order of the rows matters: values[0], values[1] and values[2] are handed to Kills,
        // Gold and TimeText by index. A row put in between shifts the numbers to the wrong fields.
        var rows = new[] { (LevelTexts.Kills, "Kills"), (LevelTexts.Earned, "Gold"), (LevelTexts.Time, "TimeText") };
        var values = new UiText[rows.Length];
        for (var i = 0; i < rows.Length; i++)
        {
            // Rows at 130, 188 and 246. A caption spans 90 to 330 and its value 330 to 550, which
            // leaves the same margin of 90 on both sides of the 640 wide panel.
            var y = 130 + (i * 58);
            UiFactory.Text(t, rows[i].Item2 + " Caption", string.Empty, 30f, Palette.BoneDim, TextAlign.Left).At(UiFactory.TopLeft, new Vector2(90, y), new Vector2(240, 44)).Localised(rows[i].Item1);
            values[i] = UiFactory.Text(t, rows[i].Item2, "0", 34f, Palette.Bone, TextAlign.Right).At(UiFactory.TopLeft, new Vector2(330, y), new Vector2(220, 44));
        }

        (final.Kills, final.Gold, final.TimeText) = (values[0], values[1], values[2]);

        // Three buttons 260 wide, centred 300 apart, leave gaps of 40 and reach 430 to each side,
        // inside the panel's 450.
        var final2 = UiFactory.Panel(root.Transform, "Results Buttons", Color.Clear).Centered(UiFactory.Middle, new Vector2(0, 170), new Vector2(900, 70));
        UiFactory.Button(final2.Transform, final, nameof(Final.Retry), "retry", 28f).Centered(UiFactory.Middle, new Vector2(-300, 0), new Vector2(260, 62))
            .Caption().Localised(static l => l.retry = true);
        UiFactory.Button(final2.Transform, final, nameof(Final.BackMenu), "back menu", 28f, cancel: true).Centered(UiFactory.Middle, Vector2.Zero, new Vector2(260, 62))
            .Caption().Localised(static l => l.back = true);
        UiFactory.Button(final2.Transform, final, nameof(Final.NextLevel), "next level", 28f).Centered(UiFactory.Middle, new Vector2(300, 0), new Vector2(260, 62))
            .Caption().Localised(LevelTexts.NextLevel);

        var final3 = UiFactory.Panel(root.Transform, "Results Face", Color.Clear).Filling();
        // This part fills the screen and is added after the buttons, so neither it nor the face
        // may catch the mouse; otherwise it would take the clicks meant for them.
        final3.RaycastTarget = false;
        var face = UiFactory.Image(final3.Transform, "Face", SkinPictures.Picture(1), new Color(255, 255, 255, 90)).Centered(UiFactory.Middle, Vector2.Zero, new Vector2(620, 620));
        face.RaycastTarget = false;
        // The face has its own switch: waking final3 alone does not show it.
        face.GameObject.SetActive(false);

        (final.final1, final.final2, final.final3) = (final1.GameObject, final2.GameObject, final3.GameObject);
        // Each part is switched off separately from the root, so waking the root shows only the
        // dark background until the parts are woken too.
        foreach (var panel in new[] { final1.GameObject, final2.GameObject, final3.GameObject })
        {
            panel.SetActive(false);
        }

        root.GameObject.SetActive(false);
        return root.GameObject;
    }

    /// <summary>
    /// The mode and skin menu the level opens with: the enemy's ten looks, the five modes, the chosen look
    /// large, and the offer of an advertisement that a look's button brings up.
    /// </summary>
    private static void ModeMenu(World world, GameObject? introduction)
    {
        var canvas = UiFactory.Canvas(world, "Mode Canvas", 30);
        // Unlike the other full-screen panels this one is not switched off at the end, so the
        // level starts under it.
        var root = UiFactory.Panel(canvas.Transform, "Mode Menu", new Color(4, 2, 3, 215), catchesMouse: true).Filling();
        var menu = root.GameObject.AddComponent<menuandtexts>();
        menu.textinit = introduction;
        var r = root.Transform;

        // Localised is used in two ways: with a LocalisedText, or as here with a callback that
        // sets one flag on the textslanguages component to say which wording it is.
        UiFactory.Text(r, "Skin Title", "select enemy", 44f, Palette.Bone).Centered(UiFactory.Top, new Vector2(0, 60), new Vector2(900, 60))
            .Localised(static t => t.textselectskin = true);
        // Starts on picture 1, the one on the first look's button.
        menu.selectionimage = UiFactory.Image(r, "Selected Skin", SkinPictures.Picture(1)).Centered(UiFactory.Top, new Vector2(0, 190), new Vector2(150, 150));

        // Each entry names the handler on the menu, and its position picks the picture: index 7,
        // brimbleskin, gets picture 8. Add new looks at the end, or the pictures after them shift.
        // The handlers are plain strings, so renaming one in menuandtexts gives no compile error
        // here.
        var skins = new[] { "normalskin", "clownskin", "jasonskin", "baldiskin", "barbiskin", "ladybugskin", "minionskin", "brimbleskin", "ironskin" };
        for (var i = 0; i < skins.Length; i++)
        {
            // Index 4 is the middle of the nine, so the row runs from -416 to 416; a pitch of 104
            // with buttons 94 wide leaves gaps of 10. Another number of looks needs another
            // middle.
            var button = UiFactory.Button(r, menu, skins[i], string.Empty).Centered(UiFactory.Top, new Vector2((i - 4) * 104, 345), new Vector2(94, 94));
            UiFactory.Image(button.Transform, skins[i] + " Picture", SkinPictures.Picture(i + 1)).Filling(6f);
        }

        // The numbers run one apart: select1 holds picture 2, up to select8 with picture 9.
        // Picture 1 has no field, as the large image already starts with it.
        menu.select1 = SkinPictures.Picture(2);
        menu.select2 = SkinPictures.Picture(3);
        menu.select3 = SkinPictures.Picture(4);
        menu.select4 = SkinPictures.Picture(5);
        menu.select5 = SkinPictures.Picture(6);
        menu.select6 = SkinPictures.Picture(7);
        menu.select7 = SkinPictures.Picture(8);
        menu.select8 = SkinPictures.Picture(9);

        var modes = new (string Handler, Action<textslanguages> Flag)[]
        {
            ("easy", static t => t.easy = true), ("normal", static t => t.normal = true), ("hard", static t => t.hard = true),
            ("EXTREME", static t => t.extreme = true), ("GHOST", static t => t.ghost = true),
        };
        for (var i = 0; i < modes.Length; i++)
        {
            // The handler's name in lower case is the first caption ("EXTREME" gives "extreme"),
            // but the handler itself is passed with its exact casing. The five buttons are centred
            // from -420 to 420.
            UiFactory.Button(r, menu, modes[i].Handler, modes[i].Handler.ToLowerInvariant(), 28f).Centered(UiFactory.Top, new Vector2((i - 2) * 210, 480), new Vector2(196, 62))
                .Caption().Localised(modes[i].Flag);
        }

        // The offer a look's button brings up.
        var offer = UiFactory.Panel(r, "Ad Offer", Palette.NightPanel, catchesMouse: true, Palette.ButtonOutline, 2f)
            .Centered(UiFactory.Middle, new Vector2(0, 40), new Vector2(560, 220));
        UiFactory.Text(offer.Transform, "Ad Offer Text", Pick(world, PauseTexts.WatchAd), 30f, Palette.Bone).Centered(UiFactory.Top, new Vector2(0, 60), new Vector2(500, 60)).Localised(PauseTexts.WatchAd);
        UiFactory.Button(offer.Transform, menu, "yes", Pick(world, PauseTexts.Yes), 28f).Centered(UiFactory.Top, new Vector2(-110, 150), new Vector2(180, 56)).Caption().Localised(PauseTexts.Yes);
        UiFactory.Button(offer.Transform, menu, "no", Pick(world, PauseTexts.No), 28f).Centered(UiFactory.Top, new Vector2(110, 150), new Vector2(180, 56)).Caption().Localised(PauseTexts.No);
        // Hidden until asked for; the menu keeps it as openvideo, and its yes and no go to
        // handlers on that same menu.
        offer.GameObject.SetActive(false);
        menu.openvideo = offer.GameObject;
    }

    /// <summary>The pause panel, hidden until the pause input opens it: continue, restart, exit with a question, quit, quality, look speed, web pages.</summary>
    private static void PausePanel(World world)
    {
        // Above the music object's cover, which the advertisement slots show behind the panel while the game still runs.
        var canvas = UiFactory.Canvas(world, "Pause Canvas", 1100);
        var root = UiFactory.Panel(canvas.Transform, "Pause Menu", new Color(4, 2, 3, 200), catchesMouse: true).Filling();
        var pause = root.GameObject.AddComponent<Menugraphicspause>();

        var main = UiFactory.Panel(root.Transform, "Pause Main", Palette.NightPanel, catchesMouse: true, Palette.ButtonOutline, 2f)
            .Centered(UiFactory.Middle, Vector2.Zero, new Vector2(760, 600));
        var m = main.Transform;
        UiFactory.Text(m, "Pause Title", "pause", 54f, Palette.Bone).Centered(UiFactory.Top, new Vector2(0, 52), new Vector2(600, 70))
            .Localised(static t => t.pause = true);

        // The left column: where to go from here.
        var x = -180f;
        UiFactory.Button(m, pause, nameof(Menugraphicspause.Continue), "continue", 28f).Centered(UiFactory.Top, new Vector2(x, 140), ButtonSize)
            .Caption().Localised(static t => t.continuetext = true);
        UiFactory.Button(m, pause, nameof(Menugraphicspause.Reset), Pick(world, PauseTexts.Restart), 28f).Centered(UiFactory.Top, new Vector2(x, 206), ButtonSize).Caption().Localised(PauseTexts.Restart);
        UiFactory.Button(m, pause, nameof(Menugraphicspause.Sure), Pick(world, PauseTexts.ExitToMenu), 28f).Centered(UiFactory.Top, new Vector2(x, 272), ButtonSize).Caption().Localised(PauseTexts.ExitToMenu);
        UiFactory.Button(m, pause, nameof(Menugraphicspause.Exit), Pick(world, PauseTexts.Quit), 28f).Centered(UiFactory.Top, new Vector2(x, 338), ButtonSize).Caption().Localised(PauseTexts.Quit);

        var objective = root.GameObject.AddComponent<ObjectiveSetting>();
        // The setting is both the target of this button and the holder of its caption. The caption
        // is not passed to Localised, unlike those of the neighbouring buttons.
        objective.caption = UiFactory.Button(m, objective, nameof(ObjectiveSetting.SwitchObjective), Pick(world, ObjectiveTexts.LineOn), 24f)
            .Centered(UiFactory.Top, new Vector2(x, 404), ButtonSize).Caption();

        // The right column: how the game looks and feels.
        x = 180f;
        var graphics = UiFactory.Text(m, "Graphics Caption", Pick(world, PauseTexts.Graphics), 26f, Palette.BoneDim).Centered(UiFactory.Top, new Vector2(x, 130), new Vector2(300, 34));
        graphics.Localised(PauseTexts.Graphics);
        var qualities = new[] { (nameof(Menugraphicspause.Low), PauseTexts.Low), (nameof(Menugraphicspause.Medium), PauseTexts.Medium), (nameof(Menugraphicspause.High), PauseTexts.High) };
        for (var i = 0; i < qualities.Length; i++)
        {
            var (handler, caption) = qualities[i];
            // With x at 180 the three buttons stand at 80, 180 and 280, so the middle one is on
            // the column's axis.
            UiFactory.Button(m, pause, handler, Pick(world, caption), 22f).Centered(UiFactory.Top, new Vector2(x - 100 + (i * 100), 176), new Vector2(94, 46)).Caption().Localised(caption);
        }

        // The bloom button is made only if the main camera already carries a HotelController when
        // the panel is built, so the camera has to exist before Add is called. Without it the
        // place at 404 stays empty and nothing else moves.
        if (world.Find("Main Camera")?.GetComponent<HotelController>() is { } bloom)
        {
            UiFactory.Button(m, bloom, nameof(HotelController.SwitchBloom), Pick(world, SettingsTexts.Bloom), 26f).Centered(UiFactory.Top, new Vector2(x, 404), ButtonSize).Caption().Localised(SettingsTexts.Bloom);
        }

        UiFactory.Text(m, "Look Caption", "aim velocity", 26f, Palette.BoneDim).Centered(UiFactory.Top, new Vector2(x, 236), new Vector2(300, 34))
            .Localised(static t => t.look = true);
        var slider = world.CreateObject("Look Slider", m).AddComponent<UiSlider>();
        slider.MinValue = 0.5f;
        slider.MaxValue = 10f;
        slider.SetValueSilently(3f);
        slider.Centered(UiFactory.Top, new Vector2(x, 276), new Vector2(300, 28));
        // The slider runs from 0.5 to 10 and stands at 3 when the pause component receives it.
        pause.mainSlider = slider;

        // The player's own settings, over the main page.
        var settings = SettingsPanel.Build(world, root.Transform, main.GameObject);
        settings.SetActive(false);
        // The opener sits on the root, not on either page, because it deals with both: settings is
        // the page to show and main the one it replaces.
        var opener = root.GameObject.AddComponent<ShowPanel>();
        opener.panel = settings;
        opener.instead = main.GameObject;
        UiFactory.Button(m, opener, nameof(ShowPanel.Open), Pick(world, SettingsTexts.Settings), 26f).Centered(UiFactory.Top, new Vector2(x, 338), ButtonSize).Caption().Localised(SettingsTexts.Settings);

        // The web pages, along the bottom.
        var pages = new[] { (nameof(Menugraphicspause.Privacy), PauseTexts.Privacy), (nameof(Menugraphicspause.More), (LocalisedText?)null), (nameof(Menugraphicspause.Rate), null) };
        for (var i = 0; i < pages.Length; i++)
        {
            var (handler, caption) = pages[i];
            // A page without a LocalisedText starts with its handler's name as caption, such as
            // "More", and gets its wording from a flag below.
            var button = UiFactory.Button(m, pause, handler, caption is null ? handler : Pick(world, caption), 22f).Centered(UiFactory.Top, new Vector2(-230 + (i * 230), 520), new Vector2(210, 48));
            // The last branch takes whatever is left, at present only Rate. Another page without a
            // caption would be given the rate wording unless it gets its own branch.
            if (caption is not null)
            {
                button.Caption().Localised(caption);
            }
            else if (handler == nameof(Menugraphicspause.More))
            {
                button.Caption().Localised(static t => t.more = true);
            }
            else
            {
                button.Caption().Localised(static t => t.rate = true);
            }
        }

        // The question before leaving the level.
        var noback = UiFactory.Panel(root.Transform, "Pause Question", Palette.NightPanel, catchesMouse: true, Palette.ButtonOutline, 2f)
            .Centered(UiFactory.Middle, Vector2.Zero, new Vector2(640, 260));
        UiFactory.Text(noback.Transform, "Question", Pick(world, PauseTexts.Sure), 28f, Palette.Bone).Centered(UiFactory.Top, new Vector2(0, 70), new Vector2(580, 90)).Localised(PauseTexts.Sure);
        UiFactory.Button(noback.Transform, pause, nameof(Menugraphicspause.Yes), Pick(world, PauseTexts.Yes), 28f).Centered(UiFactory.Top, new Vector2(-120, 180), new Vector2(200, 56)).Caption().Localised(PauseTexts.Yes);
        UiFactory.Button(noback.Transform, pause, nameof(Menugraphicspause.No), Pick(world, PauseTexts.No), 28f).Centered(UiFactory.Top, new Vector2(120, 180), new Vector2(200, 56)).Caption().Localised(PauseTexts.No);
        // Only the question is switched off here; main stays on under the sleeping root, so waking
        // the root brings up the main page without the question.
        noback.GameObject.SetActive(false);

        pause.main = main.GameObject;
        pause.noback = noback.GameObject;
        // Done last, when the pause component has its slider, main page and question.
        root.GameObject.SetActive(false);
    }

    /// <summary>
    /// Chooses the wording once, in the language set while the interface is built. Where the text
    /// may be needed in another language, the caller also passes the LocalisedText to Localised.
    /// </summary>
    private static string Pick(World world, LocalisedText text) => Localized.Pick(text, world.App.Language);


}
