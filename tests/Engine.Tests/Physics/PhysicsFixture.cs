/*
 * Builds named objects with one collider or motor each, so the physics tests can set up a scene in
 * a few lines. The component is returned, letting the caller adjust it or reach its GameObject,
 * for example to add a Rigidbody.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Small scene pieces for the physics tests.</summary>
internal static class PhysicsFixture
{
    /// <summary>
    /// The position is the box's centre and the size its full extent. Angles are in degrees, and
    /// null leaves the object's rotation untouched. Without a Rigidbody added by the caller, the
    /// box stays static.
    /// </summary>
    public static BoxCollider Box(World world, string name, Vector3 position, Vector3 size, Vector3? euler = null, int layer = 0)
    {
        var go = world.CreateObject(name);
        go.Layer = layer;
        go.Transform.Position = position;
        if (euler is { } angles)
        {
            go.Transform.EulerAngles = angles;
        }

        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    public static SphereCollider Sphere(World world, string name, Vector3 position, float radius)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        var sphere = go.AddComponent<SphereCollider>();
        sphere.Radius = radius;
        return sphere;
    }

    /// <summary>A 40 m square floor whose top is at y = 0.</summary>
    public static BoxCollider Floor(World world) => Box(world, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(40f, 1f, 40f));

    public static CharacterMotor Player(World world, Vector3 feet)
    {
        var go = world.CreateObject("Player");
        go.Transform.Position = feet;
        return go.AddComponent<CharacterMotor>();
    }
}
