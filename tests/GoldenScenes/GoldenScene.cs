/*
 * Builds the small worlds that are drawn and compared with stored pictures. An entry in All ties a
 * name to the number of frames to step and to the method that fills an empty world. Those methods
 * share a few helpers: Solid places a mesh, Camera sets the usual viewpoint, and Room adds a
 * floor, a box and a pillar to it. Positions, colours and frame counts all shape the picture, so
 * changing one, above all in a shared helper, calls for new golden images of the scenes that use
 * it.
 */
using System.Numerics;
using Engine;
using Kits.Effects;

namespace GoldenScenes;

/// <summary>
/// The small fixed scenes whose pictures the tests keep as golden images: each shows one part of the
/// renderer, drawn at <see cref="Width"/>x<see cref="Height"/> after a set number of frames of a seeded
/// world stepped by the fixed frame time, so a sound renderer draws the same picture every time.
/// </summary>
public sealed record GoldenScene(string Name, string Shows, int Frames, Action<World> Build)
{
    /// <summary>
    /// The size is used in more than the drawing: InterfaceFont takes it as its canvas size, and
    /// NearPanel and FarPanel are pixel positions within it. A new size means moving those points
    /// as well.
    /// </summary>
    public const int Width = 160;
    public const int Height = 90;
    public const int Seed = 7;

    /// <summary>Every scene, by name; the golden images are these names with ".png".</summary>
    public static readonly IReadOnlyList<GoldenScene> All =
    [
        new("lit-box", "a box and a pillar under a spot light with its soft shadow, a warm point light, fog", 4, LitBox),
        new("image-effects", "the lit box through bloom, sensor noise and the tape glitch", 12, ImageEffects),
        new("particles", "additive sparks bursting up a cone, alpha dust hanging in a ball", 60, Particles),
        new("world-text", "a sign lying on a lit wall and a label turned to the camera", 4, WorldText),
        new("interface-font", "the interface font in three sizes, Latin, Cyrillic and Chinese, over a panel", 4, InterfaceFont),
        new("skinned-bend", "a tall skinned box whose upper bone is turned 90 degrees, so its top half points right, with its shadow", 4, SkinnedBend),
        new(FlashlightDepth, "two rust-red panels, 3 m and 9 m down a flashlight's beam that halves with distance", 4, Flashlight),
        new("room-corner", "the shade baked where two walls and the floor meet, round a chest, under a lamp", 4, RoomCorner),
    ];

    /// <summary>The flashlight scene's name; its near panel fills the left of the picture round <see cref="NearPanel"/>, its far one the right round <see cref="FarPanel"/>.</summary>
    public const string FlashlightDepth = "flashlight-depth";

    /// <summary>
    /// Both points lie on row 45, half way down the picture, 16 pixels left and 20 pixels right of
    /// the centre column 80. They must stay on the panels if the camera or the panels in Flashlight
    /// move.
    /// </summary>
    public static readonly (int X, int Y) NearPanel = (64, 45);
    public static readonly (int X, int Y) FarPanel = (100, 45);

    /// <summary>
    /// The name must match exactly, including case; an unknown name gives null.
    /// </summary>
    public static GoldenScene? Find(string name) => All.FirstOrDefault(s => s.Name == name);

    private static void LitBox(World world)
    {
        Room(world);
        var air = world.RenderSettings;
        // The fog begins 3 m from the camera and is full at 11 m. The box is about 4.8 m away and
        // the pillar about 5.6 m, so both are partly faded and a wrong fog distance shows on them.
        air.Fog = true;
        air.FogColor = new Color(40, 44, 60);
        air.FogStart = 3f;
        air.FogEnd = 11f;

        var spot = world.CreateObject("Spot").AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Transform.Position = new Vector3(-1.6f, 3.6f, -0.8f);
        spot.Transform.LookAt(new Vector3(0.2f, 0f, 0.3f));
        spot.Color = new Color(255, 244, 220);
        spot.Intensity = 2.2f;
        spot.Range = 12f;
        spot.SpotAngle = 70f;
        spot.Shadows = LightShadows.Soft;

        // The type is left at its default here, unlike the spot above. The warm colour and short
        // range keep this light's share apart from the spot's cooler one.
        var lamp = world.CreateObject("Lamp").AddComponent<Light>();
        lamp.Transform.Position = new Vector3(2.2f, 1.2f, -1.2f);
        lamp.Color = new Color(255, 150, 70);
        lamp.Intensity = 1.2f;
        lamp.Range = 4f;
    }

    /// <summary>
    /// Camera and beam are both left where they are created, so the light shines from the eye.
    /// Background and ambient light are black and the two panels share one material, so any
    /// difference in their brightness comes from the beam and its falloff.
    /// </summary>
    private static void Flashlight(World world)
    {
        var eye = world.CreateObject("Main Camera");
        eye.AddComponent<Camera>().ClearColor = Color.Black;
        world.RenderSettings.AmbientLight = Color.Black;
        var rust = new Material("rust", new Color(120, 60, 40));
        Solid(world, "Near Panel", MeshFactory.Box(new Vector3(0.5f, 0.8f, 0.05f)), new Vector3(-0.35f, 0f, 3f), Vector3.One, rust);
        // The far panel is larger and further to the side, so the near one does not hide it: seen
        // from the origin it spans x/z from about 0.11 to 0.38, while the near one lies wholly on
        // the negative side.
        Solid(world, "Far Panel", MeshFactory.Box(new Vector3(2.4f, 2.4f, 0.05f)), new Vector3(2.2f, 0f, 9f), Vector3.One, rust);

        var beam = world.CreateObject("Beam").AddComponent<Light>();
        beam.Type = LightType.Spot;
        beam.Intensity = 4f;
        beam.Range = 34f;
        beam.HalfDistance = 8f;
        beam.SpotAngle = 70f;
    }

    private static void RoomCorner(World world)
    {
        var eye = world.CreateObject("Main Camera");
        eye.Transform.Position = new Vector3(-1.2f, 1.4f, -1.6f);
        eye.Transform.LookAt(new Vector3(1.2f, 0.4f, 1.6f));
        eye.AddComponent<Camera>().ClearColor = Color.Black;
        world.RenderSettings.AmbientLight = new Color(60, 60, 66);
        var plaster = new Material("plaster", new Color(190, 180, 160));
        // The box is 0.2 m thick and centred at -0.1, so its top is at height 0. The chest, 0.45 m
        // high and centred at 0.225, stands exactly on it.
        Collides(Solid(world, "Floor", MeshFactory.Box(new Vector3(6f, 0.2f, 6f)), new Vector3(0f, -0.1f, 0f), Vector3.One, new Material("boards", new Color(150, 120, 90))));
        Collides(Solid(world, "North Wall", MeshFactory.Box(new Vector3(6f, 3f, 0.2f)), new Vector3(0f, 1.5f, 2.5f), Vector3.One, plaster));
        Collides(Solid(world, "East Wall", MeshFactory.Box(new Vector3(0.2f, 3f, 6f)), new Vector3(2.5f, 1.5f, 0f), Vector3.One, plaster));
        Collides(Solid(world, "Chest", MeshFactory.Box(new Vector3(0.9f, 0.45f, 0.6f)), new Vector3(0.7f, 0.225f, 1.2f), Vector3.One, new Material("chest", new Color(110, 70, 50))));
        var lamp = world.CreateObject("Lamp").AddComponent<Light>();
        lamp.Transform.Position = new Vector3(-0.4f, 2.4f, -0.2f);
        lamp.Color = new Color(255, 220, 180);
        lamp.Intensity = 1.1f;
        lamp.Range = 7f;
    }

    /// <summary>
    /// Gives an object a box collider that fits its mesh. Centre and size come from the mesh's own
    /// bounds, before position and scale, so the object must already have a renderer with a mesh,
    /// as Solid leaves it.
    /// </summary>
    private static void Collides(GameObject go)
    {
        var (min, max) = go.GetComponent<MeshRenderer>()!.Mesh!.Bounds;
        var box = go.AddComponent<BoxCollider>();
        box.Center = (min + max) / 2f;
        box.Size = max - min;
    }

    private static void ImageEffects(World world)
    {
        // Has to come first: it creates the "Main Camera" that is looked up below to carry the
        // effects.
        LitBox(world);
        // A pale, glowing ball gives the bloom something brighter than the lit surfaces to spread.
        Solid(world, "Glow", MeshFactory.Sphere, new Vector3(-1.3f, 1.6f, 1.4f), new Vector3(0.5f),
            new Material("glow", new Color(255, 250, 230)) { Emission = new Color(255, 240, 200) });
        var camera = world.Find("Main Camera")!;
        camera.AddComponent<KitBloomEffect>();
        var noise = camera.AddComponent<KitNoiseEffect>();
        noise.tint = new Color(190, 255, 180);
        var glitch = camera.AddComponent<KitGlitchEffect>();
        // A chance of 1 makes the glitch certain, so the picture does not depend on a burst
        // happening to fall within 12 frames.
        glitch.burstChance = 1f;
    }

    private static void Particles(World world)
    {
        Camera(world, new Color(6, 6, 10));
        var sparks = world.CreateObject("Sparks").AddComponent<ParticleSystem>();
        sparks.Transform.Position = new Vector3(-0.9f, 0.2f, 0.5f);
        // Tips the emitter by a quarter turn about X so that its cone opens upwards instead of
        // along the ground.
        sparks.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        sparks.SimulationSpace = ParticleSpace.World;
        sparks.Shape = ParticleShape.Cone;
        sparks.ShapeAngle = 30f;
        sparks.ShapeRadius = 0.05f;
        sparks.Duration = 2f;
        sparks.RateOverTime = 20f;
        // The burst comes on top of the steady 20 sparks a second: 40 more at 0.2 s, early enough
        // to be in flight in the picture.
        sparks.Bursts.Add(new ParticleBurst(0.2f, 40));
        sparks.StartLifetime = 1.5f;
        sparks.StartSpeed = 2.2f;
        sparks.StartSize = 0.12f;
        sparks.StartColor = new Color(255, 210, 120);
        sparks.GravityModifier = 0.5f;
        // Alpha runs to 0 by the end of a spark's life, so it fades out instead of vanishing at
        // full brightness.
        sparks.ColorOverLifetimeEnd = new Color(255, 60, 20, 0);
        sparks.SizeOverLifetimeEnd = 0.4f;
        // This scene has no lights, so both particle materials are unlit and show their own
        // colours. One adds to the background and the other blends over it, which covers both ways
        // of mixing.
        sparks.Material = new Material("sparks", Color.White) { Blend = BlendMode.Additive, Unlit = true };

        var dust = world.CreateObject("Dust").AddComponent<ParticleSystem>();
        dust.Transform.Position = new Vector3(1f, 1.1f, 0.8f);
        dust.SimulationSpace = ParticleSpace.World;
        dust.Shape = ParticleShape.Sphere;
        dust.ShapeRadius = 0.8f;
        dust.Duration = 4f;
        dust.StartLifetime = 3f;
        dust.StartSpeed = 0.2f;
        dust.StartSize = 0.16f;
        dust.StartColor = new Color(150, 200, 255, 200);
        // 60 specks a second that live 3 s settle at about 180 in the air. Prewarming starts the
        // cloud as if it had already been running, since it would otherwise still be filling up.
        dust.RateOverTime = 60f;
        dust.Prewarm = true;
        dust.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        dust.Material = new Material("dust", Color.White) { Blend = BlendMode.Alpha, Unlit = true };
    }

    private static void WorldText(World world)
    {
        Room(world);
        var wall = Solid(world, "Wall", MeshFactory.Box(new Vector3(5f, 2.5f, 0.2f)), new Vector3(0f, 1.25f, 1.6f), Vector3.One, new Material("wall", new Color(70, 90, 110)));
        var light = world.CreateObject("Light").AddComponent<Light>();
        light.Transform.Position = new Vector3(0f, 2f, -1f);
        light.Intensity = 1.6f;
        light.Range = 8f;

        var sign = world.CreateObject("Sign", wall.Transform).AddComponent<TextMesh>();
        // The position is relative to the wall, whose front face is at -0.1. At -0.11 the sign
        // stands 1 cm clear of it, so the two surfaces do not fight over the same depth.
        sign.Transform.LocalPosition = new Vector3(-0.6f, 0.55f, -0.11f);
        sign.Text = "EXIT 42";
        sign.CharacterSize = 0.7f;
        sign.Color = new Color(255, 240, 150);
        // Keeps the sign flat on its wall. The label below leaves this setting alone and turns to
        // the camera, so one picture shows both kinds.
        sign.FaceCamera = false;

        var label = world.CreateObject("Label").AddComponent<TextMesh>();
        label.Transform.Position = new Vector3(-1.2f, 1.5f, 0.2f);
        label.Text = "Кп 7";
        label.CharacterSize = 0.45f;
        label.Color = new Color(255, 90, 80);
    }

    private static void InterfaceFont(World world)
    {
        Camera(world, new Color(20, 26, 34));
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        // With the reference size equal to the picture size, one canvas unit is one pixel, and the
        // font sizes below are pixel sizes.
        canvas.ReferenceWidth = Width;
        canvas.ReferenceHeight = Height;
        var panel = world.CreateObject("Panel", canvas.Transform).AddComponent<UiPanel>();
        panel.Color = new Color(90, 20, 20, 220);
        panel.OutlineColor = new Color(230, 200, 150);
        panel.OutlineWidth = 1f;
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 80f));
        Text(canvas, "Title", "Dread 8", 26f, new Vector2(0f, -24f), new Color(240, 230, 210));
        Text(canvas, "Cyrillic", "Привет, Жук", 14f, new Vector2(0f, 4f), new Color(180, 230, 255));
        Text(canvas, "Chinese", "上下人 Øå", 12f, new Vector2(0f, 24f), new Color(255, 210, 120));
    }

    /// <summary>
    /// Centres a line of text on the canvas, shifted by the offset, in a box 1.4 times as high as
    /// its font. At 26 and 14 the boxes are 36.4 and 19.6 high, so with offsets of -24 and 4 the
    /// first ends at -5.8, just where the second begins.
    /// </summary>
    private static void Text(Canvas canvas, string name, string text, float size, Vector2 offset, Color color)
    {
        var label = canvas.GameObject.World.CreateObject(name, canvas.Transform).AddComponent<UiText>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Place(new Vector2(0.5f, 0.5f), offset, new Vector2(150f, size * 1.4f));
    }

    /// <summary>A floor, a box and a pillar seen from a fixed camera, in a dim ambient light.</summary>
    /// <summary>
    /// A column 2 m tall of stacked boxes, skinned to two bones: "base" at the floor and "bend" at 1 m,
    /// with the ring at 1 m shared half and half. The bend bone is turned 90 degrees about Z, so the upper
    /// half lies along -X (the left of the picture) at 1 m height; the spot's shadow shows the bent shape too.
    /// </summary>
    private static void SkinnedBend(World world)
    {
        Camera(world, new Color(12, 12, 18));
        world.RenderSettings.AmbientLight = new Color(40, 40, 52);
        Solid(world, "Floor", MeshFactory.Plane(10f, 10f), Vector3.Zero, Vector3.One, new Material("floor", new Color(150, 150, 140)));
        var spot = world.CreateObject("Spot").AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.Transform.Position = new Vector3(1.2f, 4f, -1.5f);
        spot.Transform.LookAt(new Vector3(0f, 0.6f, 0.5f));
        spot.Color = new Color(255, 244, 220);
        spot.Intensity = 2.2f;
        spot.Range = 12f;
        spot.SpotAngle = 70f;
        spot.Shadows = LightShadows.Soft;

        var figure = world.CreateObject("Figure");
        figure.Transform.Position = new Vector3(0.3f, 0f, 0.6f);
        var bottom = world.CreateObject("base", figure.Transform);
        // The bend hangs under the base and 1 m above it, so the two form a chain. Its quarter
        // turn is the pose; the mesh itself is built straight.
        var top = world.CreateObject("bend", bottom.Transform);
        top.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
        top.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);

        var column = world.CreateObject("Column", figure.Transform);
        var renderer = column.AddComponent<MeshRenderer>();
        renderer.Mesh = BentColumn();
        renderer.Material = new Material("column", new Color(200, 60, 50));
        // The order of the paths gives the bone numbers used in BentColumn: 0 is the base, 1 the
        // bend, and the paths must match the object names above. The second matrix moves a vertex
        // down by 1 m, to where the bend is the origin, so that the turn happens round the joint
        // and not round the floor.
        renderer.Skin = new MeshSkin
        {
            BonePaths = ["base", "base/bend"],
            InverseBindMatrices = [Matrix4x4.Identity, Matrix4x4.CreateTranslation(0f, -1f, 0f)],
        };
    }

    /// <summary>Eight boxes of 0.25 m stacked into a 0.4 m column, each vertex weighted by its height.</summary>
    private static Mesh BentColumn()
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var unit = MeshFactory.Box(new Vector3(0.4f, 0.25f, 0.4f));
        for (var segment = 0; segment < 8; segment++)
        {
            // Taken before this box's vertices are added: its indices count from 0 and must be
            // moved past those already in the list.
            var offset = vertices.Count;
            // The box is centred on its origin, so it is raised by half its height plus its place
            // in the stack: the first covers 0 to 0.25 m, the last 1.75 to 2 m.
            var lift = new Vector3(0f, 0.125f + (segment * 0.25f), 0f);
            vertices.AddRange(unit.Vertices.Select(v => v + lift));
            normals.AddRange(unit.Normals);
            uvs.AddRange(unit.Uvs);
            indices.AddRange(unit.Indices.Select(i => i + offset));
        }

        var bones = new byte[vertices.Count * 4];
        var weights = new Vector4[vertices.Count];
        for (var i = 0; i < vertices.Count; i++)
        {
            // Below 0.75 m the base alone, above 1.25 m the bend alone, a blend between.
            var up = Math.Clamp((vertices[i].Y - 0.75f) / 0.5f, 0f, 1f);
            // Each vertex has four bone slots. Slot 0 stays at bone 0 and slot 1 points to bone 1;
            // the last two also stay at 0 but have no weight. The two weights add up to 1: a
            // vertex at 1 m gets (1 - 0.75) / 0.5 = 0.5 for each bone.
            bones[(i * 4) + 1] = 1;
            weights[i] = new Vector4(1f - up, up, 0f, 0f);
        }

        return new Mesh("bent column", [.. vertices], [.. normals], [.. uvs], [.. indices]) { BoneIndices = bones, BoneWeights = weights };
    }

    /// <summary>
    /// The cube mesh is scaled about its centre, so a solid stands on the floor when its height is
    /// half its scale: 0.5 for the box, 1 for the 2 m pillar.
    /// </summary>
    private static void Room(World world)
    {
        Camera(world, new Color(12, 12, 18));
        world.RenderSettings.AmbientLight = new Color(24, 24, 32);
        Solid(world, "Floor", MeshFactory.Plane(10f, 10f), Vector3.Zero, Vector3.One, new Material("floor", new Color(150, 150, 140)));
        Solid(world, "Box", MeshFactory.Cube, new Vector3(0f, 0.5f, 0.3f), Vector3.One, new Material("box", new Color(200, 60, 50)));
        Solid(world, "Pillar", MeshFactory.Cube, new Vector3(1.4f, 1f, 1.2f), new Vector3(0.4f, 2f, 0.4f), new Material("pillar", new Color(70, 110, 210)));
    }

    /// <summary>
    /// The viewpoint shared by most scenes, above and in front of the origin, looking slightly
    /// down. The object's name matters, because ImageEffects finds the camera by it.
    /// </summary>
    private static void Camera(World world, Color clear)
    {
        var go = world.CreateObject("Main Camera");
        go.Transform.Position = new Vector3(0.4f, 2.2f, -4.2f);
        go.Transform.LookAt(new Vector3(0f, 0.7f, 0.5f));
        var camera = go.AddComponent<Camera>();
        camera.ClearColor = clear;
    }

    /// <summary>
    /// Creates a drawn object and returns it, so that a caller can hang a child on it or give it a
    /// collider. Meshes already built to size are passed a scale of one; the unit cube and sphere
    /// get their size from the scale.
    /// </summary>
    private static GameObject Solid(World world, string name, Mesh mesh, Vector3 position, Vector3 scale, Material material)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go;
    }
}
