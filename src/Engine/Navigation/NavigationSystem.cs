using System.Diagnostics;
using System.Numerics;

namespace Engine;

/// <summary>
/// The walkable map of the active scene and the agents that walk it. The map is baked from the scene's
/// static colliders once the scene is built (see <see cref="NavGridBaker"/> for what counts); agents are
/// moved once a frame before physics. Enabled <see cref="NavMeshObstacle"/>s (closed doors) block the map
/// where they stand and are re-stamped when they change or move. A scene without static colliders has an
/// empty map: paths are then straight lines and every point counts as on the map.
/// Get it with <see cref="Of"/>; it is made on first use.
/// </summary>
public sealed partial class NavigationSystem : IFrameSystem, ISceneBuiltHook
{
    private readonly World _world;
    private readonly List<NavMeshAgent> _agents = new();
    private readonly List<NavMeshObstacle> _obstacles = new();
    private NavGrid _grid = NavGrid.Empty;
    private NavPathfinder _pathfinder;
    // The scene load the map was baked for (World.SceneLoads); -1: none yet.
    private int _bakedFor = -1;
    private bool _obstaclesDirty = true;
    private bool _toldStraight;

    private NavigationSystem(World world)
    {
        _world = world;
        _pathfinder = new NavPathfinder(_grid);
    }

    public FramePhase Phase => FramePhase.BeforePhysics;

    public static NavigationSystem Of(World world)
    {
        var nav = world.GetSystem<NavigationSystem>();
        if (nav is null)
        {
            nav = new NavigationSystem(world);
            world.AddFrameSystem(nav);
            world.AddSceneBuiltHook(nav);
        }

        return nav;
    }

    public IReadOnlyList<NavMeshAgent> Agents => _agents;

    /// <summary>How the map is baked and searched; a change applies at the next <see cref="Rebake"/>.</summary>
    public NavigationSettings Settings { get; } = new();

    /// <summary>The scene has a walkable map (else agents move straight).</summary>
    public bool HasMap
    {
        get
        {
            EnsureReady();
            return !_grid.IsEmpty;
        }
    }

    /// <summary>Walkable cells of the map, over all its floors.</summary>
    public int CellCount
    {
        get
        {
            EnsureReady();
            return _grid.SpanCount;
        }
    }

    /// <summary>The cell nearest to a point within the snap distance (as path ends are snapped), or -1; for tools and benchmarks.</summary>
    public int CellAt(Vector3 point)
    {
        EnsureReady();
        return _grid.Nearest(point, Settings.SnapDistance, out var cell, out _) ? cell : -1;
    }

    /// <summary>The centre of a cell on its floor.</summary>
    public Vector3 CellCentre(int cell) => _grid.Centre(cell);

    /// <summary>The free cells a walker can step to from a cell (up to 8) into <paramref name="neighbours"/>; returns the count.</summary>
    public int CellNeighbours(int cell, Span<int> neighbours)
    {
        var count = 0;
        for (var d = 0; d < 8 && count < neighbours.Length; d++)
        {
            var n = _grid.Links[(cell * 8) + d];
            if (n >= 0 && !_grid.Blocked[n] && (d < 4 || _grid.SidesFree(cell, d)))
            {
                neighbours[count++] = n;
            }
        }

        return count;
    }

    /// <summary>Milliseconds the last bake took.</summary>
    public double LastBakeMilliseconds { get; private set; }

    /// <summary>How the last path query ended.</summary>
    public NavPathOutcome LastPathOutcome { get; private set; }

    /// <summary>Cells the last path query expanded (0 when it was turned down before searching).</summary>
    public int LastPathExpanded { get; private set; }

    /// <summary>With <see cref="World.Debug"/> on, also draws the walkable map (agents' paths are drawn either way). The window's F3 switches both.</summary>
    public bool DrawMap { get; set; }

    /// <summary>Bakes the map again from the colliders as they stand now (walls spawned since the scene was built).</summary>
    public void Rebake()
    {
        var watch = Stopwatch.StartNew();
        _grid = NavGridBaker.Bake(_world, Settings, out var colliders);
        _pathfinder = new NavPathfinder(_grid);
        _bakedFor = _world.SceneLoads;
        _obstaclesDirty = true;
        LastBakeMilliseconds = watch.Elapsed.TotalMilliseconds;
        if (!_grid.IsEmpty)
        {
            _world.Log.Info($"navigation: {_world.ActiveScene}: {_grid.SpanCount} walkable cells of {_grid.CellSize:0.##} m from {colliders} colliders, baked in {LastBakeMilliseconds:F1} ms");
        }
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with a path from one point to another (first corner: the start as
    /// given; last: the goal on the map). Both ends may lie up to <see cref="NavigationSettings.SnapDistance"/>
    /// off the map; a goal that near the start's part of the map is taken to its nearest point there.
    /// False, with no corners, when no path exists.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners) => CalculatePath(from, to, corners, throughObstacles: false);

    /// <summary>
    /// As <see cref="CalculatePath(Vector3, Vector3, List{Vector3})"/>; with <paramref name="throughObstacles"/>
    /// the path goes through closed doors as if they were open (for a walker that opens doors on its way).
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners, bool throughObstacles)
    {
        EnsureReady();
        _grid.UseObstacles(!throughObstacles);
        try
        {
            return FindPath(from, to, corners);
        }
        finally
        {
            _grid.UseObstacles(true);
        }
    }

    private bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        LastPathExpanded = 0;
        if (_grid.IsEmpty)
        {
            if (!_toldStraight)
            {
                _toldStraight = true;
                _world.Log.Info($"navigation: {_world.ActiveScene} has no walkable map (no static colliders); agents walk straight to their destinations");
            }

            LastPathOutcome = NavPathOutcome.NoMap;
            corners.Add(from);
            corners.Add(to);
            return true;
        }

        var snap = Settings.SnapDistance;
        if (!_grid.Nearest(from, snap, out var start, out var startOnMap))
        {
            LastPathOutcome = NavPathOutcome.StartOffMap;
            return false;
        }

        // A goal just off the part of the map the start is on (a player on a table, behind a railing) is
        // taken to the nearest point of that part; farther off, the path fails.
        _grid.EnsureComponents();
        if (!_grid.Nearest(to, snap, out var goal, out var goalOnMap, _grid.QueryComponent[start])
            && !_grid.Nearest(to, snap, out goal, out goalOnMap))
        {
            LastPathOutcome = NavPathOutcome.GoalOffMap;
            return false;
        }

        corners.Add(from);
        if (Flat(startOnMap - from).LengthSquared() > 0.01f)
        {
            // Pressed against a wall, or just off the map: step onto it first.
            corners.Add(startOnMap);
        }

        var outcome = _pathfinder.FindPath(startOnMap, start, goalOnMap, goal, Settings.NodeBudget, corners);
        LastPathOutcome = outcome;
        LastPathExpanded = _pathfinder.LastExpanded;
        if (outcome != NavPathOutcome.Found)
        {
            corners.Clear();
            return false;
        }

        return true;
    }

    /// <summary>The nearest walkable point within a distance of a point; false (and the point itself) when there is none.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        EnsureReady();
        if (_grid.IsEmpty)
        {
            hit = point;
            return true;
        }

        if (_grid.Nearest(point, maxDistance, out _, out hit))
        {
            return true;
        }

        hit = point;
        return false;
    }

    /// <summary>
    /// Whether a walker's feet at this point stand on the walkable map (or within a step of it, or beside a
    /// wall where the map keeps its distance). True everywhere on an empty map, where agents walk straight.
    /// </summary>
    public bool IsOnMap(Vector3 point)
    {
        EnsureReady();
        if (_grid.IsEmpty)
        {
            return true;
        }

        if (_grid.Nearest(point, _grid.CellSize, out _, out var hit))
        {
            return MathF.Abs(hit.Y - point.Y) <= Settings.StepHeight + 0.05f;
        }

        return false;
    }

    public void OnSceneBuilt(World world, string sceneName)
    {
        _toldStraight = false;

        // An agent waking with the scene may have asked already: the map was then baked from the built scene.
        if (_bakedFor != world.SceneLoads)
        {
            Rebake();
        }
    }

    public void FrameStep(World world, float deltaTime)
    {
        EnsureReady();
        if (deltaTime > 0f)
        {
            for (var i = 0; i < _agents.Count; i++)
            {
                var agent = _agents[i];
                try
                {
                    StepAgent(agent, deltaTime);
                }
                catch (Exception e)
                {
                    world.ReportException(agent, "navigation step", e);
                }
            }
        }

        if (world.Debug.Enabled)
        {
            DrawDebug(world.Debug);
        }
    }

    internal void Register(NavMeshAgent agent)
    {
        if (!_agents.Contains(agent))
        {
            _agents.Add(agent);
        }
    }

    internal void Unregister(NavMeshAgent agent) => _agents.Remove(agent);

    internal void AddObstacle(NavMeshObstacle obstacle)
    {
        if (!_obstacles.Contains(obstacle))
        {
            _obstacles.Add(obstacle);
        }

        _obstaclesDirty = true;
    }

    internal void RemoveObstacle(NavMeshObstacle obstacle)
    {
        _obstacles.Remove(obstacle);
        _obstaclesDirty = true;
    }

    /// <summary>
    /// Bakes when no map was made for this scene yet, and re-stamps obstacles that changed or moved. While a
    /// scene is still being built there is no map yet (not the last scene's): agents asking then move straight.
    /// </summary>
    private void EnsureReady()
    {
        if (_bakedFor != _world.SceneLoads)
        {
            if (!_world.IsBuilding)
            {
                Rebake();
            }
            else if (!_grid.IsEmpty)
            {
                _grid = NavGrid.Empty;
                _pathfinder = new NavPathfinder(_grid);
                _obstaclesDirty = true;
            }
        }

        for (var i = _obstacles.Count - 1; i >= 0; i--)
        {
            var obstacle = _obstacles[i];
            if (obstacle.IsDestroyed || !obstacle.IsAttached)
            {
                _obstacles.RemoveAt(i);
                _obstaclesDirty = true;
                continue;
            }

            var has = obstacle.TryBounds(out var bounds);
            if (has != obstacle.Stamped || (has && !SameBox(bounds, obstacle.StampedBounds)))
            {
                _obstaclesDirty = true;
            }
        }

        if (!_obstaclesDirty)
        {
            return;
        }

        _obstaclesDirty = false;
        _grid.ClearBlocks();
        foreach (var obstacle in _obstacles)
        {
            obstacle.Stamped = obstacle.TryBounds(out var bounds);
            obstacle.StampedBounds = bounds;
            if (obstacle.Stamped)
            {
                _grid.Block(bounds);
            }
        }
    }

    private static bool SameBox(in Aabb a, in Aabb b) =>
        Vector3.DistanceSquared(a.Min, b.Min) < 1e-6f && Vector3.DistanceSquared(a.Max, b.Max) < 1e-6f;

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
