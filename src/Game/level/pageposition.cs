using System.Numerics;
using Engine;

namespace Game;

/// <summary>The collectible page: at the start it lands on one of three fixed places, always lying the same way.</summary>
public sealed class pageposition : Behaviour
{
    public static readonly Vector3[] Places =
    [
        new(24.105f, 11.374f, 0f),
        new(-12.56f, -15.94f, 0f),
        new(7.49f, 1.97f, -12.75f),
    ];

    public static readonly Vector3 Orientation = new(90f, 270f, 0f);

    protected override void Start()
    {
        Transform.Position = Places[Random.Range(0, 3)];
        Transform.EulerAngles = Orientation;
    }
}
