using System.Numerics;

namespace Engine;

/// <summary>
/// Walks its object over the walkable map towards a destination: speed, acceleration, turning speed and a
/// stopping distance, like a character's legs. It drives the object's <see cref="CharacterMotor"/> when it
/// has one (so walls and steps hold), else moves the transform over the map's floor at <see cref="BaseOffset"/>.
/// Its speed ramps up and down by <see cref="Acceleration"/>; it brakes to arrive at its stopping distance.
/// Stepped by the navigation system before physics; frozen while the time scale is 0.
/// </summary>
public sealed class NavMeshAgent : Behaviour
{
    public float Speed = 3.5f;
    public float Acceleration = 8f;

    /// <summary>Degrees a second.</summary>
    public float AngularSpeed = 120f;
    public float StoppingDistance;

    /// <summary>Height of the object's origin above the walkable surface.</summary>
    public float BaseOffset;

    /// <summary>Turns the object towards where it walks.</summary>
    public bool UpdateRotation = true;

    /// <summary>Paths go through closed doors (obstacles) as if open: for a walker that opens doors on its way.</summary>
    public bool IgnoreObstacles;

    /// <summary>Stopped agents keep their path and brake to a halt; <see cref="Resume"/> walks on.</summary>
    public bool IsStopped;

    internal readonly List<Vector3> Corners = new();
    private const int PathRoom = 64;
    internal int NextCorner;
    internal Vector3 CurrentVelocity;
    internal float CurrentSpeed;

    public Vector3 Destination { get; internal set; }

    /// <summary>A path is set and not yet walked to its end.</summary>
    public bool HasPath => Corners.Count > 0 && NextCorner < Corners.Count;

    /// <summary>Paths are found at once here, so one is never pending.</summary>
    public bool PathPending => false;

    public Vector3 Velocity => CurrentVelocity;

    /// <summary>The path's length still to walk (flat to the next corner, then corner to corner), or 0 without a path.</summary>
    public float RemainingDistance
    {
        get
        {
            if (!HasPath)
            {
                return 0f;
            }

            var from = Corners[NextCorner];
            var total = NavigationSystem.FlatDistance(Transform.Position, from);
            for (var i = NextCorner + 1; i < Corners.Count; i++)
            {
                total += Vector3.Distance(from, Corners[i]);
                from = Corners[i];
            }

            return total;
        }
    }

    /// <summary>Standing on (or within a short step of) the walkable map.</summary>
    public bool IsOnNavMesh => NavigationSystem.Of(World).IsOnMap(Transform.Position - new Vector3(0f, BaseOffset, 0f));

    /// <summary>The path's corners from here to the destination (read-only view, for gizmos).</summary>
    public IReadOnlyList<Vector3> PathCorners => Corners;

    /// <summary>Finds a path to the point, keeping the speed it walks at; false (and no path) when none is found.</summary>
    public bool SetDestination(Vector3 target)
    {
        Destination = target;
        Corners.Clear();
        NextCorner = 0;
        if (!NavigationSystem.Of(World).CalculatePath(Transform.Position - new Vector3(0f, BaseOffset, 0f), target, Corners, IgnoreObstacles))
        {
            Corners.Clear();
            return false;
        }

        // The first corner is where the agent stands.
        NextCorner = Corners.Count > 1 ? 1 : 0;
        return true;
    }

    public void Stop() => IsStopped = true;

    public void Resume() => IsStopped = false;

    /// <summary>Drops the path and stands still at once.</summary>
    public void ResetPath()
    {
        Corners.Clear();
        NextCorner = 0;
        CurrentVelocity = Vector3.Zero;
        CurrentSpeed = 0f;
    }

    /// <summary>Puts the agent at a point on the map at once, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Transform.Position = position;
        return NavigationSystem.Of(World).IsOnMap(position - new Vector3(0f, BaseOffset, 0f));
    }

    protected internal override void OnEnable()
    {
        // Room for the corners of a long path across a level, made now rather than at the first long walk
        // (a copied agent's list starts empty).
        Corners.EnsureCapacity(PathRoom);
        NavigationSystem.Of(World).Register(this);
    }

    protected internal override void OnDisable() => NavigationSystem.Of(World).Unregister(this);
}
