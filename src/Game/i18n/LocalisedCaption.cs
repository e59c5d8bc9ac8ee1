using Engine;

namespace Game;

/// <summary>
/// Writes one localised text (with fixed words around it, such as a price) into an interface text each time
/// its object is enabled, so a screen shown again after the system language changed reads in the new one.
/// </summary>
public sealed class LocalisedCaption : Behaviour
{
    public UiText? text;
    public LocalisedText? caption;
    public string prefix = string.Empty;
    public string suffix = string.Empty;

    protected override void OnEnable()
    {
        if (text is not null && caption is not null)
        {
            text.Text = prefix + Localized.Pick(caption, App.Language) + suffix;
        }
    }
}
