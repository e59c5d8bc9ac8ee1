using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Desktop;
using Game.Content;
using Game.Content.Models;
using Kits.Shooter;

namespace Bench;

/// <summary>
/// Twenty characters walking in place on screen in "mansion" at "High": the skinned figure of the model
/// tests (<see cref="TestKit.GlbFixture"/>, written as "enemy.glb" into a folder of its own, for when the
/// game's own model files are not there) against the generated bodies of today, side by side in fresh
/// window processes (generated, skinned, generated ...); then the headless frame of the crowd walking its
/// routes with the skinned figure against the skinned render frame.
/// <c>--skinned-characters [FRAMES] [ROUNDS] [MODELS]</c>: MODELS names a folder of real model files to
/// weigh instead of the figure. Needs a display for the window side (run under xvfb-run).
/// </summary>
public static class SkinnedCrowd
{
    private const string Scene = "mansion";
    private const string Prefix = "median ms ";

    public static int Run(string[] args)
    {
        var frames = Arg(args, 1, 600, least: 100);
        var rounds = Arg(args, 2, 3, least: 1);
        var figure = Directory.CreateTempSubdirectory("dread-bench-models-").FullName;
        var none = Directory.CreateTempSubdirectory("dread-bench-nomodels-").FullName;
        try
        {
            var models = args.Length > 3 ? Path.GetFullPath(args[3]) : figure;
            if (args.Length <= 3)
            {
                File.WriteAllBytes(Path.Combine(figure, "enemy.glb"), TestKit.GlbFixture.Figure());
                Console.WriteLine("skinned side: the model tests' figure (18 bones, 17 boxes, 204 triangles) as \"enemy.glb\"");
            }

            var generated = new List<double>();
            var skinned = new List<double>();
            for (var round = 0; round < rounds; round++)
            {
                generated.Add(Child(frames, none));
                skinned.Add(Child(frames, models));
            }

            var g = Median(generated);
            var s = Median(skinned);
            Console.WriteLine($"\"{Scene}\" at High, {CharacterFrames.Characters} characters on screen, {Environment.ProcessorCount} cores, {frames} frames a run, {rounds} rounds");
            Console.WriteLine($"generated bodies: {g:F2} ms ({string.Join(", ", generated.Select(v => v.ToString("F2", CultureInfo.InvariantCulture)))})");
            Console.WriteLine($"skinned models:   {s:F2} ms ({string.Join(", ", skinned.Select(v => v.ToString("F2", CultureInfo.InvariantCulture)))})");
            Console.WriteLine($"skinned / generated: {s / g:F3} (goal: at most 1.25)");

            ModelLibrary.Shared = new ModelLibrary(models);
            var headless = HeadlessFrame();
            Console.WriteLine($"headless frame with the skinned crowd walking its routes: {headless:F3} ms; headless / skinned render: {headless / s:F3} (goal: under 0.1)");
            return s > 0 && g > 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(figure, recursive: true);
            Directory.Delete(none, recursive: true);
        }
    }

    /// <summary><c>--skinned-characters-render FRAMES MODELS [PNG]</c>: the window host with the crowd in view, models from MODELS (and its last frame saved).</summary>
    public static int RunRender(string[] args)
    {
        var frames = Arg(args, 1, 600, least: 100);
        ModelLibrary.Shared = new ModelLibrary(args.Length > 2 ? args[2] : string.Empty);
        var probe = CharacterFrames.RenderHost<CrowdInView>(frames, "skinned crowd benchmark", QualitySettings.Highest, args.Length > 3 ? Path.GetFullPath(args[3]) : null);
        Console.WriteLine($"{Prefix}{probe.MedianMs(frames / 5).ToString(CultureInfo.InvariantCulture)}");
        return 0;
    }

    private static double HeadlessFrame()
    {
        var world = BenchWorlds.Game(Scene);
        CharacterFrames.Populate(world);
        for (var i = 0; i < 600; i++)
        {
            world.Step(BenchWorlds.FrameTime);
        }

        const int measured = 3000;
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < measured; i++)
        {
            world.Step(BenchWorlds.FrameTime);
        }

        return watch.Elapsed.TotalMilliseconds / measured;
    }

    private static double Child(int frames, string models)
    {
        var start = RenderComparison.SelfStart();
        start.ArgumentList.Add("--skinned-characters-render");
        start.ArgumentList.Add(frames.ToString(CultureInfo.InvariantCulture));
        start.ArgumentList.Add(models);
        return CharacterFrames.ChildFigure(start, Prefix);
    }

    private static int Arg(string[] args, int index, int fallback, int least) =>
        args.Length > index && int.TryParse(args[index], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= least ? n : fallback;

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? 0 : sorted[sorted.Length / 2];
    }

    /// <summary>Puts the crowd in a block 4 to 10 m ahead of the camera on its first frame in the level, walking in place.</summary>
    private sealed class CrowdInView : Behaviour
    {
        private bool _done;

        protected override void Update()
        {
            if (_done || World.ActiveScene != Scene || World.Find("Main Camera") is not { } camera)
            {
                return;
            }

            _done = true;
            if (World.FindWithTag("Player")?.GetComponent<KitPlayer>() is { } player)
            {
                player.hidden = true;
            }

            var eye = camera.Transform.Position;
            var forward = Vector3.Normalize(camera.Transform.Forward with { Y = 0f });
            var right = Vector3.Cross(Vector3.UnitY, forward);
            for (var i = 0; i < CharacterFrames.Characters; i++)
            {
                var at = eye + (forward * (4f + ((i / 5) * 1.6f))) + (right * (((i % 5) - 2) * 0.9f));
                at.Y = 0f;
                var enemy = CharacterPrefabs.Enemy(World, at, 0f);
                enemy.Transform.LookAt(new Vector3(eye.X, 0f, eye.Z));
                enemy.Enabled = false;
                if (enemy.GetComponent<NavMeshAgent>() is { } agent)
                {
                    agent.Enabled = false;
                }

                enemy.GetComponentInChildren<Engine.Animation>()?.Play("walk");
            }
        }
    }
}
