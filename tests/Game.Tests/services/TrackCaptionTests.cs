/*
 * Loads the real "Main" scene and checks that the music button's caption follows the stored track
 * number, in three languages and for a number outside the cycle.
 */
using Game.Content;
using TestKit;

namespace Game.Tests.services;

public sealed class TrackCaptionTests
{
    [Theory]
    [InlineData("en", "track 1,track 2,track 3,music off,track 1")]
    [InlineData("ru", "трек 1,трек 2,трек 3,музыка выкл.,трек 1")]
    [InlineData("zh-Hans", "曲目 1,曲目 2,曲目 3,音乐关闭,曲目 1")]
    public void The_music_button_says_which_track_is_on_as_it_cycles(string language, string captions)
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes, language: language);
        game.Load("Main").Step();
        game.World.Find("music")!.GetComponent<Music>()!.canvasobj!.SetActive(false);
        var shown = new List<string>();
        for (var press = 0; press < 5; press++)
        {
            // The caption is read before each press, so the first entry is the state on loading
            // and the fifth shows the cycle of four starting over.
            shown.Add(game.Component<Engine.UiText>("Track Caption").Text);
            game.Component<SelectMus>("Music Selector").SelectTrack();
            game.Step();
        }

        Assert.Equal(captions, string.Join(",", shown));
    }

    [Fact]
    public void A_stored_value_the_button_cannot_make_shows_nothing()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        // The button cycles through four states, so 7 matches no caption and the text must be
        // empty.
        game.Set("MusicTrack", 7);
        game.Load("Main").Step();

        Assert.Equal(string.Empty, game.Component<Engine.UiText>("Track Caption").Text);
    }
}
