using System.Runtime.CompilerServices;
using BenchmarkDotNet.Running;
using Bench;

// `--render-effects` weighs the screen effects' passes. `--quick` prints the steady-state figures without BenchmarkDotNet (a few seconds); `--paths` the path
// queries on the largest walkable map; `--characters` a level with 20 characters; `--render`,
// `--render-scaled` and `--startup` compare the window host with bare Raylib-cs programs (they need a
// display: run them under xvfb-run); the `-host`/`-bare` modes are the children those start. Anything
// else goes to BenchmarkDotNet (`-- --filter *` runs everything). A new mode is one more line here.
return (args.Length > 0 ? args[0] : string.Empty) switch
{
    "--quick" => QuickFigures.Run(),
    "--casts" => QuickFigures.RunCasts(),
    "--alloc" => AllocTrace.Run(args),
    "--alloc-host" => AllocTrace.RunHost(args),
    "--alloc-bisect" => AllocBisect.Run(args),
    "--time-bisect" => TimeBisect.Run(args),
    "--scaled-frame" => ScaledFrame.Run(args),
    "--paths" => Paths(),
    "--characters" => CharacterFrames.Run(args),
    "--mode-speeds" => ModeSpeeds.Run(args),
    "--characters-render" => CharacterFrames.RunRender(args),
    "--skinned-characters" => SkinnedCrowd.Run(args),
    "--skinned-characters-render" => SkinnedCrowd.RunRender(args),
    "--render" => RenderComparison.Run(args),
    "--play" => PlayFrames.Run(args),
    "--play-host" => PlayFrames.RunHost(args),
    "--render-scaled" => RenderComparison.RunScaled(args),
    "--render-quality" => RenderComparison.RunQuality(args),
    "--render-host" => RenderComparison.RunHost(args),
    "--render-bare" => RenderComparison.RunBare(args),
    "--render-effects" => ScreenEffectsComparison.Run(args),
    "--render-host-plain" => RenderComparison.RunHost(args, plain: true),
    "--startup" => StartupComparison.Run(args),
    "--startup-bare" => StartupComparison.RunBare(),
    "--particles" => ParticleFigures.Run(args),
    "--particles-host" => ParticleFigures.RunHost(args),
    "--particles-bare" => ParticleFigures.RunBare(args),
    _ => BenchmarkDotNetRun(args),
};

// Apart, so that the bare start-up baseline does not load BenchmarkDotNet when this method is compiled.
[MethodImpl(MethodImplOptions.NoInlining)]
static int BenchmarkDotNetRun(string[] args)
{
    BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
    return 0;
}

static int Paths()
{
    PathFigures.Run();
    return 0;
}
