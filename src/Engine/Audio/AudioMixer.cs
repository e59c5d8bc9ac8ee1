using System.Numerics;

namespace Engine;

/// <summary>
/// Mixes every playing source into a buffer for the host's audio output, mono or interleaved stereo
/// (left, right). Placed sources fade with the listener's distance and, in stereo, lean to the side they
/// are on relative to the way the listener faces. Headless, or with no audio device, nothing asks for
/// samples and clips still advance by frame time so <c>IsPlaying</c> ends as it would with sound.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>How far a sound fully to one side leans: the far ear still hears a little of it.</summary>
    public const float MaxPan = 0.8f;

    private readonly World _world;
    private readonly List<AudioSource> _sources = new();

    internal AudioMixer(World world) => _world = world;

    /// <summary>Master volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Set by the host when samples really reach a device.</summary>
    public bool OutputActive { get; set; }

    /// <summary>Volume of the music channel, 0 to 1, under the master volume.</summary>
    public float MusicVolume { get; set; } = 1f;

    /// <summary>Volume of the effects channel, 0 to 1, under the master volume.</summary>
    public float EffectsVolume { get; set; } = 1f;

    /// <summary>Effects hold where they are, silent, while this is on (a paused level); music plays on.</summary>
    public bool EffectsPaused { get; set; }

    public int SampleRate { get; set; } = 44100;

    /// <summary>
    /// A sound with a caption has started (for players who cannot hear it). Raised whether or not an
    /// output exists, with the gain at which it reaches the listener now.
    /// </summary>
    public event Action<SoundCue>? CueStarted;

    /// <summary>Fills <paramref name="buffer"/> with the next samples of every playing source (mono).</summary>
    public void Mix(Span<float> buffer) => Mix(buffer, 1);

    /// <summary>
    /// Fills <paramref name="buffer"/> with the next <c>buffer.Length / channels</c> frames of every playing
    /// source: one channel, or two interleaved (left, right).
    /// </summary>
    public void Mix(Span<float> buffer, int channels)
    {
        buffer.Clear();
        channels = channels == 2 ? 2 : 1;
        var frames = buffer.Length / channels;
        var (listener, right) = Listener();
        CollectSources();
        var master = float.IsFinite(Volume) ? Math.Clamp(Volume, 0f, 1f) : 1f;
        foreach (var source in _sources)
        {
            if (EffectsPaused && source.Channel == AudioChannel.Effects)
            {
                continue;
            }

            var gain = source.GainAt(listener) * master * ChannelVolume(source.Channel);
            var (left, rightGain) = channels == 2 ? Pan(source, listener, right) : (1f, 1f);
            for (var v = source.Voices.Count - 1; v >= 0; v--)
            {
                var voice = source.Voices[v];
                var step = (voice.Clip.SampleRate / (double)Math.Max(1, SampleRate)) * source.SafePitch;
                var samples = voice.Clip.Samples;
                var g = gain * voice.Volume;
                var ended = false;
                for (var i = 0; i < frames; i++)
                {
                    var index = (int)voice.Position;
                    if (index >= samples.Length)
                    {
                        if (source.Loop && voice.Main && samples.Length > 0)
                        {
                            voice.Position %= samples.Length;
                            index = (int)voice.Position;
                        }
                        else
                        {
                            ended = true;
                            break;
                        }
                    }

                    var s = samples[index] * g;
                    if (channels == 2)
                    {
                        buffer[2 * i] += s * left;
                        buffer[(2 * i) + 1] += s * rightGain;
                    }
                    else
                    {
                        buffer[i] += s;
                    }

                    voice.Position += step;
                }

                if (ended)
                {
                    source.EndVoice(v);
                }
            }
        }

        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Math.Clamp(buffer[i], -1f, 1f);
        }
    }

    private float ChannelVolume(AudioChannel channel)
    {
        var volume = channel == AudioChannel.Music ? MusicVolume : EffectsVolume;
        return float.IsFinite(volume) ? Math.Clamp(volume, 0f, 1f) : 1f;
    }

    /// <summary>
    /// Left and right gains of a source: both 1 in the middle, in front or behind, and for sounds that
    /// are not placed; the far side fades as the sound moves round to the other ear.
    /// </summary>
    public static (float Left, float Right) Pan(AudioSource source, Vector3 listener, Vector3 listenerRight)
    {
        var blend = float.IsFinite(source.SpatialBlend) ? MathUtil.Clamp01(source.SpatialBlend) : 0f;
        var offset = source.Transform.Position - listener;
        var distance = offset.Length();
        if (blend <= 0f || distance < 1e-4f)
        {
            return (1f, 1f);
        }

        var pan = Vector3.Dot(offset / distance, listenerRight) * MaxPan * blend;
        return (Math.Min(1f, 1f - pan), Math.Min(1f, 1f + pan));
    }

    /// <summary>Without an output, clips advance by frame time so that their ends still come.</summary>
    internal void AdvanceSilently(float seconds)
    {
        if (OutputActive)
        {
            return;
        }

        CollectSources();
        foreach (var source in _sources)
        {
            if (EffectsPaused && source.Channel == AudioChannel.Effects)
            {
                continue;
            }

            for (var v = source.Voices.Count - 1; v >= 0; v--)
            {
                var voice = source.Voices[v];
                voice.Position += seconds * voice.Clip.SampleRate * source.SafePitch;
                if (voice.Position >= voice.Clip.Samples.Length)
                {
                    if (source.Loop && voice.Main && voice.Clip.Samples.Length > 0)
                    {
                        voice.Position %= voice.Clip.Samples.Length;
                    }
                    else
                    {
                        source.EndVoice(v);
                    }
                }
            }
        }
    }

    internal void RaiseCue(AudioSource source, string caption)
    {
        var handlers = CueStarted;
        if (handlers is null)
        {
            return;
        }

        var (listener, _) = Listener();
        var cue = new SoundCue(caption, source.Transform.Position, MathUtil.Clamp01(float.IsFinite(source.SpatialBlend) ? source.SpatialBlend : 0f), source.GainAt(listener));
        if (handlers.HasSingleTarget)
        {
            // The usual case (the captions overlay alone), without the list of handlers a loop would make.
            Deliver(handlers, cue);
            return;
        }

        foreach (var handler in handlers.GetInvocationList())
        {
            Deliver((Action<SoundCue>)handler, cue);
        }
    }

    private void Deliver(Action<SoundCue> handler, SoundCue cue)
    {
        try
        {
            handler(cue);
        }
        catch (Exception e)
        {
            _world.Log.Error($"audio: a sound cue handler failed: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>The playing sources, from the world's registry of live audio sources (no walk over the objects).</summary>
    private void CollectSources()
    {
        _sources.Clear();
        var live = _world.Registry.AudioSources;
        for (var i = 0; i < live.Count; i++)
        {
            if (live[i].IsActiveAndEnabled)
            {
                _sources.Add(live[i]);
            }
        }
    }

    /// <summary>The listener's position and right-hand direction; the one found is kept while it stays active.</summary>
    private (Vector3 Position, Vector3 Right) Listener()
    {
        var listeners = _world.Live<AudioListener>();
        if (listeners.Count == 0)
        {
            return (Vector3.Zero, Vector3.UnitX);
        }

        var listener = listeners[0].Transform;
        return (listener.Position, listener.Right);
    }
}
