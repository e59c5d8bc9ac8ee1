/*
 * Drives CharacterMotor through small scenes of boxes and checks where it ends up, what it reports
 * touching and whether it is grounded. Scene builds the floor, the test's own boxes and the
 * player, and lets the motor find the ground; the test then moves the motor by direct calls,
 * mostly through Walk, without stepping the world. Positions are those of the feet. Expected
 * places follow from a box's centre plus or minus half its size, less the motor's radius at a
 * wall. The test disposes the world that Scene returns.
 */
using System.Numerics;
using Engine;
using TestKit;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class CharacterMotorTests
{
    private const float Sprint = 10f;

    private static (TestWorld Test, CharacterMotor Motor) Scene(Action<World> build, Vector3 feet)
    {
        var test = new TestWorld();
        test.Build(w =>
        {
            Floor(w);
            build(w);
            Player(w, feet);
        });
        var motor = test.Component<CharacterMotor>("Player");
        // A move of zero length makes the motor look for the ground, so tests can rely on
        // IsGrounded from the start.
        motor.Move(Vector3.Zero);
        return (test, motor);
    }

    private static void Walk(CharacterMotor motor, Vector3 velocity, float seconds, float frame = 1f / 60f)
    {
        // Rounds rather than cuts, since a division like 1.5 / (1/60) may land just under 90 and
        // lose a frame.
        var frames = (int)MathF.Round(seconds / frame);
        for (var i = 0; i < frames; i++)
        {
            motor.MoveWithGravity(velocity, frame);
        }
    }

    [Fact]
    public void Walks_on_a_floor_staying_grounded_at_floor_height()
    {
        var (test, motor) = Scene(_ => { }, Vector3.Zero);
        using var owned = test;
        Assert.True(motor.IsGrounded);

        Walk(motor, new Vector3(3f, 0f, 4f), 1f);

        var p = motor.Transform.Position;
        Assert.True(motor.IsGrounded);
        Assert.Equal(0f, p.Y, 2);
        Assert.Equal(3f, p.X, 1);
        Assert.Equal(4f, p.Z, 1);
        // Exact equality: the floor is touched and nothing else.
        Assert.Equal(CollisionFlags.Below, motor.Flags);
    }

    [Fact]
    public void Slides_along_a_wall_it_walks_into_at_an_angle()
    {
        // A wall across the path, its near face at z = 2.
        var (test, motor) = Scene(w => Box(w, "Wall", new Vector3(0f, 1.5f, 2.5f), new Vector3(20f, 3f, 1f)), Vector3.Zero);
        using var owned = test;

        Walk(motor, new Vector3(2f, 0f, 4f), 1.5f);

        var p = motor.Transform.Position;
        // The motor's centre stops one radius short of the wall's face at z = 2.
        Assert.Equal(2f - motor.Radius, p.Z, 2);
        // Unhindered, 2 m/s for 1.5 s gives 3 m, so the wall may cost less than half a metre of
        // the sideways way.
        Assert.True(p.X > 2.5f, $"slid only to x = {p.X}");
        Assert.True((motor.Flags & CollisionFlags.Sides) != 0);
        Assert.True(motor.IsGrounded);
    }

    [Theory]
    [InlineData(1f, 0.25f)]
    [InlineData(0.05f, 0.25f)]
    [InlineData(0.05f, 1f)]
    public void Never_passes_through_a_wall_even_in_one_long_frame(float thickness, float frame)
    {
        // Half the thickness is added to the centre so that the near face stays at z = 1 in each
        // case.
        var (test, motor) = Scene(w => Box(w, "Wall", new Vector3(0f, 1.5f, 1f + (thickness / 2f)), new Vector3(20f, 3f, thickness)), Vector3.Zero);
        using var owned = test;

        for (var i = 0; i < 4; i++)
        {
            // One call covers 2.5 m, or 10 m in the longest case, against a wall as thin as 0.05
            // m; checking only the end position would step clean over it.
            motor.Move(new Vector3(0f, 0f, Sprint * frame));
        }

        Assert.Equal(1f - motor.Radius, motor.Transform.Position.Z, 2);
        Assert.Equal(CollisionFlags.Sides | CollisionFlags.Below, motor.Flags);
    }

    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.6f, false)]
    public void Climbs_small_steps_and_stops_at_high_ones(float rise, bool climbs)
    {
        // The box's front face is at z = 2 and its top at the given rise. The 4.5 m walk is long
        // enough to get well onto it.
        var (test, motor) = Scene(w => Box(w, "Step", new Vector3(0f, rise / 2f, 5f), new Vector3(4f, rise, 6f)), Vector3.Zero);
        using var owned = test;

        Walk(motor, new Vector3(0f, 0f, 3f), 1.5f);

        var p = motor.Transform.Position;
        if (climbs)
        {
            Assert.Equal(rise, p.Y, 2);
            Assert.True(p.Z > 2.5f);
        }
        else
        {
            Assert.Equal(0f, p.Y, 2);
            Assert.Equal(2f - motor.Radius, p.Z, 2);
        }

        Assert.True(motor.IsGrounded);
    }

    [Fact]
    public void Walks_off_a_ledge_falls_and_lands()
    {
        var (test, motor) = Scene(w => Box(w, "Ledge", new Vector3(0f, 1f, 0f), new Vector3(2f, 2f, 2f)), new Vector3(0f, 2f, 0f));
        using var owned = test;
        Assert.True(motor.IsGrounded);

        var leftGround = false;
        for (var i = 0; i < 90; i++)
        {
            motor.MoveWithGravity(new Vector3(2f, 0f, 0f), 1f / 60f);
            // Remembers a single airborne frame, since the motor is grounded again by the end.
            leftGround |= !motor.IsGrounded;
        }

        Assert.True(leftGround);
        Assert.True(motor.IsGrounded);
        Assert.Equal(0f, motor.Transform.Position.Y, 2);
        // The ledge ends at x = 1 and the walk asks for 3 m in 1.5 s, so the motor must keep
        // moving sideways while it falls.
        Assert.True(motor.Transform.Position.X > 2f);
    }

    [Fact]
    public void Jumps_and_bumps_its_head_on_a_ceiling()
    {
        var (test, motor) = Scene(w => Box(w, "Ceiling", new Vector3(0f, 2.5f, 0f), new Vector3(4f, 1f, 4f)), Vector3.Zero);
        using var owned = test;

        // The ceiling's underside is at y = 2, so a motor taller than 0.5 m cannot finish a 1.5 m
        // jump.
        Assert.True(motor.Jump(1.5f));
        var bumped = false;
        for (var i = 0; i < 60; i++)
        {
            // The flags tell of this one move, so the touch is gathered over the frames; the head
            // must stay below the ceiling in each of them.
            bumped |= (motor.MoveWithGravity(Vector3.Zero, 1f / 60f) & CollisionFlags.Above) != 0;
            Assert.True(motor.Transform.Position.Y + motor.Height <= 2.001f);
        }

        Assert.True(bumped);
        Assert.True(motor.IsGrounded);
    }

    [Fact]
    public void Crouches_at_once_and_cannot_stand_under_a_low_ceiling()
    {
        // A 1.4 m high crawl space starting at z = 2.
        var (test, motor) = Scene(w => Box(w, "Duct", new Vector3(0f, 1.9f, 5f), new Vector3(4f, 1f, 6f)), Vector3.Zero);
        using var owned = test;

        Assert.True(motor.TrySetHeight(1f));
        Assert.Equal(1f, motor.Height);
        // Shrinking takes height off the top and leaves the feet on the floor.
        Assert.Equal(0f, motor.Bounds.Min.Y, 3);
        Walk(motor, new Vector3(0f, 0f, 4f), 1f);
        Assert.True(motor.Transform.Position.Z > 3.5f);

        // The duct's underside is at 1.4, so 1.8 does not fit; a refusal must leave the height as
        // it was.
        Assert.False(motor.TrySetHeight(1.8f));
        Assert.Equal(1f, motor.Height);

        // Six metres back from about z = 4 leaves the duct, which starts at z = 2, well behind.
        Walk(motor, new Vector3(0f, 0f, -4f), 1.5f);
        Assert.True(motor.TrySetHeight(1.8f));
        Assert.Equal(0f, motor.Bounds.Min.Y, 2);
        Assert.Equal(1.8f, motor.Bounds.Max.Y, 2);
    }

    [Fact]
    public void A_crouched_motor_walks_into_a_duct_barely_taller_than_itself()
    {
        // The duct's ceiling is 1.2 m high, less than a step's lift above a 1.1 m crouch.
        var (test, motor) = Scene(w => Box(w, "Duct", new Vector3(0f, 1.7f, 5f), new Vector3(4f, 1f, 6f)), Vector3.Zero);
        using var owned = test;

        // Leaves only 0.1 m between the head and the duct's underside at 1.2.
        Assert.True(motor.TrySetHeight(1.1f));
        Walk(motor, new Vector3(0f, 0f, 4f), 1f);

        Assert.True(motor.Transform.Position.Z > 3.5f, $"stopped at z = {motor.Transform.Position.Z:F2}");
        Assert.Equal(0f, motor.Transform.Position.Y, 2);
        Assert.True(motor.IsGrounded);
    }

    [Fact]
    public void Walks_up_a_gentle_ramp_but_not_a_steep_one()
    {
        var (test, motor) = Scene(w =>
        {
            // Ramps rising towards +z (a pitch up about X tilts the top face towards -z).
            Box(w, "Gentle", new Vector3(-5f, 0f, 5f), new Vector3(3f, 0.2f, 8f), new Vector3(-25f, 0f, 0f));
            Box(w, "Steep", new Vector3(5f, 0f, 5f), new Vector3(3f, 0.2f, 8f), new Vector3(-60f, 0f, 0f));
        }, new Vector3(-5f, 0f, 0f));
        using var owned = test;

        Walk(motor, new Vector3(0f, 0f, 3f), 2.5f);
        // The ramp's surface comes out of the floor a little before z = 5 and climbs at 25
        // degrees. Walking to about z = 7.5 gives some 1.3 m.
        Assert.True(motor.Transform.Position.Y > 1f, $"only reached {motor.Transform.Position}");

        motor.Transform.Position = new Vector3(5f, 0f, 0f);
        // After being placed by hand, the motor needs a move to find the ground at its new place.
        motor.Move(Vector3.Zero);
        Walk(motor, new Vector3(0f, 0f, 3f), 2.5f);
        // The steep ramp leaves the floor near the same z, so the same walk reaches it, and half a
        // metre is all the climb allowed.
        Assert.True(motor.Transform.Position.Y < 0.5f, $"climbed to {motor.Transform.Position}");
    }
}
