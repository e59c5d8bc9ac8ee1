using System.Numerics;
using Engine;

namespace Game;

/// <summary>Walks a navigation agent round a ring of points for ever, the next one as soon as it has arrived.</summary>
public sealed class RoamPoints : Behaviour
{
    public List<Vector3> points = new();

    private int _next;

    protected override void Update()
    {
        if (points.Count == 0 || GetComponent<NavMeshAgent>() is not { } agent || agent.HasPath)
        {
            return;
        }

        agent.SetDestination(points[_next]);
        _next = (_next + 1) % points.Count;
    }
}
