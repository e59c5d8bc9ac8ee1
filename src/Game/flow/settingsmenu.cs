using Engine;

namespace Game;

/// <summary>
/// The settings panel, in the pause menu and on its own screen from the main menu: sliders for the field of
/// view and the three volumes, and switches for inverted look, fullscreen, head bob and the frame-time counter. Every change is
/// stored at once and takes effect at once (see <see cref="SettingsApplier"/>).
/// </summary>
public sealed class settingsmenu : Behaviour
{
    public UiSlider? fovSlider;
    public UiSlider? masterSlider;
    public UiSlider? musicSlider;
    public UiSlider? effectsSlider;
    public UiText? invertText;
    public UiText? fullscreenText;
    public UiText? headBobText;
    public UiText? showFpsText;
    public UiText? fovText;

    /// <summary>Shown again by <see cref="Back"/> (the pause panel's main page); empty on the settings screen.</summary>
    public GameObject? returnTo;

    protected override void OnEnable()
    {
        PlayerSettings.EnsureDefaults(Store);
        fovSlider?.SetValueSilently(PlayerSettings.FieldOfViewDegrees(Store));
        masterSlider?.SetValueSilently(PlayerSettings.Volume(Store, PlayerSettings.MasterVolume) * 100f);
        musicSlider?.SetValueSilently(PlayerSettings.Volume(Store, PlayerSettings.MusicVolume) * 100f);
        effectsSlider?.SetValueSilently(PlayerSettings.Volume(Store, PlayerSettings.EffectsVolume) * 100f);
        ShowSwitches();
    }

    public void FieldOfViewChanged() => StoreSlider(fovSlider, PlayerSettings.FieldOfView);

    public void MasterChanged() => StoreSlider(masterSlider, PlayerSettings.MasterVolume);

    public void MusicChanged() => StoreSlider(musicSlider, PlayerSettings.MusicVolume);

    public void EffectsChanged() => StoreSlider(effectsSlider, PlayerSettings.EffectsVolume);

    public void InvertLook() => Switch(PlayerSettings.InvertLook);

    public void Fullscreen() => Switch(PlayerSettings.Fullscreen);

    public void HeadBob() => Switch(PlayerSettings.HeadBob);

    public void ShowFps() => Switch(PlayerSettings.ShowFps);

    /// <summary>Back to the page that opened the panel, or to the main scene from the settings screen.</summary>
    public void Back()
    {
        if (returnTo is not null)
        {
            returnTo.SetActive(true);
            GameObject.SetActive(false);
            return;
        }

        World.LoadScene("Main");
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
        if (fovText is not null)
        {
            fovText.Text = $"{Localized.Pick(SettingsTexts.FieldOfView, language)}: {PlayerSettings.FieldOfViewDegrees(Store)}°";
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
