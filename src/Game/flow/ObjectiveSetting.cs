using Engine;

namespace Game;

/// <summary>The pause panel's switch for the objective line: kept in the store, its caption says which way it stands.</summary>
public sealed class ObjectiveSetting : Behaviour
{
    public UiText? caption;

    protected override void OnEnable() => Show();

    public void SwitchObjective()
    {
        Store.SetInt(ProgressKeys.ObjectiveHidden, Store.GetInt(ProgressKeys.ObjectiveHidden) == 1 ? 0 : 1);
        Show();
    }

    private void Show()
    {
        if (caption is not null)
        {
            caption.Text = Localized.Pick(Store.GetInt(ProgressKeys.ObjectiveHidden) == 1 ? ObjectiveTexts.LineOff : ObjectiveTexts.LineOn, App.Language);
        }
    }
}
