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
                _ => Localized.Pick(LevelTexts.Warmup, App.Language) + " " + seconds,
            };
        }

        text.X = horizontalOffset;
        text.Y = verticalOffsetAmt;
        text.SizeFraction = fontScale;
        text.Color = textColor;
    }
}
