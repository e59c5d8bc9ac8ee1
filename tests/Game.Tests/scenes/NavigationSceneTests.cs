using System.Numerics;
using Engine;
using Game.Content;
using TestKit;

namespace Game.Tests.Scenes;

public sealed class NavigationSceneTests
{
    private const float Gallery = 3.6f;

    // The great hall's south end: the school's way in from the yard stays shut until the entrance key is found.
    private static readonly Vector3 HallEnd = new(0f, 0f, -9.5f);

    private static TestWorld Mansion()
    {
        var game = new TestWorld(ContentCatalog.RegisterScenes);
        // Made before the load, as a scene with characters makes it: the map bakes once the scene is built.
        NavigationSystem.Of(game.World);
        game.Load("mansion");
        return game;
    }

    [Fact]
    public void The_mansion_bakes_a_map_on_which_the_start_the_gallery_and_the_study_are_reachable()
    {
        using var game = Mansion();
        var nav = NavigationSystem.Of(game.World);
        var start = HallEnd;
        var corners = new List<Vector3>();

        Assert.True(nav.HasMap);
        Assert.True(nav.IsOnMap(start));
        Assert.True(nav.IsOnMap(new Vector3(-5f, Gallery, 9.5f)));

        Assert.True(nav.CalculatePath(start, new Vector3(-5f, Gallery, 9.5f), corners), $"start to gallery: {nav.LastPathOutcome}");
        // By the staircase (x -1.6..1.6, z 2.4..7.8): the way turns on it or at its head.
        Assert.Contains(corners, c => MathF.Abs(c.X) < 1.6f && c.Z is > 2.2f and < 8.4f && c.Y > 0.5f);
        Assert.Equal(Gallery, corners[^1].Y, 2);

        // The study under the gallery's left wing: its closed doors keep a child out, while one who opens
        // doors finds a way through them (a way that ends in the hall or the classroom beside it is no way in).
        var study = new Vector3(-7.5f, 0f, 10f);
        Assert.True(!nav.CalculatePath(start, study, corners) || Vector3.Distance(corners[^1], study) > 1.5f, "the study's doors are closed");
        Assert.True(nav.CalculatePath(start, study, corners, throughObstacles: true), $"start to study: {nav.LastPathOutcome}");
        Assert.True(Vector3.Distance(corners[^1], study) < 1f);
        Assert.Equal(0f, corners[^1].Y, 2);
    }

    [Fact]
    public void An_agent_with_a_motor_climbs_from_the_start_to_the_gallery()
    {
        using var game = Mansion();

        // The level waits on its mode menu until a mode is picked.
        game.Step().Click("GHOST").AdvanceSeconds(1.1);
        var walker = game.World.CreateObject("Walker");
        walker.Transform.Position = HallEnd + new Vector3(1f, 0f, 0f);
        walker.AddComponent<CharacterMotor>();
        var agent = walker.AddComponent<NavMeshAgent>();
        var goal = new Vector3(5f, Gallery, 9.5f);

        Assert.True(agent.SetDestination(goal));
        game.StepUntil(() => !agent.HasPath, 30, "the walker to reach the gallery");

        Assert.Equal(Gallery, walker.Transform.Position.Y, 1);
        Assert.True(Vector2.Distance(new Vector2(walker.Transform.Position.X, walker.Transform.Position.Z), new Vector2(goal.X, goal.Z)) < 0.3f);
    }
}
