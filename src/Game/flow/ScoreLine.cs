using Engine;

namespace Game;

/// <summary>
/// A line of the level's score displays, laid out as the level's screen texts are: at a fraction of the
/// screen, in a size that is a fraction of its height. On free-mode levels it stops refreshing itself.
/// The text is written again only when its number changed, so a steady frame makes no garbage.
/// </summary>
public abstract class ScoreLine : Behaviour
{
    public Color textColor = Color.White;
    public float horizontalOffset = 0.95f;
    public float verticalOffset = 0.075f;
    public float horizontalOffsetAmt = 0.78f;
    public float verticalOffsetAmt = 0.1f;
    public float fontScale = 0.032f;
    public ScreenText? guiTextComponent;
    public float oldWidth;

    private int? _shown;

    /// <summary>"Score: ", "Target Score: ".</summary>
    protected abstract string Prefix { get; }

    /// <summary>The progress key whose value the line shows.</summary>
    protected abstract string Key { get; }

    protected override void Update()
    {
        if (Store.GetInt(ProgressKeys.FREEMODE) != 0)
        {
            return;
        }

        horizontalOffsetAmt = horizontalOffset;
        verticalOffsetAmt = verticalOffset;
        guiTextComponent = GetComponent<ScreenText>();
        if (guiTextComponent is not null)
        {
            guiTextComponent.SizeFraction = fontScale;
        }

        oldWidth = World.Screen.Width;
        Refresh();
    }

    /// <summary>Writes the line now, once its text element has been taken (free mode or not).</summary>
    protected void Refresh()
    {
        if (guiTextComponent is null)
        {
            return;
        }

        var value = Store.GetInt(Key);
        if (_shown != value)
        {
            _shown = value;
            guiTextComponent.Text = Prefix + value;
        }

        guiTextComponent.Color = textColor;
        guiTextComponent.X = horizontalOffsetAmt;
        guiTextComponent.Y = verticalOffsetAmt;
        oldWidth = World.Screen.Width;
    }
}
