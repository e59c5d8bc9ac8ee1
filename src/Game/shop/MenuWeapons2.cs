/*
 * Runs the second shop on the same till, stock table and display code as the firearms shop, but
 * looks its weapons up among the specials. Upgrade and purchase handlers change the store through
 * ShopTill and pass the result to Sell for the sound. Start ties labels and locks to their store
 * keys, and Update redraws them from there, so a sale needs no display code of its own.
 */
using Engine;

namespace Game;

/// <summary>
/// The melee and special weapons shop ("Weapons2"): it works like the firearms shop, with its own stock,
/// a damage cap of 100, and a pick that writes "Weapon2" and goes on to the level through "Loading".
/// </summary>
public sealed class MenuWeapons2 : Behaviour
{
    public AudioClip? cash;
    public TextMesh? GoldText;
    public TextMesh? KnifeDamageText;
    public TextMesh? BowAmmoText;
    public TextMesh? BowDamageText;
    public TextMesh? KatanaDamageText;
    public TextMesh? GrenadeAmmoText;
    public TextMesh? GrenadeDamageText;
    public TextMesh? ShieldDamageText;
    public GameObject? Bowlock;
    public GameObject? Katanalock;
    public GameObject? Grenadelock;
    public GameObject? Shieldlock;
    public GameObject? SoldierOn;
    public GameObject? SoldierOff;

    /// <summary>
    /// Starts empty so that it can be looped over before Start has run.
    /// </summary>
    private ShopCounterView[] _views = [];
    private (GameObject? Lock, string Flag)[] _locks = [];

    public void Knife() => Pick("Knife");

    public void Bow() => Pick("Bow");

    public void Katana() => Pick("Katana");

    public void Grenade() => Pick("Grenade");

    public void Shield() => Pick("Shield");

    /// <summary>
    /// Costs 100 gold for 5 damage: from 0, the cap of 100 is reached after 20 purchases and 2000
    /// gold.
    /// </summary>
    public void KnifeDamage() => Sell(ShopTill.Upgrade(Store, ShopStock.Special("Knife").Damage));

    public void BowAmmo() => Sell(ShopTill.Upgrade(Store, ShopStock.Special("Bow").Ammo));

    public void BowDamage() => Sell(ShopTill.Upgrade(Store, ShopStock.Special("Bow").Damage));

    public void KatanaDamage() => Sell(ShopTill.Upgrade(Store, ShopStock.Special("Katana").Damage));

    /// <summary>
    /// Grenades are sold singly, 1 for 200 gold, where the bow's ammunition comes 10 at a time.
    /// </summary>
    public void GrenadeAmmo() => Sell(ShopTill.Upgrade(Store, ShopStock.Special("Grenade").Ammo));

    public void GrenadeDamage() => Sell(ShopTill.Upgrade(Store, ShopStock.Special("Grenade").Damage));

    public void ShieldDamage() => Sell(ShopTill.Upgrade(Store, ShopStock.Special("Shield").Damage));

    public void BuyBow() => Sell(ShopTill.Buy(Store, ShopStock.Special("Bow")));

    public void BuyKatana() => Sell(ShopTill.Buy(Store, ShopStock.Special("Katana")));

    public void BuyGrenade() => Sell(ShopTill.Buy(Store, ShopStock.Special("Grenade")));

    public void BuyShield() => Sell(ShopTill.Buy(Store, ShopStock.Special("Shield")));

    /// <summary>
    /// Uses the same stock entry and flag as the firearms shop, so a soldier bought in one shows in
    /// both.
    /// </summary>
    public void BuySoldier() => Sell(ShopTill.Buy(Store, ShopStock.Soldier));

    protected override void Start()
    {
        // Only the bow and the grenade have ammunition counters, because the other stock entries
        // carry no ammo upgrade. Gold is floored for display only: a stored -50 reads "Gold: 0"
        // and stays -50.
        _views =
        [
            new(GoldText, "Gold: ", ProgressKeys.Gold, floorAtZero: true),
            new(KnifeDamageText, "Damage +", ProgressKeys.KnifeDamage),
            new(BowAmmoText, "Ammo +", ProgressKeys.BowAmmo),
            new(BowDamageText, "Damage +", ProgressKeys.BowDamage),
            new(KatanaDamageText, "Damage +", ProgressKeys.KatanaDamage),
            new(GrenadeAmmoText, "Ammo +", ProgressKeys.GrenadeAmmo),
            new(GrenadeDamageText, "Damage +", ProgressKeys.GrenadeDamage),
            new(ShieldDamageText, "Damage +", ProgressKeys.ShieldDamage),
        ];
        // The knife has no flag to buy, hence no lock here.
        _locks =
        [
            (Bowlock, ProgressKeys.Bow), (Katanalock, ProgressKeys.Katana), (Grenadelock, ProgressKeys.Grenade), (Shieldlock, ProgressKeys.Shield),
        ];
    }

    protected override void Update() => ShopDisplay.Refresh(Store, _views, _locks, SoldierOn, SoldierOff);

    private void Pick(string weapon)
    {
        // Stored before the load is requested. Numbers come from the stock table and are not
        // consecutive: "Grenade" stores 10 and "Shield" 13.
        Store.SetInt(ProgressKeys.Weapon2, ShopStock.Special(weapon).Pick);
        World.LoadScene("Loading");
    }

    private void Sell(bool sold)
    {
        // A refused sale arrives as false and stays silent.
        if (sold && cash is not null)
        {
            GetComponent<AudioSource>()?.PlayOneShot(cash);
        }
    }
}
