namespace Bots;

public enum BotOutcome
{
    Won,
    Caught,

    /// <summary>A child died (the enemy's blows or stray shots filled its bar): the lose screen without a catch.</summary>
    ChildLost,
    TimedOut,
    Fault,
}

/// <summary>What one bot did on one seed: how it ended, when (seconds after the mode choice) and its kills.</summary>
public sealed record BotRun(string Scene, int Level, string Mode, string Bot, int Seed, BotOutcome Outcome, double Seconds, int Kills, string Note)
{
    /// <summary>Caught before the spawners opened: the start was not fair.</summary>
    public bool CaughtInWarmup => Outcome == BotOutcome.Caught && Seconds < BotGame.Warmup;
}
