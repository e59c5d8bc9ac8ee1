/*
 * Sets up a fixed camera over a dark tiled floor, then fills the scene with two independent
 * things. A spawner object receives three sparkles, one for each colour, which are built in full
 * but left inactive. The wisp is a navigation agent with a list of points to roam, and its visible
 * pieces are children assembled through Part, so they travel with it.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// "sparkles": sparkles of three colours wink into being over a dark floor, blink and go out, while a
/// small hovering creature of the night drifts round the floor, rising and sinking as it goes.
/// </summary>
public static class SparklesScene
{
    public const string Name = "sparkles";

    public static void Build(World world)
    {
        MusicObject.Add(world);
        world.RenderSettings.AmbientLight = new Color(34, 30, 48);
        RoomKit.FixedCamera(world, new Vector3(0f, 3.2f, -9f), new Vector3(0f, 1.4f, 2f), 60f, new Color(6, 5, 12));
        world.CreateObject("Menu Button").AddComponent<back_to_menu4>();

        var ground = world.CreateObject("Ground");
        // The floor the creature's walkable map is baked from.
        var floor = RoomKit.Solid(ground.Transform, "Floor", Props.Box(new Vector3(0f, -0.1f, 0f), new Vector3(24f, 0.2f, 24f), 2f),
            Surface.Textured("sparkle floor", Surfaces.Tiles, new Color(46, 40, 58)), new Vector3(0f, 0f, 2f));
        // The collider repeats the mesh's size and centre, so the two must be changed together.
        // Its top is at -0.1 + 0.1 = 0, the height of the wisp's roam points. With the floor
        // shifted 2 along z it covers x from -12 to 12 and z from -10 to 14, which holds all four
        // points.
        var solid = floor.AddComponent<BoxCollider>();
        solid.Size = new Vector3(24f, 0.2f, 24f);
        solid.Center = new Vector3(0f, -0.1f, 0f);
        RoomKit.PointLight(ground.Transform, "Moon Lamp", new Vector3(0f, 6f, 0f), new Color(150, 140, 255), 1.4f, 16f);

        var spawner = world.CreateObject("Sparkle Spawner");
        spawner.Transform.Position = new Vector3(0f, 2f, 1f);
        var sparkles = spawner.AddComponent<particles_inst>();
        sparkles.particle1 = Sparkle(world, "Gold Sparkle", new Color(255, 214, 130));
        sparkles.particle2 = Sparkle(world, "Rose Sparkle", new Color(255, 130, 190));
        sparkles.particle3 = Sparkle(world, "Ice Sparkle", new Color(140, 210, 255));

        Wisp(world);
    }

    /// <summary>
    /// Builds a glowing quad with its own small lamp as a child, so switching the sparkle off takes
    /// the lamp with it.
    /// </summary>
    private static GameObject Sparkle(World world, string name, Color tint)
    {
        var go = world.CreateObject(name);
        go.Transform.LocalScale = new Vector3(0.7f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Quad;
        renderer.Material = DemoLooks.SparkleMaterial(tint);
        renderer.CastShadows = false;
        var lamp = world.CreateObject("Point light", go.Transform);
        var light = lamp.AddComponent<Light>();
        light.Color = tint;
        // The lamp gives no light until something raises this value.
        light.Intensity = 0f;
        light.Range = 2.5f;
        go.AddComponent<_particle>();
        // Done last, once the object is complete; a sparkle stays out of sight until it, or a copy
        // of it, is activated.
        go.SetActive(false);
        return go;
    }

    /// <summary>The hovering creature: a round dusky body with two glowing eyes and a pale glow beneath.</summary>
    private static void Wisp(World world)
    {
        var go = world.CreateObject("Hover Wisp");
        go.Transform.Position = new Vector3(-3f, 0f, 3f);
        // Moves the root object, which has no mesh of its own. At 1.6 a second the first leg, from
        // (-3, 0, 3) to (3.5, 0, 4.5), is about 6.7 long and takes a little over four seconds.
        var agent = go.AddComponent<NavMeshAgent>();
        agent.Speed = 1.6f;
        agent.AngularSpeed = 180f;
        go.AddComponent<flydistance>();
        // The first point is also the starting position, so moving one means moving the other.
        go.AddComponent<RoamPoints>().points = [new(-3f, 0f, 3f), new(3.5f, 0f, 4.5f), new(4f, 0f, -1f), new(-1f, 0f, -2.5f)];

        var body = Part(go.Transform, "Body", MeshFactory.Sphere, new Vector3(0f, 0.5f, 0f), new Vector3(0.8f, 0.65f, 0.9f),
            new Material("wisp body", new Color(70, 48, 92)) { Emission = new Color(16, 8, 24) });
        // Eyes and crest hang from the body, so its uneven scale applies to them too. An eye at
        // height 0.1 ends up 0.1 × 0.65 = 0.065 above the body's centre, about 0.565 over the
        // root.
        Part(body, "Left Eye", MeshFactory.Sphere, new Vector3(-0.17f, 0.1f, 0.42f), new Vector3(0.14f), DemoLooks.Additive("wisp eye", null, new Color(180, 255, 210)));
        Part(body, "Right Eye", MeshFactory.Sphere, new Vector3(0.17f, 0.1f, 0.42f), new Vector3(0.14f), DemoLooks.Additive("wisp eye", null, new Color(180, 255, 210)));
        Part(body, "Crest", MeshFactory.Box(new Vector3(0.06f, 0.3f, 0.5f)), new Vector3(0f, 0.42f, -0.05f), Vector3.One,
            new Material("wisp crest", new Color(110, 70, 140)));
        // Attached to the root rather than the body, so the body's scale leaves it alone. The 0.02
        // lift keeps it from flickering against the floor.
        Part(go.Transform, "Under Glow", MeshFactory.Quad, new Vector3(0f, 0.02f, 0f), new Vector3(1.4f, 1f, 1.4f),
            DemoLooks.Additive("wisp glow", DemoLooks.Glow, new Color(120, 200, 170, 170)));
        RoomKit.PointLight(go.Transform, "Wisp Light", new Vector3(0f, 0.4f, 0.4f), new Color(160, 255, 210), 0.8f, 3f);
    }

    /// <summary>
    /// Position and scale are relative to the parent. The new transform is returned so that further
    /// parts can be hung from it, as the eyes are from the body.
    /// </summary>
    private static Transform Part(Transform parent, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go.Transform;
    }
}
