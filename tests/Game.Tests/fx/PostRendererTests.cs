/*
 * Steps the VHS effect frame by frame and reads its shader values back from the material. Scene
 * builds the camera and the PostRenderer, and the seed decides the random draws, so a test sees
 * the same frames on every run. Single values are compared frame by frame, while the chances of a
 * jump, a flare or a wobble are judged by counting over a long run. The remaining tests cover the
 * wobble switch and the disabled effect.
 */
using Engine;
using Game.Content;
using TestKit;

namespace Game.Tests.fx;

/// <summary>A bare camera carrying the VHS effect, stepped frame by frame under a seeded random source.</summary>
public sealed class PostRendererTests
{
    [Fact]
    public void The_tape_starts_from_its_set_values_and_the_colour_tear_closes_by_a_step_a_frame()
    {
        using var game = Scene(seed: 7, out var vhs, out var camera);
        var material = vhs._material!;
        Assert.Same(Shader.Find("Custom/VHSeffect"), material.Shader);
        Assert.Same(VhsTape.Texture, material.GetTexture("_SecondaryTex"));
        Assert.Equal(0.74f, material.GetFloat("_Intensity"));
        Assert.Equal(0.01f, material.GetFloat("_OffsetColor"));

        var colours = new List<float>();
        for (var i = 0; i < 8; i++)
        {
            game.Step();
            colours.Add(material.GetFloat("_OffsetColor"));
            Assert.Equal([material], camera.ImageEffects.Passes);
        }

        // 0.01 falls by 0.001 a frame while it is above 0.003 (a float a hair above it takes one step more).
        Assert.Equal([0.009f, 0.008f, 0.007f, 0.006f, 0.005f, 0.004f, 0.003f], colours.Take(7), new Near());
        // At 0.003 two outcomes are open: a value a hair above falls once more to 0.002, and one
        // not above it stays or flares up to 0.01. The range admits both.
        Assert.InRange(colours[7], 0.002f - 1e-5f, 0.01f);
    }

    [Fact]
    public void Over_many_frames_every_draw_keeps_to_its_rule_and_its_odds()
    {
        using var game = Scene(seed: 2024, out var vhs, out _);
        var m = vhs._material!;
        // The rarest events need a long run: at 1 in 150, even 30000 resting frames bring about
        // 200 jumps, enough for the ratio to settle.
        const int Frames = 30000;
        int restFrames = 0, jumps = 0, calmColour = 0, flares = 0, wobbles = 0;
        for (var i = 0; i < Frames; i++)
        {
            // Taken before the step, because the rule that applies to a frame depends on the
            // values it starts from.
            var p = m.GetFloat("_OffsetPosY");
            var c = m.GetFloat("_OffsetColor");
            game.Step();
            var p2 = m.GetFloat("_OffsetPosY");
            var c2 = m.GetFloat("_OffsetColor");
            Assert.InRange(m.GetFloat("_OffsetNoiseX"), -0.3f, 0.3f);
            Assert.InRange(m.GetFloat("_OffsetNoiseY"), -0.3f, 0.3f);

            // The jump only ever decays towards 0 and never crosses it; at rest it stays 0 until a jump.
            if (p > 0f)
            {
                Assert.InRange(p2, 0f, p);
            }
            else if (p < 0f)
            {
                Assert.InRange(p2, p, 0f);
            }
            else
            {
                // Counts the frames that could have started a jump; frames still decaying are left
                // out, or the odds would come out too low.
                restFrames++;
                if (p2 != 0f)
                {
                    jumps++;
                    Assert.InRange(p2, -0.01f, 0.01f);
                }
            }

            if (c > 0.003f)
            {
                Assert.Equal(c - 0.001f, c2, 5);
            }
            else
            {
                // Flares are likewise measured against the calm frames, where the colour is no
                // longer falling.
                calmColour++;
                if (c2 != c)
                {
                    flares++;
                    Assert.InRange(c2, 0.003f, 0.01f);
                }
            }

            var d = m.GetFloat("_OffsetDistortion");
            // 10000 is the value at rest, so anything else is a wobble and must lie between 500
            // and 1000.
            if (d != 10000f)
            {
                wobbles++;
                Assert.InRange(d, 500f, 1000f);
            }
        }

        // About 1 in 150 resting frames jumps, 1 in 400 calm frames flares, 1 in 15 frames wobbles.
        Assert.InRange(jumps / (double)restFrames, 1 / 220.0, 1 / 100.0);
        Assert.InRange(flares / (double)calmColour, 1 / 700.0, 1 / 250.0);
        Assert.InRange(wobbles / (double)Frames, 1 / 17.0, 1 / 13.0);
    }

    [Fact]
    public void A_seed_replays_the_same_tape()
    {
        // Each run builds and disposes its own world, so equal lists can come from the seed alone.
        // Two values a frame over 600 frames give 1200 numbers to compare.
        static List<float> Run(int seed)
        {
            using var game = Scene(seed, out var vhs, out _);
            var values = new List<float>();
            for (var i = 0; i < 600; i++)
            {
                game.Step();
                values.Add(vhs._material!.GetFloat("_OffsetPosY"));
                values.Add(vhs._material.GetFloat("_OffsetDistortion"));
            }

            return values;
        }

        Assert.Equal(Run(5), Run(5));
        Assert.NotEqual(Run(5), Run(6));
    }

    [Fact]
    public void With_the_wobble_switched_off_the_picture_neither_jumps_nor_wobbles_but_the_grain_still_moves()
    {
        using var game = Scene(seed: 2024, out var vhs, out _);
        // Switched off before the first step, so both values must be at rest from the first frame
        // on.
        vhs.wobble = false;
        var m = vhs._material!;
        var grain = new HashSet<float>();
        for (var i = 0; i < 3000; i++)
        {
            game.Step();
            Assert.Equal(0f, m.GetFloat("_OffsetPosY"));
            Assert.Equal(10000f, m.GetFloat("_OffsetDistortion"));
            grain.Add(m.GetFloat("_OffsetNoiseX"));
        }

        // Counting distinct values shows that the grain is still drawn anew and does not merely
        // sit at some offset.
        Assert.True(grain.Count > 100);
    }

    [Fact]
    public void A_disabled_effect_adds_no_pass()
    {
        using var game = Scene(seed: 1, out var vhs, out var camera);
        vhs.Enabled = false;
        game.Step();
        Assert.Empty(camera.ImageEffects.Passes);
    }

    private static TestWorld Scene(int seed, out PostRenderer vhs, out Engine.Camera camera)
    {
        // The shaders are registered before the world is built, since the effect's material uses
        // one that is looked up by name.
        GameShaders.Register();
        var game = new TestWorld(seed: seed);
        // A lambda cannot capture out parameters, so the components go into locals first and are
        // handed over after Build has run.
        PostRenderer? made = null;
        Engine.Camera? cam = null;
        game.Build(world =>
        {
            var go = world.CreateObject("Main Camera");
            cam = go.AddComponent<Engine.Camera>();
            made = go.AddComponent<PostRenderer>();
            made.texture = VhsTape.Texture;
        });
        vhs = made!;
        camera = cam!;
        return game;
    }

    private sealed class Near : IEqualityComparer<float>
    {
        /// <summary>
        /// Repeated subtraction of 0.001 drifts by tiny amounts, so values less than 0.00001 apart
        /// count as equal.
        /// </summary>
        public bool Equals(float a, float b) => MathF.Abs(a - b) < 1e-5f;

        /// <summary>
        /// Values that count as equal must share a hash code, and with a tolerance only a constant
        /// guarantees that.
        /// </summary>
        public int GetHashCode(float obj) => 0;
    }
}
