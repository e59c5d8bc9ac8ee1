using Engine;

namespace Game;

/// <summary>
/// The brightness screen of the first launch: a mark on black, drawn through the same curve as the game's
/// picture, and a slider; the player moves it until the mark is barely visible and says done. It shows
/// once per profile (the settings keep the slider for later) and stores the choice as it moves.
/// </summary>
public sealed class BrightnessCheck : Behaviour
{
    /// <summary>The screen shown until done.</summary>
    public GameObject? panel;

    public UiSlider? slider;
    public UiText? valueText;

    /// <summary>The mark, and how bright it is before the curve (0 to 1): at the right setting just above black.</summary>
    public UiImage? mark;
    public float markLevel = 0.035f;

    protected override void Start()
    {
        PlayerSettings.EnsureDefaults(Store);
        var show = Store.GetInt(PlayerSettings.BrightnessChosen) == 0;
        panel?.SetActive(show);
        slider?.SetValueSilently(PlayerSettings.BrightnessGain(Store) * 100f);
        if (show)
        {
            Log.Info("brightness: first launch, asking");
        }

        ShowMark();
    }

    public void BrightnessChanged()
    {
        if (slider is not null)
        {
            Store.SetInt(PlayerSettings.Brightness, (int)MathF.Round(slider.Value));
        }

        ShowMark();
    }

    public void BrightnessDone()
    {
        Store.SetInt(PlayerSettings.BrightnessChosen, 1);
        Log.Info($"brightness: {Store.GetInt(PlayerSettings.Brightness)} %");
        panel?.SetActive(false);
    }

    private void ShowMark()
    {
        var gain = PlayerSettings.BrightnessGain(Store);
        if (mark is not null)
        {
            var level = (byte)MathF.Round(ScreenBrightness.Curve(markLevel, gain) * 255f);
            mark.Color = new Color(level, level, level, 255);
        }

        if (valueText is not null)
        {
            valueText.Text = $"{MathF.Round(gain * 100f)} %";
        }
    }
}
