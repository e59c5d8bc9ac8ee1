using Bots;

namespace Bots.Tests;

/// <summary>A few seeds of the level bot, the story's companions and the story itself, as CI plays them (the command plays twenty).</summary>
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
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    public void Bob_and_the_friend_are_alive_for_a_player_who_walks_straight_in_or_stands_in_the_yard(int seed, bool walkIn)
    {
        var run = CompanionWatch.Play(seed, walkIn);

        Assert.True(run.Outcome == BotOutcome.Won, run.Note);
    }

    [Fact]
    public void The_story_bot_plays_the_story_from_the_main_menu_to_the_results()
    {
        var run = StoryBot.Play(seed: 1, limit: 900, out var bot);

        Assert.True(run.Outcome == BotOutcome.Won, $"{run.Outcome} at {run.Seconds:0.0} s: {run.Note}");
        Assert.Equal(StoryBot.Plan.Length, bot.StepsDone);
    }

    [Theory]
    [InlineData("easy", 1)]
    [InlineData("normal", 8)]
    [InlineData("hard", 2)]
    public void In_the_mansion_the_enemy_s_rounds_leave_the_waiting_child_alone_for_a_player_who_stands_still(string mode, int seed)
    {
        // Two minutes: the warm-up, the gang's first waves and the enemy's rounds several times over.
        var run = BotMatch.PlayLevel("mansion", BotPlan.FirstLevel("mansion"), mode, "still", seed, limit: 120);

        Assert.True(run.Outcome == BotOutcome.TimedOut, $"{run.Outcome} at {run.Seconds:0.0} s {run.Note}");
    }
}
