/*
 * Checks that a rescue during play shows its line and sounds a chime for a few seconds, while a
 * rescue flag left from before the scene loaded is cleared and shows nothing.
 */
using Game.Content;
using Game.Tests.Level;
using TestKit;

namespace Game.Tests.flow;

public sealed class RescueNoticeTests
{
    [Fact]
    public void A_child_brought_out_shows_the_line_for_a_few_seconds_with_a_chime_and_a_stale_flag_says_nothing()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes, language: "ru");

        // The last level's rescue is still stored when this one starts.
        game.Set("Kid", 1).Set("StoryRoute", 1);
        game.Load("mansion").Step(2).PickMode("GHOST");
        Assert.Equal(0, game.Int("Kid"));
        Assert.False(game.IsActive("Rescued Line"));

        // The same value as the stale one now counts, because it is set after loading cleared the
        // flag.
        game.Set("Kid", 1).Step();
        Assert.True(game.IsActive("Rescued Line"));
        Assert.Equal("Ребёнок спасён!", game.Component<Engine.UiText>("Rescued Line").Text);
        Assert.Contains(game.World.FindObjectOfType<Game.RescueNotice>()!.GameObject.GetComponents<Engine.AudioSource>(), s => s.IsSounding);
        // Just over four seconds is enough for the line to go by itself; the flag is not reset
        // here.
        game.AdvanceSeconds(4.2);
        Assert.False(game.IsActive("Rescued Line"));
    }
}
