using Engine;

namespace Game;

/// <summary>The demo scene selector: five buttons down the middle of the screen, "scene n" opening the scene at place n of the build list.</summary>
public sealed class scenes_control : Behaviour
{
    protected override void OnGui()
    {
        var x = (World.Screen.Width / 2) - 50;
        for (var n = 1; n <= 5; n++)
        {
            if (Gui.Button(new UiRect(x, 50 * n, 100, 20), $"scene {n}"))
            {
                World.LoadScene(n);
            }
        }
    }
}
