using Engine;

namespace Game;

/// <summary>
/// The loading screen between the main scene and the story level: it silences the menu music a second
/// before it moves on, then loads "mansion", or "Main" when the player left a level for the menu.
/// </summary>
public sealed class loadingscreen : Behaviour
{
    public GameObject? musicobj;

    protected override void OnEnable()
    {
        if (musicobj is null)
        {
            musicobj = World.Find("music");
        }

        StartSequence(delayplay());
    }

    public IEnumerator<Wait> delayplay()
    {
        // Without ads the screen would only need a moment; "noads" is never set, so it is the long wait.
        yield return Wait.Seconds(Store.GetInt(ProgressKeys.noads) <= 0 ? 5f : 1f);

        // Off until a menu starts again, so the level plays without the menu music.
        var source = musicobj?.GetComponent<AudioSource>();
        if (source is not null)
        {
            source.Enabled = false;
        }

        yield return Wait.Seconds(1f);
        load();
    }

    public void load()
    {
        if (Store.GetInt(ProgressKeys.ExitMenu) == 1)
        {
            World.LoadScene("Main");
            return;
        }

        // The story is entered here and nowhere else: the level knows it plays the story, not map 2's counters.
        Store.SetInt(ProgressKeys.StoryRoute, 1);
        World.LoadScene("mansion");
    }
}
