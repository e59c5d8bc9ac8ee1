using Engine;

namespace Game;

/// <summary>
/// A piece of the level's play screen (the HUD, the level's lines and bars) that makes way for a
/// full-screen result: while the lose screen or the results are up, only they are seen. A piece marked
/// <see cref="levelRoute"/> belongs to the level route's counters (score, target, warm-up, level line,
/// wanted stars) and is not shown in the story. It shows and hides <see cref="group"/>, a child that
/// nothing else switches; without one, the screen text on its own object.
/// </summary>
public sealed class PlayHud : Behaviour
{
    public bool levelRoute;
    public GameObject? group;

    private ScreenText? _text;
    private LiveList<CaughtScreen>? _loseScreens;
    private LiveList<Final>? _results;

    /// <summary>Whether a screen that ends the level (the lose screen, the results) is up.</summary>
    public bool ResultIsUp => (_loseScreens ??= World.Registry.Of<CaughtScreen>()).Count > 0 || (_results ??= World.Registry.Of<Final>()).Count > 0;

    /// <summary>Whether the piece is to be seen this frame.</summary>
    public bool Shown => !(levelRoute && StoryRoute.IsOn(Store)) && !ResultIsUp;

    protected override void Awake() => _text = GetComponent<ScreenText>();

    protected override void LateUpdate()
    {
        var shown = Shown;
        if (group is not null)
        {
            if (group.ActiveSelf != shown)
            {
                group.SetActive(shown);
            }
        }
        else if (_text is not null)
        {
            _text.Visible = shown;
        }
    }
}
