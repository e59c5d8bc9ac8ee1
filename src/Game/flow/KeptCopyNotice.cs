using Engine;

namespace Game;

/// <summary>
/// The main menu's line telling the player, once a launch, that their saved progress was not a store
/// of the game and was moved aside: it names the kept copy, so nothing looks silently lost. Shown for
/// as long as that menu is up; a later visit to the menu shows nothing.
/// </summary>
public sealed class KeptCopyNotice : Behaviour
{
    public UiText? text1;

    protected override void Start()
    {
        if (text1 is null)
        {
            return;
        }

        var aside = Store.TakeSetAside();
        if (aside is not null)
        {
            text1.Text = Localized.Pick(NoticeTexts.setaside, App.Language).Replace("{0}", Path.GetFileName(aside), StringComparison.Ordinal);
        }

        text1.GameObject.SetActive(aside is not null);
    }
}
