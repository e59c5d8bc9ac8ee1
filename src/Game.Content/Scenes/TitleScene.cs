/*
 * Assembles the title scene: a fixed camera, a menu button object, three title objects and a row
 * of seven floating cards behind them. The letter pattern is built before the titles because Title
 * stores a reference to it, and the three share that one object. The writing and the card pictures
 * are left to the attached components, which get their inputs here.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>"title": three titles written letter by letter over a night sky of floating letter cards, each trailing sparks.</summary>
public static class TitleScene
{
    public const string Name = "title";

    private static readonly Color Ink = new(238, 226, 200);

    public static void Build(World world)
    {
        MusicObject.Add(world);
        RoomKit.FixedCamera(world, new Vector3(0f, 1f, -6f), new Vector3(0f, 1f, 0f), 60f, new Color(5, 6, 14));
        world.CreateObject("Menu Button").AddComponent<back_to_menu4>();

        // The letter every title clones: kept switched off, it is only a pattern.
        var letter = world.CreateObject("t_l");
        var text = letter.AddComponent<TextMesh>();
        text.CharacterSize = 0.32f;
        text.FaceCamera = false;
        // The colour is kept but the alpha is 0, so a copy starts invisible and has to be faded
        // in.
        text.Color = Ink.WithAlpha(0f);
        letter.AddComponent<t_l_script>();
        letter.SetActive(false);

        var titles = world.CreateObject("Titles");
        // The rows are 0.9 apart, going down from 2.1. The x values are float divisions, about
        // -1.07 and -1.14; with whole numbers both would be cut to -1.
        Title(world, titles.Transform, "title1", new Vector3(-15f / 14f, 2.1f, 0f), letter);
        Title(world, titles.Transform, "title2", new Vector3(-16f / 14f, 1.2f, 0f), letter);
        Title(world, titles.Transform, "title3", new Vector3(-1.875f, 0.3f, 0f), letter);

        var sky = world.CreateObject("Floating Letters");
        var xs = new[] { -7.5f, -5f, -2.6f, 0.4f, 3f, 5.4f, 7.8f };
        for (var i = 0; i < xs.Length; i++)
        {
            // Depth repeats as 5, 6.5, 8, so neighbouring cards do not share a plane; card 5 (i =
            // 4) gets 6.5. All of them lie behind the titles at z = 0.
            FloatingLetter(world, sky.Transform, $"Letter Card {i + 1}", new Vector3(xs[i], 1f, 5f + ((i % 3) * 1.5f)));
        }
    }

    private static void Title(World world, Transform parent, string name, Vector3 position, GameObject letter)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.Position = position;
        // Letters start tipped back and swing up into the page.
        go.Transform.EulerAngles = new Vector3(40f, 0f, 0f);
        go.AddComponent<title>().t_l = letter;
    }

    private static void FloatingLetter(World world, Transform parent, string name, Vector3 position)
    {
        var go = world.CreateObject(name, parent);
        go.Transform.Position = position;
        // The card stands facing the camera (a quad lies flat: tip it up).
        go.Transform.EulerAngles = new Vector3(-90f, 0f, 0f);
        go.Transform.LocalScale = new Vector3(1.1f);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Quad;
        renderer.Material = DemoLooks.Additive("letter card", null, new Color(150, 170, 255));
        renderer.CastShadows = false;

        var sparks = go.AddComponent<ParticleSystem>();
        sparks.StartLifetime = 1.6f;
        sparks.StartSpeed = 0.6f;
        sparks.StartSize = 0.25f;
        // At 1.6 seconds of life this keeps about 22 sparks alive per card.
        sparks.RateOverTime = 14f;
        sparks.Shape = ParticleShape.Sphere;
        sparks.ShapeRadius = 0.5f;
        sparks.SimulationSpace = ParticleSpace.World;
        // Negative gravity makes the sparks drift slowly upwards.
        sparks.GravityModifier = -0.05f;
        sparks.StartColor = new Color(170, 190, 255);
        sparks.ColorOverLifetimeEnd = Color.Clear;
        sparks.SizeOverLifetimeEnd = 0.2f;
        sparks.Material = DemoLooks.Trail(new Color(150, 170, 255));

        // The card's material is made without a texture; the letters picture is handed to this
        // component instead.
        go.AddComponent<tex_letter>().tex = DemoLooks.Letters;
    }
}
