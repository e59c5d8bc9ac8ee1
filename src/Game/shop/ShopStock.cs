namespace Game;

/// <summary>An upgrade sold for a weapon: each purchase adds <see cref="Added"/> to the counter under <see cref="Key"/>, while it is below <see cref="Cap"/>.</summary>
public sealed record ShopUpgrade(string Key, int Price, int Added, int Cap);

/// <summary>
/// One weapon of a shop: the value its pick writes, its two upgrades (either may be missing), the flag
/// and price that buy it (none for the weapons every player has), and the name its stand shows.
/// </summary>
public sealed record ShopItem(string Name, int Pick, ShopUpgrade? Ammo, ShopUpgrade? Damage, string? Flag, int Price, LocalisedText? Title = null);

/// <summary>The two shops' stock: the one table every handler, caption and test reads.</summary>
public static class ShopStock
{
    public const int AmmoCap = 1000;
    public const int FirearmDamageCap = 500;
    public const int SpecialDamageCap = 100;

    /// <summary>Bought in either shop, shown in both.</summary>
    public static readonly ShopItem Soldier = new("Soldier", 0, null, null, ProgressKeys.Soldier, 10000, ShopTexts.Soldier);

    /// <summary>The firearms; a pick writes "Weapon".</summary>
    public static readonly ShopItem[] Firearms =
    [
        new("M1911", 2, Ammo(ProgressKeys.M1911Ammo, 100, 10), FirearmDamage(ProgressKeys.M1911Damage, 200, 5), null, 0, ShopTexts.M1911),
        new("Shotgun", 3, Ammo(ProgressKeys.ShotgunAmmo, 200, 10), FirearmDamage(ProgressKeys.ShotgunDamage, 300, 5), ProgressKeys.Shotgun, 2000, ShopTexts.Shotgun),
        new("MP5", 4, Ammo(ProgressKeys.MP5Ammo, 400, 10), FirearmDamage(ProgressKeys.MP5Damage, 500, 5), ProgressKeys.MP5, 4000, ShopTexts.MP5),
        new("AK47", 5, Ammo(ProgressKeys.AK47Ammo, 600, 10), FirearmDamage(ProgressKeys.AK47Damage, 700, 5), ProgressKeys.AK47, 6000, ShopTexts.AK47),
        new("M4", 6, Ammo(ProgressKeys.M4Ammo, 800, 10), FirearmDamage(ProgressKeys.M4Damage, 900, 5), ProgressKeys.M4, 8000, ShopTexts.M4),
        new("Sniper", 7, Ammo(ProgressKeys.SniperAmmo, 800, 5), FirearmDamage(ProgressKeys.SniperDamage, 900, 2), ProgressKeys.Sniper, 15000, ShopTexts.Sniper),
    ];

    /// <summary>The melee and special weapons; a pick writes "Weapon2".</summary>
    public static readonly ShopItem[] Specials =
    [
        new("Knife", 1, null, SpecialDamage(ProgressKeys.KnifeDamage, 100, 5), null, 0, ShopTexts.Knife),
        new("Bow", 8, Ammo(ProgressKeys.BowAmmo, 100, 10), SpecialDamage(ProgressKeys.BowDamage, 300, 5), ProgressKeys.Bow, 2000, ShopTexts.Bow),
        new("Katana", 9, null, SpecialDamage(ProgressKeys.KatanaDamage, 500, 5), ProgressKeys.Katana, 4000, ShopTexts.Katana),
        new("Grenade", 10, Ammo(ProgressKeys.GrenadeAmmo, 200, 1), SpecialDamage(ProgressKeys.GrenadeDamage, 600, 5), ProgressKeys.Grenade, 8000, ShopTexts.Grenade),
        new("Shield", 13, null, SpecialDamage(ProgressKeys.ShieldDamage, 900, 5), ProgressKeys.Shield, 12000, ShopTexts.Shield),
    ];

    public static ShopItem Firearm(string name) => Array.Find(Firearms, i => i.Name == name) ?? throw new ArgumentException($"no firearm {name}");

    public static ShopItem Special(string name) => Array.Find(Specials, i => i.Name == name) ?? throw new ArgumentException($"no weapon {name}");

    private static ShopUpgrade Ammo(string key, int price, int added) => new(key, price, added, AmmoCap);

    private static ShopUpgrade FirearmDamage(string key, int price, int added) => new(key, price, added, FirearmDamageCap);

    private static ShopUpgrade SpecialDamage(string key, int price, int added) => new(key, price, added, SpecialDamageCap);
}
