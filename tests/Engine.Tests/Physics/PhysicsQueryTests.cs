/*
 * Covers the questions that can be put to the physics world: rays, sphere casts, line checks and
 * overlaps, with their masks, trigger switches and ignore rules. Most tests build a small scene,
 * often a row of unit boxes along +Z from Row, and compare the answer with a distance worked out
 * by hand. A unit box centred at z is met at z - 0.5. The collision-ignore test is the one that
 * lets time run and judges by where bodies end up.
 */
using System.Numerics;
using Engine;
using TestKit;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class PhysicsQueryTests
{
    /// <summary>
    /// Boxes are named by argument position, not by distance: Row(10, 4, 7) makes Box1 the nearest.
    /// The caller must dispose the returned world.
    /// </summary>
    private static (TestWorld Test, PhysicsWorld Physics) Row(params float[] distances)
    {
        var test = new TestWorld();
        test.Build(w =>
        {
            for (var i = 0; i < distances.Length; i++)
            {
                Box(w, $"Box{i}", new Vector3(0f, 0f, distances[i]), Vector3.One);
            }
        });
        return (test, PhysicsWorld.Of(test.World));
    }

    /// <summary>
    /// The nearest box is built second, so neither the first nor the last one created would pass.
    /// Its face is at 3.5, which is also why a limit of 3 finds nothing.
    /// </summary>
    [Fact]
    public void Ray_returns_the_nearest_box_with_point_normal_and_distance()
    {
        var (test, physics) = Row(10f, 4f, 7f);
        using var owned = test;

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        Assert.Equal("Box1", hit.Collider.Name);
        Assert.Equal(3.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(0f, 0f, 3.5f), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: 3f));
        Assert.False(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, out _));
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first_into_the_callers_list()
    {
        var (test, physics) = Row(10f, 4f, 7f);
        using var owned = test;
        // The list starts with a leftover entry. It must be gone afterwards, or the names read
        // below would include an entry without a collider.
        var hits = new List<RaycastHit> { default };

        // The direction has length 2 on purpose: distances must still come out in metres, 3.5 and
        // 6.5, not halved. Box0's face at 9.5 lies beyond the limit of 9.
        var count = physics.RaycastAll(Vector3.Zero, new Vector3(0f, 0f, 2f), hits, maxDistance: 9f);

        Assert.Equal(2, count);
        Assert.Equal(new[] { "Box1", "Box2" }, hits.Select(h => h.Collider.Name));
        Assert.Equal(new[] { 3.5f, 6.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    /// <summary>
    /// The origin is the centre of Box0, so a collider that contains the start of the ray must be
    /// skipped rather than reported at distance 0.
    /// </summary>
    [Fact]
    public void Ray_from_inside_a_collider_sees_past_it()
    {
        var (test, physics) = Row(0f, 5f);
        using var owned = test;

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        Assert.Equal("Box1", hit.Collider.Name);
    }

    [Fact]
    public void Ray_meets_a_turned_box_on_its_turned_face()
    {
        using var test = new TestWorld();
        // A 2 m cube turned 45 degrees about Y: its corner points at the ray, at 5 - sqrt(2).
        test.Build(w => Box(w, "Turned", new Vector3(0f, 0f, 5f), new Vector3(2f), new Vector3(0f, 45f, 0f)));
        var physics = PhysicsWorld.Of(test.World);

        Assert.True(physics.Raycast(new Vector3(0f, 0f, 0f), Vector3.UnitZ, out var hit));
        // The ray meets the vertical edge where two faces join, so only the distance is checked
        // here; either face could supply the normal.
        Assert.Equal(5f - MathF.Sqrt(2f), hit.Distance, 3);

        // Slightly to the side, the hit is on a face whose normal is turned 45 degrees.
        Assert.True(physics.Raycast(new Vector3(0.5f, 0f, 0f), Vector3.UnitZ, out var side));
        // At 45 degrees both parts of the normal have size sqrt(0.5), about 0.707. Z must be
        // negative because the face looks back at the ray; the sign of X is left open.
        Assert.Equal(MathF.Sqrt(0.5f), MathF.Abs(side.Normal.X), 3);
        Assert.Equal(-MathF.Sqrt(0.5f), side.Normal.Z, 3);
    }

    /// <summary>
    /// Bit n of the mask stands for layer n. The trigger on layer 0 stands in front of the solid
    /// wall on layer 8, so it wins whenever triggers are asked for and its bit is set. With only
    /// bit 0 and no triggers nothing is left, hence null.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, false, "Wall8")]
    [InlineData(PhysicsWorld.AllLayers, true, "Trigger0")]
    [InlineData(1 << 8, false, "Wall8")]
    [InlineData(1 << 0, true, "Trigger0")]
    [InlineData(1 << 0, false, null)]
    public void Masks_and_triggers_choose_what_a_ray_sees(int mask, bool hitTriggers, string? expected)
    {
        using var test = new TestWorld();
        test.Build(w =>
        {
            Box(w, "Trigger0", new Vector3(0f, 0f, 3f), Vector3.One).IsTrigger = true;
            Box(w, "Wall8", new Vector3(0f, 0f, 6f), Vector3.One, layer: 8);
        });
        var physics = PhysicsWorld.Of(test.World);

        var found = physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, layerMask: mask, hitTriggers: hitTriggers);

        Assert.Equal(expected, found ? hit.Collider.Name : null);
    }

    /// <summary>
    /// The three nearer boxes are each taken out in a different way, so a hit on Box3 shows that
    /// all three ways work.
    /// </summary>
    [Fact]
    public void Disabled_inactive_and_removed_colliders_are_not_hit()
    {
        var (test, physics) = Row(3f, 6f, 9f, 12f);
        using var owned = test;
        test.Component<BoxCollider>("Box0").Enabled = false;
        test.Object("Box1").SetActive(false);
        test.World.Destroy(test.Object("Box2"));
        test.Step();

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        Assert.Equal("Box3", hit.Collider.Name);
    }

    [Fact]
    public void A_static_collider_moved_by_code_is_found_where_it_went()
    {
        var (test, physics) = Row(5f);
        using var owned = test;
        test.Step(40); // long enough to have settled in the broad phase
        test.Object("Box0").Transform.Position = new Vector3(20f, 0f, 0f);
        // No step runs between the move and the casts; the new place is handed over by this
        // explicit call. The box's near face on the X axis is then at 20 - 0.5 = 19.5.
        physics.SyncTransforms();

        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, out var hit));
        Assert.Equal(19.5f, hit.Distance, 3);
    }

    [Fact]
    public void Sphere_cast_touches_edges_a_ray_would_miss()
    {
        var (test, physics) = Row(5f);
        using var owned = test;
        var origin = new Vector3(0.7f, 0f, 0f); // 0.2 m beside the box's side face

        Assert.False(physics.Raycast(origin, Vector3.UnitZ, out _));
        Assert.True(physics.SphereCast(origin, 0.3f, Vector3.UnitZ, out var hit));

        // The sphere grazes the edge at x = 0.5: it touches when its centre is sqrt(0.3^2 - 0.2^2) before z = 4.5.
        Assert.Equal(4.5f - MathF.Sqrt(0.05f), hit.Distance, 3);
        // The reported point is where the sphere touches the box's edge, not the sphere's centre,
        // which is still at x = 0.7.
        Assert.Equal(0.5f, hit.Point.X, 3);
        Assert.Equal(4.5f, hit.Point.Z, 3);
    }

    /// <summary>
    /// "Far" is created first, so the order of the list has to come from sorting by distance.
    /// </summary>
    [Fact]
    public void Sphere_cast_against_sphere_and_all_hits_sorted()
    {
        using var test = new TestWorld();
        test.Build(w =>
        {
            Sphere(w, "Far", new Vector3(0f, 0f, 10f), 1f);
            Sphere(w, "Near", new Vector3(0.5f, 0f, 5f), 1f);
        });
        var physics = PhysicsWorld.Of(test.World);
        var hits = new List<RaycastHit>();

        Assert.Equal(2, physics.SphereCastAll(Vector3.Zero, 0.5f, Vector3.UnitZ, hits));

        Assert.Equal("Near", hits[0].Collider.Name);
        // Two spheres touch when their centres are 0.5 + 1 = 1.5 apart. With a sideways offset of
        // 0.5 that happens sqrt(1.5^2 - 0.5^2), about 1.414, before z = 5. "Far" has no offset, so
        // it is simply 10 - 1.5 = 8.5.
        Assert.Equal(5f - MathF.Sqrt(2.25f - 0.25f), hits[0].Distance, 3);
        Assert.Equal(8.5f, hits[1].Distance, 3);
    }

    /// <summary>
    /// The box fills z = 4.5 to 5.5. One line ends short of it at 4, another starts behind it at 6,
    /// and a line of zero length must give false rather than fail.
    /// </summary>
    [Fact]
    public void Linecast_is_blocked_only_between_its_ends()
    {
        var (test, physics) = Row(5f);
        using var owned = test;

        Assert.True(physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 10f), out var hit));
        Assert.Equal("Box0", hit.Collider.Name);
        Assert.False(physics.Linecast(Vector3.Zero, new Vector3(0f, 0f, 4f)));
        Assert.False(physics.Linecast(new Vector3(0f, 0f, 6f), new Vector3(0f, 0f, 10f)));
        Assert.False(physics.Linecast(Vector3.One, Vector3.One));
    }

    [Fact]
    public void Overlap_tests_find_what_touches_the_region()
    {
        using var test = new TestWorld();
        test.Build(w =>
        {
            Box(w, "Turned", new Vector3(0f, 0f, 0f), new Vector3(2f), new Vector3(0f, 45f, 0f));
            Sphere(w, "Ball", new Vector3(5f, 0f, 0f), 0.5f);
            Box(w, "Zone", new Vector3(0f, 0f, 5f), Vector3.One).IsTrigger = true;
        });
        var physics = PhysicsWorld.Of(test.World);
        var found = new List<Collider>();

        // The turned cube's corner reaches x = sqrt(2) ~ 1.414.
        Assert.True(physics.CheckSphere(new Vector3(1.6f, 0f, 0f), 0.25f));
        Assert.False(physics.CheckSphere(new Vector3(1.8f, 0f, 0f), 0.25f));
        Assert.Equal(2, physics.OverlapSphere(new Vector3(3f, 0f, 0f), 2f, found));
        // Names are sorted before comparing because no order is expected of an overlap result.
        Assert.Equal(new[] { "Ball", "Turned" }, found.Select(c => c.Name).Order());
        // The zone fills this region but is a trigger, so it counts only when hitTriggers is
        // passed, as in the next check.
        Assert.Equal(0, physics.OverlapBox(new Vector3(0f, 0f, 5f), new Vector3(0.6f), Quaternion.Identity, found));
        Assert.Equal(1, physics.OverlapBox(new Vector3(0f, 0f, 5f), new Vector3(0.6f), Quaternion.Identity, found, hitTriggers: true));
        // A box turned so that its corner, not its face, points at the ball.
        Assert.Equal(1, physics.OverlapBox(new Vector3(3.9f, 0f, 0f), new Vector3(0.5f), MathUtil.FromEuler(new Vector3(0f, 45f, 0f)), found));
    }

    /// <summary>
    /// Three crates hang over three floors: the first pair is ignored by collider, the second by
    /// layers 3 and 9, and the third is left alone to show that a crate normally lands.
    /// </summary>
    [Fact]
    public void Ignore_pairs_and_the_layer_matrix_stop_bodies_meeting()
    {
        using var test = new TestWorld();
        test.Build(w =>
        {
            Box(w, "FloorA", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
            Box(w, "FloorB", new Vector3(10f, -0.5f, 0f), new Vector3(4f, 1f, 4f), layer: 9);
            Box(w, "FloorC", new Vector3(20f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
            foreach (var (name, x, layer) in new[] { ("CrateA", 0f, 0), ("CrateB", 10f, 3), ("CrateC", 20f, 0) })
            {
                var crate = Box(w, name, new Vector3(x, 2f, 0f), Vector3.One, layer: layer);
                crate.GameObject.AddComponent<Rigidbody>();
            }
        });
        var physics = PhysicsWorld.Of(test.World);
        physics.IgnoreCollision(test.Component<BoxCollider>("CrateA"), test.Component<BoxCollider>("FloorA"));
        physics.IgnoreLayerCollision(3, 9);

        test.AdvanceSeconds(1.5);

        // The layers are asked for in the opposite order to the call that set them, so the rule
        // must hold both ways round.
        Assert.True(physics.GetIgnoreLayerCollision(9, 3));
        // The floors end at y = -1, so a centre below -2 means the crate went right through.
        Assert.True(test.Object("CrateA").Transform.Position.Y < -2f);
        Assert.True(test.Object("CrateB").Transform.Position.Y < -2f);
        Assert.Equal(0.5f, test.Object("CrateC").Transform.Position.Y, 1);
    }

    /// <summary>
    /// A box stands 5 m ahead, so each miss is due to the bad argument and not to an empty scene.
    /// An exception from any call would fail the test by itself.
    /// </summary>
    [Fact]
    public void Bad_arguments_find_nothing_and_throw_nothing()
    {
        var (test, physics) = Row(5f);
        using var owned = test;

        Assert.False(physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
        Assert.False(physics.Raycast(new Vector3(float.NaN), Vector3.UnitZ, out _));
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, maxDistance: -1f));
        Assert.Equal(0, physics.RaycastAll(Vector3.Zero, new Vector3(float.NaN), new List<RaycastHit>()));
    }
}
