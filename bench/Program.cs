using BenchmarkDotNet.Running;
using Bench;

// `--quick` prints the steady-state figures without BenchmarkDotNet (a few seconds); `--paths` the path
// queries on the largest walkable map against a breadth-first search;
// `--render [FRAMES] [ROUNDS]` compares the window host's frame rate with a bare Raylib-cs program
// (needs a display: run it under xvfb-run); anything else goes to BenchmarkDotNet
// (`-- --filter *` runs everything).
switch (args.Length > 0 ? args[0] : string.Empty)
{
    case "--quick":
        QuickFigures.Run();
        return 0;
    case "--paths":
        PathFigures.Run();
        return 0;
    case "--render":
        return RenderComparison.Run(args);
    case "--render-host":
        return RenderComparison.RunHost(args);
    case "--render-bare":
        return RenderComparison.RunBare(args);
    case "--characters":
        return CharacterFrames.Run(args);
    case "--characters-render":
        return CharacterFrames.RunRender(args);
}

BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
return 0;
