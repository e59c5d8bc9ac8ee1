using Engine;

namespace Game;

/// <summary>
/// The caption of an upgrade's button: what it adds and what it costs, in the player's language, until
/// the counter reaches its cap; from then on it says the upgrade is at its cap, so a press that does
/// nothing is not a mystery. Written again only when the counter crosses the cap or the text is shown anew.
/// </summary>
public sealed class UpgradeCaption : Behaviour
{
    public UiText? caption;

    /// <summary>The upgrade's name ("ammo", "damage").</summary>
    public LocalisedText? name;

    /// <summary>The counter's key and its cap.</summary>
    public string key = string.Empty;
    public int cap;

    /// <summary>What follows the name while the upgrade is for sale (" +10 · 100").</summary>
    public string offer = string.Empty;

    private bool? _shownCapped;

    protected override void OnEnable() => _shownCapped = null;

    protected override void Update()
    {
        if (caption is null || name is null || key.Length == 0)
        {
            return;
        }

        var capped = Store.GetInt(key) >= cap;
        if (capped == _shownCapped)
        {
            return;
        }

        _shownCapped = capped;
        var language = App.Language;
        caption.Text = Localized.Pick(name, language) + (capped ? " · " + Localized.Pick(ShopTexts.AtCap, language) : offer);
    }
}
