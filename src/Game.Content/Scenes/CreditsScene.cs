using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>"credits": a text that grows between two flares, blinks as the camera swings round it, and shows its second text from the far side.</summary>
public static class CreditsScene
{
    public const string Name = "credits";

    public static void Build(World world)
    {
        MusicObject.Add(world);
        world.RenderSettings.AmbientLight = new Color(30, 30, 44);

        var tc = world.CreateObject("tc");
        tc.Transform.Position = new Vector3(0f, 0.3f, 0f);
        var text = tc.AddComponent<TextMesh>();
        text.CharacterSize = 0.3f;
        text.FaceCamera = false;
        text.Color = new Color(246, 236, 214);
        var credits = tc.AddComponent<text_control>();
        credits.l1 = Flare(world, tc.Transform, "l1", new Color(255, 214, 160));
        credits.l2 = Flare(world, tc.Transform, "l2", new Color(160, 190, 255));

        // A faint floor of light under the text, so the swing reads against something.
        var floor = world.CreateObject("Glow Floor");
        floor.Transform.Position = new Vector3(0f, -0.6f, 0f);
        floor.Transform.LocalScale = new Vector3(7f, 1f, 7f);
        var renderer = floor.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Quad;
        renderer.Material = DemoLooks.Additive("credits floor", DemoLooks.Glow, new Color(70, 60, 120));
        renderer.CastShadows = false;

        var camera = RoomKit.FixedCamera(world, new Vector3(0f, 0.6f, -4f), tc.Transform.Position, 55f, new Color(4, 4, 10));
        camera.GameObject.AddComponent<_Camera>();
    }

    private static LensFlare Flare(World world, Transform parent, string name, Color color)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = new Vector3(0f, 0f, -0.05f);
        var flare = go.AddComponent<LensFlare>();
        flare.Brightness = 1f;
        flare.Color = color;
        return flare;
    }
}
