using Engine;
using Game;
using Game.Content;
using Game.Tests.Level;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.flow;

/// <summary>The level route from the main menu to the next level, through the real scenes, as a player clicks it.</summary>
public sealed class LevelRouteTests
{
    [Fact]
    public void A_player_buys_picks_a_level_plays_it_to_its_result_and_goes_on_to_the_next()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Set("Gold", 2500).Set("rate1", 1);
        game.Load("Main").Step();
        game.World.Find("music")!.GetComponent<Music>()!.canvasobj!.SetActive(false);

        // The maps, the first map's list, level 1.
        game.Click("BackMap").Step();
        game.Click("House").Step();
        Assert.Equal("Levels", game.Scene);
        game.World.Ui.Layout();
        game.Click("Level01").Step();
        Assert.Equal(1, game.Int("Level"));

        // Back from the routing scene to the list, and into the shops: a shotgun is bought and taken, then the knife.
        game.Load("Levels").Step();
        game.Click("Open").Step();
        Assert.Equal("Weapons", game.Scene);
        game.Click("BuyShotgun").Step();
        Assert.Equal((1, 500), (game.Int("Shotgun"), game.Int("Gold")));
        game.World.Ui.Layout();
        game.Click("Shotgun").Step();
        Assert.Equal(("Weapons2", 3), (game.Scene, game.Int("Weapon")));
        game.Click("Knife").Step();
        Assert.Equal("Loading", game.Scene);
        game.StepUntil(() => game.Scene == "parking", 5, "the routing scene to open the parking map");

        // The level: a mode, the warm-up, then five of the mafia killed through the kit's damage.
        game.Step(2).PickMode("GHOST");
        var rack = game.World.FindObjectOfType<KitWeaponRack>()!;
        Assert.Equal("Shotgun", rack.weaponOrder[3].Name);
        Assert.Equal(3, rack.currentWeapon);
        var counters = game.Component<WaveManager>("WaveManager");
        game.World.FindObjectOfType<KitPlayer>()!.hidden = true;
        game.AdvanceSeconds(31);
        while (counters.killedNpcs < 5)
        {
            var victim = game.World.FindObjectsOfType<KitDamageable>().FirstOrDefault(d => !d.dead && d.GetComponent<AI>() is { factionNum: not 1 });
            if (victim is null)
            {
                game.AdvanceSeconds(1);
                continue;
            }

            victim.ApplyDamage(100000f);
            game.Step();
        }

        // The results, after the advertisement slots; then the next level on the same map.
        game.StepUntil(() => game.IsActive("Level Complete"), 5, "the results screen");
        game.AdvanceSeconds(15.2);
        Assert.Equal("5", game.Component<UiText>("Kills").Text);
        Assert.Equal(2, game.Int("LevelUnlock"));
        game.Click("NextLevel").Step();
        Assert.Equal((2, 0), (game.Int("Level"), game.Int("Map")));
        game.StepUntil(() => game.Scene == "parking", 5, "the next level").Step();
        Assert.Equal(10, game.Component<WaveManager>("WaveManager").killzombies);
    }
}
