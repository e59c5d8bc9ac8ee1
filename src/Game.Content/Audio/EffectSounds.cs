using Engine;

namespace Game.Content;

/// <summary>The screen effects' sounds: the glitch's broken-signal buzz (a loop) and the night-vision scope's switch click with its rising whine.</summary>
public static class EffectSounds
{
    private const int Rate = SynthBuffer.Rate;
    private static readonly Lazy<AudioClip> GlitchClip = new(MakeGlitch);
    private static readonly Lazy<AudioClip> ScopeClip = new(MakeScope);

    public static AudioClip Glitch => GlitchClip.Value;

    public static AudioClip ScopeClick => ScopeClip.Value;

    private static AudioClip MakeGlitch()
    {
        // Two seconds of a mains-like hum chopped by bursts of crackle and stuttering square tones.
        var samples = new float[2 * Rate];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var slot = (int)(t * 22f);
            var hum = 0.12f * MathF.Sign(MathF.Sin(2f * MathF.PI * 100f * t)) * (0.6f + (0.4f * MathF.Sin(2f * MathF.PI * 3f * t)));
            var crackle = Noise.Hash(slot, 1, 61) > 0.55f ? ((Noise.Hash(i, 2, 67) * 2f) - 1f) * 0.35f : 0f;
            var tone = Noise.Hash(slot, 3, 71) > 0.7f
                ? 0.18f * MathF.Sign(MathF.Sin(2f * MathF.PI * (600f + (900f * Noise.Hash(slot, 4, 73))) * t))
                : 0f;
            samples[i] = Math.Clamp(hum + crackle + tone, -0.8f, 0.8f);
        }

        // Ease the loop's seam.
        for (var i = 0; i < 200; i++)
        {
            var k = i / 200f;
            samples[i] *= k;
            samples[^(i + 1)] *= k;
        }

        return new AudioClip("glitch buzz", samples, Rate);
    }

    private static AudioClip MakeScope()
    {
        var samples = new float[(int)(0.6f * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            // The switch: a sharp tick of noise; then the tube's whine rising and fading.
            var tick = t < 0.012f ? ((Noise.Hash(i, 5, 79) * 2f) - 1f) * (1f - (t / 0.012f)) * 0.7f : 0f;
            var whine = MathF.Sin(2f * MathF.PI * (2600f + (5000f * t)) * t) * 0.08f * MathF.Min(1f, t * 20f) * MathF.Max(0f, 1f - (t / 0.6f));
            samples[i] = tick + whine;
        }

        return new AudioClip("scope click", samples, Rate);
    }
}
