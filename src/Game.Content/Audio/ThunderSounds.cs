using Engine;

namespace Game.Content;

/// <summary>
/// The storm's thunder: a sharp tearing crack, then a low rumble that rolls in a few slow waves and dies
/// away over some seconds. Made from filtered noise, the same on every machine.
/// </summary>
public static class ThunderSounds
{
    private const int Rate = SynthBuffer.Rate;
    private const float Seconds = 5.5f;
    private static readonly Lazy<AudioClip> ClapClip = new(MakeClap);

    public static AudioClip Clap => ClapClip.Value;

    // The rumble's rolls: when each swells (s), how wide it is (s), how loud.
    private static readonly (float At, float Width, float Level)[] Rolls =
    [
        (0.35f, 0.35f, 1f),
        (1.2f, 0.6f, 0.8f),
        (2.3f, 0.8f, 0.55f),
        (3.8f, 1.1f, 0.35f),
    ];

    private static AudioClip MakeClap()
    {
        var samples = new float[(int)(Seconds * Rate)];
        var low = 0f;
        var lower = 0f;
        var mid = 0f;
        var previous = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var white = (Noise.Hash(i, 11, 303) * 2f) - 1f;

            // The crack: bright noise (white minus its last sample) in a few quick tears.
            var bright = white - previous;
            previous = white;
            var crack = 0f;
            for (var k = 0; k < 3; k++)
            {
                var start = 0.02f + (k * 0.07f);
                if (t >= start)
                {
                    crack += MathF.Exp(-(t - start) * (22f + (k * 8f))) * (1f - (k * 0.25f));
                }
            }

            // The rumble: two low-pass stages for the body, a wider one for its grit.
            low += 0.02f * (white - low);
            lower += 0.03f * (low - lower);
            mid += 0.12f * (white - mid);
            var swell = 0f;
            foreach (var (at, width, level) in Rolls)
            {
                var d = (t - at) / width;
                swell += level * MathF.Exp(-d * d);
            }

            // Slow, uneven flutter so the rolls do not sound like a machine.
            var flutter = 0.7f + (0.3f * Noise.Value(t * 6f, 0.5f, 41));
            var fadeIn = MathF.Min(1f, t / 0.05f);
            var fadeOut = MathF.Min(1f, (Seconds - t) / 0.6f);
            var rumble = ((lower * 9f) + (mid * 0.6f)) * swell * flutter * MathF.Exp(-t * 0.35f);
            samples[i] = ((bright * crack * 0.35f) + rumble) * fadeIn * fadeOut;
        }

        SampleLevels.Normalise(samples, 0.9f);
        return new AudioClip("thunder", samples, Rate);
    }
}
