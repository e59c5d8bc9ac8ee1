using Engine;

namespace Game.Content;

/// <summary>
/// The friend's two answers when the player tells it to follow or to wait, synthesised once on first use:
/// a warm voice speaking a few syllables (vowels shaped by two mouth resonances under a gliding pitch),
/// bright and rising for "right behind you", lower and settling for "I'll wait here". The words
/// themselves are written over the friend's head; the clips carry a caption key for players who cannot
/// hear them.
/// </summary>
public static class FriendVoice
{
    public const string Caption = "a friendly voice";

    private const int Rate = SynthBuffer.Rate;

    // Each syllable: its vowel's two resonances (Hz), how long it lasts (s), its pitch at the start and
    // at the end (Hz).
    private static readonly Lazy<AudioClip> FollowClip = new(() => Clip("friend follows", [
        new(570f, 840f, 0.16f, 150f, 165f),
        new(270f, 2290f, 0.13f, 170f, 180f),
        new(730f, 1090f, 0.2f, 185f, 200f),
        new(300f, 870f, 0.28f, 205f, 170f),
    ]));

    private static readonly Lazy<AudioClip> WaitClip = new(() => Clip("friend waits", [
        new(730f, 1090f, 0.18f, 160f, 150f),
        new(530f, 1840f, 0.2f, 150f, 145f),
        new(570f, 840f, 0.12f, 140f, 135f),
        new(300f, 870f, 0.14f, 138f, 132f),
        new(270f, 2290f, 0.32f, 135f, 112f),
    ]));

    /// <summary>"Right behind you."</summary>
    public static AudioClip Follow => FollowClip.Value;

    /// <summary>"I'll wait for you here."</summary>
    public static AudioClip Wait => WaitClip.Value;

    private readonly record struct Syllable(float F1, float F2, float Length, float PitchFrom, float PitchTo);

    private static AudioClip Clip(string name, Syllable[] syllables)
    {
        const float gap = 0.045f;
        var total = syllables.Sum(static s => s.Length + gap) + 0.1f;
        var samples = new float[(int)(total * Rate)];
        var low = new Resonance();
        var high = new Resonance();
        var phase = 0f;
        var at = 0;
        foreach (var syllable in syllables)
        {
            var count = (int)(syllable.Length * Rate);
            low.Tune(syllable.F1, 0.97f);
            high.Tune(syllable.F2, 0.965f);
            for (var i = 0; i < count && at + i < samples.Length; i++)
            {
                var p = i / (float)count;
                var t = i / (float)Rate;

                // The pitch glides through the syllable, with a slight natural waver.
                var f = (syllable.PitchFrom + ((syllable.PitchTo - syllable.PitchFrom) * p)) * (1f + (0.012f * MathF.Sin(2f * MathF.PI * 5.2f * t)));
                phase += f / Rate;
                phase -= MathF.Floor(phase);
                var buzz = 0f;
                for (var h = 1; h <= 10; h++)
                {
                    buzz += MathF.Sin(2f * MathF.PI * h * phase) / h;
                }

                var breath = Noise(at + i) * 0.08f;
                var voiced = (buzz * 0.9f) + breath;
                var envelope = MathF.Min(1f, p * 12f) * MathF.Min(1f, (1f - p) * 6f);
                samples[at + i] = ((low.Next(voiced) * 1.1f) + (high.Next(voiced) * 0.6f)) * envelope;
            }

            at += count + (int)(gap * Rate);
        }

        return new AudioClip(name, SampleLevels.Normalise(samples, 0.8f), Rate) { Caption = Caption };
    }

    /// <summary>A cheap, repeatable noise in -1..1.</summary>
    private static float Noise(int i)
    {
        var h = unchecked((uint)((i * 374761393) + 1442695041));
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 32767.5f - 1f;
    }

    /// <summary>A two-pole resonance: one formant of the mouth.</summary>
    private sealed class Resonance
    {
        private float _c1;
        private float _c2;
        private float _gain;
        private float _y1;
        private float _y2;

        public void Tune(float frequency, float radius)
        {
            _c1 = 2f * radius * MathF.Cos(2f * MathF.PI * frequency / Rate);
            _c2 = -radius * radius;
            _gain = 1f - radius;
        }

        public float Next(float input)
        {
            var y = input + (_c1 * _y1) + (_c2 * _y2);
            _y2 = _y1;
            _y1 = y;
            return y * _gain;
        }
    }
}
