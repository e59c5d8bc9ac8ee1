using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>"Loading": a moment of dark between the menus and a level while the router picks the map's scene.</summary>
public static class RoutingScene
{
    public const string Name = "Loading";

    public static void Build(World world)
    {
        MusicObject.Add(world);
        world.CreateObject("Loading").AddComponent<Loading>();

        var canvas = MenuScreen.Canvas(world, Pictures.Fog);
        UiFactory.Text(canvas, "Loading Text", "loading", 44f, Palette.Bone)
            .Centered(UiFactory.Middle, Vector2.Zero, new Vector2(900, 70))
            .Localised(static t => t.loading = true);
        UiFactory.Panel(canvas, "Loading Rule", Palette.Blood)
            .Centered(UiFactory.Middle, new Vector2(0, 46), new Vector2(240, 4));
    }
}
