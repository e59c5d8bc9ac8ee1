using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>"flip": a card of two texts back to back that turns over and cross-fades from one text to the next.</summary>
public static class FlipScene
{
    public const string Name = "flip";

    public static void Build(World world)
    {
        MusicObject.Add(world);
        RoomKit.FixedCamera(world, new Vector3(0f, 0f, -4f), Vector3.Zero, 55f, new Color(10, 6, 12));

        var card = world.CreateObject("Text");
        var flip = card.AddComponent<Text_control2>();
        Face(card, flip.text1);

        // The back of the card: turned over, so a half turn of the card brings it round the right way up.
        var back = world.CreateObject("text2", card.Transform);
        back.Transform.LocalEulerAngles = new Vector3(180f, 0f, 0f);
        Face(back, flip.text2).Color = Color.White.WithAlpha(0f);

        var halo = world.CreateObject("Halo");
        halo.Transform.Position = new Vector3(0f, 0f, 1.5f);
        halo.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        halo.Transform.LocalScale = new Vector3(6f, 1f, 3f);
        var renderer = halo.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Quad;
        renderer.Material = DemoLooks.Additive("flip halo", DemoLooks.Glow, new Color(120, 40, 60));
        renderer.CastShadows = false;
    }

    private static TextMesh Face(GameObject go, string caption)
    {
        var text = go.AddComponent<TextMesh>();
        text.Text = caption;
        text.CharacterSize = 0.34f;
        text.FaceCamera = false;
        text.Color = Color.White;
        return text;
    }
}
