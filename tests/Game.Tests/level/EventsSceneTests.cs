/*
 * Loads the whole sandbox scene "events", walks the player onto its trigger spots and checks what
 * the level scripts then do to cameras, creature, HUD and props. Walk moves the player by an
 * offset from where they stand, so the walks within one test add up and their order matters. Each
 * test first lets half a second run.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Content;
using Kits.Explosion;
using TestKit;

namespace Game.Tests.Level;

/// <summary>The sandbox "events" as it is built: its pieces are wired the way the level scripts expect.</summary>
public sealed class EventsSceneTests
{
    /// <summary>
    /// The extra steps give the triggers time to notice the player after the move.
    /// </summary>
    private static void Walk(TestWorld game, Vector3 by)
    {
        game.Component<CharacterMotor>("Player").Move(by);
        game.Step(3);
    }

    [Fact]
    public void Walking_past_the_car_blows_it_apart_and_shakes_the_view_and_the_rope_pad_plays_the_cut_scene()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes).Load("events");
        game.AdvanceSeconds(0.5);
        Assert.DoesNotContain(game.LogLines, l => l.Level >= LogLevel.Warning);

        Walk(game, new Vector3(0, 0, 10f));
        Assert.True(game.Component<Animation>("Main Camera").IsPlaying(events.ShakeClip));
        Assert.NotEmpty(game.World.FindObjectsOfType<KitFragment>());
        // Just past the five seconds after which the car is taken away.
        game.AdvanceSeconds(5.1);
        Assert.Null(game.World.Find("Parked Car"));

        // Undoes the 10 m walked along Z, so the player ends up 3.5 m to the side of the start.
        Walk(game, new Vector3(3.5f, 0, -10f));
        Assert.True(game.IsActive("Creature"));
        Assert.False(game.IsActive("HUD"));
        // Taken after the walk, so the 10.2 s run from the time the cut-scene is already playing.
        var start = game.World.Time.Time;
        game.StepUntil(() => game.World.Time.Time > start + 10.2, 60, "the end of the cut-scene");
        Assert.True(game.Component<AI>("Creature").followPlayer);
        Assert.True(game.IsActive("HUD"));
        Assert.Null(game.World.Find("Barricade"));
    }

    [Fact]
    public void The_blue_pad_sends_the_view_into_the_television()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes).Load("events");
        game.AdvanceSeconds(0.5);
        Walk(game, new Vector3(-3.5f, 0, 1f));
        Assert.True(game.IsActive("TV Camera"));
        // The main camera is not simply dropped: it draws into a texture while the TV camera shows
        // the view.
        Assert.NotNull(game.Component<Engine.Camera>("Main Camera").TargetTexture);
        game.AdvanceSeconds(1.2);
        game.Click("OnCamera");
        game.AdvanceSeconds(1.1);
        Assert.True(game.IsActive("Main Camera"));
        Assert.False(game.IsActive("TV Camera"));
    }
}
