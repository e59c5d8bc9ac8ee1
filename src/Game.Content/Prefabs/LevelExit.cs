using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>The small interface of a level: its name, and the way back to the main scene (Esc presses it).</summary>
public static class LevelExit
{
    public static void Add(World world, string levelName)
    {
        var canvas = UiFactory.Canvas(world, "Level Canvas", 10);
        var exit = canvas.AddComponent<BackToMain>();
        UiFactory.Button(canvas.Transform, exit, "BackMain", "back menu", 26f, cancel: true)
            .At(UiFactory.TopLeft, new Vector2(24, 24), new Vector2(220, 56))
            .Caption().Localised(static t => t.back = true);
        UiFactory.Text(canvas.Transform, "Level Name", levelName.ToUpperInvariant(), 34f, Palette.Bone, TextAlign.Right)
            .At(UiFactory.TopRight, new Vector2(-30, 26), new Vector2(420, 50));
    }
}
