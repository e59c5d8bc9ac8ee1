namespace Bots;

/// <summary>What the bots play: the level route's maps in order and the modes the mode menu offers.</summary>
public static class BotPlan
{
    /// <summary>The maps of the level route, in their order (the map number is the index).</summary>
    public static readonly string[] Scenes = ["parking", "club", "mansion", "factory"];

    /// <summary>The mode menu's buttons, by their object names.</summary>
    public static readonly string[] Modes = ["easy", "normal", "hard", "EXTREME", "GHOST"];

    /// <summary>The first level of a map: levels are numbered on from 1 across the maps, ten a map.</summary>
    public static int FirstLevel(string scene) => (Array.IndexOf(Scenes, scene) * 10) + 1;
}
