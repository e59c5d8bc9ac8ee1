/*
 * Fill gives a template Hoard the same three objects in many kinds of collection: two of its own
 * children and one object outside it. After Instantiate, Get fetches the collection under test
 * from both sides, Items flattens it to a plain sequence, and Remap works out what the clone's
 * sequence should be. Empty then clears the clone's copy to prove that the template does not share
 * it. Two further tests cover comparers and aliases, and a collection that cannot be copied.
 */
using System.Collections;
using TestKit;

namespace Engine.Tests.Core;

/// <summary>
/// Each kind of collection field a prefab may carry: the template's instance is what a plain field copy
/// would share; the clone must own its own (emptying it leaves the template's alone), with references
/// into the template pointing at the clone's parts and references outside it kept.
/// </summary>
public class CloneCollectionTests
{
    /// <summary>
    /// Names of Hoard members, which Get resolves again. A new kind must be added here, filled in
    /// Fill and, if it is not a public field, given its own case in Get.
    /// </summary>
    public static TheoryData<string> Kinds => new()
    {
        nameof(Hoard.Array), nameof(Hoard.List), nameof(Hoard.Set), nameof(Hoard.Queue), nameof(Hoard.Stack),
        nameof(Hoard.Linked), nameof(Hoard.Sorted), nameof(Hoard.ByKey), nameof(Hoard.Keyed), nameof(Hoard.SortedByKey),
        nameof(Hoard.SortedListed), nameof(Hoard.Observed), nameof(Hoard.Bag), nameof(Hoard.Nested), nameof(Hoard.AsInterface),
        nameof(Hoard.Grid), nameof(Hoard.Private), nameof(Hoard.Property),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_clone_owns_each_collection_with_references_into_the_template_remapped(string kind)
    {
        using var t = new TestWorld();
        Hoard template = null!;
        GameObject outside = null!;
        t.Build(w =>
        {
            outside = w.CreateObject("Outside");
            var root = w.CreateObject("Enemy");
            var head = w.CreateObject("Head", root.Transform);
            var hand = w.CreateObject("Hand", root.Transform);
            template = root.AddComponent<Hoard>();
            Fill(template, head, outside, hand);
        });

        var clone = t.World.Instantiate(template.GameObject).GetComponent<Hoard>()!;
        // Items is lazy, so ToList takes the snapshot now. Without it, the last assertion would
        // read the template twice after the clone was emptied and could not notice a change.
        var before = Items(Get(template, kind)).ToList();
        var cloneHead = clone.Transform.Find("Head")!.GameObject;
        var cloneHand = clone.Transform.Find("Hand")!.GameObject;
        var remapped = before.Select(o => Remap(o, template, cloneHead, cloneHand)).ToList();

        Assert.NotSame(Get(template, kind), Get(clone, kind));
        // Order counts too: the clone's collection must enumerate as the template's does, even for
        // a set or a dictionary.
        Assert.Equal(remapped, Items(Get(clone, kind)).ToList());
        // These two checks keep the comparison from passing on nothing: the contents must include
        // the outside object, unchanged, and the clone's own head.
        Assert.Contains(remapped, o => o is GameObject { Name: "Outside" } or Transform { GameObject.Name: "Outside" });
        Assert.Contains(remapped, o => ReferenceEquals(o, cloneHead) || ReferenceEquals(o, cloneHead.Transform));

        Empty(Get(clone, kind));
        Assert.Equal(before, Items(Get(template, kind)).ToList());
    }

    [Fact]
    public void Comparers_stay_and_one_collection_held_twice_is_copied_once()
    {
        using var t = new TestWorld();
        Hoard template = null!;
        t.Build(w =>
        {
            template = w.CreateObject("Enemy").AddComponent<Hoard>();
            Fill(template, w.CreateObject("Head", template.Transform), w.CreateObject("Outside"), w.CreateObject("Hand", template.Transform));
            // Two members now hold one list. The clone must keep that link, with both members
            // holding one new list, or a change through one would no longer show through the
            // other.
            template.Property = template.List;
        });

        var clone = t.World.Instantiate(template.GameObject).GetComponent<Hoard>()!;

        Assert.Same(clone.List, clone.Property);
        Assert.NotSame(template.List, clone.List);
        Assert.Same(template.ByKey.Comparer, clone.ByKey.Comparer);
        // The key was stored as "head", so this lookup only works if the case-insensitive comparer
        // came along.
        Assert.True(clone.ByKey.ContainsKey("HEAD"));
        Assert.Same(Hoard.ByName, clone.Sorted.Comparer);
        Assert.Equal(["Hand", "Head", "Outside"], clone.Sorted.Select(g => g.Name));
        // Enumerating a stack yields the top first, so pushing items in that order would turn the
        // copy upside down. Popping shows that the order held.
        Assert.Equal(["Head", "Outside", "Hand"], PopAll(clone.Stack));
    }

    [Fact]
    public void A_collection_that_cannot_be_copied_stays_shared_with_a_log_line_and_the_clone_is_still_made()
    {
        using var t = new TestWorld();
        OddHoard template = null!;
        t.Build(w =>
        {
            template = w.CreateObject("Crate").AddComponent<OddHoard>();
            var lid = w.CreateObject("Lid", template.Transform);
            template.Odd.Add(lid);
            template.Odd.Add(w.CreateObject("Hinge", template.Transform));
            template.Plain.Add(lid);
        });

        var clone = t.World.Instantiate(template.GameObject).GetComponent<OddHoard>()!;

        // One field that fails to copy does not stop the others: Odd stays the template's own
        // instance, while Plain beside it is copied and points at the clone's lid.
        Assert.Same(template.Odd, clone.Odd);
        Assert.Same(clone.Transform.Find("Lid")!.GameObject, clone.Plain.Single());
        Assert.Contains(t.Log, l => l.Contains("clone of 'Crate': OddHoard.Odd could not be copied and is shared with the template"));
    }

    private static List<string> PopAll(Stack<GameObject> stack)
    {
        var names = new List<string>();
        while (stack.Count > 0)
        {
            names.Add(stack.Pop().Name);
        }

        return names;
    }

    /// <summary>
    /// Replaces the contents of the Hoard's collections, mostly in the order head, outside, hand.
    /// Outside sits among them so that each kind holds a reference to be kept as well as ones to be
    /// remapped.
    /// </summary>
    private static void Fill(Hoard h, GameObject head, GameObject outside, GameObject hand)
    {
        GameObject[] three = [head, outside, hand];
        h.Array = three;
        h.List = [.. three];
        h.Set = [.. three];
        h.Queue = new Queue<Transform>(three.Select(g => g.Transform));
        // Pushed in reverse, so head ends up on top and enumeration gives head, outside, hand as
        // in the list.
        h.Stack = new Stack<GameObject>([hand, outside, head]);
        h.Linked = new LinkedList<GameObject>(three);
        h.Sorted = new SortedSet<GameObject>(three, Hoard.ByName);
        h.ByKey = new Dictionary<string, GameObject>(StringComparer.OrdinalIgnoreCase) { ["head"] = head, ["outside"] = outside, ["hand"] = hand };
        // Here the objects are the keys, so remapping has to reach keys as well as values and file
        // them under the clone's objects.
        h.Keyed = new Dictionary<GameObject, int> { [head] = 1, [outside] = 2, [hand] = 3 };
        h.SortedByKey = new SortedDictionary<string, Transform> { ["a"] = head.Transform, ["b"] = outside.Transform, ["c"] = hand.Transform };
        h.SortedListed = new SortedList<int, GameObject> { [1] = head, [2] = outside, [3] = hand };
        h.Observed = new(three);
        h.Bag = new CopyOnlyBag<GameObject>(three);
        h.Nested = new Dictionary<string, List<GameObject>> { ["route"] = [.. three] };
        h.AsInterface = new List<GameObject>(three);
        h.Grid = new GameObject[,] { { head, outside }, { hand, outside } };
        h.Private.AddRange(three);
        h.Property = [.. three];
    }

    /// <summary>
    /// GetField with only a name finds public fields, so Private and Property are read directly.
    /// Any other name that is not a public field would fail here with a null reference.
    /// </summary>
    private static object Get(Hoard h, string kind) => kind switch
    {
        nameof(Hoard.Private) => h.Private,
        nameof(Hoard.Property) => h.Property,
        _ => typeof(Hoard).GetField(kind)!.GetValue(h)!,
    };

    /// <summary>The contents in order: items, keys and values of dictionaries, the items of nested lists.</summary>
    private static IEnumerable<object?> Items(object collection)
    {
        // Dictionaries go first because enumerating them as plain IEnumerable yields whole
        // key-value pairs, and Remap could not see the objects inside those.
        if (collection is IDictionary dictionary)
        {
            foreach (DictionaryEntry entry in dictionary)
            {
                yield return entry.Key;
                if (entry.Value is IList inner)
                {
                    foreach (var item in inner)
                    {
                        yield return item;
                    }
                }
                else
                {
                    yield return entry.Value;
                }
            }

            yield break;
        }

        foreach (var item in (IEnumerable)collection)
        {
            yield return item;
        }
    }

    /// <summary>
    /// Gives the object the clone should hold in place of item: the template's head or hand, as
    /// GameObject or Transform, becomes the clone's counterpart. Anything else, such as the outside
    /// object, a string key or a number, passes unchanged.
    /// </summary>
    private static object? Remap(object? item, Hoard template, GameObject head, GameObject hand)
    {
        var templateHead = template.Transform.Find("Head")!;
        var templateHand = template.Transform.Find("Hand")!;
        return item switch
        {
            GameObject g when g == templateHead.GameObject => head,
            GameObject g when g == templateHand.GameObject => hand,
            Transform tr when tr == templateHead => head.Transform,
            Transform tr when tr == templateHand => hand.Transform,
            _ => item,
        };
    }

    private static void Empty(object collection)
    {
        switch (collection)
        {
            case Array array:
                // An array keeps its length; its elements become null, which would still show in
                // the template if it were shared.
                Array.Clear(array);
                break;
            // For a dictionary of lists the inner lists are cleared, not the dictionary. Clearing
            // the outer one would miss inner lists still shared with the template.
            case IDictionary dictionary when dictionary.Count > 0 && dictionary.Values.Cast<object>().First() is IList:
                foreach (IList inner in dictionary.Values)
                {
                    inner.Clear();
                }

                break;
            default:
                // Queues, stacks, sets and the rest share no non-generic interface with a Clear
                // method, so it is found by name.
                collection.GetType().GetMethod("Clear", Type.EmptyTypes)!.Invoke(collection, null);
                break;
        }
    }
}
