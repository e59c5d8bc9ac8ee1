using Engine;

namespace Game.Content;

/// <summary>
/// The small sounds of the level's things, synthesised once on first use: a screw squeaking out, a metal
/// cover clattering down, a key landing, a lock giving way, a locked handle rattling, a drawer sliding,
/// a soft thud for the ball and the mask, and the beep and click of a keypad's key.
/// </summary>
public static class InteractableSounds
{
    private const int Rate = SynthBuffer.Rate;

    private static readonly Lazy<AudioClip> ScrewClip = new(() => Clip("screw out", Screw()));
    private static readonly Lazy<AudioClip> CoverClip = new(() => Clip("cover clatter", Clatter(0.9f, 520f, 7)));
    private static readonly Lazy<AudioClip> KeyLandClip = new(() => Clip("key lands", Clatter(0.35f, 2300f, 11)));
    private static readonly Lazy<AudioClip> UnlockClip = new(() => Clip("lock opens", Clicks([0f, 0.12f], 1600f)));
    private static readonly Lazy<AudioClip> LockedClip = new(() => Clip("locked rattle", Clicks([0f, 0.07f, 0.15f, 0.22f], 900f)));
    private static readonly Lazy<AudioClip> DrawerClip = new(() => Clip("drawer slides", Slide()));
    private static readonly Lazy<AudioClip> ThudClip = new(() => Clip("soft thud", SoftThud()));
    private static readonly Lazy<AudioClip> KeyPressClip = new(() => Clip("keypad key", KeyBeep()));

    public static AudioClip ScrewOut => ScrewClip.Value;

    public static AudioClip CoverDrop => CoverClip.Value;

    public static AudioClip KeyLand => KeyLandClip.Value;

    public static AudioClip Unlock => UnlockClip.Value;

    public static AudioClip Locked => LockedClip.Value;

    public static AudioClip Drawer => DrawerClip.Value;

    public static AudioClip Thud => ThudClip.Value;

    /// <summary>A keypad's key going down and up, with the short beep the pad gives back.</summary>
    public static AudioClip KeyPress => KeyPressClip.Value;

    private static AudioClip Clip(string name, float[] samples) => new(name, SampleLevels.Normalise(samples, 0.85f), Rate);

    /// <summary>A cheap, repeatable noise in -1..1.</summary>
    private static float Noise(int i, int seed)
    {
        var h = unchecked((uint)((i * 374761393) + (seed * 668265263)));
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 32767.5f - 1f;
    }

    /// <summary>A thread turning: a squeak rising in little steps, then the tick of the screw coming free.</summary>
    private static float[] Screw()
    {
        var samples = new float[(int)(0.55f * Rate)];
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var step = MathF.Floor(t * 18f);
            var f = 1800f + (step * 60f);
            phase += 2f * MathF.PI * f / Rate;
            var squeak = t < 0.42f ? MathF.Sin(phase) * 0.25f * (0.5f + (0.5f * MathF.Sin(2f * MathF.PI * 18f * t))) : 0f;
            var tick = t > 0.44f ? Noise(i, 3) * MathF.Exp(-(t - 0.44f) * 90f) : 0f;
            samples[i] = squeak + tick;
        }

        return samples;
    }

    /// <summary>Metal hitting the floor and bouncing: a bright ring that dies out, with a second, smaller hit.</summary>
    private static float[] Clatter(float length, float ring, int seed)
    {
        var samples = new float[(int)(length * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var hit = Hit(t, 0f, ring, i, seed) + (0.45f * Hit(t, length * 0.28f, ring * 1.13f, i, seed + 1));
            samples[i] = hit;
        }

        return samples;
    }

    private static float Hit(float t, float at, float ring, int i, int seed)
    {
        if (t < at)
        {
            return 0f;
        }

        var u = t - at;
        var tone = (MathF.Sin(2f * MathF.PI * ring * u) + (0.6f * MathF.Sin(2f * MathF.PI * ring * 2.71f * u))) * MathF.Exp(-u * 14f);
        var crack = Noise(i, seed) * MathF.Exp(-u * 70f);
        return (0.5f * tone) + crack;
    }

    /// <summary>Short dry clicks of a bolt or a handle, at the given times.</summary>
    private static float[] Clicks(float[] times, float body)
    {
        var samples = new float[(int)((times[^1] + 0.12f) * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var v = 0f;
            foreach (var at in times)
            {
                if (t >= at)
                {
                    var u = t - at;
                    v += ((Noise(i, 5) * 0.8f) + MathF.Sin(2f * MathF.PI * body * u)) * MathF.Exp(-u * 60f);
                }
            }

            samples[i] = v;
        }

        return samples;
    }

    /// <summary>Wood sliding on wood: filtered noise that swells and stops with a bump.</summary>
    private static float[] Slide()
    {
        var samples = new float[(int)(0.6f * Rate)];
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            low += 0.08f * (Noise(i, 9) - low);
            var swell = t < 0.45f ? MathF.Sin(MathF.PI * t / 0.45f) : 0f;
            var bump = t > 0.45f ? MathF.Sin(2f * MathF.PI * 110f * (t - 0.45f)) * MathF.Exp(-(t - 0.45f) * 30f) : 0f;
            samples[i] = (low * swell * 3f) + bump;
        }

        return samples;
    }

    /// <summary>Something soft dropped on the floor.</summary>
    private static float[] SoftThud()
    {
        var samples = new float[(int)(0.3f * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var f = 80f * (1f + (0.6f * MathF.Exp(-t * 40f)));
            samples[i] = (MathF.Sin(2f * MathF.PI * f * t) + (0.3f * Noise(i, 13) * MathF.Exp(-t * 60f))) * MathF.Exp(-t * 16f);
        }

        return samples;
    }

    /// <summary>
    /// A rubber key on a small pad: a dull tick as it bottoms out, a clean square-ish beep at 1.3 kHz for a
    /// tenth of a second, and a lighter tick as it springs back.
    /// </summary>
    private static float[] KeyBeep()
    {
        var samples = new float[(int)(0.18f * Rate)];
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var down = ((Noise(i, 21) * 0.7f) + MathF.Sin(2f * MathF.PI * 420f * t)) * MathF.Exp(-t * 110f);
            var beep = 0f;
            if (t >= 0.01f && t < 0.11f)
            {
                var u = t - 0.01f;
                var edge = MathF.Min(1f, MathF.Min(u, 0.1f - u) / 0.004f);
                var wave = MathF.Sin(2f * MathF.PI * 1300f * u);
                beep = 0.35f * edge * (wave + (0.3f * MathF.Sin(2f * MathF.PI * 3900f * u)));
            }

            var up = t >= 0.13f ? Noise(i, 22) * 0.4f * MathF.Exp(-(t - 0.13f) * 160f) : 0f;
            samples[i] = down + beep + up;
        }

        return samples;
    }
}
