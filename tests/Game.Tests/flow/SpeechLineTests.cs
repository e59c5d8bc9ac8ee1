using System.Numerics;
using Engine;
using Game;
using Game.Content;
using Game.Tests.Level;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.flow;

public sealed class SpeechLineTests
{
    [Fact]
    public void Bobs_words_float_over_him_in_the_open_view_and_move_to_their_own_line_when_out_of_it()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Set("StoryRoute", 1);
        game.Load("mansion").Step(2).PickMode("GHOST");
        var bubble = game.Component<TextMesh>("Bob Speech");
        var line = game.Component<UiText>("Speech Line");
        var body = game.World.FindObjectOfType<KitPlayer>()!.Transform;
        var look = game.World.FindObjectOfType<KitLook>()!;
        var bob = game.Object("Bob").Transform.Position;

        void StandAndLook(Vector3 feet, Vector3 at)
        {
            body.Position = feet;
            game.Step(3);
            var eye = game.Object("Main Camera").Transform.Position;
            var to = at - eye;
            look.yaw = MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg;
            look.pitch = MathF.Asin(to.Y / to.Length()) * MathUtil.Rad2Deg;
            game.Step(3);
        }

        bubble.Text = "I'm following you";

        // From across the lobby, looking at him: the words float over his head, and nothing else says them.
        var across = bob + new Vector3(6f, 0, 0);
        StandAndLook(across, bob + new Vector3(0, 1.2f, 0));
        Assert.True(bubble.Enabled);
        Assert.Equal(string.Empty, line.Text);

        // Close by, looking at his hands: the spot over his head is in the top band or above the picture,
        // and the words come down to their line.
        StandAndLook(bob + new Vector3(1.2f, 0, 0), bob + new Vector3(0, 0.9f, 0));
        Assert.False(bubble.Enabled);
        Assert.Equal("Bob: I'm following you", line.Text);

        // Turned away, they stay on the line; silent again, the line is empty.
        StandAndLook(across, across + new Vector3(5f, 1.6f, 0));
        Assert.Equal("Bob: I'm following you", line.Text);
        bubble.Text = string.Empty;
        game.Step();
        Assert.Equal(string.Empty, line.Text);
    }
}
