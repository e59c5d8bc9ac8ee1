/*
 * Drives the player with ScriptPlayer's text lines and checks where he ends up, what he hits and
 * what is logged. A script is played for a set time and can be played on, since it keeps its place
 * between calls. Lines that cannot be carried out must log why and let the script go on, so the
 * tests mix such lines in with good ones.
 */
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
        var script = new ScriptPlayer(game.World, ["teleport 0 0 -15 0", "walkto 4 -16 20", "walkto -3 -17", "teleport 0 0 -15 90", "lookat 10 1.68 -15"]);
        var player = game.Object("Player").Transform;

        // Six seconds is enough for the first walk; the other lines are left for the wait below.
        game.Play(script, 6);
        Assert.True(game.Logged("script: walked to 4 -16"), string.Join('\n', game.Log));

        game.StepUntil(() => script.Finished, 20, "the walks and the staging lines");
        Assert.True(game.Logged("script: walked to -3 -17"));
        game.Step(2);
        // Ending at the teleport's spot shows that it waited for the walks: had it run early, the
        // second walk would have left the player at -3 -17.
        Assert.InRange(System.Numerics.Vector3.Distance(player.Position, new(0, 0, -15)), 0, 0.2f);
        var look = game.World.FindObjectOfType<KitLook>()!;
        // The point looked at lies straight along x from the player and at eye height, so the yaw
        // is 90 and the pitch zero.
        Assert.InRange(look.yaw, 89.9f, 90.1f);
        Assert.InRange(look.pitch, -0.1f, 0.1f);
    }

    [Fact]
    public void Aiming_at_a_character_while_firing_hits_it_and_a_walk_that_cannot_arrive_gives_up()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        // Weapon and ammunition are set before the level loads, so that the player starts out with
        // them.
        game.Set("Weapon", 3).Set("Shotgun", 1).Set("ShotgunAmmo", 40);
        game.Load("parking").Step(2).PickMode("GHOST");
        var enemy = game.Component<KitDamageable>("Enemy");
        // Kept from before the shot, so the damage is measured against the enemy's own full
        // health.
        var full = enemy.hitPoints;
        var script = new ScriptPlayer(game.World, ["teleport 8.5 0 12.8 0", "aim Enemy 6", "fire 6 1", "wait 6", "aim Nobody", "walkto 0 60 1"]);

        game.Play(script, 8);
        // The storeroom's enemy stands two metres off and, hearing the shot, walks into the ghost player: the first
        // blast is the one that must land.
        Assert.True(enemy.hitPoints < full - 50f, $"hit points {enemy.hitPoints} of {full}");
        Assert.True(game.Logged("nothing alive named 'Nobody"));
        Assert.True(game.Logged("walkto 0 60 gave up"));
        Assert.True(script.Finished);

        // Once a screen takes the pointer, the pilot's hands are off the trigger.
        var rounds = game.World.FindObjectOfType<KitWeaponRack>()!.weaponOrder[3].GetComponent<KitWeapon>()!;
        game.Play(new ScriptPlayer(game.World, ["fire 3 0.5"]), 1.2);
        // Magazine and reserve are added together because a reload only moves rounds between them;
        // the sum drops only when a shot is fired.
        var fired = rounds.bulletsLeft + rounds.ammo;
        game.Object("Lose").SetActive(true);
        game.AdvanceSeconds(0.1);
        // The same line that could fire above is played again with the lose screen up, and the sum
        // must not move.
        game.Play(new ScriptPlayer(game.World, ["fire 3 0.5"]), 2);
        Assert.Equal(fired, rounds.bulletsLeft + rounds.ammo);
        Assert.False(game.World.Input.GetKey(Engine.Key.MouseLeft));
    }

    [Fact]
    public void A_script_looks_at_a_named_part_and_touches_a_keypad_through_the_pointer()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("mansion").Step(2).PickMode();
        var keypad = game.Component<Kits.Horror.KitKeypad>("Library Door Keypad");
        // The waits before the first touch come to about 2.9 s, and four more of 0.7 s put OK at
        // about 5.7 s. The last four lines try a missing object, a missing part, something out of
        // view, and then a part that exists.
        string[] lines =
        [
            "teleport -7.6 3.6 10.4 270", "wait 0.5", "lookat Library Door Keypad", "wait 0.3", "key E 0.1", "wait 2",
            "touch Library Door Keypad 4", "wait 0.7", "touch Library Door Keypad 0", "wait 0.7", "touch Library Door Keypad 7", "wait 0.7",
            "touch Library Door Keypad 1", "wait 0.7", "touch Library Door Keypad OK", "wait 3",
            "lookat Nothing Here", "touch Library Door/No Such Part", "touch Soccer Ball", "lookat Library Door/Handle",
        ];
        var script = new ScriptPlayer(game.World, lines);

        // At 4 s the code is only partly entered, so the close-up must still be open. The 8 s
        // after it cover OK, the last wait and the remaining lines.
        game.Play(script, 4);
        Assert.True(keypad.InCloseUp, "the use key brings the keypad's close-up");
        game.Play(script, 8);
        Assert.True(script.Finished, "the keys and the lines after them have played");
        Assert.Equal(1, keypad.Completions);
        Assert.False(keypad.InCloseUp, "the right code ends the close-up");
        Assert.False(game.World.Input.GetKey(Engine.Key.MouseLeft), "a touch lets go of the pointer");
        Assert.True(game.Logged("no active object named 'Nothing Here'"));
        Assert.True(game.Logged("no active object named 'Library Door/No Such Part'"));
        Assert.True(game.Logged("'Soccer Ball' is not in view to touch"));

        // A name that goes down through an object's parts faces the part's middle.
        game.Step(2);
        // The aimed object is the handle itself and not the door, so the path led to the part.
        Assert.Equal("Handle", game.World.FindObjectOfType<KitPlayer>()!.aimedObject?.Name);
    }
}
