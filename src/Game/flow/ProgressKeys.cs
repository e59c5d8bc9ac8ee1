namespace Game;

/// <summary>The names of the progress store's keys. Keys are case-sensitive; an absent key reads 0.</summary>
public static class ProgressKeys
{
    // Routing: a decision carried from one scene to the next.
    public const string Map = "Map";
    /// <summary>
    /// WaveManager multiplies this by 5 for the kill target: 4 gives 20, while 0 gives 0 and keeps
    /// the spawners paused after the warm-up.
    /// </summary>
    public const string Level = "Level";
    public const string ExitMenu = "ExitMenu";
    /// <summary>
    /// Cleared when WaveManager starts and set to 1 by its FinalWave.
    /// </summary>
    public const string EndLevel = "EndLevel";
    /// <summary>
    /// Any non-zero value stops ScoreLine's per-frame refresh.
    /// </summary>
    public const string FREEMODE = "FREEMODE";
    public const string NonStopMode = "NonStopMode";

    /// <summary>1 while the level being played was entered by the story route (its loading screen), 0 by the level route.</summary>
    public const string StoryRoute = "StoryRoute";

    // Lasting progress and choices.
    public const string LevelUnlock = "LevelUnlock";
    public const string FirstRun = "FirstRun";
    public const string Easy = "Easy";
    public const string mode = "mode";
    public const string rate1 = "rate1";
    public const string noads = "noads";

    // Gold.
    public const string Gold = "Gold";
    /// <summary>
    /// Score adds the same amount here and to Gold, but WaveManager zeroes only this one at level
    /// start.
    /// </summary>
    public const string GoldLevel = "GoldLevel";

    // Loadout.
    public const string Weapon = "Weapon";
    public const string Weapon2 = "Weapon2";

    // Ownership flags.
    public const string Shotgun = "Shotgun";
    public const string MP5 = "MP5";
    public const string AK47 = "AK47";
    public const string M4 = "M4";
    public const string Sniper = "Sniper";
    public const string Bow = "Bow";
    public const string Katana = "Katana";
    public const string Grenade = "Grenade";
    public const string Shield = "Shield";
    public const string Soldier = "Soldier";

    // Upgrade counters.
    public const string M1911Ammo = "M1911Ammo";
    public const string M1911Damage = "M1911Damage";
    public const string ShotgunAmmo = "ShotgunAmmo";
    public const string ShotgunDamage = "ShotgunDamage";
    public const string MP5Ammo = "MP5Ammo";
    public const string MP5Damage = "MP5Damage";
    public const string AK47Ammo = "AK47Ammo";
    public const string AK47Damage = "AK47Damage";
    public const string M4Ammo = "M4Ammo";
    public const string M4Damage = "M4Damage";
    public const string SniperAmmo = "SniperAmmo";
    public const string SniperDamage = "SniperDamage";
    public const string BowAmmo = "BowAmmo";
    public const string BowDamage = "BowDamage";
    public const string GrenadeAmmo = "GrenadeAmmo";
    public const string GrenadeDamage = "GrenadeDamage";
    public const string KnifeDamage = "KnifeDamage";
    public const string KatanaDamage = "KatanaDamage";
    public const string ShieldDamage = "ShieldDamage";

    // Level story flags, reset at every level start.
    public const string Kid = "Kid";
    public const string Page = "Page";
    public const string Zodorov = "Zodorov";

    // Once-per-launch flags and settings.
    public const string textinit = "textinit";
    public const string textinitbigbrother = "textinitbigbrother";
    /// <summary>
    /// Held as a float, written when the pause slider moves to a finite value.
    /// </summary>
    public const string senslook = "senslook";
    public const string inilook = "inilook";
    /// <summary>
    /// The value 3 makes SettingsApplier mute the music object's ambience.
    /// </summary>
    public const string MusicTrack = "MusicTrack";

    /// <summary>1: the player switched the objective line off.</summary>
    public const string ObjectiveHidden = "ObjectiveHidden";
}
