namespace Engine;

/// <summary>How the last path query ended (for debugging views, tests and benchmarks).</summary>
public enum NavPathOutcome
{
    /// <summary>No query yet.</summary>
    None,

    /// <summary>A path was found.</summary>
    Found,

    /// <summary>The scene has no walkable map; the path is a straight line.</summary>
    NoMap,

    /// <summary>The start is not within reach of the map.</summary>
    StartOffMap,

    /// <summary>The goal is not within reach of the map.</summary>
    GoalOffMap,

    /// <summary>Start and goal lie on parts of the map that do not join (checked before searching).</summary>
    NotConnected,

    /// <summary>The search used up its node budget.</summary>
    BudgetSpent,
}
