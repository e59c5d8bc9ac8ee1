namespace Engine;

/// <summary>
/// The world's registries of live components (see <see cref="LiveList{T}"/>): cameras, mesh renderers,
/// lights, colliders, audio sources, canvases and interface elements, and a list for any other type on
/// first request (<see cref="Of{T}"/>, also <see cref="World.Live{T}"/>). Components join when they are
/// added to an active object or their object becomes active in the hierarchy, and leave when it stops
/// being active or removal is asked for, so finding them never walks the world's objects.
/// </summary>
public sealed class ComponentRegistry
{
    private readonly World _world;
    private readonly Dictionary<Type, TypeEntry> _entries = new();
    private readonly Dictionary<Type, LiveListBase> _lists = new();

    internal ComponentRegistry(World world)
    {
        _world = world;
        Cameras = Of<Camera>();
        Renderers = Of<MeshRenderer>();
        Lights = Of<Light>();
        Colliders = Of<Collider>();
        AudioSources = Of<AudioSource>();
        Canvases = Of<Canvas>();
        UiElements = Of<UiElement>();
    }

    /// <summary>Cameras on active objects (enabled or not: a host checks <see cref="Behaviour.IsActiveAndEnabled"/>).</summary>
    public LiveList<Camera> Cameras { get; }

    /// <summary>Mesh renderers on active objects (a host still checks <see cref="MeshRenderer.Enabled"/>).</summary>
    public LiveList<MeshRenderer> Renderers { get; }

    public LiveList<Light> Lights { get; }

    public LiveList<Collider> Colliders { get; }

    public LiveList<AudioSource> AudioSources { get; }

    public LiveList<Canvas> Canvases { get; }

    public LiveList<UiElement> UiElements { get; }

    /// <summary>The live components of a type (a class, a base class or an interface), made on first request.</summary>
    public LiveList<T> Of<T>() where T : class
    {
        if (_lists.TryGetValue(typeof(T), out var existing))
        {
            return (LiveList<T>)existing;
        }

        var list = new LiveList<T>();
        _lists[typeof(T)] = list;
        foreach (var entry in _entries.Values)
        {
            if (typeof(T).IsAssignableFrom(entry.Type))
            {
                entry.Add(list);
            }
        }

        // Once, for components that joined before anyone asked for this type.
        var objects = _world.Objects;
        for (var i = 0; i < objects.Count; i++)
        {
            var components = objects[i].Components;
            for (var j = 0; j < components.Count; j++)
            {
                if (components[j] is { InRegistry: true } c and T)
                {
                    list.Insert(c);
                }
            }
        }

        return list;
    }

    /// <summary>Adds the component to its lists if it now counts as live.</summary>
    internal void Join(Component component)
    {
        if (component.InRegistry || component.IsDestroyed || !component.IsAttached)
        {
            return;
        }

        var go = component.GameObject;
        if (go.IsDestroyed || !go.ActiveInHierarchy)
        {
            return;
        }

        component.InRegistry = true;
        var entry = component.RegistryEntry ??= EntryFor(component.GetType());
        var lists = entry.Lists;
        for (var i = 0; i < entry.Count; i++)
        {
            lists[i].Insert(component);
        }
    }

    internal void Leave(Component component)
    {
        if (!component.InRegistry)
        {
            return;
        }

        component.InRegistry = false;
        var entry = component.RegistryEntry!;
        var lists = entry.Lists;
        for (var i = 0; i < entry.Count; i++)
        {
            lists[i].Remove(component);
        }
    }

    /// <summary>An object's active flag in the hierarchy changed (only that object; the caller walks below).</summary>
    internal void OnActiveChanged(GameObject go, bool active)
    {
        var components = go.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (active)
            {
                Join(components[i]);
            }
            else
            {
                Leave(components[i]);
            }
        }
    }

    private TypeEntry EntryFor(Type type)
    {
        if (_entries.TryGetValue(type, out var entry))
        {
            return entry;
        }

        entry = new TypeEntry(type);
        foreach (var list in _lists.Values)
        {
            if (list.ItemType.IsAssignableFrom(type))
            {
                entry.Add(list);
            }
        }

        _entries[type] = entry;
        return entry;
    }

    /// <summary>A component type and the lists its components join.</summary>
    internal sealed class TypeEntry
    {
        public TypeEntry(Type type) => Type = type;

        public Type Type { get; }

        public LiveListBase[] Lists { get; private set; } = Array.Empty<LiveListBase>();

        public int Count { get; private set; }

        public void Add(LiveListBase list)
        {
            if (Count == Lists.Length)
            {
                var grown = new LiveListBase[Math.Max(4, Lists.Length * 2)];
                Array.Copy(Lists, grown, Count);
                Lists = grown;
            }

            Lists[Count++] = list;
        }
    }
}
