/*
 * Builds the settings panel as a tree of UI objects and wires it to one settingsmenu component
 * placed on the panel itself. Build works down the panel with a running y, and the helpers create
 * each row at that height. Sliders and buttons get the settingsmenu as target and a method name as
 * handler, so player input arrives there. In return the component is given the sliders and the
 * texts it has to reach. No setting's current value is read or applied here.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The settings panel: field of view and the three volumes on sliders, inverted look, fullscreen, head bob and the frame-time counter on switches, and the way back.</summary>
public static class SettingsPanel
{
    /// <summary>
    /// Distance from the top of one row to the next; it must stay above the 48 of a switch, the
    /// tallest row, or rows would overlap.
    /// </summary>
    private const float RowHeight = 58f;

    /// <summary>Builds the panel under a canvas; <paramref name="returnTo"/> is shown again by its back button (none: back to "Main").</summary>
    public static GameObject Build(World world, Transform parent, GameObject? returnTo)
    {
        var panel = UiFactory.Panel(parent, "Settings Panel", Palette.NightPanel, catchesMouse: true, Palette.ButtonOutline, 2f)
            .Centered(UiFactory.Middle, Vector2.Zero, new Vector2(760, 660));
        var settings = panel.GameObject.AddComponent<settingsmenu>();
        settings.returnTo = returnTo;
        var t = panel.Transform;
        UiFactory.Text(t, "Settings Title", Pick(world, SettingsTexts.Settings), 48f, Palette.Bone).Centered(UiFactory.Top, new Vector2(0, 48), new Vector2(600, 64)).Localised(SettingsTexts.Settings);

        // Distance of the current row from the panel's top: sliders land at 118, 176, 234 and 292,
        // switches at 358, 416, 474 and 532. The last switch ends at 580 of the panel's 660, so
        // another row would run into the space kept for the back button.
        var y = 118f;
        // Created empty and without a localised text, unlike the volume captions; only the
        // reference in settings leads to its wording.
        settings.fovText = UiFactory.Text(t, "Field Of View Caption", string.Empty, 24f, Palette.BoneDim, TextAlign.Left).At(UiFactory.TopLeft, new Vector2(60, y), new Vector2(300, 40));
        settings.fovSlider = Slider(world, t, settings, nameof(settingsmenu.FieldOfViewChanged), "Field Of View Slider", PlayerSettings.MinFieldOfView, PlayerSettings.MaxFieldOfView, y);
        y += RowHeight;
        settings.masterSlider = VolumeRow(world, t, settings, nameof(settingsmenu.MasterChanged), SettingsTexts.MasterVolume, "Master", y);
        y += RowHeight;
        settings.musicSlider = VolumeRow(world, t, settings, nameof(settingsmenu.MusicChanged), SettingsTexts.MusicVolume, "Music", y);
        y += RowHeight;
        settings.effectsSlider = VolumeRow(world, t, settings, nameof(settingsmenu.EffectsChanged), SettingsTexts.EffectsVolume, "Effects", y);
        // The extra 8 sets the switches apart from the sliders.
        y += RowHeight + 8f;
        settings.invertText = Switch(t, settings, nameof(settingsmenu.InvertLook), y);
        y += RowHeight;
        settings.fullscreenText = Switch(t, settings, nameof(settingsmenu.Fullscreen), y);
        y += RowHeight;
        settings.headBobText = Switch(t, settings, nameof(settingsmenu.HeadBob), y);
        y += RowHeight;
        settings.showFpsText = Switch(t, settings, nameof(settingsmenu.ShowFps), y);

        UiFactory.Button(t, settings, nameof(settingsmenu.Back), "back menu", 26f).Centered(UiFactory.Bottom, new Vector2(0, -44), new Vector2(260, 56))
            .Caption().Localised(static l => l.back = true);
        return panel.GameObject;
    }

    /// <summary>
    /// The name prefixes both objects, giving "Master Caption" and "Master Slider"; volumes run
    /// from 0 to 100, not 0 to 1.
    /// </summary>
    private static UiSlider VolumeRow(World world, Transform parent, settingsmenu settings, string handler, LocalisedText caption, string name, float y)
    {
        UiFactory.Text(parent, name + " Caption", Pick(world, caption), 24f, Palette.BoneDim, TextAlign.Left).At(UiFactory.TopLeft, new Vector2(60, y), new Vector2(300, 40)).Localised(caption);
        return Slider(world, parent, settings, handler, name + " Slider", 0f, 100f, y);
    }

    private static UiSlider Slider(World world, Transform parent, settingsmenu settings, string handler, string name, float min, float max, float y)
    {
        var slider = world.CreateObject(name, parent).AddComponent<UiSlider>();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.Target = settings;
        slider.Handler = handler;
        // Lowered by 8 so the 26-high bar sits level with its 40-high caption: their middles fall
        // at y + 21 and y + 20.
        slider.At(UiFactory.TopLeft, new Vector2(380, y + 8), new Vector2(320, 26));
        return slider;
    }

    /// <summary>
    /// Returns the button's caption rather than the button, so that settings holds the text of each
    /// switch.
    /// </summary>
    private static UiText Switch(Transform parent, settingsmenu settings, string handler, float y)
    {
        var button = UiFactory.Button(parent, settings, handler, handler, 24f).At(UiFactory.TopLeft, new Vector2(60, y), new Vector2(640, 48));
        return button.Caption();
    }

    /// <summary>
    /// Uses the language at the moment of the call; callers also pass the same text to Localised.
    /// </summary>
    private static string Pick(World world, LocalisedText text) => Localized.Pick(text, world.App.Language);

}
