namespace Engine;

/// <summary>
/// Chooses the clip of a sibling <see cref="Animation"/> from named bool parameters ("Idle", "Walk",
/// "Run", "Attacking", "Shoot"): each parameter is bound to a clip, and the first bound parameter that is
/// on plays, cross-faded; none on plays the default clip.
/// </summary>
public sealed class Animator : Behaviour
{
    private readonly Dictionary<string, bool> _bools = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);

    /// <summary>Parameter to clip, in priority order.</summary>
    public List<(string Parameter, string Clip)> States = new();

    public string? DefaultClip;

    public float FadeLength = 0.2f;

    /// <summary>Playback speed of the chosen clip.</summary>
    public float Speed = 1f;

    public void SetBool(string name, bool value) => _bools[name] = value;

    public bool GetBool(string name) => _bools.GetValueOrDefault(name);

    public void SetFloat(string name, float value) => _floats[name] = value;

    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
}
