using Engine;

namespace Game;

/// <summary>
/// The level line: "Level N - Killed Mafia: kills/target", low on the screen; empty on the fourth map and in
/// free mode. Rebuilt only when a shown value or the screen width changed, so steady frames make no garbage.
/// </summary>
public sealed class WaveText : Behaviour
{
    public int waveGui;
    public int waveGui2;
    public int waveGui3;
    public int waveGui4;
    public int waveGui5;
    public Color textColor = new(230, 218, 194);
    public float horizontalOffset = 0.15f;
    public float verticalOffset = 0.7f;
    public float horizontalOffsetAmt;
    public float verticalOffsetAmt;
    public float fontScale = 0.03f;

    private ScreenText? _text;
    private int _shown2;
    private int _shown3;
    private int _shownLevel;
    private int _shownHidden;
    private float _oldWidth;

    protected override void OnEnable()
    {
        _text = GetComponent<ScreenText>();
        horizontalOffsetAmt = horizontalOffset;
        verticalOffsetAmt = verticalOffset;
        _shown2 = _shown3 = _shownLevel = _shownHidden = -512;
        _oldWidth = World.Screen.Width;
    }

    protected override void Update()
    {
        if (_text is null)
        {
            return;
        }

        var hidden = Store.GetInt(ProgressKeys.Map) == 3 || Store.GetInt(ProgressKeys.FREEMODE) != 0 ? 1 : 0;
        var level = Store.GetInt(ProgressKeys.Level);
        if (_shown2 != waveGui2 || _shown3 != waveGui3 || _shownLevel != level || _shownHidden != hidden || _oldWidth != World.Screen.Width)
        {
            (_shown2, _shown3, _shownLevel, _shownHidden, _oldWidth) = (waveGui2, waveGui3, level, hidden, World.Screen.Width);
            _text.Text = hidden == 1 ? string.Empty : "Level " + level + " - Killed Mafia: " + waveGui2 + "/" + waveGui3;
        }

        _text.X = horizontalOffsetAmt;
        _text.Y = verticalOffsetAmt;
        _text.SizeFraction = fontScale;
        _text.Color = textColor;
    }
}
