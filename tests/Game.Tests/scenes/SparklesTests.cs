/*
 * Runs the sparkle, its spawner and the hovering creature in simulated worlds and checks what they
 * do over time. The first test builds a small world by hand, with a camera from RoomKitCamera,
 * while the other two load the registered sparkles scene. In each, the world is stepped first and
 * components or positions are read afterwards, so the results depend on simulated time and not on
 * the clock.
 */
using System.Numerics;
using Engine;
using Game.Content;
using TestKit;

namespace Game.Tests.Scenes;

public sealed class SparklesTests
{
    [Fact]
    public void A_sparkle_fades_in_for_three_seconds_then_blinks_and_is_gone_on_its_third_blink_out()
    {
        using var game = new TestWorld().Build(w =>
        {
            RoomKitCamera(w);
            var go = w.CreateObject("Sparkle");
            go.AddComponent<MeshRenderer>().Material = new Material("sparkle", Color.White);
            w.CreateObject("Point light", go.Transform).AddComponent<Light>();
            go.AddComponent<_particle>();
        });
        var sparkle = game.Component<_particle>("Sparkle");
        var material = game.Component<MeshRenderer>("Sparkle").Material!;
        var light = game.Component<Light>("Point light");
        game.Step();
        // One step into the three-second fade the tint is faint but already above zero.
        Assert.InRange(material.GetColor(_particle.TintColor).A, 20, 30);

        game.AdvanceSeconds(2.9);
        Assert.InRange(material.GetColor(_particle.TintColor).A, 250, 255);

        // Turned to the camera, its card (a flat quad) stands up facing it.
        var toCamera = Vector3.Normalize(game.Object("Main Camera").Transform.Position - game.Object("Sparkle").Transform.Position);
        // Both vectors have length one, so a dot product of 1 means the card's up axis points
        // straight at the camera.
        Assert.Equal(1f, Vector3.Dot(game.Object("Sparkle").Transform.Up, toCamera), 3);

        var blinks = new List<int>();
        var lights = new List<float>();
        game.StepUntil(() =>
        {
            // A value is recorded only when the blink number changes, together with the light at
            // that moment. This runs before the check that the sparkle is gone, so a change made
            // in its last step is still caught.
            if (blinks.Count == 0 || blinks[^1] != sparkle.blink)
            {
                blinks.Add(sparkle.blink);
                lights.Add(light.Intensity);
            }

            return game.World.Find("Sparkle") is null;
        }, 3, "the sparkle to go");

        Assert.Equal([1, 2, 3, 4], blinks);
        Assert.Equal(0f, lights[^1]);
    }

    private static void RoomKitCamera(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Transform.Position = new Vector3(0f, 3f, -5f);
        camera.AddComponent<Engine.Camera>();
    }

    [Fact]
    public void The_spawner_lets_out_each_kind_on_its_own_beat_around_itself()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load(SparklesScene.Name);
        var spawner = game.Object("Sparkle Spawner").Transform.Position;

        game.AdvanceSeconds(2.05);
        int Count(string name) => game.World.FindObjectsOfType<_particle>().Count(p => p.Name == name);

        // Beats of 0.4, 0.45 and 0.35 s, each reset when it spawns, so none drifts into another's.
        Assert.InRange(Count("Gold Sparkle"), 4, 5);
        // Four beats of 0.45 s end at 1.8 s and a fifth would need 2.25 s, so the count is exact.
        // Gold's fifth beat falls at 2.0 s, close enough to 2.05 s for small overshoots to push it
        // out, hence a range there.
        Assert.Equal(4, Count("Rose Sparkle"));
        Assert.InRange(Count("Ice Sparkle"), 5, 6);
        Assert.All(game.World.FindObjectsOfType<_particle>(), p =>
        {
            var offset = p.Transform.Position - spawner;
            Assert.InRange(offset.X, -5f, 5f);
            Assert.InRange(offset.Y, -1f, 1f);
            // Gold may appear on both sides of the spawner in depth, the other kinds only on the
            // positive side.
            Assert.InRange(offset.Z, p.Name == "Gold Sparkle" ? -5f : 0f, 5f);
        });
    }

    [Fact]
    public void The_creature_hovers_between_its_two_heights_over_the_floor_and_without_an_agent_nothing_happens()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load(SparklesScene.Name);
        var agent = game.Component<NavMeshAgent>("Hover Wisp");
        var heights = new List<float>();
        for (var i = 0; i < 60 * 20; i++)
        {
            game.Step();
            heights.Add(agent.BaseOffset);
        }

        Assert.All(heights, h => Assert.InRange(h, -0.05f, 5f));
        Assert.True(heights.Max() - heights.Min() > 1f, "the height drifts");
        // Pairs each height with the next one, so a jump of 0.2 or more between two steps fails.
        Assert.True(heights.Zip(heights.Skip(1)).All(static p => MathF.Abs(p.First - p.Second) < 0.2f), "and drifts smoothly");
        Assert.Equal(agent.BaseOffset, game.Object("Hover Wisp").Transform.Position.Y, 1);

        // The same component without a NavMeshAgent must leave its object at the origin, yet still
        // hold a random value in range.
        using var bare = new TestWorld().Build(w => w.CreateObject("Stone").AddComponent<flydistance>());
        bare.AdvanceSeconds(1);
        Assert.Equal(Vector3.Zero, bare.Object("Stone").Transform.Position);
        Assert.InRange(bare.Component<flydistance>("Stone").random, 0f, 65535f);
    }
}
