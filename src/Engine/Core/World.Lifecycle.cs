namespace Engine;

public sealed partial class World
{
    private readonly Stack<List<object>> _snapshots = new();

    private readonly List<Behaviour> _behaviours = new();
    private readonly List<Behaviour> _frameList = new();
    private int _deferActivation;

    /// <summary>
    /// Runs a callback on every behaviour that is live now and has the callback of its own (a type that does
    /// not override a frame callback is skipped: a level holds thousands of behaviours with only one or two);
    /// ones that become live meanwhile wait for the next frame.
    /// </summary>
    private void ForEachLive(Action<Behaviour> callback, string name, FramePhases phase)
    {
        _frameList.Clear();
        foreach (var b in _behaviours)
        {
            if (b.IsLive && b.Started && (b.Phases & phase) != 0)
            {
                _frameList.Add(b);
            }
        }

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
        _frameList.Clear();
        foreach (var b in _behaviours)
        {
            if (b.IsLive && !b.Started)
            {
                _frameList.Add(b);
            }
        }

        foreach (var b in _frameList)
        {
            if (!b.IsLive || b.IsDestroyed || b.GameObject.IsDestroyed || b.Started)
            {
                continue;
            }

            b.Started = true;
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

    private void RunUpdates() => ForEachLive(static b => b.Update(), "Update", FramePhases.Update);

    private void RunLateUpdates() => ForEachLive(static b => b.LateUpdate(), "LateUpdate", FramePhases.LateUpdate);

    internal void OnComponentAdded(Component component)
    {
        Registry.Join(component);
        if (component is not Behaviour behaviour)
        {
            return;
        }

        InsertByOrder(behaviour);
        if (_deferActivation == 0 && component.GameObject.ActiveInHierarchy)
        {
            Activate(behaviour);
        }
    }

    private void InsertByOrder(Behaviour behaviour)
    {
        var order = behaviour.ExecutionOrder;
        var index = _behaviours.Count;
        while (index > 0 && _behaviours[index - 1].ExecutionOrder > order)
        {
            index--;
        }

        _behaviours.Insert(index, behaviour);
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
