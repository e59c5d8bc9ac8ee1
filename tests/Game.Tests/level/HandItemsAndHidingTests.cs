/*
 * Plays the player's hiding places, the mask and the bookcase with its key against the character
 * scene, with an enemy in the cases that need one. Uses start either with a "PickUpItem" message
 * sent up from a child object or with a direct call on the pickup. Outcomes are read from the
 * player's flags, from which objects are active and from log lines, where "touchPLAYER" marks a
 * catch.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Game.Tests.Characters;
using Kits.Shooter;

namespace Game.Tests.Level;

public sealed class HandItemsAndHidingTests
{
    [Fact]
    public void The_bookcase_swings_aside_and_its_key_drops_two_seconds_later_and_draws_the_enemy()
    {
        // Assigned inside the build callback below, so it may be used only once Build has run.
        GameObject panel = null!;
        using var scene = CharacterScene.Build((world, hall) =>
        {
            panel = UiFactory.Canvas(world, "Reading Panel");
            var paper = UiFactory.Panel(panel.Transform, "Paper", Color.White);
            UiFactory.Text(paper.Transform, "Note", string.Empty, 20f);
            panel.SetActive(false);
            Interactables.Bookcase(hall, "Bookcase", new Vector3(0, 0, 6f), 180f, 3, panel, "behind the books");
        });
        var game = scene.Game.Step();
        var key = game.Component<KitItemPickup>("Bookcase Key");
        // Set beforehand so that finding it false at the end shows that the bookcase cleared it.
        scene.Player.touchkey = true;

        // The message climbs from the body through its parents, so the behaviour that answers need
        // not sit on the body itself.
        game.Object("Bookcase Body").SendMessageUpwards("PickUpItem");

        Assert.True(game.Component<Animation>("Bookcase Body").IsPlaying("bookmove"));
        Assert.True(panel.ActiveSelf);
        Assert.Equal("behind the books", game.Component<UiText>("Note").Text);
        game.AdvanceSeconds(1.9);
        Assert.True(key.GetComponent<Rigidbody>()!.IsKinematic, "the key waits until the bookcase has moved");

        // This makes 2.1 s since the use. With the check at 1.9 s it pins the drop to two seconds.
        game.AdvanceSeconds(0.2);
        Assert.True(key.fall);
        // The key clears its own fall flag on landing, so the height is checked only when it has
        // come to rest.
        game.StepUntil(() => !key.fall, 8, "the key to land");
        Assert.True(key.Transform.Position.Y < 0.2f, "it dropped to the floor");
        // The enemy is drawn through the player's target, which now is the key and not the player.
        Assert.Same(key.GameObject, scene.Player.target);
        Assert.False(scene.Player.touchkey);
        Assert.Equal("Usable", game.Object("Bookcase Body").Tag);
    }

    /// <summary>
    /// The enemy walks a round that passes 1.5 m from the player, who stands by a locker with the mask on
    /// the floor beside them, and either does nothing, hides in the locker or takes the mask.
    /// </summary>
    [Theory]
    [InlineData("nothing", true)]
    [InlineData("locker", false)]
    [InlineData("mask", false)]
    public void The_enemy_passing_by_does_not_see_or_catch_a_hidden_or_masked_player(string how, bool caught)
    {
        using var scene = CharacterScene.Build((world, hall) =>
        {
            Interactables.Locker(hall, "Locker 1", new Vector3(-1f, 0, 0.2f), 90f, 1);
            Interactables.Mask(hall, "Mask", new Vector3(0.4f, 0, 0.6f));
            // The route runs straight along Z at X 1.5, from 14 to -14.
            var route = Waypoints.Group(world, "Route", new Vector3(1.5f, 0, 14f), new Vector3(1.5f, 0, -14f));
            CharacterPrefabs.Enemy(world, new Vector3(1.5f, 0, 14f), 180f, route);
        });
        var game = scene.Game.Step(3);
        // The "nothing" row takes neither branch and leaves the player in plain sight.
        if (how == "locker")
        {
            game.Object("Locker Door Closed").SendMessageUpwards("PickUpItem");
            Assert.True(scene.Player.hidden);
        }
        else if (how == "mask")
        {
            game.Component<KitItemPickup>("Mask").PickUpItem();
            Assert.True(scene.Player.masked);
        }

        var enemy = scene.Enemy();
        var closest = float.MaxValue;
        // Runs for at most 2700 steps and stops early on a catch or once the enemy is past Z -5,
        // well beyond the player.
        for (var t = 0; t < 60 * 45 && !game.Logged("touchPLAYER") && enemy.Transform.Position.Z > -5f; t++)
        {
            game.Step();
            closest = MathF.Min(closest, Vector3.Distance(enemy.Transform.Position, scene.PlayerBody.Position));
        }

        Assert.Equal(caught, game.Logged("touchPLAYER"));
        Assert.Equal(caught, scene.Player.lose!.ActiveSelf);
        if (!caught)
        {
            // Not being caught proves little if the enemy never came near, so it must have passed
            // within 2.5 m and also have gone on.
            Assert.True(closest < 2.5f, $"the enemy came by (closest {closest:0.0} m)");
            // The loop ends by itself at Z -5, so this fails when the steps ran out with the enemy
            // still standing about.
            Assert.True(enemy.Transform.Position.Z < -4f, $"and walked on (at {enemy.Transform.Position})");
        }
    }

    [Fact]
    public void Leaving_the_locker_with_the_enemy_close_by_gets_the_player_caught()
    {
        using var scene = CharacterScene.Build((world, hall) =>
        {
            Interactables.Locker(hall, "Locker 1", new Vector3(-1f, 0, 0.2f), 90f, 1);
            // No route is given, and the enemy starts about 1.7 m from the origin. The three
            // seconds without a catch are therefore due to the locker.
            CharacterPrefabs.Enemy(world, new Vector3(1.2f, 0, 1.2f), 180f);
        });
        var game = scene.Game.Step(3);
        game.Object("Locker Door Closed").SendMessageUpwards("PickUpItem");
        game.AdvanceSeconds(3);
        Assert.False(game.Logged("touchPLAYER"));
        Assert.True(game.Logged("locker1"));

        // G lets the player out. The pickup at the locker spot then drops its hideON flag and the
        // open door shows.
        game.Press(Key.G);
        game.StepUntil(() => game.Logged("touchPLAYER"), 5, "the catch");
        Assert.False(game.Component<KitItemPickup>("Locker 1 Spot").hideON);
        Assert.True(game.IsActive("Locker Door Open"));
    }
}
