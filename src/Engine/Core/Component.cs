namespace Engine;

/// <summary>
/// Something attached to an object: a renderer, a collider, a light, a behaviour. Public fields are
/// the component's settings; cloning a template copies them.
/// </summary>
public abstract class Component
{
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform Transform => GameObject.Transform;

    public World World => GameObject.World;

    public string Name => GameObject.Name;

    /// <summary>True once the component or its object has been removed.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool IsAttached => _gameObject is not null;

    /// <summary>Order of attachment across the world (registries keep creation order with it).</summary>
    internal long Sequence;

    /// <summary>Member of the world's registries: attached, not removed, on an object active in the hierarchy.</summary>
    internal bool InRegistry;

    /// <summary>The registry lists this component's type belongs to, found once per type.</summary>
    internal ComponentRegistry.TypeEntry? RegistryEntry;

    internal void Attach(GameObject owner) => _gameObject = owner;

    /// <summary>A copy with the same field values, not yet attached anywhere.</summary>
    internal virtual Component CloneUnattached()
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = null;
        copy.IsDestroyed = false;
        copy.Sequence = 0;
        copy.InRegistry = false;
        return copy;
    }

    /// <summary>Removal was asked for (of this component or its object): the component stops counting at once.</summary>
    internal virtual void OnRemovalRequested()
    {
    }

    /// <summary>Lets a component take a first look at its object when it is added or cloned.</summary>
    internal virtual void OnAttached()
    {
    }

    internal virtual void OnDetached()
    {
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    public bool CompareTag(string tag) => GameObject.CompareTag(tag);

    public override string ToString() => $"{GetType().Name} on '{(_gameObject?.Name ?? "?")}'";
}
