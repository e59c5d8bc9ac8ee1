using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The way out for the child: a child that walks in is rescued ("Kid" is written), stops, and is parked
/// out of the way at the exit's parking spot.
/// </summary>
public sealed class kidscape : Behaviour
{
    /// <summary>Where a rescued child waits.</summary>
    public static readonly Vector3 ParkingSpot = new(-27f, 0f, 143f);

    protected override void OnTriggerEnter(Collider other)
    {
        var child = other.GameObject;
        if (!child.CompareTag("kid1"))
        {
            return;
        }

        Store.SetInt(ProgressKeys.Kid, 1);
        child.GetComponent<AI>()?.StopAllSequences();
        if (child.GetComponent<NavMeshAgent>() is { } agent)
        {
            agent.Enabled = false;
        }

        child.Transform.Position = ParkingSpot;
        for (var index = 3; index <= 4 && index < child.Transform.ChildCount; index++)
        {
            child.Transform.GetChild(index).GameObject.SetActive(false);
        }

        Log.Info("kid rescued");
    }
}
