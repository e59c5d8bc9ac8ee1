using TestKit;

namespace Engine.Tests.Core;

/// <summary>
/// The order in which a frame calls its behaviours: by execution order, then in the order they were added;
/// a behaviour switched off and on keeps its place, one made or switched on in the middle of a frame waits
/// for what that frame has not begun yet, and one removed or switched off gets nothing more.
/// </summary>
public class FrameOrderTests
{
    // One fixed step per frame, so each frame reads Update, LateUpdate, FixedUpdate, OnGui.
    private const float Frame = GameTime.FixedDeltaTime;

    [Fact]
    public void Every_phase_runs_by_execution_order_then_by_arrival_and_a_behaviour_switched_off_and_on_keeps_its_place()
    {
        using var t = new TestWorld();
        var calls = new List<string>();
        Phased a = null!;
        t.Build(w =>
        {
            a = Phased.On(w, "A", calls);
            Phased.On<LatePhased>(w, "B", calls);
            Phased.On<EarlyPhased>(w, "C", calls);
            Phased.On(w, "D", calls);
            w.CreateObject("quiet").AddComponent<UpdateOnly>().Calls = calls;
        });
        t.Step(1, Frame);
        calls.Clear();

        t.Step(1, Frame);
        Assert.Equal(Frames("C A D quiet B", "C A D B"), calls);

        a.Enabled = false;
        a.Enabled = true;
        a.GameObject.SetActive(false);
        a.GameObject.SetActive(true);
        calls.Clear();
        t.Step(1, Frame);
        Assert.Equal(Frames("C A D quiet B", "C A D B"), calls);

        // Added later but earlier by its order: first from its first frame on.
        Phased.On<EarlyPhased>(t.World, "E", calls);
        calls.Clear();
        t.Step(1, Frame);
        Assert.Equal(["E.Start", .. Frames("C E A D quiet B", "C E A D B")], calls);

        // A copy of a running behaviour starts afresh, behind everything of its order.
        var copy = t.World.Instantiate(a.GameObject).GetComponent<Phased>()!;
        copy.Label = "A2";
        copy.Calls = calls;
        calls.Clear();
        t.Step(1, Frame);
        Assert.Equal(["A2.Start", .. Frames("C E A D quiet A2 B", "C E A D A2 B")], calls);
    }

    [Fact]
    public void Changes_made_in_the_middle_of_a_frame_show_from_the_next_phase_or_frame()
    {
        using var t = new TestWorld();
        var calls = new List<string>();
        Phased a = null!, b = null!, c = null!, d = null!;
        t.Build(w =>
        {
            a = Phased.On(w, "A", calls);
            b = Phased.On(w, "B", calls);
            c = Phased.On(w, "C", calls);
            d = Phased.On(w, "D", calls);
        });
        t.Step(1, Frame);
        c.Enabled = false;
        t.Step(1, Frame);

        // In A's Update: B is switched off, C (started before) on again, D removed, and F made.
        a.OnUpdate = () =>
        {
            a.OnUpdate = null;
            b.Enabled = false;
            c.Enabled = true;
            t.World.Destroy(d.GameObject);
            Phased.On(t.World, "F", calls);
        };
        calls.Clear();
        t.Step(1, Frame);
        Assert.Equal(
            ["A.Update", "B.OnDisable", "C.OnEnable", "F.Awake", "F.OnEnable", "A.LateUpdate", "C.LateUpdate", "A.FixedUpdate", "C.FixedUpdate", "A.OnGui", "C.OnGui", "D.OnDisable", "D.OnDestroy"],
            calls);

        calls.Clear();
        t.Step(1, Frame);
        Assert.Equal(["F.Start", .. Frames("A C F", "A C F")], calls);

        calls.Clear();
        b.Enabled = true;
        t.Step(1, Frame);
        Assert.Equal(["B.OnEnable", .. Frames("A B C F", "A B C F")], calls);
    }

    [Fact]
    public void A_behaviour_switched_off_by_its_own_start_gets_no_frame_and_starts_only_once()
    {
        using var t = new TestWorld();
        var calls = new List<string>();
        Phased a = null!, b = null!;
        t.Build(w =>
        {
            a = Phased.On(w, "A", calls);
            b = Phased.On(w, "B", calls);
        });
        a.OnStart = () => a.Enabled = false;
        b.OnStart = () => t.World.Destroy(b);
        calls.Clear();
        t.Step(1, Frame);
        Assert.Equal(["A.Start", "A.OnDisable", "B.Start", "B.OnDisable", "B.OnDestroy"], calls);

        calls.Clear();
        a.Enabled = true;
        t.Step(1, Frame);
        Assert.Equal(["A.OnEnable", .. Frames("A", "A")], calls);
    }

    /// <summary>One frame's calls: each phase through the behaviours named (the second list for the phases only <see cref="Phased"/> has).</summary>
    private static List<string> Frames(string updates, string others)
    {
        var list = new List<string>();
        list.AddRange(updates.Split(' ').Select(n => $"{n}.Update"));
        foreach (var phase in new[] { "LateUpdate", "FixedUpdate", "OnGui" })
        {
            list.AddRange(others.Split(' ').Select(n => $"{n}.{phase}"));
        }

        return list;
    }

    private class Phased : Behaviour
    {
        public List<string> Calls = new();
        public string Label = string.Empty;
        public Action? OnUpdate;
        public Action? OnStart;

        public static Phased On(World world, string name, List<string> calls) => On<Phased>(world, name, calls);

        public static T On<T>(World world, string name, List<string> calls) where T : Phased, new()
        {
            var b = world.CreateObject(name).AddComponent<T>();
            b.Label = name;
            b.Calls = calls;
            b.Record("Awake");
            b.Record("OnEnable");
            return b;
        }

        // Awake and OnEnable of a behaviour made by On come before its label is set: On records them instead.
        protected internal override void Awake()
        {
            if (Label.Length > 0)
            {
                Record("Awake");
            }
        }

        protected internal override void OnEnable()
        {
            if (Label.Length > 0)
            {
                Record("OnEnable");
            }
        }

        protected internal override void Start()
        {
            Record("Start");
            OnStart?.Invoke();
        }

        protected internal override void Update()
        {
            Record("Update");
            OnUpdate?.Invoke();
        }

        protected internal override void LateUpdate() => Record("LateUpdate");

        protected internal override void FixedUpdate() => Record("FixedUpdate");

        protected internal override void OnGui() => Record("OnGui");

        protected internal override void OnDisable() => Record("OnDisable");

        protected internal override void OnDestroy() => Record("OnDestroy");

        private void Record(string callback) => Calls.Add($"{Label}.{callback}");
    }

    private sealed class EarlyPhased : Phased
    {
        public override int ExecutionOrder => -10;
    }

    private sealed class LatePhased : Phased
    {
        public override int ExecutionOrder => 10;
    }

    /// <summary>Has an update and nothing else: it shows only in the update phase.</summary>
    private sealed class UpdateOnly : Behaviour
    {
        public List<string> Calls = new();

        protected internal override void Update() => Calls.Add("quiet.Update");
    }
}
