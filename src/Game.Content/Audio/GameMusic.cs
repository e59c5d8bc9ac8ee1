using Engine;

namespace Game.Content;

/// <summary>
/// The game's music, synthesised in the background from the first use on and kept: three slow minor-key tracks for the music
/// button to cycle through, and the quiet ambience the music object hums in the menus. Every clip
/// loops without a seam.
/// </summary>
public static class GameMusic
{
    private static readonly Partial[] Pad = [new(1f, 0.55f), new(2.003f, 0.22f), new(2.997f, 0.1f), new(0.5f, 0.2f)];
    private static readonly Partial[] Bell = [new(1f, 0.6f, 1.6f), new(2.76f, 0.25f, 5f), new(5.4f, 0.12f, 9f)];
    private static readonly Partial[] MusicBox = [new(1f, 0.6f, 2.2f), new(3.0f, 0.18f, 7f), new(4.1f, 0.06f, 12f)];
    private static readonly Partial[] Drone = [new(1f, 0.6f), new(1.004f, 0.5f), new(2f, 0.12f)];
    private static readonly Partial[] String = [new(1f, 0.45f), new(2f, 0.2f), new(3f, 0.12f), new(4f, 0.06f), new(1.006f, 0.35f)];

    // Each piece's length is known without playing it: the clips exist at once, silent, and their samples
    // are synthesised on worker threads, so that the first frame does not wait for the music. The notes
    // depend on nothing but the code, so every run (and every seed) hears the same music.
    private static readonly Piece[] Pieces =
    [
        new("track nocturne", NocturneSeconds, Nocturne),
        new("track cellar", CellarSeconds, Cellar),
        new("track music box", LullabySeconds, Lullaby),
        new("menu ambience", AmbientSeconds, Ambient),
    ];

    private static readonly AudioClip[] Clips = Pieces.Select(p => new AudioClip(p.Name, new float[new SynthBuffer(p.Seconds).Length], SynthBuffer.Rate)).ToArray();

    private static readonly Lazy<Task> Making = new(() => Task.WhenAll(Pieces.Select((p, i) => Task.Run(() => Make(p, Clips[i])))));

    private const float NocturneBeat = 60f / 66f;
    private const float NocturneSeconds = NocturneBeat * 4f * 6f;
    private const float CellarBeat = 60f / 52f;
    private const float CellarSeconds = CellarBeat * 16f;
    private const float LullabyBeat = 60f / 84f;
    private const float LullabySeconds = LullabyBeat * 32f;
    private const float AmbientSeconds = 12f;

    public const int TrackCount = 3;

    /// <summary>Starts synthesising every clip on worker threads, side by side (once); the clips play silence until theirs is done.</summary>
    public static void Prepare() => _ = Making.Value;

    /// <summary>Done when every clip holds its music (started by the first ask for it).</summary>
    public static Task WhenMade => Making.Value;

    /// <summary>Track 0, 1 or 2 (any other number wraps onto them).</summary>
    public static AudioClip Track(int index)
    {
        Prepare();
        return Clips[((index % TrackCount) + TrackCount) % TrackCount];
    }

    public static AudioClip Ambience
    {
        get
        {
            Prepare();
            return Clips[TrackCount];
        }
    }

    /// <summary>Synthesises one piece into a fresh buffer, on the calling thread (what the clips are filled from).</summary>
    public static float[] Synthesise(int piece)
    {
        var p = Pieces[piece];
        var buffer = new SynthBuffer(p.Seconds);
        p.Paint(buffer);
        return buffer.Samples;
    }

    // The mixer may be reading the clip meanwhile: it hears silence, then the music, never anything else.
    private static void Make(Piece piece, AudioClip clip)
    {
        var buffer = new SynthBuffer(piece.Seconds);
        piece.Paint(buffer);
        buffer.Samples.AsSpan().CopyTo(clip.Samples);
    }

    /// <summary>A minor, slow chords under a sparse bell: Am F Dm E Am E.</summary>
    private static void Nocturne(SynthBuffer buffer)
    {
        const float beat = NocturneBeat;
        const float bar = beat * 4f;
        int[][] chords = [[45, 57, 60, 64], [41, 57, 60, 65], [38, 57, 62, 65], [40, 56, 59, 64], [45, 57, 60, 64], [40, 56, 59, 62]];
        for (var c = 0; c < chords.Length; c++)
        {
            var start = c * bar;
            for (var n = 0; n < chords[c].Length; n++)
            {
                var level = n == 0 ? 0.22f : 0.1f;
                buffer.Note(start, bar * 0.92f, SynthBuffer.Midi(chords[c][n]), level, Pad, attack: 1.2f, release: 1.4f);
            }
        }

        // The bell answers each chord with a falling figure.
        (int Bar, float Beat, int Note)[] bells =
        [
            (0, 1f, 76), (0, 2.5f, 72), (1, 1f, 77), (1, 3f, 76), (2, 0.5f, 74), (2, 2f, 72),
            (3, 1f, 71), (3, 2.5f, 68), (4, 1f, 76), (4, 2f, 79), (4, 3f, 76), (5, 1.5f, 71),
        ];
        foreach (var (b, at, note) in bells)
        {
            buffer.Note((b * bar) + (at * beat), 2.2f, SynthBuffer.Midi(note), 0.22f, Bell, attack: 0.004f, release: 0.6f);
        }

        buffer.Echo(beat * 0.75f, 0.42f, 0.6f);
        buffer.Normalised(0.7f);
    }

    /// <summary>D minor: a slow heart under a grinding drone that leans on the half step above.</summary>
    private static void Cellar(SynthBuffer buffer)
    {
        const float beat = CellarBeat;
        const int beats = 16;
        const float length = CellarSeconds;
        buffer.Hold(SynthBuffer.Midi(38), 0.25f, Drone);
        buffer.Hold(SynthBuffer.Midi(45), 0.12f, Drone);
        buffer.Note(beat * 2f, beat * 5f, SynthBuffer.Midi(51), 0.08f, String, attack: 2.5f, release: 2f);
        buffer.Note(beat * 9f, beat * 5f, SynthBuffer.Midi(56), 0.07f, String, attack: 2.5f, release: 2f);
        buffer.Note(beat * 10f, beat * 4f, SynthBuffer.Midi(50), 0.08f, String, attack: 2f, release: 2f);
        for (var i = 0; i < beats; i++)
        {
            buffer.Thump(i * beat, 48f, 0.55f);
            buffer.Thump((i * beat) + 0.28f, 44f, 0.35f);
        }

        buffer.Wind(0.05f, 120f, 600f, length / 2f, 17);
        buffer.Echo(beat * 1.5f, 0.3f, 0.4f);
        buffer.Normalised(0.7f);
    }

    /// <summary>E harmonic minor on a music box, a little out of tune, over a low E.</summary>
    private static void Lullaby(SynthBuffer buffer)
    {
        const float beat = LullabyBeat;
        int[] melody =
        [
            76, 0, 79, 78, 76, 0, 71, 0, 72, 0, 75, 0, 71, 0, 0, 0,
            76, 0, 79, 81, 83, 0, 81, 79, 78, 0, 75, 0, 76, 0, 0, 0,
        ];
        for (var i = 0; i < melody.Length; i++)
        {
            if (melody[i] == 0)
            {
                continue;
            }

            // The worn comb: each tooth a few cents off.
            var detune = 1f + ((Noise.Hash(melody[i], 0, 3) - 0.5f) * 0.012f);
            buffer.Note(i * beat, 1.4f, SynthBuffer.Midi(melody[i]) * detune, 0.25f, MusicBox, attack: 0.002f, release: 0.5f);
        }

        const float length = LullabySeconds;
        buffer.Note(0f, length / 2f, SynthBuffer.Midi(40), 0.14f, Pad, attack: 1.5f, release: 1.5f);
        buffer.Note(length / 2f, length / 2f, SynthBuffer.Midi(36), 0.14f, Pad, attack: 1.5f, release: 1.5f);
        buffer.Echo(beat * 1.5f, 0.45f, 0.55f);
        buffer.Normalised(0.65f);
    }

    /// <summary>Wind in an empty house and a deep hum that beats slowly against itself.</summary>
    private static void Ambient(SynthBuffer buffer)
    {
        const float length = AmbientSeconds;
        buffer.Wind(0.12f, 150f, 900f, length / 2f, 29);
        buffer.Hold(55f, 0.2f, Drone);
        buffer.Hold(82.5f, 0.08f, Drone);
        buffer.Normalised(0.5f);
    }
}

internal sealed record Piece(string Name, float Seconds, Action<SynthBuffer> Paint);
