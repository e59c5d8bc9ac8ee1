/*
 * Checks the music the game synthesises for itself: three tracks and an ambience. Asking for a
 * clip returns it at once while its samples are filled in the background, so a test that reads
 * samples must first await WhenMade.
 */
using Engine;
using Game.Content;

namespace Game.Tests.Scenes;

public sealed class GameMusicTests
{
    public static TheoryData<string> Clips() => new() { "track 0", "track 1", "track 2", "ambience" };

    private static async Task<AudioClip> Clip(string name)
    {
        // The last character of the name is the track number: "track 2" gives '2' - '0', which is
        // 2.
        var clip = name == "ambience" ? GameMusic.Ambience : GameMusic.Track(name[^1] - '0');
        // The time limit turns a synthesis that never finishes into a failed test rather than a
        // hanging one.
        await GameMusic.WhenMade.WaitAsync(TimeSpan.FromSeconds(30));
        return clip;
    }

    [Theory]
    [MemberData(nameof(Clips))]
    public async Task Each_clip_is_a_sound_loop_without_a_click_at_its_seam(string name)
    {
        var clip = await Clip(name);
        var samples = clip.Samples;

        Assert.InRange(clip.Length, 3f, 30.5f);
        Assert.All(samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f));

        var largestStep = 0f;
        var energy = 0.0;
        for (var i = 1; i < samples.Length; i++)
        {
            largestStep = MathF.Max(largestStep, MathF.Abs(samples[i] - samples[i - 1]));
            energy += samples[i] * samples[i];
        }

        // The root mean square of the samples, a measure of loudness that a few single peaks
        // cannot lift much.
        Assert.True(Math.Sqrt(energy / samples.Length) > 0.02, "the clip is all but silent");
        // When the clip loops, the last sample is followed by the first. A jump there no larger
        // than the largest step inside the clip does not stand out as a click.
        var seam = MathF.Abs(samples[0] - samples[^1]);
        Assert.True(seam <= largestStep, $"the loop jumps by {seam} at its seam; the largest step inside is {largestStep}");
    }

    [Fact]
    public void The_three_tracks_are_different_and_made_once()
    {
        Assert.Same(GameMusic.Track(1), GameMusic.Track(1));
        // The lengths are read without waiting for the fill, so each clip must have its own length
        // from the moment it is handed out.
        Assert.Equal(3, new[] { GameMusic.Track(0), GameMusic.Track(1), GameMusic.Track(2) }.Select(c => c.Samples.Length).Distinct().Count());
    }

    [Fact]
    public async Task The_clips_are_given_at_once_and_filled_in_the_background_with_the_same_music_every_time()
    {
        // The order matters: the place in this array is the number given to Synthesise, with the
        // ambience at 3.
        var clips = new[] { GameMusic.Track(0), GameMusic.Track(1), GameMusic.Track(2), GameMusic.Ambience };
        await GameMusic.WhenMade.WaitAsync(TimeSpan.FromSeconds(30));

        for (var i = 0; i < clips.Length; i++)
        {
            Assert.Equal(GameMusic.Synthesise(i), clips[i].Samples);
        }
    }
}
