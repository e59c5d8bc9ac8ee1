using Engine;

namespace Game.Content;

/// <summary>"Settings": the player's settings on a screen of their own, reached from the main menu.</summary>
public static class SettingsScene
{
    public const string Name = "Settings";

    public static void Build(World world)
    {
        MusicObject.Add(world);
        var canvas = MenuScreen.Canvas(world, Pictures.Fog);
        SettingsPanel.Build(world, canvas, returnTo: null);
    }
}
