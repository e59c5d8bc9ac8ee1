/*
 * Rewrites the reference fields of a freshly cloned component so that they stop pointing into its
 * template. Remap walks the fields that FieldsOf lists and passes each value to Value, which
 * answers from the map, runs a copier chosen by the value's runtime type, or hands the value back.
 * The copiers send their elements through Value again, so nested collections recurse under one
 * depth counter. The map must already pair template parts with their copies before Remap runs, and
 * it gains an entry for each copied collection. Field lists and copiers are cached per type in
 * static dictionaries, used under locks.
 */
using System.Collections;
using System.Reflection;

namespace Engine;

/// <summary>
/// The second half of cloning: after the objects and components of a copy exist, every field of each new
/// component that points into the template is pointed at the copy's own object, and every collection
/// (arrays, lists, sets, queues, stacks, dictionaries, linked lists, sorted ones, and any other
/// <see cref="ICollection{T}"/> that can be made empty or from a sequence) is copied, so that a clone owns
/// its own, with references into the template inside it remapped too (dictionary keys and values both).
/// Nested collections are copied as well; one collection seen twice is copied once, so fields that shared
/// it before share the copy after. Comparers of sets and dictionaries are kept.
/// </summary>
internal sealed class CloneCopier
{
    /// <summary>
    /// Levels of nested collections that are copied: the outermost starts at _depth 0 and the
    /// eighth at 7, while a ninth finds 8 and stays shared. This also ends the recursion for a
    /// collection that contains itself.
    /// </summary>
    private const int MaxDepth = 8;

    private static readonly Dictionary<Type, FieldInfo[]> FieldsByType = new();
    /// <summary>
    /// A null entry is a cached answer too: this type has no copier.
    /// </summary>
    private static readonly Dictionary<Type, Func<object, CloneCopier, object>?> CopiersByType = new();
    /// <summary>
    /// Bind finds the copy methods here by name, so each must stay private and static and keep a
    /// name of its own.
    /// </summary>
    private static readonly MethodInfo[] Generic = typeof(CloneCopier).GetMethods(BindingFlags.NonPublic | BindingFlags.Static);

    private readonly Dictionary<object, object> _map;
    /// <summary>
    /// Collection copies in progress on the current path, not the number made so far.
    /// </summary>
    private int _depth;

    /// <summary><paramref name="map"/> holds template parts to copy parts; copies of collections are added to it.</summary>
    public CloneCopier(Dictionary<object, object> map) => _map = map;

    /// <summary>Remaps and copies what the component's fields hold. A collection that cannot be copied stays shared, with a log line.</summary>
    public void Remap(Component component, Log log)
    {
        // The fields still hold the template's references at this point, because the component was
        // made by a memberwise clone.
        foreach (var field in FieldsOf(component.GetType()))
        {
            var value = field.GetValue(component);
            // The try sits inside the loop so that a failure costs one field: it keeps the
            // template's reference and the remaining fields are still handled.
            try
            {
                var replaced = Value(value);
                if (!ReferenceEquals(replaced, value))
                {
                    field.SetValue(component, replaced);
                }
            }
            catch (Exception e)
            {
                _depth = 0;
                // Reading the object's name throws on an unattached component, so attach the clone
                // before calling Remap.
                log.Warning($"clone of '{component.GameObject.Name}': {component.GetType().Name}.{field.Name} could not be copied and is shared with the template ({e.GetType().Name}: {e.Message})");
            }
        }
    }

    /// <summary>The copy's counterpart of a value: a remapped part, a copied collection, or the value itself.</summary>
    public object? Value(object? value)
    {
        if (value is null || value is string)
        {
            return value;
        }

        // The map comes before the copier and the depth test: components and objects have no
        // copier, and a collection already copied must be found again at any depth.
        if (_map.TryGetValue(value, out var mapped))
        {
            return mapped;
        }

        var copier = CopierFor(value.GetType());
        // A plain class instance ends here and stays shared; its own fields are not searched.
        if (copier is null || _depth >= MaxDepth)
        {
            return value;
        }

        _depth++;
        try
        {
            var copy = copier(value, this);
            // Recorded once the copier has returned, so a copier that throws leaves no half-filled
            // copy in the map.
            _map[value] = copy;
            return copy;
        }
        finally
        {
            _depth--;
        }
    }

    /// <summary>
    /// Value types skip the boxing and the lookup. A struct is passed on whole, without looking
    /// into its fields.
    /// </summary>
    private T Item<T>(T item) => typeof(T).IsValueType ? item : (T)Value(item)!;

    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (FieldsByType)
        {
            if (!FieldsByType.TryGetValue(type, out var fields))
            {
                var list = new List<FieldInfo>();
                // Goes up class by class because reflection does not return a base class's private
                // fields from a derived type. Stopping at Component leaves its own bookkeeping,
                // such as the owning object, alone.
                for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
                {
                    foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    {
                        var ft = f.FieldType;
                        // Judges the declared type, so a field declared as object or as an
                        // interface is kept and its value is examined at run time. Delegate fields
                        // are left out and go on holding the template's delegate.
                        if (!ft.IsValueType && ft != typeof(string) && !typeof(Delegate).IsAssignableFrom(ft) && !typeof(MemberInfo).IsAssignableFrom(ft))
                        {
                            list.Add(f);
                        }
                    }
                }

                fields = list.ToArray();
                FieldsByType[type] = fields;
            }

            return fields;
        }
    }

    private static Func<object, CloneCopier, object>? CopierFor(Type type)
    {
        lock (CopiersByType)
        {
            if (!CopiersByType.TryGetValue(type, out var copier))
            {
                copier = MakeCopier(type);
                CopiersByType[type] = copier;
            }

            return copier;
        }
    }

    /// <summary>
    /// The result is cached for all copiers, so it must not capture an instance; the current one
    /// arrives as an argument.
    /// </summary>
    private static Func<object, CloneCopier, object>? MakeCopier(Type type)
    {
        if (type.IsArray)
        {
            return static (value, copier) => copier.CopyArray((Array)value);
        }

        // Tested before the interface search, so a component that happens to implement a
        // collection interface is not duplicated as one.
        if (typeof(Component).IsAssignableFrom(type) || type == typeof(GameObject) || type == typeof(Transform))
        {
            // A part outside the template stays what it is.
            return null;
        }

        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            // Matches exact definitions. A class derived from a list falls through to the
            // interface search, which recreates its own type. Queue and Stack need their rows
            // because they do not implement the generic ICollection.
            var name = definition == typeof(List<>) ? nameof(CopyList)
                : definition == typeof(HashSet<>) ? nameof(CopyHashSet)
                : definition == typeof(SortedSet<>) ? nameof(CopySortedSet)
                : definition == typeof(Queue<>) ? nameof(CopyQueue)
                : definition == typeof(Stack<>) ? nameof(CopyStack)
                : definition == typeof(LinkedList<>) ? nameof(CopyLinkedList)
                : definition == typeof(Dictionary<,>) ? nameof(CopyDictionary)
                : definition == typeof(SortedDictionary<,>) ? nameof(CopySortedDictionary)
                : definition == typeof(SortedList<,>) ? nameof(CopySortedList)
                : null;
            if (name is not null)
            {
                return Bind(name, type.GetGenericArguments(), type);
            }
        }

        // Any other collection of items that can be made empty and filled, or made from a sequence.
        foreach (var face in type.GetInterfaces())
        {
            // The first such interface found decides the item type and ends the search. With
            // neither public constructor the collection stays shared.
            if (face.IsGenericType && face.GetGenericTypeDefinition() == typeof(ICollection<>))
            {
                var item = face.GetGenericArguments()[0];
                if (type.GetConstructor(Type.EmptyTypes) is not null)
                {
                    return Bind(nameof(CopyByAdding), [item], type);
                }

                if (type.GetConstructor([typeof(IEnumerable<>).MakeGenericType(item)]) is not null)
                {
                    return Bind(nameof(CopyByConstructor), [item], type);
                }

                return null;
            }
        }

        return null;
    }

    private static Func<object, CloneCopier, object> Bind(string name, Type[] arguments, Type type)
    {
        var method = Array.Find(Generic, m => m.Name == name)!.MakeGenericMethod(arguments);
        // Three parameters mark the copiers that create an instance of the concrete type; the
        // closure supplies it so both kinds end up with one signature.
        if (method.GetParameters().Length == 3)
        {
            var typed3 = method.CreateDelegate<Func<object, CloneCopier, Type, object>>();
            return (value, copier) => typed3(value, copier, type);
        }

        return method.CreateDelegate<Func<object, CloneCopier, object>>();
    }

    private Array CopyArray(Array source)
    {
        // Clone keeps the element type, rank and bounds but copies references as they are, so
        // reference elements are replaced in place below.
        var copy = (Array)source.Clone();
        if (source.GetType().GetElementType()!.IsValueType || copy.Length == 0)
        {
            return copy;
        }

        if (copy.Rank == 1)
        {
            for (var i = 0; i < copy.Length; i++)
            {
                copy.SetValue(Value(copy.GetValue(i)), i);
            }

            return copy;
        }

        var index = new int[copy.Rank];
        for (var flat = 0; flat < copy.Length; flat++)
        {
            // Splits the flat position into one index per dimension, the last varying fastest. In
            // a 2 by 3 array, flat 4 gives 4 % 3 = 1, then 4 / 3 = 1 and 1 % 2 = 1, so [1, 1].
            var rest = flat;
            for (var d = copy.Rank - 1; d >= 0; d--)
            {
                var length = copy.GetLength(d);
                index[d] = copy.GetLowerBound(d) + (rest % length);
                rest /= length;
            }

            copy.SetValue(Value(copy.GetValue(index)), index);
        }

        return copy;
    }

    private static object CopyList<T>(object value, CloneCopier copier)
    {
        var source = (List<T>)value;
        var copy = new List<T>(source.Count);
        foreach (var item in source)
        {
            copy.Add(copier.Item(item));
        }

        return copy;
    }

    private static object CopyHashSet<T>(object value, CloneCopier copier)
    {
        var source = (HashSet<T>)value;
        // Items are added one by one because a remapped item may hash differently from the one it
        // replaces.
        var copy = new HashSet<T>(source.Count, source.Comparer);
        foreach (var item in source)
        {
            copy.Add(copier.Item(item));
        }

        return copy;
    }

    private static object CopySortedSet<T>(object value, CloneCopier copier)
    {
        var source = (SortedSet<T>)value;
        // The comparer object itself is shared with the template, and it places the remapped items
        // afresh.
        var copy = new SortedSet<T>(source.Comparer);
        foreach (var item in source)
        {
            copy.Add(copier.Item(item));
        }

        return copy;
    }

    private static object CopyQueue<T>(object value, CloneCopier copier)
    {
        var source = (Queue<T>)value;
        var copy = new Queue<T>(source.Count);
        // Enumeration runs from the head, so the copy dequeues in the same order.
        foreach (var item in source)
        {
            copy.Enqueue(copier.Item(item));
        }

        return copy;
    }

    private static object CopyStack<T>(object value, CloneCopier copier)
    {
        // A stack lists its top first: push from the bottom so the copy pops in the same order.
        var items = ((Stack<T>)value).ToArray();
        var copy = new Stack<T>(items.Length);
        // After pushes of 1, 2, 3 the array is 3, 2, 1; walking it backwards pushes 1, 2, 3 and
        // leaves 3 on top.
        for (var i = items.Length - 1; i >= 0; i--)
        {
            copy.Push(copier.Item(items[i]));
        }

        return copy;
    }

    private static object CopyLinkedList<T>(object value, CloneCopier copier)
    {
        var copy = new LinkedList<T>();
        foreach (var item in (LinkedList<T>)value)
        {
            copy.AddLast(copier.Item(item));
        }

        return copy;
    }

    private static object CopyDictionary<TKey, TValue>(object value, CloneCopier copier) where TKey : notnull
    {
        var source = (Dictionary<TKey, TValue>)value;
        var copy = new Dictionary<TKey, TValue>(source.Count, source.Comparer);
        foreach (var (key, item) in source)
        {
            // The indexer lets the later entry win if two keys map to equal ones, where Add would
            // throw.
            copy[copier.Item(key)] = copier.Item(item);
        }

        return copy;
    }

    private static object CopySortedDictionary<TKey, TValue>(object value, CloneCopier copier) where TKey : notnull
    {
        var source = (SortedDictionary<TKey, TValue>)value;
        var copy = new SortedDictionary<TKey, TValue>(source.Comparer);
        foreach (var (key, item) in source)
        {
            copy[copier.Item(key)] = copier.Item(item);
        }

        return copy;
    }

    private static object CopySortedList<TKey, TValue>(object value, CloneCopier copier) where TKey : notnull
    {
        var source = (SortedList<TKey, TValue>)value;
        var copy = new SortedList<TKey, TValue>(source.Count, source.Comparer);
        foreach (var (key, item) in source)
        {
            // The position follows from the remapped key, so the order may differ from the source
            // if the comparer ranks the copies differently.
            copy[copier.Item(key)] = copier.Item(item);
        }

        return copy;
    }

    private static object CopyByAdding<T>(object value, CloneCopier copier, Type type)
    {
        // MakeCopier has checked for the public parameterless constructor. Just the items are
        // carried over; other state is whatever that constructor sets up.
        var copy = (ICollection<T>)Activator.CreateInstance(type)!;
        foreach (var item in (ICollection<T>)value)
        {
            copy.Add(copier.Item(item));
        }

        return copy;
    }

    private static object CopyByConstructor<T>(object value, CloneCopier copier, Type type)
    {
        // Items are remapped into a list first, since the constructor is the one chance to fill
        // this type.
        var items = new List<T>();
        foreach (var item in (ICollection<T>)value)
        {
            items.Add(copier.Item(item));
        }

        return Activator.CreateInstance(type, items)!;
    }
}
