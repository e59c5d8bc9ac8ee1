namespace Engine;

/// <summary>
/// Chooses the clip of the <see cref="Animation"/> on its object (or else below it) from named bool
/// parameters ("Idle", "Walk", "Run", "Attacking", "Shoot"): each parameter is bound to a clip, and the
/// first bound parameter that is on plays, cross-faded over <see cref="FadeLength"/>; none on plays the
/// default clip. With no bindings and no default clip it only keeps its parameters, for whoever reads
/// them. It is stepped by the <see cref="AnimationSystem"/> just before the clips are sampled.
/// </summary>
public sealed class Animator : Behaviour
{
    private Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    /// <summary>Parameter to clip, in priority order.</summary>
    public List<(string Parameter, string Clip)> States = new();

    public string? DefaultClip;

    public float FadeLength = 0.2f;

    /// <summary>Playback speed of the chosen clip.</summary>
    public float Speed = 1f;

    /// <summary>The clip player driven; found on this object or below it when not set.</summary>
    public Animation? Target;

    /// <summary>The clip chosen at the last step, or null before the first.</summary>
    public string? ChosenClip { get; private set; }

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);

    /// <summary>Binds a parameter to a clip, after the bindings already made (so with a lower priority).</summary>
    public Animator Bind(string parameter, string clip)
    {
        States.Add((parameter, clip));
        return this;
    }

    /// <summary>The clip the parameters ask for now.</summary>
    public string? Choose()
    {
        foreach (var (parameter, clip) in States)
        {
            if (_bools.GetValueOrDefault(parameter))
            {
                return clip;
            }
        }

        return DefaultClip;
    }

    protected internal override void OnEnable() => AnimationSystem.Of(World).Register(this);

    protected internal override void OnDisable() => AnimationSystem.Of(World).Unregister(this);

    internal override Component CloneUnattached()
    {
        var copy = (Animator)base.CloneUnattached();
        copy._bools = new Dictionary<string, bool>(_bools, StringComparer.Ordinal);
        copy._floats = new Dictionary<string, float>(_floats, StringComparer.Ordinal);
        copy.States = new List<(string Parameter, string Clip)>(States);
        copy.Target = null;
        copy.ChosenClip = null;
        return copy;
    }

    internal void Step()
    {
        if (States.Count == 0 && DefaultClip is null)
        {
            return;
        }

        if (Target is null || Target.IsDestroyed)
        {
            Target = GetComponent<Animation>() ?? GetComponentInChildren<Animation>();
            if (Target is null)
            {
                return;
            }
        }

        var chosen = Choose();
        if (chosen is null)
        {
            return;
        }

        // A Once clip that has ended while its parameter stays on plays again.
        if (chosen != ChosenClip || !Target.IsPlaying(chosen))
        {
            if (ChosenClip is null)
            {
                Target.Play(chosen);
            }
            else
            {
                Target.CrossFade(chosen, FadeLength);
            }

            ChosenClip = chosen;
        }

        var state = Target.GetState(chosen);
        if (state is not null)
        {
            state.Speed = Speed;
        }
    }
}
