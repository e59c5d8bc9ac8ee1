/*
 * Sets up the streaks scene purely by building objects; the motion is left to the components
 * attached here. Build makes the camera first, then three streaks and a veil that stay switched
 * off and serve as patterns. Those must exist before the Burst calls, because both bursts store
 * references to the same four objects. The comet, its gate and the two flicker texts follow, with
 * no references passed between them.
 */
using System.Numerics;
using Engine;
using Kits.Effects;

namespace Game.Content;

/// <summary>
/// "streaks": two bursts of light streaks that open their texts, and a comet that sweeps across, jolts
/// the camera as it passes through the gate and sets the flicker texts going.
/// </summary>
public static class StreaksScene
{
    public const string Name = "streaks";

    private static readonly Color Ice = new(140, 200, 255);
    private static readonly Color Amber = new(255, 190, 120);

    public static void Build(World world)
    {
        MusicObject.Add(world);
        var camera = RoomKit.FixedCamera(world, new Vector3(0f, 0f, -10f), Vector3.Zero, 60f, new Color(3, 4, 10));
        camera.GameObject.AddComponent<KitCameraPan>().startShakeSpeed = 4f;

        // From first to third the rods grow thicker and shorter (0.03 by 0.9, 0.09 by 0.7, 0.14 by
        // 0.5) and the last two are drawn at under half alpha, so they read as blurred copies of
        // the sharp one.
        var lines = Streak(world, "lines", new Vector3(0.03f, 0.03f, 0.9f), Ice, 0.5f);
        var soft = Streak(world, "unfocused_lines", new Vector3(0.09f, 0.09f, 0.7f), Ice.WithAlpha(0.45f), 0.7f);
        var soft2 = Streak(world, "unfocused_lines_2", new Vector3(0.14f, 0.14f, 0.5f), new Color(190, 140, 255, 110), 0.9f);
        var veil = Veil(world);

        // Both bursts share these patterns, so changing a pattern object changes what either burst
        // has to copy.
        Burst(world, "p_1", new Vector3(-3.2f, 2.2f, 0f), "YOUR FIRST TEXT", lines, soft, soft2, veil);
        Burst(world, "p_2", new Vector3(3.2f, -2.4f, 0f), "YOUR SECOND TEXT", lines, soft, soft2, veil);

        Comet(world);
        FlickerText(world, "Flicker Text 1", new Vector3(0f, 0.5f, 0f), "YOUR THIRD TEXT", 0.42f);
        FlickerText(world, "Flicker Text 2", new Vector3(0f, -0.2f, 0f), "YOUR FOURTH TEXT", 0.24f);
    }

    /// <summary>A streak to clone: a glowing rod that flies under its own push and leaves a trail.</summary>
    private static GameObject Streak(World world, string name, Vector3 size, Color color, float trailSize)
    {
        var go = world.CreateObject(name);
        var renderer = go.AddComponent<MeshRenderer>();
        // The callers put the largest number in Z, so the rod lies along its own Z axis.
        renderer.Mesh = MeshFactory.Box(size);
        renderer.Material = DemoLooks.Additive(name, null, color);
        renderer.CastShadows = false;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Mass = 0.5f;
        body.Drag = 0.8f;
        var trail = go.AddComponent<ParticleSystem>();
        trail.StartLifetime = 1.2f;
        trail.StartSpeed = 0f;
        trail.StartSize = trailSize * 0.4f;
        // With a lifetime of 1.2 seconds, 40 particles a second keep about 48 alive behind a
        // streak.
        trail.RateOverTime = 40f;
        trail.ShapeRadius = 0.02f;
        // Particles are born with no speed and live in world space, so they stay where they were
        // dropped while the rod flies on; in local space they would travel with it and leave no
        // trail.
        trail.SimulationSpace = ParticleSpace.World;
        trail.StartColor = color;
        trail.ColorOverLifetimeEnd = Color.Clear;
        trail.SizeOverLifetimeEnd = 0.1f;
        trail.Material = DemoLooks.Trail(color);
        go.AddComponent<scene3_movement>();
        // Switched off once fully assembled, so the pattern itself does not show in the scene.
        go.SetActive(false);
        return go;
    }

    /// <summary>The soft veil each burst leaves behind it.</summary>
    private static GameObject Veil(World world)
    {
        var go = world.CreateObject("transparent");
        // The quad lies flat, so it is tipped up to face the camera, which looks along Z.
        go.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        go.Transform.LocalScale = new Vector3(3f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Quad;
        renderer.Material = DemoLooks.Additive("streak veil", DemoLooks.Glow, new Color(60, 80, 150, 150));
        renderer.CastShadows = false;
        go.SetActive(false);
        return go;
    }

    private static void Burst(World world, string name, Vector3 position, string caption, GameObject lines, GameObject soft, GameObject soft2, GameObject veil)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        var burst = go.AddComponent<lines_creator>();
        burst.lines = lines;
        burst.unfocused_lines = soft;
        burst.unfocused_lines_2 = soft2;
        burst.transparent = veil;
        var flare = go.AddComponent<LensFlare>();
        // The flare starts dark, and the burst component is given it through lf so that it can be
        // reached from there.
        flare.Brightness = 0f;
        flare.Color = Ice;
        burst.lf = flare;

        var text = world.CreateObject("text", go.Transform);
        // The camera stands at z = -10, so a negative offset puts the caption just in front of the
        // burst's centre.
        text.Transform.LocalPosition = new Vector3(0f, 0f, -0.2f);
        var mesh = text.AddComponent<TextMesh>();
        mesh.Text = caption;
        mesh.CharacterSize = 0.45f;
        mesh.FaceCamera = false;
        mesh.Color = new Color(236, 244, 255);
    }

    /// <summary>The comet, and the gate across its way that it passes through.</summary>
    private static void Comet(World world)
    {
        var go = world.CreateObject("Comet");
        // The comet starts 10 units from the gate in x and at the same z of 0.5. A change to one z
        // needs the same change to the other, or the comet may miss the gate.
        go.Transform.Position = new Vector3(-11f, 3.5f, 0.5f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Sphere;
        renderer.Material = DemoLooks.Additive("comet head", null, Amber);
        renderer.CastShadows = false;
        go.Transform.LocalScale = new Vector3(0.35f);
        var trigger = go.AddComponent<SphereCollider>();
        trigger.Radius = 0.5f;
        // A trigger reports the overlap without blocking, which lets the comet pass through the
        // gate instead of bouncing off it.
        trigger.IsTrigger = true;
        var body = go.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Drag = 0.6f;
        var trail = go.AddComponent<ParticleSystem>();
        trail.StartLifetime = 1.4f;
        trail.StartSpeed = 0.2f;
        trail.StartSize = 0.3f;
        trail.ShapeRadius = 0.1f;
        // At a lifetime of 1.4 seconds this cap allows roughly 2140 new particles a second before
        // it holds any back.
        trail.MaxParticles = 3000;
        trail.SimulationSpace = ParticleSpace.World;
        trail.StartColor = Amber;
        // Alpha 0 makes the trail fade out as it turns from amber to violet.
        trail.ColorOverLifetimeEnd = new Color(120, 60, 255, 0);
        trail.SizeOverLifetimeEnd = 0.2f;
        trail.Material = DemoLooks.Trail(Amber);
        var flare = go.AddComponent<LensFlare>();
        flare.Brightness = 0f;
        flare.Color = Amber;
        go.AddComponent<movement>().lf = flare;

        var gate = world.CreateObject("Gate");
        gate.Transform.Position = new Vector3(-1f, 1f, 0.5f);
        // The gate has a collider and no renderer, so it takes part in the collision but is not
        // seen.
        gate.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 5f, 2f);
    }

    private static void FlickerText(World world, string name, Vector3 position, string caption, float size)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        var text = go.AddComponent<TextMesh>();
        text.Text = caption;
        text.CharacterSize = size;
        text.FaceCamera = false;
        // Alpha is 0, so the text is invisible at first and shows only once something raises it.
        text.Color = new Color(255, 236, 210, 0);
        go.AddComponent<Text_control>();
    }
}
