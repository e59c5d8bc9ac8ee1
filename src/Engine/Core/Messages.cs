using System.Collections.Concurrent;
using System.Reflection;

namespace Engine;

/// <summary>
/// Operations reached by name ("PickUpItem", "Explode"): a public method without parameters on a
/// behaviour. Nobody has to answer; a name no behaviour knows does nothing.
/// </summary>
internal static class Messages
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Cache = new();

    public static MethodInfo? Find(Type type, string operation) =>
        Cache.GetOrAdd((type, operation), key =>
            key.Item1.GetMethod(key.Item2, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes));

    public static void Send(GameObject target, string operation)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        // A handler may add or remove components; walk a copy.
        foreach (var component in target.Components.ToArray())
        {
            if (component is not Behaviour behaviour || component.IsDestroyed)
            {
                continue;
            }

            var method = Find(behaviour.GetType(), operation);
            if (method is not null)
            {
                target.World.Invoke(behaviour, operation, () => method.Invoke(behaviour, null));
            }
        }
    }
}
