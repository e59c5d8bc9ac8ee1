using Engine;

namespace Kits.Shooter;

/// <summary>
/// The weapons' sounds, made in code: shots are a noise burst with a fast decay over a low thump, each
/// weapon with its own pitch; clicks, swings, the bow string and the explosion are short shaped noises
/// and tones. Clips are made once and shared.
/// </summary>
public static class KitWeaponSounds
{
    private const int SampleRate = 22050;

    private static readonly Dictionary<string, AudioClip> Cache = new();

    /// <summary>A shot of the named weapon; heavier guns get a lower, longer burst.</summary>
    public static AudioClip Shot(string weaponName)
    {
        var (thump, brightness, length) = ShotVoice(weaponName);
        return Cached("shot:" + weaponName, () => MakeShot(thump, brightness, length));
    }

    /// <summary>The dry click of an empty weapon (and of the flashlight switch).</summary>
    public static AudioClip Click => Cached("click", () => MakeClick(0.012f, 0.9f));

    /// <summary>A magazine out and in.</summary>
    public static AudioClip Reload => Cached("reload", MakeReload);

    /// <summary>A blade or a shield moving through the air.</summary>
    public static AudioClip Swing => Cached("swing", MakeSwing);

    /// <summary>The bow string let go.</summary>
    public static AudioClip BowString => Cached("bow", MakeBowString);

    /// <summary>A grenade going off.</summary>
    public static AudioClip Explosion => Cached("explosion", () => MakeShot(42f, 0.25f, 1.3f));

    /// <summary>Base tone (Hz), brightness (0..1, how much of the noise stays unfiltered) and length of each weapon's shot.</summary>
    private static (float Thump, float Brightness, float Length) ShotVoice(string weaponName) => weaponName switch
    {
        "M1911" or "Pistol" => (120f, 0.75f, 0.22f),
        "Shotgun" => (70f, 0.45f, 0.45f),
        "MP5" => (140f, 0.8f, 0.18f),
        "AK47" => (85f, 0.55f, 0.3f),
        "MP4" or "M4" => (100f, 0.65f, 0.26f),
        "Sniper" => (60f, 0.5f, 0.6f),
        _ => (110f, 0.7f, 0.25f),
    };

    private static AudioClip Cached(string key, Func<AudioClip> make)
    {
        lock (Cache)
        {
            if (!Cache.TryGetValue(key, out var clip))
            {
                clip = make();
                Cache[key] = clip;
            }

            return clip;
        }
    }

    private static AudioClip MakeShot(float thump, float brightness, float length)
    {
        var count = (int)(length * SampleRate);
        var samples = new float[count];
        var noise = new Random(7);
        var low = 0f;
        var decay = 5f / length;
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var white = (float)((noise.NextDouble() * 2.0) - 1.0);

            // A one-pole low-pass: the darker the weapon, the more of the crack is filtered out.
            low += (white - low) * (0.08f + (0.5f * brightness));
            var crack = (brightness * white) + ((1f - brightness) * low);
            var body = MathF.Sin(2f * MathF.PI * thump * t * (1f - (0.5f * t / length)));
            var envelope = MathF.Exp(-decay * t) * MathF.Min(1f, t * 4000f);
            samples[i] = Math.Clamp(((0.7f * crack) + (0.5f * body * MathF.Exp(-decay * 0.6f * t))) * envelope, -1f, 1f);
        }

        return new AudioClip("shot", samples, SampleRate);
    }

    private static AudioClip MakeClick(float length, float volume)
    {
        var count = (int)(length * SampleRate);
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            samples[i] = volume * MathF.Sin(2f * MathF.PI * 2400f * t) * MathF.Exp(-t * 500f);
        }

        return new AudioClip("click", samples, SampleRate);
    }

    private static AudioClip MakeReload()
    {
        var count = (int)(0.5f * SampleRate);
        var samples = new float[count];
        foreach (var start in new[] { 0.02f, 0.38f })
        {
            var offset = (int)(start * SampleRate);
            for (var i = 0; i < 600 && offset + i < count; i++)
            {
                var t = i / (float)SampleRate;
                samples[offset + i] += 0.6f * MathF.Sin(2f * MathF.PI * 1300f * t) * MathF.Exp(-t * 250f);
            }
        }

        return new AudioClip("reload", samples, SampleRate);
    }

    private static AudioClip MakeSwing()
    {
        var count = (int)(0.25f * SampleRate);
        var samples = new float[count];
        var noise = new Random(11);
        var band = 0f;
        for (var i = 0; i < count; i++)
        {
            var x = i / (float)count;
            var white = (float)((noise.NextDouble() * 2.0) - 1.0);
            band += (white - band) * 0.12f;
            samples[i] = 0.6f * band * MathF.Sin(MathF.PI * x);
        }

        return new AudioClip("swing", samples, SampleRate);
    }

    private static AudioClip MakeBowString()
    {
        var count = (int)(0.35f * SampleRate);
        var samples = new float[count];
        for (var i = 0; i < count; i++)
        {
            var t = i / (float)SampleRate;
            var tone = MathF.Sin(2f * MathF.PI * 110f * t) + (0.4f * MathF.Sin(2f * MathF.PI * 220f * t));
            samples[i] = 0.5f * tone * MathF.Exp(-t * 14f);
        }

        return new AudioClip("bow", samples, SampleRate);
    }
}
