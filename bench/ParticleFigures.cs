/*
 * Measures what a particle cloud costs per frame, first in this process without a window and then
 * in child processes that each open one. Run starts the children through Child, which passes a
 * mode switch and a frame count and reads the results back from prefixed output lines. RunHost and
 * RunBare are the two modes behind those switches; both get their world from NewWorld, so scene
 * and seed are the same on each side. RunHost simulates and draws through the engine, while
 * RunBare steps the world first, freezes the particles into an array and hands it to Draw, whose
 * loop only submits quads.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Desktop;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlShader = Raylib_cs.Shader;

namespace Bench;

/// <summary>
/// A cloud of 2,000 live particles every frame. Headless: the world's frame with the cloud against the
/// same world without it (an empty world, one camera), and the bytes allocated per steady frame. In the
/// window: the host (world step, simulation, the particle renderer's buffer fill and upload, its one draw)
/// against a bare Raylib-cs program drawing the same 2,000 quads, copied out of a headless world once,
/// through the same particle shader, texture and alpha blending with Raylib's own batch, side by side in
/// fresh processes as <see cref="RenderComparison"/> does.
/// </summary>
public static unsafe class ParticleFigures
{
    /// <summary>
    /// Serves both as the particle cap in Build and as the divisor for the per-particle cost in
    /// Headless, so the two stay in step when it changes.
    /// </summary>
    public const int Count = 2000;
    private const string SceneName = "particles bench";
    /// <summary>
    /// The child modes print this prefix and Child matches on it, so writer and reader must change
    /// together. The same holds for the particle count prefix below.
    /// </summary>
    private const string Prefix = "frame-ms ";
    private const string AlivePrefix = "particles ";
    /// <summary>
    /// Both sides leave out the same number of opening frames. A 400-frame run has 400 stamps and
    /// so 399 intervals, of which 339 remain for the median.
    /// </summary>
    private const int Skip = 60;

    /// <summary><c>--particles [FRAMES] [ROUNDS]</c>: the headless figures, then host against bare in the window.</summary>
    public static int Run(string[] args)
    {
        var frames = RenderComparison.Number(args, 1, 400);
        var rounds = RenderComparison.Number(args, 2, 5);
        Headless();

        RenderComparison.Header($"particle render, host against bare Raylib-cs, {Count} particles, {frames} frames a run (first {Skip} skipped), {rounds} rounds");
        var host = new List<double>();
        var bare = new List<double>();
        int hostAlive = 0, bareQuads = 0;
        // Host and bare alternate within each round, so a slow change in machine load falls on
        // both lists rather than on one. The two counts are overwritten each round, and the report
        // shows those of the last.
        for (var round = 1; round <= rounds; round++)
        {
            host.Add(Child("--particles-host", frames, out hostAlive));
            bare.Add(Child("--particles-bare", frames, out bareQuads));
        }

        return RenderComparison.Report($"{Count} particles (host drew {hostAlive}, bare {bareQuads} quads)", host, "bare", bare) ? 0 : 1;
    }

    /// <summary>The scene: a camera 7 m from a ball of particles held at the cap by a rate that would overfill it.</summary>
    public static void Build(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 0.5f, -7f);
        camera.Transform.LookAt(Vector3.Zero);
        camera.AddComponent<Camera>().ClearColor = new Engine.Color(10, 10, 14);

        var cloud = world.CreateObject("Cloud").AddComponent<ParticleSystem>();
        cloud.SimulationSpace = ParticleSpace.World;
        cloud.Shape = ParticleShape.Sphere;
        cloud.ShapeRadius = 2.2f;
        cloud.StartSpeed = 0.4f;
        cloud.StartLifetime = 2f;
        // At 1100 particles a second living 2 s each, the cloud would settle near 2200, which is
        // above the cap of 2000. Lowering the rate or the lifetime so that their product drops
        // below the cap would leave fewer particles than the labels and the per-particle figure
        // assume.
        cloud.RateOverTime = 1100f;
        cloud.MaxParticles = Count;
        cloud.StartSize = 0.18f;
        cloud.StartColor = new Engine.Color(255, 200, 140, 200);
        cloud.GravityModifier = 0.02f;
        cloud.SizeOverLifetimeStart = 0.5f;
        cloud.ColorOverLifetimeEnd = Engine.Color.White.WithAlpha(0.2f);
        cloud.Material = new Engine.Material("cloud", Engine.Color.White) { Blend = Engine.BlendMode.Alpha };
        cloud.Prewarm = true;
    }

    private static World NewWorld()
    {
        var world = new World(new MemoryPreferenceStore(), new Log(), seed: 1);
        // Only registers the scene. Headless and RunBare load it themselves, while RunHost leaves
        // that to the host through FirstScene.
        world.Scenes.Register(SceneName, Build);
        return world;
    }

    private static void Headless()
    {
        var empty = BenchWorlds.Empty();
        var world = NewWorld();
        world.LoadSceneNow(SceneName);
        // Two seconds of frames at 60 a second, a full particle lifetime, pass before measuring,
        // so births and deaths are both under way.
        for (var i = 0; i < 120; i++)
        {
            world.Step(BenchWorlds.FrameTime);
        }

        var cloud = world.Find("Cloud")!.GetComponent<ParticleSystem>()!;
        var (baseline, _) = QuickFigures.Measure("empty world (baseline)", empty.Step, 1);
        var (micros, bytes) = QuickFigures.Measure($"{cloud.ParticleCount} particles", world.Step, 1);
        // The empty world's time is subtracted before dividing, and the factor 1000 turns
        // microseconds into nanoseconds: 50 µs above the baseline over 2000 particles gives 25 ns
        // each.
        Console.WriteLine($"    ratio to baseline: {micros / baseline:F1}x; the particles' own share {(micros - baseline) * 1000 / Count:F1} ns a particle a frame; {bytes:F1} B allocated per steady frame");
    }

    /// <summary><c>--particles-host FRAMES</c>: the window host drawing the cloud, uncapped.</summary>
    public static int RunHost(string[] args)
    {
        var frames = RenderComparison.Number(args, 1, 400);
        var world = NewWorld();

        // Uncapped the way a player uncaps the game: through the frame cap setting.
        world.Store.SetInt(FrameCap.Key, FrameCap.Uncapped);
        // Warnings and errors go to standard error, which keeps them apart from the result lines
        // that the parent reads from standard output.
        world.Log.AddSink(line =>
        {
            if (line.Level != LogLevel.Info)
            {
                Console.Error.WriteLine(Log.Format(line));
            }
        });
        var probeObject = world.CreateObject("Frame Probe");
        // The probe is created before the host loads the first scene, so it has to be kept across
        // that load to go on stamping frames.
        world.DontDestroyOnLoad(probeObject);
        var probe = probeObject.AddComponent<FrameProbe>();
        // Sizes the probe's arrays before the run; it stops stamping when they are full.
        probe.Reserve(frames);
        // Aligns the start of the allocation count with the frames skipped for the median. A run
        // of 60 frames or fewer has no steady frames, and the bytes figure is then 0.
        probe.SteadyFrom = Skip;

        var options = new HostOptions
        {
            FirstScene = SceneName,
            Frames = frames,
            WindowWidth = RenderComparison.Width,
            WindowHeight = RenderComparison.Height,
            WindowTitle = "particle render benchmark",
            AssetDirectory = Path.Combine(AppContext.BaseDirectory, "Assets"),
            ScreenshotPath = args.Length > 2 ? args[2] : null,
        };
        new DesktopHost().Run(world, options);
        // Read after the host has returned, so this is the count at the end of the run; a missing
        // cloud counts as 0.
        var alive = world.Find("Cloud")?.GetComponent<ParticleSystem>()?.ParticleCount ?? 0;
        Console.Error.WriteLine($"host: {probe.BytesPerSteadyFrame:F1} B allocated per steady frame in the window");
        Console.WriteLine($"{AlivePrefix}{alive.ToString(CultureInfo.InvariantCulture)}");
        Console.WriteLine($"{Prefix}{probe.MedianMs(Skip).ToString(CultureInfo.InvariantCulture)}");
        return 0;
    }

    /// <summary><c>--particles-bare FRAMES</c>: the cloud as it stood 120 frames in, drawn as quads by Raylib's batch.</summary>
    public static int RunBare(string[] args)
    {
        var frames = RenderComparison.Number(args, 1, 400);
        var world = NewWorld();
        // Gives the windowless world the same dimensions as the window the quads are later drawn
        // in.
        world.Screen = new ScreenSize(RenderComparison.Width, RenderComparison.Height);
        world.LoadSceneNow(SceneName);
        for (var i = 0; i < 120; i++)
        {
            world.Step(BenchWorlds.FrameTime);
        }

        var camera = world.Find("Main Camera")!.GetComponent<Engine.Camera>()!;
        var cloud = world.Find("Cloud")!.GetComponent<ParticleSystem>()!;
        // Positions, sizes and colours are worked out once, before the timed loop, so the bare
        // side's frame time holds no simulation. Sizes are stored halved because the corners are
        // offset from the centre.
        var quads = new (Vector3 Center, float Half, RlColor Color)[cloud.ParticleCount];
        for (var i = 0; i < quads.Length; i++)
        {
            var p = cloud.Particles[i];
            var c = cloud.ColorOf(p);
            quads[i] = (cloud.WorldPositionOf(p), cloud.SizeOf(p) * 0.5f, new RlColor(c.R, c.G, c.B, c.A));
        }

        var ms = Draw(quads, camera, frames);
        Console.WriteLine($"{AlivePrefix}{quads.Length.ToString(CultureInfo.InvariantCulture)}");
        Console.WriteLine($"{Prefix}{ms.ToString(CultureInfo.InvariantCulture)}");
        return 0;
    }

    /// <summary>
    /// Opens the window, draws the fixed quads for the given number of frames and returns the
    /// median frame time in milliseconds. It returns 0 when the window or the shader fails, and
    /// RunBare prints that 0 like any other figure.
    /// </summary>
    private static double Draw((Vector3 Center, float Half, RlColor Color)[] quads, Engine.Camera camera, int frames)
    {
        const int width = RenderComparison.Width;
        const int height = RenderComparison.Height;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, "bare particle baseline");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("bare: no window (no display?)");
            return 0;
        }

        Raylib.SetTargetFPS(0);
        var shader = Raylib.LoadShaderFromMemory(ParticleRenderer.VertexSource, ParticleRenderer.FragmentSource);
        if (!Raylib.IsShaderValid(shader))
        {
            Console.Error.WriteLine("bare: the particle shader did not compile");
            Raylib.CloseWindow();
            return 0;
        }

        var dot = GpuResources.Create(ParticleRenderer.SoftDot);
        var eye = camera.Transform.Position;
        var fog = Vector4.Zero;
        SetUniform(shader, "viewPos", &eye, ShaderUniformDataType.Vec3);
        SetUniform(shader, "fog", &fog, ShaderUniformDataType.Vec4);
        // The camera stands still, so its axes and matrices are taken once and reused in each
        // frame.
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix(width / (float)height) * DepthToGl;
        var clear = new RlColor(camera.ClearColor.R, camera.ClearColor.G, camera.ClearColor.B, (byte)255);
        var stamps = new long[frames];
        for (var frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(clear);
            // Flushes whatever is queued before the matrices change, since batched vertices are
            // drawn with the matrices in force at the flush.
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PushMatrix();
            // System.Numerics matrices are laid out for row vectors and Raylib's for column
            // vectors, hence the transpose here and for the view.
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            Rlgl.EnableDepthTest();
            // The quads are blended, so they test depth without writing it; otherwise a near quad
            // drawn early would cut out those behind it.
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            Raylib.BeginShaderMode(shader);
            Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
            Rlgl.SetTexture(dot.Id);
            Rlgl.Begin(DrawMode.Quads);
            foreach (var (center, half, color) in quads)
            {
                var r = right * half;
                var u = up * half;
                Rlgl.Color4ub(color.R, color.G, color.B, color.A);
                Corner(center - r + u, 0f, 0f);
                Corner(center - r - u, 0f, 1f);
                Corner(center + r - u, 1f, 1f);
                Corner(center + r + u, 1f, 0f);
            }

            // From here the state is undone. The final flush has to come before the projection is
            // popped, or quads still queued would be drawn with the wrong matrix.
            Rlgl.End();
            Rlgl.SetTexture(0);
            Raylib.EndBlendMode();
            Raylib.EndShaderMode();
            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
            Rlgl.DrawRenderBatchActive();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            Raylib.EndDrawing();
            // Stamped after EndDrawing, which swaps the buffers, so the interval between two
            // stamps covers a whole frame including the swap.
            stamps[frame] = Stopwatch.GetTimestamp();
        }

        var median = FrameTimes.MedianMs(stamps, frames, Skip);
        Raylib.UnloadTexture(dot);
        Raylib.UnloadShader(shader);
        Raylib.CloseWindow();
        return median;
    }

    /// <summary>
    /// Applied after the projection with row vectors, this gives z' = 2z - w and leaves x, y and w
    /// alone. Depth 0 becomes -1, 0.5 becomes 0 and 1 becomes 1, the range OpenGL clips to.
    /// </summary>
    private static readonly Matrix4x4 DepthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    /// <summary>
    /// The texture coordinate must be set first, because Vertex3f stores the current coordinate and
    /// colour with the vertex it adds.
    /// </summary>
    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void SetUniform(RlShader shader, string name, void* value, ShaderUniformDataType type)
    {
        // Raylib answers -1 for a uniform the compiled shader does not have, and the value is then
        // skipped.
        var location = Raylib.GetShaderLocation(shader, name);
        if (location >= 0)
        {
            Raylib.SetShaderValue(shader, location, value, type);
        }
    }

    /// <summary>Runs this bench again as one side and reads its frame time and how many particles it drew.</summary>
    private static double Child(string mode, int frames, out int quads)
    {
        var start = RenderComparison.SelfStart();
        start.ArgumentList.Add(mode);
        start.ArgumentList.Add(frames.ToString(CultureInfo.InvariantCulture));
        var ms = 0.0;
        // A lambda cannot capture an out parameter, so the count is gathered in a local and copied
        // out after the run. Both results stay 0 if the child prints no matching line, and a
        // repeated line replaces the earlier value.
        var drew = 0;
        RenderComparison.RunSide(start, mode, line =>
        {
            if (line.StartsWith(Prefix, StringComparison.Ordinal))
            {
                double.TryParse(line[Prefix.Length..], NumberStyles.Float, CultureInfo.InvariantCulture, out ms);
            }
            else if (line.StartsWith(AlivePrefix, StringComparison.Ordinal))
            {
                int.TryParse(line[AlivePrefix.Length..], NumberStyles.Integer, CultureInfo.InvariantCulture, out drew);
            }
        });
        quads = drew;
        return ms;
    }
}
