using Engine;

namespace Monkey.Tests;

/// <summary>
/// The monkey in CI: seeded random play over every scene of the build list, with the game held to its
/// invariants after every frame. A fault names the seed and frame that replay it.
/// </summary>
public sealed class MonkeyTests
{
    private const int Seeds = 8;
    private const double Minutes = 5;

    [Fact]
    public void Eight_seeds_of_five_minutes_play_every_scene_without_a_fault()
    {
        var runs = new MonkeyRun[Seeds];
        Parallel.For(0, Seeds, i => runs[i] = new MonkeyPlayer(i + 1).Play(Minutes * 60));

        var faults = runs.SelectMany(static r => r.Faults).ToList();
        Assert.True(faults.Count == 0,
            "the monkey found faults (replay one with: dotnet run -c Release --project tests/Monkey -- --seed S --frames F --log):\n"
            + string.Join("\n", faults.Select(static f => $"{f}\n{f.Detail}")));

        var world = new World();
        Game.Content.ContentCatalog.RegisterScenes(world.Scenes);
        var unseen = world.Scenes.BuildList.Except(runs.SelectMany(static r => r.ScenesVisited)).ToList();
        Assert.True(unseen.Count == 0, $"no seed reached {string.Join(", ", unseen)}");
        Assert.All(runs, static r => Assert.InRange(r.SimulatedSeconds, (Minutes * 60) - 0.1, (Minutes * 60) + 2.5));
        Assert.All(runs, static r => Assert.True(r.Clicks > 0 && r.SceneChanges > 0, $"seed {r.Seed} never clicked or changed scene"));
    }

    [Fact]
    public void One_seed_played_twice_gives_the_same_trace()
    {
        var runs = new MonkeyRun[2];
        Parallel.For(0, 2, i => runs[i] = new MonkeyPlayer(5).Play(120));

        Assert.Equal(120, runs[0].Trace.Count);
        Assert.True(runs[0].Trace.Distinct().Count() > 10, "the trace hardly changes: it does not read the world");
        Assert.Equal(runs[0].Trace, runs[1].Trace);
        Assert.Equal(runs[0].ScenesVisited, runs[1].ScenesVisited);
        Assert.Equal(runs[0].Frames, runs[1].Frames);
        Assert.NotEqual(runs[0].TraceHash, new MonkeyPlayer(6).Play(120).TraceHash);
    }

    [Fact]
    public void The_launch_cover_holds_the_monkey_in_Main_for_ten_seconds_then_it_clicks_on()
    {
        // The monkey's own first jump to another scene comes at 15 s at the earliest: a change before
        // that is its clicking (or keys) getting through once the cover has gone.
        var left = new double?[8];
        Parallel.For(0, left.Length, i =>
        {
            var monkey = new MonkeyPlayer(i + 1, firstScene: "Main");
            // A profile past the first launch's brightness screen, which would be one more screen to click through.
            monkey.Profile.SetInt("brightnessset", 1);

            // The cover keeps to the wall clock: the monkey's long frames count in full there.
            monkey.FrameDone += (world, _) => left[i] ??= world.ActiveScene != "Main" ? world.Time.WallTime : null;
            monkey.Play(14.9);
        });

        Assert.All(left, static t => Assert.True(t is null or >= 10.0, $"left Main at {t:F2} s, under the cover"));
        Assert.True(left.Count(static t => t is not null) >= 4, $"the monkey rarely got past the cover: {string.Join(", ", left)}");
    }

    [Theory]
    [InlineData("parking")]
    [InlineData("mansion")]
    public void In_a_level_the_monkey_walks_and_looks_around(string level)
    {
        var monkey = new MonkeyPlayer(2, firstScene: level);
        var places = new List<System.Numerics.Vector3>();
        var views = new List<System.Numerics.Quaternion>();
        monkey.FrameDone += (world, _) =>
        {
            // A level opens with its mode menu up; a player picks a mode before playing.
            world.Find("Mode Menu")?.SendMessage("normal");
            if (world.ActiveScene == level && world.FindWithTag("Player") is { } player && world.Find("Main Camera") is { } camera)
            {
                places.Add(player.Transform.Position);
                views.Add(camera.Transform.Rotation);
            }
        };

        monkey.Play(12);

        Assert.True(places.Count > 120, $"the monkey left {level} at once");
        var walked = places.Max(p => System.Numerics.Vector3.Distance(p, places[0]));
        var turned = views.Max(v => MathF.Abs(System.Numerics.Quaternion.Dot(v, views[0])) < 0.99f);
        Assert.True(walked > 1f, $"the player moved {walked:F2} m at most");
        Assert.True(turned, "the view never turned");
    }

    [Theory]
    [InlineData("throw", "error", "the fuse box is empty")]
    [InlineData("nan", "transform", "'breaker' is not finite")]
    [InlineData("second music", "music", "2 objects named \"music\"")]
    [InlineData("leak", "objects", "objects (bound 500)")]
    public void A_fault_is_reported_with_the_seed_and_the_frame_it_happened(string how, string kind, string message)
    {
        var run = new MonkeyPlayer(11, Scene(how), new MonkeyLimits { MaxObjects = 500 }).Play(20);

        var fault = Assert.Single(run.Faults);
        Assert.Equal((11, kind, "Broken"), (fault.Seed, fault.Kind, fault.Scene));
        Assert.Contains(message, fault.Message, StringComparison.Ordinal);
        // The leak makes one object a frame from frame 30 on, beside "music" and "breaker".
        Assert.Equal(how == "leak" ? 30 + 500 - 2 : 30, fault.Frame);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("quit")]
    public void A_pause_that_holds_time_still_or_a_quit_is_no_fault(string how)
    {
        var run = new MonkeyPlayer(12, Scene(how)).Play(5);

        Assert.Empty(run.Faults);
        Assert.Equal(5, run.Trace.Count);

        // A quit is followed by a new launch on the same store, as a player starts the game again.
        Assert.Equal(how == "quit", run.Relaunches > 0);
    }

    private static Action<SceneRegistry> Scene(string how) => scenes => scenes.Register("Broken", world =>
    {
        var music = world.CreateObject("music");
        world.DontDestroyOnLoad(music);
        var breaker = world.CreateObject("breaker").AddComponent<Breaker>();
        breaker.how = how;
    });
}
