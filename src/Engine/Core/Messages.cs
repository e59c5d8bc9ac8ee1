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

    private static readonly ConcurrentDictionary<(Type, string, Type), MethodInfo?> CacheWithArgument = new();

    /// <summary>A public method of that name taking one parameter that the argument fits.</summary>
    public static MethodInfo? Find(Type type, string operation, Type argumentType) =>
        CacheWithArgument.GetOrAdd((type, operation, argumentType), key =>
        {
            foreach (var method in key.Item1.GetMethods(BindingFlags.Public | BindingFlags.Instance))
            {
                if (method.Name != key.Item2)
                {
                    continue;
                }

                var parameters = method.GetParameters();
                if (parameters.Length == 1 && parameters[0].ParameterType.IsAssignableFrom(key.Item3))
                {
                    return method;
                }
            }

            return null;
        });

    /// <summary>Calls the operation with one argument, on behaviours that take one; others are tried without it.</summary>
    public static void Send(GameObject target, string operation, object argument)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        foreach (var component in target.Components.ToArray())
        {
            if (component is not Behaviour behaviour || component.IsDestroyed)
            {
                continue;
            }

            var withArgument = Find(behaviour.GetType(), operation, argument.GetType());
            if (withArgument is not null)
            {
                target.World.Invoke(behaviour, operation, () => withArgument.Invoke(behaviour, [argument]));
                continue;
            }

            var method = Find(behaviour.GetType(), operation);
            if (method is not null)
            {
                target.World.Invoke(behaviour, operation, () => method.Invoke(behaviour, null));
            }
        }
    }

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
