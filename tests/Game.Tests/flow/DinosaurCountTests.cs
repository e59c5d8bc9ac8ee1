/*
 * Drives the DinosaurCount component in a small built scene, with preference keys as both its
 * input and its output. The Level helper writes the keys before it builds the scene, because the
 * loadout and the upgrades are read from the weapons without a Step. The gold target, the key
 * resets and the unlock on entry are checked after the first Step. Later tests change keys or the
 * counter's own fields between steps and watch the text, the win and lose screens and LevelUnlock.
 */
using Engine;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.Flow;

public sealed class DinosaurCountTests
{
    /// <summary>
    /// Each entry serves as an object name and as the name of a DinosaurCount field, so the
    /// spelling must match on both sides.
    /// </summary>
    private static readonly string[] WeaponNames = ["Flashlight", "Knife", "M1911", "Shotgun", "MP5", "AK47", "MP4", "Sniper", "Katana", "Bow", "Shield", "FragGrenade"];

    /// <summary>A level with just the counter, its timer text, the weapons (ammo 10, damage 5 each) and the win and lose screens.</summary>
    private static TestWorld Level(Action<TestWorld>? keys = null)
    {
        var game = new TestWorld();
        keys?.Invoke(game);
        game.Build(world =>
        {
            var holder = world.CreateObject("Weapons");
            // The weapons hang under an inactive holder, so they stay inactive in the hierarchy
            // even when their own ActiveSelf is true.
            holder.SetActive(false);
            var counterObject = world.CreateObject("Dinocounter");
            counterObject.AddComponent<ScreenText>();
            var counter = counterObject.AddComponent<DinosaurCount>();
            counter.textColor = Color.White;
            foreach (var name in WeaponNames)
            {
                var go = world.CreateObject(name, holder.Transform);
                var weapon = go.AddComponent<KitWeapon>();
                weapon.ammo = 10;
                weapon.damage = 5;
                // Reflection wires each weapon to the field of the same name. GetField finds
                // public fields only and returns null for an unknown name, so a renamed or private
                // field fails here with a null reference.
                typeof(DinosaurCount).GetField(name)!.SetValue(counter, go);
            }

            counter.lose = world.CreateObject("Lose");
            counter.lose.SetActive(false);
            counter.win = world.CreateObject("Win");
            counter.win.SetActive(false);
        });
        return game;
    }

    private static KitWeapon Weapon(TestWorld game, string name) => game.Component<KitWeapon>(name);

    private static string[] Carried(TestWorld game) => WeaponNames.Where(n => Weapon(game, n).haveWeapon).ToArray();

    /// <summary>
    /// Both keys use one numbering, but each accepts its own kind of weapon. With Weapon at 0 the
    /// flashlight comes along in these cases, except beside the shield (0, 13); a chosen firearm
    /// comes without it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Flashlight")]
    [InlineData(0, 13, "Shield")]
    [InlineData(0, 1, "Knife Flashlight")]
    [InlineData(2, 0, "M1911")]
    [InlineData(6, 10, "MP4 FragGrenade")]
    [InlineData(7, 9, "Sniper Katana")]
    [InlineData(1, 0, "")] // a melee value in the firearm key hands out nothing, not even the light
    [InlineData(8, 0, "")]
    [InlineData(-3, 0, "")]
    [InlineData(0, 2, "Flashlight")] // a firearm value in the special key hands out nothing
    public void The_loadout_hands_out_the_chosen_weapons(int weapon, int weapon2, string expected)
    {
        using var game = Level(g => g.Set("Weapon", weapon).Set("Weapon2", weapon2));

        // Sorting both sides makes this a comparison of sets, since Carried follows the order of
        // WeaponNames and the data does not. RemoveEmptyEntries turns "" into an empty list
        // instead of one empty name.
        var want = expected.Split(' ', StringSplitOptions.RemoveEmptyEntries).OrderBy(n => n);
        Assert.Equal(want, Carried(game).OrderBy(n => n));
    }

    [Fact]
    public void Upgrades_add_to_the_weapons_own_ammunition_and_damage()
    {
        using var game = Level(g => g
            .Set("Weapon", 3).Set("ShotgunAmmo", 20).Set("ShotgunDamage", 10)
            .Set("Weapon2", 9).Set("KatanaDamage", 7).Set("M1911Ammo", 50));

        var shotgun = Weapon(game, "Shotgun");
        Assert.True(shotgun.haveWeapon);
        // The upgrade is added to the fixture's base values: 10 + 20 rounds, and below 5 + 10
        // damage.
        Assert.Equal(30, shotgun.ammo);
        Assert.Equal(15, shotgun.damage);

        // A melee weapon has no ammunition upgrade; a weapon not chosen keeps its values.
        Assert.Equal(10, Weapon(game, "Katana").ammo);
        Assert.Equal(12, Weapon(game, "Katana").damage);
        Assert.Equal(10, Weapon(game, "M1911").ammo);
    }

    [Fact]
    public void A_negative_upgrade_adds_nothing_and_says_so()
    {
        using var game = Level(g => g.Set("Weapon", 5).Set("AK47Ammo", -40).Set("AK47Damage", int.MaxValue));

        var ak = Weapon(game, "AK47");
        // The negative upgrade leaves the base 10 rounds. The damage sum, 5 + int.MaxValue, stops
        // at int.MaxValue instead of wrapping round to a negative number.
        Assert.Equal(10, ak.ammo);
        Assert.Equal(int.MaxValue, ak.damage);
        Assert.True(game.Logged("\"AK47Ammo\" holds -40"));
    }

    /// <summary>
    /// The target is 500 + 200 × level with no lower clamp: level 3 gives 1100, level 40 gives 8500
    /// and level -3 gives -100.
    /// </summary>
    [Theory]
    [InlineData(0, 500)]
    [InlineData(3, 1100)]
    [InlineData(40, 8500)]
    [InlineData(-3, -100)] // an odd stored level still gives the plain formula's target
    public void The_level_start_resets_the_run_and_sets_the_gold_target(int level, int gold)
    {
        // The keys start at values other than the expected ones, so a reset that did not happen
        // would show.
        using var game = Level(g => g.Set("Level", level).Set("Map", 2).Set("Gold", 99999)
            .Set("GoldLevel", 70).Set("EndLevel", 1).Set("ExitMenu", 1));
        game.Step();

        Assert.Equal(gold, game.Int("Gold"));
        Assert.Equal(0, game.Int("GoldLevel"));
        Assert.Equal(0, game.Int("EndLevel"));
        Assert.Equal(0, game.Int("ExitMenu"));
        var counter = game.Component<DinosaurCount>("Dinocounter");
        Assert.Equal(2, counter.Map);
        Assert.Equal(level, counter.Level);
        Assert.True(game.Object("Flashlight").ActiveSelf);
    }

    [Theory]
    [InlineData(10, 1, 10, 11)] // won level 9: the free-mode level opens the next map's first
    [InlineData(30, 1, 30, 31)]
    [InlineData(20, 1, 25, 25)] // already further on: nothing changes
    [InlineData(21, 1, 21, 21)] // free mode carried into an ordinary level opens nothing
    [InlineData(10, 0, 10, 10)] // level 10 without free mode (a routing odd case) has its own target
    public void Entering_a_free_mode_level_opens_the_level_after_it(int level, int freeMode, int unlocked, int after)
    {
        using var game = Level(g => g.Set("Level", level).Set("FREEMODE", freeMode).Set("LevelUnlock", unlocked));
        game.Step();

        // The unlock goes to level + 1 but does not lower a higher stored value: level 20 would
        // give 21, so a stored 25 stays.
        Assert.Equal(after, game.Int("LevelUnlock"));
    }

    [Fact]
    public void Time_in_the_level_advances_every_frame_whatever_the_keys_hold()
    {
        using var game = Level(g => g.Set("EndLevel", 0));
        var counter = game.Component<DinosaurCount>("Dinocounter");
        game.AdvanceSeconds(1);
        game.Set("EndLevel", 1).AdvanceSeconds(1);

        // One second with EndLevel at 0 and one with it at 1 both count, giving 2. DinoCount keeps
        // its full 300 because FREEMODE is not set to 85 here, as it is in the countdown test.
        Assert.Equal(2f, counter.Timepositive, 2);
        Assert.Equal(300f, counter.DinoCount);
    }

    [Fact]
    public void The_countdown_shows_the_time_turns_red_at_the_end_and_loses_at_zero()
    {
        using var game = Level(g => g.Set("FREEMODE", 85).Set("Level", 1));
        var counter = game.Component<DinosaurCount>("Dinocounter");
        var text = game.Component<ScreenText>("Dinocounter");

        // One frame takes the count just under 300 seconds, and the text drops the fraction, hence
        // 04:59 and not 05:00.
        game.Step();
        Assert.Equal("TIME: 04:59", text.Text);
        Assert.Equal(Color.White, text.Color);
        Assert.Equal(counter.fontScale, text.SizeFraction);
        Assert.Equal(counter.horizontalOffset, text.X);

        // The next frame carries 30.01 below 30, so the text reads 00:29 and is already red.
        counter.DinoCount = 30.01f;
        game.Step();
        Assert.Equal("TIME: 00:29", text.Text);
        Assert.Equal(Color.Red, text.Color);

        // Less than a frame is left, so the step would overshoot; the count must end at exactly 0,
        // not below it.
        counter.DinoCount = 0.01f;
        game.Step();
        Assert.Equal(0f, counter.DinoCount);
        Assert.Equal(1, game.Int("EndLevel"));
        Assert.True(game.IsActive("Lose"));
        Assert.False(game.IsActive("Win"));
        Assert.Equal(string.Empty, text.Text);
    }

    /// <summary>
    /// Winning a ninth level opens the one after the free-mode level, so 9 gives 11. Other levels
    /// open the next one, so 3 gives 4, and a higher stored value is kept: level 5 would give 6,
    /// but 12 stays.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 11)]
    [InlineData(19, 19, 21)]
    [InlineData(3, 3, 4)]
    [InlineData(5, 12, 12)]
    [InlineData(39, 39, 41)]
    public void Reaching_the_score_target_wins_and_opens_the_next_level(int level, int unlocked, int expected)
    {
        using var game = Level(g => g.Set("FREEMODE", 85).Set("Level", level).Set("LevelUnlock", unlocked));
        game.Step();
        Assert.False(game.IsActive("Win"));

        // The first step has put the target in Gold, so copying it to GoldLevel meets the target
        // exactly; for level 3 that is 1100.
        game.Set("GoldLevel", game.Int("Gold")).Step();

        Assert.Equal(1, game.Int("EndLevel"));
        Assert.True(game.IsActive("Win"));
        Assert.Equal(expected, game.Int("LevelUnlock"));

        // The level is over: nothing more is unlocked.
        game.Step(5);
        Assert.Equal(expected, game.Int("LevelUnlock"));
    }

    [Theory]
    [InlineData(0, 0, "kept")]
    [InlineData(1, 0, "")]
    [InlineData(0, 1, "")]
    public void Without_the_countdown_the_text_is_kept_or_blanked(int freeMode, int endLevel, string expected)
    {
        using var game = Level(g => g.Set("FREEMODE", freeMode));
        var text = game.Component<ScreenText>("Dinocounter");
        text.Text = "kept";
        game.Step();
        // EndLevel is set only after the first step, because the level start resets it to 0 and
        // would wipe a value written earlier.
        game.Set("EndLevel", endLevel).Step(3);

        Assert.Equal(expected, text.Text);
        Assert.Equal(0, game.Int("LevelUnlock"));
    }
}
