/*
 * Tests how a light set picks lights for one camera from a list. Add creates a light in the world
 * and appends it to the shared list, which the tests hand to Choose with an eye position, a layer
 * mask and, in some, a limit and a view. Choose fills the set's slots and counts, and Chosen reads
 * back the used local ones. Without a view, ranking follows distance and brightness; with one,
 * walls and the frustum count too.
 */
using System.Numerics;
using Engine;
using Engine.Desktop;

namespace App.Tests.Desktop;

/// <summary>Which lights a camera draws with: the directional ones up to the limit, then the local lights that matter most.</summary>
public sealed class LightSetTests
{
    /// <summary>
    /// Taken from the shader so the expectations follow its limits. The fixed data still sets
    /// bounds: the twelve-light tests need a local limit of at most 12, and the quality test needs
    /// at least 4.
    /// </summary>
    private const int MaxLocal = LitShader.MaxLocalLights;
    private const int MaxDirectional = LitShader.MaxDirectionalLights;

    private readonly World _world = new();
    private readonly List<Light> _lights = new();
    private readonly LightSet _set = new();

    [Fact]
    public void Directional_lights_are_kept_in_order_up_to_the_limit_and_never_count_as_local()
    {
        var directional = new List<Light>();
        for (var i = 0; i < MaxDirectional + 2; i++)
        {
            directional.Add(Add(LightType.Directional, new Vector3(i * 100f, 0f, 0f)));
            // A point light goes in after each directional one, so the two kinds must be
            // separated, not just cut from the front of the list. The local count expected below
            // holds only while the local limit is at least two above the directional one.
            Add(LightType.Point, new Vector3(0f, 0f, i));
        }

        _set.Choose(_lights, Vector3.Zero, ~0);

        Assert.Equal(MaxDirectional, _set.DirectionalCount);
        Assert.Equal(directional.Take(MaxDirectional), _set.Directional);
        Assert.Equal(MaxDirectional + 2, _set.LocalCount);
        Assert.All(Chosen(), light => Assert.NotEqual(LightType.Directional, light.Type));
    }

    [Fact]
    public void The_nearest_local_lights_come_first_and_the_farthest_are_left_out()
    {
        // Shuffled, so neither list order nor its reverse can pass. The distance is stored as the
        // light's height, which lets the assertion read the ranking straight from Y; even
        // distances are spots and odd ones points, so both kinds compete in one ranking.
        var distances = new[] { 7f, 2f, 11f, 5f, 1f, 12f, 9f, 3f, 10f, 4f, 8f, 6f };
        foreach (var distance in distances)
        {
            Add(distance % 2 == 0 ? LightType.Spot : LightType.Point, new Vector3(0f, distance, 0f));
        }

        _set.Choose(_lights, Vector3.Zero, ~0);

        Assert.Equal(Enumerable.Range(1, MaxLocal).Select(d => (float)d), Chosen().Select(l => l.Transform.Position.Y));
    }

    [Fact]
    public void The_brightest_local_lights_come_first_and_the_dimmest_are_left_out()
    {
        // With the same place and range for all of them, intensity alone decides the order.
        var intensities = new[] { 0.7f, 0.2f, 1.1f, 0.5f, 0.1f, 1.2f, 0.9f, 0.3f, 1.0f, 0.4f, 0.8f, 0.6f };
        foreach (var intensity in intensities)
        {
            Add(LightType.Point, new Vector3(3f, 0f, 0f), intensity);
        }

        _set.Choose(_lights, Vector3.Zero, ~0);

        Assert.Equal(intensities.OrderDescending().Take(MaxLocal), Chosen().Select(l => l.Intensity));
    }

    [Fact]
    public void Out_of_many_lights_the_best_scored_are_chosen_in_order()
    {
        // The fixed seed gives the same 40 lights on each run.
        var random = new Random(7);
        for (var i = 0; i < 40; i++)
        {
            var position = new Vector3(random.NextSingle() * 60f - 30f, random.NextSingle() * 10f, random.NextSingle() * 60f - 30f);
            Add(LightType.Point, position, 0.1f + (random.NextSingle() * 3f), 1f + (random.NextSingle() * 20f));
        }

        var camera = new Vector3(4f, 1.7f, -2f);
        _set.Choose(_lights, camera, ~0);

        // The expected order uses the set's own Score, so this checks the selection and sorting,
        // not whether the scores themselves are sensible.
        var expected = _lights.OrderByDescending(l => LightSet.Score(l, camera)).Take(MaxLocal);
        Assert.Equal(expected, Chosen());
    }

    [Theory]
    [InlineData(4)]
    [InlineData(1)]
    [InlineData(0)]
    public void A_lower_quality_keeps_only_its_share_of_the_best_local_lights(int limit)
    {
        for (var i = 1; i <= MaxLocal + 2; i++)
        {
            Add(LightType.Point, new Vector3(0f, i, 0f));
        }

        _set.Choose(_lights, Vector3.Zero, ~0, limit);

        Assert.Equal(Enumerable.Range(1, limit).Select(d => (float)d), Chosen().Select(l => l.Transform.Position.Y));
        // Slots past the limit must be null, not merely uncounted. With a limit of 0 that covers
        // the whole array.
        Assert.All(_set.Local.Skip(limit), Assert.Null);
    }

    /// <summary>
    /// The mask has one bit per layer. Layer 31 is the sign bit: ~0 has it set, while int.MaxValue
    /// has every bit but that one, so a test for a result above zero would go wrong there.
    /// </summary>
    [Theory]
    [InlineData(0, ~0, true)]
    [InlineData(3, ~(1 << 3), false)]
    [InlineData(3, 1 << 3, true)]
    [InlineData(31, ~0, true)]
    [InlineData(31, int.MaxValue, false)]
    public void Lights_on_a_layer_the_camera_does_not_draw_are_left_out(int layer, int cullingMask, bool drawn)
    {
        Add(LightType.Point, Vector3.One, layer: layer);
        Add(LightType.Directional, Vector3.One, layer: layer);

        _set.Choose(_lights, Vector3.Zero, cullingMask);

        Assert.Equal(drawn ? 1 : 0, _set.LocalCount);
        Assert.Equal(drawn ? 1 : 0, _set.DirectionalCount);
    }

    [Theory]
    [InlineData("disabled")]
    [InlineData("zero intensity")]
    [InlineData("zero range")]
    [InlineData("negative range")]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    public void Lights_that_give_no_light_are_left_out(string how)
    {
        var keep = Add(LightType.Point, Vector3.One);
        // Five times as bright as the light to keep and in the same place, so it would take the
        // first slot if it were wrongly let in.
        var off = Add(LightType.Spot, Vector3.One, intensity: 5f);
        switch (how)
        {
            case "disabled":
                off.Enabled = false;
                break;
            case "zero intensity":
                off.Intensity = 0f;
                break;
            case "zero range":
                off.Range = 0f;
                break;
            case "negative range":
                off.Range = -1f;
                break;
            case "object inactive":
                off.GameObject.SetActive(false);
                break;
            case "parent inactive":
                // The light's own object stays active here; it is off only through its parent, so
                // checking the object's own flag would not be enough.
                var parent = _world.CreateObject("lamp post");
                off.Transform.SetParent(parent.Transform);
                parent.SetActive(false);
                break;
        }

        _set.Choose(_lights, Vector3.Zero, ~0);

        Assert.Equal([keep], Chosen());
    }

    [Fact]
    public void Choosing_for_the_next_camera_forgets_the_lights_of_the_last()
    {
        for (var i = 0; i < MaxLocal + 2; i++)
        {
            Add(LightType.Point, new Vector3(i, 0f, 0f));
            Add(LightType.Directional, Vector3.Zero);
        }

        _set.Choose(_lights, Vector3.Zero, ~0);
        // The first call leaves more lights than fit, so the slots are full. The second passes a
        // single point light, and leftovers from the first would show up as non-null entries or a
        // directional count above 0.
        _set.Choose([_lights[0]], Vector3.Zero, ~0);

        Assert.Equal(1, _set.LocalCount);
        Assert.Equal(_lights[0], _set.Local[0]);
        Assert.All(_set.Local.Skip(1), Assert.Null);
        Assert.Equal(0, _set.DirectionalCount);
        Assert.All(_set.Directional, Assert.Null);
    }

    [Theory]
    [InlineData("behind a wall")]
    [InlineData("behind the camera")]
    public void Given_the_view_a_light_down_it_beats_a_brighter_nearer_one_behind_a_wall_or_out_of_it(string where)
    {
        // The camera looks down a hall (+Z); the dim light hangs 6 m down it.
        var eye = _world.CreateObject("Eye");
        eye.Transform.Position = new Vector3(0f, 1.6f, 0f);
        var camera = eye.AddComponent<Engine.Camera>();
        var ahead = Add(LightType.Point, new Vector3(0f, 2f, 6f), intensity: 0.5f, range: 8f);
        Light near;
        if (where == "behind a wall")
        {
            // About 3.2 m from the eye with a range of 8 m, so its light would reach the eye if
            // the wall did not stand between. The wall spans x 1.4 to 1.6 and z -5 to 15, which
            // leaves the line to the light ahead clear.
            near = Add(LightType.Point, new Vector3(3f, 2f, 1f), intensity: 3f, range: 8f);
            var wall = _world.CreateObject("Wall");
            wall.Transform.Position = new Vector3(1.5f, 2f, 5f);
            wall.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 4f, 20f);
        }
        else
        {
            // Its range of 2.5 m ends at z -0.5, short of the eye at z 0, so nothing it lights is
            // in view.
            near = Add(LightType.Point, new Vector3(0f, 2f, -3f), intensity: 3f, range: 2.5f);
        }

        var physics = PhysicsWorld.Of(_world);
        _world.Step(1f / 60f);
        var frustum = Frustum.FromViewProjection(camera.ViewMatrix * camera.ProjectionMatrix(16f / 9f));

        // The same call without a view picks the near light for the single slot, which proves that
        // the view alone changes the result below.
        _set.Choose(_lights, eye.Transform.Position, ~0, 1);
        Assert.Equal([near], Chosen());

        _set.Choose(_lights, eye.Transform.Position, ~0, 1, new LightView(frustum, eye.Transform.Forward, physics));
        Assert.Equal([ahead], Chosen());
    }

    [Fact]
    public void Given_the_view_the_light_at_the_eye_comes_first_however_bright_the_lamps_down_the_view()
    {
        var eye = _world.CreateObject("Eye");
        var camera = eye.AddComponent<Engine.Camera>();
        for (var z = 2; z <= 10; z += 2)
        {
            Add(LightType.Point, new Vector3(0f, 0.5f, z), intensity: 5f, range: 18f);
        }

        // Roughly half a metre from the eye, like a torch in the hand. The lamps are five times as
        // bright and their 18 m range takes in the eye, so brightness or reach would favour them.
        var held = Add(LightType.Spot, new Vector3(0.2f, -0.2f, 0.4f), intensity: 1f, range: 30f);
        var frustum = Frustum.FromViewProjection(camera.ViewMatrix * camera.ProjectionMatrix(16f / 9f));

        // No physics world is passed, so walls play no part in this ranking.
        _set.Choose(_lights, Vector3.Zero, ~0, 4, new LightView(frustum, Vector3.UnitZ, null));

        Assert.Equal(held, _set.Local[0]);
    }

    /// <summary>
    /// Cuts off the null slots that follow the chosen lights.
    /// </summary>
    private IEnumerable<Light> Chosen() => _set.Local.Take(_set.LocalCount);

    /// <summary>
    /// The list order is the order of the calls, and tests rely on it when they index the list or
    /// expect directional lights in sequence.
    /// </summary>
    private Light Add(LightType type, Vector3 position, float intensity = 1f, float range = 10f, int layer = 0)
    {
        var go = _world.CreateObject($"light {_lights.Count}");
        go.Layer = layer;
        go.Transform.Position = position;
        var light = go.AddComponent<Light>();
        light.Type = type;
        light.Intensity = intensity;
        light.Range = range;
        _lights.Add(light);
        return light;
    }
}
