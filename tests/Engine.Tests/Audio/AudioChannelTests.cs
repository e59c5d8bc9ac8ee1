using TestKit;

namespace Engine.Tests.Audio;

/// <summary>The player's music and effects volumes, and effects held while the game is paused.</summary>
public sealed class AudioChannelTests
{
    [Theory]
    [InlineData(AudioChannel.Music, 0.5f, 1f, false, 0.5f)]
    [InlineData(AudioChannel.Effects, 1f, 0.25f, false, 0.25f)]
    [InlineData(AudioChannel.Effects, 1f, 1f, true, 0f)]
    [InlineData(AudioChannel.Music, 1f, 1f, true, 1f)]
    public void Each_channel_follows_its_volume_and_only_effects_hold_in_a_pause(AudioChannel channel, float music, float effects, bool paused, float level)
    {
        using var game = new TestWorld();
        AudioSource source = null!;
        game.Build(world =>
        {
            world.CreateObject("Ears").AddComponent<AudioListener>();
            source = world.CreateObject("Speaker").AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            source.Channel = channel;
            source.Clip = new AudioClip("tone", Enumerable.Repeat(0.5f, 8000).ToArray(), 8000);
        });
        var mixer = game.World.Audio;
        mixer.SampleRate = 8000;
        mixer.OutputActive = true;
        (mixer.MusicVolume, mixer.EffectsVolume, mixer.EffectsPaused) = (music, effects, paused);
        source.Play();

        var buffer = new float[100];
        mixer.Mix(buffer);

        Assert.Equal(0.5f * level, buffer[50], 3);

        // A held effect has not moved on: it picks up where it was once the pause ends.
        Assert.Equal(paused && channel == AudioChannel.Effects ? 0f : 100f / 8000f, source.PlaybackTime, 4);
    }
}
