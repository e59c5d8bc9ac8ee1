using System.Numerics;

namespace Engine;

/// <summary>How a placed sound fades between its min and max distance.</summary>
public enum AudioRolloff
{
    /// <summary>Like a real sound, halving with each doubling of distance past min; reaches silence at max.</summary>
    Logarithmic,

    /// <summary>A straight line from full at min to silence at max.</summary>
    Linear,
}

/// <summary>Which of the player's volumes a source follows; effects also stop while the game is frozen.</summary>
public enum AudioChannel
{
    Effects,
    Music,
}

/// <summary>
/// Plays a clip. A source plays only while enabled and on an active object; switching it off stops it.
/// With <see cref="PlayOnAwake"/> it starts whenever it becomes enabled. Placed sounds
/// (<see cref="SpatialBlend"/> above 0) fade with the listener's distance and, on a stereo output, come
/// from the side they are on.
/// </summary>
public sealed class AudioSource : Behaviour
{
    public AudioClip? Clip;
    public float Volume = 1f;
    public float Pitch = 1f;
    public bool Loop;
    public bool PlayOnAwake = true;

    /// <summary>0: heard the same everywhere (music); 1: placed in the world and fading with distance.</summary>
    public float SpatialBlend;

    public float MinDistance = 1f;
    public float MaxDistance = 30f;

    public AudioRolloff Rolloff = AudioRolloff.Logarithmic;

    public AudioChannel Channel = AudioChannel.Effects;

    /// <summary>
    /// The caption key for what this source plays, over the clip's own (<see cref="AudioClip.Caption"/>);
    /// each captioned sound that starts raises <see cref="AudioMixer.CueStarted"/>.
    /// </summary>
    public string? Caption;

    // Room for a sound and a one-shot over it from the start, so a source's first sounds do not grow the lists.
    internal List<AudioVoice> Voices = new(2);

    // Voices that have ended, kept for the next sound: footsteps every half second make no garbage.
    private List<AudioVoice> _spareVoices = new(2);

    /// <summary>The same as <see cref="Rolloff"/> being <see cref="AudioRolloff.Linear"/>.</summary>
    public bool LinearRolloff
    {
        get => Rolloff == AudioRolloff.Linear;
        set => Rolloff = value ? AudioRolloff.Linear : AudioRolloff.Logarithmic;
    }

    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackTime => Voices.Count > 0 && Voices[0].Main ? (float)(Voices[0].Position / Math.Max(1, Voices[0].Clip.SampleRate)) : 0f;

    public bool IsPlaying => Voices.Exists(static v => v.Main);

    /// <summary>True while the main clip or any one-shot is still sounding.</summary>
    public bool IsSounding => Voices.Count > 0;

    /// <summary>The pitch the mixer uses: a bad value plays at normal speed.</summary>
    internal float SafePitch => float.IsFinite(Pitch) ? Math.Clamp(Pitch, 0.05f, 4f) : 1f;

    public void Play()
    {
        for (var v = Voices.Count - 1; v >= 0; v--)
        {
            if (Voices[v].Main)
            {
                EndVoice(v);
            }
        }

        if (Clip is not null && IsActiveAndEnabled)
        {
            Voices.Insert(0, NewVoice(Clip, 1f, main: true));
            RaiseCue(Clip);
        }
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null && IsActiveAndEnabled)
        {
            Voices.Add(NewVoice(clip, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f, main: false));
            RaiseCue(clip);
        }
    }

    public void Stop()
    {
        for (var v = Voices.Count - 1; v >= 0; v--)
        {
            EndVoice(v);
        }
    }

    /// <summary>Ends the voice at an index (it has played out, or was stopped) and keeps it for reuse.</summary>
    internal void EndVoice(int index)
    {
        _spareVoices.Add(Voices[index]);
        Voices.RemoveAt(index);
    }

    private AudioVoice NewVoice(AudioClip clip, float volume, bool main)
    {
        if (_spareVoices.Count == 0)
        {
            return new AudioVoice(clip, volume, main);
        }

        var voice = _spareVoices[^1];
        _spareVoices.RemoveAt(_spareVoices.Count - 1);
        voice.Reset(clip, volume, main);
        return voice;
    }

    /// <summary>
    /// Plays a clip once at a point, fully placed, on a temporary object ("One Shot Audio") that removes
    /// itself when the sound has ended. Returns the source, to change its settings before the next frame.
    /// </summary>
    public static AudioSource? PlayClipAtPoint(World world, AudioClip? clip, Vector3 position, float volume = 1f)
    {
        if (clip is null)
        {
            return null;
        }

        var holder = world.CreateObject("One Shot Audio");
        holder.Transform.Position = position;
        var source = holder.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Volume = volume;
        source.SpatialBlend = 1f;
        source.MinDistance = 1f;
        source.MaxDistance = 40f;
        holder.AddComponent<AudioOneShot>().source = source;
        source.Play();
        return source;
    }

    /// <summary>Gain for a listener at a position: 1 near, falling off to silence between min and max distance.</summary>
    public float GainAt(Vector3 listener)
    {
        var gain = float.IsFinite(Volume) ? Math.Clamp(Volume, 0f, 1f) : 0f;
        var blend = float.IsFinite(SpatialBlend) ? MathUtil.Clamp01(SpatialBlend) : 0f;
        if (blend <= 0f)
        {
            return gain;
        }

        return gain * MathUtil.Lerp(1f, Attenuation(Vector3.Distance(listener, Transform.Position)), blend);
    }

    /// <summary>0 to 1 for a distance, by the roll-off between min and max distance.</summary>
    public float Attenuation(float distance)
    {
        var min = float.IsFinite(MinDistance) ? Math.Max(0.01f, MinDistance) : 1f;
        var max = float.IsFinite(MaxDistance) ? Math.Max(min + 0.01f, MaxDistance) : min + 30f;
        if (!(distance > min))
        {
            return 1f;
        }

        if (distance >= max)
        {
            return 0f;
        }

        if (Rolloff == AudioRolloff.Linear)
        {
            return 1f - ((distance - min) / (max - min));
        }

        // min/d, lowered so that it meets silence at max instead of stopping short of it.
        var atMax = min / max;
        return ((min / distance) - atMax) / (1f - atMax);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();

    internal override Component CloneUnattached()
    {
        var copy = (AudioSource)base.CloneUnattached();
        copy.Voices = new List<AudioVoice>();
        copy._spareVoices = new List<AudioVoice>();
        return copy;
    }

    private void RaiseCue(AudioClip clip)
    {
        var caption = Caption ?? clip.Caption;
        if (caption is not null)
        {
            World.Audio.RaiseCue(this, caption);
        }
    }
}

/// <summary>Removes the temporary object of <see cref="AudioSource.PlayClipAtPoint"/> once its sound has ended.</summary>
public sealed class AudioOneShot : Behaviour
{
    public AudioSource? source;

    protected internal override void Update()
    {
        if (source is null || source.IsDestroyed || !source.IsSounding)
        {
            World.Destroy(GameObject);
        }
    }
}

/// <summary>One clip playing on a source.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioClip clip, float volume, bool main) => Reset(clip, volume, main);

    public AudioClip Clip { get; private set; } = null!;

    public float Volume { get; private set; }

    public bool Main { get; private set; }

    public void Reset(AudioClip clip, float volume, bool main)
    {
        Clip = clip;
        Volume = volume;
        Main = main;
        Position = 0;
    }

    /// <summary>Position in source samples, fractional for pitch.</summary>
    public double Position;
}

/// <summary>Where the player's ears are, and which way they face; the main camera carries it.</summary>
public sealed class AudioListener : Component
{
}

/// <summary>A captioned sound that has just started: its caption key, where it is, and how loud it reaches the listener.</summary>
public readonly record struct SoundCue(string Caption, Vector3 Position, float SpatialBlend, float Gain);
