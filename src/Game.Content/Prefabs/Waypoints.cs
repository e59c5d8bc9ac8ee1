using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Game.Content;

/// <summary>A patrol route: "Waypoint 1", "Waypoint 2" ... under a named group, walked in that order and back.</summary>
public static class Waypoints
{
    public static KitRoute Group(World world, string name, params Vector3[] points)
    {
        var group = world.CreateObject(name);
        var route = group.AddComponent<KitRoute>();
        for (var i = 0; i < points.Length; i++)
        {
            var point = world.CreateObject($"Waypoint {i + 1}", group.Transform);
            point.Transform.Position = points[i];
            route.wayPoints.Add(point.Transform);
        }

        return route;
    }
}
