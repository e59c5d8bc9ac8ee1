using System.Numerics;

namespace Engine;

/// <summary>
/// Plays a clip. A source plays only while enabled and on an active object; switching it off stops it.
/// With <see cref="PlayOnAwake"/> it starts whenever it becomes enabled.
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
    public bool LinearRolloff;

    internal readonly List<AudioVoice> Voices = new();

    /// <summary>Seconds into the main clip.</summary>
    public float PlaybackTime => Voices.Count > 0 && Voices[0].Main ? (float)(Voices[0].Position / Math.Max(1, Voices[0].Clip.SampleRate)) : 0f;

    public bool IsPlaying => Voices.Exists(static v => v.Main);

    public void Play()
    {
        Voices.RemoveAll(static v => v.Main);
        if (Clip is not null && IsActiveAndEnabled)
        {
            Voices.Add(new AudioVoice(Clip, 1f, main: true));
        }
    }

    public void PlayOneShot(AudioClip? clip, float volumeScale = 1f)
    {
        if (clip is not null && IsActiveAndEnabled)
        {
            Voices.Add(new AudioVoice(clip, volumeScale, main: false));
        }
    }

    public void Stop() => Voices.Clear();

    /// <summary>Gain for a listener at a position: 1 near, falling off between min and max distance.</summary>
    public float GainAt(Vector3 listener)
    {
        var gain = Math.Clamp(Volume, 0f, 1f);
        if (SpatialBlend <= 0f)
        {
            return gain;
        }

        var distance = Vector3.Distance(listener, Transform.Position);
        float attenuation;
        if (LinearRolloff)
        {
            attenuation = 1f - MathUtil.Clamp01((distance - MinDistance) / MathF.Max(0.01f, MaxDistance - MinDistance));
        }
        else
        {
            attenuation = distance >= MaxDistance ? 0f : MathF.Min(1f, MinDistance / MathF.Max(MinDistance, distance));
        }

        return gain * MathUtil.Lerp(1f, attenuation, SpatialBlend);
    }

    protected internal override void OnEnable()
    {
        if (PlayOnAwake)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => Stop();
}

/// <summary>One clip playing on a source.</summary>
internal sealed class AudioVoice
{
    public AudioVoice(AudioClip clip, float volume, bool main)
    {
        Clip = clip;
        Volume = volume;
        Main = main;
    }

    public AudioClip Clip { get; }

    public float Volume { get; }

    public bool Main { get; }

    /// <summary>Position in source samples, fractional for pitch.</summary>
    public double Position;
}

/// <summary>Where the player's ears are; the main camera carries it.</summary>
public sealed class AudioListener : Component
{
}
