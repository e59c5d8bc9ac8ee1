using Engine;

namespace Game.Content.Characters;

/// <summary>
/// The characters' synthesised sounds: footsteps, taunts (jokes), alerts, the catch, and doors. Each
/// clip is made once, on first use, and carries its caption key for players who cannot hear it; played
/// from a placed source (spatial blend 1) they fade with distance and come from their side.
/// </summary>
public static class CharacterSounds
{
    public const string FootstepsCaption = "footsteps";
    public const string TauntCaption = "a low moan";
    public const string Taunt2Caption = "a dry chuckle";
    public const string AlertCaption = "a shout";
    public const string CatchCaption = "a shriek";
    public const string DoorOpenCaption = "a door opens";
    public const string DoorCloseCaption = "a door closes";

    private const int Rate = SynthBuffer.Rate;

    private static readonly Lazy<AudioClip[]> FootstepClips = new(() =>
        [Footstep(1, 0.92f), Footstep(2, 1f), Footstep(3, 1.08f), Footstep(4, 0.97f)]);

    private static readonly Lazy<AudioClip> TauntClip = new(() => Clip("taunt moan", TauntCaption, Moan()));
    private static readonly Lazy<AudioClip> Taunt2Clip = new(() => Clip("taunt chuckle", Taunt2Caption, Chuckle()));
    private static readonly Lazy<AudioClip> AlertClip = new(() => Clip("alert shout", AlertCaption, Shout()));
    private static readonly Lazy<AudioClip> CatchClip = new(() => Clip("catch sting", CatchCaption, Sting()));
    private static readonly Lazy<AudioClip> DoorOpenClip = new(() => Clip("door open", DoorOpenCaption, Creak()));
    private static readonly Lazy<AudioClip> DoorCloseClip = new(() => Clip("door close", DoorCloseCaption, Slam()));

    /// <summary>Four steps on old boards, each a little different in weight and pitch.</summary>
    public static AudioClip[] Footsteps => FootstepClips.Value;

    public static AudioClip Taunt => TauntClip.Value;

    public static AudioClip Taunt2 => Taunt2Clip.Value;

    public static AudioClip Alert => AlertClip.Value;

    public static AudioClip Catch => CatchClip.Value;

    public static AudioClip DoorOpen => DoorOpenClip.Value;

    public static AudioClip DoorClose => DoorCloseClip.Value;

    /// <summary>Sets a character's source up to carry in the level: fully placed, full within 2 m, gone by <paramref name="maxDistance"/>.</summary>
    public static AudioSource Place(AudioSource source, float maxDistance = 35f)
    {
        source.SpatialBlend = 1f;
        source.MinDistance = 2f;
        source.MaxDistance = maxDistance;
        source.Rolloff = AudioRolloff.Logarithmic;
        source.PlayOnAwake = false;
        return source;
    }

    /// <summary>Every clip, for warming up at load and for checks.</summary>
    public static IEnumerable<AudioClip> All()
    {
        foreach (var step in Footsteps)
        {
            yield return step;
        }

        yield return Taunt;
        yield return Taunt2;
        yield return Alert;
        yield return Catch;
        yield return DoorOpen;
        yield return DoorClose;
    }

    private static AudioClip Clip(string name, string caption, float[] samples) =>
        new(name, Normalise(samples, 0.9f), Rate) { Caption = caption };

    /// <summary>A heel on a board: a low knock that drops in pitch, a short scuff of grit, a faint creak after.</summary>
    private static AudioClip Footstep(int seed, float pitch)
    {
        var samples = new float[(int)(0.32f * Rate)];
        var phase = 0f;
        var scuff = new OnePole(2400f * pitch);
        var creak = new OnePole(900f);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var f = 95f * pitch * (1f + (0.8f * MathF.Exp(-t * 60f)));
            phase += 2f * MathF.PI * f / Rate;
            var knock = MathF.Sin(phase) * MathF.Exp(-t * 38f) * MathF.Min(1f, t * 900f);
            var grit = scuff.Next(White(i, seed)) * MathF.Exp(-t * 55f) * 0.9f;
            var board = t > 0.06f ? creak.Next(White(i, seed + 40)) * MathF.Sin(2f * MathF.PI * 31f * t) * 0.12f * MathF.Exp(-(t - 0.06f) * 18f) : 0f;
            samples[i] = knock + grit + board;
        }

        return Clip($"footstep {seed}", FootstepsCaption, samples);
    }

    /// <summary>A breathy moan from low in the chest: it swells, bends up, and sinks, with a slow waver.</summary>
    private static float[] Moan()
    {
        const float length = 1.9f;
        var samples = new float[(int)(length * Rate)];
        var voice = new Voice(4);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var contour = 78f + (22f * MathF.Sin(MathF.PI * t / length)) - (10f * t);
            var f = contour * (1f + (0.025f * MathF.Sin(2f * MathF.PI * 5.5f * t)));
            var envelope = Envelope(t, length, 0.35f, 0.6f);
            samples[i] = voice.Next(i, f, 0.35f, 0.45f) * envelope;
        }

        return samples;
    }

    /// <summary>Five short, dry breaths of a chuckle, each lower and softer than the one before.</summary>
    private static float[] Chuckle()
    {
        const float length = 1.3f;
        var samples = new float[(int)(length * Rate)];
        var voice = new Voice(5);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var beat = (int)(t / 0.21f);
            var inBeat = t - (beat * 0.21f);
            var level = beat < 5 ? MathF.Pow(0.78f, beat) : 0f;
            var f = (150f - (beat * 9f)) * (1f - (0.25f * inBeat));
            var envelope = MathF.Min(1f, inBeat * 120f) * MathF.Exp(-inBeat * 16f) * level;
            samples[i] = voice.Next(i, f, 0.55f, 0.7f) * envelope;
        }

        return samples;
    }

    /// <summary>A harsh shout that leaps up and breaks: the enemy has seen someone.</summary>
    private static float[] Shout()
    {
        const float length = 0.85f;
        var samples = new float[(int)(length * Rate)];
        var voice = new Voice(6);
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var f = 150f + (130f * MathF.Min(1f, t * 7f)) - (60f * MathF.Max(0f, t - 0.45f));
            f *= 1f + (0.04f * White(i / 40, 7));
            var envelope = Envelope(t, length, 0.03f, 0.3f);
            var s = voice.Next(i, f, 0.3f, 1.6f) * envelope;
            samples[i] = MathF.Tanh(s * 2.2f);
        }

        return samples;
    }

    /// <summary>The catch: a deep hit under a shrieking cluster of close high tones that rises as it fades.</summary>
    private static float[] Sting()
    {
        const float length = 2.2f;
        var samples = new float[(int)(length * Rate)];
        float[] cluster = [880f, 932f, 987f, 1244f, 1318f];
        var air = new OnePole(5000f);
        var phases = new float[cluster.Length];
        var low = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var bend = 1f + (0.06f * t);
            var s = 0f;
            for (var c = 0; c < cluster.Length; c++)
            {
                phases[c] += 2f * MathF.PI * cluster[c] * bend / Rate;
                s += MathF.Sin(phases[c] + (0.4f * MathF.Sin(phases[c] * 0.5f))) * 0.18f;
            }

            s *= MathF.Min(1f, t * 30f) * MathF.Exp(-t * 1.4f);
            low += 2f * MathF.PI * (48f * (1f + MathF.Exp(-t * 8f))) / Rate;
            var hit = MathF.Sin(low) * MathF.Exp(-t * 3f) * MathF.Min(1f, t * 500f);
            var hiss = air.Next(White(i, 9)) * 0.35f * MathF.Exp(-t * 2f);
            samples[i] = s + hit + hiss;
        }

        return samples;
    }

    /// <summary>A latch, then old hinges groaning as the door swings: a stick-and-slip buzz whose pitch wanders.</summary>
    private static float[] Creak()
    {
        const float length = 1.3f;
        var samples = new float[(int)(length * Rate)];
        var body = new Resonator(640f, 0.992f);
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            var latch = t < 0.03f ? White(i, 11) * (1f - (t / 0.03f)) * 0.8f : 0f;
            var swing = t > 0.12f ? Envelope(t - 0.12f, length - 0.12f, 0.15f, 0.35f) : 0f;
            var rate = 38f + (24f * MathF.Sin(2.3f * t)) + (10f * MathF.Sin(7.1f * t));
            phase += rate / Rate;
            var stick = phase - MathF.Floor(phase) < 0.08f ? 1f : 0f;
            samples[i] = latch + (body.Next(stick * swing) * 0.25f);
        }

        return samples;
    }

    /// <summary>The door meets its frame: a dull wooden thud and the latch snapping home.</summary>
    private static float[] Slam()
    {
        const float length = 0.6f;
        var samples = new float[(int)(length * Rate)];
        var wood = new OnePole(700f);
        var phase = 0f;
        for (var i = 0; i < samples.Length; i++)
        {
            var t = i / (float)Rate;
            phase += 2f * MathF.PI * (70f * (1f + MathF.Exp(-t * 30f))) / Rate;
            var thud = (MathF.Sin(phase) * 0.9f) + (wood.Next(White(i, 13)) * 1.4f);
            thud *= MathF.Exp(-t * 14f) * MathF.Min(1f, t * 1500f);
            var click = t is > 0.05f and < 0.065f ? White(i, 14) * 0.6f : 0f;
            samples[i] = thud + click;
        }

        return samples;
    }

    /// <summary>Up over <paramref name="attack"/>, held, down over <paramref name="release"/> to the end.</summary>
    private static float Envelope(float t, float length, float attack, float release)
    {
        var up = MathF.Min(1f, t / attack);
        var down = MathF.Min(1f, MathF.Max(0f, (length - t) / release));
        return up * down;
    }

    private static float White(int i, int seed) => (Noise.Hash(i, 0, seed) * 2f) - 1f;

    private static float[] Normalise(float[] samples, float peak)
    {
        SampleLevels.Normalise(samples, peak);

        // A few milliseconds of fade at both ends so no clip starts or stops with a click.
        var edge = Math.Min(samples.Length / 2, Rate / 200);
        for (var i = 0; i < edge; i++)
        {
            var k = i / (float)edge;
            samples[i] *= k;
            samples[samples.Length - 1 - i] *= k;
        }

        return samples;
    }

    /// <summary>A one-pole low-pass filter.</summary>
    private struct OnePole(float cutoff)
    {
        private readonly float _a = 1f - MathF.Exp(-2f * MathF.PI * cutoff / Rate);
        private float _state;

        public float Next(float input) => _state += _a * (input - _state);
    }

    /// <summary>A ringing two-pole band-pass, the hollow of a door or a throat.</summary>
    private struct Resonator(float frequency, float radius)
    {
        private readonly float _c1 = 2f * radius * MathF.Cos(2f * MathF.PI * frequency / Rate);
        private readonly float _c2 = -radius * radius;
        private float _y1;
        private float _y2;

        public float Next(float input)
        {
            var y = input + (_c1 * _y1) + (_c2 * _y2);
            _y2 = _y1;
            _y1 = y;
            return y * (1f - radius);
        }
    }

    /// <summary>
    /// A rough voice: a buzzing source (a few harmonics, a little jitter) through three throat resonances,
    /// with breath noise mixed in.
    /// </summary>
    private sealed class Voice(int seed)
    {
        private readonly Resonator[] _formants = [new(520f, 0.985f), new(1100f, 0.98f), new(2500f, 0.975f)];
        private float _phase;

        public float Next(int i, float frequency, float breath, float brightness)
        {
            _phase += frequency / Rate;
            _phase -= MathF.Floor(_phase);
            var buzz = 0f;
            for (var h = 1; h <= 8; h++)
            {
                buzz += MathF.Sin(2f * MathF.PI * h * _phase) / MathF.Pow(h, 1.4f - (0.4f * brightness));
            }

            var source = (buzz * (1f - breath)) + (White(i, seed) * breath);
            var s = 0f;
            for (var f = 0; f < _formants.Length; f++)
            {
                s += _formants[f].Next(source) * (f == 0 ? 1.2f : 0.8f);
            }

            return s;
        }
    }
}
