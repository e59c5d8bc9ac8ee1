using Engine;

namespace Game;

/// <summary>
/// The line by the music button that says which of the three tracks is on ("track 2"), or that the music
/// is off, from the stored choice; a stored value the button cannot make shows nothing.
/// </summary>
public sealed class TrackCaption : Behaviour
{
    public UiText? text;

    private int? _shown;

    protected override void OnEnable() => _shown = null;

    protected override void Update()
    {
        if (text is null)
        {
            return;
        }

        var choice = Store.GetInt(ProgressKeys.MusicTrack);
        if (choice == _shown)
        {
            return;
        }

        _shown = choice;
        var language = App.Language;
        text.Text = choice switch
        {
            >= 0 and <= 2 => Localized.Pick(MusicTexts.Track, language) + " " + (choice + 1),
            3 => Localized.Pick(MusicTexts.Off, language),
            _ => string.Empty,
        };
    }
}
