using Bots;

namespace Bots.Tests;

/// <summary>A few seeds of the level bot and the story's opening, as CI plays them (the command plays twenty).</summary>
public sealed class BotTests
{
    [Theory]
    [InlineData("parking", "easy", 1)]
    [InlineData("club", "normal", 2)]
    [InlineData("factory", "easy", 3)]
    public void The_level_bot_plays_a_level_through_its_warm_up_without_a_fault(string scene, string mode, int seed)
    {
        var run = BotMatch.PlayLevel(scene, BotPlan.FirstLevel(scene), mode, "level", seed, limit: 60);

        Assert.True(run.Outcome != BotOutcome.Fault, run.Note);
        Assert.True(run.Outcome == BotOutcome.Caught || run.Seconds >= 60, $"{run.Outcome} at {run.Seconds:0.0} s");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void A_player_walking_straight_in_meets_Bob_and_the_friend_alive_in_the_lobby(int seed)
    {
        var run = CompanionWatch.Play(seed, walkIn: true);

        Assert.True(run.Outcome == BotOutcome.Won, run.Note);
    }

    [Fact]
    public void The_story_bot_comes_from_the_main_menu_into_the_school_without_a_fault()
    {
        var run = StoryBot.Play(seed: 1, limit: 60, out var bot);

        Assert.NotEqual(BotOutcome.Fault, run.Outcome);
        Assert.True(bot.StepsDone > StoryBot.LobbySteps, run.Note);
    }
}
