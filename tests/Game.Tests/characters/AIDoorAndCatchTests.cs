/*
 * Runs whole levels, and small built scenes, in a TestWorld and checks what characters do at doors
 * and what follows once an enemy catches the player. A test sets up a scene, places or hides the
 * player, advances simulated time, then reads the result from component state and from the game
 * log. Log checks against a string match a whole entry, so "touchDOOR" and "touchPLAYER" have to
 * be written exactly. Preferences and door settings go in before time runs, and the level tests
 * pick a mode before expecting a character to move.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Kits.Doors;
using Kits.Shooter;
using Game.Tests.Level;
using TestKit;

namespace Game.Tests.Characters;

public sealed class AIDoorAndCatchTests
{
    /// <summary>
    /// The columns are lock in use, already unlocked, child, and the expected opening. A lock in
    /// use stops the walker unless the door is also unlocked, and a child is stopped even where no
    /// lock is in use.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, false, false)]
    [InlineData(false, false, true, false)]
    public void A_character_walking_into_a_closed_door_opens_it_unless_it_is_locked_or_a_child(bool lockInUse, bool unlocked, bool child, bool opens)
    {
        using var scene = CharacterScene.Build((world, hall) =>
        {
            var door = Doors.Add(hall, "Door", new Vector3(4f, 0, 10f), 0f, 1.2f, openAngle: -100f);
            door.keyLockEnabled = lockInUse;
            door.isUnlock = unlocked;
            // The two waypoints lie on either side of the door at z = 10, so the straight way
            // between them crosses it. The x of 4.6 is the door's 4 plus half of 1.2.
            var route = Waypoints.Group(world, "Route", new Vector3(4.6f, 0, 6f), new Vector3(4.6f, 0, 14f));
            var walker = child ? CharacterPrefabs.Child(world, new Vector3(4.6f, 0, 6f), 0f) : CharacterPrefabs.Enemy(world, new Vector3(4.6f, 0, 6f), 0f);
            walker.waypointGroup = route;
            // The walker starts about 7.6 m from the origin, where these scenes have the player,
            // so a range of 3 keeps it on its route.
            walker.attackRange = 3f;
        });
        var door = scene.Game.Component<KitDoor>("Door");
        var obstacle = scene.Game.Component<NavMeshObstacle>("Leaf");
        // The obstacle has to be on before the walk, otherwise finding it off afterwards would not
        // show that opening the door switched it off.
        Assert.True(obstacle.Enabled);

        scene.Game.AdvanceSeconds(8);

        Assert.Equal(opens, door.open);
        Assert.Equal(opens, scene.Game.Log.Contains("touchDOOR"));
        Assert.Equal(!opens, obstacle.Enabled);
        if (opens)
        {
            // In the row with the lock in use and unlocked, this flag started true, so opening the
            // door must also have cleared it.
            Assert.False(door.keyLockEnabled);
        }
    }

    [Fact]
    public void In_the_club_the_enemy_paces_the_cloakroom_behind_its_shut_door_through_the_warm_up()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("club").Step().PickMode();
        // A hidden player gives the enemy no reason to hunt, which leaves its own pacing as the
        // thing under test.
        game.Component<Kits.Shooter.KitPlayer>("Player").hidden = true;
        var enemy = game.Object("Enemy").Transform;

        // The position is sampled once a second, since one check after 30 seconds would miss an
        // enemy that left and came back.
        for (var second = 0; second < 30; second++)
        {
            game.AdvanceSeconds(1);
            Assert.True(enemy.Position.Z < -8f && enemy.Position.X > 3f, $"the enemy left the cloakroom at {enemy.Position}");
        }

        Assert.False(game.Component<KitDoor>("Cloakroom Door").open);
    }

    // The mansion's rounds keep clear of its doors: the study's door is the one a child waits behind.
    [Theory]
    [InlineData("parking")]
    [InlineData("factory")]
    public void In_every_level_the_enemy_s_round_takes_it_through_a_door_it_opens(string scene)
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load(scene).Step().PickMode();
        game.Component<Kits.Shooter.KitPlayer>("Player").hidden = true;
        // With the friend switched off, it cannot be the one that writes "touchDOOR".
        game.Object("Friend").SetActive(false);

        game.StepUntil(() => game.Log.Contains("touchDOOR"), 60, $"the enemy of {scene} to open a door");

        // The log entry tells of a touch, so the doors themselves are searched for one that stands
        // open.
        Assert.Contains(game.World.FindObjectsOfType<KitDoor>(), static door => door.open);
        Assert.DoesNotContain("<color=red>NPC can't find Navmesh:</color> Please bake Navmesh for this scene or reposition NPC closer to navmesh.", game.Log);
    }

    [Fact]
    public void In_the_mansion_the_player_walks_into_the_enemy_s_round_and_is_caught()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("mansion");

        // Up the great hall's west side, where the enemy's round starts.
        game.Object("Player").Transform.Position = new Vector3(-6, 0, -5f);
        // The timed steps add up to 0.5 + 1.2 + 3 + 2 = 6.7, so playing for 7.5 lets the script
        // finish with some time to spare.
        var script = new ScriptPlayer(game.World, ["wait 0.5", "click normal", "wait 1.2", "key W 3", "wait 2"]);

        game.Play(script, 7.5);

        Assert.Contains("touchPLAYER", game.Log);
        Assert.True(game.IsActive("Lose"));
        Assert.True(game.IsActive("Retry"));
        Assert.Equal("I caught you!", game.Component<UiText>("Caught Caption").Text);
        // The catch camera is found by its place as the enemy's fourth child, so reordering the
        // children of the enemy prefab breaks this check.
        Assert.True(game.Object("Enemy").Transform.GetChild(3).GameObject.ActiveSelf);

        // Retry has to load the same level afresh, with the losing screen switched off again.
        game.Click("Retry").Step();
        Assert.Equal("mansion", game.Scene);
        Assert.False(game.IsActive("Lose"));
    }

    [Theory]
    [InlineData("fr", "Je t'ai attrapé!")]
    [InlineData("ru", "Я поймал тебя!")]
    [InlineData("zh-Hans", "我抓到你了！")]
    public void The_caught_caption_reads_in_the_player_s_language(string language, string caption)
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes, language: language);
        game.Load("club");
        // Switching the losing screen on directly shows its caption without having to stage a
        // catch.
        game.Object("Lose").SetActive(true);

        Assert.Equal(caption, game.Component<UiText>("Caught Caption").Text);
        game.Click("BackMenu").Step();
        Assert.Equal("Main", game.Scene);
    }

    [Fact]
    public void A_caught_player_can_still_leave_with_escape()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("parking").Step();
        game.Object("Lose").SetActive(true);
        // The cursor must be free as soon as the losing screen is active, with no step in between,
        // so that its buttons can be clicked.
        Assert.False(game.World.Input.WantCursorLocked);

        game.Hold(Key.Escape).Step();

        Assert.Equal("Main", game.Scene);
    }

    [Fact]
    public void A_caught_player_neither_shoots_nor_turns_and_kills_made_afterwards_do_not_win_the_level()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        // The preferences are stored before the level loads. Weapon 3 is the same index that is
        // read from weaponOrder below.
        game.Set("Weapon", 3).Set("Shotgun", 1).Set("ShotgunAmmo", 40);
        game.Load("parking").Step(2).PickMode("GHOST");
        var shotgun = game.World.FindObjectOfType<KitWeaponRack>()!.weaponOrder[3].GetComponent<KitWeapon>()!;
        var look = game.World.FindObjectOfType<KitLook>()!;
        var counters = game.Component<WaveManager>("WaveManager");

        game.Object("Lose").SetActive(true);
        // One step passes with the losing screen up before the rounds and the yaw are noted, so
        // both are measured on a player already caught.
        game.Step();
        var (rounds, yaw) = (shotgun.bulletsLeft, look.yaw);
        game.World.Input.AddScriptMouseDelta(new Vector2(40, 0));
        game.Hold(Key.MouseLeft, 10).Step(60);
        Assert.Equal((rounds, yaw), (shotgun.bulletsLeft, look.yaw));

        // Setting the kill count equal to the target is what brings up the results in the next
        // test. Here the losing screen must keep that from happening.
        counters.killedNpcs = counters.killzombies;
        game.AdvanceSeconds(3);
        Assert.False(game.IsActive("Level Complete"));
    }

    [Fact]
    public void Once_the_level_is_won_an_enemy_walking_into_the_player_no_longer_catches_them()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Set("Level", 1);
        game.Load("parking").Step(2).PickMode("normal");
        var counters = game.Component<WaveManager>("WaveManager");
        counters.killedNpcs = counters.killzombies;
        // The results must be showing before the enemy is moved close, or it could catch the
        // player while the level is still being played.
        game.StepUntil(() => game.IsActive("Level Complete"), 5, "the results");

        // The enemy is put right before the player, looking at them.
        var player = game.Object("Player").Transform;
        var enemy = game.Object("Enemy").Transform;
        enemy.Position = player.Position + new Vector3(0, 0, 2f);
        enemy.EulerAngles = new Vector3(0, 180, 0);
        game.AdvanceSeconds(3);

        Assert.DoesNotContain("touchPLAYER", game.Log);
        Assert.False(game.IsActive("Lose"));
    }

    /// <summary>
    /// Both rows use the same body, faction number and starting distance of 4 m. The row without
    /// following ends in a catch, which shows that followPlayer is what prevents it in the other.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void A_character_turned_into_the_player_s_follower_walks_at_their_heels_without_catching_them(bool follower, bool caught)
    {
        using var scene = CharacterScene.Build((world, _) => CharacterPrefabs.Friend(world, new Vector3(0, 0, 4f), 180f));
        var creature = scene.Enemy("Friend");
        creature.factionNum = 4;
        creature.followPlayer = follower;
        scene.Game.AdvanceSeconds(4);

        Assert.Equal(caught, scene.Game.Logged("touchPLAYER"));
    }
}
