/*
 * Builds small worlds with or without a directional light tagged "Sun" and checks how light rays
 * and particles react to it. Both tests call the Sun helper inside the build step, so the light is
 * in place before the first frame, then step the world and read the result back. The sun's angles
 * are written out in the helper and again in the rays test, so the two must change together.
 */
using System.Numerics;
using Engine;
using TestKit;

namespace Game.Tests.fx;

/// <summary>Light rays and particles that take their direction and colour from the light tagged "Sun".</summary>
public sealed class SunTests
{
    private static readonly Color SunColour = new(255, 200, 120);

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(true, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, true, false)] // no sun in the level
    public void Rays_turn_to_the_sun_take_its_colour_when_asked_and_always_slide_their_dust(bool align, bool colour, bool sunThere)
    {
        using var game = new TestWorld();
        var material = new Material("rays", Color.Black);
        LightRays? rays = null;
        game.Build(world =>
        {
            Sun(world, sunThere);
            var go = world.CreateObject("Rays");
            go.AddComponent<MeshRenderer>().Material = material;
            rays = go.AddComponent<LightRays>();
            (rays.AlignWithSunDirection, rays.GetColorFromSun) = (align, colour);
        });
        game.Step();

        var turned = align && sunThere;
        var sunRotation = MathUtil.FromEuler(new Vector3(50f, 30f, 0f));
        // A quaternion and its negative are the same rotation, hence the absolute dot product.
        // Both sides are reduced to 1 or 0, so the unturned rows also prove that the rays did not
        // turn.
        Assert.Equal(turned ? 1f : 0f, MathF.Abs(Quaternion.Dot(rays!.Transform.Rotation, sunRotation)) > 0.999f ? 1f : 0f);
        // Asking for the colour is not enough: the row with align off expects the material to stay
        // black although a sun is there.
        Assert.Equal(turned && colour ? SunColour : Color.Black, material.Color);
        Assert.Equal(turned, rays.Sun is not null);
        var offset = material.GetTextureOffset("_Noise");
        Assert.InRange(offset.X, 0f, 1f);
        Assert.InRange(offset.Y, 0f, 1f);
        // One frame must move the dust in every row, including the one without a sun.
        Assert.NotEqual(Vector2.Zero, offset);
    }

    [Theory]
    [InlineData(true, true, 255, 200, 120)]
    [InlineData(false, true, 255, 255, 255)]
    [InlineData(true, false, 255, 255, 255)]
    public void Particles_take_the_suns_colour_keep_their_alpha_and_play_on(bool useSun, bool sunThere, int r, int g, int b)
    {
        using var game = new TestWorld();
        ParticleSystem? system = null;
        game.Build(world =>
        {
            Sun(world, sunThere);
            var go = world.CreateObject("Dust");
            system = go.AddComponent<ParticleSystem>();
            // The expected colour carries the same alpha of 90, so only red, green and blue may
            // change.
            system.StartColor = new Color(255, 255, 255, 90);
            go.AddComponent<ParticlesAutoColor>().UseSunColor = useSun;
        });
        game.Step(30);

        Assert.Equal(new Color((byte)r, (byte)g, (byte)b, 90), system!.StartColor);
        Assert.True(system.IsPlaying);
        Assert.True(system.EmissionEnabled);
        Assert.True(system.ParticleCount > 0);
    }

    private static void Sun(World world, bool there)
    {
        if (!there)
        {
            return;
        }

        var sun = world.CreateObject("Sun");
        sun.Tag = "Sun";
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);
        var light = sun.AddComponent<Light>();
        (light.Type, light.Color) = (LightType.Directional, SunColour);
    }
}
