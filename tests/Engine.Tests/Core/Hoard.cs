using System.Collections;
using System.Collections.ObjectModel;
using Engine;

namespace Engine.Tests.Core;

/// <summary>A behaviour holding one collection of each kind a prefab may carry (a spawner's, an enemy's).</summary>
public sealed class Hoard : Behaviour
{
    public static readonly IComparer<GameObject> ByName = Comparer<GameObject>.Create(static (a, b) => string.CompareOrdinal(a.Name, b.Name));

    public GameObject[] Array = [];
    public List<GameObject> List = new();
    public HashSet<GameObject> Set = new();
    public Queue<Transform> Queue = new();
    public Stack<GameObject> Stack = new();
    public LinkedList<GameObject> Linked = new();
    public SortedSet<GameObject> Sorted = new(ByName);
    public Dictionary<string, GameObject> ByKey = new(StringComparer.OrdinalIgnoreCase);
    public Dictionary<GameObject, int> Keyed = new();
    public SortedDictionary<string, Transform> SortedByKey = new();
    public SortedList<int, GameObject> SortedListed = new();
    public ObservableCollection<GameObject> Observed = new();
    public CopyOnlyBag<GameObject> Bag = new([]);
    public Dictionary<string, List<GameObject>> Nested = new();
    public IReadOnlyList<GameObject> AsInterface = new List<GameObject>();
    public GameObject[,] Grid = new GameObject[0, 0];

    private readonly List<GameObject> _private = new();

    public List<GameObject> Private => _private;

    public List<GameObject> Property { get; set; } = new();
}

/// <summary>A collection that can only be made from a sequence (no empty constructor).</summary>
public sealed class CopyOnlyBag<T> : ICollection<T>
{
    private readonly List<T> _items;

    public CopyOnlyBag(IEnumerable<T> items) => _items = new List<T>(items);

    public int Count => _items.Count;

    public bool IsReadOnly => false;

    public void Add(T item) => _items.Add(item);

    public void Clear() => _items.Clear();

    public bool Contains(T item) => _items.Contains(item);

    public void CopyTo(T[] array, int arrayIndex) => _items.CopyTo(array, arrayIndex);

    public bool Remove(T item) => _items.Remove(item);

    public IEnumerator<T> GetEnumerator() => _items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => _items.GetEnumerator();
}

/// <summary>A sorted set whose empty constructor forgets the comparer: a copy made by adding fails.</summary>
public sealed class ForgetfulSet : SortedSet<GameObject>
{
    public ForgetfulSet()
    {
    }

    public ForgetfulSet(IComparer<GameObject> comparer)
        : base(comparer)
    {
    }
}

/// <summary>Holds a collection the cloner cannot copy, next to one it can.</summary>
public sealed class OddHoard : Behaviour
{
    public ForgetfulSet Odd = new(Hoard.ByName);
    public List<GameObject> Plain = new();
}
