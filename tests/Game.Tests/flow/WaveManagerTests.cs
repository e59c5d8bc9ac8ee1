/*
 * Runs levels through WaveManager: the kill target, the warm-up, the waves, the wanted level, what
 * counts as a kill, and the results screen. Level stores the given values, loads a scene and picks
 * a mode; Counters fetches the manager whose counts and objects the tests read or set. Some tests
 * write the counts directly to reach a state at once, others kill characters through KitDamageable
 * so that the counting itself is tested. Time is advanced in game seconds, and many checks sit
 * just before and just after a moment at which something must change.
 */
using Engine;
using Game;
using Game.Content;
using Game.Tests.Level;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.flow;

public sealed class WaveManagerTests
{
    /// <summary>
    /// The values are stored before the scene loads, because the manager works out its target and
    /// clears its level keys from them at the start.
    /// </summary>
    private static TestWorld Level(string scene, params (string Key, int Value)[] stored)
    {
        var game = new TestWorld(ContentCatalog.RegisterScenes);
        foreach (var (key, value) in stored)
        {
            game.Set(key, value);
        }

        game.Load(scene).Step(2).PickMode("GHOST");
        return game;
    }

    private static WaveManager Counters(TestWorld game) => game.Component<WaveManager>("WaveManager");

    [Theory]
    [InlineData(1, 5)]
    [InlineData(40, 200)]
    public void The_kill_target_is_five_a_level_and_the_level_keys_start_at_zero(int level, int target)
    {
        // The four keys after Level hold leftovers from an earlier level; starting this one must
        // set them to 0. Level 40 gives a target of 40 x 5 = 200.
        using var game = Level("club", ("Level", level), ("Page", 1), ("Kid", 1), ("EndLevel", 1), ("GoldLevel", 90));

        Assert.Equal(target, Counters(game).killzombies);
        Assert.Equal((0, 0, 0, 0), (game.Int("Page"), game.Int("Kid"), game.Int("EndLevel"), game.Int("GoldLevel")));
    }

    [Fact]
    public void The_warm_up_holds_the_spawners_then_lets_them_go_and_its_text_fades()
    {
        using var game = Level("factory", ("Level", 1));
        var counters = Counters(game);
        var spawner = counters.NpcSpawners[0];
        Assert.True(spawner.pauseSpawning);

        game.AdvanceSeconds(27);
        // The countdown must end between these two checks: the spawners are still held after 27
        // seconds and released by 32.
        Assert.True(spawner.pauseSpawning);
        game.AdvanceSeconds(5);
        Assert.False(spawner.pauseSpawning);
        Assert.True(counters.warmupText!.waveBegins);

        game.AdvanceSeconds(4);
        // Alpha starts at 255, so any lower value means the fade has begun.
        Assert.True(counters.tempColor.A < 255, "the warm-up text fades once the countdown is 2.75 s past 0");
    }

    /// <summary>
    /// A level opens only its own spawners, with its wave's pace and kind; once a wave has come out and is down,
    /// the next one comes (here: parking's level 3, thugs from the east wall, then runners).
    /// </summary>
    [Fact]
    public void A_level_opens_its_own_spawners_and_its_next_wave_follows_the_last_one_down()
    {
        using var game = Level("parking", ("Level", 3));
        var counters = Counters(game);
        // Single proves that level 3 uses one spawner only. The others that carry SpawnerKinds are
        // collected below, to check that they stay shut.
        var east = Assert.Single(counters.NpcSpawners);
        var shut = game.World.FindObjectsOfType<KitSpawner>().Where(s => s != east && s.GetComponent<SpawnerKinds>() is not null).ToList();
        Assert.Equal(2, shut.Count);
        var first = counters.waves[0];
        Assert.Equal((first.NpcCounts[0], first.NpcLoads[0], (float)first.NpcDelay[0]), (east.npcCount, east.maxAlive, east.spawnDelay));
        game.AdvanceSeconds(1);
        Assert.True(game.IsActive("Introduction"), "the level's line shows once the warm-up counts");
        Assert.Equal(LevelIntroTexts.Level3.English, game.Component<UiText>("Introduction").Text);

        // With the second already played this passes the warm-up, then leaves three spawn delays
        // for characters to come out. The number out must be at least one and within the wave's
        // load.
        game.AdvanceSeconds(31 + (3 * first.NpcDelay[0]));
        Assert.All(shut, s => Assert.True(s.pauseSpawning));
        Assert.False(east.pauseSpawning);
        Assert.InRange(east.spawnedNpcs.Count, 1, first.NpcLoads[0]);

        // The player brings down everyone of the first wave as they come.
        for (var guard = 0; guard < 200 && counters.waveNumber == 1; guard++)
        {
            // Works on a copy, so the loop stays valid if a death changes the spawner's list.
            foreach (var npc in east.spawnedNpcs.ToList())
            {
                npc.GetComponent<KitDamageable>()!.die(byPlayer: true);
            }

            // Waits one spawn delay so the next characters of the wave can come out before the
            // following round.
            game.AdvanceSeconds(first.NpcDelay[0]);
        }

        Assert.Equal(2, counters.waveNumber);
        // The wave number moved on only after the first wave's full count was killed, and nothing
        // else was counted.
        Assert.Equal(first.NpcCounts[0], counters.killedNpcs);
        Assert.Same(east.GetComponent<SpawnerKinds>()!.Kind(counters.waves[1].NpcTypes[0]), east.NPCPrefab);
        Assert.True(east.huntPlayer, "the second wave's runners come out hunting");
    }

    /// <summary>
    /// Six kills on either side give the first star, but five and five give none, so the two counts
    /// are not added together. More kills bring the shielded team at 21 and the robots at 51.
    /// </summary>
    [Theory]
    [InlineData(6, 0, 0.2f, true, false, false)]
    [InlineData(0, 6, 0.2f, true, false, false)]
    [InlineData(5, 5, 0f, false, false, false)]
    [InlineData(21, 0, 0.6f, true, true, false)]
    [InlineData(51, 0, 1f, true, true, true)]
    public void The_wanted_level_rises_with_the_kills(int mafia, int police, float fill, bool swat, bool shielded, bool robots)
    {
        // Level 20 has a target of 100, so even 51 kills do not finish the level during the check.
        using var game = Level("parking", ("Level", 20));
        var counters = Counters(game);
        (counters.killedNpcs, counters.killedcops) = (mafia, police);

        game.Step();

        Assert.Equal(fill, counters.stars!.FillAmount, 3);
        Assert.Equal((swat, swat, shielded, robots), (counters.policeradio!.ActiveSelf, counters.swat!.ActiveSelf, counters.swatshield!.ActiveSelf, counters.robots!.ActiveSelf));
    }

    [Fact]
    public void The_swat_team_comes_out_hunting_and_its_kills_count_as_police()
    {
        using var game = Level("club", ("Level", 20));
        var counters = Counters(game);
        // Six is the lowest count in the wanted-level rows that calls the team; the seconds after
        // it give the team time to appear.
        counters.killedNpcs = 6;
        game.AdvanceSeconds(4);

        var team = game.World.FindObjectsOfType<AI>().Where(a => a.Name == "SWAT").ToList();
        Assert.NotEmpty(team);
        Assert.All(team, static a => Assert.Equal(3, a.factionNum));

        // The damage is far above what is needed, so one hit kills whatever the character's
        // health.
        team[0].GetComponent<KitDamageable>()!.ApplyDamage(100000f);
        game.Step();
        // The mafia count stays at the 6 set above, and only the police count rises, from 0 to 1.
        Assert.Equal((6, 1), (counters.killedNpcs, counters.killedcops));
    }

    [Fact]
    public void Only_the_characters_the_spawners_let_out_count_as_the_levels_kills()
    {
        using var game = Level("parking", ("Level", 1));
        var counters = Counters(game);
        game.World.FindObjectOfType<KitPlayer>()!.hidden = true;

        // The stalker the level placed is killed by the player: not one of the level's mafia.
        var stalker = game.World.FindObjectsOfType<KitDamageable>().First(d => d.Name == "Enemy");
        stalker.ApplyDamage(100000f);
        game.Step();
        Assert.True(stalker.dead);
        Assert.Equal((0, 0), (counters.killedNpcs, counters.killedcops));
        // The log line proves the death was seen and turned down, not merely missed by the
        // counter.
        Assert.True(game.Logged("kill of Enemy not counted"));

        game.AdvanceSeconds(31);
        // A character with a spawner was let out by the level, which is what makes its death
        // count. The stalker above is the counterexample.
        game.StepUntil(() => game.World.FindObjectsOfType<KitDamageable>().Any(d => d.spawner is not null && !d.dead), 20, "the first of the mafia");
        game.World.FindObjectsOfType<KitDamageable>().First(d => d.spawner is not null && !d.dead).ApplyDamage(100000f);
        game.Step();
        Assert.Equal((1, 0), (counters.killedNpcs, counters.killedcops));
    }

    /// <summary>
    /// Finishing level 3 with 3 unlocked opens level 4; with 7 already unlocked the value stays 7,
    /// so replaying a lower level takes nothing away.
    /// </summary>
    [Theory]
    [InlineData(3, 3, 4)]
    [InlineData(3, 7, 7)]
    public void The_end_of_a_level_opens_the_next_only_from_the_highest_one(int level, int unlocked, int after)
    {
        using var game = Level("club", ("Level", level), ("LevelUnlock", unlocked));
        var counters = Counters(game);

        counters.StartSequence(counters.FinalWave());
        // Both values are stored as soon as the sequence starts, before the results screen
        // appears.
        Assert.Equal((1, after), (game.Int("EndLevel"), game.Int("LevelUnlock")));
        // The results screen must open between 1.5 and 1.7 seconds after the sequence starts.
        game.AdvanceSeconds(1.5);
        Assert.False(game.IsActive("Level Complete"));
        game.AdvanceSeconds(0.2);
        Assert.True(game.IsActive("Level Complete"));
    }

    /// <summary>
    /// Maps count from 0, so 3 is the fourth. Either that map or free mode alone is enough to empty
    /// the line.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "Level 1 - Killed Mafia: 0/5")]
    [InlineData(3, 0, "")]
    [InlineData(0, 1, "")]
    public void The_level_line_shows_the_kills_except_on_the_fourth_map_and_in_free_mode(int map, int freeMode, string line)
    {
        using var game = Level("mansion", ("Level", 1), ("Map", map), ("FREEMODE", freeMode));
        game.Step(2);

        Assert.Equal(line, Counters(game).waveText!.GetComponent<ScreenText>()!.Text);
    }

    [Fact]
    public void A_level_is_played_to_its_result_by_killing_its_target_and_goes_on_to_the_next()
    {
        using var game = Level("parking", ("Level", 1), ("Map", 0), ("LevelUnlock", 1), ("rate1", 1));
        var counters = Counters(game);
        game.World.FindObjectOfType<KitPlayer>()!.hidden = true;

        // The player kills five of the mafia through the kit's damage, as the weapons do.
        game.AdvanceSeconds(31);
        // Kills go on until the manager has counted five, so a victim that does not count only
        // costs another round.
        while (counters.killedNpcs < 5)
        {
            // The pattern leaves out faction 1 and also anything without an AI, since a missing
            // component does not match it. With nobody left to kill, the loop waits a second for
            // more to come out.
            var victim = game.World.FindObjectsOfType<KitDamageable>().FirstOrDefault(d => !d.dead && d.GetComponent<AI>() is { factionNum: not 1 });
            if (victim is null)
            {
                game.AdvanceSeconds(1);
                continue;
            }

            victim.ApplyDamage(100000f);
            game.Step();
        }

        game.StepUntil(() => game.IsActive("Level Complete"), 5, "the results screen");
        // Level 1 was the highest one unlocked, so finishing it opens level 2.
        Assert.Equal(2, game.Int("LevelUnlock"));
        Assert.Equal("5", game.Component<UiText>("Kills").Text);

        // Not the first results screen: the advertisement slots run, then the buttons show.
        Assert.False(game.IsActive("NextLevel"));
        game.AdvanceSeconds(15.2);
        game.Click("NextLevel").Step();
        // The button raises the stored level from 1 to 2, keeps map 0 and hands over to the
        // "Loading" scene, which starts the next level.
        Assert.Equal((2, 0), (game.Int("Level"), game.Int("Map")));
        Assert.Equal("Loading", game.Scene);
    }
}
