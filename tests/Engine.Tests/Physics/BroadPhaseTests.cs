/*
 * Compares physics casts, which use a tree of settled colliders, with answers known by other
 * means. The first test fills a world with random boxes and sets each cast against a plain loop
 * over the colliders; the second lets a body settle into the tree, then moves it and casts again
 * without a step between. Both step the world first, because a collider enters the tree only after
 * some time at rest.
 */
using System.Numerics;
using Engine;
using TestKit;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

/// <summary>The broad phase only saves work: every cast finds what testing each collider one by one finds.</summary>
public class BroadPhaseTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void Casts_among_many_boxes_find_the_same_first_hit_as_testing_every_collider(float radius)
    {
        using var t = new TestWorld();
        // One seeded generator feeds the boxes and then the casts, so adding or removing a draw
        // changes everything after it, including the hit count checked at the end.
        var random = new Random(7);
        t.Build(w =>
        {
            for (var i = 0; i < 300; i++)
            {
                var at = new Vector3((random.NextSingle() - 0.5f) * 60f, (random.NextSingle() - 0.5f) * 6f, (random.NextSingle() - 0.5f) * 60f);
                var size = new Vector3(0.3f + (random.NextSingle() * 3f), 0.3f + random.NextSingle(), 0.3f + (random.NextSingle() * 3f));
                Box(w, $"Box{i}", at, size, new Vector3(0f, random.NextSingle() * 90f, 0f));
            }
        });
        t.Step(40); // settled into the broad phase
        var physics = PhysicsWorld.Of(t.World);
        var colliders = t.World.Registry.Colliders;
        var hits = 0;

        for (var q = 0; q < 300; q++)
        {
            var origin = new Vector3((random.NextSingle() - 0.5f) * 60f, (random.NextSingle() - 0.5f) * 4f, (random.NextSingle() - 0.5f) * 60f);
            // The vertical part is scaled down to keep the casts nearly level, inside the thin 6 m
            // layer where the boxes lie.
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * 0.2f, random.NextSingle() - 0.5f));
            var best = float.PositiveInfinity;
            Collider? nearest = null;
            for (var i = 0; i < colliders.Count; i++)
            {
                // The reference answer: the smallest distance over every collider within 50 m.
                if (Geometry.Cast(colliders[i].Shape, origin, direction, radius, 50f, out var d, out _, out _) && d < best)
                {
                    best = d;
                    nearest = colliders[i];
                }
            }

            var hit = physics.SphereCast(origin, radius, direction, out var found, 50f);

            Assert.Equal(nearest is not null, hit);
            if (hit)
            {
                hits++;
                // Distances are compared and not colliders, since two boxes may be hit at
                // practically the same distance.
                Assert.InRange(found.Distance, best - 1e-3f, best + 1e-3f);
            }
        }

        // Guards the test itself: both hits and misses must occur among the 300 casts, or the
        // comparison would prove little.
        Assert.InRange(hits, 50, 290);
    }

    [Fact]
    public void A_body_at_rest_joins_the_tree_and_a_ray_follows_it_as_soon_as_it_is_knocked_away()
    {
        using var t = new TestWorld();
        Rigidbody? body = null;
        t.Build(w =>
        {
            Box(w, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), Vector3.Zero);
            var key = Box(w, "Key", new Vector3(0f, 0.1f, 0f), new Vector3(0.4f, 0.2f, 0.4f), Vector3.Zero);
            body = key.GameObject.AddComponent<Rigidbody>();
        });
        t.Step(120);
        var physics = PhysicsWorld.Of(t.World);
        var key = t.World.Find("Key")!.GetComponent<Collider>()!;
        body!.Sleep();
        t.Step(40);

        Assert.True(key.InTree);
        // The ray runs level at 0.1 m, through the middle of the 0.2 m high key and above the
        // floor's top at 0, so the floor cannot be what it hits.
        Assert.True(physics.Raycast(new Vector3(-3f, 0.1f, 0f), Vector3.UnitX, out var hit, 10f));
        Assert.Same(key, hit.Collider);

        // Knocked off its place between two frames: the very next cast sees it where it went, not where it lay.
        body.WakeUp();
        // No step follows before the casts, so they cannot rely on the next step to refresh the
        // tree. The first ray would hit a stale entry at the old place; the second would miss if
        // the new place were unknown.
        key.Transform.Position = new Vector3(0f, 0.1f, 5f);

        Assert.False(physics.Raycast(new Vector3(-3f, 0.1f, 0f), Vector3.UnitX, 10f));
        Assert.True(physics.Raycast(new Vector3(-3f, 0.1f, 5f), Vector3.UnitX, out hit, 10f));
        Assert.Same(key, hit.Collider);
    }
}
