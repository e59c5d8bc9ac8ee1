/*
 * Plays a captioned clip at chosen points around the player and reads the three caption labels of
 * the HUD. Rig switches the setting on or leaves it unset, builds a floor with the player on it
 * and steps once; Sound then creates a speaker and starts it. The tests cover the side a sound
 * comes from, how long its caption stays and the language it is shown in. The last one checks that
 * the captions of the character sounds have texts.
 */
using System.Numerics;
using Engine;
using Game.Content;
using TestKit;

namespace Game.Tests.fx;

/// <summary>The player rig facing +Z on a floor, and a speaker put somewhere around it.</summary>
public sealed class SoundCaptionsTests
{
    /// <summary>
    /// Caption is a key looked up in the text table, and its English text happens to read the same.
    /// 4000 samples at 8000 a second last half a second, so the clip is over long before its
    /// caption goes.
    /// </summary>
    private static readonly AudioClip Steps = new("steps", new float[4000], 8000) { Caption = "footsteps" };

    /// <summary>
    /// Facing +Z puts +X on the right. A sound mostly ahead or behind goes to the bottom without an
    /// arrow, and so does one with blend 0, even 6 units to the right. At 60 units the speaker is
    /// beyond its MaxDistance of 30.
    /// </summary>
    [Theory]
    [InlineData(6f, 1f, 1f, "Caption Right", "footsteps »")]
    [InlineData(-6f, 2f, 1f, "Caption Left", "« footsteps")]
    [InlineData(0.5f, 6f, 1f, "Caption Bottom", "footsteps")] // ahead
    [InlineData(-0.5f, -6f, 1f, "Caption Bottom", "footsteps")] // behind
    [InlineData(6f, 0f, 0f, "Caption Bottom", "footsteps")] // not placed: no side to come from
    [InlineData(60f, 0f, 1f, null, null)] // beyond hearing
    public void With_the_setting_on_a_sound_is_captioned_on_the_side_it_comes_from(float x, float z, float blend, string? where, string? text)
    {
        using var game = Rig(captionsOn: true);

        Sound(game, new Vector3(x, 1.6f, z), blend);
        game.Step();

        // The other labels must be empty too, so a caption cannot show twice; with a null label
        // all three have to be.
        foreach (var label in new[] { "Caption Left", "Caption Right", "Caption Bottom" })
        {
            Assert.Equal(label == where ? text : string.Empty, game.Component<UiText>(label).Text);
        }
    }

    [Fact]
    public void Captions_are_off_by_default()
    {
        using var game = Rig(captionsOn: false);

        Sound(game, new Vector3(4, 1.6f, 0), 1f);
        game.Step();

        Assert.Equal(string.Empty, game.Component<UiText>("Caption Right").Text);
    }

    [Fact]
    public void A_caption_heard_again_stays_up_once_and_goes_two_seconds_after_the_last()
    {
        using var game = Rig(captionsOn: true);
        var captions = game.Component<SoundCaptions>("HUD");

        Sound(game, new Vector3(5, 1.6f, 0), 1f);
        game.AdvanceSeconds(1.5);
        Sound(game, new Vector3(5, 1.6f, 0), 1f);
        // Three seconds after the first sound but only 1.5 after the second, the caption is still
        // up, and just once: the repeat renewed its time instead of adding a line.
        game.AdvanceSeconds(1.5);
        Assert.Equal(["footsteps"], captions.Showing(SoundCaptions.Side.Right));
        Assert.Equal("footsteps »", game.Component<UiText>("Caption Right").Text);

        // Now 2.1 seconds have passed since the second sound, just over the two it is kept.
        game.AdvanceSeconds(0.6);
        Assert.Empty(captions.Showing(SoundCaptions.Side.Right));
        Assert.Equal(string.Empty, game.Component<UiText>("Caption Right").Text);
    }

    [Theory]
    [InlineData("fr", "des pas")]
    [InlineData("ru", "шаги")]
    [InlineData("zh-Hans", "脚步声")]
    public void Captions_speak_the_players_language(string language, string text)
    {
        using var game = Rig(captionsOn: true, language);

        Sound(game, new Vector3(0, 1.6f, 5), 1f);
        game.Step();

        Assert.Equal(text, game.Component<UiText>("Caption Bottom").Text);
    }

    [Fact]
    public void Every_caption_key_of_the_characters_sounds_has_its_text()
    {
        // A sound added with a new key but no text fails here; so does one whose Caption is null
        // if the lookup finds nothing for it.
        foreach (var clip in Content.Characters.CharacterSounds.All())
        {
            Assert.NotNull(SoundCaptionTexts.For(clip.Caption!));
        }
    }

    private static void Sound(TestWorld game, Vector3 position, float blend)
    {
        var speaker = game.World.CreateObject("Speaker");
        speaker.Transform.Position = position;
        var source = speaker.AddComponent<AudioSource>();
        // Playback is left to the explicit Play below, once position, blend, range and clip are
        // all set.
        source.PlayOnAwake = false;
        source.SpatialBlend = blend;
        source.MaxDistance = 30f;
        source.Clip = Steps;
        source.Play();
    }

    private static TestWorld Rig(bool captionsOn, string language = "en")
    {
        var game = new TestWorld(language: language);
        if (captionsOn)
        {
            // The key is written only when captions are wanted; otherwise it stays unset, which is
            // what the test of the default relies on.
            game.Store.SetInt(SoundCaptions.SettingKey, 1);
        }

        game.Build(world =>
        {
            var floor = world.CreateObject("Floor");
            floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            // The box is one unit thick, so lowering its centre by half puts the walking surface
            // at height 0, where the player is placed.
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            PlayerRig.Build(world, Vector3.Zero, 0f);
        });
        // One step lets the rig start up before the first sound is played.
        game.Step();
        return game;
    }
}
