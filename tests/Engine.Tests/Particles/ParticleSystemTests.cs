/*
 * Runs a particle system inside a small test world and checks its emission, ageing, motion,
 * playback control, cap, allocation and repeatability. Apart from the test with one local and one
 * world emitter, which builds its own scene, the tests get a world and a system from Emitter, let
 * time pass with Step or AdvanceSeconds, then read the live particles and the playing flags. The
 * caller owns the world Emitter returns and disposes it with a using block. Expected counts come
 * from rate times seconds plus the bursts passed so far, with a particle or two of slack where a
 * rate is involved, because time moves in whole frames.
 */
using System.Numerics;
using Engine;
using TestKit;
using Xunit;

namespace Engine.Tests.Particles;

public class ParticleSystemTests
{
    /// <summary>One emitter at the origin, facing forward, set up by the test; long-lived particles unless told otherwise.</summary>
    private static (TestWorld World, ParticleSystem System) Emitter(Action<ParticleSystem> setup, int seed = 1234)
    {
        // Filled in by the build callback, which has run by the time Build returns; the
        // null-forgiving return below relies on that.
        ParticleSystem? system = null;
        var test = new TestWorld(seed: seed).Build(w =>
        {
            system = w.CreateObject("Emitter").AddComponent<ParticleSystem>();
            // These defaults leave emission to the test: nothing comes out by rate, nothing dies
            // of age within a few seconds, and the cap is far above the counts expected. A
            // particle count then equals the number emitted so far.
            system.StartLifetime = 100f;
            system.MaxParticles = 10_000;
            system.RateOverTime = 0f;
            // Runs last, so that a test's own values replace the defaults above.
            setup(system);
        });
        return (test, system!);
    }

    /// <summary>
    /// The expected count is rate times seconds, whatever the cycle length: 60 a second for 3 s
    /// gives 180 although a 0.51 s cycle ends partway through a frame. Restarting the count at each
    /// cycle and dropping the remainder would lose a little every 0.51 s and fall outside the
    /// tolerance of one.
    /// </summary>
    [Theory]
    [InlineData(10f, 5f, 3.0, 30)]
    [InlineData(60f, 0.51f, 3.0, 180)] // cycles that end inside frames: none of them loses its share
    [InlineData(7f, 0.3f, 3.0, 21)]
    [InlineData(0f, 1f, 2.0, 0)]
    public void Rate_over_time_lets_out_rate_times_seconds_across_cycles(float rate, float duration, double seconds, int expected)
    {
        var (test, system) = Emitter(s =>
        {
            s.RateOverTime = rate;
            s.Duration = duration;
        });
        using (test)
        {
            test.AdvanceSeconds(seconds);
            Assert.InRange(system.ParticleCount, expected - 1, expected + 1);
        }
    }

    /// <summary>
    /// The later burst is added first, so a system that walked the list in the order given could
    /// miss the one at 0 s.
    /// </summary>
    [Fact]
    public void Bursts_fire_once_per_cycle_in_time_order_whatever_order_they_are_listed_in()
    {
        var (test, system) = Emitter(s =>
        {
            s.Duration = 1f;
            s.Bursts.Add(new ParticleBurst(0.3f, 3));
            s.Bursts.Add(new ParticleBurst(0f, 5));
        });
        using (test)
        {
            // Running totals with a 1 s cycle: 5 at 0.1 s, 8 at 0.5 s once the 0.3 s burst has
            // fired, 13 at 1.1 s after the second cycle's opening burst, and 21 at 2.1 s, which
            // adds 3 from 1.3 s and 5 from 2.0 s.
            test.AdvanceSeconds(0.1);
            Assert.Equal(5, system.ParticleCount);
            test.AdvanceSeconds(0.4);
            Assert.Equal(8, system.ParticleCount);
            test.AdvanceSeconds(0.6);
            Assert.Equal(13, system.ParticleCount);
            test.AdvanceSeconds(1.0);
            Assert.Equal(21, system.ParticleCount);
        }
    }

    [Fact]
    public void A_system_that_does_not_loop_emits_one_cycle_and_plays_on_until_its_last_particle_dies()
    {
        var (test, system) = Emitter(s =>
        {
            s.Loop = false;
            s.Duration = 1f;
            s.StartLifetime = 2f;
            s.Bursts.Add(new ParticleBurst(0f, 5));
            s.Bursts.Add(new ParticleBurst(0.3f, 3));
        });
        using (test)
        {
            // At 1.5 s the single 1 s cycle is over, so emission has ended, but both bursts are
            // younger than their 2 s lifetime and keep the system playing.
            test.AdvanceSeconds(1.5);
            Assert.Equal(8, system.ParticleCount);
            Assert.False(system.IsEmitting);
            Assert.True(system.IsPlaying);

            // At 2.5 s the last burst, born at 0.3 s, has passed its end at 2.3 s. Playing and
            // alive both turn false without a call to Stop.
            test.AdvanceSeconds(1.0);
            Assert.Equal(0, system.ParticleCount);
            Assert.False(system.IsPlaying);
            Assert.False(system.IsAlive);

            // Played again, it starts a fresh cycle.
            system.Play();
            test.Step();
            Assert.Equal(5, system.ParticleCount);
        }
    }

    /// <summary>
    /// The cycle clock keeps running while emission is off, and that is what carries it past the
    /// burst.
    /// </summary>
    [Fact]
    public void A_burst_whose_moment_passes_while_emission_is_off_is_skipped_not_saved_up()
    {
        var (test, system) = Emitter(s =>
        {
            s.Duration = 1f;
            s.EmissionEnabled = false;
            s.Bursts.Add(new ParticleBurst(0.5f, 4));
        });
        using (test)
        {
            // At 0.7 s the burst at 0.5 s is already behind, so switching emission on and stepping
            // once must not let it out late.
            test.AdvanceSeconds(0.7);
            system.EmissionEnabled = true;
            test.Step();
            Assert.Equal(0, system.ParticleCount);

            // This reaches about 1.6 s, past 1.5 s, where the second cycle's burst fires as usual.
            test.AdvanceSeconds(0.9);
            Assert.Equal(4, system.ParticleCount);
        }
    }

    [Fact]
    public void The_cap_holds_for_the_rate_bursts_and_Emit_and_frees_up_as_particles_die()
    {
        var (test, system) = Emitter(s =>
        {
            s.MaxParticles = 50;
            s.StartLifetime = 0.5f;
            s.RateOverTime = 1000f;
            s.Bursts.Add(new ParticleBurst(0f, 500));
        });
        using (test)
        {
            // The opening burst alone asks for 500, ten times the cap, so a single frame fills the
            // system.
            test.Step();
            Assert.Equal(50, system.ParticleCount);
            system.Emit(100);
            // Adding int.MaxValue to the 50 already alive would overflow an int and turn negative,
            // so the room left has to be worked out without that sum. The negative request must
            // neither remove particles nor throw.
            system.Emit(int.MaxValue);
            system.Emit(-3);
            Assert.Equal(50, system.ParticleCount);

            // The first ones die and the rate fills their places again.
            test.AdvanceSeconds(0.75);
            Assert.Equal(50, system.ParticleCount);
            // With a 0.5 s lifetime, none of the first 50 can still be here after 0.75 s. The
            // count stays at 50 because a rate of 1000 a second offers about 16 new particles a
            // frame.
            Assert.All(system.Particles.ToArray(), p => Assert.True(p.Age < 0.5f));

            // A cap of zero is a valid setting: neither a direct Emit nor the still running rate
            // and bursts may add a particle.
            system.MaxParticles = 0;
            system.Clear();
            system.Emit(5);
            test.Step();
            Assert.Equal(0, system.ParticleCount);
        }
    }

    /// <summary>
    /// Play on awake is off and one particle is emitted by hand, so its age is exactly the time
    /// advanced.
    /// </summary>
    [Fact]
    public void A_particle_ages_through_its_colour_and_size_over_life_and_dies_at_its_lifetime()
    {
        var (test, system) = Emitter(s =>
        {
            s.PlayOnAwake = false;
            s.StartLifetime = 0.5f;
            s.StartSpeed = 0f;
            s.StartSize = 2f;
            s.StartColor = new Color(200, 100, 50, 255);
            s.SizeOverLifetimeStart = 1f;
            s.SizeOverLifetimeEnd = 0f;
            s.ColorOverLifetimeStart = Color.White;
            s.ColorOverLifetimeEnd = Color.Black.WithAlpha(0f);
        });
        using (test)
        {
            system.Emit(1);
            test.AdvanceSeconds(0.25);
            var p = Assert.Single(system.Particles.ToArray());
            // Halfway through a 0.5 s life the values are start value times the over-lifetime
            // blend: size 2 times 0.5 is 1, red 200 times 0.5 is 100, and alpha 255 times 0.5 is
            // about 127. The ranges leave room for rounding and frame steps.
            Assert.Equal(0.25f, p.Age, 0.001f);
            Assert.Equal(0.5f, p.Life, 0.01f);
            Assert.Equal(1f, system.SizeOf(p), 0.02f);
            var c = system.ColorOf(p);
            Assert.InRange(c.R, 97, 102);
            Assert.InRange(c.A, 125, 129);

            // The total is now 0.55 s, just past the lifetime.
            test.AdvanceSeconds(0.3);
            Assert.Equal(0, system.ParticleCount);
        }
    }

    /// <summary>
    /// In local space the particle is simulated in the emitter's turned frame, so gravity has to be
    /// turned into that frame for the fall to come out straight down in the world. The odd angles
    /// make a missing or doubled rotation show up as drift in X or Z.
    /// </summary>
    [Theory]
    [InlineData(ParticleSpace.World)]
    [InlineData(ParticleSpace.Local)]
    public void Gravity_pulls_down_in_the_world_whatever_the_emitter_faces(ParticleSpace space)
    {
        var (test, system) = Emitter(s =>
        {
            s.PlayOnAwake = false;
            s.SimulationSpace = space;
            s.StartSpeed = 0f;
            s.ShapeRadius = 0f;
            s.GravityModifier = 1f;
            s.Transform.LocalEulerAngles = new Vector3(90f, 30f, 0f);
        });
        using (test)
        {
            system.Emit(1);
            test.AdvanceSeconds(1.0);
            var at = system.WorldPositionOf(system.Particles[0]);
            // Falling from rest for 1 s covers half of 9.8, about 4.9 m. The tolerance of 0.15
            // allows for the error of adding up the motion frame by frame.
            Assert.Equal(-4.9f, at.Y, 0.15f);
            Assert.Equal(0f, at.X, 0.01f);
            Assert.Equal(0f, at.Z, 0.01f);
        }
    }

    /// <summary>
    /// Zero angle and zero radius remove the random spread, so each of the three particles must
    /// have the same velocity. A pitch of 90 degrees turns forward to straight down, and a speed of
    /// 2 then gives (0, -2, 0). The velocity is read right after Emit, before a step could change
    /// it.
    /// </summary>
    [Fact]
    public void Particles_leave_along_the_emitter_forward_axis_turned_with_it()
    {
        var (test, system) = Emitter(s =>
        {
            s.PlayOnAwake = false;
            s.SimulationSpace = ParticleSpace.World;
            s.ShapeAngle = 0f;
            s.ShapeRadius = 0f;
            s.StartSpeed = 2f;

            // Turned to face the floor, as a spray from a ceiling lamp is.
            s.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        });
        using (test)
        {
            system.Emit(3);
            foreach (var p in system.Particles)
            {
                Assert.True(Vector3.Distance(new Vector3(0, -2f, 0), p.Velocity) < 0.01f, $"velocity {p.Velocity}");
            }
        }
    }

    /// <summary>
    /// Both emitters get the same treatment and differ only in simulation space; the local one
    /// relies on that being the default. Zero speed and zero radius put each particle exactly on
    /// its emitter, which allows exact comparison.
    /// </summary>
    [Fact]
    public void Local_particles_follow_a_moving_emitter_and_world_particles_stay_where_they_were_born()
    {
        ParticleSystem? local = null;
        ParticleSystem? world = null;
        using var test = new TestWorld().Build(w =>
        {
            local = w.CreateObject("Local").AddComponent<ParticleSystem>();
            world = w.CreateObject("World").AddComponent<ParticleSystem>();
            foreach (var s in new[] { local, world })
            {
                s.PlayOnAwake = false;
                s.StartSpeed = 0f;
                s.ShapeRadius = 0f;
                s.StartSize = 0.5f;
            }

            world.SimulationSpace = ParticleSpace.World;
        });

        local!.Emit(1);
        world!.Emit(1);
        test.Step();
        local.Transform.Position = new Vector3(5f, 0f, 0f);
        world.Transform.Position = new Vector3(5f, 0f, 0f);
        test.Step();

        Assert.Equal(new Vector3(5f, 0f, 0f), local.WorldPositionOf(local.Particles[0]));
        Assert.Equal(Vector3.Zero, world.WorldPositionOf(world.Particles[0]));

        // What a camera culls by: the box round the particles where they are, with room for their size.
        Assert.True(local.TryGetWorldBounds(out var center, out var extents));
        Assert.Equal(new Vector3(5f, 0f, 0f), center);
        // One particle makes a box with no size of its own, so the extents are purely the margin
        // of half its size: 0.5 / 2 = 0.25.
        Assert.Equal(new Vector3(0.25f), extents);
        Assert.True(world.TryGetWorldBounds(out center, out _));
        Assert.Equal(Vector3.Zero, center);
        // With no particles there is no box to report, and the call answers false instead of
        // giving an empty box at some position.
        world.Clear();
        Assert.False(world.TryGetWorldBounds(out _, out _));
    }

    /// <summary>
    /// The delay shifts the whole cycle, bursts included: the burst set at 0 s comes out at 1 s.
    /// </summary>
    [Fact]
    public void The_start_delay_holds_back_the_first_particle_then_the_rate_runs_from_there()
    {
        var (test, system) = Emitter(s =>
        {
            s.StartDelay = 1f;
            s.RateOverTime = 10f;
            s.Bursts.Add(new ParticleBurst(0f, 2));
        });
        using (test)
        {
            test.AdvanceSeconds(0.9);
            Assert.Equal(0, system.ParticleCount);
            // Waiting out the delay counts as playing, although nothing is alive yet.
            Assert.True(system.IsPlaying);
            test.AdvanceSeconds(0.6);
            // At 1.5 s emission has run for 0.5 s: 2 from the burst plus 10 times 0.5 from the
            // rate, give or take one.
            Assert.InRange(system.ParticleCount, 2 + 5 - 1, 2 + 5 + 1);
        }
    }

    [Theory]
    [InlineData("paused")]
    [InlineData("switched off")]
    public void A_paused_game_or_a_switched_off_system_freezes_its_particles(string how)
    {
        var (test, system) = Emitter(s =>
        {
            s.RateOverTime = 20f;
            s.StartSpeed = 1f;
        });
        using (test)
        {
            test.AdvanceSeconds(0.5);
            // A copy of the particles, so later changes in the system cannot alter what is
            // compared.
            var before = system.Particles.ToArray();
            if (how == "paused")
            {
                test.World.Time.TimeScale = 0f;
            }
            else
            {
                system.Enabled = false;
            }

            test.AdvanceSeconds(1.0);
            // The comparison is exact and covers whole particles: neither age nor position may
            // creep while frozen, and none may be added.
            Assert.Equal(before, system.Particles.ToArray());

            // Both switches are put back in either case; the one that was not touched is simply
            // set to the value it had.
            test.World.Time.TimeScale = 1f;
            system.Enabled = true;
            test.AdvanceSeconds(0.5);
            Assert.True(system.ParticleCount > before.Length);
        }
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles_and_another_seed_others()
    {
        static Particle[] Run(int seed)
        {
            var (test, system) = Emitter(
                s =>
                {
                    s.Shape = ParticleShape.Sphere;
                    s.RateOverTime = 30f;
                    s.GravityModifier = 0.2f;
                },
                seed);
            using (test)
            {
                // The copy is taken before the using block disposes the world that the particles
                // belong to.
                test.AdvanceSeconds(1.0);
                return system.Particles.ToArray();
            }
        }

        var first = Run(5);
        Assert.NotEmpty(first);
        Assert.Equal(first, Run(5));
        Assert.NotEqual(first.Select(p => p.Position), Run(6).Select(p => p.Position));
    }

    /// <summary>
    /// Stop differs from a non-looping cycle running out: it turns playing off at once even though
    /// particles are alive, whereas the run-out cycle counts as playing until the last one dies.
    /// </summary>
    [Fact]
    public void Stop_ends_emission_while_particles_live_on_Clear_removes_them_and_Emit_works_either_way()
    {
        var (test, system) = Emitter(s => s.RateOverTime = 20f);
        using (test)
        {
            test.AdvanceSeconds(0.5);
            var count = system.ParticleCount;
            system.Stop();
            test.AdvanceSeconds(0.5);
            Assert.False(system.IsPlaying);
            Assert.True(system.IsAlive);
            // Frozen emission is not frozen time: the count stays the same, while the first
            // particle, born in the first 0.05 s or so, has gone on ageing to more than 0.9 s.
            Assert.Equal(count, system.ParticleCount);
            Assert.True(system.Particles[0].Age > 0.9f);

            system.Emit(3);
            Assert.Equal(count + 3, system.ParticleCount);

            system.Stop(clear: true);
            Assert.Equal(0, system.ParticleCount);
            Assert.False(system.IsAlive);

            system.Play();
            test.AdvanceSeconds(0.5);
            // Starting from nothing, 0.5 s at 20 a second gives 10. Leftovers from before the
            // clearing stop would push the count over 11.
            Assert.InRange(system.ParticleCount, 9, 11);

            system.Clear();
            Assert.Equal(0, system.ParticleCount);
            Assert.True(system.IsPlaying);
        }
    }

    /// <summary>
    /// With a lifetime of 2 s and a rate of 25, the steady state holds 50 particles, and that must
    /// be there after a single step. The age check shows they are spread over past time and not all
    /// born at once: without prewarming, nothing could be older than a frame.
    /// </summary>
    [Fact]
    public void A_prewarmed_system_opens_as_full_as_after_a_cycle()
    {
        var (test, system) = Emitter(s =>
        {
            s.Prewarm = true;
            s.Duration = 4f;
            s.StartLifetime = 2f;
            s.RateOverTime = 25f;
        });
        using (test)
        {
            test.Step();
            Assert.InRange(system.ParticleCount, 48, 52);
            Assert.True(system.Particles[0].Age > 1.5f);
        }
    }

    /// <summary>
    /// The peaks differ in kind: the first case holds about 30 times 2 = 60; the second about 15
    /// from the rate plus 12 from each of some three overlapping bursts, near 51; the third emits
    /// for one cycle only, 40 + 5 = 45. Each passes 32, so a buffer that grew by doubling would be
    /// caught.
    /// </summary>
    [Theory]
    [InlineData(30f, 2f, 1f, true, 0)]
    [InlineData(10f, 1.5f, 0.5f, true, 12)] // particles outlive several cycles' bursts
    [InlineData(40f, 3f, 1f, false, 5)]
    public void A_playing_system_has_room_for_its_fullest_from_the_start_and_never_grows_while_it_runs(float rate, float lifetime, float duration, bool loop, int burst)
    {
        var (test, system) = Emitter(s =>
        {
            s.RateOverTime = rate;
            s.StartLifetime = lifetime;
            s.Duration = duration;
            s.Loop = loop;
            if (burst > 0)
            {
                s.Bursts.Add(new ParticleBurst(0.1f, burst));
            }
        });
        using (test)
        {
            // The first step stays outside the measurement, since that is where the buffer may be
            // set up.
            test.Step();
            var before = GC.GetAllocatedBytesForCurrentThread();
            var most = 0;
            // Runs for three lifetimes at 60 frames a second, long enough to fill up and for old
            // particles to be replaced. The loop does nothing that allocates, because the count
            // covers everything on this thread.
            for (var i = 0; i < (int)(lifetime * 3f * 60f); i++)
            {
                test.Step();
                most = Math.Max(most, system.ParticleCount);
            }

            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            Assert.True(most > 32, $"the case should pass a doubling of the buffer; it reached {most}");
            // FullestCount is the system's own forecast of its peak, and the observed peak must
            // not exceed it.
            Assert.InRange(most, 1, system.FullestCount());
        }
    }

    [Theory]
    [InlineData(nameof(ParticleSystem.RateOverTime))]
    [InlineData(nameof(ParticleSystem.StartLifetime))]
    [InlineData(nameof(ParticleSystem.Duration))]
    public void A_setting_that_is_not_a_number_is_logged_once_and_read_as_its_default(string field)
    {
        var (test, system) = Emitter(s =>
        {
            s.RateOverTime = 10f;
            s.StartLifetime = 1f;
            // Written last, so that NaN replaces the sensible values set just above. The lookup by
            // name needs a public field of exactly that name.
            typeof(ParticleSystem).GetField(field)!.SetValue(s, float.NaN);
        });
        using (test)
        {
            test.AdvanceSeconds(2.0);
            // The bad value is there in every frame of the 2 s, yet the message may appear just
            // once.
            Assert.Equal(1, test.CountLogged($"particles: 'Emitter' has {field} = NaN"));
            Assert.All(system.Particles.ToArray(), p => Assert.True(float.IsFinite(p.Position.Z) && float.IsFinite(p.Age)));
            // The rate case is left out of this check; with the other two, the rate of 10 still
            // applies and particles must appear.
            if (field != nameof(ParticleSystem.RateOverTime))
            {
                Assert.True(system.ParticleCount > 0);
            }
        }
    }
}
