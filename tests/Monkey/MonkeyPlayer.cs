using Engine;
using Game.Content;

namespace Monkey;

/// <summary>
/// A seeded monkey playing the game headless: one world stepped directly, an in-memory store, the
/// game's own scenes. It starts in a scene drawn from the build list, plays random input (see
/// <see cref="MonkeyHands"/>), jumps to another scene now and then (first to those it has not seen),
/// and after every frame holds the game to its invariants: no behaviour exception or error logged,
/// every transform finite, exactly one "music" object, an active scene of the build list, objects and
/// managed memory bounded, and game time standing still while the time scale is 0. Once a simulated
/// second it hashes the world's state into the trace, so the same seed can be shown to replay the same.
/// </summary>
public sealed class MonkeyPlayer
{
    public static readonly string[] Languages = ["en", "fr", "it", "de", "es", "pt", "ru", "zh-Hans"];

    private const int MaxFaultsListed = 20;

    private readonly int _seed;
    private readonly Action<SceneRegistry> _registerScenes;
    private readonly MonkeyLimits _limits;
    private readonly Random _random;
    private readonly MonkeyHands _hands;
    private readonly MemoryPreferenceStore _store = new();
    private readonly List<LogLine> _newLines = new();
    private readonly HashSet<string> _faultKeys = new(StringComparer.Ordinal);
    private readonly List<GameObject> _before = new();
    private readonly Action<long, LogLine>? _logSink;
    private long _frame;
    private readonly string _language;
    private readonly string? _firstScene;
    private World _world = null!;
    private int _checkedExceptions;
    private double _nextJumpAt;

    /// <param name="registerScenes">The scenes to play; the game's own by default.</param>
    /// <param name="logSink">Also gets every log line of the run with its frame (for replaying a fault).</param>
    /// <param name="firstScene">The scene to start in; one drawn from the build list by default.</param>
    public MonkeyPlayer(int seed, Action<SceneRegistry>? registerScenes = null, MonkeyLimits? limits = null, Action<long, LogLine>? logSink = null, string? firstScene = null)
    {
        _firstScene = firstScene;
        _seed = seed;
        _registerScenes = registerScenes ?? ContentCatalog.RegisterScenes;
        _limits = limits ?? new MonkeyLimits();
        _logSink = logSink;
        _random = new Random(unchecked((seed * 1_000_003) ^ 0x5bd1e995));
        _hands = new MonkeyHands(_random);
        _language = Languages[_random.Next(Languages.Length)];
    }

    /// <summary>The profile the monkey starts from (written before the first launch); empty by default.</summary>
    public IPreferenceStore Profile => _store;

    /// <summary>Told after every frame has been stepped and checked, with the world and the frame number.</summary>
    public event Action<World, long>? FrameDone;

    /// <summary>Plays for that many simulated seconds (and at most <paramref name="maxFrames"/> frames, 0: no limit).</summary>
    public MonkeyRun Play(double seconds, long maxFrames = 0)
    {
        var run = new MonkeyRun(_seed) { Language = _language };
        Launch(run, first: true, frame: 0);
        run.FirstScene = _world.ActiveScene;
        Visit(run);
        _nextJumpAt = NextJumpDelay();

        long frame = 0;
        var clock = 0.0;
        var nextTrace = 1.0;
        while (clock < seconds - 1e-9 && (maxFrames <= 0 || frame < maxFrames))
        {
            frame++;
            _frame = frame;
            if (_world.App.QuitRequested)
            {
                // The game asked to quit: the player starts it again, with the same store.
                run.Relaunches++;
                Launch(run, first: false, frame);
            }

            _hands.BeforeFrame(_world, frame);
            if (clock >= _nextJumpAt)
            {
                JumpToAnotherScene(run);
                _nextJumpAt = clock + NextJumpDelay();
            }

            var sceneBefore = _world.ActiveScene;
            _before.Clear();
            _before.AddRange(_world.Objects);
            var paused = _world.Time.TimeScale == 0f;
            var timeBefore = _world.Time.Time;
            var levelTimeBefore = _world.Time.TimeSinceLevelLoad;

            _world.Step(_hands.NextFrameTime);
            clock += _world.Time.RealDeltaTime;
            run.SecondsIn[sceneBefore] = run.SecondsIn.GetValueOrDefault(sceneBefore) + _world.Time.RealDeltaTime;

            run.MostObjects = Math.Max(run.MostObjects, _world.Objects.Count);
            if (_world.ActiveScene != sceneBefore || _world.Time.TimeSinceLevelLoad < levelTimeBefore)
            {
                run.SceneChanges++;
                Visit(run);
                CheckNothingStayedBehind(run, frame, sceneBefore);
            }

            Check(run, frame, paused, timeBefore, levelTimeBefore, sceneBefore);
            while (clock >= nextTrace - 1e-9)
            {
                run.Trace.Add(HashState(run, frame));
                nextTrace += 1.0;
            }

            FrameDone?.Invoke(_world, frame);
        }

        run.Frames = frame;
        run.SimulatedSeconds = clock;
        run.Clicks = _hands.Clicks;
        return run;
    }

    private void Launch(MonkeyRun run, bool first, long frame)
    {
        var log = new Log();
        log.AddSink(_newLines.Add);
        if (_logSink is { } sink)
        {
            log.AddSink(line => sink(_frame, line));
        }

        _world = new World(_store, log, _seed + run.Relaunches);
        _world.App.LanguageCode = _language;
        _world.App.OpenUrlOverride = static _ => true;
        _world.Audio.OutputActive = false;
        _registerScenes(_world.Scenes);
        _checkedExceptions = 0;
        _hands.Release();

        var scenes = _world.Scenes.BuildList;
        if (scenes.Count == 0)
        {
            throw new InvalidOperationException("the build list is empty: nothing to play");
        }

        // The first launch starts anywhere in the build list (as --scene does); a relaunch at the first scene.
        var draw = scenes[_random.Next(scenes.Count)];
        _world.LoadSceneNow(!first ? scenes[0] : _firstScene is not null && _world.Scenes.Contains(_firstScene) ? _firstScene : draw);
        Check(run, frame, paused: false, _world.Time.Time, _world.Time.TimeSinceLevelLoad, _world.ActiveScene);
    }

    private double NextJumpDelay() => 15.0 + (_random.NextDouble() * 30.0);

    private void JumpToAnotherScene(MonkeyRun run)
    {
        var scenes = _world.Scenes.BuildList;
        var unseen = scenes.Where(s => !run.ScenesVisited.Contains(s)).ToList();
        var choices = unseen.Count > 0 ? unseen : scenes.Where(s => s != _world.ActiveScene).ToList();
        if (choices.Count > 0)
        {
            _world.LoadScene(choices[_random.Next(choices.Count)]);
        }
    }

    private void Visit(MonkeyRun run)
    {
        if (_world.ActiveScene.Length > 0 && !run.ScenesVisited.Contains(_world.ActiveScene))
        {
            run.ScenesVisited.Add(_world.ActiveScene);
        }
    }

    private void Check(MonkeyRun run, long frame, bool paused, double timeBefore, double levelTimeBefore, string sceneBefore)
    {
        var world = _world;
        var scene = world.ActiveScene;

        foreach (var line in _newLines)
        {
            if (line.Level == LogLevel.Error)
            {
                var text = line.Text;
                var newline = text.IndexOf('\n');
                Fault(run, frame, "error", newline < 0 ? text : text[..newline].TrimEnd(), text);
            }
        }

        var loggedErrors = _newLines.Count(static l => l.Level == LogLevel.Error);
        _newLines.Clear();
        if (world.ExceptionCount > _checkedExceptions)
        {
            // Each behaviour's callback is logged once; later throws of it only count.
            var unlogged = world.ExceptionCount - _checkedExceptions - loggedErrors;
            if (unlogged > 0)
            {
                run.RepeatedFaults += unlogged;
            }

            _checkedExceptions = world.ExceptionCount;
        }

        var objects = world.Objects;
        var music = 0;
        for (var i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            if (go.IsDestroyed)
            {
                continue;
            }

            if (go.Name == "music")
            {
                music++;
            }

            var t = go.Transform;
            var p = t.LocalPosition;
            var r = t.LocalRotation;
            var s = t.LocalScale;
            if (!(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z)
                && float.IsFinite(r.X) && float.IsFinite(r.Y) && float.IsFinite(r.Z) && float.IsFinite(r.W)
                && float.IsFinite(s.X) && float.IsFinite(s.Y) && float.IsFinite(s.Z)))
            {
                Fault(run, frame, "transform", $"'{PathOf(t)}' is not finite: position {p}, rotation {r}, scale {s}", string.Empty, key: $"transform {PathOf(t)}");
            }
        }

        if (music != 1)
        {
            Fault(run, frame, "music", $"{music} objects named \"music\" (one expected)", string.Empty, key: "music");
        }

        if (scene.Length == 0 || world.Scenes.IndexOf(scene) < 0)
        {
            Fault(run, frame, "scene", $"active scene '{scene}' is not in the build list", string.Empty, key: "scene");
        }

        if (objects.Count > _limits.MaxObjects)
        {
            Fault(run, frame, "objects", $"{objects.Count} objects (bound {_limits.MaxObjects})", string.Empty, key: "objects");
        }

        var heap = GC.GetTotalMemory(false);
        run.LargestHeap = Math.Max(run.LargestHeap, heap);
        if (heap > _limits.MaxManagedBytes && GC.GetTotalMemory(true) > _limits.MaxManagedBytes)
        {
            Fault(run, frame, "memory", $"managed heap {GC.GetTotalMemory(false) >> 20} MiB (bound {_limits.MaxManagedBytes >> 20} MiB)", string.Empty, key: "memory");
        }

        if (paused && (world.Time.Time != timeBefore || (scene == sceneBefore && world.Time.TimeSinceLevelLoad > levelTimeBefore)))
        {
            Fault(run, frame, "pause", $"game time moved from {timeBefore:F4} to {world.Time.Time:F4} s at time scale 0", string.Empty, key: "pause");
        }
    }

    /// <summary>After a scene change only the objects kept across loads are left of the scene before.</summary>
    private void CheckNothingStayedBehind(MonkeyRun run, long frame, string sceneBefore)
    {
        foreach (var go in _before)
        {
            if (!go.IsDestroyed && !go.Transform.Root.GameObject.KeptAcrossLoads)
            {
                Fault(run, frame, "scene", $"'{PathOf(go.Transform)}' of {sceneBefore} is still there in {_world.ActiveScene}", string.Empty, key: $"stayed {PathOf(go.Transform)}");
            }
        }
    }

    private void Fault(MonkeyRun run, long frame, string kind, string message, string detail, string? key = null)
    {
        if (!_faultKeys.Add(key ?? $"{kind} {message}") || run.Faults.Count >= MaxFaultsListed)
        {
            run.RepeatedFaults++;
            return;
        }

        run.Faults.Add(new MonkeyFault(_seed, frame, _world.ActiveScene, kind, message, detail));
    }

    /// <summary>The scene, the time, the store, and each object's name, state and place, rounded to a millimetre.</summary>
    private ulong HashState(MonkeyRun run, long frame)
    {
        var world = _world;
        var hash = new StateHash();
        hash.Add(world.ActiveScene);
        hash.Add(world.Time.Time);
        var objects = world.Objects;
        hash.Add(objects.Count);
        foreach (var go in objects)
        {
            if (go.IsDestroyed)
            {
                continue;
            }

            hash.Add(go.Name);
            hash.Add(go.ActiveSelf);
            var position = go.Transform.Position;
            if (!(float.IsFinite(position.X) && float.IsFinite(position.Y) && float.IsFinite(position.Z)))
            {
                Fault(run, frame, "transform", $"'{PathOf(go.Transform)}' is placed at {position} in the world", string.Empty, key: $"transform {PathOf(go.Transform)}");
            }

            hash.Add(position.X);
            hash.Add(position.Y);
            hash.Add(position.Z);
        }

        foreach (var (key, value) in _store.Snapshot().OrderBy(static kv => kv.Key, StringComparer.Ordinal))
        {
            hash.Add(key);
            hash.Add(value.IsFloat);
            hash.Add(value.IntValue);
            hash.Add(value.FloatValue);
        }

        return hash.Value;
    }

    private static string PathOf(Transform t) => t.Parent is null ? t.GameObject.Name : $"{PathOf(t.Parent)}/{t.GameObject.Name}";
}
