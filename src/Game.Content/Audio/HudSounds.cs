using Engine;

namespace Game.Content;

/// <summary>The play screen's own sounds: the warm, rising chime when a child is brought out safe.</summary>
public static class HudSounds
{
    private const int Rate = SynthBuffer.Rate;
    private static readonly Lazy<AudioClip> RescuedClip = new(MakeRescued);

    public static AudioClip Rescued => RescuedClip.Value;

    private static AudioClip MakeRescued()
    {
        // Three bell-like notes climbing a major chord, each ringing out over the next.
        float[] notes = [523.25f, 659.25f, 783.99f];
        const float step = 0.16f;
        var samples = new float[(int)(1.4f * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var sum = 0f;
            for (var n = 0; n < notes.Length; n++)
            {
                var local = t - (n * step);
                if (local < 0f)
                {
                    continue;
                }

                var ring = MathF.Exp(-3.2f * local) * MathF.Min(1f, local * 200f);
                sum += ring * ((0.6f * MathF.Sin(2f * MathF.PI * notes[n] * local)) + (0.2f * MathF.Sin(4f * MathF.PI * notes[n] * local)));
            }

            samples[i] = Math.Clamp(sum * 0.3f, -0.9f, 0.9f);
        }

        return new AudioClip("child rescued chime", samples, Rate);
    }
}
