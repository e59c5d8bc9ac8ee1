/*
 * Builds the brightness screen's objects and wires them to a BrightnessCheck component, which
 * receives the slider and button calls. The check sits on the canvas, while all that is drawn
 * hangs under one full-size panel that is handed to it last.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The first launch's brightness screen, over the main menu: black, a dark mark in the middle, the hint, a slider and done.</summary>
public static class BrightnessScreen
{
    /// <summary>Over the menu, under the launch cover (which the music object keeps at 1000).</summary>
    public const int SortOrder = 950;

    public static void Add(World world)
    {
        var canvas = UiFactory.Canvas(world, "Brightness Check", SortOrder);
        var check = canvas.AddComponent<BrightnessCheck>();
        var panel = UiFactory.Panel(canvas.Transform, "Brightness Screen", Color.Black, catchesMouse: true).Filling();
        var t = panel.Transform;
        UiFactory.Text(t, "Brightness Title", Pick(world, SettingsTexts.Brightness), 48f, Palette.Bone).Centered(UiFactory.Top, new Vector2(0, 80), new Vector2(700, 64))
            .Localised(SettingsTexts.Brightness);
        // Offsets count downwards, as the title's 80 from the top and the button's -90 from the
        // bottom show. The mark, hint, slider and value are stacked around the middle at -60, 60,
        // 130 and 176, so a change in one height can make neighbours overlap.
        check.mark = UiFactory.Image(t, "Brightness Mark", null, Color.Black).Centered(UiFactory.Middle, new Vector2(0, -60), new Vector2(150, 150));
        UiFactory.Text(t, "Brightness Hint", Pick(world, SettingsTexts.CalibrateHint), 26f, Palette.BoneDim).Centered(UiFactory.Middle, new Vector2(0, 60), new Vector2(900, 70))
            .Localised(SettingsTexts.CalibrateHint);
        var slider = world.CreateObject("Brightness Check Slider", t).AddComponent<UiSlider>();
        slider.MinValue = PlayerSettings.MinBrightness;
        slider.MaxValue = PlayerSettings.MaxBrightness;
        slider.Target = check;
        // The handler is passed by name, so nameof keeps it matching if the method is renamed.
        slider.Handler = nameof(BrightnessCheck.BrightnessChanged);
        slider.Centered(UiFactory.Middle, new Vector2(0, 130), new Vector2(520, 30));
        check.slider = slider;
        check.valueText = UiFactory.Text(t, "Brightness Value", string.Empty, 26f, Palette.Bone).Centered(UiFactory.Middle, new Vector2(0, 176), new Vector2(200, 40));
        UiFactory.Button(t, check, nameof(BrightnessCheck.BrightnessDone), Pick(world, SettingsTexts.Done), 30f).Centered(UiFactory.Bottom, new Vector2(0, -90), new Vector2(300, 64))
            .Caption().Localised(SettingsTexts.Done);
        check.panel = panel.GameObject;
    }

    /// <summary>
    /// Gives the wording for the language set when the screen is built; the Localised calls attach
    /// the same text to the label.
    /// </summary>
    private static string Pick(World world, LocalisedText text) => Localized.Pick(text, world.App.Language);
}
