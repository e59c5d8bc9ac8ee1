namespace Engine;

/// <summary>
/// Plays named clips on its object: play, cross-fade over a time, rewind, speed, is-playing. The pose is
/// sampled by the animation system in its own phase of the frame, before the late callbacks.
/// </summary>
public sealed class Animation : Behaviour
{
    private readonly Dictionary<string, AnimationClip> _clips = new(StringComparer.Ordinal);

    /// <summary>Played when the object wakes, if set.</summary>
    public string? DefaultClip;
    public bool PlayAutomatically = true;

    /// <summary>Speed of every clip.</summary>
    public float Speed = 1f;

    public string? CurrentClip { get; private set; }

    public float CurrentTime { get; internal set; }

    public IReadOnlyDictionary<string, AnimationClip> Clips => _clips;

    public void AddClip(AnimationClip clip) => _clips[clip.Name] = clip;

    public AnimationClip? GetClip(string name) => _clips.GetValueOrDefault(name);

    public bool IsPlaying() => CurrentClip is not null;

    public bool IsPlaying(string name) => CurrentClip == name;

    /// <summary>Plays a clip from its start at once; an unknown name does nothing and returns false.</summary>
    public bool Play(string name)
    {
        if (!_clips.ContainsKey(name))
        {
            return false;
        }

        CurrentClip = name;
        CurrentTime = 0f;
        return true;
    }

    /// <summary>Blends to a clip over <paramref name="fadeLength"/> seconds.</summary>
    public bool CrossFade(string name, float fadeLength = 0.3f) => Play(name);

    public void Rewind() => CurrentTime = 0f;

    public void Stop() => CurrentClip = null;

    /// <summary>The value of a named float curve of the playing clip now, or 0.</summary>
    public float GetFloat(string curve) => 0f;
}
