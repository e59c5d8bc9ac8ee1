using Engine;

namespace Game;

/// <summary>
/// Localises one fixed caption of the interface each time its object is enabled, so a panel shown again
/// after the system language changed reads in the new language. The scene sets one flag; with several
/// set, each is written in turn and the last in the order below stays visible.
/// </summary>
public sealed class textslanguages : Behaviour
{
    public UiText? text1;
    public bool textteacher;
    public bool textselectskin;
    public bool texttitle;
    public bool caugh;
    public bool retry;
    public bool back;
    public bool continuetext;
    public bool pause;
    public bool look;
    public bool ghost;
    public bool easy;
    public bool normal;
    public bool hard;
    public bool extreme;
    public bool play;
    public bool more;
    public bool ads;
    public bool rate;
    public bool loading;

    protected override void OnEnable()
    {
        var language = App.Language;
        Write(ghost, CaptionTexts.ghost, language);
        Write(easy, CaptionTexts.easy, language);
        Write(normal, CaptionTexts.normal, language);
        Write(hard, CaptionTexts.hard, language);
        Write(extreme, CaptionTexts.extreme, language);
        Write(play, CaptionTexts.play, language);
        Write(more, CaptionTexts.more, language);
        Write(ads, CaptionTexts.ads, language);
        Write(rate, CaptionTexts.rate, language);
        Write(loading, CaptionTexts.loading, language);
        Write(look, CaptionTexts.look, language);
        Write(pause, CaptionTexts.pause, language);
        Write(continuetext, CaptionTexts.continuetext, language);
        Write(back, CaptionTexts.back, language);
        Write(retry, CaptionTexts.retry, language);
        Write(caugh, CaptionTexts.caugh, language);
        Write(textteacher, CaptionTexts.textteacher, language);
        Write(textselectskin, CaptionTexts.textselectskin, language);
        Write(texttitle, CaptionTexts.texttitle, language);
    }

    private void Write(bool flag, LocalisedText text, SystemLanguage language)
    {
        if (flag && text1 is not null)
        {
            text1.Text = Localized.Pick(text, language);
        }
    }
}
