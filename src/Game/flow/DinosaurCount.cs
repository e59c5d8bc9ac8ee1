using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// The level run, on the object with the level's timer text. When the level is created it hands out the
/// weapons bought in the shops with their upgrades; at the level's first frame it resets the per-level
/// keys and sets the gold target; every frame it counts the time spent in the level, and, on levels with
/// a countdown ("FREEMODE" 85), runs the clock and the score target.
/// </summary>
public sealed class DinosaurCount : Behaviour
{
    private const int CountdownMode = 85;
    private int _shownMinutes = int.MinValue;
    private int _shownSeconds = int.MinValue;

    /// <summary>
    /// Seconds left on the countdown; Start sets it to 300 again, so a value given beforehand does
    /// not last.
    /// </summary>
    public float DinoCount = 300f;
    /// <summary>
    /// Seconds since the level began, counted in all modes and still rising after "EndLevel" is
    /// set; Final formats it for the results.
    /// </summary>
    public float Timepositive;
    public int Map;
    public int Level;
    public int Weapon;
    public int Weapon2;
    public int qualitylevel;
    public GameObject? lose;
    public GameObject? win;
    public GameObject? begin;
    public GameObject? freemode;
    public GameObject? Unarmed;
    public GameObject? Flashlight;
    public GameObject? Knife;
    public GameObject? M1911;
    public GameObject? Shotgun;
    public GameObject? MP5;
    public GameObject? AK47;
    public GameObject? MP4;
    public GameObject? Sniper;
    public GameObject? Katana;
    public GameObject? Bow;
    public GameObject? Shield;
    public GameObject? FragGrenade;
    public GameObject? FragGrenade2;
    public GameObject? FragGrenade3;
    public GameObject? Baseball;
    public Color textColor = Color.White;
    public float horizontalOffset = 0.95f;
    public float verticalOffset = 0.075f;
    /// <summary>
    /// Layout uses the two "Amt" values, but Start overwrites them with the plain offsets, so 0.78
    /// here gives way to 0.95.
    /// </summary>
    public float horizontalOffsetAmt = 0.78f;
    public float verticalOffsetAmt = 0.1f;
    public float fontScale = 0.032f;
    public ScreenText? guiTextComponent;
    public float oldWidth;

    protected override void Awake()
    {
        // A number without a case hands out nothing; 0 also matters further down, where it can
        // bring the flashlight.
        var firearm = Store.GetInt(ProgressKeys.Weapon);
        switch (firearm)
        {
            case 2: HandOut(M1911, nameof(M1911), "M1911Ammo", "M1911Damage"); break;
            case 3: HandOut(Shotgun, nameof(Shotgun), "ShotgunAmmo", "ShotgunDamage"); break;
            case 4: HandOut(MP5, nameof(MP5), "MP5Ammo", "MP5Damage"); break;
            case 5: HandOut(AK47, nameof(AK47), "AK47Ammo", "AK47Damage"); break;
            // The upgrade keys say "M4" while the field and the logged name say "MP4"; the keys
            // are looked up exactly as spelled, not built from the name.
            case 6: HandOut(MP4, nameof(MP4), "M4Ammo", "M4Damage"); break;
            case 7: HandOut(Sniper, nameof(Sniper), "SniperAmmo", "SniperDamage"); break;
        }

        var special = Store.GetInt(ProgressKeys.Weapon2);
        switch (special)
        {
            // A null ammo key leaves the weapon's ammo as it is and upgrades only its damage.
            case 1: HandOut(Knife, nameof(Knife), null, "KnifeDamage"); break;
            case 8: HandOut(Bow, nameof(Bow), "BowAmmo", "BowDamage"); break;
            case 9: HandOut(Katana, nameof(Katana), null, "KatanaDamage"); break;
            case 10: HandOut(FragGrenade, nameof(FragGrenade), "GrenadeAmmo", "GrenadeDamage"); break;
            case 13: HandOut(Shield, nameof(Shield), null, "ShieldDamage"); break;
        }

        // With nothing to shoot, the player at least gets a light; the shield takes both hands.
        if (special != 13 && firearm == 0)
        {
            var light = WeaponOf(Flashlight, nameof(Flashlight));
            light?.haveWeapon = true;
        }
    }

    protected override void Start()
    {
        Store.SetInt(ProgressKeys.ExitMenu, 0);
        Store.SetInt(ProgressKeys.GoldLevel, 0);
        Store.SetInt(ProgressKeys.EndLevel, 0);
        Store.SetInt(ProgressKeys.Gold, Saturate((200L * Store.GetInt(ProgressKeys.Level)) + 500L));
        DinoCount = 300f;
        Map = Store.GetInt(ProgressKeys.Map);
        Level = Store.GetInt(ProgressKeys.Level);
        Weapon = Store.GetInt(ProgressKeys.Weapon);
        Weapon2 = Store.GetInt(ProgressKeys.Weapon2);
        horizontalOffsetAmt = horizontalOffset;
        verticalOffsetAmt = verticalOffset;

        guiTextComponent = GetComponent<ScreenText>();
        if (guiTextComponent is null)
        {
            Log.Warning($"level run on '{Name}': no screen text for the timer; the timer is not shown");
        }
        else
        {
            guiTextComponent.SizeFraction = fontScale;
        }

        oldWidth = World.Screen.Width;
        Flashlight?.SetActive(true);

        // A free-mode level has no target and never ends, so it cannot be won: entering it opens the level
        // after it (the next map's first), or the only way on would be the results' next-level button.
        if (Store.GetInt(ProgressKeys.FREEMODE) != 0 && Level is 10 or 20 or 30 or 40)
        {
            var before = Store.GetInt(ProgressKeys.LevelUnlock);
            Unlock();
            if (Store.GetInt(ProgressKeys.LevelUnlock) != before)
            {
                Log.Info($"free mode: level {Level} opens level {Store.GetInt(ProgressKeys.LevelUnlock)}");
            }
        }
    }

    protected override void Update()
    {
        Timepositive += Time.DeltaTime;

        var freeMode = Store.GetInt(ProgressKeys.FREEMODE);
        if (Store.GetInt(ProgressKeys.EndLevel) == 0 && freeMode == CountdownMode)
        {
            DinoCount -= Time.DeltaTime;
            var minutes = (int)MathF.Floor(DinoCount / 60f);
            var seconds = (int)MathF.Floor(DinoCount - (60f * minutes));
            // The line is made again only when the clock shows another second.
            if (minutes != _shownMinutes || seconds != _shownSeconds || guiTextComponent?.Text.Length == 0)
            {
                (_shownMinutes, _shownSeconds) = (minutes, seconds);
                SetText("TIME: " + string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds));
            }

            Layout();
            if (DinoCount < 30f && guiTextComponent is not null)
            {
                guiTextComponent.Color = Color.Red;
            }

            if (DinoCount <= 0f)
            {
                DinoCount = 0f;
                Store.SetInt(ProgressKeys.EndLevel, 1);
                lose?.SetActive(true);
            }

            if (Store.GetInt(ProgressKeys.GoldLevel) >= Store.GetInt(ProgressKeys.Gold))
            {
                Store.SetInt(ProgressKeys.EndLevel, 1);
                Unlock();
                win?.SetActive(true);
            }
        }

        if (Store.GetInt(ProgressKeys.EndLevel) == 0 && freeMode == 1)
        {
            SetText(string.Empty);
            Layout();
        }

        if (Store.GetInt(ProgressKeys.EndLevel) == 1)
        {
            SetText(string.Empty);
            Layout();
        }
    }

    /// <summary>Opens the next level; the tenth level of each map opens together with the next map's first.</summary>
    private void Unlock()
    {
        // Moves on by one step at most, and only if the level after this one is still locked.
        // Winning level 9 with 9 unlocked gives 10, then 11; winning level 3 with 11 unlocked
        // changes nothing. The maximum is refused because the increment would overflow.
        var unlocked = Store.GetInt(ProgressKeys.LevelUnlock);
        if (unlocked >= Saturate(Store.GetInt(ProgressKeys.Level) + 1L) || unlocked == int.MaxValue)
        {
            return;
        }

        unlocked++;
        if (unlocked is 10 or 20 or 30 or 40)
        {
            unlocked++;
        }

        Store.SetInt(ProgressKeys.LevelUnlock, unlocked);
    }

    private void SetText(string text)
    {
        guiTextComponent?.Text = text;
    }

    private void Layout()
    {
        var screen = World.Screen;
        if (guiTextComponent is not null)
        {
            guiTextComponent.Color = textColor;
            guiTextComponent.X = horizontalOffsetAmt;
            guiTextComponent.Y = verticalOffsetAmt;
            guiTextComponent.SizeFraction = fontScale;
        }

        oldWidth = screen.Width;
    }

    /// <summary>
    /// Adds the upgrades to the values the weapon already has, so a second call for the same weapon
    /// would add them twice.
    /// </summary>
    private void HandOut(GameObject? weaponObject, string name, string? ammoKey, string damageKey)
    {
        var weapon = WeaponOf(weaponObject, name);
        if (weapon is null)
        {
            return;
        }

        weapon.haveWeapon = true;
        if (ammoKey is not null)
        {
            weapon.ammo = Saturate((long)weapon.ammo + Upgrade(ammoKey));
        }

        weapon.damage = Saturate((long)weapon.damage + Upgrade(damageKey));
    }

    /// <summary>A bought upgrade; a negative count cannot have been bought and adds nothing.</summary>
    private int Upgrade(string key)
    {
        var value = Store.GetInt(key);
        if (value < 0)
        {
            Log.Warning($"level run: \"{key}\" holds {value}; no upgrade added");
            return 0;
        }

        return value;
    }

    /// <summary>
    /// Gives null both for an unassigned object and for one without the component, so callers must
    /// check. Note that "Name" is this object's name and "name" the weapon's.
    /// </summary>
    private KitWeapon? WeaponOf(GameObject? weaponObject, string name)
    {
        var weapon = weaponObject?.GetComponent<KitWeapon>();
        if (weapon is null)
        {
            Log.Warning($"level run on '{Name}': no {name} weapon in this level; not handed out");
        }

        return weapon;
    }

    /// <summary>
    /// Callers must do their sum in long: an int sum would already have wrapped before reaching the
    /// clamp.
    /// </summary>
    private static int Saturate(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
