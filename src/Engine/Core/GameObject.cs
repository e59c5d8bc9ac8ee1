namespace Engine;

/// <summary>
/// An object of a scene: a name, a tag, a layer (0..31), an active flag, a transform and components.
/// It is active in the hierarchy only when it and all of its parents are active.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new();
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private int _layer;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Sequence = world.NextSequence();
        Transform = new Transform(this);
    }

    /// <summary>Creation order across the world: registries keep their members in this order.</summary>
    internal long Sequence { get; }

    /// <summary>How many colliders sit on this object (so a move tells physics only when it matters).</summary>
    internal int PhysicsComponents { get; set; }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = Untagged;

    public int Layer
    {
        get => _layer;
        set => _layer = Math.Clamp(value, 0, 31);
    }

    public Transform Transform { get; }

    public IReadOnlyList<Component> Components => _components;

    /// <summary>True once removal has been requested; the object is gone at the end of the frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>Survives scene loads (only roots can).</summary>
    public bool KeptAcrossLoads { get; internal set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and under active parents; kept up to date as flags and parents change.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        var wasActive = _activeInHierarchy;
        _activeSelf = active;
        RefreshActiveInHierarchy();
        World.OnHierarchyChanged(this, wasActive);
    }

    /// <summary>Recomputes the cached flag here and below, as far down as it changes; registries follow.</summary>
    internal void RefreshActiveInHierarchy()
    {
        var parent = Transform.Parent;
        var now = _activeSelf && (parent is null || parent.GameObject._activeInHierarchy);
        if (now == _activeInHierarchy)
        {
            return;
        }

        _activeInHierarchy = now;
        World.OnActiveInHierarchyChanged(this, now);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].GameObject.RefreshActiveInHierarchy();
        }
    }

    /// <summary>The transform moved: queue this object's colliders for the next physics sync.</summary>
    internal void NotifyMoved()
    {
        for (var i = 0; i < _components.Count; i++)
        {
            if (_components[i] is Collider collider)
            {
                collider.OnMoved();
            }
        }
    }

    /// <summary>Whether this object or one below it has a collider.</summary>
    internal bool HasCollidersBelow()
    {
        if (PhysicsComponents > 0)
        {
            return true;
        }

        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].GameObject.HasCollidersBelow())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The parent changed: the cached active flag, and which body moves the colliders below.</summary>
    internal void OnParentChanged()
    {
        RefreshActiveInHierarchy();
        if (World.Physics is { } physics && HasCollidersBelow())
        {
            physics.OnHierarchyReshaped();
        }
    }

    public bool CompareTag(string tag) => Tag == tag;

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        AddComponentInstance(component);
        return component;
    }

    internal void AddComponentInstance(Component component)
    {
        component.Attach(this);
        component.Sequence = World.NextSequence();
        _components.Add(component);
        if (component is Collider)
        {
            PhysicsComponents++;
        }

        component.OnAttached();
        World.OnComponentAdded(component);
    }

    internal void RemoveComponentInstance(Component component)
    {
        World.Registry.Leave(component);
        if (_components.Remove(component) && component is Collider)
        {
            PhysicsComponents--;
        }

        component.OnDetached();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var component in _components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>On this object or a child, depth first; inactive children only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            if (!includeInactive && !child.GameObject._activeSelf)
            {
                continue;
            }

            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(list);
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(list, includeInactive);
        }
    }

    /// <summary>On this object or one of its parents, nearest first.</summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.GameObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Calls the public parameterless operation of that name on every behaviour of this object.</summary>
    public void SendMessage(string operation) => Messages.Send(this, operation);

    /// <summary>Calls the operation with one argument ("ApplyDamage", 25f) on every behaviour of this object that has it.</summary>
    public void SendMessage(string operation, object argument) => Messages.Send(this, operation, argument);

    /// <summary>The operation with one argument on this object and then each of its parents.</summary>
    public void SendMessageUpwards(string operation, object argument)
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            Messages.Send(t.GameObject, operation, argument);
        }
    }

    /// <summary>The operation on this object and then each of its parents.</summary>
    public void SendMessageUpwards(string operation)
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            Messages.Send(t.GameObject, operation);
        }
    }

    /// <summary>The operation on this object and every child below it.</summary>
    public void BroadcastMessage(string operation)
    {
        Messages.Send(this, operation);
        foreach (var child in Transform.Children.ToArray())
        {
            child.GameObject.BroadcastMessage(operation);
        }
    }

    public override string ToString() => Name;
}
