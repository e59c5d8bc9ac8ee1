/*
 * Runs the credits scene as the game registers it and follows its text, its two flares and its
 * camera through time. The text grows while the camera is still at angle zero, then the camera
 * swings round, and the text blinks and changes to its second wording. The times count from the
 * load, so each test advances in order and checks the state at each stage.
 */
using System.Numerics;
using Engine;
using Game.Content;
using TestKit;

namespace Game.Tests.Scenes;

public sealed class CreditsTests
{
    private static TestWorld Credits()
    {
        var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load(CreditsScene.Name);
        return game;
    }

    [Fact]
    public void The_text_grows_until_the_camera_has_swung_ten_degrees_then_blinks_and_turns_to_its_second_text_once()
    {
        using var game = Credits();
        var tc = game.Object("tc");
        var text = tc.GetComponent<TextMesh>()!;
        var credits = tc.GetComponent<text_control>()!;
        game.Step();
        Assert.InRange(tc.Transform.LocalScale.Y, 0.09f, 0.11f);

        game.AdvanceSeconds(1.9);
        Assert.InRange(tc.Transform.LocalScale.Y, 0.95f, 1f);
        Assert.Equal("YOUR FIRST TEXT", text.Text);
        Assert.Equal(0f, _Camera.angle);
        var l1 = credits.l1!.Transform.LocalPosition.X;
        Assert.InRange(l1, 1.15f, 1.2f);
        Assert.InRange(credits.l2!.Transform.LocalPosition.X, -1.2f, -1f);
        Assert.True(credits.l1.Brightness <= 0f, "the flares have faded");

        // The counter reads 10 after the sixth blink, so it is no plain count of blinks; the log
        // is what shows that there were six.
        game.StepUntil(() => credits.blink == 10, 6, "the sixth blink");
        Assert.Equal("YOUR SECOND TEXT", text.Text);
        Assert.Equal(255, text.Color.A);
        Assert.Equal(-1f, tc.Transform.Forward.Z, 3);

        // Five more seconds give a repeated blink or a second change of text the chance to show
        // up.
        game.AdvanceSeconds(5);
        Assert.Equal(1, game.CountLogged("text_control: YOUR SECOND TEXT"));
        Assert.Equal(6, game.CountLogged("text_control: blink "));
        Assert.Equal(10, credits.blink);
        Assert.Equal(-1f, tc.Transform.Forward.Z, 3);
    }

    [Fact]
    public void The_camera_swings_round_to_the_far_side_and_its_menu_button_starts_over_at_the_first_scene()
    {
        using var game = Credits();
        var camera = game.Object("Main Camera").Transform;
        var tc = game.Object("tc").Transform.Position;

        game.AdvanceSeconds(1.95);
        Assert.Equal(0f, _Camera.angle);
        game.AdvanceSeconds(8);

        Assert.InRange(_Camera.angle, 179f, 180f);
        Assert.True(camera.Position.Z > tc.Z, "the camera ended on the far side of the text");
        // The dot product of two unit vectors is the cosine of the angle between them, so 0.999
        // allows under three degrees.
        Assert.True(Vector3.Dot(camera.Forward, Vector3.Normalize(tc - camera.Position)) > 0.999f, "it still looks at the text");

        // The music object's cover would catch the click, so it is taken away first.
        game.World.Find("music")?.GetComponent<Music>()?.canvasobj?.SetActive(false);
        game.ClickAt(new Vector2(40, 20)).Step();

        Assert.Equal("Main", game.Scene);
        // The angle is read through the type and not from an object in the scene, so it has to be
        // back at zero after the scene is left.
        Assert.Equal(0f, _Camera.angle);
    }
}
