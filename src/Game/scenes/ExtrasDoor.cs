using Engine;

namespace Game;

/// <summary>The main menu's way to the demo scene selector.</summary>
public sealed class ExtrasDoor : Behaviour
{
    public const string SelectorScene = "extras";

    public void Extras() => World.LoadScene(SelectorScene);
}
