using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The collectible page: at the start it lands on one of three places, always lying the same way. A level
/// whose rooms do not reach the old places gives three of its own.
/// </summary>
public sealed class pageposition : Behaviour
{
    public static readonly Vector3[] Places =
    [
        new(24.105f, 11.374f, 0f),
        new(-12.56f, -15.94f, 0f),
        new(7.49f, 1.97f, -12.75f),
    ];

    public static readonly Vector3 Orientation = new(90f, 270f, 0f);

    /// <summary>This level's three places, or none for the old ones.</summary>
    public Vector3[] places = [];

    protected override void Start()
    {
        var from = places.Length == 3 ? places : Places;
        Transform.Position = from[Random.Range(0, 3)];
        Transform.EulerAngles = Orientation;
    }
}
