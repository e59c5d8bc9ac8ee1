/*
 * Checks the thunder component, which sets its light's intensity from noise every frame, switches
 * the light on once a minute and puts it out when the intensity is below a threshold. BuildStorm
 * makes a dark light with a storm beside it, and the chosen minimum and maximum intensity decide
 * whether a flash lasts one frame, a moment or for good. Time is the world's own scaled time, so
 * the tests step or advance the world and then read the light.
 */
using Engine;
using Game;
using TestKit;

namespace Game.Tests.Level;

public sealed class thunderTests
{
    private static (Light Light, thunder Storm) BuildStorm(TestWorld game, float min, float max)
    {
        Light? light = null;
        thunder? storm = null;
        game.Build(w =>
        {
            var go = w.CreateObject("storm");
            light = go.AddComponent<Light>();
            // Starts dark, so a lit light later on can only be the storm's doing.
            light.Enabled = false;
            storm = go.AddComponent<thunder>();
            storm.minIntensity = min;
            storm.maxIntensity = max;
        }, "storm fixture");
        return (light!, storm!);
    }

    /// <summary>Steps frame by frame, noting for each whether the light was lit after it.</summary>
    private static List<bool> Record(TestWorld game, Light light, double seconds)
    {
        var lit = new List<bool>();
        // Rounded rather than cut off, since dividing by a float frame time can land just under a
        // whole number and would lose the last frame.
        var frames = (int)Math.Round(seconds / TestWorld.FrameTime);
        for (var i = 0; i < frames; i++)
        {
            game.Step();
            lit.Add(light.Enabled);
        }

        return lit;
    }

    /// <summary>
    /// With minimum and maximum both 10 the noise has no effect: the intensity stays at 10, above
    /// the threshold of 6, and nothing puts the light out again.
    /// </summary>
    [Fact]
    public void A_bright_enough_storm_first_flashes_sixty_seconds_after_it_starts_and_stays_lit()
    {
        using var game = new TestWorld();
        var (light, storm) = BuildStorm(game, 10f, 10f);

        game.AdvanceSeconds(59.9);
        Assert.False(light.Enabled);
        Assert.InRange(storm.random, 0f, 65535f);

        // Brings the total to 60.05 seconds, just past the minute.
        game.AdvanceSeconds(0.15);
        Assert.True(light.Enabled);
        Assert.Equal(10f, light.Intensity);

        game.AdvanceSeconds(30);
        Assert.True(light.Enabled);
    }

    [Fact]
    public void With_the_quiet_defaults_each_minute_brings_a_single_frame_of_light()
    {
        using var game = new TestWorld();
        var (light, storm) = BuildStorm(game, 0.25f, 0.5f);
        Assert.Equal((0.25f, 0.5f), (storm.minIntensity, storm.maxIntensity));

        // 150 seconds are 9000 frames, enough for the switch-ons at one and two minutes but not
        // for a third.
        var lit = Record(game, light, 150);

        // Lit after frames 3601 and 7201 only (the storm starts on the first frame): on by the minute's
        // wait, off again by the next frame's intensity.
        var litFrames = Enumerable.Range(0, lit.Count).Where(i => lit[i]).Select(i => i + 1).ToArray();
        Assert.Equal([3601, 7201], litFrames);
    }

    [Fact]
    public void The_intensity_follows_the_noise_every_frame_and_a_flash_ends_at_the_first_frame_below_six()
    {
        // A seed whose first flash holds for more than a second.
        using var game = new TestWorld(seed: 3);
        // From 0 to 15 the intensity is 15 times the noise, so the light goes out once the noise
        // falls below 0.4, which is 6 / 15.
        var (light, storm) = BuildStorm(game, 0f, 15f);
        var wasLit = false;
        var flashes = 0;
        var litFrames = 0;
        for (var frame = 0; frame < 130 * 60; frame++)
        {
            game.Step();
            // Recomputed from the storm's own random offset and the time after the step, so the
            // component must sample with the same two values in the same frame.
            var n = PerlinNoise.Sample(storm.random, (float)game.World.Time.Time);
            Assert.Equal(15f * n, light.Intensity, 4);
            // The loop counts from zero while the switch-on frames count from one.
            var onTime = frame + 1 == 3601 || frame + 1 == 7201;
            if (onTime)
            {
                flashes++;
            }
            else
            {
                // Between the switch-ons the light only goes out, the first frame the noise dips under 6.
                Assert.Equal(wasLit && light.Intensity >= thunder.LitThreshold, light.Enabled);
            }

            wasLit = light.Enabled;
            litFrames += light.Enabled ? 1 : 0;
        }

        // With these intensities a flash holds for a moment, not a single frame.
        Assert.Equal(2, flashes);
        // Two flashes of a single frame would give only 2 lit frames, so more than 10 shows that a
        // flash lasts.
        Assert.True(litFrames > 10, $"lit for {litFrames} frames");
    }

    [Fact]
    public void A_paused_game_holds_the_storm_and_its_minute()
    {
        using var game = new TestWorld();
        var (light, _) = BuildStorm(game, 10f, 10f);
        game.AdvanceSeconds(50);

        game.World.Time.TimeScale = 0f;
        // Ten seconds of the minute are left, so a wait that ignored the pause would run out
        // during these twenty.
        game.AdvanceSeconds(20);
        Assert.False(light.Enabled);

        game.World.Time.TimeScale = 1f;
        // 50 and 9.9 seconds of running time stop just short of the minute; the next 0.15 passes
        // it.
        game.AdvanceSeconds(9.9);
        Assert.False(light.Enabled);
        game.AdvanceSeconds(0.15);
        Assert.True(light.Enabled);
    }

    [Fact]
    public void A_storm_without_a_light_says_so_and_carries_on()
    {
        using var game = new TestWorld();
        game.Build(w => w.CreateObject("bare storm").AddComponent<thunder>(), "bare storm");

        // Runs past the first minute, so the moment of the flash is reached with no light to
        // switch.
        game.AdvanceSeconds(61);

        Assert.True(game.Logged("thunder: 'bare storm' has no light to flash"));
    }
}
