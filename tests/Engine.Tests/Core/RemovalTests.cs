/*
 * Checks the two stages of removal. Destroy marks objects or components at once, so that lookups
 * pass them over, and the frame that follows drops them from the world. The tests keep references
 * to what they remove, because a lookup by name no longer finds it.
 */
using Engine.Tests.Fixtures;
using TestKit;

namespace Engine.Tests.Core;

public class RemovalTests
{
    [Fact]
    public void A_removed_object_is_gone_at_the_end_of_the_frame_and_reads_as_missing()
    {
        using var t = new TestWorld();
        Recorder rec = null!;
        t.Build(w =>
        {
            var box = w.CreateObject("Box");
            w.CreateObject("Lid", box.Transform);
            rec = box.AddComponent<Recorder>();
        });
        t.Step();
        var box = t.Object("Box");
        var lid = t.Object("Lid");

        t.World.Destroy(box);
        Assert.True(box.IsDestroyed);
        // The lid was not named in the call; it goes because its parent does.
        Assert.True(lid.IsDestroyed);
        Assert.Null(t.World.Find("Box"));

        t.Step();
        Assert.DoesNotContain(box, t.World.Objects);
        Assert.DoesNotContain(lid, t.World.Objects);
        Assert.True(rec.IsDestroyed);
        // Even a search that includes inactive objects must not return a removed component.
        Assert.Null(t.World.FindObjectOfType<Recorder>(includeInactive: true));

        t.World.Destroy(box); // removing twice is harmless
        t.Step();
    }

    [Fact]
    public void An_object_removed_earlier_in_the_frame_gets_no_more_updates()
    {
        using var t = new TestWorld();
        Recorder victim = null!;
        t.Build(w =>
        {
            // Created before the victim; an Update that the victim received ahead of its removal
            // would show in the list.
            var killer = w.CreateObject("Killer").AddComponent<Destroyer>();
            victim = w.CreateObject("Victim").AddComponent<Recorder>();
            killer.Victim = victim.GameObject;
        });

        // Frames beyond the first would expose late or repeated callbacks.
        t.Step(3);

        // Start runs for every behaviour before the first Update of the frame; then no Update, no LateUpdate.
        Assert.Equal(["Awake", "OnEnable", "Start", "OnDisable", "OnDestroy"], victim.Calls);
    }

    [Fact]
    public void Removing_one_component_leaves_the_object()
    {
        using var t = new TestWorld();
        Recorder rec = null!;
        Receiver other = null!;
        t.Build(w =>
        {
            var go = w.CreateObject("A");
            rec = go.AddComponent<Recorder>();
            other = go.AddComponent<Receiver>();
        });
        t.Step();

        t.World.Destroy(rec);
        Assert.Null(t.Object("A").GetComponent<Recorder>());
        t.Step();

        // One full frame ran before the removal, hence Start, Update and LateUpdate; the later
        // step adds nothing but the two closing callbacks.
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate", "OnDisable", "OnDestroy"], rec.Calls);
        Assert.Same(other, t.Object("A").GetComponent<Receiver>());
    }
}
