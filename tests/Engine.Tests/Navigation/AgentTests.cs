/*
 * Walks NavMeshAgents through a small house and checks where they end, how fast they move and
 * which way they face. A typical test builds the house with one walker, sets the agent's limits,
 * calls SetDestination and steps the world until HasPath turns false, which marks arrival or
 * giving up. SetDestination reports at once whether a way exists. House, Walker, Door and the
 * named places come from NavFixture, and a walker moves either its transform or a motor.
 */
using System.Numerics;
using Engine;
using TestKit;
using static Engine.Tests.Navigation.NavFixture;

namespace Engine.Tests.Navigation;

public class AgentTests
{
    /// <summary>
    /// Distance in plan, leaving out Y, so height needs an assertion of its own.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>
    /// The first value only names the case in the test report.
    /// </summary>
    [Theory]
    [InlineData("on the transform", false, 0f)]
    [InlineData("on the transform, short of the goal", false, 2f)]
    [InlineData("through its motor", true, 0f)]
    [InlineData("through its motor, short of the goal", true, 1.5f)]
    public void Walks_up_the_stairs_and_stops_within_its_stopping_distance(string _, bool motor, float stopping)
    {
        NavMeshAgent? agent = null;
        using var test = House(w => agent = Walker(w, InHall, motor));
        agent!.StoppingDistance = stopping;
        agent.Speed = 4f;

        Assert.True(agent.SetDestination(OnGallery));
        Assert.True(agent.HasPath);
        test.StepUntil(() => !agent.HasPath, 20, "the agent to arrive");

        var at = agent.Transform.Position;
        Assert.InRange(Flat(at, OnGallery), 0f, stopping + 0.1f);
        // For a stopping distance of 2 this allows 1.7 to 2.1, so the agent neither walks on too
        // far nor halts early; for 0 the lower bound is negative and only the upper one counts.
        Assert.InRange(Flat(at, OnGallery), stopping - 0.3f, stopping + 0.1f);
        Assert.Equal(GalleryTop, at.Y, 1);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.Equal(0f, agent.RemainingDistance);

        test.AdvanceSeconds(0.5);
        Assert.True(Vector3.Distance(at, agent.Transform.Position) < 0.01f);
    }

    [Fact]
    public void A_motor_held_off_its_goal_by_a_wall_stops_as_near_as_it_gets()
    {
        NavMeshAgent? agent = null;
        // The wall's face is at z = -8.8: the map's nearest point to it is closer than the motor's radius.
        using var test = House(w =>
        {
            Box(w, "Wall", new Vector3(-6f, 1.5f, -8.9f), new Vector3(6f, 3f, 0.2f));
            agent = Walker(w, new Vector3(-6f, 0f, -5f), motor: true);
        });

        // The goal lies on the wall's face, which the body cannot reach: it ends with its centre
        // about 0.4 short, at z near -8.4. HasPath must still turn false, or the agent would push
        // at the wall for ever.
        Assert.True(agent!.SetDestination(new Vector3(-6f, 0f, -8.8f)));
        test.StepUntil(() => !agent.HasPath, 10, "the agent to give up at the wall");

        Assert.InRange(agent.Transform.Position.Z, -8.45f, -8.35f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void Speed_ramps_up_by_its_acceleration_and_never_passes_its_speed()
    {
        NavMeshAgent? agent = null;
        using var test = House(w => agent = Walker(w, new Vector3(-8f, 0f, -8f)));
        agent!.Speed = 3f;
        agent.Acceleration = 6f;
        agent.SetDestination(new Vector3(8f, 0f, -8f));

        test.Step();
        // One frame of acceleration: 6 / 60 = 0.1.
        Assert.Equal(6f * TestWorld.FrameTime, agent.Velocity.Length(), 2);
        test.AdvanceSeconds(0.25);
        // After one frame and 0.25 seconds the speed is about 6 * 0.267 = 1.6.
        Assert.InRange(agent.Velocity.Length(), 1.4f, 1.7f);
        test.AdvanceSeconds(1);
        // Without the cap it would now be about 7.6. The way is 16 units long, so the agent is
        // still far from its goal.
        Assert.Equal(3f, agent.Velocity.Length(), 2);
        Assert.Equal(1f, agent.Velocity.X / agent.Velocity.Length(), 2);
    }

    [Fact]
    public void Turns_towards_its_way_at_its_angular_speed()
    {
        NavMeshAgent? agent = null;
        using var test = House(w => agent = Walker(w, new Vector3(-8f, 0f, -8f)));
        agent!.AngularSpeed = 90f;
        // Facing north, sent east.
        agent.SetDestination(new Vector3(8f, 0f, -8f));

        test.AdvanceSeconds(0.5);
        var forward = agent.Transform.Forward;
        // Atan2 of X over Z gives 0 for north and 90 for east; half a second at 90 degrees a
        // second is 45, compared to the whole degree.
        Assert.Equal(45f, MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg, 0);
        test.AdvanceSeconds(1);
        // The turn ends at east instead of running on to 135 degrees.
        Assert.Equal(1f, agent.Transform.Forward.X, 2);

        agent.UpdateRotation = false;
        agent.SetDestination(new Vector3(-8f, 0f, -8f));
        test.AdvanceSeconds(1);
        // Sent back west with UpdateRotation off, it still faces east.
        Assert.Equal(1f, agent.Transform.Forward.X, 2);
    }

    [Fact]
    public void Stop_brakes_to_a_halt_keeping_the_path_and_resume_walks_on()
    {
        NavMeshAgent? agent = null;
        using var test = House(w => agent = Walker(w, new Vector3(-8f, 0f, -8f)));
        agent!.SetDestination(new Vector3(8f, 0f, -8f));
        test.AdvanceSeconds(1);

        agent.Stop();
        // This second is for braking; the position is taken after it, so the next second must add
        // no movement at all.
        test.AdvanceSeconds(1);
        var halted = agent.Transform.Position;
        test.AdvanceSeconds(1);

        Assert.Equal(halted, agent.Transform.Position);
        Assert.True(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);

        agent.Resume();
        test.StepUntil(() => !agent.HasPath, 10, "the agent to arrive");
        Assert.True(Flat(agent.Transform.Position, new Vector3(8f, 0f, -8f)) < 0.1f);
    }

    [Fact]
    public void A_time_scale_of_zero_freezes_agents()
    {
        NavMeshAgent? agent = null;
        using var test = House(w => agent = Walker(w, new Vector3(-8f, 0f, -8f), motor: true));
        agent!.SetDestination(new Vector3(8f, 0f, -8f));
        test.AdvanceSeconds(0.5);
        var at = agent.Transform.Position;

        test.World.Time.TimeScale = 0f;
        test.AdvanceSeconds(1);

        // Exact equality: frames go on while the scale is 0, but none may move the agent.
        Assert.Equal(at, agent.Transform.Position);
        Assert.True(agent.HasPath);
    }

    [Fact]
    public void Base_offset_keeps_the_object_that_high_over_each_floor()
    {
        NavMeshAgent? agent = null;
        // The start is raised by the same 0.5 as BaseOffset, so the floor point below the object
        // is InHall itself.
        using var test = House(w => agent = Walker(w, InHall + new Vector3(0f, 0.5f, 0f)));
        agent!.BaseOffset = 0.5f;

        Assert.True(agent.IsOnNavMesh);
        Assert.True(agent.SetDestination(OnGallery));
        test.StepUntil(() => !agent.HasPath, 20, "the agent to arrive");

        Assert.Equal(GalleryTop + 0.5f, agent.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_closed_door_on_the_way_is_no_path_and_open_it_is_walked_through()
    {
        NavMeshObstacle? door = null;
        NavMeshAgent? agent = null;
        using var test = House(w =>
        {
            door = Door(w);
            agent = Walker(w, InHall, motor: true);
        });

        Assert.False(agent!.SetDestination(BehindWall));
        Assert.False(agent.HasPath);

        // The refusal left no path to pick up again, so the destination is set anew once the
        // obstacle is disabled and the leaf is out of the way.
        door!.Enabled = false;
        // An open door swings aside: its leaf no longer stands in the doorway.
        door.Transform.Position += new Vector3(0f, 0f, -0.9f);
        door.Transform.EulerAngles = new Vector3(0f, 90f, 0f);
        door.Transform.Position += new Vector3(-0.8f, 0f, 0f);
        Assert.True(agent.SetDestination(BehindWall));
        test.StepUntil(() => !agent.HasPath, 20, "the agent to walk through the doorway");
        Assert.True(Flat(agent.Transform.Position, BehindWall) < 0.2f);
    }

    [Fact]
    public void With_debug_lines_on_paths_are_drawn_and_the_map_when_asked()
    {
        NavMeshAgent? agent = null;
        using var test = House(w => agent = Walker(w, InHall));
        var nav = NavigationSystem.Of(test.World);
        agent!.SetDestination(OnGallery);
        var path = new Color(255, 220, 60);

        test.Step();
        Assert.Empty(test.World.Debug.Lines);

        test.World.Debug.Enabled = true;
        test.Step();
        // Taken with the map off, as the base for the comparison below.
        var pathOnly = test.World.Debug.Lines.Count;
        // The path is told from the map by its colour, and this line ends above the gallery floor.
        Assert.Contains(test.World.Debug.Lines, l => l.Color == path && l.To.Y > GalleryTop);

        nav.DrawMap = true;
        test.Step();
        // The map: a line for each way out of every cell, at the cell's own height on both floors.
        Assert.True(test.World.Debug.Lines.Count > pathOnly + nav.CellCount);
        Assert.Contains(test.World.Debug.Lines, l => l.Color != path && MathF.Abs(l.From.Y - GalleryTop) < 0.1f);
        Assert.Contains(test.World.Debug.Lines, l => l.Color != path && MathF.Abs(l.From.Y) < 0.1f);
    }

    [Fact]
    public void Without_static_colliders_agents_walk_straight_and_say_so_once()
    {
        // No house is built here, so there are no colliders to make a map from.
        using var test = new TestWorld();
        NavMeshAgent? a = null;
        NavMeshAgent? b = null;
        test.Build(w =>
        {
            a = Walker(w, Vector3.Zero);
            b = Walker(w, new Vector3(1f, 0f, 0f));
        });

        Assert.True(a!.SetDestination(new Vector3(0f, 0f, 3f)));
        Assert.True(b!.SetDestination(new Vector3(1f, 0f, 3f)));
        Assert.True(a.IsOnNavMesh);
        test.StepUntil(() => !a.HasPath && !b.HasPath, 10, "both agents to arrive");

        Assert.True(Flat(a.Transform.Position, new Vector3(0f, 0f, 3f)) < 0.1f);
        // Two agents were sent off without a map, yet the world logs one message.
        Assert.Single(test.Log, l => l.Contains("no walkable map"));
    }
}
