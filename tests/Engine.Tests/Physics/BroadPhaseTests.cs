/*
 * Scatters 300 turned boxes, fires 300 casts among them and compares PhysicsWorld.SphereCast with
 * a plain loop over the registry that calls Geometry.Cast on each collider's shape.
 */
using System.Numerics;
using Engine;
using TestKit;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

/// <summary>The broad phase only saves work: every cast finds what testing each collider one by one finds.</summary>
public class BroadPhaseTests
{
    /// <summary>
    /// A radius of 0 makes the cast a plain ray.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(0.3f)]
    public void Casts_among_many_boxes_find_the_same_first_hit_as_testing_every_collider(float radius)
    {
        using var t = new TestWorld();
        // A fixed seed keeps runs alike. The boxes and then the casts draw from the same sequence,
        // so an added or reordered draw changes all that follow.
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
            // The vertical part is cut to a fifth, so casts run mostly level and stay among the
            // boxes, whose centres lie within 3 m of y = 0.
            var direction = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, (random.NextSingle() - 0.5f) * 0.2f, random.NextSingle() - 0.5f));
            var best = float.PositiveInfinity;
            Collider? nearest = null;
            for (var i = 0; i < colliders.Count; i++)
            {
                // The 50 m limit must match the one given to SphereCast, or far hits would differ.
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
                // Compares distances, not colliders, since two boxes can be equally near.
                Assert.InRange(found.Distance, best - 1e-3f, best + 1e-3f);
            }
        }

        // Guards against an empty test: both hits and misses must occur in good number.
        Assert.InRange(hits, 50, 290);
    }
}
