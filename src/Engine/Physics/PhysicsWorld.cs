using System.Numerics;

namespace Engine;

/// <summary>
/// The physics of one <see cref="World"/>: its colliders and bodies, the layer collision matrix, pairs of
/// colliders that ignore each other, the queries (casts and overlaps), the fixed step that moves bodies,
/// and trigger dispatch. Get it with <see cref="Of"/>; it is made on first use.
/// <para>
/// Colliders that stand still live in a bounding-volume tree (switched off or not: queries skip those that
/// do not count, so switching one does not rebuild the tree); those that move (bodies, motors, and static
/// colliders moved by code until they have been still for a while) are tested one by one. A transform
/// that changes queues the colliders on and below it, and only those are looked at again: before each
/// fixed step, and before any query that follows a move, so a cast sees an object moved earlier in the
/// same frame. Colliders that come, go, become triggers, or change parent, and colliders of bodies that
/// switch on or off, make the next sync a full one.
/// <see cref="SyncTransforms"/> does the same on request.
/// </para>
/// </summary>
public sealed partial class PhysicsWorld : IFixedStepSystem
{
    /// <summary>Every layer.</summary>
    public const int AllLayers = ~0;

    // A static collider that moved re-enters the tree after this many fixed steps without moving.
    private const int SettleSyncs = 30;

    // Improvements to the tree (colliders that settled, dead ones to drop) wait this many fixed steps, so a
    // run of spawns or settles costs one rebuild, not one each.
    private const int RebuildEvery = 15;

    private readonly World _world;
    private readonly List<Collider> _colliders = new();
    private readonly List<Rigidbody> _bodies = new();
    private readonly List<Collider> _moving = new();
    private readonly List<Collider> _triggers = new();
    private readonly List<Collider> _treeBuild = new();
    private readonly List<Collider> _queued = new();
    private readonly List<Collider> _fresh = new();
    private readonly List<Collider> _scratch = new();
    private readonly BoundingVolumeTree _tree = new();
    private readonly HashSet<long> _ignoredPairs = new();
    private readonly uint[] _layerRows = new uint[32];
    private int _nextId = 1;
    private int _bodyVersion;
    private bool _fullSync = true;
    private bool _treeDirty = true;
    private bool _treeStale;
    private int _stepsSinceRebuild;
    private int _treeBuilds;
    private int _dead;

    private PhysicsWorld(World world)
    {
        _world = world;
        Array.Fill(_layerRows, uint.MaxValue);
    }

    /// <summary>Full syncs so far (tools and tests: a still world should not cause any).</summary>
    public int FullSyncCount { get; private set; }

    /// <summary>Colliders whose shape was recomputed by syncs so far (tools and tests).</summary>
    public int RefreshedCount { get; private set; }

    /// <summary>The physics of a world, made and registered for the fixed step on first use.</summary>
    public static PhysicsWorld Of(World world)
    {
        var physics = world.GetSystem<PhysicsWorld>();
        if (physics is null)
        {
            physics = new PhysicsWorld(world);
            world.AddFixedStepSystem(physics);
            world.Physics = physics;
        }

        return physics;
    }

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    /// <summary>A mask of the given layers (0..31), for the queries.</summary>
    public static int MaskOf(params int[] layers)
    {
        var mask = 0;
        foreach (var layer in layers)
        {
            if (layer is >= 0 and < 32)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }

    /// <summary>Makes two layers pass through each other (or collide again); triggers between them stay quiet too.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        if (layerA is < 0 or > 31 || layerB is < 0 or > 31)
        {
            _world.Log.Warning($"physics: layer out of range in IgnoreLayerCollision({layerA}, {layerB})");
            return;
        }

        if (ignore)
        {
            _layerRows[layerA] &= ~(1u << layerB);
            _layerRows[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerRows[layerA] |= 1u << layerB;
            _layerRows[layerB] |= 1u << layerA;
        }
    }

    public bool GetIgnoreLayerCollision(int layerA, int layerB) =>
        layerA is >= 0 and < 32 && layerB is >= 0 and < 32 && (_layerRows[layerA] & (1u << layerB)) == 0;

    /// <summary>Makes two colliders pass through each other (or collide again); triggers between them stay quiet too.</summary>
    public void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        var key = PairKey(a, b);
        if (ignore)
        {
            _ignoredPairs.Add(key);
        }
        else
        {
            _ignoredPairs.Remove(key);
        }
    }

    public bool GetIgnoreCollision(Collider a, Collider b) => _ignoredPairs.Count > 0 && _ignoredPairs.Contains(PairKey(a, b));

    /// <summary>Whether two colliders may touch: layers and ignored pairs allow it.</summary>
    internal bool CanCollide(Collider a, Collider b)
    {
        if (a == b)
        {
            return false;
        }

        return (_layerRows[a.GameObject.Layer] & (1u << b.GameObject.Layer)) != 0
            && (_ignoredPairs.Count == 0 || !_ignoredPairs.Contains(PairKey(a, b)));
    }

    private long PairKey(Collider a, Collider b)
    {
        EnsureId(a);
        EnsureId(b);
        var lo = Math.Min(a.Id, b.Id);
        var hi = Math.Max(a.Id, b.Id);
        return ((long)lo << 32) | (uint)hi;
    }

    private void EnsureId(Collider c)
    {
        if (c.Id == 0)
        {
            c.Id = _nextId++;
        }
    }

    internal void Register(Collider collider)
    {
        EnsureId(collider);
        collider.Physics = this;
        _colliders.Add(collider);
        if (_fullSync)
        {
            // A scene being built (or a full look pending anyway): straight into the tree at the next sync.
            collider.StillSyncs = SettleSyncs;
            return;
        }

        // One made while the game runs (a clone, a spawn) is tested on its own until it has been still a while.
        collider.StillSyncs = 0;
        collider.Fresh = true;
        _fresh.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        if (_colliders.Remove(collider))
        {
            LeaveTree(collider);
        }
    }

    /// <summary>A removed collider stays in the tree, skipped, until the next rebuild.</summary>
    private void LeaveTree(Collider collider)
    {
        if (collider.InTree)
        {
            collider.InTree = false;
            _treeStale = true;
        }
    }

    /// <summary>A collider of the tree starts moving: it is marked out (and skipped there) and tested on its own.</summary>
    private void TakeOutOfTree(Collider collider)
    {
        if (collider.InTree)
        {
            collider.InTree = false;
            _moving.Add(collider);
            _treeStale = true;
        }
    }

    internal void Register(Rigidbody body)
    {
        _bodies.Add(body);
        if (!_fullSync && OnlyFreshCollidersBelow(body.GameObject))
        {
            // A clone or spawn: its colliders are new and find their body when first looked at.
            return;
        }

        _bodyVersion++;
        _fullSync = true;
    }

    private static bool OnlyFreshCollidersBelow(GameObject go)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Collider { Fresh: false })
            {
                return false;
            }
        }

        var children = go.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (!OnlyFreshCollidersBelow(children[i].GameObject))
            {
                return false;
            }
        }

        return true;
    }

    internal void Unregister(Rigidbody body)
    {
        _bodies.Remove(body);
        _bodyVersion++;
        _fullSync = true;
    }

    /// <summary>A collider became or stopped being a trigger: the lists are made again.</summary>
    internal void OnCollidersChanged() => _fullSync = true;

    /// <summary>
    /// Removal of a collider was asked for. Every query skips removed colliders, so they are dropped from
    /// the lists in bulk later; only a body that stays needs its list made again at once.
    /// </summary>
    internal void OnColliderRemoved(Collider collider)
    {
        if (collider.BodyVersion != _bodyVersion || collider.Body is { } body && !body.IsDestroyed && !body.GameObject.IsDestroyed)
        {
            _fullSync = true;
            return;
        }

        CountDead();
    }

    /// <summary>A body goes: with its object (its colliders go too, later in bulk), or alone (they become static now).</summary>
    internal void OnBodyRemoved(Rigidbody body)
    {
        if (body.GameObject.IsDestroyed)
        {
            CountDead();
            return;
        }

        OnHierarchyReshaped();
    }

    private void CountDead()
    {
        _dead++;
        if (_dead >= 64 || _dead * 4 > _colliders.Count)
        {
            _fullSync = true;
        }
    }

    /// <summary>
    /// A collider was switched on or off (itself or its object). Queries and triggers skip colliders that do
    /// not count, so a static one changes nothing here; only a body's list of its colliders is made again.
    /// </summary>
    internal void OnColliderSwitched(Collider collider)
    {
        if (!collider.Fresh && (collider.Body is not null || collider.BodyVersion != _bodyVersion))
        {
            _fullSync = true;
        }
    }

    /// <summary>Objects with colliders changed parent (or a body goes): which body moves which collider may differ.</summary>
    internal void OnHierarchyReshaped()
    {
        _bodyVersion++;
        _fullSync = true;
    }

    /// <summary>A collider's transform or settings changed; it is looked at in the next sync.</summary>
    internal void QueueMoved(Collider collider) => _queued.Add(collider);

    /// <summary>A collider's shape changed (whoever noticed first): it leaves the tree until it is still again.</summary>
    internal void OnShapeMoved(Collider collider)
    {
        collider.StillSyncs = 0;
        TakeOutOfTree(collider);
    }

    /// <summary>Finds the body of a collider again when bodies came or went.</summary>
    internal void RefreshBody(Collider collider)
    {
        if (collider.BodyVersion == _bodyVersion || !collider.IsAttached)
        {
            return;
        }

        collider.BodyVersion = _bodyVersion;
        var body = collider.GameObject.GetComponentInParent<Rigidbody>();
        if (body != collider.Body)
        {
            collider.Body = body;
            TakeOutOfTree(collider);
        }
    }

    /// <summary>Brings the colliders up to date now: those that moved, or all of them after a change of state.</summary>
    public void SyncTransforms()
    {
        if (_fullSync)
        {
            FullSync();
            return;
        }

        for (var i = 0; i < _queued.Count; i++)
        {
            var c = _queued[i];
            c.Queued = false;
            if (c.IsAttached && !c.IsDestroyed && c.RefreshShape())
            {
                RefreshedCount++;
            }
        }

        _queued.Clear();
        if (_fresh.Count > 0)
        {
            AddFresh();
        }

        if (_treeDirty)
        {
            RebuildTree();
            FillMoving();
        }
    }

    /// <summary>Colliders made since the last sync join the lists one by one (the rest stay as they are).</summary>
    private void AddFresh()
    {
        // Their bodies first: a body's list holds its colliders in the order they were made.
        _scratch.Clear();
        _scratch.AddRange(_fresh);
        _fresh.Clear();
        foreach (var c in _scratch)
        {
            c.Fresh = false;
            if (IsGone(c))
            {
                continue;
            }

            if (c.RefreshShape())
            {
                RefreshedCount++;
            }

            c.BodyVersion = -1;
            RefreshBody(c);
            if (c.IsTrigger)
            {
                _triggers.Add(c);
            }
            else if (c.Body is { } owner && c.IsActive)
            {
                owner.Colliders.Add(c);
            }

            if (!c.InTree)
            {
                _moving.Add(c);
            }
        }
    }

    /// <summary>Every collider looked at again: bodies' lists, the triggers, the tree and the moving ones.</summary>
    private void FullSync()
    {
        _fullSync = false;
        _dead = 0;
        FullSyncCount++;
        for (var i = 0; i < _queued.Count; i++)
        {
            _queued[i].Queued = false;
        }

        _queued.Clear();
        for (var i = 0; i < _fresh.Count; i++)
        {
            _fresh[i].Fresh = false;
        }

        _fresh.Clear();
        var destroyedBody = false;
        for (var i = _bodies.Count - 1; i >= 0; i--)
        {
            var body = _bodies[i];
            body.Colliders.Clear();
            if (body.IsDestroyed || !body.IsAttached || body.GameObject.IsDestroyed)
            {
                _bodies.RemoveAt(i);
                destroyedBody = true;
            }
        }

        if (destroyedBody)
        {
            _bodyVersion++;
        }

        _triggers.Clear();
        for (var i = _colliders.Count - 1; i >= 0; i--)
        {
            var c = _colliders[i];
            if (c.IsDestroyed || !c.IsAttached || c.GameObject.IsDestroyed)
            {
                _colliders.RemoveAt(i);
                LeaveTree(c);
                continue;
            }

            if (c.RefreshShape())
            {
                RefreshedCount++;
            }

            RefreshBody(c);
            var wantTree = c.CanSettle && c.StillSyncs >= SettleSyncs;
            if (wantTree != c.InTree)
            {
                _treeDirty = true;
            }

            // Triggers and the moving list keep colliders that are switched off (they are skipped where
            // used); a body's own list holds only those that count, for its sweeps and contacts.
            if (c.IsTrigger)
            {
                _triggers.Add(c);
            }
            else if (c.Body is { } owner && c.IsActive)
            {
                owner.Colliders.Add(c);
            }
        }

        if (_treeDirty)
        {
            RebuildTree();
        }

        FillMoving();
    }

    private static bool IsGone(Collider c) => c.IsDestroyed || !c.IsAttached || c.GameObject.IsDestroyed;

    private void FillMoving()
    {
        _moving.Clear();
        foreach (var c in _colliders)
        {
            if (!c.InTree && !IsGone(c))
            {
                _moving.Add(c);
            }
        }
    }

    private void RebuildTree()
    {
        _treeBuilds++;
        _treeDirty = false;
        _treeStale = false;
        _stepsSinceRebuild = 0;
        _treeBuild.Clear();
        foreach (var c in _colliders)
        {
            var wantTree = c.CanSettle && c.StillSyncs >= SettleSyncs && !IsGone(c);
            c.InTree = wantTree;
            if (wantTree)
            {
                _treeBuild.Add(c);
            }
        }

        _tree.Build(_treeBuild);
    }

    /// <summary>Before a query: brings moved colliders up to date, so casts see this frame's moves.</summary>
    private void EnsureSynced()
    {
        if (_fullSync || _treeDirty || _queued.Count > 0 || _fresh.Count > 0)
        {
            SyncTransforms();
        }
    }

    /// <summary>Colliders out of the tree that may rest there count quiet steps; once still long enough they go (back) in.</summary>
    private void Settle()
    {
        for (var i = 0; i < _moving.Count; i++)
        {
            var c = _moving[i];
            if (c.StillSyncs < SettleSyncs && c.CanSettle)
            {
                c.StillSyncs++;
                if (c.StillSyncs == SettleSyncs)
                {
                    _treeStale = true;
                }
            }
        }

        _stepsSinceRebuild++;
        if (_treeStale && _stepsSinceRebuild >= RebuildEvery)
        {
            _treeDirty = true;
        }
    }

    public void FixedStep(float deltaTime)
    {
        SyncTransforms();
        Settle();
        StepBodies(deltaTime);
        StepTriggers();
    }

    public void OnSceneUnloaded()
    {
        _fullSync = true;
        _treeDirty = true;
        ForgetTriggerPairs();
        SyncTransforms();
    }

    /// <summary>Colliders (any state) currently known, for tools and tests.</summary>
    public int ColliderCount => _colliders.Count;
}
