/*
 * Checks when trigger zones report enter, stay and exit, and to whom. Each test builds a zone,
 * moves something in or out by setting its position, steps the world, and reads the calls that a
 * TriggerRecorder wrote down in order. Steps are frames of 1/60 s, while the reports come once per
 * fixed step, 50 a second, so expected counts are converted from one to the other. ZoneAndCrate
 * supplies the scene shared by the tests that need just a zone and a crate.
 */
using System.Numerics;
using Engine;
using TestKit;
using static Engine.Tests.Physics.PhysicsFixture;

namespace Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>A trigger zone at the origin and a kinematic crate parked 10 m away.</summary>
    private static TestWorld ZoneAndCrate()
    {
        var test = new TestWorld();
        test.Build(w =>
        {
            // The zone reaches 1 m from the origin and the crate starts at 10 m, so they do not
            // touch until a test moves one of them.
            var zone = Box(w, "Zone", Vector3.Zero, new Vector3(2f));
            zone.IsTrigger = true;
            zone.GameObject.AddComponent<TriggerRecorder>();
            var crate = Box(w, "Crate", new Vector3(10f, 0f, 0f), new Vector3(0.5f));
            // The body matters even though it is kinematic: two colliders without bodies do not
            // trigger each other.
            crate.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
            crate.GameObject.AddComponent<TriggerRecorder>();
        });
        return test;
    }

    [Fact]
    public void Enter_once_then_stay_once_per_fixed_step_then_exit_on_both_sides()
    {
        using var test = ZoneAndCrate();
        var zone = test.Component<TriggerRecorder>("Zone");
        var crate = test.Component<TriggerRecorder>("Crate");
        test.Step(3);
        Assert.Empty(zone.Calls);

        test.Object("Crate").Transform.Position = Vector3.Zero;
        // 60 frames of 1/60 s are 50 fixed steps.
        test.Step(60);

        Assert.Equal(1, zone.Count("enter Crate"));
        Assert.Equal("enter Crate", zone.Calls[0]);
        // The fixed step that reports enter does not report stay as well: 50 steps make 1 enter
        // and 49 stays.
        Assert.Equal(49, zone.Count("stay Crate"));
        Assert.Equal(1, crate.Count("enter Zone"));
        Assert.Equal(49, crate.Count("stay Zone"));

        // At 5 m up the crate's underside is at 4.75 m, well clear of the zone's top at 1 m. Three
        // frames span at least two fixed steps, enough for the exit to be noticed.
        test.Object("Crate").Transform.Position = new Vector3(0f, 5f, 0f);
        test.Step(3);

        Assert.Equal(1, zone.Count("exit Crate"));
        Assert.Equal("exit Crate", zone.Calls[^1]);
        Assert.Equal("exit Zone", crate.Calls[^1]);
    }

    /// <summary>
    /// In none of these cases does the crate move out of the zone, so the exit has to come from
    /// noticing that one side has gone.
    /// </summary>
    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate object")]
    [InlineData("remove object")]
    [InlineData("disable trigger")]
    public void Leaving_by_disable_or_removal_still_reports_exit(string how)
    {
        using var test = ZoneAndCrate();
        var zone = test.Component<TriggerRecorder>("Zone");
        test.Object("Crate").Transform.Position = Vector3.Zero;
        test.Step(6);
        Assert.Equal(1, zone.Count("enter Crate"));
        // Fetched before the switch, while the crate is still there to be looked up.
        var crate = test.Component<TriggerRecorder>("Crate");

        switch (how)
        {
            case "disable collider":
                test.Component<BoxCollider>("Crate").Enabled = false;
                break;
            case "deactivate object":
                test.Object("Crate").SetActive(false);
                break;
            case "remove object":
                test.World.Destroy(test.Object("Crate"));
                break;
            default:
                test.Component<BoxCollider>("Zone").Enabled = false;
                break;
        }

        test.Step(6);

        Assert.Equal(1, zone.Count("exit Crate"));
        // Exit must also be the final call: a stay after it would mean the pair was still being
        // tracked.
        Assert.Equal(zone.Calls.Count - 1, zone.Calls.LastIndexOf("exit Crate"));
        // The crate's own side is checked just for this case, where the crate itself is left
        // untouched and active.
        if (how == "disable trigger")
        {
            Assert.Equal(1, crate.Count("exit Zone"));
        }
    }

    /// <summary>
    /// Zone and wall overlap from the start but neither has a body, so even an enter would be
    /// wrong.
    /// </summary>
    [Fact]
    public void Static_colliders_do_not_trigger_each_other()
    {
        using var test = new TestWorld();
        test.Build(w =>
        {
            var zone = Box(w, "Zone", Vector3.Zero, new Vector3(2f));
            zone.IsTrigger = true;
            zone.GameObject.AddComponent<TriggerRecorder>();
            Box(w, "Wall", Vector3.Zero, Vector3.One);
        });

        test.Step(10);

        Assert.Empty(test.Component<TriggerRecorder>("Zone").Calls);
    }

    /// <summary>
    /// Both kinds of rest let the key settle into the tree beside the wall and the floor. The pair
    /// must go on being reported from there, without the static neighbours being reported too.
    /// </summary>
    [Theory]
    [InlineData("kinematic")]
    [InlineData("asleep")]
    public void A_body_resting_in_a_zone_among_walls_stays_every_step_until_it_is_moved_out(string rest)
    {
        using var test = new TestWorld();
        Rigidbody body = null!;
        test.Build(w =>
        {
            Floor(w);
            Box(w, "Wall", new Vector3(1f, 1f, 0f), new Vector3(0.2f, 2f, 4f));
            var zone = Box(w, "Zone", new Vector3(0f, 1f, 0f), new Vector3(3f, 2f, 3f));
            zone.IsTrigger = true;
            zone.GameObject.AddComponent<TriggerRecorder>();
            var key = Box(w, "Key", new Vector3(0f, 0.1f, 0f), new Vector3(0.4f, 0.2f, 0.4f));
            body = key.GameObject.AddComponent<Rigidbody>();
            body.IsKinematic = rest == "kinematic";
        });
        test.Step(30);
        if (rest == "asleep")
        {
            body.Sleep();
        }

        // 360 frames are 300 fixed steps: long past the key settling into the tree with the walls.
        test.Step(360);
        var key = test.Component<Collider>("Key");
        var zone = test.Component<TriggerRecorder>("Zone");
        Assert.True(key.InTree);
        // With the stays filtered out, exactly one enter may remain: settling into the tree must
        // not look like leaving and entering again, and the wall, which also overlaps the zone,
        // must not appear.
        Assert.Equal(["enter Key"], zone.Calls.Where(c => c != "stay Key"));
        // 30 + 360 frames are 325 fixed steps, less the one that reported enter, so about 324
        // stays.
        Assert.InRange(zone.Count("stay Key"), 320, 330);

        // Once a step while it lies there, nothing from the walls and the floor.
        zone.Calls.Clear();
        test.Step(60);
        Assert.All(zone.Calls, c => Assert.Equal("stay Key", c));
        Assert.InRange(zone.Calls.Count, 49, 51);

        body.WakeUp();
        // At z = 6 the key is far outside the zone, which ends at z = 1.5.
        key.Transform.Position = new Vector3(0f, 0.1f, 6f);
        test.Step(3);
        Assert.Equal("exit Key", zone.Calls[^1]);
        Assert.Equal(1, zone.Count("exit Key"));
    }

    /// <summary>
    /// Here the zone moves and the crate lies still in the tree, the reverse of the other tests, so
    /// the zone's new place has to be tested against settled colliders.
    /// </summary>
    [Fact]
    public void A_zone_moved_by_code_onto_a_resting_crate_and_off_again_reports_enter_then_exit()
    {
        using var test = ZoneAndCrate();
        test.Step(120);
        var zone = test.Component<TriggerRecorder>("Zone");
        Assert.True(test.Component<Collider>("Crate").InTree);

        // Twice within a few steps: the second move comes before the tree is built again.
        test.Object("Zone").Transform.Position = new Vector3(0f, 0f, -10f);
        test.Step(3);
        test.Object("Zone").Transform.Position = new Vector3(10f, 0f, 0f);
        test.Step(3);
        // Enter being the very first call also shows that the jump to z = -10, where there is
        // nothing, reported nothing.
        Assert.Equal("enter Crate", zone.Calls[0]);

        test.Object("Zone").Transform.Position = new Vector3(0f, 0f, 10f);
        test.Step(3);
        Assert.Equal("exit Crate", zone.Calls[^1]);
        Assert.Equal(1, zone.Count("exit Crate"));
    }

    /// <summary>
    /// The player is moved through its CharacterMotor, and no Rigidbody is added here. Sixty moves
    /// of 0.1 add up to 6 along Z, which carries it right through the zone between z = 2.5 and 3.5.
    /// </summary>
    [Fact]
    public void A_walking_motor_sets_off_a_trigger()
    {
        using var test = new TestWorld();
        test.Build(w =>
        {
            Floor(w);
            var zone = Box(w, "Zone", new Vector3(0f, 1f, 3f), new Vector3(2f, 2f, 1f));
            zone.IsTrigger = true;
            zone.GameObject.AddComponent<TriggerRecorder>();
            Player(w, Vector3.Zero);
        });
        var motor = test.Component<CharacterMotor>("Player");

        for (var i = 0; i < 60; i++)
        {
            motor.Move(new Vector3(0f, 0f, 0.1f));
            test.Step();
        }

        var calls = test.Component<TriggerRecorder>("Zone").Calls;
        // One enter and one exit for the whole walk: the contact must not flicker while the motor
        // moves frame by frame.
        Assert.Equal(1, calls.Count(c => c == "enter Player"));
        Assert.Equal(1, calls.Count(c => c == "exit Player"));
    }

    /// <summary>
    /// The collider sits on the child and the body on the parent, with a recorder on each. Both
    /// objects must hear of the zone, and once only, although a single collider is involved.
    /// </summary>
    [Fact]
    public void A_child_collider_reports_to_its_body_object_too()
    {
        using var test = new TestWorld();
        test.Build(w =>
        {
            var zone = Box(w, "Zone", Vector3.Zero, new Vector3(2f));
            zone.IsTrigger = true;
            var enemy = w.CreateObject("Enemy");
            enemy.AddComponent<Rigidbody>().IsKinematic = true;
            enemy.AddComponent<TriggerRecorder>();
            var hitbox = w.CreateObject("Hitbox", enemy.Transform);
            hitbox.AddComponent<SphereCollider>().Radius = 0.3f;
            hitbox.AddComponent<TriggerRecorder>();
        });

        test.Step(3);

        Assert.Equal(1, test.Component<TriggerRecorder>("Enemy").Count("enter Zone"));
        Assert.Equal(1, test.Component<TriggerRecorder>("Hitbox").Count("enter Zone"));
    }

    /// <summary>
    /// The exception is thrown inside the zone's enter handler; the crate, on the other side of the
    /// same pair, must still get its call.
    /// </summary>
    [Fact]
    public void A_throwing_trigger_handler_is_logged_and_the_others_still_run()
    {
        using var test = ZoneAndCrate();
        test.AllowExceptions = true;
        test.Component<TriggerRecorder>("Zone").ThrowOnEnter = true;
        test.Object("Crate").Transform.Position = Vector3.Zero;

        test.Step(6);

        Assert.True(test.Logged("exception in TriggerRecorder.OnTriggerEnter on 'Zone'"));
        Assert.Equal(1, test.Component<TriggerRecorder>("Crate").Count("enter Zone"));
        // Stays following the failed enter show that the pair was still recorded as touching, and
        // that the throwing component goes on receiving calls.
        Assert.True(test.Component<TriggerRecorder>("Zone").Count("stay Crate") > 0);
    }
}
