using System.Collections;

namespace Engine;

/// <summary>The common side of the registry's lists, so one component can join every list its type belongs to.</summary>
public abstract class LiveListBase
{
    internal abstract Type ItemType { get; }

    internal abstract void Insert(Component component);

    internal abstract void Remove(Component component);

    /// <summary>Creation order: the object's, then the component's on that object.</summary>
    internal static int Compare(Component a, Component b)
    {
        var byObject = a.GameObject.Sequence.CompareTo(b.GameObject.Sequence);
        return byObject != 0 ? byObject : a.Sequence.CompareTo(b.Sequence);
    }
}

/// <summary>
/// The live components of one type: attached, not removed (nor waiting for removal), on objects active
/// in the hierarchy, in creation order. It is kept up to date as objects are created, activated,
/// deactivated and removed, so reading it costs nothing per frame. Index it or use <c>foreach</c> on this
/// type (a struct enumerator, no allocation). A loop that may create, activate or remove objects must
/// copy it first (<see cref="CopyTo"/>): the list changes under it.
/// </summary>
public sealed class LiveList<T> : LiveListBase, IReadOnlyList<T> where T : class
{
    private readonly List<T> _items = new();

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    internal override Type ItemType => typeof(T);

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();

    /// <summary>Adds every member to the end of <paramref name="results"/>, without allocating beyond its growth.</summary>
    public void CopyTo(List<T> results) => results.AddRange(_items);

    public bool Contains(T item) => IndexOf((Component)(object)item) >= 0;

    internal override void Insert(Component component)
    {
        var item = (T)(object)component;
        var count = _items.Count;
        // Components usually arrive in creation order: append without a search.
        if (count == 0 || Compare((Component)(object)_items[count - 1], component) < 0)
        {
            _items.Add(item);
            return;
        }

        var lo = 0;
        var hi = count;
        while (lo < hi)
        {
            var mid = (lo + hi) >>> 1;
            if (Compare((Component)(object)_items[mid], component) < 0)
            {
                lo = mid + 1;
            }
            else
            {
                hi = mid;
            }
        }

        _items.Insert(lo, item);
    }

    internal override void Remove(Component component)
    {
        var index = IndexOf(component);
        if (index >= 0)
        {
            _items.RemoveAt(index);
        }
    }

    private int IndexOf(Component component)
    {
        if (!component.IsAttached)
        {
            return -1;
        }

        var lo = 0;
        var hi = _items.Count - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >>> 1;
            var c = Compare((Component)(object)_items[mid], component);
            if (c == 0)
            {
                return ReferenceEquals(_items[mid], component) ? mid : -1;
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

        return -1;
    }
}
