/*
 * Tests sequences: iterators that a SequenceHost behaviour runs and that pause on the Wait they
 * yield. Each test builds a world with one host, starts iterators on it, steps the world and
 * compares _steps, the log that the iterators write to as they run. Because the part before the
 * first wait runs inside StartSequence, the log already has an entry before the first step. The
 * tests cover the kinds of wait, stopping, the tie to the host's active state, and exceptions.
 */
using Engine.Tests.Fixtures;
using TestKit;

namespace Engine.Tests.Sequences;

public class SequenceTests
{
    private readonly List<string> _steps = new();

    private static TestWorld Host(out SequenceHost host)
    {
        // A lambda cannot capture an out parameter, so the host goes through a local that Build's
        // callback fills before Build returns.
        SequenceHost made = null!;
        var t = new TestWorld().Build(w => made = w.CreateObject("Host").AddComponent<SequenceHost>());
        host = made;
        return t;
    }

    /// <summary>
    /// Calling this runs none of its body; "before" is logged only when a sequence first advances
    /// it. The iterator's method name is also the sequence's default name, so renaming this method,
    /// retard2 or broken breaks assertions on names and log text.
    /// </summary>
    private IEnumerator<Wait> delay(Wait wait)
    {
        _steps.Add("before");
        yield return wait;
        _steps.Add("after");
    }

    /// <summary>
    /// Has no end, so its entries count how often it was resumed: one at the start and one per
    /// frame after that.
    /// </summary>
    private IEnumerator<Wait> retard2()
    {
        for (var i = 0; ; i++)
        {
            _steps.Add($"tick{i}");
            yield return Wait.Frame;
        }
    }

    private IEnumerator<Wait> broken()
    {
        _steps.Add("broken");
        yield return Wait.Frame;
        // Comes after a wait, so the exception is raised during a world step and not inside
        // StartSequence.
        throw new InvalidOperationException("sequence fell over");
    }

    [Fact]
    public void Starting_a_sequence_runs_it_to_its_first_wait_at_once()
    {
        using var t = Host(out var host);
        var sequence = host.StartSequence(delay(Wait.Frame));

        Assert.Equal(["before"], _steps);
        Assert.False(sequence.IsDone);
        Assert.Equal("delay", sequence.Name);

        t.Step();
        Assert.Equal(["before", "after"], _steps);
        Assert.True(sequence.IsDone);
    }

    [Fact]
    public void A_frame_wait_resumes_once_on_each_following_frame()
    {
        using var t = Host(out var host);
        host.StartSequence(retard2());
        t.Step(3);
        Assert.Equal(["tick0", "tick1", "tick2", "tick3"], _steps);
    }

    [Fact]
    public void A_seconds_wait_counts_scaled_time_and_stops_at_time_scale_zero()
    {
        using var t = Host(out var host);
        host.StartSequence(delay(Wait.Seconds(1f)));
        // A step is a sixtieth of a second: 59 steps fall short of one second and the sixtieth
        // completes it.
        t.Step(59);
        Assert.Single(_steps);
        t.Step();
        Assert.Equal(["before", "after"], _steps);

        _steps.Clear();
        host.StartSequence(delay(Wait.Seconds(0.5f)));
        // The wait starts at normal scale and is then frozen. Three seconds at scale zero add
        // nothing, so it still needs its whole 0.5 seconds afterwards.
        t.World.Time.TimeScale = 0f;
        t.AdvanceSeconds(3);
        Assert.Equal(["before"], _steps);

        t.World.Time.TimeScale = 1f;
        t.AdvanceSeconds(0.5);
        Assert.Equal(["before", "after"], _steps);
    }

    [Fact]
    public void A_real_time_wait_goes_on_at_time_scale_zero()
    {
        using var t = Host(out var host);
        t.World.Time.TimeScale = 0f;
        host.StartSequence(delay(Wait.RealSeconds(0.5f)));

        // At 60 steps a second, half a second is 30 steps, so 29 must not be enough. A wait on
        // scaled time would not end here at all.
        t.Step(29);
        Assert.Single(_steps);
        t.Step();
        Assert.Equal(["before", "after"], _steps);
    }

    [Fact]
    public void A_condition_wait_resumes_on_the_first_frame_the_condition_holds()
    {
        using var t = Host(out var host);
        var open = false;
        host.StartSequence(delay(Wait.Until(() => open)));
        t.Step(5);
        Assert.Single(_steps);

        open = true;
        t.Step();
        Assert.Equal(["before", "after"], _steps);
    }

    [Fact]
    public void A_sequence_can_wait_for_another_to_end()
    {
        using var t = Host(out var host);
        var inner = host.StartSequence(delay(Wait.Seconds(0.5f)));
        // Both sequences come from the same iterator method, so this one gets an explicit name.
        var outer = host.StartSequence(delay(Wait.For(inner)), "outer");

        t.AdvanceSeconds(0.25);
        Assert.Equal(["before", "before"], _steps);
        t.AdvanceSeconds(0.25);
        // The inner wait is over after 0.5 seconds; this further step leaves the outer sequence a
        // frame in which to resume.
        t.Step();

        Assert.Equal(["before", "before", "after", "after"], _steps);
        Assert.True(outer.IsDone);
    }

    [Fact]
    public void A_sequence_stops_by_handle_and_by_its_iterators_name()
    {
        using var t = Host(out var host);
        var byHandle = host.StartSequence(delay(Wait.Seconds(0.1f)));
        host.StartSequence(retard2());
        host.StartSequence(delay(Wait.Seconds(0.1f)), "kept");

        host.StopSequence(byHandle);
        host.StopSequence("retard2");
        // Stopping an unknown name must do nothing, neither throw nor touch "kept".
        host.StopSequence("nothing by that name");
        t.AdvanceSeconds(0.5);

        Assert.True(byHandle.IsDone);
        // The entries come from byHandle, retard2 and kept in starting order, and the single
        // "after" is from kept, the only one left to finish.
        Assert.Equal(["before", "tick0", "before", "after"], _steps);
        Assert.Equal(0, t.World.Scheduler.Count);
    }

    [Theory]
    [InlineData("disable the behaviour")]
    [InlineData("deactivate the object")]
    [InlineData("deactivate the parent")]
    [InlineData("remove the object")]
    [InlineData("remove the behaviour")]
    [InlineData("stop all sequences")]
    public void A_sequence_ends_with_its_behaviour(string how)
    {
        using var t = new TestWorld();
        SequenceHost host = null!;
        t.Build(w =>
        {
            var parent = w.CreateObject("Parent");
            host = w.CreateObject("Host", parent.Transform).AddComponent<SequenceHost>();
        });
        var sequence = host.StartSequence(retard2());
        // Logs tick1, so the sequence is known to be running before the switch below ends it.
        t.Step();

        switch (how)
        {
            case "disable the behaviour":
                host.Enabled = false;
                break;
            case "deactivate the object":
                host.GameObject.SetActive(false);
                break;
            case "deactivate the parent":
                t.Object("Parent").SetActive(false);
                break;
            case "remove the object":
                t.World.Destroy(host.GameObject);
                break;
            case "remove the behaviour":
                t.World.Destroy(host);
                break;
            default:
                host.StopAllSequences();
                break;
        }

        t.Step(3);
        Assert.True(sequence.IsDone);
        Assert.Equal(["tick0", "tick1"], _steps);

        // Switching back on does not bring it back.
        if (!host.IsDestroyed)
        {
            // All the switches are turned on whichever one was turned off, so one block serves the
            // cases where the host still exists.
            host.Enabled = true;
            t.Object("Parent").SetActive(true);
            host.GameObject.SetActive(true);
            t.Step(2);
            Assert.Equal(["tick0", "tick1"], _steps);
        }
    }

    [Fact]
    public void An_exception_inside_a_sequence_is_logged_and_ends_only_that_sequence()
    {
        using var t = Host(out var host);
        t.AllowExceptions = true;
        var bad = host.StartSequence(broken());
        var good = host.StartSequence(retard2());

        t.Step(3);

        Assert.True(bad.IsDone);
        Assert.False(good.IsDone);
        Assert.Equal(["broken", "tick0", "tick1", "tick2", "tick3"], _steps);
        // One update per step, so the exception in the sequence did not cost the host any of its
        // own updates.
        Assert.Equal(3, host.Updates);
        Assert.Equal(1, t.CountLogged("exception in SequenceHost.sequence broken on 'Host'"));
        Assert.True(t.Logged("sequence fell over"));
    }

    [Fact]
    public void A_sequence_cannot_start_on_a_switched_off_behaviour()
    {
        using var t = Host(out var host);
        host.Enabled = false;

        var sequence = host.StartSequence(delay(Wait.Frame));
        t.Step();

        // The refused start still returns a handle, one that is already done. The iterator was not
        // advanced, so even "before" is missing.
        Assert.True(sequence.IsDone);
        Assert.Empty(_steps);
        Assert.True(t.Logged("sequence delay not started: 'Host' is inactive"));
    }
}
