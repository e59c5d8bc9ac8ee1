using Engine;

namespace Kits.Shooter;

/// <summary>Moves the player back to a spot by force (a reset); the camera snaps instead of smoothing right after.</summary>
public sealed class KitRecenter : Behaviour
{
    /// <summary>Game time of the last re-centring.</summary>
    public double lastRecenterTime = -100;
}
