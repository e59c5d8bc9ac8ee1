using Engine;

namespace Game;

/// <summary>
/// What both shops do alike: an upgrade or a purchase is paid from "Gold" and rings the till; anything the
/// player cannot afford, or an upgrade at its cap, does nothing at all. The till keeps no state: every
/// value lives in the progress store.
/// </summary>
public static class ShopTill
{
    /// <summary>Sells one step of an upgrade: only below its cap and with enough gold.</summary>
    public static bool Upgrade(IPreferenceStore store, ShopUpgrade? upgrade)
    {
        if (upgrade is null)
        {
            return false;
        }

        var counter = store.GetInt(upgrade.Key);
        var gold = store.GetInt(ProgressKeys.Gold);
        if (counter >= upgrade.Cap || gold < upgrade.Price)
        {
            return false;
        }

        store.SetInt(upgrade.Key, counter + upgrade.Added);
        store.SetInt(ProgressKeys.Gold, gold - upgrade.Price);
        return true;
    }

    /// <summary>Buys a weapon: the flag is not looked at, so a second purchase charges again (the lock hides the button once bought).</summary>
    public static bool Buy(IPreferenceStore store, ShopItem item)
    {
        if (item.Flag is null)
        {
            return false;
        }

        var gold = store.GetInt(ProgressKeys.Gold);
        if (gold < item.Price)
        {
            return false;
        }

        store.SetInt(item.Flag, 1);
        store.SetInt(ProgressKeys.Gold, gold - item.Price);
        return true;
    }

    /// <summary>"Gold: " and the gold, never below "Gold: 0".</summary>
    public static string GoldCaption(IPreferenceStore store)
    {
        var gold = store.GetInt(ProgressKeys.Gold);
        return gold <= 0 ? "Gold: 0" : "Gold: " + gold;
    }

    public static string AmmoCaption(IPreferenceStore store, ShopUpgrade upgrade) => "Ammo +" + store.GetInt(upgrade.Key);

    public static string DamageCaption(IPreferenceStore store, ShopUpgrade upgrade) => "Damage +" + store.GetInt(upgrade.Key);
}

/// <summary>
/// A 3D text showing a stored number after a fixed prefix ("Ammo +", "Gold: "), written again only when the
/// number changed, so a steady shop frame makes no garbage.
/// </summary>
public sealed class ShopCounterView
{
    private readonly TextMesh? _text;
    private readonly string _prefix;
    private readonly string _key;
    private readonly bool _floorAtZero;
    private int? _shown;

    public ShopCounterView(TextMesh? text, string prefix, string key, bool floorAtZero = false)
    {
        _text = text;
        _prefix = prefix;
        _key = key;
        _floorAtZero = floorAtZero;
    }

    public void Refresh(IPreferenceStore store)
    {
        if (_text is null)
        {
            return;
        }

        var value = store.GetInt(_key);
        if (_floorAtZero && value <= 0)
        {
            value = 0;
        }

        if (_shown != value || _text.Text.Length == 0)
        {
            _shown = value;
            _text.Text = _prefix + value;
        }
    }
}
