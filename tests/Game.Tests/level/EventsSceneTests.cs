/*
 * Walks the player through the events and parking scenes as they are registered and checks that
 * the pieces along the way go off. Walk moves the player by an offset, so the walks in a test form
 * one route, and changing one shifts the starting point of those after it. Between walks the tests
 * let game time run until an effect has finished and its object is gone.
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
    private static void Walk(TestWorld game, Vector3 by)
    {
        game.Component<CharacterMotor>("Player").Move(by);
        // The move is made in one call; the three frames after it let whatever the player has
        // reached respond.
        game.Step(3);
    }

    [Fact]
    public void Walking_past_the_car_blows_it_apart_and_shakes_the_view_and_the_rope_pad_plays_the_cut_scene()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes).Load("events");
        game.AdvanceSeconds(0.5);
        // The scene must start without a warning or error in the log, which would point to a piece
        // that is not wired.
        Assert.DoesNotContain(game.LogLines, l => l.Level >= LogLevel.Warning);
        Assert.Single(game.Object("Main Camera").GetComponents<Kits.Shooter.KitCameraMover>());

        Walk(game, new Vector3(0, 0, 10f));
        Assert.True(game.Component<Animation>("Main Camera").IsPlaying(events.ShakeClip));
        Assert.NotEmpty(game.World.FindObjectsOfType<KitFragment>());
        // The wrecked car stays for about five seconds before it is removed.
        game.AdvanceSeconds(5.1);
        Assert.Null(game.World.Find("Parked Car"));

        // Together with the ten metres walked before, this aims 3.5 m to the side of the starting
        // point, at the rope pad.
        Walk(game, new Vector3(3.5f, 0, -10f));
        Assert.True(game.IsActive("Creature"));
        Assert.False(game.IsActive("HUD"));
        var start = game.World.Time.Time;
        // The cut-scene hands over after about ten seconds of game time, so the wait is on the
        // game clock.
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
        Assert.NotNull(game.Component<Engine.Camera>("Main Camera").TargetTexture);
        game.AdvanceSeconds(1.2);
        game.Click("OnCamera");
        game.AdvanceSeconds(1.1);
        Assert.True(game.IsActive("Main Camera"));
        Assert.False(game.IsActive("TV Camera"));
    }

    [Fact]
    public void In_the_parking_level_the_car_blows_up_as_the_player_walks_past_the_helicopter_crosses_and_the_tank_bursts_with_the_rigs_own_shake()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes).Load("parking").PickMode("GHOST");
        // The same clip state is read after both blasts, because the two play the shake at
        // different speeds: 5 for the car and 1 for the tank.
        var shake = game.Component<Animation>("Main Camera").GetState(events.ShakeClip)!;
        Assert.Single(game.Object("Main Camera").GetComponents<Kits.Shooter.KitCameraMover>());

        // From the bay's west corner to the drive-through, then up the lane past the car.
        Walk(game, new Vector3(8f, 0, 0));
        Walk(game, new Vector3(0, 0, 13f));
        Assert.True(game.Component<Animation>("Main Camera").IsPlaying(events.ShakeClip), $"at {game.Object("Player").Transform.Position}");
        Assert.Equal(5f, shake.Speed);
        game.AdvanceSeconds(5.1);
        Assert.Null(game.World.Find("Car2"));

        var helicopter = game.Object("Passing Helicopter").Transform;
        // The starting position is kept before the walk, since the helicopter sets off during it.
        var from = helicopter.Position;
        Walk(game, new Vector3(0, 0, 11f));
        game.AdvanceSeconds(5);
        Assert.True(helicopter.Position.X > from.X + 12f, $"the helicopter flies across (at {helicopter.Position})");
        // With the five seconds above this makes just over ten, by when the helicopter has been
        // removed.
        game.AdvanceSeconds(5.2);
        Assert.Null(game.World.Find("Passing Helicopter"));

        Walk(game, new Vector3(-4f, 0, 3f));
        Assert.True(game.Component<Animation>("Fuel Tank").IsPlaying("explosion2"));
        // The tank's own clip plays first; the view is checked for its shake about a second later.
        game.AdvanceSeconds(1.1);
        Assert.True(game.Component<Animation>("Main Camera").IsPlaying(events.ShakeClip));
        Assert.Equal(1f, shake.Speed);
    }
}
