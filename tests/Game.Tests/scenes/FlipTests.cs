/*
 * Plays the flip scene for thirty seconds and records both faces of the card each time its counter
 * moves. The texts go alternately to the front and the back, and the list must end after the third
 * change.
 */
using Engine;
using Game.Content;
using TestKit;

namespace Game.Tests.Scenes;

public sealed class FlipTests
{
    [Fact]
    public void The_card_writes_the_third_text_on_its_front_the_fourth_on_its_back_then_an_empty_front_and_stops()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load(FlipScene.Name);
        var flip = game.Component<Text_control2>("Text");
        var front = game.Component<TextMesh>("Text");
        var back = game.Component<TextMesh>("text2");
        Assert.Equal("YOUR FIRST TEXT", front.Text);
        Assert.Equal("YOUR SECOND TEXT", back.Text);

        game.Step();
        // The entries line up with the counter plus one: change 1 shows entry 2, change 2 entry 3,
        // and change 3 the null entry 4, which appears as an empty text.
        Assert.Equal(new string?[] { null, "YOUR SECOND TEXT", "YOUR THIRD TEXT", "YOUR FOURTH TEXT", null, null }, flip.texts);

        var changes = new List<(int Count, string Front, string Back)>();
        var last = 0;
        // Runs on well after the third change, so a fourth would end up in the list and fail the
        // comparison.
        for (var i = 0; i < 60 * 30; i++)
        {
            game.Step();
            if (flip.count != last)
            {
                last = flip.count;
                changes.Add((flip.count, front.Text, back.Text));
            }
        }

        Assert.Equal(
            [(1, "YOUR THIRD TEXT", "YOUR SECOND TEXT"), (2, "YOUR THIRD TEXT", "YOUR FOURTH TEXT"), (3, "", "YOUR FOURTH TEXT")],
            changes);

        // It stops with the back showing, and the changes came sooner each time.
        Assert.InRange(back.Color.A, 250, 255);
        Assert.InRange(front.Color.A, 0, 3);
        Assert.Equal(1.6f, flip.acceleration, 3);
        Assert.Equal(["Text_control2: 1", "Text_control2: 2", "Text_control2: 3"], game.Log.Where(static l => l.StartsWith("Text_control2", StringComparison.Ordinal)));
    }
}
