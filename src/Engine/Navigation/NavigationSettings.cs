namespace Engine;

/// <summary>
/// How the walkable map is baked and searched: the cell size and the walker it is made for (height,
/// radius, the highest step it climbs, the steepest slope). Changes take effect at the next bake
/// (<see cref="NavigationSystem.Rebake"/>).
/// </summary>
public sealed class NavigationSettings
{
    /// <summary>Edge of a map cell in metres. 0.5 m keeps a level's map to a few thousand cells.</summary>
    public float CellSize = 0.5f;

    /// <summary>Free height a walker needs above the floor.</summary>
    public float AgentHeight = 1.8f;

    /// <summary>Free room a walker needs around a cell's centre, so paths keep off walls and furniture.</summary>
    public float AgentRadius = 0.3f;

    /// <summary>Highest ledge climbed in one go (the character motor's step offset).</summary>
    public float StepHeight = 0.35f;

    /// <summary>Steepest walkable surface and stair flight, in degrees.</summary>
    public float MaxSlope = 45f;

    /// <summary>Most cells a single path search may expand before it gives up.</summary>
    public int NodeBudget = 20000;

    /// <summary>How far a path's ends may lie from the map and still be taken to the nearest walkable point.</summary>
    public float SnapDistance = 2f;

    /// <summary>Largest side of the baked area in metres; a level bigger than this is baked around its centre.</summary>
    public float MaxExtent = 256f;
}
