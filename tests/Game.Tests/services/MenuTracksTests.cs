using Engine;
using Game;
using Game.Content;
using TestKit;

namespace Game.Tests.services;

public sealed class MenuTracksTests
{
    [Fact]
    public void The_chosen_track_plays_on_through_the_menus_is_silent_in_a_level_and_the_button_still_works_on_a_second_visit()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Set("MusicTrack", 1).Load("Main").AdvanceSeconds(1);
        var track = game.World.FindIncludingInactive("Track2")!.GetComponent<AudioSource>()!;
        Assert.True(track.IsPlaying);
        var played = track.PlaybackTime;

        // The same source plays on in the map menu, from where it was.
        game.Load("Menu").AdvanceSeconds(1);
        Assert.Same(track, game.World.FindIncludingInactive("Track2")!.GetComponent<AudioSource>());
        Assert.True(track.PlaybackTime > played);

        game.Load("club").Step(2);
        Assert.Equal(0f, track.Volume);

        // Back in "Main" (whose own copy of the music object went): the button moves on to the third track.
        game.Load("Main").Step(2);
        Assert.Equal(0.8f, track.Volume);
        game.World.Find("music")!.GetComponent<Music>()!.canvasobj!.SetActive(false);
        game.Click("SelectTrack").Step();
        Assert.Equal(2, game.Int("MusicTrack"));
        Assert.False(track.GameObject.ActiveSelf);
        Assert.True(game.IsActive("Track3"));
    }
}
