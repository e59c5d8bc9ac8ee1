using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The pieces a level room is assembled from: the shell (floor, ceiling, walls), solid props, lights
/// and the fixed camera. A level builder reads as a list of these calls.
/// </summary>
public static class RoomKit
{
    /// <summary>Floor, ceiling and four walls of a room centred on the origin, floor at y = 0.</summary>
    public static GameObject Shell(World world, string name, Vector3 size, Material floor, Material walls, Material? ceiling)
    {
        var root = world.CreateObject(name);
        const float thickness = 0.3f;
        Solid(root.Transform, "Floor", Props.Box(new Vector3(0, -thickness / 2f, 0), new Vector3(size.X, thickness, size.Z)), floor, Vector3.Zero);
        if (ceiling is not null)
        {
            Solid(root.Transform, "Ceiling", Props.Box(new Vector3(0, size.Y + (thickness / 2f), 0), new Vector3(size.X, thickness, size.Z)), ceiling, Vector3.Zero);
        }

        var wallMesh = Props.Shared($"walls {size}", () => new MeshBuilder { TileSize = 2.5f }
            .Box(new Vector3(0, size.Y / 2f, (size.Z + thickness) / 2f), new Vector3(size.X + (2 * thickness), size.Y, thickness))
            .Box(new Vector3(0, size.Y / 2f, -(size.Z + thickness) / 2f), new Vector3(size.X + (2 * thickness), size.Y, thickness))
            .Box(new Vector3((size.X + thickness) / 2f, size.Y / 2f, 0), new Vector3(thickness, size.Y, size.Z))
            .Box(new Vector3(-(size.X + thickness) / 2f, size.Y / 2f, 0), new Vector3(thickness, size.Y, size.Z))
            .Build("walls"));
        Solid(root.Transform, "Walls", wallMesh, walls, Vector3.Zero);
        return root;
    }

    /// <summary>A drawn piece of the room, turned by <paramref name="yaw"/> degrees about the vertical.</summary>
    public static GameObject Solid(Transform parent, string name, Mesh mesh, Material material, Vector3 position, float yaw = 0f)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }

    public static Light PointLight(Transform parent, string name, Vector3 position, Color color, float intensity, float range)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }

    public static Light SpotLight(Transform parent, string name, Vector3 position, Vector3 target, Color color, float intensity, float range, float angle)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LookAt(target);
        var light = go.AddComponent<Light>();
        light.Type = LightType.Spot;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        light.SpotAngle = angle;
        return light;
    }

    /// <summary>A light from far away (the moon through windows), travelling along the object's forward axis.</summary>
    public static Light Directional(Transform parent, string name, Vector3 eulerAngles, Color color, float intensity)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        go.Transform.LocalEulerAngles = eulerAngles;
        var light = go.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }

    /// <summary>The fixed view of a room, with the ears of the scene.</summary>
    public static Camera FixedCamera(World world, Vector3 position, Vector3 lookAt, float fieldOfView, Color clear)
    {
        var go = world.CreateObject("Main Camera");
        go.Tag = "MainCamera";
        go.Transform.Position = position;
        go.Transform.LookAt(lookAt);
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = fieldOfView;
        camera.ClearColor = clear;
        go.AddComponent<AudioListener>();
        return camera;
    }

    /// <summary>Where the player will stand when the level starts.</summary>
    public static GameObject SpawnPoint(World world, Vector3 position, float yaw)
    {
        var go = world.CreateObject("PlayerSpawn");
        go.Transform.Position = position;
        go.Transform.EulerAngles = new Vector3(0, yaw, 0);
        return go;
    }
}
