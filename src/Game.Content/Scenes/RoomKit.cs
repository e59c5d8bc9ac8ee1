using System.Numerics;
using Engine;
using Kits.Shooter;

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
        var wallObject = Solid(root.Transform, "Walls", wallMesh, walls, Vector3.Zero);

        // Nobody walks out of the room or falls through it; the outer walls stand a little higher and
        // thicker than drawn so a jump against a wall never slips over its top.
        Barrier(root.Transform, "Floor Collider", new Vector3(0, -0.5f, 0), new Vector3(size.X + 2f, 1f, size.Z + 2f));
        Barrier(root.Transform, "Ceiling Collider", new Vector3(0, size.Y + 0.5f, 0), new Vector3(size.X + 2f, 1f, size.Z + 2f));
        Barrier(wallObject.Transform, "Wall North", new Vector3(0, size.Y / 2f, (size.Z / 2f) + 0.5f), new Vector3(size.X + 2f, size.Y + 2f, 1f));
        Barrier(wallObject.Transform, "Wall South", new Vector3(0, size.Y / 2f, -(size.Z / 2f) - 0.5f), new Vector3(size.X + 2f, size.Y + 2f, 1f));
        Barrier(wallObject.Transform, "Wall East", new Vector3((size.X / 2f) + 0.5f, size.Y / 2f, 0), new Vector3(1f, size.Y + 2f, size.Z + 2f));
        Barrier(wallObject.Transform, "Wall West", new Vector3(-(size.X / 2f) - 0.5f, size.Y / 2f, 0), new Vector3(1f, size.Y + 2f, size.Z + 2f));
        return root;
    }

    /// <summary>An unseen box that blocks the way (a rail's line, the room's outer walls).</summary>
    public static GameObject Barrier(Transform parent, string name, Vector3 center, Vector3 size)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        go.Layer = PlayerRig.LevelLayer;
        var box = go.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        return go;
    }

    /// <summary>Makes a drawn piece solid: a box around its mesh, turning with it.</summary>
    public static GameObject Collides(this GameObject go)
    {
        var mesh = go.GetComponent<MeshRenderer>()?.Mesh;
        if (mesh is null)
        {
            return go;
        }

        var (min, max) = mesh.Bounds;
        go.Layer = PlayerRig.LevelLayer;
        var box = go.AddComponent<BoxCollider>();
        box.Center = (min + max) / 2f;
        box.Size = Vector3.Max(max - min, new Vector3(0.05f));
        return go;
    }

    /// <summary>One box per step for a flight made by <see cref="Props.Stairs"/>, so the walker climbs it step by step.</summary>
    public static GameObject StepColliders(this GameObject stairs, int steps, float width, float rise, float run)
    {
        for (var i = 0; i < steps; i++)
        {
            var top = (i + 1) * rise;
            Barrier(stairs.Transform, "Step", new Vector3(0, top / 2f, (i + 0.5f) * run), new Vector3(width, top, run));
        }

        return stairs;
    }

    /// <summary>A drawn flight of solid steps climbing along +Z (turned by <paramref name="yaw"/>) from <paramref name="foot"/>.</summary>
    public static GameObject Steps(Transform parent, string name, Material material, Vector3 foot, int steps, float width, float rise, float run, float yaw = 0f) =>
        Solid(parent, name, Props.Stairs(steps, width, rise, run), material, foot, yaw).StepColliders(steps, width, rise, run);

    /// <summary>A drawn, solid box: a raised floor, a wall, a plain piece of furniture.</summary>
    public static GameObject Block(Transform parent, string name, Material material, Vector3 center, Vector3 size, float yaw = 0f) =>
        Solid(parent, name, Props.Box(Vector3.Zero, size, 1.5f), material, center, yaw).Collides();

    /// <summary>
    /// A wall with a doorway: two pieces and a lintel, across the room along X (or along Z when turned by
    /// 90 degrees), the doorway <paramref name="doorWidth"/> wide and 2.3 m high at <paramref name="doorAt"/> along it.
    /// </summary>
    public static GameObject WallWithDoor(Transform parent, string name, Material material, Vector3 center, float length, float height, float doorAt, float doorWidth, float yaw = 0f)
    {
        const float thickness = 0.25f;
        const float doorHeight = 2.3f;
        var wall = parent.GameObject.World.CreateObject(name, parent);
        wall.Transform.LocalPosition = center;
        wall.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var leftEnd = -length / 2f;
        var doorLeft = doorAt - (doorWidth / 2f);
        var doorRight = doorAt + (doorWidth / 2f);
        var rightEnd = length / 2f;
        Block(wall.Transform, "Wall Piece", material, new Vector3((leftEnd + doorLeft) / 2f, height / 2f, 0), new Vector3(doorLeft - leftEnd, height, thickness));
        Block(wall.Transform, "Wall Piece", material, new Vector3((doorRight + rightEnd) / 2f, height / 2f, 0), new Vector3(rightEnd - doorRight, height, thickness));
        Block(wall.Transform, "Lintel", material, new Vector3(doorAt, (doorHeight + height) / 2f, 0), new Vector3(doorWidth, height - doorHeight, thickness));
        return wall;
    }

    /// <summary>The player, standing at the start point of the level, with the lose screen the enemy's catch shows.</summary>
    public static CameraControl Player(World world, Vector3 position, float yaw)
    {
        SpawnPoint(world, position, yaw);
        var control = PlayerRig.Build(world, position, yaw);
        if (control.playerObj?.GetComponent<Kits.Shooter.KitPlayer>() is { } player)
        {
            LoseScreen.Build(world, player);
        }

        return control;
    }

    /// <summary>
    /// The level's characters: the registry, an enemy patrolling <paramref name="route"/> (or guarding where it
    /// stands when the route is empty) and a friendly character waiting at its post.
    /// </summary>
    public static AI Cast(World world, Vector3 enemyAt, float enemyYaw, Vector3[] route, Vector3 friendAt, float friendYaw)
    {
        NpcManager.Add(world);
        var group = route.Length > 0 ? Waypoints.Group(world, "Enemy Route", route) : null;
        var enemy = CharacterPrefabs.Enemy(world, enemyAt, enemyYaw, group);
        CharacterPrefabs.Friend(world, friendAt, friendYaw);
        var spawnAt = route.Length > 0 ? route[^1] : enemyAt;
        MafiaSpawner(world, spawnAt, group);
        ForceGroup(world, "SWAT Team", spawnAt, CharacterPrefabs.Force.Swat, 3);
        ForceGroup(world, "Shield SWAT Team", spawnAt, CharacterPrefabs.Force.ShieldSwat, 3);
        ForceGroup(world, "Robots", spawnAt, CharacterPrefabs.Force.Robot, 2);
        return enemy;
    }

    /// <summary>
    /// Where the level's mafia come from once the warm-up is over: a spawner at the far end of the enemy's
    /// round, copying a sleeping enemy; the level's counters pause and release it.
    /// </summary>
    public static KitSpawner MafiaSpawner(World world, Vector3 at, KitRoute? route)
    {
        var template = CharacterPrefabs.Enemy(world, at, 0f, route, modelId: "mafia").GameObject;
        template.Name = "Mafia";
        template.SetActive(false);
        var go = world.CreateObject("Mafia Spawner");
        go.Transform.Position = at;
        var spawner = go.AddComponent<KitSpawner>();
        spawner.NPCPrefab = template;
        spawner.npcCount = 200;
        spawner.spawnDelay = 8f;
        spawner.pauseSpawning = true;
        return spawner;
    }

    /// <summary>
    /// A team the wanted level sends: a spawner, switched off until the level's counters switch it on,
    /// that then lets out <paramref name="count"/> of a sleeping template, hunting the player.
    /// </summary>
    public static GameObject ForceGroup(World world, string name, Vector3 at, CharacterPrefabs.Force force, int count)
    {
        var template = CharacterPrefabs.Police(world, at, 0f, force).GameObject;
        template.SetActive(false);
        var go = world.CreateObject(name);
        go.Transform.Position = at;
        var spawner = go.AddComponent<KitSpawner>();
        spawner.NPCPrefab = template;
        spawner.npcCount = count;
        spawner.spawnDelay = 2.5f;
        spawner.huntPlayer = true;
        go.SetActive(false);
        return go;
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
