namespace Game.Content;

/// <summary>
/// A looping mono buffer that notes are mixed into. Everything wraps around the end, so a note or an
/// echo that rings past the last sample sounds again at the start and the loop has no seam.
/// </summary>
public sealed class SynthBuffer
{
    public const int Rate = 22050;

    private const int TableSize = 4096;
    private static readonly float[] SineTable = MakeSineTable();

    public SynthBuffer(float seconds)
    {
        Samples = new float[Math.Max(1, (int)(seconds * Rate))];
    }

    public float[] Samples { get; }

    public int Length => Samples.Length;

    public static float Midi(int note) => 440f * MathF.Pow(2f, (note - 69) / 12f);

    /// <summary>A tone of a few partials (relative frequency, relative level, how fast each fades) under an attack-decay-release envelope.</summary>
    public void Note(float start, float duration, float frequency, float level, ReadOnlySpan<Partial> partials, float attack = 0.01f, float release = 0.3f, float decay = 0f)
    {
        var first = (int)(start * Rate);
        var held = (int)(duration * Rate);
        var attackSamples = Math.Max(1, (int)(attack * Rate));
        var releaseSamples = Math.Max(1, (int)(release * Rate));
        var total = Math.Min(held + releaseSamples, Length);
        var body = decay > 0f ? MathF.Exp(-decay / Rate) : 1f;
        foreach (var partial in partials)
        {
            var step = partial.Ratio * frequency * TableSize / Rate;
            var fade = (partial.Fade > 0f ? MathF.Exp(-partial.Fade / Rate) : 1f) * body;
            var gain = partial.Level * level;
            var phase = 0f;
            var index = ((first % Length) + Length) % Length;
            for (var i = 0; i < total; i++)
            {
                var envelope = i < attackSamples ? i / (float)attackSamples : 1f;
                if (i > held)
                {
                    envelope *= 1f - ((i - held) / (float)releaseSamples);
                }

                Samples[index] += SineTable[(int)phase & (TableSize - 1)] * gain * envelope;
                phase += step;
                if (phase >= TableSize)
                {
                    phase -= TableSize;
                }

                gain *= fade;
                if (++index == Length)
                {
                    index = 0;
                }
            }
        }
    }

    /// <summary>
    /// A tone held for the whole loop. Each partial is tuned to a whole number of cycles per loop, so
    /// the wave meets itself at the loop point without a click.
    /// </summary>
    public void Hold(float frequency, float level, ReadOnlySpan<Partial> partials)
    {
        var seconds = Length / (float)Rate;
        foreach (var partial in partials)
        {
            var cycles = MathF.Max(1f, MathF.Round(partial.Ratio * frequency * seconds));
            var step = cycles * TableSize / Length;
            var phase = 0.0;
            var gain = partial.Level * level;
            for (var i = 0; i < Length; i++)
            {
                Samples[i] += SineTable[(int)phase & (TableSize - 1)] * gain;
                phase += step;
            }
        }
    }

    /// <summary>Low rumbling noise: white noise through a one-pole filter whose opening swells slowly.</summary>
    public void Wind(float level, float cutoffLow, float cutoffHigh, float swellSeconds, int seed)
    {
        var fadeLength = Rate;
        var total = Length + fadeLength;
        var noise = new float[total];
        var state = 0f;
        var slow = 0f;
        var a = 0f;
        var swell = 0f;
        for (var i = 0; i < total; i++)
        {
            if ((i & 63) == 0)
            {
                // The filter opens and closes slowly: its coefficient is refreshed every 64 samples.
                swell = 0.5f + (0.5f * MathF.Sin(2f * MathF.PI * i / (swellSeconds * Rate)));
                var cutoff = cutoffLow + ((cutoffHigh - cutoffLow) * swell);
                a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
            }

            var white = (Noise.Hash(i, 0, seed) * 2f) - 1f;
            state += a * (white - state);
            slow += 0.02f * (state - slow);
            noise[i] = (state - slow) * (0.4f + (0.6f * swell));
        }

        // Cross-fade the overrun into the start so the loop point is not heard.
        for (var i = 0; i < Length; i++)
        {
            var value = noise[i];
            if (i < fadeLength)
            {
                var t = i / (float)fadeLength;
                value = (value * t) + (noise[Length + i] * (1f - t));
            }

            Samples[i] += value * level * 4f;
        }
    }

    /// <summary>A soft thump, the low beat of a heart or a distant door.</summary>
    public void Thump(float start, float frequency, float level)
    {
        var first = (int)(start * Rate);
        var count = Math.Min((int)(0.35f * Rate), Length);
        var phase = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)Rate;
            var f = frequency * (1f + (1.5f * MathF.Exp(-t * 40f)));
            phase += f * TableSize / Rate;
            var envelope = MathF.Min(1f, t * 400f) * MathF.Exp(-t * 14f);
            Samples[(first + i) % Length] += SineTable[(int)phase & (TableSize - 1)] * envelope * level;
        }
    }

    /// <summary>Echoes that feed back around the loop: a cheap room for the notes to ring in.</summary>
    public void Echo(float delaySeconds, float feedback, float wet)
    {
        var delay = Math.Max(1, (int)(delaySeconds * Rate));
        var echoes = new float[Length];
        for (var pass = 0; pass < 2; pass++)
        {
            var from = Length - (delay % Length);
            for (var i = 0; i < Length; i++)
            {
                echoes[i] = (Samples[from] + echoes[from]) * feedback;
                if (++from == Length)
                {
                    from = 0;
                }
            }
        }

        for (var i = 0; i < Length; i++)
        {
            Samples[i] += echoes[i] * wet;
        }
    }

    /// <summary>Scales the loudest sample to <paramref name="peak"/>.</summary>
    public float[] Normalised(float peak) => SampleLevels.Normalise(Samples, peak);

    private static float[] MakeSineTable()
    {
        var table = new float[TableSize];
        for (var i = 0; i < TableSize; i++)
        {
            table[i] = MathF.Sin(2f * MathF.PI * i / TableSize);
        }

        return table;
    }
}
