using Engine;

namespace Game.Content;

/// <summary>Police radio chatter for the first wanted step: bursts of band-limited hiss with clipped voice-like tones and squelch beeps, looping.</summary>
public static class PoliceSounds
{
    private const int Rate = SynthBuffer.Rate;
    private static readonly Lazy<AudioClip> RadioClip = new(MakeRadio);

    public static AudioClip Radio => RadioClip.Value;

    private static AudioClip MakeRadio()
    {
        var seconds = 6f;
        var samples = new float[(int)(seconds * Rate)];
        var filtered = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;

            // Transmissions: on for a second or so, off in between, each opened and closed by a beep.
            var slot = (int)(t / 1.5f);
            var inSlot = t - (slot * 1.5f);
            var talking = Noise.Hash(slot, 7, 41) > 0.35f && inSlot < 1.1f;
            var white = (Noise.Hash(i, 3, 17) * 2f) - 1f;
            filtered += 0.35f * (white - filtered);
            var hiss = filtered * 0.05f;
            var value = hiss;
            if (talking)
            {
                // A "voice": a wobbling low tone, chopped into syllables and clipped hard like a small speaker.
                var syllable = MathF.Max(0f, MathF.Sin(MathF.PI * inSlot * 7f));
                var pitch = 170f + (60f * MathF.Sin(t * 9f)) + (40f * Noise.Hash(slot, (int)(inSlot * 7f), 5));
                var voice = MathF.Sin(2f * MathF.PI * pitch * t) + (0.5f * MathF.Sin(4f * MathF.PI * pitch * t));
                value += Math.Clamp(voice * syllable * 1.8f, -0.6f, 0.6f) * 0.35f + (filtered * 0.12f);
            }

            // The squelch beep at the start and the end of a transmission.
            if (Noise.Hash(slot, 7, 41) > 0.35f && (inSlot < 0.08f || (inSlot > 1.1f && inSlot < 1.16f)))
            {
                value += 0.25f * MathF.Sign(MathF.Sin(2f * MathF.PI * 1200f * t));
            }

            samples[i] = Math.Clamp(value, -1f, 1f);
        }

        return new AudioClip("police radio", samples, Rate) { Caption = "police radio" };
    }
}
