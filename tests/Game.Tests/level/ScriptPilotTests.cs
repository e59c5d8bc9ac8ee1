using Engine;
using Game.Content;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.Level;

/// <summary>A script plays a level through the player's own walk, look and trigger.</summary>
public sealed class ScriptPilotTests
{
    [Fact]
    public void A_script_walks_the_player_to_a_point_and_the_next_line_waits_for_it()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("parking").Step(2).PickMode("GHOST");
        var script = new ScriptPlayer(game.World, ["walkto 4 -16 20", "walkto -3 -17", "teleport 0 0 -15 90", "lookat 10 1.68 -15"]);
        var player = game.Object("Player").Transform;

        game.Play(script, 6);
        Assert.True(game.Logged("script: walked to 4 -16"), string.Join('\n', game.Log));

        game.StepUntil(() => script.Finished, 20, "the walks and the staging lines");
        Assert.True(game.Logged("script: walked to -3 -17"));
        game.Step(2);
        Assert.InRange(System.Numerics.Vector3.Distance(player.Position, new(0, 0, -15)), 0, 0.2f);
        var look = game.World.FindObjectOfType<KitLook>()!;
        Assert.InRange(look.yaw, 89.9f, 90.1f);
        Assert.InRange(look.pitch, -0.1f, 0.1f);
    }

    [Fact]
    public void Aiming_at_a_character_while_firing_hits_it_and_a_walk_that_cannot_arrive_gives_up()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Set("Weapon", 3).Set("Shotgun", 1).Set("ShotgunAmmo", 40);
        game.Load("parking").Step(2).PickMode("GHOST");
        var enemy = game.Component<KitDamageable>("Enemy");
        var full = enemy.hitPoints;
        var script = new ScriptPlayer(game.World, ["teleport 0 0 -5 0", "aim Enemy 6", "fire 6 1", "wait 6", "aim Nobody", "walkto 0 60 1"]);

        game.Play(script, 8);
        Assert.True(enemy.hitPoints < full - 100f, $"hit points {enemy.hitPoints} of {full}");
        Assert.True(game.Logged("nothing alive named 'Nobody"));
        Assert.True(game.Logged("walkto 0 60 gave up"));
        Assert.True(script.Finished);

        // Once a screen takes the pointer, the pilot's hands are off the trigger.
        var rounds = game.World.FindObjectOfType<KitWeaponRack>()!.weaponOrder[3].GetComponent<KitWeapon>()!;
        game.Play(new ScriptPlayer(game.World, ["fire 3 0.5"]), 1.2);
        var fired = rounds.bulletsLeft + rounds.ammo;
        game.Object("Lose").SetActive(true);
        game.AdvanceSeconds(0.1);
        game.Play(new ScriptPlayer(game.World, ["fire 3 0.5"]), 2);
        Assert.Equal(fired, rounds.bulletsLeft + rounds.ammo);
        Assert.False(game.World.Input.GetKey(Engine.Key.MouseLeft));
    }
}
