using Engine;
using Game;
using TestKit;

namespace Game.Tests.flow;

/// <summary>Small menu fixtures: a canvas of buttons bound to a behaviour's handlers, and the scene names the menus load.</summary>
internal static class MenuScenes
{
    public static readonly string[] SceneNames =
        ["Main", "Menu", "Levels", "Level2", "Level3", "Level4", "Loading", "loadingscreen", "parking", "club", "mansion", "factory"];

    /// <summary>A world where every scene the menus load exists (empty), so the scene name shows where a button went.</summary>
    public static TestWorld NewWorld(int seed = 1234, string language = "en") =>
        new(scenes =>
        {
            foreach (var name in SceneNames)
            {
                scenes.Register(name, static _ => { });
            }
        }, seed: seed, language: language);

    /// <summary>A menu scene with one button per handler, each named after its handler.</summary>
    public static Menu BuildMenu(TestWorld world, params string[] handlers)
    {
        Menu? menu = null;
        world.Build(w =>
        {
            menu = w.CreateObject("menu").AddComponent<Menu>();
            var canvas = w.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            foreach (var handler in handlers)
            {
                w.CreateObject(handler, canvas.Transform).AddComponent<UiButton>().Bind(menu, handler);
            }
        }, "menu fixture");
        world.Step();
        return menu!;
    }
}
