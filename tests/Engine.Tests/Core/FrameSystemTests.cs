/*
 * Checks how a world runs the frame systems and scene-built hooks registered on it. The probes
 * write into a call list; the first test lets them write into a Recorder's own list, so that one
 * list shows how phases and component callbacks interleave. Tests build a scene through TestWorld,
 * advance it with Step, then read the list or the value a probe kept.
 */
using Engine.Tests.Fixtures;
using TestKit;

namespace Engine.Tests.Core;

public class FrameSystemTests
{
    private sealed class PhaseProbe(FramePhase phase, List<string> calls) : IFrameSystem
    {
        public FramePhase Phase => phase;

        /// <summary>
        /// Starts at -1, so a test that expects a delta of 0 fails if FrameStep was not reached.
        /// </summary>
        public float LastDelta { get; private set; } = -1f;

        public void FrameStep(World world, float deltaTime)
        {
            LastDelta = deltaTime;
            calls.Add(phase.ToString());
        }
    }

    /// <summary>
    /// Notes how many calls the Recorder on "A" had when the hook ran; -1 stands for a missing
    /// object or Recorder.
    /// </summary>
    private sealed class BuiltProbe(List<string> calls) : ISceneBuiltHook
    {
        public void OnSceneBuilt(World world, string sceneName) =>
            calls.Add($"built {sceneName} {world.FindIncludingInactive("A")?.GetComponent<Recorder>()?.Calls.Count ?? -1}");
    }

    [Fact]
    public void Systems_run_in_their_phase_between_the_callbacks()
    {
        using var t = new TestWorld();
        Recorder rec = null!;
        t.Build(w =>
        {
            rec = w.CreateObject("A").AddComponent<Recorder>();
            rec.RunSequence = true;
        });
        // Gets Start out of the way: on a recorder's first frame the sequence runs before Update,
        // not after it.
        t.Step();

        // Phases added in reverse still run in frame order; the recorder's calls share the list.
        foreach (var phase in Enum.GetValues<FramePhase>().Reverse())
        {
            t.World.AddFrameSystem(new PhaseProbe(phase, rec.Calls));
        }

        rec.Calls.Clear();
        t.Step();
        // Update, Sequence and LateUpdate come from the recorder, the other six entries from the
        // probes.
        Assert.Equal(
            ["EarlyUpdate", "Update", "AfterUpdate", "Sequence", "Animation", "LateUpdate", "BeforePhysics", "AfterPhysics", "Effects"],
            rec.Calls.Where(c => c != "OnGui"));
    }

    [Fact]
    public void A_frozen_game_gives_systems_no_time_and_a_throwing_system_does_not_stop_the_frame()
    {
        using var t = new TestWorld { AllowExceptions = true };
        var calls = new List<string>();
        var probe = new PhaseProbe(FramePhase.BeforePhysics, calls);
        // Throws in EarlyUpdate, ahead of the probe's BeforePhysics, so the probe's single call
        // shows that the frame went on.
        t.World.AddFrameSystem(new Throwing());
        t.World.AddFrameSystem(probe);
        t.Build(_ => { });

        t.World.Time.TimeScale = 0f;
        t.Step();
        Assert.Equal(0f, probe.LastDelta);
        Assert.Single(calls);
        Assert.Contains(t.Log, l => l.Contains("frame system Throwing", StringComparison.Ordinal));
    }

    private sealed class Throwing : IFrameSystem
    {
        public FramePhase Phase => FramePhase.EarlyUpdate;

        public void FrameStep(World world, float deltaTime) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void The_scene_built_hook_runs_once_the_new_objects_are_awake()
    {
        using var t = new TestWorld();
        var calls = new List<string>();
        t.World.AddSceneBuiltHook(new BuiltProbe(calls));
        t.Build(w => w.CreateObject("A").AddComponent<Recorder>(), "First");
        t.Build(w => w.CreateObject("A").AddComponent<Recorder>(), "Second");

        // Awake and OnEnable have run when the hook is told.
        Assert.Equal(["built First 2", "built Second 2"], calls);
    }
}
