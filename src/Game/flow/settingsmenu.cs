using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// The settings panel, in the pause menu and on its own screen from the main menu, on three pages. General:
/// sliders for the field of view, the three volumes, the look speed and the brightness, and switches for
/// inverted look, fullscreen and the frame-time counter. Accessibility: the size of the text and the
/// interface, the sound captions with their size and background, the motions that can be switched off
/// (tape wobble, camera shake, head bob) and the colour-safe marks. Screen: the objective line, the
/// crosshair's size and colour with a preview. Controls: every action's key and pad
/// button (see settingsmenu.Controls.cs). Every change is stored at once and takes effect at once (see
/// <see cref="SettingsApplier"/>).
/// </summary>
public sealed partial class settingsmenu : Behaviour
{
    // General.
    public UiSlider? fovSlider;
    public UiSlider? masterSlider;
    public UiSlider? musicSlider;
    public UiSlider? effectsSlider;
    public UiSlider? lookSlider;
    public UiSlider? brightnessSlider;
    public UiText? invertText;
    public UiText? fullscreenText;
    public UiText? showFpsText;
    public UiText? fovText;
    public UiText? lookText;
    public UiText? brightnessText;
    public UiText? pictureSizeText;
    public UiSlider? pictureSizeSlider;

    // Accessibility.
    public UiSlider? sizeSlider;
    public UiSlider? captionSizeSlider;
    public UiText? sizeText;
    public UiText? captionsText;
    public UiText? captionSizeText;
    public UiText? captionBoxText;
    public UiText? tapeText;
    public UiText? shakeText;
    public UiText? headBobText;
    public UiText? colourMarksText;

    // Screen: the objective line and the crosshair.
    public UiText? objectiveText;
    public UiSlider? crosshairSlider;
    public UiText? crosshairSizeText;
    public UiText? crosshairColourText;
    public UiImage? crosshairPreview;

    // The pages and the tabs that show them (general, accessibility, screen, controls).
    public GameObject? generalPage;
    public GameObject? accessibilityPage;
    public GameObject? screenPage;
    public GameObject? controlsPage;
    public UiButton? generalTab;
    public UiButton? accessibilityTab;
    public UiButton? screenTab;
    public UiButton? controlsTab;

    /// <summary>The preview's size at 100 %: the crosshair's own.</summary>
    public System.Numerics.Vector2 crosshairPreviewSize = new(6, 6);

    /// <summary>Shown again by <see cref="Back"/> (the pause panel's main page); empty on the settings screen.</summary>
    public GameObject? returnTo;

    protected override void OnEnable()
    {
        PlayerSettings.EnsureDefaults(Store);
        fovSlider?.SetValueSilently(PlayerSettings.FieldOfViewDegrees(Store));
        masterSlider?.SetValueSilently(PlayerSettings.Volume(Store, PlayerSettings.MasterVolume) * 100f);
        musicSlider?.SetValueSilently(PlayerSettings.Volume(Store, PlayerSettings.MusicVolume) * 100f);
        effectsSlider?.SetValueSilently(PlayerSettings.Volume(Store, PlayerSettings.EffectsVolume) * 100f);
        lookSlider?.SetValueSilently(LookSpeed());
        brightnessSlider?.SetValueSilently(PlayerSettings.BrightnessGain(Store) * 100f);
        pictureSizeSlider?.SetValueSilently(RenderScale.Lowest(Store.GetInt(RenderScale.Key)) * 100f);
        sizeSlider?.SetValueSilently(PlayerSettings.InterfaceScale(Store) * 100f);
        captionSizeSlider?.SetValueSilently(PlayerSettings.CaptionScale(Store) * 100f);
        crosshairSlider?.SetValueSilently(CrosshairStyle.Scale(Store) * 100f);
        StopCapture();
        ShowPage(generalPage);
        ShowSwitches();
    }

    public void ShowGeneral() => ShowPage(generalPage);

    public void ShowAccessibility() => ShowPage(accessibilityPage);

    public void ShowScreen() => ShowPage(screenPage);

    public void ShowControls()
    {
        ShowPage(controlsPage);
        ShowControlRows();
    }

    public void FieldOfViewChanged() => StoreSlider(fovSlider, PlayerSettings.FieldOfView);

    public void MasterChanged() => StoreSlider(masterSlider, PlayerSettings.MasterVolume);

    public void MusicChanged() => StoreSlider(musicSlider, PlayerSettings.MusicVolume);

    public void EffectsChanged() => StoreSlider(effectsSlider, PlayerSettings.EffectsVolume);

    public void BrightnessChanged() => StoreSlider(brightnessSlider, PlayerSettings.Brightness);

    /// <summary>The lowest share of the window the picture may be drawn at when frames run slow (100: never smaller).</summary>
    public void PictureSizeChanged() => StoreSlider(pictureSizeSlider, RenderScale.Key);

    public void SizeChanged() => StoreSlider(sizeSlider, PlayerSettings.InterfaceSize);

    public void CaptionSizeChanged() => StoreSlider(captionSizeSlider, PlayerSettings.CaptionSize);

    public void CrosshairSizeChanged() => StoreSlider(crosshairSlider, CrosshairStyle.SizeKey);

    public void CrosshairColour()
    {
        CrosshairStyle.NextColour(Store);
        ShowSwitches();
    }

    /// <summary>The objective line on or off: the same setting as the pause panel's switch.</summary>
    public void ObjectiveLine()
    {
        Store.SetInt(ProgressKeys.ObjectiveHidden, Store.GetInt(ProgressKeys.ObjectiveHidden) == 1 ? 0 : 1);
        ShowSwitches();
    }

    /// <summary>The look speed, the one the pause menu's slider sets too: the live look and that slider follow at once.</summary>
    public void LookChanged()
    {
        if (lookSlider is null || !float.IsFinite(lookSlider.Value))
        {
            return;
        }

        var value = lookSlider.Value;
        Store.SetFloat(ProgressKeys.senslook, value);
        if (World.FindObjectOfType<KitLook>() is { } look)
        {
            look.sensitivity = value;
        }

        // The pause menu keeps the look at its own slider's value: it has to show the new one.
        World.FindObjectOfType<Menugraphicspause>()?.mainSlider?.SetValueSilently(value);
        ShowSwitches();
    }

    public void InvertLook() => Switch(PlayerSettings.InvertLook);

    public void Fullscreen() => Switch(PlayerSettings.Fullscreen);

    public void HeadBob() => Switch(PlayerSettings.HeadBob);

    public void ShowFps() => Switch(PlayerSettings.ShowFps);

    public void Captions() => Switch(SoundCaptions.SettingKey);

    public void CaptionBox() => Switch(PlayerSettings.CaptionPlain);

    public void TapeWobble() => Switch(PlayerSettings.TapeStill);

    public void CameraShake() => Switch(PlayerSettings.ShakeOff);

    public void ColourMarks() => Switch(PlayerSettings.ColourMarks);

    /// <summary>Back to the page that opened the panel, or to the main scene from the settings screen. While a key is being bound, it only stops that.</summary>
    public void Back()
    {
        if (Capturing)
        {
            StopCapture();
            return;
        }

        if (returnTo is not null)
        {
            returnTo.SetActive(true);
            GameObject.SetActive(false);
            return;
        }

        World.LoadScene("Main");
    }

    private float LookSpeed()
    {
        var stored = Store.GetFloat(ProgressKeys.senslook);
        return float.IsFinite(stored) && stored > 0f ? stored : KitLook.DefaultSensitivity;
    }

    private void ShowPage(GameObject? page)
    {
        if (Capturing)
        {
            return;
        }

        generalPage?.SetActive(page == generalPage);
        accessibilityPage?.SetActive(page == accessibilityPage);
        screenPage?.SetActive(page == screenPage);
        controlsPage?.SetActive(page == controlsPage);
        MarkTab(generalTab, page == generalPage);
        MarkTab(accessibilityTab, page == accessibilityPage);
        MarkTab(screenTab, page == screenPage);
        MarkTab(controlsTab, page == controlsPage);
    }

    /// <summary>The tab of the page showing keeps its highlight.</summary>
    private static void MarkTab(UiButton? tab, bool current)
    {
        if (tab is not null)
        {
            tab.NormalColor = current ? tab.PressedColor.WithAlpha(255) : tab.DisabledColor.WithAlpha(220);
        }
    }

    private void StoreSlider(UiSlider? slider, string key)
    {
        if (slider is not null)
        {
            Store.SetInt(key, (int)MathF.Round(slider.Value));
            ShowSwitches();
        }
    }

    private void Switch(string key)
    {
        PlayerSettings.Toggle(Store, key);
        ShowSwitches();
    }

    private void ShowSwitches()
    {
        var language = App.Language;
        Show(invertText, SettingsTexts.InvertLook, PlayerSettings.IsOn(Store, PlayerSettings.InvertLook), language);
        Show(fullscreenText, SettingsTexts.Fullscreen, PlayerSettings.IsOn(Store, PlayerSettings.Fullscreen), language);
        Show(headBobText, SettingsTexts.HeadBob, PlayerSettings.IsOn(Store, PlayerSettings.HeadBob), language);
        Show(showFpsText, SettingsTexts.ShowFps, PlayerSettings.IsOn(Store, PlayerSettings.ShowFps), language);
        Show(captionsText, SettingsTexts.SoundCaptions, PlayerSettings.IsOn(Store, SoundCaptions.SettingKey), language);
        Show(captionBoxText, SettingsTexts.CaptionBackground, PlayerSettings.IsOnUnlessOff(Store, PlayerSettings.CaptionPlain), language);
        Show(tapeText, SettingsTexts.TapeWobble, PlayerSettings.IsOnUnlessOff(Store, PlayerSettings.TapeStill), language);
        Show(shakeText, SettingsTexts.CameraShake, PlayerSettings.IsOnUnlessOff(Store, PlayerSettings.ShakeOff), language);
        Show(colourMarksText, SettingsTexts.ColourMarks, PlayerSettings.IsOn(Store, PlayerSettings.ColourMarks), language);
        Value(fovText, SettingsTexts.FieldOfView, $"{PlayerSettings.FieldOfViewDegrees(Store)}°", language);
        Value(lookText, SettingsTexts.LookSpeed, LookSpeed().ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), language);
        Value(brightnessText, SettingsTexts.Brightness, $"{MathF.Round(PlayerSettings.BrightnessGain(Store) * 100f)} %", language);
        Value(pictureSizeText, SettingsTexts.LowestPictureSize, $"{MathF.Round(RenderScale.Lowest(Store.GetInt(RenderScale.Key)) * 100f)} %", language);
        Value(sizeText, SettingsTexts.InterfaceSize, $"{MathF.Round(PlayerSettings.InterfaceScale(Store) * 100f)} %", language);
        Value(captionSizeText, SettingsTexts.CaptionSize, $"{MathF.Round(PlayerSettings.CaptionScale(Store) * 100f)} %", language);
        Value(crosshairSizeText, SettingsTexts.CrosshairSize, $"{MathF.Round(CrosshairStyle.Scale(Store) * 100f)} %", language);
        Value(crosshairColourText, SettingsTexts.CrosshairColour, Localized.Pick(CrosshairStyle.Colours[CrosshairStyle.ColourIndex(Store)].Name, language), language);
        if (objectiveText is not null)
        {
            objectiveText.Text = Localized.Pick(Store.GetInt(ProgressKeys.ObjectiveHidden) == 1 ? ObjectiveTexts.LineOff : ObjectiveTexts.LineOn, language);
        }

        if (crosshairPreview is not null)
        {
            crosshairPreview.Color = CrosshairStyle.Colour(Store);
            crosshairPreview.Size = crosshairPreviewSize * CrosshairStyle.Scale(Store);
        }
    }

    private static void Value(UiText? text, LocalisedText caption, string value, SystemLanguage language)
    {
        if (text is not null)
        {
            text.Text = $"{Localized.Pick(caption, language)}: {value}";
        }
    }

    private static void Show(UiText? text, LocalisedText caption, bool on, SystemLanguage language)
    {
        if (text is not null)
        {
            text.Text = $"{Localized.Pick(caption, language)}: {Localized.Pick(on ? SettingsTexts.On : SettingsTexts.Off, language)}";
        }
    }
}
