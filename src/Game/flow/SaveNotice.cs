using Engine;

namespace Game;

/// <summary>
/// The line telling the player that progress is not kept (in the main menu, a level's HUD and the
/// shops): the store could be read but not written, could not be opened at all, its writes keep failing
/// (a full disk), or its file was deleted or replaced under the game. Looked at every frame, so a store
/// that stops saving while the scene is up shows it too; written in the player's language each time it
/// appears. The text sits on its own object, which this hides and shows.
/// </summary>
public sealed class SaveNotice : Behaviour
{
    public UiText? text1;

    protected override void OnEnable() => Refresh(rewrite: true);

    protected override void Update() => Refresh(rewrite: false);

    private void Refresh(bool rewrite)
    {
        if (text1 is null)
        {
            return;
        }

        var show = !Store.CanSave;
        var shown = text1.GameObject.ActiveSelf;
        if (show && (rewrite || !shown))
        {
            text1.Text = Localized.Pick(NoticeTexts.notsaved, App.Language);
        }

        if (show != shown)
        {
            text1.GameObject.SetActive(show);
        }
    }
}
