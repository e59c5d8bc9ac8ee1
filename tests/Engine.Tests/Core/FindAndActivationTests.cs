/*
 * Covers lookup by name and tag, and what switching objects on and off does to their children.
 * Hierarchy builds the shared scene: Parent, tagged NPC, with Child below it, and a separate
 * Other, also tagged NPC. It hands out the Recorder on Child, whose call list shows which
 * callbacks ran and in which order. Tests fetch objects with the helper t.Object, which still
 * returns them when inactive, unlike World.Find.
 */
using Engine.Tests.Fixtures;
using TestKit;

namespace Engine.Tests.Core;

public class FindAndActivationTests
{
    private static TestWorld Hierarchy(out Recorder child)
    {
        Recorder rec = null!;
        var t = new TestWorld().Build(w =>
        {
            var parent = w.CreateObject("Parent");
            parent.Tag = "NPC";
            var kid = w.CreateObject("Child", parent.Transform);
            kid.Tag = "kid";
            rec = kid.AddComponent<Recorder>();
            var other = w.CreateObject("Other");
            other.Tag = "NPC";
        });
        child = rec;
        return t;
    }

    [Fact]
    public void Find_sees_only_objects_active_in_the_hierarchy()
    {
        using var t = Hierarchy(out _);
        Assert.Same(t.Object("Child"), t.World.Find("Child"));
        Assert.Same(t.Object("Child"), t.World.FindWithTag("kid"));
        Assert.Equal(2, t.World.FindGameObjectsWithTag("NPC").Count);

        t.Object("Parent").SetActive(false);

        // The child's own flag does not change when its parent is switched off. Only
        // ActiveInHierarchy does, and that is what lookups go by.
        Assert.True(t.Object("Child").ActiveSelf);
        Assert.False(t.Object("Child").ActiveInHierarchy);
        Assert.Null(t.World.Find("Child"));
        Assert.Null(t.World.Find("Parent"));
        Assert.Null(t.World.FindWithTag("kid"));
        Assert.Equal(["Other"], t.World.FindGameObjectsWithTag("NPC").Select(g => g.Name));
    }

    [Fact]
    public void A_name_or_tag_that_matches_nothing_returns_nothing()
    {
        using var t = Hierarchy(out _);
        Assert.Null(t.World.Find("music"));
        // An empty name is a miss like any other: it gives null and does not throw.
        Assert.Null(t.World.Find(string.Empty));
        Assert.Null(t.World.FindWithTag("Zodorov"));
        Assert.Empty(t.World.FindGameObjectsWithTag("Zodorov"));
    }

    [Fact]
    public void Deactivating_a_parent_disables_its_childrens_behaviours_and_reactivating_re_enables_them()
    {
        using var t = Hierarchy(out var child);
        t.Step();
        child.Calls.Clear();

        t.Object("Parent").SetActive(false);
        t.Step(2);
        // OnDisable comes once, and the two steps afterwards bring no Update.
        Assert.Equal(["OnDisable"], child.Calls);
        Assert.False(child.IsActiveAndEnabled);

        t.Object("Parent").SetActive(true);
        t.Step();
        // Coming back brings OnEnable but no second Awake or Start, since the first step already
        // ran those. Set-up done in them therefore happens once, whereas work in OnEnable repeats.
        Assert.Equal(["OnDisable", "OnEnable", "Update", "LateUpdate"], child.Calls);
    }

    [Fact]
    public void A_child_of_an_inactive_parent_wakes_only_when_the_parent_is_activated()
    {
        using var t = new TestWorld();
        Recorder rec = null!;
        t.Build(w =>
        {
            var parent = w.CreateObject("Parent");
            parent.SetActive(false);
            rec = w.CreateObject("Child", parent.Transform).AddComponent<Recorder>();
        });
        t.Step(2);
        // Two steps pass without even Awake, so code must not count on a component under an
        // inactive parent having set itself up.
        Assert.Empty(rec.Calls);

        t.Object("Parent").SetActive(true);
        // Waking happens inside SetActive, without waiting for a step; Start has not run yet at
        // this point.
        Assert.Equal(["Awake", "OnEnable"], rec.Calls);
    }
}
