/*
 * Checks how rigid bodies move over time: falling, resting, sleeping, waking, stopping at thin
 * obstacles and answering to forces. Each test builds a scene, lets simulated time run and
 * compares the final position with the height at which the shape must rest, which is half its size
 * above the surface. Velocities and flags are read from the body component after the step that
 * should have changed them.
 */
using System.Numerics;
using Engine;
using TestKit;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class RigidbodyTests
{
    /// <summary>
    /// All three shapes are half a metre tall, so one resting height of 0.25 fits them all. The
    /// capsule's height includes its round ends: with a radius of 0.25 and a height of 0.5 it has
    /// no straight part.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void A_body_falls_onto_the_floor_and_goes_to_sleep_there(string shape)
    {
        using var test = new TestWorld();
        test.Build(w =>
        {
            Floor(w);
            var go = w.CreateObject("Thing");
            go.Transform.Position = new Vector3(0f, 3f, 0f);
            switch (shape)
            {
                case "box":
                    go.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
                    break;
                case "sphere":
                    go.AddComponent<SphereCollider>().Radius = 0.25f;
                    break;
                default:
                    var capsule = go.AddComponent<CapsuleCollider>();
                    capsule.Radius = 0.25f;
                    capsule.Height = 0.5f;
                    break;
            }

            go.AddComponent<Rigidbody>();
        });
        var body = test.Component<Rigidbody>("Thing");

        // The first check comes while the body is still on its 2.75 m drop, so that the later rest
        // is known to follow a real fall.
        test.AdvanceSeconds(0.3);
        Assert.True(body.Velocity.Y < -2f);

        test.AdvanceSeconds(2.5);

        Assert.Equal(0.25f, test.Object("Thing").Transform.Position.Y, 2);
        Assert.True(body.IsSleeping);
        // Compared without rounding: a sleeping body must have exactly zero velocity, not merely a
        // small one.
        Assert.Equal(Vector3.Zero, body.Velocity);
    }

    [Fact]
    public void A_kinematic_body_stays_put_until_let_go()
    {
        using var test = new TestWorld();
        test.Build(w =>
        {
            Floor(w);
            var screw = Box(w, "Screw", new Vector3(0f, 2f, 0f), new Vector3(0.1f));
            screw.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        });

        test.AdvanceSeconds(1);
        // No precision is given, so even a tiny drift of the kinematic body would fail.
        Assert.Equal(2f, test.Object("Screw").Transform.Position.Y);

        // Nothing pushes the body after this; clearing the flag alone has to be enough to make it
        // fall, down to half its 0.1 m size.
        test.Component<Rigidbody>("Screw").IsKinematic = false;
        test.AdvanceSeconds(2);

        Assert.Equal(0.05f, test.Object("Screw").Transform.Position.Y, 2);
    }

    /// <summary>
    /// At 80 m/s and 50 fixed steps a second the pellet covers 1.6 m per step, 32 times the board's
    /// thickness. Checking only the positions at the end of each step could miss the board
    /// altogether.
    /// </summary>
    [Fact]
    public void A_fast_small_body_does_not_pass_through_a_thin_floor()
    {
        using var test = new TestWorld();
        test.Build(w =>
        {
            Box(w, "Board", new Vector3(0f, -0.025f, 0f), new Vector3(10f, 0.05f, 10f));
            var bullet = Sphere(w, "Pellet", new Vector3(0f, 5f, 0f), 0.05f);
            bullet.GameObject.AddComponent<Rigidbody>().Velocity = new Vector3(0f, -80f, 0f);
        });

        test.AdvanceSeconds(1);

        Assert.Equal(0.05f, test.Object("Pellet").Transform.Position.Y, 2);
    }

    [Fact]
    public void A_sleeping_body_wakes_and_falls_when_its_support_goes()
    {
        using var test = new TestWorld();
        test.Build(w =>
        {
            Floor(w);
            Box(w, "Shelf", new Vector3(0f, 1f, 0f), new Vector3(1f, 0.1f, 1f));
            var cup = Box(w, "Cup", new Vector3(0f, 1.3f, 0f), new Vector3(0.2f));
            cup.GameObject.AddComponent<Rigidbody>();
        });
        test.AdvanceSeconds(2);
        // The cup has to be asleep before the shelf goes, otherwise the test would only show that
        // a waking body falls.
        Assert.True(test.Component<Rigidbody>("Cup").IsSleeping);

        test.World.Destroy(test.Object("Shelf"));
        test.AdvanceSeconds(2);

        Assert.Equal(0.1f, test.Object("Cup").Transform.Position.Y, 2);
    }

    /// <summary>
    /// The wall's near face is at 5.05 - 0.05 = 5, so the ball's centre can get no further than
    /// 4.8. The range allows 0.01 beyond that and some bounce back, and at 60 m/s a single step of
    /// 1.2 m is longer than the wall is thick.
    /// </summary>
    [Fact]
    public void A_body_thrown_at_a_wall_stops_at_it_and_drops()
    {
        using var test = new TestWorld();
        test.Build(w =>
        {
            Floor(w);
            Box(w, "Wall", new Vector3(0f, 2f, 5.05f), new Vector3(10f, 4f, 0.1f));
            var ball = Sphere(w, "Ball", new Vector3(0f, 1f, 0f), 0.2f);
            ball.GameObject.AddComponent<Rigidbody>().Velocity = new Vector3(0f, 0f, 60f);
        });

        test.AdvanceSeconds(3);

        var p = test.Object("Ball").Transform.Position;
        Assert.InRange(p.Z, 4f, 4.81f);
        Assert.Equal(0.2f, p.Y, 2);
    }

    [Fact]
    public void A_relative_force_pushes_along_the_body_own_axes_and_a_bad_one_is_ignored()
    {
        using var test = new TestWorld();
        test.Build(w =>
        {
            var go = Sphere(w, "Comet", Vector3.Zero, 0.2f).GameObject;
            // Turned a quarter to the right: its forward is the world's +X.
            go.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
            // Without gravity the velocity holds nothing but the push, so the expected values are
            // plain.
            go.AddComponent<Rigidbody>().UseGravity = false;
        });
        var body = test.Component<Rigidbody>("Comet");

        body.AddRelativeForce(new Vector3(0f, 0f, 2f), ForceMode.VelocityChange);
        // The bad push comes after the good one, so if its NaN were let in it would spoil the
        // velocity checked below.
        body.AddRelativeForce(new Vector3(float.NaN, 0f, 0f), ForceMode.VelocityChange);
        test.Step(3);

        Assert.Equal(2f, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Z, 3);
        Assert.True(test.Object("Comet").Transform.Position.X > 0f);
    }
}
