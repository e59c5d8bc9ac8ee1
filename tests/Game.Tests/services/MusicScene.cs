using Engine;
using Game;
using TestKit;

namespace Game.Tests.services;

/// <summary>
/// The music object as a scene carries it: a canvas root named "music" with the cover panel and the rating
/// panel (text and button) below it. "Main" holds it, "Other" is an empty scene.
/// </summary>
internal static class MusicScene
{
    public static TestWorld NewWorld(string language = "en", PlatformKind platform = PlatformKind.Desktop, Action<Settings>? settings = null)
    {
        var world = new TestWorld(scenes =>
        {
            scenes.Register("Main", Build);
            scenes.Register("Other", static _ => { });
        }, language: language);
        world.World.App.Platform = platform;
        settings?.Invoke(world.World.App.Settings);
        return world;
    }

    public static Music Start(TestWorld world)
    {
        world.Load("Main").Step();
        return world.Component<Music>("music");
    }

    private static void Build(World w)
    {
        var root = w.CreateObject("music");
        root.AddComponent<Canvas>();
        root.AddComponent<AudioSource>();
        var music = root.AddComponent<Music>();

        var cover = w.CreateObject("cover", root.Transform);
        cover.AddComponent<UiPanel>().Stretch();
        cover.SetActive(false);

        var rate = w.CreateObject("rate panel", root.Transform);
        rate.AddComponent<UiPanel>();
        var text = w.CreateObject("rate text", rate.Transform).AddComponent<UiText>();
        w.CreateObject("rate button", rate.Transform).AddComponent<UiButton>().Bind(music, "Rate");
        rate.SetActive(false);

        music.canvasobj = cover;
        music.canvasrate = rate;
        music.textrate2 = text;
    }
}
