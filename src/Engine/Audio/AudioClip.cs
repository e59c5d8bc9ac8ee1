namespace Engine;

/// <summary>Mono samples in [-1, 1] at a sample rate; made in code.</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int sampleRate = 44100)
    {
        Name = name;
        Samples = samples;
        SampleRate = Math.Max(1, sampleRate);
    }

    public string Name { get; }

    public float[] Samples { get; }

    public int SampleRate { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>
    /// The key of the caption shown for this sound to players who cannot hear it ("footsteps", "a door
    /// opens"), unless the source playing it names its own; null for sounds without one (music, clicks).
    /// </summary>
    public string? Caption { get; init; }
}
