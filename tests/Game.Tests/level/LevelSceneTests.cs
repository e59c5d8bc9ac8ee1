/*
 * Plays the real maps with scripted keys to show that a player can move in them. Each test loads a
 * scene, steps once so that it is up, and gets past the mode menu with PickMode before touching
 * the controls. What follows is read from the world itself: positions, the grounded flag, active
 * objects and the wish for a locked cursor.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.Level;

public sealed class LevelSceneTests
{
    [Theory]
    [InlineData("parking")]
    [InlineData("club")]
    [InlineData("mansion")]
    [InlineData("factory")]
    public void The_player_walks_into_the_level_on_its_floor(string scene)
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load(scene).Step().PickMode();

        var camera = game.World.Find("Main Camera")?.GetComponent<CameraControl>();
        Assert.NotNull(camera);
        var player = game.World.FindWithTag("Player");
        Assert.Same(player, camera!.playerObj);
        Assert.NotNull(game.World.Find("Dinocounter")?.GetComponent<DinosaurCount>());
        Assert.True(game.World.Input.WantCursorLocked);
        // Read after the menu has closed, so the distance below covers only the walk.
        var start = player!.Transform.Position;

        // A script key stays down until it is set to false, so the walk lasts exactly the two
        // seconds between the calls.
        game.World.Input.SetScriptKey(Key.W, true);
        game.AdvanceSeconds(2);
        game.World.Input.SetScriptKey(Key.W, false);

        var end = player.Transform.Position;
        // Height is left out of the distance, so a fall cannot pass for a walk.
        Assert.True(new Vector2(end.X - start.X, end.Z - start.Z).Length() > 2f, $"{scene}: walked from {start} to {end}");
        // The band is lopsided: a step up of half a metre is fine, but sinking more than 0.05
        // means the floor did not hold.
        Assert.InRange(end.Y, start.Y - 0.05f, start.Y + 0.5f);
        Assert.True(game.Component<KitMotor>("Player").grounded);

        // The eye follows the body at head height.
        Assert.InRange(game.Object("Main Camera").Transform.Position.Y, end.Y + 1.4f, end.Y + 1.8f);
    }

    [Fact]
    public void The_mansion_stairs_take_the_player_up_to_the_gallery()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("mansion").Step().PickMode("GHOST");
        var player = game.Object("Player").Transform;
        var motor = game.Component<KitMotor>("Player");

        // At the foot of the stairs, facing up them.
        player.Position = new Vector3(0, 0, 1.5f);
        game.World.Input.SetScriptKey(Key.W, true);
        game.AdvanceSeconds(4);

        Assert.True(player.Position.Y > 3.4f, $"stopped at {player.Position}");
        Assert.True(motor.grounded);
    }

    [Fact]
    public void Escape_pauses_the_level_and_frees_the_cursor_for_the_pause_menu()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("club").Step().PickMode();
        // Checked before Escape as well, so that the unlocked cursor at the end is known to come
        // from the pause.
        Assert.True(game.World.Input.WantCursorLocked);

        game.Hold(Key.Escape).Step();

        Assert.Equal("club", game.Scene);
        Assert.True(game.IsActive("Pause Menu"));
        Assert.False(game.World.Input.WantCursorLocked);
    }
}
