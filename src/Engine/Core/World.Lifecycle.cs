namespace Engine;

public sealed partial class World
{
    private readonly Stack<List<object>> _snapshots = new();

    private readonly List<Behaviour> _frameList = new();

    // For each frame callback, the live and started behaviours that have it of their own, in frame order
    // (see ByFrameOrder): a phase walks only these (a level holds thousands of behaviours, a few with each callback).
    private readonly List<Behaviour> _updates = new();
    private readonly List<Behaviour> _lateUpdates = new();
    private readonly List<Behaviour> _fixedUpdates = new();
    private readonly List<Behaviour> _guis = new();

    // Behaviours that became live before their first Start, in the order they did.
    private readonly List<Behaviour> _toStart = new();
    private long _arrivals;
    private int _deferActivation;

    /// <summary>Frame order: by execution order, then by arrival (when the behaviour was added to its object).</summary>
    private static readonly Comparison<Behaviour> ByFrameOrder = static (a, b) => FrameOrder(a, b);

    /// <summary>
    /// Runs a callback on every behaviour that is live and started now and has the callback of its own (a
    /// type that does not override a frame callback is on no list); ones that become live meanwhile wait for
    /// the next frame.
    /// </summary>
    private void ForEachLive(List<Behaviour> members, Action<Behaviour> callback, string name)
    {
        if (members.Count == 0)
        {
            return;
        }

        _frameList.Clear();
        _frameList.AddRange(members);
        foreach (var b in _frameList)
        {
            // An object whose removal is pending (removed earlier in this frame) gets no more calls.
            if (!b.IsLive || b.IsDestroyed || b.GameObject.IsDestroyed)
            {
                continue;
            }

            try
            {
                callback(b);
            }
            catch (Exception e)
            {
                ReportException(b, name, e);
            }
        }
    }

    private void RunStarts()
    {
        if (_toStart.Count == 0)
        {
            return;
        }

        // Those still live and waiting, in frame order; any that become live from here on start next frame.
        _frameList.Clear();
        foreach (var b in _toStart)
        {
            b.WaitingToStart = false;
            if (b.IsLive && !b.Started)
            {
                _frameList.Add(b);
            }
        }

        _toStart.Clear();
        _frameList.Sort(ByFrameOrder);
        foreach (var b in _frameList)
        {
            if (!b.IsLive || b.IsDestroyed || b.GameObject.IsDestroyed || b.Started)
            {
                continue;
            }

            b.Started = true;
            JoinPhases(b);
            try
            {
                b.Start();
            }
            catch (Exception e)
            {
                ReportException(b, "Start", e);
            }
        }
    }

    private static int FrameOrder(Behaviour a, Behaviour b)
    {
        var byOrder = a.OrderAtArrival.CompareTo(b.OrderAtArrival);
        return byOrder != 0 ? byOrder : a.Arrival.CompareTo(b.Arrival);
    }

    /// <summary>The frame callbacks that keep a list of their own.</summary>
    private static readonly FramePhases[] ListedPhases = [FramePhases.Update, FramePhases.LateUpdate, FramePhases.FixedUpdate, FramePhases.OnGui];

    private List<Behaviour> Members(FramePhases phase) => phase switch
    {
        FramePhases.Update => _updates,
        FramePhases.LateUpdate => _lateUpdates,
        FramePhases.FixedUpdate => _fixedUpdates,
        _ => _guis,
    };

    /// <summary>Live and started: onto the list of each frame callback it has, at its place in the frame.</summary>
    private void JoinPhases(Behaviour b)
    {
        if (b.InPhaseLists)
        {
            return;
        }

        b.InPhaseLists = true;
        foreach (var phase in ListedPhases)
        {
            if ((b.Phases & phase) != 0)
            {
                InsertInFrameOrder(Members(phase), b);
            }
        }
    }

    private void LeavePhases(Behaviour b)
    {
        if (!b.InPhaseLists)
        {
            return;
        }

        b.InPhaseLists = false;
        foreach (var phase in ListedPhases)
        {
            if ((b.Phases & phase) != 0)
            {
                RemoveInFrameOrder(Members(phase), b);
            }
        }
    }

    private static void InsertInFrameOrder(List<Behaviour> list, Behaviour b)
    {
        // Behaviours mostly start in the order they were added: append without a search.
        var count = list.Count;
        if (count == 0 || FrameOrder(list[count - 1], b) < 0)
        {
            list.Add(b);
            return;
        }

        list.Insert(~FindInFrameOrder(list, b), b);
    }

    private static void RemoveInFrameOrder(List<Behaviour> list, Behaviour b)
    {
        var index = FindInFrameOrder(list, b);
        if (index >= 0)
        {
            list.RemoveAt(index);
        }
    }

    /// <summary>The index of the behaviour in a list kept in frame order, or the complement of where it would go.</summary>
    private static int FindInFrameOrder(List<Behaviour> list, Behaviour b)
    {
        var lo = 0;
        var hi = list.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var c = FrameOrder(list[mid], b);
            if (c == 0)
            {
                return ReferenceEquals(list[mid], b) ? mid : ~mid;
            }

            if (c < 0)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid - 1;
            }
        }

        return ~lo;
    }

    /// <summary>A behaviour leaves the world: off every list of the frame.</summary>
    private void ForgetBehaviour(Behaviour b)
    {
        LeavePhases(b);
        if (b.WaitingToStart)
        {
            b.WaitingToStart = false;
            _toStart.Remove(b);
        }
    }

    private void RunUpdates() => ForEachLive(_updates, static b => b.Update(), "Update");

    private void RunLateUpdates() => ForEachLive(_lateUpdates, static b => b.LateUpdate(), "LateUpdate");

    internal void OnComponentAdded(Component component)
    {
        Registry.Join(component);
        if (component is not Behaviour behaviour)
        {
            return;
        }

        // Its place in every frame: by execution order (read once, here), then by arrival, so that of two
        // with the same order the one added first runs first.
        behaviour.OrderAtArrival = behaviour.ExecutionOrder;
        behaviour.Arrival = ++_arrivals;
        if (_deferActivation == 0 && component.GameObject.ActiveInHierarchy)
        {
            Activate(behaviour);
        }
    }

    /// <summary>Awake once, then OnEnable if the behaviour is enabled and still on an active object.</summary>
    private void Activate(Behaviour b)
    {
        if (b.IsDestroyed)
        {
            return;
        }

        if (!b.Awoken)
        {
            b.Awoken = true;
            try
            {
                b.Awake();
            }
            catch (Exception e)
            {
                ReportException(b, "Awake", e);
            }
        }

        if (b.Enabled && !b.IsLive && !b.IsDestroyed && b.GameObject.ActiveInHierarchy && !b.GameObject.IsDestroyed)
        {
            b.IsLive = true;
            if (b.Started)
            {
                JoinPhases(b);
            }
            else if (!b.WaitingToStart)
            {
                b.WaitingToStart = true;
                _toStart.Add(b);
            }

            try
            {
                b.OnEnable();
            }
            catch (Exception e)
            {
                ReportException(b, "OnEnable", e);
            }
        }
    }

    private void Deactivate(Behaviour b)
    {
        if (!b.IsLive)
        {
            return;
        }

        b.IsLive = false;
        LeavePhases(b);
        Scheduler.StopAll(b);
        try
        {
            b.OnDisable();
        }
        catch (Exception e)
        {
            ReportException(b, "OnDisable", e);
        }
    }

    internal void RefreshBehaviour(Behaviour b)
    {
        if (_deferActivation > 0)
        {
            return;
        }

        if (b.Enabled && b.GameObject.ActiveInHierarchy)
        {
            Activate(b);
        }
        else
        {
            Deactivate(b);
        }
    }

    /// <summary>An object's own flag or its parent changed; wake or put to sleep what changed state below it.</summary>
    internal void OnHierarchyChanged(GameObject go, bool wasActive)
    {
        if (_deferActivation > 0)
        {
            return;
        }

        var nowActive = go.ActiveInHierarchy;
        if (nowActive == wasActive)
        {
            return;
        }

        if (nowActive)
        {
            ActivateTree(go);
        }
        else
        {
            DeactivateTree(go);
        }
    }

    private void ActivateTree(GameObject go)
    {
        if (!go.ActiveInHierarchy || go.IsDestroyed)
        {
            return;
        }

        var components = Snapshot(go.Components);
        foreach (var component in components)
        {
            if (component is Behaviour b)
            {
                Activate(b);
            }
        }

        Release(components);
        var children = Snapshot(go.Transform.Children);
        foreach (var child in children)
        {
            ActivateTree(((Transform)child).GameObject);
        }

        Release(children);
    }

    private void DeactivateTree(GameObject go)
    {
        var components = Snapshot(go.Components);
        foreach (var component in components)
        {
            if (component is Behaviour b)
            {
                Deactivate(b);
            }
        }

        Release(components);
        var children = Snapshot(go.Transform.Children);
        foreach (var child in children)
        {
            DeactivateTree(((Transform)child).GameObject);
        }

        Release(children);
    }

    /// <summary>
    /// A copy to walk while callbacks may add or remove components and children (a lamp blinking by
    /// switching its bulbs on and off does this twice a second), from lists kept for reuse: one per depth of
    /// the tree being walked, so switching objects on and off allocates nothing once they exist.
    /// </summary>
    private List<object> Snapshot<T>(IReadOnlyList<T> items) where T : class
    {
        var copy = _snapshots.Count > 0 ? _snapshots.Pop() : new List<object>();
        for (var i = 0; i < items.Count; i++)
        {
            copy.Add(items[i]);
        }

        return copy;
    }

    private void Release(List<object> copy)
    {
        copy.Clear();
        _snapshots.Push(copy);
    }
}
