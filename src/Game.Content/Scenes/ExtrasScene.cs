using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>"extras": the demo scene selector, its five buttons down the middle, reached from the main menu.</summary>
public static class ExtrasScene
{
    public const string Name = ExtrasDoor.SelectorScene;

    public static void Build(World world)
    {
        MusicObject.Add(world);
        var canvas = MenuScreen.Canvas(world, Pictures.Fog);
        UiFactory.Text(canvas, "Title", "extras", 40f, Palette.Bone)
            .Centered(UiFactory.Bottom, new Vector2(0, -80), new Vector2(900, 56))
            .Localised(ExtrasTexts.Extras);
        world.CreateObject("Scenes").AddComponent<scenes_control>();
        world.CreateObject("Menu Button").AddComponent<back_to_menu4>();
    }
}
