using Engine;

namespace Game;

/// <summary>
/// The frame-time counter in the top-left corner, as "16.7 ms (60 fps)", shown while the setting
/// "showfps" is on. The frame time is smoothed: each frame it moves a tenth of the way to the newest one,
/// so it starts near 0 (a huge frame rate) and settles within a second or so.
/// </summary>
public sealed class fps : Behaviour
{
    public float deltaTime;

    private string _text = string.Empty;
    private float _shown = float.NaN;

    protected override void Update() => deltaTime += (Time.RealDeltaTime - deltaTime) * 0.1f;

    protected override void OnGui()
    {
        if (!PlayerSettings.IsOn(Store, PlayerSettings.ShowFps))
        {
            return;
        }

        var screen = World.Screen;
        var h = screen.Height;
        Gui.Label(new UiRect(0, 0, screen.Width, h * 2 / 100), Text(), h * 2 / 50, Color.White);
    }

    /// <summary>The counter's words; made again only when the shown value changes, so a frame allocates nothing.</summary>
    public string Text()
    {
        if (deltaTime != _shown)
        {
            _shown = deltaTime;
            _text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0.0} ms ({1:0.} fps)", deltaTime * 1000f, 1f / deltaTime);
        }

        return _text;
    }
}
