namespace Bots;

/// <summary>The story played from the main menu to the results (filled in below).</summary>
public sealed partial class StoryBot
{
    public static BotRun Play(int seed) => new("mansion", 0, "normal", "story", seed, BotOutcome.Fault, 0, 0, "not yet");
}
