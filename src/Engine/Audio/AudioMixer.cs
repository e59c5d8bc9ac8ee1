using System.Numerics;

namespace Engine;

/// <summary>
/// Mixes every playing source into a mono buffer for the host's audio output. Headless, or with no
/// audio device, nothing asks for samples and clips still advance by game frames so <c>IsPlaying</c>
/// ends as it would with sound.
/// </summary>
public sealed class AudioMixer
{
    private readonly World _world;
    private readonly List<AudioSource> _sources = new();

    internal AudioMixer(World world) => _world = world;

    /// <summary>Master volume, 0 to 1.</summary>
    public float Volume { get; set; } = 1f;

    /// <summary>Set by the host when samples really reach a device.</summary>
    public bool OutputActive { get; set; }

    public int SampleRate { get; set; } = 44100;

    /// <summary>Fills <paramref name="buffer"/> with the next samples of every playing source.</summary>
    public void Mix(Span<float> buffer)
    {
        buffer.Clear();
        var listener = ListenerPosition();
        CollectSources();
        foreach (var source in _sources)
        {
            var gain = source.GainAt(listener) * Volume;
            for (var v = source.Voices.Count - 1; v >= 0; v--)
            {
                var voice = source.Voices[v];
                var step = (voice.Clip.SampleRate / (double)SampleRate) * Math.Clamp(source.Pitch, 0.05f, 4f);
                var samples = voice.Clip.Samples;
                var g = gain * voice.Volume;
                var ended = false;
                for (var i = 0; i < buffer.Length; i++)
                {
                    var index = (int)voice.Position;
                    if (index >= samples.Length)
                    {
                        if (source.Loop && voice.Main && samples.Length > 0)
                        {
                            voice.Position -= samples.Length;
                            index = (int)voice.Position;
                        }
                        else
                        {
                            ended = true;
                            break;
                        }
                    }

                    buffer[i] += samples[index] * g;
                    voice.Position += step;
                }

                if (ended)
                {
                    source.Voices.RemoveAt(v);
                }
            }
        }

        for (var i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Math.Clamp(buffer[i], -1f, 1f);
        }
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
            for (var v = source.Voices.Count - 1; v >= 0; v--)
            {
                var voice = source.Voices[v];
                voice.Position += seconds * voice.Clip.SampleRate * Math.Clamp(source.Pitch, 0.05f, 4f);
                if (voice.Position >= voice.Clip.Samples.Length)
                {
                    if (source.Loop && voice.Main && voice.Clip.Samples.Length > 0)
                    {
                        voice.Position %= voice.Clip.Samples.Length;
                    }
                    else
                    {
                        source.Voices.RemoveAt(v);
                    }
                }
            }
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

    private Vector3 ListenerPosition()
    {
        var listeners = _world.Live<AudioListener>();
        return listeners.Count > 0 ? listeners[0].Transform.Position : Vector3.Zero;
    }
}
