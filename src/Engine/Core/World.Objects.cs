namespace Engine;

public sealed partial class World
{
    private readonly List<GameObject> _objects = new();
    private readonly List<GameObject> _pendingObjectRemovals = new();
    private readonly List<Component> _pendingComponentRemovals = new();

    /// <summary>Every object of the world, active or not, in creation order.</summary>
    public IReadOnlyList<GameObject> Objects => _objects;

    /// <summary>Creates an object (active) in the active scene, optionally under a parent.</summary>
    public GameObject CreateObject(string name, Transform? parent = null)
    {
        var go = new GameObject(this, name);
        _objects.Add(go);
        if (parent is not null)
        {
            _deferActivation++;
            go.Transform.SetParent(parent, worldPositionStays: false);
            _deferActivation--;
        }

        return go;
    }

    /// <summary>Removes an object and everything below it at the end of the frame.</summary>
    public void Destroy(GameObject? go)
    {
        if (go is null || go.IsDestroyed)
        {
            return;
        }

        MarkDestroyed(go);
        _pendingObjectRemovals.Add(go);
    }

    /// <summary>Removes one component at the end of the frame.</summary>
    public void Destroy(Component? component)
    {
        if (component is null || component.IsDestroyed)
        {
            return;
        }

        component.IsDestroyed = true;
        Registry.Leave(component);
        component.OnRemovalRequested();
        _pendingComponentRemovals.Add(component);
    }

    /// <summary>The object and everything below it read as removed from now on, in the registries too.</summary>
    private void MarkDestroyed(GameObject go)
    {
        if (!go.IsDestroyed)
        {
            go.IsDestroyed = true;
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                Registry.Leave(components[i]);
                components[i].OnRemovalRequested();
            }
        }

        foreach (var child in go.Transform.Children)
        {
            MarkDestroyed(child.GameObject);
        }
    }

    /// <summary>Keeps an object (its root, in fact) across scene loads.</summary>
    public void DontDestroyOnLoad(GameObject go)
    {
        var root = go.Transform.Root.GameObject;
        root.KeptAcrossLoads = true;
    }

    /// <summary>The first object active in the hierarchy with that name, or null.</summary>
    public GameObject? Find(string name)
    {
        foreach (var go in _objects)
        {
            if (go.Name == name && !go.IsDestroyed && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    public GameObject? FindWithTag(string tag)
    {
        foreach (var go in _objects)
        {
            if (go.Tag == tag && !go.IsDestroyed && go.ActiveInHierarchy)
            {
                return go;
            }
        }

        return null;
    }

    public List<GameObject> FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var go in _objects)
        {
            if (go.Tag == tag && !go.IsDestroyed && go.ActiveInHierarchy)
            {
                list.Add(go);
            }
        }

        return list;
    }

    /// <summary>Any object with that name, active or not (for tests and tools; behaviours use <see cref="Find"/>).</summary>
    public GameObject? FindIncludingInactive(string name)
    {
        foreach (var go in _objects)
        {
            if (go.Name == name && !go.IsDestroyed)
            {
                return go;
            }
        }

        return null;
    }

    /// <summary>The first live component of a type (not a disabled behaviour), in creation order, or null.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive)
        {
            var live = Registry.Of<T>();
            for (var i = 0; i < live.Count; i++)
            {
                if (live[i] is not Behaviour { Enabled: false })
                {
                    return live[i];
                }
            }

            return null;
        }

        foreach (var go in _objects)
        {
            if (go.IsDestroyed)
            {
                continue;
            }

            var c = go.GetComponent<T>();
            if (c is not null)
            {
                return c;
            }
        }

        return null;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        if (!includeInactive)
        {
            Registry.Of<T>().CopyTo(list);
            return list;
        }

        foreach (var go in _objects)
        {
            if (!go.IsDestroyed)
            {
                go.GetComponents(list);
            }
        }

        return list;
    }

    /// <summary>Components of a type on objects active in the hierarchy, in creation order, added to <paramref name="results"/> without allocating.</summary>
    public void CollectComponents<T>(List<T> results) where T : class => Registry.Of<T>().CopyTo(results);

    /// <summary>
    /// Copies a template with its children, components and field values. References inside the copy that
    /// pointed into the template point at the copy's own objects; collections (arrays, lists, sets, queues,
    /// stacks, dictionaries and the like) are copied with their contents remapped, so each clone owns its
    /// own. The copy wakes as a whole once made.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        _deferActivation++;
        GameObject copy;
        try
        {
            copy = CloneTree(template, parent, map);
            var clones = new List<Component>();
            foreach (var (original, clone) in map)
            {
                if (original is Component && clone is Component component)
                {
                    clones.Add(component);
                }
            }

            var copier = new CloneCopier(map);
            foreach (var component in clones)
            {
                copier.Remap(component, Log);
            }
        }
        finally
        {
            _deferActivation--;
        }

        if (_deferActivation == 0)
        {
            ActivateTree(copy);
        }

        return copy;
    }

    private GameObject CloneTree(GameObject source, Transform? parent, Dictionary<object, object> map)
    {
        var go = CreateObject(source.Name, parent);
        go.Tag = source.Tag;
        go.Layer = source.Layer;
        if (!source.ActiveSelf)
        {
            go.SetActive(false);
        }

        go.Transform.LocalPosition = source.Transform.LocalPosition;
        go.Transform.LocalRotation = source.Transform.LocalRotation;
        go.Transform.LocalScale = source.Transform.LocalScale;
        if (parent is null && source.Transform.Parent is not null)
        {
            go.Transform.Position = source.Transform.Position;
            go.Transform.Rotation = source.Transform.Rotation;
        }

        map[source] = go;
        map[source.Transform] = go.Transform;
        foreach (var component in source.Components)
        {
            if (component.IsDestroyed)
            {
                continue;
            }

            var clone = component.CloneUnattached();
            map[component] = clone;
            go.AddComponentInstance(clone);
        }

        foreach (var child in source.Transform.Children)
        {
            CloneTree(child.GameObject, go.Transform, map);
        }

        return go;
    }

    private void EndOfFrame()
    {
        ProcessRemovals();
        if (_pendingScene is not null)
        {
            var scene = _pendingScene;
            _pendingScene = null;
            LoadSceneNow(scene);
            ProcessRemovals();
        }

        Store.Commit();
    }

    private void ProcessRemovals()
    {
        while (_pendingComponentRemovals.Count > 0 || _pendingObjectRemovals.Count > 0)
        {
            var components = _pendingComponentRemovals.ToArray();
            _pendingComponentRemovals.Clear();
            foreach (var component in components)
            {
                if (component.IsAttached && !component.GameObject.IsDestroyed)
                {
                    RemoveComponentNow(component);
                }
            }

            var objects = _pendingObjectRemovals.ToArray();
            _pendingObjectRemovals.Clear();
            foreach (var go in objects)
            {
                RemoveObjectNow(go);
            }
        }
    }

    private void RemoveComponentNow(Component component)
    {
        if (component is Behaviour b)
        {
            Deactivate(b);
            if (b.Awoken)
            {
                Invoke(b, "OnDestroy", b.OnDestroy);
            }

            Scheduler.StopAll(b);
            ForgetBehaviour(b);
        }

        component.IsDestroyed = true;
        component.GameObject.RemoveComponentInstance(component);
    }

    /// <summary>Removes an object and its children now: disabled, destroyed, detached.</summary>
    private void RemoveObjectNow(GameObject go)
    {
        if (!_objects.Contains(go))
        {
            return;
        }

        MarkDestroyed(go);
        var tree = new List<GameObject>();
        CollectTree(go, tree);
        foreach (var node in tree)
        {
            foreach (var component in node.Components)
            {
                if (component is Behaviour b)
                {
                    Deactivate(b);
                }
            }
        }

        foreach (var node in tree)
        {
            foreach (var component in node.Components.ToArray())
            {
                if (component is Behaviour b)
                {
                    if (b.Awoken)
                    {
                        Invoke(b, "OnDestroy", b.OnDestroy);
                    }

                    Scheduler.StopAll(b);
                    ForgetBehaviour(b);
                }

                component.IsDestroyed = true;
            }
        }

        _deferActivation++;
        go.Transform.SetParent(null, worldPositionStays: false);
        _deferActivation--;
        var removed = new HashSet<GameObject>(tree);
        _objects.RemoveAll(removed.Contains);
    }

    private static void CollectTree(GameObject go, List<GameObject> list)
    {
        list.Add(go);
        foreach (var child in go.Transform.Children)
        {
            CollectTree(child.GameObject, list);
        }
    }
}
