using Engine;

namespace Game;

/// <summary>
/// The warm-up countdown before the enemies come: the seconds left, then a line when they are out, and one
/// when the level is complete. Its colour (and so its fading) and its height are the level counters' to set.
/// </summary>
public sealed class WarmupText : Behaviour
{
    public float warmupGui;
    public bool waveBegins;
    public bool waveComplete;
    public Color textColor = new(230, 218, 194);
    public float horizontalOffset = 0.4f;
    public float verticalOffset = 0.3f;
    public float verticalOffsetAmt = 0.3f;
    public float fontScale = 0.05f;

    private ScreenText? _text;
    private int _shownSeconds = int.MinValue;
    private int _shownState = -1;

    // The countdown's lines, made once per language as it starts, so that the seconds ticking by make no garbage.
    private string[] _countdown = [];
    private SystemLanguage _countdownLanguage;

    public ScreenText? Text => _text ??= GetComponent<ScreenText>();

    protected override void Update()
    {
        if (Text is not { } text)
        {
            return;
        }

        var state = waveComplete ? 2 : waveBegins ? 1 : 0;
        var seconds = (int)MathF.Ceiling(MathF.Max(0f, warmupGui));
        if (state != _shownState || (state == 0 && seconds != _shownSeconds))
        {
            (_shownState, _shownSeconds) = (state, seconds);
            text.Text = state switch
            {
                2 => Localized.Pick(LevelTexts.LevelComplete, App.Language),
                1 => Localized.Pick(LevelTexts.TheyAreComing, App.Language),
                _ => CountdownLine(seconds),
            };
        }

        text.X = horizontalOffset;
        text.Y = verticalOffsetAmt;
        text.SizeFraction = fontScale;
        text.Color = textColor;
    }

    private string CountdownLine(int seconds)
    {
        var language = App.Language;
        if (_countdown.Length == 0 || _countdownLanguage != language)
        {
            var prefix = Localized.Pick(LevelTexts.Warmup, language);
            var longest = Math.Clamp(seconds, 30, 600);
            _countdown = new string[longest + 1];
            for (var i = 0; i <= longest; i++)
            {
                _countdown[i] = prefix + " " + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            _countdownLanguage = language;
        }

        return seconds < _countdown.Length ? _countdown[seconds] : Localized.Pick(LevelTexts.Warmup, language) + " " + seconds;
    }
}
