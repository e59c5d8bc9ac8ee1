/*
 * Connects the firearms shop's button handlers to the stock table and the till. An upgrade or
 * purchase handler looks up its stock entry, lets ShopTill check the gold and write the store,
 * then hands the result to Sell, which only plays the sound. Handlers never touch the labels or
 * locks: Update redraws them from the store through the tables that Start builds. Pick stores the
 * chosen firearm's number and leaves the scene.
 */
using Engine;

namespace Game;

/// <summary>
/// The firearms shop: gold buys firearms and their ammunition and damage upgrades, and picking a firearm
/// writes "Weapon" and goes on to the melee and special weapons shop ("Weapons2"). Everything shown is
/// read again from the progress store every frame.
/// </summary>
public sealed class MenuWeapons : Behaviour
{
    public AudioClip? cash;
    public TextMesh? GoldText;
    public TextMesh? M1911AmmoText;
    public TextMesh? M1911DamageText;
    public TextMesh? ShotgunAmmoText;
    public TextMesh? ShotgunDamageText;
    public TextMesh? MP5AmmoText;
    public TextMesh? MP5DamageText;
    public TextMesh? AK47AmmoText;
    public TextMesh? AK47DamageText;
    public TextMesh? M4AmmoText;
    public TextMesh? M4DamageText;
    public TextMesh? SniperAmmoText;
    public TextMesh? SniperDamageText;
    public GameObject? Shotgunlock;
    public GameObject? MP5lock;
    public GameObject? AK47lock;
    public GameObject? M4lock;
    public GameObject? Sniperlock;
    public GameObject? SoldierOn;
    public GameObject? SoldierOff;

    /// <summary>
    /// Empty rather than null until Start fills it, so a refresh before then would simply loop over
    /// nothing.
    /// </summary>
    private ShopCounterView[] _views = [];
    private (GameObject? Lock, string Flag)[] _locks = [];

    public void M1911() => Pick("M1911");

    public void Shotgun() => Pick("Shotgun");

    public void MP5() => Pick("MP5");

    public void AK47() => Pick("AK47");

    public void M4() => Pick("M4");

    public void Sniper() => Pick("Sniper");

    /// <summary>
    /// The till runs first, as the argument, so the sale is already stored when Sell is called.
    /// With 250 gold and a counter of 0, this leaves 150 gold and a counter of 10.
    /// </summary>
    public void M1911Ammo() => Sell(ShopTill.Upgrade(Store, ShopStock.Firearm("M1911").Ammo));

    public void M1911Damage() => Sell(ShopTill.Upgrade(Store, ShopStock.Firearm("M1911").Damage));

    public void ShotgunAmmo() => Sell(ShopTill.Upgrade(Store, ShopStock.Firearm("Shotgun").Ammo));

    public void ShotgunDamage() => Sell(ShopTill.Upgrade(Store, ShopStock.Firearm("Shotgun").Damage));

    public void MP5Ammo() => Sell(ShopTill.Upgrade(Store, ShopStock.Firearm("MP5").Ammo));

    public void MP5Damage() => Sell(ShopTill.Upgrade(Store, ShopStock.Firearm("MP5").Damage));

    public void AK47Ammo() => Sell(ShopTill.Upgrade(Store, ShopStock.Firearm("AK47").Ammo));

    public void AK47Damage() => Sell(ShopTill.Upgrade(Store, ShopStock.Firearm("AK47").Damage));

    public void M4Ammo() => Sell(ShopTill.Upgrade(Store, ShopStock.Firearm("M4").Ammo));

    public void M4Damage() => Sell(ShopTill.Upgrade(Store, ShopStock.Firearm("M4").Damage));

    /// <summary>
    /// The rifle's steps are smaller: 5 ammo a purchase takes 200 purchases from 0 to the cap of
    /// 1000, where the other firearms need 100.
    /// </summary>
    public void SniperAmmo() => Sell(ShopTill.Upgrade(Store, ShopStock.Firearm("Sniper").Ammo));

    public void SniperDamage() => Sell(ShopTill.Upgrade(Store, ShopStock.Firearm("Sniper").Damage));

    /// <summary>
    /// A sale sets the firearm's flag to 1, which is what the next refresh reads to hide its lock.
    /// </summary>
    public void BuyShotgun() => Sell(ShopTill.Buy(Store, ShopStock.Firearm("Shotgun")));

    public void BuyMP5() => Sell(ShopTill.Buy(Store, ShopStock.Firearm("MP5")));

    public void BuyAK47() => Sell(ShopTill.Buy(Store, ShopStock.Firearm("AK47")));

    public void BuyM4() => Sell(ShopTill.Buy(Store, ShopStock.Firearm("M4")));

    public void BuySniper() => Sell(ShopTill.Buy(Store, ShopStock.Firearm("Sniper")));

    public void BuySoldier() => Sell(ShopTill.Buy(Store, ShopStock.Soldier));

    protected override void Start()
    {
        // Built here because a field initialiser cannot read the label fields. Each view keeps the
        // label it is given, so a label assigned later would not be picked up; a null one is
        // skipped.
        _views =
        [
            new(GoldText, "Gold: ", ProgressKeys.Gold, floorAtZero: true),
            new(M1911AmmoText, "Ammo +", ProgressKeys.M1911Ammo),
            new(M1911DamageText, "Damage +", ProgressKeys.M1911Damage),
            new(ShotgunAmmoText, "Ammo +", ProgressKeys.ShotgunAmmo),
            new(ShotgunDamageText, "Damage +", ProgressKeys.ShotgunDamage),
            new(MP5AmmoText, "Ammo +", ProgressKeys.MP5Ammo),
            new(MP5DamageText, "Damage +", ProgressKeys.MP5Damage),
            new(AK47AmmoText, "Ammo +", ProgressKeys.AK47Ammo),
            new(AK47DamageText, "Damage +", ProgressKeys.AK47Damage),
            new(M4AmmoText, "Ammo +", ProgressKeys.M4Ammo),
            new(M4DamageText, "Damage +", ProgressKeys.M4Damage),
            new(SniperAmmoText, "Ammo +", ProgressKeys.SniperAmmo),
            new(SniperDamageText, "Damage +", ProgressKeys.SniperDamage),
        ];
        // Pairs an overlay with the flag that removes it. M1911 has no flag in the stock, so it
        // has no entry.
        _locks =
        [
            (Shotgunlock, ProgressKeys.Shotgun), (MP5lock, ProgressKeys.MP5), (AK47lock, ProgressKeys.AK47),
            (M4lock, ProgressKeys.M4), (Sniperlock, ProgressKeys.Sniper),
        ];
    }

    protected override void Update() => ShopDisplay.Refresh(Store, _views, _locks, SoldierOn, SoldierOff);

    private void Pick(string firearm)
    {
        // The lookup matches names exactly and throws on an unknown one before anything is stored.
        // "AK47" stores 5.
        Store.SetInt(ProgressKeys.Weapon, ShopStock.Firearm(firearm).Pick);
        World.LoadScene("Weapons2");
    }

    private void Sell(bool sold)
    {
        // Without a clip or an audio source the sale still stands; only the sound is missing.
        if (sold && cash is not null)
        {
            GetComponent<AudioSource>()?.PlayOneShot(cash);
        }
    }
}
