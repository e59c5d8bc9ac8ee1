/*
 * Builds a two-note chime on first use and keeps the clip for later callers.
 */
using Engine;

namespace Game.Content;

/// <summary>The shops' till: a short bright double chime when something is paid for.</summary>
public static class ShopSounds
{
    private static readonly Lazy<AudioClip> TillClip = new(MakeTill);

    public static AudioClip Till => TillClip.Value;

    private static AudioClip MakeTill()
    {
        var buffer = new SynthBuffer(0.9f);
        ReadOnlySpan<Partial> bell = [new(1f, 0.6f, 6f), new(2.76f, 0.25f, 10f), new(5.4f, 0.12f, 16f)];
        buffer.Note(0.0f, 0.06f, SynthBuffer.Midi(88), 0.5f, bell, attack: 0.002f, release: 0.5f);
        // This note ends at 0.09 + 0.08 + 0.6 = 0.77 s, inside the 0.9 s buffer, so its tail does
        // not wrap onto the start.
        buffer.Note(0.09f, 0.08f, SynthBuffer.Midi(93), 0.55f, bell, attack: 0.002f, release: 0.6f);
        return new AudioClip("till", buffer.Samples, SynthBuffer.Rate);
    }
}
