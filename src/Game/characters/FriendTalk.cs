using Engine;

namespace Game;

/// <summary>
/// The friend's answer to the player's orders, on an object that rides with it (its character's `kidobj`
/// points here): told to follow or to wait, it writes its own line over its head in the player's
/// language for <see cref="lineTime"/> seconds (its voice is the character's follow and wait sound). The
/// last of overlapping lines to end clears the text.
/// </summary>
public sealed class FriendTalk : Behaviour, ICompanion
{
    /// <summary>The text over the friend's head (a world text or an interface text).</summary>
    public GameObject? speech;

    public float lineTime = 2f;

    private int _showing;

    /// <summary>The line on display now, empty when it says nothing.</summary>
    public string Showing => speech?.GetComponent<TextMesh>()?.Text ?? speech?.GetComponent<UiText>()?.Text ?? string.Empty;

    public void bigfollow() => StartSequence(Line(FriendTexts.Follow));

    public void bigwait() => StartSequence(Line(FriendTexts.Wait));

    private IEnumerator<Wait> Line(LocalisedText line)
    {
        _showing++;
        Show(Localized.Pick(line, App.Language));
        yield return Wait.Seconds(float.IsFinite(lineTime) && lineTime > 0f ? lineTime : 2f);
        _showing--;
        if (_showing == 0)
        {
            Show(string.Empty);
        }
    }

    protected override void OnDisable()
    {
        // Its lines stopped with it: nothing is left on display above a friend switched off mid-line.
        _showing = 0;
        Show(string.Empty);
    }

    private void Show(string text)
    {
        if (speech?.GetComponent<TextMesh>() is { } world)
        {
            world.Text = text;
        }
        else if (speech?.GetComponent<UiText>() is { } ui)
        {
            ui.Text = text;
        }
    }
}
