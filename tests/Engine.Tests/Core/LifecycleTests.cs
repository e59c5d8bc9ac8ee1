/*
 * Fixes the order in which a behaviour receives its callbacks, from waking to removal. Each test
 * reads the call list of a Recorder after Build or Step. Behaviours made inside Build wake when
 * the builder is done, while those made later wake inside AddComponent; Start waits for a frame in
 * both cases.
 */
using Engine.Tests.Fixtures;
using TestKit;

namespace Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Callbacks_come_in_order_over_a_behaviours_life()
    {
        using var t = new TestWorld();
        Recorder rec = null!;
        t.Build(w =>
        {
            rec = w.CreateObject("A").AddComponent<Recorder>();
            rec.RunSequence = true;
        });
        Assert.Equal(["Awake", "OnEnable"], rec.Calls);

        t.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Sequence", "Update", "LateUpdate"], rec.Calls);

        // The list is emptied before each stage, so each assertion shows that stage alone.
        rec.Calls.Clear();
        t.Step();
        Assert.Equal(["Update", "Sequence", "LateUpdate"], rec.Calls);

        rec.Calls.Clear();
        rec.Enabled = false;
        t.Step();
        rec.Enabled = true;
        t.Step();
        // Switching back on repeats neither Awake nor Start, and the sequence that was running
        // does not resume.
        Assert.Equal(["OnDisable", "OnEnable", "Update", "LateUpdate"], rec.Calls);

        rec.Calls.Clear();
        t.World.Destroy(rec.GameObject);
        // The second frame would reveal a callback that came after OnDestroy.
        t.Step(2);
        Assert.Equal(["OnDisable", "OnDestroy"], rec.Calls);
    }

    [Fact]
    public void Scene_objects_wake_after_the_builder_has_finished()
    {
        using var t = new TestWorld();
        Recorder first = null!;
        Recorder second = null!;
        // Starts at -1, so the later check for 0 also proves that the builder ran.
        var callsDuringBuild = -1;
        var calls = new List<string>();
        t.Build(w =>
        {
            first = w.CreateObject("First").AddComponent<Recorder>();
            // One shared list shows the order between the two objects; it can be set here because
            // Awake has not run yet.
            first.Calls = calls;
            first.Label = "First";
            first.Setting = 7;
            second = w.CreateObject("Second").AddComponent<Recorder>();
            second.Calls = calls;
            second.Label = "Second";
            second.Setting = 9;
            callsDuringBuild = calls.Count;
        });

        Assert.Equal(0, callsDuringBuild);
        Assert.Equal(7, first.SettingSeenInAwake);
        Assert.Equal(9, second.SettingSeenInAwake);
        // The first object is both woken and enabled before the second wakes.
        Assert.Equal(["First.Awake", "First.OnEnable", "Second.Awake", "Second.OnEnable"], calls);
    }

    [Fact]
    public void Objects_created_at_run_time_wake_at_once_and_start_next_frame()
    {
        using var t = new TestWorld().Build(_ => { });
        t.Step();

        var rec = t.World.CreateObject("Late").AddComponent<Recorder>();
        Assert.Equal(["Awake", "OnEnable"], rec.Calls);

        t.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], rec.Calls);
    }

    [Fact]
    public void A_disabled_behaviour_wakes_but_is_enabled_and_started_only_when_switched_on()
    {
        using var t = new TestWorld();
        Recorder rec = null!;
        t.Build(w =>
        {
            rec = w.CreateObject("A").AddComponent<Recorder>();
            rec.Enabled = false;
        });
        // Several frames pass to show that Start and Update are held back, not merely late.
        t.Step(3);
        Assert.Equal(["Awake"], rec.Calls);

        rec.Enabled = true;
        t.Step();
        Assert.Equal(["Awake", "OnEnable", "Start", "Update", "LateUpdate"], rec.Calls);
    }
}
