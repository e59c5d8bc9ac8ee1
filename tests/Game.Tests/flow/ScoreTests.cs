/*
 * Follows a kill from the damage message to its payment: the marker object that appears pays gold,
 * level score and ammunition, and the two screen lines show the sums. Level loads the factory
 * scene from given stored values and picks a mode, and Firearm reaches a weapon by its place in
 * the rack. One test kills an enemy, the other switches a marker on by hand in free mode.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Content;
using Game.Tests.Level;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.flow;

public sealed class ScoreTests
{
    /// <summary>
    /// The values are stored before the load, so the scene already starts with them.
    /// </summary>
    private static TestWorld Level(params (string Key, int Value)[] stored)
    {
        var game = new TestWorld(ContentCatalog.RegisterScenes);
        foreach (var (key, value) in stored)
        {
            game.Set(key, value);
        }

        game.Load("factory").Step(2).PickMode("GHOST");
        return game;
    }

    private static KitWeapon Firearm(TestWorld game, int position) =>
        game.World.FindObjectOfType<KitWeaponRack>()!.weaponOrder[position].GetComponent<KitWeapon>()!;

    [Theory]
    [InlineData(1.0f, "Kill Marker", "+50", 50)]
    [InlineData(1.9f, "Headshot Marker", "HEADSHOT \n +100", 100)]
    public void A_kill_by_the_player_brings_up_its_marker_which_pays_gold_score_and_ammunition(float hitHeight, string marker, string caption, int paid)
    {
        using var game = Level(("Weapon", 3));
        var gold = game.Int("Gold");
        var firearm = Firearm(game, 3);
        // 980 plus the 50 or 100 paid would pass 999, so both rows also prove that the ammunition
        // stops at 999.
        firearm.ammo = 980;
        var enemy = game.Object("Enemy");

        // The hit point must arrive before the damage, because its height decides which marker the
        // kill brings up: 1.0 above the enemy's position gives the plain one, 1.9 the headshot.
        enemy.SendMessage("NoteHitPoint", enemy.Transform.Position + new Vector3(0, hitHeight, 0));
        enemy.SendMessage("ApplyDamage", 10000f);
        game.Step();

        Assert.True(game.IsActive(marker));
        Assert.Equal(caption, game.Component<TextMesh>(marker).Text);
        Assert.Equal((gold + paid, paid), (game.Int("Gold"), game.Int("GoldLevel")));
        Assert.Equal(999, firearm.ammo);
        Assert.Equal($"Score: {paid}", game.Component<ScreenText>("GoldText").Text);
        Assert.Equal($"Target Score: {gold + paid}", game.Component<ScreenText>("Goldtext2").Text);

        // The marker floats for a while, then goes.
        game.AdvanceSeconds(3);
        Assert.Null(game.World.Find(marker));
    }

    [Fact]
    public void No_firearm_chosen_tops_up_the_first_weapon_and_free_mode_keeps_the_lines_but_a_kill_still_writes_the_score()
    {
        using var game = Level(("Weapon", 0), ("FREEMODE", 1));
        var first = Firearm(game, 0);
        var before = first.ammo;
        var score = game.Component<ScreenText>("GoldText");
        var shown = score.Text;
        game.Set("GoldLevel", 70).Step();
        Assert.Equal(shown, score.Text);

        var marker = game.World.FindIncludingInactive("Kill Marker")!;
        // Activating the marker is enough to make it pay, with no enemy and no step: 70 stored
        // plus 50 gives the 120 expected below.
        marker.SetActive(true);

        Assert.Equal(before + 50, first.ammo);
        Assert.Equal(120, game.Int("GoldLevel"));

        // The score line never took its text element in free mode, so there is nothing to rewrite.
        Assert.Equal(shown, score.Text);
    }
}
