/*
 * Setup builds both worlds before measuring, and each benchmark call then steps its own world by
 * the same frame time, so state carries over between calls.
 */
using BenchmarkDotNet.Attributes;
using Engine;

namespace Bench;

/// <summary>A headless frame of "mansion" with the player walking its scripted loop, against an empty world's frame.</summary>
[MemoryDiagnoser]
[ShortRunJob]
public class WalkFrameBenchmarks
{
    private World _empty = null!;
    private ScriptedWalk _walk = null!;

    [GlobalSetup]
    public void Setup()
    {
        _empty = BenchWorlds.Empty();
        _walk = new ScriptedWalk(BenchWorlds.Game("mansion"));
        Console.WriteLine(_walk.Player is null ? "// mansion: no object tagged \"Player\" yet; measuring the scene without the rig" : $"// mansion: walking {_walk.Player.Name}");
        // These 600 unmeasured steps advance the scene and the script's clock, so measuring starts
        // mid-walk, not on a freshly built level.
        for (var i = 0; i < 600; i++)
        {
            _walk.Step(BenchWorlds.FrameTime);
        }
    }

    [Benchmark(Baseline = true)]
    public void EmptyFrame() => _empty.Step(BenchWorlds.FrameTime);

    [Benchmark]
    public void MansionWalkFrame() => _walk.Step(BenchWorlds.FrameTime);
}
