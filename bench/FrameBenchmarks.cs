using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>One headless frame of a scene, against a frame of an empty world in the same run.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World _empty = null!;
    private World _main = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = BenchWorlds.Empty();
        _main = BenchWorlds.Game("Main");
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _empty.Step(BenchWorlds.FrameTime);

    [Benchmark]
    public void MainMenuFrame() => _main.Step(BenchWorlds.FrameTime);
}

/// <summary>Loading a scene by name at the end of a frame, against reloading an empty scene.</summary>
[MemoryDiagnoser]
public class SceneLoadBenchmarks
{
    private World _empty = null!;
    private World _game = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = BenchWorlds.Empty();
        _game = BenchWorlds.Game("Main");
    }

    [Benchmark(Baseline = true)]
    public void LoadEmptyScene() => _empty.LoadSceneNow("Empty");

    [Benchmark]
    public void LoadMainMenu() => _game.LoadSceneNow("Main");

    [Benchmark]
    public void LoadMapMenu() => _game.LoadSceneNow("Menu");
}
