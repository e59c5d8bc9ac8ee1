/*
 * Covers AudioSource from distance gain to the mixed samples. Scene builds a world with a listener
 * at the origin and one silent source, and Tone makes clips at the same 8000 Hz the mixer is set
 * to. Tests then either ask GainAt for the computed gain, advance the world's clock to see when
 * voices end, or call Mix and look at the samples. The caller of Scene owns the returned world and
 * must dispose it.
 */
using System.Numerics;
using TestKit;

namespace Engine.Tests.Audio;

/// <summary>A listener at the origin facing +Z (right is +X) and sources placed around it.</summary>
public sealed class AudioSourceTests
{
    /// <summary>
    /// Both curves are 1 up to the minimum distance and 0 from the maximum on. In between, Linear
    /// at 11 gives (20 - 11) / (20 - 2) = 0.5. The logarithmic curve is min / distance, shifted and
    /// scaled so that it really reaches 0 at the maximum.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloff.Logarithmic, 1f, 1f)] // inside min: full
    [InlineData(AudioRolloff.Logarithmic, 2f, 1f)]
    [InlineData(AudioRolloff.Logarithmic, 4f, 0.4444f)] // (2/4 - 2/20) / (1 - 2/20)
    [InlineData(AudioRolloff.Logarithmic, 20f, 0f)]
    [InlineData(AudioRolloff.Logarithmic, 300f, 0f)]
    [InlineData(AudioRolloff.Linear, 2f, 1f)]
    [InlineData(AudioRolloff.Linear, 11f, 0.5f)]
    [InlineData(AudioRolloff.Linear, 20f, 0f)]
    [InlineData(AudioRolloff.Linear, 300f, 0f)]
    public void Placed_sounds_fade_between_min_and_max_distance(AudioRolloff rolloff, float distance, float gain)
    {
        using var game = Scene(out var source, new Vector3(0, 0, distance));
        source.Rolloff = rolloff;
        source.MinDistance = 2f;
        source.MaxDistance = 20f;
        source.SpatialBlend = 1f;
        source.Volume = 0.8f;

        // Volume multiplies the distance gain: 0.4444 * 0.8 is about 0.356 for the logarithmic row
        // at distance 4.
        Assert.Equal(gain * 0.8f, source.GainAt(Vector3.Zero), 3);
    }

    [Theory]
    [InlineData(0f, 0.8f)] // not placed: distance does not matter
    [InlineData(0.5f, 0.4f)] // half placed: half of the fade
    [InlineData(1f, 0f)]
    public void The_spatial_blend_decides_how_much_distance_counts(float blend, float gain)
    {
        // At 500 the fade is 0 with the source's default distances, so the result is volume * (1 -
        // blend): 0.8 * 0.5 = 0.4 for the middle row. Changing those defaults can break this test.
        using var game = Scene(out var source, new Vector3(0, 0, 500f));
        source.SpatialBlend = blend;
        source.Volume = 0.8f;

        Assert.Equal(gain, source.GainAt(Vector3.Zero), 3);
    }

    [Fact]
    public void Odd_settings_give_a_sane_sound_rather_than_noise_or_a_crash()
    {
        using var game = Scene(out var source, new Vector3(0, 0, 3f));
        source.Clip = Tone(1f);
        source.Pitch = float.NaN;
        source.Volume = float.PositiveInfinity;
        source.MinDistance = -4f;
        source.MaxDistance = -1f;
        source.SpatialBlend = float.NaN;
        source.Play();

        var buffer = new float[512];
        game.World.Audio.Mix(buffer, 2);

        // One NaN or infinite sample would spread through whatever is mixed with it, so the whole
        // buffer is checked, not only its peak.
        Assert.All(buffer, s => Assert.True(float.IsFinite(s)));
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Playing time is clip length divided by pitch: 1 s / 2 = 0.5 s, over by 0.6 s, and 1 s / 0.5
    /// = 2 s, still going at 1.5 s but over by 2.1 s.
    /// </summary>
    [Theory]
    [InlineData(2f, 0.6, false)] // a one-second clip at double speed is over in half a second
    [InlineData(1f, 0.6, true)]
    [InlineData(0.5f, 1.5, true)]
    [InlineData(0.5f, 2.1, false)]
    public void Pitch_changes_how_soon_a_clip_ends(float pitch, double seconds, bool playing)
    {
        using var game = Scene(out var source, Vector3.Zero);
        source.Clip = Tone(1f);
        source.Pitch = pitch;
        source.Play();

        game.AdvanceSeconds(seconds);

        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_keeps_playing_and_a_one_shot_over_it_ends_on_its_own()
    {
        using var game = Scene(out var source, Vector3.Zero);
        source.Clip = Tone(0.25f);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Tone(0.25f));
        // A one-shot gets a voice of its own next to the looping clip instead of replacing it.
        Assert.Equal(2, source.Voices.Count);

        game.AdvanceSeconds(1);

        Assert.True(source.IsPlaying);
        // After one second the loop has gone round several times while the 0.25 s one-shot has
        // ended, so the voice left is the loop. Its PlaybackTime wraps within the clip rather than
        // growing.
        Assert.Single(source.Voices);
        Assert.InRange(source.PlaybackTime, 0f, 0.25f);
    }

    [Fact]
    public void A_clip_played_at_a_point_sounds_there_and_its_object_goes_when_it_ends()
    {
        using var game = Scene(out _, Vector3.Zero);
        var source = AudioSource.PlayClipAtPoint(game.World, Tone(0.5f), new Vector3(4, 1, 2), 0.7f)!;
        game.Step();

        var holder = game.World.Find("One Shot Audio");
        Assert.NotNull(holder);
        Assert.Equal(new Vector3(4, 1, 2), holder.Transform.Position);
        Assert.True(source.IsPlaying);
        Assert.Equal(1f, source.SpatialBlend);

        // 0.6 s is just past the 0.5 s clip, which is when the temporary holder object must be
        // gone. Without that removal, objects would pile up with each sound played.
        game.AdvanceSeconds(0.6);
        Assert.Null(game.World.Find("One Shot Audio"));
        // Without a clip there is nothing to play, and the call returns null instead of a source.
        Assert.Null(AudioSource.PlayClipAtPoint(game.World, null, Vector3.Zero));
    }

    [Fact]
    public void A_source_on_an_inactive_object_is_silent_and_switching_one_off_stops_it()
    {
        using var game = Scene(out var source, new Vector3(0, 0, 1));
        source.Clip = Tone(1f);
        source.Play();
        Assert.True(Peak(game) > 0.1f);

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Play and PlayOneShot on an inactive object must do nothing: no voice may be left waiting
        // to sound. The earlier Peak check proves that the source was audible before the switch.
        source.Play();
        source.PlayOneShot(Tone(1f));

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, Peak(game));
    }

    [Theory]
    [InlineData(5f, 0f, 1f, true)] // on the right: the right ear louder
    [InlineData(-5f, 0f, 1f, false)]
    [InlineData(5f, 0f, 0f, null)] // not placed: the same in both
    [InlineData(0f, 5f, 1f, null)] // straight ahead
    public void In_stereo_a_placed_sound_comes_from_its_side_of_the_listener(float x, float z, float blend, bool? rightLouder)
    {
        using var game = Scene(out var source, new Vector3(x, 0, z));
        source.Clip = Tone(1f);
        source.SpatialBlend = blend;
        source.MaxDistance = 100f;
        source.Play();

        var buffer = new float[2048];
        game.World.Audio.Mix(buffer, 2);
        // Stereo samples are interleaved, left at even and right at odd indexes, so each ear's
        // peak is taken from every second sample.
        var left = buffer.Where((_, i) => i % 2 == 0).Max(MathF.Abs);
        var right = buffer.Where((_, i) => i % 2 == 1).Max(MathF.Abs);

        Assert.True(left > 0f || right > 0f);
        switch (rightLouder)
        {
            case true:
                // A factor of two demands a clear difference, not one that rounding could cause.
                Assert.True(right > left * 2f, $"left {left}, right {right}");
                break;
            case false:
                Assert.True(left > right * 2f, $"left {left}, right {right}");
                break;
            default:
                Assert.Equal(left, right, 4);
                break;
        }
    }

    [Fact]
    public void A_captioned_sound_raises_a_cue_when_it_starts_and_the_source_caption_wins()
    {
        using var game = Scene(out var source, new Vector3(3, 0, 0));
        var cues = new List<SoundCue>();
        game.World.Audio.CueStarted += cues.Add;
        source.SpatialBlend = 1f;
        source.Clip = Tone(1f, caption: "a door opens");

        source.Play();
        source.PlayOneShot(Tone(0.2f)); // no caption: no cue
        source.Caption = "a shout";
        source.PlayOneShot(Tone(0.2f, caption: "footsteps"));

        // Three sounds start before this, but only two cues come. The uncaptioned one raises none,
        // and "a shout" on the source replaces the clip's own "footsteps".
        Assert.Equal(["a door opens", "a shout"], cues.Select(c => c.Caption));
        Assert.Equal(new Vector3(3, 0, 0), cues[0].Position);
        Assert.Equal(1f, cues[0].SpatialBlend);
        Assert.Equal(source.GainAt(Vector3.Zero), cues[0].Gain, 4);
    }

    /// <summary>
    /// Loudest absolute sample of the next 512 mono samples, 64 ms at 8000 Hz. A Tone repeats about
    /// every 21 samples, so any such stretch of it holds full swings and a low peak means silence
    /// rather than a quiet moment.
    /// </summary>
    private static float Peak(TestWorld game)
    {
        var buffer = new float[512];
        game.World.Audio.Mix(buffer, 1);
        return buffer.Max(MathF.Abs);
    }

    /// <summary>A steady tone at the mixer's rate, so one sample of the clip is one sample out.</summary>
    private static AudioClip Tone(float seconds, string? caption = null)
    {
        var samples = new float[(int)(seconds * 8000)];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = 0.5f * MathF.Sin(i * 0.3f);
        }

        return new AudioClip("tone", samples, 8000) { Caption = caption };
    }

    private static TestWorld Scene(out AudioSource source, Vector3 sourcePosition)
    {
        var game = new TestWorld();
        // An out parameter cannot be captured by a lambda, so the source goes through a local
        // first.
        AudioSource? made = null;
        game.Build(world =>
        {
            world.CreateObject("Ears").AddComponent<AudioListener>();
            var speaker = world.CreateObject("Speaker");
            speaker.Transform.Position = sourcePosition;
            made = speaker.AddComponent<AudioSource>();
            // With this off, the source stays silent until a test calls Play itself.
            made.PlayOnAwake = false;
        });
        game.World.Audio.SampleRate = 8000;
        source = made!;
        return game;
    }
}
