/*
 * Times map bakes, path queries and walking agents, and prints the figures. Run bakes four levels,
 * keeps the world with the most cells and hands it to Queries, once at 0.5 m cells and once at
 * 0.25 m. Queries draws random pairs of cells and sorts them by whether a path joins them; Report
 * then times the engine and BreadthFirst on the same pairs through Measure. Walkers is separate:
 * it loads the mansion itself and compares whole frames with and without agents.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// The walkable map's path query on the level that bakes the largest map: reachable goals and goals on parts
/// of the map that do not join, each against a breadth-first search over the same cells in the same run
/// (stopping at the goal, or flooding all it can reach when the goal is out of reach). Medians per query,
/// and bytes allocated per query on the main thread. Also the bake time of each level.
/// </summary>
public static class PathFigures
{
    /// <summary>
    /// 200 pairs over 25 rounds make 5000 timed queries for each kind of pair and each search.
    /// </summary>
    private const int Pairs = 200;
    private const int Rounds = 25;

    public static void Run()
    {
        Console.WriteLine($"{Environment.ProcessorCount} cores, {Environment.OSVersion}, .NET {Environment.Version}");
        World? largest = null;
        var largestName = "";
        foreach (var scene in new[] { "parking", "club", "mansion", "factory" })
        {
            var world = BenchWorlds.Game(scene);
            var nav = NavigationSystem.Of(world);
            var bakes = new List<double>();
            for (var i = 0; i < 7; i++)
            {
                nav.Rebake();
                bakes.Add(nav.LastBakeMilliseconds);
            }

            Console.WriteLine($"{scene}: {nav.CellCount} walkable cells, bake median {Median(bakes):F1} ms (first {bakes[0]:F1} ms)");
            // The comparison is strict, so on equal cell counts the earlier level stays.
            if (largest is null || nav.CellCount > NavigationSystem.Of(largest).CellCount)
            {
                largest = world;
                largestName = scene;
            }
        }

        Queries(largest!, largestName);

        // The same level at half the cell size, for comparison.
        var fine = NavigationSystem.Of(largest!);
        // The new size takes effect with Rebake. Cell numbers and the cell count change with it,
        // so Queries draws new pairs and builds a new search each time it is called.
        fine.Settings.CellSize = 0.25f;
        fine.Rebake();
        Queries(largest!, largestName);
        fine.Settings.CellSize = 0.5f;
        fine.Rebake();

        Walkers(motors: false);
        Walkers(motors: true);
    }

    private static void Queries(World largest, string largestName)
    {
        var map = NavigationSystem.Of(largest);
        Console.WriteLine($"path queries on \"{largestName}\" ({map.CellCount} cells of {map.Settings.CellSize} m, baked in {map.LastBakeMilliseconds:F1} ms)");
        // Ends where a walker on the level can be: cells joined to the player's start (not the roof or a table top).
        var spawn = largest.Find("PlayerSpawn")?.Transform.Position ?? map.CellCentre(0);
        var random = new Random(7);
        var reachable = new List<(Vector3 From, Vector3 To)>();
        var unreachable = new List<(Vector3 From, Vector3 To)>();
        var corners = new List<Vector3>(64);
        // Draws pairs until both lists are full or the tries run out. The start must be joined to
        // the spawn while the goal may be any cell, which is how unreachable pairs turn up. On a
        // map in one piece the second list stays empty, all 200,000 tries are used, and Report
        // says there are no such pairs.
        for (var tries = 0; tries < 200_000 && (reachable.Count < Pairs || unreachable.Count < Pairs); tries++)
        {
            var from = map.CellCentre(random.Next(map.CellCount));
            var to = map.CellCentre(random.Next(map.CellCount));
            if (!map.CalculatePath(spawn, from, corners))
            {
                continue;
            }

            var found = map.CalculatePath(from, to, corners);
            // Goals within 4 m are left out as too short to tell much. LastPathOutcome belongs to
            // the latest CalculatePath, so it must be read before another query; failures for
            // other reasons than unjoined cells are dropped.
            if (found && reachable.Count < Pairs && Vector3.Distance(from, to) > 4f)
            {
                reachable.Add((from, to));
            }
            else if (!found && map.LastPathOutcome == NavPathOutcome.NotConnected && unreachable.Count < Pairs)
            {
                unreachable.Add((from, to));
            }
        }

        var bfs = new BreadthFirst(map);
        Report("reachable", reachable, map, bfs, corners, 100.0);
        Report("unreachable", unreachable, map, bfs, corners, 1000.0);
    }

    /// <summary>20 walkers crossing the mansion (on the map's floor, or through character motors), against the same scene without them.</summary>
    private static void Walkers(bool motors)
    {
        const int count = 20;
        const int frames = 1200;
        var world = BenchWorlds.Game("mansion");
        var (bare, bareBytes) = Frames(world, frames, null);
        var map = NavigationSystem.Of(world);
        var spawn = world.Find("PlayerSpawn")!.Transform.Position;
        var random = new Random(3);
        var goals = new List<Vector3>();
        var corners = new List<Vector3>();
        // Keeps drawing until 64 cells joined to the spawn are found; the same cell may come up
        // twice. The first 20 also serve as starting places, so there must be at least as many
        // goals as walkers.
        while (goals.Count < 64)
        {
            var p = map.CellCentre(random.Next(map.CellCount));
            if (map.CalculatePath(spawn, p, corners))
            {
                goals.Add(p);
            }
        }

        var agents = new NavMeshAgent[count];
        for (var i = 0; i < count; i++)
        {
            var go = world.CreateObject("Walker");
            go.Transform.Position = goals[i];
            if (motors)
            {
                go.AddComponent<CharacterMotor>();
            }

            agents[i] = go.AddComponent<NavMeshAgent>();
        }

        // Shared by all walkers and carried on from the first measurement into the second. The
        // remainder wraps it round the list: after goal 63 comes goal 0.
        var next = 0;
        void Wander(bool everyFrame)
        {
            foreach (var agent in agents)
            {
                if (everyFrame || !agent.HasPath)
                {
                    agent.SetDestination(goals[next++ % goals.Count]);
                }
            }
        }

        // Here a walker gets a goal when it has no path; in the next measurement all 20 get one
        // before every frame. Both run in the world that gave the bare figure, which therefore had
        // to be taken before the walkers were added.
        var (walking, walkingBytes) = Frames(world, frames, () => Wander(false));
        var (hunting, huntingBytes) = Frames(world, frames, () => Wander(true));
        Console.WriteLine($"mansion frame, headless: {bare:F1} us without walkers, {bareBytes:F1} B/frame");
        Console.WriteLine($"  {count} walkers {(motors ? "with character motors" : "on the map's floor")}: {walking:F1} us ({walking / bare:F2}x), {walkingBytes:F1} B/frame");
        Console.WriteLine($"  {count} walkers finding a new path every frame: {hunting:F1} us ({hunting / bare:F2}x), {huntingBytes:F1} B/frame");
    }

    /// <summary>
    /// Runs 300 frames unmeasured first, with the same callback, so that start-up work and settling
    /// stay out of the figures. The callback's own time and allocations count as part of the
    /// measured frame.
    /// </summary>
    private static (double MicrosPerFrame, double BytesPerFrame) Frames(World world, int frames, Action? beforeFrame)
    {
        for (var i = 0; i < 300; i++)
        {
            beforeFrame?.Invoke();
            world.Step(BenchWorlds.FrameTime);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (var i = 0; i < frames; i++)
        {
            beforeFrame?.Invoke();
            world.Step(BenchWorlds.FrameTime);
        }

        return (watch.Elapsed.TotalMicroseconds / frames, (GC.GetAllocatedBytesForCurrentThread() - before) / (double)frames);
    }

    /// <summary>
    /// Gives both searches the same pairs. The ratio divides the medians, so 50 us against 200 us
    /// prints 0.250, and the goal is held against the engine's median alone.
    /// </summary>
    private static void Report(string what, List<(Vector3 From, Vector3 To)> pairs, NavigationSystem map, BreadthFirst bfs, List<Vector3> corners, double goalMicros)
    {
        if (pairs.Count == 0)
        {
            Console.WriteLine($"  {what}: no such pairs on this map");
            return;
        }

        var expanded = 0L;
        var cornerCount = 0L;
        var (engine, engineP90, engineBytes) = Measure(pairs, (from, to) =>
        {
            map.CalculatePath(from, to, corners);
            expanded += map.LastPathExpanded;
            cornerCount += corners.Count;
        });
        var visited = 0L;
        var (baseline, baselineP90, baselineBytes) = Measure(pairs, (from, to) => visited += bfs.Search(from, to));
        var runs = (double)pairs.Count * Rounds;
        Console.WriteLine($"  {what} ({pairs.Count} pairs): A* median {engine:F2} us, p90 {engineP90:F2} us ({expanded / runs:F0} cells expanded, {cornerCount / runs:F1} corners), {engineBytes:F1} B/query");
        Console.WriteLine($"    baseline breadth-first search: median {baseline:F2} us, p90 {baselineP90:F2} us ({visited / runs:F0} cells visited), {baselineBytes:F1} B/query");
        Console.WriteLine($"    ratio A*/baseline: {engine / baseline:F3}; goal {goalMicros:F0} us: {(engine < goalMicros ? "met" : "missed")}");
    }

    /// <summary>
    /// Five untimed rounds come first, to warm up code and caches. The sample array is made before
    /// the allocation counter is read, so it does not count towards the queries. The pairs must not
    /// be empty, which Report checks beforehand.
    /// </summary>
    private static (double MedianMicros, double P90Micros, double BytesPerQuery) Measure(List<(Vector3 From, Vector3 To)> pairs, Action<Vector3, Vector3> query)
    {
        for (var r = 0; r < 5; r++)
        {
            foreach (var (from, to) in pairs)
            {
                query(from, to);
            }
        }

        var samples = new double[pairs.Count * Rounds];
        var n = 0;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var r = 0; r < Rounds; r++)
        {
            foreach (var (from, to) in pairs)
            {
                var start = Stopwatch.GetTimestamp();
                query(from, to);
                samples[n++] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
            }
        }

        var bytes = (GC.GetAllocatedBytesForCurrentThread() - before) / (double)n;
        Array.Sort(samples);
        // Positions in the sorted samples: with 5000 of them the median is at index 2500 and the
        // 90th percentile at 4500.
        return (samples[n / 2], samples[n * 9 / 10], bytes);
    }

    /// <summary>
    /// Takes the middle value, or the upper of the two middle ones for an even count; the list must
    /// not be empty. The seven bakes give index 3.
    /// </summary>
    private static double Median(List<double> values)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[sorted.Length / 2];
    }

    /// <summary>A plain breadth-first search over the map's cells with arrays made once: the baseline.</summary>
    private sealed class BreadthFirst
    {
        private readonly NavigationSystem _map;
        /// <summary>
        /// A cell is marked when it is queued, so it enters at most once per search, and one slot
        /// per cell is enough without wrapping round.
        /// </summary>
        private readonly int[] _queue;
        /// <summary>
        /// Holds the number of the search that last reached each cell. Raising _stamp makes all old
        /// marks stale at once, so nothing has to be cleared: in search 2, a cell marked 1 counts
        /// as new.
        /// </summary>
        private readonly int[] _seen;
        private readonly int[] _neighbours = new int[8];
        private int _stamp;

        /// <summary>
        /// Both arrays are sized for the map as it is now, so a search must not outlive a rebake
        /// that changes the cell count.
        /// </summary>
        public BreadthFirst(NavigationSystem map)
        {
            _map = map;
            _queue = new int[map.CellCount];
            _seen = new int[map.CellCount];
        }

        /// <summary>Cells visited until the goal was found or all reachable cells were.</summary>
        public int Search(Vector3 from, Vector3 to)
        {
            var start = _map.CellAt(from);
            var goal = _map.CellAt(to);
            // An end that lies on no cell counts as zero cells visited.
            if (start < 0 || goal < 0)
            {
                return 0;
            }

            _stamp++;
            var head = 0;
            var tail = 0;
            _queue[tail++] = start;
            _seen[start] = _stamp;
            while (head < tail)
            {
                var cell = _queue[head++];
                // The goal is tested when it leaves the queue, and head then equals the cells
                // taken out, the goal included. A search whose start is its goal returns 1.
                if (cell == goal)
                {
                    return head;
                }

                var count = _map.CellNeighbours(cell, _neighbours);
                for (var i = 0; i < count; i++)
                {
                    var next = _neighbours[i];
                    if (_seen[next] != _stamp)
                    {
                        _seen[next] = _stamp;
                        _queue[tail++] = next;
                    }
                }
            }

            return head;
        }
    }
}
