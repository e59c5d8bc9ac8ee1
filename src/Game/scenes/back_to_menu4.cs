using Engine;

namespace Game;

/// <summary>The way out of a demo scene: a small "MENU" button in the top left corner that opens the first scene.</summary>
public sealed class back_to_menu4 : Behaviour
{
    protected override void OnGui() => MenuButton(this);

    /// <summary>The "MENU" button the demo scenes share.</summary>
    internal static void MenuButton(Behaviour owner)
    {
        if (owner.World.Gui.Button(new UiRect(10, 10, 60, 20), "MENU"))
        {
            owner.World.LoadScene(0);
        }
    }
}
