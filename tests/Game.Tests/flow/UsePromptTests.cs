using System.Numerics;
using Engine;
using Game.Content;
using Game.Tests.Characters;
using Kits.Shooter;

namespace Game.Tests.flow;

/// <summary>The prompt under the crosshair names the bound key (or the pad's button) and what it does.</summary>
public sealed class UsePromptTests
{
    [Fact]
    public void The_prompt_shows_the_bound_key_and_follows_a_rebinding_and_the_pad()
    {
        using var scene = CharacterScene.Build((world, hall) =>
        {
            Interactables.LockedDoor(hall, "Hall Door", new Vector3(-0.5f, 0f, 1f), 0f, 1f, 2);
            Interactables.Key(hall, "Hall Key", new Vector3(-5f, 0.05f, 5f), 1);
        });
        var game = scene.Game;
        game.Step(10); // the door's zone notices the player in a physics step
        var prompt = game.Component<UiText>("Use Prompt");
        Assert.Equal("E  open", prompt.Text);

        KitControls.SetKey(game.Store, KitAction.Use, Key.F);
        game.Step();
        Assert.Equal("F  open", prompt.Text);

        var input = game.World.Input;
        input.GamepadConnected = true;
        input.SetDevicePadButton(PadButton.DpadUp, true);
        game.Step();
        input.SetDevicePadButton(PadButton.DpadUp, false);
        game.Step();
        Assert.Equal("X  open", prompt.Text);

        // With the key in the hand and nothing usable ahead, the prompt names the drop key.
        game.Object("Hall Door").SetActive(false);
        game.Component<KitItemPickup>("Hall Key").PickUpItem();
        input.AddDeviceTaps(Key.W, 1); // the keyboard again
        game.Step(2);
        Assert.Equal("G  drop", prompt.Text);
    }

    [Theory]
    [InlineData("ru", "E  взять")]
    [InlineData("zh-Hans", "E  拿取")]
    [InlineData("fr", "E  prendre")]
    public void The_prompt_speaks_the_players_language(string language, string expected)
    {
        using var scene = CharacterScene.Build((world, hall) =>
        {
            var key = Interactables.Key(hall, "Hall Key", new Vector3(0f, 1.55f, 1.1f), 1);
            key.GetComponent<Rigidbody>()!.IsKinematic = true;
        });
        scene.Game.World.App.LanguageCode = language;
        scene.Game.Step();
        InFront(scene, "Hall Key");
        scene.Game.Step();

        Assert.Equal(expected, scene.Game.Component<UiText>("Use Prompt").Text);
    }

    /// <summary>Puts a thing a metre in front of the player's eye, where the use ray goes.</summary>
    private static void InFront(CharacterScene scene, string name)
    {
        var eye = scene.Player.cameraTransform!;
        scene.Game.Object(name).Transform.Position = eye.Position + eye.Forward;
    }
}
