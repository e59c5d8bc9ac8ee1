/*
 * Builds the waiting screen in one pass: the music object, a loadingscreen component on an object
 * of its own, then the canvas with its shade, texts and bar. Build only assembles and wires; the
 * fill image is handed to LoadingBar at the end, and that component is the link between the wait
 * and what is drawn.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>"loadingscreen": the mansion on its hill and a bar that fills over the wait before the story begins.</summary>
public static class LoadingScreenScene
{
    public const string Name = "loadingscreen";

    public static void Build(World world)
    {
        MusicObject.Add(world);
        world.CreateObject("loadingscreen").AddComponent<loadingscreen>();

        var canvas = MenuScreen.Canvas(world, Pictures.Mansion);
        UiFactory.Panel(canvas, "Shade", new Color(0, 0, 0, 110)).Filling();
        UiFactory.Text(canvas, "Title", "DREAD MANSION", 104f, Palette.Bone, TextAlign.Left)
            .At(UiFactory.TopLeft, new Vector2(86, 70), new Vector2(620, 250));
        UiFactory.Text(canvas, "Loading Text", "loading", 36f, Palette.BoneDim)
            .Centered(UiFactory.Bottom, new Vector2(0, -150), new Vector2(900, 56))
            .Localised(static t => t.loading = true);

        var frame = UiFactory.Panel(canvas, "Loading Bar Frame", new Color(20, 6, 8, 230), outline: Palette.Blood, outlineWidth: 2f)
            .Centered(UiFactory.Bottom, new Vector2(0, -100), new Vector2(640, 22));
        var fill = UiFactory.Image(frame.Transform, "Loading Bar", null, Palette.BloodBright).Filling(4f);
        // Starts empty so that no full bar shows at first. LoadingBar sits on the frame and
        // reaches this image only through its bar field.
        fill.FillAmount = 0f;
        var bar = frame.GameObject.AddComponent<LoadingBar>();
        bar.bar = fill;
    }
}
