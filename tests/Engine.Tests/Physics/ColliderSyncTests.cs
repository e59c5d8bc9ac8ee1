/*
 * Checks that a physics cast sees collider changes made earlier in the same frame, and that seeing
 * them costs as little re-reading as possible. Each test takes a world from Settled, whose own
 * cast has already used up the frame's sync, then changes something and casts again. Correctness
 * is judged by hit distances along +Z from the origin. Cost is judged by comparing FullSyncCount
 * and RefreshedCount with values read just before the change, so those baselines must be taken
 * after the setup has been absorbed.
 */
using System.Numerics;
using Engine;
using TestKit;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

/// <summary>
/// Colliders are looked at again only when something about them changed, yet a cast always sees the
/// world as it is now: a change made after an earlier cast in the same frame counts at once.
/// </summary>
public class ColliderSyncTests
{
    /// <summary>
    /// A box 5 m ahead on a "Holder" object, a second holder far to the side, settled in the broad phase;
    /// one cast first, so that this frame's sync has happened before the change.
    /// </summary>
    private static (TestWorld Test, PhysicsWorld Physics) Settled()
    {
        var test = new TestWorld();
        test.Build(w =>
        {
            var holder = w.CreateObject("Holder");
            var box = w.CreateObject("Box", holder.Transform);
            box.Transform.LocalPosition = new Vector3(0f, 0f, 5f);
            // The size is left at its default, which puts the front face half a metre before the
            // centre: a ray from the origin meets it at 5 - 0.5 = 4.5.
            box.AddComponent<BoxCollider>();
            // "Far" carries no collider, so it can't block a ray; it only serves as a new parent
            // at z = 40.
            w.CreateObject("Far").Transform.Position = new Vector3(0f, 0f, 40f);
            // The walls stand at y = 10, well above the ray along +Z, and 3 m apart, so a test can
            // aim at one of them without meeting its neighbour.
            for (var i = 0; i < 20; i++)
            {
                Box(w, $"Wall{i}", new Vector3(i * 3f, 10f, 0f), Vector3.One);
            }
        });
        test.Step(40);
        var physics = PhysicsWorld.Of(test.World);
        // Besides using up this frame's sync, this proves the box can be hit before a test relies
        // on it vanishing.
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
        return (test, physics);
    }

    /// <summary>
    /// Pairs a change with the distance expected after it, where -1 means that nothing may be hit.
    /// Distances are centre minus half size: moving the box to z = 12 gives 11.5, and a size of 3
    /// gives 5 - 1.5 = 3.5. The names must match the switch labels in the test, because an
    /// unmatched one runs the clone case.
    /// </summary>
    public static TheoryData<string, float> Changes => new()
    {
        { "move the box", 11.5f },
        { "move its parent", 11.5f },
        { "turn its parent away", -1f },
        { "put it under another parent", 44.5f },
        { "deactivate its parent", -1f },
        { "deactivate and reactivate it", 4.5f },
        { "switch the collider off", -1f },
        { "make it a trigger", -1f },
        { "remove the box", -1f },
        { "remove its parent", -1f },
        { "grow the box", 3.5f },
        { "clone it further on", 4.5f },
    };

    /// <summary>
    /// Applies one change with no step before the cast, then repeats the same check 40 frames
    /// later, so a collider that is right at first but wrong once settled fails too.
    /// </summary>
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_cast_right_after_a_change_in_the_same_frame_sees_it(string change, float distance)
    {
        var (test, physics) = Settled();
        // A deconstructed tuple can't be declared with using, so this second variable makes sure
        // the world is disposed even when an assertion throws.
        using var owned = test;
        var world = test.World;
        var box = test.Object("Box");
        var holder = test.Object("Holder");

        switch (change)
        {
            case "move the box":
                box.Transform.LocalPosition = new Vector3(0f, 0f, 12f);
                break;
            case "move its parent":
                holder.Transform.Position = new Vector3(0f, 0f, 7f);
                break;
            case "turn its parent away":
                // A quarter turn of the parent swings the child's 5 m offset from the Z axis onto
                // the X axis, off the ray.
                holder.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
                break;
            case "put it under another parent":
                // With worldPositionStays false the box keeps its local offset of 5 under the new
                // parent at 40, so its centre lands at 45 and its face at 44.5.
                box.Transform.SetParent(test.Object("Far").Transform, worldPositionStays: false);
                break;
            case "deactivate its parent":
                holder.SetActive(false);
                break;
            case "deactivate and reactivate it":
                box.SetActive(false);
                // Casting while the box is off makes the physics take in that state, so the
                // reactivation has to be noticed as a change of its own.
                Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));
                box.SetActive(true);
                break;
            case "switch the collider off":
                box.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case "make it a trigger":
                box.GetComponent<BoxCollider>()!.IsTrigger = true;
                break;
            case "remove the box":
                world.Destroy(box);
                break;
            case "remove its parent":
                world.Destroy(holder);
                break;
            case "grow the box":
                box.GetComponent<BoxCollider>()!.Size = new Vector3(3f);
                break;
            default:
                var copy = world.Instantiate(box);
                // The clone is put exactly where the original stands, so after the original is
                // destroyed a hit at 4.5 can only come from the clone.
                copy.Transform.Position = new Vector3(0f, 0f, 5f);
                world.Destroy(box);
                break;
        }

        var hit = physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var found);

        Assert.Equal(distance >= 0f, hit);
        if (hit)
        {
            Assert.Equal(distance, found.Distance, 3);
        }

        // And it stays so through the next frames, once the moved box settles back into the broad phase.
        test.Step(40);
        Assert.Equal(distance >= 0f, physics.Raycast(Vector3.Zero, Vector3.UnitZ, out found));
        if (distance >= 0f)
        {
            Assert.Equal(distance, found.Distance, 3);
        }
    }

    /// <summary>
    /// Reads both counters as a baseline: 60 idle frames and a cast must leave them alone, and
    /// moving one wall must add exactly one refresh and no full sync.
    /// </summary>
    [Fact]
    public void A_still_world_looks_at_no_collider_and_a_move_looks_at_that_one_only()
    {
        var (test, physics) = Settled();
        using var owned = test;
        var full = physics.FullSyncCount;
        var refreshed = physics.RefreshedCount;

        test.Step(60);
        physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _);

        Assert.Equal((full, refreshed), (physics.FullSyncCount, physics.RefreshedCount));

        test.Object("Wall3").Transform.Position += Vector3.UnitX;
        test.Step();

        Assert.Equal((full, refreshed + 1), (physics.FullSyncCount, physics.RefreshedCount));

        // Switching static colliders off and on costs no full look either; casts still honour it.
        test.Object("Wall5").SetActive(false);
        test.Component<BoxCollider>("Wall6").Enabled = false;
        // Wall5 is at x = 15 and Wall6 at x = 18. Both rays start 5 m in front of their wall, and
        // no step has run since the walls were switched off.
        Assert.False(physics.Raycast(new Vector3(15f, 10f, -5f), Vector3.UnitZ, out _));
        Assert.False(physics.Raycast(new Vector3(18f, 10f, -5f), Vector3.UnitZ, out _));
        test.Object("Wall5").SetActive(true);
        test.Step();
        Assert.True(physics.Raycast(new Vector3(15f, 10f, -5f), Vector3.UnitZ, out _));
        Assert.Equal(full, physics.FullSyncCount);
    }

    [Fact]
    public void Spawned_and_removed_bodies_count_at_once_without_a_full_look()
    {
        var (test, physics) = Settled();
        using var owned = test;
        var world = test.World;
        var template = world.CreateObject("Crate");
        template.AddComponent<BoxCollider>();
        template.AddComponent<Rigidbody>();
        // The template is switched off so that it neither falls nor gets hit; each copy is
        // activated only after it has been placed.
        template.SetActive(false);
        Floor(world);
        test.Step();
        // The baseline is read after a step, so adding the floor and the template isn't counted
        // against the spawn below.
        var full = physics.FullSyncCount;

        var crate = world.Instantiate(template);
        crate.Transform.Position = new Vector3(0f, 3f, 2f);
        crate.SetActive(true);

        Assert.True(physics.Raycast(new Vector3(0f, 3f, 0f), Vector3.UnitZ, out var hit));
        Assert.Same(crate, hit.Collider.GameObject);
        test.AdvanceSeconds(2);
        Assert.Equal(0.5f, crate.Transform.Position.Y, 1); // fell and rests on the floor: its body moves its collider
        world.Destroy(crate);
        // The 3 m limit covers the crate's front face at z = 1.5 but ends before the settled box
        // at 4.5, which could otherwise be hit instead.
        Assert.False(physics.Raycast(new Vector3(0f, 0.5f, 0f), Vector3.UnitZ, out hit, 3f));
        test.Step();
        Assert.Equal(full, physics.FullSyncCount);
    }

    [Fact]
    public void Moving_a_parent_refreshes_the_colliders_below_it_once_however_often_it_moves()
    {
        var (test, physics) = Settled();
        using var owned = test;
        var holder = test.Object("Holder").Transform;
        var refreshed = physics.RefreshedCount;

        // No cast or step runs inside the loop, so all five moves wait for a single sync. The last
        // one puts the box at 5 + 5 = 10, hence the face at 9.5.
        for (var i = 1; i <= 5; i++)
        {
            holder.Position = new Vector3(0f, 0f, i);
        }

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(refreshed + 1, physics.RefreshedCount);
    }
}
