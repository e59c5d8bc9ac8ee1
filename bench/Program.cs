using BenchmarkDotNet.Running;
using Bench;

// `--quick` prints the steady-state figures without BenchmarkDotNet (a few seconds);
// anything else goes to BenchmarkDotNet (`-- --filter *` runs everything).
if (args.Length > 0 && args[0] == "--quick")
{
    QuickFigures.Run();
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(FrameBenchmarks).Assembly).Run(args);
