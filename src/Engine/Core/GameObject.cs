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
    private int _layer;

    internal GameObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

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

    public bool ActiveInHierarchy
    {
        get
        {
            for (var t = Transform; t is not null; t = t.Parent)
            {
                if (!t.GameObject._activeSelf)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }

        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        World.OnHierarchyChanged(this, wasActive);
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
        _components.Add(component);
        component.OnAttached();
        World.OnComponentAdded(component);
    }

    internal void RemoveComponentInstance(Component component)
    {
        _components.Remove(component);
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
