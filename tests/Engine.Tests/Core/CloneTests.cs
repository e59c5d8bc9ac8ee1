/*
 * Tests Instantiate on an object tree with components: what is copied, where references point
 * afterwards and when the clone's callbacks run. The fixture components help by noting in Awake
 * what they could already see, so the tests can tell that fields were filled before Awake ran. The
 * template is checked again at the end, as it must stay usable for further clones.
 */
using System.Numerics;
using Engine.Tests.Fixtures;
using TestKit;

namespace Engine.Tests.Core;

public class CloneTests
{
    [Fact]
    public void A_clone_copies_children_components_and_fields_and_points_at_its_own_parts()
    {
        using var t = new TestWorld();
        Linked template = null!;
        GameObject outside = null!;
        t.Build(w =>
        {
            outside = w.CreateObject("Spawner");
            var root = w.CreateObject("Enemy");
            root.Tag = "NPC";
            root.Layer = 9;
            var head = w.CreateObject("Head", root.Transform);
            head.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
            var eye = w.CreateObject("Eye", head.Transform);
            var hidden = w.CreateObject("Ragdoll", root.Transform);
            // An inactive child must be cloned too and stay switched off in the copy.
            hidden.SetActive(false);
            var peer = head.AddComponent<Recorder>();
            peer.Setting = 3;

            template = root.AddComponent<Linked>();
            template.Number = 5;
            template.Caption = "zombie";
            template.Head = head;
            template.EyeTransform = eye.Transform;
            template.Peer = peer;
            template.Outside = outside;
            // Mixes a part of the template with an outside object, so one array needs both
            // treatments: head is swapped for the clone's head and outside is kept.
            template.Parts = [head, outside];
            template.Waypoints = [outside, eye];
            template.Ammo = [30, 8];
        });

        var copy = t.World.Instantiate(template.GameObject);
        var linked = copy.GetComponent<Linked>()!;

        Assert.NotSame(template.GameObject, copy);
        Assert.Equal(("Enemy", "NPC", 9), (copy.Name, copy.Tag, copy.Layer));
        var head = copy.Transform.Find("Head")!.GameObject;
        Assert.Equal(new Vector3(0, 1.7f, 0), head.Transform.LocalPosition);
        Assert.NotNull(copy.Transform.Find("Head/Eye"));
        Assert.False(copy.Transform.Find("Ragdoll")!.GameObject.ActiveSelf);

        Assert.Equal((5, "zombie"), (linked.Number, linked.Caption));
        Assert.Same(head, linked.Head);
        // Awake already saw the clone's own head, so references are remapped before callbacks run.
        // Remapping later would let Awake act on the template's parts.
        Assert.Same(head, linked.HeadSeenInAwake);
        Assert.Same(copy.Transform.Find("Head/Eye"), linked.EyeTransform);
        Assert.Same(head.GetComponent<Recorder>(), linked.Peer);
        // Peer sits on a child, so values on components further down the tree must be in place
        // before their Awake as well.
        Assert.Equal(3, linked.Peer!.SettingSeenInAwake);
        Assert.Same(outside, linked.Outside);
        Assert.Equal([head, outside], linked.Parts);
        Assert.Equal([outside, copy.Transform.Find("Head/Eye")!.GameObject], linked.Waypoints);
        Assert.Equal([30, 8], linked.Ammo);

        // The clone owns its collections: using them up does not reach the template.
        linked.Waypoints.Clear();
        linked.Ammo[0] = 0;
        Assert.Equal(2, template.Waypoints.Count);
        Assert.Equal(30, template.Ammo[0]);

        // The template is untouched.
        Assert.Same(template.GameObject.Transform.Find("Head")!.GameObject, template.Head);
        // Remapping must write to the clone's array only; had it written to the template's, this
        // element would now be the clone's head.
        Assert.Same(template.Head, template.Parts[0]);
    }

    [Fact]
    public void A_clone_made_at_run_time_wakes_at_once()
    {
        using var t = new TestWorld();
        Recorder template = null!;
        t.Build(w => template = w.CreateObject("Bullet").AddComponent<Recorder>());
        t.Step();
        // Drops the template's own start-up calls, so the empty list checked below proves that
        // cloning calls nothing on the template.
        template.Calls.Clear();

        var copy = t.World.Instantiate(template.GameObject).GetComponent<Recorder>()!;

        // Awake and OnEnable run inside Instantiate, before it returns, while Start waits for the
        // next step and comes ahead of the first Update.
        Assert.Equal(["Awake", "OnEnable"], copy.Calls);
        Assert.Empty(template.Calls);
        t.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], copy.Calls);
    }
}
