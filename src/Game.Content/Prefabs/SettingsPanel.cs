/*
 * Builds the settings panel once, as a tree of interface objects, and wires it to one settingsmenu
 * component. Build makes the panel and that component first, then the tabs, the pages and the way
 * back, passing the component down so each control can name it as target with a handler method
 * given as text. In the other direction, the page methods store their sliders, captions and page
 * objects in the component's fields, which is how it reaches them later. No setting is read or
 * saved here. Rows are laid out by hand from a running y, so adding one means checking the page's
 * height.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The settings panel on three pages behind tabs: general (field of view, volumes, look speed, brightness,
/// inverted look, fullscreen, the frame-time counter), accessibility (text and interface size, sound
/// captions with their size and box, the motions that can be switched off, colour-safe marks), screen
/// (the objective line, the crosshair's size and colour) and
/// controls (each action's key and pad button, a page of them at a time, and a reset); and the way back.
/// </summary>
public static class SettingsPanel
{
    /// <summary>
    /// The step from one row to the next. A switch is 42 high, so two in a row stand 6 apart.
    /// </summary>
    private const float RowHeight = 48f;
    /// <summary>
    /// Also sets the page height in Page, so raising it moves the rows down and shortens the room
    /// for them by the same amount.
    /// </summary>
    private const float PageTop = 150f;
    private static readonly Vector2 PanelSize = new(780, 680);

    /// <summary>Builds the panel under a canvas; <paramref name="returnTo"/> is shown again by its back button (none: back to "Main").</summary>
    public static GameObject Build(World world, Transform parent, GameObject? returnTo)
    {
        // The panel catches the mouse, so a click between its controls stops here and does not
        // reach what lies behind.
        var panel = UiFactory.Panel(parent, "Settings Panel", Palette.NightPanel, catchesMouse: true, Palette.ButtonOutline, 2f)
            .Centered(UiFactory.Middle, Vector2.Zero, PanelSize);
        // Must come before any control is built: the buttons and sliders below take this component
        // as their target, and the page methods fill its fields.
        var settings = panel.GameObject.AddComponent<settingsmenu>();
        settings.returnTo = returnTo;
        var t = panel.Transform;
        // The same text is given twice: Pick supplies the words to start with, and Localised ties
        // the caption to its text source. Pick alone would leave a fixed string.
        UiFactory.Text(t, "Settings Title", Pick(world, SettingsTexts.Settings), 44f, Palette.Bone).Centered(UiFactory.Top, new Vector2(0, 40), new Vector2(600, 56)).Localised(SettingsTexts.Settings);

        // The last argument is the tab's place in tab widths from the middle. Four tabs need -1.5,
        // -0.5, 0.5 and 1.5 to sit evenly; a fifth would need -2 to 2 and narrower tabs, as four
        // already span 722 of the panel's 780.
        settings.generalTab = Tab(world, t, settings, nameof(settingsmenu.ShowGeneral), SettingsTexts.General, -1.5f);
        settings.accessibilityTab = Tab(world, t, settings, nameof(settingsmenu.ShowAccessibility), SettingsTexts.Accessibility, -0.5f);
        settings.screenTab = Tab(world, t, settings, nameof(settingsmenu.ShowScreen), SettingsTexts.Screen, 0.5f);
        settings.controlsTab = Tab(world, t, settings, nameof(settingsmenu.ShowControls), SettingsTexts.Controls, 1.5f);

        // The four pages take up the same rectangle, so they are told apart by which is active,
        // and settingsmenu gets each page's object for that.
        settings.generalPage = General(world, t, settings);
        settings.accessibilityPage = Accessibility(world, t, settings);
        settings.screenPage = Screen(world, t, settings);
        settings.controlsPage = Controls(world, t, settings);

        UiFactory.Button(t, settings, nameof(settingsmenu.Back), "back menu", 26f).Centered(UiFactory.Bottom, new Vector2(0, -40), new Vector2(260, 52))
            .Caption().Localised(static l => l.back = true);
        return panel.GameObject;
    }

    /// <summary>
    /// Stacks nine rows from y 0 down. Captions that show a value are built empty and stored beside
    /// their slider; the volume rows have fixed words, so their slider alone is stored.
    /// </summary>
    private static GameObject General(World world, Transform parent, settingsmenu settings)
    {
        var page = Page(world, parent, "General Page");
        var y = 0f;
        settings.fovText = ValueCaption(page, "Field Of View Caption", y);
        settings.fovSlider = Slider(world, page, settings, nameof(settingsmenu.FieldOfViewChanged), "Field Of View Slider", PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView, y);
        y += RowHeight;
        settings.masterSlider = VolumeRow(world, page, settings, nameof(settingsmenu.MasterChanged), SettingsTexts.MasterVolume, "Master", y);
        y += RowHeight;
        settings.musicSlider = VolumeRow(world, page, settings, nameof(settingsmenu.MusicChanged), SettingsTexts.MusicVolume, "Music", y);
        y += RowHeight;
        settings.effectsSlider = VolumeRow(world, page, settings, nameof(settingsmenu.EffectsChanged), SettingsTexts.EffectsVolume, "Effects", y);
        y += RowHeight;
        settings.lookText = ValueCaption(page, "Look Speed Caption", y);
        // The look speed's range is written here as 0.5 to 10, while the field of view and
        // brightness take theirs from PlayerSettings.
        settings.lookSlider = Slider(world, page, settings, nameof(settingsmenu.LookChanged), "Look Speed Slider", 0.5f, 10f, y);
        y += RowHeight;
        settings.brightnessText = ValueCaption(page, "Brightness Caption", y);
        settings.brightnessSlider = Slider(world, page, settings, nameof(settingsmenu.BrightnessChanged), "Brightness Slider", PlayerSettings.MinBrightness, PlayerSettings.MaxBrightness, y);
        // The extra 6 sets the switches off from the sliders above: brightness is at 240, so the
        // first switch lands at 294 rather than 288.
        y += RowHeight + 6f;
        settings.invertText = Switch(page, settings, nameof(settingsmenu.InvertLook), y);
        y += RowHeight;
        settings.fullscreenText = Switch(page, settings, nameof(settingsmenu.Fullscreen), y);
        y += RowHeight;
        // The last row that fits: it starts at 390 and ends at 432 on a page 450 high. One more
        // would start at 438 and run past the bottom to 480.
        settings.showFpsText = Switch(page, settings, nameof(settingsmenu.ShowFps), y);
        return page.GameObject;
    }

    /// <summary>
    /// Stacks nine rows in the same way as General, with each slider's caption stored so its value
    /// can be written into it.
    /// </summary>
    private static GameObject Accessibility(World world, Transform parent, settingsmenu settings)
    {
        var page = Page(world, parent, "Accessibility Page");
        var y = 0f;
        settings.sizeText = ValueCaption(page, "Interface Size Caption", y);
        settings.sizeSlider = Slider(world, page, settings, nameof(settingsmenu.SizeChanged), "Interface Size Slider", PlayerSettings.MinInterfaceSize, PlayerSettings.MaxInterfaceSize, y);
        y += RowHeight + 6f;
        settings.captionsText = Switch(page, settings, nameof(settingsmenu.Captions), y);
        y += RowHeight;
        settings.captionSizeText = ValueCaption(page, "Caption Size Caption", y);
        settings.captionSizeSlider = Slider(world, page, settings, nameof(settingsmenu.CaptionSizeChanged), "Caption Size Slider", PlayerSettings.MinCaptionSize, PlayerSettings.MaxCaptionSize, y);
        y += RowHeight + 6f;
        settings.captionBoxText = Switch(page, settings, nameof(settingsmenu.CaptionBox), y);
        y += RowHeight;
        settings.tapeText = Switch(page, settings, nameof(settingsmenu.TapeWobble), y);
        y += RowHeight;
        settings.shakeText = Switch(page, settings, nameof(settingsmenu.CameraShake), y);
        y += RowHeight;
        settings.headBobText = Switch(page, settings, nameof(settingsmenu.HeadBob), y);
        y += RowHeight;
        settings.colourMarksText = Switch(page, settings, nameof(settingsmenu.ColourMarks), y);
        // Brings y to 396, so the picture size caption ends at 436 of the page's 450 and this page
        // is full as well.
        y += RowHeight;

        // How small the picture may be drawn while frames run slow (it is scaled up to the window).
        settings.pictureSizeText = ValueCaption(page, "Picture Size Caption", y);
        settings.pictureSizeSlider = Slider(world, page, settings, nameof(settingsmenu.PictureSizeChanged), "Picture Size Slider", RenderScale.MinPercent, RenderScale.MaxPercent, y);
        return page.GameObject;
    }

    private static GameObject Screen(World world, Transform parent, settingsmenu settings)
    {
        var page = Page(world, parent, "Screen Page");
        var y = 0f;
        settings.objectiveText = Switch(page, settings, nameof(settingsmenu.ObjectiveLine), y);
        y += RowHeight + 6f;
        settings.crosshairSizeText = ValueCaption(page, "Crosshair Size Caption", y);
        settings.crosshairSlider = Slider(world, page, settings, nameof(settingsmenu.CrosshairSizeChanged), "Crosshair Size Slider", CrosshairStyle.MinSize, CrosshairStyle.MaxSize, y);
        y += RowHeight;
        settings.crosshairColourText = Switch(page, settings, nameof(settingsmenu.CrosshairColour), y);
        // Leaves y at 170 (102 + 48 + 20). The patch is 120 square from x 300, which centres it on
        // the page's width of 720.
        y += RowHeight + 20f;

        // The crosshair as it will look, on a dark patch like a room at night.
        var patch = UiFactory.Panel(page, "Crosshair Preview Patch", new Color(24, 22, 26, 255), catchesMouse: false, Palette.ButtonOutline, 1f)
            .At(UiFactory.TopLeft, new Vector2(300, y), new Vector2(120, 120));
        // The size is read from the component at this moment, so later changes have to be made
        // through the stored image.
        settings.crosshairPreview = UiFactory.Image(patch.Transform, "Crosshair Preview", null, Color.White).Centered(UiFactory.Middle, Vector2.Zero, settings.crosshairPreviewSize);
        return page.GameObject;
    }

    /// <summary>
    /// Lays out three columns: action names from x 0 to 330, keys from 340 to 570, pad buttons from
    /// 580 to 720, the page's full width. The rows are a fixed set of blank slots, which
    /// settingsmenu can fill again for each page of actions.
    /// </summary>
    private static GameObject Controls(World world, Transform parent, settingsmenu settings)
    {
        var page = Page(world, parent, "Controls Page");
        UiFactory.Text(page, "Keyboard Column", Pick(world, ControlTexts.KeyboardColumn), 20f, Palette.BoneDim).At(UiFactory.TopLeft, new Vector2(340, 0), new Vector2(230, 30)).Localised(ControlTexts.KeyboardColumn);
        UiFactory.Text(page, "Pad Column", Pick(world, ControlTexts.PadColumn), 20f, Palette.BoneDim).At(UiFactory.TopLeft, new Vector2(580, 0), new Vector2(140, 30)).Localised(ControlTexts.PadColumn);
        // Shares the heading line with the two column titles: 30 high at y 0, it ends just above
        // the first row at 34. What is stored is the button's caption, inset by 3, not the button.
        settings.sticksText = UiFactory.Button(page, settings, nameof(settingsmenu.SwapSticks), "-", 18f).At(UiFactory.TopLeft, new Vector2(0, 0), new Vector2(330, 30)).Caption().Filling(3f);
        // The three arrays share one index: entry i of each belongs to the same row, so they must
        // stay equally long and in the same order.
        var names = new UiText[settingsmenu.RowsPerPage];
        var keys = new UiText[settingsmenu.RowsPerPage];
        var pads = new UiText[settingsmenu.RowsPerPage];
        for (var row = 0; row < settingsmenu.RowsPerPage; row++)
        {
            // Rows are 40 high in steps of 44, starting under the headings: row 0 is at 34, row 1
            // at 78.
            var y = 34f + (row * 44f);
            names[row] = UiFactory.Text(page, $"Action {row + 1}", string.Empty, 22f, Palette.BoneDim, TextAlign.Left).At(UiFactory.TopLeft, new Vector2(0, y), new Vector2(330, 40));
            // The handler's name is put together from the row number, counted from 1, so row 0
            // calls RowKey1. The compiler can't check these names as it does with nameof: raising
            // RowsPerPage or renaming a handler means matching RowKey and RowPad methods in
            // settingsmenu by hand.
            keys[row] = UiFactory.Button(page, settings, $"RowKey{row + 1}", "-", 22f).At(UiFactory.TopLeft, new Vector2(340, y), new Vector2(230, 40)).Caption();
            pads[row] = UiFactory.Button(page, settings, $"RowPad{row + 1}", "-", 22f).At(UiFactory.TopLeft, new Vector2(580, y), new Vector2(140, 40)).Caption();
        }

        (settings.rowNames, settings.rowKeys, settings.rowPads) = (names, keys, pads);
        // Places the page-turning line below the last row, 6 lower than the next row would be.
        // With eight rows it is at 392 and ends at 432; nine would push it to 476, beyond the
        // page's 450.
        var turnY = 34f + (settingsmenu.RowsPerPage * 44f) + 6f;
        UiFactory.Button(page, settings, nameof(settingsmenu.PreviousControls), "<", 24f).At(UiFactory.TopLeft, new Vector2(0, turnY), new Vector2(60, 40));
        // The number shown here is starting text; the stored caption is what has to be updated
        // when the page turns.
        settings.controlsPageText = UiFactory.Text(page, "Controls Page Number", "1 / 3", 22f, Palette.BoneDim).At(UiFactory.TopLeft, new Vector2(64, turnY), new Vector2(90, 40));
        UiFactory.Button(page, settings, nameof(settingsmenu.NextControls), ">", 24f).At(UiFactory.TopLeft, new Vector2(158, turnY), new Vector2(60, 40));
        UiFactory.Button(page, settings, nameof(settingsmenu.ResetControls), Pick(world, ControlTexts.Reset), 22f).At(UiFactory.TopLeft, new Vector2(400, turnY), new Vector2(320, 40))
            .Caption().Localised(ControlTexts.Reset);

        // The wait for a key and the clash question lie over the whole page, so a click there is the answer, not a button.
        var capture = UiFactory.Panel(page, "Capture Panel", new Color(8, 4, 6, 240), catchesMouse: true, Palette.ButtonOutline, 2f).Filling();
        settings.captureText = UiFactory.Text(capture.Transform, "Capture Question", string.Empty, 26f, Palette.Bone).Centered(UiFactory.Middle, new Vector2(0, -60), new Vector2(640, 150));
        // The two answers hang under a holder of their own, so they can be shown or hidden
        // together while the question above them stays.
        var answers = world.CreateObject("Clash Answers", capture.Transform).AddComponent<UiPanel>();
        answers.Color = Color.Clear;
        // The holder is invisible and takes no clicks itself. Its width of 520 is two buttons of
        // 240 with 40 between them.
        answers.RaycastTarget = false;
        answers.Centered(UiFactory.Middle, new Vector2(0, 70), new Vector2(520, 56));
        UiFactory.Button(answers.Transform, settings, nameof(settingsmenu.ClashYes), Pick(world, ControlTexts.Yes), 26f).At(UiFactory.TopLeft, Vector2.Zero, new Vector2(240, 56)).Caption().Localised(ControlTexts.Yes);
        // Answering no to a clash runs the same handler as calling off the capture, so a change to
        // CaptureCancel affects both.
        UiFactory.Button(answers.Transform, settings, nameof(settingsmenu.CaptureCancel), Pick(world, ControlTexts.No), 26f, cancel: true).At(UiFactory.TopLeft, new Vector2(280, 0), new Vector2(240, 56)).Caption().Localised(ControlTexts.No);
        settings.clashButtons = answers.GameObject;
        settings.capturePanel = capture.GameObject;
        // Hidden from the start, since it covers the page and catches the mouse: left active, it
        // would block the rows beneath it.
        capture.GameObject.SetActive(false);
        return page.GameObject;
    }

    /// <summary>A tab in its place along the top, counted from the middle in tab widths.</summary>
    private static UiButton Tab(World world, Transform parent, settingsmenu settings, string handler, LocalisedText caption, float place)
    {
        // Tabs are 176 wide in steps of 182, which leaves 6 between them: places -0.5 and 0.5 give
        // -91 and 91.
        var tab = UiFactory.Button(parent, settings, handler, Pick(world, caption), 22f).Centered(UiFactory.Top, new Vector2(place * 182f, 102), new Vector2(176, 46));
        tab.Caption().Localised(caption);
        return tab;
    }

    /// <summary>A page's area between the tabs and the way back; its rows are placed from its top left.</summary>
    private static Transform Page(World world, Transform parent, string name)
    {
        var page = world.CreateObject(name, parent).AddComponent<UiPanel>();
        page.Color = Color.Clear;
        // The page is an unseen frame for placing rows, so it must not take clicks from anything
        // behind it.
        page.RaycastTarget = false;
        // Comes to 720 by 450: 30 is left free on both sides, and 80 at the bottom for the back
        // button. Row positions are counted from this corner, not from the panel's.
        page.At(UiFactory.TopLeft, new Vector2(30, PageTop), new Vector2(PanelSize.X - 60, PanelSize.Y - PageTop - 80));
        return page.Transform;
    }

    /// <summary>
    /// Starts empty because its words include a value; the caller keeps the returned text so that
    /// settingsmenu can write it. It ends at x 380, 20 short of the slider.
    /// </summary>
    private static UiText ValueCaption(Transform parent, string name, float y) =>
        UiFactory.Text(parent, name, string.Empty, 22f, Palette.BoneDim, TextAlign.Left).At(UiFactory.TopLeft, new Vector2(20, y), new Vector2(360, 40));

    /// <summary>
    /// The caption is tied to its language here and not handed back, so a volume row shows no
    /// number. The range is 0 to 100, and the handler gets its value on that scale.
    /// </summary>
    private static UiSlider VolumeRow(World world, Transform parent, settingsmenu settings, string handler, LocalisedText caption, string name, float y)
    {
        UiFactory.Text(parent, name + " Caption", Pick(world, caption), 22f, Palette.BoneDim, TextAlign.Left).At(UiFactory.TopLeft, new Vector2(20, y), new Vector2(360, 40)).Localised(caption);
        return Slider(world, parent, settings, handler, name + " Slider", 0f, 100f, y);
    }

    /// <summary>
    /// Sets the range, target and handler but no value, so the current setting has to be put in
    /// through the returned slider.
    /// </summary>
    private static UiSlider Slider(World world, Transform parent, settingsmenu settings, string handler, string name, float min, float max, float y)
    {
        var slider = world.CreateObject(name, parent).AddComponent<UiSlider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Target = settings;
        slider.Handler = handler;
        // Lowered by 8 so that a bar 26 high sits near the middle of a caption 40 high. It ends at
        // x 700, level with the right edge of the switches.
        slider.At(UiFactory.TopLeft, new Vector2(400, y + 8), new Vector2(300, 26));
        return slider;
    }

    /// <summary>
    /// A switch is a plain button as wide as the row, with its state told in words. The handler's
    /// name doubles as the first caption, so "InvertLook" stands there until settingsmenu writes
    /// the real text through the returned caption.
    /// </summary>
    private static UiText Switch(Transform parent, settingsmenu settings, string handler, float y)
    {
        var button = UiFactory.Button(parent, settings, handler, handler, 22f).At(UiFactory.TopLeft, new Vector2(20, y), new Vector2(680, 42));
        return button.Caption();
    }

    /// <summary>
    /// Reads the language at the time of the call and returns a plain string, which does not follow
    /// a later change of language.
    /// </summary>
    private static string Pick(World world, LocalisedText text) => Localized.Pick(text, world.App.Language);
}
