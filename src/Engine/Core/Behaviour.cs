namespace Engine;

/// <summary>
/// A component with game logic. The engine calls it at fixed moments, in this order over its life:
/// <list type="number">
/// <item><see cref="Awake"/>: once, when its object is first active in the hierarchy, before anything else of it.</item>
/// <item><see cref="OnEnable"/>: every time it becomes enabled while its object is active in the hierarchy.</item>
/// <item><see cref="Start"/>: once, before its first <see cref="Update"/>.</item>
/// <item><see cref="Update"/>, then <see cref="LateUpdate"/>: every frame while enabled and active.</item>
/// <item><see cref="OnTriggerEnter"/>, <see cref="OnTriggerStay"/> (once per fixed physics step), <see cref="OnTriggerExit"/>.</item>
/// <item><see cref="OnGui"/>: when the immediate-mode interface is drawn.</item>
/// <item><see cref="OnRenderImage"/>: once a frame for an enabled camera on the same object, in the world's
/// effects phase (headless too): the full-screen passes the host draws after that camera has rendered.</item>
/// <item><see cref="OnDisable"/>: when it stops being enabled and active; <see cref="OnDestroy"/>: once, when removed.</item>
/// </list>
/// A frame runs: input, <see cref="Update"/> calls, timed step sequences, <see cref="LateUpdate"/> calls,
/// fixed physics steps (triggers are dispatched there), then the end of frame: pending removals, then a
/// pending scene load. Engine systems run between these in named phases (<see cref="FramePhase"/>):
/// animation is sampled before the late calls, navigation agents move before physics. Orders of
/// behaviours come from the one table, <see cref="Engine.ExecutionOrder"/>. An exception thrown by one callback is logged with the object's name and the
/// frame goes on.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    internal bool Awoken;
    internal bool Started;
    internal bool IsLive; // OnEnable has run and OnDisable has not

    // Its place in the world's frame: its execution order when it was added, then when it was added.
    internal int OrderAtArrival;
    internal long Arrival;
    internal bool InPhaseLists; // live and started: on the world's list of each frame callback it has
    internal bool WaitingToStart; // live, not started: in the world's list of starts to come

    /// <summary>The behaviour's own switch; it runs only when this is on and its object is active in the hierarchy.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (!IsDestroyed && IsAttached)
            {
                World.RefreshBehaviour(this);
            }
        }
    }

    /// <summary>
    /// Behaviours with a lower order run their callbacks first each frame (input readers before the
    /// things that read them); equal orders keep the order they were added in. Read once, when the
    /// behaviour is added to its object.
    /// </summary>
    public virtual int ExecutionOrder => 0;

    /// <summary>The frame callbacks this behaviour's type has of its own (the world calls only those).</summary>
    internal readonly FramePhases Phases;

    protected Behaviour() => Phases = FramePhaseTable.Of(GetType());

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => IsLive;

    // Shortcuts to the world's services, for readable behaviours.
    protected GameTime Time => World.Time;

    protected IPreferenceStore Store => World.Store;

    protected Log Log => World.Log;

    protected GameRandom Random => World.Random;

    protected InputState Input => World.Input;

    protected ImmediateGui Gui => World.Gui;

    protected AppServices App => World.App;

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnGui()
    {
    }

    protected internal virtual void OnRenderImage(ImageEffects effects)
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>
    /// Starts a timed step sequence owned by this behaviour and runs it to its first wait at once.
    /// Its name is the iterator method's name unless one is given, so <c>StopSequence("delay")</c> stops <c>delay()</c>.
    /// </summary>
    public Sequence StartSequence(IEnumerator<Wait> routine, string? name = null) => World.Scheduler.Start(this, routine, name);

    public void StopSequence(Sequence? sequence) => World.Scheduler.Stop(sequence);

    public void StopSequence(string name) => World.Scheduler.Stop(this, name);

    public void StopAllSequences() => World.Scheduler.StopAll(this);

    internal override Component CloneUnattached()
    {
        var copy = (Behaviour)base.CloneUnattached();
        copy.Awoken = false;
        copy.Started = false;
        copy.IsLive = false;
        copy.InPhaseLists = false;
        copy.WaitingToStart = false;
        return copy;
    }
}
