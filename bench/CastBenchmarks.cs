/*
 * Times three kinds of physics query, each as a pair of benchmarks in one category with the
 * brute-force one as baseline. Setup builds a CastScene for the current Scene value, and both
 * sides of a pair then loop over its same prepared origins, directions or end points. Each loop
 * folds its answers into a returned number, so the JIT cannot drop the queries as unused.
 */
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using Engine;

namespace Bench;

/// <summary>
/// Ray casts, sphere casts and lines of sight through the engine's broad phase, each against a
/// brute-force slab test over the same colliders' bounds in the same run. Every operation is one query;
/// the figures are per query and must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory, BenchmarkLogicalGroupRule.ByParams)]
[CategoriesColumn]
public class CastBenchmarks
{
    /// <summary>
    /// Filled by Setup before any benchmark runs; the benchmarks only read it.
    /// </summary>
    private CastScene _scene = null!;

    /// <summary>
    /// BenchmarkDotNet runs the whole set once per value, with a fresh Setup for each.
    /// </summary>
    [Params("mansion", "grid500")]
    public string Scene { get; set; } = "mansion";

    [GlobalSetup]
    public void Setup()
    {
        _scene = CastScene.Create(Scene);
        // Counts hits from both casters outside the timed code, so a reader can see how closely
        // they agree before comparing speeds.
        var (engine, baseline) = _scene.RayHits();
        Console.WriteLine($"// {Scene}: {_scene.ColliderCount} colliders ({_scene.ColliderNote}); rays that hit: engine {engine}, brute force {baseline} of {CastScene.Queries}");
    }

    /// <summary>
    /// One call runs the whole batch of queries, and OperationsPerInvoke divides the measured time
    /// and memory by that number.
    /// </summary>
    [Benchmark(Baseline = true, OperationsPerInvoke = CastScene.Queries)]
    [BenchmarkCategory("ray")]
    public float BruteForceRay()
    {
        var sum = 0f;
        var s = _scene;
        for (var i = 0; i < CastScene.Queries; i++)
        {
            // A miss returns infinity, which Min turns into MaxDistance to keep the sum finite.
            sum += MathF.Min(s.Baseline.Cast(s.Origins[i], s.Directions[i], 0f, CastScene.MaxDistance), CastScene.MaxDistance);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = CastScene.Queries)]
    [BenchmarkCategory("ray")]
    public float Raycast()
    {
        var sum = 0f;
        var s = _scene;
        for (var i = 0; i < CastScene.Queries; i++)
        {
            // A miss adds nothing here, while the baseline adds MaxDistance, so the two sums are
            // not meant to be equal.
            if (s.Physics.Raycast(s.Origins[i], s.Directions[i], out var hit, CastScene.MaxDistance))
            {
                sum += hit.Distance;
            }
        }

        return sum;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = CastScene.Queries)]
    [BenchmarkCategory("sphere")]
    public float BruteForceSphere()
    {
        var sum = 0f;
        var s = _scene;
        for (var i = 0; i < CastScene.Queries; i++)
        {
            // Same query as the ray baseline, but the radius widens every box.
            sum += MathF.Min(s.Baseline.Cast(s.Origins[i], s.Directions[i], CastScene.SphereRadius, CastScene.MaxDistance), CastScene.MaxDistance);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = CastScene.Queries)]
    [BenchmarkCategory("sphere")]
    public float SphereCast()
    {
        var sum = 0f;
        var s = _scene;
        for (var i = 0; i < CastScene.Queries; i++)
        {
            if (s.Physics.SphereCast(s.Origins[i], CastScene.SphereRadius, s.Directions[i], out var hit, CastScene.MaxDistance))
            {
                sum += hit.Distance;
            }
        }

        return sum;
    }

    [Benchmark(Baseline = true, OperationsPerInvoke = CastScene.Queries)]
    [BenchmarkCategory("line of sight")]
    public int BruteForceLine()
    {
        var blocked = 0;
        var s = _scene;
        for (var i = 0; i < CastScene.Queries; i++)
        {
            // Needs only a yes or no, so hits are counted rather than distances summed.
            if (s.Baseline.Linecast(s.Origins[i], s.Ends[i]))
            {
                blocked++;
            }
        }

        return blocked;
    }

    [Benchmark(OperationsPerInvoke = CastScene.Queries)]
    [BenchmarkCategory("line of sight")]
    public int Linecast()
    {
        var blocked = 0;
        var s = _scene;
        for (var i = 0; i < CastScene.Queries; i++)
        {
            // Takes the same end points as the baseline, so both counts answer the same question.
            if (s.Physics.Linecast(s.Origins[i], s.Ends[i]))
            {
                blocked++;
            }
        }

        return blocked;
    }
}
