using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The lights of the levels that move: the storm outside the windows, the child's pair of blinking lamps,
/// the police lights in the street and the disco spots over a dance floor. Each builds its fixture (what is
/// drawn), its light and the behaviour that drives it; glowing parts follow their light.
/// </summary>
public static class LightFixtures
{
    /// <summary>The colour of a lightning flash per unit of intensity: the flash runs at 6 to 15 units.</summary>
    public static readonly Color FlashColour = new(38, 48, 80);

    /// <summary>What a window looks like at the height of a flash.</summary>
    public static readonly Color FlashGlass = new(215, 228, 255);

    /// <summary>The flash's intensity range: noise above 0.4 keeps it at 6 or more, a flicker of about half a second.</summary>
    public const float FlashLow = 0f;
    public const float FlashHigh = 15f;

    /// <summary>Street glass at night.</summary>
    public static readonly Color StreetGlass = new(16, 20, 30);

    /// <summary>
    /// A lightning storm outside: a cold spot light from <paramref name="position"/> towards <paramref name="target"/>,
    /// dark until the storm flashes, with its thunder; the given window panes flare with it.
    /// </summary>
    public static thunder Lightning(Transform parent, string name, Vector3 position, Vector3 target, float range, float angle, params Material[] windows)
    {
        var light = RoomKit.SpotLight(parent, name, position, target, FlashColour, 0f, range, angle);
        light.Enabled = false;
        var go = light.GameObject;
        var storm = go.AddComponent<thunder>();
        storm.minIntensity = FlashLow;
        storm.maxIntensity = FlashHigh;

        var source = go.AddComponent<AudioSource>();
        source.Clip = ThunderSounds.Clap;
        source.PlayOnAwake = false;
        source.Volume = 0.85f;
        go.AddComponent<ThunderClap>();

        if (windows.Length > 0)
        {
            var glow = go.AddComponent<LightGlow>();
            glow.materials = windows;
            glow.offEmission = windows[0].Emission;
            glow.litEmission = FlashGlass;
            glow.fullIntensity = FlashHigh;
        }

        return storm;
    }

    /// <summary>A window pane in its frame (<paramref name="size"/>: width, height), in a wall; the room lies on the window's -X side.</summary>
    public static GameObject Window(Transform parent, string name, Vector3 position, float yaw, Vector2 size, Material glass, Material frame)
    {
        var go = RoomKit.Solid(parent, name, Props.Box(Vector3.Zero, new Vector3(0.05f, size.Y, size.X), 1f), glass, position, yaw);

        // Glass lets the light outside through, should it ever throw shadows.
        go.GetComponent<MeshRenderer>()!.CastShadows = false;
        RoomKit.Solid(go.Transform, "Window Frame", Props.Shared($"storm window frame {size}", () => new MeshBuilder { TileSize = 1f }
            .Box(new Vector3(-0.02f, (size.Y / 2f) + 0.05f, 0), new Vector3(0.12f, 0.1f, size.X + 0.2f))
            .Box(new Vector3(-0.02f, -(size.Y / 2f) - 0.05f, 0), new Vector3(0.12f, 0.1f, size.X + 0.2f))
            .Box(new Vector3(-0.02f, 0, (size.X / 2f) + 0.05f), new Vector3(0.12f, size.Y, 0.1f))
            .Box(new Vector3(-0.02f, 0, -(size.X / 2f) - 0.05f), new Vector3(0.12f, size.Y, 0.1f))
            .Box(new Vector3(-0.01f, 0, 0), new Vector3(0.08f, size.Y, 0.05f))
            .Box(new Vector3(-0.01f, size.Y * 0.18f, 0), new Vector3(0.08f, 0.05f, size.X))
            .Build("storm window frame")), frame, Vector3.Zero);
        return go;
    }

    /// <summary>
    /// Two small lamps on a wall bracket that go out and come back together every half second: "NAME" holds
    /// the bracket and the blinking, its children "Lamp" each a bulb with its light.
    /// </summary>
    public static intensitylight ChildLamps(Transform parent, string name, Vector3 position, float yaw, Color colour)
    {
        var bracket = RoomKit.Solid(parent, name, Props.Shared("lamp bracket", () => new MeshBuilder { TileSize = 1f }
            .Box(new Vector3(0, 0, -0.04f), new Vector3(0.9f, 0.12f, 0.08f))
            .Box(new Vector3(-0.3f, 0.06f, 0.04f), new Vector3(0.04f, 0.12f, 0.12f))
            .Box(new Vector3(0.3f, 0.06f, 0.04f), new Vector3(0.04f, 0.12f, 0.12f))
            .Build("lamp bracket")), Surface.Plain("lamp brass", new Color(130, 104, 60)), position, yaw);
        var bulb = Props.Shared("lamp bulb", () => MeshFactory.UvSphere(0.09f, 10, 8));
        var glass = Surface.Glow("lamp bulb", colour);
        foreach (var x in new[] { -0.3f, 0.3f })
        {
            var lamp = RoomKit.Solid(bracket.Transform, "Lamp", bulb, glass, new Vector3(x, 0.2f, 0.06f));
            lamp.GetComponent<MeshRenderer>()!.CastShadows = false;
            var light = lamp.AddComponent<Light>();
            light.Type = LightType.Point;
            light.Color = colour;
            light.Intensity = 1.3f;
            light.Range = 4.5f;
        }

        var blink = bracket.AddComponent<intensitylight>();
        blink.normal = true;
        return blink;
    }

    /// <summary>
    /// A police light bar: a red and a blue lamp, each flashing on its own irregular beat, with lenses that
    /// show which is lit. The bar runs along its +X. Panes of glass nearby can carry each lamp's colour.
    /// </summary>
    public static (Light Red, Light Blue) PoliceLights(Transform parent, string name, Vector3 position, float yaw, Material? redShowsOn = null, Material? blueShowsOn = null)
    {
        var bar = RoomKit.Solid(parent, name, Props.Box(Vector3.Zero, new Vector3(1.3f, 0.12f, 0.3f), 1f), Surface.Plain("light bar", new Color(30, 30, 36)), position, yaw);
        var red = PoliceLamp(bar.Transform, "Police Red", new Vector3(-0.4f, 0.1f, 0), new Color(255, 24, 20), redShowsOn);
        var blue = PoliceLamp(bar.Transform, "Police Blue", new Vector3(0.4f, 0.1f, 0), new Color(30, 70, 255), blueShowsOn);
        return (red, blue);
    }

    /// <summary>
    /// A glass street door in a wall, two leaves under a transom, night outside. Returns the glass of each leaf
    /// and of the transom, for the lights outside to show on.
    /// </summary>
    public static (Material Left, Material Right, Material Transom) StreetDoors(Transform parent, string name, Vector3 position, float yaw)
    {
        var frame = Surface.Plain("door steel", new Color(40, 40, 46));
        var left = Surface.Glow("street glass", StreetGlass);
        var right = Surface.Glow("street glass", StreetGlass);
        var transom = Surface.Glow("street glass", StreetGlass);
        var doors = parent.GameObject.World.CreateObject(name, parent);
        doors.Transform.LocalPosition = position;
        doors.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        Window(doors.Transform, "Door Glass", new Vector3(0, 1.12f, -0.6f), 0f, new Vector2(1.1f, 2.2f), left, frame);
        Window(doors.Transform, "Door Glass", new Vector3(0, 1.12f, 0.6f), 0f, new Vector2(1.1f, 2.2f), right, frame);
        Window(doors.Transform, "Transom", new Vector3(0, 2.62f, 0), 0f, new Vector2(2.3f, 0.5f), transom, frame);
        return (left, right, transom);
    }

    /// <summary>
    /// A disco spot hung from a ceiling, aimed at <paramref name="target"/>: it goes dark and comes back in a
    /// new colour, in green, yellow, red or blue, on each beat. <paramref name="colour"/> is its colour before the first change.
    /// </summary>
    public static intensitylight DiscoSpot(Transform parent, string name, Vector3 position, Vector3 target, Color colour)
    {
        var light = RoomKit.SpotLight(parent, name, position, target, colour, 7f, 12f, 42f);
        var go = light.GameObject;
        var can = RoomKit.Solid(go.Transform, "Spot Can", Props.Shared("disco can", () => new MeshBuilder { TileSize = 1f }
            .CylinderAlongZ(new Vector3(0, 0, -0.2f), 0.16f, 0.36f, 12)
            .Build("disco can")), Surface.Plain("disco can", new Color(24, 22, 28)), Vector3.Zero);
        can.GetComponent<MeshRenderer>()!.CastShadows = false;
        var lens = Surface.Glow("disco lens", colour);
        var face = RoomKit.Solid(go.Transform, "Spot Lens", Props.Shared("disco lens", () => new MeshBuilder { TileSize = 1f }
            .CylinderAlongZ(new Vector3(0, 0, 0.0f), 0.13f, 0.02f, 12)
            .Build("disco lens")), lens, Vector3.Zero);
        face.GetComponent<MeshRenderer>()!.CastShadows = false;
        Follow(go, lens, light.Intensity);
        go.AddComponent<LightAnimation>();
        return go.AddComponent<intensitylight>();
    }

    private static Light PoliceLamp(Transform bar, string name, Vector3 at, Color colour, Material? showsOn)
    {
        const float intensity = 3.5f;
        var lens = Surface.Glow("police lens", colour);
        var go = RoomKit.Solid(bar, name, Props.Box(Vector3.Zero, new Vector3(0.5f, 0.1f, 0.26f), 1f), lens, at);
        go.GetComponent<MeshRenderer>()!.CastShadows = false;
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = colour;
        light.Intensity = intensity;
        light.Range = 10f;
        Follow(go, lens, intensity);
        go.AddComponent<LightAnimation>();
        go.AddComponent<intensitylight>().police = true;
        if (showsOn is not null)
        {
            // Glass shows the lamp's colour, not its full glare.
            var pane = go.AddComponent<LightGlow>();
            pane.materials = [showsOn];
            pane.offEmission = showsOn.Emission;
            pane.fullIntensity = intensity * 2.4f;
        }

        return light;
    }

    private static void Follow(GameObject go, Material lens, float intensity)
    {
        var glow = go.AddComponent<LightGlow>();
        glow.materials = [lens];
        glow.offEmission = new Color(14, 12, 16);
        glow.fullIntensity = intensity;
    }
}
