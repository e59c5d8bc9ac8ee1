using Engine;

namespace Kits.Shooter;

/// <summary>A patrol route: waypoint placements in walking order.</summary>
public sealed class KitRoute : Behaviour
{
    public List<Transform> wayPoints = new();
}
