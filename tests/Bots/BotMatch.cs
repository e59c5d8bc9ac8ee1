namespace Bots;

/// <summary>Plays one bot on one level, mode and seed to its end: caught, won, or out of time.</summary>
public static class BotMatch
{
    /// <summary>Seconds after the mode choice a level bot plays before it counts as timed out.</summary>
    public const double DefaultLimit = 480;

    /// <summary>Told once a second of a run (for watching one seed play: <c>--watch</c>).</summary>
    public static Action<BotGame, IBot>? Watch { get; set; }

    public static BotRun PlayLevel(string scene, int level, string mode, string bot, int seed, double limit = DefaultLimit)
    {
        using var game = new BotGame(seed);
        game.OpenLevel(scene, level);

        // The mode menu is up as the level opens; a player reads it for a moment, then picks.
        for (var i = 0; i < 30; i++)
        {
            game.Step();
        }

        if (!game.Click(mode))
        {
            return new BotRun(scene, level, mode, bot, seed, BotOutcome.Fault, 0, 0, $"no '{mode}' button");
        }

        IBot player = bot switch
        {
            "still" => new StillBot(),
            _ => new LevelBot(game, seed),
        };
        return Play(game, player, scene, level, mode, seed, limit);
    }

    /// <summary>Steps the game with the bot's hands on it until the lose screen, the results or the limit.</summary>
    public static BotRun Play(BotGame game, IBot player, string scene, int level, string mode, int seed, double limit, bool fromMenu = false)
    {
        var nextWatch = 0.0;
        while (true)
        {
            if (Watch is { } watch && game.SinceChoice >= nextWatch)
            {
                nextWatch += 1.0;
                watch(game, player);
            }

            var since = game.SinceChoice;
            if (game.Errors.Count > 0)
            {
                return new BotRun(scene, level, mode, player.Name, seed, BotOutcome.Fault, since, game.Kills, game.Errors[0]);
            }

            if (game.Caught)
            {
                var outcome = game.ChildDied ? BotOutcome.ChildLost : BotOutcome.Caught;
                var by = game.World.FindObjectsOfType<Game.AI>().FirstOrDefault(static ai => ai.factionNum != 1 && ai.Transform.ChildCount > 3 && ai.Transform.GetChild(3).GameObject.ActiveSelf)?.GameObject.Name;
                return new BotRun(scene, level, mode, player.Name, seed, outcome, since, game.Kills, by is null ? string.Empty : $"by {by}");
            }

            if (game.Won)
            {
                return new BotRun(scene, level, mode, player.Name, seed, BotOutcome.Won, since, game.Kills, string.Empty);
            }

            if (since >= limit || (fromMenu && since < 0 && game.World.Time.RealTime > 120))
            {
                return new BotRun(scene, level, mode, player.Name, seed, BotOutcome.TimedOut, since, game.Kills, string.Empty);
            }

            player.BeforeFrame();
            game.Step();
        }
    }
}
