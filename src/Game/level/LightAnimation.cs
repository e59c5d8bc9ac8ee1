using Engine;

namespace Game;

/// <summary>Marks a light that the scene animates by itself; it does nothing while the game runs.</summary>
public sealed class LightAnimation : Behaviour
{
}
