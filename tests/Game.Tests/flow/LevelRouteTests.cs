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

    [Fact]
    public void Winning_level_nine_leads_through_the_free_mode_level_to_the_next_maps_first_level()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Set("Level", 9).Set("Map", 0).Set("LevelUnlock", 9).Set("FirstRun", 1).Set("rate1", 1);
        game.Load("parking").Step(2).PickMode("GHOST");
        var counters = game.Component<WaveManager>("WaveManager");
        counters.StartSequence(counters.FinalWave());
        game.Step();
        Assert.Equal(10, game.Int("LevelUnlock"));

        // The parking list offers the free-mode level; the club's list is still shut.
        game.Load("Menu").Step();
        game.Click("House").Step(2);
        Assert.False(game.IsActive("Lock10"));
        game.Click("Level10").Step();
        game.StepUntil(() => game.Scene == "parking", 5, "the free-mode level").Step(2).PickMode("GHOST");
        Assert.Equal((10, 1, 11), (game.Int("Level"), game.Int("FREEMODE"), game.Int("LevelUnlock")));

        // Left through the pause menu and the maps, as a player does: the club's first level is open and starts.
        game.Component<Menugraphicspause>("Pause Menu").Yes();
        game.StepUntil(() => game.Scene == "Main", 10, "the main menu");
        game.World.Find("music")!.GetComponent<Music>()!.canvasobj!.SetActive(false);
        game.Click("BackMap").Step();
        game.Click("Office").Step(2);
        Assert.Equal("Level2", game.Scene);
        Assert.False(game.IsActive("Lock11"));
        Assert.True(game.IsActive("Lock12"));
        game.World.Ui.Layout();
        game.Click("Level11").Step();
        Assert.Equal((11, "Loading"), (game.Int("Level"), game.Scene));
        game.StepUntil(() => game.Scene == "club", 5, "the club").Step(2);
        Assert.Equal(55, game.Component<WaveManager>("WaveManager").killzombies);
    }

    [Fact]
    public void The_factory_from_a_fresh_install_starts_at_its_first_level_and_is_won_at_its_target()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("Main").Step();
        game.World.Find("music")!.GetComponent<Music>()!.canvasobj!.SetActive(false);
        game.Click("BackMap").Step();
        game.Click("PizzaHouse").Step();
        game.StepUntil(() => game.Scene == "factory", 5, "the factory").Step(2).PickMode("GHOST");

        var counters = game.Component<WaveManager>("WaveManager");
        Assert.Equal((31, 155), (game.Int("Level"), counters.killzombies));

        // One kill short of the target, the next of the mafia ends the level.
        game.World.FindObjectOfType<KitPlayer>()!.hidden = true;
        game.AdvanceSeconds(31);
        counters.killedNpcs = counters.killzombies - 1;
        game.StepUntil(() => game.World.FindObjectsOfType<KitDamageable>().Any(d => d.spawner is not null && d.mafia && !d.dead), 20, "a mafia to come out");
        game.World.FindObjectsOfType<KitDamageable>().First(d => d.spawner is not null && d.mafia && !d.dead).ApplyDamage(100000f);
        game.Step();
        Assert.Equal(155, counters.killedNpcs);
        game.StepUntil(() => game.IsActive("Level Complete"), 5, "the results screen");
    }
}
