/*
 * Checks the quality table, how a world handles a level outside it, and the choice of lights that
 * get a shadow map. The shadow tests create lights through Add, which puts each on an object in
 * _world and in _lights. They then pass that list, a viewing position and a layer mask to
 * ChooseShadowLights, which fills _chosen and returns the count. xUnit makes a new instance of the
 * class for each test case, so the world and both lists start empty.
 */
using System.Numerics;
using Engine;
using Xunit;

namespace Engine.Tests.Rendering;

/// <summary>The graphics quality table, and which lights get a shadow map under a level.</summary>
public class QualitySettingsTests
{
    private readonly World _world = new();
    private readonly List<Light> _lights = new();
    /// <summary>
    /// Result list handed to ChooseShadowLights. The medium and low test uses it twice without
    /// clearing it, so the call itself must drop the earlier choice.
    /// </summary>
    private readonly List<Light> _chosen = new();

    [Fact]
    public void Each_level_up_draws_at_least_as_much_and_low_draws_no_shadows_and_no_optional_passes()
    {
        var levels = QualitySettings.Levels;
        Assert.Equal(["Low", "Medium", "High"], levels.Select(l => l.Name));
        // Starts at 1 so that each level has a lower neighbour to compare with. Equal values pass,
        // and the level's name is the failure message.
        for (var i = 1; i < levels.Count; i++)
        {
            var (lower, higher) = (levels[i - 1], levels[i]);
            Assert.True(higher.RenderScale >= lower.RenderScale, higher.Name);
            Assert.True(higher.ShadowMapSize >= lower.ShadowMapSize, higher.Name);
            Assert.True(higher.SpotShadows >= lower.SpotShadows, higher.Name);
            Assert.True(higher.LocalLights >= lower.LocalLights, higher.Name);
            Assert.InRange(higher.LocalLights, 1, 8);
        }

        var low = QualitySettings.For(0);
        Assert.True(low.RenderScale < 1f);
        Assert.False(low.HasShadows);
        Assert.False(low.OptionalEffects);
        Assert.True(QualitySettings.For(1).HasShadows);
        Assert.False(QualitySettings.For(1).DirectionalShadows);
        Assert.True(QualitySettings.For(2).DirectionalShadows);
        Assert.True(QualitySettings.For(2).ShadowMapSize > QualitySettings.For(1).ShadowMapSize);
    }

    /// <summary>
    /// Levels 0 to 2 are kept without a log line. Outside the table the nearest end is taken and
    /// logged: -1 becomes 0 and 3 becomes 2.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(1, 1, false)]
    [InlineData(2, 2, false)]
    [InlineData(-1, 0, true)]
    [InlineData(3, 2, true)]
    [InlineData(int.MinValue, 0, true)]
    public void The_world_keeps_a_level_inside_the_table_and_logs_one_outside_it(int asked, int kept, bool logged)
    {
        var lines = new List<string>();
        _world.Log.AddSink(line => lines.Add(line.Text));

        _world.QualityLevel = asked;

        Assert.Equal(kept, _world.QualityLevel);
        Assert.Same(QualitySettings.For(kept), _world.Quality);
        Assert.Equal(logged, lines.Any(l => l.StartsWith("quality: no graphics quality level", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_new_world_draws_at_high()
    {
        Assert.Equal("High", new World().Quality.Name);
    }

    [Fact]
    public void Medium_gives_only_the_flashlight_its_shadow_and_low_none()
    {
        // The flashlight sits at the viewing position. The other spot that casts shadows is weaker
        // and 30 units away, the ceiling lamp is brighter but has shadows off, and the last two
        // are not spots.
        var flashlight = Add("flashlight", LightType.Spot, Vector3.Zero, 7f, shadows: true);
        Add("lamp far away", LightType.Spot, new Vector3(0, 0, 30f), 2f, shadows: true);
        Add("ceiling lamp", LightType.Spot, Vector3.One, 9f, shadows: false);
        Add("bulb", LightType.Point, Vector3.One, 9f, shadows: true);
        Add("moon", LightType.Directional, Vector3.Zero, 0.3f, shadows: true);

        Assert.Equal(1, QualitySettings.For(1).ChooseShadowLights(_lights, Vector3.Zero, ~0, _chosen));
        Assert.Equal([flashlight], _chosen);
        Assert.Equal(0, QualitySettings.For(0).ChooseShadowLights(_lights, Vector3.Zero, ~0, _chosen));
        Assert.Empty(_chosen);
    }

    [Fact]
    public void High_takes_the_most_important_spots_first_then_the_brightest_directional_light()
    {
        // The three spots share intensity and range, so only distance (20, 1 and 60) ranks them.
        // They are added out of order so that list order cannot produce the expected result.
        var far = Add("far spot", LightType.Spot, new Vector3(0, 0, 20f), 3f, shadows: true);
        Add("dim moon", LightType.Directional, Vector3.Zero, 0.1f, shadows: true);
        var near = Add("near spot", LightType.Spot, new Vector3(0, 0, 1f), 3f, shadows: true);
        Add("farthest spot", LightType.Spot, new Vector3(0, 0, 60f), 3f, shadows: true);
        var sun = Add("sun", LightType.Directional, Vector3.Zero, 0.8f, shadows: true);

        // The three are two spots and one directional light. The sun wins at 0.8 over the moon's
        // 0.1, although the moon was added first.
        Assert.Equal(3, QualitySettings.For(2).ChooseShadowLights(_lights, Vector3.Zero, ~0, _chosen));
        Assert.Equal([near, far, sun], _chosen);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("zero intensity")]
    [InlineData("zero range")]
    [InlineData("object inactive")]
    [InlineData("layer not drawn")]
    public void Lights_that_give_no_light_to_the_camera_get_no_map(string how)
    {
        // This light stands at the viewing position with intensity, range and soft shadows, so the
        // one change made below is the only reason for it to be left out.
        var spot = Add("spot", LightType.Spot, Vector3.Zero, 5f, shadows: true);
        var cullingMask = ~0;
        switch (how)
        {
            case "disabled":
                spot.Enabled = false;
                break;
            case "zero intensity":
                spot.Intensity = 0f;
                break;
            case "zero range":
                spot.Range = 0f;
                break;
            case "object inactive":
                spot.GameObject.SetActive(false);
                break;
            case "layer not drawn":
                spot.GameObject.Layer = 4;
                // Clears bit 4 and leaves the others set, so only the light's own layer is masked
                // out.
                cullingMask = ~(1 << 4);
                break;
        }

        Assert.Equal(0, QualitySettings.For(2).ChooseShadowLights(_lights, Vector3.Zero, cullingMask, _chosen));
    }

    /// <summary>
    /// Creates a light on its own object and appends it to _lights, so the order of calls is the
    /// order ChooseShadowLights sees. Range is 12 for each light unless a test changes it
    /// afterwards.
    /// </summary>
    private Light Add(string name, LightType type, Vector3 position, float intensity, bool shadows)
    {
        var go = _world.CreateObject(name);
        go.Transform.Position = position;
        var light = go.AddComponent<Light>();
        light.Type = type;
        light.Intensity = intensity;
        light.Range = 12f;
        light.Shadows = shadows ? LightShadows.Soft : LightShadows.None;
        _lights.Add(light);
        return light;
    }
}
