using Engine;

namespace Game.Content;

/// <summary>
/// The sounds of the scripted moments and of things that break, made from filtered noise and a few
/// tones, the same on every machine: a blast (a hard crack over a deep boom that rolls away), the
/// helicopter's rotor (a loop of thudding blades over a turbine whine), wood splintering, glass shattering.
/// </summary>
public static class EventSounds
{
    private const int Rate = SynthBuffer.Rate;

    private static readonly Lazy<AudioClip> BlastClip = new(() => Clip("blast", Blast()));
    private static readonly Lazy<AudioClip> RotorClip = new(() => Clip("rotor", Rotor()));
    private static readonly Lazy<AudioClip> WoodClip = new(() => Clip("wood breaks", Splinter(0.7f, 0.08f, 5, 21)));
    private static readonly Lazy<AudioClip> GlassClip = new(() => Clip("glass breaks", Shatter()));

    public static AudioClip BlastSound => BlastClip.Value;

    public static AudioClip RotorLoop => RotorClip.Value;

    public static AudioClip WoodBreak => WoodClip.Value;

    public static AudioClip GlassBreak => GlassClip.Value;

    private static AudioClip Clip(string name, float[] samples) => new(name, SampleLevels.Normalise(samples, 0.9f), Rate);

    private static float White(int i, int seed) => (Noise.Hash(i, seed, 907) * 2f) - 1f;

    private static float[] Blast()
    {
        var samples = new float[(int)(3.2f * Rate)];
        var low = 0f;
        var lower = 0f;
        var mid = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var white = White(i, 3);
            low += 0.015f * (white - low);
            lower += 0.02f * (low - lower);
            mid += 0.2f * (white - mid);

            // A sinking thump under the noise gives the boom its weight.
            var thump = MathF.Sin(2f * MathF.PI * (55f * t - (10f * t * t))) * MathF.Exp(-t * 3.5f);
            var crack = mid * MathF.Exp(-t * 14f);
            var roll = lower * 14f * MathF.Exp(-t * 1.1f) * (0.75f + (0.25f * Noise.Value(t * 5f, 0.3f, 17)));
            var fadeIn = MathF.Min(1f, t / 0.004f);
            var fadeOut = MathF.Min(1f, (3.2f - t) / 0.5f);
            samples[i] = ((crack * 0.9f) + (thump * 0.8f) + roll) * fadeIn * fadeOut;
        }

        return samples;
    }

    /// <summary>One second that loops without a seam: 17 blade thuds and a steady whine.</summary>
    private static float[] Rotor()
    {
        var samples = new float[Rate];
        var low = 0f;
        for (var pass = 0; pass < 2; pass++)
        {
            // The first pass only settles the filter, so the loop's start matches its end.
            for (var i = 0; i < samples.Length; i++)
            {
                var t = i / (float)Rate;
                low += 0.05f * (White(i, 9) - low);
                var blade = (t * 17f) % 1f;
                var thud = MathF.Exp(-blade * 9f);
                var whine = MathF.Sin(2f * MathF.PI * 620f * t) * 0.04f;
                samples[i] = (low * 5f * thud) + (MathF.Sin(2f * MathF.PI * 34f * t) * thud * 0.5f) + whine;
            }
        }

        return samples;
    }

    /// <summary>A crack, then a few knocks of pieces landing.</summary>
    private static float[] Splinter(float seconds, float spacing, int knocks, int seed)
    {
        var samples = new float[(int)(seconds * Rate)];
        var band = 0f;
        var body = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var white = White(i, seed);
            band += 0.3f * (white - band);
            body += 0.06f * (white - body);
            var level = MathF.Exp(-t * 30f);
            for (var k = 1; k <= knocks; k++)
            {
                var at = k * spacing * (1f + (0.4f * Noise.Hash(k, seed, 5)));
                if (t >= at)
                {
                    level += MathF.Exp(-(t - at) * 45f) * (0.6f / k);
                }
            }

            samples[i] = ((band * 0.6f) + (body * 2.5f)) * level;
        }

        return samples;
    }

    /// <summary>A bright burst and a shower of small high rings.</summary>
    private static float[] Shatter()
    {
        var samples = new float[(int)(1.1f * Rate)];
        var previous = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var white = White(i, 31);
            var bright = white - previous;
            previous = white;
            var tinkle = 0f;
            for (var k = 0; k < 9; k++)
            {
                var at = 0.02f + (Noise.Hash(k, 31, 2) * 0.6f);
                if (t >= at)
                {
                    var freq = 2600f + (Noise.Hash(k, 31, 3) * 3400f);
                    tinkle += MathF.Sin(2f * MathF.PI * freq * (t - at)) * MathF.Exp(-(t - at) * 28f) * 0.3f;
                }
            }

            samples[i] = (bright * MathF.Exp(-t * 18f) * 0.7f) + tinkle;
        }

        return samples;
    }
}
