using System.Reflection;

namespace Engine;

/// <summary>Something the world steps with the fixed physics step (the physics world, for one).</summary>
public interface IFixedStepSystem
{
    void FixedStep(float deltaTime);

    /// <summary>The scene's objects are gone; drop what referred to them.</summary>
    void OnSceneUnloaded();
}

/// <summary>
/// The running game: the objects of the active scene and of those kept across loads, their behaviours,
/// and the services they use (time, store, log, random, input, interface, audio, application). Hosts
/// call <see cref="Step"/> once per frame. See <see cref="Behaviour"/> for the order of a frame.
/// </summary>
public sealed partial class World
{
    private readonly List<IFixedStepSystem> _fixedSystems = new();
    private readonly List<IFrameSystem> _frameSystems = new();
    private readonly List<ISceneBuiltHook> _sceneBuiltHooks = new();
    private readonly HashSet<(Behaviour, string)> _reported = new();
    private ScreenSize _screen = new(1280, 720);
    private float _fixedAccumulator;
    private long _sequence;
    private int _qualityLevel = QualitySettings.Highest;

    public World(IPreferenceStore? store = null, Log? log = null, int? seed = null)
    {
        Log = log ?? new Log();
        Store = store ?? new MemoryPreferenceStore();
        Random = new GameRandom(seed);
        Time = new GameTime();
        Input = new InputState();
        App = new AppServices(Log);
        Scheduler = new Scheduler(this);
        Ui = new UiSystem(this);
        Gui = new ImmediateGui(this);
        Audio = new AudioMixer(this);
        Scenes = new SceneRegistry();
        Registry = new ComponentRegistry(this);
    }

    /// <summary>The live cameras, renderers, lights, colliders, audio sources and interface, by type.</summary>
    public ComponentRegistry Registry { get; }

    /// <summary>The world's physics once something has used it (colliders, bodies, casts).</summary>
    internal PhysicsWorld? Physics { get; set; }

    public Log Log { get; }

    public IPreferenceStore Store { get; }

    public GameRandom Random { get; }

    public GameTime Time { get; }

    public InputState Input { get; }

    public AppServices App { get; }

    public Scheduler Scheduler { get; }

    public UiSystem Ui { get; }

    public ImmediateGui Gui { get; }

    public AudioMixer Audio { get; }

    public SceneRegistry Scenes { get; }

    public RenderSettings RenderSettings { get; } = new();

    /// <summary>Debug lines for this frame (drawn by the window host when enabled).</summary>
    public DebugDraw Debug { get; } = new();

    /// <summary>Quality level chosen by the game (0 lowest, 2 highest; another value is logged and clamped).</summary>
    public int QualityLevel
    {
        get => _qualityLevel;
        set => _qualityLevel = QualitySettings.Clamp(value, Log);
    }

    /// <summary>The render settings of the chosen quality level, read by the host and the image effects.</summary>
    public QualitySettings Quality => QualitySettings.For(_qualityLevel);

    /// <summary>The window size; never below 1x1.</summary>
    public ScreenSize Screen
    {
        get => _screen;
        set => _screen = new ScreenSize(Math.Max(1, value.Width), Math.Max(1, value.Height));
    }

    /// <summary>Number of callback exceptions caught so far.</summary>
    public int ExceptionCount { get; private set; }

    public void AddFixedStepSystem(IFixedStepSystem system) => _fixedSystems.Add(system);

    /// <summary>
    /// The live components of a type (on objects active in the hierarchy, not removed), in creation order;
    /// kept by the registry, so this neither walks the objects nor allocates after the first call for a type.
    /// </summary>
    public LiveList<T> Live<T>() where T : class => Registry.Of<T>();

    internal long NextSequence() => ++_sequence;

    /// <summary>One object's cached active flag changed: its components join or leave the registries.</summary>
    internal void OnActiveInHierarchyChanged(GameObject go, bool active)
    {
        Registry.OnActiveChanged(go, active);
        if (go.PhysicsComponents > 0 && Physics is { } physics)
        {
            var components = go.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Collider collider)
                {
                    physics.OnColliderSwitched(collider);
                }
            }
        }
    }

    /// <summary>Adds a system stepped once a frame in its phase; systems of one phase run in the order added.</summary>
    public void AddFrameSystem(IFrameSystem system)
    {
        if (!_frameSystems.Contains(system))
        {
            _frameSystems.Add(system);
        }
    }

    public void RemoveFrameSystem(IFrameSystem system) => _frameSystems.Remove(system);

    /// <summary>Adds a hook told once each scene has been built and woken.</summary>
    public void AddSceneBuiltHook(ISceneBuiltHook hook)
    {
        if (!_sceneBuiltHooks.Contains(hook))
        {
            _sceneBuiltHooks.Add(hook);
        }
    }

    /// <summary>The first fixed-step or frame system of a type, or null.</summary>
    public T? GetSystem<T>() where T : class
    {
        foreach (var system in _fixedSystems)
        {
            if (system is T match)
            {
                return match;
            }
        }

        foreach (var system in _frameSystems)
        {
            if (system is T match)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>Runs one frame of <paramref name="realDeltaTime"/> real seconds.</summary>
    public void Step(float realDeltaTime)
    {
        Time.Advance(realDeltaTime);
        Debug.Clear();
        Input.BeginFrame();
        Ui.ProcessInput();

        RunFrameSystems(FramePhase.EarlyUpdate);
        RunStarts();
        RunUpdates();
        RunFrameSystems(FramePhase.AfterUpdate);
        Scheduler.Tick();
        RunFrameSystems(FramePhase.Animation);
        RunLateUpdates();
        RunFrameSystems(FramePhase.BeforePhysics);
        RunFixedSteps();
        RunFrameSystems(FramePhase.AfterPhysics);
        RunGui();
        RunImageEffects();
        RunFrameSystems(FramePhase.Effects);
        Audio.AdvanceSilently(Time.RealDeltaTime);

        EndOfFrame();
        Input.EndFrame();
    }

    private void RunFixedSteps()
    {
        _fixedAccumulator += Time.DeltaTime;
        var steps = 0;
        while (_fixedAccumulator >= GameTime.FixedDeltaTime - 1e-6f && steps < 16)
        {
            _fixedAccumulator -= GameTime.FixedDeltaTime;
            steps++;
            ForEachLive(_fixedUpdates, static b => b.FixedUpdate(), "FixedUpdate");
            foreach (var system in _fixedSystems)
            {
                system.FixedStep(GameTime.FixedDeltaTime);
            }
        }

        if (steps == 16)
        {
            // A long hitch: drop the backlog rather than spiral.
            _fixedAccumulator = 0f;
        }
    }

    private void RunFrameSystems(FramePhase phase)
    {
        for (var i = 0; i < _frameSystems.Count; i++)
        {
            var system = _frameSystems[i];
            if (system.Phase != phase)
            {
                continue;
            }

            try
            {
                system.FrameStep(this, Time.DeltaTime);
            }
            catch (Exception e)
            {
                ExceptionCount++;
                Log.Error($"exception in frame system {system.GetType().Name}: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private void RunSceneBuiltHooks(string sceneName)
    {
        for (var i = 0; i < _sceneBuiltHooks.Count; i++)
        {
            try
            {
                _sceneBuiltHooks[i].OnSceneBuilt(this, sceneName);
            }
            catch (Exception e)
            {
                ExceptionCount++;
                Log.Error($"exception in scene-built hook {_sceneBuiltHooks[i].GetType().Name}: {e.GetType().Name}: {e.Message}");
            }
        }
    }

    private void RunGui()
    {
        Gui.Begin();
        ForEachLive(_guis, static b => b.OnGui(), "OnGui");
    }

    /// <summary>
    /// The logic of every enabled camera's image effects, in the world's frame: render textures that follow
    /// the window take its size, and each camera's passes are asked of the behaviours on its object, in
    /// their order there. The host draws the lists; headless, they are just left.
    /// </summary>
    private void RunImageEffects()
    {
        var cameras = Registry.Cameras;
        for (var c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            camera.ImageEffects.Clear();
            camera.TargetTexture?.Follow(Screen);
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }

            var components = camera.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Behaviour { IsLive: true } behaviour)
                {
                    try
                    {
                        behaviour.OnRenderImage(camera.ImageEffects);
                    }
                    catch (Exception e)
                    {
                        ReportException(behaviour, "OnRenderImage", e);
                    }
                }
            }
        }
    }

    /// <summary>Runs an action on behalf of a behaviour's callback, logging instead of throwing.</summary>
    internal void Invoke(Behaviour behaviour, string callback, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            ReportException(behaviour, callback, e);
        }
    }

    /// <summary>Logs a callback's exception once per behaviour and callback, with the object's name; the frame goes on.</summary>
    internal void ReportException(Behaviour behaviour, string callback, Exception e)
    {
        while (e is TargetInvocationException { InnerException: { } inner })
        {
            e = inner;
        }

        ExceptionCount++;
        if (!_reported.Add((behaviour, callback)))
        {
            return;
        }

        var name = behaviour.IsAttached ? behaviour.GameObject.Name : "?";
        Log.Error($"exception in {behaviour.GetType().Name}.{callback} on '{name}': {e.GetType().Name}: {e.Message}{Environment.NewLine}{e.StackTrace}");
    }
}
