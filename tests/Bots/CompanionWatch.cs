using System.Globalization;
using Engine;
using Kits.Shooter;

namespace Bots;

/// <summary>
/// Bob and the friend in the story's opening: a player who stands in the yard, or one who walks straight
/// in (the key, the door, the lobby), and when each companion falls, in seconds after the mode choice.
/// The run counts as won when both are alive at its end: in the lobby, or after two minutes in the yard.
/// </summary>
public static class CompanionWatch
{
    public const double YardSeconds = 120;

    public static BotRun Play(int seed, bool walkIn)
    {
        using var game = new BotGame(seed);
        game.World.LoadSceneNow("Main");
        var bot = new StoryBot(game, walkIn ? StoryBot.LobbySteps : 0);
        double? bob = null;
        double? friend = null;
        var name = walkIn ? "walkin" : "yard";
        while (true)
        {
            bot.BeforeFrame();
            game.Step();
            var since = game.SinceChoice;
            if (since < 0)
            {
                if (game.World.Time.RealTime > 120)
                {
                    return new BotRun("mansion", 0, "normal", name, seed, BotOutcome.Fault, since, 0, "the story did not start");
                }

                continue;
            }

            bob ??= Dead(game.World, "Bob") ? since : null;
            friend ??= Dead(game.World, "Friend") ? since : null;
            var done = walkIn ? bot.StepsDone >= StoryBot.LobbySteps : since >= YardSeconds;
            if (done || game.Caught || since > 300)
            {
                var outcome = game.Caught ? BotOutcome.Caught : bob is null && friend is null && done ? BotOutcome.Won : BotOutcome.TimedOut;
                var note = string.Create(CultureInfo.InvariantCulture, $"Bob {(bob is { } b ? $"dead at {b:0.0} s" : "alive")}, friend {(friend is { } f ? $"dead at {f:0.0} s" : "alive")}");
                return new BotRun("mansion", 0, "normal", name, seed, outcome, since, 0, note);
            }
        }
    }

    private static bool Dead(World world, string name) =>
        world.FindIncludingInactive(name) is not { } body || body.IsDestroyed || body.GetComponent<KitDamageable>() is { dead: true };
}
