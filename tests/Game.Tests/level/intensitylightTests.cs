/*
 * Checks the three styles of the intensitylight component, which its police and normal flags
 * choose: the light itself blinking at irregular lengths, two child lamps blinking together, or a
 * disco light whose random draw gives both a colour and the length of a dark spell. Each test
 * builds a small fixture in its own world, steps it frame by frame and reads the state after each
 * step. Runs turns such readings into lengths in seconds, and SeedDrawing picks a world whose
 * first draw is known. The loops count 60 steps to a second, and the blinking begins on the first
 * step after the build.
 */
using Engine;
using Game;
using TestKit;

namespace Game.Tests.Level;

public sealed class intensitylightTests
{
    /// <summary>
    /// A grey that no disco band produces, so a light still showing it has not been recoloured.
    /// </summary>
    private static readonly Color SceneColour = new(200, 200, 200);

    /// <summary>A light with two child lamps and a third child that is none of the blinking's business.</summary>
    private sealed record Fixture(Light Light, GameObject Lamp0, GameObject Lamp1, GameObject Other);

    /// <summary>
    /// The callback given to the world fills the captured variable before Build returns, which is
    /// why the result can be returned without a null check.
    /// </summary>
    private static Fixture Build(TestWorld game, bool police, bool normal)
    {
        Fixture? fixture = null;
        game.Build(w =>
        {
            var go = w.CreateObject("lamp");
            var light = go.AddComponent<Light>();
            light.Color = SceneColour;
            // The children are made before the component is added, and their order matters: the
            // first two are the lamps that blink, the third must be left alone.
            var children = new[] { "lamp 0", "lamp 1", "other" }.Select(n => w.CreateObject(n, go.Transform)).ToArray();
            var blink = go.AddComponent<intensitylight>();
            blink.police = police;
            blink.normal = normal;
            fixture = new Fixture(light, children[0], children[1], children[2]);
        }, "lamp fixture");
        return fixture!;
    }

    /// <summary>The lengths, in seconds, of the runs of equal values a sampler gives frame by frame (the first and last runs are cut off and left out).</summary>
    private static List<double> Runs<T>(TestWorld game, double seconds, Func<T> sample)
    {
        var runs = new List<double>();
        // Read before the first step, so a change made by that very step is noticed.
        var last = sample();
        var length = 0;
        var first = true;
        for (var i = 0; i < (int)(seconds * 60); i++)
        {
            game.Step();
            var now = sample();
            length++;
            if (!EqualityComparer<T>.Default.Equals(now, last))
            {
                // The first change only marks where counting can begin, since the run it ends
                // started before sampling did. With changes at steps 10 and 40, step 10 resets the
                // count and step 40 adds 30 frames, or half a second.
                if (!first)
                {
                    runs.Add(length * TestWorld.FrameTime);
                }

                first = false;
                length = 0;
                last = now;
            }
        }

        return runs;
    }

    /// <summary>
    /// The row with both flags set shows that police wins over normal; disco is what remains when
    /// neither is set.
    /// </summary>
    [Theory]
    [InlineData(true, false, "police")]
    [InlineData(true, true, "police")]
    [InlineData(false, true, "lamps")]
    [InlineData(false, false, "disco")]
    public void The_flags_choose_the_style(bool police, bool normal, string style)
    {
        using var game = new TestWorld();
        var f = Build(game, police, normal);
        // Gathered with |= over the whole stretch, because a state seen in the last frame alone
        // would miss a blink that came and went.
        bool lightWentOff = false, lampsWentOff = false, colourChanged = false;
        for (var i = 0; i < 6 * 60; i++)
        {
            game.Step();
            lightWentOff |= !f.Light.Enabled;
            lampsWentOff |= !f.Lamp0.ActiveSelf || !f.Lamp1.ActiveSelf;
            colourChanged |= f.Light.Color != SceneColour;
            Assert.True(f.Other.ActiveSelf);
        }

        // Each style must show its own signs and none of the others: police gives (true, false,
        // false), lamps (false, true, false) and disco (true, false, true).
        Assert.Equal((style != "lamps", style == "lamps", style == "disco"), (lightWentOff, lampsWentOff, colourChanged));
    }

    [Fact]
    public void The_child_lamps_go_out_and_come_back_together_every_half_second()
    {
        using var game = new TestWorld();
        var f = Build(game, police: false, normal: true);
        game.Step();

        // Out from the first frame; then half a second each way, the two always alike.
        Assert.False(f.Lamp0.ActiveSelf);
        // Both lamps are sampled as one value, so a lamp that changed a frame after the other
        // would add a run of a single frame and fail the length check.
        var runs = Runs(game, 10, () => (f.Lamp0.ActiveSelf, f.Lamp1.ActiveSelf));
        // The tolerance of 0.02 leaves room for one frame, about 0.017 seconds, because a wait can
        // only end on a frame.
        Assert.All(runs, r => Assert.Equal(0.5, r, 0.02));
        // Ten seconds hold about twenty half-second runs; the bound allows for the runs cut off at
        // the ends and for waits that last a frame longer.
        Assert.True(runs.Count >= 18);
        Assert.Equal(f.Lamp0.ActiveSelf, f.Lamp1.ActiveSelf);
    }

    [Fact]
    public void A_police_light_is_never_off_or_on_for_less_than_half_a_second_or_more_than_one()
    {
        using var game = new TestWorld();
        var f = Build(game, police: true, normal: false);

        var runs = Runs(game, 120, () => f.Light.Enabled);

        // A wait ends on the first frame past it, so a run may be one frame longer than its draw.
        Assert.True(runs.Count > 100);
        Assert.All(runs, r => Assert.InRange(r, 0.5 - 1e-6, 1.0 + TestWorld.FrameTime + 1e-6));
        // Lengths near both ends of the range show that each wait is drawn anew; a fixed length of
        // 0.75 would pass the range check but not this one.
        Assert.True(runs.Min() < 0.6 && runs.Max() > 0.9, $"runs from {runs.Min()} to {runs.Max()}: not irregular");
        Assert.Equal(SceneColour, f.Light.Color);
    }

    /// <summary>A seed whose first draw of the world's random lies within a hair of the wanted value.</summary>
    private static int SeedDrawing(float draw)
    {
        // The search has no upper limit, so it ends only if the wanted value is one the generator
        // can come within 0.004 of. That margin is smaller than the distance from each tested draw
        // to the edge of its colour band and than the time margins of the test. It also relies on
        // the light taking the first draw from the world's random.
        for (var seed = 1; ; seed++)
        {
            if (Math.Abs(new GameRandom(seed).Value - draw) < 0.004f)
            {
                return seed;
            }
        }
    }

    /// <summary>
    /// One draw decides both things: 0.1 gives green and about a tenth of a second of darkness. The
    /// row with 0.95 expects the scene's own colour, because a draw that high keeps the previous
    /// one.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 200, 200, 200)]
    [InlineData(0.1f, 0, 255, 0)]
    [InlineData(0.3f, 255, 235, 4)]
    [InlineData(0.55f, 255, 0, 0)]
    [InlineData(0.8f, 0, 0, 255)]
    public void A_disco_draw_sets_the_colour_and_how_long_the_light_stays_dark(float draw, byte r, byte g, byte b)
    {
        using var game = new TestWorld(seed: SeedDrawing(draw));
        var f = Build(game, police: false, normal: false);
        game.Step();
        Assert.False(f.Light.Enabled);
        Assert.Equal(new Color(r, g, b), f.Light.Color);

        // Checks just before and just after the wait ends: for a draw of 0.1 the light is still
        // dark at 0.07 seconds and lit again at 0.12.
        game.AdvanceSeconds(draw - 0.03);
        Assert.False(f.Light.Enabled);
        game.AdvanceSeconds(0.05);
        Assert.True(f.Light.Enabled);
        Assert.Equal(new Color(r, g, b), f.Light.Color);
    }

    /// <summary>
    /// The rows sit on the band edges: a band includes its lower limit and excludes its upper one,
    /// so 0.19999 is green and 0.2 yellow. From 0.9 up to and including 1 the previous colour
    /// stays.
    /// </summary>
    [Theory]
    [InlineData(0f, "green")]
    [InlineData(0.19999f, "green")]
    [InlineData(0.2f, "yellow")]
    [InlineData(0.4f, "red")]
    [InlineData(0.69999f, "red")]
    [InlineData(0.7f, "blue")]
    [InlineData(0.89999f, "blue")]
    [InlineData(0.9f, "previous")]
    [InlineData(1f, "previous")]
    public void The_disco_colour_bands(float draw, string colour)
    {
        // Differs from the four band colours, so a kept colour cannot be mistaken for a drawn one.
        var previous = new Color(10, 20, 30);
        var expected = colour switch
        {
            "green" => new Color(0, 255, 0),
            "yellow" => new Color(255, 235, 4),
            "red" => new Color(255, 0, 0),
            "blue" => new Color(0, 0, 255),
            _ => previous,
        };

        Assert.Equal(expected, intensitylight.DiscoColour(draw, previous));
    }

    [Fact]
    public void A_disco_light_keeps_cycling_and_each_dark_spell_matches_its_colour()
    {
        using var game = new TestWorld();
        var f = Build(game, police: false, normal: false);
        var previous = SceneColour;
        var colourAtOff = SceneColour;
        var offFrames = 0;
        var cycles = 0;
        var kept = 0;
        var wasOn = true;
        for (var i = 0; i < 120 * 60; i++)
        {
            game.Step();
            var on = f.Light.Enabled;
            if (!on && wasOn)
            {
                // Taken on the frame the light goes out, since the new colour is set together with
                // the darkness.
                colourAtOff = f.Light.Color;
                offFrames = 0;
            }

            if (!on)
            {
                offFrames++;
            }

            if (on && !wasOn)
            {
                // The dark spell lasted the draw (rounded up to a frame): its band gave the colour.
                var drawAtMost = offFrames * TestWorld.FrameTime;
                // The small step back undoes the rounding at a band edge: twelve dark frames are
                // 0.2 seconds, which would read as yellow, but the draw behind them was at most
                // 0.2 and nearly surely below it, so green is expected.
                var expected = intensitylight.DiscoColour(drawAtMost - 0.001f, previous);
                Assert.Equal(expected, colourAtOff);
                // Only spells of 56 frames or more count, whose draw lies clearly inside the band
                // that keeps the colour.
                kept += drawAtMost > 0.92 ? 1 : 0;
                previous = colourAtOff;
                cycles++;
            }

            wasOn = on;
        }

        Assert.True(cycles > 80, $"{cycles} cycles");
        // Shows that the keeping band came up during the run, so that case was really tested.
        Assert.True(kept > 0);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void A_paused_game_freezes_the_blinking(bool police, bool normal)
    {
        using var game = new TestWorld();
        var f = Build(game, police, normal);
        game.AdvanceSeconds(2.8);
        // The three values together cover each style: police changes the first, disco the first
        // two and the lamps the third.
        var state = (f.Light.Enabled, f.Light.Color, f.Lamp0.ActiveSelf);

        game.World.Time.TimeScale = 0f;
        for (var i = 0; i < 5 * 60; i++)
        {
            game.Step();
            Assert.Equal(state, (f.Light.Enabled, f.Light.Color, f.Lamp0.ActiveSelf));
        }

        game.World.Time.TimeScale = 1f;
        var changed = false;
        // Without this second half a component that had stopped for good would pass. Three seconds
        // is longer than a police run of about one second or a lamp run of half a second.
        for (var i = 0; i < 3 * 60 && !changed; i++)
        {
            game.Step();
            changed = state != (f.Light.Enabled, f.Light.Color, f.Lamp0.ActiveSelf);
        }

        Assert.True(changed);
    }

    /// <summary>
    /// With a single child the component must neither fail nor stand still: it blinks the child it
    /// has and logs the number it found.
    /// </summary>
    [Fact]
    public void Blinking_lamps_with_one_child_blink_it_and_say_what_is_missing()
    {
        using var game = new TestWorld();
        GameObject? lamp = null;
        game.Build(w =>
        {
            var go = w.CreateObject("short lamp");
            lamp = w.CreateObject("only lamp", go.Transform);
            go.AddComponent<intensitylight>().normal = true;
        }, "short lamp");

        game.Step();
        Assert.False(lamp!.ActiveSelf);
        game.AdvanceSeconds(0.55);
        Assert.True(lamp.ActiveSelf);
        Assert.True(game.Logged("intensitylight: 'short lamp' blinks two child lamps but has 1"));
    }
}
